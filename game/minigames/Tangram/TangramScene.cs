using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.Tangram;

/// <summary>
/// Lays out the scene "Tangram": the pieces and figures live on a board in the world (so that their draw order is
/// their sorting order and their hit shapes are their outlines); the title bar, the clock, the figure's name, the
/// cover that waits for the first tap and the tutorial's hand and words lie on the canvas above.
/// </summary>
public static class TangramScene
{
    public const string SceneName = "Tangram";

    /// <summary>A small triangle's leg in the kit's tangram sprites, in pixels.</summary>
    public static readonly float SpritePixelsPerGrid = 64f * MathF.Sqrt(2f);

    /// <summary>The top of the space pieces may use (world units): the title bar stays clear.</summary>
    const float ViewTop = 7.55f;

    const float TitleRowY = Ui.TitleBarY;
    const float InfoRowY = 690f;

    public static TangramMain Build(Engine engine)
    {
        var levels = TangramLevels.Load(engine);

        // the backdrop is a world picture: the canvas is drawn over the world, and the pieces must show
        Ui.WorldFrame(engine, 19.2f, "Backgrounds/puzzle", backdropOrder: -10);

        var canvasGo = Ui.Canvas(engine, "Canvas", 0);
        var root = canvasGo.Transform;

        var mainGo = engine.CreateObject("TangramMain");
        var main = new TangramMain { ViewTop = ViewTop };
        var slide = new AudioSource { Clip = engine.Assets.Clip("Sounds/whoosh"), Volume = 0.6f };
        mainGo.AddComponent(slide);

        var boardGo = engine.CreateObject("board");
        boardGo.Transform.LocalPosition = new Vector3(0, levels.BoardY, 0);
        boardGo.Transform.LocalScale = Vector3.One * levels.BoardUnitWorld;
        main.board = boardGo.Transform;

        // the figures, kept out of sight; a copy of one goes on the board at tap to play
        // (inactive from the start: the slots wake only in the copy, which must still see their authored colours)
        var holder = engine.CreateObject("Levels", boardGo.Transform);
        holder.SetActive(false);
        var figures = new List<GameObject>();
        foreach (var figure in levels.Figures) figures.Add(Figure(engine, holder.Transform, figure.Name, figure.Slots, levels, main, bounce: true));
        main.tangramLevelObjs = figures.ToArray();

        var pieces = new List<MovementManager>();
        foreach (var p in levels.Pieces)
        {
            var piece = Piece(engine, boardGo.Transform, p, levels, main, slide);
            piece.Transform.LocalScale = Vector3.Zero; // they bounce in with the figure
            pieces.Add(piece);
        }
        main.dragAbles = pieces.ToArray();

        BuildInterface(engine, root, main, levels);
        BuildTutorial(engine, root, boardGo.Transform, main, levels, slide);
        BuildCover(engine, root, main);

        mainGo.AddComponent(main);
        return main;
    }

    // ---- board ----

    static GameObject Figure(Engine engine, Transform parent, string name, IReadOnlyList<SlotData> slots, TangramLevels levels,
        TangramMain main, bool bounce)
    {
        var go = engine.CreateObject(name, parent);
        var placement = new PlacementManager { FigureName = name, main = main, BounceIn = bounce };
        var list = new List<PlacedPiece>();
        foreach (var s in slots)
        {
            var slotGo = engine.CreateObject(s.Name, go.Transform);
            slotGo.Transform.LocalPosition = new Vector3(s.Position, 0);
            slotGo.Transform.LocalEulerAngles = new Vector3(0, 0, s.Angle);
            var sprite = engine.Assets.Sprite("UI/Tangram/" + s.Shape + "_slot");
            slotGo.AddComponent(new SpriteRenderer { Sprite = sprite, Color = Colour(s.Colour), Size = DrawSize(sprite, levels), SortingOrder = 0 });
            slotGo.AddComponent(new PolygonCollider2D { Points = Outline(levels, s.Shape) });
            var slot = new PlacedPiece { Symmetry = levels.SymmetryOf(s.Shape), SilhouetteColor = Ui.Palette.CocoaDark, placement = placement };
            slotGo.AddComponent(slot);
            list.Add(slot);
        }
        placement.placedPieces = list.ToArray();
        go.AddComponent(placement);
        return go;
    }

    static MovementManager Piece(Engine engine, Transform parent, PieceData p, TangramLevels levels, TangramMain main, AudioSource slide)
    {
        var go = engine.CreateObject(p.Name, parent);
        go.Transform.LocalPosition = new Vector3(p.Position, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, p.Angle);
        var sprite = engine.Assets.Sprite("UI/Tangram/" + p.Shape + "_piece");
        go.AddComponent(new SpriteRenderer { Sprite = sprite, Color = Colour(p.Colour), Size = DrawSize(sprite, levels), SortingOrder = 1 });
        // the shadow a lifted piece casts on the board, shown while it is held
        var shadowGo = engine.CreateObject("Shadow", go.Transform);
        var shadowSprite = engine.Assets.Sprite("UI/Tangram/" + p.Shape + "_slot");
        shadowGo.AddComponent(new SpriteRenderer
        {
            Sprite = shadowSprite, Color = Ui.Palette.Cocoa.WithAlpha(0.22f), Size = DrawSize(shadowSprite, levels),
            SortingOrder = TangramRules.PressedOrder - 1,
        });
        shadowGo.SetActive(false);
        var outline = Outline(levels, p.Shape);
        go.AddComponent(new PolygonCollider2D { Points = outline });
        var piece = new MovementManager
        {
            Shape = p.Shape, Symmetry = levels.SymmetryOf(p.Shape), Outline = outline, main = main, slideSound = slide, shadow = shadowGo,
        };
        go.AddComponent(piece);
        return piece;
    }

    static Vector2[] Outline(TangramLevels levels, string shape) =>
        levels.Shapes.TryGetValue(shape, out var points) ? (Vector2[])points.Clone() : new[] { new Vector2(-10, -10), new Vector2(10, -10), new Vector2(0, 10) };

    /// <summary>A kit sprite's size on the board: its pixels at the board's grid scale.</summary>
    static Vector2 DrawSize(Sprite? sprite, TangramLevels levels) =>
        sprite == null ? new Vector2(40, 40) : new Vector2(sprite.Width, sprite.Height) * (levels.GridUnit / SpritePixelsPerGrid);

    public static Color Colour(string name) => name switch
    {
        "coral" => Ui.Palette.Coral,
        "sky" => Ui.Palette.Sky,
        "mint" => Ui.Palette.Mint,
        "sunflower" => Ui.Palette.Sunflower,
        "rose" => Ui.Palette.Rose,
        "lilac" => Ui.Palette.Lilac,
        "caramel" => Ui.Palette.Caramel,
        _ => Ui.Palette.Grey,
    };

    /// <summary>A board point on the reference canvas (for the hand that points at pieces).</summary>
    static Vector2 CanvasPoint(TangramLevels levels, Vector2 board) => new Vector2(board.X, board.Y) * levels.BoardUnitWorld * 100f + new Vector2(0, levels.BoardY * 100f);

    // ---- interface ----

    static void BuildInterface(Engine engine, Transform root, TangramMain main, TangramLevels levels)
    {
        var bar = Ui.TitleBar(engine, root, "Tangram", main.Back, rightName: "hintButton", rightSprite: "UI/button_round_sunflower",
            rightIcon: "UI/Icons/hint", onRight: main.ShowHint);
        var hint = bar.Right!.GameObject;

        // the badge that would count hints: hints cost nothing here, so it stays hidden
        var badge = Ui.Rect(engine, "HintBadge", hint.Transform, new Vector2(46, 46), new Vector2(56, 56));
        Ui.Image(badge, "UI/badge_dot", hits: false);
        main.hintText = Ui.Label(engine, "hintText", badge.Transform, Vector2.Zero, new Vector2(50, 50), "", 34, Color.White);
        badge.SetActive(false);

        var plate = Ui.Rect(engine, "NamePlate", root, new Vector2(-230, InfoRowY), new Vector2(440, 104));
        Ui.Image(plate, "UI/panel_inner", hits: false);
        main.figureName = Ui.Label(engine, "figureName", plate.Transform, new Vector2(0, 2), new Vector2(400, 80), "", 58, Ui.Palette.Text);
        main.figureName.Bold = true;
        plate.SetActive(false); // shown with the figure's name at tap to play

        var timer = Ui.Clock(engine, root, new Vector2(280, InfoRowY), "timer", size: new Vector2(300, 104));
        main.Timetxt = timer.Value;

        main.hintButton = hint;
        main.timerPanel = timer.Chip;
    }

    static void BuildTutorial(Engine engine, Transform root, Transform board, TangramMain main, TangramLevels levels, AudioSource slide)
    {
        if (levels.TutorialPieces.Count < 2 || levels.TutorialSlots.Count < 2)
        {
            Log.Warning($"{TangramLevels.AssetPath}: no lesson to teach; the first visit starts a figure");
            return;
        }
        var go = engine.CreateObject("tutorialManager", board);
        go.SetActive(false); // the lesson's pieces and its start wait for tap to play
        var tutorial = new TutorialManager { desiredAngle = levels.DesiredAngle, main = main };

        var figure = Figure(engine, go.Transform, "TutorialFigure", levels.TutorialSlots, levels, main, bounce: false);
        var tutorialPieces = new List<MovementManager>();
        foreach (var p in levels.TutorialPieces)
        {
            var piece = Piece(engine, go.Transform, p, levels, main, slide);
            piece.tutorial = tutorial;
            tutorialPieces.Add(piece);
        }
        figure.GetComponent<PlacementManager>()!.main = main;

        var overlay = Ui.Rect(engine, "TutorialOverlay", root, Vector2.Zero, new Vector2(1080, 1920));
        tutorial.overlay = overlay;

        var tap = Pill(engine, overlay.Transform, "tapText", new Vector2(0, -170), "Tap the piece to turn it");
        var drag = Pill(engine, overlay.Transform, "dragText", new Vector2(0, -170), "Drag it onto its shadow");
        drag.SetActive(false);

        var hand = Ui.Rect(engine, "tutorialHand", overlay.Transform, Vector2.Zero, new Vector2(200, 200));
        Ui.Image(hand, "UI/hand", hits: false);
        var animator = hand.AddComponent<AnimationPlayer>();
        // the fingertip sits near the top of the picture, a little left of its middle
        var tip = new Vector3(16, -88, 0);
        // it points at the middle of the first piece as it lies, then as it will lie once turned, then of its slot
        var firstPiece = levels.TutorialPieces[0];
        var firstSlot = levels.TutorialSlots[0];
        var middle = Middle(Outline(levels, firstPiece.Shape));
        var tapAt = new Vector3(CanvasPoint(levels, firstPiece.Position + Turned(middle, firstPiece.Angle)), 0) + tip;
        var from = new Vector3(CanvasPoint(levels, firstPiece.Position + Turned(middle, levels.DesiredAngle)), 0) + tip;
        var to = new Vector3(CanvasPoint(levels, firstSlot.Position + Turned(middle, firstSlot.Angle)), 0) + tip;
        animator.AddState("HandClick", 0.9f, loop: true)
            .Position(0, tapAt).Scale(0, Vector3.One).Scale(0.3f, Vector3.One * 0.82f).Scale(0.45f, Vector3.One).Scale(0.9f, Vector3.One);
        var dragState = animator.AddState("HandDrag", 2.2f, loop: true)
            .Position(0, from).Position(0.35f, from).Position(1.55f, to).Position(2.2f, to)
            .Scale(0, Vector3.One).Scale(0.3f, Vector3.One * 0.85f).Scale(1.6f, Vector3.One * 0.85f).Scale(1.9f, Vector3.One)
            .Opacity(0, 1).Opacity(1.8f, 1).Opacity(2.2f, 0);
        dragState.Track(TrackTarget.Position).Ease = Ease.InOutQuad;

        var skip = Ui.Button(engine, "skipButton", root, new Vector2(0, -850), new Vector2(360, 130), "UI/button_sky",
            main.InstantiateFristLevel, icon: "UI/Icons/next", caption: "Skip", fontSize: 60);
        skip.GameObject.SetActive(false);

        tutorial.tutorialDragable1 = tutorialPieces[0];
        tutorial.tutorialDragable2 = tutorialPieces[1];
        tutorial.tutorialHand = hand;
        tutorial.tapText = tap;
        tutorial.dragText = drag;
        tutorial.skipButton = skip.GameObject;
        tutorial.hintButton = main.hintButton!;
        tutorial.timer = main.timerPanel!;
        go.AddComponent(tutorial);
        overlay.SetActive(false);
        main.tutorialManager = tutorial;
    }

    static Vector2 Middle(Vector2[] outline)
    {
        var sum = Vector2.Zero;
        foreach (var p in outline) sum += p;
        return outline.Length == 0 ? sum : sum / outline.Length;
    }

    static Vector2 Turned(Vector2 p, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(p.X * MathF.Cos(r) - p.Y * MathF.Sin(r), p.X * MathF.Sin(r) + p.Y * MathF.Cos(r));
    }

    static GameObject Pill(Engine engine, Transform parent, string name, Vector2 position, string text)
    {
        var go = Ui.Rect(engine, name, parent, position, new Vector2(820, 110));
        Ui.Image(go, "UI/toast", hits: false);
        Ui.Label(engine, "Text", go.Transform, new Vector2(0, 2), new Vector2(760, 84), text, 52, Color.White);
        return go;
    }

    static void BuildCover(Engine engine, Transform root, TangramMain main)
    {
        var cover = Ui.PlayDiscCover(engine, root, "taptoplayPanel", main.TapToPlay, captionName: "Text");
        // under the title bar and the clock: back works before the first tap, and the clock shows the time to beat
        cover.Transform.SiblingIndex = 0;
        main.taptoplayPanel = cover;
    }
}
