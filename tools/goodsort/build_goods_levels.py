#!/usr/bin/python3
"""Writes the Goods Sort level layouts, assets/GoodSort/Levels/0.json ... 18.json, and checks every one.

A layout is laid out on the 1080 x 1920 reference canvas (origin at its centre, y up); every layer fills it:
  child 0 "Boxes"    the boxes in order, each a DropObject with a horizontal layout that sets its goods on the
                     three slots (73, -139.15), (167, -139.15), (261, -139.15) of its frame (top-left pivot);
                     they start off screen to the right
  child 1 "Targets"  at the same indices, where the boxes slide to when the level is shown
  child 2 "Shelves"  a shelf under every row of boxes (it stays when the boxes fall away at the win)

A level of n boxes holds n - 1 kinds of goods, three of each. The checks: the boxes of a layout stand on the
canvas without overlapping the title bar, the clock or each other; the game's deal (the same rule as
game/minigames/GoodsSort/GoodsDeal.cs) always ends with a fair board, and every fair board is won by the
moves the game allows, shown here by playing many deals of every layout to the end.

    /usr/bin/python3 tools/goodsort/build_levels.py          # from the repository root
    /usr/bin/python3 tools/goodsort/build_levels.py --check  # check the committed layouts, write nothing
"""
import json
import os
import random
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "GoodSort", "Levels")

W, H = 1080, 1920
BOX_W, BOX_H = 334, 220
SLOTS = [(73, -139.15), (167, -139.15), (261, -139.15)]
GOOD = 90
COLUMNS = [-352, 0, 352]              # box centres of a full row
ROW_PITCH = 330
PLAY_TOP, PLAY_BOTTOM = 600, -880     # below the clock, above the bottom edge
ENTRY_SHIFT = 1300                    # the boxes start this far to the right, off screen
TOTAL_ITEMS = 30
SLOTS_PER_BOX = 3
LEVELS = 19

# boxes per level, growing with a few steps back so the run breathes
BOX_COUNTS = [3, 4, 4, 5, 5, 6, 5, 6, 7, 7, 8, 6, 8, 9, 9, 10, 11, 10, 12]


def rows_for(n, level):
    """Rows of at most three boxes, as even as can be; every other level puts its fuller rows at the bottom."""
    rows = -(-n // 3)
    base, extra = divmod(n, rows)
    sizes = [base + 1] * extra + [base] * (rows - extra)
    return sizes[::-1] if level % 2 else sizes


def layout(level):
    n = BOX_COUNTS[level]
    sizes = rows_for(n, level)
    block = (len(sizes) - 1) * ROW_PITCH + BOX_H
    top = (PLAY_TOP + PLAY_BOTTOM) / 2 + block / 2
    boxes, shelves = [], []
    for r, size in enumerate(sizes):
        y_top = top - r * ROW_PITCH
        xs = COLUMNS if size == 3 else [-180, 180] if size == 2 else [0]
        for x in xs:
            boxes.append((x - BOX_W / 2, y_top))
        shelves.append((0, y_top - BOX_H - 8, 1040 if size == 3 else 720 if size == 2 else 420))
    return boxes, shelves


def rect(pos, size, pivot=(0.5, 0.5)):
    return {"anchor": [0.5, 0.5], "pivot": list(pivot), "pos": [round(pos[0], 2), round(pos[1], 2)], "size": list(size)}


def stretch(name, children):
    return {"name": name, "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0], "pos": [0, 0]},
            "children": children}


def box_node(i, x, y):
    return {
        "name": str(i),
        "rect": rect((x + ENTRY_SHIFT, y), (BOX_W, BOX_H), pivot=(0, 1)),
        "components": [
            {"type": "Image", "fields": {"Sprite": "UI/box_open", "Type": "Sliced"}},
            {"type": "HorizontalLayoutGroup", "fields": {
                "Padding": {"Left": SLOTS[0][0] - GOOD / 2, "Top": -SLOTS[0][1] - GOOD / 2},
                "Spacing": SLOTS[1][0] - SLOTS[0][0] - GOOD,
                "ChildAlignment": "UpperLeft"}},
            {"type": "DropObject"},
        ],
    }


def level_node(level):
    boxes, shelves = layout(level)
    return {
        "name": str(level),
        "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0], "pos": [0, 0]},
        "children": [
            stretch("Boxes", [box_node(i, x, y) for i, (x, y) in enumerate(boxes)]),
            stretch("Targets", [{"name": str(i), "rect": rect((x, y), (BOX_W, BOX_H), pivot=(0, 1))}
                                for i, (x, y) in enumerate(boxes)]),
            stretch("Shelves", [{"name": "Shelf%d" % r, "rect": rect((x, y), (w, 40)),
                                 "components": [{"type": "Image", "fields": {"Sprite": "UI/shelf", "Type": "Sliced",
                                                                             "RaycastTarget": False}}]}
                                for r, (x, y, w) in enumerate(shelves)]),
        ],
    }


# ---------------------------------------------------------------- the deal and the play, as the game has them

def choose_kinds(n, rng):
    kinds = [min(n, TOTAL_ITEMS - 1)]
    while len(kinds) < n:
        k = rng.randint(0, TOTAL_ITEMS - 1)
        if k not in kinds:
            kinds.append(k)
    return kinds[:n - 1]


def place(n, kinds, rng, attempts=64):
    """Returns (boxes, attempts used); a copy with no box left to go to makes the placement start again."""
    for attempt in range(1, attempts + 1):
        boxes = [[] for _ in range(n)]
        ok = True
        for kind in kinds:
            for _ in range(3):
                open_boxes = [b for b in range(n) if len(boxes[b]) < SLOTS_PER_BOX and kind not in boxes[b]]
                if not open_boxes:
                    ok = False
                    break
                boxes[rng.choice(open_boxes)].append(kind)
            if not ok:
                break
        if ok:
            return boxes, attempt
    order = list(range(n))
    rng.shuffle(order)
    boxes = [[] for _ in range(n)]
    for t, kind in enumerate(k for k in kinds for _ in range(3)):
        boxes[order[t % n]].append(kind)
    return boxes, attempts + 1


def fair(boxes, kinds):
    goods = [g for b in boxes for g in b]
    return (all(len(b) <= SLOTS_PER_BOX and len(set(b)) == len(b) for b in boxes)
            and sorted(goods) == sorted(k for k in kinds for _ in range(3))
            and len(boxes) * SLOTS_PER_BOX - len(goods) == SLOTS_PER_BOX)


def play(boxes):
    """Plays a board to the win with the game's moves (a good goes to any box with room; three alike lock it).
    Returns the moves, or None when it gets stuck. The way it never does: empty the open box holding the fewest
    goods into the free slots of the others (there are exactly as many), then gather one kind in it."""
    boxes = [list(b) for b in boxes]
    locked = [False] * len(boxes)
    moves = []

    def move(src, dst, good):
        if locked[src] or locked[dst] or len(boxes[dst]) >= SLOTS_PER_BOX:
            raise AssertionError("the game would refuse this move")
        boxes[src].remove(good)
        boxes[dst].append(good)
        moves.append((src, dst, good))
        for b in (dst,):
            if len(boxes[b]) == SLOTS_PER_BOX and len(set(boxes[b])) == 1:
                locked[b] = True

    for _ in range(len(boxes) * 8):
        if sum(locked) == len(boxes) - 1:
            return moves
        open_boxes = [b for b in range(len(boxes)) if not locked[b]]
        target = min(open_boxes, key=lambda b: len(boxes[b]))
        for good in list(boxes[target]):
            dst = next((b for b in open_boxes if b != target and len(boxes[b]) < SLOTS_PER_BOX), None)
            if dst is None:
                return None
            move(target, dst, good)
        if sum(locked) == len(boxes) - 1:
            return moves
        left = [g for b in open_boxes if b != target and not locked[b] for g in boxes[b]]
        if not left:
            return None
        kind = left[0]
        for b in open_boxes:
            while b != target and not locked[b] and kind in boxes[b] and not locked[target]:
                move(b, target, kind)
    return None


# ---------------------------------------------------------------- checks

def check_layout(level, node):
    problems = []
    boxes = node["children"][0]["children"]
    targets = node["children"][1]["children"]
    n = len(boxes)
    if n < 3 or n - 1 > TOTAL_ITEMS - 1 or n > TOTAL_ITEMS - 1:
        problems.append("level %d: %d boxes" % (level, n))
    if len(targets) != n:
        problems.append("level %d: %d targets for %d boxes" % (level, len(targets), n))
    spans = []
    for t in targets:
        x, y = t["rect"]["pos"]
        spans.append((x, y - BOX_H, x + BOX_W, y))
        if x < -W / 2 or x + BOX_W > W / 2 or y > PLAY_TOP + 20 or y - BOX_H < -H / 2:
            problems.append("level %d: box %s leaves the play area at (%g, %g)" % (level, t["name"], x, y))
    for i, a in enumerate(spans):
        for b in spans[i + 1:]:
            if a[0] < b[2] and b[0] < a[2] and a[1] < b[3] and b[1] < a[3]:
                problems.append("level %d: two boxes overlap" % level)
    for b in boxes:
        x, _ = b["rect"]["pos"]
        if x < W / 2:
            problems.append("level %d: box %s starts on screen" % (level, b["name"]))
    return problems


def check_deals(level, n, deals):
    problems = []
    rng = random.Random(1000 + level)
    for d in range(deals):
        kinds = choose_kinds(n, rng)
        boxes, _ = place(n, kinds, rng)
        if not fair(boxes, kinds):
            problems.append("level %d deal %d is not fair: %s" % (level, d, boxes))
        elif play(boxes) is None:
            problems.append("level %d deal %d cannot be won: %s" % (level, d, boxes))
    return problems


def main(argv):
    check_only = "--check" in argv
    problems = []
    if not check_only:
        os.makedirs(OUT, exist_ok=True)
    for level in range(LEVELS):
        node = level_node(level)
        path = os.path.join(OUT, "%d.json" % level)
        if check_only:
            with open(path, encoding="utf-8") as f:
                node = json.load(f)
        else:
            with open(path, "w", encoding="utf-8") as f:
                json.dump(node, f, indent=1)
                f.write("\n")
        problems += check_layout(level, node)
        problems += check_deals(level, len(node["children"][0]["children"]), 400)
    for p in problems:
        print(p, file=sys.stderr)
    if problems:
        return 1
    print("goodsort: %d layouts, %s boxes, every deal fair and won" % (LEVELS, "/".join(map(str, BOX_COUNTS))))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
