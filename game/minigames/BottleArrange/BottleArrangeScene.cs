using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.BottleArrange;

/// <summary>
/// Lays out the scene "BottleArrange" on the 1080 × 1920 reference canvas: the title bar with the hint, the clock,
/// the slider, the cabinet whose two doors hide the dealt row, the player's row on its shelf, the tutorial overlay
/// and the tap-to-play panel, all bound to <see cref="BottleArrangeMain"/>.
/// </summary>
public static class BottleArrangeScene
{
    public const string SceneName = "BottleArrange";

    /// <summary>The bottles: name, sprite and the shape on the label, so that colour is never the only cue.</summary>
    public static readonly (string Name, string Sprite, string Mark)[] Bottles =
    {
        ("Coral", "UI/bottle_coral", "UI/white_circle"),
        ("Mint", "UI/bottle_mint", "UI/triangle_up"),
        ("Sky", "UI/bottle_sky", "UI/block"),
        ("Sunflower", "UI/bottle_sunflower", "UI/hexagon"),
        ("Lilac", "UI/bottle_lilac", "UI/Icons/plus"),
    };

    /// <summary>The x of the five places, shared by both rows.</summary>
    public static readonly int[] Places = { -380, -190, 0, 190, 380 };

    /// <summary>
    /// The tutorial's hidden row, by place: the front row starts in the order of <see cref="Bottles"/>, so pushing
    /// bottle 0 past bottle 1 puts both in place (the share rises) and swapping them back takes it away again.
    /// </summary>
    public static readonly int[] TutorialHidden = { 1, 0, 3, 4, 2 };

    static readonly Vector2 BottleSize = new(144, 264);
    const float CabinetY = 170, FrontY = -330;

    public static BottleArrangeMain Build(Engine engine)
    {
        var parts = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/puzzle");
        var root = parts.Canvas;

        var mainGo = Ui.Rect(engine, "BottleArrangeMain", root, Vector2.Zero, Vector2.Zero);
        var main = new BottleArrangeMain();

        var bar = Ui.TitleBar(engine, root, "Bottle Arrange", main.Back, "hintButton", "UI/button_round_sunflower", "UI/Icons/hint", main.OnHint);
        main.hintButton = bar.Right!.GameObject;

        BuildClock(engine, root, main);
        BuildSlider(engine, root, main);
        BuildCabinet(engine, root, main);
        BuildFrontRow(engine, root, main);
        BuildTutorial(engine, root, main);
        BuildTapToPlay(engine, root, main);
        // Back stays reachable over the tap-to-play cover.
        bar.Back.Transform.SetAsLastSibling();

        mainGo.AddComponent(main);
        return main;
    }

    static void BuildClock(Engine engine, Transform root, BottleArrangeMain main)
    {
        var clock = Ui.Clock(engine, root, new Vector2(0, 690), "timerBG", size: new Vector2(340, 120), value: "01:00", fontSize: 72,
            iconSide: 76);
        main.Timetxt = clock.Value;
        main.timerBG = clock.Chip;
    }

    static void BuildSlider(Engine engine, Transform root, BottleArrangeMain main)
    {
        var sliderGo = Ui.Rect(engine, "progressImage", root, new Vector2(40, 545), new Vector2(780, 64));
        Ui.Image(sliderGo, "UI/progress_back", hits: false);
        var area = Ui.Stretch(engine, "Fill Area", sliderGo.Transform);
        var fill = Ui.Stretch(engine, "Fill", area.Transform);
        Ui.Image(fill, "UI/progress_fill", hits: false);
        var slider = new Slider { FillRect = fill.RectTransform, Interactable = false, Transition = SelectionTransition.None };
        sliderGo.AddComponent(slider);
        main.progressImage = slider;
        // A small bottle at the bar's start says what it measures.
        Ui.Icon(engine, root, "UI/bottle_glass", new Vector2(-410, 545), 96, "SliderIcon").Color = Ui.Palette.Caramel;
    }

    static void BuildCabinet(Engine engine, Transform root, BottleArrangeMain main)
    {
        var cabinet = Ui.Panel(engine, "Cabinet", root, new Vector2(0, CabinetY), new Vector2(1020, 520));
        cabinet.GetComponent<Image>()!.RaycastTarget = false;
        var shelf = Ui.Rect(engine, "Shelf", cabinet.Transform, new Vector2(0, -150), new Vector2(960, 56));
        Ui.Image(shelf, "UI/shelf", hits: false);

        var hidden = Ui.Rect(engine, "randomColor", cabinet.Transform, new Vector2(0, 0), new Vector2(960, 300));
        main.randomColor = hidden.Transform;
        var randomizer = hidden.AddComponent<BottleRandomizer>();
        randomizer.xPos = (int[])Places.Clone();
        var byColour = new RectTransform[Bottles.Length];
        for (int place = 0; place < Places.Length; place++)
        {
            int colour = TutorialHidden[place];
            var bottle = Bottle(engine, hidden.Transform, colour, Places[place], hits: false);
            byColour[colour] = bottle.RectTransform!;
        }
        randomizer.colorsArray = byColour;
        main.randomizer = randomizer;

        // The doors slide into the cabinet's sides; each clips its own picture as it narrows.
        const float doorW = 480, doorH = 470;
        main.leftDoor = Door(engine, cabinet.Transform, "leftDoor", left: true, doorW, doorH);
        main.rightDoor = Door(engine, cabinet.Transform, "rightDoor", left: false, doorW, doorH);
    }

    static BottleDoor Door(Engine engine, Transform cabinet, string name, bool left, float w, float h)
    {
        var go = Ui.Rect(engine, name, cabinet, Vector2.Zero, new Vector2(w, h));
        var rt = go.RectTransform!;
        float side = left ? 0 : 1;
        rt.Pivot = new Vector2(side, 0.5f);
        rt.AnchoredPosition = new Vector2(left ? -w : w, 0);
        go.AddComponent<RectMask>();
        // Pinned to the outer edge, so the picture stays put while the door narrows toward it.
        GameObject Part(string part, Vector2 centre, Vector2 size, string sprite, Color color)
        {
            var p = Ui.Rect(engine, part, go.Transform, Vector2.Zero, size);
            var prt = p.RectTransform!;
            prt.AnchorMin = prt.AnchorMax = new Vector2(side, 0.5f);
            prt.AnchoredPosition = new Vector2(left ? centre.X : -centre.X, centre.Y);
            Ui.Image(p, sprite, color, hits: false);
            return p;
        }
        Part("Frame", new Vector2(w / 2, 0), new Vector2(w, h), "UI/white_rounded", Ui.Palette.CaramelDark);
        Part("Leaf", new Vector2(w / 2, 0), new Vector2(w - 24, h - 24), "UI/white_rounded", Ui.Palette.Caramel);
        Part("UpperPanel", new Vector2(w / 2, 105), new Vector2(w - 110, 170), "UI/white_rounded", Ui.Palette.CaramelDark.WithAlpha(0.55f));
        Part("LowerPanel", new Vector2(w / 2, -105), new Vector2(w - 110, 170), "UI/white_rounded", Ui.Palette.CaramelDark.WithAlpha(0.55f));
        Part("Knob", new Vector2(w - 34, 0), new Vector2(30, 30), "UI/white_circle", Ui.Palette.Sunflower);
        var door = go.AddComponent<BottleDoor>();
        door.fullWidth = w;
        return door;
    }

    static void BuildFrontRow(Engine engine, Transform root, BottleArrangeMain main)
    {
        var shelf = Ui.Rect(engine, "FrontShelf", root, new Vector2(0, FrontY - 150), new Vector2(1000, 56));
        Ui.Image(shelf, "UI/shelf", hits: false);
        // The keyboard's choice: a small arrow under the shelf, shown once the arrow keys are used.
        var marker = Ui.Icon(engine, root, "UI/triangle_up", new Vector2(Places[0], FrontY - 215), 56, "keyboardMarker");
        marker.Color = Ui.Palette.Coral;
        main.keyboardMarker = marker.RectTransform;
        marker.GameObject.SetActive(false);
        var row = Ui.Rect(engine, "colorParent", root, new Vector2(0, FrontY), new Vector2(1000, 300));
        main.colorParent = row.Transform;
        for (int i = 0; i < Bottles.Length; i++)
        {
            var go = Bottle(engine, row.Transform, i, Places[i], hits: true);
            go.AddComponent<CanvasGroup>();
            var move = go.AddComponent<BottleMovementManager>();
            move.curCanvas = row.RectTransform!;
            move.minXBound = Places[0];
            move.maxXbound = Places[^1];
        }
    }

    static GameObject Bottle(Engine engine, Transform parent, int colour, float x, bool hits)
    {
        var (name, sprite, mark) = Bottles[colour];
        var go = Ui.Rect(engine, name, parent, new Vector2(x, 0), BottleSize);
        Ui.Image(go, sprite, hits: hits);
        Ui.Icon(engine, go.Transform, mark, new Vector2(0, -33), 50, "Mark").Color = Ui.Palette.Cocoa;
        return go;
    }

    static void BuildTutorial(Engine engine, Transform root, BottleArrangeMain main)
    {
        var overlay = Ui.Stretch(engine, "tutorialManager", root);
        var tutorial = new BottleTutorialManager { main = main };

        var text = Ui.Label(engine, "tutorialText", overlay.Transform, new Vector2(0, -640), new Vector2(940, 200),
            "Drag the first bottle onto its neighbour to swap them.", 56, Ui.Palette.Text);
        text.Transform.LocalScale = Vector3.Zero;
        tutorial.tutorialText = text;

        var hand = Ui.Rect(engine, "tutorialhand", overlay.Transform, new Vector2(Places[0], FrontY - 110), new Vector2(170, 170));
        Ui.Image(hand, "UI/hand", hits: false);
        var player = hand.AddComponent<AnimationPlayer>();
        float y = FrontY - 110;
        player.AddState(BottleTutorialManager.FristSwap, 1.6f, loop: true)
            .Position(0, new Vector3(Places[0] + 20, y, 0)).Position(0.3f, new Vector3(Places[0] + 20, y, 0))
            .Position(1.2f, new Vector3(Places[1] + 40, y, 0)).Position(1.6f, new Vector3(Places[1] + 40, y, 0))
            .Opacity(0, 0).Opacity(0.2f, 1).Opacity(1.3f, 1).Opacity(1.6f, 0);
        player.AddState(BottleTutorialManager.SecondSwap, 1.6f, loop: true)
            .Position(0, new Vector3(Places[1] + 20, y, 0)).Position(0.3f, new Vector3(Places[1] + 20, y, 0))
            .Position(1.2f, new Vector3(Places[0] - 10, y, 0)).Position(1.6f, new Vector3(Places[0] - 10, y, 0))
            .Opacity(0, 0).Opacity(0.2f, 1).Opacity(1.3f, 1).Opacity(1.6f, 0);
        tutorial.tutorialhand = player;
        hand.SetActive(false);

        var front = main.colorParent;
        for (int i = 0; i < front.ChildCount; i++)
            tutorial.bottles[i] = front.GetChild(i).GameObject.GetComponent<BottleMovementManager>()!;

        // Hidden before the component lands, so that its first step runs when tap to play shows it.
        overlay.SetActive(false);
        overlay.AddComponent(tutorial);
        main.tutorialManager = tutorial;
    }

    static void BuildTapToPlay(Engine engine, Transform root, BottleArrangeMain main)
    {
        main.taptoplayPanel = Ui.PlayDiscCover(engine, root, "taptoplayPanel", main.TapToPlay);
    }
}
