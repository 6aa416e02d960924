using NeatNook.Game.Minigames;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// State that outlives a scene: run state (plain memory, afresh at every launch), typed accessors of the
/// persistent settings (read from and written to the store on every call, never cached, so the next scene sees a
/// change at once), and the two scene catalogues. It holds values only: it never loads, shows or checks anything.
/// </summary>
public static class GlobalValues
{
    // ---- the store ----

    static Engine? engine;
    static KeyValueStore? detached;

    /// <summary>
    /// The store every accessor reads and writes: the engine's current one (set per run by the game's setup), so a
    /// store the app swaps in later is followed, never forked. Assigning a store directly detaches from the engine.
    /// </summary>
    public static KeyValueStore Store
    {
        get => engine?.Store ?? (detached ??= KeyValueStore.InMemory());
        set { detached = value ?? throw new ArgumentNullException(nameof(value)); engine = null; }
    }

    /// <summary>Reads and writes the store of <paramref name="running"/> from now on.</summary>
    public static void UseEngine(Engine running)
    {
        engine = running;
        detached = null;
    }

    // ---- run state: one RunContext per run ----

    public static bool isSharedObjectsActive { get => Run.isSharedObjectsActive; set => Run.isSharedObjectsActive = value; }
    public static List<string>? appUrls { get => Run.appUrls; set => Run.appUrls = value; }
    public static bool isLevelSelected { get => Run.isLevelSelected; set => Run.isLevelSelected = value; }
    public static int CurLevelSelected { get => Run.CurLevelSelected; set => Run.CurLevelSelected = value; }
    public static int ShowRatePnl { get => Run.ShowRatePnl; set => Run.ShowRatePnl = value; }
    public static int LeftPuzzleModels { get => Run.LeftPuzzleModels; set => Run.LeftPuzzleModels = value; }
    public static int Cur_level { get => Run.Cur_level; set => Run.Cur_level = value; }
    public static int numberofLetters { get => Run.numberofLetters; set => Run.numberofLetters = value; }
    public static int Current_Streak { get => Run.Current_Streak; set => Run.Current_Streak = value; }
    public static bool isDayUpdated { get => Run.isDayUpdated; set => Run.isDayUpdated = value; }
    public static string? ActiveChallengeScene { get => Run.ActiveChallengeScene; set => Run.ActiveChallengeScene = value; }
    public static bool isChallengeActive { get => Run.isChallengeActive; set => Run.isChallengeActive = value; }

    static RunContext Run => RunContext.Current;

    /// <summary>Puts the run state back to its launch values (a new run of the app, or a test that needs one).</summary>
    public static void ResetRunState() => RunContext.Begin();

    // ---- catalogues ----

    /// <summary>Mini-game scenes in tile order; each name is also the tile caption and its "Minigame/" icon.</summary>
    public static readonly IReadOnlyList<string> MiniScene = SceneCatalogue.NamesOf(SceneKind.MiniGame);

    /// <summary>Daily-challenge scenes; entry d is the challenge of board day d + 1, its icon in "ChallengeIcons/".</summary>
    public static readonly IReadOnlyList<string> Challenge_Scene = SceneCatalogue.NamesOf(SceneKind.Challenge);

    public const string HomeScene = "Home";
    public const string CampaignScene = "PembleLeft";

    // ---- persistent settings ----

    public static int isMusic { get => GetInt(Keys.IsMusicOn); set => SetInt(Keys.IsMusicOn, value); }
    public static int isSound { get => GetInt(Keys.IsSoundOn); set => SetInt(Keys.IsSoundOn, value); }
    public static int isHaptic { get => GetInt(Keys.IsVibrationOn); set => SetInt(Keys.IsVibrationOn, value); }
    public static int isReducedMotion { get => GetInt(Keys.IsReducedMotion); set => SetInt(Keys.IsReducedMotion, value); }
    public static int isColorArrangeTutorial { get => GetInt(Keys.IsColorTutorial); set => SetInt(Keys.IsColorTutorial, value); }
    public static int isSequenceMemoryTutorial { get => GetInt(Keys.IsMemoryTutorial); set => SetInt(Keys.IsMemoryTutorial, value); }
    public static float scrollPos { get => GetFloat(Keys.ScrollPosition); set => SetFloat(Keys.ScrollPosition, value); }
    public static int NolvlCompleted { get => GetInt(Keys.NolvlCompleted); set => SetInt(Keys.NolvlCompleted, value); }
    public static int NoTangramlvlCompleted { get => GetInt(Keys.NoTangramlvlCompleted); set => SetInt(Keys.NoTangramlvlCompleted, value); }

    // ---- keys by name, with the registry's defaults ----

    /// <summary>Reads an int key; an absent key reads the default the registry gives it.</summary>
    public static int GetInt(string key) => Store.GetInt(key, (int)Keys.DefaultOf(key, KeyType.Int));
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key) => Store.GetFloat(key, (float)Keys.DefaultOf(key, KeyType.Float));
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key) => Store.GetString(key, (string)Keys.DefaultOf(key, KeyType.String));
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>
    /// Raises an int key (counters such as "GameStartLevel" or "Plays") and returns the new value. A counter stops at
    /// int.MaxValue rather than wrapping to a negative number.
    /// </summary>
    public static int Increment(string key, int by = 1)
    {
        int value = (int)Math.Clamp((long)GetInt(key) + by, int.MinValue, int.MaxValue);
        SetInt(key, value);
        return value;
    }
}
