#!/usr/bin/python3
"""Makes the game's three music tracks into content/audio/music.

Each track is written out here as notes: a chord for each bar, a melody in eighth notes, and patterns for the
bass, the accompaniment and the drums. The instruments are synthesised from sine partials and filtered noise,
the reverb is a decaying-noise hall, and the whole track is rendered as one turn of a loop: every note tail, echo
and reverb that runs past the end comes back in at the start, so the last sample leads into the first as any
sample leads into the next, and a track that plays again from the top has no seam.

The seed of each track is fixed, numpy computes in float64, and sox encodes without dither and with its random
numbers fixed, so a rerun writes the same files byte for byte. Each file is decoded again and measured: length,
peak and RMS, the energy in five bands, the level of each eight-bar section, and the step at the loop point
against the music's usual sample-to-sample step.

Needs /usr/bin/python3 with numpy (Debian's python3-numpy) and sox with Ogg Vorbis (libsox-fmt-all).
Run it from anywhere: /usr/bin/python3 tools/audio/make_music.py
"""
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from audiokit import (RATE, adsr, circular_convolve, db, fft_filter, hz, midi, n_of, pan_gains, partials,  # noqa: E402
                      reverb_ir, ship)

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT = os.path.join(ROOT, "content", "audio", "music")
QUALITY = 4          # Vorbis quality, -1 to 10; about 128 kbit/s stereo
PEAK_DB = -1.5       # each track's peak before encoding

CHORDS = {
    "maj": [0, 4, 7], "min": [0, 3, 7], "maj7": [0, 4, 7, 11], "maj9": [0, 4, 7, 11, 14], "m7": [0, 3, 7, 10],
    "m9": [0, 3, 7, 10, 14], "7": [0, 4, 7, 10], "6": [0, 4, 7, 9], "7sus4": [0, 5, 7, 10], "add9": [0, 4, 7, 14],
    "m11": [0, 3, 7, 10, 17], "6/9": [0, 4, 9, 14],
}


def chord(text):
    """'F#m7' -> (root pitch class, intervals)."""
    root = text[0]
    rest = text[1:]
    if rest[:1] in ("#", "b"):
        root, rest = root + rest[0], rest[1:]
    quality = {"": "maj", "m": "min"}.get(rest, rest)
    return midi(root + "0") % 12, CHORDS[quality]


def voicing(text, low, high):
    """The chord's notes laid out upward from the first root at or above low, folded into [low, high]."""
    pc, iv = chord(text)
    base = low + (pc - low) % 12
    notes = set()
    for i in iv:
        m = base + i
        while m > high:
            m -= 12
        notes.add(m)
    return sorted(notes)


def bass_note(text, low=33):
    pc, _ = chord(text)
    return low + (pc - low) % 12


class Track:
    def __init__(self, name, bpm, bars, seed, swing=0.0):
        self.name = name
        self.beat = 60.0 / bpm
        self.bars = bars
        self.n = n_of(bars * 4 * self.beat)
        self.rng = np.random.default_rng(seed)
        self.swing = swing
        self.buses = {k: np.zeros((self.n, 2)) for k in ("dry", "verb", "echo", "pump")}

    def t(self, bar, beat):
        """Seconds at a bar (from 0) and beat (from 0, fractional), with the off-beat sixteenths swung."""
        sixteenth = beat * 4
        whole = int(np.floor(sixteenth + 1e-9))
        if self.swing and whole % 2 == 1 and abs(sixteenth - whole) < 1e-9:
            sixteenth += self.swing
        return (bar * 4 + sixteenth / 4) * self.beat

    def add(self, sound, at, gain=1.0, pan=0.0, bus="dry", send=0.0):
        """Adds a mono or stereo sound at `at` seconds, wrapping round the end of the loop."""
        if sound.ndim == 1:
            left, right = pan_gains(pan)
            sound = np.stack([sound * left, sound * right], axis=1)
        start = n_of(at) % self.n
        self._wrap_add(self.buses[bus], start, sound * gain)
        if send:
            self._wrap_add(self.buses["verb"], start, sound * (gain * send))

    def _wrap_add(self, buf, start, sound):
        first = min(sound.shape[0], self.n - start)
        buf[start:start + first] += sound[:first]
        if first < sound.shape[0]:
            buf[:sound.shape[0] - first] += sound[first:]


# ---------------------------------------------------------------- instruments
def pad(f, seconds, rng, bright=1.0):
    """Three detuned saw-like voices, soft-edged, slow in and out."""
    n = n_of(seconds + 1.2)
    harm = [(k, 1.0 / k ** (1.6 - 0.3 * bright), None) for k in range(1, 14)]
    out = np.zeros((n, 2))
    for d, p in ((0.9965, -0.7), (1.0, 0.0), (1.0035, 0.7)):
        v = partials(f, n, harm, rng, detune=d)
        left, right = pan_gains(p)
        out[:, 0] += v * left
        out[:, 1] += v * right
    env = adsr(n, 0.7, 1.0, 0.85, 1.1, seconds)
    return out * env[:, None] * 0.12


def epiano(f, seconds, rng, velocity=1.0):
    """A soft electric piano: a bell-like FM tone that mellows as it rings."""
    n = n_of(seconds + 1.4)
    t = np.arange(n) / RATE
    index = (1.2 * velocity) * np.exp(-t / 0.35)
    mod = np.sin(2 * np.pi * f * 1.0 * t)
    tone = np.sin(2 * np.pi * f * t + index * mod) + 0.25 * np.sin(2 * np.pi * 2 * f * t) * np.exp(-t / 0.25)
    env = adsr(n, 0.004, 0.9, 0.35, 0.5, seconds) * np.exp(-t / 3.0)
    return tone * env * 0.22 * velocity


def pluck(f, seconds, rng, velocity=1.0, tone=1.0):
    """A nylon-ish pluck: bright partials that die faster the higher they are."""
    n = n_of(min(seconds, 1.2) + 0.6)
    harm = [(k, (1.0 / k) * (0.85 ** k if tone < 1 else 1), 0.9 / (1 + 0.9 * k * tone)) for k in range(1, 12)]
    v = partials(f, n, harm, rng)
    env = adsr(n, 0.002, 10.0, 1.0, 0.15, min(seconds, 1.2) + 0.4)
    return v * env * 0.2 * velocity


def bass(f, seconds, rng, velocity=1.0, round_=1.0):
    """A round bass: sine, a touch of second and third, gently saturated."""
    n = n_of(seconds + 0.1)
    v = partials(f, n, [(1, 1.0, None), (2, 0.35 * round_, 0.6), (3, 0.12 * round_, 0.3)], rng)
    env = adsr(n, 0.008, 0.45, 0.7, 0.08, seconds)
    return np.tanh(1.5 * v * env) / np.tanh(1.5) * 0.42 * velocity


def lead(f, seconds, rng, velocity=1.0, bright=1.0):
    """A singing lead: a soft triangle-ish tone with vibrato that comes in as the note holds."""
    n = n_of(seconds + 0.35)
    harm = [(1, 1.0, None), (2, 0.18 * bright, None), (3, 0.22 * bright, None), (5, 0.06 * bright, None),
            (4, 0.05 * bright, 0.2)]
    v = partials(f, n, harm, rng, vibrato=(0.005, 5.2, 0.18))
    env = adsr(n, 0.025, 0.3, 0.8, 0.22, seconds * 0.95)
    return v * env * 0.2 * velocity


def bell(f, seconds, rng, velocity=1.0):
    """A music-box glint for sparkle on top."""
    n = n_of(1.6)
    v = partials(f, n, [(1, 1.0, 0.6), (2.76, 0.3, 0.18), (5.4, 0.12, 0.07), (1.002, 0.5, 0.7)], rng)
    return v * adsr(n, 0.002, 10, 1, 0.3, 1.3) * 0.12 * velocity


def kick(rng, punch=1.0):
    n = n_of(0.45)
    t = np.arange(n) / RATE
    f = 46 + 80 * np.exp(-t / 0.035)
    phase = 2 * np.pi * np.cumsum(f) / RATE
    body = np.sin(phase) * np.exp(-t / 0.22)
    click = fft_filter(rng.standard_normal(n) * np.exp(-t / 0.004), lo=1000, hi=5000) * 0.25 * punch
    return (body + click) * adsr(n, 0.001, 10, 1, 0.05, 0.4) * 0.8


def snare(rng, soft=False):
    n = n_of(0.35)
    t = np.arange(n) / RATE
    noise = fft_filter(rng.standard_normal(n), lo=1200 if soft else 900, hi=7000 if soft else 9000)
    body = np.sin(2 * np.pi * 190 * t) * np.exp(-t / 0.05)
    v = noise * np.exp(-t / (0.09 if soft else 0.12)) * 0.45 + body * (0.2 if soft else 0.45)
    return v * adsr(n, 0.0015, 10, 1, 0.05, 0.3)


def clap(rng):
    n = n_of(0.32)
    t = np.arange(n) / RATE
    env = np.zeros(n)
    for k, at in enumerate((0.0, 0.011, 0.022)):
        s = t >= at
        env[s] += np.exp(-(t[s] - at) / (0.008 if k < 2 else 0.1))
    return fft_filter(rng.standard_normal(n), lo=900, hi=6500) * env * 0.4


def hat(rng, open_=False, soft=1.0):
    n = n_of(0.4 if open_ else 0.09)
    t = np.arange(n) / RATE
    v = fft_filter(rng.standard_normal(n), lo=7000, hi=15000)
    return v * np.exp(-t / (0.12 if open_ else 0.022)) * adsr(n, 0.0008, 10, 1, 0.02, n / RATE - 0.02) * 0.22 * soft


def shaker(rng, soft=1.0):
    n = n_of(0.12)
    t = np.arange(n) / RATE
    v = fft_filter(rng.standard_normal(n), lo=4500, hi=11000)
    env = np.sin(np.pi * np.clip(t / 0.1, 0, 1)) ** 2
    return v * env * 0.1 * soft


# ---------------------------------------------------------------- writing music down
def melody_events(bars):
    """Bars of eight eighth-note tokens ('F#5', '-' holds, '.' rests) -> [(bar, beat, beats, midi)]."""
    events = []
    for b, text in enumerate(bars):
        tokens = text.split()
        assert len(tokens) == 8, text
        for i, tok in enumerate(tokens):
            if tok in ("-", "."):
                continue
            length = 1
            j = i + 1
            while j < 8 and tokens[j] == "-":
                length += 1
                j += 1
            if j == 8 and b + 1 < len(bars):  # a hold across the bar line
                nxt = bars[b + 1].split()
                k = 0
                while k < 8 and nxt[k] == "-":
                    length += 1
                    k += 1
            events.append((b, i * 0.5, length * 0.5, midi(tok)))
    return events


def chords_of(bar_chords):
    """Each bar is one chord ('Dmaj9') or two half-bar chords ('G#m C#m') -> [(bar, beat, beats, name)]."""
    out = []
    for b, text in enumerate(bar_chords):
        names = text.split()
        span = 4 / len(names)
        for k, name in enumerate(names):
            out.append((b, k * span, span, name))
    return out


def play_melody(tr, bars, first_bar, voice, gain, pan=0.0, send=0.3, echo=0.0, transpose=0):
    for b, beat, beats, m in melody_events(bars):
        vel = 0.9 + 0.2 * tr.rng.random()
        s = voice(hz(m + transpose), beats * tr.beat, tr.rng, vel)
        at = tr.t(first_bar + b, beat)
        tr.add(s, at, gain, pan, send=send)
        if echo:
            tr.add(s, at, gain * echo, pan, bus="echo")


def finish(tr, verb_seconds, echo_beats, echo_feedback, pump_depth=0.0, verb_level=0.35):
    """Sums the buses: echoes and the hall wrap round the loop like everything else."""
    dry, verb, echo, pump = (tr.buses[k] for k in ("dry", "verb", "echo", "pump"))
    d = n_of(echo_beats * tr.beat)
    echoes = np.zeros_like(echo)
    g = 1.0
    for k in range(1, 7):
        g *= echo_feedback
        shifted = np.roll(echo, d * k, axis=0)
        if k % 2:
            shifted = shifted[:, ::-1]  # ping-pong
        echoes += shifted * g
    echoes = fft_filter(echoes, lo=300, hi=4500)
    if pump_depth:
        # The pads breathe with the kick: down on each beat, back up before the next.
        t = (np.arange(tr.n) / RATE) % tr.beat / tr.beat
        pump = pump * (1 - pump_depth * np.exp(-t / 0.22))[:, None]
    wet_in = verb + echoes * 0.4
    wet = circular_convolve(wet_in, reverb_ir(verb_seconds, np.random.default_rng(7)))
    mix = dry + pump + echoes + wet * verb_level
    mix = fft_filter(mix, lo=28, slope=2)
    peak = np.abs(mix).max()
    return np.tanh(1.4 * mix / peak) / np.tanh(1.4)  # a soft shoulder on the loudest hits


# ---------------------------------------------------------------- the tracks
def calm():
    """Still Pines: slow, warm and open, for the title. D major, 76 bpm, 24 bars."""
    tr = Track("calm_still_pines", 76, 24, 101)
    prog = ["Dmaj9", "Bm7", "Gmaj7", "A7sus4", "Em7", "F#m7", "Gmaj7", "A7sus4"] * 3
    mel1 = ["F#5 - - E5 F#5 - A5 -", "B5 - - A5 F#5 - D5 -", "E5 - - D5 E5 - F#5 -", "E5 - - - - - . .",
            "G5 - - F#5 E5 - B4 -", "C#5 - - E5 A5 - F#5 -", "G5 - F#5 - D5 - B4 -", "D5 - - - E5 - - -"]
    mel2 = ["A5 - - F#5 A5 - D6 -", "C#6 - B5 - A5 - F#5 -", "G5 - - F#5 E5 - D5 -", "E5 - - - F#5 - E5 -",
            "D5 - E5 - G5 - B5 -", "A5 - - - C#5 - E5 -", "D5 - - E5 F#5 - B4 -", "D5 - - - - - . ."]
    for b, beat, beats, name in chords_of(prog):
        for m in voicing(name, 50, 69):
            tr.add(pad(hz(m), beats * tr.beat, tr.rng, 0.6), tr.t(b, beat), 0.8, send=0.5)
        root = bass_note(name, 38)
        if b >= 8:
            tr.add(bass(hz(root), 1.8 * tr.beat, tr.rng, 0.8, 0.6), tr.t(b, 0), 0.9)
            tr.add(bass(hz(root + 7 if root + 7 < 50 else root - 5), 1.4 * tr.beat, tr.rng, 0.6, 0.6), tr.t(b, 2.5), 0.8)
        # Broken chords on the piano, up and back, every bar.
        notes = voicing(name, 57, 79)
        pattern = [0, 2, 1, 3, 2, 1, 3, 2]
        for k in range(8):
            m = notes[pattern[k] % len(notes)]
            vel = (0.85 if k % 2 == 0 else 0.6) * (0.9 + 0.2 * tr.rng.random())
            tr.add(epiano(hz(m), 0.9 * tr.beat, tr.rng, vel), tr.t(b, k * 0.5), 0.75, pan=-0.3 + 0.15 * (k % 4), send=0.45)
        # Brushes: a soft shaker and a rim from the ninth bar on, a felt kick on the one.
        if b >= 8:
            tr.add(kick(tr.rng, 0.2), tr.t(b, 0), 0.35)
            tr.add(kick(tr.rng, 0.2), tr.t(b, 2.5), 0.22)
            tr.add(snare(tr.rng, soft=True), tr.t(b, 2), 0.22, 0.15, send=0.4)
            for k in range(8):
                tr.add(shaker(tr.rng, 1.0 if k % 2 else 0.55), tr.t(b, k * 0.5), 0.9, 0.35)
    play_melody(tr, mel1, 8, lead, 0.75, 0.05, send=0.45, echo=0.35)
    play_melody(tr, mel2, 16, lead, 0.75, 0.05, send=0.45, echo=0.35)
    # A music box twinkles the melody's high notes an octave up in the last section.
    for b, beat, beats, m in melody_events(mel2):
        if beat % 1 == 0:
            tr.add(bell(hz(m + 12), 1, tr.rng, 0.6), tr.t(16 + b, beat), 0.45, 0.5, send=0.6)
    return tr, finish(tr, 2.8, 1.5, 0.4, verb_level=0.45)


def mellow():
    """Lantern Road: a laid-back swung groove for the pack menu and the runs. A minor, 92 bpm, 32 bars."""
    tr = Track("mellow_lantern_road", 92, 32, 202, swing=0.28)
    prog = ["Fmaj7", "G6", "Em7", "Am7", "Dm9", "G7", "Cmaj7", "E7"] * 4
    mel_a = [". A4 C5 E5 - - D5 C5", "D5 - - B4 - - G4 -", ". G4 B4 D5 - - E5 D5", "C5 - - - - - . .",
             ". F5 E5 F5 - - A5 -", "G5 - - F5 D5 - B4 -", "E5 - - D5 C5 - G4 -", "G#4 - - B4 D5 - - ."]
    mel_b = ["C6 - - A5 - - G5 A5", "B5 - - G5 - - D5 -", "E5 - - G5 - - B5 -", "A5 - - - G5 - E5 -",
             "F5 - - E5 D5 - C5 -", "B4 - - D5 - - F5 -", "E5 - - - - - G5 -", "B4 - - - . . . ."]
    for b, beat, beats, name in chords_of(prog):
        for m in voicing(name, 52, 71):
            tr.add(pad(hz(m), beats * tr.beat, tr.rng, 0.5), tr.t(b, beat), 0.55, send=0.4)
        root = bass_note(name, 33)
        fifth = root + 7
        # A syncopated bass: the one, the and-of-two, three and a pick-up.
        line = [(0, 1.2, root, 1.0), (1.5, 0.45, root, 0.7), (2.0, 0.9, fifth, 0.85), (3.5, 0.45, root + 12, 0.6)]
        if b >= 4:
            for beat_, beats_, m, vel in line:
                tr.add(bass(hz(m), beats_ * tr.beat, tr.rng, vel), tr.t(b, beat_), 0.95)
        # A plucked arpeggio in swung sixteenths.
        notes = voicing(name, 60, 84)
        order = [0, 1, 2, 3, 2, 1, 2, 3, 0, 2, 1, 3, 2, 3, 1, 2]
        for k in range(16):
            m = notes[order[k] % len(notes)]
            vel = (0.9 if k % 4 == 0 else 0.55 if k % 2 else 0.7) * (0.9 + 0.2 * tr.rng.random())
            tr.add(pluck(hz(m), 0.3 * tr.beat, tr.rng, vel, 0.8), tr.t(b, k * 0.25), 0.5,
                   pan=0.45 if k % 2 else -0.2, send=0.3)
        if b >= 4:
            tr.add(kick(tr.rng, 0.6), tr.t(b, 0), 0.7)
            tr.add(kick(tr.rng, 0.6), tr.t(b, 1.75), 0.45)
            tr.add(kick(tr.rng, 0.6), tr.t(b, 2.5), 0.55)
            tr.add(snare(tr.rng), tr.t(b, 1), 0.42, 0.1, send=0.25)
            tr.add(snare(tr.rng), tr.t(b, 3), 0.42, 0.1, send=0.25)
            for k in range(8):
                tr.add(hat(tr.rng, soft=1.0 if k % 2 == 0 else 0.6), tr.t(b, k * 0.5), 0.7, -0.35)
            if b % 2 == 1:
                tr.add(hat(tr.rng, open_=True, soft=0.7), tr.t(b, 3.5), 0.6, -0.35)
    play_melody(tr, mel_a, 8, epiano_lead, 0.9, 0.1, send=0.35, echo=0.3)
    play_melody(tr, mel_b, 16, lead, 0.75, 0.1, send=0.35, echo=0.3)
    play_melody(tr, mel_a, 24, lead, 0.75, 0.1, send=0.35, echo=0.3, transpose=12)
    return tr, finish(tr, 2.0, 0.75, 0.35, verb_level=0.35)


def epiano_lead(f, seconds, rng, velocity=1.0):
    return epiano(f, seconds, rng, velocity) * 1.2


def bright():
    """Blue Sky Run: a quick, sunny four-on-the-floor for the runs. E major, 124 bpm, 40 bars."""
    tr = Track("bright_blue_sky_run", 124, 40, 303)
    prog = ["E", "B", "C#m", "A", "A", "B", "G#m C#m", "F#m7 B"] * 5
    mel_a = ["B4 - E5 - G#5 - F#5 E5", "F#5 - - D#5 - - B4 -", "C#5 - E5 - G#5 - B5 -", "A5 - G#5 - E5 - - -",
             "C#6 - B5 - A5 - E5 -", "F#5 - G#5 - A5 - B5 -", "G#5 - B5 - C#6 - G#5 -", "A5 - F#5 - D#5 - - -"]
    mel_b = ["E6 - - B5 - - G#5 -", "F#5 - - B5 - - D#6 -", "E6 - - C#6 - - G#5 -", "A5 - - B5 C#6 - - -",
             "E6 - D#6 - C#6 - B5 -", "D#6 - - C#6 - - B5 -", "B5 - - C#6 - - E6 -", "D#6 - - - B5 - . ."]
    for b, beat, beats, name in chords_of(prog):
        section = b // 8          # 0 intro, 1 A, 2 B, 3 breakdown, 4 B again
        drums = section in (1, 2, 4) or (section == 0 and b >= 4)
        for m in voicing(name, 56, 75):
            tr.add(pad(hz(m), beats * tr.beat, tr.rng, 1.0), tr.t(b, beat), 0.5, bus="pump", send=0.3)
        root = bass_note(name, 40)
        if section != 3 and b >= 2:
            for k in range(int(beats * 2)):
                at = beat + k * 0.5
                up = k % 2 == 1
                tr.add(bass(hz(root + (12 if up and k % 4 == 3 else 0)), 0.42 * tr.beat, tr.rng, 0.95 if up else 0.7, 1.2),
                       tr.t(b, at), 0.85)
        notes = voicing(name, 64, 88)
        if len(notes) == 3:
            notes = notes + [notes[0] + 12]
        for k in range(int(beats * 4)):
            m = notes[(k if (k // 4) % 2 == 0 else 3 - k % 4) % len(notes)]
            vel = (1.0 if k % 4 == 0 else 0.6) * (0.9 + 0.2 * tr.rng.random())
            tr.add(pluck(hz(m), 0.25 * tr.beat, tr.rng, vel, 1.2), tr.t(b, beat + k * 0.25), 0.42,
                   pan=-0.5 if k % 2 else 0.5, send=0.25)
        if beat == 0 and drums:
            for k in range(4):
                tr.add(kick(tr.rng, 1.0), tr.t(b, k), 0.8)
                tr.add(hat(tr.rng, open_=True, soft=0.8), tr.t(b, k + 0.5), 0.55, 0.3)
                tr.add(hat(tr.rng, soft=0.6), tr.t(b, k + 0.25), 0.45, -0.3)
                tr.add(hat(tr.rng, soft=0.5), tr.t(b, k + 0.75), 0.45, -0.3)
            tr.add(clap(tr.rng), tr.t(b, 1), 0.5, 0.05, send=0.3)
            tr.add(clap(tr.rng), tr.t(b, 3), 0.5, 0.05, send=0.3)
        elif beat == 0 and section == 3:
            for k in range(8):
                tr.add(hat(tr.rng, soft=0.8 if k % 2 else 0.4), tr.t(b, k * 0.5), 0.5, 0.3)
    play_melody(tr, mel_a, 8, lambda f, s, r, v: lead(f, s, r, v, 1.6), 0.7, -0.05, send=0.3, echo=0.35)
    play_melody(tr, mel_b, 16, lambda f, s, r, v: lead(f, s, r, v, 1.6), 0.7, -0.05, send=0.3, echo=0.35)
    play_melody(tr, mel_a, 24, bell, 1.2, 0.3, send=0.5, echo=0.4, transpose=12)
    play_melody(tr, mel_b, 32, lambda f, s, r, v: lead(f, s, r, v, 1.6), 0.7, -0.05, send=0.3, echo=0.35)
    return tr, finish(tr, 1.8, 0.75, 0.38, pump_depth=0.5, verb_level=0.3)


TRACKS = [calm, mellow, bright]


# ---------------------------------------------------------------- checking
def report(name, y, tr):
    mono = y.mean(axis=1)
    length = y.shape[0] / RATE
    peak = db(np.abs(y).max())
    rms = db(np.sqrt((y ** 2).mean()))
    spec = np.abs(np.fft.rfft(mono)) ** 2
    f = np.fft.rfftfreq(mono.shape[0], 1 / RATE)
    total = spec.sum()
    bands = [(0, 60), (60, 250), (250, 2000), (2000, 8000), (8000, 22050)]
    band_db = [10 * np.log10(spec[(f >= lo) & (f < hi)].sum() / total + 1e-12) for lo, hi in bands]
    steps = np.abs(np.diff(y, axis=0)).max(axis=1)
    seam = np.abs(y[0] - y[-1]).max()
    p999 = np.percentile(steps, 99.9)
    bar = y.shape[0] / tr.bars
    sections = [db(np.sqrt((y[int(s * bar * 8):int((s + 1) * bar * 8)] ** 2).mean())) for s in range(tr.bars // 8)]
    print(f"{name + '.ogg':<30}{length:>8.2f} s  peak {peak:6.2f} dBFS  RMS {rms:6.2f} dBFS")
    print(f"{'':<30}bands <60 {band_db[0]:5.1f}  60-250 {band_db[1]:5.1f}  250-2k {band_db[2]:5.1f}  "
          f"2k-8k {band_db[3]:5.1f}  >8k {band_db[4]:5.1f} dB of the whole")
    print(f"{'':<30}eight-bar sections RMS " + " ".join(f"{s:6.1f}" for s in sections) + " dBFS")
    print(f"{'':<30}loop seam step {seam:.4f} (99.9th percentile of steps {p999:.4f})")
    if length < 60:
        raise SystemExit(f"{name}: only {length:.1f} s long")
    if seam > p999:
        raise SystemExit(f"{name}: the loop point steps by {seam:.4f}, more than the music ever does")


def main():
    os.makedirs(OUT, exist_ok=True)
    only = sys.argv[1:]
    for make in TRACKS:
        if only and make.__name__ not in only:
            continue
        tr, mix = make()
        path = os.path.join(OUT, tr.name + ".ogg")
        y = ship(mix, path, QUALITY, PEAK_DB)
        report(tr.name, y, tr)


if __name__ == "__main__":
    main()
