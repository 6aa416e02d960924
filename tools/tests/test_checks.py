import json
import os
import tempfile
import unittest
from unittest import mock

from PIL import Image

import helpers  # noqa: F401
import check_assets
import svg


class SliceCheckTest(unittest.TestCase):
    def test_borders(self):
        with tempfile.TemporaryDirectory() as tmp:
            os.makedirs(os.path.join(tmp, "UI"))
            Image.new("RGBA", (100, 60)).save(os.path.join(tmp, "UI", "panel.png"))
            cases = [
                ([20, 20, 20, 20], 0),
                ([50, 10, 50, 10], 1),   # nothing left in the middle horizontally
                ([10, 30, 10, 30], 1),   # nor vertically
                ([10, 10, 10], 1),
                ([-1, 10, 10, 10], 1),
            ]
            with mock.patch.object(check_assets, "ASSETS", tmp):
                for border, count in cases:
                    with self.subTest(border=border):
                        self.assertEqual(len(check_assets.slice_problems({"UI/panel": border})), count)
                self.assertEqual(len(check_assets.slice_problems({"UI/nothing": [1, 1, 1, 1]})), 1)


class WordListCheckTest(unittest.TestCase):
    def test_word_list_rules(self):
        good = "\n".join(sorted(check_assets.REQUIRED_WORDS)) + "\n"
        cases = [
            ("good", good, 0),
            ("capital", good + "Paris\n", 1),
            ("too long", good + "banana\n", 1),
            ("repeat", good + "apple\n", 1),
            ("missing answer", good.replace("moat\n", ""), 1),
            ("carriage returns", good.replace("\n", "\r\n"), 3),
        ]
        for name, text, count in cases:
            with self.subTest(name):
                self.assertEqual(len(check_assets.word_problems(text)), count, check_assets.word_problems(text))


class RoundedPolygonTest(unittest.TestCase):
    def test_corners_stay_inside_the_polygon_box(self):
        d = svg.rounded_polygon_path([(0, 0), (100, 0), (100, 50), (0, 50)], 20)
        numbers = [float(v) for v in d.replace("M", " ").replace("L", " ").replace("Q", " ").replace("Z", " ").split()]
        xs, ys = numbers[0::2], numbers[1::2]
        self.assertEqual((min(xs), max(xs), min(ys), max(ys)), (0, 100, 0, 50))
        # one straight start and one curve per corner
        self.assertEqual(d.count("Q"), 4)

    def test_radius_is_limited_by_short_sides(self):
        d = svg.rounded_polygon_path([(0, 0), (10, 0), (10, 10), (0, 10)], 50)
        self.assertTrue(d.startswith("M0.00 5.00"))


class PaletteTest(unittest.TestCase):
    def test_every_colour_has_valid_base_and_darker_shade(self):
        with open(os.path.join(helpers.TOOLS, "palette.json"), encoding="utf-8") as f:
            colours = json.load(f)["colors"]
        for name, c in colours.items():
            with self.subTest(name):
                b = [int(c["base"][i:i + 2], 16) for i in (1, 3, 5)]
                d = [int(c["dark"][i:i + 2], 16) for i in (1, 3, 5)]
                self.assertLess(sum(d), sum(b))


if __name__ == "__main__":
    unittest.main()
