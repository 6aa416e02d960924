/*
 * Checks that the tile names in GlobalValues agree with SceneCatalogue and with the scenes the
 * engine has registered. TileScenes feeds both name lists to a theory, which registers the game on
 * a fresh headless host and looks each name up in both places. The other two tests need no host
 * and read the static tables directly.
 */
using NeatNook.Game;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The one scene table: every tile and board cell opens a registered scene and has its icon.</summary>
[Collection(GameCollection.Name)]
public class SceneCatalogueTests
{
    // Games listed on the home screen whose scenes have not landed yet; a game that lands leaves this list.
    static readonly HashSet<string> Coming = new(StringComparer.Ordinal)
    {
    };

    public static TheoryData<string> TileScenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in GlobalValues.MiniScene) data.Add(s);
        foreach (var s in GlobalValues.Challenge_Scene) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(TileScenes))]
    public void Every_tile_names_a_registered_scene_with_its_icon(string scene)
    {
        using var host = new HeadlessHost();
        GameSetup.Register(host.Engine, new GameOptions());
        var entry = SceneCatalogue.Find(scene);
        Assert.NotNull(entry);
        Assert.NotNull(host.Engine.Assets.Sprite(entry!.Icon!));
        // Exactly one side must hold, so a name that is both listed in Coming and registered
        // fails, as does one that is neither. While Coming is empty, every tile has to be
        // registered.
        Assert.True(Coming.Contains(scene) != host.Engine.Scenes.IsRegistered(scene),
            Coming.Contains(scene) ? $"'{scene}' is built now: take it off the coming list" : $"'{scene}' has a tile but no scene");
    }

    [Fact]
    public void The_catalogues_keep_their_order_and_length()
    {
        // Arrays compare element by element, so swapping two names fails just as a missing one
        // does.
        Assert.Equal(new[] { "Find Word", "Tangram", "SequenceMemory", "BottleArrange", "2048 Merge", "OddOneOut",
            "Goods sort", "Hexagon Puzzle", "JigsawGame", "AroundTheWorld", "Color Match" }, GlobalValues.MiniScene);
        Assert.Equal(new[] { "StackArrange", "MoleHole", "TicTac", "FindBall", "ColorMatching", "CatchPen", "PopBalloon" },
            GlobalValues.Challenge_Scene);
    }

    [Fact]
    public void Scene_names_are_unique()
    {
        var names = SceneCatalogue.All.Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }
}
