/*
 * Checks that finishing a campaign level saves its three keys together: the template's mark, the
 * grid index's mark and the count of completed levels. Both tests play level index 1 through
 * Finish. One reopens the store's file after every write, the other plants a partial completion
 * before playing and checks that the rest is filled in.
 */
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using NeatNook.Tests.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>A level completion reaches the disk whole, and repairs a store an interrupted completion left half written.</summary>
[Collection(GameCollection.Name)]
public class CampaignCompletionStoreTests
{
    /// <summary>
    /// Animated levels count their last item late, so they get a longer wait; reading the keys
    /// sooner could find them unwritten.
    /// </summary>
    static void Finish(CampaignHarness h)
    {
        h.PlayThrough();
        h.Host.Run(h.Controller.modelInfo!.isLvlAnim ? 2f : 0.5f);
    }

    [Fact]
    public void Every_state_of_the_disk_during_a_completion_holds_all_of_its_keys_or_none()
    {
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        using var h = new CampaignHarness(1);
        var store = KeyValueStore.Open(path);
        h.Engine.Store = store;
        int template = GlobalValues.Cur_level;
        var states = new List<(int completed, int index, int counter)>();
        store.Written += () =>
        {
            var disk = KeyValueStore.Open(path);
            states.Add((disk.GetInt(Keys.LevelCompletedOf(template)), disk.GetInt(Keys.LevelCountOf(1)), disk.GetInt(Keys.NolvlCompleted)));
        };
        Finish(h);
        // Needed beside the check below, which would also pass if nothing had been written or the
        // completion never reached the disk.
        Assert.Contains((1, 1, 1), states);
        Assert.All(states, s => Assert.True(s == (0, 0, 0) || s == (1, 1, 1), $"the disk held {s}"));
    }

    [Theory]
    // What an interrupted completion of the old code could leave: the template's mark without its counters.
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void Replaying_a_level_whose_completion_was_cut_off_writes_what_is_missing(bool indexMarked, int counter)
    {
        using var h = new CampaignHarness(1);
        int template = GlobalValues.Cur_level;
        GlobalValues.SetInt(Keys.LevelCompletedOf(template), 1);
        if (indexMarked) GlobalValues.SetInt(Keys.LevelCountOf(1), 1);
        GlobalValues.NolvlCompleted = counter;
        Finish(h);
        Assert.Equal(1, GlobalValues.GetInt(Keys.LevelCountOf(1)));
        // A counter of 0 is raised to 1, but 5 stays 5: the replay repairs a missing count and
        // does not add to one already there.
        Assert.Equal(Math.Max(counter, 1), GlobalValues.NolvlCompleted);
    }
}
