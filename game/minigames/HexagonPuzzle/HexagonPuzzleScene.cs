/*
 * Builds the whole puzzle screen in code and wires its parts to the components that run it. Build
 * makes the game and the tray dealer first, then hands them to one builder per area of the screen,
 * and each builder stores the objects it makes in their fields. The order matters where a later
 * builder reads what an earlier one stored, as the keyboard's does with the board. The components
 * go onto the camera's object only at the end, once the scene objects and templates they work with
 * exist.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>
/// Lays out "Hexagon Puzzle" on the 1080 × 1920 canvas: the title bar and clock, the hexagon of 54 cells with a
/// hammer icon on each, the tray of three shapes with a delete icon over each place, the two tool buttons and the
/// instruction overlay.
/// </summary>
public static class HexagonPuzzleScene
{
    public const string SceneName = "Hexagon Puzzle";

    static readonly Vector2 BoardCentre = new(0, 215);
    const float TrayY = -400;
    /// <summary>
    /// Measured from the middle of the tray, and used alike for the painted places, the shapes at
    /// rest and the delete icons. Places are 290 wide and 330 apart, which leaves 40 between them.
    /// The count has to match Instantiation.Places: with fewer slots, Slot clamps the index and
    /// shapes would share the last place.
    /// </summary>
    static readonly Vector2[] Slots = { new(-330, 0), new(0, 0), new(330, 0) };
    const float ToolsY = -680;

    // The triangle pictures: 256 × 224 with the triangle's side 232 px wide and its centroid 78.7 px above the bottom.
    const float SpriteSide = 232f, SpriteW = 256f, SpriteH = 224f, CentroidFromBottom = 224f - (12f + 200f * 2f / 3f);
    /// <summary>Triangles are drawn a little smaller than their cell, so that seams show between them.</summary>
    const float Inset = 0.92f;

    public static DeleteShapes Build(Engine engine)
    {
        var frame = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/puzzle");
        var root = frame.Canvas;
        var cam = frame.Camera.GameObject;

        var game = new DeleteShapes();
        var dealer = new Instantiation();
        game.instantiation = dealer;
        // emptyColor must be set before BuildBoard, which paints all the cells with it.
        game.targetShape = engine.Assets.Sprite("UI/triangle_up");
        // Empty cells are the palette's darkest ink: plainly empty next to any shape colour.
        game.emptyColor = Ui.Palette.CocoaDark;

        Ui.TitleBar(engine, root, SceneName, game.GoToHome);
        BuildClock(engine, root, game);
        BuildBoard(engine, root, game);
        BuildTray(engine, root, game, dealer);
        BuildTools(engine, root, game);
        // Has to follow BuildBoard, because the hammer's cursor is made a child of game.board.
        var keys = BuildKeys(engine, root, game, dealer);
        BuildTutorial(engine, root, game);

        // The dealer's Start draws a random template and colour for each place, and these arrays
        // are empty until filled here, so they are set before the dealer is attached.
        dealer.shapeTemplates = BuildTemplates(engine, dealer);
        dealer.colors = new[] { Ui.Palette.Coral, Ui.Palette.Sunflower, Ui.Palette.Mint, Ui.Palette.Sky, Ui.Palette.Lilac, Ui.Palette.Rose };
        dealer.slots = Slots;

        cam.AddComponent(game);
        cam.AddComponent(dealer);
        cam.AddComponent(keys);
        // Attached switched off; KeyboardPlacing.Update turns it on while a shape is held or the
        // hammer is active, and off again afterwards.
        keys.play = (KeyboardPlay)cam.AddComponent(new KeyboardPlay { Enabled = false });
        return game;
    }

    /// <summary>What the keyboard shows on the hexagon: the tick or cross by a held shape, the hammer's cursor, the key hint.</summary>
    static KeyboardPlacing BuildKeys(Engine engine, Transform root, DeleteShapes game, Instantiation dealer)
    {
        var keys = new KeyboardPlacing { game = game, dealer = dealer, bump = engine.Assets.Clip("Sounds/hit") };
        game.keys = keys;

        // A child of the board, so that KeyboardPlacing can put it on a cell by using the cell's
        // centroid directly as its anchored position.
        var cursor = Triangle(engine, "HammerCursor", game.board, Vector2.Zero, 0, "UI/triangle_up_outline", Color.White, hits: false);
        // Cells are drawn at 0.92 of their size and the cursor at 1.08, about 17% larger, so its
        // outline runs outside the cell it marks.
        cursor.RectTransform!.SizeDelta = TriangleSize(1.08f);
        cursor.SetActive(false);
        keys.hammerCursor = cursor.RectTransform!;

        // Hangs from the canvas root, not the board, so PlaceBadge converts board coordinates to
        // world ones before moving it.
        var badge = Ui.Rect(engine, "FitBadge", root, Vector2.Zero, new Vector2(96, 96));
        keys.fitBack = Ui.Image(badge, "UI/white_circle", Ui.Palette.MintDark, hits: false);
        var icon = Ui.Rect(engine, "Icon", badge.Transform, Vector2.Zero, new Vector2(62, 62));
        keys.fitIcon = Ui.Image(icon, "UI/Icons/check", Color.White, hits: false);
        keys.fitIcon.PreserveAspect = true;
        // Both pictures are kept ready because Judge swaps them on the one icon each time the held
        // shape moves or turns.
        keys.tick = engine.Assets.Sprite("UI/Icons/check");
        keys.cross = engine.Assets.Sprite("UI/Icons/close");
        badge.SetActive(false);
        keys.fitBadge = badge.RectTransform!;

        // Lies in the same strip as the tutorial's banner (-858 against -852);
        // KeyboardPlacing.ShowHints keeps it hidden while the tutorial is active so the two don't
        // overlap.
        keys.keyHint = Ui.Label(engine, "KeyHint", root, new Vector2(0, -858), new Vector2(1000, 70), "", 40, Ui.Palette.Cocoa);
        keys.keyHint.GameObject.SetActive(false);
        return keys;
    }

    static void BuildClock(Engine engine, Transform root, DeleteShapes game)
    {
        // the clock chip every timed game shows
        game.Timetxt = Ui.Clock(engine, root, new Vector2(0, 708), size: new Vector2(300, 100), iconSide: 64).Value;
    }

    /// <summary>
    /// Sizes the whole picture, transparent margin included, so that the triangle drawn in it has a
    /// side of HexBoard.Side times scale. With a side of 100 and a scale of 0.92, the picture is
    /// 100 / 232 * 256 * 0.92, about 101.5 wide, and the triangle in it 92.
    /// </summary>
    static Vector2 TriangleSize(float scale) => new(HexBoard.Side / SpriteSide * SpriteW * scale, HexBoard.Side / SpriteSide * SpriteH * scale);

    /// <summary>
    /// The centroid as a fraction of the picture: 78.7 / 224 is about 0.35 of the way up. Turning
    /// about the picture's middle instead would push downward triangles off their cells.
    /// </summary>
    static readonly Vector2 TrianglePivot = new(0.5f, CentroidFromBottom / SpriteH);

    /// <summary>A triangle picture whose position is its centroid and which turns about it.</summary>
    static GameObject Triangle(Engine engine, string name, Transform parent, Vector2 centroid, float angle, string sprite, Color color, bool hits)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        var rt = go.RectTransform!;
        rt.Pivot = TrianglePivot;
        rt.SizeDelta = TriangleSize(Inset);
        rt.AnchoredPosition = centroid;
        rt.LocalEulerAngles = new Vector3(0, 0, angle);
        var image = Ui.Image(go, sprite, color, hits);
        image.Color = color;
        return go;
    }

    static void BuildBoard(Engine engine, Transform root, DeleteShapes game)
    {
        // The two hexagons share a centre, so the smaller one leaves a rim 17.5 wide all round.
        var plate = Ui.Rect(engine, "HexagonPlate", root, BoardCentre, new Vector2(1010, 1010));
        Ui.Image(plate, "UI/hexagon_flat", Ui.Palette.Caramel, hits: false);
        var inner = Ui.Rect(engine, "HexagonInner", plate.Transform, Vector2.Zero, new Vector2(975, 975));
        Ui.Image(inner, "UI/hexagon_flat", Ui.Palette.CaramelDark, hits: false);

        // The hexagon is six sides across and six rows high. Its middle is the origin of
        // HexBoard's coordinates, which the cells, the hammer's cursor and the held shape's corner
        // all rely on.
        var board = Ui.Rect(engine, "Hexagon", root, BoardCentre, new Vector2(6 * HexBoard.Side, 6 * HexBoard.Height));
        game.board = board.RectTransform!;
        var cells = new GameObject[HexBoard.TotalCells];
        var icons = new GameObject[HexBoard.TotalCells];
        var hammer = engine.Assets.Sprite("UI/hammer");
        // Index i means the same cell in HexBoard.Cells, targetObjects and hammerIcons.
        // KeyboardPlacing looks cells up by that number, so the order must not change.
        for (int i = 0; i < cells.Length; i++)
        {
            var t = HexBoard.Cells[i];
            var cell = Triangle(engine, "Target" + i, board.Transform, HexBoard.Centroid(t), t.Angle, "UI/triangle_up", game.emptyColor, hits: false);
            // The tag, not the colour, is what KeyboardPlacing reads to tell an empty cell from a
            // filled one.
            cell.Tag = DeleteShapes.Uncolored;
            cells[i] = cell;

            // The hammer icon sits on the cell's centroid, upright whichever way the cell points.
            var icon = engine.CreateObject("HammerIcon", cell.Transform, ui: true);
            var irt = icon.RectTransform!;
            // Anchors are fractions of the parent's rectangle, so reusing the cell's pivot puts
            // the icon on the centroid; the default middle would sit off it.
            irt.AnchorMin = irt.AnchorMax = TrianglePivot;
            irt.SizeDelta = new Vector2(62, 62);
            irt.AnchoredPosition = Vector2.Zero;
            irt.LocalEulerAngles = new Vector3(0, 0, -t.Angle);
            // Flipping both axes amounts to a half turn of the picture, added after the cell's own
            // angle has been cancelled.
            irt.LocalScale = new Vector3(-1, -1, 1);
            var img = new Image { Sprite = hammer, PreserveAspect = true };
            icon.AddComponent(img);
            icon.AddComponent<Button>().OnClick.Add(game.DeleteTriangle);
            icon.SetActive(false);
            icons[i] = icon;
        }
        game.targetObjects = cells;
        game.hammerIcons = icons;
    }

    static void BuildTray(Engine engine, Transform root, DeleteShapes game, Instantiation dealer)
    {
        var backing = Ui.Rect(engine, "TrayBack", root, new Vector2(0, TrayY), new Vector2(1010, 330));
        Ui.Image(backing, "UI/panel_inner", hits: false);
        for (int i = 0; i < Slots.Length; i++)
        {
            var place = Ui.Rect(engine, "Place" + i, backing.Transform, Slots[i], new Vector2(290, 280));
            Ui.Image(place, "UI/white_rounded", Ui.Palette.Rim, hits: false);
        }

        // Kept apart from the backing, though of the same place and size, because the dealer
        // counts each child of the spawner as a shape. Anything else put under it would take up a
        // tray place.
        var spawner = Ui.Rect(engine, "spawner", root, new Vector2(0, TrayY), new Vector2(1010, 330));
        game.spawner = spawner.Transform;
        dealer.spawner = spawner.Transform;

        // KeyboardPlacing takes an icon's sibling index as its tray place, so this holds only the
        // icons, in slot order.
        var icons = Ui.Rect(engine, "deleteIconParent", root, new Vector2(0, TrayY), new Vector2(1010, 330));
        game.deleteIconParent = icons.Transform;
        for (int i = 0; i < Slots.Length; i++)
        {
            // The lambda needs its own copy: a for loop has one variable for all its passes, so
            // without this each icon would call DeleteShape(3).
            int index = i;
            var icon = Ui.RoundButton(engine, "DeleteIcon" + i, icons.Transform, Slots[i] + new Vector2(105, 95), "UI/button_round_coral",
                "UI/Icons/close", 200, () => game.DeleteShape(index));
            icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            icon.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// KeyboardPlacing.Back calls the same two handlers as these buttons to switch a tool off, so
    /// both must go on working as toggles.
    /// </summary>
    static void BuildTools(Engine engine, Transform root, DeleteShapes game)
    {
        game.removeButton = Ui.Button(engine, "RemoveBtn", root, new Vector2(-230, ToolsY), new Vector2(400, 160), "UI/button_coral",
            game.ActiveDeleteButtons, icon: "UI/Icons/close", caption: "Delete", fontSize: 60);
        game.removeText = Badge(engine, game.removeButton.Transform);
        game.hammerButton = Ui.Button(engine, "hammerButton", root, new Vector2(230, ToolsY), new Vector2(400, 160), "UI/button_sky",
            game.OnPressHammer, icon: "UI/hammer", caption: "Hammer", fontSize: 60);
        game.textHammer = Badge(engine, game.hammerButton.Transform);
    }

    static Text Badge(Engine engine, Transform button)
    {
        // Overlaps the button's upper right corner: on a 400 × 160 button it sticks out 10 to the
        // right and 20 above.
        var badge = Ui.Rect(engine, "Badge", button, new Vector2(175, 65), new Vector2(70, 70));
        Ui.Image(badge, "UI/badge_dot", hits: false);
        return Ui.Label(engine, "Text", badge.Transform, Vector2.Zero, new Vector2(60, 60), "", 40, Color.White);
    }

    static void BuildTutorial(Engine engine, Transform root, DeleteShapes game)
    {
        var overlay = Ui.Stretch(engine, "Tutorial", root);
        // Lets presses pass through the overlay, so the player can do what the instruction says
        // while it is showing.
        overlay.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        var tutorial = new HexaTutorial();

        var banner = Ui.Rect(engine, "Banner", overlay.Transform, new Vector2(0, -852), new Vector2(940, 110));
        Ui.Image(banner, "UI/toast", Ui.Palette.Cocoa, hits: false);
        tutorial.text = Ui.Label(engine, "text", banner.Transform, Vector2.Zero, new Vector2(880, 90), "", 54, Color.White);

        // The fingertip of the hand picture is near its upper left corner; the hand hangs below and to the right of it.
        var hand = Ui.Rect(engine, "Hand", overlay.Transform, new Vector2(40, TrayY - 70), new Vector2(170, 170));
        Ui.Image(hand, "UI/hand", hits: false).PreserveAspect = true;
        tutorial.Hand = hand.RectTransform!;
        var handOffset = new Vector2(40, -70);
        // One spot per entry of HexaTutorial.Instruction, in the same order. The two zeros belong
        // to steps 3 and 5, for which HandPos returns before reading a position.
        tutorial.Pos = new[]
        {
            BoardCentre + handOffset,
            new Vector2(-330, TrayY) + handOffset,
            new Vector2(-230, ToolsY) + handOffset,
            Vector2.Zero,
            new Vector2(230, ToolsY) + handOffset,
            Vector2.Zero,
        };
        hand.SetActive(false);
        overlay.AddComponent(tutorial);
        game.Tutorial = overlay;
        overlay.SetActive(false);
    }

    /// <summary>
    /// Keeps the order of HexBoard.Templates, which matters: until the tutorial is done, the dealer
    /// draws only from the first four.
    /// </summary>
    static GameObject[] BuildTemplates(Engine engine, Instantiation dealer)
    {
        var templates = new GameObject[HexBoard.Templates.Count];
        for (int k = 0; k < templates.Length; k++)
        {
            var def = HexBoard.Templates[k];
            var shape = engine.CreateSceneTemplate(def.Name, ui: true);
            // The invariant culture writes a fraction with a point whatever the machine's
            // language.
            shape.Tag = def.TurnAngle.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var offsets = HexBoard.Offsets(def);
            float reach = 0;
            foreach (var o in offsets) reach = MathF.Max(reach, o.Length());
            // A triangle's corners lie about 0.577 of a side from its centroid, so adding 0.6 to
            // the farthest centroid covers the outermost corners however the shape is turned. With
            // a side of 100 and a reach of 57.7, the square is 235.4 wide.
            float side = 2 * (reach + HexBoard.Side * 0.6f);
            shape.RectTransform!.SizeDelta = new Vector2(side, side);
            // An invisible grip over the whole shape, so that even one small triangle is easy to pick up.
            shape.AddComponent(new Image { Color = Color.White.WithAlpha(0) });
            // KeyboardPlacing works out from this template which cells the shape covers and where
            // its badge goes.
            var drag = new ShapesDrag { instantiation = dealer, template = def };
            shape.AddComponent(drag);
            // a control the keyboard's ring can reach; Enter or Space on it picks the shape up (see ShapesDrag)
            shape.AddComponent(new Button { Transition = SelectionTransition.None });
            // how solid a shape held from the keys looks says whether it fits
            shape.AddComponent(new CanvasGroup());
            // The triangles should stay the shape's only children, since RestPosition averages all
            // child positions to find its middle.
            for (int i = 0; i < offsets.Length; i++)
            {
                var tri = Triangle(engine, "Triangle" + i, shape.Transform, offsets[i], def.Cells[i].Angle, "UI/triangle_up", Color.White, hits: true);
                // The dealer also finds the triangles by this component; without it one would stay
                // white and miss the Colored tag.
                tri.AddComponent<RaycastingAndPlacing>();
            }
            templates[k] = shape;
        }
        return templates;
    }
}
