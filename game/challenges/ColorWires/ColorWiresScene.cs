/*
 * Creates the board's objects in back-to-front order and connects them to one WireTask. Build
 * makes the task first, since buttons bind to its methods and each connector holds a reference to
 * it, and attaches it last, when its fields are filled. BuildColumn runs once per side and calls
 * BuildConnector for each row, which places the connector in the column but its line and plug in
 * the shared wires layer. Side 0 is the left and side 1 the right throughout.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.ColorWires;

/// <summary>
/// Lays out "ColorMatching" on the 1080 × 1920 canvas: the title bar, the clock and the pair counter, the wires
/// layer under two columns of ten connectors each, the keyboard's marker and the tap-to-play panel.
/// </summary>
public static class ColorWiresScene
{
    public const string SceneName = "ColorMatching";
    public const int ConnectorsPerColumn = 10;

    /// <summary>
    /// The columns are centred at x = -310 and 310. Each is 240 wide, which leaves 380 units
    /// between them for the wires to cross.
    /// </summary>
    const float ColumnX = 310;
    static readonly Vector2 ColumnSize = new(240, 1200);
    /// <summary>
    /// With a height of 1200 the columns run from y = -740 to 460, clear of the goal text, whose
    /// lower edge is at 505.
    /// </summary>
    const float ColumnY = -140;

    /// <summary>Ten colours, each with its own symbol so that pairs also match by shape.</summary>
    public static readonly WireColour[] Colours =
    {
        new("coral", Ui.Palette.Coral, "UI/Icons/like"),
        new("sunflower", Ui.Palette.Sunflower, "UI/Icons/rate"),
        new("mint", Ui.Palette.Mint, "UI/Icons/plus"),
        new("sky", Ui.Palette.Sky, "UI/triangle_up"),
        new("lilac", Ui.Palette.Lilac, "UI/hexagon"),
        new("rose", Ui.Palette.Rose, "UI/Icons/close"),
        new("caramel", Ui.Palette.Caramel, "UI/Icons/check"),
        new("grey", Ui.Palette.Grey, "UI/white_rounded"),
        new("deep sky", Ui.Palette.SkyDark, "UI/Icons/music"),
        new("deep mint", Ui.Palette.MintDark, "UI/Icons/pause"),
    };

    public static WireTask Build(Engine engine)
    {
        var frame = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/challenges");
        var root = frame.Canvas;

        // This object has no size because it draws nothing; it only carries the task and its sound
        // source.
        var taskGo = Ui.Rect(engine, "WireTask", root, Vector2.Zero, Vector2.Zero);
        var task = new WireTask();
        // AddRange copies the entries into the task's own list, so reordering that list leaves
        // this shared array as it is.
        task._Colors.AddRange(Colours);
        var bar = Ui.TitleBar(engine, root, "Color Wires", task.Back);

        task.Timetxt = Ui.Clock(engine, root, new Vector2(-230, 680)).Value;
        task.CounterTxt = Ui.Chip(engine, "Score", root, new Vector2(200, 680), new Vector2(440, 110), "UI/plug_socket", 70, "CounterTxt",
            fontSize: 56, iconColor: Ui.Palette.Mint, iconX: -160).Value;

        Ui.Label(engine, "Goal", root, new Vector2(0, 550), new Vector2(960, 90),
            "Pull each wire to the plug with its colour and sign", 44, Ui.Palette.Cocoa);

        // The wires run under the connectors, so a plugged wire disappears into its socket.
        var wires = Ui.Stretch(engine, "Wires", root);
        // The wires layer already exists at this point, so both columns become later siblings and
        // draw over it.
        for (int side = 0; side < 2; side++)
            task._Points[side] = BuildColumn(engine, root, wires.Transform, side, task);

        var cursor = Ui.Icon(engine, root, "UI/hint_ring", Vector2.Zero, 200, "cursor");
        cursor.Color = Ui.Palette.Coral;
        task.cursor = cursor.RectTransform;
        cursor.GameObject.SetActive(false);

        task.ConnectSound = Ui.Add(taskGo, new AudioSource { Clip = engine.Assets.Clip("Sounds/pop"), Volume = 0.9f });

        var (tap, card) = Ui.PlayCover(engine, root, "taptoplay", task.TapToPlay, new Vector2(0, -120), new Vector2(760, 420));
        Ui.PlayHeadline(engine, card, 90, "Drag a wire from the left to the plug that matches it on the right", hintDrop: 130);
        Ui.BeckoningHand(engine, card, new Vector2(250, -150));
        task.taptoplay = tap;
        // Back is moved above the cover just built, so the player can leave without starting.
        bar.Back.Transform.SetAsLastSibling();

        taskGo.AddComponent(task);
        return task;
    }

    static GridLayoutGroup BuildColumn(Engine engine, Transform root, Transform wires, int side, WireTask task)
    {
        string name = side == 0 ? "LeftPoints" : "RightPoints";
        var go = Ui.Rect(engine, name, root, new Vector2((side == 0 ? -1 : 1) * ColumnX, ColumnY), ColumnSize);
        var grid = go.AddComponent<GridLayoutGroup>();
        // One fixed column turns the grid into a vertical stack, and middle alignment keeps a
        // short stack centred on ColumnY.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.Spacing = new Vector2(0, 10);
        // The cells start at the size for the largest number of pairs, and every connector starts
        // inactive.
        grid.CellSize = new Vector2(WireRules.CellSize(WireRules.MaxPairs), WireRules.CellSize(WireRules.MaxPairs));
        for (int i = 0; i < ConnectorsPerColumn; i++)
            BuildConnector(engine, go.Transform, wires, side, i, task).SetActive(false);
        return grid;
    }

    static GameObject BuildConnector(Engine engine, Transform column, Transform wires, int side, int index, WireTask task)
    {
        string name = (side == 0 ? "Left" : "Right") + index;
        var go = Ui.Rect(engine, name, column, Vector2.Zero, new Vector2(110, 110));
        // Only this image takes pointer hits. The rim, symbol and tick above it are made with hits
        // off, so a press on them still reaches the connector.
        var image = Ui.Image(go, "UI/white_circle");
        image.PreserveAspect = true;
        var rim = Ui.Image(Inset(engine, "Rim", go.Transform, 0f), "UI/hint_ring", hits: false);
        rim.Color = Ui.Palette.Cocoa;
        rim.PreserveAspect = true;

        // A margin of 0.24 leaves the symbol 52% of the connector's side, about 57 units of 110.
        // It has no sprite yet; the Wire receives the image below.
        var symbol = Ui.Image(Inset(engine, "Symbol", go.Transform, 0.24f), null, hits: false);
        symbol.Color = Ui.Palette.CocoaDark;
        symbol.PreserveAspect = true;

        // The tick of a plugged pair, on the connector's outer side.
        var tick = Ui.Rect(engine, "Done", go.Transform, Vector2.Zero, Vector2.Zero);
        var rt = tick.RectTransform!;
        // Both anchors share one point on the outer edge, 80% of the way up, so SizeDelta is the
        // tick's actual size and half its width hangs outside the connector.
        rt.AnchorMin = rt.AnchorMax = new Vector2(side == 0 ? 0f : 1f, 0.8f);
        rt.SizeDelta = new Vector2(56, 56);
        Ui.Image(tick, "UI/button_round_mint", hits: false);
        Ui.Icon(engine, tick.Transform, "UI/Icons/check", new Vector2(0, 2), 32);
        tick.SetActive(false);

        // The line lives outside the column, where the grid would otherwise lay it out as another
        // cell.
        var lineGo = Ui.Stretch(engine, "Wire" + name, wires);
        var line = Ui.Add(lineGo, new UILine { Thickness = 22 });
        Image? plug = null;
        // Wires are dragged from the left, so only that side gets a plug, and a right-hand Wire
        // has null there. Being added after its line, the plug draws over it.
        if (side == 0)
        {
            var plugGo = Ui.Rect(engine, "Plug" + name, wires, Vector2.Zero, new Vector2(60, 60));
            plug = Ui.Image(plugGo, "UI/white_circle", hits: false);
        }

        go.AddComponent(new Wire
        {
            _lineRenderer = line, plug = plug, image = image, symbol = symbol, task = task, isLeft = side == 0,
        });
        go.AddComponent(new ConnectorMark { mark = tick });
        return go;
    }

    /// <summary>A child filling its parent but for <paramref name="margin"/> of its size on every side.</summary>
    static GameObject Inset(Engine engine, string name, Transform parent, float margin)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        var rt = go.RectTransform!;
        // Anchors are fractions of the parent, so the child follows when the connector is resized.
        // A margin of 0.24 spans 0.24 to 0.76, and the value must stay below 0.5 or nothing is
        // left.
        rt.AnchorMin = new Vector2(margin, margin);
        rt.AnchorMax = new Vector2(1 - margin, 1 - margin);
        // A zero SizeDelta makes the child exactly as large as the span between its anchors.
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return go;
    }
}
