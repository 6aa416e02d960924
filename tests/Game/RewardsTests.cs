/*
 * Checks what a rewarded skip does to the campaign's stored progress and how the ad before it is
 * requested, shown and closed. Some tests call Reward directly with the outcome of an ad, others
 * go through the skip button or RequestRewardedAd and close the simulated panel with CloseAd.
 * Progress is kept in global values: the frontier under PembleLevel, a mark for each completed
 * level, and the level chosen from the grid, if there is one. The tests set these after the
 * harness has been built and before the reward, then let the host run so that the next scene can
 * load.
 */
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Skipping a campaign level for a rewarded ad: where the frontier goes, and the ad request's fallbacks.</summary>
[Collection(GameCollection.Name)]
public class RewardsTests
{
    /// <summary>A skip situation: the frontier, the level chosen from the grid (if any) and which levels are done.</summary>
    public sealed record Skip(string Case, int Frontier, int? Chosen, int[] Completed, int ExpectedFrontier, int? ExpectedChosen)
    {
        /// <summary>
        /// The test runner shows this text, so a failing row appears under its description and not
        /// as a list of record values.
        /// </summary>
        public override string ToString() => Case;
    }

    /// <summary>
    /// Both ends are included: Range(6, 26) gives 26 - 6 + 1 = 21 numbers.
    /// </summary>
    static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    /// <summary>
    /// The levels run from 0 to 26. The frontier goes to the first level not done, searched from
    /// the one after the skipped level and round past 26 to 0. If all are done it takes the next
    /// index. A chosen level moves on by just one, done or not: with frontier 4, level 8 chosen and
    /// 9 and 10 done, the choice becomes 9 and the frontier 11. Skipping a level below the frontier
    /// leaves the frontier alone.
    /// </summary>
    public static TheoryData<Skip> Skips() => new()
    {
        new("frontier 5, level 6 done, 7 not: on to 7", 5, null, new[] { 6 }, 7, null),
        new("frontier 5, 6 to 26 done, 0 to 4 not: round to 0", 5, null, Range(6, 26), 0, null),
        new("frontier 5, nothing done: on to 6", 5, null, Array.Empty<int>(), 6, null),
        new("last level, next one not done: wraps to 0", 26, null, Array.Empty<int>(), 0, null),
        new("every level done: simply the next index", 10, null, Range(0, 26), 11, null),
        new("every level done, last level: wraps to 0", 26, null, Range(0, 26), 0, null),
        new("chosen below the frontier: frontier stays", 10, 3, Range(0, 9), 10, 4),
        new("chosen at the frontier: frontier follows the skip", 10, 10, Range(0, 9), 11, 11),
        new("chosen above the frontier, next one done: frontier to the first not done", 4, 8, new[] { 9, 10 }, 11, 9),
        new("chosen last level: choice wraps to 0", 2, 26, new[] { 0, 1 }, 2, 0),
    };

    static void Prepare(Skip s)
    {
        GlobalValues.SetInt(Keys.PembleLevel, s.Frontier);
        foreach (var n in s.Completed) GlobalValues.SetInt(Keys.LevelCountOf(n), 1);
        // The number of completed levels is stored apart from the marks, so the two have to be set
        // together to agree.
        GlobalValues.NolvlCompleted = s.Completed.Length;
        GlobalValues.isLevelSelected = s.Chosen != null;
        // Without a choice the value is 0, which is also a valid level, so only isLevelSelected
        // tells the two situations apart.
        GlobalValues.CurLevelSelected = s.Chosen ?? 0;
    }

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_rewarded_skip_moves_the_campaign_on_to_the_next_level_not_yet_completed(Skip s)
    {
        using var h = new ShellHarness(GlobalValues.CampaignScene);
        Prepare(s);
        // Opening the campaign scene may already have counted a start, so the test compares with
        // the value just before the reward.
        int started = GlobalValues.GetInt(Keys.GameStartLevel);

        h.Shell.Reward(true);
        h.Run(0.2f);

        Assert.Equal(s.ExpectedFrontier, GlobalValues.GetInt(Keys.PembleLevel));
        // Rows without a chosen level expect null, and for those the stored choice is not checked.
        if (s.ExpectedChosen is int chosen) Assert.Equal(chosen, GlobalValues.CurLevelSelected);
        Assert.Equal(started + 1, GlobalValues.GetInt(Keys.GameStartLevel));
        // a skip is no completion
        Assert.Equal(s.Completed.Length, GlobalValues.NolvlCompleted);
        int skipped = s.Chosen ?? s.Frontier;
        // The skipped level's mark must be as it was before: 0 for frontier 5 with nothing done,
        // but still 1 for frontier 10 when every level was already completed.
        Assert.Equal(s.Completed.Contains(skipped) ? 1 : 0, GlobalValues.GetInt(Keys.LevelCountOf(skipped)));
        Assert.Equal(GlobalValues.CampaignScene, h.Scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_earned_skip_says_so_over_the_next_level_and_then_goes(bool earned)
    {
        using var h = new ShellHarness(GlobalValues.CampaignScene);
        GlobalValues.SetInt(Keys.PembleLevel, 5);
        var label = h.Shell.SkippedLabel;

        h.Shell.Reward(earned);
        h.Run(0.2f);
        Assert.Equal(earned, label.GameObject.ActiveInHierarchy);
        if (!earned) return;
        Assert.Equal("Level skipped!", label.Value);
        // The label lies over the new level, so it must not catch the taps meant for the items
        // below.
        Assert.False(label.RaycastTarget);
        // Together with the 0.2 s above this is 1.6 s after the reward, and the label has to be
        // gone by then.
        h.Run(1.4f);
        Assert.False(label.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(ShellHarness.MiniGame, 0.5f, 0.5f)]
    [InlineData("AroundTheWorld", 0f, 1f)]
    public void A_reward_outside_the_campaign_opens_the_campaign_at_its_frontier(string scene, float timeScale, float afterwards)
    {
        using var h = new ShellHarness();
        h.Engine.Scenes.Register("AroundTheWorld", _ => h.Engine.CreateObject("Controller").AddComponent<TinyGame>());
        h.Engine.Scenes.Load(scene);
        h.Host.Step(2);
        GlobalValues.SetInt(Keys.PembleLevel, 5);
        h.Engine.Time.TimeScale = timeScale;

        h.Shell.Reward(true);
        Assert.Equal(afterwards, h.Engine.Time.TimeScale);
        // Set back before running on, so that the 0.2 s pass at normal speed in both cases.
        h.Engine.Time.TimeScale = 1;
        h.Run(0.2f);

        // No campaign level was being played, so none is skipped: the campaign opens at 5 and the
        // frontier does not go to 6.
        Assert.Equal(5, GlobalValues.GetInt(Keys.PembleLevel));
        Assert.Equal(GlobalValues.CampaignScene, h.Scene);
    }

    [Fact]
    public void Skipping_through_the_button_plays_the_ad_and_then_the_campaign_again_with_the_next_level()
    {
        using var h = new ShellHarness(GlobalValues.CampaignScene);
        GlobalValues.SetInt(Keys.PembleLevel, 5);
        // With level 6 done, the skip from 5 has to land on 7, which shows that the button leads
        // to the same search as a direct reward.
        GlobalValues.SetInt(Keys.LevelCountOf(6), 1);
        GlobalValues.NolvlCompleted = 1;
        h.Run(20); // the button is in by 19.8 s

        h.Press(h.Shell.SkipBtn);
        Assert.True(h.AdShowing());
        Assert.Equal(new[] { "video" }, h.Ads().Requests.Where(r => r != "init"));
        // While the ad is showing nothing has moved yet. The frontier changes only after the ad is
        // closed with its reward.
        Assert.Equal(5, GlobalValues.GetInt(Keys.PembleLevel));

        h.CloseAd(waitForCountdown: true);
        Assert.False(h.AdShowing());
        Assert.Equal(7, GlobalValues.GetInt(Keys.PembleLevel));
        Assert.Equal(GlobalValues.CampaignScene, h.Scene);
        Assert.False(h.Shell.SkipBtn.Transform.IsTweening(), "the new level's button starts off screen, not still sliding");
    }

    [Fact]
    public void Closing_the_ad_before_its_countdown_ends_skips_nothing()
    {
        using var h = new ShellHarness(GlobalValues.CampaignScene);
        GlobalValues.SetInt(Keys.PembleLevel, 5);
        int started = GlobalValues.GetInt(Keys.GameStartLevel);
        var scene = h.Engine.Scenes.Active;

        h.Shell.SkipLevelByWatchAd();
        h.CloseAd(waitForCountdown: false);

        Assert.False(h.AdShowing());
        Assert.Equal(0, h.Ads().Rewards);
        Assert.Equal(5, GlobalValues.GetInt(Keys.PembleLevel));
        Assert.Equal(started, GlobalValues.GetInt(Keys.GameStartLevel));
        // The same scene object is still active. Comparing names would not do, since a reloaded
        // campaign has the same name.
        Assert.Same(scene, h.Engine.Scenes.Active);
        Assert.True(h.Shell.SkipBtn.ActiveSelf, "the offer stays for another try");
    }

    [Theory]
    [InlineData(AdAvailability.Ready, "video")]
    [InlineData(AdAvailability.Video, "video")]
    [InlineData(AdAvailability.Interstitial, "interstitial")]
    [InlineData(AdAvailability.None, null)]
    public void The_ad_request_takes_a_video_then_an_interstitial_and_otherwise_says_none_is_available(AdAvailability mode, string? shown)
    {
        using var h = new ShellHarness(GlobalValues.CampaignScene);
        h.Ads().Mode = mode;
        // Null means that the callback has not been called, which a plain false could not tell
        // from a refused reward.
        bool? result = null;

        h.Shell.RequestRewardedAd(done => result = done);
        h.Host.Step();

        var asked = h.Ads().Requests.Where(r => r != "init").ToArray();
        if (shown == null)
        {
            Assert.Empty(asked);
            Assert.False(h.AdShowing());
            Assert.Equal(TransitionEffect.AdNotAvailable, Toast.instance!.message);
            Assert.Equal(1.5f, Toast.instance.toastDuration);
            // Half a second into a toast of 1.5 s it must still be visible. The callback has not
            // run either, so the caller gets no answer when there is no ad.
            h.Run(0.5f);
            Assert.True(Toast.instance.IsVisible);
            Assert.Null(result);
            return;
        }
        Assert.Equal(new[] { shown }, asked);
        Assert.True(h.AdShowing());
        Assert.Equal(SimulatedAdPanel.AdvertisementText, FindText(h.AdPanel().Panel.Transform, "AdvertisementText"));
        h.CloseAd(waitForCountdown: true);
        // Fails on null as well as on false, so it also proves that closing the ad called the
        // callback.
        Assert.True(result);
    }

    static string? FindText(Transform t, string name)
    {
        // Searches depth first and does not look below an object whose name matches. If that
        // object has no Text, null goes back and the search continues with the next sibling.
        if (t.Name == name) return t.GameObject.GetComponent<Text>()?.Value;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindText(t.GetChild(i), name) is { } v) return v;
        return null;
    }

    [Fact]
    public void The_ad_panel_counts_down_and_is_drawn_above_the_shell()
    {
        using var h = new ShellHarness(GlobalValues.CampaignScene);
        var panel = h.AdPanel();
        Assert.True(panel.GameObject.GetComponent<Canvas>()!.SortOrder > ShellOverlay.SortOrder);

        h.Shell.SkipLevelByWatchAd();
        h.Host.Step();
        Assert.Equal("5", panel.CountdownText.Value);
        h.Run(2.5f);
        // The seconds left are rounded up: after 2.5 of 5 s the panel shows 3. The further 2.6 s
        // bring the total to 5.1 s, just past the end, where the text changes to the earned
        // message.
        Assert.Equal("3", panel.CountdownText.Value);
        Assert.Equal(string.Format(SimulatedAdPanel.WaitText, 3), panel.StatusText.Value);
        h.Run(2.6f);
        Assert.Equal(SimulatedAdPanel.EarnedText, panel.StatusText.Value);
    }
}
