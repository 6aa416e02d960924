/*
 * Opens two challenge scenes on their tap-to-play panels, leaves by the back button or Escape, and
 * checks that home is reached with play never started.
 */
using NeatNook.Game.Challenges.ColorWires;
using NeatNook.Game.Challenges.MoleHole;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The tap-to-play screens of Mole Hole and the wires: the way home stays open and starts nothing.</summary>
[Collection(GameCollection.Name)]
public class ChallengeTapToPlayTests
{
    [Theory]
    [InlineData(MoleHoleScene.SceneName, "TapToPlay", false)]
    [InlineData(MoleHoleScene.SceneName, "TapToPlay", true)]
    [InlineData(ColorWiresScene.SceneName, "taptoplay", false)]
    [InlineData(ColorWiresScene.SceneName, "taptoplay", true)]
    public void Back_or_Escape_on_the_tap_to_play_screen_goes_home_without_starting(string scene, string panel, bool escape)
    {
        using var game = new ChallengeGame(scene, seed: 2);
        Assert.True(game.Find(panel).ActiveSelf);
        if (escape) game.Host.Key(Key.Escape);
        else game.Click("BackBtn");
        // Read straight after the leaving press, ahead of the 1.5 s that the scene change is
        // given, so a press that also counted as the starting tap shows here.
        Assert.False(TransitionEffect.IsGameStart);
        game.Run(1.5f);
        Assert.Equal(GlobalValues.HomeScene, game.Scene);
    }
}
