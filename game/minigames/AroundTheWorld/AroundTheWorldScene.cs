using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.AroundTheWorld;

/// <summary>
/// Lays out the scene "AroundTheWorld": in the world (10 units high) the sky, the globe with its
/// obstacles and speed marker, the zones of the marker and the runner; on the canvas the drifting clouds, the title
/// bar, the score and best, the tap-to-play prompt and the game-over panel. Authored values live here: sizes,
/// the obstacles' places (a quarter turn apart, each one jumpable at either speed), the clips and the animations.
/// </summary>
public static class AroundTheWorldScene
{
    public const string SceneName = "AroundTheWorld";
    public const string Title = "Around The World";

    // ---- authored values (world units, degrees counter-clockwise from the top) ----
    static readonly Vector2 GlobeCentre = new(0, -5.2f);
    public const float GlobeRadius = 3.6f;
    /// <summary>Seconds of one turn of the globe at speed 1 (the ground passes at 2.4 units a second).</summary>
    public const float TurnSeconds = 9.42f;
    /// <summary>The obstacles, a quarter turn apart: at twice the speed that still leaves a second between two of them.</summary>
    public static readonly (string Sprite, float Angle)[] Obstacles = { ("rock", -60), ("cactus", -150), ("bush", -240), ("cone", -330) };
    const float ObstacleSize = 0.66f;
    static readonly Vector2 ObstacleHitbox = new(0.3f, 0.34f);
    /// <summary>Where the speed marker rides: with the first obstacle, and so (a quarter turn apart) with all of them.</summary>
    const float MarkerRadius = 2.9f;
    /// <summary>The marker's zones: from 50° ahead of the runner to 10° past it, repeated every quarter turn.</summary>
    const float ZoneAhead = -50f, ZoneBehind = 10f;
    static readonly Vector2 RunnerSize = new(0.8f, 0.96f);
    static readonly Vector2 RunnerHitbox = new(0.3f, 0.8f);

    public static AroundTheWorld Build(Engine engine)
    {
        var camGo = engine.CreateObject("Main Camera");
        camGo.Tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Ui.Palette.Cream;
        camGo.AddComponent<CameraShake>();

        // A little larger than the view, so that the shaking camera never shows its edge.
        var sky = engine.CreateObject("Sky");
        sky.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("Arcade/AroundTheWorld/sky"), Size = new Vector2(6.6f, 10.6f), SortingOrder = -100 });

        var game = BuildGlobe(engine);
        BuildZones(engine);
        BuildRunner(engine, game);
        for (int i = 0; i < game.Transform.ChildCount; i++)
            if (game.Transform.GetChild(i).GameObject.GetComponent<ScoreGate>() is { } gate) gate.runner = game.runner.Transform;

        var canvas = engine.CreateObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;
        BuildClouds(engine, root);
        Ui.TitleBar(engine, root, Title, game.Back);
        (game.Scoretxt, game.bestScore) = ScoreGameUi.Boards(engine, root, "Scoretxt", "bestScore");
        game.TapToPlayObj = ScoreGameUi.TapToPlay(engine, root, "TapToPlayObj",
            "Tap (or press Space) to jump.\nHop over everything the world brings your way!", game.Gameloaded, y: 260);
        var parts = ScoreGameUi.GameOverPanel(engine, root, "GameOverPnl", game.WatchAd, game.closeGameOVerpanel);
        game.GameOverPnl = parts.Panel;
        game.panelScoreText = parts.Score;
        game.panelBestText = parts.Best;
        return game;
    }

    static Vector2 OnCircle(float degrees, float radius)
    {
        float a = degrees * MathX.Deg2Rad;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a)) * radius;
    }

    static AroundTheWorld BuildGlobe(Engine engine)
    {
        var globe = engine.CreateObject("AroundTheWorld");
        globe.Tag = "Ground";
        globe.Transform.Position = new Vector3(GlobeCentre, 0);
        globe.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("Arcade/AroundTheWorld/globe"), Size = new Vector2(2 * GlobeRadius, 2 * GlobeRadius) * (360f / 356f), SortingOrder = 0 });
        // Turned by its animation, the globe's body carries its obstacles' and marker's colliders along with it.
        globe.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic });
        globe.AddComponent(new CircleCollider2D { Radius = GlobeRadius, Friction = 0 });
        var game = globe.AddComponent<AroundTheWorld>();
        game.pointSound = (AudioSource)globe.AddComponent(new AudioSource { Clip = engine.Assets.Clip("Sounds/pop"), Volume = 0.7f });

        var anim = globe.AddComponent<AnimationPlayer>();
        anim.AddState("Earth", TurnSeconds, loop: true).Track(TrackTarget.RotationZ).Key(0, new Vector4(0, 0, 0, 0)).Key(TurnSeconds, new Vector4(360, 0, 0, 0));
        anim.AddState("Idle", 1f, loop: true);
        game.anim = anim;

        for (int i = 0; i < Obstacles.Length; i++)
        {
            var (sprite, angle) = Obstacles[i];
            var enemy = engine.CreateObject("Enemy_" + sprite, globe.Transform);
            enemy.Tag = "Enemy";
            // standing on the surface, its foot a little sunk into the grass
            enemy.Transform.LocalPosition = new Vector3(OnCircle(angle, GlobeRadius + ObstacleSize / 2 - 0.06f), 0);
            enemy.Transform.LocalRotation = MathX.Euler(0, 0, angle);
            enemy.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("Arcade/AroundTheWorld/" + sprite), Size = new Vector2(ObstacleSize, ObstacleSize), SortingOrder = 2 });
            enemy.AddComponent(new BoxCollider2D
            {
                IsTrigger = true, Size = ObstacleHitbox, Offset = new Vector2(0, -ObstacleSize / 2 + 0.06f + ObstacleHitbox.Y / 2),
            });
            var gate = enemy.AddComponent<ScoreGate>();
            gate.game = game;
        }

        var marker = engine.CreateObject("SpeedMarker", globe.Transform);
        marker.Transform.LocalPosition = new Vector3(OnCircle(Obstacles[0].Angle, MarkerRadius), 0);
        marker.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = 0.08f });
        game.ct = marker.AddComponent<CheckerTime>();
        return game;
    }

    /// <summary>Four zones fixed in the world, a quarter turn apart, inside the globe where nothing else reaches.</summary>
    static void BuildZones(Engine engine)
    {
        const int steps = 8;
        for (int k = 0; k < 4; k++)
        {
            var zone = engine.CreateObject("CheckerTime" + k);
            zone.Transform.Position = new Vector3(GlobeCentre, 0);
            var points = new Vector2[2 * (steps + 1)];
            for (int i = 0; i <= steps; i++)
            {
                float a = ZoneAhead + (ZoneBehind - ZoneAhead) * i / steps + 90 * k;
                points[i] = OnCircle(a, MarkerRadius + 0.4f);
                points[2 * steps + 1 - i] = OnCircle(a, MarkerRadius - 0.4f);
            }
            zone.AddComponent(new PolygonCollider2D { IsTrigger = true, Points = points });
        }
    }

    static void BuildRunner(Engine engine, AroundTheWorld game)
    {
        var runnerGo = engine.CreateObject("Player");
        float feet = RunnerHitbox.Y / 2 + 0.005f;
        runnerGo.Transform.Position = new Vector3(0, GlobeCentre.Y + GlobeRadius + feet, 0);
        var body = new Rigidbody2D { Mass = 1.1f, GravityScale = 3f, FreezeRotation = true };
        runnerGo.AddComponent(body);
        runnerGo.AddComponent(new BoxCollider2D { Size = RunnerHitbox, Friction = 0 });
        // The runner's own trigger meets the obstacles: the engine finds a trigger's overlaps by looking around the
        // trigger, and one that stays put (this) sees the obstacles the globe carries into it.
        var hitbox = engine.CreateObject("Hitbox", runnerGo.Transform);
        hitbox.AddComponent(new BoxCollider2D { Size = RunnerHitbox, IsTrigger = true });
        var sprite = engine.CreateObject("Sprite", runnerGo.Transform);
        // the picture's feet at the hitbox's foot
        sprite.Transform.LocalPosition = new Vector3(0, -feet + RunnerSize.Y / 2, 0);
        sprite.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("Arcade/AroundTheWorld/runner_idle"), Size = RunnerSize, SortingOrder = 5 });

        var runner = runnerGo.AddComponent<Player>();
        runner.gm = game;
        runner.body = body;
        runner.jump = engine.Assets.Clip("Sounds/whoosh");
        runner.dead = engine.Assets.Clip("Sounds/hit");
        runner.source = (AudioSource)runnerGo.AddComponent(new AudioSource { Volume = 0.8f });
        runner.anim = RunnerAnimations(engine, runnerGo, sprite.Transform.LocalPosition);
        game.runner = runner;
        game.player = runner.anim;
    }

    /// <summary>The runner's states, all on its picture (the body itself is left to physics).</summary>
    static AnimationPlayer RunnerAnimations(Engine engine, GameObject runnerGo, Vector3 rest)
    {
        Sprite? Pose(string name) => engine.Assets.Sprite("Arcade/AroundTheWorld/runner_" + name);
        var anim = runnerGo.AddComponent<AnimationPlayer>();
        const string p = "Sprite";
        var lift = new Vector3(0, 0.05f, 0);

        var idle = anim.AddState("Idle", 1.2f, loop: true);
        idle.SpriteAt(0, Pose("idle"), p).Position(0, rest, p).RotationZ(0, 0, p)
            .Scale(0, Vector3.One, p).Scale(0.6f, new Vector3(1.04f, 0.96f, 1), p).Scale(1.2f, Vector3.One, p);

        var run = anim.AddState("Player", 0.32f, loop: true);
        run.SpriteAt(0, Pose("run_0"), p).SpriteAt(0.16f, Pose("run_1"), p).RotationZ(0, -4, p).Scale(0, Vector3.One, p)
            .Position(0, rest, p).Position(0.08f, rest + lift, p).Position(0.16f, rest, p).Position(0.24f, rest + lift, p).Position(0.32f, rest, p);

        var jump = anim.AddState("PlayerJump", 0.4f);
        jump.SpriteAt(0, Pose("jump"), p).Position(0, rest, p)
            .RotationZ(0, 0, p).RotationZ(0.15f, 14, p).RotationZ(0.4f, 6, p)
            .Scale(0, new Vector3(0.88f, 1.12f, 1), p).Scale(0.2f, Vector3.One, p);

        var dead = anim.AddState("Dead", 1.1f);
        dead.SpriteAt(0, Pose("dead"), p).Position(0, rest, p)
            .RotationZ(0, 0, p).RotationZ(0.15f, -22, p).RotationZ(0.35f, 18, p).RotationZ(0.55f, -12, p).RotationZ(0.75f, 6, p).RotationZ(1.1f, 0, p)
            .Scale(0, new Vector3(1.2f, 0.8f, 1), p).Scale(0.2f, Vector3.One, p);
        return anim;
    }

    static void BuildClouds(Engine engine, Transform root)
    {
        var strip = Ui.Rect(engine, "Clouds", root, new Vector2(0, 380), new Vector2(1080, 340));
        var raw = new RawImage { Texture = engine.Assets.Texture("Arcade/AroundTheWorld/clouds"), RaycastTarget = false, UVRect = new Rect(0, 0, 1080f / 1024f, 1) };
        strip.AddComponent(raw);
        var move = strip.AddComponent<CloudMove>();
        move.rawImage = raw;
        move.x = 0.3f;
    }
}
