#!/usr/bin/env python3
"""Draws the parallax layers of the six places as SVG.

Every layer repeats every P units across, and the part of each picture that is shown is P + OV wide, so that two
copies laid P apart overlap by OV with identical pixels and the strip shows no seam. The picture carries MARGIN
more of the same strip on either side, which the game leaves out: shapes that cross the ends of a picture are
smoothed a little differently at each end, so the shown part keeps well away from the picture's own edges. The backdrop's own space is 720 units high
(y from -360 at the bottom of the screen to 360 at the top); each layer's picture spans BOTTOM..TOP of that space
when it stands at rest. The backdrop builder uses the same numbers (BackdropBuilder.LayerBottom).

    tools/art/make_backdrops.py [OUTDIR]     (default content/art/backdrop)
"""
import math
import os
import random
import sys

P = 2048          # period of every layer
OV = 8            # overlap between neighbouring copies
MARGIN = 64       # drawn but not shown, on each side
W = P + OV

# Layer kind -> (bottom, top) in backdrop units at rest.
SPANS = {
    "far": (-460, 260),
    "clouds": (80, 350),
    "mid": (-420, 170),
    "hills": (-520, 130),
    "near": (-620, 50),
}


def svg_y(layer, y):
    return SPANS[layer][1] - y


class Pic:
    def __init__(self, layer):
        self.layer = layer
        self.bottom, self.top = SPANS[layer]
        self.h = self.top - self.bottom
        self.defs = []
        self.body = []
        self.ids = 0

    def Y(self, y):
        return self.top - y

    def gid(self, prefix):
        self.ids += 1
        return "%s%d" % (prefix, self.ids)

    def vgrad(self, stops, y0, y1):
        """A vertical gradient from backdrop height y0 (offset 0) to y1 (offset 1), in user space."""
        g = self.gid("g")
        s = "".join('<stop offset="%.3f" stop-color="%s" stop-opacity="%.3f"/>' % (o, c, a) for o, c, a in stops)
        self.defs.append('<linearGradient id="%s" gradientUnits="userSpaceOnUse" x1="0" y1="%.1f" x2="0" y2="%.1f">%s</linearGradient>'
                         % (g, self.Y(y0), self.Y(y1), s))
        return "url(#%s)" % g

    def rgrad(self, color, alpha, cx, cy, r):
        g = self.gid("r")
        self.defs.append('<radialGradient id="%s" gradientUnits="userSpaceOnUse" cx="%.1f" cy="%.1f" r="%.1f">'
                         '<stop offset="0" stop-color="%s" stop-opacity="%.3f"/><stop offset="0.45" stop-color="%s" stop-opacity="%.3f"/>'
                         '<stop offset="1" stop-color="%s" stop-opacity="0"/></radialGradient>'
                         % (g, cx, self.Y(cy), r, color, alpha, color, alpha * 0.35, color))
        return "url(#%s)" % g

    def poly(self, pts, fill, extra=""):
        d = "M" + " L".join("%.1f %.1f" % (x, self.Y(y)) for x, y in pts) + " Z"
        self.body.append('<path d="%s" fill="%s"%s/>' % (d, fill, extra))

    def rect(self, x, y0, w, y1, fill, extra=""):
        self.body.append('<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" fill="%s"%s/>' % (x, self.Y(y1), w, y1 - y0, fill, extra))

    def raw(self, s):
        self.body.append(s)

    def repeat(self, draw, x, *args, **kw):
        """Draws an object at x and at x + P and x - P, so that it wraps across the strip's ends."""
        for dx in (-P, 0, P):
            if -400 - MARGIN < x + dx < W + MARGIN + 400:
                draw(self, x + dx, *args, **kw)

    def write(self, path):
        full = W + 2 * MARGIN
        svg = ['<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">' % (full, self.h, full, self.h),
               '<defs><clipPath id="frame"><rect x="%d" width="%d" height="%d"/></clipPath>' % (-MARGIN, full, self.h)]
        svg += self.defs
        svg.append('</defs><g transform="translate(%d 0)" clip-path="url(#frame)">' % MARGIN)
        svg += self.body
        svg.append('</g></svg>\n')
        with open(path, "w", encoding="utf-8") as f:
            f.write("\n".join(svg))


# ---------------------------------------------------------------- shapes

def periodic_noise(rnd, step, amp):
    n = P // step
    vals = [rnd.uniform(-1, 1) * amp for _ in range(n)]

    def f(x):
        u = (x % P) / step
        i = int(u)
        t = u - i
        t = t * t * (3 - 2 * t)
        return vals[i % n] * (1 - t) + vals[(i + 1) % n] * t
    return f


def tent_ridge(rnd, peaks, base, lo, hi, slope_lo, slope_hi, noise_amp=6, noise_step=32, min_gap=90):
    """A mountain line: the highest of periodic tents, with a little noise. Returns (f, peak list)."""
    xs = []
    tries = 0
    while len(xs) < peaks and tries < 4000:
        tries += 1
        x = rnd.uniform(0, P)
        if all(min(abs(x - o), P - abs(x - o)) > min_gap for o in xs):
            xs.append(x)
    xs.sort()
    tents = [(x, rnd.uniform(lo, hi), rnd.uniform(slope_lo, slope_hi), rnd.uniform(slope_lo, slope_hi)) for x in xs]
    noise = periodic_noise(rnd, noise_step, noise_amp)

    def f(x):
        best = base
        for px, ph, sl, sr in tents:
            for dx in (-P, 0, P):
                d = x - (px + dx)
                y = ph - (sl if d < 0 else sr) * abs(d)
                if y > best:
                    best = y
        return best + noise(x)
    return f, tents


def smooth_ridge(rnd, base, terms, noise_amp=0.0):
    """A rolling line: a sum of whole-period sines."""
    waves = [(k, a, rnd.uniform(0, 2 * math.pi)) for k, a in terms]
    noise = periodic_noise(rnd, 24, noise_amp) if noise_amp else (lambda x: 0.0)

    def f(x):
        return base + sum(a * math.sin(2 * math.pi * k * x / P + ph) for k, a, ph in waves) + noise(x)
    return f


def sample(f, step=8):
    """Points along a line; the step divides the period, so that both ends of the strip have the same vertices."""
    assert P % step == 0
    return [(x, f(x)) for x in range(-MARGIN - 2 * step, W + MARGIN + 2 * step + 1, step)]


def fill_below(pic, f, fill, step=8, extra=""):
    pts = sample(f, step)
    pic.poly(pts + [(pts[-1][0], pic.bottom - 2), (pts[0][0], pic.bottom - 2)], fill, extra)


def valley(f, x0, direction, limit=420.0):
    """The foot of a face: walk away from a peak until the line starts to climb again."""
    x = x0
    while abs(x - x0) < limit:
        nx = x + 6 * direction
        if f(nx) > f(x) + 0.5:
            break
        x = nx
    return x


def range_faces(pic, f, tents, shade, light, caps, cap_depth):
    """Shaded right faces and snow caps on each peak that stands clear of its neighbours."""
    for px, ph, sl, sr in tents:
        for dx in (-P, 0, P):
            x0 = px + dx
            if not (-600 < x0 < W + 600):
                continue
            top = f(x0)
            if top < ph - 12:      # hidden behind a higher neighbour
                continue
            xr = valley(f, x0, 1)
            xl = valley(f, x0, -1)
            yv = f(xr)
            pts = [(x, f(x)) for x in frange(x0, xr, 6)]
            foot = (x0 + (xr - x0) * 0.28, yv - 0.25 * (top - yv))
            pic.poly(pts + [foot], shade)
            if caps:
                d = min(cap_depth * (0.8 + 0.4 * ((px * 0.137) % 1)), (top - yv) * 0.5, (top - f(xl)) * 0.5)
                if d < 8:
                    continue
                lx, rx = x0 - d / sl, x0 + d / sr
                lx, rx = max(lx, xl), min(rx, xr)
                cap = [(x, f(x)) for x in frange(lx, rx, 4)]
                zig = []
                n = 6
                for i in range(n + 1):
                    t = i / n
                    x = rx + (lx - rx) * t
                    zig.append((x, min(f(x), top - d * (0.75 + 0.35 * (i % 2)))))
                pic.poly(cap + zig, caps)
                sh = [(x, f(x)) for x in frange(x0, rx, 4)] + [(x0 + (rx - x0) * 0.25, top - d * 0.8)]
                pic.poly(sh, light)


def frange(a, b, step):
    out, x = [], a
    while x < b:
        out.append(x)
        x += step
    out.append(b)
    return out


def haze(pic, y_clear, y_full, color, alpha=1.0):
    pic.rect(-MARGIN - 2, pic.bottom - 2, W + 2 * MARGIN + 4, y_clear, pic.vgrad([(0, color, 0), (1, color, alpha)], y_clear, y_full))


def pine(pic, x, y, h, body, dark, snow=None, trunk=None):
    w = h * 0.40
    tiers = 3
    for k in range(tiers):
        top = y + h - k * h * 0.27
        bot = y + h * 0.16 + (tiers - 1 - k) * h * 0.2
        half = w * (0.5 + 0.25 * k)
        pic.poly([(x, top), (x + half, bot), (x - half, bot)], body)
        pic.poly([(x, top), (x + half, bot), (x + half * 0.15, bot + (top - bot) * 0.1)], dark)
        if snow:
            pic.poly([(x, top), (x + half * 0.35, top - (top - bot) * 0.35), (x - half * 0.25, top - (top - bot) * 0.3)], snow)
    pic.rect(x - h * 0.035, y, h * 0.07, y + h * 0.2, trunk or dark)


def chalet(pic, x, y, w, h, wall, wall_dark, roof, snow, window, chimney=True):
    roof_h = h * 0.55
    pic.rect(x - w / 2, y, w, y + h, wall)
    pic.rect(x + w * 0.18, y, w * 0.32, y + h, wall_dark)
    if chimney:
        pic.rect(x + w * 0.22, y + h + roof_h * 0.25, w * 0.1, y + h + roof_h * 0.9, wall_dark)
    over = w * 0.14
    pic.poly([(x - w / 2 - over, y + h - 2), (x, y + h + roof_h), (x + w / 2 + over, y + h - 2)], roof)
    pic.poly([(x - w / 2 - over, y + h + 2), (x, y + h + roof_h + 4), (x + w / 2 + over, y + h + 2),
              (x + w / 2 + over - 6, y + h + 10), (x, y + h + roof_h - 6), (x - w / 2 - over + 6, y + h + 10)], snow)
    ww = w * 0.16
    for k in (-1, 1):
        pic.rect(x + k * w * 0.22 - ww / 2, y + h * 0.35, ww, y + h * 0.35 + ww * 1.1, window)


def tower(pic, x, y, w, h, wall, wall_dark, roof, snow, window):
    pic.rect(x - w / 2, y, w, y + h, wall)
    pic.rect(x + w * 0.15, y, w * 0.35, y + h, wall_dark)
    pic.poly([(x - w * 0.62, y + h), (x, y + h + w * 2.2), (x + w * 0.62, y + h)], roof)
    pic.poly([(x - w * 0.62, y + h), (x, y + h + w * 2.2), (x - w * 0.2, y + h)], snow, ' opacity="0.5"')
    pic.rect(x - w * 0.15, y + h * 0.62, w * 0.3, y + h * 0.8, window)


def pylon(pic, x, y, h, color):
    pic.rect(x - 2.5, y, 5, y + h, color)
    pic.rect(x - 16, y + h - 4, 32, y + h + 1, color)


def lift(pic, x0, y0, x1, y1, n, color, chair):
    """A chair lift climbing from (x0, y0) to (x1, y1) with n pylons."""
    hs = 70
    tops = []
    for i in range(n):
        t = i / (n - 1)
        x, y = x0 + (x1 - x0) * t, y0 + (y1 - y0) * t
        pylon(pic, x, y, hs, color)
        tops.append((x, y + hs))
    for dy in (0, -4):
        d = "M" + " L".join("%.1f %.1f" % (x, pic.Y(y + dy)) for x, y in tops)
        pic.raw('<path d="%s" fill="none" stroke="%s" stroke-width="1.6"/>' % (d, color))
    for i in range(len(tops) - 1):
        (ax, ay), (bx, by) = tops[i], tops[i + 1]
        for t in (0.3, 0.7):
            cx, cy = ax + (bx - ax) * t, ay + (by - ay) * t
            pic.rect(cx - 0.8, cy - 14, 1.6, cy, color)
            pic.rect(cx - 6, cy - 18, 12, cy - 13, chair)


def cabin(pic, x, y, w, h, wall, roof, snow, window):
    chalet(pic, x, y, w, h, wall, wall, roof, snow, window, chimney=False)


def fence(pic, x0, x1, f, color, step=22):
    x = x0
    while x <= x1:
        y = f(x)
        pic.rect(x - 1.5, y - 2, 3, y + 16, color)
        x += step
    for dy in (8, 14):
        pts = [(x, f(x) + dy) for x in frange(x0, x1, 8)]
        d = "M" + " L".join("%.1f %.1f" % (px, pic.Y(py)) for px, py in pts)
        pic.raw('<path d="%s" fill="none" stroke="%s" stroke-width="2"/>' % (d, color))


def banner(pic, x, y, h, pole, cloth, cloth_dark):
    pic.rect(x - 2, y, 4, y + h, pole)
    pic.poly([(x + 2, y + h), (x + 38, y + h - 6), (x + 38, y + h - 34), (x + 2, y + h - 28)], cloth)
    pic.poly([(x + 20, y + h - 3), (x + 38, y + h - 6), (x + 38, y + h - 34), (x + 20, y + h - 31)], cloth_dark)


def cloud(pic, x, y, w, color, shade):
    """A long, flat cloud: overlapping ellipses over a rounded base, with a faint shaded underside."""
    r = w / 5
    puffs = ((-1.7, 0, 0.9), (-0.7, 0.35, 1.25), (0.45, 0.25, 1.1), (1.5, 0, 0.85))
    for fill, dy, alpha in ((shade, -4, 0.6), (color, 0, 0.85)):
        pic.raw('<g fill="%s" opacity="%.2f">' % (fill, alpha))
        for dx, py, rr in puffs:
            pic.raw('<ellipse cx="%.1f" cy="%.1f" rx="%.1f" ry="%.1f"/>' % (x + dx * r, pic.Y(y + py * r + dy), rr * r * 1.15, rr * r * 0.62))
        pic.raw('<rect x="%.1f" y="%.1f" width="%.1f" height="%.1f" rx="%.1f"/>' % (x - 2.0 * r, pic.Y(y + 0.1 * r + dy), 3.9 * r, 0.5 * r, 0.25 * r))
        pic.raw('</g>')


def floodlight(pic, x, y, h, pole, lamp, glow, cone_to):
    pic.rect(x - 3, y, 6, y + h, pole)
    pic.rect(x - 20, y + h, 40, y + h + 10, pole)
    for k in (-14, -4, 6):
        pic.rect(x + k, y + h + 2, 8, y + h + 8, lamp)
    cx, cy = x, y + h + 5
    g = pic.vgrad([(0, glow, 0.42), (1, glow, 0.0)], cy, cy - (cy - cone_to[1]) * 1.05)
    pic.poly([(cx - 16, cy), (cx + 16, cy), (cone_to[0] + cone_to[2], cone_to[1]), (cone_to[0] - cone_to[2], cone_to[1])], g)
    pic.raw('<circle cx="%.1f" cy="%.1f" r="%.1f" fill="%s"/>' % (cx, pic.Y(cy), 90, pic.rgrad(glow, 0.55, cx, cy, 90)))


def log_pile(pic, x, y, n, wood, end, ring):
    r = 9
    for row in range(n):
        for k in range(n - row):
            cx = x + (k - (n - row - 1) / 2) * r * 2.05
            cy = y + r + row * r * 1.8
            pic.rect(cx - 46, cy - r, 46, cy + r, wood)
            pic.raw('<circle cx="%.1f" cy="%.1f" r="%.1f" fill="%s"/>' % (cx, pic.Y(cy), r, end))
            pic.raw('<circle cx="%.1f" cy="%.1f" r="%.1f" fill="none" stroke="%s" stroke-width="1.5"/>' % (cx, pic.Y(cy), r * 0.55, ring))


def serac(pic, x, y, w, h, face, dark, top):
    pts = [(x - w / 2, y), (x - w / 2 + w * 0.1, y + h * 0.8), (x - w * 0.1, y + h), (x + w * 0.3, y + h * 0.9), (x + w / 2, y + h * 0.55), (x + w / 2, y)]
    pic.poly(pts, face)
    pic.poly([(x - w * 0.1, y + h), (x + w * 0.3, y + h * 0.9), (x + w / 2, y + h * 0.55), (x + w / 2, y), (x + w * 0.05, y)], dark)
    pic.poly([(x - w / 2 + w * 0.1, y + h * 0.8), (x - w * 0.1, y + h), (x + w * 0.3, y + h * 0.9), (x + w * 0.25, y + h * 0.8), (x - w * 0.1, y + h * 0.88)], top)


def crevasse(pic, x, f, w, depth, dark, mid, lip="#f4fbfe"):
    """A crack in the ice: a jagged dark slot that opens at the surface, its sunlit wall on one side."""
    y = f(x)
    slot = [(x - w / 2, y + 1), (x + w / 2, y + 1), (x + w * 0.12, y - depth * 0.35), (x + w * 0.28, y - depth * 0.42),
            (x + w * 0.02, y - depth), (x - w * 0.12, y - depth * 0.55), (x - w * 0.3, y - depth * 0.5)]
    pic.poly(slot, dark)
    pic.poly([(x - w / 2, y + 1), (x - w * 0.3, y - depth * 0.5), (x - w * 0.12, y - depth * 0.55), (x - w * 0.2, y - depth * 0.2)], mid)
    pic.poly([(x - w * 0.9, y - 1), (x - w * 0.5, y + 3), (x - w * 0.4, y - 1)], lip)
    pic.poly([(x + w * 0.4, y - 1), (x + w * 0.55, y + 3), (x + w * 0.9, y - 1)], lip)


def ice_bands(pic, f, color, n, gap, amp):
    """Faint blue layers in the ice under the surface."""
    for k in range(n):
        off = gap * (k + 1)
        pts = [(x, f(x) - off + amp * math.sin(2 * math.pi * (3 + k) * x / P + k)) for x in frange(-MARGIN - 8, W + MARGIN + 8, 8)]
        d = "M" + " L".join("%.1f %.1f" % (px, pic.Y(py)) for px, py in pts)
        pic.raw('<path d="%s" fill="none" stroke="%s" stroke-width="%.1f" opacity="0.5"/>' % (d, color, 3 + k))


def flag_line(pic, x0, x1, f, lift_h, colors):
    pts = [(x, f(x) + lift_h + 10 * math.sin((x - x0) / (x1 - x0) * math.pi)) for x in frange(x0, x1, 6)]
    d = "M" + " L".join("%.1f %.1f" % (px, pic.Y(py)) for px, py in pts)
    pic.raw('<path d="%s" fill="none" stroke="#5d6b7c" stroke-width="1.4"/>' % d)
    for i, (px, py) in enumerate(pts[::3][1:-1]):
        c = colors[i % len(colors)]
        pic.poly([(px - 5, py), (px + 5, py), (px, py - 13)], c)


# ---------------------------------------------------------------- palettes

DAY = dict(haze="#e4eff9", far="#bcd2ea", far_shade="#a9c3e1", far_cap="#f3f8fd", far_cap_shade="#d9e6f4",
           cloud="#f8fbff", cloud_shade="#d8e5f3",
           mid="#8eaed2", mid_shade="#7b9dc6", mid_cap="#eef4fb", mid_cap_shade="#ccdcee",
           hill="#d4e3f2", hill_shade="#b8cde5", pine="#5d86a3", pine_dark="#4e7593", pine_snow="#e6eff8",
           near="#e2ecf6", near_shade="#c6d7ea", near_pine="#4d7795", near_pine_dark="#3f6784")


def palette(place):
    p = dict(DAY)
    if place == "forest":
        p.update(far="#b9d0e3", far_shade="#a6c1da", mid="#86a9c4", mid_shade="#7398b6",
                 pine="#4f7f8f", pine_dark="#416f7f", near_pine="#3f6f7e", near_pine_dark="#335f6e",
                 hill="#cfe0ec", near="#dbe8f2")
    elif place == "village":
        p.update(haze="#f1ece6", far="#c5d2e4", far_shade="#b3c3da", mid="#99b0cd", mid_shade="#889fc0",
                 hill="#dde6f0", near="#e6edf5")
    elif place == "glacier":
        p.update(haze="#e2f3f8", far="#bcdbe9", far_shade="#a5cbe0", far_cap="#f5fbfd",
                 mid="#8dc0d8", mid_shade="#77afcb", mid_cap="#eef8fc",
                 hill="#d6eef6", hill_shade="#b2dcec", near="#e2f3f9", near_shade="#bfe2ef")
    elif place == "park":
        p.update(haze="#2c3f66", far="#31476e", far_shade="#2a3e63", far_cap="#56698f", far_cap_shade="#4a5d84",
                 cloud="#3e5179", cloud_shade="#34466b",
                 mid="#263a5f", mid_shade="#213455", mid_cap="#4a5e86", mid_cap_shade="#3e527a",
                 hill="#3a5078", hill_shade="#31466c", pine="#1f3352", pine_dark="#1a2c49", pine_snow="#4b5f87",
                 near="#46608a", near_shade="#3b537b", near_pine="#1b2d4a", near_pine_dark="#162641")
    elif place == "summit":
        p.update(haze="#dfeaf7", far="#a9c0de", far_shade="#95b0d4", mid="#7995bd", mid_shade="#6684b0",
                 near="#dbe5f1", near_shade="#b9c9de")
    return p


# ---------------------------------------------------------------- layers

def far_layer(place, p, rnd):
    pic = Pic("far")
    peaks = 13 if place != "summit" else 16
    lo, hi = (90, 220) if place != "summit" else (60, 180)
    f, tents = tent_ridge(rnd, peaks, -10, lo, hi, 0.55, 0.95, noise_amp=5)
    fill_below(pic, f, p["far"])
    range_faces(pic, f, tents, p["far_shade"], p["far_cap_shade"], p["far_cap"], 42)
    haze(pic, 100, -60, p["haze"], 0.95)
    pic.rect(-MARGIN - 2, pic.bottom - 2, W + 2 * MARGIN + 4, -58, p["haze"])
    return pic


def clouds_layer(place, p, rnd):
    pic = Pic("clouds")
    n = {"meadow": 6, "village": 5, "summit": 4, "forest": 5, "glacier": 4, "park": 4}[place]
    step = P / n
    # Kept clear of the strip's ends: soft shapes drawn across an end come out a shade different at the other.
    for i in range(n):
        x = (i + 0.5) * step + rnd.uniform(-40, 40)
        y = rnd.uniform(140, 260)
        w = rnd.uniform(110, 190)
        pic.repeat(lambda pc, xx: cloud(pc, xx, y, w, p["cloud"], p["cloud_shade"]), x)
    return pic


def mid_layer(place, p, rnd):
    pic = Pic("mid")
    if place == "summit":
        # peaks that rise out of a sea of cloud
        f, tents = tent_ridge(rnd, 9, -90, 10, 140, 0.9, 1.6, noise_amp=7, min_gap=150)
    elif place in ("meadow", "village"):
        f, tents = tent_ridge(rnd, 9, -70, 0, 100, 0.45, 0.8, noise_amp=5, min_gap=150)
    else:
        f, tents = tent_ridge(rnd, 10, -70, 10, 120, 0.6, 1.0, noise_amp=6, min_gap=140)
    fill_below(pic, f, p["mid"])
    range_faces(pic, f, tents, p["mid_shade"], p["mid_cap_shade"], p["mid_cap"], 34)
    if place == "forest":
        for i in range(260):
            x = rnd.uniform(0, P)
            pic.repeat(lambda pc, xx, dy=rnd.uniform(40, 120), hh=rnd.uniform(16, 26): pine(pc, xx, f(xx) - dy, hh, p["mid_shade"], p["mid_shade"]), x)
    haze(pic, 10, -120, p["haze"], 0.92)
    pic.rect(-MARGIN - 2, pic.bottom - 2, W + 2 * MARGIN + 4, -118, p["haze"])
    if place == "summit":
        # the cloud sea that the peaks stand in
        sea = smooth_ridge(rnd, -45, [(9, 8), (17, 5), (31, 3)])
        fill_below(pic, sea, "#f4f8fd")
        for i in range(26):
            x = i * P / 26 + rnd.uniform(-20, 20)
            pic.repeat(lambda pc, xx, rr=rnd.uniform(22, 40): pc.raw('<circle cx="%.1f" cy="%.1f" r="%.1f" fill="#f4f8fd"/>' % (xx, pc.Y(sea(xx) - 12), rr)), x)
        haze(pic, -70, -210, "#dbe6f3", 0.8)
    return pic


def hills_layer(place, p, rnd):
    pic = Pic("hills")
    if place == "glacier":
        f = smooth_ridge(rnd, -115, [(2, 22), (5, 12), (11, 5)])
    elif place == "summit":
        f, tents = tent_ridge(rnd, 7, -160, -50, 40, 0.9, 1.5, noise_amp=8, min_gap=200)
    else:
        f = smooth_ridge(rnd, -105, [(2, 26), (3, 18), (7, 8), (13, 3)])
    fill_below(pic, f, p["hill"])
    # the shaded body under the lit crest
    fill_below(pic, lambda x: f(x) - 26 - 10 * math.sin(2 * math.pi * 3 * x / P), p["hill_shade"], extra=' opacity="0.55"')

    if place == "meadow":
        for i in range(7):
            x0 = i * P / 7 + rnd.uniform(-40, 40)
            for k in range(rnd.randint(2, 4)):
                x = x0 + k * 24 + rnd.uniform(-6, 6)
                pic.repeat(lambda pc, xx, hh=rnd.uniform(34, 54): pine(pc, xx, f(xx) - 6, hh, p["pine"], p["pine_dark"], p["pine_snow"]), x)
        for i in range(3):
            x0 = 200 + i * 680 + rnd.uniform(-50, 50)
            pic.repeat(lambda pc, xx: fence(pc, xx, xx + 160, lambda q: f(q) - 8, "#9db3ca"), x0)
        pic.repeat(lambda pc, xx: cabin(pc, xx, f(xx) - 8, 44, 26, "#b69c86", "#8c7f95", "#f2f6fb", "#f7dca0"), 1420)
    elif place == "forest":
        for i in range(150):
            x = rnd.uniform(0, P)
            pic.repeat(lambda pc, xx, hh=rnd.uniform(30, 62), dy=rnd.uniform(4, 40): pine(pc, xx, f(xx) - dy, hh, p["pine"], p["pine_dark"], p["pine_snow"]), x)
    elif place == "village":
        for i in range(9):
            x0 = i * P / 9 + rnd.uniform(-30, 30)
            for k in range(rnd.randint(1, 3)):
                x = x0 + k * 52
                w = rnd.uniform(38, 54)
                pic.repeat(lambda pc, xx, w=w, hh=rnd.uniform(22, 32): chalet(pc, xx, f(xx) - 14, w, hh, "#c9b3a2", "#ad9a90", "#9c7d80", "#f3f6fa", "#f6d99c"), x)
            pic.repeat(lambda pc, xx, hh=rnd.uniform(30, 44): pine(pc, xx, f(xx) - 10, hh, p["pine"], p["pine_dark"], p["pine_snow"]), x0 - 36)
        pic.repeat(lambda pc, xx: tower(pc, xx, f(xx) - 14, 22, 64, "#d2c2b6", "#b6a79f", "#8f7a83", "#f3f6fa", "#f6d99c"), 960)
    elif place == "glacier":
        ice_bands(pic, f, "#a9d6ea", 3, 22, 5)
        for i in range(8):
            x = i * P / 8 + rnd.uniform(-60, 60)
            pic.repeat(lambda pc, xx, w=rnd.uniform(60, 110), h=rnd.uniform(40, 80): serac(pc, xx, f(xx) - 10, w, h, "#c7e6f3", "#9dcde3", "#eef9fd"), x)
        for i in range(9):
            x = i * P / 9 + 100 + rnd.uniform(-40, 40)
            pic.repeat(lambda pc, xx, w=rnd.uniform(26, 46): crevasse(pc, xx, f, w * 0.55, 34, "#5d9cc0", "#8ec0d8"), x)
    elif place == "park":
        for i in range(40):
            x = rnd.uniform(0, P)
            pic.repeat(lambda pc, xx, hh=rnd.uniform(34, 58): pine(pc, xx, f(xx) - 6, hh, p["pine"], p["pine_dark"], p["pine_snow"]), x)
        lift_x = [(200, 7), (1250, 6)]
        for x0, n in lift_x:
            pic.repeat(lambda pc, xx, n=n: lift(pc, xx, f(xx) - 10, xx + 520, f(xx + 520) + 140, n, "#1b2a45", "#2b3b5b"), x0)
    elif place == "summit":
        range_faces(pic, f, tents, "#b0c2da", "#c9d6e7", None, 0)
    haze(pic, -90, -240, p["haze"], 0.55)
    return pic


def near_layer(place, p, rnd):
    pic = Pic("near")
    f = smooth_ridge(rnd, -185, [(2, 18), (3, 12), (5, 7), (11, 3)])
    if place == "summit":
        f, tents = tent_ridge(rnd, 6, -240, -170, -80, 0.5, 1.0, noise_amp=9, min_gap=250)
        fill_below(pic, f, "#8fa3bf")
        range_faces(pic, f, tents, "#7c91b0", "#e4ecf6", "#eef3f9", 22)
        fill_below(pic, lambda x: f(x) - 60, p["near"], extra=' opacity="0.85"')
        pic.repeat(lambda pc, xx: cabin(pc, xx, f(xx) - 14, 56, 32, "#a79e9a", "#7b8196", "#f3f6fa", "#f6d99c"), 700)
        pic.repeat(lambda pc, xx: banner(pc, xx, f(xx) - 10, 70, "#5f6d80", "#d97f7f", "#bf6c6c"), 1530)
        haze(pic, -190, -300, p["haze"], 0.4)
        return pic
    fill_below(pic, f, p["near"])
    fill_below(pic, lambda x: f(x) - 30 - 8 * math.sin(2 * math.pi * 5 * x / P), p["near_shade"], extra=' opacity="0.6"')
    crest = sample(f, 8)
    d = "M" + " L".join("%.1f %.1f" % (x, pic.Y(y)) for x, y in crest)
    pic.raw('<path d="%s" fill="none" stroke="#ffffff" stroke-width="4" opacity="0.7"/>' % d)

    def trees(n, hmin, hmax, body, dark):
        for i in range(n):
            x0 = i * P / n + rnd.uniform(-50, 50)
            for k in range(rnd.randint(1, 3)):
                x = x0 + k * 46 + rnd.uniform(-8, 8)
                pic.repeat(lambda pc, xx, hh=rnd.uniform(hmin, hmax): pine(pc, xx, f(xx) - 10, hh, body, dark, p["pine_snow"]), x)

    if place == "meadow":
        trees(4, 80, 130, p["near_pine"], p["near_pine_dark"])
        pic.repeat(lambda pc, xx: lift(pc, xx, f(xx) - 8, xx + 600, f(xx + 600) + 150, 5, "#5f7690", "#7189a3"), 900)
        pic.repeat(lambda pc, xx: banner(pc, xx, f(xx) - 6, 76, "#6b7f96", "#e39a86", "#c98572"), 300)
    elif place == "forest":
        trees(11, 110, 190, p["near_pine"], p["near_pine_dark"])
        for x in (420, 1180, 1760):
            pic.repeat(lambda pc, xx: log_pile(pc, xx, f(xx) - 12, 3, "#9c8575", "#c9ae92", "#a48b76"), x)
    elif place == "village":
        trees(4, 80, 120, p["near_pine"], p["near_pine_dark"])
        for x in (260, 700, 1320, 1650):
            pic.repeat(lambda pc, xx, w=rnd.uniform(90, 120): chalet(pc, xx, f(xx) - 24, w, w * 0.55, "#bda28f", "#9f897c", "#8d6f74", "#f5f8fb", "#f7d593"), x)
        for x in (1000, 1900):
            pic.repeat(lambda pc, xx: banner(pc, xx, f(xx) - 8, 84, "#6b7f96", "#7fa8d6", "#6c92bf"), x)
    elif place == "glacier":
        ice_bands(pic, f, "#a3d3e8", 4, 26, 6)
        for i in range(6):
            x = i * P / 6 + rnd.uniform(-60, 60)
            pic.repeat(lambda pc, xx, w=rnd.uniform(120, 200), h=rnd.uniform(70, 130): serac(pc, xx, f(xx) - 16, w, h, "#cfeaf5", "#a3d1e6", "#f4fbfe"), x)
        for i in range(7):
            x = i * P / 7 + 150 + rnd.uniform(-40, 40)
            pic.repeat(lambda pc, xx, w=rnd.uniform(40, 70): crevasse(pc, xx, f, w * 0.55, 70, "#4f90b7", "#86bbd6"), x)
    elif place == "park":
        for x in (150, 820, 1480):
            pic.repeat(lambda pc, xx: floodlight(pc, xx, f(xx) - 10, 150, "#16233b", "#fff3c4", "#ffe9a8", (xx + 130, f(xx + 130) - 20, 170)), x)
        for x in (480, 1150, 1800):
            pic.repeat(lambda pc, xx: banner(pc, xx, f(xx) - 6, 80, "#16233b", "#e0707a", "#bb5d66"), x)
        for x in (600, 1300):
            pic.repeat(lambda pc, xx: fence(pc, xx, xx + 120, lambda q: f(q) - 6, "#1d2c47"), x)
        trees(5, 90, 140, p["near_pine"], p["near_pine_dark"])
    haze(pic, -160, -300, p["haze"], 0.35)
    return pic


LAYERS = {
    "meadow": ["far", "clouds", "mid", "hills", "near"],
    "forest": ["far", "clouds", "mid", "hills", "near"],
    "village": ["far", "clouds", "mid", "hills", "near"],
    "glacier": ["far", "mid", "hills", "near"],
    "park": ["far", "mid", "hills", "near"],
    "summit": ["far", "clouds", "mid", "hills", "near"],
}

MAKERS = {"far": far_layer, "clouds": clouds_layer, "mid": mid_layer, "hills": hills_layer, "near": near_layer}


def main(out):
    os.makedirs(out, exist_ok=True)
    for seed, (place, kinds) in enumerate(LAYERS.items()):
        p = palette(place)
        for k, kind in enumerate(kinds):
            rnd = random.Random(1000 * seed + 17 * k + 3)
            pic = MAKERS[kind](place, p, rnd)
            pic.write(os.path.join(out, "%s_%s.svg" % (place, kind)))


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "content/art/backdrop")
