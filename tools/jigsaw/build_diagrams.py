#!/usr/bin/env python3
"""Builds the 32 Hexa Jigsaw pictures, assets/Diagrams/0/0.png to 31.png, from the shipped item art.

Each picture is a small cheerful scene: a sky in two palette colours, a sun, soft clouds, rolling ground and a
few large items standing on it. Big flat shapes and strong colour changes keep every hexagon of the cut picture
readable. Seeded: the same pictures every run.
"""
import json
import math
import os
import random

from PIL import Image, ImageDraw, ImageFilter

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ITEMS = os.path.join(ROOT, "assets", "Items")
OUT = os.path.join(ROOT, "assets", "Diagrams", "0")
SIZE = 720

with open(os.path.join(ROOT, "tools", "palette.json"), encoding="utf-8") as f:
    PALETTE = json.load(f)["colors"]


def colour(name, shade="base"):
    h = PALETTE[name][shade].lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    return tuple(round(x + (y - x) * t) for x, y in zip(a, b))


# (sky top, sky bottom, ground, ground shade, items standing on the ground, item flying in the sky)
SCENES = [
    ("sky", "cream", "mint", "mint", ["apple", "basket", "pear"], "butterfly"),
    ("sky", "paper", "sand", "caramel", ["sailboat", "shell", "umbrella"], "kite"),
    ("lilac", "rose", "mint", "mint", ["tulip", "sunflower", "hibiscus"], "bee"),
    ("sunflower", "cream", "caramel", "caramel", ["cactus", "sun_hat", "rock"], "plane"),
    ("sky", "cream", "mint", "mint", ["fir_tree", "tree", "mushroom"], "ladybug"),
    ("rose", "cream", "sand", "caramel", ["cake", "gift", "balloon"], "party_popper"),
    ("sky", "paper", "mint", "mint", ["teddy", "toy_train", "ball"], "rocket"),
    ("coral", "sunflower", "sand", "caramel", ["watermelon", "pineapple", "coconut"], "sunglasses"),
    ("sky", "cream", "grey", "grey", ["racing_car", "scooter", "toy_car"], "balloon"),
    ("lilac", "paper", "mint", "mint", ["snail", "mushroom", "clover"], "butterfly"),
    ("sky", "sand", "mint", "mint", ["potted_plant", "watering", "seedling"], "bee"),
    ("sunflower", "paper", "mint", "mint", ["strawberry", "cherries", "peach"], "ladybug"),
    ("sky", "paper", "sand", "caramel", ["bucket", "shell", "flip_flop"], "sailboat"),
    ("rose", "paper", "mint", "mint", ["bouquet", "rose", "tulip"], "butterfly"),
    ("sky", "cream", "caramel", "caramel", ["guitar", "drum", "trumpet"], "kite"),
    ("mint", "cream", "sand", "caramel", ["pizza", "burger", "fries"], "balloon"),
    ("sky", "cream", "mint", "mint", ["basketball", "football", "volleyball"], "frisbee"),
    ("lilac", "cream", "sand", "caramel", ["teapot", "teacup", "cookie"], "butterfly"),
    ("sky", "paper", "mint", "mint", ["carrot", "broccoli", "corn"], "bee"),
    ("coral", "cream", "mint", "mint", ["ice_cream", "lollipop", "cupcake"], "balloon"),
    ("sky", "cream", "grey", "grey", ["rocket", "telescope", "globe"], "plane"),
    ("sunflower", "cream", "sand", "caramel", ["croissant", "bread", "pretzel"], "bee"),
    ("sky", "paper", "mint", "mint", ["skateboard", "roller_skate", "sneaker"], "kite"),
    ("rose", "cream", "mint", "mint", ["dolls", "toy_horse", "yoyo"], "balloon"),
    ("sky", "cream", "sand", "caramel", ["suitcase", "camera", "sun_hat"], "plane"),
    ("mint", "paper", "mint", "mint", ["lemon", "orange", "mango"], "butterfly"),
    ("sky", "cream", "caramel", "caramel", ["lantern", "fallen_leaf", "maple_leaf"], "kite"),
    ("lilac", "cream", "sand", "caramel", ["piano_keys", "violin", "saxophone"], "bee"),
    ("sky", "paper", "mint", "mint", ["blossom", "nest", "tree"], "butterfly"),
    ("sunflower", "paper", "mint", "mint", ["grapes", "melon", "kiwi"], "ladybug"),
    ("sky", "cream", "sand", "caramel", ["sled", "scarf", "gloves"], "balloon"),
    ("coral", "paper", "mint", "mint", ["trophy", "medal", "tennis_ball"], "kite"),
]


def item(name, size):
    path = os.path.join(ITEMS, name + ".png")
    if not os.path.exists(path):
        return None
    img = Image.open(path).convert("RGBA")
    img = img.crop(img.getbbox())
    w, h = img.size
    k = size / max(w, h)
    return img.resize((max(1, round(w * k)), max(1, round(h * k))), Image.LANCZOS)


def shadowed(canvas, img, x, y):
    alpha = img.split()[3]
    shadow = Image.new("RGBA", img.size, colour("cocoa") + (0,))
    shadow.putalpha(alpha.point(lambda a: a * 46 // 255))
    shadow = shadow.filter(ImageFilter.GaussianBlur(6))
    canvas.alpha_composite(shadow, (x + 8, y + 12))
    canvas.alpha_composite(img, (x, y))


def scene(index, layout, rng):
    top, bottom, ground, shade, standing, flying = layout
    img = Image.new("RGBA", (SIZE, SIZE))
    d = ImageDraw.Draw(img)
    t0, t1 = colour(top), colour(bottom)
    for y in range(SIZE):
        d.line([(0, y), (SIZE, y)], fill=mix(t0, t1, y / SIZE) + (255,))

    # sun with a soft halo
    sx, sy = rng.choice([(150, 140), (570, 130), (590, 170), (130, 170)])
    for r, a in ((130, 50), (100, 90)):
        halo = Image.new("RGBA", (SIZE, SIZE))
        ImageDraw.Draw(halo).ellipse([sx - r, sy - r, sx + r, sy + r], fill=colour("sunflower") + (a,))
        img.alpha_composite(halo)
    d.ellipse([sx - 72, sy - 72, sx + 72, sy + 72], fill=colour("sunflower") + (255,))

    # clouds
    for _ in range(2):
        cx, cy = rng.randint(220, 520), rng.randint(90, 260)
        for dx, dy, r in ((-60, 10, 42), (0, -10, 58), (62, 12, 40), (20, 22, 44)):
            d.ellipse([cx + dx - r, cy + dy - r, cx + dx + r, cy + dy + r], fill=(255, 255, 255, 235))

    # two rolling hills, the far one lighter
    far, near = mix(colour(ground), (255, 255, 255), 0.35), colour(ground)
    for fill, base, amp, phase in ((far, 430, 40, rng.random() * 6), (near, 480, 30, rng.random() * 6)):
        pts = [(x, base + amp * math.sin(x / 130 + phase)) for x in range(0, SIZE + 10, 10)]
        d.polygon(pts + [(SIZE, SIZE), (0, SIZE)], fill=fill + (255,))
    d.rectangle([0, 640, SIZE, SIZE], fill=colour(shade, "dark") + (255,))

    # the things standing on the ground, big and overlapping a little
    sizes = [230, 290, 230]
    xs = [40, 215, 450]
    for name, s, x in zip(standing, sizes, xs):
        pic = item(name, s) or item("potted_plant", s)
        y = 640 - pic.height + rng.randint(-10, 20)
        shadowed(img, pic, x + (s - pic.width) // 2, y)
    fly = item(flying, 150)
    if fly is not None:
        fx = 560 - sx // 2 if sx > 360 else 470
        shadowed(img, fly, min(SIZE - fly.width - 20, max(20, fx)), rng.randint(200, 290))
    return img.convert("RGB")


def main():
    os.makedirs(OUT, exist_ok=True)
    rng = random.Random(32)
    for i, layout in enumerate(SCENES):
        scene(i, layout, rng).save(os.path.join(OUT, "%d.png" % i), optimize=True)
    print("wrote %d pictures to %s" % (len(SCENES), os.path.relpath(OUT, ROOT)))


if __name__ == "__main__":
    main()
