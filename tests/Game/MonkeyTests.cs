using NeatNook.Bench;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>
/// The monkey in every scene of the catalogue (the campaign at every level index): random taps, drags, keys and
/// ad answers, failing on an exception, an error logged, a stray ticker after a scene change or a stuck frame.
/// CI plays <see cref="FramesInCi"/> frames per scene; `dotnet run -c Release --project bench -- monkey` plays
/// 10,000 and replays a failure from the seed it printed.
/// </summary>
[Collection(GameCollection.Name)]
public class MonkeyTests
{
    public const int FramesInCi = 2000;

    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var c in Monkey.Cases()) data.Add(c.ToString());
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Scene_survives_the_monkey(string scene)
    {
        var c = MonkeyCase.Parse(scene);
        Monkey.PlayGuarded(c, Monkey.SeedOf(c, 1), FramesInCi);
    }

    [Fact]
    public void Covers_every_built_scene_and_every_campaign_level()
    {
        var names = Monkey.Cases().Select(c => c.Scene).ToHashSet();
        foreach (var entry in NeatNook.Game.Minigames.SceneCatalogue.All)
            Assert.Equal(entry.IsBuilt, names.Contains(entry.Name));
        Assert.Equal(NeatNook.Game.Shared.GlobalValues.LeftPuzzleModels,
            Monkey.Cases().Count(c => c.Level != null));
    }
}
