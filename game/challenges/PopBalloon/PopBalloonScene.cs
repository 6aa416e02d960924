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
        var camGo = Ui.WorldFrame(engine, ViewHeight, "Backgrounds/challenges").GameObject;
        var manager = new BalloonManager();

        var spawner = engine.CreateObject("Spawner");
        spawner.Transform.Position = SpawnerStart;
        manager.Spawner = spawner.Transform;
        manager.Balloons = engine.CreateObject("Balloons").Transform;
        manager._colors = Colours.Select(c => new BalloonColour(engine.Assets.Sprite(c.Sprite), c.Shreds)).ToArray();
        manager.Balloon = BalloonTemplate(engine);
        manager.PopBurst = BurstTemplate(engine);
        manager.PopBalloon = (AudioSource)camGo.AddComponent(new AudioSource { Clip = engine.Assets.Clip("Sounds/pop") });

        var root = Ui.Canvas(engine, "Canvas", 0).Transform;
        var bar = Ui.TitleBar(engine, root, "Pop Balloon", manager.Back);
        BuildCounters(engine, root, manager);
        BuildTapToPlay(engine, root, manager);
        bar.Back.Transform.SetAsLastSibling();

        camGo.AddComponent(manager);
        return manager;
    }

    static GameObject BalloonTemplate(Engine engine)
    {
        var balloon = engine.CreateSceneTemplate("Balloon");
        balloon.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite(Colours[0].Sprite), Size = BalloonSize, SortingOrder = 10 });
        // Round the body (the upper two thirds of the picture), a little generous for a finger.
        balloon.AddComponent(new CircleCollider2D { Radius = 0.5f, Offset = new Vector2(0, 0.2f), IsTrigger = true });
        var rise = balloon.AddComponent<FloatingBalloon>();
        rise.maxX = ViewWidth / 2 - BalloonSize.X / 2 - rise.swayWidth;
        return balloon;
    }

    static GameObject BurstTemplate(Engine engine)
    {
        var burst = engine.CreateSceneTemplate("PopBurst");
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
        manager.CounterTxt = Ui.Chip(engine, "Counter", root, new Vector2(-190, 690), new Vector2(560, 120), "UI/balloon_coral", 96,
            "CounterTxt", fontSize: 56, hits: true, iconName: "BalloonIcon", iconX: -220).Value;
        manager.Timetxt = Ui.Clock(engine, root, new Vector2(320, 690), size: new Vector2(300, 120), hits: true).Value;
    }

    static void BuildTapToPlay(Engine engine, Transform root, BalloonManager manager)
    {
        var (tap, card) = Ui.PlayCover(engine, root, "taptoplay", manager.TapToPlay, new Vector2(0, -120), new Vector2(760, 460));
        Ui.PlayHeadline(engine, card, 110, "Tap the balloons to pop them before the time runs out");
        Ui.Icon(engine, card, "UI/balloon_sky", new Vector2(-250, -130), 130, "Balloon1");
        Ui.Icon(engine, card, "UI/balloon_sunflower", new Vector2(-140, -115), 130, "Balloon2");
        Ui.BeckoningHand(engine, card, new Vector2(220, -160));
        manager.taptoplay = tap;
    }
}
