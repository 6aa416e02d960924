#!/usr/bin/env python3
"""Writes the campaign levels of the drawer, bin, scrubbing and wiping mechanics, assets/Pemble Left/13.json to
19.json, and checks each one as it is made.

Same canvas and conventions as build_levels.py (1080 x 1920, origin at the centre, y up; every layer fills the
level, so an anchored position there is a point on the canvas). The layouts these mechanics need:

  drawers    child 0 "Drawers"    group i (i < TotalDrawers) is drawer i, the object that slides: child 0 its
                                  handle (DrawerManager and the button; its children draw the drawer and hold the
                                  places, DrawerItemDrop, named like their items), then one inactive shadow per item
                                  of the drawer, named like the item; after the drawers the desk top that hides a
                                  closed drawer (it catches the pointer, so nothing is put into a closed drawer) and
                                  the marks of the open drawers;
             child 1 "Loose"      group g: the DrawerItemDrag items of drawer g (first letter "T" drawer 0, "B"
                                  drawer 1, anything else drawer 2). isDrawer: the level's total is the item count.
  bins       child 0 "Bins"       scenery, then group 0: the GarbageDrop bins, named by kind, each counting once
                                  it holds Totalchilds children (its label and the pieces of its kind);
             child 1 "Rubbish"    group 0: the GarbageDrag pieces, named by kind.
  scrubbing  child 0 "Sorted"     the sponge's marker (sorting layout);
             child 1 "Places"     scenery and the sink (buttonParent): the dishes (ButtonScript) and, last, the
                                  suds in front of them;
             child 2 "Items"      the sponge (DragSorting), on its soap dish, where it goes back (ToolRest). ButtonCleaning on the root; isDrawer:
                                  the total is the number of dishes.
  wiping     child 0 "Stains"     scenery, then group 0: the stains (FootPrintCleaning.CleaningStains);
             child 1 "Things"     FootPrintCleaning.ItemDrag objects, some lying over stains;
             child 2 "Cloth"      the cloth (FootPrintCleaning.ClothDrag).

Nothing of a level, picture, place or piece, lies under the screen's fixed buttons (checked below).

    python3 tools/level-images/build_tidy_levels.py      # from the repository root
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from build_levels import W, H, SPOT, GHOST, node, decor, image, write  # noqa: E402

LABEL = "#4A2D1F40"          # the faint outline of what goes in a place
TRAY = "#FFFFFF66"
ART = "Pemble Left/Art/"
CLOTH_DRAG = "NeatNook.Game.Campaign.FootPrintCleaning.ClothDrag"
STAIN = "NeatNook.Game.Campaign.FootPrintCleaning.CleaningStains"
THING = "NeatNook.Game.Campaign.FootPrintCleaning.ItemDrag"

# What the screen keeps over every level (canvas rectangles x0, y0, x1, y1): the back button, the progress bar and
# the hint button along the top, and the skip button that slides in low on the right.
HUD = [(-540, 740, 540, 960), (240, -500, 540, -330)]


def clear_of_hud(number, what, centre, size):
    x, y = centre
    w, h = size
    for x0, y0, x1, y1 in HUD:
        assert x + w / 2 <= x0 or x - w / 2 >= x1 or y + h / 2 <= y0 or y - h / 2 >= y1, \
            f"level {number}: {what} at {centre} lies under the screen's buttons"
    assert abs(x) + w / 2 <= W / 2 and abs(y) + h / 2 <= H / 2, f"level {number}: {what} leaves the screen"


def root(number, bg, children, comps=(), **flags):
    info = {"type": "ModelInfo", "Bg_Color": bg, "leveltype": "Placing"}
    info.update(flags)
    return node(str(number), (W, 0), (W, H), [info] + list(comps), children)


def tray(y=-705, height=330):
    return decor("Tray", (0, y), (1000, height), "UI/white_rounded", TRAY, sliced=True)


# ---- drawers ----

DESK_EDGE = 60        # the desk top's front edge; a closed drawer's front hangs just below it
FRONT = 70            # height of a drawer's front
DEPTH = 320           # how far a drawer comes out


def drawer_group(g):
    return 0 if g.startswith("T") else 1 if g.startswith("B") else 2


def drawer(number, index, x, width, colour, items):
    """items: [(name, sprite, x in the drawer, size)]. The drawer's frame: tray above, front below, centre 0."""
    h = DEPTH + FRONT
    tray_y = h / 2 - DEPTH / 2
    front_y = -h / 2 + FRONT / 2
    inside = [
        decor("Inside", (0, tray_y), (width, DEPTH), "UI/white_rounded", "#6B4430", sliced=True),
        decor("Floor", (0, tray_y - 6), (width - 30, DEPTH - 30), "UI/white_rounded", "#D39A62", sliced=True),
    ]
    shadows = []
    for name, sprite, px, size in items:
        assert drawer_group(name) == index, f"level {number}: '{name}' does not belong in drawer {index}"
        outline = decor("Outline", (0, 0), (size, size), "Items/" + sprite, LABEL)
        inside.append(node(name, (px, tray_y), (size + 20, size + 20),
                           [image(color="#FFFFFF00"), {"type": "DrawerItemDrop"}], [outline]))
        shadows.append(node(name, (px, tray_y), (size, size),
                            [image("Items/" + sprite, GHOST, raycast=False, aspect=True)], active=False))
        # Open, the place lies below the desk's edge, clear of the screen's buttons.
        clear_of_hud(number, f"place '{name}'", (x + px, DESK_EDGE + h / 2 - FRONT - DEPTH + tray_y), (size, size))
    inside += [
        decor("Front", (0, front_y), (width + 20, FRONT), "UI/white_rounded", colour, sliced=True),
        decor("Knob", (0, front_y), (110, 26), "UI/white_rounded", "#6B4430", sliced=True),
    ]
    handle = node("Handle", (0, 0), (width + 20, h),
                  [image(color="#00000000"),
                   {"type": "Button", "Transition": "None",
                    "OnClick": [f"@Drawers/{index}/Handle:DrawerManager.OnOffAnim"]},
                   {"type": "DrawerManager", "Drawer": f"@Drawers/{index}", "Ref": f"@Drawers/Open{index}"}],
                  inside)
    closed_y = DESK_EDGE + h / 2 - FRONT
    return (node(str(index), (x, closed_y), (width + 20, h), None, [handle] + shadows),
            node(f"Open{index}", (x, closed_y - DEPTH), (10, 10)))


def drawer_level(number, bg, desk_colour, desk_decor, drawers, loose):
    """drawers: [(x, width, front colour, [(name, sprite, x, size)])]; loose: [(name, sprite, pos, size, tilt)]."""
    groups, marks = [], []
    names = set()
    for i, (x, width, colour, items) in enumerate(drawers):
        g, mark = drawer(number, i, x, width, colour, items)
        groups.append(g)
        marks.append(mark)
        names |= {n for n, *_ in items}
    # The desk top: it hides a closed drawer and takes the pointer there, so nothing goes into a closed drawer.
    desk = node("Desk", (0, DESK_EDGE + 300), (1000, 600),
                [image("UI/white_rounded", desk_colour, sliced=True)], desk_decor)
    counts = {}
    loose_groups = [[], [], []]
    for name, sprite, pos, size, tilt in loose:
        assert name in names, f"level {number}: '{name}' has no place"
        counts[name] = counts.get(name, 0) + 1
        clear_of_hud(number, f"item '{name}'", pos, (size, size))
        loose_groups[drawer_group(name)].append(
            node(name, pos, (size, size), [image("Items/" + sprite, aspect=True), {"type": "CanvasGroup"},
                                          # The whole picture's square takes the press: small things with
                                          # holes (a ring, glasses) are easy to pick up.
                                          {"type": "DrawerItemDrag", "isTrancsperancy": False}],
                 rot=tilt, scale=0.0))
    assert set(counts) == names and all(n == 1 for n in counts.values()), f"level {number}: one item per place"
    while len(loose_groups) > len(drawers):
        assert not loose_groups[-1], f"level {number}: items for a drawer that is not there"
        loose_groups.pop()
    return root(number, bg, [
        node("Drawers", stretch=True, children=groups + [desk] + marks),
        node("Loose", stretch=True, children=[node(str(g), stretch=True, children=kids)
                                              for g, kids in enumerate(loose_groups)]),
    ], isDrawer=True, TotalDrawers=len(drawers), TotalObjs=len(loose), isSecondObj=True)


def study_desk():
    # Seen from above: a desk with a lamp and a plant; the pens go in the left drawer, the odds and ends right.
    desk_decor = [
        decor("Blotter", (-120, 20), (520, 340), "UI/white_rounded", "#5CCB9466", sliced=True),
        decor("Lamp", (340, 160), (180, 180), "Items/lantern"),
        decor("Plant", (360, -150), (150, 150), "Items/potted_plant"),
    ]
    drawers = [(-250, 440, "#E2AE78", [("T pencil", "pencil", -100, 140), ("T ruler", "ruler", 100, 140)]),
               (250, 440, "#E2AE78", [("B scissors", "scissors", -100, 140), ("B notepad", "notepad", 100, 130)])]
    loose = [("B scissors", "scissors", (-250, 470), 140, -14), ("T pencil", "pencil", (-20, 280), 140, 22),
             ("B notepad", "notepad", (120, 480), 130, 8), ("T ruler", "ruler", (-330, 240), 140, -30)]
    return drawer_level(13, "#F1E6FF", "#B07440", desk_decor, drawers, loose)


def dresser():
    # Along the back of the dresser top a perfume, a little mirror and a vase; the loose things lie in front.
    desk_decor = [
        decor("Perfume", (-380, 220), (110, 110), "Items/lotion"),
        decor("MirrorFrame", (0, 215), (280, 170), "UI/white_rounded", "#FFC940", sliced=True),
        decor("Mirror", (0, 215), (250, 140), "UI/white_rounded", "#CDEFFA", sliced=True),
        decor("Flowers", (380, 220), (120, 120), "Items/vase"),
    ]
    drawers = [(-330, 300, "#FF95B5", [("T sock", "sock", -70, 110), ("T gloves", "gloves", 70, 110)]),
               (0, 300, "#AE92EA", [("B tie", "tie", -70, 110), ("B watch", "watch", 70, 110)]),
               (330, 300, "#62B8F0", [("S sunglasses", "sunglasses", -70, 110), ("S purse", "purse", 70, 110)])]
    loose = [("B watch", "watch", (-380, 420), 110, 10), ("S purse", "purse", (-220, 280), 110, -12),
             ("T sock", "sock", (-70, 420), 110, 18), ("S sunglasses", "sunglasses", (80, 280), 120, -9),
             ("T gloves", "gloves", (230, 420), 110, 14), ("B tie", "tie", (390, 280), 110, -20)]
    return drawer_level(17, "#FFE6EE", "#D39A62", desk_decor, drawers, loose)


# ---- bins ----

def bin_level(number, bg, scenery, bins, pieces):
    """bins: [(kind, x, tint, label sprite)]; pieces: [(kind, sprite, pos, size, tilt)]."""
    kinds = {}
    for kind, *_ in pieces:
        kinds[kind] = kinds.get(kind, 0) + 1
    nodes = []
    for kind, x, tint, label in bins:
        assert kind in kinds, f"level {number}: bin '{kind}' gets nothing"
        kids = [decor("Label", (0, 10), (120, 120), "Items/" + label)]
        pos, size = (x, -150), (260, 300)
        clear_of_hud(number, f"bin '{kind}'", pos, size)
        nodes.append(node(kind, pos, size, [image("Items/bin", tint, aspect=True),
                                            {"type": "GarbageDrop", "Totalchilds": len(kids) + kinds[kind]}],
                          kids, scale=0.0))
    assert set(kinds) == {k for k, *_ in bins}, f"level {number}: a piece with no bin"
    rubbish = []
    for kind, sprite, pos, size, tilt in pieces:
        clear_of_hud(number, f"piece '{kind}'", pos, (size, size))
        rubbish.append(node(kind, pos, (size, size), [image("Items/" + sprite, aspect=True), {"type": "CanvasGroup"},
                                                      {"type": "GarbageDrag"}], rot=tilt))
    return root(number, bg, [
        node("Bins", stretch=True, children=list(scenery) + [node("0", stretch=True, children=nodes)]),
        node("Rubbish", stretch=True, children=[node("0", stretch=True, children=rubbish)]),
    ], isReference=False)


def recycling_corner():
    scenery = [
        decor("Window", (-230, 520), (280, 280), "Items/window"),
        decor("Plant", (280, 430), (200, 200), "Items/potted_plant"),
        decor("Floor", (0, -250), (980, 160), "UI/white_circle", "#5CCB9455"),
        tray(),
    ]
    bins = [("paper", -200, "#62B8F0", "newspaper"), ("bottle", 200, "#5CCB94", "bottle")]
    pieces = [("paper", "newspaper", (-380, -620), 140, -12), ("bottle", "wine_glass", (-130, -610), 140, 9),
              ("paper", "envelope", (130, -620), 140, 14), ("bottle", "jar", (380, -610), 140, -7),
              ("bottle", "milk", (-250, -790), 140, 11), ("paper", "page", (250, -790), 140, -15)]
    return bin_level(14, "#E6F6EC", scenery, bins, pieces)


def kitchen_bins():
    scenery = [
        decor("Counter", (0, 300), (980, 50), "UI/white_rounded", "#B07440", sliced=True),
        decor("Cupboard", (0, 150), (940, 260), "UI/white_rounded", "#D39A62", sliced=True),
        decor("DoorLeft", (-235, 150), (440, 220), "UI/white_rounded", "#E2AE78", sliced=True),
        decor("DoorRight", (235, 150), (440, 220), "UI/white_rounded", "#E2AE78", sliced=True),
        decor("KnobLeft", (-40, 150), (26, 70), "UI/white_rounded", "#6B4430", sliced=True),
        decor("KnobRight", (40, 150), (26, 70), "UI/white_rounded", "#6B4430", sliced=True),
        decor("Kettle", (-300, 410), (170, 170), "Items/teapot"),
        decor("Clock", (300, 560), (150, 150), "Items/clock"),
        decor("Herbs", (120, 400), (150, 150), "Items/herb"),
        tray(),
    ]
    bins = [("paper", -340, "#62B8F0", "newspaper"), ("bottle", 0, "#5CCB94", "bottle"),
            ("food", 340, "#FFC940", "apple")]
    pieces = [("food", "banana", (-400, -600), 130, -12), ("paper", "envelope", (-200, -600), 130, 8),
              ("bottle", "wine_glass", (0, -590), 130, 14), ("food", "bread", (200, -605), 130, -9),
              ("paper", "newspaper", (400, -600), 130, 10), ("bottle", "jar", (-300, -800), 130, -7),
              ("food", "egg", (-100, -790), 130, 12), ("bottle", "milk", (100, -805), 130, -14),
              ("paper", "page", (300, -795), 130, 6)]
    return bin_level(18, "#FFF6DA", scenery, bins, pieces)


# ---- scrubbing ----

def sink():
    dishes = [(-300, 140), (0, 140), (300, 140)]
    scenery = [
        decor("Tiles", (0, 250), (960, 700), "UI/white_rounded", "#FFFFFF99", sliced=True),
        decor("Counter", (0, -130), (1000, 90), "UI/white_rounded", "#B07440", sliced=True),
        decor("Basin", (0, 150), (920, 380), "UI/white_rounded", "#A9D3E6", sliced=True),
        decor("Tap", (0, 420), (120, 160), "UI/white_rounded", "#CFC8BE", sliced=True),
        decor("Spout", (0, 470), (220, 44), "UI/white_rounded", "#A39A8F", sliced=True),
        decor("SoapDish", (-330, -120), (220, 70), "UI/white_rounded", "#FF95B5", sliced=True),
        decor("Bottle", (350, -20), (150, 150), "Items/lotion"),
    ]
    plates = [node(f"Dish{i}", pos, (240, 240),
                   [image(ART + "dish_0", aspect=True), {"type": "ButtonScript"}])
              for i, pos in enumerate(dishes)]
    for i, pos in enumerate(dishes):
        clear_of_hud(16, f"dish {i}", pos, (240, 240))
    suds = decor("Suds", (0, 20), (260, 120), "Items/bubbles")
    basin = node("Sink", stretch=True, children=plates + [suds])
    # The sponge waits on its soap dish; it is the scrubbing tool, not something to put away.
    sponge = node("sponge", (-330, -60), (170, 170),
                  [image("Items/sponge", aspect=True), {"type": "CanvasGroup"},
                   {"type": "DragSorting", "isTrancsperancy": True}, {"type": "ToolRest"}], rot=8)
    clear_of_hud(16, "the sponge", (-330, -60), (170, 170))
    cleaning = {"type": "ButtonCleaning", "buttonParent": "@Places/Sink",
                "changingSprites": [ART + f"dish_{i}" for i in range(4)]}
    return root(16, "#E3F4FF", [
        node("Sorted", stretch=True, children=[node("0", stretch=True, children=[node("sponge", size=(10, 10))])]),
        node("Places", stretch=True, children=scenery + [basin]),
        node("Items", stretch=True, children=[node("0", stretch=True, children=[sponge])]),
    ], [cleaning], isDrawer=True, TotalObjs=len(plates), isscaling=False)


# ---- wiping ----

def cloth(number, pos):
    clear_of_hud(number, "the cloth", pos, (190, 190))
    return node("Cloth", stretch=True, children=[
        node("cloth", pos, (190, 190), [image(ART + "cloth", aspect=True), {"type": CLOTH_DRAG}])])


def wipe_level(number, bg, scenery, stains, things, cloth_at):
    """stains: [(sprite, pos, size, rot, colour)]; things: [(sprite, pos, size)] that can be moved aside."""
    spots = []
    for i, (sprite, pos, size, rot, colour) in enumerate(stains):
        clear_of_hud(number, f"stain {i}", pos, size)
        spots.append(node(f"Stain{i}", pos, size, [image(ART + sprite, colour, aspect=True), {"type": STAIN}],
                          rot=rot, scale=0.0))
    movable = []
    for sprite, pos, size in things:
        clear_of_hud(number, sprite, pos, (size, size))
        movable.append(node(sprite, pos, (size, size), [image("Items/" + sprite, aspect=True), {"type": THING}]))
    covered = sum(1 for _, (sx, sy), *_ in stains
                  if any(abs(sx - tx) < s / 2 and abs(sy - ty) < s / 2 for _, (tx, ty), s in things))
    assert covered <= len(things) * 2, f"level {number}: too much hidden"
    return root(number, bg, [
        node("Stains", stretch=True, children=list(scenery) + [node("0", stretch=True, children=spots)]),
        node("Things", stretch=True, children=movable),
        cloth(number, cloth_at),
    ], isReference=False)


MUD = "#8A5A3C"


def hallway():
    scenery = [
        decor("Door", (-300, 420), (300, 420), "Items/door"),
        decor("Mat", (-300, 150), (340, 110), "UI/white_rounded", "#5CCB94", sliced=True),
        decor("Coat", (250, 450), (200, 200), "Items/coat"),
        decor("Floor", (0, -120), (980, 420), "UI/white_rounded", "#FFFFFF55", sliced=True),
        decor("Bucket", (-400, -460), (130, 130), "Items/bucket"),
        tray(),
    ]
    # A trail from the door across the floor: one stroke along it passes every print.
    trail = [((-300, 10), 12), ((-160, -70), -8), ((-20, 0), 14), ((120, -90), -6), ((260, -20), 10),
             ((390, -110), -12)]
    stains = [("footprint", pos, (120, 170), rot, MUD) for pos, rot in trail]
    return wipe_level(15, "#FFEFD9", scenery, stains, [], (0, -700))


def kitchen_table():
    scenery = [
        decor("Window", (0, 560), (260, 260), "Items/window"),
        decor("Table", (0, 60), (960, 620), "UI/white_rounded", "#D39A62", sliced=True),
        decor("Cloth", (0, 60), (900, 560), "UI/white_rounded", "#FFF4E4", sliced=True),
        decor("Bucket", (-400, -460), (130, 130), "Items/bucket"),
        tray(),
    ]
    stains = [("spill", (-300, 220), (190, 170), 0, "#FF7F5E"), ("spill", (60, 250), (170, 150), 30, "#6B4430"),
              ("spill", (320, 120), (180, 160), -20, "#FF95B5"), ("spill", (-150, -80), (170, 150), 60, "#E8A317"),
              ("spill", (230, -120), (180, 160), 10, "#6B4430")]
    # A mug and a plate stand on two of the spills: move them aside to wipe underneath.
    things = [("mug", (60, 250), 190), ("plate", (-150, -80), 210)]
    return wipe_level(19, "#FFF1D6", scenery, stains, things, (0, -700))


def check_art(tree):
    """Nothing of the level, picture or piece, lies under the screen's buttons (where it stands at the start)."""
    number = tree["name"]

    def walk(n, x, y):
        rect = n["rect"]
        if "anchorMin" in rect:
            cx, cy = x, y          # a layer or group that fills its parent
        else:
            cx, cy = x + rect["pos"][0], y + rect["pos"][1]
            if n.get("active", True):
                clear_of_hud(number, f"'{n['name']}'", (cx, cy), rect["size"])
        for c in n.get("children", []):
            walk(c, cx, cy)

    for layer in tree.get("children", []):
        walk(layer, 0, 0)


def main():
    for build in (study_desk, recycling_corner, hallway, sink, dresser, kitchen_bins, kitchen_table):
        tree = build()
        check_art(tree)
        write(tree["name"], tree)


if __name__ == "__main__":
    main()
