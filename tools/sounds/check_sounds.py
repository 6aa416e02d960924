#!/usr/bin/python3
"""Checks the built sounds: format, length, headroom, loudness, block pitches
and the music loop seam. Exits non-zero on the first set of problems."""
import os
import sys
import wave

import numpy as np

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SOUNDS = os.path.join(ROOT, "assets", "Sounds")
MUSIC = os.path.join(ROOT, "assets", "Music", "theme.wav")

EFFECTS = ["click", "panel", "pick", "drop", "completion", "fail", "star", "merge", "pop", "hit", "whoosh"]
VOICES = ["quarter_1", "quarter_2", "half_1", "half_2", "threequarter_1", "threequarter_2", "finished"]
# The record player's needle crackle and its two channels.
RECORD_PLAYER = ["RecordPlayer/crackle", "RecordPlayer/right_channel", "RecordPlayer/wrong_channel"]
MAX_PEAK_DB = -1.0


def read(path):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2 or w.getnchannels() != 1 or w.getframerate() not in (22050, 44100):
            raise ValueError("%s: want 16-bit mono 22.05/44.1 kHz, got %d bytes x %d ch @ %d" % (
                path, w.getsampwidth(), w.getnchannels(), w.getframerate()))
        data = np.frombuffer(w.readframes(w.getnframes()), dtype="<i2").astype(np.float64) / 32768
        return data, w.getframerate()


def db(x):
    return 20 * np.log10(max(x, 1e-9))


def level_problems(name, x, rate, max_seconds):
    problems = []
    seconds = len(x) / rate
    peak = db(np.max(np.abs(x)))
    rms = db(np.sqrt(np.mean(x ** 2)))
    if not 0.02 <= seconds <= max_seconds:
        problems.append("%s: length %.2f s outside 0.02..%.1f" % (name, seconds, max_seconds))
    if peak > MAX_PEAK_DB:
        problems.append("%s: peak %.1f dBFS above %.1f" % (name, peak, MAX_PEAK_DB))
    if rms < -40:
        problems.append("%s: nearly silent (rms %.1f dBFS)" % (name, rms))
    if abs(np.mean(x)) > 0.02:
        problems.append("%s: DC offset %.3f" % (name, np.mean(x)))
    return problems, seconds, peak


def fundamental(x, rate):
    spectrum = np.abs(np.fft.rfft(x * np.hanning(len(x)), n=1 << 16))
    freqs = np.fft.rfftfreq(1 << 16, 1 / rate)
    band = (freqs > 80) & (freqs < 2000)
    return freqs[band][np.argmax(spectrum[band])]


def loop_seam_problem(x):
    """The jump from the last sample back to the first must look like any other step."""
    steps = np.abs(np.diff(x))
    seam = abs(x[0] - x[-1])
    limit = np.percentile(steps, 99.9)
    if seam > limit:
        return "music: loop seam jump %.4f above the 99.9th percentile step %.4f" % (seam, limit)
    return None


def main():
    problems = []
    report = []
    for name, max_s in [(n, 2.0) for n in EFFECTS] + [(n, 2.5) for n in VOICES] + [(n, 2.5) for n in RECORD_PLAYER]:
        path = os.path.join(SOUNDS, name + ".wav")
        if not os.path.exists(path):
            problems.append("missing " + path)
            continue
        x, rate = read(path)
        p, secs, peak = level_problems(name, x, rate, max_s)
        problems += p
        report.append("%-16s %5.2f s  peak %5.1f dBFS" % (name, secs, peak))

    pitches = []
    for i in range(12):
        path = os.path.join(SOUNDS, "Blocks", "%d.wav" % i)
        if not os.path.exists(path):
            problems.append("missing " + path)
            continue
        x, rate = read(path)
        p, secs, peak = level_problems("Blocks/%d" % i, x, rate, 1.0)
        problems += p
        pitches.append(fundamental(x, rate))
        report.append("Blocks/%-9d %5.2f s  peak %5.1f dBFS  %.0f Hz" % (i, secs, peak, pitches[-1]))
    if len(pitches) == 12 and any(b <= a for a, b in zip(pitches, pitches[1:])):
        problems.append("block tones do not rise from 0 to 11: %s" % ["%.0f" % p for p in pitches])

    if not os.path.exists(MUSIC):
        problems.append("missing " + MUSIC)
    else:
        x, rate = read(MUSIC)
        p, secs, peak = level_problems("music", x, rate, 60.0)
        problems += p
        seam = loop_seam_problem(x)
        if seam:
            problems.append(seam)
        size = os.path.getsize(MUSIC)
        if size >= 1_000_000:
            problems.append("music: %d bytes, not under 1 MB" % size)
        report.append("music            %5.2f s  peak %5.1f dBFS  %d bytes" % (secs, peak, size))

    print("\n".join(report))
    if problems:
        print("\n".join(problems), file=sys.stderr)
        sys.exit(1)


if __name__ == "__main__":
    main()
