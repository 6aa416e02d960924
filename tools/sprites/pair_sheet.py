#!/usr/bin/python3
"""Review sheet of Odd One Out pairs: each usual picture beside its odd one.
python3 tools/sprites/pair_sheet.py OUT.png [first] [count]"""
import os
import sys

from PIL import Image, ImageDraw

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))


def main(out, first=0, count=189, tile=80):
    cols = 8
    rows = (count + cols - 1) // cols
    sheet = Image.new("RGBA", (cols * (2 * tile + 24), rows * (tile + 16)), "#fff4e4")
    draw = ImageDraw.Draw(sheet)
    for k in range(count):
        i = first + k
        x, y = (k % cols) * (2 * tile + 24), (k // cols) * (tile + 16)
        for j, folder in enumerate(("Images", "Odd")):
            img = Image.open(os.path.join(ROOT, "assets", "OddOneOut", folder, "%d.png" % i)).convert("RGBA")
            sheet.alpha_composite(img.resize((tile, tile), Image.LANCZOS), (x + j * tile, y))
        draw.text((x + 2, y + tile + 2), str(i), fill="#6b4430")
    sheet.save(out)


if __name__ == "__main__":
    main(sys.argv[1], *[int(a) for a in sys.argv[2:]])
