import json
import os
import random
import unittest

import helpers  # noqa: F401
import build_jigsaw
import jigsaw_levels as levels

SHIPPED = os.path.join(build_jigsaw.ROOT, "assets", "data.json")


class LevelFileTest(unittest.TestCase):
    def test_the_shipped_file_passes_the_check(self):
        with open(SHIPPED, encoding="utf-8") as f:
            doc = json.load(f)
        self.assertEqual(levels.check_file(doc), [])
        self.assertGreaterEqual(len(doc["Quest"][0]["Level"]), 36)

    def test_the_shipped_file_is_what_the_tool_builds(self):
        with open(SHIPPED, encoding="utf-8") as f:
            self.assertEqual(json.load(f), build_jigsaw.build())

    def test_every_generated_piece_fits_a_tray_place(self):
        rng = random.Random(5)
        for _ in range(50):
            data = levels.generate(rng)
            for p in data[2].split("-"):
                self.assertTrue(levels.piece_fits_tray(levels.parse_list(p)), data)

    def test_faults_are_caught(self):
        cases = [
            (["", "14,15,20,21", "14,15-20,99"], "out of range"),
            (["", "0,14", "14-0"], "out of range"),
            (["22", "14,15,20,21", "14,15-20,21"], "hurdle is not a figure cell"),
            (["", "14,15,20,21", "14,15-20"], "do not cover"),
            (["", "14,15,20,21", "14,15,20-20,21"], "share a cell"),
            (["", "1,3", "1,3"], "not one connected"),
            (["", "1,2,3,4,5,6,7,8,9", "1-2-3-4-5-6-7-8-9"], "more than 8"),
            (["", "14,x", "14,x"], "not a cell index"),
            (["", "14"], "three strings"),
        ]
        for data, words in cases:
            with self.subTest(data=data):
                problems = levels.check_layout(data)
                self.assertTrue(any(words in p for p in problems), problems)

    def test_a_file_with_too_few_layouts_fails(self):
        doc = {"Quest": [{"Level": [{"Data": ["", "14,15", "14,15"]}] * 35}]}
        self.assertEqual(levels.check_file(doc), ["quest 0 holds fewer than 36 layouts"])


if __name__ == "__main__":
    unittest.main()
