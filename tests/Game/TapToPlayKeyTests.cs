/*
 * Opens each listed scene, waits two seconds, presses one key and compares the controller's
 * InputLive before and after, so a scene that was already live fails as well.
 */
using NeatNook.Game.Minigames;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>A keyboard player starts every game that waits for "tap to play" with Enter or Space, as with a tap.</summary>
[Collection(GameCollection.Name)]
public class TapToPlayKeyTests
{
    public static TheoryData<string, Key> Cases()
    {
        var data = new TheoryData<string, Key>();
        foreach (var scene in new[]
                 {
                     "SequenceMemory", "Color Match", "AroundTheWorld", "Tangram", "BottleArrange", "StackArrange", "FindBall",
                     "PopBalloon",
                 })
        {
            // Two rows per scene, sixteen cases in all, so a failure points to one scene and one
            // key.
            data.Add(scene, Key.Enter);
            data.Add(scene, Key.Space);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_key_starts_play_as_a_tap_does(string scene, Key key)
    {
        using var game = new ChallengeGame(scene);
        game.Run(2f);
        var controller = game.Find<MiniGame>();
        Assert.False(controller.InputLive);
        game.Host.Key(key);
        game.Run(0.3f);
        // IsFinished counts too, since a game that ended within the 0.3 seconds would no longer
        // need to take input.
        Assert.True(controller.InputLive || controller.IsFinished, $"{scene} still waits after {key}");
    }
}
