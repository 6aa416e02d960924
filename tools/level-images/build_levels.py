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
SPOT = "#FFFFFF59"           # the place itself: a faint spot, it does not tell what goes there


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
    fields = {k: v for k, v in c.items() if k != "type"}
    return {"type": c["type"], "fields": fields} if fields else {"type": c["type"]}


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
    return node(name, pos, size, [image(sprite, color, sliced, raycast=False, aspect=not sliced and sprite is not None)], rot=rot)


def item_sprite(name, sprites):
    return "Items/" + sprites.get(name, name)


def level(number, bg, kind, scenery, groups, items, sprites=None):
    """groups: [(group name, group pos, group size, group image or None, [(item, place pos, size)])]
    items: [(item, start pos, tilt)] all in item group 0 (their ghosts in reference group 0)."""
    sprites = sprites or {}
    places_children = list(scenery)
    place_at = {}
    for gname, gpos, gsize, gimage, places in groups:
        kids = []
        for iname, ppos, psize in places:
            kids.append(node(iname, ppos, (psize, psize), [image("UI/white_rounded", SPOT, sliced=True),
                                                          {"type": "Dropitem"}], scale=0.0))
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
    root = node(str(number), (W, 0), (W, H), [info], [
        node("Places", stretch=True, children=places_children),
        node("References", stretch=True, children=[node("0", stretch=True, children=ghosts)]),
        node("Items", stretch=True, children=[node("0", stretch=True, children=draggables)]),
    ])
    assert len(place_at) == len(items), f"level {number}: every place needs its item"
    return root


def bathroom():
    scenery = [
        decor("Tiles", (0, 330), (1080, 1260), "UI/white_rounded", "#E4F3FB", sliced=True),
        decor("MirrorFrame", (0, 560), (560, 330), "UI/white_rounded", "#D39A62", sliced=True),
        decor("Mirror", (0, 560), (520, 290), "UI/white_rounded", "#BFE6F5", sliced=True),
        decor("Shine", (-150, 600), (40, 160), "UI/white_rounded", "#FFFFFF88", sliced=True, rot=-20),
        decor("Counter", (0, -720), (1080, 480), "UI/white_rounded", "#FFFBF5", sliced=True),
        decor("CounterEdge", (0, -500), (1080, 44), "UI/white_rounded", "#E6CBA3", sliced=True),
        decor("Plant", (430, -390), (170, 170), "Items/potted_plant"),
    ]
    shelf = image("UI/shelf", sliced=True, raycast=False)
    top = [("toothbrush", (-330, 125), 190), ("comb", (-110, 125), 190), ("razor", (110, 125), 190),
           ("lotion", (330, 125), 190)]
    bottom = [("soap", (-330, 125), 190), ("sponge", (-110, 125), 190), ("toilet_paper", (110, 125), 190),
              ("lipstick", (330, 125), 190)]
    groups = [("TopShelf", (0, 170), (940, 56), shelf, top), ("BottomShelf", (0, -200), (940, 56), shelf, bottom)]
    items = [("soap", (-380, -610), 12), ("toothbrush", (-130, -650), -8), ("lipstick", (120, -600), 15),
             ("comb", (370, -640), -14), ("toilet_paper", (-380, -820), -10), ("razor", (-130, -800), 9),
             ("lotion", (120, -830), -16), ("sponge", (370, -810), 7)]
    return level(1, "#CFE9F7", "Placing", scenery, groups, items)


def desk():
    scenery = [
        decor("Wall", (0, 420), (1080, 1080), "UI/white_rounded", "#F4EEFB", sliced=True),
        decor("Window", (0, 600), (260, 260), "Items/window"),
        decor("Desk", (0, -130), (1020, 520), "UI/white_rounded", "#D39A62", sliced=True),
        decor("DeskEdge", (0, -390), (1020, 56), "UI/white_rounded", "#B07440", sliced=True),
        decor("Floor", (0, -720), (1080, 560), "UI/white_rounded", "#E6CBA3", sliced=True),
    ]
    wall = [("calendar", (-330, 0), 200), ("clock", (330, 0), 200)]
    top = [("books", (-350, 90), 200), ("laptop", (0, 60), 280), ("potted_plant", (350, 90), 200),
           ("notebook", (-320, -140), 170), ("pencil", (-110, -150), 150), ("mug", (330, -140), 170)]
    groups = [("WallSpots", (0, 600), (1000, 240), None, wall), ("DeskTop", (0, -130), (1020, 520), None, top)]
    items = [("mug", (-390, -600), -12), ("clock", (-130, -620), 8), ("pencil", (130, -590), 24),
             ("books", (390, -620), -9), ("laptop", (-360, -810), 6), ("notebook", (-80, -810), -14),
             ("calendar", (160, -820), 11), ("potted_plant", (400, -800), -7)]
    return level(2, "#E9E1F7", "Placing", scenery, groups, items)


def playroom():
    scenery = [
        decor("Wall", (0, 380), (1080, 1160), "UI/white_rounded", "#FFF1E8", sliced=True),
        decor("Window", (300, 520), (300, 300), "Items/window"),
        decor("Kite", (-330, 560), (220, 220), "Items/kite", rot=-10),
        decor("Floor", (0, -650), (1080, 620), "UI/white_rounded", "#E6CBA3", sliced=True),
        decor("Rug", (-150, -580), (620, 150), "UI/white_rounded", "#FF95B588", sliced=True),
    ]
    # Biggest at the bottom: each ghost floats until the one beneath it is in.
    tower = [("0", (0, -430), 320), ("1", (0, -165), 230), ("2", (0, 35), 190), ("3", (0, 215), 180)]
    groups = [("Tower", (-150, 0), (400, 1000), None, tower)]
    items = [("3", (320, -720), -9), ("1", (340, -420), 10), ("0", (310, -130), -6), ("2", (330, 130), 12)]
    sprites = {"0": "parcel", "1": "gift", "2": "drum", "3": "teddy"}
    return level(3, "#FFE3D3", "Sequence", scenery, groups, items, sprites)


def tutorial():
    inside = [
        decor("Inside", (0, 0), (760, 330), "UI/white_rounded", "#6B4430", sliced=True),
        decor("Floor", (0, -10), (720, 280), "UI/white_rounded", "#B07440", sliced=True),
        decor("DividerA", (-125, -10), (14, 270), "UI/white_rounded", "#8A5A3C", sliced=True),
        decor("DividerB", (125, -10), (14, 270), "UI/white_rounded", "#8A5A3C", sliced=True),
    ]
    places = [("pencil", (-245, -10)), ("scissors", (0, -10)), ("ruler", (245, -10))]
    for name, pos in places:
        inside.append(node(name, pos, (200, 200), [image("UI/white_rounded", SPOT, sliced=True),
                                                   {"type": "TutorialDrag", "isDragable": False}]))
    clutter = [("paperclips", (-300, 110), 80), ("pushpin", (-200, 120), 70), ("safety_pin", (300, 110), 80),
               ("round_pin", (200, 120), 70), ("note", (-60, 118), 70), ("index_card", (60, 118), 70)]
    for name, pos, size in clutter:
        inside.append(decor(name, pos, (size, size), "Items/" + name))
    for c in inside:
        c["scale"] = [0, 0, 1]
    front = [
        decor("Front", (0, 0), (760, 200), "UI/white_rounded", "#D39A62", sliced=True),
        decor("Knob", (0, 0), (150, 44), "UI/white_rounded", "#6B4430", sliced=True),
    ]
    drawer = node("Drawer", (0, -150), (760, 330),
                  [image(color="#00000000"), {"type": "Button", "Transition": "None",
                                              "OnClick": ["@:LeftPuzzleTutorial.DrawerAnim"]}], inside + front)
    # Ref marks where the pulled-out drawer comes to rest; its children stand on the desk top (y 50 in the room)
    # or hang on the wall. Children 1, 2 and 6 are the items to put away.
    ref_y = -560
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
    room = node("Room", (0, -1920), (W, H), None, [
        decor("Wall", (0, 400), (1080, 1120), "UI/white_rounded", "#FFF4E4", sliced=True),
        decor("Desk", (0, -140), (900, 300), "UI/white_rounded", "#D39A62", sliced=True),
        decor("DeskTop", (0, 20), (960, 60), "UI/white_rounded", "#B07440", sliced=True),
        decor("LegLeft", (-400, -520), (60, 460), "UI/white_rounded", "#B07440", sliced=True),
        decor("LegRight", (400, -520), (60, 460), "UI/white_rounded", "#B07440", sliced=True),
        drawer,
        node("Ref", (0, ref_y), (760, 330), None, refs),
        node("Instructions", (0, 660), (1000, 160),
             [{"type": "Text", "Value": "", "FontSize": 70, "Bold": True, "Color": "#5A3A2A"}], scale=0.0),
        node("Hand", (40, -250), (170, 170), [image("UI/hand", aspect=True, raycast=False)], active=False),
        node("SkipBtn", (0, -860), (360, 130),
             [image("UI/button_coral", sliced=True),
              {"type": "Button", "OnClick": ["@:LeftPuzzleTutorial.SkipTutorial"]}],
             [node("Label", size=(320, 110), components=[{"type": "Text", "Value": "Skip", "FontSize": 56,
                                                            "Bold": True, "Color": "#FFFFFF", "RaycastTarget": False}])],
             scale=0.0),
    ])
    guide = {"type": "LeftPuzzleTutorial", "Hand": "@Room/Hand", "Instructions": "@Room/Instructions",
             "SkipBtn": "@Room/SkipBtn", "Drawer": "@Room/Drawer", "Ref": "@Room/Ref"}
    return node("Tutorial", stretch=True, components=[image(color="#F6E3C6"), guide], children=[room])


def main():
    os.makedirs(OUT, exist_ok=True)
    for tree in (bathroom(), desk(), playroom()):
        write(tree["name"], tree)
    write("Tutorial", tutorial())


def write(name, tree):
    path = os.path.join(OUT, name + ".json")
    with open(path, "w") as f:
        json.dump(tree, f, indent=1)
        f.write("\n")
    print(os.path.relpath(path, ROOT))


if __name__ == "__main__":
    main()
