#!/usr/bin/python3
"""Builds the Tangram figures: each figure is written down as seven piece placements (a right-angle corner
or first vertex, and a turn in 45-degree steps), and this tool works out where every piece's centre sits,
checks the figure and writes assets/Tangram/levels.json.

A figure passes when it uses exactly the seven pieces of the set, every turn is a whole number of 45-degree
steps, no two pieces overlap, the pieces hang together as one silhouette, and it fits the figure area of the
screen. The tray where the pieces wait is checked the same way (inside the screen, clear of the figure area,
no two pieces overlapping). Because the slots are the pieces' own placements, a figure that passes is solved
by turning each piece to its slot's angle and dropping it there.

    build_tangram.py                 check and write the levels
    build_tangram.py --preview F     also draw every figure, pieces coloured, on one sheet F (PNG)

Lengths here are in grid units: a small triangle's leg is 1. The game's board measures in board units,
GRID board units to a grid unit."""
import json
import math
import os
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "Tangram", "levels.json")

R2 = math.sqrt(2)
EPS = 1e-9

# The board: GRID board units to a grid unit; a grid unit is drawn GRID_CANVAS canvas units wide (a world
# unit is 100 canvas units).
GRID = 40
GRID_CANVAS = 110
BOARD_UNIT_WORLD = GRID_CANVAS / 100 / GRID
# Where the board's origin (the figure's centre) sits on the 1080 x 1920 canvas, and the areas around it.
BOARD_Y = 280                       # canvas units above the screen's centre
FIGURE_BOX = (1000, 720)            # the figure fits this box (canvas units) around the board's origin
SCREEN = (1080, 1920)
TRAY_TOP = -140                     # canvas y: tray pieces stay below this line and above the bottom edge
TRAY_BOTTOM = -900

# The pieces as the sprites in assets/UI/Tangram draw them, unturned, corners listed counter-clockwise.
# Triangles: the right angle first, then the end of the horizontal leg, then the end of the vertical leg.
u = R2 / 2
SHAPES = {
    "large_triangle": [(0, 0), (2, 0), (0, 2)],
    "medium_triangle": [(0, 0), (R2, 0), (0, R2)],
    "small_triangle": [(0, 0), (1, 0), (0, 1)],
    "square": [(0, 0), (1, 0), (1, 1), (0, 1)],
    # the long side lies along the turn, the short side 45 degrees further round
    "parallelogram": [(0, 0), (2 * u, 0), (3 * u, u), (u, u)],
}
# Symmetry of each shape: a turn by this many degrees covers the same area.
SYMMETRY = {"large_triangle": 360, "medium_triangle": 360, "small_triangle": 360, "square": 90, "parallelogram": 180}

# The seven pieces of the set: object name (shared by the two copies of a shape), shape, colour.
PIECES = [
    ("LargeTriangle", "large_triangle", "coral"),
    ("LargeTriangle", "large_triangle", "sky"),
    ("MediumTriangle", "medium_triangle", "mint"),
    ("SmallTriangle", "small_triangle", "sunflower"),
    ("SmallTriangle", "small_triangle", "rose"),
    ("Square", "square", "lilac"),
    ("Parallelogram", "parallelogram", "caramel"),
]
NAME_OF = {shape: name for name, shape, _ in PIECES}
ABBREV = {"LT": "large_triangle", "MT": "medium_triangle", "ST": "small_triangle", "SQ": "square", "PA": "parallelogram"}


def centre_of(shape):
    pts = SHAPES[shape]
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    return ((min(xs) + max(xs)) / 2, (min(ys) + max(ys)) / 2)


def turn(p, degrees):
    a = math.radians(degrees)
    c, s = math.cos(a), math.sin(a)
    return (p[0] * c - p[1] * s, p[0] * s + p[1] * c)


class Placement:
    """One piece of a figure: its shape, its turn, and its first corner's point."""

    def __init__(self, shape, angle, at):
        self.shape = ABBREV.get(shape, shape)
        self.angle = angle
        cx, cy = centre_of(self.shape)
        first = SHAPES[self.shape][0]
        off = turn((first[0] - cx, first[1] - cy), angle)
        # the piece's centre (the middle of its unturned bounds, where the sprite's pivot is)
        self.centre = (at[0] - off[0], at[1] - off[1])

    @property
    def polygon(self):
        cx, cy = centre_of(self.shape)
        out = []
        for x, y in SHAPES[self.shape]:
            tx, ty = turn((x - cx, y - cy), self.angle)
            out.append((self.centre[0] + tx, self.centre[1] + ty))
        return out


# ---------------------------------------------------------------- geometry of convex polygons

def area(poly):
    return 0.5 * sum(poly[i][0] * poly[(i + 1) % len(poly)][1] - poly[(i + 1) % len(poly)][0] * poly[i][1]
                     for i in range(len(poly)))


def clip(subject, clipper):
    """The part of convex polygon `subject` inside convex counter-clockwise polygon `clipper`."""
    out = list(subject)
    for i in range(len(clipper)):
        a, b = clipper[i], clipper[(i + 1) % len(clipper)]
        inside = lambda p: (b[0] - a[0]) * (p[1] - a[1]) - (b[1] - a[1]) * (p[0] - a[0]) >= -EPS
        given, out = out, []
        for j in range(len(given)):
            p, q = given[j], given[(j + 1) % len(given)]
            if inside(q):
                if not inside(p):
                    out.append(cross_point(p, q, a, b))
                out.append(q)
            elif inside(p):
                out.append(cross_point(p, q, a, b))
        if not out:
            return []
    return out


def cross_point(p, q, a, b):
    dx, dy = q[0] - p[0], q[1] - p[1]
    ex, ey = b[0] - a[0], b[1] - a[1]
    den = dx * ey - dy * ex
    t = ((a[0] - p[0]) * ey - (a[1] - p[1]) * ex) / den
    return (p[0] + t * dx, p[1] + t * dy)


def overlap(p, q):
    inter = clip(p, q)
    return area(inter) if len(inter) >= 3 else 0.0


def segment_distance(p, q, a, b):
    def point_seg(pt, s, t):
        dx, dy = t[0] - s[0], t[1] - s[1]
        k = max(0.0, min(1.0, ((pt[0] - s[0]) * dx + (pt[1] - s[1]) * dy) / (dx * dx + dy * dy)))
        return math.hypot(pt[0] - s[0] - k * dx, pt[1] - s[1] - k * dy)
    return min(point_seg(p, a, b), point_seg(q, a, b), point_seg(a, p, q), point_seg(b, p, q))


def touching(p, q):
    return any(segment_distance(p[i], p[(i + 1) % len(p)], q[j], q[(j + 1) % len(q)]) < 1e-7
               for i in range(len(p)) for j in range(len(q)))


def bounds(polys):
    xs = [x for poly in polys for x, _ in poly]
    ys = [y for poly in polys for _, y in poly]
    return min(xs), min(ys), max(xs), max(ys)


# ---------------------------------------------------------------- the figures

def figures():
    """Each figure, its pieces listed in the order hints reveal them (largest first)."""
    P = Placement
    d = R2 / 2          # half a diagonal step
    figs = []

    figs.append(("House", [
        P("LT", 0, (2, 2)), P("LT", 90, (2, 2)),                 # the roof
        P("MT", 45, (2, 1)),                                     # under the eaves
        P("ST", 0, (1, 1)), P("ST", 90, (3, 0)),
        P("SQ", 0, (1, 0)),                                      # the door
        P("PA", 45, (2, 0)),
    ]))

    figs.append(("Boat", [
        P("LT", 0, (2, 1)), P("LT", 90, (2, 2)),                 # two sails on the mast
        P("MT", 45, (4, 0)),                                     # the bow
        P("ST", 180, (2, 1)), P("ST", 0, (3, 0)),
        P("SQ", 0, (2, 0)),
        P("PA", 135, (2, 0)),                                    # the stern
    ]))

    figs.append(("Arrow", [
        P("LT", 0, (2, 3)), P("LT", 90, (2, 3)),                 # the head
        P("MT", 135, (2.5, 1)),                                  # the shaft
        P("ST", 180, (2.5, 2)), P("ST", 90, (2.5, 0)),
        P("SQ", 0, (1.5, 2)),
        P("PA", 135, (3.5, -1)),                                 # the feathers
    ]))

    figs.append(("Candle", [
        P("LT", 0, (-0.5, 1)), P("LT", 180, (1.5, 3)),           # the wax
        P("MT", 135, (2.5, 2)),                                  # the handle
        P("ST", 180, (0, 1)), P("ST", 270, (1, 1)),              # the holder's rim
        P("SQ", 0, (0, 0)),                                      # the holder's foot
        P("PA", 45, (0.5, 3)),                                   # the flame on its wick
    ]))

    head = (2, 2)       # the bottom corner of a head that is a square turned 45 degrees
    top = (2, 2 + R2)
    figs.append(("Cat", [
        P("LT", 90, (2, 0)), P("LT", 0, (2, 0)),                 # the body
        P("MT", 270, (0, R2)),                                   # the chest
        P("ST", 135, top), P("ST", 315, top),                    # the ears
        P("SQ", 45, head),                                       # the head
        P("PA", 45, (4, 0)),                                     # the tail
    ]))

    figs.append(("Rabbit", [
        P("LT", 90, (2, 0)), P("LT", 0, (2, 0)),
        P("MT", 270, (0, R2)),
        P("ST", 315, top),                                       # the short ear
        P("ST", 0, (4, 0)),                                      # the tail
        P("SQ", 45, head),
        P("PA", 90, top),                                        # the long ear
    ]))

    figs.append(("Fish", [
        P("LT", 0, (2, 0)), P("LT", 270, (2, 0)),                # the head
        P("MT", 315, (1, 0)),                                    # the body narrowing to the tail
        P("ST", 0, (0, 0)), P("ST", 270, (0, 0)),                # the tail fin
        P("SQ", 315, (2.5, -1.5)),                               # the belly fin
        P("PA", 45, (1, 0)),                                     # the back
    ]))

    figs.append(("Swan", [
        P("LT", 180, (2, 2)), P("LT", 270, (2, 2)),              # the body on the water
        P("MT", 45, (0, 4)),                                     # the head and beak
        P("ST", 90, (4, 2)),                                     # the tail
        P("ST", 90, (1, 3)),
        P("SQ", 0, (0, 2)),                                      # the neck
        P("PA", 45, (0, 3)),
    ]))

    figs.append(("Rocket", [
        P("LT", 0, (1, 2)), P("LT", 180, (3, 4)),                # the hull
        P("MT", 225, (2, 5)),                                    # the nose
        P("ST", 90, (1.5, 1)), P("ST", 0, (2.5, 1)),             # the fins
        P("SQ", 0, (1.5, 1)),                                    # the engine
        P("PA", 135, (3.5, 0)),                                  # the flame
    ]))

    figs.append(("Pine", [
        P("LT", 0, (2, 2)), P("LT", 90, (2, 2)),                 # the lowest branches
        P("MT", 225, (2, 5)),
        P("ST", 0, (2, 5)), P("ST", 90, (2, 5)),                 # the top
        P("SQ", 0, (1.5, 1)),                                    # the trunk
        P("PA", 0, (2 - 1.5 * d, 1 - d)),                        # the pot
    ]))
    return figs


def tutorial():
    """An arrowhead of a large and a medium triangle: the large one has to be turned a quarter round."""
    return [Placement("LT", 90, (2, 0)), Placement("MT", 135, (3, 1))]


# The tray: where the seven pieces wait, unturned (canvas units from the screen's centre).
TRAY = [(-330, -300), (-90, -300), (170, -300), (-360, -640), (-130, -640), (100, -640), (330, -640)]
TUTORIAL_TRAY = [(-220, -520), (220, -520)]
TUTORIAL_START_ANGLES = [0, 135]     # the second tutorial piece already lies the right way round
TUTORIAL_COLOURS = ["coral", "mint"]


# ---------------------------------------------------------------- checks

def check_figure(name, placements):
    problems = []
    shapes = sorted(p.shape for p in placements)
    if shapes != sorted(shape for _, shape, _ in PIECES):
        problems.append("%s: uses %s, not the seven pieces of the set" % (name, shapes))
    for p in placements:
        if p.angle % 45 != 0 or not 0 <= p.angle < 360:
            problems.append("%s: %s turned %s degrees, not a 45-degree step in [0, 360)" % (name, p.shape, p.angle))
    polys = [p.polygon for p in placements]
    for i in range(len(polys)):
        for j in range(i + 1, len(polys)):
            a = overlap(polys[i], polys[j])
            if a > EPS:
                problems.append("%s: pieces %d (%s) and %d (%s) overlap by %.4f" % (
                    name, i, placements[i].shape, j, placements[j].shape, a))
    # one silhouette: every piece reachable from the first through pieces that touch
    seen, todo = {0}, [0]
    while todo:
        i = todo.pop()
        for j in range(len(polys)):
            if j not in seen and touching(polys[i], polys[j]):
                seen.add(j)
                todo.append(j)
    if len(seen) != len(polys):
        problems.append("%s: pieces %s do not touch the rest" % (name, sorted(set(range(len(polys))) - seen)))
    x0, y0, x1, y1 = bounds(polys)
    w, h = (x1 - x0) * GRID_CANVAS, (y1 - y0) * GRID_CANVAS
    if w > FIGURE_BOX[0] + EPS or h > FIGURE_BOX[1] + EPS:
        problems.append("%s: %.0f x %.0f canvas units, more than the figure area %d x %d" % (name, w, h, *FIGURE_BOX))
    covered = sum(area(p) for p in polys)
    if abs(covered - 8) > 1e-7:
        problems.append("%s: covers %.6f square units, not the set's 8" % (name, covered))
    return problems


def check_tray(positions, shapes, angles, label):
    problems = []
    polys = []
    for (x, y), shape, angle in zip(positions, shapes, angles):
        # canvas units to grid units around the tray point
        poly = Placement(shape, angle, (0, 0))
        shift = ((x / GRID_CANVAS) - poly.centre[0], (y / GRID_CANVAS) - poly.centre[1])
        polys.append([(px + shift[0], py + shift[1]) for px, py in poly.polygon])
    for i, poly in enumerate(polys):
        x0, y0, x1, y1 = bounds([poly])
        if x0 * GRID_CANVAS < -SCREEN[0] / 2 + 20 or x1 * GRID_CANVAS > SCREEN[0] / 2 - 20:
            problems.append("%s: piece %d leaves the screen sideways" % (label, i))
        if y1 * GRID_CANVAS > TRAY_TOP or y0 * GRID_CANVAS < TRAY_BOTTOM:
            problems.append("%s: piece %d leaves the tray (y %.0f..%.0f)" % (label, i, y0 * GRID_CANVAS, y1 * GRID_CANVAS))
        for j in range(i + 1, len(polys)):
            # keep a little air between waiting pieces
            grown = [(px, py) for px, py in polys[j]]
            if overlap(poly, grown) > EPS or touching(poly, grown):
                problems.append("%s: pieces %d and %d touch in the tray" % (label, i, j))
    return problems


# ---------------------------------------------------------------- output

def board(value):
    return round(value * GRID, 4)


def slots_of(placements, centre):
    """Slots in board units around the figure's centre; twins take the set's colours in order."""
    colours = {}
    for name, shape, colour in PIECES:
        colours.setdefault(shape, []).append(colour)
    used = {}
    out = []
    for p in placements:
        k = used.get(p.shape, 0)
        used[p.shape] = k + 1
        out.append({
            "name": NAME_OF[p.shape], "shape": p.shape, "colour": colours[p.shape][k % len(colours[p.shape])],
            "x": board(p.centre[0] - centre[0]), "y": board(p.centre[1] - centre[1]),
            "angle": p.angle,
        })
    return out


def figure_centre(placements):
    x0, y0, x1, y1 = bounds([p.polygon for p in placements])
    return ((x0 + x1) / 2, (y0 + y1) / 2)


def tray_board(x, y):
    # canvas units from the screen's centre to board units from the board's origin
    return round(x / GRID_CANVAS * GRID, 4), round((y - BOARD_Y) / GRID_CANVAS * GRID, 4)


def build():
    problems = []
    figs = figures()
    names = [n for n, _ in figs]
    if len(set(names)) != len(names):
        problems.append("two figures share a name")
    outlines = set()
    for name, placements in figs:
        problems += check_figure(name, placements)
        c = figure_centre(placements)
        key = tuple(sorted((p.shape, round(p.centre[0] - c[0], 6), round(p.centre[1] - c[1], 6), p.angle % SYMMETRY[p.shape])
                           for p in placements))
        if key in outlines:
            problems.append("%s: the same figure as an earlier one" % name)
        outlines.add(key)
    problems += check_tray(TRAY, [s for _, s, _ in PIECES], [0] * 7, "tray")
    tut = tutorial()
    problems += check_tray(TUTORIAL_TRAY, [p.shape for p in tut], TUTORIAL_START_ANGLES, "tutorial tray")
    tut_polys = [p.polygon for p in tut]
    if overlap(tut_polys[0], tut_polys[1]) > EPS or not touching(tut_polys[0], tut_polys[1]):
        problems.append("tutorial: its two pieces must meet without overlapping")
    if tut[0].shape == tut[1].shape:
        problems.append("tutorial: its two pieces must differ, so that their names tell them apart")
    if tut[0].angle == 0:
        problems.append("tutorial: the first piece must need turning")
    if problems:
        sys.exit("tangram: %d problem(s)\n  " % len(problems) + "\n  ".join(problems))

    data = {
        "comment": "Written by tools/tangram/build_tangram.py; do not edit by hand.",
        "gridUnit": GRID,
        "boardUnitWorld": BOARD_UNIT_WORLD,
        "boardY": BOARD_Y / 100,
        "snapDistance": 15,
        # each shape's outline in board units around its centre, unturned: the pieces' and slots' hit shapes
        "shapes": {shape: [[round((x - centre_of(shape)[0]) * GRID, 4), round((y - centre_of(shape)[1]) * GRID, 4)]
                           for x, y in SHAPES[shape]] for shape in SHAPES},
        "symmetry": SYMMETRY,
        "pieces": [dict(zip(("name", "shape", "colour"), piece), **dict(zip(("x", "y"), tray_board(*TRAY[i]))))
                   for i, piece in enumerate(PIECES)],
        "tutorial": {
            "desiredAngle": tut[0].angle,
            "slots": slots_of(tut, figure_centre(tut)),
            "pieces": [{"name": NAME_OF[p.shape], "shape": p.shape, "colour": colour,
                        "x": tray_board(*TUTORIAL_TRAY[i])[0], "y": tray_board(*TUTORIAL_TRAY[i])[1],
                        "angle": TUTORIAL_START_ANGLES[i]}
                       for i, (p, colour) in enumerate(zip(tut, TUTORIAL_COLOURS))],
        },
        "levels": [{"name": name, "slots": slots_of(placements, figure_centre(placements))} for name, placements in figs],
    }
    return data, figs


def preview(path, figs):
    from PIL import Image, ImageDraw
    palette = json.load(open(os.path.join(ROOT, "tools", "palette.json")))["colors"]
    cell, scale = 520, 60
    cols = 5
    rows = (len(figs) + cols - 1) // cols
    sheet = Image.new("RGB", (cols * cell, rows * cell), palette["cream"]["base"])
    draw = ImageDraw.Draw(sheet)
    for k, (name, placements) in enumerate(figs):
        ox, oy = (k % cols) * cell + cell // 2, (k // cols) * cell + cell // 2 + 20
        c = figure_centre(placements)
        slots = slots_of(placements, c)
        for p, slot in zip(placements, slots):
            pts = [(ox + (x - c[0]) * scale, oy - (y - c[1]) * scale) for x, y in p.polygon]
            draw.polygon(pts, fill=palette[slot["colour"]]["base"], outline=palette["cocoa"]["dark"])
        draw.text((ox - cell // 2 + 12, oy - cell // 2 - 8), name, fill=palette["cocoa"]["dark"])
    sheet.save(path)


def main():
    data, figs = build()
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    if len(sys.argv) > 2 and sys.argv[1] == "--preview":
        preview(sys.argv[2], figs)
    print("tangram: %d figures, tutorial of %d pieces" % (len(data["levels"]), len(data["tutorial"]["slots"])))


if __name__ == "__main__":
    main()
