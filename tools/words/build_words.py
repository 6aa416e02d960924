#!/usr/bin/python3
"""Builds assets/words.txt, the word game's dictionary of acceptable attempts.

Source: Debian's wamerican and wbritish word lists (SCOWL). Kept: entries made of
four or five lowercase ASCII letters. Entries with a capital (proper nouns), an
apostrophe or an accent never match. Dropped on top: Roman numerals and
vowel-less abbreviations such as "blvd". Fails when a word the game draws as an
answer is missing.
"""
import os
import re
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SOURCES = ["/usr/share/dict/american-english", "/usr/share/dict/british-english"]
WORD = re.compile(r"^[a-z]{4,5}$")
ROMAN = re.compile(r"^m{0,4}(cm|cd|d?c{0,3})(xc|xl|l?x{0,3})(ix|iv|v?i{0,3})$")
VOWELLESS_WORDS = {"psst", "hmmm", "brrr", "shhh", "pfft"}
# Answers the word game is known to draw; each one must be accepted as an attempt.
REQUIRED = ("rake blue lamp scar echo flap pale bean moat "
            "apple table hello world night light stone water green black").split()


def keep(word):
    if not WORD.fullmatch(word):
        return False
    if ROMAN.fullmatch(word):
        return False
    if not re.search(r"[aeiouy]", word) and word not in VOWELLESS_WORDS:
        return False
    return True


def build(lines):
    return sorted({w for w in (line.strip() for line in lines) if keep(w)})


def main():
    lines = []
    for path in SOURCES:
        with open(path, encoding="utf-8") as f:
            lines.extend(f)
    words = build(lines)
    missing = [w for w in REQUIRED if w not in set(words)]
    if missing:
        sys.exit("word list lacks required answers: %s" % " ".join(missing))
    with open(os.path.join(ROOT, "assets", "words.txt"), "w", encoding="ascii", newline="\n") as f:
        f.write("\n".join(words) + "\n")
    print("words: %d (4 letters: %d, 5 letters: %d)" % (
        len(words), sum(len(w) == 4 for w in words), sum(len(w) == 5 for w in words)))


if __name__ == "__main__":
    main()
