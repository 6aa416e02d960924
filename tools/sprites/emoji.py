"""Access to the Fluent Emoji Flat icon set (npm @iconify-json/fluent-emoji-flat)
and rasterising of SVG text through rsvg-convert."""
import colorsys
import io
import json
import os
import re
import subprocess

from PIL import Image

TOOLS = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
ROOT = os.path.dirname(TOOLS)
ASSETS = os.path.join(ROOT, "assets")
ICON_JSON = os.path.join(TOOLS, "node_modules", "@iconify-json", "fluent-emoji-flat", "icons.json")
HEX = re.compile(r"#([0-9a-fA-F]{6}|[0-9a-fA-F]{3})\b")

_set = None


def icon_set():
    global _set
    if _set is None:
        with open(ICON_JSON, encoding="utf-8") as f:
            _set = json.load(f)
    return _set


def icon(name):
    """(body, width, height) of an icon; aliases resolved, a mirrored alias mirrored."""
    data = icon_set()
    flip = False
    while name in data.get("aliases", {}):
        alias = data["aliases"][name]
        flip ^= bool(alias.get("hFlip"))
        name = alias["parent"]
    entry = data["icons"][name]
    w = entry.get("width", data.get("width", 16))
    h = entry.get("height", data.get("height", 16))
    body = entry["body"]
    if flip:
        body = '<g transform="translate(%g 0) scale(-1 1)">%s</g>' % (w, body)
    return body, w, h


def names_in_category(category):
    path = os.path.join(os.path.dirname(ICON_JSON), "metadata.json")
    with open(path, encoding="utf-8") as f:
        return list(json.load(f)["categories"][category])


def svg_doc(inner, view_w, view_h, size=256, scale=1.0, mirror=False, unique=""):
    """An SVG document of `size` px showing `inner` (in a view_w x view_h box) centred,
    scaled by `scale` about the centre, optionally mirrored left to right.
    `unique` is appended to element ids so that several icons can share one document."""
    if unique:
        inner = re.sub(r'id="([^"]+)"', r'id="\1%s"' % unique, inner)
        inner = re.sub(r'url\(#([^)]+)\)', r'url(#\1%s)' % unique, inner)
        inner = re.sub(r'href="#([^"]+)"', r'href="#\1%s"' % unique, inner)
    side = max(view_w, view_h)
    ox, oy = (side - view_w) / 2, (side - view_h) / 2
    t = "translate(%g %g) scale(%g) translate(%g %g)" % (side / 2, side / 2, scale, -side / 2 + ox, -side / 2 + oy)
    if mirror:
        t = "translate(%g 0) scale(-1 1) " % side + t
    return ('<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
            'width="%d" height="%d" viewBox="0 0 %g %g"><g transform="%s">%s</g></svg>'
            % (size, size, side, side, t, inner))


def rasterise(svg_text, width=None, height=None):
    cmd = ["rsvg-convert", "--format=png"]
    if width:
        cmd += ["--width=%d" % width]
    if height:
        cmd += ["--height=%d" % height]
    out = subprocess.run(cmd, input=svg_text.encode("utf-8"), capture_output=True, check=True).stdout
    return Image.open(io.BytesIO(out)).convert("RGBA")


def colours(body):
    """Distinct fill colours of a body, most used first."""
    counts = {}
    for m in HEX.finditer(body):
        c = normal_hex(m.group(0))
        counts[c] = counts.get(c, 0) + 1
    return sorted(counts, key=lambda c: (-counts[c], c))


def normal_hex(h):
    h = h.lstrip("#").lower()
    if len(h) == 3:
        h = "".join(ch * 2 for ch in h)
    return "#" + h


def hue_rotate(hexcol, degrees, sat_boost=1.0):
    h = normal_hex(hexcol)
    r, g, b = (int(h[i:i + 2], 16) / 255 for i in (1, 3, 5))
    hh, ll, ss = colorsys.rgb_to_hls(r, g, b)
    hh = (hh + degrees / 360.0) % 1.0
    ss = min(1.0, ss * sat_boost)
    r, g, b = colorsys.hls_to_rgb(hh, ll, ss)
    return "#%02x%02x%02x" % (round(r * 255), round(g * 255), round(b * 255))


def is_chromatic(hexcol):
    h = normal_hex(hexcol)
    r, g, b = (int(h[i:i + 2], 16) / 255 for i in (1, 3, 5))
    _, ll, ss = colorsys.rgb_to_hls(r, g, b)
    return ss > 0.25 and 0.12 < ll < 0.9


def map_colours(body, fn):
    return HEX.sub(lambda m: fn(normal_hex(m.group(0))), body)
