/*
 * Checks how the campaign picks a level, what finishing it stores and reports, and how the bar,
 * the hint panel and the way home behave. Tests that need the scene build a CampaignHarness from a
 * grid choice or a stored frontier; Finish then plays the level to its end, and the test reads
 * GlobalValues, the static GameController.level_index and the recorded analytics. Going on to the
 * next level or a replay takes 4 more seconds first, then CampaignHarness.Settle after the call.
 * Indices count from 0 and templates from 1, and Cur_level holds a template.
 */
using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The campaign controller: which level plays, what completing it stores, the bar, the hint panel, back.</summary>
[Collection(GameCollection.Name)]
public class CampaignTests
{
    /// <summary>
    /// The cast relies on the harness running the engine with a RecordingAnalytics, which keeps the
    /// events so that a test can read them back.
    /// </summary>
    static RecordingAnalytics Analytics(CampaignHarness h) => (RecordingAnalytics)h.Engine.Services.Analytics;

    /// <summary>Puts every item on its place through the pointer, in order for a sequence level.</summary>
    static void Finish(CampaignHarness h)
    {
        h.PlayThrough();
        // The tower level plays its closing animation (1.4 s) before it counts as completed, drawer levels
        // close their drawers first (1.5 s).
        h.Host.Run(2f);
    }

    /// <summary>
    /// The catalogue has 27 entries, so index 26 is followed by 0. Choice 4 with frontier 10
    /// replays an old level: the frontier stays 10 and the choice moves to 5. Choice 12 lies beyond
    /// the frontier, which jumps to 13. After choice 26 the choice wraps to 0 and the frontier
    /// stays 3. A stored 40 becomes 40 - 27 = 13, and a stored -1 becomes 26.
    /// </summary>
    [Theory]
    // frontier, grid choice (-1: none), index played, frontier after, choice after
    [InlineData(0, -1, 0, 1, 0)]
    [InlineData(5, -1, 5, 6, 0)]
    [InlineData(26, -1, 26, 0, 0)]
    [InlineData(10, 4, 4, 10, 5)]
    [InlineData(10, 12, 12, 13, 13)]
    [InlineData(3, 26, 26, 3, 0)]
    // a damaged store: the frontier it holds is wrapped into the catalogue
    [InlineData(40, -1, 13, 14, 0)]
    [InlineData(-1, -1, 26, 0, 0)]
    public void The_level_played_and_the_next_one_follow_the_frontier_and_the_grid_choice(
        int frontier, int choice, int played, int frontierAfter, int choiceAfter)
    {
        using var h = new CampaignHarness(choice >= 0 ? choice : null, frontier: frontier);
        Assert.Equal(played, GameController.level_index);
        Assert.Equal(ModelsTrackingList.instance!.TemplateOf(played), GlobalValues.Cur_level);
        Assert.Equal(GameController.LevelPath(GlobalValues.Cur_level) , "Pemble Left/" + GlobalValues.Cur_level);

        Finish(h);
        // level_index is not wrapped at this point: after index 26 it is 27, while the stored
        // frontier is already 0.
        Assert.Equal(played + 1, GameController.level_index);
        Assert.Equal(frontierAfter, GlobalValues.GetInt(Keys.PembleLevel));
        if (choice >= 0) Assert.Equal(choiceAfter, GlobalValues.CurLevelSelected);
    }

    [Fact]
    public void Next_plays_the_following_level_and_replay_the_one_just_played()
    {
        using var h = new CampaignHarness(frontier: 1);
        Finish(h);
        h.Host.Run(4f);
        // Completion has already moved level_index from 1 to 2, so LoadNext must play that index
        // and not add another.
        h.Shell.LoadNext();
        h.Host.Run(CampaignHarness.Settle);
        Assert.Equal(2, GameController.level_index);

        Finish(h);
        h.Host.Run(4f);
        // Finishing index 2 moved level_index on to 3, so the replay has to go back by one to
        // reach the level just played.
        h.Shell.LvlReplay();
        h.Host.Run(CampaignHarness.Settle);
        Assert.Equal(2, GameController.level_index);
        Assert.Equal(ModelsTrackingList.instance!.TemplateOf(2), GlobalValues.Cur_level);
    }

    [Fact]
    public void Completion_marks_the_template_and_the_index_once_and_a_second_completion_counts_nothing_more()
    {
        using var h = new CampaignHarness(1);
        int template = GlobalValues.Cur_level;
        Finish(h);
        var level = "PembleLevel" + template;
        Assert.Contains((ProgressionStatus.Start, level, 0), Analytics(h).ProgressionEvents);
        Assert.Contains((ProgressionStatus.Complete, level, 1), Analytics(h).ProgressionEvents);
        // Events are matched by their endings, so whatever stands in front is left open. This one
        // carries the level's index, the next one its template.
        Assert.Contains(Analytics(h).DesignEvents, e => e.EndsWith(":PembleLevel:Level Complettion Index:1"));
        Assert.Contains(Analytics(h).DesignEvents, e => e.EndsWith(":PembleLevel:Level Complete:" + template));
        // The first mark is keyed by template and the second by index, so mixing the two up would
        // leave one of them unset.
        Assert.Equal(1, GlobalValues.GetInt(Keys.LevelCompletedOf(template)));
        Assert.Equal(1, GlobalValues.GetInt(Keys.LevelCountOf(1)));
        Assert.Equal(1, GlobalValues.NolvlCompleted);

        h.Host.Run(4f);
        h.Shell.LvlReplay();
        h.Host.Run(CampaignHarness.Settle);
        Assert.Equal(1, GameController.level_index);
        Finish(h);
        // The replay leaves the total at 1 but still moves level_index from 1 to 2, so the
        // campaign goes on from there as after a first completion.
        Assert.Equal(1, GlobalValues.NolvlCompleted);
        Assert.Equal(2, GameController.level_index);
    }

    [Fact]
    public void The_level_slides_in_from_its_template_place_and_its_places_pop_in_one_after_another()
    {
        // Without settling, the opening animation is still to come, so the level can be caught at
        // its starting position.
        using var h = new CampaignHarness(0, settle: false);
        var c = h.Controller;
        var level = h.Level;
        var start = level.Position;
        Assert.NotEqual(c.Background.Position, start);
        Assert.Equal(c.modelInfo!.Bg_Color, c.Background.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal("0/8", c.ProgressTxt.Value);

        h.Host.Run(2.05f);
        Assert.True(Vector3.Distance(level.Position, c.Background.Position) < 0.5f);
        var shelf = c.ChildReference!.GetChild(c.ChildReference.ChildCount - 2);
        // At 2.05 s the fourth place is still at scale 0. The first is full size 0.6 s later and
        // the fourth after another 0.5 s, about 3.15 s from the start.
        Assert.Equal(0f, shelf.GetChild(3).LocalScale.X, 3);
        h.Host.Run(0.6f);
        Assert.Equal(1f, shelf.GetChild(0).LocalScale.X, 2);
        h.Host.Run(0.5f);
        Assert.Equal(1f, shelf.GetChild(3).LocalScale.X, 2);
        Assert.True(Vector3.Distance(c.Progressbar.Position, c.BarRefPos.Position) < 0.5f);
    }

    [Fact]
    public void The_bar_follows_the_count_but_only_a_new_high_plays_a_cue()
    {
        using var h = new CampaignHarness(0);
        var c = h.Controller;
        h.DragOnto(h.Item("soap"), h.Place("soap"));
        h.DragOnto(h.Item("comb"), h.Place("comb"));
        // Two of eight places give 2 / 8 = 0.25. previousProgressValue holds the highest share
        // reached, while the slider shows the present one.
        Assert.Equal(0.25f, c.previousProgressValue, 3);
        Assert.Equal(0.25f, c.progressSlider.FillAmount, 2);
        Assert.Equal("2/8", c.ProgressTxt.Value);

        // Tapping a placed item takes it off again: the bar falls to 1 / 8 = 0.125 and the high
        // mark stays at 0.25, so putting the item back is no new high.
        h.Tap(h.Item("comb"));
        h.Host.Run(0.6f);
        Assert.Equal(0.125f, c.progressSlider.FillAmount, 2);
        Assert.Equal(0.25f, c.previousProgressValue, 3);
        h.DragOnto(h.Item("comb"), h.Place("comb"));
        Assert.Equal(0.25f, c.progressSlider.FillAmount, 2);
        Assert.Equal(0.25f, c.previousProgressValue, 3);
    }

    [Fact]
    public void With_two_places_the_first_fills_half_the_bar_and_the_second_completes_the_level()
    {
        using var h = new CampaignHarness(0);
        var c = h.Controller;
        // Changed before the first item is placed, so shares are counted out of 2, and the second
        // item ends the level although six of its eight places are empty.
        c.TotalObj = 2;
        h.DragOnto(h.Item("soap"), h.Place("soap"));
        Assert.Equal(0.5f, c.progressSlider.FillAmount, 2);
        Assert.True(c.islvlPlaying);
        h.DragOnto(h.Item("comb"), h.Place("comb"));
        Assert.False(c.islvlPlaying);
        Assert.Equal(1, GameController.level_index);
    }

    [Fact]
    public void The_hint_panel_opens_as_often_as_asked_and_the_bulb_lights_the_solved_picture()
    {
        using var h = new CampaignHarness(0);
        var c = h.Controller;
        var card = c.HintPnl.Transform.GetChild(0).GetChild(0);
        var badge = c.HintBtn.Transform.GetChild(1).GameObject;
        Assert.True(badge.ActiveSelf);

        h.Host.Click(c.HintBtn);
        // The wait covers the panel's move and the card growing after it. hintPnlPos[0] is the
        // open position and hintPnlPos[1] the closed one.
        h.Host.Run(3.2f);
        Assert.True(c.isHintUse);
        Assert.False(badge.ActiveSelf);
        Assert.True(Vector3.Distance(c.HintPnl.Transform.Position, c.hintPnlPos[0].Position) < 0.5f);
        Assert.Equal(0.75f, c.HintPnl.GetComponent<Image>()!.Color.A, 2);
        Assert.Equal(1f, card.LocalScale.X, 2);
        Assert.Equal(Color.Black, c.LvlIcon.Color);

        h.Host.Click(c.LightString.GameObject);
        Assert.Equal(1, c.lightindex);
        Assert.Equal(Color.White, c.LvlIcon.Color);
        Assert.Same(c.LightOnOff[1], c.Bulb.Sprite);
        Assert.True(Vector3.Distance(c.LightString.Position, c.stringPos[1].Position) < 0.5f);
        h.Host.Click(c.LightString.GameObject);
        Assert.Equal(Color.Black, c.LvlIcon.Color);

        c.ResetHint();
        h.Host.Run(1.2f);
        Assert.Equal(0f, card.LocalScale.X, 2);
        Assert.Equal(0f, c.HintPnl.GetComponent<Image>()!.Color.A, 2);
        Assert.True(Vector3.Distance(c.HintPnl.Transform.Position, c.hintPnlPos[1].Position) < 0.5f);

        h.Host.Click(c.HintBtn);
        h.Host.Run(3.2f);
        Assert.Equal(1f, card.LocalScale.X, 2);
        Assert.Equal("Level Images/" + GlobalValues.Cur_level, c.LvlIcon.Sprite?.AssetPath);
        // The panel was opened twice, yet the use of a hint is reported once.
        Assert.Single(Analytics(h).DesignEvents, e => e.EndsWith(":Hint Use For Level:" + GlobalValues.Cur_level));
    }

    /// <summary>A dark picture alone reads as an empty frame: the card must say what lights it.</summary>
    [Fact]
    public void While_the_light_is_off_the_card_asks_for_the_pull_and_once_lit_it_stops_asking()
    {
        using var h = new CampaignHarness(0);
        var c = h.Controller;
        h.Host.Click(c.HintBtn);
        h.Host.Run(3.2f);
        Assert.True(c.PullInvite!.ActiveInHierarchy);
        Assert.True(c.PullArrow!.ActiveInHierarchy);
        var sizes = new HashSet<float>();
        // Sizes are rounded to two decimals, so tiny differences do not count. More than two sizes
        // in six samples show a movement that goes on, where a single change would give two.
        for (int i = 0; i < 6; i++) { h.Host.Run(0.2f); sizes.Add(MathF.Round(c.PullKnob!.LocalScale.X, 2)); }
        Assert.True(sizes.Count > 2, "the knob bobs");

        h.Host.Click(c.LightString.GameObject);
        Assert.False(c.PullInvite.ActiveInHierarchy);
        Assert.False(c.PullArrow.ActiveInHierarchy);
        h.Host.Run(0.5f);
        Assert.Equal(1f, c.PullKnob!.LocalScale.X, 3);

        h.Host.Click(c.LightString.GameObject);
        Assert.True(c.PullInvite.ActiveInHierarchy);
    }

    /// <summary>"Pull the string" invites a drag down: letting go well below the knob must still light the card.</summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(160f)]
    [InlineData(240f)]
    public void Pulling_the_string_down_past_its_knob_turns_the_light_on(float pull)
    {
        using var h = new CampaignHarness(0);
        var c = h.Controller;
        h.Host.Click(c.HintBtn);
        h.Host.Run(3.2f);
        var from = h.Host.ScreenPointOf(c.PullKnob!.GameObject);
        var to = from - new Vector2(0, pull); // screen points run upwards
        h.Host.PointerDown(from);
        // The pull is spread over eight equal moves, 20 each for a pull of 160, so the string sees
        // a drag and not one jump.
        for (int i = 1; i <= 8; i++) h.Host.PointerMove(Vector2.Lerp(from, to, i / 8f));
        h.Host.PointerUp(to);
        h.Host.Run(0.2f);
        // The light must switch once for the whole pull: if press and release both flipped it,
        // lightindex would be back at 0.
        Assert.Equal(1, c.lightindex);
        Assert.Equal(Color.White, c.LvlIcon.Color);
    }

    [Fact]
    public void A_hint_panel_closed_before_its_card_came_up_stays_closed_and_reopens_cleanly()
    {
        using var h = new CampaignHarness(0);
        var c = h.Controller;
        var card = c.HintPnl.Transform.GetChild(0).GetChild(0);
        c.GetHint();
        h.Host.Run(1f);
        c.ResetHint();
        // Together with the second before closing this makes 4 s from opening, past the 3.2 s in
        // which a card comes up, so one still due would show by now.
        h.Host.Run(3f);
        Assert.Equal(0f, card.LocalScale.X, 2);
        Assert.True(Vector3.Distance(c.HintPnl.Transform.Position, c.hintPnlPos[1].Position) < 0.5f);
        Assert.Equal(0f, c.HintPnl.GetComponent<Image>()!.Color.A, 2);

        // Closes the panel a second time and opens it 0.2 s later, when the movement of that close
        // could still be running; the opening has to win.
        c.ResetHint();
        h.Host.Run(0.2f);
        c.GetHint();
        h.Host.Run(3.2f);
        Assert.True(Vector3.Distance(c.HintPnl.Transform.Position, c.hintPnlPos[0].Position) < 0.5f, "the earlier close does not carry it off");
        Assert.Equal(1f, card.LocalScale.X, 2);
        Assert.Equal(0.75f, c.HintPnl.GetComponent<Image>()!.Color.A, 2);
    }

    [Fact]
    public void A_level_with_its_own_closing_animation_completes_only_when_the_animation_ends()
    {
        using var h = new CampaignHarness(0);
        var c = h.Controller;
        Assert.False(c.modelInfo!.isLvlAnim);
        // This level has no closing animation, so the test gives it one: a growth to 1.05 and
        // back. The player is added disabled so that it does not start before the level is
        // finished.
        c.modelInfo.isLvlAnim = true;
        var anim = new AnimationPlayer { Enabled = false, DefaultState = "Finish" };
        anim.AddState("Finish", 5f).Scale(0, Vector3.One).Scale(2.5f, new Vector3(1.05f, 1.05f, 1)).Scale(5f, Vector3.One);
        c.CurrentLevel!.AddComponent(anim);
        Finish(h);
        // Play stops once the last item is placed, but the completion is not stored until the
        // animation ends, so the total is still 0.
        Assert.False(c.islvlPlaying);
        Assert.True(c.isAnimStarted);
        Assert.Equal(0, GlobalValues.NolvlCompleted);

        var item = h.Items[0];
        var rest = item.RectTransform!.AnchoredPosition;
        // While the animation runs, a drag must neither move a placed item nor change the count.
        h.DragTo(item, h.ScreenOf(item) + new Vector2(0, -200));
        Assert.Equal(rest, item.RectTransform.AnchoredPosition);
        Assert.Equal(8, c.Objcount);

        h.Host.Run(0.6f);
        Assert.Equal(0, GlobalValues.NolvlCompleted);
        h.Host.Run(1.5f);
        Assert.False(c.isAnimStarted);
        Assert.Equal(1, GlobalValues.NolvlCompleted);
        Assert.Equal(1, GameController.level_index);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_leaves_for_the_home_screen(bool byKey)
    {
        using var h = new CampaignHarness(0);
        if (byKey) h.Host.Key(Key.Escape);
        else h.Host.Click(h.Engine.Find("BackBtn")!);
        h.Host.Run(0.2f);
        Assert.Equal(GlobalValues.HomeScene, h.Scene);
        // Leaving does not advance the frontier, and the failure is reported under template 1,
        // which is index 0 plus 1.
        Assert.Equal(0, GlobalValues.GetInt(Keys.PembleLevel));
        Assert.Contains((ProgressionStatus.Fail, "PembleLevel1", 0), Analytics(h).ProgressionEvents);
    }

    // present templates (none = all 27), index, template it plays
    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData(null, 12, 13)]
    [InlineData(null, 26, 27)]
    [InlineData("1-12,20-27", 11, 12)]
    [InlineData("1-12,20-27", 19, 20)]
    [InlineData("1-12,20-27", 12, 20)]
    [InlineData("1-12,20-27", 13, 21)]
    [InlineData("1-12,20-27", 18, 26)]
    public void The_catalogue_plays_template_i_plus_1_at_index_i_and_a_present_one_while_a_template_is_missing(
        string? present, int index, int template)
    {
        bool Exists(int t) => present == null || present.Split(',').Any(r =>
        {
            // A range without a dash has a single number, which is then both its first and its
            // last end.
            var ends = r.Split('-').Select(int.Parse).ToArray();
            return t >= ends[0] && t <= ends[^1];
        });
        var lines = new List<string>();
        var models = ModelsTrackingList.Identity(27, Exists, lines.Add);
        Assert.Equal(27, models.Length);
        // With 13 to 19 missing, index 11 still plays 12, while index 12 gets 20 in place of 13
        // and index 18 gets 26 in place of 19.
        Assert.Equal(template, models[index]);
        Assert.All(models, m => Assert.True(Exists(m), $"template {m} exists"));
        // One line is logged for each missing template, and 13 to 19 are seven.
        Assert.Equal(present == null ? 0 : 7, lines.Count);
    }

    [Fact]
    public void The_scene_catalogue_finds_the_templates_on_disk()
    {
        using var h = new CampaignHarness(0);
        var models = ModelsTrackingList.instance!.TotalCategories[0].TotalModels;
        Assert.Equal(27, models.Length);
        for (int i = 0; i < 27; i++)
        {
            bool there = h.Engine.Assets.Exists(GameController.LevelPath(i + 1));
            // If template i + 1 is on disk it must be the one played. If not, the value is
            // compared with itself and passes, and the next line checks that the replacement
            // exists.
            Assert.Equal(there ? i + 1 : models[i], models[i]);
            Assert.True(h.Engine.Assets.Exists(GameController.LevelPath(models[i])), $"index {i} plays a template that exists");
        }
        // These two are fixed, so templates 20 and 27 have to be on disk, and a gap before them
        // must not shift their places.
        Assert.Equal(20, models[19]);
        Assert.Equal(27, models[26]);
    }
}
