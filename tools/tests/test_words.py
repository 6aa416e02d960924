import unittest

import helpers  # noqa: F401
import build_words


class WordFilterTest(unittest.TestCase):
    def test_which_entries_are_kept(self):
        cases = [
            ("apple", True), ("rake", True), ("civil", True), ("mild", True), ("psst", True),
            ("cat", False), ("banana", False), ("Paris", False), ("don't", False), ("café", False),
            ("xxiv", False), ("mcmx", False), ("lxiv", False), ("blvd", False), ("tbsp", False),
            ("apple\n", False), (" rake", False),
        ]
        for word, kept in cases:
            with self.subTest(word=word):
                self.assertEqual(build_words.keep(word), kept)

    def test_build_strips_line_ends_sorts_and_deduplicates(self):
        self.assertEqual(build_words.build(["pear\n", "apple\r\n", "pear\n", "Pear\n", "it's\n"]),
                         ["apple", "pear"])


if __name__ == "__main__":
    unittest.main()
