#!/usr/bin/python3
"""Pictures made from other shipped assets rather than drawn as vectors:
- assets/Cues/*.png, the progress cue stickers: a short word in the interface font (Quicksand Bold), white with a
  thick coloured edge and a soft cocoa drop shadow;
- assets/Icons/app.png, the game's icon (window icon and the picture sharing hands out): the teddy of the item set
  on a coral rounded square with a darker lip.
Pillow only; the output depends on nothing but the shipped font, the teddy sprite and the palette."""
import json
import os

from PIL import Image, ImageDraw, ImageFilter, ImageFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
with open(os.path.join(ROOT, "tools", "palette.json"), encoding="utf-8") as f:
    COLOURS = json.load(f)["colors"]

# name -> (words, palette colour of the edge); the shell loads "Cues/<name>"
CUES = {
    "good_start": ("Good start!", "sky"),
    "nice_going": ("Nice going!", "sky"),
    "halfway": ("Halfway!", "mint"),
    "half_done": ("Half done!", "mint"),
    "almost_done": ("Almost done!", "lilac"),
    "nearly_there": ("Nearly there!", "lilac"),
    "level_done": ("Level done!", "coral"),
}
GLYPH_HEIGHT = 150
EDGE = 12
SHADOW_DROP = 9
PAD = EDGE + SHADOW_DROP + 4


def hex_rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def cue(words, edge):
    font = ImageFont.truetype(os.path.join(ASSETS, "Fonts", "Quicksand-Bold.ttf"), GLYPH_HEIGHT)
    left, top, right, bottom = font.getbbox(words)
    w, h = right - left + PAD * 2, bottom - top + PAD * 2
    at = (PAD - left, PAD - top)

    def mask(stroke):
        m = Image.new("L", (w, h), 0)
        ImageDraw.Draw(m).text(at, words, font=font, fill=255, stroke_width=stroke, stroke_fill=255)
        return m

    face, edged = mask(0), mask(EDGE)
    shadow = Image.new("L", (w, h), 0)
    shadow.paste(edged.point(lambda v: v * 3 // 10), (0, SHADOW_DROP))
    out = Image.new("RGBA", (w, h), hex_rgb(COLOURS["cocoa"]["base"]) + (0,))
    out.putalpha(shadow)
    out.alpha_composite(solid(w, h, edge, edged))
    out.alpha_composite(solid(w, h, "#FFFFFF", face))
    return out


def solid(w, h, colour, alpha):
    layer = Image.new("RGBA", (w, h), hex_rgb(colour) + (255,))
    layer.putalpha(alpha)
    return layer


def app_icon():
    size, radius, lip = 512, 96, 40
    square = Image.new("L", (size * 4, size * 4), 0)
    ImageDraw.Draw(square).rounded_rectangle((0, 0, size * 4 - 1, size * 4 - 1), radius * 4, fill=255)
    square = square.resize((size, size), Image.LANCZOS)
    face = Image.new("RGBA", (size, size), hex_rgb(COLOURS["coral"]["base"]) + (255,))
    ImageDraw.Draw(face).rectangle((0, size - lip, size, size), fill=hex_rgb(COLOURS["coral"]["dark"]) + (255,))
    face.putalpha(square)
    teddy = Image.open(os.path.join(ASSETS, "Items", "teddy.png")).convert("RGBA").resize((320, 320), Image.LANCZOS)
    face.alpha_composite(teddy, (96, 80))
    return face


def main():
    os.makedirs(os.path.join(ASSETS, "Cues"), exist_ok=True)
    for name, (words, colour) in CUES.items():
        cue(words, COLOURS[colour]["dark"]).save(os.path.join(ASSETS, "Cues", name + ".png"))
    os.makedirs(os.path.join(ASSETS, "Icons"), exist_ok=True)
    app_icon().save(os.path.join(ASSETS, "Icons", "app.png"))
    print("pictures: %d cues, the app icon" % len(CUES))


if __name__ == "__main__":
    main()
