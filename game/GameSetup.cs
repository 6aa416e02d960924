using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game;

/// <summary>What the command line asks of the game.</summary>
public sealed class GameOptions
{
    /// <summary>Campaign level index to play, as if chosen from the level grid (--level).</summary>
    public int? Level { get; set; }

    /// <summary>The scene the app will open (--scene); null or "Home" is the home screen.</summary>
    public string? StartScene { get; set; }

    /// <summary>The game's data folder (--data-dir), where the store lives; null keeps the engine's own store.</summary>
    public string? DataDir { get; set; }

    /// <summary>Show each campaign level solved and still instead of playing it, to render its picture (--solve-level).</summary>
    public bool SolveLevel { get; set; }
}

/// <summary>The one entry point the app calls: it wires the game into an engine before the first scene opens.</summary>
public static class GameSetup
{
    /// <summary>The store's file in the data folder.</summary>
    public const string StoreFile = "progress.json";

    /// <summary>
    /// Starts a run of the game on <paramref name="engine"/>: the store, fresh run state, every scene registered,
    /// and, when the app opens straight in a game scene, the long-lived objects the home screen would have made.
    /// The app then loads <see cref="GameOptions.StartScene"/> itself.
    /// </summary>
    public static void Register(Engine engine, GameOptions options)
    {
        if (options.DataDir != null && engine.Store.FilePath == null)
            engine.Store = KeyValueStore.Open(Path.Combine(options.DataDir, StoreFile));
        BeginRun(engine);
        RegisterScenes(engine, options);

        if (options.Level is int level)
        {
            int n = GlobalValues.LeftPuzzleModels;
            int index = ((level % n) + n) % n;
            if (index != level) Log.Warning($"--level {level} is outside 0 to {n - 1}; playing level index {index}");
            GlobalValues.isLevelSelected = true;
            GlobalValues.CurLevelSelected = index;
        }

        // The home screen makes them on its first visit; a run that opens straight in a game never sees it.
        if (options.StartScene is { } start && IsGameScene(start)) SharedObjects.EnsureCreated(engine);
    }

    /// <summary>The campaign, a mini-game, a daily challenge or a developer's game scene: a scene that reports to the shell.</summary>
    public static bool IsGameScene(string scene) => SceneCatalogue.Find(scene) is { IsGame: true };

    /// <summary>
    /// A new run on <paramref name="engine"/>: the run state starts afresh over the engine's store, and the
    /// long-lived objects of any earlier engine in this process are forgotten.
    /// </summary>
    public static void BeginRun(Engine engine)
    {
        GlobalValues.UseEngine(engine);
        RunContext.Begin();
    }

    static void RegisterScenes(Engine engine, GameOptions options)
    {
        Campaign.CampaignSetup.Register(options);
        SceneCatalogue.RegisterAll(engine);
    }
}
