#!/usr/bin/python3
"""Draws the waveform of every WAV under a folder into one PNG for review:
python3 tools/sounds/waveforms.py assets/Sounds OUT.png"""
import glob
import os
import sys
import wave

import numpy as np
from PIL import Image, ImageDraw


def main(folder, out):
    paths = sorted(glob.glob(os.path.join(folder, "**", "*.wav"), recursive=True))
    w, h = 600, 70
    sheet = Image.new("RGB", (w, h * len(paths)), "white")
    draw = ImageDraw.Draw(sheet)
    for row, path in enumerate(paths):
        with wave.open(path, "rb") as f:
            x = np.frombuffer(f.readframes(f.getnframes()), dtype="<i2") / 32768
            secs = f.getnframes() / f.getframerate()
        y0 = row * h + h // 2
        cols = np.array_split(x, w - 160)
        for i, c in enumerate(cols):
            if len(c):
                draw.line([(160 + i, y0 - c.max() * 30), (160 + i, y0 - c.min() * 30)], fill="#3b6ea5")
        draw.line([(160, y0 - 27), (w, y0 - 27)], fill="#f0c0c0")  # -1 dBFS marks
        draw.line([(160, y0 + 27), (w, y0 + 27)], fill="#f0c0c0")
        draw.text((4, y0 - 6), "%s %.2fs" % (os.path.relpath(path, folder), secs), fill="black")
    sheet.save(out)


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
