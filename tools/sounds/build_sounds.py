#!/usr/bin/python3
"""Synthesises every sound of the game into assets/Sounds/ and assets/Music/.

Effects, block tones and the music loop are built here from sine partials,
noise and envelopes (numpy). The voice cues are spoken by espeak-ng and cleaned
with sox. Every file is 16-bit PCM mono; check_sounds.py verifies them.
"""
import os
import subprocess
import tempfile
import wave

import numpy as np

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SOUNDS = os.path.join(ROOT, "assets", "Sounds")
MUSIC = os.path.join(ROOT, "assets", "Music")
RATE = 44100
MUSIC_RATE = 22050
PEAK = 10 ** (-3.0 / 20)  # effects are normalised to -3 dBFS
RNG = np.random.default_rng(20240601)


def t_axis(seconds, rate=RATE):
    return np.arange(int(seconds * rate)) / rate


def note_hz(semitones_from_a4):
    return 440.0 * 2 ** (semitones_from_a4 / 12)


def env_ad(n, attack, rate=RATE, decay=None):
    """Attack then exponential decay; decay is the time constant in seconds."""
    t = np.arange(n) / rate
    a = np.clip(t / max(attack, 1e-4), 0, 1)
    d = np.exp(-t / decay) if decay else 1.0
    return a * d


def fade_edges(x, rate=RATE, in_ms=3, out_ms=25):
    k_in = min(len(x) // 4, int(rate * in_ms / 1000))
    k_out = min(len(x) // 4, int(rate * out_ms / 1000))
    if k_in:
        x[:k_in] *= np.linspace(0, 1, k_in)
    if k_out:
        x[-k_out:] *= np.linspace(1, 0, k_out)
    return x


def sweep(f0, f1, seconds, rate=RATE, curve="exp"):
    t = t_axis(seconds, rate)
    if curve == "exp":
        f = f0 * (f1 / f0) ** (t / seconds)
    else:
        f = f0 + (f1 - f0) * t / seconds
    return np.sin(2 * np.pi * np.cumsum(f) / rate)


def bell(freq, seconds, decay, rate=RATE, partials=((1, 1.0), (2, 0.35), (3, 0.12), (4.2, 0.06))):
    t = t_axis(seconds, rate)
    x = np.zeros_like(t)
    for mult, amp in partials:
        x += amp * np.sin(2 * np.pi * freq * mult * t) * np.exp(-t * mult / decay)
    return x * env_ad(len(t), 0.004, rate)


def marimba(freq, seconds, rate=RATE):
    t = t_axis(seconds, rate)
    x = (np.sin(2 * np.pi * freq * t) * np.exp(-t / 0.28)
         + 0.25 * np.sin(2 * np.pi * freq * 4 * t) * np.exp(-t / 0.05)
         + 0.1 * np.sin(2 * np.pi * freq * 10 * t) * np.exp(-t / 0.012))
    return x * env_ad(len(t), 0.002, rate)


def lowpass(x, alpha):
    """One-pole low-pass; alpha in (0, 1], smaller is darker."""
    y = np.empty_like(x)
    acc = 0.0
    for i, v in enumerate(x):
        acc += alpha * (v - acc)
        y[i] = acc
    return y


def mix_at(buf, x, start):
    end = min(len(buf), start + len(x))
    buf[start:end] += x[:end - start]


def normalise(x, peak=PEAK):
    m = np.max(np.abs(x))
    return x * (peak / m) if m > 0 else x


def write_wav(path, x, rate=RATE, peak=PEAK):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    x = normalise(fade_edges(np.asarray(x, dtype=np.float64), rate), peak)
    data = np.round(x * 32767).astype("<i2")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(data.tobytes())


# ---------------------------------------------------------------- effects

def sfx_click():
    t = t_axis(0.045)
    return np.sin(2 * np.pi * 1800 * t) * np.exp(-t / 0.008) + 0.4 * np.sin(2 * np.pi * 3600 * t) * np.exp(-t / 0.004)


def sfx_panel():
    x = sweep(380, 760, 0.16) * env_ad(int(0.16 * RATE), 0.01, decay=0.08)
    return x + 0.3 * sweep(760, 1520, 0.16) * env_ad(int(0.16 * RATE), 0.01, decay=0.05)


def sfx_pick():
    n = int(0.09 * RATE)
    return sweep(620, 980, 0.09) * env_ad(n, 0.004, decay=0.035)


def sfx_drop():
    n = int(0.14 * RATE)
    body = sweep(520, 220, 0.14) * env_ad(n, 0.003, decay=0.045)
    tap = lowpass(RNG.standard_normal(n), 0.2) * env_ad(n, 0.001, decay=0.006)
    return body + 0.5 * tap


def sfx_completion():
    buf = np.zeros(int(1.5 * RATE))
    for i, semis in enumerate((3, 7, 10, 15)):  # C5 E5 G5 C6
        mix_at(buf, bell(note_hz(semis), 1.2, 0.5), int(i * 0.11 * RATE))
    mix_at(buf, 0.6 * bell(note_hz(22), 1.0, 0.35), int(0.44 * RATE))  # G6 sparkle
    return buf


def sfx_fail():
    buf = np.zeros(int(1.0 * RATE))
    for i, semis in enumerate((-2, -6, -9)):  # G4 Eb4 C4
        t = t_axis(0.5)
        f = note_hz(semis)
        tone = (np.sin(2 * np.pi * f * t) + 0.3 * np.sin(2 * np.pi * 2 * f * t)) * env_ad(len(t), 0.01, decay=0.18)
        tone *= 1 + 0.15 * np.sin(2 * np.pi * 6 * t)  # a gentle wobble
        mix_at(buf, tone, int(i * 0.2 * RATE))
    return buf


def sfx_star():
    buf = np.zeros(int(0.7 * RATE))
    for i, semis in enumerate((27, 31, 34)):  # C7-ish shimmer
        mix_at(buf, 0.8 * bell(note_hz(semis - 12), 0.6, 0.25, partials=((1, 1), (2.76, 0.3))), int(i * 0.05 * RATE))
    return buf


def sfx_merge():
    buf = np.zeros(int(0.35 * RATE))
    mix_at(buf, sweep(330, 520, 0.12) * env_ad(int(0.12 * RATE), 0.004, decay=0.05), 0)
    mix_at(buf, bell(note_hz(10), 0.3, 0.12), int(0.07 * RATE))
    return buf


def sfx_pop():
    n = int(0.09 * RATE)
    body = sweep(1100, 240, 0.09) * env_ad(n, 0.001, decay=0.025)
    burst = lowpass(RNG.standard_normal(n), 0.5) * env_ad(n, 0.0005, decay=0.004)
    return body + 0.6 * burst


def sfx_hit():
    n = int(0.18 * RATE)
    thump = sweep(170, 55, 0.18) * env_ad(n, 0.002, decay=0.06)
    crack = lowpass(RNG.standard_normal(n), 0.35) * env_ad(n, 0.001, decay=0.01)
    return thump + 0.35 * crack


def sfx_whoosh():
    n = int(0.45 * RATE)
    t = np.arange(n) / n
    noise = RNG.standard_normal(n)
    # a sweeping low-pass: cut-off rises then falls with the swell
    alpha = 0.03 + 0.25 * np.sin(np.pi * t) ** 2
    y = np.empty(n)
    acc = 0.0
    for i in range(n):
        acc += alpha[i] * (noise[i] - acc)
        y[i] = acc
    return y * np.sin(np.pi * t) ** 1.5


EFFECTS = {
    "click": sfx_click, "panel": sfx_panel, "pick": sfx_pick, "drop": sfx_drop,
    "completion": sfx_completion, "fail": sfx_fail, "star": sfx_star, "merge": sfx_merge,
    "pop": sfx_pop, "hit": sfx_hit, "whoosh": sfx_whoosh,
}

# Twelve blocks, low to high, on a major pentatonic scale from C4.
BLOCK_SEMITONES = (-9, -7, -5, -2, 0, 3, 5, 7, 10, 12, 15, 17)

VOICE_LINES = {
    "quarter_1": "Good start!",
    "quarter_2": "Nice going!",
    "half_1": "Halfway there!",
    "half_2": "Keep it up!",
    "threequarter_1": "Almost done!",
    "threequarter_2": "Nearly there!",
    "finished": "Well done!",
}


def build_voice(name, text):
    out = os.path.join(SOUNDS, name + ".wav")
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        subprocess.run(["espeak-ng", "-v", "en-us+f3", "-s", "150", "-p", "58", "-a", "160",
                        "-w", raw, text], check=True)
        trimmed = os.path.join(tmp, "trimmed.wav")
        subprocess.run(["sox", "-R", "-D", raw, trimmed,
                        "silence", "1", "0.01", "-45d", "reverse", "silence", "1", "0.01", "-45d", "reverse"],
                       check=True)
        subprocess.run(["sox", "-R", "-D", trimmed, "-b", "16", "-c", "1", out,
                        "gain", "-8", "highpass", "90", "lowpass", "7000", "fade", "t", "0.005", "0", "0.03",
                        "pad", "0.02", "0.05", "gain", "-n", "-3"], check=True)


# ---------------------------------------------------------------- music

def build_music():
    """A calm 20-second loop: soft pad chords, a marimba melody and a bass line.
    Notes that ring past the end wrap round to the start, so the loop is seamless."""
    bpm = 96
    beat = 60 / bpm
    bars = 8
    length = int(round(bars * 4 * beat * MUSIC_RATE))
    buf = np.zeros(length)

    def place(x, at_beats):
        start = int(round(at_beats * beat * MUSIC_RATE)) % length
        end = start + len(x)
        if end <= length:
            buf[start:end] += x
        else:
            cut = length - start
            buf[start:] += x[:cut]
            buf[:end - length] += x[cut:]

    # chords as semitones from A4: C, Am, F, G (twice)
    chords = [(-21, -9, -5, -2), (-24, -12, -9, -5), (-28, -16, -12, -9), (-26, -14, -10, -7)] * 2
    for bar, chord in enumerate(chords):
        root, *upper = chord
        dur = 4 * beat
        t = t_axis(dur + 1.0, MUSIC_RATE)
        pad = np.zeros_like(t)
        for s in upper:
            f = note_hz(s)
            pad += np.sin(2 * np.pi * f * t) + 0.2 * np.sin(2 * np.pi * 2 * f * t + 0.3)
        swell = np.clip(t / 0.6, 0, 1) * np.where(t < dur, 1.0, np.exp(-(t - dur) / 0.35))
        place(0.11 * pad * swell, bar * 4)
        for b in (0, 2):
            bass = bell(note_hz(root), 1.6, 0.45, MUSIC_RATE, partials=((1, 1.0), (2, 0.2)))
            place(0.32 * bass, bar * 4 + b)

    # melody in C major pentatonic, (beat, semitone) pairs
    melody = [(0, 3), (1, 7), (2, 10), (3, 7), (4, 12), (5.5, 10), (6, 7),
              (8, 5), (9, 3), (10, 0), (11, 3), (12, 7), (13.5, 5), (14, 3),
              (16, 3), (17, 7), (18, 10), (19, 12), (20, 15), (21.5, 12), (22, 10),
              (24, 7), (25, 5), (26, 3), (27, 0), (28, 3)]
    for at, s in melody:
        place(0.26 * marimba(note_hz(s), 1.2, MUSIC_RATE), at)
    # soft echo of the melody a beat and a half later
    for at, s in melody:
        place(0.08 * marimba(note_hz(s + 12), 1.0, MUSIC_RATE), at + 1.5)

    os.makedirs(MUSIC, exist_ok=True)
    x = normalise(buf, 10 ** (-4.0 / 20))
    data = np.round(x * 32767).astype("<i2")
    with wave.open(os.path.join(MUSIC, "theme.wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(MUSIC_RATE)
        w.writeframes(data.tobytes())


def main():
    for name, make in EFFECTS.items():
        write_wav(os.path.join(SOUNDS, name + ".wav"), make())
    for i, semis in enumerate(BLOCK_SEMITONES):
        write_wav(os.path.join(SOUNDS, "Blocks", "%d.wav" % i), marimba(note_hz(semis), 0.6))
    for name, text in VOICE_LINES.items():
        build_voice(name, text)
    build_music()
    print("sounds: %d effects, %d block tones, %d voice cues, music loop" % (
        len(EFFECTS), len(BLOCK_SEMITONES), len(VOICE_LINES)))


if __name__ == "__main__":
    main()
