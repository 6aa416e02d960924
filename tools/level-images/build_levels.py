#!/usr/bin/env python3
"""Writes the campaign's level templates, assets/Pemble Left/<n>.json and Tutorial.json.

A level is laid out on the 1080 x 1920 reference canvas (origin at its centre, y up):
  child 0 "Places"      scenery first (childless, so it does not count), then groups whose children are the
                        drop places (Dropitem, named like their item, popped in from scale 0);
  child 1 "References"  group g holds one inactive ghost per item of item group g, at the item's place;
  child 2 "Items"       group g holds the draggable items (DragManager), scattered and tilted.
Every layer fills the level, so an anchored position there is a position on the canvas.

    python3 tools/level-images/build_levels.py        # from the repository root
"""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "Pemble Left")

W, H = 1080, 1920
GHOST = "#4A2D1F55"          # a soft dark silhouette of the item at its place
SPOT = "#FFFFFF80"           # the place itself: a faint spot, it does not tell what goes there


def node(name, pos=(0, 0), size=(100, 100), components=None, children=None, rot=0.0, scale=1.0,
         active=True, stretch=False):
    n = {"name": name}
    if not active:
        n["active"] = False
    if stretch:
        n["rect"] = {"anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0], "pos": [0, 0]}
    else:
        n["rect"] = {"pos": [pos[0], pos[1]], "size": [size[0], size[1]]}
    if rot:
        n["rotation"] = [0, 0, rot]
    if scale != 1.0:
        n["scale"] = [scale, scale, 1]
    if components:
        n["components"] = [component(c) for c in components]
    if children:
        n["children"] = children
    return n


def component(c):
    """{"type": T, field: value...} in the engine's form {"type": T, "fields": {...}}."""
    fields = {k: v for k, v in c.items() if k not in ("type", "enabled")}
    out = {"type": c["type"]}
    if c.get("enabled") is False:
        out["enabled"] = False
    if fields:
        out["fields"] = fields
    return out


def keys(*pairs):
    return [{"Time": t, "Value": list(v)} for t, v in pairs]


def image(sprite=None, color=None, sliced=False, raycast=True, aspect=False):
    c = {"type": "Image"}
    if sprite:
        c["Sprite"] = sprite
    if color:
        c["Color"] = color
    if sliced:
        c["Type"] = "Sliced"
    if aspect:
        c["PreserveAspect"] = True
    if not raycast:
        c["RaycastTarget"] = False
    return c


def decor(name, pos, size, sprite=None, color=None, sliced=False, rot=0.0):
    # Pictures keep their shape; plain shapes (rounded panels, the circle drawn as an oval) fill their rectangle.
    shape = sliced or sprite in (None, "UI/white_circle")
    return node(name, pos, size, [image(sprite, color, sliced, raycast=False, aspect=not shape)], rot=rot)


def item_sprite(name, sprites):
    return "Items/" + sprites.get(name, name)


def place(name, pos, size, spot=True):
    """A drop place: an invisible target the size of its item, with a faint oval where the item will stand."""
    kids = [decor("Spot", (0, -size * 0.42), (size * 0.78, size * 0.2), "UI/white_circle", SPOT)] if spot else None
    return node(name, pos, (size, size), [image(color="#FFFFFF00"), {"type": "Dropitem"}], kids, scale=0.0)


def level(number, bg, kind, scenery, groups, items, sprites=None, spots=True, finish=None):
    """groups: [(group name, group pos, group size, group image or None, [(item, place pos, size)])]
    items: [(item, start pos, tilt)] all in item group 0 (their ghosts in reference group 0).
    spots: True, False or the set of places that show a spot."""
    sprites = sprites or {}
    places_children = list(scenery)
    place_at = {}
    for gname, gpos, gsize, gimage, places in groups:
        kids = []
        for iname, ppos, psize in places:
            show = spots if isinstance(spots, bool) else iname in spots
            kids.append(place(iname, ppos, psize, show))
            place_at[iname] = ((gpos[0] + ppos[0], gpos[1] + ppos[1]), psize)
        places_children.append(node(gname, gpos, gsize, [gimage] if gimage else None, kids))
    ghosts, draggables = [], []
    for iname, start, tilt in items:
        (px, py), size = place_at[iname]
        ghosts.append(node(iname, (px, py), (size, size),
                           [image(item_sprite(iname, sprites), GHOST, raycast=False, aspect=True)], active=False))
        draggables.append(node(iname, start, (size, size),
                               [image(item_sprite(iname, sprites), aspect=True), {"type": "CanvasGroup"},
                                {"type": "DragManager"}], rot=tilt))
    info = {"type": "ModelInfo", "Bg_Color": bg, "leveltype": kind}
    comps = [info]
    if finish:
        # The level's own closing animation: held until the last item is in, then played once.
        info["isLvlAnim"] = True
        comps.append({"type": "AnimationPlayer", "enabled": False, "DefaultState": "Finish",
                      "States": [{"Name": "Finish", "Length": finish[0], "Tracks": finish[1]}]})
    root = node(str(number), (W, 0), (W, H), comps, [
        node("Places", stretch=True, children=places_children),
        node("References", stretch=True, children=[node("0", stretch=True, children=ghosts)]),
        node("Items", stretch=True, children=[node("0", stretch=True, children=draggables)]),
    ])
    assert len(place_at) == len(items), f"level {number}: every place needs its item"
    return root


# The room behind every level (Backgrounds/campaign) has its floor below y = -420; levels tint it with Bg_Color.
SHELF = image("UI/shelf", sliced=True, raycast=False)


def bathroom():
    scenery = [
        decor("Tiles", (0, 170), (900, 1000), "UI/white_rounded", "#FFFFFF99", sliced=True),
        decor("MirrorFrame", (0, 520), (520, 340), "UI/white_rounded", "#D39A62", sliced=True),
        decor("Mirror", (0, 520), (480, 300), "UI/white_rounded", "#CDEFFA", sliced=True),
        decor("Shine", (-140, 560), (36, 170), "UI/white_rounded", "#FFFFFFAA", sliced=True, rot=-20),
        decor("Mat", (0, -690), (900, 420), "UI/white_rounded", "#5CCB94AA", sliced=True),
        decor("Plant", (-440, -360), (160, 160), "Items/potted_plant"),
    ]
    top = [("toothbrush", (-300, 120), 180), ("comb", (-100, 120), 180), ("razor", (100, 120), 180),
           ("lotion", (300, 120), 180)]
    bottom = [("soap", (-300, 120), 180), ("sponge", (-100, 120), 180), ("toilet_paper", (100, 120), 180),
              ("lipstick", (300, 120), 180)]
    groups = [("TopShelf", (0, 130), (860, 56), SHELF, top), ("BottomShelf", (0, -230), (860, 56), SHELF, bottom)]
    items = [("soap", (-330, -580), 12), ("toothbrush", (-110, -610), -8), ("lipstick", (110, -570), 15),
             ("comb", (330, -600), -14), ("toilet_paper", (-330, -800), -10), ("razor", (-110, -780), 9),
             ("lotion", (110, -810), -16), ("sponge", (330, -790), 7)]
    return level(1, "#D5EEFF", "Placing", scenery, groups, items)


def desk():
    scenery = [
        decor("Window", (-300, 600), (250, 250), "Items/window"),
        decor("DeskTop", (0, -170), (980, 50), "UI/white_rounded", "#B07440", sliced=True),
        decor("Drawers", (330, -330), (300, 280), "UI/white_rounded", "#D39A62", sliced=True),
        decor("DrawerLine", (330, -330), (260, 10), "UI/white_rounded", "#B07440", sliced=True),
        decor("KnobTop", (330, -265), (70, 18), "UI/white_rounded", "#6B4430", sliced=True),
        decor("KnobBottom", (330, -400), (70, 18), "UI/white_rounded", "#6B4430", sliced=True),
        decor("Leg", (-440, -330), (44, 280), "UI/white_rounded", "#B07440", sliced=True),
        decor("Nail", (300, 712), (22, 22), "UI/white_circle", "#6B4430"),
    ]
    wall = [("calendar", (0, 0), 190)]
    shelf = [("books", (-190, 110), 170), ("potted_plant", (0, 110), 170), ("clock", (190, 110), 170)]
    top = [("notebook", (-370, 95), 150), ("laptop", (-130, 115), 230), ("pencil", (110, 85), 130),
           ("mug", (320, 90), 140)]
    groups = [("WallSpot", (300, 620), (190, 190), None, wall), ("WallShelf", (0, 280), (640, 56), SHELF, shelf),
              ("DeskSpots", (0, -170), (980, 50), None, top)]
    items = [("mug", (-380, -580), -12), ("clock", (-130, -600), 8), ("pencil", (120, -570), 24),
             ("books", (380, -600), -9), ("laptop", (-350, -790), 6), ("notebook", (-90, -800), -14),
             ("calendar", (150, -810), 11), ("potted_plant", (390, -790), -7)]
    # Things that hang on the wall get no spot on it: the nail shows where.
    return level(2, "#F1E6FF", "Placing", scenery, groups, items,
                 spots={name for name, _, _ in shelf + top})


def playroom():
    scenery = [
        decor("Window", (-170, 560), (280, 280), "Items/window"),
        decor("Kite", (320, 620), (220, 220), "Items/kite", rot=-10),
        decor("Rug", (-170, -760), (520, 120), "UI/white_circle", "#FF95B5AA"),
        decor("ShelfLow", (310, -20), (360, 44), "UI/shelf", sliced=True),
        decor("ShelfHigh", (310, 250), (360, 44), "UI/shelf", sliced=True),
    ]
    # Biggest at the bottom: each ghost floats until the one beneath it is in.
    tower = [("0", (0, -600), 320), ("1", (0, -345), 230), ("2", (0, -150), 190), ("3", (0, 25), 180)]
    groups = [("Tower", (-170, 0), (400, 1000), None, tower)]
    # The parcel waits low on the right, clear of the skip button that slides in above it.
    items = [("3", (80, -830), -9), ("1", (310, 110), 8), ("0", (330, -720), -6), ("2", (310, 360), 10)]
    sprites = {"0": "parcel", "1": "gift", "2": "drum", "3": "teddy"}
    # When the tower stands, the teddy on top wobbles with joy and the drum gives a little bounce.
    finish = (1.4, [
        {"Path": "Items/0/3", "Target": "RotationZ", "Ease": "InOutSine",
         "Keys": keys((0, [0]), (0.3, [14]), (0.6, [-14]), (0.9, [10]), (1.2, [-6]), (1.4, [0]))},
        {"Path": "Items/0/2", "Target": "Scale", "Ease": "OutQuad",
         "Keys": keys((0, [1, 1, 1]), (0.25, [1.12, 1.12, 1]), (0.5, [1, 1, 1]))},
    ])
    return level(3, "#FFE6D8", "Sequence", scenery, groups, items, sprites, spots={"0"}, finish=finish)


def tutorial():
    inside = [
        decor("Inside", (0, 0), (760, 330), "UI/white_rounded", "#6B4430", sliced=True),
        decor("Floor", (0, -10), (720, 280), "UI/white_rounded", "#B07440", sliced=True),
        decor("DividerA", (-125, -10), (14, 270), "UI/white_rounded", "#8A5A3C", sliced=True),
        decor("DividerB", (125, -10), (14, 270), "UI/white_rounded", "#8A5A3C", sliced=True),
    ]
    places = [("pencil", (-245, -35)), ("scissors", (0, -35)), ("ruler", (245, -35))]
    for name, pos in places:
        # A cream rim round a light well, and in it the shadow of the item that goes there.
        look = [decor("Rim", (0, 0), (200, 200), "UI/white_rounded", "#FFF4E0", sliced=True),
                decor("Well", (0, 0), (180, 180), "UI/white_rounded", "#EBC89A", sliced=True),
                decor("Outline", (0, 0), (150, 150), "Items/" + name, GHOST)]
        inside.append(node(name, pos, (200, 200), [image(color="#FFFFFF00"),
                                                   {"type": "TutorialDrag", "isDragable": False}], look))
    clutter = [("paperclips", (-300, 110), 80), ("pushpin", (-200, 120), 70), ("safety_pin", (300, 110), 80),
               ("round_pin", (200, 120), 70), ("note", (-60, 118), 70), ("index_card", (60, 118), 70)]
    for name, pos, size in clutter:
        inside.append(decor(name, pos, (size, size), "Items/" + name))
    for c in inside:
        c["scale"] = [0, 0, 1]
    front = [
        decor("Front", (0, 0), (760, 200), "UI/white_rounded", "#E2AE78", sliced=True),
        decor("Knob", (0, 0), (150, 44), "UI/white_rounded", "#6B4430", sliced=True),
    ]
    drawer = node("Drawer", (0, -150), (760, 330),
                  [image(color="#00000000"), {"type": "Button", "Transition": "None",
                                              "OnClick": ["@:LeftPuzzleTutorial.DrawerAnim"]}], inside + front)
    # Ref marks where the pulled-out drawer comes to rest, out in front of the desk it slid from; its children
    # stand on the desk top (y 50 in the room) or hang on the wall. Children 1, 2 and 6 are the items to put away.
    ref_y = -215
    on_desk = [
        ("lamp", "lantern", -390, 200, False), ("pencil", "pencil", -210, 160, True),
        ("scissors", "scissors", -50, 160, True), ("mug", "mug", 250, 130, False), ("books", "books", 390, 180, False),
        ("clock", "clock", 0, 170, False), ("ruler", "ruler", 110, 160, True),
    ]
    refs = []
    for name, sprite, x, size, movable in on_desk:
        y = 440 if name == "clock" else 50 + size / 2 - 12
        comps = [image("Items/" + sprite, aspect=True, raycast=movable)]
        if movable:
            comps += [{"type": "CanvasGroup"}, {"type": "TutorialDrag", "isDragable": True}]
        refs.append(node(name, (x, y - ref_y), (size, size), comps, rot=(-12 if movable else 0), scale=0.0))
    # The drag demonstration: the hand presses on the pencil, carries it to its place in the open drawer, lets go.
    finger = (20, -70)
    pencil = next((x, 50 + size / 2 - 12) for name, _, x, size, _ in on_desk if name == "pencil")
    slot = next(pos for name, pos in places if name == "pencil")
    a = (pencil[0] + finger[0], pencil[1] + finger[1])
    b = (slot[0] + finger[0], ref_y + slot[1] + finger[1])
    hand_demo = {"type": "AnimationPlayer", "States": [{"Name": "Drag", "Length": 2.4, "Loop": True, "Tracks": [
        {"Target": "Position", "Ease": "InOutSine",
         "Keys": keys((0, a + (0,)), (0.35, a + (0,)), (1.55, b + (0,)), (2.4, b + (0,)))},
        {"Target": "Scale", "Keys": keys((0, [1, 1, 1]), (0.3, [0.88, 0.88, 1]), (1.6, [0.88, 0.88, 1]),
                                         (1.9, [1, 1, 1]))},
        {"Target": "Opacity", "Keys": keys((0, [1]), (2.0, [1]), (2.4, [0]))},
    ]}]}
    room = node("Room", (0, -1920), (W, H), None, [
        decor("Desk", (0, -140), (900, 300), "UI/white_rounded", "#D39A62", sliced=True),
        decor("DeskTop", (0, 20), (960, 60), "UI/white_rounded", "#B07440", sliced=True),
        decor("LegLeft", (-400, -520), (60, 460), "UI/white_rounded", "#B07440", sliced=True),
        decor("LegRight", (400, -520), (60, 460), "UI/white_rounded", "#B07440", sliced=True),
        drawer,
        node("Ref", (0, ref_y), (760, 330), None, refs),
        node("Instructions", (0, 660), (1000, 160),
             [{"type": "Text", "Value": "", "FontSize": 70, "Bold": True, "Color": "#5A3A2A"}], scale=0.0),
        node("Hand", (40, -250), (170, 170), [image("UI/hand", aspect=True, raycast=False), hand_demo], active=False),
        node("SkipBtn", (0, -860), (360, 130),
             [image("UI/button_coral", sliced=True),
              {"type": "Button", "OnClick": ["@:LeftPuzzleTutorial.SkipTutorial"]}],
             [node("Label", size=(320, 110), components=[{"type": "Text", "Value": "Skip", "FontSize": 56,
                                                            "Bold": True, "Color": "#FFFFFF", "RaycastTarget": False}])],
             scale=0.0),
    ])
    guide = {"type": "LeftPuzzleTutorial", "Hand": "@Room/Hand", "Instructions": "@Room/Instructions",
             "SkipBtn": "@Room/SkipBtn", "Drawer": "@Room/Drawer", "Ref": "@Room/Ref"}
    return node("Tutorial", stretch=True, components=[guide], children=[room])


def main():
    os.makedirs(OUT, exist_ok=True)
    for tree in (bathroom(), desk(), playroom()):
        write(tree["name"], tree)
    write("Tutorial", tutorial())


# What the screen keeps over every level (canvas rectangles x0, y0, x1, y1): the back button, the progress bar and
# the hint button along the top, and the skip button that slides in low on the right.
HUD = [(-540, 740, 540, 960), (240, -500, 540, -330)]

# Components that make a node a place, or a thing the player handles (where it rests at the start is a resting
# spot; where it ends up is its place).
HANDLED = ("Dropitem", "DropSorting", "ContainerDrop", "DragManager", "DragSorting", "TutorialDrag", "ItemDrag",
           "ItemDrop", "Drag", "Drop", "Cleaning", "Garbage", "Button")


def _kind(n):
    """'piece' for a place or a handled thing, 'art' for a picture of scenery, None for the rest."""
    types = [c["type"].rsplit(".", 1)[-1] for c in n.get("components", [])]
    if any(any(h in t for h in HANDLED) for t in types):
        return "piece"
    for c in n.get("components", []):
        if c["type"] == "Image" and c.get("fields", {}).get("Sprite") and c["fields"].get("Type") != "Sliced":
            return "art"
    return None


def hud_clashes(tree):
    """Places, resting spots and pictures of the level (a tree from level()) that lie under the HUD rectangles.
    The level's root and its full-canvas layers add no offset; every other node's position is in its parent."""
    found = []

    def walk(n, ox, oy, top):
        rect = n.get("rect", {})
        stretched = "anchorMin" in rect
        x, y = (ox, oy) if stretched or top else (ox + rect["pos"][0], oy + rect["pos"][1])
        if not stretched and not top:
            kind = _kind(n)
            if kind:
                w, h = rect["size"]
                for x0, y0, x1, y1 in HUD:
                    if x + w / 2 > x0 and x - w / 2 < x1 and y + h / 2 > y0 and y - h / 2 < y1:
                        found.append(f"{kind} '{n['name']}' at ({x:g}, {y:g})")
        for child in n.get("children", []):
            walk(child, x, y, False)

    walk(tree, 0, 0, True)
    return found


def write(name, tree):
    if name.isdigit():
        clashes = hud_clashes(tree)
        assert not clashes, f"level {name}: under the screen's buttons: " + "; ".join(clashes)
    path = os.path.join(OUT, name + ".json")
    with open(path, "w") as f:
        json.dump(tree, f, indent=1)
        f.write("\n")
    print(os.path.relpath(path, ROOT))


if __name__ == "__main__":
    main()
