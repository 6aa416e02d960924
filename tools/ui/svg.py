"""Small helpers for writing the interface kit as SVG in the project palette."""
import json
import math
import os

HERE = os.path.dirname(__file__)
with open(os.path.join(HERE, "..", "palette.json"), encoding="utf-8") as _f:
    PALETTE = json.load(_f)

COLOURS = PALETTE["colors"]
TEXT = PALETTE["text"]
SHADOW = PALETTE["shadow"]


def base(name):
    return COLOURS[name]["base"]


def dark(name):
    return COLOURS[name]["dark"]


def doc(w, h, body, defs=""):
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">'
            '<defs>%s</defs>%s</svg>' % (w, h, w, h, defs, body))


def rect(x, y, w, h, r, fill, extra=""):
    return '<rect x="%g" y="%g" width="%g" height="%g" rx="%g" ry="%g" fill="%s" %s/>' % (x, y, w, h, r, r, fill, extra)


def circle(cx, cy, r, fill, extra=""):
    return '<circle cx="%g" cy="%g" r="%g" fill="%s" %s/>' % (cx, cy, r, fill, extra)


def path(d, fill="none", extra=""):
    return '<path d="%s" fill="%s" %s/>' % (d, fill, extra)


def stroke(colour, width, join="round"):
    return 'stroke="%s" stroke-width="%g" stroke-linecap="round" stroke-linejoin="%s"' % (colour, width, join)


def shadow_attr():
    return 'opacity="%g"' % SHADOW["opacity"]


def polygon_points(points):
    return " ".join("%.2f,%.2f" % p for p in points)


def polygon(points, fill, extra=""):
    return '<polygon points="%s" fill="%s" %s/>' % (polygon_points(points), fill, extra)


def star_points(cx, cy, r_out, r_in, n=5, rotation=-90):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rotation + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def regular_points(cx, cy, r, n, rotation=-90):
    return [(cx + r * math.cos(math.radians(rotation + i * 360 / n)),
             cy + r * math.sin(math.radians(rotation + i * 360 / n))) for i in range(n)]


def rounded_polygon_path(points, radius):
    """A closed path through `points` whose corners are rounded by `radius`."""
    n = len(points)
    d = []
    for i in range(n):
        p0, p1, p2 = points[i - 1], points[i], points[(i + 1) % n]
        v1 = (p0[0] - p1[0], p0[1] - p1[1])
        v2 = (p2[0] - p1[0], p2[1] - p1[1])
        l1, l2 = math.hypot(*v1), math.hypot(*v2)
        cut = min(radius, l1 / 2, l2 / 2)
        a = (p1[0] + v1[0] / l1 * cut, p1[1] + v1[1] / l1 * cut)
        b = (p1[0] + v2[0] / l2 * cut, p1[1] + v2[1] / l2 * cut)
        d.append(("M" if i == 0 else "L") + "%.2f %.2f" % a)
        d.append("Q%.2f %.2f %.2f %.2f" % (p1[0], p1[1], b[0], b[1]))
    return " ".join(d) + " Z"
