using System.Numerics;
using NeatNook.Game;
using NeatNook.Game.Minigames;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>One scene the monkey plays: a catalogue scene, and for the campaign one level index.</summary>
public sealed record MonkeyCase(string Scene, int? Level = null)
{
    public override string ToString() => Level is int l ? $"{Scene}@{l}" : Scene;

    /// <summary>Reads "Scene" or "Scene@level" back.</summary>
    public static MonkeyCase Parse(string s)
    {
        int at = s.LastIndexOf('@');
        return at > 0 && int.TryParse(s[(at + 1)..], out int l) ? new MonkeyCase(s[..at], l) : new MonkeyCase(s);
    }
}

/// <summary>A monkey run that went wrong: what, where, and the seed and scene that replay it.</summary>
public sealed class MonkeyFailure : Exception
{
    public MonkeyFailure(MonkeyCase c, int seed, long frame, string what, Exception? inner = null)
        : base($"monkey in {c} (seed {seed}) failed at frame {frame}: {what}\n" +
               $"  replay: dotnet run -c Release --project bench -- monkey --scene \"{c}\" --exact-seed {seed} --frames {frame + 1}", inner)
    { }
}

/// <summary>
/// Seeded random play of the real game, headless: taps, double taps, long presses, drags of every length (some
/// ending off the window), wheel turns, key presses (Escape, Enter, Space, Backspace, letters, arrows, F11),
/// typed text, and ads that answer in every way (reward, no reward, refused, late, after the scene is gone).
/// After every frame it checks that the frame advanced, that no error was logged and, after a scene change,
/// that nothing still ticks for an object of a scene that is gone. Exceptions are fatal. Wherever the game
/// goes (Escape leads home, home opens other games) the monkey follows.
/// </summary>
public sealed class Monkey : IDisposable
{
    /// <summary>A frame that takes longer than this counts as one that stopped advancing.</summary>
    public static readonly TimeSpan FrameTimeout = TimeSpan.FromSeconds(10);

    static readonly Key[] Keys = { Key.Escape, Key.Enter, Key.Space, Key.Backspace, Key.Letter, Key.Left, Key.Right, Key.Up, Key.Down, Key.F11 };

    /// <summary>Every built scene of the catalogue; the campaign once for each level index.</summary>
    public static List<MonkeyCase> Cases()
    {
        var cases = new List<MonkeyCase>();
        foreach (var entry in SceneCatalogue.All)
        {
            if (!entry.IsBuilt) continue;
            if (entry.Kind == SceneKind.Campaign)
                for (int l = 0; l < CampaignLevels(); l++) cases.Add(new MonkeyCase(entry.Name, l));
            else cases.Add(new MonkeyCase(entry.Name));
        }
        return cases;
    }

    static int CampaignLevels()
    {
        using var host = new HeadlessHost();
        GameSetup.BeginRun(host.Engine);
        return NeatNook.Game.Shared.GlobalValues.LeftPuzzleModels;
    }

    /// <summary>The seed a case plays with for a run's base seed: each scene its own stream, stable across runs.</summary>
    public static int SeedOf(MonkeyCase c, int baseSeed)
    {
        uint h = 2166136261;
        foreach (char ch in c.ToString()) h = (h ^ ch) * 16777619;
        return (int)((h ^ (uint)baseSeed * 0x9E3779B9u) & 0x7fffffff);
    }

    public HeadlessHost Host { get; }
    public MonkeyCase Case { get; private set; }
    public int Seed { get; }
    readonly GameRandom rng;
    readonly MonkeyAds? ads;
    readonly Engine e;
    Scene? lastScene;
    int logChecked;
    long frameAtStart;

    /// <summary>Sets the game up on a headless host as the app would with --scene/--level, and loads the scene.</summary>
    public Monkey(MonkeyCase c, int seed, string? dataDir = null, HeadlessHost? host = null)
    {
        Case = c; Seed = seed;
        rng = new GameRandom(seed);
        Host = host ?? new HeadlessHost(seed: seed, fatalExceptions: true);
        e = Host.Engine;
        var services = GameServices.Headless();
        // Two runs in three answer ads at random; the third uses the desktop's simulated ads and their panel,
        // in a random availability, so the monkey's taps close them early or late.
        if (seed % 3 != 0) services.Ads = ads = new MonkeyAds(rng);
        else services.Ads = new SimulatedAdService((AdAvailability)rng.RangeInclusive(0, 3)) { CountdownSeconds = 1f };
        e.Services = services;
        GameSetup.Register(e, new GameOptions { StartScene = c.Scene, Level = c.Level, DataDir = dataDir });
        if (!e.Scenes.LoadNow(c.Scene)) throw new MonkeyFailure(c, seed, 0, $"scene '{c.Scene}' is not registered");
        lastScene = e.Scenes.Active;
        frameAtStart = e.Time.FrameCount;
        logChecked = Host.LogLines.Count;
    }

    /// <summary>Frames run since the scene loaded.</summary>
    public long Frames => e.Time.FrameCount - frameAtStart;

    /// <summary>Plays until <paramref name="frames"/> frames have run; throws <see cref="MonkeyFailure"/> on a fault.</summary>
    public void Play(int frames)
    {
        long end = Frames + frames;
        while (Frames < end)
        {
            Act((int)(end - Frames));
            if (e.Scenes.ActiveName == Case.Scene) { away = 0; FramesInCase++; }
            else if (++away > AwayLimit) Return();
        }
        Settle();
    }

    /// <summary>Actions the monkey may spend in other scenes before it goes back to its own.</summary>
    const int AwayLimit = 30;
    int away;

    /// <summary>Actions spent in the scene under test.</summary>
    public int FramesInCase { get; private set; }

    /// <summary>Opens another scene for the monkey to play, as the home screen or the level grid would.</summary>
    public void SwitchTo(MonkeyCase c)
    {
        Case = c;
        Return();
        for (int i = 0; i < 3 && e.Scenes.ActiveName != c.Scene; i++) Frame();
    }

    /// <summary>Back to the scene under test, as the home screen or the level grid would open it.</summary>
    void Return()
    {
        away = 0;
        if (Case.Level is int level)
        {
            NeatNook.Game.Shared.GlobalValues.isLevelSelected = true;
            NeatNook.Game.Shared.GlobalValues.CurLevelSelected = level;
        }
        e.Scenes.Load(Case.Scene);
        Frame();
    }

    /// <summary>Plays with a watchdog: a frame that does not return within <see cref="FrameTimeout"/> fails the run.</summary>
    public static string PlayGuarded(MonkeyCase c, int seed, int frames, string? dataDir = null)
    {
        string summary = "";
        long frame = 0;
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try
            {
                using var m = new Monkey(c, seed, dataDir);
                m.onFrame = f => Volatile.Write(ref frame, f);
                m.Play(frames);
                summary = $"{m.FramesInCase} actions at home in the scene, {m.SceneLoads} scene loads, saw {string.Join(", ", m.Visited.Order())}; {m.Host.LogLines.Count} log lines";
            }
            catch (Exception ex) { failure = ex; }
        }, 64 * 1024 * 1024) { IsBackground = true, Name = "monkey " + c };
        t.Start();
        long seen = -1;
        while (!t.Join(FrameTimeout))
        {
            long now = Volatile.Read(ref frame);
            if (now == seen) throw new MonkeyFailure(c, seed, now, $"a frame did not return within {FrameTimeout.TotalSeconds:0} s (a hang)");
            seen = now;
        }
        if (failure is MonkeyFailure) throw failure;
        if (failure != null) throw new MonkeyFailure(c, seed, Volatile.Read(ref frame), failure.GetType().Name + ": " + failure.Message, failure);
        return summary;
    }

    Action<long>? onFrame;

    /// <summary>Runs after each frame the monkey steps (benches time frames with it).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Scene changes the play led to, and the scenes it saw.</summary>
    public int SceneLoads { get; private set; }
    public HashSet<string> Visited { get; } = new();

    // ---- gestures ----

    Vector2 InWindow() => new(rng.Range(2, e.Screen.Width - 2), rng.Range(2, e.Screen.Height - 2));

    /// <summary>Anywhere, sometimes well off the window.</summary>
    Vector2 Anywhere() => rng.Range(0f, 1f) < 0.8f ? InWindow()
        : new Vector2(rng.Range(-400, e.Screen.Width + 400), rng.Range(-400, e.Screen.Height + 400));

    void Act(int framesLeft)
    {
        int roll = rng.RangeInclusive(0, 99);
        if (roll < 35) Tap(InWindow());
        else if (roll < 42) { var p = InWindow(); Tap(p); if (rng.Range(0f, 1f) < 0.5f) Frame(); Tap(p); }
        else if (roll < 47) { var p = InWindow(); Push(InputKind.PointerDown, p); RunFrames(rng.RangeInclusive(20, 90)); Push(InputKind.PointerUp, p); Frame(); }
        else if (roll < 67) Drag();
        else if (roll < 70) { Host.Queue(new InputEvent(InputKind.Wheel, InWindow(), Wheel: rng.Range(-5f, 5f))); Frame(); }
        else if (roll < 80) Press(Keys[rng.RangeExclusive(0, Keys.Length)]);
        else if (roll < 83) { Host.Queue(new InputEvent(InputKind.Text, pointer, Text: ((char)rng.RangeInclusive('a', 'z')).ToString())); Frame(); }
        else if (roll < 85) { Push(InputKind.PointerDown, InWindow()); Frame(); } // a press whose release never comes in the window
        else if (roll < 87) { Host.Queue(new InputEvent(InputKind.PointerLeave, pointer)); Frame(); }
        else if (roll < 88) { Host.Queue(new InputEvent(InputKind.FocusLost, pointer)); RunFrames(rng.RangeInclusive(1, 30)); Host.Queue(new InputEvent(InputKind.FocusGained, pointer)); Frame(); }
        else RunFrames(Math.Min(framesLeft, rng.RangeInclusive(1, 40)));
    }

    void Tap(Vector2 p)
    {
        Push(InputKind.PointerDown, p);
        if (rng.Range(0f, 1f) < 0.6f) Frame();
        Push(InputKind.PointerUp, p);
        Frame();
    }

    void Drag()
    {
        var from = InWindow();
        // Lengths from a nudge to across the window and beyond it.
        var to = rng.RangeInclusive(0, 3) switch
        {
            0 => from + new Vector2(rng.Range(-12f, 12f), rng.Range(-12f, 12f)),
            1 => from + new Vector2(rng.Range(-150f, 150f), rng.Range(-150f, 150f)),
            2 => InWindow(),
            _ => Anywhere(),
        };
        int steps = rng.RangeInclusive(1, 24);
        Push(InputKind.PointerDown, from);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Push(InputKind.PointerMove, Vector2.Lerp(from, to, (float)i / steps));
            if (rng.Range(0f, 1f) < 0.85f) Frame();
        }
        Push(InputKind.PointerUp, to);
        Frame();
    }

    void Press(Key key)
    {
        char ch = key == Key.Letter ? (char)rng.RangeInclusive('a', 'z') : '\0';
        Host.Queue(new InputEvent(InputKind.KeyDown, pointer, Key: key, Char: ch));
        if (key == Key.Letter) Host.Queue(new InputEvent(InputKind.Text, pointer, Text: ch.ToString()));
        Frame();
        Host.Queue(new InputEvent(InputKind.KeyUp, pointer, Key: key, Char: ch));
        Frame();
    }

    Vector2 pointer;

    void Push(InputKind kind, Vector2 p)
    {
        pointer = p;
        Host.Queue(new InputEvent(kind, p));
    }

    void RunFrames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>Lets the last gesture's consequences play out (a scene load, a fade) and checks once more.</summary>
    void Settle()
    {
        Push(InputKind.PointerUp, pointer);
        RunFrames(3);
    }

    // ---- one frame and its checks ----

    void Frame()
    {
        long before = e.Time.FrameCount;
        double t0 = e.Time.UnscaledTime;
        try { Host.Step(); }
        catch (Exception ex) { throw new MonkeyFailure(Case, Seed, Frames, "exception: " + ex, ex); }
        onFrame?.Invoke(Frames);
        AfterFrame?.Invoke();
        if (e.Time.FrameCount != before + 1 || e.Time.UnscaledTime <= t0)
            throw new MonkeyFailure(Case, Seed, Frames, "the frame did not advance the clock");
        var lines = Host.LogLines;
        for (; logChecked < lines.Count; logChecked++)
            if (lines[logChecked].level == LogLevel.Error)
                throw new MonkeyFailure(Case, Seed, Frames, "error logged: " + lines[logChecked].message);
        if (e.Scenes.Active != lastScene)
        {
            lastScene = e.Scenes.Active;
            SceneLoads++;
            Visited.Add(lastScene.Name);
            var stray = e.StrayTickers();
            if (stray.Count > 0)
                throw new MonkeyFailure(Case, Seed, Frames, $"after loading '{lastScene.Name}', still ticking: " + string.Join("; ", stray.Take(8)));
        }
        if (!e.Scenes.IsRegistered(e.Scenes.ActiveName))
            throw new MonkeyFailure(Case, Seed, Frames, $"the active scene '{e.Scenes.ActiveName}' is not a registered one");
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// An ad provider that answers every way a real one can: ready or not (changing at random), a reward, no reward,
/// at once or many frames later, sometimes after the scene that asked is gone.
/// </summary>
sealed class MonkeyAds : IAdService, ITickingService
{
    readonly GameRandom rng;
    readonly List<(int due, Action call)> pending = new();
    bool videoReady = true, interstitialReady = true;

    public MonkeyAds(GameRandom rng) { this.rng = rng; }

    public bool IsInitialized { get; private set; }
    public bool IsRewardedVideoReady => videoReady;
    public bool IsRewardedInterstitialReady => interstitialReady;

    public void Initialize(Action? onDone)
    {
        IsInitialized = true;
        if (onDone != null) Later(onDone);
    }

    public void ShowRewardedVideo(Action<bool> rewarded) => Answer(rewarded);
    public void ShowRewardedInterstitial(Action<bool> rewarded) => Answer(rewarded);

    void Answer(Action<bool> rewarded)
    {
        bool reward = rng.Range(0f, 1f) < 0.6f;
        Later(() => rewarded(reward));
    }

    void Later(Action call) => pending.Add((rng.RangeInclusive(0, 1) == 0 ? 1 : rng.RangeInclusive(1, 240), call));

    /// <summary>The engine's service tick: readiness may change, and due answers arrive (as a provider's callbacks do).</summary>
    public void Tick(float realDelta)
    {
        if (rng.RangeInclusive(0, 199) == 0) videoReady = !videoReady;
        if (rng.RangeInclusive(0, 199) == 0) interstitialReady = !interstitialReady;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var (due, call) = pending[i];
            if (due <= 1) { pending.RemoveAt(i); now.Add(call); }
            else pending[i] = (due - 1, call);
        }
        if (now.Count == 0) return;
        var calls = now.ToArray();
        now.Clear();
        foreach (var a in calls) a();
    }

    readonly List<Action> now = new();
}
