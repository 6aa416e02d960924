#!/usr/bin/python3
"""Checks the built asset folder as the game will load it. Prints every problem
and exits non-zero when there is one. Sounds are checked by sounds/check_sounds.py."""
import json
import os
import re
import sys

import numpy as np
from fontTools.ttLib import TTFont
from PIL import Image

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
ASSETS = os.path.join(ROOT, "assets")
MAX_ASSETS_BYTES = 60 * 1024 * 1024

MINIGAMES = ["Find Word", "Tangram", "SequenceMemory", "BottleArrange", "2048 Merge", "OddOneOut",
             "Goods sort", "Hexagon Puzzle", "JigsawGame", "AroundTheWorld", "Color Match"]
CHALLENGES = ["StackArrange", "MoleHole", "TicTac", "FindBall", "ColorMatching", "CatchPen", "PopBalloon"]
REQUIRED_WORDS = ("rake blue lamp scar echo flap pale bean moat "
                  "apple table hello world night light stone water green black").split()
UI_REQUIRED = ["panel", "white_circle", "white_rounded", "star_gold", "star_grey", "badge_dot", "progress_back",
               "progress_fill", "switch_on", "switch_off", "off_mark", "hand", "hexagon", "triangle_up",
               "triangle_down", "cup", "ball", "bottle", "door_closed", "door_open", "pen_cup", "mole", "hole",
               "box", "jar"] + ["Icons/" + n for n in (
                   "back", "home", "replay", "next", "hint", "settings", "music", "sound", "vibration", "share",
                   "rate", "like", "close", "play", "lock", "check")]
BACKGROUNDS = ["menus", "campaign", "word_memory", "arcade", "puzzle", "challenges"]


def load(rel):
    return Image.open(os.path.join(ASSETS, rel + ".png"))


def png_problems(rel, size=None, transparent_corners=False):
    path = os.path.join(ASSETS, rel + ".png")
    if not os.path.exists(path):
        return ["missing %s.png" % rel]
    img = Image.open(path)
    out = []
    if size and img.size != size:
        out.append("%s: size %s, want %s" % (rel, img.size, size))
    if transparent_corners:
        a = np.asarray(img.convert("RGBA"))[..., 3]
        if max(a[0, 0], a[0, -1], a[-1, 0], a[-1, -1]) != 0:
            out.append("%s: background is not transparent" % rel)
        if a.max() == 0:
            out.append("%s: empty picture" % rel)
    return out


def opaque_extent(img):
    a = np.asarray(img.convert("RGBA"))[..., 3] > 16
    ys, xs = np.nonzero(a)
    return 0 if len(xs) == 0 else max(xs.max() - xs.min(), ys.max() - ys.min()) + 1


def pixels(img):
    return np.asarray(img.convert("RGBA"))


def slice_problems(slices):
    out = []
    for key, border in slices.items():
        rel = key
        path = os.path.join(ASSETS, rel + ".png")
        if not os.path.exists(path):
            out.append("slices.json names missing sprite %s" % key)
            continue
        if len(border) != 4 or any((not isinstance(b, int)) or b < 0 for b in border):
            out.append("%s: border must be four non-negative integers, got %r" % (key, border))
            continue
        with Image.open(path) as img:
            w, h = img.size
        left, top, right, bottom = border
        if left + right >= w or top + bottom >= h:
            out.append("%s: borders %r leave no centre in %dx%d" % (key, border, w, h))
    return out


def word_problems(text):
    out = []
    words = text.split("\n")
    if words and words[-1] == "":
        words.pop()
    bad = [w for w in words if not re.fullmatch(r"[a-z]{4,5}", w)]
    if bad:
        out.append("words.txt: %d bad lines, e.g. %r" % (len(bad), bad[:5]))
    if len(set(words)) != len(words):
        out.append("words.txt: repeated words")
    missing = [w for w in REQUIRED_WORDS if w not in set(words)]
    if missing:
        out.append("words.txt lacks %s" % missing)
    if "\r" in text:
        out.append("words.txt: carriage returns")
    return out


def font_problems():
    out = []
    for name in ("Quicksand-Regular", "Quicksand-Bold", "OddOneOutGlyphs"):
        path = os.path.join(ASSETS, "Fonts", name + ".ttf")
        if not os.path.exists(path):
            out.append("missing Fonts/%s.ttf" % name)
            continue
        font = TTFont(path)
        if "glyf" not in font:
            out.append("Fonts/%s.ttf has no TrueType outlines" % name)
    path = os.path.join(ASSETS, "Fonts", "OddOneOutGlyphs.ttf")
    if os.path.exists(path):
        font = TTFont(path)
        cmap = font.getBestCmap()
        with open(os.path.join(ASSETS, "OddOneOut", "glyphs.json"), encoding="utf-8") as f:
            table = json.load(f)
        if len(table["usual"]) != 46 or len(table["odd"]) != 46:
            out.append("glyphs.json: want 46 pairs")
        chars = set("".join(table["usual"] + table["odd"] + table["tutorialUsual"] + table["tutorialOdd"]))
        lacking = sorted(c for c in chars if ord(c) not in cmap)
        if lacking:
            out.append("glyph font lacks %s" % "".join(lacking))
        same = [i for i, (a, b) in enumerate(zip(table["usual"], table["odd"])) if a == b]
        if same:
            out.append("glyph pairs with equal sides: %s" % same)
        latin = TTFont("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf")
        got = (font["hhea"].ascent, font["hhea"].descent, font["head"].unitsPerEm)
        want = (latin["hhea"].ascent, latin["hhea"].descent, latin["head"].unitsPerEm)
        if got != want:
            out.append("glyph font metrics (ascent, descent, em) %s differ from its Latin source's %s" % (got, want))
    return out


def folder_size(path):
    return sum(os.path.getsize(os.path.join(d, f)) for d, _, files in os.walk(path) for f in files)


def main():
    problems = []

    with open(os.path.join(ASSETS, "Items", "index.json"), encoding="utf-8") as f:
        items = json.load(f)["items"]
    names = [i["name"] for i in items]
    on_disk = {f[:-4] for f in os.listdir(os.path.join(ASSETS, "Items")) if f.endswith(".png")}
    if set(names) != on_disk:
        problems.append("Items/index.json and Items/*.png differ: %s" % sorted(set(names) ^ on_disk))
    if len(names) < 150:
        problems.append("only %d item sprites" % len(names))
    for n in names:
        if not re.fullmatch(r"[a-z][a-z0-9_]*", n):
            problems.append("item name %r is not simple lowercase" % n)
        problems += png_problems("Items/" + n, (256, 256), True)

    extents = []
    for k in range(1, 12):
        rel = "MergeItems/1/%d" % k
        p = png_problems(rel, (256, 256), True)
        problems += p
        if not p:
            extents.append(opaque_extent(load(rel)))
    if len(extents) == 11 and any(b <= a for a, b in zip(extents, extents[1:])):
        problems.append("merge kinds do not grow with their value: %s" % extents)

    goods = []
    for i in range(30):
        rel = "GoodSort/Items/%d" % i
        p = png_problems(rel, (256, 256), True)
        problems += p
        if not p:
            goods.append(pixels(load(rel)).tobytes())
    if len(set(goods)) != len(goods):
        problems.append("Goods Sort items are not all distinct")

    for i in range(189):
        usual, odd = "OddOneOut/Images/%d" % i, "OddOneOut/Odd/%d" % i
        p = png_problems(usual, (256, 256), True) + png_problems(odd, (256, 256), True)
        problems += p
        if not p and np.array_equal(pixels(load(usual)), pixels(load(odd))):
            problems.append("odd picture %d equals its usual picture" % i)

    for n in range(31):
        problems += png_problems("Ads/%d" % n, (256, 256), True)
    for name in MINIGAMES:
        problems += png_problems("Minigame/" + name, (256, 256), True)
    for name in CHALLENGES:
        problems += png_problems("ChallengeIcons/" + name, (256, 256), True)
    for name in UI_REQUIRED:
        problems += png_problems("UI/" + name)
    for name in BACKGROUNDS:
        problems += png_problems("Backgrounds/" + name, (1080, 1920))
    for n in range(32):
        problems += png_problems("Diagrams/0/%d" % n, (720, 720))

    with open(os.path.join(ASSETS, "UI", "slices.json"), encoding="utf-8") as f:
        problems += slice_problems(json.load(f))
    with open(os.path.join(ASSETS, "words.txt"), encoding="ascii") as f:
        problems += word_problems(f.read())
    problems += font_problems()

    for need in ("LICENSES.md", "licenses/FluentEmoji-MIT.txt", "licenses/Quicksand-OFL.txt",
                 "licenses/NotoSans-OFL.txt", "licenses/NotoSansCJK-OFL.txt", "licenses/SCOWL-wordlist.txt"):
        if not os.path.exists(os.path.join(ASSETS, need)):
            problems.append("missing " + need)

    size = folder_size(ASSETS)
    if size > MAX_ASSETS_BYTES:
        problems.append("assets folder is %.1f MB" % (size / 1e6))

    if problems:
        print("\n".join(problems), file=sys.stderr)
        sys.exit(1)
    print("assets ok: %d items, %.1f MB" % (len(names), size / 1e6))


if __name__ == "__main__":
    main()
