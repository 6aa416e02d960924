#!/usr/bin/python3
"""The record player's sounds, assets/Sounds/RecordPlayer/: the needle's crackle that loops while the record
turns, the right channel's bright chime and the wrong channel's sour buzz. The music itself is the game's own
loop (assets/Music/theme.wav). Built with the helpers of build_sounds.py; check_sounds.py verifies them.

    /usr/bin/python3 tools/sounds/record_player.py
"""
import os
import sys

import numpy as np

sys.path.insert(0, os.path.dirname(__file__))
from build_sounds import RATE, SOUNDS, bell, env_ad, lowpass, mix_at, note_hz, t_axis, write_wav  # noqa: E402

OUT = os.path.join(SOUNDS, "RecordPlayer")
RNG = np.random.default_rng(20241224)


def crackle():
    """Two seconds of soft surface noise with sparse pops; the ends meet so it loops without a seam."""
    n = int(2.0 * RATE)
    hiss = lowpass(RNG.standard_normal(n), 0.08) * 0.05
    pops = np.zeros(n)
    for at in RNG.integers(200, n - 400, 26):
        pop = lowpass(RNG.standard_normal(120), 0.6) * env_ad(120, 0.0005, decay=0.0008)
        pops[at:at + 120] += pop * RNG.uniform(0.3, 0.9)
    x = hiss + pops
    fade = np.linspace(0, 1, 400)
    x[:400] *= fade
    x[-400:] *= fade[::-1]
    return x


def right_channel():
    """A rising major arpeggio: the record has found its song."""
    buf = np.zeros(int(0.9 * RATE))
    for i, semis in enumerate((3, 7, 10, 15)):  # C5 E5 G5 C6
        mix_at(buf, 0.7 * bell(note_hz(semis), 0.6, 0.25), int(i * 0.08 * RATE))
    return buf


def wrong_channel():
    """A detuned, wobbling buzz with static: plainly not the song."""
    t = t_axis(0.5)
    f = 150 * (1 + 0.04 * np.sin(2 * np.pi * 7 * t))
    phase = 2 * np.pi * np.cumsum(f) / RATE
    buzz = np.sign(np.sin(phase)) * 0.4 + np.sin(phase * 1.06) * 0.4
    static = lowpass(RNG.standard_normal(len(t)), 0.4) * 0.5
    return (buzz + static) * env_ad(len(t), 0.005, decay=0.18)


SOUNDS_HERE = {"crackle": crackle, "right_channel": right_channel, "wrong_channel": wrong_channel}


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, make in SOUNDS_HERE.items():
        write_wav(os.path.join(OUT, name + ".wav"), make())
    print("record player: %d sounds" % len(SOUNDS_HERE))


if __name__ == "__main__":
    main()
