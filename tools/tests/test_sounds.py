import unittest

import numpy as np

import helpers  # noqa: F401
import build_sounds
import check_sounds

RATE = 44100


def tone(freq, seconds, amp=0.5):
    t = np.arange(int(seconds * RATE)) / RATE
    return amp * np.sin(2 * np.pi * freq * t)


class LevelCheckTest(unittest.TestCase):
    def test_problems_found(self):
        cases = [
            ("clean", tone(440, 0.3), 2.0, []),
            ("too hot", tone(440, 0.3, amp=0.99), 2.0, ["peak"]),
            ("too long", tone(440, 3.0), 2.0, ["length"]),
            ("silent", tone(440, 0.3, amp=0.001), 2.0, ["silent"]),
            ("offset", tone(440, 0.3, amp=0.3) + 0.1, 2.0, ["DC offset"]),
        ]
        for name, x, max_s, expected in cases:
            with self.subTest(name):
                problems, _, _ = check_sounds.level_problems(name, x, RATE, max_s)
                self.assertEqual(len(problems), len(expected), problems)
                for word, problem in zip(expected, problems):
                    self.assertIn(word, problem)

    def test_fundamental_of_marimba_note(self):
        for semis in build_sounds.BLOCK_SEMITONES:
            f = build_sounds.note_hz(semis)
            with self.subTest(freq=f):
                got = check_sounds.fundamental(build_sounds.marimba(f, 0.6), RATE)
                self.assertAlmostEqual(got, f, delta=f * 0.02)


class LoopSeamTest(unittest.TestCase):
    def test_whole_cycles_loop_cleanly(self):
        # 441 Hz fits a whole number of cycles into one second at 44.1 kHz
        self.assertIsNone(check_sounds.loop_seam_problem(tone(441, 1.0)))

    def test_a_cut_mid_cycle_is_reported(self):
        x = tone(441, 1.0)[: RATE - 25]
        self.assertIsNotNone(check_sounds.loop_seam_problem(x))


class EffectsTest(unittest.TestCase):
    def test_written_effects_keep_headroom_and_fade_to_silence(self):
        for name, make in build_sounds.EFFECTS.items():
            with self.subTest(name):
                x = build_sounds.normalise(build_sounds.fade_edges(np.asarray(make(), dtype=float)))
                self.assertLessEqual(np.max(np.abs(x)), build_sounds.PEAK + 1e-9)
                self.assertLess(abs(x[-1]), 1e-3)
                self.assertLess(abs(x[0]), 1e-3)


if __name__ == "__main__":
    unittest.main()
