#!/usr/bin/python3
"""Rounded app-style tiles, 256 x 256, in the project palette:

  Minigame/<scene name>.png        one per mini-game, named as the scene is
  ChallengeIcons/<scene name>.png  one per daily challenge
  Ads/<n>.png                      n = 0..30, cross-promotion icons

Motifs are drawn here or taken from the emoji set of the item sprites."""
import os
import re
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(__file__)
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(HERE, "..", "sprites"))
import emoji  # noqa: E402
from svg import (base, circle, dark, doc, path, polygon, rect, regular_points,  # noqa: E402
                 rounded_polygon_path, star_points, stroke)

ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
ASSETS = os.path.join(ROOT, "assets")

MINIGAMES = ["Find Word", "Tangram", "SequenceMemory", "BottleArrange", "2048 Merge", "OddOneOut",
             "Goods sort", "Hexagon Puzzle", "JigsawGame", "AroundTheWorld", "Color Match"]
CHALLENGES = ["StackArrange", "MoleHole", "TicTac", "FindBall", "ColorMatching", "CatchPen", "PopBalloon"]
AD_MOTIFS = ["rocket", "rainbow", "unicorn", "pizza", "crown", "dog-face", "cat-face", "fox", "panda", "octopus",
             "cactus", "sun-with-face", "snowman", "dolphin", "frog", "owl", "penguin", "tiger-face", "butterfly",
             "mushroom", "watermelon", "doughnut", "ice-cream", "cupcake", "trophy", "guitar", "soccer-ball",
             "video-game", "kite", "sailboat", "gem-stone"]
TILE_COLOURS = ["coral", "sky", "mint", "lilac", "sunflower", "rose"]
FONT = 'font-family="Quicksand" font-weight="bold"'


def tile(colour, motif):
    """A 256 px rounded tile with a darker lip, a soft disc and the motif (SVG elements)."""
    return doc(256, 256,
               rect(8, 14, 240, 238, 56, dark(colour)) +
               rect(8, 6, 240, 236, 56, base(colour)) +
               circle(128, 122, 92, "#ffffff", 'opacity="0.22"') + motif)


def emoji_motif(name, x=40, y=34, size=176, tag=""):
    body, w, h = emoji.icon(name)
    inner = emoji.svg_doc(body, w, h, size, unique=tag or re.sub(r"\W", "", name))
    return nest(inner, x, y, size, size)


def nest(svg_text, x, y, w, h):
    """Turns a whole SVG document into an element placed at x, y with size w x h."""
    return re.sub(r'^<svg [^>]*?viewBox="([^"]+)"[^>]*>',
                  lambda m: '<svg x="%g" y="%g" width="%g" height="%g" viewBox="%s">' % (x, y, w, h, m.group(1)),
                  svg_text, count=1)


def letter_tile(x, y, s, ch, colour):
    return (rect(x, y + 4, s, s, s * 0.22, dark(colour)) + rect(x, y, s, s, s * 0.22, "#ffffff") +
            '<text x="%g" y="%g" font-size="%g" text-anchor="middle" fill="%s" %s>%s</text>'
            % (x + s / 2, y + s * 0.74, s * 0.66, base("cocoa"), FONT, ch))


def hexagon(cx, cy, r, fill, rot=-90):
    return path(rounded_polygon_path(regular_points(cx, cy, r, 6, rot), r * 0.18), fill)


def motif_for(name):
    W = "#ffffff"
    if name == "Find Word":
        return (letter_tile(48, 52, 72, "W", "coral") + letter_tile(134, 52, 72, "O", "coral") +
                letter_tile(48, 134, 72, "R", "coral") + rect(134, 138, 72, 72, 16, base("mint")) +
                '<text x="170" y="191" font-size="48" text-anchor="middle" fill="#ffffff" %s>D</text>' % FONT)
    if name == "Tangram":
        s, ox, oy = 156, 50, 46
        return ("<g>" +
                polygon([(ox, oy), (ox + s, oy), (ox + s / 2, oy + s / 2)], base("coral"), stroke(W, 4)) +
                polygon([(ox, oy), (ox + s / 2, oy + s / 2), (ox, oy + s)], base("sky"), stroke(W, 4)) +
                polygon([(ox + s, oy), (ox + s, oy + s / 2), (ox + 3 * s / 4, oy + s / 4)], base("mint"), stroke(W, 4)) +
                polygon([(ox + s / 2, oy + s / 2), (ox + 3 * s / 4, oy + s / 4), (ox + s, oy + s / 2),
                         (ox + 3 * s / 4, oy + 3 * s / 4)], base("sunflower"), stroke(W, 4)) +
                polygon([(ox, oy + s), (ox + s / 2, oy + s), (ox + s / 4, oy + 3 * s / 4)], base("rose"), stroke(W, 4)) +
                polygon([(ox + s / 4, oy + 3 * s / 4), (ox + s / 2, oy + s / 2), (ox + 3 * s / 4, oy + 3 * s / 4),
                         (ox + s / 2, oy + s)], base("lilac"), stroke(W, 4)) +
                polygon([(ox + s / 2, oy + s), (ox + s, oy + s / 2), (ox + s, oy + s)], base("caramel"), stroke(W, 4)) +
                "</g>")
    if name == "SequenceMemory":
        out = ""
        lit = {1: "sunflower", 6: "coral", 8: "mint"}
        for i in range(12):
            x, y = 46 + (i % 3) * 58, 34 + (i // 3) * 46
            out += rect(x, y, 48, 38, 10, base(lit[i]) if i in lit else base("cocoa"),
                        "" if i in lit else 'opacity="0.45"')
        return out
    if name == "BottleArrange":
        d = "M-12 -70 H12 V-50 Q34 -38 34 -14 V62 Q34 74 22 74 H-22 Q-34 74 -34 62 V-14 Q-34 -38 -12 -50 Z"
        out = ""
        for i, c in enumerate(["coral", "sunflower", "sky"]):
            out += '<g transform="translate(%d %d)">%s%s</g>' % (
                68 + i * 60, 132 - (10 if i == 1 else 0), path(d, base(c), stroke(W, 6)),
                rect(-22, -2, 44, 36, 8, W, 'opacity="0.85"'))
        return out
    if name == "2048 Merge":
        return (path("M52 70 V196 Q52 214 70 214 H186 Q204 214 204 196 V70", W, 'opacity="0.35"') +
                path("M52 70 V196 Q52 214 70 214 H186 Q204 214 204 196 V70", "none", stroke(W, 10)) +
                emoji_motif("watermelon", 92, 126, 96, "m1") + emoji_motif("cherries", 58, 150, 64, "m2") +
                emoji_motif("tangerine", 134, 36, 72, "m3"))
    if name == "OddOneOut":
        out = ""
        for i in range(9):
            x, y = 50 + (i % 3) * 54, 42 + (i // 3) * 54
            odd = i == 5
            out += rect(x, y, 48, 48, 12, base("sunflower") if odd else W)
            out += '<text x="%g" y="%g" font-size="36" text-anchor="middle" fill="%s" %s>%s</text>' % (
                x + 24, y + 37, base("cocoa"), FONT, "F" if odd else "E")
        return out
    if name == "Goods sort":
        return (rect(32, 162, 192, 20, 10, base("caramel")) + rect(32, 72, 192, 20, 10, base("caramel"), 'opacity="0"') +
                emoji_motif("red-apple", 36, 96, 66, "g1") + emoji_motif("red-apple", 95, 96, 66, "g2") +
                emoji_motif("red-apple", 154, 96, 66, "g3") + emoji_motif("doughnut", 64, 30, 60, "g4") +
                emoji_motif("cupcake", 132, 30, 60, "g5"))
    if name == "Hexagon Puzzle":
        out = ""
        cols = ["coral", "sunflower", "mint", "sky", "lilac", "rose", "coral"]
        centres = [(128, 122)] + [(128 + 56 * __import__("math").cos(a), 122 + 56 * __import__("math").sin(a))
                                  for a in [k * 1.0471976 + 0.5235988 for k in range(6)]]
        for (cx, cy), c in zip(centres, cols):
            out += hexagon(cx, cy, 30, base(c), rot=0)
        return out
    if name == "JigsawGame":
        return (hexagon(104, 122, 56, W, rot=0) + hexagon(104, 122, 46, base("mint"), rot=0) +
                '<g transform="translate(18 -14)">' + hexagon(158, 92, 34, base("cocoa"), rot=0) + "</g>" +
                hexagon(172, 74, 34, base("sunflower"), rot=0))
    if name == "AroundTheWorld":
        return emoji_motif("globe-showing-americas", 46, 38, 164, "w1") + emoji_motif("airplane", 140, 30, 80, "w2")
    if name == "Color Match":
        return (circle(92, 88, 34, base("coral")) + circle(164, 88, 34, base("sky")) +
                circle(92, 158, 34, base("mint")) + circle(164, 158, 34, base("sunflower")) +
                circle(164, 88, 40, "none", stroke(W, 8)))
    if name == "StackArrange":
        out = rect(44, 196, 168, 18, 9, base("cocoa"))
        for i, (c, w) in enumerate([("coral", 150), ("sunflower", 124), ("mint", 98), ("sky", 72)]):
            out += rect(128 - w / 2, 162 - i * 36, w, 32, 14, base(c), stroke(W, 4))
        return out
    if name == "MoleHole":
        return ('<ellipse cx="128" cy="196" rx="92" ry="26" fill="%s"/>' % base("cocoa") +
                path("M70 200 V120 A58 58 0 0 1 186 120 V200 Z", base("caramel")) +
                '<ellipse cx="128" cy="148" rx="36" ry="30" fill="%s"/>' % base("sand") +
                circle(108, 112, 8, base("cocoa")) + circle(148, 112, 8, base("cocoa")) +
                '<ellipse cx="128" cy="132" rx="11" ry="8" fill="%s"/>' % base("rose") +
                path("M36 200 A92 26 0 0 0 220 200", "none", stroke(dark("caramel"), 12)))
    if name == "TicTac":
        return (path("M104 44 V204 M156 44 V204 M48 100 H208 M48 152 H208", "none", stroke(W, 10)) +
                path("M58 54 L90 86 M90 54 L58 86", "none", stroke(base("cocoa"), 12)) +
                circle(130, 126, 17, "none", stroke(base("sunflower"), 10)) +
                path("M166 162 L198 194 M198 162 L166 194", "none", stroke(base("cocoa"), 12)))
    if name == "FindBall":
        cup = "M-34 -50 H34 L46 44 H-46 Z"
        out = ""
        for i, x in enumerate((62, 128, 194)):
            lift = -26 if i == 1 else 0
            out += '<g transform="translate(%d %d)">%s%s</g>' % (
                x, 128 + lift, path(cup, base("coral"), stroke(W, 5)), rect(-50, 38, 100, 14, 7, dark("coral")))
        return circle(128, 172, 16, base("sky"), stroke(W, 4)) + out
    if name == "ColorMatching":
        out = ""
        pairs = [("coral", 70, 170), ("sunflower", 120, 70), ("mint", 170, 120)]
        for i, (c, y0, y1) in enumerate(pairs):
            out += path("M52 %d C128 %d 128 %d 204 %d" % (y0, y0, y1, y1), "none", stroke(base(c), 14))
            out += rect(30, y0 - 16, 28, 32, 8, base(c), stroke(W, 4)) + rect(198, y1 - 16, 28, 32, 8, base(c), stroke(W, 4))
        return out
    if name == "CatchPen":
        out = ""
        for i, c in enumerate(["coral", "mint", "sky"]):
            out += rect(88 + i * 28, 40 + (i % 2) * 18, 20, 110, 8, base(c), stroke(W, 3))
        return out + path("M60 118 H196 L184 214 H72 Z", base("lilac"), stroke(W, 6))
    if name == "PopBalloon":
        out = ""
        for cx, cy, c in [(90, 100, "coral"), (166, 86, "sky"), (128, 140, "sunflower")]:
            out += path("M%d %d Q%d %d %d %d" % (cx, cy + 50, cx - 10, cy + 80, cx + 4, cy + 100), "none",
                        stroke(W, 3))
            out += '<ellipse cx="%d" cy="%d" rx="36" ry="44" fill="%s" %s/>' % (cx, cy, base(c), stroke(W, 4))
            out += path("M%d %d Q%d %d %d %d" % (cx - 20, cy - 14, cx - 16, cy - 30, cx - 2, cy - 34), "none",
                        stroke(W, 6) + ' opacity="0.6"')
        return out
    raise KeyError(name)


def jobs():
    out = []
    for i, name in enumerate(MINIGAMES):
        out.append(("Minigame/%s" % name, tile(TILE_COLOURS[i % len(TILE_COLOURS)], motif_for(name))))
    for i, name in enumerate(CHALLENGES):
        out.append(("ChallengeIcons/%s" % name, tile(TILE_COLOURS[(i + 3) % len(TILE_COLOURS)], motif_for(name))))
    for n, motif in enumerate(AD_MOTIFS):
        deco = path(rounded_polygon_path(star_points(210, 52, 18, 8), 3), "#ffffff", 'opacity="0.8"')
        out.append(("Ads/%d" % n, tile(TILE_COLOURS[n % len(TILE_COLOURS)], emoji_motif(motif) + deco)))
    return out


def render(item):
    name, text = item
    target = os.path.join(ASSETS, name + ".png")
    os.makedirs(os.path.dirname(target), exist_ok=True)
    subprocess.run(["rsvg-convert", "--format=png", "-o", target], input=text.encode("utf-8"), check=True)


def main():
    if len(AD_MOTIFS) != 31:
        sys.exit("31 cross-promotion icons are needed, %d motifs listed" % len(AD_MOTIFS))
    work = jobs()
    with ThreadPoolExecutor(os.cpu_count() or 4) as pool:
        list(pool.map(render, work))
    print("tiles: %d mini-game, %d challenge, %d cross-promotion" % (len(MINIGAMES), len(CHALLENGES), len(AD_MOTIFS)))


if __name__ == "__main__":
    main()
