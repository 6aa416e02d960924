using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.PopBalloon;

/// <summary>
/// Lays out "PopBalloon": the challenges backdrop in the world (camera height 10 world units), the release point
/// below the bottom edge, the balloon and burst templates, and on the canvas the title bar, the counter, the clock
/// and the tap-to-play panel, all bound to <see cref="BalloonManager"/> on the main camera.
/// </summary>
public static class PopBalloonScene
{
    public const string SceneName = "PopBalloon";

    const float ViewHeight = 10f, ViewWidth = ViewHeight * 9f / 16f;
    /// <summary>Where the release point starts its sweep (world units); the manager carries it to the other side.</summary>
    static readonly Vector3 SpawnerStart = new(-2.5f, -9f, 0);
    static readonly Vector2 BalloonSize = new(0.9f, 1.35f);

    static readonly (string Sprite, Color Shreds)[] Colours =
    {
        ("UI/balloon_coral", Ui.Palette.Coral), ("UI/balloon_sky", Ui.Palette.Sky), ("UI/balloon_mint", Ui.Palette.Mint),
        ("UI/balloon_sunflower", Ui.Palette.Sunflower), ("UI/balloon_lilac", Ui.Palette.Lilac), ("UI/balloon_rose", Ui.Palette.Rose),
    };

    public static BalloonManager Build(Engine engine)
    {
        var camGo = engine.CreateObject("Main Camera");
        camGo.Tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        camera.OrthographicSize = ViewHeight / 2;
        camera.BackgroundColor = Ui.Palette.Cream;
        var manager = new BalloonManager();

        var backdrop = engine.CreateObject("Background");
        backdrop.AddComponent(new SpriteRenderer
        {
            Sprite = engine.Assets.Sprite("Backgrounds/challenges"), Size = new Vector2(ViewWidth, ViewHeight), SortingOrder = -100,
        });

        var spawner = engine.CreateObject("Spawner");
        spawner.Transform.Position = SpawnerStart;
        manager.Spawner = spawner.Transform;
        manager.Balloons = engine.CreateObject("Balloons").Transform;
        manager._colors = Colours.Select(c => new BalloonColour(engine.Assets.Sprite(c.Sprite), c.Shreds)).ToArray();
        manager.Balloon = BalloonTemplate(engine);
        manager.PopBurst = BurstTemplate(engine);
        manager.PopBalloon = (AudioSource)camGo.AddComponent(new AudioSource { Clip = engine.Assets.Clip("Sounds/pop") });

        var canvas = engine.CreateObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;
        var bar = Ui.TitleBar(engine, root, "Pop Balloon", manager.Back);
        BuildCounters(engine, root, manager);
        BuildTapToPlay(engine, root, manager);
        bar.Back.Transform.SetAsLastSibling();

        camGo.AddComponent(manager);
        return manager;
    }

    static GameObject BalloonTemplate(Engine engine)
    {
        var balloon = engine.CreateTemplate("Balloon");
        balloon.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite(Colours[0].Sprite), Size = BalloonSize, SortingOrder = 10 });
        // Round the body (the upper two thirds of the picture), a little generous for a finger.
        balloon.AddComponent(new CircleCollider2D { Radius = 0.5f, Offset = new Vector2(0, 0.2f), IsTrigger = true });
        var rise = balloon.AddComponent<FloatingBalloon>();
        rise.maxX = ViewWidth / 2 - BalloonSize.X / 2 - rise.swayWidth;
        return balloon;
    }

    static GameObject BurstTemplate(Engine engine)
    {
        var burst = engine.CreateTemplate("PopBurst");
        burst.AddComponent<BalloonBurst>();
        var confetti = engine.CreateObject("Confetti", burst.Transform);
        confetti.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/confetti"), Size = new Vector2(1.3f, 1.3f), SortingOrder = 20 });
        for (int i = 0; i < 6; i++)
        {
            var shred = engine.CreateObject("Shred" + i, burst.Transform);
            shred.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("UI/white_circle"), Size = new Vector2(0.26f, 0.26f), SortingOrder = 21 });
        }
        return burst;
    }

    static void BuildCounters(Engine engine, Transform root, BalloonManager manager)
    {
        // The counter and the clock share the row under the title; both take taps, so a tap there pops nothing.
        var counter = Ui.Panel(engine, "Counter", root, new Vector2(-190, 690), new Vector2(560, 120), "UI/panel_inner");
        Ui.Icon(engine, counter.Transform, "UI/balloon_coral", new Vector2(-220, 4), 96, "BalloonIcon");
        manager.CounterTxt = Ui.Label(engine, "CounterTxt", counter.Transform, new Vector2(40, 2), new Vector2(440, 96), "", 56, Ui.Palette.Text);
        manager.CounterTxt.Bold = true;

        var clock = Ui.Panel(engine, "Clock", root, new Vector2(320, 690), new Vector2(300, 120), "UI/panel_inner");
        Ui.Icon(engine, clock.Transform, "UI/Icons/timer", new Vector2(-90, 2), 70).Color = Ui.Palette.Coral;
        manager.Timetxt = Ui.Label(engine, "Timetxt", clock.Transform, new Vector2(30, 2), new Vector2(180, 90), "", 60, Ui.Palette.Text);
        manager.Timetxt.Bold = true;
    }

    static void BuildTapToPlay(Engine engine, Transform root, BalloonManager manager)
    {
        var tap = Ui.Stretch(engine, "taptoplay", root);
        Ui.Image(tap, null, Color.Black.WithAlpha(0.45f));
        var card = Ui.Panel(engine, "Card", tap.Transform, new Vector2(0, -120), new Vector2(760, 460));
        card.GetComponent<Image>()!.RaycastTarget = false;
        Ui.Label(engine, "Text", card.Transform, new Vector2(0, 110), new Vector2(660, 120), "Tap to play", 84, Ui.Palette.Text).Bold = true;
        Ui.Label(engine, "Hint", card.Transform, new Vector2(0, -20), new Vector2(660, 130),
            "Tap the balloons to pop them before the time runs out", 44, Ui.Palette.Cocoa);
        Ui.Icon(engine, card.Transform, "UI/balloon_sky", new Vector2(-250, -130), 130, "Balloon1");
        Ui.Icon(engine, card.Transform, "UI/balloon_sunflower", new Vector2(-140, -115), 130, "Balloon2");
        var hand = Ui.Icon(engine, card.Transform, "UI/hand", new Vector2(220, -160), 130, "Hand");
        hand.Transform.TweenPunchScale(new Vector3(0.15f, 0.15f, 0), 1.2f).SetLoops(-1);
        tap.AddComponent<Button>().OnClick.Add(manager.TapToPlay);
        manager.taptoplay = tap;
    }
}
