#!/usr/bin/python3
"""Makes the menu sounds into content/audio/menu: 0 the release of a button, 1 its press, 2 a pack unlocking.

Synthesised from sine partials and filtered noise with fixed seeds, encoded by sox (mono, 44.1 kHz Ogg Vorbis,
no dither, fixed random numbers), so a rerun writes the same files byte for byte; each file is decoded again
and its length, peak and RMS printed, and one that would peak above -1 dBFS is turned down and encoded again.

Needs /usr/bin/python3 with numpy (Debian's python3-numpy) and sox with Ogg Vorbis (libsox-fmt-all).
Run it from anywhere: /usr/bin/python3 tools/audio/make_menu_sounds.py
"""
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from audiokit import RATE, adsr, db, fft_filter, hz, midi, n_of, partials, reverb_ir, ship  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT = os.path.join(ROOT, "content", "audio", "menu")
QUALITY = 5


def glide_tone(n, f_from, f_to, glide, harmonics):
    t = np.arange(n) / RATE
    f = f_to + (f_from - f_to) * np.exp(-t / glide)
    phase = 2 * np.pi * np.cumsum(f) / RATE
    return sum(level * np.sin(phase * k) * np.exp(-t / d) for k, level, d in harmonics)


def click(rng, n, lo, hi, decay):
    t = np.arange(n) / RATE
    return fft_filter(rng.standard_normal(n) * np.exp(-t / decay), lo=lo, hi=hi)


def release(rng):
    """A light rounded 'tock' that lifts: the button letting go and acting."""
    n = n_of(0.16)
    body = glide_tone(n, 700, 1050, 0.012, [(1, 1.0, 0.045), (2, 0.25, 0.02), (3, 0.08, 0.012)])
    return (body + click(rng, n, 2500, 7000, 0.002) * 0.3) * adsr(n, 0.0015, 10, 1, 0.04, 0.11)


def press(rng):
    """A soft low 'tup': a finger on the button."""
    n = n_of(0.12)
    body = glide_tone(n, 620, 430, 0.01, [(1, 1.0, 0.03), (2, 0.18, 0.015)])
    return (body + click(rng, n, 1500, 5000, 0.0015) * 0.25) * adsr(n, 0.001, 10, 1, 0.03, 0.08)


def pack_unlock(rng):
    """A pack opening: a warm swell and a rising chime up the chord, with a glittering tail."""
    n = n_of(1.9)
    out = np.zeros(n)
    t = np.arange(n) / RATE
    swell = partials(hz(midi("C3")), n, [(1, 1.0, None), (1.5, 0.4, None), (2, 0.3, None)], rng)
    out += swell * np.sin(np.pi * np.clip(t / 0.9, 0, 1)) ** 2 * np.exp(-t / 0.6) * 0.35
    for k, name in enumerate(["C5", "E5", "G5", "C6", "E6"]):
        start = n_of(0.07 * k)
        m = n - start
        bell = partials(hz(midi(name)), m, [(1, 1.0, 0.7), (2.0, 0.3, 0.3), (3.01, 0.12, 0.15), (1.003, 0.5, 0.8)], rng)
        out[start:] += bell * adsr(m, 0.002, 10, 1, 0.4, m / RATE - 0.45) * (0.55 + 0.1 * k)
    for _ in range(30):
        at = rng.uniform(0.25, 1.1)
        start = n_of(at)
        m = min(n_of(0.08), n - start)
        f = rng.uniform(3500, 7500)
        glint = np.sin(2 * np.pi * f * np.arange(m) / RATE) * np.exp(-np.arange(m) / (0.015 * RATE))
        out[start:start + m] += glint * rng.uniform(0.05, 0.12) * (1.3 - at)
    wet = np.convolve(out, reverb_ir(1.2, np.random.default_rng(9))[:, 0])[:n]
    return (out + 0.25 * wet) * adsr(n, 0.001, 10, 1, 0.3, 1.6)


# Output file, maker, peak before encoding (dBFS).
SOUNDS = [("00_release", release, -6.0), ("01_press", press, -8.0), ("02_pack_unlock", pack_unlock, -5.0)]


def main():
    os.makedirs(OUT, exist_ok=True)
    print(f"{'file':<22}{'length s':>9}{'peak dBFS':>11}{'RMS dBFS':>10}")
    for index, (name, make, peak_db) in enumerate(SOUNDS):
        x = make(np.random.default_rng(500 + index))
        x = x - x.mean()
        x[: n_of(0.0005)] *= np.linspace(0, 1, n_of(0.0005))
        y = ship(x, os.path.join(OUT, name + ".ogg"), QUALITY, peak_db)
        print(f"{name + '.ogg':<22}{len(y) / RATE:>9.3f}{db(np.abs(y).max()):>11.2f}{db(np.sqrt((y ** 2).mean())):>10.2f}")


if __name__ == "__main__":
    main()
