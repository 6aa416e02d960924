/*
 * Assembles the scene once, then hands control to the components it wires together. Build creates
 * the PenSpawner first, because the helpers either store their objects in its fields or pass its
 * methods to buttons. At play time the spawner copies the pen templates at the dropper's position,
 * and each copy falls either into the cup's trigger, where CupController judges it by name, or
 * onto the collider below the screen, which removes it. Object names, child order and sorting
 * orders set here are therefore relied on by those components.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.CatchPen;

/// <summary>
/// Lays out "CatchPen": in the world (camera height 10 world units) the challenges backdrop, the dropper on its rail
/// along the top, the cup on its shelf along the bottom, the catch-all below the screen and the pen templates; on the
/// canvas the title bar, the counter, the clock, the tap-to-play panel and the second-chance panel, all bound to
/// <see cref="PenSpawner"/> on the main camera.
/// </summary>
public static class CatchPenScene
{
    public const string SceneName = "CatchPen";

    /// <summary>
    /// A 9:16 portrait view makes the width 5.625, which puts the screen's sides at x = ±2.8125.
    /// </summary>
    const float ViewHeight = 10f, ViewWidth = ViewHeight * 9f / 16f;
    const float DropperY = 2.05f, CupY = -3.2f;
    /// <summary>The dropper's body sits above its point, so that a pen shows under the nozzle as it starts to fall.</summary>
    const float DropperLift = 0.95f;
    static readonly Vector2 PenSize = new(0.225f, 1.2f), CupSize = new(1.3f, 1.49f);
    /// <summary>
    /// Falling pens (25) pass in front of the cup (20) and behind the dropper (30). A caught pen
    /// loses PenSpawner.InCupDepth, 10, and at 15 stands behind the cup but still in front of the
    /// shelf (12). Changing one of these values means checking the others and InCupDepth.
    /// </summary>
    const int PenOrder = 25, CupOrder = 20, DropperOrder = 30;

    // The green pen is the one to catch; it alone wears the tick.
    static readonly (string Name, string Sprite)[] PenKinds =
    {
        (PenRules.GreenPen, "UI/pen_mint"), ("CoralPen", "UI/pen_coral"), ("SkyPen", "UI/pen_sky"), ("SunflowerPen", "UI/pen_sunflower"),
    };

    /// <summary>
    /// The cup must exist before BuildCounters, which writes the counter's text into spawner.Cup.
    /// </summary>
    public static PenSpawner Build(Engine engine)
    {
        var camGo = Ui.WorldFrame(engine, ViewHeight, "Backgrounds/challenges").GameObject;
        var spawner = new PenSpawner();

        BuildDropper(engine, spawner);
        spawner.Cup = BuildCup(engine, spawner);
        BuildDestroyer(engine);
        spawner.Pens = engine.CreateObject("Pens").Transform;
        // SpawnRandomObject draws an index into this array, so a kind listed twice would fall more
        // often.
        spawner.pens = PenKinds.Select(k => PenTemplate(engine, k.Name, k.Sprite, k.Name == PenRules.GreenPen)).ToArray();

        var root = Ui.Canvas(engine, "Canvas", 0).Transform;
        var bar = Ui.TitleBar(engine, root, "Catch Pen", spawner.Back);
        BuildCounters(engine, root, spawner);
        BuildTapToPlay(engine, root, spawner);
        // Later siblings draw on top, so Back is raised above the tap-to-play cover and stays
        // usable there. The second-chance panel is built afterwards and so lies over Back as well.
        bar.Back.Transform.SetAsLastSibling();
        BuildWatchAd(engine, root, spawner);

        // The spawner is attached last, once the fields that its Start and Tick read, such as
        // Timetxt and taptoplay, are filled.
        camGo.AddComponent(spawner);
        return spawner;
    }

    static void BuildDropper(Engine engine, PenSpawner spawner)
    {
        var rail = engine.CreateObject("Rail");
        rail.AddComponent(new LineRenderer
        {
            From = new Vector3(-ViewWidth / 2, DropperY + DropperLift, 0), To = new Vector3(ViewWidth / 2, DropperY + DropperLift, 0),
            Width = 0.07f, Color = Ui.Palette.CaramelDark, SortingOrder = DropperOrder - 2,
        });
        var dropper = engine.CreateObject("Spawer");
        // This parent's position is where pens start, and Tick changes only its x. The visible
        // parts are children, raised so that the body sits on the rail at 2.05 + 0.95 = 3.
        dropper.Transform.Position = new Vector3(0, DropperY, 0);
        var body = engine.CreateObject("Body", dropper.Transform);
        body.Transform.LocalPosition = new Vector3(0, DropperLift, 0);
        body.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/white_circle"), Size = new Vector2(0.42f, 0.42f), Color = Ui.Palette.Coral, SortingOrder = DropperOrder });
        var nozzle = engine.CreateObject("Nozzle", dropper.Transform);
        // The nozzle's centre is at y = 2.74 and its tip at 2.62. A new pen centred on 2.05
        // reaches up to 2.65, so its top end starts just behind the nozzle.
        nozzle.Transform.LocalPosition = new Vector3(0, DropperLift - 0.26f, 0);
        nozzle.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/triangle_down"), Size = new Vector2(0.26f, 0.24f), Color = Ui.Palette.CoralDark, SortingOrder = DropperOrder + 1 });
        spawner.Spawer = dropper.Transform;
    }

    static CupController BuildCup(Engine engine, PenSpawner spawner)
    {
        var shelf = engine.CreateObject("Shelf");
        // The shelf's centre lies at -3.2 - 0.745 - 0.08 = -4.025. Its top edge is then -3.875,
        // slightly above the cup's bottom at -3.945, so the cup looks planted on it.
        shelf.Transform.Position = new Vector3(0, CupY - CupSize.Y / 2 - 0.08f, 0);
        shelf.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/shelf"), Size = new Vector2(ViewWidth - 0.2f, 0.3f), SortingOrder = CupOrder - 8 });

        // CupController.PenHolder fetches the caught pens' parent with GetChild(2), so the three
        // children below must keep their order, and a new one belongs after them.
        var cupGo = engine.CreateObject("Cup");
        cupGo.Transform.Position = new Vector3(0, CupY, 0);
        cupGo.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/pen_cup"), Size = CupSize, SortingOrder = CupOrder });
        // The mouth: pens that reach it land in the cup.
        cupGo.AddComponent(new BoxCollider2D { Size = new Vector2(1.1f, 0.45f), Offset = new Vector2(0, CupSize.Y / 2 - 0.3f), IsTrigger = true });

        // Child 0: the tick on the cup's label, saying which pens it takes.
        Badge(engine, cupGo.Transform, "Mark", new Vector3(0, -0.02f, 0), 0.46f, CupOrder + 1);
        // Child 1: the cross shown when a wrong pen lands.
        var wrong = engine.CreateObject("wrongMark", cupGo.Transform);
        // At 1.2 above the cup's centre the 0.9 cross begins right over the rim. It stays hidden
        // until ShowWrong activates it, and HideWrong turns it off 1.2 seconds later.
        wrong.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        wrong.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/mark_x"), Size = new Vector2(0.9f, 0.9f), SortingOrder = DropperOrder + 5 });
        wrong.SetActive(false);
        // Child 2: the caught pens.
        engine.CreateObject("Pens", cupGo.Transform);

        var cup = new CupController { spawner = spawner, wrongMark = wrong };
        // Wholly on screen: the centre stays a half cup inside the edges.
        cup.xLimit = ViewWidth / 2 - CupSize.X / 2 + 0.05f;
        // The limit set above is 2.8125 - 0.65 + 0.05 = 2.2125 and replaces the component's
        // default of 3. PenRules.MoveCup refuses a move that would reach or pass it.
        cupGo.AddComponent(cup);
        return cup;
    }

    /// <summary>The tick badge: a white ring, a green disc and a white tick.</summary>
    static GameObject Badge(Engine engine, Transform parent, string name, Vector3 at, float side, int order)
    {
        var badge = engine.CreateObject(name, parent);
        badge.Transform.LocalPosition = at;
        // The three discs take consecutive sorting orders, from order to order + 2. On the cup
        // that is 21 to 23, still below a falling pen at 25.
        badge.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/white_circle"), Size = new Vector2(side, side), SortingOrder = order });
        var disc = engine.CreateObject("Disc", badge.Transform);
        disc.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/white_circle"), Size = new Vector2(side * 0.8f, side * 0.8f), Color = Ui.Palette.MintDark, SortingOrder = order + 1 });
        var tick = engine.CreateObject("Tick", badge.Transform);
        tick.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/Icons/check"), Size = new Vector2(side * 0.55f, side * 0.55f), SortingOrder = order + 2 });
        return badge;
    }

    static void BuildDestroyer(Engine engine)
    {
        var floor = engine.CreateObject("ObjectsDestroyer");
        // The floor's centre is at y = -7 and its top at -6.5, while the screen ends at -5. A pen
        // touching it is already wholly out of sight when it is destroyed.
        floor.Transform.Position = new Vector3(0, -ViewHeight / 2 - 2f, 0);
        // This collider is solid, not a trigger, because ObjectsDestroyer listens for collisions.
        // It is three screens wide to catch pens knocked sideways.
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(ViewWidth * 3, 1f) });
        floor.AddComponent<ObjectsDestroyer>();
    }

    static GameObject PenTemplate(Engine engine, string name, string sprite, bool green)
    {
        // PenRules.Judge compares the copy's name with "GreenPen(Clone)", so renaming the green
        // template without PenRules.GreenPen would turn every catch into a wrong pen.
        var pen = engine.CreateSceneTemplate(name);
        pen.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite(sprite), Size = PenSize, SortingOrder = PenOrder });
        // Frozen rotation keeps the pen upright as it falls, and continuous detection stops a fast
        // one from skipping through a thin collider between two physics steps.
        pen.AddComponent(new Rigidbody2D { FreezeRotation = true, Continuous = true });
        pen.AddComponent(new BoxCollider2D { Size = new Vector2(PenSize.X * 0.9f, PenSize.Y * 0.95f), Friction = 0 });
        if (green) Badge(engine, pen.Transform, "Mark", new Vector3(0, 0.05f, 0), 0.36f, PenOrder + 1);
        return pen;
    }

    static void BuildCounters(Engine engine, Transform root, PenSpawner spawner)
    {
        var counter = Ui.Chip(engine, "Counter", root, new Vector2(-190, 690), new Vector2(560, 120), "UI/pen_mint", 100, "CounterTxt",
            fontSize: 56, iconName: "PenIcon", iconX: -225);
        var tick = Ui.Icon(engine, counter.Icon.Transform, "UI/button_round_mint", new Vector2(0, 4), 38, "Tick");
        Ui.Icon(engine, tick.Transform, "UI/Icons/check", new Vector2(0, 2), 24, "Check");
        // The text shown here comes from CupController.Start, which draws the target, and is
        // rewritten after each catch.
        spawner.Cup.CounterTxt = counter.Value;
        spawner.Timetxt = Ui.Clock(engine, root, new Vector2(320, 690), size: new Vector2(300, 120)).Value;
    }

    static void BuildTapToPlay(Engine engine, Transform root, PenSpawner spawner)
    {
        // TapToPlay hides this cover and starts the dropping. While the cover is active, Tick does
        // nothing but wait for the key that does the same.
        var (tap, card) = Ui.PlayCover(engine, root, "taptoplay", spawner.TapToPlay, new Vector2(0, -60), new Vector2(820, 560));
        Ui.PlayHeadline(engine, card, 170, "Swipe to slide the cup. Catch the green pens with a tick, and dodge all the others!",
            hintDrop: 120, hintSize: 42);

        // The pen to catch, with its tick, beside the pens to let fall, each crossed out.
        var good = Ui.Icon(engine, card, "UI/pen_mint", new Vector2(-240, -130), 170, "GreenPen");
        var badge = Ui.Icon(engine, good.Transform, "UI/button_round_mint", new Vector2(0, 6), 64, "Tick");
        Ui.Icon(engine, badge.Transform, "UI/Icons/check", new Vector2(0, 2), 40, "Check");
        string[] others = { "UI/pen_coral", "UI/pen_sky", "UI/pen_sunflower" };
        // The pens stand at x = 10, 90 and 170, so the single cross at 90 is centred over all
        // three.
        for (int i = 0; i < others.Length; i++)
        {
            var pen = Ui.Icon(engine, card, others[i], new Vector2(10 + i * 80, -130), 170, "Other" + i);
            pen.Color = Color.White.WithAlpha(0.7f);
        }
        Ui.Icon(engine, card, "UI/mark_x", new Vector2(90, -130), 150, "Cross");
        var hand = Ui.Icon(engine, card, "UI/hand", new Vector2(300, -150), 120, "Hand");
        // The hand slides from x = 300 to 340 and back without end, hinting at the swipe.
        hand.Transform.TweenMoveLocalX(340, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        spawner.taptoplay = tap;
    }

    static void BuildWatchAd(Engine engine, Transform root, PenSpawner spawner)
    {
        // OnComplete opens this panel only for the first wrong pen. A second one goes straight to
        // the failed result.
        var panel = Ui.ModalPanel(engine, root, "WatchAdPnl", new Vector2(860, 760), new Vector2(0, 40), "Wrong pen!");
        Ui.Label(engine, "Message", panel.Transform, new Vector2(0, 130), new Vector2(720, 200),
            "Watch an ad to keep the pens you caught and go on?", 52, Ui.Palette.Text);
        // The button only requests the ad. Play resumes in OnReward, and only if the reward was
        // earned while this panel is still open.
        Ui.Button(engine, "WatchBtn", panel.Transform, new Vector2(0, -90), new Vector2(580, 150), "UI/button_mint", spawner.WatchAd,
            "UI/Icons/ad", "Continue", 60);
        Ui.Button(engine, "NoThanksBtn", panel.Transform, new Vector2(0, -260), new Vector2(580, 130), "UI/button_grey", spawner.CloseWatcAd,
            "UI/Icons/close", "No thanks", 54);
        spawner.WatchAdPnl = panel;
    }
}
