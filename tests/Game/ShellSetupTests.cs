/*
 * Boots the game on a headless host through GameSetup.Register and checks what that leaves behind:
 * the selected level, the long-lived shell objects and the store. The last test drives a whole
 * mini game through ShellHarness and reads the recorded analytics. GlobalValues and
 * TransitionEffect.instance are static and outlive a host, so the class joins a collection, whose
 * tests xUnit does not run in parallel with one another.
 */
using NeatNook.Game;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>What the app's one call into the game sets up, and what the shell reports to analytics.</summary>
[Collection(GameCollection.Name)]
public class ShellSetupTests
{
    /// <summary>
    /// The rows fit an index wrapped over 27 levels: 26 is the last one kept as it is, 27 comes
    /// round to 0 and -1 to 26.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(26, 26)]
    [InlineData(27, 0)]   // out of range: wrapped, never an index past the catalogue
    [InlineData(-1, 26)]
    public void A_level_on_the_command_line_plays_like_a_choice_from_the_grid(int level, int index)
    {
        using var host = new HeadlessHost();
        GameSetup.Register(host.Engine, new GameOptions { Level = level, StartScene = GlobalValues.CampaignScene });
        Assert.True(GlobalValues.isLevelSelected);
        Assert.Equal(index, GlobalValues.CurLevelSelected);
    }

    [Theory]
    [InlineData("PembleLeft", true)]
    [InlineData("Find Word", true)]
    [InlineData("PopBalloon", true)]
    [InlineData("Home", false)]     // the home screen makes them itself
    [InlineData("Showcase", false)] // a developer scene reports to no shell
    [InlineData(null, false)]
    public void Starting_in_a_game_scene_makes_the_long_lived_objects_once(string? scene, bool made)
    {
        using var host = new HeadlessHost();
        GameSetup.Register(host.Engine, new GameOptions { StartScene = scene });
        Assert.Equal(made, GlobalValues.isSharedObjectsActive);
        Assert.Equal(made, TransitionEffect.instance != null);
        // The rows that make nothing stop here, since the rest compares against an existing
        // instance.
        if (!made) return;
        var shell = TransitionEffect.instance;
        // A second call must be harmless: the same overlay stays and the persistent count does not
        // grow.
        SharedObjects.EnsureCreated(host.Engine);
        Assert.Same(shell, TransitionEffect.instance);
        Assert.Equal(6, host.Engine.Scenes.Persistent.Count); // shell overlay, audio, ads, toast, ad panel, focus ring
    }

    [Fact]
    public void The_store_in_the_data_folder_is_the_one_the_game_reads()
    {
        var dir = Path.Combine(Path.GetTempPath(), "neatnook-setup-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost())
            {
                GameSetup.Register(host.Engine, new GameOptions { DataDir = dir });
                GlobalValues.NolvlCompleted = 3;
            }
            // The first host is disposed before this one starts on the same folder, so the 3 has
            // to come back through the stored data. The Same check ties the static store to this
            // engine rather than the previous one.
            using (var host = new HeadlessHost())
            {
                GameSetup.Register(host.Engine, new GameOptions { DataDir = dir });
                Assert.Equal(3, GlobalValues.NolvlCompleted);
                Assert.Same(host.Engine.Store, GlobalValues.Store);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Scene_starts_and_replays_are_reported_with_the_result_count_and_the_scene()
    {
        using var h = new ShellHarness(ShellHarness.MiniGame);
        var analytics = (RecordingAnalytics)h.Engine.Services.Analytics;
        // The number before the scene name is the count of results so far: 0 on the first load, 1
        // once a lost game has been replayed.
        Assert.Equal("Neat Nook:1.0:GameSceneLoaded:0 Find Word", analytics.DesignEvents[^1]);
        h.EndGame(lost: true);
        h.Run(5);
        h.Host.Click(h.Find("ReplayBtn"));
        h.Run(0.5f);
        // Only the last two events are compared, in order: the replay must be reported before the
        // scene load it causes.
        Assert.Equal(
            new[] { "Neat Nook:1.0:Mini Games:ReplayFind Word", "Neat Nook:1.0:GameSceneLoaded:1 Find Word" },
            analytics.DesignEvents.Skip(analytics.DesignEvents.Count - 2));
    }
}
