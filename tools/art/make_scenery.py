#!/usr/bin/env python3
"""Draws the scenery: the props of each place under content/art/scenery and the small bird's skeleton
content/skeletons/bird.json with its parts.

Every prop is drawn in world units (the rider is about two tall), standing on the bottom edge of its picture,
with the rider's ink outline. Run it from anywhere; it rewrites every output.
"""
import json, math, os

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ART = os.path.join(ROOT, "content", "art", "scenery")
SKEL = os.path.join(ROOT, "content", "skeletons", "bird.json")
PPU = 96           # picture pixels per world unit
INK = "#12263f"    # the outline colour the rider uses
STROKE = 0.05

SNOW, SNOW_SHADE = "#ffffff", "#d5e3f3"
WOOD, WOOD_DARK, WOOD_LIGHT = "#9a6440", "#6b4129", "#c08a5c"
PINE, PINE_DARK = "#2f7560", "#235a4a"
STONE, STONE_DARK, STONE_LIGHT = "#8e98a8", "#6a7487", "#b6bfcc"
ICE, ICE_DARK, ICE_LIGHT = "#a9dcf0", "#6fb6db", "#e9f8fe"
STEEL, STEEL_DARK = "#5f6f86", "#3c4a5f"
RED, YELLOW, BLUE, GREEN, WHITE = "#e24a3b", "#f5b83d", "#2f6db5", "#3aa66b", "#ffffff"
WARM = "#ffd66b"

SIZES = {}


def svg(name, w, h, body, stroke=STROKE):
    """Writes a picture w x h world units; body is drawn in a 0..w, 0..h (y down) unit space."""
    W, H = round(w * PPU), round(h * PPU)
    text = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" viewBox="0 0 {w:.3f} {h:.3f}">\n'
            f'<g stroke="{INK}" stroke-width="{stroke}" stroke-linejoin="round" stroke-linecap="round">\n{body}</g>\n</svg>\n')
    with open(os.path.join(ART, name + ".svg"), "w") as f:
        f.write(text)
    SIZES[name] = (w, h)


def P(*pts):
    return " ".join(f"{x:.3f},{y:.3f}" for x, y in pts)


def poly(pts, fill, extra=""):
    return f'<polygon points="{P(*pts)}" fill="{fill}" {extra}/>\n'


def rect(x, y, w, h, fill, rx=0.0, extra=""):
    return f'<rect x="{x:.3f}" y="{y:.3f}" width="{w:.3f}" height="{h:.3f}" rx="{rx:.3f}" fill="{fill}" {extra}/>\n'


def circle(cx, cy, r, fill, extra=""):
    return f'<circle cx="{cx:.3f}" cy="{cy:.3f}" r="{r:.3f}" fill="{fill}" {extra}/>\n'


def path(d, fill, extra=""):
    return f'<path d="{d}" fill="{fill}" {extra}/>\n'


def snowcap(x0, x1, y, depth, bumps=3):
    """A soft cushion of snow lying on a flat top from x0 to x1 at height y."""
    w = x1 - x0
    d = f"M{x0 - 0.03:.3f},{y + 0.02:.3f} "
    for i in range(bumps):
        a, b = x0 + w * i / bumps, x0 + w * (i + 1) / bumps
        d += f"Q{(a + b) / 2:.3f},{y - depth * (1.0 if i % 2 == 0 else 0.8):.3f} {b:.3f},{y - depth * 0.35:.3f} "
    d += f"L{x1 + 0.03:.3f},{y + 0.02:.3f} Z"
    return path(d, SNOW)


# ---------------------------------------------------------------- meadow
def fence():
    w, h = 3.0, 1.25
    b = ""
    for x in (0.25, 1.5, 2.75):
        b += rect(x - 0.09, 0.22, 0.18, h - 0.22, WOOD_DARK, 0.04)
    for y in (0.42, 0.80):
        b += rect(0.05, y, w - 0.1, 0.14, WOOD, 0.05)
        b += snowcap(0.05, w - 0.05, y + 0.01, 0.07, 6)
    for x in (0.25, 1.5, 2.75):
        b += snowcap(x - 0.12, x + 0.12, 0.23, 0.12, 1)
    svg("fence", w, h, b)


def haybale():
    """A round bale lying on its side, seen along its length: a straw drum with its net, one end face showing."""
    w, h = 1.9, 1.25
    b = path("M0.25,0.15 L1.45,0.15 Q1.75,0.15 1.75,0.7 Q1.75,1.25 1.45,1.25 L0.25,1.25 Q0.1,1.25 0.1,0.7 Q0.1,0.15 0.25,0.15 Z", "#e3b454")
    for x in (0.45, 0.8, 1.15):
        b += path(f"M{x:.3f},0.17 Q{x - 0.06:.3f},0.7 {x:.3f},1.23", "none", 'stroke="#b98a2f" stroke-width="0.035"')
    b += f'<ellipse cx="1.5" cy="0.7" rx="0.25" ry="0.55" fill="#f0cd7a"/>\n'
    b += f'<ellipse cx="1.5" cy="0.7" rx="0.14" ry="0.32" fill="none" stroke="#c0913a" stroke-width="0.03"/>\n'
    b += snowcap(0.18, 1.6, 0.17, 0.14, 4)
    svg("haybale", w, h, b)


def drift():
    """The soft heap of snow that a prop in front of the track stands in."""
    w, h = 2.0, 0.7
    b = path("M0.0,0.7 Q0.2,0.3 0.6,0.28 Q0.9,0.05 1.3,0.2 Q1.75,0.22 2.0,0.7 Z", SNOW, f'stroke="{SNOW_SHADE}" stroke-width="0.04"')
    b += path("M0.25,0.7 Q0.9,0.45 1.8,0.7 Z", SNOW_SHADE, 'stroke="none"')
    svg("drift", w, h, b)


def pine(name, w, h, green, dark, snow_share):
    b = rect(w / 2 - 0.12, h - 0.7, 0.24, 0.7, WOOD_DARK, 0.03)
    tiers = 4
    for k in range(tiers):
        top = 0.05 + k * (h - 0.75) * 0.22
        bottom = top + (h - 0.75) * 0.42
        half = w * (0.22 + 0.26 * k / (tiers - 1))
        cx = w / 2
        b += poly([(cx, top), (cx + half, bottom), (cx - half, bottom)], green)
        b += poly([(cx, top), (cx + half, bottom), (cx + half * 0.2, bottom)], dark, 'stroke="none"')
        s = snow_share
        sy = top + (bottom - top) * s
        sh = half * s
        b += path(f"M{cx:.3f},{top - 0.02:.3f} L{cx + sh:.3f},{sy:.3f} Q{cx + sh * 0.6:.3f},{sy - 0.05:.3f} {cx + sh * 0.35:.3f},{sy + 0.04:.3f} "
                  f"Q{cx:.3f},{sy - 0.07:.3f} {cx - sh * 0.4:.3f},{sy + 0.05:.3f} Q{cx - sh * 0.7:.3f},{sy - 0.03:.3f} {cx - sh:.3f},{sy:.3f} Z", SNOW)
        b += path(f"M{cx - half * 0.9:.3f},{bottom + 0.01:.3f} Q{cx:.3f},{bottom - 0.12:.3f} {cx + half * 0.9:.3f},{bottom + 0.01:.3f} Z", SNOW, 'stroke-width="0.035"')
    svg(name, w, h, b)


# ---------------------------------------------------------------- forest
def log():
    w, h = 2.9, 0.85
    b = rect(0.1, 0.22, 2.4, 0.6, WOOD, 0.08)
    for y in (0.38, 0.55, 0.7):
        b += path(f"M0.3,{y:.3f} L2.2,{y:.3f}", "none", f'stroke="{WOOD_DARK}" stroke-width="0.03"')
    b += f'<ellipse cx="2.5" cy="0.52" rx="0.26" ry="0.3" fill="{WOOD_LIGHT}"/>\n'
    b += f'<ellipse cx="2.5" cy="0.52" rx="0.15" ry="0.18" fill="none" stroke="{WOOD}" stroke-width="0.03"/>\n'
    b += circle(2.5, 0.52, 0.04, WOOD, 'stroke="none"')
    b += snowcap(0.1, 2.62, 0.24, 0.14, 5)
    b += rect(0.85, 0.12, 0.12, 0.14, WOOD_DARK, 0.02)
    b += snowcap(0.82, 1.0, 0.13, 0.06, 1)
    svg("log", w, h, b)


def stump():
    w, h = 1.15, 0.95
    b = path("M0.2,0.95 L0.24,0.3 L0.91,0.3 L0.95,0.95 Q1.08,0.95 1.1,0.92 L0.04,0.92 Q0.08,0.95 0.2,0.95 Z", WOOD)
    b += path("M0.45,0.35 L0.43,0.9 M0.7,0.35 L0.72,0.9", "none", f'stroke="{WOOD_DARK}" stroke-width="0.03"')
    b += f'<ellipse cx="0.575" cy="0.3" rx="0.34" ry="0.1" fill="{WOOD_LIGHT}"/>\n'
    b += snowcap(0.22, 0.93, 0.3, 0.16, 2)
    svg("stump", w, h, b)


# ---------------------------------------------------------------- village
def cabin():
    w, h = 5.4, 5.0
    b = ""
    # chimney behind the roof
    b += rect(3.7, 0.45, 0.5, 1.4, "#a0493b")
    b += path("M3.7,0.8 L4.2,0.8 M3.7,1.15 L4.2,1.15", "none", 'stroke="#7b3329" stroke-width="0.03"')
    b += snowcap(3.66, 4.24, 0.46, 0.16, 2)
    # walls of stacked logs
    b += rect(0.55, 2.2, 4.3, 2.8, WOOD)
    for i in range(7):
        y = 2.3 + i * 0.39
        b += path(f"M0.6,{y:.3f} L4.8,{y:.3f}", "none", f'stroke="{WOOD_DARK}" stroke-width="0.035"')
    # window with warm light and a snowy sill, door
    b += rect(1.0, 2.75, 1.2, 1.0, WARM, 0.05)
    b += path("M1.6,2.75 L1.6,3.75 M1.0,3.25 L2.2,3.25", "none", 'stroke-width="0.06"')
    b += rect(0.9, 3.72, 1.4, 0.12, WOOD_DARK)
    b += snowcap(0.9, 2.3, 3.73, 0.09, 3)
    b += rect(3.2, 2.9, 1.0, 2.1, "#6b3f27", 0.05)
    b += circle(3.38, 3.95, 0.06, YELLOW)
    b += rect(3.1, 2.8, 1.2, 0.12, WOOD_DARK)
    # roof with its thick snow blanket and icicles
    b += poly([(0.1, 2.35), (2.7, 0.65), (5.3, 2.35)], "#b5473a")
    b += path("M0.0,2.4 L2.7,0.52 L5.4,2.4 Q5.1,2.62 4.8,2.45 Q4.5,2.66 4.1,2.46 Q3.7,2.64 3.3,2.46 Q2.9,2.66 2.5,2.47 "
              "Q2.1,2.64 1.7,2.46 Q1.3,2.66 0.9,2.46 Q0.5,2.64 0.0,2.4 Z", SNOW)
    b += path("M0.4,2.2 L2.7,0.7 L2.7,0.9 L0.7,2.25 Z", SNOW_SHADE, 'stroke="none"')
    for x in (1.1, 1.9, 3.1, 3.9, 4.6):
        b += poly([(x - 0.06, 2.5), (x + 0.06, 2.5), (x, 2.78)], ICE_LIGHT, 'stroke-width="0.025"')
    # snow drift at the foot of the wall
    b += path("M0.3,5.0 Q0.8,4.55 1.6,4.8 Q2.2,4.95 2.6,5.0 Z", SNOW)
    svg("cabin", w, h, b)


def lamp_post():
    w, h = 0.9, 3.6
    b = rect(0.37, 0.9, 0.16, 2.7, STEEL_DARK, 0.04)
    b += rect(0.26, 3.3, 0.38, 0.3, STEEL_DARK, 0.05)
    b += circle(0.45, 0.62, 0.42, WARM, 'stroke="none" fill-opacity="0.35"')
    b += poly([(0.22, 0.45), (0.68, 0.45), (0.6, 0.92), (0.3, 0.92)], WARM)
    b += path("M0.45,0.45 L0.45,0.92", "none", 'stroke-width="0.03"')
    b += poly([(0.14, 0.47), (0.45, 0.22), (0.76, 0.47)], STEEL_DARK)
    b += snowcap(0.16, 0.74, 0.4, 0.1, 2)
    b += rect(0.25, 0.9, 0.4, 0.08, STEEL_DARK)
    svg("lamp_post", w, h, b)


def bulbs():
    for i, c in enumerate((RED, YELLOW, BLUE, GREEN)):
        b = circle(0.16, 0.2, 0.15, c, 'stroke="none" fill-opacity="0.3"')
        b += rect(0.12, 0.0, 0.08, 0.08, STEEL_DARK, 0.01, 'stroke-width="0.02"')
        b += f'<ellipse cx="0.16" cy="0.16" rx="0.06" ry="0.085" fill="{c}" stroke-width="0.02"/>\n'
        b += circle(0.14, 0.13, 0.02, WHITE, 'stroke="none"')
        svg(f"bulb_{i}", 0.32, 0.36, b, 0.02)


# ---------------------------------------------------------------- glacier
def ice_block():
    w, h = 2.3, 1.8
    pts = [(0.1, 1.8), (0.0, 0.9), (0.45, 0.25), (1.3, 0.05), (2.05, 0.45), (2.3, 1.25), (2.15, 1.8)]
    b = poly(pts, ICE)
    b += poly([(1.3, 0.05), (2.05, 0.45), (2.3, 1.25), (2.15, 1.8), (1.35, 1.8), (1.5, 0.9)], ICE_DARK, 'stroke="none"')
    b += poly([(0.45, 0.25), (1.3, 0.05), (1.5, 0.9), (0.7, 0.8)], ICE_LIGHT, 'stroke="none"')
    b += path("M0.7,0.8 L1.5,0.9 L1.35,1.8 M1.5,0.9 L2.05,0.45", "none", 'stroke-width="0.025" stroke-opacity="0.6"')
    b += poly(pts, "none")
    b += path("M0.42,0.28 Q0.9,0.0 1.3,0.07 Q1.7,0.1 2.0,0.43 Q1.6,0.3 1.3,0.22 Q0.8,0.2 0.42,0.28 Z", SNOW)
    b += path("M0.35,0.55 L0.55,0.42 M0.45,0.7 L0.75,0.5", "none", f'stroke="{WHITE}" stroke-width="0.05"')
    svg("ice_block", w, h, b)


def crevasse_marker():
    w, h = 0.75, 2.3
    b = rect(0.08, 0.1, 0.14, h - 0.1, WHITE, 0.04)
    for i in range(5):
        b += rect(0.08, 0.1 + i * 0.44, 0.14, 0.22, RED, 0.0, 'stroke="none"')
    b += rect(0.08, 0.1, 0.14, h - 0.1, "none", 0.04)
    b += poly([(0.22, 0.14), (0.72, 0.32), (0.22, 0.52)], "#ff7a1a")
    b += path("M0.22,0.33 L0.55,0.33", "none", f'stroke="{INK}" stroke-width="0.04"')
    b += snowcap(0.04, 0.26, 0.11, 0.08, 1)
    svg("crevasse_marker", w, h, b)


def flag(name, colour, emblem):
    w, h = 1.45, 2.9
    b = rect(0.06, 0.12, 0.12, h - 0.12, STEEL, 0.04)
    b += circle(0.12, 0.1, 0.08, YELLOW)
    b += path("M0.18,0.22 Q0.6,0.12 0.85,0.25 Q1.15,0.38 1.42,0.3 L1.42,1.0 Q1.15,1.08 0.85,0.95 Q0.55,0.82 0.18,0.92 Z", colour)
    b += emblem
    svg(name, w, h, b)


# ---------------------------------------------------------------- park
def floodlight():
    w, h = 2.2, 6.6
    b = ""
    # a tapered lattice mast
    b += poly([(0.85, 1.5), (1.35, 1.5), (1.55, 6.6), (0.65, 6.6)], "none", f'stroke="{STEEL_DARK}" stroke-width="0.08"')
    y = 1.5
    while y < 6.4:
        t0, t1 = (y - 1.5) / 5.1, (y + 0.55 - 1.5) / 5.1
        l0, r0 = 0.85 - 0.2 * t0, 1.35 + 0.2 * t0
        l1, r1 = 0.85 - 0.2 * min(1, t1), 1.35 + 0.2 * min(1, t1)
        b += path(f"M{l0:.3f},{y:.3f} L{r1:.3f},{min(6.6, y + 0.55):.3f} M{r0:.3f},{y:.3f} L{l1:.3f},{min(6.6, y + 0.55):.3f} M{l0:.3f},{y:.3f} L{r0:.3f},{y:.3f}",
                  "none", f'stroke="{STEEL}" stroke-width="0.045"')
        y += 0.55
    # the lamp head: four lamps on a frame, with a glow
    b += f'<ellipse cx="1.1" cy="0.85" rx="1.1" ry="0.85" fill="{WARM}" fill-opacity="0.28" stroke="none"/>\n'
    b += rect(0.2, 0.3, 1.8, 1.2, STEEL_DARK, 0.08)
    for i in range(2):
        for j in range(2):
            b += rect(0.32 + i * 0.82, 0.42 + j * 0.52, 0.74, 0.44, "#fff3c4", 0.05)
            b += circle(0.69 + i * 0.82, 0.64 + j * 0.52, 0.12, WHITE, 'stroke="none"')
    b += snowcap(0.2, 2.0, 0.31, 0.12, 4)
    svg("floodlight", w, h, b)


def banner():
    w, h = 3.5, 2.3
    b = rect(0.12, 0.1, 0.12, h - 0.1, STEEL_DARK, 0.04) + rect(3.26, 0.1, 0.12, h - 0.1, STEEL_DARK, 0.04)
    b += rect(0.24, 0.25, 3.02, 0.95, "#2a4f8f", 0.06)
    b += rect(0.24, 0.25, 3.02, 0.2, RED, 0.0, 'stroke="none"')
    b += rect(0.24, 1.0, 3.02, 0.2, RED, 0.0, 'stroke="none"')
    b += rect(0.24, 0.25, 3.02, 0.95, "none", 0.06)
    # a big snowflake and two chevrons: no words, so every language reads it
    cx, cy = 1.75, 0.72
    for k in range(3):
        a = math.radians(90 + k * 60)
        dx, dy = math.cos(a) * 0.3, math.sin(a) * 0.3
        b += path(f"M{cx - dx:.3f},{cy - dy:.3f} L{cx + dx:.3f},{cy + dy:.3f}", "none", f'stroke="{WHITE}" stroke-width="0.07"')
    for x in (0.75, 2.75):
        b += poly([(x - 0.32, cy + 0.22), (x - 0.08, cy - 0.2), (x + 0.04, cy - 0.02), (x + 0.14, cy - 0.12), (x + 0.34, cy + 0.22)], YELLOW, 'stroke-width="0.03"')
    b += snowcap(0.2, 3.3, 0.26, 0.1, 6)
    b += circle(0.18, 0.1, 0.09, YELLOW) + circle(3.32, 0.1, 0.09, YELLOW)
    svg("banner", w, h, b)


def lift_pylon():
    w, h = 2.8, 7.6
    b = poly([(1.2, 1.0), (1.6, 1.0), (1.85, 7.6), (0.95, 7.6)], "#e8b83a")
    b += poly([(1.4, 1.0), (1.6, 1.0), (1.85, 7.6), (1.45, 7.6)], "#c99722", 'stroke="none"')
    b += poly([(1.2, 1.0), (1.6, 1.0), (1.85, 7.6), (0.95, 7.6)], "none")
    b += rect(0.0, 0.7, 2.8, 0.34, STEEL_DARK, 0.06)
    for x in (0.25, 2.55):
        b += circle(x, 0.58, 0.2, STEEL)
        b += circle(x, 0.58, 0.07, STEEL_DARK, 'stroke="none"')
    b += snowcap(0.02, 2.78, 0.71, 0.1, 5)
    b += rect(1.0, 6.9, 0.8, 0.7, STEEL_DARK, 0.05)
    svg("lift_pylon", w, h, b)


def lift_chair():
    w, h = 1.2, 2.2
    b = path("M0.6,0.05 L0.6,1.25", "none", 'stroke-width="0.09"')
    b += circle(0.6, 0.08, 0.08, STEEL_DARK)
    b += path("M0.6,1.2 L0.25,1.35 L0.2,1.95 M0.6,1.2 L0.95,1.35", "none", 'stroke-width="0.07"')
    b += rect(0.15, 1.55, 0.2, 0.55, RED, 0.05)
    b += rect(0.15, 1.95, 0.95, 0.17, RED, 0.05)
    b += path("M0.12,1.45 L1.1,1.45", "none", 'stroke-width="0.05"')
    b += snowcap(0.17, 1.08, 1.96, 0.08, 3)
    svg("lift_chair", w, h, b, 0.04)


# ---------------------------------------------------------------- summit
def rock():
    w, h = 2.7, 1.6
    pts = [(0.0, 1.6), (0.2, 0.8), (0.75, 0.3), (1.5, 0.1), (2.2, 0.45), (2.6, 1.0), (2.7, 1.6)]
    b = poly(pts, STONE)
    b += poly([(1.5, 0.1), (2.2, 0.45), (2.6, 1.0), (2.7, 1.6), (1.6, 1.6), (1.7, 0.8)], STONE_DARK, 'stroke="none"')
    b += poly([(0.2, 0.8), (0.75, 0.3), (1.1, 0.6), (0.6, 1.1)], STONE_LIGHT, 'stroke="none"')
    b += poly(pts, "none")
    b += path("M0.7,0.33 Q1.1,0.05 1.5,0.12 Q1.9,0.2 2.15,0.44 Q1.8,0.38 1.5,0.3 Q1.1,0.26 0.7,0.33 Z", SNOW)
    b += path("M0.0,1.6 Q0.6,1.2 1.3,1.45 Q2.0,1.3 2.7,1.6 Z", SNOW)
    svg("rock", w, h, b)


def cairn():
    w, h = 1.3, 1.8
    stones = [(0.65, 1.6, 0.6, 0.22), (0.62, 1.2, 0.48, 0.2), (0.68, 0.85, 0.38, 0.17), (0.63, 0.55, 0.28, 0.14), (0.66, 0.3, 0.18, 0.11)]
    b = ""
    for i, (cx, cy, rx, ry) in enumerate(stones):
        fill = (STONE, STONE_LIGHT, STONE_DARK, STONE, STONE_LIGHT)[i]
        b += f'<ellipse cx="{cx:.3f}" cy="{cy:.3f}" rx="{rx:.3f}" ry="{ry:.3f}" fill="{fill}"/>\n'
    b += path("M0.5,0.25 Q0.66,0.12 0.82,0.25 Q0.66,0.22 0.5,0.25 Z", SNOW)
    b += path("M0.1,1.8 Q0.65,1.5 1.2,1.8 Z", SNOW)
    svg("cairn", w, h, b)


def summit_sign():
    w, h = 2.4, 2.9
    b = rect(1.12, 0.9, 0.16, 2.0, WOOD_DARK, 0.04)
    b += rect(0.1, 0.25, 2.2, 0.95, WOOD, 0.1)
    b += rect(0.22, 0.37, 1.96, 0.71, WOOD_LIGHT, 0.06)
    # a peak with a flag on top: the summit, said without words
    b += poly([(0.55, 0.98), (1.05, 0.5), (1.3, 0.72), (1.5, 0.55), (1.85, 0.98)], STONE_DARK, 'stroke-width="0.035"')
    b += poly([(1.05, 0.5), (1.2, 0.64), (0.92, 0.63)], WHITE, 'stroke-width="0.025"')
    b += path("M1.05,0.5 L1.05,0.3", "none", 'stroke-width="0.035"')
    b += poly([(1.05, 0.3), (1.3, 0.36), (1.05, 0.42)], RED, 'stroke-width="0.025"')
    b += snowcap(0.1, 2.3, 0.26, 0.14, 4)
    b += path("M0.7,2.9 Q1.2,2.6 1.7,2.9 Z", SNOW)
    svg("summit_sign", w, h, b)


def prayer_flags():
    for i, c in enumerate((BLUE, WHITE, RED, GREEN, YELLOW)):
        b = path("M0.04,0.04 L0.48,0.04 L0.46,0.58 Q0.26,0.52 0.06,0.58 Z", c, 'stroke-width="0.03"')
        b += circle(0.26, 0.3, 0.07, "none", f'stroke="{INK}" stroke-opacity="0.35" stroke-width="0.025"')
        svg(f"prayer_flag_{i}", 0.52, 0.62, b, 0.03)


def pole():
    w, h = 0.3, 3.2
    b = rect(0.08, 0.12, 0.14, h - 0.12, WOOD_DARK, 0.05)
    b += snowcap(0.05, 0.25, 0.13, 0.08, 1)
    svg("pole", w, h, b)


def puff():
    b = ('<defs><radialGradient id="g"><stop offset="0" stop-color="#ffffff" stop-opacity="1"/>'
         '<stop offset="0.55" stop-color="#ffffff" stop-opacity="0.85"/><stop offset="1" stop-color="#ffffff" stop-opacity="0"/></radialGradient></defs>\n')
    b += circle(0.25, 0.25, 0.25, "url(#g)", 'stroke="none"')
    svg("snow_puff", 0.5, 0.5, b)


def glow():
    b = ('<defs><radialGradient id="g"><stop offset="0" stop-color="#fff6d0" stop-opacity="0.9"/>'
         '<stop offset="0.4" stop-color="#ffe08a" stop-opacity="0.45"/><stop offset="1" stop-color="#ffd66b" stop-opacity="0"/></radialGradient></defs>\n')
    b += circle(0.5, 0.5, 0.5, "url(#g)", 'stroke="none"')
    svg("glow", 1.0, 1.0, b)


# ---------------------------------------------------------------- the bird
def bird_parts():
    # body: slate back, warm red breast, pale belly; facing right
    b = f'<ellipse cx="0.27" cy="0.19" rx="0.25" ry="0.17" fill="#5d6f8c"/>\n'
    b += path("M0.22,0.2 Q0.3,0.1 0.47,0.14 Q0.53,0.26 0.42,0.33 Q0.3,0.37 0.2,0.3 Z", "#ef5b34", 'stroke="none"')
    b += path("M0.12,0.28 Q0.25,0.36 0.4,0.34 Q0.3,0.37 0.2,0.35 Z", "#f4efe6", 'stroke="none"')
    b += f'<ellipse cx="0.27" cy="0.19" rx="0.25" ry="0.17" fill="none"/>\n'
    svg("bird_body", 0.54, 0.38, b, 0.03)
    # head: black cap, slate cheek, eye, short stout beak
    b = poly([(0.24, 0.1), (0.34, 0.14), (0.24, 0.18)], "#2b2b35", 'stroke-width="0.02"')
    b += circle(0.14, 0.13, 0.12, "#5d6f8c")
    b += path("M0.03,0.1 Q0.1,0.0 0.22,0.03 Q0.27,0.07 0.26,0.12 Q0.15,0.08 0.03,0.1 Z", "#1e2230", 'stroke="none"')
    b += path("M0.16,0.15 Q0.22,0.2 0.25,0.16 Q0.23,0.24 0.15,0.23 Z", "#ef5b34", 'stroke="none"')
    b += circle(0.14, 0.13, 0.12, "none")
    b += circle(0.18, 0.12, 0.03, WHITE, 'stroke="none"') + circle(0.187, 0.12, 0.017, "#111111", 'stroke="none"')
    svg("bird_head", 0.36, 0.27, b, 0.03)
    # wing: a dark teardrop with a pale bar, its root at the left
    b = path("M0.02,0.08 Q0.1,0.0 0.26,0.03 Q0.36,0.06 0.38,0.08 Q0.36,0.11 0.26,0.13 Q0.1,0.16 0.02,0.08 Z", "#36425a")
    b += path("M0.08,0.07 Q0.18,0.05 0.27,0.07", "none", 'stroke="#dfe7f2" stroke-width="0.025"')
    svg("bird_wing", 0.4, 0.16, b, 0.025)
    b = path("M0.02,0.06 L0.22,0.02 L0.24,0.1 L0.02,0.08 Z", "#2b2f3d", 'stroke-width="0.02"')
    svg("bird_tail", 0.26, 0.12, b, 0.02)
    b = path("M0.05,0.0 L0.04,0.1 L0.0,0.12 M0.04,0.1 L0.09,0.12 M0.11,0.0 L0.1,0.1 L0.06,0.12 M0.1,0.1 L0.15,0.12", "none", 'stroke="#3a2c24" stroke-width="0.022"')
    svg("bird_legs", 0.16, 0.13, b, 0.02)


def bird_skeleton():
    def region(name, w, h, x=0.0, y=0.0, rot=0.0):
        return {name: {"sprite": "scenery/" + name, "x": x, "y": y, "rotation": rot, "width": w, "height": h}}

    skel = {
        "name": "bird",
        "bones": [
            {"name": "root"},
            {"name": "body", "parent": "root", "y": 0.3, "length": 0.2},
            {"name": "head", "parent": "body", "x": 0.2, "y": 0.12, "length": 0.12},
            {"name": "wing", "parent": "body", "x": 0.04, "y": 0.06, "rotation": 188, "length": 0.36},
            {"name": "tail", "parent": "body", "x": -0.2, "y": 0.0, "rotation": 168, "length": 0.22},
            {"name": "legs", "parent": "root", "y": 0.07},
        ],
        "slots": [
            {"name": "Tail", "bone": "tail", "attachment": "bird_tail"},
            {"name": "Legs", "bone": "legs", "attachment": "bird_legs"},
            {"name": "Body", "bone": "body", "attachment": "bird_body"},
            {"name": "Head", "bone": "head", "attachment": "bird_head"},
            {"name": "Wing", "bone": "wing", "attachment": "bird_wing"},
        ],
        "skins": {"default": {
            "Tail": region("bird_tail", 0.26, 0.12, 0.11, 0.0),
            "Legs": region("bird_legs", 0.16, 0.13, 0.0, 0.0),
            "Body": region("bird_body", 0.54, 0.38, 0.0, 0.0),
            "Head": region("bird_head", 0.36, 0.27, 0.05, 0.02),
            "Wing": region("bird_wing", 0.4, 0.16, 0.19, 0.0),
        }},
        "mix": {"default": 0.1},
        "animations": {},
    }
    A = skel["animations"]

    def rot(*keys):
        return {"rotate": [{"time": t, "angle": a} for t, a in keys]}

    def tr(*keys, curve=None):
        out = []
        for t, x, y in keys:
            k = {"time": t, "x": x, "y": y}
            if curve:
                k["curve"] = curve
            out.append(k)
        return {"translate": out}

    A["Idle_1"] = {"duration": 2.4, "bones": {
        "body": {**tr((0, 0, 0), (0.3, 0, -0.02), (0.6, 0, 0), (1.5, 0, 0), (1.7, 0, -0.02), (1.9, 0, 0), (2.4, 0, 0)),
                 **rot((0, 0), (1.2, 0), (1.35, -12), (1.6, -12), (1.75, 0), (2.4, 0))},
        "head": rot((0, 0), (0.4, 14), (0.9, 14), (1.05, 0), (1.2, -30), (1.3, -8), (1.4, -30), (1.55, 0), (2.4, 0)),
        "tail": rot((0, 0), (0.5, 0), (0.6, -14), (0.72, 0), (2.0, 0), (2.1, -12), (2.22, 0), (2.4, 0)),
    }}
    A["Flap"] = {"duration": 0.2, "bones": {"wing": rot((0, -70), (0.1, 45), (0.2, -70))}}
    ease = [0.3, 0.0, 0.6, 1.0]
    hide_legs = {"Legs": {"attachment": [{"time": 0.12}]}}
    # three ways out: away to the right, back over the rider to the left, and up steeply
    A["Fly_Away_1"] = {"duration": 2.2, "slots": hide_legs, "bones": {
        "root": tr((0, 0, 0), (0.15, 0.1, 0.35), (0.8, 2.6, 2.4), (2.2, 11, 7.5), curve=ease),
        "body": rot((0, 0), (0.15, 24), (1.0, 14), (2.2, 8)),
    }}
    A["Fly_Away_2"] = {"duration": 2.4, "slots": hide_legs, "bones": {
        "root": {**tr((0, 0, 0), (0.15, -0.1, 0.4), (0.9, -3.0, 2.2), (2.4, -12, 6.5), curve=ease),
                 "scale": [{"time": 0, "x": -1, "y": 1, "curve": "stepped"}, {"time": 2.4, "x": -1, "y": 1}]},
        "body": rot((0, 0), (0.15, 20), (1.2, 10), (2.4, 6)),
    }}
    A["Fly_Away_3"] = {"duration": 2.2, "slots": hide_legs, "bones": {
        "root": tr((0, 0, 0), (0.2, 0.05, 0.6), (0.9, 1.0, 3.6), (2.2, 6.5, 10), curve=ease),
        "body": rot((0, 0), (0.2, 45), (0.9, 38), (2.2, 25)),
    }}
    with open(SKEL, "w") as f:
        f.write("// Made by tools/art/make_scenery.py: change the bird there and run it again.\n")
        json.dump(skel, f, indent=2)
        f.write("\n")


def main():
    os.makedirs(ART, exist_ok=True)
    fence()
    haybale()
    pine("pine_small", 1.9, 3.3, "#3b8a63", "#2d6e4f", 0.42)
    pine("pine", 2.5, 5.6, PINE, PINE_DARK, 0.5)
    log()
    stump()
    cabin()
    lamp_post()
    bulbs()
    ice_block()
    crevasse_marker()
    flag("flag_red", RED, path("M0.2,0.78 L0.55,0.42 L0.75,0.62 L0.95,0.45 L1.4,0.85", "none", f'stroke="{WHITE}" stroke-width="0.09"'))
    flag("flag_blue", BLUE, "".join(path(f"M{0.8 - 0.22 * math.cos(math.radians(a)):.3f},{0.6 - 0.22 * math.sin(math.radians(a)):.3f} "
                                          f"L{0.8 + 0.22 * math.cos(math.radians(a)):.3f},{0.6 + 0.22 * math.sin(math.radians(a)):.3f}",
                                          "none", f'stroke="{WHITE}" stroke-width="0.06"') for a in (90, 30, 150)))
    drift()
    floodlight()
    banner()
    lift_pylon()
    lift_chair()
    rock()
    cairn()
    summit_sign()
    prayer_flags()
    pole()
    puff()
    glow()
    bird_parts()
    bird_skeleton()
    for name, (w, h) in sorted(SIZES.items()):
        print(f"{name:18s} {w:5.2f} x {h:5.2f}")


if __name__ == "__main__":
    main()
