using NeatNook.Platform;

namespace NeatNook.Game.Minigames;

/// <summary>What a scene is to the rest of the game: which catalogue lists it and whether it reports to the shell.</summary>
public enum SceneKind
{
    /// <summary>A scene that does not report to the shell: the home screen, the developer's widget showcase.</summary>
    Menu,
    Campaign,
    MiniGame,
    Challenge,
    /// <summary>A developer's game scene (opened with --scene only; reports to the shell like a game).</summary>
    Developer,
}

/// <summary>
/// One scene of the game. <see cref="Build"/> lays the scene out in a freshly loaded scene; null marks a game that
/// is listed (its tile shows) but not built yet.
/// </summary>
public sealed record SceneEntry(string Name, SceneKind Kind, Action<Engine>? Build)
{
    public bool IsBuilt => Build != null;

    /// <summary>Campaign, mini-games, challenges and developer scenes report to the shell; the menus do not.</summary>
    public bool IsGame => Kind != SceneKind.Menu;

    /// <summary>The tile icon of a mini-game or challenge, by path; null for other scenes.</summary>
    public string? Icon => Kind switch
    {
        SceneKind.MiniGame => "Minigame/" + Name,
        SceneKind.Challenge => "ChallengeIcons/" + Name,
        _ => null,
    };
}

/// <summary>
/// The one table of scenes: the setup registers every built entry, and the home screen's mini-game tiles and the
/// daily board read their catalogues from it in this order (tile order, and board day d + 1 for challenge d).
/// A new game replaces its <c>null</c> with its scene builder.
/// </summary>
public static class SceneCatalogue
{
    public static readonly IReadOnlyList<SceneEntry> All = Array.AsReadOnly(new SceneEntry[]
    {
        new("Home", SceneKind.Menu, e => Menus.HomeScene.Build(e)),
        new("PembleLeft", SceneKind.Campaign, e => Campaign.CampaignScene.Build(e)),

        new("Find Word", SceneKind.MiniGame, e => FindWord.FindWordScene.Build(e)),
        new("Tangram", SceneKind.MiniGame, e => Tangram.TangramScene.Build(e)),
        new("SequenceMemory", SceneKind.MiniGame, e => SequenceMemory.SequenceMemoryScene.Build(e)),
        new("BottleArrange", SceneKind.MiniGame, e => BottleArrange.BottleArrangeScene.Build(e)),
        new("2048 Merge", SceneKind.MiniGame, e => DropMerge.DropMergeScene.Build(e)),
        new("OddOneOut", SceneKind.MiniGame, e => OddOneOut.OddOneOutScene.Build(e)),
        new("Goods sort", SceneKind.MiniGame, e => GoodsSort.GoodsSortScene.Build(e)),
        new("Hexagon Puzzle", SceneKind.MiniGame, e => HexagonPuzzle.HexagonPuzzleScene.Build(e)),
        new("JigsawGame", SceneKind.MiniGame, e => HexaJigsaw.HexaJigsawScene.Build(e)),
        new("AroundTheWorld", SceneKind.MiniGame, e => AroundTheWorld.AroundTheWorldScene.Build(e)),
        new("Color Match", SceneKind.MiniGame, e => ColorMatch.ColorMatchScene.Build(e)),

        new("StackArrange", SceneKind.Challenge, e => Challenges.StackArrange.StackArrangeScene.Build(e)),
        new("MoleHole", SceneKind.Challenge, e => Challenges.MoleHole.MoleHoleScene.Build(e)),
        new("TicTac", SceneKind.Challenge, e => Challenges.TicTac.TicTacScene.Build(e)),
        new("FindBall", SceneKind.Challenge, e => Challenges.FindBall.FindBallScene.Build(e)),
        new("ColorMatching", SceneKind.Challenge, e => Challenges.ColorWires.ColorWiresScene.Build(e)),
        new("CatchPen", SceneKind.Challenge, e => Challenges.CatchPen.CatchPenScene.Build(e)),
        new("PopBalloon", SceneKind.Challenge, e => Challenges.PopBalloon.PopBalloonScene.Build(e)),

        new("Showcase", SceneKind.Menu, e => Dev.ShowcaseScene.Build(e)),
        new("CountdownDemo", SceneKind.Developer, e => Dev.CountdownScene.Build(e)),
    });

    /// <summary>The names of one kind's entries, in table order.</summary>
    public static IReadOnlyList<string> NamesOf(SceneKind kind)
    {
        var names = new List<string>();
        foreach (var entry in All)
            if (entry.Kind == kind) names.Add(entry.Name);
        return names.AsReadOnly();
    }

    /// <summary>The entry of <paramref name="name"/>, or null for a name the game does not know.</summary>
    public static SceneEntry? Find(string name)
    {
        foreach (var entry in All)
            if (entry.Name == name) return entry;
        return null;
    }

    /// <summary>Registers every built scene with the engine's loader.</summary>
    public static void RegisterAll(Engine engine)
    {
        foreach (var entry in All) Register(engine, entry);
    }

    /// <summary>Registers one scene of the table by name (tests that want a single real scene beside stand-ins).</summary>
    public static void Register(Engine engine, string name)
    {
        var entry = Find(name) ?? throw new ArgumentException($"No scene '{name}' in the catalogue", nameof(name));
        if (!entry.IsBuilt) throw new ArgumentException($"Scene '{name}' is not built yet", nameof(name));
        Register(engine, entry);
    }

    static void Register(Engine engine, SceneEntry entry)
    {
        if (entry.Build is { } build) engine.Scenes.Register(entry.Name, _ => build(engine));
    }
}
