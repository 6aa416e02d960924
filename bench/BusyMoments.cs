using System.Numerics;
using NeatNook.Game;
using NeatNook.Game.Campaign;
using NeatNook.Game.Challenges.CatchPen;
using NeatNook.Game.Challenges.ColorWires;
using NeatNook.Game.Challenges.FindBall;
using NeatNook.Game.Challenges.MoleHole;
using NeatNook.Game.Challenges.PopBalloon;
using NeatNook.Game.Challenges.StackArrange;
using NeatNook.Game.Challenges.TicTac;
using NeatNook.Game.Minigames.AroundTheWorld;
using NeatNook.Game.Minigames.BottleArrange;
using NeatNook.Game.Minigames.ColorMatch;
using NeatNook.Game.Minigames.DropMerge;
using NeatNook.Game.Minigames.FindWord;
using NeatNook.Game.Minigames.GoodsSort;
using NeatNook.Game.Minigames.HexaJigsaw;
using NeatNook.Game.Minigames.HexagonPuzzle;
using NeatNook.Game.Minigames.OddOneOut;
using NeatNook.Game.Minigames.SequenceMemory;
using NeatNook.Game.Minigames.Tangram;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// A scene's busiest moment: <see cref="Stored"/> sets the keys that skip a first visit's tutorial before the scene
/// loads, <see cref="Setup"/> plays up to the moment (unmeasured), and <see cref="Play"/> keeps it going through the
/// measured frames.
/// </summary>
public sealed record BusyMoment(string What, Action<BusyStage> Setup, Hold? Play = null, Action<KeyValueStore>? Stored = null);

/// <summary>The busiest moment of every scene of the catalogue, by scene name.</summary>
public static class BusyMoments
{
    /// <summary>What a challenge's clock is set to once play has begun: its last seconds, then the time-out.</summary>
    const float LastSeconds = 6f;

    public static readonly IReadOnlyDictionary<string, BusyMoment> Table = new Dictionary<string, BusyMoment>
    {
        ["Home"] = new("the level grid and the daily board opening and closing in turn",
            s => s.Run(1.6f),
            Holds.Script(300, Holds.TapAt(0, s => s.Find("PlayBtn")).Append(Holds.KeyAt(120, Key.Escape))
                .Concat(Holds.TapAt(150, s => s.Find("ChallengesBtn"))).Append(Holds.KeyAt(270, Key.Escape)))),

        ["PembleLeft"] = new("the level solved: its own animation, then the result",
            s =>
            {
                s.Run(3.5f);
                var c = GameController.Find(s.Engine)!;
                LevelSolver.Solve(c.CurrentLevel!);
                c.SetObjs = c.TotalObj;
            },
            Stored: st => st.SetInt(Keys.PembleTutorial, 1)),

        ["Find Word"] = new("five rows of guesses, the last one typed and revealed",
            s =>
            {
                var m = Main.Instance!;
                GlobalValues.numberofLetters = 5;
                m.keyboardButtonIndexes = new int[5];
                m.correctWord = "table";
                m.gameInitialization();
                foreach (var w in new[] { "bread", "sable", "stone", "crane", "blame" }) Attempt(s, w);
                s.Run(1f);
            },
            Holds.Script(600, Typing("cable"))),

        ["Tangram"] = new("a piece carried round the board",
            s => { s.Click(TangramMain.Instance!.taptoplayPanel); s.Run(0.7f); },
            Holds.Carry((s, n) => Pick(TangramMain.Instance!.dragAbles.Where(p => !p.isPlaced).Select(p => p.GameObject), n)),
            _ => GlobalValues.NoTangramlvlCompleted = 5),

        ["SequenceMemory"] = new("a level showing its sequence, then tapped back",
            s => s.Click(s.Find<SequenceMemoryMain>().tapToPlayPanel),
            Holds.TapOn((s, n) => s.Find<SequenceMemoryMain>().blocks[n % 9].GameObject, 30),
            st => st.SetInt(Keys.IsMemoryTutorial, 0)),

        ["BottleArrange"] = new("a bottle slid along the row",
            s => { s.Click(BottleArrangeMain.instance!.taptoplayPanel); s.Run(1f); },
            Holds.Carry((s, n) => Pick(BottleArrangeMain.instance!.FrontBottles().Select(b => b.GameObject), n)),
            st => st.SetInt(Keys.IsColorTutorial, 0)),

        [DropMergeScene.SceneName] = new("the jar filled to the line, the next item aimed back and forth",
            FillJar,
            Holds.Carry((s, _) => EmojiMerge.Find(s.Engine)?.curFruit, 120, 160)),

        [OddOneOutScene.SceneName] = new("the largest grid (12 x 12) popping in and being tapped",
            s =>
            {
                var g = s.Find<OddOneOut>();
                s.Click(g.tapPanle);
                s.Host.Step(2);
                g.currLevel = 40;
                g.ReloadGame();
            },
            Holds.TapOn((s, n) => s.Find<OddOneOut>().cells is { Count: > 0 } c ? c[n * 7 % c.Count].GameObject : null, 15),
            st => st.SetInt(Keys.OddOneTutorial, 1)),

        ["Goods sort"] = new("the last layout, a good carried over the shelves",
            s => s.Run(2f),
            Holds.Carry((s, n) =>
            {
                var g = GoodsSort.Instance!;
                return Pick(Enumerable.Range(0, g.slotsCount).SelectMany(i => g.Box(i)?.Goods() ?? new()).Select(d => d.GameObject), n);
            }),
            st => st.SetInt(Keys.GoodSort, 18)),

        ["Hexagon Puzzle"] = new("a tray shape carried over the board",
            s => s.Run(1f),
            Holds.Carry((s, n) => Pick(DeleteShapes.instance!.instantiation!.AliveShapes(), n)),
            st => st.SetInt(Keys.HexaTutorial, 1)),

        ["JigsawGame"] = new("a piece carried over the board",
            s => s.Run(1f),
            Holds.Carry((s, n) => Pick(DiagramCreation.colorBackgroundObject, n))),

        ["AroundTheWorld"] = new("a run, each obstacle jumped as it comes",
            s => s.Click(s.Find<AroundTheWorld>().TapToPlayObj),
            Holds.Tap((s, _) => s.Find<AroundTheWorld>().runner.canJump && NextObstacle(s) is > 0.3f and < 0.75f ? s.Screen(0.5f, 0.55f) : null, 2)),

        ["Color Match"] = new("play, the piece turned to meet each ball with its colour",
            s => s.Click(s.Find<ColorMatch>().taptoplayobj),
            Holds.Tap((s, _) => NextBall() is { } ball && TopTag() != ball.Tag ? s.Screen(0.2f, 0.45f) : null, 12)),

        ["StackArrange"] = Challenge<StackMain>(m => m.tapToPlayPanel, "a box carried over the stacks",
            Holds.Carry((s, n) => Pick(s.Find<StackMain>().itemStacks.Where(t => t.items.Count > 0).Select(t => t.items.Peek().GameObject), n))),

        ["MoleHole"] = Challenge<PlaceManager>(m => m.TapToPlay, "creatures rising and struck",
            Holds.TapOn((s, n) => s.Find<PlaceManager>().Enemies.FirstOrDefault(e => e.IsUp)?.GameObject, 12)),

        ["TicTac"] = new("a game against the computer, to its end",
            s => { s.Run(6.5f); s.Click(s.Find("SingleBtn")); },
            Holds.TapOn((s, n) => s.Find<GUIHandler>().board.Board is { } b ? b.GetChild(n * 4 % 9).GameObject : null, 40),
            FromBoard),

        ["FindBall"] = Challenge<CupManager>(m => m.TapToPlayPnl, "the cups shuffling", null),

        ["ColorMatching"] = Challenge<WireTask>(m => m.taptoplay, "wires pulled across",
            Holds.Carry((s, n) => { var t = s.Find<WireTask>(); return t.Connector(0, n % t.TotalPoints).GameObject; }, 60, 200)),

        ["CatchPen"] = Challenge<PenSpawner>(m => m.taptoplay, "pens falling, the cup swiped under them",
            Holds.Carry((s, _) => s.Find<PenSpawner>().Cup.GameObject, 120, 150)),

        ["PopBalloon"] = Challenge<BalloonManager>(m => m.taptoplay, "balloons rising and popped",
            Holds.TapOn((s, n) =>
            {
                var b = s.Find<BalloonManager>().Balloons;
                return b.ChildCount > 0 ? b.GetChild(n % b.ChildCount).GameObject : null;
            }, 10)),

        ["Showcase"] = new("the widget showcase scrolled", s => s.Run(0.5f),
            (s, i) => { if (i % 10 == 0) s.Host.Wheel(i % 200 < 100 ? -1 : 1, s.Screen(0.5f, 0.5f), step: false); }),

        ["CountdownDemo"] = new("the countdown running out", s => s.Run(0.5f)),
    };

    /// <summary>
    /// A challenge opened from the daily board, its banner gone by, tapped into play and its clock set to its last
    /// seconds: those, the time-out and its panel.
    /// </summary>
    static BusyMoment Challenge<T>(Func<T, GameObject> cover, string what, Hold? play) where T : Component =>
        new(what + ", in the last seconds",
            s =>
            {
                s.Run(6.5f);
                s.Click(cover(s.Find<T>()));
                s.Run(1.5f);
                s.Shell.TimeCount = LastSeconds;
            },
            play, FromBoard);

    /// <summary>The daily board opens the scene about to load as today's challenge.</summary>
    static void FromBoard(KeyValueStore _)
    {
        GlobalValues.isChallengeActive = true;
        GlobalValues.ActiveChallengeScene = PendingScene;
    }

    /// <summary>The scene the bench is about to open (set before <see cref="BusyMoment.Stored"/> runs).</summary>
    public static string PendingScene { get; set; } = "";

    static GameObject? NextBall()
    {
        var pool = ColorMatch.instance!.SpawnObjs;
        for (int i = 0; i < pool.ChildCount; i++)
            if (pool.GetChild(i).GameObject.ActiveSelf) return pool.GetChild(i).GameObject;
        return null;
    }

    /// <summary>The tag of the side of the piece facing up once its turn is done (side k rests at 90·k degrees).</summary>
    static string TopTag()
    {
        int quarters = (int)MathF.Round(ColorMatch.instance!.Player.angle / 90f);
        return ColorMatchScene.Sides[((-quarters) % 4 + 4) % 4].Tag;
    }

    /// <summary>How far ahead of the runner (world units) the nearest obstacle on the globe is.</summary>
    static float NextObstacle(BusyStage s)
    {
        var world = s.Find<AroundTheWorld>();
        var globe = world.Transform;
        float runnerX = world.runner.Transform.Position.X, best = float.PositiveInfinity;
        for (int i = 0; i < globe.ChildCount; i++)
        {
            var t = globe.GetChild(i);
            if (!t.GameObject.CompareTag("Enemy")) continue;
            float dx = t.Position.X - runnerX;
            if (dx > -0.2f && t.Position.Y > globe.Position.Y && dx < best) best = dx;
        }
        return best;
    }

    /// <summary>The <paramref name="n"/>-th of some pieces, round and round; null when there are none.</summary>
    static GameObject? Pick(IEnumerable<GameObject> pieces, int n)
    {
        var alive = pieces.Where(p => p.IsAlive && p.ActiveInHierarchy).ToList();
        return alive.Count == 0 ? null : alive[n % alive.Count];
    }

    static void Attempt(BusyStage s, string word)
    {
        foreach (char c in word) s.Click(KeyOf(c));
        s.Click(Main.Instance!.submitButton.GameObject);
        s.Run(0.8f);
    }

    static GameObject KeyOf(char letter)
    {
        var keys = Main.Instance!.keyboard;
        var name = char.ToUpperInvariant(letter).ToString();
        for (int i = 0; i < keys.ChildCount; i++)
            if (keys.GetChild(i).Name == name) return keys.GetChild(i).GameObject;
        throw new InvalidOperationException($"no key {name}");
    }

    /// <summary>A word typed on the on-screen keys a few frames apart, then submitted.</summary>
    static IEnumerable<(int, Action<BusyStage>)> Typing(string word) =>
        word.SelectMany((c, i) => Holds.TapAt(10 + 8 * i, _ => KeyOf(c)))
            .Concat(Holds.TapAt(10 + 8 * word.Length, _ => Main.Instance!.submitButton.GameObject));

    /// <summary>
    /// The jar filled to just under its line with the small kinds laid so that no two neighbours match, left to fall
    /// and settle: the most bodies the physics and the renderer carry at once in play.
    /// </summary>
    static void FillJar(BusyStage s)
    {
        s.Run(0.5f);
        var gm = EmojiMerge.Find(s.Engine)!;
        float cell = 2 * MergeRules.Radius(3), top = DropMergeScene.TopLineY - 30;
        int cols = (int)(2 * DropMergeScene.JarHalfWidth / cell);
        // Items fall, pack and merge: pass after pass tops the heap up to just under the line.
        for (int pass = 0; pass < 4; pass++)
        {
            float from = DropMergeScene.FloorY;
            for (int i = 0; i < gm.fruitsParent.ChildCount; i++)
                if (gm.fruitsParent.GetChild(i).GameObject is { IsAlive: true } go && go != gm.curFruit && go.GetComponent<Emoji>() is { } e)
                    from = Math.Max(from, e.RectTransform!.AnchoredPosition.Y + MergeRules.Radius((int)e.fruitType));
            for (int r = 0; from + cell * (r + 0.6f) < top; r++)
                for (int c = 0; c < cols; c++)
                {
                    int kind = 1 + (c + 2 * r + pass) % 4;
                    var item = gm.Spawn(kind, new Vector2(-DropMergeScene.JarHalfWidth + cell * (c + 0.5f), from + cell * (r + 0.5f)))!;
                    item.Transform.LocalScale = gm.defaultScale;
                    item.fruitState = FruitState.Collision;
                    item.Body!.GravityScale = 1;
                    item.fruitCollider!.Enabled = true;
                }
            s.Run(1.5f);
        }
    }
}
