#!/usr/bin/python3
"""Rasterises the emoji-based sprite sets into assets/:

  Items/<name>.png + Items/index.json   tidying objects (catalogue.json "items")
  MergeItems/1/<k>.png                  k = 1..11, drawn larger as k grows
  GoodSort/Items/<i>.png                i = 0..29
  OddOneOut/Images/<i>.png, Odd/<i>.png i = 0..188, and OddOneOut/pictures.json

Every sprite is a 256 x 256 RGBA PNG with a transparent background.
"""
import json
import os
import sys
from concurrent.futures import ThreadPoolExecutor

import numpy as np
from PIL import Image

sys.path.insert(0, os.path.dirname(__file__))
import emoji  # noqa: E402

SIZE = 256
PICTURE_PAIRS = 189
WORKERS = os.cpu_count() or 4
HERE = os.path.dirname(__file__)


def load_catalogue():
    with open(os.path.join(HERE, "catalogue.json"), encoding="utf-8") as f:
        return json.load(f)


def render_icon(name, scale=1.0, mirror=False, body_fn=None):
    body, w, h = emoji.icon(name)
    if body_fn:
        body = body_fn(body)
    return emoji.rasterise(emoji.svg_doc(body, w, h, SIZE, scale, mirror))


def save(img, *parts):
    path = os.path.join(emoji.ASSETS, *parts)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    img.save(path, optimize=True)
    return path


def parse_items(catalogue):
    """[(our name, icon, category)], failing on a repeated name or icon."""
    rows, seen_names, seen_icons = [], set(), set()
    for category, entries in catalogue["items"].items():
        for entry in entries:
            name, _, icon = entry.partition("=")
            if not name or not icon:
                raise ValueError("bad catalogue entry %r" % entry)
            if name in seen_names or icon in seen_icons:
                raise ValueError("repeated item %r / icon %r" % (name, icon))
            seen_names.add(name)
            seen_icons.add(icon)
            rows.append((name, icon, category))
    return rows


def build_items(catalogue, pool):
    rows = parse_items(catalogue)
    list(pool.map(lambda r: save(render_icon(r[1]), "Items", r[0] + ".png"), rows))
    index = [{"name": n, "category": c, "sprite": "Items/" + n} for n, _, c in rows]
    with open(os.path.join(emoji.ASSETS, "Items", "index.json"), "w", encoding="utf-8") as f:
        json.dump({"items": index}, f, indent=1)
        f.write("\n")
    return len(rows)


def merge_scale(kind):
    """Drawn size of merge kind 1..11 as a share of the canvas: 0.5 up to 1.0."""
    return 0.5 + 0.05 * (kind - 1)


def build_merge(catalogue, pool):
    kinds = catalogue["merge"]
    if len(kinds) != 11:
        raise ValueError("the merge game needs 11 kinds, catalogue has %d" % len(kinds))
    list(pool.map(lambda k: save(render_icon(kinds[k - 1], merge_scale(k)), "MergeItems", "1", "%d.png" % k),
                  range(1, 12)))


def build_goods(catalogue, pool):
    goods = catalogue["goods"]
    if len(goods) != 30 or len(set(goods)) != 30:
        raise ValueError("Goods Sort needs 30 distinct goods")
    list(pool.map(lambda i: save(render_icon(goods[i]), "GoodSort", "Items", "%d.png" % i), range(30)))


# ---------------------------------------------------------------- Odd One Out

POOL_CATEGORIES = ["Animals & Nature", "Food & Drink", "Smileys & Emotion", "Objects", "Activities",
                   "Travel & Places"]
SKIP_WORDS = ("tone", "symbol", "button", "oclock", "thirty", "moon", "keycap", "flag", "suit", "heart",
              "light-skin", "sign", "speech", "bubble", "zzz", "collision", "dizzy", "hundred", "anger")


def picture_pool():
    """[(icon, category)], the categories interleaved so that every stretch of indexes mixes them."""
    lists = []
    for cat in POOL_CATEGORIES:
        names = sorted(n for n in emoji.names_in_category(cat) if not any(w in n for w in SKIP_WORDS))
        lists.append([(n, cat) for n in names])
    pool, i = [], 0
    while any(lists):
        lst = lists[i % len(lists)]
        if lst:
            pool.append(lst.pop(0))
        i += 1
    return pool


def changed_share(a, b, threshold=60):
    """Share of the opaque area whose colour or coverage differs noticeably."""
    x = np.asarray(a, dtype=np.int32)
    y = np.asarray(b, dtype=np.int32)
    diff = np.abs(x - y).sum(axis=2) > threshold
    opaque = (x[..., 3] > 20) | (y[..., 3] > 20)
    return diff.sum() / max(1, opaque.sum())


def coarse_difference(a, b, cells=16):
    """Mean RGBA difference of the two pictures seen as cells x cells blocks: how far
    apart they look at the size of a small grid cell."""
    x = np.asarray(a.resize((cells, cells), Image.BOX), dtype=np.float64)
    y = np.asarray(b.resize((cells, cells), Image.BOX), dtype=np.float64)
    return float(np.abs(x - y).mean())


MIN_COARSE = 1.5


def visible(usual, img, least_share, most_share=1.0, threshold=60):
    share = changed_share(usual, img, threshold)
    return least_share <= share <= most_share and coarse_difference(usual, img) >= MIN_COARSE, share


def odd_variant(name, index, usual, allow_hue=True):
    """The odd picture of a pair: mirrored, one colour detail changed, or the hue
    shifted. Tries the kinds in an order that depends on the index and keeps the
    first whose change is visible yet partial. Returns (image, kind, detail)."""
    order = [["mirror", "detail", "hue"], ["detail", "hue", "mirror"], ["hue", "detail", "mirror"]][index % 3]
    body, _, _ = emoji.icon(name)
    chroma = [c for c in emoji.colours(body) if emoji.is_chromatic(c)]
    for kind in order:
        if kind == "mirror":
            img = render_icon(name, mirror=True)
            if visible(usual, img, 0.08)[0]:
                return img, kind, ""
        elif kind == "detail":
            # recolour the one colour whose area is closest to an eighth of the picture:
            # big enough to be seen, small enough to stay a detail
            best = None
            for colour in chroma:
                new = emoji.hue_rotate(colour, 150, 1.2)
                img = render_icon(name, body_fn=lambda b, c=colour, n=new: emoji.map_colours(
                    b, lambda h: n if h == c else h))
                ok, share = visible(usual, img, 0.03, 0.3)
                if ok and (best is None or abs(share - 0.12) < abs(best[0] - 0.12)):
                    best = (share, img, colour)
            if best:
                return best[1], kind, best[2]
        elif kind == "hue" and chroma and allow_hue:
            # the gentlest whole-palette shift that still reads as different
            for degrees in (-28, 28, -40, 40):
                img = render_icon(name, body_fn=lambda b, d=degrees: emoji.map_colours(
                    b, lambda h: emoji.hue_rotate(h, d) if emoji.is_chromatic(h) else h))
                if visible(usual, img, 0.2, threshold=80)[0]:
                    return img, kind, "%+d" % degrees
    return None, None, None


def build_odd_one_out(pool_exec):
    candidates = picture_pool()
    chosen = []

    def attempt(numbered):
        k, (name, category) = numbered
        usual = render_icon(name)
        alpha = np.asarray(usual)[..., 3]
        if max(alpha[0, 0], alpha[0, -1], alpha[-1, 0], alpha[-1, -1]) > 0:
            return name, usual, None, None, None  # fills its square: would not sit on a cell
        # a face with its palette shifted reads as another mood rather than a look-alike
        return (name, usual) + odd_variant(name, k, usual, allow_hue=category != "Smileys & Emotion")

    # render a few more than needed; icons without a good variant are skipped
    results = list(pool_exec.map(attempt, enumerate(candidates[:PICTURE_PAIRS + 80])))
    for name, usual, odd, kind, detail in results:
        if odd is not None and len(chosen) < PICTURE_PAIRS:
            chosen.append((name, usual, odd, kind, detail))
    if len(chosen) < PICTURE_PAIRS:
        raise SystemExit("only %d usable picture pairs" % len(chosen))

    table = []
    for i, (name, usual, odd, kind, detail) in enumerate(chosen):
        save(usual, "OddOneOut", "Images", "%d.png" % i)
        save(odd, "OddOneOut", "Odd", "%d.png" % i)
        table.append({"index": i, "icon": name, "change": kind, **({"detail": detail} if detail else {})})
    with open(os.path.join(emoji.ASSETS, "OddOneOut", "pictures.json"), "w", encoding="utf-8") as f:
        json.dump({"pairs": table}, f, indent=1)
        f.write("\n")


def main():
    catalogue = load_catalogue()
    with ThreadPoolExecutor(WORKERS) as pool:
        n = build_items(catalogue, pool)
        build_merge(catalogue, pool)
        build_goods(catalogue, pool)
        build_odd_one_out(pool)
    print("sprites: %d items, 11 merge kinds, 30 goods, %d picture pairs" % (n, PICTURE_PAIRS))


if __name__ == "__main__":
    main()
