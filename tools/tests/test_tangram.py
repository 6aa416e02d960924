import unittest

import helpers  # noqa: F401
import build_tangram as tg

P = tg.Placement


def house():
    return dict(tg.figures())["House"]


class FigureCheckTest(unittest.TestCase):
    def test_the_figures_pass(self):
        for name, placements in tg.figures():
            with self.subTest(figure=name):
                self.assertEqual(tg.check_figure(name, placements), [])

    def test_faults_are_caught(self):
        good = house()
        cases = [
            ("a piece moved onto another", lambda f: f[:5] + [P("SQ", 0, (1.5, 0.5))] + f[6:], "overlap"),
            ("a piece missing", lambda f: f[:6], "not the seven pieces"),
            ("a square for the parallelogram", lambda f: f[:6] + [P("SQ", 0, (9, 9))], "not the seven pieces"),
            ("a turn off the 45-degree steps", lambda f: f[:6] + [P("PA", 30, (2, 0))], "45-degree step"),
            ("a piece floating apart", lambda f: f[:5] + [P("SQ", 0, (-3, 0))] + f[6:], "do not touch"),
            ("too wide for the screen", lambda f: f[:5] + [P("SQ", 0, (1, 0))] + [P("PA", 45, (12, 0))], "figure area"),
        ]
        for label, change, words in cases:
            with self.subTest(label):
                problems = tg.check_figure("House", change(list(good)))
                self.assertTrue(any(words in p for p in problems), problems)

    def test_a_slot_sits_where_its_corner_was_put(self):
        # a large triangle turned a quarter round with its right angle at (2, 0): its centre is at (1, 1)
        p = P("LT", 90, (2, 0))
        self.assertAlmostEqual(p.centre[0], 1)
        self.assertAlmostEqual(p.centre[1], 1)
        corners = sorted((round(x, 9), round(y, 9)) for x, y in p.polygon)
        self.assertEqual(corners, [(0, 0), (2, 0), (2, 2)])

    def test_the_tray_keeps_pieces_apart_and_on_screen(self):
        shapes = [s for _, s, _ in tg.PIECES]
        self.assertEqual(tg.check_tray(tg.TRAY, shapes, [0] * 7, "tray"), [])
        crowded = list(tg.TRAY)
        crowded[1] = crowded[0]
        self.assertTrue(tg.check_tray(crowded, shapes, [0] * 7, "tray"))
        off = list(tg.TRAY)
        off[6] = (600, -640)
        self.assertTrue(tg.check_tray(off, shapes, [0] * 7, "tray"))


if __name__ == "__main__":
    unittest.main()
