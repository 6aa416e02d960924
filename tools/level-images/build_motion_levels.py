#!/usr/bin/env python3
"""Writes the campaign levels 20 to 27, assets/Pemble Left/20.json to 27.json, and checks what it wrote.

Same canvas and conventions as build_levels.py (1080 x 1920, origin at the centre, y up; every layer fills the
level, so an anchored position there is a point on the canvas). The first four levels turn, switch and push:

  20 tap-rotate   child 0 "Flowers"  child 0 "0": the six ClickRotate pieces "0" to "5" (their sibling order), each
                                     turning about the foot of its stem; child 1 "Room": the vases and the table
                                     front, drawn over the stems. Completes by itself (no progress bar).
  21 dial         child 0 "Wall"     scenery, then group "Frames": the crooked RotateTest dials (one count each).
  22 record player child 0 "Room"    scenery, then "RecordPlayer" (children: disk, switch, arm, arm base) and the
                                     volume slider; child 1 "Sounds": the four sound sources. Completes by itself.
  23 wall push    child 0 "Laundry"  scenery, the chute (the trigger named "Wall"), then group "Clothes": the
                                     Testingtrigger items (one count each).

24 to 27 are fuller levels of the drag mechanics (placing, sorting, boxes, shelves), the last two with a crooked
dial among their counts. The checks at the end refuse a level with anything under the HUD, a count that does not
add up, or a record player whose needle cannot reach its channels.

    python3 tools/level-images/build_motion_levels.py      # from the repository root
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from build_levels import HUD as HUD_RECTS, W, H, SPOT, SHELF, node, decor, image, level, write  # noqa: E402
from build_mechanic_levels import (  # noqa: E402
    TILTS, container, container_level, root, shelf, shelf_level, sort_place, sorting_level, spot, tray)

GHOST = "#4A2D1F55"
WOOD, WOOD_DARK, WOOD_LIGHT = "#D39A62", "#B07440", "#E9C38F"
COCOA = "#6B4430"

# Where the campaign's HUD lies on the canvas: back, progress bar and hint along the top, the skip button low on
# the right (build_levels.HUD). Nothing a player touches or aims at, and no art, may lie there.
HUD = dict(zip(("top bar", "skip button"), HUD_RECTS))


def pivoted(n, pivot):
    n["rect"]["pivot"] = list(pivot)
    return n


def info(number, bg, children, **flags):
    return root(number, bg, children, **flags)


# ---- 20: tap-rotate ----

def flower_vases():
    # Two vases on a table, the flowers blown over to the right; each vase's three should fan out: the left one leaning left (+30°), the
    # middle one upright, the right one leaning right (-30°). Pieces 0 1 2 are in the left vase (left, right,
    # middle), 3 4 5 in the right one (middle, right, left), matching the fixed targets 30 -30 0 0 -30 30.
    vases = ((-250, -60), (250, -60))
    layout = [  # (vase, x offset, sprite, start angle)
        (0, -50, "tulip", 0), (0, 50, "rose", -90), (0, 0, "sunflower", -60),
        (1, 0, "blossom", -30), (1, 50, "tulip", -90), (1, -50, "hibiscus", 0),
    ]
    pieces = []
    for i, (v, dx, sprite, start) in enumerate(layout):
        vx, vy = vases[v]
        mark = node("RightMark", (0, 185), (70, 70), [image("UI/white_circle", "#5CCB94", raycast=False)],
                    [decor("Tick", (0, 0), (46, 46), "UI/Icons/check")], active=False)
        # Only the flower itself takes a tap: the corners of its picture must not hide the flower beside it.
        flower = image("Items/" + sprite, aspect=True)
        flower["AlphaHitTestMinimumThreshold"] = 0.5
        # The button (no look of its own) lets Tab and the arrows reach the flower and Enter turn it.
        piece = node(str(i), (vx + dx, vy + 40), (190, 230),
                     [flower, {"type": "ClickRotate", "RightMark": "@Flowers/0/%d/RightMark" % i},
                      {"type": "Button", "Transition": "None"}],
                     [mark], rot=start, scale=0.0)
        pieces.append(pivoted(piece, (0.5, 0.04)))
    room = [
        decor("Window", (0, 560), (280, 280), "Items/window"),
        decor("PictureLeft", (-330, 540), (200, 200), "Items/picture"),
        decor("Clock", (330, 560), (170, 170), "Items/clock"),
        decor("TableTop", (0, -180), (980, 50), "UI/white_rounded", WOOD_DARK, sliced=True),
        decor("TableFront", (0, -265), (940, 130), "UI/white_rounded", WOOD, sliced=True),
        decor("VaseLeft", (vases[0][0], vases[0][1] - 30), (230, 230), "Items/vase"),
        decor("VaseRight", (vases[1][0], vases[1][1] - 30), (230, 230), "Items/vase"),
        decor("Rug", (0, -760), (760, 150), "UI/white_circle", "#FF95B580"),
    ]
    return info(20, "#FDE9F1", [
        node("Flowers", stretch=True, children=[node("0", stretch=True, children=pieces)]),
        node("Room", stretch=True, children=room),
    ], isReference=False, isProgress=False)


# ---- 21: dials ----

def dial(name, pos, size, sprite, start, nail=True):
    """A frame hung crooked: turned round its centre; a green tick shows while it hangs straight enough."""
    mark = node("Upright", (size[0] / 2 - 25, size[1] / 2 - 25), (70, 70),
                [image("UI/white_circle", "#5CCB94", raycast=False)],
                [decor("Tick", (0, 0), (46, 46), "UI/Icons/check")], active=False)
    # The button (no look of its own) lets Tab reach the frame; Left and Right then turn it.
    return node(name, pos, size, [image("Items/" + sprite, aspect=True),
                                  {"type": "CircleCollider2D"},
                                  {"type": "RotateTest", "UprightMark": "@%s" % name},
                                  {"type": "Button", "Transition": "None"}], [mark], rot=start)


def with_mark_path(d, path):
    for c in d["components"]:
        if c["type"] == "RotateTest":
            c["fields"]["UprightMark"] = "@" + path + "/Upright"
    return d


def crooked_frames():
    frames = [("Picture", (-230, 390), (300, 300), "picture", 24),
              ("Mirror", (250, 300), (260, 260), "mirror", -33),
              ("Clock", (-150, -40), (240, 240), "clock", 47)]
    dials = [with_mark_path(dial(n, p, s, sp, a), "Wall/Frames/" + n) for n, p, s, sp, a in frames]
    scenery = [
        decor("Window", (300, 620), (200, 200), "Items/window"),
        decor("NailPicture", (-230, 560), (24, 24), "UI/white_circle", COCOA),
        decor("NailMirror", (250, 450), (24, 24), "UI/white_circle", COCOA),
        decor("NailClock", (-150, 100), (24, 24), "UI/white_circle", COCOA),
        decor("Couch", (-110, -330), (440, 440), "Items/couch"),
        decor("Plant", (300, -230), (170, 170), "Items/potted_plant"),
        decor("Rug", (0, -700), (900, 220), "UI/white_circle", "#AE92EA80"),
    ]
    return info(21, "#EFE8FF", [
        node("Wall", stretch=True, children=scenery + [node("Frames", stretch=True, children=dials)]),
    ], isReference=False, isscaling=False)


# ---- 22: record player ----

DISK_R = 300
CHANNELS = {"Wrong Channel": (225, 285), "Right Channel": (105, 165)}
PLAYER_POS = (-40, 80)          # the record player's centre on the canvas
DISK_POS = (-90, 20)            # the disk's centre in the player
ARM_PIVOT = (200, -300)         # the arm's pivot in the player
ARM_LENGTH = 500
REST_ANGLE = -8


def ring(r0, r1, steps=48):
    """A ring with a hairline cut, as one outline (outer circle, then the inner one back)."""
    cut = 0.004
    outer = [(r1 * math.cos(a), r1 * math.sin(a)) for a in
             [cut + (2 * math.pi - 2 * cut) * k / steps for k in range(steps + 1)]]
    inner = [(r0 * math.cos(a), r0 * math.sin(a)) for a in
             [2 * math.pi - cut - (2 * math.pi - 2 * cut) * k / steps for k in range(steps + 1)]]
    return [[round(x, 2), round(y, 2)] for x, y in outer + inner]


def needle_at(angle):
    """The needle's point in the player's frame for an arm angle (0 = standing up, anticlockwise positive)."""
    a = math.radians(angle)
    return ARM_PIVOT[0] - ARM_LENGTH * math.sin(a), ARM_PIVOT[1] + ARM_LENGTH * math.cos(a)


def channel_under(angle):
    x, y = needle_at(angle)
    r = math.hypot(x - DISK_POS[0], y - DISK_POS[1])
    for name, (r0, r1) in CHANNELS.items():
        if r0 - 12 <= r <= r1 + 12:
            return name
    return None


def record_player_level():
    d = 2 * DISK_R
    disk_kids = [
        decor("Groove1", (0, 0), (d - 20, d - 20), "UI/white_circle", "#3A2A2E"),
        decor("WrongBand", (0, 0), (2 * 285, 2 * 285), "UI/white_circle", "#6E6470"),
        decor("WrongInner", (0, 0), (2 * 225, 2 * 225), "UI/white_circle", "#2E2226"),
        decor("RightBand", (0, 0), (2 * 165, 2 * 165), "UI/white_circle", "#E8A317"),
        decor("RightInner", (0, 0), (2 * 105, 2 * 105), "UI/white_circle", "#2E2226"),
        decor("Label", (0, 0), (170, 170), "UI/white_circle", "#FF7F5E"),
        decor("Hole", (0, 0), (26, 26), "UI/white_circle", "#FFF4E4"),
        # Music notes ride on the right channel, a crackle mark on the wrong one: the bands differ by more
        # than their colour.
        decor("Note1", (0, 135), (60, 60), "Items/notes"),
        decor("Note2", (0, -135), (60, 60), "Items/notes", rot=180),
        decor("Static1", (255, 0), (46, 46), "UI/Icons/close", rot=0),
        decor("Static2", (-255, 0), (46, 46), "UI/Icons/close", rot=0),
    ]
    for name, (r0, r1) in CHANNELS.items():
        disk_kids.append(node(name, (0, 0), (2 * r1, 2 * r1),
                              [{"type": "PolygonCollider2D", "IsTrigger": True, "Points": ring(r0, r1)}]))
    disk = node("Disk", DISK_POS, (d, d), [image("UI/white_circle", "#2E2226", raycast=False)], disk_kids)

    switch = node("Switch", (-330, -300), (170, 94),
                  [image(color="#FFFFFF00"),
                   {"type": "Button", "Transition": "None", "OnClick": ["@Room/RecordPlayer:RecordPlayerLevel.SwitchOnOff"]}],
                  [node("Off", size=(160, 88), components=[image("UI/switch_off", raycast=False)]),
                   node("On", size=(160, 88), components=[image("UI/switch_on", raycast=False)], active=False)])

    # The arm stands up from its pivot; the needle at its head carries the contact piece.
    needle = node("Needle", (0, ARM_LENGTH / 2), (24, 24),
                  [image("UI/white_circle", "#CFC8BE", raycast=False), {"type": "CircleCollider2D", "Radius": 10},
                   {"type": "CollisionDetection", "recordPlayer": "@Room/RecordPlayer"}])
    head = decor("Head", (0, ARM_LENGTH / 2 - 10), (64, 96), "UI/white_rounded", "#A39A8F", sliced=True)
    arm = node("Arm", ARM_PIVOT, (60, ARM_LENGTH + 60),
               [image("UI/white_rounded", "#FFFFFF00", sliced=True),
                {"type": "RecordArm", "recordPlayer": "@Room/RecordPlayer"},
                {"type": "Button", "Transition": "None"}],  # Tab reaches the arm; Left and Right swing it
               [decor("Bar", (0, 0), (22, ARM_LENGTH), "UI/white_rounded", "#CFC8BE", sliced=True), head, needle],
               rot=REST_ANGLE)
    # The arm turns about its foot, 30 units above the bottom of its rectangle; its children sit on its centre.
    arm["rect"]["pivot"] = [0.5, 30 / (ARM_LENGTH + 60)]
    base = decor("ArmBase", ARM_PIVOT, (110, 110), "UI/white_circle", "#A39A8F")
    player = node("RecordPlayer", PLAYER_POS, (860, 760),
                  [image("UI/white_rounded", WOOD, sliced=True, raycast=False),
                   {"type": "RecordPlayerLevel", "rotationSpeed": -40, "audioSlider": "@Room/Volume",
                    "RecoderSounds": ["@Sounds/Crackle", "@Sounds/Music", "@Sounds/Wrong", "@Sounds/Right"]}],
                  [disk, switch, arm, base])

    volume = 0.35
    slider = node("Volume", (-60, -450), (440, 36),
                  [image("UI/white_rounded", "#E6CBA3", sliced=True),
                   {"type": "Slider", "FillRect": "@Room/Volume/Fill", "HandleRect": "@Room/Volume/Handle",
                    "Value": volume}],
                  [node("Fill", components=[image("UI/white_rounded", "#FFC940", sliced=True, raycast=False)],
                        stretch=True),
                   node("Handle", size=(70, 40), components=[image("UI/white_circle", "#FF7F5E", raycast=False)])])
    scenery = [
        decor("Window", (-300, 640), (200, 200), "Items/window"),
        decor("Picture", (300, 640), (180, 180), "Items/sheet_music"),
        decor("Cabinet", (0, -720), (980, 420), "UI/white_rounded", WOOD_DARK, sliced=True),
        decor("CabinetDoorL", (-245, -730), (460, 360), "UI/white_rounded", WOOD, sliced=True),
        decor("CabinetDoorR", (245, -730), (460, 360), "UI/white_rounded", WOOD, sliced=True),
        decor("KnobL", (-40, -730), (20, 80), "UI/white_rounded", COCOA, sliced=True),
        decor("KnobR", (40, -730), (20, 80), "UI/white_rounded", COCOA, sliced=True),
        decor("SpeakerLow", (-335, -450), (56, 56), "Items/speaker"),
        decor("SpeakerHigh", (205, -450), (66, 66), "Items/speaker"),
    ]
    sounds = node("Sounds", stretch=True, children=[
        node("Crackle", components=[{"type": "AudioSource", "Clip": "Sounds/RecordPlayer/crackle", "Loop": True,
                                     "Volume": 0.25}]),
        node("Music", components=[{"type": "AudioSource", "Clip": "Music/theme", "Loop": True, "Volume": volume}]),
        node("Wrong", components=[{"type": "AudioSource", "Clip": "Sounds/RecordPlayer/wrong_channel",
                                   "Volume": volume}]),
        node("Right", components=[{"type": "AudioSource", "Clip": "Sounds/RecordPlayer/right_channel",
                                   "Volume": volume}]),
    ])
    return info(22, "#FFF1DC", [
        node("Room", stretch=True, children=scenery + [player, slider]),
        sounds,
    ], isReference=False, isProgress=False, isscaling=False)


# ---- 23: wall push ----

def laundry_chute():
    # Childless, like all scenery of the counted layer: only the clothes count.
    chute = node("Wall", (0, 300), (300, 240),
                 [image("UI/white_rounded", "#4A2D1F", sliced=True, raycast=False),
                  {"type": "BoxCollider2D", "IsTrigger": True}])
    flap = decor("Flap", (0, 370), (260, 60), "UI/white_rounded", "#A39A8F", sliced=True)
    sign = decor("Sign", (0, 490), (120, 120), "Items/tshirt")
    scenery = [
        decor("Tiles", (0, 250), (900, 760), "UI/white_rounded", "#FFFFFF80", sliced=True),
        decor("Frame", (0, 300), (340, 280), "UI/white_rounded", "#CFC8BE", sliced=True),
        decor("Window", (-330, 560), (180, 180), "Items/window"),
        # A plant, not a basket: nothing in the room but the chute should look like a place for clothes.
        decor("Plant", (360, -110), (190, 190), "Items/potted_plant"),
        decor("Mat", (0, -700), (980, 360), "UI/white_rounded", "#62B8F066", sliced=True),
    ]
    clothes = [("sock", "sock", (-380, -560), -12), ("tshirt", "tshirt", (-130, -600), 9),
               ("jeans", "jeans", (130, -560), -7), ("scarf", "scarf", (-300, -800), 14),
               ("gloves", "gloves", (-40, -820), -10), ("dress", "dress", (230, -800), 6)]
    items = [node(name, pos, (170, 170),
                  [image("Items/" + sprite, aspect=True), {"type": "CanvasGroup"},
                   {"type": "BoxCollider2D", "Size": [120, 120]}, {"type": "Testingtrigger"}],
                  rot=tilt, scale=0.0) for name, sprite, pos, tilt in clothes]
    return info(23, "#E3F1FB", [
        node("Laundry", stretch=True, children=[scenery[0], scenery[1], chute, flap, sign] + scenery[2:] +
             [node("Clothes", stretch=True, children=items)]),
    ], isReference=False)


# ---- 24 to 27: fuller drag levels ----

def kitchen_counter():
    scenery = [
        decor("Window", (340, 650), (180, 180), "Items/window"),
        decor("Counter", (0, -200), (1000, 50), "UI/white_rounded", WOOD_DARK, sliced=True),
        decor("CounterFront", (0, -270), (960, 100), "UI/white_rounded", WOOD, sliced=True),
    ]
    SH = image("UI/shelf", sliced=True, raycast=False)
    top = [("teapot", (-270, 110), 170), ("teacup", (-90, 100), 140), ("jar", (90, 110), 150),
           ("honey", (270, 100), 140)]
    middle = [("plate", (-270, 100), 150), ("bowl", (-90, 95), 140), ("mug", (90, 95), 140),
              ("glass", (270, 100), 140)]
    counter = [("frying_pan", (-290, 95), 170), ("pot", (0, 100), 170), ("bread", (300, 90), 150)]
    groups = [("TopShelf", (0, 370), (740, 56), SH, top), ("MiddleShelf", (0, 100), (740, 56), SH, middle),
              ("CounterSpots", (0, -200), (1000, 50), None, counter)]
    starts = [(-330, -560), (-110, -570), (110, -560), (330, -575), (-330, -715), (-110, -725), (110, -715),
              (330, -720), (-220, -855), (0, -860), (220, -855)]
    names = ["mug", "bread", "teacup", "plate", "honey", "pot", "glass", "jar", "bowl", "frying_pan", "teapot"]
    items = [(n, p, TILTS[i % len(TILTS)]) for i, (n, p) in enumerate(zip(names, starts))]
    tree = level(24, "#FFF3DE", "Placing", scenery, groups, items)
    return tree


def toy_shelves():
    scenery = [
        decor("Case", (0, 200), (900, 1000), "UI/white_rounded", "#8A5A3C", sliced=True),
        decor("Back", (0, 200), (840, 940), "UI/white_rounded", "#F7E3C6", sliced=True),
        decor("Board1", (0, 430), (820, 40), "UI/shelf", sliced=True),
        decor("Board2", (0, 200), (820, 40), "UI/shelf", sliced=True),
        decor("Board3", (0, -30), (820, 40), "UI/shelf", sliced=True),
        decor("Board4", (0, -260), (820, 40), "UI/shelf", sliced=True),
        tray(y=-705, height=360),
    ]
    xs = (-250, 0, 250)
    balls = [sort_place("ball", (x, 530), 160, kids=[spot(160)]) for x in xs]
    cars = [sort_place("car", (x, 300), 160, kids=[spot(160)]) for x in xs]
    music = [sort_place("music", (x, 70), 160, kids=[spot(160)]) for x in xs]
    soft = [sort_place("soft", (x, -160), 160, kids=[spot(160)]) for x in xs]
    items = [("ball", "football", (-330, -580), 130, -12), ("car", "toy_car", (-110, -585), 130, 8),
             ("music", "drum", (110, -575), 130, 14), ("soft", "teddy", (330, -590), 130, -9),
             ("ball", "basketball", (-330, -720), 130, 10), ("music", "trumpet", (-110, -730), 130, -7),
             ("soft", "dolls", (110, -715), 130, 12), ("car", "plane", (330, -725), 130, -14),
             ("music", "guitar", (-330, -860), 130, 6), ("ball", "tennis_ball", (-110, -870), 130, -10),
             ("car", "toy_train", (110, -860), 130, 9), ("soft", "toy_horse", (330, -865), 130, -6)]
    return sorting_level(25, "#FFE9F0", scenery,
                         [("Balls", balls), ("Cars", cars), ("Music", music), ("Soft", soft)], items)


def craft_room():
    scenery = [
        decor("Window", (-300, 620), (200, 200), "Items/window"),
        decor("NailPalette", (250, 610), (24, 24), "UI/white_circle", COCOA),
        decor("TableTop", (0, -220), (1000, 50), "UI/white_rounded", WOOD_DARK, sliced=True),
        decor("TableFront", (0, -280), (960, 100), "UI/white_rounded", WOOD, sliced=True),
        decor("Tray", (0, -725), (1020, 450), "UI/white_rounded", "#FFFFFF66", sliced=True),
    ]
    boxes = [container((x, -110), (230, 210), "UI/box_open") for x in (-390, -130, 130, 390)]
    things = [("pen", "pencil"), ("tool", "scissors"), ("paper", "memo"), ("yarn", "yarn"),
              ("tool", "ruler"), ("yarn", "thread"), ("pen", "crayon"), ("paper", "envelope"),
              ("paper", "index_card"), ("pen", "paintbrush"), ("yarn", "ribbon"), ("tool", "set_square"),
              ("yarn", "sewing_needle"), ("tool", "paperclip"), ("paper", "notepad"), ("pen", "fountain_pen")]
    xs, ys = (-390, -130, 130, 390), (-560, -670, -780, -890)
    cells = [(x, y) for y in ys for x in xs]
    items = [(k, s, cells[i], 105, TILTS[i % len(TILTS)]) for i, (k, s) in enumerate(things)]
    tree = container_level(26, "#EAF7EE", scenery, boxes, items)
    # A crooked palette on the wall: straightening it is one more count.
    frame = with_mark_path(dial("Palette", (250, 470), (230, 230), "palette", -38), "Boxes/Straighten/Palette")
    tree["children"][0]["children"].append(node("Straighten", stretch=True, children=[frame]))
    return tree


def pantry():
    scenery = [
        decor("Case", (-40, 170), (760, 980), "UI/white_rounded", "#62B8F0", sliced=True),
        decor("Inside", (-40, 165), (700, 930), "UI/white_rounded", "#EAF6FD", sliced=True),
        decor("Nail", (455, 490), (22, 22), "UI/white_circle", COCOA),
        tray(y=-745, height=390),
    ]
    xs = (-220, 0, 220)
    shelves = [shelf("Top", (-40, 450), 680, xs, [(0, "apple", "apple"), (2, "lemon", "lemon")]),
               shelf("Second", (-40, 200), 680, xs, [(1, "carrot", "carrot")]),
               shelf("Third", (-40, -50), 680, xs, [(0, "lemon", "lemon"), (1, "apple", "apple")]),
               shelf("Bottom", (-40, -300), 680, xs, [(2, "milk", "milk")])]
    loose = [("apple", "apple", (-300, -640), 0), ("carrot", "carrot", (0, -640), 0),
             ("milk", "milk", (300, -650), 0), ("lemon", "lemon", (-300, -830), 0),
             ("carrot", "carrot", (0, -830), 0), ("milk", "milk", (300, -840), 0)]
    tree = shelf_level(27, "#E6F3FB", scenery, shelves, loose)
    clock = with_mark_path(dial("Clock", (425, 400), (120, 120), "clock", 35), "Shelves/Straighten/Clock")
    tree["children"][0]["children"].append(node("Straighten", stretch=True, children=[clock]))
    return tree


# ---- checks ----

def walk(n, origin=(0.0, 0.0), path=""):
    """Every node with its rectangle on the canvas (centre, size) and its path; stretched layers are skipped."""
    rect = n.get("rect", {})
    pos = rect.get("pos", [0, 0]) if path else [0, 0]   # the level itself starts a screen to the right
    here = (origin[0] + pos[0], origin[1] + pos[1])
    stretched = rect.get("anchorMax") == [1, 1]
    size = None if stretched else rect.get("size")
    centre = origin if stretched else here
    if size and "pivot" in rect:
        # pos places the pivot; the rectangle's centre lies off it
        centre = (here[0] + (0.5 - rect["pivot"][0]) * size[0], here[1] + (0.5 - rect["pivot"][1]) * size[1])
    yield n, centre, size, path
    for k in n.get("children", []):
        yield from walk(k, origin if stretched else here, path + "/" + k["name"])


def overlaps(a, b):
    return a[0] < b[2] and b[0] < a[2] and a[1] < b[3] and b[1] < a[3]


def check(tree):
    number = tree["name"]
    problems = []
    for n, (x, y), size, path in walk(tree):
        if not size or path == "":
            continue
        w, h = size
        if w >= W - 1 and h >= H - 1:
            continue
        if n.get("active") is False or path.startswith("/Sounds"):
            continue
        box = (x - w / 2, y - h / 2, x + w / 2, y + h / 2)
        for name, zone in HUD.items():
            if overlaps(box, zone):
                problems.append("%s: %s lies under the %s" % (number, path, name))
        if box[0] < -W / 2 - 1 or box[2] > W / 2 + 1 or box[1] < -H / 2 - 1 or box[3] > H / 2 + 1:
            problems.append("%s: %s leaves the screen" % (number, path))
    expected = {"21": 3, "23": 6, "26": 5, "27": 5}
    if number in expected:
        layer = tree["children"][0]
        total = sum(len(g.get("children", [])) for g in layer.get("children", []))
        if total != expected[number]:
            problems.append("%s: the level counts %d, not %d" % (number, total, expected[number]))
    if number == "22":
        seen = [channel_under(a) for a in range(-10, 36)]
        if channel_under(REST_ANGLE) is not None:
            problems.append("22: the arm rests on a channel")
        if "Wrong Channel" not in seen or "Right Channel" not in seen:
            problems.append("22: the needle cannot reach both channels within the arm's swing (%s)" % set(seen))
        else:
            first_wrong, first_right = seen.index("Wrong Channel"), seen.index("Right Channel")
            if first_wrong > first_right:
                problems.append("22: the needle should meet the wrong channel before the right one")
            if seen.count("Right Channel") < 4:
                problems.append("22: the right channel is too narrow to hold the arm on")
    if number == "20":
        pieces = tree["children"][0]["children"][0]["children"]
        names = [p["name"] for p in pieces]
        if names != [str(i) for i in range(6)]:
            problems.append("20: the pieces must be '0' to '5' in order, not %s" % names)
        targets = (30, -30, 0, 0, -30, 30)
        for p, t in zip(pieces, targets):
            start = p.get("rotation", [0, 0, 0])[2]
            if start % 30 or (start - t) % 360 == 0:
                problems.append("20: piece %s must start a whole number of taps away from its angle" % p["name"])
    return problems


BUILDERS = (flower_vases, crooked_frames, record_player_level, laundry_chute,
            kitchen_counter, toy_shelves, craft_room, pantry)


def main():
    problems = []
    trees = [build() for build in BUILDERS]
    for tree in trees:
        problems += check(tree)
    if problems:
        print("\n".join(problems), file=sys.stderr)
        sys.exit(1)
    for tree in trees:
        write(tree["name"], tree)


if __name__ == "__main__":
    main()
