#!/usr/bin/python3
"""Review sheet of every nine-slice sprite of UI/slices.json drawn stretched to
two sizes, the way the game draws them: python3 tools/ui/slice_preview.py OUT.png"""
import json
import os
import sys

from PIL import Image, ImageDraw

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")


def nine_slice(img, border, w, h):
    left, top, right, bottom = border
    sw, sh = img.size
    xs_src = [0, left, sw - right, sw]
    ys_src = [0, top, sh - bottom, sh]
    xs_dst = [0, left, w - right, w]
    ys_dst = [0, top, h - bottom, h]
    out = Image.new("RGBA", (w, h))
    for i in range(3):
        for j in range(3):
            box = (xs_src[i], ys_src[j], xs_src[i + 1], ys_src[j + 1])
            size = (xs_dst[i + 1] - xs_dst[i], ys_dst[j + 1] - ys_dst[j])
            if min(size) > 0 and box[2] > box[0] and box[3] > box[1]:
                out.paste(img.crop(box).resize(size, Image.BILINEAR), (xs_dst[i], ys_dst[j]))
    return out


def main(out_path):
    with open(os.path.join(ASSETS, "UI", "slices.json"), encoding="utf-8") as f:
        slices = json.load(f)
    rows = len(slices)
    sheet = Image.new("RGBA", (900, rows * 150), "#9a9187")
    draw = ImageDraw.Draw(sheet)
    for r, (name, border) in enumerate(slices.items()):
        img = Image.open(os.path.join(ASSETS, name + ".png")).convert("RGBA")
        y = r * 150 + 10
        draw.text((6, y), name, fill="white")
        sheet.alpha_composite(nine_slice(img, border, 420, 120), (170, y))
        sheet.alpha_composite(nine_slice(img, border, max(sum(border[0::2]) + 2, 150), 120), (620, y))
    sheet.save(out_path)


if __name__ == "__main__":
    main(sys.argv[1])
