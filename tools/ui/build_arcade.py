#!/usr/bin/python3
"""Draws the pictures of the two arcade games as SVG in the palette of
tools/palette.json and rasterises them with rsvg-convert:

  assets/Arcade/ColorMatch/    the four-sided piece, the falling balls, the turn arrows
  assets/Arcade/AroundTheWorld/ the globe, the runner's poses, obstacles, props, sky and clouds

Every colour of Color Match also carries a symbol (heart, star, plus, ring), so
that a side and its balls match by shape as well as by colour."""
import math
import os
import random
import sys
from concurrent.futures import ThreadPoolExecutor

sys.path.insert(0, os.path.dirname(__file__))
from build_ui import render  # noqa: E402
from svg import (base, circle, dark, doc, path, polygon, rect, rounded_polygon_path,  # noqa: E402
                 shadow_attr, star_points, stroke, SHADOW, TEXT)

W = "#ffffff"

# Colour -> symbol, in the order of the piece's sides (top, left, bottom, right at rest).
MATCH_SIDES = [("coral", "heart"), ("sunflower", "star"), ("mint", "plus"), ("sky", "ring")]

sprites = []   # (asset path without .png, svg text)


def add(name, svg_text):
    sprites.append((name, svg_text))


# ---------------------------------------------------------------- Color Match

def symbol(kind, cx, cy, s, fill):
    """A symbol about (cx, cy) fitting a square of side s."""
    if kind == "heart":
        k = s / 100.0
        d = ("M{x0} {y0} C{a} {b} {c} {d} {e} {f} C{g} {h} {x0} {i} {x0} {j} "
             "C{x0} {i} {m} {h} {n} {f} C{o} {d} {p} {b} {x0} {y0} Z").format(
            x0=cx, y0=cy - 22 * k,
            a=cx + 10 * k, b=cy - 48 * k, c=cx + 50 * k, d=cy - 44 * k, e=cx + 48 * k, f=cy - 12 * k,
            g=cx + 46 * k, h=cy + 14 * k, i=cy + 30 * k, j=cy + 44 * k,
            m=cx - 46 * k, n=cx - 48 * k, o=cx - 50 * k, p=cx - 10 * k)
        return path(d, fill)
    if kind == "star":
        return path(rounded_polygon_path(star_points(cx, cy + s * 0.04, s * 0.52, s * 0.24), s * 0.06), fill)
    if kind == "plus":
        t = s * 0.3
        return rect(cx - t / 2, cy - s * 0.45, t, s * 0.9, t * 0.4, fill) + rect(cx - s * 0.45, cy - t / 2, s * 0.9, t, t * 0.4, fill)
    if kind == "ring":
        return circle(cx, cy, s * 0.34, "none", stroke(fill, s * 0.17))
    raise ValueError(kind)


def match_side(colour, kind):
    """One side of the piece: the top quarter of a 256 px square, cut along its diagonals (256 x 128)."""
    outer = rounded_polygon_path([(2, 2), (254, 2), (128, 126)], 18)
    inner = rounded_polygon_path([(16, 10), (240, 10), (128, 114)], 14)
    body = (path(outer, dark(colour)) + path(inner, base(colour)) +
            path("M36 22 H150", "none", stroke(W, 8) + ' opacity="0.35"') +
            symbol(kind, 128, 48, 64, W))
    return doc(256, 128, body)


def match_ball(colour, kind):
    body = (circle(80, 86, 72, SHADOW["color"], shadow_attr()) +
            circle(80, 80, 72, dark(colour)) + circle(80, 76, 64, base(colour)) +
            path("M40 52 A44 44 0 0 1 72 26", "none", stroke(W, 9) + ' opacity="0.45"') +
            symbol(kind, 80, 80, 72, W))
    return doc(160, 160, body)


def turn_arrow(clockwise):
    """A round arrow over the top of a circle, pointing the way it turns; white for tinting."""
    r, cx, cy = 38, 64, 62
    # from the left of the circle over the top to its right, where the head points down
    arc = "M%d %d A%d %d 0 0 1 %d %d" % (cx - r, cy + 8, r, r, cx + r, cy + 8)
    head = [(cx + r, cy + 44), (cx + r - 20, cy + 10), (cx + r + 20, cy + 10)]
    body = path(arc, "none", stroke(W, 14)) + path(rounded_polygon_path(head, 4), W)
    if not clockwise:
        body = '<g transform="translate(128 0) scale(-1 1)">%s</g>' % body
    return doc(128, 128, body)


def color_match():
    for colour, kind in MATCH_SIDES:
        add("Arcade/ColorMatch/side_" + colour, match_side(colour, kind))
        add("Arcade/ColorMatch/ball_" + colour, match_ball(colour, kind))
    add("Arcade/ColorMatch/hub", doc(96, 96, circle(48, 48, 44, dark("caramel")) + circle(48, 48, 34, base("paper")) +
                                        circle(48, 48, 12, base("caramel"))))
    add("Arcade/ColorMatch/turn_left", turn_arrow(clockwise=False))
    add("Arcade/ColorMatch/turn_right", turn_arrow(clockwise=True))


# ---------------------------------------------------------------- Around The World

def ellipse(cx, cy, rx, ry, fill, extra=""):
    return '<ellipse cx="%g" cy="%g" rx="%g" ry="%g" fill="%s" %s/>' % (cx, cy, rx, ry, fill, extra)


def globe():
    """The little planet: a grass rim, meadows, lakes, trees, flowers and houses, laid out on fixed spots."""
    size, c = 720, 360
    rng = random.Random(7)
    body = circle(c, c, 356, dark("mint")) + circle(c, c, 340, base("mint"))
    body += circle(c, c, 300, base("sand"), 'opacity="0.22"')
    for (x, y, rx, ry, a) in [(250, 250, 90, 60, 20), (470, 430, 110, 70, -30), (300, 500, 60, 40, 10)]:
        body += ellipse(x, y, rx + 10, ry + 10, dark("sky"), 'transform="rotate(%d %d %d)"' % (a, x, y))
        body += ellipse(x, y, rx, ry, base("sky"), 'transform="rotate(%d %d %d)"' % (a, x, y))
        body += ellipse(x - rx * 0.3, y - ry * 0.3, rx * 0.35, ry * 0.15, W, 'opacity="0.45" transform="rotate(%d %d %d)"' % (a, x, y))
    spots = [(470, 200), (180, 400), (560, 300), (400, 600), (200, 560), (360, 340), (520, 560), (140, 260), (430, 120),
             (600, 440), (260, 150), (330, 430)]
    for i, (x, y) in enumerate(spots):
        kind = i % 3
        if kind == 0:   # a round tree
            body += rect(x - 6, y, 12, 30, 5, base("caramel"))
            body += circle(x, y - 6, 30, dark("mint")) + circle(x - 4, y - 10, 24, "#7EDBAA")
        elif kind == 1:  # a small house
            body += rect(x - 26, y - 10, 52, 40, 6, base("paper"))
            body += polygon([(x - 34, y - 6), (x, y - 40), (x + 34, y - 6)], base("coral"))
            body += rect(x - 8, y + 8, 16, 22, 4, base("caramel"))
        else:            # flowers
            for k in range(3):
                fx, fy = x + rng.randint(-26, 26), y + rng.randint(-18, 18)
                colour = ["rose", "sunflower", "lilac"][k]
                body += circle(fx, fy, 9, base(colour)) + circle(fx, fy, 4, base("paper"))
    body += path("M120 200 A300 300 0 0 1 300 70", "none", stroke(W, 16) + ' opacity="0.25"')
    return doc(size, size, body)


def runner(pose):
    """The runner: a round sunflower-yellow buddy with a coral scarf, in one of its poses (160 x 192)."""
    y = 92 if pose != "jump" else 86
    legs = {
        "run_0": [(62, 150, 50, 182), (98, 150, 116, 176)],
        "run_1": [(62, 150, 76, 178), (98, 150, 86, 184)],
        "jump": [(64, 146, 52, 166), (96, 146, 110, 164)],
        "idle": [(66, 150, 66, 184), (94, 150, 94, 184)],
        "dead": [(66, 150, 56, 182), (94, 150, 104, 182)],
    }[pose]
    body = ""
    for (x0, y0, x1, y1) in legs:
        body += path("M%d %d L%d %d" % (x0, y0, x1, y1), "none", stroke(dark("caramel"), 14))
        body += ellipse(x1 + 4, y1 + 2, 12, 7, base("cocoa"))
    body += circle(80, y, 62, dark("sunflower")) + circle(80, y - 4, 56, base("sunflower"))
    body += path("M44 %d A44 44 0 0 1 76 %d" % (y - 28, y - 52), "none", stroke(W, 9) + ' opacity="0.45"')
    # arms
    if pose == "jump":
        body += path("M30 %d L14 %d" % (y, y - 34), "none", stroke(dark("sunflower"), 12))
        body += path("M130 %d L146 %d" % (y, y - 34), "none", stroke(dark("sunflower"), 12))
    else:
        body += path("M26 %d L12 %d" % (y + 8, y + 26), "none", stroke(dark("sunflower"), 12))
        body += path("M134 %d L148 %d" % (y + 8, y - 6 if pose.startswith("run") else y + 26), "none", stroke(dark("sunflower"), 12))
    # scarf, its tail flying back while running
    body += rect(34, y + 22, 92, 20, 10, base("coral"))
    tail = "M40 %d Q18 %d 6 %d" % (y + 32, y + 30, y + 14 if pose != "idle" else y + 56)
    body += path(tail, "none", stroke(base("coral"), 14))
    # face (looking right, the way it runs)
    if pose == "dead":
        for ex in (86, 116):
            body += path("M%d %d L%d %d M%d %d L%d %d" % (ex - 9, y - 22, ex + 9, y - 4, ex + 9, y - 22, ex - 9, y - 4),
                         "none", stroke(base("cocoa"), 6))
        body += circle(101, y + 8, 8, base("cocoa"))
    else:
        for ex in (88, 118):
            body += ellipse(ex, y - 14, 8, 11, base("cocoa")) + circle(ex + 3, y - 18, 3, W)
        body += circle(74, y + 2, 8, base("rose"), 'opacity="0.7"')
        body += path("M96 %d Q104 %d 112 %d" % (y + 4, y + 12, y + 4), "none", stroke(base("cocoa"), 5))
    return doc(160, 192, body)


def obstacle(kind):
    """Things in the runner's way, standing on their base line (128 x 128, ground at the bottom)."""
    if kind == "rock":
        body = (path(rounded_polygon_path([(14, 124), (26, 60), (60, 34), (100, 46), (118, 124)], 18), dark("grey")) +
                path(rounded_polygon_path([(24, 118), (32, 66), (62, 44), (94, 54), (108, 118)], 14), base("grey")) +
                path("M46 64 Q56 54 70 54", "none", stroke(W, 7) + ' opacity="0.5"'))
    elif kind == "cactus":
        body = (rect(48, 22, 32, 106, 16, dark("mint")) + rect(52, 26, 24, 98, 12, base("mint")) +
                path("M50 76 H30 V52", "none", stroke(dark("mint"), 16)) + path("M78 64 H98 V40", "none", stroke(dark("mint"), 16)) +
                rect(36, 116, 56, 12, 6, base("caramel")) + circle(64, 22, 7, base("rose")))
    elif kind == "bush":
        pts = star_points(64, 76, 56, 34, n=9)
        body = (path(rounded_polygon_path(pts, 6), dark("lilac")) +
                path(rounded_polygon_path(star_points(64, 78, 44, 28, n=9), 5), base("lilac")) +
                rect(10, 110, 108, 18, 9, dark("lilac")) + circle(50, 70, 6, W, 'opacity="0.5"'))
    elif kind == "cone":
        body = (polygon([(64, 10), (100, 116), (28, 116)], base("coral")) +
                polygon([(52, 46), (76, 46), (84, 70), (44, 70)], W) +
                polygon([(38, 88), (90, 88), (96, 104), (32, 104)], W) +
                rect(16, 110, 96, 18, 8, dark("coral")))
    else:
        raise ValueError(kind)
    return doc(128, 128, body)


def sky():
    w, h = 1080, 1920
    grad = ('<linearGradient id="air" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="%s" stop-opacity="0.7"/>'
            '<stop offset="0.75" stop-color="%s" stop-opacity="0.3"/></linearGradient>' % (base("sky"), base("sky")))
    body = rect(0, 0, w, h, 0, base("cream")) + rect(0, 0, w, h, 0, "url(#air)")
    body += circle(850, 640, 130, base("sunflower"), 'opacity="0.35"') + circle(850, 640, 95, base("sunflower"))
    rng = random.Random(11)
    for _ in range(40):
        x, y = rng.randint(20, w - 20), rng.randint(40, 1300)
        body += circle(x, y, rng.choice([4, 6, 8]), W, 'opacity="0.55"')
    return doc(w, h, body, grad)


def clouds():
    """A strip of clouds that tiles sideways: a cloud crossing an edge is drawn again across the other."""
    w, h = 1024, 320
    body = ""
    for (x, y, k) in [(120, 110, 1.0), (430, 220, 0.7), (700, 90, 0.85), (960, 200, 0.8)]:
        for dx in (-w, 0, w):
            cx = x + dx
            body += ('<g transform="translate(%g %g) scale(%g)" opacity="0.92">' % (cx, y, k) +
                     rect(-110, -10, 220, 60, 30, W) + circle(-50, -10, 50, W) + circle(25, -25, 62, W) + circle(85, 5, 40, W) +
                     '</g>')
    return doc(w, h, body)


def around_the_world():
    add("Arcade/AroundTheWorld/globe", globe())
    for pose in ("run_0", "run_1", "jump", "idle", "dead"):
        add("Arcade/AroundTheWorld/runner_" + pose, runner(pose))
    for kind in ("rock", "cactus", "bush", "cone"):
        add("Arcade/AroundTheWorld/" + kind, obstacle(kind))
    add("Arcade/AroundTheWorld/sky", sky())
    add("Arcade/AroundTheWorld/clouds", clouds())


# ---------------------------------------------------------------- output

def main():
    color_match()
    around_the_world()
    names = [n for n, _ in sprites]
    if len(names) != len(set(names)):
        sys.exit("sprite drawn twice: %s" % sorted({n for n in names if names.count(n) > 1}))
    with ThreadPoolExecutor(os.cpu_count() or 4) as pool:
        list(pool.map(render, sprites))
    print("arcade: %d sprites" % len(sprites))


if __name__ == "__main__":
    main()
