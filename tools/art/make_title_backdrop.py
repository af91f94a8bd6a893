#!/usr/bin/env python3
"""Draws the title screen's mountain backdrop as SVG: sky, two hazy ridges with lit and shaded faces, pines, snow."""
import math
import random
import sys

W, H = 2560, 1080


def ridge(base, amp, step, period, phase, seed):
    rnd = random.Random(seed)
    pts, x = [], -40.0
    while x < W + 40:
        y = base - amp * (0.35 + 0.65 * abs(math.sin(x / period + phase))) * (0.7 + 0.3 * rnd.random())
        pts.append((x, y))
        x += step * (0.6 + 0.8 * rnd.random())
    pts.append((W + 40, pts[-1][1]))
    return pts


def outline(pts):
    d = "M%.0f %.0f " % pts[0] + " ".join("L%.0f %.0f" % p for p in pts[1:])
    return d + " L%d %d L-40 %d Z" % (W + 40, H, H)


def peaks(pts):
    return [i for i in range(1, len(pts) - 1) if pts[i][1] < pts[i - 1][1] and pts[i][1] < pts[i + 1][1]]


def shade(pts, color):
    out = []
    for i in peaks(pts):
        j = i + 1
        while j < len(pts) - 1 and pts[j + 1][1] > pts[j][1]:
            j += 1
        (px, py), (qx, qy) = pts[i], pts[j]
        out.append('<path d="M%.0f %.0f L%.0f %.0f L%.0f %.0f Z" fill="%s"/>' % (px, py, qx, qy, px + (qx - px) * 0.25, qy + 60, color))
    return "\n  ".join(out)


def caps(pts):
    out = []
    for i in peaks(pts):
        px, py = pts[i]
        lx, ly = px - (px - pts[i - 1][0]) * 0.22, py + (pts[i - 1][1] - py) * 0.22
        rx, ry = px + (pts[i + 1][0] - px) * 0.22, py + (pts[i + 1][1] - py) * 0.22
        out.append('<path d="M%.0f %.0f L%.0f %.0f L%.0f %.0f L%.0f %.0f L%.0f %.0f Z" fill="#ffffff"/>'
                   % (px, py, rx, ry, (px + rx) / 2, ry - 8, (px + lx) / 2, ly + 10, lx, ly))
    return "\n  ".join(out)


def pine(x, y, h, color):
    w, parts = h * 0.42, []
    for k in range(3):
        top, bottom, half = y - h + k * h * 0.28, y - h * 0.18 * (2 - k), w * (0.55 + 0.22 * k)
        parts.append('<path d="M%.0f %.0f L%.0f %.0f L%.0f %.0f Z" fill="%s"/>' % (x, top, x + half, bottom, x - half, bottom, color))
    parts.append('<rect x="%.0f" y="%.0f" width="%.0f" height="%.0f" fill="#2c4a63"/>' % (x - h * 0.04, y - h * 0.2, h * 0.08, h * 0.2))
    return "".join(parts)


def main(out):
    rnd = random.Random(7)
    far, mid = ridge(600, 230, 110, 190, 1.3, 1), ridge(720, 200, 130, 240, 2.1, 2)
    trees = []
    for x0, n in ((150, 5), (2080, 6)):
        for k in range(n):
            trees.append(pine(x0 + k * 55 + rnd.uniform(-10, 10), 860 + rnd.uniform(-8, 8), rnd.uniform(90, 150),
                              "#3b6684" if k % 2 else "#335b78"))
    crest = "M-40 905 C 500 770, 1100 730, 1600 790 S 2300 905, 2600 865"
    svg = f'''<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" viewBox="0 0 {W} {H}">
  <defs>
    <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#3a6cb3"/><stop offset="0.5" stop-color="#88b9e3"/><stop offset="1" stop-color="#e9f4fc"/>
    </linearGradient>
    <linearGradient id="haze" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#e9f4fc" stop-opacity="0"/><stop offset="1" stop-color="#e9f4fc" stop-opacity="0.9"/>
    </linearGradient>
    <linearGradient id="slope" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#ffffff"/><stop offset="0.3" stop-color="#e6f0fa"/><stop offset="1" stop-color="#a6c3e1"/>
    </linearGradient>
    <radialGradient id="glow"><stop offset="0" stop-color="#fff6d6" stop-opacity="0.55"/><stop offset="1" stop-color="#fff6d6" stop-opacity="0"/></radialGradient>
  </defs>
  <rect width="{W}" height="{H}" fill="url(#sky)"/>
  <circle cx="1900" cy="240" r="260" fill="url(#glow)"/>
  <circle cx="1900" cy="240" r="86" fill="#fff5d2"/>
  <path d="{outline(far)}" fill="#b7d0ea"/>
  {shade(far, "#a5c2e1")}
  {caps(far)}
  <rect y="300" width="{W}" height="{H - 300}" fill="url(#haze)"/>
  <path d="{outline(mid)}" fill="#7da2cb"/>
  {shade(mid, "#6d93bf")}
  {caps(mid)}
  <rect y="480" width="{W}" height="{H - 480}" fill="url(#haze)" opacity="0.75"/>
  {"".join(trees)}
  <path d="{crest} L2600 1080 L-40 1080 Z" fill="url(#slope)"/>
  <path d="{crest}" fill="none" stroke="#ffffff" stroke-width="9"/>
</svg>
'''
    with open(out, "w", encoding="utf-8") as f:
        f.write(svg)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "content/art/backdrop/title_mountains.svg")
