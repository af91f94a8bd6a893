#!/usr/bin/env python3
"""Builds the rider: the vector parts under content/art/rider and the skeleton content/skeletons/rider.json.

Every pose is written in world terms (where the hips, board, hands and feet go) and solved here into bone
angles with a two-bone reach for each limb, so the feet stay on the bindings and grabbing hands meet the board.
Run it from anywhere; it rewrites both outputs.
"""
import json, math, os

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ART = os.path.join(ROOT, "content", "art", "rider")
SKEL = os.path.join(ROOT, "content", "skeletons", "rider.json")
PPU = 128          # picture pixels per world unit
INK = "#12263f"    # outline colour: the night blue of the palette
STROKE = 0.05      # outline width in world units

# ---------------------------------------------------------------- outfits
# One row per outfit; the clothing lists line up by this index.
OUTFITS = [
    # jacket, jacket trim, trousers, trouser trim, gloves, boots, hat kind, hat, hat trim, lens, hair, board, board art
    dict(name="Ember",    jacket="#ff5a36", trim="#ffd23f", legs="#12263f", ltrim="#2f5d8a", gloves="#ffd23f", boots="#3a2f2a", hat="beanie", hatc="#ffd23f", hatt="#ff5a36", lens="#47c6ff", hair="#5a3a22", board="#12263f", art="#ff5a36"),
    dict(name="Glacier",  jacket="#2fa4ff", trim="#ffffff", legs="#1d3557", ltrim="#8ecae6", gloves="#ffffff", boots="#1d1d2c", hat="helmet", hatc="#ffffff", hatt="#2fa4ff", lens="#ff8a3d", hair="#f1d27a", board="#ffffff", art="#2fa4ff"),
    dict(name="Lime",     jacket="#7bd63a", trim="#12263f", legs="#3b3b4f", ltrim="#7bd63a", gloves="#ffffff", boots="#2b2b2b", hat="beanie", hatc="#12263f", hatt="#7bd63a", lens="#ffd23f", hair="#1c1c1c", board="#7bd63a", art="#12263f"),
    dict(name="Berry",    jacket="#e0307a", trim="#ffc2dc", legs="#2e1a47", ltrim="#e0307a", gloves="#ffc2dc", boots="#2e1a47", hat="helmet", hatc="#2e1a47", hatt="#e0307a", lens="#7df9ff", hair="#8a2b1a", board="#2e1a47", art="#ffc2dc"),
    dict(name="Sunny",    jacket="#ffd23f", trim="#ff5a36", legs="#ff5a36", ltrim="#ffd23f", gloves="#ff5a36", boots="#12263f", hat="beanie", hatc="#ff5a36", hatt="#ffd23f", lens="#2fa4ff", hair="#3a2414", board="#ffd23f", art="#ff5a36"),
    dict(name="Violet",   jacket="#8b5cf6", trim="#ffd23f", legs="#1e1b4b", ltrim="#8b5cf6", gloves="#ffd23f", boots="#1e1b4b", hat="beanie", hatc="#1e1b4b", hatt="#ffd23f", lens="#ff5a36", hair="#d9d9d9", board="#8b5cf6", art="#ffd23f"),
    dict(name="Forest",   jacket="#1f9e6e", trim="#f4e285", legs="#5c4326", ltrim="#1f9e6e", gloves="#f4e285", boots="#3a2a18", hat="beanie", hatc="#f4e285", hatt="#1f9e6e", lens="#ff8a3d", hair="#2b1a0e", board="#5c4326", art="#f4e285"),
    dict(name="Coral",    jacket="#ff7f6e", trim="#12263f", legs="#47c6ff", ltrim="#12263f", gloves="#12263f", boots="#12263f", hat="helmet", hatc="#ff7f6e", hatt="#12263f", lens="#ffd23f", hair="#111111", board="#47c6ff", art="#ff7f6e"),
    dict(name="Midnight", jacket="#22335c", trim="#47c6ff", legs="#0f1830", ltrim="#47c6ff", gloves="#47c6ff", boots="#0f1830", hat="helmet", hatc="#47c6ff", hatt="#22335c", lens="#ffd23f", hair="#6b4a2b", board="#0f1830", art="#47c6ff"),
    dict(name="Flame",    jacket="#ff3b1f", trim="#12263f", legs="#ffd23f", ltrim="#ff3b1f", gloves="#12263f", boots="#ff3b1f", hat="beanie", hatc="#12263f", hatt="#ff3b1f", lens="#7bd63a", hair="#c2551b", board="#ff3b1f", art="#ffd23f"),
]
# The skin tones, light to dark (RiderArt.SkinTones); the default skin wears TONE_DEFAULT's face.
TONES = ["f6d8bf", "f2c4a0", "d9a07a", "b47a52", "8a5636", "5e3a24"]
TONE_DEFAULT = 1

def shade(hex6):
    return "".join(f"{int(int(hex6[k:k + 2], 16) * 0.91):02x}" for k in (0, 2, 4))

# ---------------------------------------------------------------- svg helpers
def svg(name, w, h, body):
    """Writes a picture w x h world units; body is drawn in a 0..w, 0..h (y down) unit space."""
    W, H = round(w * PPU), round(h * PPU)
    text = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" viewBox="0 0 {w:.3f} {h:.3f}">\n'
            f'<g stroke="{INK}" stroke-width="{STROKE}" stroke-linejoin="round" stroke-linecap="round">\n{body}</g>\n</svg>\n')
    with open(os.path.join(ART, name + ".svg"), "w") as f:
        f.write(text)
    return (w, h)

def limb(w, h, fill, r0, r1, cuff=None, cuffc=None, flare=0.0):
    """A tapered limb hanging down the picture: joint end of radius r0 at the top, r1 at the bottom."""
    cx, top, bot = w / 2, r0 + STROKE, h - r1 - STROKE
    b = f'<path d="M{cx-r0:.3f},{top:.3f} A{r0:.3f},{r0:.3f} 0 0 1 {cx+r0:.3f},{top:.3f} L{cx+r1+flare:.3f},{bot:.3f} A{r1:.3f},{r1:.3f} 0 0 1 {cx-r1-flare:.3f},{bot:.3f} Z" fill="{fill}"/>\n'
    # a soft shade down the back edge
    b += f'<path d="M{cx+r0*0.35:.3f},{top:.3f} L{cx+r1*0.45:.3f},{bot:.3f}" stroke="#000" stroke-opacity="0.12" stroke-width="{r1*0.5:.3f}" fill="none"/>\n'
    if cuff:
        y = bot - cuff
        b += f'<rect x="{cx-r1-flare:.3f}" y="{y:.3f}" width="{2*(r1+flare):.3f}" height="{cuff*1.6:.3f}" rx="{cuff*0.6:.3f}" fill="{cuffc}"/>\n'
    return b

def make_outfit_parts(i, o):
    p = {}
    # jacket: rounded torso, shoulder line at the top, zip, trim band and collar
    w, h = 0.66, 0.80
    b = f'<path d="M0.10,0.16 Q0.10,0.05 0.22,0.05 L0.44,0.05 Q0.56,0.05 0.56,0.16 L0.60,0.66 Q0.60,0.75 0.50,0.75 L0.16,0.75 Q0.06,0.75 0.06,0.66 Z" fill="{o["jacket"]}"/>\n'
    b += f'<path d="M0.07,0.52 L0.59,0.52 L0.60,0.62 L0.06,0.62 Z" fill="{o["trim"]}" stroke-width="0.03"/>\n'
    b += f'<path d="M0.36,0.08 L0.34,0.74" fill="none" stroke-width="0.025"/>\n'
    b += f'<path d="M0.40,0.30 L0.52,0.30 L0.52,0.40 L0.40,0.40 Z" fill="{o["trim"]}" stroke-width="0.025"/>\n'
    b += f'<path d="M0.20,0.04 Q0.33,0.14 0.46,0.04" fill="{o["trim"]}" stroke-width="0.03"/>\n'
    p["torso"] = svg(f"torso_{i}", w, h, b)
    p["arm_upper"] = svg(f"arm_upper_{i}", 0.24, 0.48, limb(0.24, 0.48, o["jacket"], 0.095, 0.08))
    p["arm_lower"] = svg(f"arm_lower_{i}", 0.22, 0.46, limb(0.22, 0.46, o["jacket"], 0.08, 0.075, cuff=0.05, cuffc=o["trim"]))
    # glove: a mitten with a thumb, fingers down
    b = f'<path d="M0.05,0.07 Q0.05,0.03 0.10,0.03 L0.18,0.03 Q0.23,0.03 0.23,0.07 L0.23,0.17 Q0.23,0.26 0.14,0.26 Q0.05,0.26 0.05,0.17 Z" fill="{o["gloves"]}"/>\n'
    b += f'<path d="M0.05,0.10 Q0.00,0.14 0.04,0.19 L0.08,0.17" fill="{o["gloves"]}" stroke-width="0.035"/>\n'
    p["glove"] = svg(f"glove_{i}", 0.28, 0.30, b)
    p["leg_upper"] = svg(f"leg_upper_{i}", 0.30, 0.58, limb(0.30, 0.58, o["legs"], 0.12, 0.105))
    p["leg_lower"] = svg(f"leg_lower_{i}", 0.30, 0.54, limb(0.30, 0.54, o["legs"], 0.105, 0.095, cuff=0.05, cuffc=o["ltrim"], flare=0.02))
    b = f'<path d="M0.08,0.22 Q0.05,0.36 0.16,0.36 L0.46,0.36 Q0.52,0.36 0.52,0.30 Q0.52,0.22 0.40,0.20 L0.32,0.18 L0.30,0.06 L0.10,0.06 Z" fill="{o["boots"]}"/>\n'
    b += f'<path d="M0.06,0.32 L0.52,0.32" fill="none" stroke="#ffffff" stroke-opacity="0.35" stroke-width="0.03"/>\n'
    p["boot"] = svg(f"boot_{i}", 0.58, 0.42, b)
    # trouser seat that covers where the legs meet the jacket
    b = f'<path d="M0.05,0.06 L0.47,0.06 L0.49,0.22 Q0.27,0.30 0.03,0.22 Z" fill="{o["legs"]}"/>\n'
    p["hips"] = svg(f"hips_{i}", 0.52, 0.32, b)
    # board: a shaped profile with kicked nose and tail, a top sheet graphic and a base edge
    w, h = 2.0, 0.34
    b = f'<path d="M0.06,0.06 Q0.14,0.20 0.34,0.21 L1.66,0.21 Q1.86,0.20 1.94,0.06 Q1.98,0.12 1.92,0.22 Q1.84,0.30 1.66,0.30 L0.34,0.30 Q0.16,0.30 0.08,0.22 Q0.02,0.12 0.06,0.06 Z" fill="{o["board"]}"/>\n'
    b += f'<path d="M0.40,0.215 L0.80,0.215 L0.70,0.255 L0.30,0.255 Z M1.20,0.215 L1.60,0.215 L1.70,0.255 L1.30,0.255 Z" fill="{o["art"]}" stroke="none"/>\n'
    b += f'<circle cx="1.0" cy="0.245" r="0.045" fill="{o["art"]}" stroke-width="0.025"/>\n'
    b += f'<path d="M0.34,0.292 L1.66,0.292" fill="none" stroke="#ffffff" stroke-opacity="0.55" stroke-width="0.025"/>\n'
    p["board"] = svg(f"board_{i}", w, h, b)
    # headwear
    if o["hat"] == "beanie":
        b = f'<path d="M0.07,0.34 Q0.05,0.08 0.28,0.07 Q0.51,0.08 0.49,0.34 Z" fill="{o["hatc"]}"/>\n'
        b += f'<rect x="0.04" y="0.27" width="0.48" height="0.11" rx="0.04" fill="{o["hatt"]}"/>\n'
        b += f'<circle cx="0.28" cy="0.06" r="0.05" fill="{o["hatt"]}"/>\n'
    else:
        b = f'<path d="M0.04,0.36 Q0.02,0.05 0.28,0.05 Q0.54,0.05 0.52,0.36 L0.40,0.36 L0.40,0.30 L0.16,0.30 L0.16,0.36 Z" fill="{o["hatc"]}"/>\n'
        b += f'<path d="M0.16,0.10 Q0.28,0.06 0.40,0.10 L0.36,0.26 L0.20,0.26 Z" fill="{o["hatt"]}" stroke-width="0.025"/>\n'
    p["hat"] = svg(f"hat_{i}", 0.56, 0.42, b)
    # goggles: frame, strap and a lens with a glint
    b = f'<rect x="0.02" y="0.07" width="0.48" height="0.05" fill="{INK}" stroke="none"/>\n'
    b += f'<rect x="0.10" y="0.02" width="0.36" height="0.16" rx="0.07" fill="#f7f7f7"/>\n'
    b += f'<rect x="0.14" y="0.05" width="0.28" height="0.10" rx="0.045" fill="{o["lens"]}" stroke-width="0.02"/>\n'
    b += f'<path d="M0.20,0.07 L0.27,0.07" stroke="#ffffff" stroke-width="0.025"/>\n'
    p["goggles"] = svg(f"goggles_{i}", 0.52, 0.20, b)
    # hair: a fringe and sideburns that show below the headwear
    b = f'<path d="M0.04,0.12 Q0.06,0.02 0.26,0.02 Q0.48,0.02 0.50,0.14 L0.50,0.30 L0.42,0.24 L0.40,0.14 L0.12,0.14 L0.10,0.34 L0.03,0.28 Z" fill="{o["hair"]}"/>\n'
    p["hair"] = svg(f"hair_{i}", 0.54, 0.38, b)
    return p

def make_shared_parts():
    # a face in a light neutral tone, and one in each skin tone (the neck a shade darker) for the wardrobe
    for name, skin, neck in [("face", "ffffff", "e8e8e8")] + [(f"face_tone{i}", t, shade(t)) for i, t in enumerate(TONES)]:
        b = f'<path d="M0.08,0.22 Q0.08,0.04 0.25,0.04 Q0.44,0.04 0.45,0.22 L0.46,0.30 L0.50,0.34 L0.45,0.38 Q0.42,0.48 0.27,0.48 Q0.10,0.48 0.08,0.34 Z" fill="#{skin}"/>\n'
        b += f'<path d="M0.10,0.30 Q0.05,0.28 0.06,0.34 Q0.08,0.38 0.12,0.36" fill="#{skin}" stroke-width="0.03"/>\n'
        b += f'<path d="M0.18,0.48 L0.18,0.56 L0.34,0.56 L0.34,0.47" fill="#{neck}"/>\n'
        svg(name, 0.54, 0.60, b)
    svg("mouth_smile", 0.16, 0.10, f'<path d="M0.03,0.03 Q0.08,0.08 0.13,0.03" fill="none" stroke-width="0.03"/>\n')
    svg("mouth_grin", 0.16, 0.10, f'<path d="M0.02,0.02 L0.14,0.02 Q0.13,0.09 0.08,0.09 Q0.03,0.09 0.02,0.02 Z" fill="#ffffff" stroke-width="0.025"/>\n')
    svg("mouth_o", 0.16, 0.10, f'<ellipse cx="0.08" cy="0.05" rx="0.035" ry="0.04" fill="{INK}" stroke-width="0.02"/>\n')
    svg("mouth_grit", 0.16, 0.10, f'<rect x="0.02" y="0.025" width="0.12" height="0.05" rx="0.02" fill="#ffffff" stroke-width="0.022"/><path d="M0.02,0.05 L0.14,0.05" stroke-width="0.015"/>\n')
    b = f'<path d="M0.03,0.06 L0.19,0.06 L0.17,0.12 L0.05,0.12 Z" fill="#2b2b2b"/><path d="M0.06,0.03 Q0.11,0.00 0.16,0.03" fill="none" stroke="#ffd23f" stroke-width="0.03"/>\n'
    svg("binding", 0.22, 0.15, b)

# ---------------------------------------------------------------- skeleton
L_ARM_U, L_ARM_L, L_LEG_U, L_LEG_L = 0.34, 0.32, 0.44, 0.42
TORSO_LEN, HIP_W, SHOULDER_W = 0.60, 0.12, 0.24
BIND = 0.42        # bindings sit this far either side of the board's middle
BOARD_Y = 0.17     # ankle height above the board bone

BONES = [  # name, parent, length
    ("root", None, 0), ("board", "root", 0.9), ("hips", "root", 0.1), ("torso", "hips", TORSO_LEN), ("head", "torso", 0.45),
    ("arm_upper_back", "torso", L_ARM_U), ("arm_lower_back", "arm_upper_back", L_ARM_L), ("hand_back", "arm_lower_back", 0.12),
    ("arm_upper_front", "torso", L_ARM_U), ("arm_lower_front", "arm_upper_front", L_ARM_L), ("hand_front", "arm_lower_front", 0.12),
    ("leg_upper_back", "hips", L_LEG_U), ("leg_lower_back", "leg_upper_back", L_LEG_L), ("foot_back", "leg_lower_back", 0.2),
    ("leg_upper_front", "hips", L_LEG_U), ("leg_lower_front", "leg_upper_front", L_LEG_L), ("foot_front", "leg_lower_front", 0.2),
]
PARENT = {n: p for n, p, _ in BONES}

def rot(v, a):
    c, s = math.cos(math.radians(a)), math.sin(math.radians(a))
    return (v[0] * c - v[1] * s, v[0] * s + v[1] * c)

def add(a, b): return (a[0] + b[0], a[1] + b[1])

def two_bone(j, t, a, b, bend):
    dx, dy = t[0] - j[0], t[1] - j[1]
    d = max(abs(a - b) + 1e-3, min(a + b - 1e-3, math.hypot(dx, dy)))
    th = math.degrees(math.atan2(dy, dx))
    al = math.degrees(math.acos(max(-1, min(1, (a * a + d * d - b * b) / (2 * a * d)))))
    up = th + bend * al
    k = add(j, rot((a, 0), up))
    lo = math.degrees(math.atan2(t[1] - k[1], t[0] - k[0]))
    return up, lo

# A pose, in world terms. Angles are degrees counter-clockwise; the rider faces the camera, nose of the board to +x.
BASE = dict(hx=0.0, hy=0.86, hr=0, tr=86, nr=None, bx=0, by=0, br=0, bsx=1, bsy=1,
            ff=None, fb=None, ffa=None, fba=None, kf=1, kb=-1,
            af=("fk", -60, 20), ab=("fk", -120, -20))

def solve(pose):
    p = dict(BASE); p.update(pose)
    W, pos = {}, {}
    W["root"] = 0; pos["root"] = (0, 0)
    W["board"] = p["br"]; pos["board"] = (p["bx"], p["by"])
    W["hips"] = p["hr"]; pos["hips"] = (p["hx"], p["hy"])
    W["torso"] = p["tr"]; pos["torso"] = pos["hips"]
    W["head"] = p["nr"] if p["nr"] is not None else p["tr"]
    pos["head"] = add(pos["torso"], rot((TORSO_LEN, 0), W["torso"]))
    bsx = p["bsx"]
    for side, sgn in (("front", 1), ("back", -1)):
        # legs: the ankle goes to its binding unless the pose sets it
        hj = add(pos["hips"], rot((sgn * HIP_W, -0.04), W["hips"]))
        tgt = p["ff" if side == "front" else "fb"]
        if tgt is None:
            tgt = add(pos["board"], rot((sgn * BIND * bsx, BOARD_Y * p["bsy"]), W["board"]))
        u, l = two_bone(hj, tgt, L_LEG_U, L_LEG_L, p["kf" if side == "front" else "kb"])
        W[f"leg_upper_{side}"], W[f"leg_lower_{side}"] = u, l
        pos[f"leg_upper_{side}"] = hj
        pos[f"leg_lower_{side}"] = add(hj, rot((L_LEG_U, 0), u))
        fa = p["ffa" if side == "front" else "fba"]
        W[f"foot_{side}"] = fa if fa is not None else W["board"]
        pos[f"foot_{side}"] = tgt
        # arms: a set angle and elbow bend, or a reach for a point
        sj = add(pos["torso"], rot((TORSO_LEN - 0.06, -sgn * SHOULDER_W * 0.9), W["torso"]))
        arm = p["af" if side == "front" else "ab"]
        if arm[0] == "fk":
            u, l = arm[1], arm[1] + arm[2]
        else:
            u, l = two_bone(sj, (arm[1], arm[2]), L_ARM_U, L_ARM_L, arm[3] if len(arm) > 3 else 1)
        W[f"arm_upper_{side}"], W[f"arm_lower_{side}"] = u, l
        W[f"hand_{side}"] = l
        pos[f"arm_upper_{side}"] = sj
        pos[f"arm_lower_{side}"] = add(sj, rot((L_ARM_U, 0), u))
        pos[f"hand_{side}"] = add(pos[f"arm_lower_{side}"], rot((L_ARM_L, 0), l))
    # local pose of each bone
    loc = {}
    for n, par, _ in BONES:
        if par is None:
            loc[n] = (0, 0, 0); continue
        dp = (pos[n][0] - pos[par][0], pos[n][1] - pos[par][1])
        lx, ly = rot(dp, -W[par])
        loc[n] = (lx, ly, W[n] - W[par])
    return loc, p

SETUP_POSE = dict()
SETUP, _ = solve(SETUP_POSE)

def wrap(a):
    while a > 180: a -= 360
    while a < -180: a += 360
    return a

def lerp_pose(a, b, u):
    a = dict(BASE, **a); b = dict(BASE, **b)
    out = {}
    for key in b:
        x, y = a.get(key), b[key]
        if isinstance(x, (int, float)) and isinstance(y, (int, float)) and not isinstance(x, bool):
            out[key] = x + (y - x) * u
        elif isinstance(x, tuple) and isinstance(y, tuple) and x[0] == y[0] and len(x) == len(y):
            out[key] = (x[0],) + tuple(p + (q - p) * u if isinstance(p, (int, float)) else q for p, q in zip(x[1:], y[1:]))
        else:
            out[key] = y if u >= 0.5 else x
    return out

def subdivide(keys, steps=3):
    """Puts solved in-between keys into each span, so hands and feet keep to their targets between the poses."""
    out = [keys[0]]
    for k0, k1 in zip(keys, keys[1:]):
        eased = len(k1) < 3 and (len(k0) < 3 or k0[2] != "linear")
        for i in range(1, steps):
            s = i / steps
            u = s * s * (3 - 2 * s) if eased else s
            out.append((k0[0] + (k1[0] - k0[0]) * s, lerp_pose(k0[1], k1[1], u), "linear"))
        out.append((k1[0], k1[1], "linear"))
    return out

def animation(keys, events=None, slots=None, loop_close=False, draw=None):
    """keys: list of (time, pose[, curve]). Writes rotate keys for every bone and translate keys for hips and board."""
    out = {"bones": {}}
    prev = {}
    for k in subdivide(keys):
        t, pose = k[0], k[1]
        curve = k[2] if len(k) > 2 else [0.3, 0, 0.7, 1]
        loc, p = solve(pose)
        for n, par, _ in BONES:
            if par is None: continue
            b = out["bones"].setdefault(n, {})
            a = wrap(loc[n][2] - SETUP[n][2])
            if "spin" in pose and n == "board": a = pose["spin"]
            elif n in prev: a = prev[n] + wrap(a - prev[n])   # keep keys continuous
            prev[n] = a
            key = {"time": round(t, 3), "angle": round(a, 2)}
            if curve != "linear": key["curve"] = curve
            b.setdefault("rotate", []).append(key)
            if n in ("hips", "board"):
                tk = {"time": round(t, 3), "x": round(loc[n][0] - SETUP[n][0], 3), "y": round(loc[n][1] - SETUP[n][1], 3)}
                if curve != "linear": tk["curve"] = curve
                b.setdefault("translate", []).append(tk)
            if n == "board":
                sk = {"time": round(t, 3), "x": round(p["bsx"], 3), "y": round(p["bsy"], 3)}
                if curve != "linear": sk["curve"] = curve
                b.setdefault("scale", []).append(sk)
    for b in out["bones"].values():
        for tl in b.values():
            tl[-1].pop("curve", None)
    if events: out["events"] = events
    if slots: out["slots"] = slots
    if draw: out["drawOrder"] = draw
    return out

def mouth(*keys):
    return {"Mouth": {"attachment": [{"time": t, "name": n} for t, n in keys]}}

# ---------------------------------------------------------------- slots and pictures
# (slot, bone, picture kind, attachment centre along the bone, attachment rotation, width, height, outfit part?)
def limb_att(kind, length, w, h):
    return dict(x=length / 2, rotation=90, width=w, height=h)
SLOTS = [
    ("Arm_Upper_Back", "arm_upper_back", "arm_upper", limb_att(0, L_ARM_U, 0.24, 0.48)),
    ("Arm_Lower_Back", "arm_lower_back", "arm_lower", limb_att(0, L_ARM_L, 0.22, 0.46)),
    ("Glove_Back", "hand_back", "glove", dict(x=0.08, rotation=90, width=0.28, height=0.30)),
    ("Board_Middle", "board", "board", dict(x=0, y=-0.02, rotation=0, width=2.0, height=0.34)),
    ("Leg_Upper_Back", "leg_upper_back", "leg_upper", limb_att(0, L_LEG_U, 0.30, 0.58)),
    ("Leg_Lower_Back", "leg_lower_back", "leg_lower", limb_att(0, L_LEG_L, 0.30, 0.54)),
    ("Boot_Back", "foot_back", "boot", dict(x=0.02, y=-0.06, rotation=0, width=0.58, height=0.42)),
    ("Board_Back", "board", "binding", dict(x=-BIND, y=0.1, rotation=0, width=0.22, height=0.15)),
    ("Leg_Upper_Front", "leg_upper_front", "leg_upper", limb_att(0, L_LEG_U, 0.30, 0.58)),
    ("Leg_Lower_Front", "leg_lower_front", "leg_lower", limb_att(0, L_LEG_L, 0.30, 0.54)),
    ("Boot_Front", "foot_front", "boot", dict(x=0.02, y=-0.06, rotation=0, width=0.58, height=0.42)),
    ("Board_Front", "board", "binding", dict(x=BIND, y=0.1, rotation=0, width=0.22, height=0.15)),
    ("Hips", "hips", "hips", dict(x=0, y=-0.02, rotation=0, width=0.52, height=0.32)),
    ("Torso", "torso", "torso", dict(x=0.30, y=0, rotation=-90, width=0.66, height=0.80)),
    ("Hair", "head", "hair", dict(x=0.30, y=0.02, rotation=-90, width=0.54, height=0.38)),
    ("Face", "head", "face", dict(x=0.22, y=0.0, rotation=-90, width=0.54, height=0.60)),
    ("Mouth", "head", "mouth_smile", dict(x=0.12, y=-0.08, rotation=-90, width=0.16, height=0.10)),
    ("Eyes", "head", "goggles", dict(x=0.30, y=-0.04, rotation=-90, width=0.52, height=0.20)),
    ("Head", "head", "hat", dict(x=0.47, y=0.0, rotation=-90, width=0.56, height=0.42)),
    ("Arm_Upper_Front", "arm_upper_front", "arm_upper", limb_att(0, L_ARM_U, 0.24, 0.48)),
    ("Arm_Lower_Front", "arm_lower_front", "arm_lower", limb_att(0, L_ARM_L, 0.22, 0.46)),
    ("Glove_Front", "hand_front", "glove", dict(x=0.08, rotation=90, width=0.28, height=0.30)),
]
# ---------------------------------------------------------------- poses
RIDE = dict()
CROUCH = dict(hy=0.62, hx=-0.02, tr=72, af=("fk", -40, 40), ab=("fk", -140, -40))
DEEP = dict(hy=0.56, hx=0.0, tr=64, af=("fk", -20, 30), ab=("fk", -160, -30))
AIR = dict(by=0.32, hy=1.02, tr=84, af=("fk", -30, 40), ab=("fk", -150, -40))
TUCK = dict(by=0.56, hy=1.04, tr=74, af=("fk", 10, 50), ab=("fk", -190, -50))
ARMS_UP = dict(af=("fk", 60, 20), ab=("fk", 120, -20))

def P(*parts, **kw):
    d = {}
    for x in parts: d.update(x)
    d.update(kw)
    return d

ANIMS = {}
ANIMS["Ride"] = animation([(0, RIDE), (0.6, P(RIDE, hy=0.82, tr=84, af=("fk", -56, 24))), (1.2, RIDE)])
ANIMS["Crouch"] = animation([(0, RIDE), (0.15, CROUCH)])
ANIMS["Push"] = animation([(0, RIDE), (0.15, P(CROUCH, tr=60, af=("fk", -150, 10), ab=("fk", -170, -10))),
                           (0.3, P(AIR, by=0.12, hy=0.96, tr=80, af=("fk", 20, 20), ab=("fk", -10, 20))), (0.5, RIDE)],
                          events=[{"time": 0.3, "name": "push"}])
ANIMS["In_Air"] = animation([(0, AIR), (0.5, P(AIR, af=("fk", -10, 30), ab=("fk", -170, -30))), (1.0, AIR)])
ANIMS["Fall"] = animation([(0, AIR), (0.25, P(AIR, by=0.2, hy=1.0, tr=88, af=("fk", 20, 30), ab=("fk", -200, -30))),
                           (0.5, P(AIR, by=0.24, af=("fk", -20, 30), ab=("fk", -160, -30)))])
# slam ready: legs driven down at the ground, arms up and back for the stomp
ANIMS["FallTavro"] = animation([(0, AIR), (0.2, P(by=-0.02, hy=0.84, hx=0.04, tr=80, br=-6, af=("fk", 125, 25), ab=("fk", 55, -25)))])
ANIMS["FallManual"] = animation([(0, AIR), (0.2, P(AIR, br=20, by=0.34, hx=-0.12, tr=100, af=("fk", -10, 20), ab=("fk", -60, 10)))])
ANIMS["FallNoseManual"] = animation([(0, AIR), (0.2, P(AIR, br=-20, by=0.34, hx=0.12, tr=72, af=("fk", -120, -10), ab=("fk", -170, -10)))])

# jumps: crouch, pop off the tail (ollie) or the nose (nollie), tuck, level out
def jump(pop, lean):
    return animation([
        (0, RIDE),
        (0.08, P(CROUCH, tr=72 + lean)),
        (0.16, P(by=0.95 * abs(math.sin(math.radians(pop))), br=pop, hy=1.05, tr=84 + lean, af=("fk", 30, 30), ab=("fk", -200, -30))),
        (0.30, P(TUCK, br=pop * 0.4, tr=74 + lean)),
        (0.5, P(AIR, tr=84 + lean * 0.5)),
    ], events=[{"time": 0.16, "name": "pop"}])
ANIMS["j_Ollie"] = jump(22, 6)
ANIMS["j_Nollie"] = jump(-22, -10)

# flicks: the feet lift off, the board turns under them, the feet catch it again
FEET_UP = dict(ff=(0.46, 0.62), fb=(-0.46, 0.62), ffa=-10, fba=10, hy=1.08, tr=80)
def flick(name, scales, tilt, arms, feet=None):
    ks = [(0, AIR)]
    n = len(scales)
    for i, (sx, sy) in enumerate(scales):
        t = 0.06 + 0.30 * i / (n - 1)
        ks.append((t, P(AIR, FEET_UP, feet or {}, arms, by=0.34, bsx=sx, bsy=sy, br=tilt * math.sin(math.pi * i / (n - 1))), "linear"))
    ks.append((0.48, AIR))
    return animation(ks, events=[{"time": 0.06, "name": "flick"}, {"time": 0.4, "name": "catch"}])
ANIMS["f_Kickflip"] = flick("kf", [(1, 1), (1, 0.3), (1, -1), (1, 0.3), (1, 1)], 28, dict(af=("fk", 40, 30), ab=("fk", -150, -20)), dict(ff=(0.62, 0.56)))
ANIMS["f_Heelflip"] = flick("hf", [(1, 1), (1, -0.3), (1, -1), (1, -0.3), (1, 1)], -28, dict(af=("fk", -20, 10), ab=("fk", 200, -30)), dict(fb=(-0.62, 0.56)))
ANIMS["f_Shuvit"] = flick("sv", [(1, 1), (0.35, 1), (-1, 1), (0.35, 1), (1, 1)], 12, dict(af=("fk", 10, 40), ab=("fk", -190, -40)))
ANIMS["f_Hardflip"] = flick("hd", [(1, 1), (0.5, 0.3), (-1, -1), (0.5, 0.3), (1, 1)], 35, dict(af=("fk", 70, 20), ab=("fk", 110, -20)), dict(ff=(0.3, 0.68), fb=(-0.6, 0.58)))

# grabs: reach in 0.2 s and hold; the _Out lets go and opens back to the air pose
BACK_ARM = ["Arm_Upper_Back", "Arm_Lower_Back", "Glove_Back"]
def order_with_back_arm_after(slot):
    """The set-up draw order with the back arm moved to just after a slot, so a grabbing back hand shows."""
    names = [x[0] for x in SLOTS if x[0] not in BACK_ARM]
    i = names.index(slot) + 1
    return names[:i] + BACK_ARM + names[i:]

def grab(hold, name, arm_after=None):
    draw = [{"time": 0.1, "order": order_with_back_arm_after(arm_after)}] if arm_after else None
    ANIMS[name] = animation([(0, AIR), (0.2, hold), (0.3, hold)], events=[{"time": 0.2, "name": "grab"}],
                            slots=mouth((0, "mouth_smile"), (0.2, "mouth_grin")), draw=draw)
    out = [{"time": 0, "order": order_with_back_arm_after(arm_after)}, {"time": 0.12}] if arm_after else None
    ANIMS[name + "_Out"] = animation([(0, hold), (0.22, AIR)], slots=mouth((0, "mouth_grin"), (0.22, "mouth_smile")), draw=out)
GB = 0.74  # board height while grabbing: the knees fold up and the board comes to the hips
grab(P(TUCK, by=GB, br=10, hy=1.0, tr=62, af=("ik", 0.1, GB + 0.12, -1), ab=("fk", 140, -20)), "h_Melon")
grab(P(TUCK, by=GB, br=-6, hy=1.0, tr=66, ab=("ik", -0.08, GB + 0.14, 1), af=("fk", 20, 10)), "h_Indy", "Torso")
grab(P(TUCK, by=GB - 0.06, br=-28, bx=0.1, tr=52, hx=0.04, hy=0.98, ab=("ik", -0.62, GB + 0.36, 1), af=("fk", 80, 30)), "h_Tail", "Board_Front")
grab(P(TUCK, by=GB, br=30, tr=100, hy=1.06, hx=-0.08, ab=("ik", -0.3, GB + 0.0, -1), af=("fk", 110, 40)), "h_Stalefish", "Board_Middle")

# grinds: looping balance on the rail
def grind(a, b, period=0.8):
    return animation([(0, a), (period / 2, b), (period, a)])
END_ON = dict(bsx=0.3, kb=1)
ANIMS["g_Boardslide"] = grind(P(END_ON, hy=0.9, tr=90, af=("fk", 10, 10), ab=("fk", 170, -10)),
                              P(END_ON, hy=0.88, tr=84, af=("fk", 0, 14), ab=("fk", 160, -14), br=-4))
ANIMS["g_Lipslide"] = grind(P(bsx=-0.3, hy=0.76, hx=-0.04, tr=100, af=("fk", 60, 30), ab=("fk", -150, -20)),
                            P(bsx=-0.3, hy=0.74, hx=-0.05, tr=104, af=("fk", 50, 36), ab=("fk", -160, -24), br=3))
ANIMS["g_Fiftyfifty"] = grind(P(hy=0.84, tr=88, af=("fk", 0, 6), ab=("fk", 180, -6)),
                              P(hy=0.82, tr=92, af=("fk", 10, 6), ab=("fk", 170, -6)))
ANIMS["g_Noseslide"] = grind(P(br=-16, bx=0.1, by=0.27, hx=0.22, hy=0.74, tr=66, af=("fk", -55, 25), ab=("fk", 150, -30)),
                             P(br=-18, bx=0.1, by=0.3, hx=0.24, hy=0.72, tr=62, af=("fk", -45, 25), ab=("fk", 160, -30)))

# manuals: on the tail (m_Manual) or the nose (m_NoseManual); _IN tips the board up from a landing
MAN = P(br=14, by=0.23, hx=-0.16, hy=0.84, tr=100, af=("fk", -10, 20), ab=("fk", -50, 20))
MAN2 = P(MAN, br=16, by=0.26, af=("fk", 0, 24))
NOSE = P(br=-14, by=0.23, hx=0.18, hy=0.80, tr=70, af=("fk", -130, -10), ab=("fk", 170, -30))
NOSE2 = P(NOSE, br=-16, by=0.26, ab=("fk", 160, -30))
ANIMS["m_Manual_IN"] = animation([(0, CROUCH), (0.18, MAN)])
ANIMS["m_Manual"] = grind(MAN, MAN2, 1.0)
ANIMS["m_NoseManual_IN"] = animation([(0, CROUCH), (0.18, NOSE)])
ANIMS["m_NoseManual"] = grind(NOSE, NOSE2, 1.0)

# landings
ANIMS["Land_Perfect"] = animation([(0, AIR), (0.08, CROUCH), (0.22, P(RIDE, af=("fk", 70, 60), ab=("fk", -120, -20))), (0.45, RIDE)],
                                  events=[{"time": 0.08, "name": "land"}], slots=mouth((0, "mouth_grin"), (0.45, "mouth_smile")))
ANIMS["Land_Good"] = animation([(0, AIR), (0.08, CROUCH), (0.3, RIDE)], events=[{"time": 0.08, "name": "land"}])
ANIMS["Land_Bad"] = animation([(0, AIR), (0.08, P(DEEP, br=-4)), (0.2, P(DEEP, tr=100, hx=-0.1, af=("fk", 80, 40), ab=("fk", 150, 30))),
                               (0.36, P(CROUCH, tr=70, hx=0.06, af=("fk", -10, 40), ab=("fk", 200, -40))), (0.6, RIDE)],
                              events=[{"time": 0.08, "name": "land"}], slots=mouth((0, "mouth_o"), (0.6, "mouth_smile")))
ANIMS["Crash"] = animation([(0, RIDE), (0.12, P(hy=0.7, hx=-0.16, tr=128, nr=145, af=("fk", 90, 40), ab=("fk", 140, 40), br=-10, by=0.16)),
                            (0.3, P(hy=0.52, hx=-0.2, tr=145, nr=160, af=("fk", 70, 40), ab=("fk", 125, 30), br=-16, by=0.26))],
                           events=[{"time": 0, "name": "crash"}], slots=mouth((0, "mouth_o")))
SKID = P(bsx=0.4, br=4, hx=-0.18, hy=0.7, tr=112, af=("fk", -20, 30), ab=("fk", -150, -50))
ANIMS["Win_0"] = animation([(0, RIDE), (0.25, SKID), (0.6, P(SKID, hy=0.74))], slots=mouth((0, "mouth_grit")))
UP = P(ARMS_UP, hy=0.9, tr=90)
ANIMS["Celebrate"] = animation([(0, P(CROUCH, af=("fk", 40, 60), ab=("fk", 140, -60))), (0.25, P(UP, by=0.28, hy=1.14)), (0.5, P(UP, af=("fk", 80, 10), ab=("fk", 100, -10))),
                                (0.75, P(CROUCH, af=("fk", 40, 60), ab=("fk", 140, -60)))], slots=mouth((0, "mouth_grin")))

OUTFIT_KINDS = {"arm_upper", "arm_lower", "glove", "board", "leg_upper", "leg_lower", "boot", "hips", "torso", "hair", "goggles", "hat"}
MOUTHS = ["mouth_smile", "mouth_grin", "mouth_o", "mouth_grit"]

def att(kind, sprite, geo):
    a = {"sprite": "rider/" + sprite}
    for k in ("x", "y", "rotation", "width", "height"):
        if k in geo: a[k] = round(geo[k], 3)
    return a

def compact(v, depth):
    """JSON with objects and lists broken into lines down to the timelines, which stay on one line each."""
    if depth >= 4 or not isinstance(v, (dict, list)) or (isinstance(v, list) and all(not isinstance(x, (dict, list)) for x in v)):
        return json.dumps(v, separators=(", ", ": "))
    pad = "  " * (depth + 1)
    if isinstance(v, dict):
        items = [f"{pad}{json.dumps(k)}: {compact(x, depth + 1)}" for k, x in v.items()]
        return "{\n" + ",\n".join(items) + "\n" + "  " * depth + "}"
    items = [pad + compact(x, depth + 1) for x in v]
    return "[\n" + ",\n".join(items) + "\n" + "  " * depth + "]"

def build():
    os.makedirs(ART, exist_ok=True)
    for i, o in enumerate(OUTFITS): make_outfit_parts(i, o)
    make_shared_parts()
    bones = []
    for n, par, length in BONES:
        b = {"name": n}
        if par:
            x, y, r = SETUP[n]
            b.update(parent=par, x=round(x, 4), y=round(y, 4), rotation=round(r, 3))
        if length: b["length"] = length
        bones.append(b)
    slots, default = [], {}
    skins = {"default": default, "0_Base": {}}
    for name, bone, kind, geo in SLOTS:
        s = {"name": name, "bone": bone, "attachment": kind}
        slots.append(s)
        if kind in OUTFIT_KINDS:
            default[name] = {kind: att(kind, f"{kind}_0", geo)}
            for i, o in enumerate(OUTFITS):
                skins.setdefault(f"Outfit_{i}_{o['name']}", {})[name] = {kind: att(kind, f"{kind}_{i}", geo)}
        elif name == "Mouth":
            default[name] = {m: att(m, m, geo) for m in MOUTHS}
        elif name == "Face":
            default[name] = {kind: att(kind, f"face_tone{TONE_DEFAULT}", geo)}
        else:
            default[name] = {kind: att(kind, kind, geo)}
    data = {
        "name": "rider",
        "bones": bones, "slots": slots, "skins": skins,
        "events": {"pop": {}, "push": {}, "flick": {}, "catch": {}, "grab": {}, "land": {}, "crash": {}},
        "mix": {"default": 0.08, "pairs": [{"from": "Crash", "to": "Ride", "duration": 0}]},
        "animations": ANIMS,
    }
    with open(SKEL, "w") as f:
        f.write("// Made by tools/art/make_rider.py: change the poses there and run it again.\n")
        f.write(compact(data, 0) + "\n")

if __name__ == "__main__":
    build()
