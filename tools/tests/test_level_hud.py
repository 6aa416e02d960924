import importlib.util
import os
import sys
import unittest

HERE = os.path.join(os.path.dirname(__file__), "..", "level-images")


def load(name, file):
    sys.path.insert(0, HERE)
    found = importlib.util.spec_from_file_location(name, os.path.join(HERE, file))
    module = importlib.util.module_from_spec(found)
    found.loader.exec_module(module)
    return module


levels = load("campaign_build_levels", "build_levels.py")
sys.modules.setdefault("build_levels", levels)
mechanics = load("campaign_build_mechanic_levels", "build_mechanic_levels.py")


class CampaignHudTest(unittest.TestCase):
    """No campaign level puts a place, a resting spot or a picture under the buttons the screen keeps over it."""

    def small_level(self, place_at, item_at, scenery=()):
        return levels.level(99, "#FFFFFF", "Placing", list(scenery),
                            [("G", (0, 0), (100, 100), None, [("soap", place_at, 150)])],
                            [("soap", item_at, 0)])

    def test_the_check_finds_what_lies_under_each_button(self):
        cases = [
            ("a place under the skip button", (400, -420), (0, -700), "piece 'soap' at (400, -420)"),
            ("a resting spot under the skip button", (0, 0), (420, -450), "piece 'soap' at (420, -450)"),
            ("a place under the progress bar", (0, 760), (0, -700), "piece 'soap' at (0, 760)"),
            ("a resting spot under the back button", (0, 0), (-450, 800), "piece 'soap' at (-450, 800)"),
        ]
        for what, place_at, item_at, expected in cases:
            with self.subTest(what):
                self.assertIn(expected, levels.hud_clashes(self.small_level(place_at, item_at)))

    def test_a_picture_under_the_progress_bar_is_found_and_a_clear_level_passes(self):
        clock = levels.decor("Clock", (0, 760), (130, 130), "Items/clock")
        self.assertEqual(["art 'Clock' at (0, 760)"],
                         levels.hud_clashes(self.small_level((0, 0), (0, -700), [clock])))
        self.assertEqual([], levels.hud_clashes(self.small_level((0, 0), (0, -700))))

    def test_the_writer_refuses_a_level_with_a_clash(self):
        with self.assertRaises(AssertionError):
            levels.write("99", self.small_level((400, -420), (0, -700)))
        self.assertFalse(os.path.exists(os.path.join(levels.OUT, "99.json")))

    def test_every_authored_level_is_clear(self):
        builds = [levels.bathroom, levels.desk, levels.playroom] + [
            getattr(mechanics, name) for name in ("wardrobe", "toy_boxes", "bathroom_shelf", "fridge", "laundry",
                                                  "bookshelf", "desk_tidy", "hobby_table", "cupboard")]
        for build in builds:
            with self.subTest(build.__name__):
                self.assertEqual([], levels.hud_clashes(build()))


if __name__ == "__main__":
    unittest.main()
