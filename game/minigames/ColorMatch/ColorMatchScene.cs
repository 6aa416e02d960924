/*
 * Builds the playable Color Match scene in one pass and returns its controller. Build creates the
 * ColorMatch component first, and the private builders then store what they make in its fields or
 * hand its methods over as callbacks. BuildPiece has to run before BuildArrows, which reaches the
 * piece through game.Player. Sides drives both the piece and the balls, and its tags decide the
 * outcome during play, when FallingPiece compares a ball's tag with that of the side it hits.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.ColorMatch;

/// <summary>
/// Lays out the scene "Color Match": the arcade backdrop and the four-sided piece in the world (camera height 10
/// world units), the balls' pool above the top edge, and on the canvas the title bar, the score and best, the turn
/// arrows, the tap-to-play overlay and the game-over panel, all bound to <see cref="ColorMatch"/>.
/// </summary>
public static class ColorMatchScene
{
    public const string SceneName = "Color Match";

    /// <summary>The four colours in the order of the piece's sides at rest (top, left, bottom, right), with their tags.</summary>
    public static readonly (string Colour, string Tag)[] Sides =
    {
        ("coral", "Coral"), ("sunflower", "Sunflower"), ("mint", "Mint"), ("sky", "Sky"),
    };

    // ---- authored values (world units) ----
    const float ViewHeight = 10f, ViewWidth = ViewHeight * 9f / 16f;
    static readonly Vector2 PiecePosition = new(0, -2.2f);
    const float PieceSide = 2f;
    /// <summary>
    /// The collider is a little smaller than the picture, whose half width is 0.4, so a ball seems
    /// to sink 0.04 into a side at the moment of contact.
    /// </summary>
    const float BallSize = 0.8f, BallRadius = 0.36f;

    public static ColorMatch Build(Engine engine)
    {
        Ui.WorldFrame(engine, ViewHeight, "Backgrounds/arcade");

        var gameGo = engine.CreateObject("ColorMatch");
        var game = gameGo.AddComponent<ColorMatch>();
        game.CombineSound = (AudioSource)gameGo.AddComponent(new AudioSource { Clip = engine.Assets.Clip("Sounds/merge"), Volume = 0.8f });

        BuildPiece(engine, game);
        BuildBalls(engine, game);

        var root = Ui.Canvas(engine, "Canvas", 0).Transform;
        Ui.TitleBar(engine, root, SceneName, game.Back);
        BuildScore(engine, root, game);
        BuildArrows(engine, root, game);
        BuildTapToPlay(engine, root, game);
        BuildGameOverPanel(engine, root, game);
        return game;
    }

    static void BuildPiece(Engine engine, ColorMatch game)
    {
        var pieceGo = engine.CreateObject("Player");
        pieceGo.Transform.Position = new Vector3(PiecePosition, 0);
        // PlayerCube sets the rotation itself. A dynamic body would also fall under gravity and be
        // pushed about by the balls that land on it.
        pieceGo.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic });
        var cube = pieceGo.AddComponent<PlayerCube>();
        cube.game = game;
        cube.turnSound = (AudioSource)pieceGo.AddComponent(new AudioSource { Clip = engine.Assets.Clip("Sounds/whoosh"), Volume = 0.5f });
        game.Player = cube;

        float h = PieceSide / 2;
        for (int k = 0; k < Sides.Length; k++)
        {
            // Each side is the quarter of the square between its outer edge and the centre, turned into place.
            var side = engine.CreateObject("Side_" + Sides[k].Tag, pieceGo.Transform);
            // FallingPiece reads this tag from the object it hits, so it belongs on the object
            // that carries the collider and must equal a ball's tag exactly.
            side.Tag = Sides[k].Tag;
            side.Transform.LocalRotation = MathX.Euler(0, 0, 90 * k);
            // With h = 1 the triangle is (-1, 1), (0, 0), (1, 1); turned by 90 degrees it becomes
            // (-1, -1), (0, 0), (-1, 1), the left side. Neighbours share an edge from centre to
            // corner, so only a hit at a corner can touch two colours.
            side.AddComponent(new PolygonCollider2D { Points = new[] { new Vector2(-h, h), new Vector2(0, 0), new Vector2(h, h) }, Friction = 0 });
            var face = engine.CreateObject("Face", side.Transform);
            face.Transform.LocalPosition = new Vector3(0, h / 2, 0);
            face.AddComponent(new SpriteRenderer
            {
                Sprite = engine.Assets.Sprite("Arcade/ColorMatch/side_" + Sides[k].Colour), Size = new Vector2(PieceSide, h), SortingOrder = 10,
            });
        }
        var hub = engine.CreateObject("Hub", pieceGo.Transform);
        hub.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("Arcade/ColorMatch/hub"), Size = new Vector2(0.5f, 0.5f), SortingOrder = 11 });
    }

    static void BuildBalls(Engine engine, ColorMatch game)
    {
        // The pool holds one ball per colour, as children in the order of Sides. FallingPiece
        // switches a used ball off instead of destroying it, so the same four serve the whole
        // game.
        var pool = engine.CreateObject("SpawnObjs");
        game.SpawnObjs = pool.Transform;
        foreach (var (colour, tag) in Sides)
        {
            var ball = engine.CreateObject("Ball_" + tag, pool.Transform);
            ball.Tag = tag;
            ball.Transform.Position = new Vector3(0, ViewHeight, 0);
            ball.AddComponent(new SpriteRenderer { Sprite = engine.Assets.Sprite("Arcade/ColorMatch/ball_" + colour), Size = new Vector2(BallSize, BallSize), SortingOrder = 5 });
            ball.AddComponent(new Rigidbody2D { FreezeRotation = true, Mass = 1f, GravityScale = 1f });
            ball.AddComponent(new CircleCollider2D { Radius = BallRadius, Friction = 0 });
            ball.AddComponent<FallingPiece>();
            // FallingPiece also switches its ball off when play is not running, so the pool starts
            // in the state it returns to.
            ball.SetActive(false);
        }
    }

    static void BuildScore(Engine engine, Transform root, ColorMatch game) =>
        (game.scoreText, game.bestText) = ScoreGameUi.Boards(engine, root, "scoreText", "bestText");

    static void BuildArrows(Engine engine, Transform root, ColorMatch game)
    {
        var tint = Ui.Palette.Cocoa.WithAlpha(0.55f);
        var left = Ui.Icon(engine, root, "Arcade/ColorMatch/turn_left", new Vector2(-330, -800), 170, "TurnLeft");
        left.Color = tint;
        var right = Ui.Icon(engine, root, "Arcade/ColorMatch/turn_right", new Vector2(330, -800), 170, "TurnRight");
        right.Color = tint;
        // PlayerCube.Turn pulses leftArrow for positive, counter-clockwise degrees and rightArrow
        // for the rest, so swapping these two would pulse the wrong arrow.
        game.Player.leftArrow = left.Transform;
        game.Player.rightArrow = right.Transform;
    }

    static void BuildTapToPlay(Engine engine, Transform root, ColorMatch game) =>
        game.taptoplayobj = ScoreGameUi.TapToPlay(engine, root, "taptoplayobj",
            "Tap left or right (or press the arrows) to turn.\nCatch every ball on its own colour and symbol!", game.TapToPlay);

    static void BuildGameOverPanel(Engine engine, Transform root, ColorMatch game)
    {
        var parts = ScoreGameUi.GameOverPanel(engine, root, "gameoverPanel", game.WatchAd, game.closeGameOVerpanel);
        game.gameoverPanel = parts.Panel;
        game.panelScoreText = parts.Score;
        game.panelBestText = parts.Best;
    }
}
