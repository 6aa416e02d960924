using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>
/// Every game's way home works from its first screen, while the tap-to-play cover or the opening hint is still up:
/// the back control in the title bar and the Escape key both lead to Home.
/// </summary>
[Collection(GameCollection.Name)]
public class TitleBarBackTests
{
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var scene in new[]
                 {
                     "Find Word", "OddOneOut", "SequenceMemory", "2048 Merge", "Color Match", "AroundTheWorld", "Tangram",
                     "Hexagon Puzzle", "JigsawGame", "BottleArrange", "Goods sort", "StackArrange", "TicTac", "FindBall",
                 })
        {
            data.Add(scene, false);
            data.Add(scene, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void From_the_first_screen_back_leads_home(string scene, bool escape)
    {
        using var game = new ChallengeGame(scene);
        game.Run(0.5f);
        if (escape) game.Host.Key(Key.Escape);
        else game.Click("BackBtn");
        game.Run(2f);
        Assert.Equal(GlobalValues.HomeScene, game.Scene);
    }
}
