#!/usr/bin/python3
"""Draws the pictures of the two arcade games as SVG in the palette of
tools/palette.json and rasterises them with rsvg-convert:

  assets/Arcade/ColorMatch/    the four-sided piece, the falling balls, the turn arrows
  assets/Arcade/AroundTheWorld/ the globe, the runner's poses, obstacles, props, sky and clouds

Every colour of Color Match also carries a symbol (heart, star, plus, ring), so
that a side and its balls match by shape as well as by colour."""
import math
import os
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


# ---------------------------------------------------------------- output

def main():
    color_match()
    names = [n for n, _ in sprites]
    if len(names) != len(set(names)):
        sys.exit("sprite drawn twice: %s" % sorted({n for n in names if names.count(n) > 1}))
    with ThreadPoolExecutor(os.cpu_count() or 4) as pool:
        list(pool.map(render, sprites))
    print("arcade: %d sprites" % len(sprites))


if __name__ == "__main__":
    main()
