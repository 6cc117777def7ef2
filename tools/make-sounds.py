#!/usr/bin/env python3
"""Synthesises the game's sound effects and background tune into assets/sounds.

Everything is made here from sine waves, a few harmonics and seeded noise (Python's standard
library only); sox then adds a little reverb, normalises and encodes each sound as Ogg Vorbis.

    python3 tools/make-sounds.py          # needs sox with Ogg support (Debian: sox libsox-fmt-all)

The output is deterministic: the same script always makes the same sounds.
"""

import math
import os
import random
import struct
import subprocess
import sys
import tempfile
import wave

RATE = 32000
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "assets", "sounds")
TAU = 2 * math.pi


def note(name):
    """Frequency of a note such as 'C5' or 'F#4' (A4 = 440 Hz)."""
    steps = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    n = steps[name[0]]
    rest = name[1:]
    if rest.startswith("#"):
        n += 1
        rest = rest[1:]
    elif rest.startswith("b"):
        n -= 1
        rest = rest[1:]
    octave = int(rest)
    return 440.0 * 2 ** ((n + 12 * (octave - 4)) / 12)


class Buffer:
    """A mono mix buffer; a looping one wraps whatever runs past its end back to the start."""

    def __init__(self, seconds, looping=False):
        self.data = [0.0] * int(seconds * RATE)
        self.looping = looping

    def add(self, start, samples, gain=1.0):
        i0 = int(start * RATE)
        n = len(self.data)
        for k, s in enumerate(samples):
            i = i0 + k
            if i >= n:
                if not self.looping:
                    break
                i %= n
            self.data[i] += s * gain


def envelope(n, attack, decay_rate, release=0.0):
    """Attack ramp, exponential decay, and a short release so nothing ends on a click."""
    a = max(1, int(attack * RATE))
    r = int(release * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        e = (i / a) if i < a else math.exp(-(t - attack) * decay_rate)
        if r and i > n - r:
            e *= (n - i) / r
        out.append(e)
    return out


def tone(freq, seconds, harmonics=((1, 1.0),), attack=0.005, decay=3.0, release=0.02,
         vibrato=0.0, glide_to=None):
    """A note of additive harmonics; optional vibrato depth (in semitones) and a pitch glide."""
    n = int(seconds * RATE)
    env = envelope(n, attack, decay, release)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        f = freq
        if glide_to is not None:
            f = freq * (glide_to / freq) ** (i / n)
        if vibrato:
            f *= 2 ** (vibrato * math.sin(TAU * 5.5 * t) / 12)
        phase += TAU * f / RATE
        s = 0.0
        for mult, amp in harmonics:
            s += amp * math.sin(phase * mult)
        out.append(s * env[i])
    return out


def noise(seconds, rng, attack=0.002, decay=20.0, lowpass=0.3, release=0.01):
    """Filtered noise burst; lowpass is the one-pole coefficient (smaller is darker)."""
    n = int(seconds * RATE)
    env = envelope(n, attack, decay, release)
    out = []
    y = 0.0
    for i in range(n):
        y += lowpass * (rng.uniform(-1, 1) - y)
        out.append(y * env[i])
    return out


BELL = ((1, 1.0), (2.0, 0.35), (3.0, 0.12), (4.2, 0.06))
SOFT = ((1, 1.0), (2, 0.25), (3, 0.08))
PLUCK = ((1, 1.0), (2, 0.45), (3, 0.2), (4, 0.1), (5, 0.05))


def click():
    b = Buffer(0.12)
    rng = random.Random(1)
    b.add(0, tone(1400, 0.06, SOFT, attack=0.001, decay=70, glide_to=900), 0.8)
    b.add(0, noise(0.02, rng, attack=0.0005, decay=200, lowpass=0.5), 0.25)
    return b


def lot_reward():
    b = Buffer(1.3)
    for i, n in enumerate(["C5", "E5", "G5", "C6"]):
        b.add(i * 0.075, tone(note(n), 0.35, PLUCK, decay=7), 0.45)
    for n in ["C5", "E5", "G5", "C6", "E6"]:
        b.add(0.3, tone(note(n), 1.0, BELL, attack=0.01, decay=3.2, release=0.1, vibrato=0.08), 0.22)
    return b


def coin():
    b = Buffer(0.5)
    b.add(0, tone(note("B5"), 0.06, BELL, attack=0.001, decay=30), 0.5)
    b.add(0.05, tone(note("E6"), 0.42, ((1, 1.0), (2.76, 0.3), (5.4, 0.1)), attack=0.001, decay=9), 0.7)
    return b


def fail():
    b = Buffer(0.7)
    rng = random.Random(2)
    b.add(0, tone(120, 0.55, SOFT, attack=0.002, decay=7, glide_to=42), 1.0)
    b.add(0, noise(0.25, rng, attack=0.001, decay=25, lowpass=0.08), 0.9)
    b.add(0.02, tone(note("E3"), 0.5, SOFT, attack=0.01, decay=5, glide_to=note("A2")), 0.25)
    return b


# A ball striking a block: a short woody "tock" with a crisp crumb of noise on top. Made at a few
# pitches, a semitone apart, which the game plays in a shuffled turn so a stream of hits does not drone.
HIT_STEPS = (-2, -1, 0, 1, 2)


def hit(step):
    b = Buffer(0.16)
    rng = random.Random(20 + step)
    f = 660 * 2 ** (step / 12)
    b.add(0, tone(f, 0.12, ((1, 1.0), (2.3, 0.3), (3.9, 0.1)), attack=0.001, decay=38, glide_to=f * 0.72), 0.9)
    b.add(0, noise(0.05, rng, attack=0.0005, decay=90, lowpass=0.55), 0.45)
    b.add(0, tone(f / 2, 0.08, SOFT, attack=0.001, decay=45), 0.35)
    return b


def shot():
    """A ball leaving the launcher: a soft, low puff that sits under the hits."""
    b = Buffer(0.1)
    rng = random.Random(30)
    b.add(0, noise(0.08, rng, attack=0.003, decay=45, lowpass=0.12), 1.0)
    b.add(0, tone(210, 0.07, SOFT, attack=0.002, decay=50, glide_to=130), 0.5)
    return b


def fireworks():
    b = Buffer(3.2)
    rng = random.Random(3)
    for start, pitch in [(0.0, 1.0), (0.55, 1.2), (1.1, 0.9)]:
        # The rising whistle of the rocket.
        b.add(start, tone(700 * pitch, 0.35, ((1, 1.0),), attack=0.05, decay=1, release=0.05,
                          glide_to=1900 * pitch), 0.12)
        # The burst.
        boom = start + 0.35
        b.add(boom, noise(0.6, rng, attack=0.002, decay=9, lowpass=0.06), 1.0)
        b.add(boom, tone(70, 0.4, SOFT, attack=0.002, decay=10, glide_to=40), 0.5)
        # Crackles: sparse bright ticks that thin out.
        t = boom + 0.1
        while t < boom + 1.6:
            tick = noise(0.012, rng, attack=0.0005, decay=300, lowpass=0.9)
            b.add(t, tick, rng.uniform(0.15, 0.45))
            t += rng.expovariate(28) * (1 + (t - boom) * 2)
    return b


def buy():
    b = Buffer(1.0)
    rng = random.Random(4)
    b.add(0, noise(0.08, rng, attack=0.002, decay=40, lowpass=0.7), 0.2)
    b.add(0.03, tone(note("G5"), 0.5, BELL, attack=0.002, decay=6), 0.45)
    b.add(0.16, tone(note("C6"), 0.8, BELL, attack=0.002, decay=4, release=0.05), 0.5)
    b.add(0.16, tone(note("E6"), 0.8, BELL, attack=0.002, decay=5, release=0.05), 0.2)
    return b


def acquire():
    b = Buffer(1.4)
    rng = random.Random(5)
    scale = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7"]
    for i, n in enumerate(scale):
        b.add(i * 0.05, tone(note(n), 0.4, BELL, attack=0.002, decay=8), 0.28)
    for _ in range(14):
        f = note(rng.choice(scale)) * 2
        b.add(0.3 + rng.uniform(0, 0.7), tone(f, 0.15, ((1, 1.0),), attack=0.002, decay=25), 0.08)
    b.add(0.35, tone(note("C6"), 1.0, SOFT, attack=0.05, decay=2.5, release=0.1, vibrato=0.1), 0.15)
    b.add(0.35, tone(note("G6"), 1.0, SOFT, attack=0.05, decay=2.5, release=0.1, vibrato=0.1), 0.1)
    return b


def background():
    """A light, bouncy loop in C major: 16 bars at 112 beats a minute (about 34 s)."""
    bpm = 112
    beat = 60 / bpm
    bars = 16
    b = Buffer(bars * 4 * beat, looping=True)
    rng = random.Random(6)
    chords = [["C", "E", "G"], ["G", "B", "D"], ["A", "C", "E"], ["F", "A", "C"]]
    roots = ["C2", "G2", "A2", "F2"]
    # Two phrases of four bars, in eighths; '-' holds, '.' rests.
    phrase_a = [
        "E5 . G5 . A5 G5 E5 .", "D5 . G5 . B5 A5 G5 .",
        "C5 . E5 . A5 G5 E5 D5", "C5 . F5 . A5 . G5 -",
    ]
    phrase_b = [
        "G5 . C6 . B5 G5 E5 .", "D5 . G5 . D6 . B5 .",
        "C6 . A5 . E5 . A5 G5", "F5 . A5 . C6 . C6 -",
    ]
    melody = phrase_a + phrase_b + phrase_a + phrase_b[:3] + ["F5 . E5 . D5 . C5 -"]
    for bar in range(bars):
        t0 = bar * 4 * beat
        chord = chords[bar % 4]
        octave = 4 if bar % 4 != 1 else 3
        # Soft pad chord on the first and third beat.
        for half in (0, 2):
            base = note(chord[0] + str(octave))
            for n in chord:
                f = note(n + str(octave))
                if f < base:
                    f *= 2
                b.add(t0 + half * beat, tone(f, 2 * beat, SOFT, attack=0.04, decay=1.2, release=0.15), 0.055)
        # Bass: root on 1 and 3, fifth on the off-beat before 3.
        root = note(roots[bar % 4])
        for pos, mult in ((0, 1), (1.5, 1.5), (2, 1), (3.5, 2)):
            b.add(t0 + pos * beat, tone(root * mult, 0.45 * beat * 2, PLUCK, attack=0.004, decay=6), 0.2)
        # Percussion: a soft kick on 1 and 3, hats on the eighths.
        for pos in (0, 2):
            b.add(t0 + pos * beat, tone(90, 0.18, SOFT, attack=0.001, decay=22, glide_to=45), 0.35)
        for e in range(8):
            b.add(t0 + e * beat / 2, noise(0.03, rng, attack=0.0005, decay=120, lowpass=0.6),
                  0.05 if e % 2 else 0.08)
        # Melody.
        steps = melody[bar].split()
        for i, s in enumerate(steps):
            if s in (".", "-"):
                continue
            length = 1
            while i + length < len(steps) and steps[i + length] == "-":
                length += 1
            b.add(t0 + i * beat / 2, tone(note(s), length * beat / 2 + 0.15, PLUCK, attack=0.006,
                                          decay=3.5, release=0.05, vibrato=0.05), 0.2)
    return b


def write_wav(path, samples):
    peak = max(1e-9, max(abs(s) for s in samples))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(32000 * s / peak)) for s in samples))


def sox(*args):
    subprocess.run(["sox", *args], check=True)


def main():
    os.makedirs(OUT, exist_ok=True)
    effects = {
        "click": (click, -4), "lot_reward": (lot_reward, -3), "coin": (coin, -4), "fail": (fail, -2),
        "fireworks": (fireworks, -2), "buy": (buy, -3), "acquire": (acquire, -3),
        "shot": (shot, -14),
    }
    for i, step in enumerate(HIT_STEPS):
        effects["hit_%d" % i] = (lambda step=step: hit(step), -6)
    # Named sounds only, when given: python3 tools/make-sounds.py hit_0 shot
    wanted = set(sys.argv[1:])
    with tempfile.TemporaryDirectory() as tmp:
        for name, (make, level) in effects.items():
            if wanted and name not in wanted:
                continue
            raw = os.path.join(tmp, name + ".wav")
            write_wav(raw, make().data)
            sox(raw, "-C", "3", os.path.join(OUT, name + ".ogg"), "gain", "-6", "reverb", "20", "50", "40",
                "gain", "-n", str(level))
            print("made", name)
        if wanted and "background" not in wanted:
            return 0
        # The loop gets its reverb seamlessly: three copies in a row, reverb, keep the middle one.
        loop = background()
        raw = os.path.join(tmp, "background.wav")
        write_wav(raw, loop.data)
        seconds = len(loop.data) / RATE
        triple = os.path.join(tmp, "triple.wav")
        sox(raw, raw, raw, triple, "gain", "-6", "reverb", "35", "50", "60", "gain", "-n", "-6")
        n = len(loop.data)
        sox(triple, "-C", "3", os.path.join(OUT, "background.ogg"), "trim", "%ds" % n, "%ds" % n)
        print("made background (%.2f s)" % seconds)


if __name__ == "__main__":
    sys.exit(main())
