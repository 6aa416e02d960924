using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.StackArrange;

/// <summary>
/// Lays out "StackArrange" on the 1080 × 1920 canvas: the title bar with the re-deal control, the clock, three
/// stacks of four slots with their goal chips, the drag area tagged "Bounds", the box templates of the four kinds
/// and the tap-to-play panel.
/// </summary>
public static class StackArrangeScene
{
    public const string SceneName = "StackArrange";

    // The four kinds: a colour and a white motif each, so the kinds differ in shape as well as colour.
    static readonly (ItemType type, string sprite, string motif)[] Kinds =
    {
        (ItemType.type1, "UI/stack_coral", "UI/Icons/like"),
        (ItemType.type2, "UI/stack_sky", "UI/white_circle"),
        (ItemType.type3, "UI/stack_mint", "UI/triangle_up"),
        (ItemType.type4, "UI/stack_lilac", "UI/hexagon"),
    };

    public static readonly Vector2 BoxSize = new(280, 110);
    const float SlotStep = 120;
    const float StackX = 345;
    const float StackY = 0;
    const float StackHeight = 640;

    public static StackMain Build(Engine engine)
    {
        var frame = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/challenges");
        var root = frame.Canvas;

        var mainGo = Ui.Rect(engine, "StackMain", root, Vector2.Zero, Vector2.Zero);
        var main = new StackMain();
        var randomizerGo = Ui.Rect(engine, "StackRandomizer", root, Vector2.Zero, Vector2.Zero);
        var randomizer = new StackRandomizer { stackMain = main };
        main.randomizer = randomizer;

        var bar = Ui.TitleBar(engine, root, "Stack Arrange", main.Back, "ReDealBtn", "UI/button_round_sunflower",
            "UI/Icons/replay", randomizer.InstantiateRandomItem);
        bar.Title.FontSize = 76;

        // The clock under the title.
        main.Timetxt = Ui.Clock(engine, root, new Vector2(0, 690)).Value;

        Ui.Label(engine, "Goal", root, new Vector2(0, 560), new Vector2(960, 90),
            "Sort every stack to the box on its chip", 46, Ui.Palette.Cocoa);

        // The drag area: carried boxes ride in it, above the stacks.
        var bounds = Ui.Rect(engine, "Bounds", root, new Vector2(0, -80), new Vector2(1060, 1160));
        bounds.Tag = "Bounds";
        randomizer.bounds = bounds.RectTransform;

        var cursor = Ui.Icon(engine, bounds.Transform, "UI/triangle_down", new Vector2(0, StackY - bounds.RectTransform!.AnchoredPosition.Y + StackHeight / 2 + 40), 60, "Cursor");
        cursor.Color = Ui.Palette.Coral;
        main.cursor = cursor.RectTransform;
        cursor.GameObject.SetActive(false);

        var chips = new Image[StackDeal.StackCount];
        for (int s = 0; s < StackDeal.StackCount; s++)
        {
            var stack = BuildStack(engine, bounds.Transform, s, new Vector2((s - 1) * StackX, StackY), out chips[s]);
            main.itemStacks[s] = stack;
            randomizer.stacks[s] = stack;
        }
        randomizer.goalChips = chips;

        // The box templates, one holder per kind, three picture variants each (one, two or three motifs).
        var templates = Ui.Rect(engine, "Templates", root, Vector2.Zero, Vector2.Zero);
        for (int k = 0; k < Kinds.Length; k++)
        {
            var holderGo = Ui.Rect(engine, "StackItemHolder" + k, templates.Transform, Vector2.Zero, Vector2.Zero);
            var holder = holderGo.AddComponent<StackItemHolder>();
            for (int v = 0; v < 3; v++) holder.stackItems[v] = BuildBox(engine, holderGo.Transform, Kinds[k], v);
            randomizer.stackObjects[k] = holderGo;
        }
        templates.SetActive(false);

        // Tap to play: the whole screen is the button, over everything but the title bar's back control.
        var (tap, card) = Ui.PlayCover(engine, root, "tapToPlayPanel", main.TapToPlay, new Vector2(0, -120), new Vector2(760, 420));
        Ui.PlayHeadline(engine, card, 90, "Drag the top box of a stack onto another stack");
        Ui.BeckoningHand(engine, card, new Vector2(250, -150));
        main.tapToPlayPanel = tap;
        // The back control stays reachable over the panel.
        bar.Back.Transform.SetAsLastSibling();

        mainGo.AddComponent(main);
        randomizerGo.AddComponent(randomizer);
        return main;
    }

    static StackInfoHandler BuildStack(Engine engine, Transform parent, int index, Vector2 position, out Image chip)
    {
        var go = Ui.Rect(engine, "Stack" + index, parent, position, new Vector2(320, StackHeight));
        Ui.Image(go, null, Color.White.WithAlpha(0)); // the whole column takes drops
        var stack = go.AddComponent<StackInfoHandler>();

        float baseY = -StackHeight / 2 + 24;
        var pole = Ui.Rect(engine, "Pole", go.Transform, new Vector2(0, baseY + 270), new Vector2(36, 540));
        Ui.Image(pole, "UI/stack_pole", hits: false);
        var stand = Ui.Rect(engine, "Base", go.Transform, new Vector2(0, baseY), new Vector2(320, 48));
        Ui.Image(stand, "UI/stack_base", hits: false);

        stack.itemPos = new Transform[StackDeal.Capacity];
        for (int i = 0; i < StackDeal.Capacity; i++)
            stack.itemPos[i] = Ui.Rect(engine, "Slot" + i, go.Transform, new Vector2(0, baseY + 24 + BoxSize.Y / 2 + 4 + i * SlotStep), BoxSize).Transform;

        // The goal chip below the stand: a small box of the kind this stack is sorted to, ticked when done.
        var chipGo = Ui.Rect(engine, "GoalChip", go.Transform, new Vector2(0, baseY - 80), new Vector2(170, 64));
        chip = Ui.Image(chipGo, "UI/stack_coral", hits: false);
        for (int m = 0; m < 3; m++) Ui.Icon(engine, chipGo.Transform, "UI/white_circle", new Vector2(0, 4), 34, "Motif" + m);
        var done = Ui.RoundButton(engine, "DoneMark", chipGo.Transform, new Vector2(110, 18), "UI/button_round_mint", "UI/Icons/check", 72);
        done.Interactable = false;
        done.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        stack.doneMark = done.GameObject;
        done.GameObject.SetActive(false);
        return stack;
    }

    static GameObject BuildBox(Engine engine, Transform parent, (ItemType type, string sprite, string motif) kind, int variant)
    {
        var go = Ui.Rect(engine, "Box_" + kind.type + "_" + variant, parent, Vector2.Zero, BoxSize);
        Ui.Image(go, kind.sprite);
        int motifs = variant + 1;
        for (int m = 0; m < motifs; m++)
        {
            float x = (m - (motifs - 1) / 2f) * 72;
            Ui.Icon(engine, go.Transform, kind.motif, new Vector2(x, 6), 54, "Motif" + m);
        }
        var group = go.AddComponent<CanvasGroup>();
        var box = go.AddComponent<StackItemMovement>();
        box.itemType = kind.type;
        box.myRect = go.RectTransform;
        box.group = group;
        return go;
    }
}
