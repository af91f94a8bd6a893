"""Shared pieces of the music and menu-sound makers: notes, envelopes, a few instruments, and the Ogg encoding and
checking that every shipped file goes through.

Everything is computed with numpy in float64 from fixed seeds; sox encodes with its own random numbers fixed (-R)
and no dither (-D), so a rerun writes the same bytes.
"""
import math
import os
import subprocess
import tempfile

import numpy as np

RATE = 44100
CEILING_DB = -1.0   # no shipped file may peak above this once decoded
NOTE_NAMES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def db(x):
    return 20 * math.log10(max(float(x), 1e-12))


def undb(d):
    return 10 ** (d / 20)


def n_of(seconds):
    return int(round(seconds * RATE))


def midi(name):
    """'F#4' -> 66, 'Bb2' -> 46."""
    letter, rest = name[0], name[1:]
    semis = NOTE_NAMES[letter]
    while rest and rest[0] in "#b":
        semis += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + semis


def hz(m):
    return 440.0 * 2 ** ((m - 69) / 12)


def pan_gains(pan):
    """Equal-power pan, -1 left to 1 right."""
    a = (pan + 1) * math.pi / 4
    return math.cos(a) * math.sqrt(2), math.sin(a) * math.sqrt(2)


def adsr(n, attack, decay, sustain, release, gate):
    """An envelope of n samples: up over attack, down to sustain over decay, held to gate seconds, then a
    release (a cosine fall, so nothing ends on a step)."""
    t = np.arange(n) / RATE
    env = np.empty(n)
    a = max(attack, 1e-4)
    up = t < a
    env[up] = 0.5 - 0.5 * np.cos(np.pi * t[up] / a)
    rest = ~up
    env[rest] = sustain + (1 - sustain) * np.exp(-(t[rest] - a) / max(decay, 1e-4))
    g = t >= gate
    if g.any():
        level = env[np.argmax(g)] if g.any() else 0.0
        k = np.clip((t[g] - gate) / max(release, 1e-4), 0, 1)
        env[g] = level * (0.5 + 0.5 * np.cos(np.pi * k))
    return env


def partials(f, n, harmonics, phase_rng=None, detune=1.0, vibrato=None):
    """A sum of sine partials [(ratio, level, decay seconds or None)] at base frequency f. A vibrato is
    (depth as a fraction of the frequency, rate in Hz, delay in seconds before it eases in)."""
    t = np.arange(n) / RATE
    out = np.zeros(n)
    base = 2 * np.pi * f * detune * t
    if vibrato is not None:
        depth, rate, delay = vibrato
        ramp = np.clip((t - delay) / 0.4, 0, 1)
        base = 2 * np.pi * f * detune * (t + ramp * depth / (2 * np.pi * rate) * np.sin(2 * np.pi * rate * t))
    for ratio, level, decay in harmonics:
        if f * ratio * detune > 15000:
            continue
        ph = phase_rng.uniform(0, 2 * np.pi) if phase_rng is not None else 0.0
        p = level * np.sin(base * ratio + ph)
        if decay is not None:
            p *= np.exp(-t / decay)
        out += p
    return out


def fft_filter(x, lo=None, hi=None, slope=2):
    """Band-limits x by shaping its spectrum (smooth Butterworth-like magnitude, no phase shift). Treats x as one
    cycle of a loop, which is what the loops want and harmless for sounds that start and end in silence."""
    spec = np.fft.rfft(x, axis=0)
    f = np.fft.rfftfreq(x.shape[0], 1 / RATE)
    g = np.ones_like(f)
    if hi is not None:
        g /= np.sqrt(1 + (f / hi) ** (2 * slope))
    if lo is not None:
        with np.errstate(divide="ignore"):
            g /= np.sqrt(1 + (lo / np.maximum(f, 1e-9)) ** (2 * slope))
        g[0] = 0
    if x.ndim == 2:
        g = g[:, None]
    return np.fft.irfft(spec * g, n=x.shape[0], axis=0)


def circular_convolve(x, ir):
    """Convolution that wraps the tail round to the start: x is one turn of a loop."""
    n = x.shape[0]
    pad = np.zeros((n,) + ir.shape[1:])
    pad[: ir.shape[0]] = ir[:n]
    return np.fft.irfft(np.fft.rfft(x, axis=0) * np.fft.rfft(pad, axis=0), n=n, axis=0)


def reverb_ir(seconds, rng, predelay=0.02, bright=6000.0):
    """A stereo hall tail: decaying noise, darker as it dies, two decorrelated channels."""
    n = n_of(seconds)
    t = np.arange(n) / RATE
    ir = rng.standard_normal((n, 2)) * np.exp(-t * 6.9 / seconds)[:, None]
    early = fft_filter(ir, lo=200, hi=bright)
    late = fft_filter(ir, lo=200, hi=bright / 4)
    mix = np.clip(t / seconds * 2.5, 0, 1)[:, None]
    ir = early * (1 - mix) + late * mix
    ir = np.concatenate([np.zeros((n_of(predelay), 2)), ir])
    return ir / np.sqrt((ir ** 2).sum(axis=0)).max()


def encode_ogg(stereo, path, quality):
    """Writes interleaved float samples as Ogg Vorbis through sox, repeatably."""
    channels = 1 if stereo.ndim == 1 else stereo.shape[1]
    with tempfile.NamedTemporaryFile(suffix=".f32", delete=False) as f:
        f.write(np.ascontiguousarray(stereo, dtype="<f4").tobytes())
        raw = f.name
    try:
        subprocess.run(["sox", "-R", "-D", "-t", "raw", "-e", "floating-point", "-b", "32", "-r", str(RATE),
                        "-c", str(channels), raw, "-C", str(quality), path], check=True)
    finally:
        os.unlink(raw)


def decode(path, channels):
    """The file decoded again, as the game will hear it."""
    out = subprocess.run(["sox", "-R", "-D", path, "-t", "raw", "-e", "floating-point", "-b", "32", "-"],
                         capture_output=True, check=True).stdout
    x = np.frombuffer(out, dtype="<f4").astype(np.float64)
    return x.reshape(-1, channels) if channels > 1 else x


def ship(x, path, quality, peak_db):
    """Scales x to peak_db, encodes it, decodes it and turns it down until the decoded peak sits below the
    ceiling. Returns the decoded samples."""
    x = x * (undb(peak_db) / np.abs(x).max())
    channels = 1 if x.ndim == 1 else x.shape[1]
    for _ in range(6):
        encode_ogg(x, path, quality)
        y = decode(path, channels)
        peak = db(np.abs(y).max())
        if peak <= CEILING_DB - 0.05:
            return y
        x = x * undb(CEILING_DB - 0.3 - peak)
    raise SystemExit(f"{path}: still peaks at {peak:.2f} dBFS")
