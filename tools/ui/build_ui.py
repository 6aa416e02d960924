#!/usr/bin/python3
"""Draws the interface kit as SVG in the palette of tools/palette.json and
rasterises it with rsvg-convert into assets/UI/ (sprites), writing
assets/UI/slices.json: sprite path -> [left, top, right, bottom] border pixels
for nine-slice drawing."""
import json
import math
import os
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor

sys.path.insert(0, os.path.dirname(__file__))
from svg import (base, circle, dark, doc, path, polygon, rect, regular_points,  # noqa: E402
                 rounded_polygon_path, shadow_attr, star_points, stroke, SHADOW, TEXT)

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
BUTTON_COLOURS = ["coral", "mint", "sky", "sunflower", "lilac", "rose", "grey"]
PIECE_COLOURS = ["coral", "sunflower", "mint", "sky", "lilac", "rose", "caramel"]

sprites = []   # (asset path without .png, svg text)
slices = {}


def add(name, svg_text, border=None):
    sprites.append((name, svg_text))
    if border:
        slices[name] = list(border)


# ---------------------------------------------------------------- panels and buttons

def panels():
    s = SHADOW["color"]
    add("UI/panel", doc(192, 192,
        rect(4, 10, 184, 178, 40, s, shadow_attr()) +
        rect(4, 4, 184, 178, 40, base("caramel")) +
        rect(12, 12, 168, 160, 32, base("paper"))), (48, 48, 48, 52))
    add("UI/panel_inner", doc(128, 128,
        rect(0, 0, 128, 128, 28, dark("sand")) + rect(0, 4, 128, 124, 28, base("sand"))), (32, 32, 32, 32))
    add("UI/panel_header", doc(192, 96,
        rect(0, 6, 192, 90, 36, dark("coral")) + rect(0, 0, 192, 84, 36, base("coral"))), (44, 40, 44, 48))
    add("UI/toast", doc(128, 96, rect(0, 0, 128, 96, 40, base("cocoa"), 'opacity="0.88"')), (44, 44, 44, 44))
    add("UI/white_rounded", doc(128, 128, rect(0, 0, 128, 128, 32, "#ffffff")), (36, 36, 36, 36))
    add("UI/white_circle", doc(256, 256, circle(128, 128, 128, "#ffffff")))
    add("UI/dim", doc(16, 16, rect(0, 0, 16, 16, 0, base("cocoa"), 'opacity="0.55"')), (4, 4, 4, 4))
    for c in BUTTON_COLOURS:
        add("UI/button_" + c, doc(192, 112,
            rect(0, 12, 192, 100, 40, dark(c)) +
            rect(0, 0, 192, 100, 40, base(c)) +
            rect(20, 12, 152, 22, 11, "#ffffff", 'opacity="0.25"')), (48, 44, 48, 56))
        add("UI/button_round_" + c, doc(160, 160,
            circle(80, 88, 72, dark(c)) + circle(80, 78, 72, base(c)) +
            path("M38 56 A48 48 0 0 1 80 28", "none", stroke("#ffffff", 10) + ' opacity="0.3"')))


# ---------------------------------------------------------------- word game keys and cells

# face, lip: the key states of the word game (tinted white by their image), the delete key, the plain key
WORD_KEYS = {
    "key": ("#FFFFFF", "#E3D6C3"),
    "key_green": (base("mint"), dark("mint")),
    "key_yellow": (base("sunflower"), dark("sunflower")),
    "key_grey": ("#BDB4A8", dark("grey")),
    "key_blue": (base("sky"), dark("sky")),
    "key_delete": (base("coral"), dark("coral")),
}


def word_game():
    """Keys: a rounded face over a darker lip at the bottom; cells: white with a light rim, so that a cell's
    colour tints face and rim alike; the pill: a fully rounded white bar for notices and small bars."""
    for name, (face, lip) in WORD_KEYS.items():
        add("UI/FindWord/" + name, doc(64, 80, rect(0, 0, 64, 80, 18, lip) + rect(0, 0, 64, 72, 18, face)),
            (20, 20, 20, 28))
    add("UI/FindWord/cell", doc(64, 64, rect(0, 0, 64, 64, 20, "#E9DCC8") + rect(5, 5, 54, 54, 15, "#FFFFFF")),
        (22, 22, 22, 22))
    add("UI/pill", doc(64, 64, rect(0, 0, 64, 64, 32, "#FFFFFF")), (30, 30, 30, 30))
    # The second cue beside a cell's colour: a tick for the right place, crossing arrows for another place.
    add("UI/FindWord/mark_place", doc(64, 64, path("M14 34 L27 47 L50 18", "none", stroke("#FFFFFF", 9))))
    add("UI/FindWord/mark_elsewhere", doc(64, 64,
        path("M12 22 H46 M36 12 L47 22 L36 32", "none", stroke("#FFFFFF", 7)) +
        path("M52 42 H18 M28 32 L17 42 L28 52", "none", stroke("#FFFFFF", 7))))


# ---------------------------------------------------------------- stars, badges, bars, switches

def star(fill, edge, shine=True):
    pts = star_points(128, 136, 118, 54)
    body = (path(rounded_polygon_path(pts, 18), edge) +
            path(rounded_polygon_path(star_points(128, 132, 98, 45), 12), fill))
    if shine:
        body += path("M86 104 Q104 78 122 66", "none", stroke("#ffffff", 12) + ' opacity="0.55"')
    return doc(256, 256, body)


def stars_badges_bars():
    add("UI/star_gold", star(base("sunflower"), dark("sunflower")))
    add("UI/star_grey", star(base("grey"), dark("grey"), shine=False))
    add("UI/star_empty", doc(256, 256, path(rounded_polygon_path(star_points(128, 136, 112, 52), 16), "none",
                                              stroke(dark("grey"), 14))))
    add("UI/badge_dot", doc(64, 64, circle(32, 32, 31, "#ffffff") + circle(32, 32, 25, base("coral"))))
    add("UI/badge_medal", doc(192, 224,
        polygon([(58, 120), (34, 214), (70, 196), (92, 222), (104, 132)], dark("coral")) +
        polygon([(134, 120), (158, 214), (122, 196), (100, 222), (88, 132)], base("coral")) +
        circle(96, 90, 84, dark("sunflower")) + circle(96, 86, 76, base("sunflower")) +
        circle(96, 86, 56, "none", stroke("#ffffff", 6) + ' opacity="0.6"')))
    add("UI/badge_ribbon", doc(320, 112,
        polygon([(0, 30), (60, 30), (60, 100), (0, 100), (20, 65)], dark("coral")) +
        polygon([(320, 30), (260, 30), (260, 100), (320, 100), (300, 65)], dark("coral")) +
        rect(30, 6, 260, 86, 20, base("coral"))), (64, 36, 64, 40))
    add("UI/badge_lock", doc(96, 96, circle(48, 48, 46, base("cocoa"), 'opacity="0.85"') + lock_glyph(48, 50, 0.5)))
    add("UI/progress_back", doc(96, 48, rect(0, 0, 96, 48, 24, dark("sand")) + rect(0, 4, 96, 44, 22, base("sand"))),
        (24, 20, 24, 20))
    add("UI/progress_fill", doc(96, 40,
        rect(0, 0, 96, 40, 20, dark("mint")) + rect(0, 0, 96, 34, 17, base("mint")) +
        rect(14, 7, 68, 8, 4, "#ffffff", 'opacity="0.35"')), (22, 18, 22, 18))
    add("UI/progress_fill_gold", doc(96, 40,
        rect(0, 0, 96, 40, 20, dark("sunflower")) + rect(0, 0, 96, 34, 17, base("sunflower")) +
        rect(14, 7, 68, 8, 4, "#ffffff", 'opacity="0.35"')), (22, 18, 22, 18))
    # switches: 160 x 88, knob right when on, left when off
    add("UI/switch_on", doc(160, 88,
        rect(0, 4, 160, 84, 42, dark("mint")) + rect(0, 0, 160, 80, 40, base("mint")) +
        path("M30 40 L44 54 L66 28", "none", stroke("#ffffff", 9)) +
        circle(118, 44, 34, dark("white")) + circle(118, 40, 34, "#ffffff")))
    add("UI/switch_off", doc(160, 88,
        rect(0, 4, 160, 84, 42, dark("grey")) + rect(0, 0, 160, 80, 40, base("grey")) +
        path("M100 28 L124 52 M124 28 L100 52", "none", stroke("#ffffff", 9)) +
        circle(42, 44, 34, dark("white")) + circle(42, 40, 34, "#ffffff")))
    add("UI/off_mark", doc(128, 128, path("M22 22 L106 106", "none", stroke(base("cocoa"), 22)) +
                                      path("M22 22 L106 106", "none", stroke(base("coral"), 12))))


# ---------------------------------------------------------------- icons (white, for buttons)

W = "#ffffff"


def lock_glyph(cx, cy, k):
    return ('<g transform="translate(%g %g) scale(%g) translate(-64 -64)">' % (cx, cy, k) +
            path("M42 58 V42 A22 22 0 0 1 86 42 V58", "none", stroke(W, 13)) +
            rect(28, 56, 72, 56, 14, W) + circle(64, 80, 8, base("cocoa")) + rect(60, 82, 8, 16, 4, base("cocoa")) +
            "</g>")


def gear():
    teeth = ""
    for i in range(8):
        teeth += rect(54, 8, 20, 30, 6, W, 'transform="rotate(%d 64 64)"' % (i * 45))
    return teeth + path("M64 26 A38 38 0 1 1 63.99 26 Z M64 48 A16 16 0 1 0 64.01 48 Z", W, 'fill-rule="evenodd"')


ICONS = {
    "back": path("M80 24 L40 64 L80 104", "none", stroke(W, 16)),
    "next": path("M48 24 L88 64 L48 104", "none", stroke(W, 16)),
    "home": path("M20 62 L64 24 L108 62", "none", stroke(W, 13)) +
            path("M34 54 V106 H94 V54", "none", stroke(W, 13)) + rect(56, 76, 16, 30, 4, W),
    "replay": path("M100 66 A36 36 0 1 1 86 36", "none", stroke(W, 14)) +
              polygon([(74, 18), (104, 30), (82, 54)], W, stroke(W, 6)),
    "hint": path("M64 16 A34 34 0 0 1 86 76 Q80 82 80 92 H48 Q48 82 42 76 A34 34 0 0 1 64 16 Z", W) +
            rect(46, 98, 36, 10, 5, W) + rect(52, 112, 24, 8, 4, W) +
            path("M56 40 A14 14 0 0 0 48 54", "none", stroke(base("sunflower"), 7)),
    "settings": gear(),
    "music": path("M44 96 V30 L98 20 V86", "none", stroke(W, 11)) + circle(34, 96, 14, W) + circle(88, 86, 14, W),
    "sound": polygon([(16, 48), (40, 48), (66, 24), (66, 104), (40, 80), (16, 80)], W, stroke(W, 8)) +
             path("M82 46 Q92 64 82 82", "none", stroke(W, 10)) + path("M96 32 Q116 64 96 96", "none", stroke(W, 10)),
    "vibration": rect(42, 18, 44, 92, 12, W) + rect(50, 30, 28, 62, 4, "#000000", 'opacity="0.0"') +
                 path("M26 40 L16 52 L28 64 L16 76 L26 88", "none", stroke(W, 8)) +
                 path("M102 40 L112 52 L100 64 L112 76 L102 88", "none", stroke(W, 8)),
    "share": path("M40 64 L88 36 M40 64 L88 92", "none", stroke(W, 10)) +
             circle(36, 64, 16, W) + circle(90, 34, 16, W) + circle(90, 94, 16, W),
    "rate": path(rounded_polygon_path(star_points(64, 68, 54, 24), 8), W),
    "like": path("M64 108 C20 78 12 56 20 40 C30 20 54 20 64 40 C74 20 98 20 108 40 C116 56 108 78 64 108 Z", W),
    "close": path("M34 34 L94 94 M94 34 L34 94", "none", stroke(W, 17)),
    "play": path(rounded_polygon_path([(40, 22), (104, 64), (40, 106)], 12), W),
    "pause": rect(34, 26, 20, 76, 8, W) + rect(74, 26, 20, 76, 8, W),
    "lock": lock_glyph(64, 64, 1.0),
    "check": path("M26 66 L52 92 L102 36", "none", stroke(W, 17)),
    "plus": path("M64 26 V102 M26 64 H102", "none", stroke(W, 17)),
    "shop": path("M28 44 H100 L92 104 H36 Z", W) + path("M46 52 V38 A18 18 0 0 1 82 38 V52", "none", stroke(W, 9)),
    "ad": rect(14, 30, 100, 68, 16, W) + polygon([(54, 46), (82, 64), (54, 82)], base("cocoa")),
    "info": circle(64, 64, 50, "none", stroke(W, 11)) + rect(58, 54, 12, 38, 6, W) + circle(64, 38, 8, W),
    # Reduced motion: a ball with its speed lines, the lines faint, as a thing that moves less
    "motion": circle(82, 64, 28, W) + path("M14 44 H44 M8 64 H40 M14 84 H44", "none", stroke(W, 10) + ' opacity="0.6"'),
    "timer": circle(64, 70, 42, "none", stroke(W, 11)) + path("M64 70 V46 M64 70 L80 80", "none", stroke(W, 9)) +
             rect(52, 12, 24, 12, 5, W),
}


def icons():
    for name, body in ICONS.items():
        add("UI/Icons/" + name, doc(128, 128, body))
    for name in ("music", "sound", "vibration"):
        add("UI/Icons/%s_off" % name, doc(128, 128, '<g opacity="0.75">%s</g>' % ICONS[name] +
                                           path("M20 20 L108 108", "none", stroke(base("cocoa"), 20)) +
                                           path("M20 20 L108 108", "none", stroke(W, 10))))


# ---------------------------------------------------------------- cells, pieces, game props

def cells():
    hexagon = regular_points(128, 128, 124, 6, rotation=-90)
    add("UI/hexagon", doc(256, 256, path(rounded_polygon_path(hexagon, 18), W)))
    add("UI/hexagon_outline", doc(256, 256, path(rounded_polygon_path(regular_points(128, 128, 116, 6, -90), 16),
                                                   "none", stroke(W, 12))))
    add("UI/hexagon_flat", doc(256, 256, path(rounded_polygon_path(regular_points(128, 128, 124, 6, 0), 18), W)))
    up = [(128, 12), (244, 212), (12, 212)]
    down = [(12, 12), (244, 12), (128, 212)]
    add("UI/triangle_up", doc(256, 224, path(rounded_polygon_path(up, 16), W)))
    add("UI/triangle_down", doc(256, 224, path(rounded_polygon_path(down, 16), W)))
    add("UI/triangle_up_outline", doc(256, 224, path(rounded_polygon_path(up, 16), "none", stroke(W, 10))))
    add("UI/triangle_down_outline", doc(256, 224, path(rounded_polygon_path(down, 16), "none", stroke(W, 10))))
    # Sequence Memory block and a generic rounded tile
    add("UI/block", doc(160, 160, rect(4, 4, 152, 152, 30, W)))
    # Drawn over a lit block at 1.25 times its size: the block's edge (24..176 here) gets a bright rim
    # with a soft halo outside it, so a lit block reads by its outline and brightness, not its hue alone.
    add("UI/block_glow", doc(200, 200,
        rect(24, 24, 152, 152, 30, "none", stroke(W, 40) + ' opacity="0.16"') +
        rect(24, 24, 152, 152, 30, "none", stroke(W, 24) + ' opacity="0.3"') +
        rect(24, 24, 152, 152, 30, "none", stroke(W, 10)) +
        rect(40, 40, 120, 120, 18, "none", stroke(W, 4) + ' opacity="0.45"')))
    # The keyboard's cursor: four rounded corner brackets around a block, a shape unlike the glow.
    brackets = ""
    for (x, y, dx, dy) in ((14, 14, 1, 1), (186, 14, -1, 1), (186, 186, -1, -1), (14, 186, 1, -1)):
        brackets += "M%d %d L%d %d Q%d %d %d %d L%d %d " % (
            x, y + dy * 46, x, y + dy * 14, x, y, x + dx * 14, y, x + dx * 46, y)
    # The keyboard focus ring over any control: a sunflower band on a dark cocoa edge, which reads on the
    # light panels and on the dark ad panel alike. Sliced, so it fits round buttons and wide ones.
    add("UI/focus_ring", doc(96, 96, rect(10, 10, 76, 76, 26, "none", stroke(dark("cocoa"), 18)) +
                                rect(10, 10, 76, 76, 26, "none", stroke(base("sunflower"), 10))), (38, 38, 38, 38))
    add("UI/block_focus", doc(200, 200, path(brackets, "none", stroke(dark("cocoa"), 16)) +
                              path(brackets, "none", stroke(W, 6))))


def tangram():
    """The seven tangram shapes at one scale: unit u = 64 px (a full square is 4u x 4u).
    Right angles sit at the lower left; pieces are white so that scenes can tint them,
    and a coloured set is drawn as well."""
    u = 64
    r2 = math.sqrt(2)
    shapes = {
        "large_triangle": [(0, 0), (2 * r2 * u, 2 * r2 * u), (0, 2 * r2 * u)],
        "medium_triangle": [(0, 0), (2 * u, 2 * u), (0, 2 * u)],
        "small_triangle": [(0, 0), (r2 * u, r2 * u), (0, r2 * u)],
        "square": [(0, 0), (r2 * u, 0), (r2 * u, r2 * u), (0, r2 * u)],
        "parallelogram": [(u, 0), (3 * u, 0), (2 * u, u), (0, u)],
    }
    pad = 6
    colours = {"large_triangle": "coral", "medium_triangle": "sky", "small_triangle": "mint",
               "square": "sunflower", "parallelogram": "lilac"}
    for name, pts in shapes.items():
        w = max(p[0] for p in pts) + 2 * pad
        h = max(p[1] for p in pts) + 2 * pad
        moved = [(x + pad, y + pad) for x, y in pts]
        d = rounded_polygon_path(moved, 5)
        add("UI/Tangram/%s" % name, doc(round(w), round(h), path(d, W)))
        c = colours[name]
        add("UI/Tangram/%s_colour" % name, doc(round(w), round(h),
            path(d, base(c), stroke(dark(c), 5))))
        add("UI/Tangram/%s_outline" % name, doc(round(w), round(h), path(d, "none", stroke(W, 6) + ' stroke-dasharray="14 10"')))
        # the game's pieces: white to take any tint, with a rim that the tint turns into its darker shade
        add("UI/Tangram/%s_piece" % name, doc(round(w), round(h), path(d, W, stroke("#D6CCBF", 5))))
        # a figure's slot: the shape grown by 2 px, so that neighbouring slots close into one silhouette
        add("UI/Tangram/%s_slot" % name, doc(round(w), round(h), path(d, W, stroke(W, 4))))


def props():
    cocoa = base("cocoa")
    # Find the Ball: an upside-down cup and a ball
    add("UI/cup", doc(192, 224,
        path("M40 24 H152 L176 200 H16 Z", dark("coral")) +
        path(rounded_polygon_path([(44, 16), (148, 16), (170, 196), (22, 196)], 14), base("coral")) +
        rect(8, 186, 176, 30, 15, dark("coral")) + rect(8, 182, 176, 28, 14, base("coral")) +
        path("M62 40 L50 170", "none", stroke("#ffffff", 12) + ' opacity="0.35"')))
    add("UI/ball", doc(96, 96, circle(48, 50, 44, dark("sky")) + circle(48, 46, 44, base("sky")) +
                               circle(34, 32, 10, "#ffffff", 'opacity="0.6"')))
    # Bottle Arrange: bottles (white body for tinting, plus coloured) and doors
    bottle_d = ("M52 8 H92 V20 H88 V56 Q124 76 124 112 V236 Q124 256 104 256 H40 Q20 256 20 236 V112 "
                "Q20 76 56 56 V20 H52 Z")
    add("UI/bottle", doc(144, 264, path(bottle_d, W)))
    add("UI/bottle_glass", doc(144, 264, path(bottle_d, "#ffffff", 'opacity="0.35"') +
                                        path(bottle_d, "none", stroke("#ffffff", 6)) +
                                        path("M40 120 V220", "none", stroke("#ffffff", 10) + ' opacity="0.7"')))
    for c in BUTTON_COLOURS[:6]:
        add("UI/bottle_" + c, doc(144, 264, path(bottle_d, base(c), stroke(dark(c), 5)) +
                                           rect(28, 130, 88, 70, 14, "#ffffff", 'opacity="0.85"') +
                                           path("M38 96 Q44 84 58 78", "none", stroke("#ffffff", 8) + ' opacity="0.5"') +
                                           rect(50, 2, 44, 20, 6, base("caramel"))))
    add("UI/door_closed", doc(192, 288,
        rect(0, 0, 192, 288, 24, dark("caramel")) + rect(12, 12, 168, 276, 16, base("caramel")) +
        rect(30, 32, 132, 96, 10, dark("caramel"), 'opacity="0.6"') +
        rect(30, 150, 132, 114, 10, dark("caramel"), 'opacity="0.6"') + circle(150, 150, 10, base("sunflower"))))
    add("UI/door_open", doc(192, 288,
        rect(0, 0, 192, 288, 24, dark("caramel")) + rect(12, 12, 168, 276, 16, base("cocoa")) +
        path("M12 12 L64 36 V276 L12 288 Z", base("caramel"))))
    # Pop Balloon
    for c in BUTTON_COLOURS[:6]:
        add("UI/balloon_" + c, doc(160, 240,
            path("M80 150 Q70 180 86 200 Q100 220 80 238", "none", stroke(dark("grey"), 4)) +
            polygon([(70, 156), (90, 156), (80, 140)], dark(c)) +
            path("M80 4 C130 4 154 44 154 80 C154 120 116 150 80 150 C44 150 6 120 6 80 C6 44 30 4 80 4 Z", base(c)) +
            path("M40 46 Q50 26 72 20", "none", stroke("#ffffff", 12) + ' opacity="0.5"')))
    # Catch Pen: pens and a pen cup
    for c in BUTTON_COLOURS[:6]:
        add("UI/pen_" + c, doc(48, 256,
            rect(8, 30, 32, 180, 10, base(c)) + rect(8, 20, 32, 26, 8, dark(c)) + rect(26, 4, 8, 80, 4, dark(c)) +
            polygon([(8, 206), (40, 206), (24, 250)], base("sand")) + polygon([(19, 236), (29, 236), (24, 250)], cocoa)))
    add("UI/pen_cup", doc(224, 256,
        path("M16 40 H208 L188 240 Q186 254 172 254 H52 Q38 254 36 240 Z", base("sky")) +
        rect(4, 24, 216, 36, 18, dark("sky")) + rect(60, 110, 104, 60, 20, "#ffffff", 'opacity="0.35"')))
    # Mole Hole
    add("UI/hole", doc(256, 112, '<ellipse cx="128" cy="60" rx="124" ry="50" fill="%s"/>' % dark("caramel") +
                                  '<ellipse cx="128" cy="64" rx="108" ry="40" fill="%s"/>' % cocoa))
    add("UI/hole_front", doc(256, 112, path("M4 60 A124 50 0 0 0 252 60 L236 64 A108 40 0 0 1 20 64 Z",
                                              base("caramel"))))
    mole = (path("M40 250 V120 A88 88 0 0 1 216 120 V250 Z", base("caramel")) +
            '<ellipse cx="128" cy="170" rx="56" ry="48" fill="%s"/>' % base("sand") +
            circle(74, 74, 18, dark("caramel")) + circle(182, 74, 18, dark("caramel")))
    add("UI/mole", doc(256, 256, mole + circle(100, 118, 11, cocoa) + circle(156, 118, 11, cocoa) +
                                 circle(104, 114, 4, "#ffffff") + circle(160, 114, 4, "#ffffff") +
                                 '<ellipse cx="128" cy="146" rx="16" ry="11" fill="%s"/>' % base("rose") +
                                 path("M116 170 Q128 180 140 170", "none", stroke(cocoa, 5))))
    add("UI/mole_hit", doc(256, 256, mole + path("M88 110 L110 126 M110 110 L88 126", "none", stroke(cocoa, 7)) +
                                     path("M146 110 L168 126 M168 110 L146 126", "none", stroke(cocoa, 7)) +
                                     '<ellipse cx="128" cy="150" rx="16" ry="11" fill="%s"/>' % base("rose") +
                                     circle(128, 182, 12, cocoa) +
                                     polygon(star_points(60, 40, 22, 10), base("sunflower")) +
                                     polygon(star_points(200, 30, 18, 8), base("sunflower"))))
    add("UI/hammer", doc(224, 224,
        rect(96, 80, 28, 140, 12, base("caramel"), 'transform="rotate(-30 110 150)"') +
        rect(40, 24, 150, 72, 24, base("coral"), 'transform="rotate(-30 115 60)"') +
        rect(40, 24, 150, 20, 10, dark("coral"), 'transform="rotate(-30 115 60)"')))
    # Goods Sort / Stack Arrange: boxes and stack blocks
    add("UI/box", doc(256, 192,
        rect(0, 20, 256, 172, 20, dark("caramel")) + rect(8, 28, 240, 156, 14, base("caramel")) +
        rect(0, 0, 256, 44, 16, base("sand")) + rect(96, 60, 64, 28, 8, base("sand"), 'opacity="0.7"')),
        (48, 56, 48, 40))
    add("UI/box_open", doc(256, 192,
        rect(0, 40, 256, 152, 20, dark("caramel")) + rect(8, 48, 240, 136, 14, base("caramel")) +
        polygon([(0, 44), (40, 4), (70, 44)], base("sand")) + polygon([(256, 44), (216, 4), (186, 44)], base("sand"))),
        (72, 60, 72, 40))
    add("UI/shelf", doc(256, 64, rect(0, 0, 256, 64, 16, dark("caramel")) + rect(0, 0, 256, 48, 16, base("caramel"))),
        (24, 20, 24, 20))
    for c in BUTTON_COLOURS[:6]:
        add("UI/stack_" + c, doc(192, 72, rect(0, 8, 192, 64, 22, dark(c)) + rect(0, 0, 192, 62, 22, base(c)) +
                                         rect(18, 10, 156, 12, 6, "#ffffff", 'opacity="0.3"')), (36, 30, 36, 30))
    add("UI/stack_base", doc(256, 48, rect(0, 0, 256, 48, 18, base("cocoa"))), (24, 18, 24, 18))
    add("UI/stack_pole", doc(32, 256, rect(0, 0, 32, 256, 16, dark("sand"))), (14, 16, 14, 16))
    # Drop-and-merge jar: open-topped glass jar, 540 wide
    add("UI/jar", doc(540, 720,
        path("M30 60 V650 Q30 700 80 700 H460 Q510 700 510 650 V60", "#ffffff", 'opacity="0.22"') +
        path("M30 60 V650 Q30 700 80 700 H460 Q510 700 510 650 V60", "none", stroke("#ffffff", 16)) +
        rect(8, 36, 84, 36, 18, "#ffffff") + rect(448, 36, 84, 36, 18, "#ffffff") +
        path("M66 120 V560", "none", stroke("#ffffff", 14) + ' opacity="0.6"')))
    add("UI/dashed_line", doc(256, 16, path("M8 8 H248", "none", stroke(base("coral"), 8) + ' stroke-dasharray="20 16"')))
    # Tic-tac-toe marks and wires of Color Matching
    add("UI/mark_x", doc(160, 160, path("M30 30 L130 130 M130 30 L30 130", "none", stroke(base("coral"), 26))))
    add("UI/mark_o", doc(160, 160, circle(80, 80, 52, "none", stroke(base("sky"), 24))))
    add("UI/grid_3x3", doc(480, 480, path("M160 16 V464 M320 16 V464 M16 160 H464 M16 320 H464", "none",
                                            stroke(base("caramel"), 14))))
    add("UI/wire_end", doc(96, 96, rect(8, 24, 80, 48, 18, W) + rect(0, 40, 16, 16, 4, W)))
    add("UI/wire", doc(64, 32, rect(0, 4, 64, 24, 12, W)), (14, 12, 14, 12))
    add("UI/plug_socket", doc(96, 96, circle(48, 48, 44, base("cocoa")) + circle(48, 48, 30, W)))
    add("UI/hint_ring", doc(256, 256, circle(128, 128, 110, "none", stroke(W, 18))))
    bits = ""
    for i in range(16):
        x, y = 12 + (i % 4) * 28, 12 + (i // 4) * 28
        bits += rect(x, y, 14, 22, 4, base(BUTTON_COLOURS[i % 6]), 'transform="rotate(%d %d %d)"' % (i * 37, x + 7, y + 11))
    add("UI/confetti", doc(128, 128, bits))


# ---------------------------------------------------------------- backgrounds

BACKGROUNDS = {
    "menus": ("cream", "sunflower", "coral"),
    "campaign": ("sand", "caramel", "mint"),
    "word_memory": ("cream", "lilac", "sky"),
    "arcade": ("cream", "coral", "sunflower"),
    "puzzle": ("cream", "mint", "sky"),
    "challenges": ("cream", "rose", "lilac"),
}


def background(ground, a, b):
    w, h = 1080, 1920
    body = rect(0, 0, w, h, 0, base(ground))
    # soft rounded shapes scattered on a fixed grid, two accent colours, low opacity
    k = 0
    for row in range(9):
        for col in range(5):
            k += 1
            x = 108 + col * 216 + (108 if row % 2 else 0)
            y = 110 + row * 220
            c = a if (row + col) % 2 else b
            kind = (row * 3 + col) % 4
            op = 'opacity="0.16"'
            if kind == 0:
                body += circle(x, y, 34, base(c), op)
            elif kind == 1:
                body += rect(x - 30, y - 30, 60, 60, 16, base(c), op + ' transform="rotate(18 %d %d)"' % (x, y))
            elif kind == 2:
                body += path(rounded_polygon_path(star_points(x, y, 40, 18), 6), base(c), op)
            else:
                body += circle(x, y, 14, base(c), op)
    # gentle hills at the bottom
    body += path("M0 1640 Q270 1560 540 1630 T1080 1610 V1920 H0 Z", base(a), 'opacity="0.25"')
    body += path("M0 1760 Q300 1680 600 1750 T1080 1730 V1920 H0 Z", base(b), 'opacity="0.25"')
    return doc(w, h, body)


def room_background():
    """The campaign's room: striped wallpaper, a skirting board and a plank floor."""
    w, h, floor = 1080, 1920, 1380
    body = rect(0, 0, w, h, 0, base("cream"))
    for x in range(0, w, 120):
        body += rect(x + 30, 0, 60, floor, 0, base("sand"), 'opacity="0.45"')
    for y in range(90, floor - 60, 180):
        for x in range(60, w, 240):
            body += circle(x + (120 if (y // 180) % 2 else 0), y, 10, base("coral"), 'opacity="0.18"')
    body += rect(0, floor, w, h - floor, 0, base("caramel"))
    for k, y in enumerate(range(floor + 40, h, 90)):
        body += rect(0, y, w, 6, 0, dark("caramel"), 'opacity="0.5"')
        # A plank's end seam runs from the line above to this one; the first row starts at the floor's edge,
        # so its seams stay under the skirting board instead of poking above it.
        top = max(y - 84, floor)
        for x in range(-200 + (k % 2) * 180, w, 360):
            body += rect(x, top, 6, y - top, 0, dark("caramel"), 'opacity="0.35"')
    body += rect(0, floor - 40, w, 52, 0, base("paper")) + rect(0, floor + 8, w, 8, 0, dark("caramel"), 'opacity="0.6"')
    return doc(w, h, body)


def backgrounds():
    for name, (g, a, b) in BACKGROUNDS.items():
        text = room_background() if name == "campaign" else background(g, a, b)
        sprites.append(("Backgrounds/" + name, text))


# ---------------------------------------------------------------- hand

def hand():
    """The pointing hand of tutorials, from the same emoji set as the items."""
    sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "sprites"))
    import emoji
    body, w, h = emoji.icon("backhand-index-pointing-up")
    sprites.append(("UI/hand", emoji.svg_doc(body, w, h, 256)))


# ---------------------------------------------------------------- output

def render(item):
    name, text = item
    out = os.path.join(ASSETS, name + ".png")
    os.makedirs(os.path.dirname(out), exist_ok=True)
    subprocess.run(["rsvg-convert", "--format=png", "-o", out], input=text.encode("utf-8"), check=True)
    return out


def main():
    panels()
    word_game()
    stars_badges_bars()
    icons()
    cells()
    tangram()
    props()
    backgrounds()
    hand()
    names = [n for n, _ in sprites]
    if len(names) != len(set(names)):
        sys.exit("sprite drawn twice: %s" % sorted({n for n in names if names.count(n) > 1}))
    with ThreadPoolExecutor(os.cpu_count() or 4) as pool:
        list(pool.map(render, sprites))
    with open(os.path.join(ASSETS, "UI", "slices.json"), "w", encoding="utf-8") as f:
        json.dump(dict(sorted(slices.items())), f, indent=1)
        f.write("\n")
    print("ui: %d sprites, %d sliceable" % (len(sprites), len(slices)))


if __name__ == "__main__":
    main()
