import os
import random
import sys
import unittest

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "goodsort"))
import build_goods_levels  # noqa: E402


class GoodsSortLevelsTest(unittest.TestCase):
    def test_the_player_moves_win_fair_boards(self):
        cases = [
            [[1, 2], [1, 2], [1, 2]],
            [[1, 2, 3], [1, 2, 3], [1, 2, 3], []],
            [[1, 2, 3], [1, 2], [3, 1], [2, 3]],
        ]
        for board in cases:
            moves = build_goods_levels.play(board)
            self.assertIsNotNone(moves, board)

    def test_the_play_refuses_what_the_game_refuses(self):
        # a board with no free slot at all cannot be sorted; the player must not cheat past a full box
        self.assertIsNone(build_goods_levels.play([[1, 2, 3], [2, 3, 1], [3, 1, 2]]))

    def test_the_deal_always_ends_fair(self):
        rng = random.Random(4)
        for n in (3, 6, 12):
            for _ in range(300):
                kinds = build_goods_levels.choose_kinds(n, rng)
                boxes, attempts = build_goods_levels.place(n, kinds, rng)
                self.assertTrue(build_goods_levels.fair(boxes, kinds), boxes)
                self.assertLessEqual(attempts, 65)
        self.assertFalse(build_goods_levels.fair([[1, 1], [2, 2], [1, 2]], [1, 2]))

    def test_layouts_stay_on_the_canvas(self):
        for level in range(build_goods_levels.LEVELS):
            self.assertEqual([], build_goods_levels.check_layout(level, build_goods_levels.level_node(level)))


if __name__ == "__main__":
    unittest.main()
