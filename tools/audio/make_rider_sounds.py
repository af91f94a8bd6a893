#!/usr/bin/env python3
"""Makes the rider's sounds and the combo bar's two chimes into content/audio/rider.

Every sound is synthesised here from noise, resonators and sine partials, with a fixed seed so a rerun gives the
same files. Samples are written as raw 32-bit floats and encoded to Ogg Vorbis (mono, 44.1 kHz) by sox; each
encoded file is then decoded again and measured, and one whose peak is above -1 dBFS is scaled down and encoded
again. The two loops (the ground hiss and the rail grind) are made exactly periodic: their noise is filtered
round the loop (the filters run over it twice and the second pass is kept) and every modulation completes a
whole number of cycles, so the loop point is as smooth as any other sample.

Needs python3 and sox. Run it from anywhere: python3 tools/audio/make_rider_sounds.py [--stats]
"""
import array
import math
import os
import random
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT = os.path.join(ROOT, "content", "audio", "rider")
RATE = 44100
CEILING_DB = -1.0      # no file may peak above this once decoded
QUALITY = 5            # Vorbis quality, -1 to 10


def db(x):
    return 20 * math.log10(max(x, 1e-12))


def undb(d):
    return 10 ** (d / 20)


def samples(seconds):
    return int(round(seconds * RATE))


# ---------------------------------------------------------------- building blocks
class Biquad:
    """A second-order filter (the usual cookbook shapes)."""

    def __init__(self, kind, freq, q=0.7071, gain_db=0.0):
        w = 2 * math.pi * min(freq, RATE * 0.45) / RATE
        cw, sw = math.cos(w), math.sin(w)
        alpha = sw / (2 * q)
        if kind == "lowpass":
            b = [(1 - cw) / 2, 1 - cw, (1 - cw) / 2]
            a = [1 + alpha, -2 * cw, 1 - alpha]
        elif kind == "highpass":
            b = [(1 + cw) / 2, -(1 + cw), (1 + cw) / 2]
            a = [1 + alpha, -2 * cw, 1 - alpha]
        elif kind == "bandpass":  # 0 dB at the centre
            b = [alpha, 0.0, -alpha]
            a = [1 + alpha, -2 * cw, 1 - alpha]
        elif kind == "peak":
            amp = 10 ** (gain_db / 40)
            b = [1 + alpha * amp, -2 * cw, 1 - alpha * amp]
            a = [1 + alpha / amp, -2 * cw, 1 - alpha / amp]
        else:
            raise ValueError(kind)
        self.b0, self.b1, self.b2 = (v / a[0] for v in b)
        self.a1, self.a2 = a[1] / a[0], a[2] / a[0]

    def run(self, x, circular=False):
        b0, b1, b2, a1, a2 = self.b0, self.b1, self.b2, self.a1, self.a2
        x1 = x2 = y1 = y2 = 0.0
        passes = 2 if circular else 1
        out = [0.0] * len(x)
        for _ in range(passes):
            for i, v in enumerate(x):
                y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
                x2, x1, y2, y1 = x1, v, y1, y
                out[i] = y
        return out


def chain(x, filters, circular=False):
    for f in filters:
        x = f.run(x, circular)
    return x


def sweep_bandpass(x, f_from, f_to, q, curve=1.0):
    """A band-pass whose centre glides from f_from to f_to over the sound (recomputed every 32 samples)."""
    out = [0.0] * len(x)
    n = len(x)
    x1 = x2 = y1 = y2 = 0.0
    coeffs = None
    for i, v in enumerate(x):
        if i % 32 == 0:
            t = (i / max(1, n - 1)) ** curve
            f = f_from * (f_to / f_from) ** t
            w = 2 * math.pi * f / RATE
            alpha = math.sin(w) / (2 * q)
            a0 = 1 + alpha
            coeffs = (alpha / a0, -alpha / a0, -2 * math.cos(w) / a0, (1 - alpha) / a0)
        b0, b2, a1, a2 = coeffs
        y = b0 * v + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, y
        out[i] = y
    return out


def sweep_lowpass(x, freq_at):
    """Two one-pole low-passes in a row whose corner follows freq_at(t in seconds)."""
    out = [0.0] * len(x)
    y = z = 0.0
    k = 0.0
    for i, v in enumerate(x):
        if i % 32 == 0:
            k = 1 - math.exp(-2 * math.pi * freq_at(i / RATE) / RATE)
        y += k * (v - y)
        z += k * (y - z)
        out[i] = z
    return out


def noise(n, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(n)]


def taper(x, fraction=0.25):
    """Brings the last part of a sound smoothly to zero, so that it never stops on a step."""
    t = max(1, int(len(x) * fraction))
    for i in range(t):
        x[len(x) - t + i] *= 0.5 + 0.5 * math.cos(math.pi * (i + 1) / t)
    return x


def env_ad(n, attack, decay, hold=0.0):
    """Rises over attack seconds (half a cosine), holds, then falls exponentially with time constant decay,
    reaching zero at its end."""
    a, h = max(1, samples(attack)), samples(hold)
    out = [0.0] * n
    for i in range(n):
        if i < a:
            out[i] = 0.5 - 0.5 * math.cos(math.pi * i / a)
        elif i < a + h:
            out[i] = 1.0
        else:
            out[i] = math.exp(-(i - a - h) / (decay * RATE))
    return taper(out)


def bump(n, start, length, power=1.0):
    """A smooth hump (sine window raised to power) from start for length seconds, zero elsewhere."""
    out = [0.0] * n
    s, l = samples(start), max(1, samples(length))
    for i in range(max(0, s), min(n, s + l)):
        out[i] = math.sin(math.pi * (i - s) / l) ** power
    return out


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def scale(a, g):
    return [x * g for x in a]


def add_into(dest, src, at=0.0, gain=1.0):
    s = samples(at)
    for i, v in enumerate(src):
        j = s + i
        if 0 <= j < len(dest):
            dest[j] += v * gain
    return dest


def tone(n, freq_at, amp_env, phase=0.0):
    """A sine whose frequency follows freq_at(t) and whose level follows amp_env (a list)."""
    out = [0.0] * n
    ph = phase
    for i in range(n):
        out[i] = math.sin(ph) * amp_env[i]
        ph += 2 * math.pi * freq_at(i / RATE) / RATE
    return out


def modal(seconds, modes, rng, strike=0.003):
    """A struck object: decaying partials (freq, level, decay seconds) rising from zero, plus a short noise strike."""
    n = samples(seconds)
    out = [0.0] * n
    attack = samples(0.0004)
    for freq, level, decay in modes:
        k = 2 * math.pi * freq / RATE
        for i in range(n):
            out[i] += level * min(1.0, i / attack) * math.sin(k * i) * math.exp(-i / (decay * RATE))
    m = samples(strike) + 1
    hit = chain(mul(noise(m, rng), env_ad(m, 0.0003, strike / 3)), [Biquad("highpass", 1500), Biquad("lowpass", 9000)])
    return taper(add_into(out, hit, 0.0, 0.6))


def thump(seconds, f_start, f_end, glide, decay, rng):
    """A low body hit: a sine falling in pitch, with a little low noise for weight."""
    n = samples(seconds)
    body = tone(n, lambda t: f_end + (f_start - f_end) * math.exp(-t / glide), env_ad(n, 0.002, decay))
    weight = chain(mul(noise(n, rng), env_ad(n, 0.001, decay * 0.6)), [Biquad("lowpass", 300), Biquad("lowpass", 300)])
    return [b + 0.9 * w for b, w in zip(body, weight)]


def periodic_wobble(n, parts, rng):
    """A smooth modulation that repeats exactly every n samples: sines of whole cycles per loop."""
    phases = [rng.uniform(0, 2 * math.pi) for _ in parts]
    out = [0.0] * n
    for (cycles, depth), ph in zip(parts, phases):
        k = 2 * math.pi * cycles / n
        for i in range(n):
            out[i] += depth * math.sin(k * i + ph)
    return out


# ---------------------------------------------------------------- finishing
def dc_block(x, circular=False):
    return Biquad("highpass", 25).run(x, circular)


def finish_one_shot(x, fade_out=0.03, fade_in=0.0005):
    """DC removed, a hair of fade-in so the first sample starts from silence, the tail trimmed where it falls
    below -70 dB of the peak and then faded out."""
    x = dc_block(x)
    peak = max(abs(v) for v in x) or 1.0
    floor = peak * undb(-70)
    end = len(x)
    while end > 1 and abs(x[end - 1]) < floor:
        end -= 1
    x = x[:end]
    fi, fo = max(1, samples(fade_in)), min(len(x), samples(fade_out))
    for i in range(fi):
        x[i] *= i / fi
    for i in range(fo):
        x[len(x) - fo + i] *= 0.5 + 0.5 * math.cos(math.pi * (i + 1) / fo)
    return x


def start_at_a_quiet_crossing(x):
    """Turns a loop round so that it begins where it crosses zero most gently: the loop is unchanged, but a
    source that starts it from the top starts from silence."""
    n = len(x)
    best = min(range(n), key=lambda i: abs(x[i]) + abs(x[i - 1]) if (x[i] >= 0) != (x[i - 1] >= 0) else 9.0)
    return x[best:] + x[:best]


def normalise(x, peak_db):
    peak = max(abs(v) for v in x) or 1.0
    return scale(x, undb(peak_db) / peak)


# ---------------------------------------------------------------- the sounds
def ground(rng):
    """The carving hiss: bright snow noise with crystal grains and a low chatter, breathing slowly."""
    n = samples(2.0)
    hiss = chain(noise(n, rng), [Biquad("highpass", 380), Biquad("lowpass", 5200), Biquad("lowpass", 7000),
                                  Biquad("peak", 2400, 0.8, 4.0)], circular=True)
    grains = [0.0] * n
    for _ in range(700):
        grains[rng.randrange(n)] += rng.uniform(-1, 1) * rng.random() ** 2
    grains = chain(grains, [Biquad("bandpass", 3200, 1.2), Biquad("lowpass", 7000)], circular=True)
    chatter = chain(noise(n, rng), [Biquad("lowpass", 220), Biquad("lowpass", 220), Biquad("highpass", 60)], circular=True)
    breath = periodic_wobble(n, [(3, 0.18), (7, 0.08), (1, 0.10), (13, 0.04)], rng)
    out = [(h + 2.5 * g + 1.6 * c) * (1 + b) for h, g, c, b in zip(hiss, grains, chatter, breath)]
    return dc_block(out, circular=True)


def rail_grind(rng):
    """The grind: metal ringing under friction noise, with a faint stick-slip flutter."""
    n = samples(1.0)
    src = noise(n, rng)
    modes = [(1180, 0.9), (1730, 0.7), (2650, 0.55), (3920, 0.35), (5150, 0.22)]
    ring = [0.0] * n
    for f, g in modes:
        ring = [r + g * v for r, v in zip(ring, Biquad("bandpass", f, 28).run(src, circular=True))]
    friction = chain(noise(n, rng), [Biquad("highpass", 900), Biquad("lowpass", 6500), Biquad("lowpass", 8000)], circular=True)
    flutter = periodic_wobble(n, [(41, 0.22), (2, 0.12), (5, 0.08)], rng)
    out = [(3.2 * r + 0.35 * fr) * (1 + fl) for r, fr, fl in zip(ring, friction, flutter)]
    return dc_block(out, circular=True)


def jump(rng):
    """The pop: the tail snapping off the snow, and the snow let go."""
    n = samples(0.4)
    out = [0.0] * n
    add_into(out, thump(0.12, 190, 95, 0.015, 0.035, rng), 0.0, 0.9)
    click = chain(mul(noise(samples(0.004), rng), env_ad(samples(0.004), 0.0003, 0.0012)), [Biquad("highpass", 2000), Biquad("lowpass", 8000)])
    add_into(out, click, 0.0, 0.5)
    m = samples(0.32)
    whoosh = sweep_bandpass(mul(noise(m, rng), env_ad(m, 0.012, 0.075)), 900, 2600, 1.4, 0.6)
    add_into(out, whoosh, 0.004, 1.6)
    return out


def good_landing(rng):
    """A soft, clean touchdown: packed snow giving way, a short spray."""
    n = samples(0.5)
    out = [0.0] * n
    add_into(out, thump(0.2, 120, 70, 0.02, 0.05, rng), 0.0, 0.7)
    m = samples(0.3)
    puff = sweep_lowpass(mul(noise(m, rng), env_ad(m, 0.004, 0.06)), lambda t: 500 + 1400 * math.exp(-t / 0.05))
    add_into(out, puff, 0.0, 2.2)
    k = samples(0.4)
    spray = chain(mul(noise(k, rng), env_ad(k, 0.02, 0.09)), [Biquad("highpass", 1800), Biquad("lowpass", 7000)])
    add_into(out, spray, 0.01, 0.35)
    return out


def bad_landing(rng):
    """A heavy thud that knocks the wind out, then the board scuffing sideways."""
    n = samples(0.7)
    out = [0.0] * n
    add_into(out, thump(0.35, 95, 48, 0.03, 0.09, rng), 0.0, 1.0)
    m = samples(0.25)
    body = chain(mul(noise(m, rng), env_ad(m, 0.003, 0.05)), [Biquad("lowpass", 420), Biquad("lowpass", 420)])
    add_into(out, body, 0.0, 2.0)
    k = samples(0.36)
    rough = [0.0] * k
    for _ in range(90):
        rough[rng.randrange(k)] = rng.uniform(0.4, 1.0)
    rough = chain(rough, [Biquad("lowpass", 60)])
    rough = [0.35 + 14 * abs(v) for v in rough]
    scuff = chain(noise(k, rng), [Biquad("bandpass", 2300, 0.9), Biquad("lowpass", 6000)])
    scuff = mul(mul(scuff, rough), bump(k, 0.0, 0.36, 0.7))
    add_into(out, scuff, 0.045, 0.5)
    return out


def wood_clack(rng, bright=1.0, seconds=0.12):
    """The board's edge hitting something hard: a short woody knock."""
    f = rng.uniform(0.92, 1.08)
    return modal(seconds, [(640 * f, 0.8, 0.022), (1530 * f * bright, 0.5, 0.014), (2870 * f * bright, 0.3, 0.008)], rng, 0.002)


def crash(rng):
    """A tumble: bodily thumps losing energy, the board clattering, snow thrown about."""
    n = samples(1.5)
    out = [0.0] * n
    for at, level in [(0.0, 1.0), (0.19, 0.72), (0.41, 0.55), (0.66, 0.38), (0.9, 0.22)]:
        add_into(out, thump(0.3, rng.uniform(80, 105), rng.uniform(45, 60), 0.03, 0.07, rng), at, level)
        m = samples(0.25)
        burst = chain(mul(noise(m, rng), env_ad(m, 0.003, 0.05)), [Biquad("lowpass", 1400), Biquad("highpass", 150)])
        add_into(out, burst, at, 0.9 * level)
    for at, level in [(0.08, 0.7), (0.27, 0.9), (0.31, 0.5), (0.52, 0.6), (0.76, 0.45), (0.97, 0.3), (1.08, 0.18)]:
        add_into(out, wood_clack(rng), at, 0.5 * level)
    spray = chain(mul(noise(n, rng), env_ad(n, 0.03, 0.3)), [Biquad("highpass", 1500), Biquad("lowpass", 6500)])
    add_into(out, spray, 0.0, 0.12)
    return out


def rail_hit(rng):
    """The clank of the board landing on the rail: a ringing steel tube with the thud of the board on it."""
    n = samples(0.6)
    out = [0.0] * n
    bar = modal(0.6, [(380, 0.7, 0.16), (1049, 0.5, 0.11), (2052, 0.35, 0.07), (3393, 0.25, 0.045), (5120, 0.12, 0.025)], rng, 0.004)
    add_into(out, bar, 0.0, 1.0)
    add_into(out, thump(0.15, 160, 100, 0.01, 0.03, rng), 0.0, 0.45)
    return out


def rail_pop(rng):
    """Leaving the rail: a light metal tick, the pop, and air."""
    n = samples(0.36)
    out = [0.0] * n
    tick = modal(0.25, [(1260, 0.5, 0.05), (2870, 0.35, 0.03), (4400, 0.2, 0.018)], rng, 0.002)
    add_into(out, tick, 0.0, 0.8)
    add_into(out, thump(0.1, 200, 110, 0.012, 0.025, rng), 0.0, 0.5)
    m = samples(0.28)
    whoosh = sweep_bandpass(mul(noise(m, rng), env_ad(m, 0.01, 0.06)), 1000, 2800, 1.4, 0.6)
    add_into(out, whoosh, 0.01, 1.2)
    return out


def flick(rng):
    """A quick flip of the board: a fast whoosh ending in a light clack."""
    n = samples(0.26)
    out = [0.0] * n
    m = samples(0.16)
    whoosh = sweep_bandpass(mul(noise(m, rng), bump(m, 0.0, 0.16, 1.5)), 500, 3200, 1.6, 0.8)
    add_into(out, whoosh, 0.0, 1.8)
    add_into(out, wood_clack(rng, 1.15, 0.1), 0.085, 0.45)
    return out


def grab(rng):
    """Reaching down for the board: air over cloth, a swell and a rustle."""
    n = samples(0.38)
    out = [0.0] * n
    swell = bump(n, 0.0, 0.38, 0.8)
    for i in range(n):
        swell[i] *= math.exp(-max(0, i - samples(0.1)) / (0.12 * RATE))
    air = sweep_lowpass(mul(noise(n, rng), swell), lambda t: 350 + 1300 * math.sin(math.pi * min(1.0, t / 0.3)))
    add_into(out, air, 0.0, 2.4)
    k = samples(0.2)
    rustle = [0.0] * k
    for _ in range(60):
        rustle[rng.randrange(k)] = rng.uniform(0.3, 1.0)
    rustle = [0.2 + 10 * abs(v) for v in chain(rustle, [Biquad("lowpass", 90)])]
    cloth = chain(noise(k, rng), [Biquad("bandpass", 2100, 1.1)])
    add_into(out, mul(mul(cloth, rustle), bump(k, 0.0, 0.2)), 0.05, 0.18)
    return out


def bell(seconds, freq, rng, decay=0.35):
    """A small glassy bell: the note, a soft octave and twelfth, and a pair detuned for shimmer."""
    partials = [(1.0, 1.0, decay), (1.0035, 0.35, decay * 0.9), (2.0, 0.28, decay * 0.55),
                (3.0, 0.1, decay * 0.35), (4.2, 0.05, decay * 0.2)]
    n = samples(seconds)
    out = [0.0] * n
    attack = samples(0.002)
    for ratio, level, d in partials:
        k = 2 * math.pi * freq * ratio / RATE
        ph = rng.uniform(0, 2 * math.pi)
        for i in range(n):
            a = min(1.0, i / attack)
            out[i] += level * a * math.sin(ph + k * i) * math.exp(-i / (d * RATE))
    return taper(out, 0.4)


def perfect_trick(rng):
    """A bright two-note chime: the combo bar noting a perfect trick."""
    n = samples(0.85)
    out = [0.0] * n
    add_into(out, bell(0.8, 1318.5, rng, 0.28), 0.0, 0.8)      # E6
    add_into(out, bell(0.75, 1975.5, rng, 0.32), 0.075, 0.7)   # B6
    return out


def perfect_landing(rng):
    """A rising sparkle: four quick notes up an arpeggio, dusted with glints."""
    n = samples(0.95)
    out = [0.0] * n
    for j, f in enumerate([1046.5, 1318.5, 1568.0, 2093.0]):   # C6 E6 G6 C7
        add_into(out, bell(0.8, f, rng, 0.22 + 0.04 * j), 0.045 * j, 0.55)
    for _ in range(26):
        at = rng.uniform(0.05, 0.55)
        f = rng.uniform(4200, 7800)
        m = samples(0.06)
        glint = tone(m, lambda t, f=f: f, env_ad(m, 0.001, 0.012))
        add_into(out, glint, at, rng.uniform(0.04, 0.12) * (1 - at))
    return out


# Output file, maker, loop, peak level before encoding (dBFS).
SOUNDS = [
    ("00_ground", ground, True, -14.0),
    ("01_jump", jump, False, -9.0),
    ("02_land_good", good_landing, False, -6.5),
    ("03_rail_grind", rail_grind, True, -12.0),
    ("04_rail_hit", rail_hit, False, -7.0),
    ("05_rail_jump", rail_pop, False, -7.5),
    ("06_flick", flick, False, -8.0),
    ("07_grab", grab, False, -9.0),
    ("14_land_bad", bad_landing, False, -9.0),
    ("15_crash", crash, False, -5.0),
    ("perfect_trick", perfect_trick, False, -10.0),
    ("perfect_landing", perfect_landing, False, -10.0),
]


def encode(x, path):
    # -R: sox's own random numbers (the Ogg stream number) repeat from run to run; -D: no dither, which would
    # add fresh noise every run and is pointless for Vorbis.
    with tempfile.NamedTemporaryFile(suffix=".f32", delete=False) as f:
        array.array("f", x).tofile(f)
        raw = f.name
    try:
        subprocess.run(["sox", "-R", "-D", "-t", "raw", "-e", "floating-point", "-b", "32", "-r", str(RATE), "-c", "1", raw,
                        "-C", str(QUALITY), path], check=True)
    finally:
        os.unlink(raw)


def measure(path):
    """Decoded peak and RMS (linear) and length in samples, as sox reports them."""
    report = subprocess.run(["sox", path, "-n", "stat"], capture_output=True, text=True, check=True).stderr
    values = {}
    for line in report.splitlines():
        if ":" in line:
            key, _, value = line.partition(":")
            values[key.strip()] = value.strip()
    peak = max(abs(float(values["Maximum amplitude"])), abs(float(values["Minimum amplitude"])))
    return peak, float(values["RMS     amplitude"]), int(values["Samples read"])


def main():
    os.makedirs(OUT, exist_ok=True)
    print(f"{'file':<22}{'length s':>9}{'peak dBFS':>11}{'RMS dBFS':>10}")
    for index, (name, make, loop, peak_db) in enumerate(SOUNDS):
        rng = random.Random(1000 + index)
        x = make(rng)
        x = start_at_a_quiet_crossing(x) if loop else finish_one_shot(x)
        x = normalise(x, peak_db)
        path = os.path.join(OUT, name + ".ogg")
        for _ in range(6):
            encode(x, path)
            peak, rms, count = measure(path)
            if db(peak) <= CEILING_DB - 0.05:
                break
            x = scale(x, undb(CEILING_DB - 0.3 - db(peak)))
        else:
            sys.exit(f"{name}: still peaks at {db(peak):.2f} dBFS")
        print(f"{name + '.ogg':<22}{count / RATE:>9.3f}{db(peak):>11.2f}{db(rms):>10.2f}{'  loop' if loop else ''}")


if __name__ == "__main__":
    main()
