import unittest

import numpy as np
from PIL import Image

import helpers  # noqa: F401
import build_sprites
import emoji


def square_image(colour, box=(40, 40, 120, 200), size=256):
    img = Image.new("RGBA", (size, size), (0, 0, 0, 0))
    img.paste(Image.new("RGBA", (box[2] - box[0], box[3] - box[1]), colour), box[:2])
    return img


class ColourTest(unittest.TestCase):
    def test_hue_rotation(self):
        cases = [("#ff0000", 120, "#00ff00"), ("#ff0000", 360, "#ff0000"), ("#00ff00", -120, "#ff0000"),
                 ("#808080", 90, "#808080")]
        for colour, degrees, expected in cases:
            with self.subTest(colour=colour, degrees=degrees):
                self.assertEqual(emoji.hue_rotate(colour, degrees), expected)

    def test_colours_are_counted_in_any_spelling(self):
        body = '<path fill="#F00"/><path fill="#ff0000"/><path fill="#00f"/>'
        self.assertEqual(emoji.colours(body), ["#ff0000", "#0000ff"])

    def test_chromatic(self):
        for colour, expected in [("#ff7f5e", True), ("#808080", False), ("#ffffff", False), ("#000000", False)]:
            with self.subTest(colour):
                self.assertEqual(emoji.is_chromatic(colour), expected)

    def test_unique_suffix_renames_ids_and_their_references(self):
        doc = emoji.svg_doc('<clipPath id="a"/><g clip-path="url(#a)"/><use href="#a"/>', 32, 32, unique="X")
        self.assertIn('id="aX"', doc)
        self.assertIn("url(#aX)", doc)
        self.assertIn('href="#aX"', doc)
        self.assertNotIn('"#a"', doc)


class ChangedShareTest(unittest.TestCase):
    def test_share_of_changed_area(self):
        red = square_image((255, 0, 0, 255))
        cases = [
            ("same", red, 0.0),
            ("recoloured", square_image((0, 0, 255, 255)), 1.0),
            ("barely different", square_image((250, 5, 0, 255)), 0.0),
        ]
        for name, other, expected in cases:
            with self.subTest(name):
                self.assertAlmostEqual(build_sprites.changed_share(red, other), expected, places=3)

    def test_mirrored_asymmetric_shape_changes(self):
        img = square_image((255, 0, 0, 255), box=(20, 20, 100, 230))
        mirrored = img.transpose(Image.FLIP_LEFT_RIGHT)
        self.assertGreater(build_sprites.changed_share(img, mirrored), 0.9)


class CoarseDifferenceTest(unittest.TestCase):
    def test_only_changes_seen_at_cell_size_count(self):
        red = square_image((255, 0, 0, 255))
        speck = red.copy()
        speck.paste(Image.new("RGBA", (4, 4), (0, 0, 255, 255)), (60, 60))
        cases = [("same", red, False), ("a 4 px speck", speck, False),
                 ("recoloured", square_image((0, 0, 255, 255)), True)]
        for name, other, seen in cases:
            with self.subTest(name):
                self.assertEqual(build_sprites.coarse_difference(red, other) >= build_sprites.MIN_COARSE, seen)


class CatalogueTest(unittest.TestCase):
    def test_merge_sizes_grow_to_the_full_canvas(self):
        sizes = [build_sprites.merge_scale(k) for k in range(1, 12)]
        self.assertTrue(all(b > a for a, b in zip(sizes, sizes[1:])))
        self.assertAlmostEqual(sizes[-1], 1.0)

    def test_parse_rejects_repeats_and_bad_entries(self):
        cases = [
            ({"a": ["sock=socks", "sock=t-shirt"]}, "repeated"),
            ({"a": ["sock=socks"], "b": ["shoe=socks"]}, "repeated"),
            ({"a": ["sock"]}, "bad"),
        ]
        for items, word in cases:
            with self.subTest(items):
                with self.assertRaisesRegex(ValueError, word):
                    build_sprites.parse_items({"items": items})

    def test_catalogue_names_resolve_to_icons(self):
        catalogue = build_sprites.load_catalogue()
        rows = build_sprites.parse_items(catalogue)
        icons = [icon for _, icon, _ in rows] + catalogue["merge"] + catalogue["goods"]
        for icon in icons:
            with self.subTest(icon):
                body, w, h = emoji.icon(icon)
                self.assertTrue(body and w and h)


if __name__ == "__main__":
    unittest.main()
