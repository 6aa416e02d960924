#!/usr/bin/python3
"""Builds assets/Fonts/.

* Interface font: Quicksand Regular and Bold, copied from Debian's fonts-quicksand.
* OddOneOutGlyphs.ttf: one TrueType font with exactly the glyphs the Odd One Out
  game shows (assets/OddOneOut/glyphs.json) plus ASCII. Latin and Greek come from
  Noto Sans; Chinese, kana and Hangul from Noto Sans CJK (CFF outlines, converted
  to quadratic curves here); Arabic and Devanagari from their Noto Sans faces.
  The vertical metrics stay those of Noto Sans, so every script shares one line.

Run with Debian's /usr/bin/python3 (fonttools from the fonttools package).
"""
import json
import os
import shutil
import sys

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.recordingPen import DecomposingRecordingPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.subset import Options, Subsetter
from fontTools.ttLib import TTCollection, TTFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
OUT = os.path.join(ASSETS, "Fonts")

QUICKSAND = "/usr/share/fonts/truetype/quicksand"
NOTO = "/usr/share/fonts/truetype/noto"
CJK_TTC = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"

ASCII = [chr(c) for c in range(0x20, 0x7F)]


def script_of(ch):
    cp = ord(ch)
    if 0x0600 <= cp <= 0x06FF:
        return "arabic"
    if 0x0900 <= cp <= 0x097F:
        return "devanagari"
    if 0x3040 <= cp <= 0x30FF:
        return "kana"
    if 0x1100 <= cp <= 0x11FF or 0x3130 <= cp <= 0x318F or 0xAC00 <= cp <= 0xD7AF:
        return "hangul"
    if 0x4E00 <= cp <= 0x9FFF:
        return "han"
    return "latin"


def cjk_face(family):
    for face in TTCollection(CJK_TTC).fonts:
        if face["name"].getDebugName(1) == family:
            return face
    raise SystemExit("no face %r in %s" % (family, CJK_TTC))


def subset_font(font, chars):
    opts = Options()
    opts.layout_features = []
    opts.name_IDs = ["*"]
    opts.notdef_outline = True
    opts.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "JSTF", "DSIG", "VORG", "vhea", "vmtx"]
    sub = Subsetter(opts)
    sub.populate(text="".join(chars))
    sub.subset(font)
    return font


def add_glyph(dst, src, ch, new_name):
    """Copies the outline of ch from src into dst as a quadratic glyf glyph."""
    src_cmap = src.getBestCmap()
    name = src_cmap.get(ord(ch))
    if name is None:
        raise SystemExit("source font lacks %r (U+%04X)" % (ch, ord(ch)))
    scale = dst["head"].unitsPerEm / src["head"].unitsPerEm
    gs = src.getGlyphSet()
    tt_pen = TTGlyphPen(None)
    pen = TransformPen(Cu2QuPen(tt_pen, max_err=1.0, reverse_direction="CFF " in src),
                       (scale, 0, 0, scale, 0, 0))
    flat = DecomposingRecordingPen(gs)  # composites are flattened into plain contours
    gs[name].draw(flat)
    flat.replay(pen)
    glyph = tt_pen.glyph()
    advance = round(src["hmtx"][name][0] * scale)
    order = dst.getGlyphOrder()
    order.append(new_name)
    dst.setGlyphOrder(order)
    dst["glyf"][new_name] = glyph
    glyph.recalcBounds(dst["glyf"])
    dst["hmtx"][new_name] = (advance, getattr(glyph, "xMin", 0))
    for table in dst["cmap"].tables:
        if table.isUnicode():
            if table.format == 4 and ord(ch) > 0xFFFF:
                continue
            table.cmap[ord(ch)] = new_name


def build_glyph_font(chars):
    base = TTFont(os.path.join(NOTO, "NotoSans-Regular.ttf"))
    latin = [c for c in chars if script_of(c) == "latin"]
    subset_font(base, sorted(set(latin + ASCII)))
    # keep only unicode cmap subtables that can be extended
    base["cmap"].tables = [t for t in base["cmap"].tables if t.isUnicode() and t.format in (4, 12)]
    if not any(t.format == 4 for t in base["cmap"].tables):
        raise SystemExit("base font has no format 4 cmap")

    sources = {
        "arabic": TTFont(os.path.join(NOTO, "NotoSansArabic-Regular.ttf")),
        "devanagari": TTFont(os.path.join(NOTO, "NotoSansDevanagari-Regular.ttf")),
        "han": cjk_face("Noto Sans CJK SC"),
        "kana": cjk_face("Noto Sans CJK JP"),
        "hangul": cjk_face("Noto Sans CJK KR"),
    }
    for ch in sorted(set(chars)):
        script = script_of(ch)
        if script == "latin":
            continue
        add_glyph(base, sources[script], ch, "uni%04X" % ord(ch))

    base["maxp"].numGlyphs = len(base.getGlyphOrder())
    base["hhea"].numberOfHMetrics = len(base.getGlyphOrder())
    for rec in base["name"].names:
        if rec.nameID in (1, 4, 16):
            rec.string = "Neat Nook Glyphs"
        elif rec.nameID == 6:
            rec.string = "NeatNookGlyphs-Regular"
    base["OS/2"].usFirstCharIndex = min(ord(c) for c in set(chars + ASCII))
    base["OS/2"].usLastCharIndex = min(0xFFFF, max(ord(c) for c in set(chars + ASCII)))
    return base


def main():
    os.makedirs(OUT, exist_ok=True)
    for style in ("Regular", "Bold"):
        shutil.copyfile(os.path.join(QUICKSAND, "Quicksand-%s.ttf" % style),
                        os.path.join(OUT, "Quicksand-%s.ttf" % style))

    with open(os.path.join(ASSETS, "OddOneOut", "glyphs.json"), encoding="utf-8") as f:
        table = json.load(f)
    chars = []
    for key in ("usual", "odd", "tutorialUsual", "tutorialOdd"):
        chars.extend(table[key])
    font = build_glyph_font(chars)
    path = os.path.join(OUT, "OddOneOutGlyphs.ttf")
    font.recalcTimestamp = False  # a rebuild gives the same bytes
    font["head"].modified = font["head"].created
    font.save(path)

    # the result must be self-consistent when read back
    check = TTFont(path)
    cmap = check.getBestCmap()
    missing = [c for c in set(chars) if ord(c) not in cmap]
    empty = [c for c in set(chars) if check["glyf"][cmap[ord(c)]].numberOfContours == 0]
    if missing or empty:
        sys.exit("glyph font incomplete: missing %r, empty %r" % (missing, empty))
    print("fonts: Quicksand Regular/Bold, OddOneOutGlyphs.ttf with %d glyphs" % len(check.getGlyphOrder()))


if __name__ == "__main__":
    main()
