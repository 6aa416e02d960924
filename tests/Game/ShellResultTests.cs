using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The result panel: its texts, its stars, its buttons and where each button leads.</summary>
[Collection(GameCollection.Name)]
public class ShellResultTests
{
    const string Campaign = GlobalValues.CampaignScene;
    const string Mini = ShellHarness.MiniGame;
    const string Challenge = ShellHarness.Challenge;

    [Theory]
    // The campaign controller has advanced its index before it reports: index 1 after the level at index 0.
    [InlineData(Campaign, false, 1, "Level 1")]
    [InlineData(Campaign, false, 27, "Level 27")]
    [InlineData(Campaign, true, 5, "Level Failed")]
    [InlineData(Mini, false, 1, "Level Complete")]
    [InlineData(Mini, true, 1, "Level Failed")]
    [InlineData(Challenge, false, 1, "Level Complete")]
    public void Result_title_depends_on_the_scene_and_the_outcome(string scene, bool lost, int levelIndex, string title)
    {
        using var h = new ShellHarness(scene);
        // Set just before the game ends, because the campaign title shows this number as it is: 27
        // gives "Level 27". The mini-game and a lost level ignore it.
        GameController.level_index = levelIndex;
        h.EndGame(lost);
        Assert.Equal(title, h.Title);
        // A win may show any of the praise texts, so only membership in the list can be checked.
        if (lost) Assert.Equal("Almost There", h.Shell.greetingText.Value);
        else Assert.Contains(h.Shell.greetingText.Value, h.Shell.appreciationText);
    }

    [Theory]
    [InlineData(false, new[] { "NextBtn", "MiniReplayBtn" }, new[] { "HomeBtn", "ReplayBtn" })]
    [InlineData(true, new[] { "HomeBtn", "ReplayBtn" }, new[] { "NextBtn", "MiniReplayBtn" })]
    public void A_won_game_offers_next_and_replay_a_lost_one_home_and_replay(bool lost, string[] shown, string[] hidden)
    {
        using var h = new ShellHarness(Mini);
        h.EndGame(lost);
        // Long enough for the fade, the stars and the buttons to finish, so the scales below are
        // final ones.
        h.Run(5);
        foreach (var name in shown) Assert.Equal(Vector3.One, h.Find(name).Transform.LocalScale);
        // Buttons that do not apply are kept at zero scale, so a scale is what tells the two pairs
        // apart.
        foreach (var name in hidden) Assert.Equal(Vector3.Zero, h.Find(name).Transform.LocalScale);
        var expectedStar = lost ? h.Shell.GrayStar : h.Shell.GoldStar;
        // The stars are the children from index 1 on; the first child is not checked as one.
        for (int i = 1; i < h.Shell.Stars.ChildCount; i++)
            Assert.Same(expectedStar, h.Shell.Stars.GetChild(i).GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Backdrop_fades_to_half_black_then_the_stars_light_one_by_one()
    {
        using var h = new ShellHarness(Mini);
        // Short frames, so that each star's start can be caught within a tenth of a second.
        h.Host.FrameTime = 0.01f;
        var backdrop = h.Shell.CompletionPnl.GameObject.GetComponent<Image>()!;
        h.EndGame(lost: false);
        h.Run(0.5f);
        // Halfway through a one-second fade to 0.5 the alpha is about 0.25.
        Assert.InRange(backdrop.Color.A, 0.22f, 0.28f);
        h.Run(0.5f);
        Assert.InRange(backdrop.Color.A, 0.48f, 0.5f);

        // The fade ends at 1 s; the stars are told 0.75 s later and star i starts 0.3·i + 0.3 s after that.
        float StarScale(int i) => h.Shell.Stars.GetChild(i).LocalScale.X;
        // Star 1 starts at 1 + 0.75 + 0.6 = 2.35 s, and the others at 2.65 and 2.95 s.
        var starts = new[] { 1.75f + 0.6f, 1.75f + 0.9f, 1.75f + 1.2f };
        float now = 1f;
        for (int i = 0; i < starts.Length; i++)
        {
            // Runs to 0.05 s before the star is due. For the first that is 2.35 - 0.05 - 1 = 1.3
            // s, and for the next 2.65 - 0.05 - 2.4 = 0.2 s.
            h.Run(starts[i] - 0.05f - now);
            Assert.Equal(0f, StarScale(i + 1));
            // Silences the star before, so that a playing source below can only mean this star's
            // own ring.
            h.Sounds.StarSource.Stop();
            h.Run(0.1f);
            Assert.True(StarScale(i + 1) > 0, $"star {i + 1} should be growing");
            Assert.True(h.Sounds.StarSource.IsPlaying, $"star {i + 1} rings as it starts");
            // The next star must still be waiting; the bound skips this after the last one.
            if (i + 2 < h.Shell.Stars.ChildCount) Assert.Equal(0f, StarScale(i + 2));
            now = starts[i] + 0.05f;
        }
        h.Run(2);
        Assert.Equal(1f, h.Shell.EmojiCanvas.Alpha, 3);
    }

    [Fact]
    public void The_finished_cue_picture_of_the_last_step_is_drawn_beneath_the_result_panel()
    {
        using var h = new ShellHarness(Campaign);
        // The last placement plays the finished cue and ends the game in the same frame, so both are on screen.
        h.Shell.PlayProgressSound(1, 1);
        h.EndGame(lost: false);
        // What comes later in this list is drawn over what comes earlier.
        var order = DrawOrder(h.Shell.Transform);
        int cue = order.IndexOf(h.Shell.progressText.Transform);
        // A missing picture would give -1, which is smaller than any index and would let both
        // checks below pass.
        Assert.True(cue >= 0);
        Assert.True(cue < order.IndexOf(h.Shell.CompletionPnl), "beneath the backdrop");
        Assert.True(cue < order.IndexOf(h.Shell.LevelObj.Transform), "beneath the title banner");
    }

    /// <summary>Everything under a canvas in the order it is drawn: depth first, siblings in order.</summary>
    static List<Transform> DrawOrder(Transform root)
    {
        var order = new List<Transform>();
        void Walk(Transform t)
        {
            order.Add(t);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return order;
    }

    [Fact]
    public void Every_result_counts_towards_the_rating_check_and_the_stored_result_total()
    {
        using var h = new ShellHarness(Mini);
        // Starting from 4 shows that results are added to the stored total: one win and one loss
        // make 6.
        GlobalValues.SetInt(Keys.GameStartLevel, 4);
        h.EndGame(lost: false);
        h.Run(4);
        h.Shell.LvlReplay();
        // Gives the reloaded game time to start and the result layer time to reset before the next
        // result.
        h.Run(2);
        h.EndGame(lost: true);
        Assert.Equal(2, GlobalValues.ShowRatePnl);
        Assert.Equal(6, GlobalValues.GetInt(Keys.GameStartLevel));
    }

    /// <summary>
    /// Each row pairs a button with an outcome that shows it: Next and MiniReplay after a win, Home
    /// and Replay after a loss. Next leads to the campaign from every kind of scene.
    /// </summary>
    public static TheoryData<string, string, bool, string> Ways =>
        new()
        {
            // from, button, lost, where it leads
            { Campaign, "NextBtn", false, Campaign },
            { Campaign, "MiniReplayBtn", false, Campaign },
            { Campaign, "HomeBtn", true, GlobalValues.HomeScene },
            { Campaign, "ReplayBtn", true, Campaign },
            { Mini, "NextBtn", false, Campaign },
            { Mini, "MiniReplayBtn", false, Mini },
            { Mini, "HomeBtn", true, GlobalValues.HomeScene },
            { Mini, "ReplayBtn", true, Mini },
            { Challenge, "NextBtn", false, Campaign },
            { Challenge, "ReplayBtn", true, Challenge },
        };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Result_buttons_lead_to_their_scene(string from, string button, bool lost, string to)
    {
        using var h = new ShellHarness(from);
        GameController.level_index = 8;
        h.EndGame(lost);
        h.Run(5);
        h.Host.Click(h.Find(button));
        h.Run(0.1f);
        Assert.Equal(to, h.Scene);
        // Leaving hides the result layer and ends play; a second later the layer is back at its start state.
        Assert.False(h.Shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf);
        Assert.False(TransitionEffect.IsGameStart);
        Assert.False(h.Shell.isGameOver);
        // Together with the 0.1 s above this passes the one-second mark at which the layer is
        // reset.
        h.Run(1.5f);
        Assert.Equal(Vector3.Zero, h.Shell.LevelObj.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, h.Find(button).Transform.LocalScale);
    }

    [Fact]
    public void Replaying_a_campaign_level_chooses_the_level_just_played()
    {
        using var h = new ShellHarness(Campaign);
        GameController.level_index = 8; // the level at index 7 was just completed
        h.EndGame(lost: false);
        h.Run(5);
        h.Host.Click(h.Find("MiniReplayBtn"));
        Assert.True(GlobalValues.isLevelSelected);
        // Replay has to step back by one, 8 - 1 = 7, because completing the level had already
        // moved the index on.
        Assert.Equal(7, GlobalValues.CurLevelSelected);
    }

    [Fact]
    public void Replaying_a_mini_game_leaves_the_campaign_choice_alone()
    {
        using var h = new ShellHarness(Mini);
        GameController.level_index = 8;
        h.EndGame(lost: true);
        h.Run(5);
        h.Host.Click(h.Find("ReplayBtn"));
        Assert.False(GlobalValues.isLevelSelected);
        // With the index at 8, a replay that touched the choice would leave 7 here, so 0 shows
        // that it was not written.
        Assert.Equal(0, GlobalValues.CurLevelSelected);
    }

    [Fact]
    public void An_unknown_case_changes_nothing()
    {
        using var h = new ShellHarness(Mini);
        // Lets the start of the scene settle, so that its own tweens and timers do not change the
        // counts between the two snapshots.
        h.Run(1);
        var shell = h.Shell;
        // Tuples compare value by value, so one assertion covers all these fields. The tween and
        // scheduler counts catch work that was started but has not yet shown.
        var before = (shell.loadedScene, shell.InOut_Index, shell.isValueReset, GlobalValues.ShowRatePnl,
            GlobalValues.GetInt(Keys.GameStartLevel), shell.TransitionPanel.GetChild(0).GameObject.ActiveSelf,
            shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf, shell.SkipBtn.ActiveSelf, h.Engine.Tweens.ActiveCount,
            h.Engine.Scheduler.PendingCount);
        // Near misses in letter case, a trailing space and a shortened word: the text has to match
        // exactly.
        foreach (var text in new[] { "onComplete", "OnStart ", "", "Complete" }) shell.EffectType(text);
        h.Host.Step();
        var after = (shell.loadedScene, shell.InOut_Index, shell.isValueReset, GlobalValues.ShowRatePnl,
            GlobalValues.GetInt(Keys.GameStartLevel), shell.TransitionPanel.GetChild(0).GameObject.ActiveSelf,
            shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf, shell.SkipBtn.ActiveSelf, h.Engine.Tweens.ActiveCount,
            h.Engine.Scheduler.PendingCount);
        Assert.Equal(before, after);
    }
}
