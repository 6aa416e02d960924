#!/usr/bin/env python3
"""Writes the campaign levels of the sorting, container and shelf mechanics, assets/Pemble Left/4.json to 12.json.

Same canvas and conventions as build_levels.py (1080 x 1920, origin at the centre, y up; every layer fills the
level, so an anchored position there is a point on the canvas). The layouts these mechanics need:

  sorting    child 0 "Sorted"   group 0: one empty marker per item, in the items' order, named like the item
                                (a placed item is renamed "Placed" and gets its kind back from its marker);
             child 1 "Places"   scenery, then groups of DropSorting places (several places may share a kind);
                                they pop in (isSecondObj), the markers having nothing to show;
             child 2 "Items"    group 0: the DragSorting items, named by kind, each with its own picture.
  container  child 0 "Boxes"    scenery, then group 0: the ContainerDrop containers, all "Empty" at the start,
                                full at 4 items (ContainerDrop.ChildCount; no other children);
             child 1 "Items"    group 0: the ItemDrag items, four of each kind.
  shelf      child 0 "Shelves"  scenery, then group 0: the shelves, each the parent of its slots
                                (SameItemSort.ItemDrop) and of the items put on it, after the slots;
             child 1 "Item Container"  the loose SameItemSort.ItemDrag items.

    python3 tools/level-images/build_mechanic_levels.py      # from the repository root
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from build_levels import W, H, SPOT, SHELF, node, decor, image, write  # noqa: E402

LABEL = "#4A2D1F40"          # a faint picture of a kind: it tells the kind, never which item
TRAY = "#FFFFFF66"

SHELF_ITEM_DRAG = "NeatNook.Game.Campaign.SameItemSort.ItemDrag"
SHELF_ITEM_DROP = "NeatNook.Game.Campaign.SameItemSort.ItemDrop"
CONTAINER_ITEM = "NeatNook.Game.Campaign.ItemDrag"


def tray(y=-705, height=330):
    return decor("Tray", (0, y), (1000, height), "UI/white_rounded", TRAY, sliced=True)


def spot(size):
    return decor("Spot", (0, -size * 0.42), (size * 0.78, size * 0.2), "UI/white_circle", SPOT)


def root(number, bg, children, **flags):
    info = {"type": "ModelInfo", "Bg_Color": bg, "leveltype": "Placing"}
    info.update(flags)
    return node(str(number), (W, 0), (W, H), [info], children)


# ---- sorting ----

def sort_place(kind, pos, size, rot=0.0, kids=None):
    return node(kind, pos, (size, size), [image(color="#FFFFFF00"), {"type": "DropSorting"}], kids, rot=rot, scale=0.0)


def sorting_level(number, bg, scenery, place_groups, items):
    """place_groups: [(group name, [place node])]; items: [(kind, sprite, pos, size, tilt)]."""
    markers = [node(kind, size=(10, 10)) for kind, _, _, _, _ in items]
    draggables = [node(kind, pos, (size + 15, size + 15),
                       [image("Items/" + sprite, aspect=True), {"type": "CanvasGroup"},
                        # Only the picture itself is caught: a placed pencil must not hide the place beside it.
                        {"type": "DragSorting", "isTrancsperancy": True}],
                       rot=tilt) for kind, sprite, pos, size, tilt in items]
    groups = [node(name, stretch=True, children=places) for name, places in place_groups]
    kinds = {kind for kind, _, _, _, _ in items}
    for _, places in place_groups:
        for p in places:
            assert p["name"] in kinds, f"level {number}: place '{p['name']}' has no item"
    return root(number, bg, [
        node("Sorted", stretch=True, children=[node("0", stretch=True, children=markers)]),
        node("Places", stretch=True, children=list(scenery) + groups),
        node("Items", stretch=True, children=[node("0", stretch=True, children=draggables)]),
    ], isSecondObj=True)


def wardrobe():
    scenery = [
        decor("Body", (0, 170), (900, 1120), "UI/white_rounded", "#B07440", sliced=True),
        decor("Inside", (0, 160), (840, 1060), "UI/white_rounded", "#F7E3C6", sliced=True),
        decor("TopBoard", (0, 450), (820, 44), "UI/shelf", sliced=True),
        decor("Rail", (0, 330), (780, 18), "UI/white_rounded", "#8A5A3C", sliced=True),
        decor("BottomBoard", (0, -250), (820, 44), "UI/shelf", sliced=True),
        decor("Plant", (-430, -350), (150, 150), "Items/potted_plant"),
        tray(),
    ]
    hats = [sort_place("hat", (x, 560), 180, kids=[spot(180)]) for x in (-260, 0, 260)]
    # Hangers on the rail: a hook shows where each piece of clothing hangs.
    tops = [sort_place("top", (x, 190), 230, kids=[decor("Hook", (0, 130), (70, 70), "Items/hook")])
            for x in (-260, 0, 260)]
    shoes = [sort_place("shoe", (x, -160), 160, kids=[spot(160)]) for x in (-260, 0, 260)]
    items = [("shoe", "boot", (-400, -600), 150, 10), ("top", "tshirt", (-200, -610), 150, -8),
             ("hat", "cap", (0, -590), 150, 12), ("top", "dress", (200, -605), 150, -14),
             ("shoe", "sneaker", (400, -600), 150, 7), ("hat", "top_hat", (-300, -800), 150, -10),
             ("shoe", "ballet_shoes", (-100, -790), 150, 15), ("top", "blouse", (100, -810), 150, -6),
             ("hat", "sun_hat", (300, -795), 150, 9)]
    return sorting_level(4, "#FFF1D6", scenery, [("Hats", hats), ("Clothes", tops), ("Shoes", shoes)], items)


def fridge():
    scenery = [
        decor("Body", (0, 170), (780, 1120), "UI/white_rounded", "#FFFFFF", sliced=True),
        decor("Inside", (0, 160), (720, 1050), "UI/white_rounded", "#D7EEF8", sliced=True),
        decor("ShelfTop", (0, 390), (690, 18), "UI/white_rounded", "#A9D3E6", sliced=True),
        decor("ShelfMiddle", (0, 60), (690, 18), "UI/white_rounded", "#A9D3E6", sliced=True),
        decor("Crisper", (0, -210), (680, 250), "UI/white_rounded", "#BFE3F1", sliced=True),
        decor("CrisperHandle", (0, -110), (160, 20), "UI/white_rounded", "#8CC4DA", sliced=True),
        # Each compartment shows a kind that is not among the items: drinks at the top, fruit in the middle,
        # vegetables in the crisper.
        decor("DrinkLabel", (300, 640), (80, 80), "Items/cup_straw", LABEL),
        decor("FruitLabel", (300, 310), (80, 80), "Items/cherries", LABEL),
        decor("VegLabel", (300, -250), (80, 80), "Items/corn", LABEL),
        decor("Magnet", (-330, 700), (70, 70), "Items/magnet"),
        tray(),
    ]
    drinks = [sort_place("drink", (x, 490), 180, kids=[spot(180)]) for x in (-230, -30, 170)]
    fruit = [sort_place("fruit", (x, 160), 170, kids=[spot(170)]) for x in (-230, -30, 170)]
    veg = [sort_place("veg", (x, -230), 160) for x in (-230, -30, 170)]
    items = [("fruit", "banana", (-400, -600), 150, -12), ("drink", "milk", (-200, -600), 150, 8),
             ("veg", "carrot", (0, -590), 150, 14), ("drink", "juice_box", (200, -605), 150, -9),
             ("fruit", "apple", (400, -600), 150, 10), ("veg", "broccoli", (-300, -800), 150, -7),
             ("fruit", "grapes", (-100, -790), 150, 12), ("drink", "bottle", (100, -805), 150, -14),
             ("veg", "tomato", (300, -795), 150, 6)]
    return sorting_level(7, "#E3F4FF", scenery, [("Drinks", drinks), ("Fruit", fruit), ("Vegetables", veg)], items)


def desk_tidy():
    scenery = [
        decor("Window", (300, 620), (240, 240), "Items/window"),
        decor("Board", (-230, 430), (470, 360), "UI/white_rounded", "#C98B5A", sliced=True),
        decor("Cork", (-230, 430), (430, 320), "UI/white_rounded", "#E9C38F", sliced=True),
        decor("WallShelf", (270, 250), (440, 44), "UI/shelf", sliced=True),
        decor("DeskTop", (0, -190), (980, 50), "UI/white_rounded", "#B07440", sliced=True),
        decor("LegLeft", (-440, -330), (44, 230), "UI/white_rounded", "#B07440", sliced=True),
        decor("LegRight", (440, -330), (44, 230), "UI/white_rounded", "#B07440", sliced=True),
        decor("PenTray", (-250, -150), (480, 70), "UI/white_rounded", "#62B8F0", sliced=True),
        decor("Lamp", (330, -40), (220, 220), "Items/lantern"),
        tray(),
    ]
    # Notes pinned on the cork board, books standing on the wall shelf, pens in their tray.
    notes = [sort_place("note", pos, 150, rot, kids=[decor("Pin", (0, 62), (44, 44), "Items/pushpin")])
             for pos, rot in (((-350, 470), -8), ((-220, 380), 5), ((-100, 480), 10))]
    books = [sort_place("book", (x, 350), 160, kids=[spot(160)]) for x in (150, 270, 390)]
    # Pens lie side by side in a tray, far enough apart that a pen in place never hides the next place.
    pens = [sort_place("pen", (x, -95), 150, kids=[spot(150)]) for x in (-400, -250, -100)]
    items = [("pen", "pencil", (-400, -600), 150, 20), ("book", "book_red", (-200, -600), 150, -8),
             ("note", "memo", (0, -590), 150, 12), ("pen", "crayon", (200, -605), 150, -18),
             ("book", "notebook", (400, -600), 150, 7), ("note", "index_card", (-300, -800), 150, -10),
             ("pen", "paintbrush", (-100, -790), 150, 15), ("book", "book_blue", (100, -810), 150, -6),
             ("note", "calendar", (300, -795), 150, 9)]
    return sorting_level(10, "#F1E6FF", scenery, [("Notes", notes), ("Books", books), ("Pens", pens)], items)


# ---- containers ----

def container(pos, size, sprite):
    return node("Empty", pos, size, [image(sprite, aspect=True), {"type": "ContainerDrop", "boundary": 200,
                                                                    "ChildCount": 4}], scale=0.0)


def container_level(number, bg, scenery, containers, items):
    """items: [(kind, sprite, pos, size, tilt)], four of each kind, one container per kind."""
    kinds = {}
    for kind, *_ in items:
        kinds[kind] = kinds.get(kind, 0) + 1
    assert len(kinds) == len(containers) and all(n == 4 for n in kinds.values()), f"level {number}: 4 per container"
    draggables = [node(kind, pos, (size + 15, size + 15),
                       [image("Items/" + sprite, aspect=True), {"type": "CanvasGroup"}, {"type": CONTAINER_ITEM}],
                       rot=tilt) for kind, sprite, pos, size, tilt in items]
    return root(number, bg, [
        node("Boxes", stretch=True, children=list(scenery) + [node("0", stretch=True, children=containers)]),
        node("Items", stretch=True, children=[node("0", stretch=True, children=draggables)]),
    ], isReference=False)


def grid_of_twelve(kinds_and_sprites, tilts):
    xs = (-375, -125, 125, 375)
    ys = (-575, -715, -855)
    cells = [(x, y) for y in ys for x in xs]
    return [(kind, sprite, cells[i], 130, tilts[i % len(tilts)]) for i, (kind, sprite) in enumerate(kinds_and_sprites)]


TILTS = (-12, 8, 15, -6, 10, -15, 5, -9, 13, -4, 7, -11)


def toy_boxes():
    scenery = [
        decor("Window", (-250, 560), (280, 280), "Items/window"),
        decor("Kite", (280, 600), (230, 230), "Items/kite", rot=-12),
        decor("Shelf", (280, 330), (360, 44), "UI/shelf", sliced=True),
        decor("Teddy", (200, 430), (160, 160), "Items/teddy"),
        decor("Rocket", (360, 430), (150, 150), "Items/rocket", rot=10),
        decor("Rug", (0, -230), (980, 200), "UI/white_circle", "#FF95B580"),
        decor("Tray", (0, -715), (1020, 440), "UI/white_rounded", TRAY, sliced=True),
    ]
    boxes = [container((x, -130), (320, 240), "UI/box_open") for x in (-350, 0, 350)]
    toys = [("ball", "football"), ("car", "toy_car"), ("music", "drum"), ("ball", "basketball"),
            ("music", "trumpet"), ("car", "plane"), ("ball", "tennis_ball"), ("car", "racing_car"),
            ("music", "guitar"), ("car", "toy_train"), ("ball", "ball"), ("music", "maracas")]
    return container_level(5, "#FFE6D8", scenery, boxes, grid_of_twelve(toys, TILTS))


def laundry():
    scenery = [
        decor("Window", (0, 560), (280, 280), "Items/window"),
        decor("Line", (0, 300), (960, 10), "UI/white_rounded", "#8A5A3C", sliced=True),
        decor("PegA", (-300, 290), (30, 60), "UI/white_rounded", "#62B8F0", sliced=True),
        decor("Scarf", (-300, 190), (170, 170), "Items/scarf"),
        decor("PegB", (300, 290), (30, 60), "UI/white_rounded", "#FF95B5", sliced=True),
        decor("Gloves", (300, 200), (150, 150), "Items/gloves"),
        decor("Tray", (0, -715), (1020, 440), "UI/white_rounded", TRAY, sliced=True),
    ]
    baskets = [container((x, -150), (320, 320), "Items/basket") for x in (-350, 0, 350)]
    clothes = [("sock", "sock"), ("top", "tshirt"), ("bottom", "jeans"), ("top", "tank_top"),
               ("sock", "sock"), ("bottom", "shorts"), ("top", "blouse"), ("sock", "sock"),
               ("bottom", "briefs"), ("sock", "sock"), ("top", "dress"), ("bottom", "swimsuit")]
    return container_level(8, "#E6F6EC", scenery, baskets, grid_of_twelve(clothes, TILTS[::-1]))


def hobby_table():
    scenery = [
        decor("Window", (-280, 600), (240, 240), "Items/window"),
        decor("Picture", (260, 600), (220, 220), "Items/picture"),
        decor("TableTop", (0, -250), (1000, 50), "UI/white_rounded", "#B07440", sliced=True),
        decor("TableFront", (0, -330), (960, 110), "UI/white_rounded", "#D39A62", sliced=True),
        decor("Tray", (0, -715), (1020, 440), "UI/white_rounded", TRAY, sliced=True),
    ]
    # A toolbox, a sweet jar and a pen cup: any kind fits any of them, the pictures suggest which.
    holders = [container((-350, -70), (300, 300), "Items/toolbox"), container((0, -40), (250, 330), "UI/jar"),
               container((340, -70), (250, 290), "UI/pen_cup")]
    things = [("tool", "hammer"), ("sweet", "lollipop"), ("pen", "pencil"), ("sweet", "candy"),
              ("tool", "wrench"), ("pen", "crayon"), ("tool", "screwdriver"), ("sweet", "cookie"),
              ("pen", "paintbrush"), ("sweet", "chocolate"), ("pen", "pen"), ("tool", "saw")]
    return container_level(11, "#FFF6DA", scenery, holders, grid_of_twelve(things, TILTS))


# ---- shelves ----

def shelf(name, pos, width, slots, placed=()):
    """slots: x positions (relative to the board); placed: [(slot index, kind, sprite)] put there at the start."""
    n = len(slots)
    kids = [node(str(i), (x, 110), (190, 190),
                 [image(color="#FFFFFF00"),
                  {"type": SHELF_ITEM_DROP, "totalPlaces": n, "totalChild_Place": 2 * n,
                   "isDrop": any(s == i for s, _, _ in placed)}],
                 [spot(190)]) for i, x in enumerate(slots)]
    for s, kind, sprite in placed:
        kids.append(node(kind, (slots[s], 110), (160, 160),
                         [image("Items/" + sprite, aspect=True), {"type": "CanvasGroup"},
                          {"type": SHELF_ITEM_DRAG, "itemPlaced": True, "isPlaced": True, "placedindex": s}]))
    return node(name, pos, (width, 44), [SHELF], kids, scale=0.0)


def shelf_level(number, bg, scenery, shelves, loose):
    """loose: [(kind, sprite, pos, tilt)] lying in the Item Container at the start. A slot does not turn what
    it takes, so things that go on shelves lie upright."""
    items = [node(kind, pos, (160, 160),
                  [image("Items/" + sprite, aspect=True), {"type": "CanvasGroup"}, {"type": SHELF_ITEM_DRAG}],
                  rot=tilt) for kind, sprite, pos, tilt in loose]
    counts = {}
    slots = 0
    for s in shelves:
        for k in s["children"]:
            if any(c["type"] == SHELF_ITEM_DRAG for c in k.get("components", [])):
                counts[k["name"]] = counts.get(k["name"], 0) + 1
            else:
                slots += 1
    for kind, *_ in loose:
        counts[kind] = counts.get(kind, 0) + 1
    per_shelf = slots // len(shelves)
    assert all(n == per_shelf for n in counts.values()) and len(counts) == len(shelves), \
        f"level {number}: one kind per shelf, a shelf's worth of each"
    return root(number, bg, [
        node("Shelves", stretch=True, children=list(scenery) + [node("0", stretch=True, children=shelves)]),
        node("Item Container", stretch=True, children=items),
    ], isReference=False)


def five_four(kinds_and_sprites):
    cells = [(x, -600) for x in (-400, -200, 0, 200, 400)] + [(x, -800) for x in (-300, -100, 100, 300)]
    return [(k, s, cells[i], 0) for i, (k, s) in enumerate(kinds_and_sprites)]


def bathroom_shelf():
    scenery = [
        decor("Tiles", (0, 190), (900, 1060), "UI/white_rounded", "#FFFFFF99", sliced=True),
        decor("Plant", (-440, -360), (150, 150), "Items/potted_plant"),
        decor("Bubbles", (430, 620), (110, 110), "Items/bubbles"),
        tray(),
    ]
    xs = (-250, 0, 250)
    shelves = [shelf("Top", (0, 440), 800, xs), shelf("Middle", (0, 130), 800, xs),
               shelf("Bottom", (0, -180), 800, xs)]
    loose = five_four([("soap", "soap"), ("lotion", "lotion"), ("sponge", "sponge"), ("lotion", "lotion"),
                       ("soap", "soap"), ("sponge", "sponge"), ("soap", "soap"), ("sponge", "sponge"),
                       ("lotion", "lotion")])
    return shelf_level(6, "#D5EEFF", scenery, shelves, loose)


def bookshelf():
    scenery = [
        # The case stops short of the progress bar, so the clock on top of it stays in sight.
        decor("Case", (0, 120), (880, 1020), "UI/white_rounded", "#8A5A3C", sliced=True),
        decor("Back", (0, 120), (820, 960), "UI/white_rounded", "#E9C38F", sliced=True),
        decor("Clock", (0, 680), (100, 100), "Items/clock"),
        decor("Plant", (-450, -360), (140, 140), "Items/potted_plant"),
        tray(),
    ]
    xs = (-250, 0, 250)
    # Books already stand on the shelves, mixed up, with one gap on each shelf.
    shelves = [shelf("Top", (0, 400), 800, xs, [(0, "red", "book_red"), (1, "blue", "book_blue")]),
               shelf("Middle", (0, 100), 800, xs, [(0, "green", "book_green"), (2, "red", "book_red")]),
               shelf("Bottom", (0, -200), 800, xs, [(1, "blue", "book_blue"), (2, "green", "book_green")])]
    loose = [("green", "book_green", (-250, -680), 0), ("red", "book_red", (0, -690), 0),
             ("blue", "book_blue", (250, -680), 0)]
    return shelf_level(9, "#FFEFD9", scenery, shelves, loose)


def cupboard():
    scenery = [
        # Low enough that the teapot on top stays clear of the progress bar.
        decor("Cupboard", (0, 180), (960, 880), "UI/white_rounded", "#62B8F0", sliced=True),
        decor("Inside", (0, 175), (900, 830), "UI/white_rounded", "#EAF6FD", sliced=True),
        decor("Teapot", (0, 675), (110, 110), "Items/teapot"),
        # Twelve things need a deeper tray than the others: four to a row, three rows.
        tray(-705, 450),
    ]
    xs = (-330, -110, 110, 330)
    shelves = [shelf("Top", (0, 370), 880, xs), shelf("Middle", (0, 90), 880, xs),
               shelf("Bottom", (0, -190), 880, xs)]
    things = [("mug", "mug"), ("bowl", "bowl"), ("teacup", "teacup"), ("bowl", "bowl"), ("mug", "mug"),
              ("teacup", "teacup"), ("mug", "mug"), ("bowl", "bowl"), ("teacup", "teacup"), ("mug", "mug"),
              ("teacup", "teacup"), ("bowl", "bowl")]
    cells = [(x, y) for y in (-585, -725, -865) for x in (-330, -110, 110, 330)]
    loose = [(k, s, cells[i], 0) for i, (k, s) in enumerate(things)]
    return shelf_level(12, "#DDF0FA", scenery, shelves, loose)


def main():
    for build in (wardrobe, toy_boxes, bathroom_shelf, fridge, laundry, bookshelf, desk_tidy, hobby_table, cupboard):
        tree = build()
        write(tree["name"], tree)


if __name__ == "__main__":
    main()
