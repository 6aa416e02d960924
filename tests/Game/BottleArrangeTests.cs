/*
 * Tests Bottle Arrange on two levels: the pure functions of BottleRules on literal arrays, and the
 * whole scene driven through a headless BottleArrangeGame. A scene test builds its own game, gets
 * past the tap-to-play panel, then moves bottles by pointer, keyboard or hint. The row's order,
 * currentPos and GetPercentage are read right after a move, while the slider and the doors need
 * simulated time from Run before they are read. canIntract, Toast.instance and
 * SoundsManager.controller are static, and the shared collection keeps xUnit from running the
 * scene tests in parallel with others in it.
 */
using System.Numerics;
using NeatNook.Game.Minigames.BottleArrange;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The rules of Bottle Arrange: dealing, matching and reaching a neighbour.</summary>
public class BottleRulesTests
{
    /// <summary>
    /// BaseOrder is 0 to 4, so an order fails as soon as some value equals its index: 0 at index 0
    /// in the third row, 2 at index 2 in the fourth. The last row repeats 4, but 4 at index 4
    /// already rules it out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 3, 4, 2 }, true)]
    [InlineData(new[] { 4, 3, 1, 0, 2 }, true)]
    [InlineData(new[] { 0, 2, 1, 4, 3 }, false)]
    [InlineData(new[] { 1, 0, 2, 4, 3 }, false)]
    [InlineData(new[] { 1, 2, 3, 4, 4 }, false)]
    public void A_derangement_leaves_no_entry_in_its_own_place(int[] order, bool expected) =>
        Assert.Equal(expected, BottleRules.IsDerangement(order, BottleRules.BaseOrder));

    /// <summary>
    /// Five places have 60 - 20 + 5 - 1 = 44 derangements. 3000 deals give about 68 for each if
    /// they are evenly spread, so a missing one points to the dealing rather than to chance.
    /// </summary>
    [Fact]
    public void Dealing_gives_every_derangement_of_the_places_and_nothing_else()
    {
        var random = new GameRandom(5);
        var seen = new HashSet<string>();
        for (int i = 0; i < 3000; i++)
        {
            var order = BottleRules.Deal(random);
            // Sorted, the deal must be 0 to 4 again, which shows that no bottle is lost or
            // doubled; the next check only looks at places.
            Assert.Equal(BottleRules.BaseOrder, order.OrderBy(v => v));
            Assert.True(BottleRules.IsDerangement(order, BottleRules.BaseOrder), string.Join(",", order));
            seen.Add(string.Join(",", order));
        }
        Assert.Equal(44, seen.Count); // the derangements of five
        Assert.Contains("1,0,3,4,2", seen);
        // Checked after all the deals, because a Deal that shuffled the shared array in place
        // would have changed it by now.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, BottleRules.BaseOrder);
    }

    /// <summary>
    /// A bottle matches when its x equals that of the hidden bottle with the same name, whatever
    /// their indices. The tolerance is relative: as a float, 190.00001 lies about 0.000015 from
    /// 190, more than a millionth in units but far less than a millionth of 190, while 190.01 is
    /// too far. In the twin row A is compared with the hidden A at 0, not the one at 5, so both A
    /// and B count.
    /// </summary>
    [Theory]
    [InlineData("A B C", new[] { 0f, 1, 2 }, "A B C", new[] { 0f, 1, 2 }, 3)]
    [InlineData("A B C", new[] { 0f, 1, 2 }, "B A C", new[] { 0f, 1, 2 }, 1)]
    [InlineData("A B C", new[] { 0f, 1, 2 }, "C A B", new[] { 2f, 0, 1 }, 3)] // sibling order does not matter
    [InlineData("A B", new[] { 190f, -190 }, "A B", new[] { 190.00001f, -190 }, 2)] // within a millionth
    [InlineData("A B", new[] { 190f, -190 }, "A B", new[] { 190.01f, -190 }, 1)]
    [InlineData("A B", new[] { 0f, 5 }, "A A B", new[] { 0f, 5, 5 }, 2)] // the first hidden twin counts
    public void Matches_count_front_bottles_in_front_of_their_twin(string front, float[] frontX, string hidden, float[] hiddenX, int expected) =>
        Assert.Equal(expected, BottleRules.Matches(front.Split(' '), frontX, hidden.Split(' '), hiddenX));

    /// <summary>
    /// Half of 144 is 72, so a neighbour at 190 begins at 118: a centre at 100 falls short and 119
    /// is over it. Leftward, a neighbour at 0 ends at 72, between 73 and 71. The home position
    /// gives the direction, which is why 400, beyond the neighbour's far side at 262, still counts
    /// as reaching it.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 190, false)] // sides overlap, its centre not yet over the neighbour (144 wide)
    [InlineData(0, 119, 190, true)]  // its centre over the neighbour's side
    [InlineData(0, 400, 190, true)]  // flung past it within one move
    [InlineData(190, 73, 0, false)]  // leftward, not yet
    [InlineData(190, 71, 0, true)]
    public void A_dragged_bottle_reaches_a_neighbour_once_its_centre_is_over_it(float home, float x, float other, bool expected) =>
        Assert.Equal(expected, BottleRules.Reaches(home, x, other, 144));
}

/// <summary>Bottle Arrange played through the pointer on the real scene.</summary>
[Collection(GameCollection.Name)]
public class BottleArrangeTests
{
    [Fact]
    public void Nothing_moves_before_tap_to_play_and_the_dealt_row_never_starts_with_a_match()
    {
        using var g = new BottleArrangeGame();
        Assert.True(g.Main.taptoplayPanel.ActiveSelf);
        Assert.Equal(0f, g.Main.GetPercentage());
        Assert.Same(g.Main.taptoplayPanel, g.Engine.Events.ObjectAt(g.PlacePoint(0))); // the panel covers the bottles
        // Two seconds behind the panel cost nothing; the same two seconds after the tap bring the
        // clock from 60 to about 58.
        g.Run(2);
        Assert.Equal(60f, g.Shell.TimeCount);
        Assert.False(BottleArrangeMain.canIntract);

        g.TapToPlay();
        Assert.False(g.Main.taptoplayPanel.ActiveSelf);
        Assert.Equal(BottleArrangeMain.StartToast, Toast.instance!.message);
        g.Run(2);
        Assert.InRange(g.Shell.TimeCount, 57.5f, 58.5f);
    }

    [Fact]
    public void A_press_jumps_to_the_pointer_within_the_bounds_and_a_release_without_a_swap_goes_home()
    {
        using var g = new BottleArrangeGame();
        g.TapToPlay();
        var b = g.AtPlace(0);
        var home = b.rectTransform.AnchoredPosition;
        // 0.3 of a place is 57 units, less than half the bottle's width of 72, so the press still
        // lands on the bottle although the pointer is outside the row. The bottle's x is held at
        // the first place.
        g.Host.PointerDown(g.PlacePoint(-0.3f)); // left of the row's first place
        Assert.Equal(BottleArrangeScene.Places[0], b.rectTransform.AnchoredPosition.X);
        g.Host.PointerMove(g.PlacePoint(0.2f));
        // 0.25 of a place is 47.5 units from home, well short of the 118 at which the centre
        // crosses the neighbour's side, so no swap may happen.
        g.Host.PointerMove(g.PlacePoint(0.25f));
        Assert.InRange(b.rectTransform.AnchoredPosition.X, -345f, -330f);
        Assert.Same(b, g.AtPlace(0));
        Assert.Equal(4, b.Transform.SiblingIndex); // drawn over its neighbours while held
        g.Host.PointerUp();
        Assert.Equal(home, b.rectTransform.AnchoredPosition);
        Assert.Equal(home, b.currentPos);
        // The position is home at once, but the scale needs time to return. It ends at exactly (1,
        // 1, 0), so comparing with a plain Vector3.One would fail.
        g.Run(0.5f);
        Assert.Equal(Vector3.One with { Z = 0 }, b.Transform.LocalScale);
    }

    [Fact]
    public void A_drag_onto_a_neighbour_swaps_the_two_and_a_drag_across_two_moves_each_one_place_back()
    {
        using var g = new BottleArrangeGame();
        g.TapToPlay();
        var start = g.Front.Split(' ');

        // The drawn position and currentPos must both move to the new place, since currentPos is
        // where a released bottle goes home to.
        g.Slide(0, 1);
        Assert.Equal(new[] { start[1], start[0], start[2], start[3], start[4] }, g.Front.Split(' '));
        var moved = g.Bottle(start[0]);
        Assert.Equal(BottleArrangeScene.Places[1], moved.rectTransform.AnchoredPosition.X);
        Assert.Equal(BottleArrangeScene.Places[1], moved.currentPos.X);
        Assert.Equal(BottleArrangeScene.Places[0], g.Bottle(start[1]).currentPos.X);

        // now start[0] is at place 1: slide it to place 3, past start[2] and start[3]
        g.Slide(1, 3);
        Assert.Equal(new[] { start[1], start[2], start[3], start[0], start[4] }, g.Front.Split(' '));
        for (int place = 0; place < 5; place++)
            Assert.Equal(BottleArrangeScene.Places[place], g.AtPlace(place).rectTransform.AnchoredPosition.X);

        // and all the way back left in one quick flick
        g.Slide(3, 0, steps: 2);
        // The way back is 570 units in two steps, so a step can jump over a whole neighbour, 190
        // units away. Each bottle passed must still move one place right, which restores the
        // starting order.
        Assert.Equal(new[] { start[0], start[1], start[2], start[3], start[4] }, g.Front.Split(' '));
    }

    [Fact]
    public void The_keyboard_starts_play_chooses_a_bottle_lifts_it_and_carries_it_past_its_neighbours()
    {
        using var g = new BottleArrangeGame();
        // Enter does the work of the tap, and the marker then starts from the first place, so one
        // Right brings it to the second.
        g.Host.Key(Key.Enter);
        Assert.False(g.Main.taptoplayPanel.ActiveSelf);
        var start = g.Front.Split(' ');
        g.Host.Key(Key.Right);
        Assert.True(g.Main.keyboardMarker!.GameObject.ActiveSelf);
        Assert.Equal(BottleArrangeScene.Places[1], g.Main.keyboardMarker.AnchoredPosition.X);
        g.Host.Key(Key.Space); // lift the second bottle
        // While a bottle is lifted, Right swaps it onward instead of choosing another. Three
        // presses take it from place 1 to place 4, and the three bottles it passes each move one
        // place left.
        g.Host.Key(Key.Right);
        g.Host.Key(Key.Right);
        g.Host.Key(Key.Right);
        g.Host.Key(Key.Right); // the row ends: nothing more
        g.Host.Key(Key.Enter);
        Assert.Equal(new[] { start[0], start[2], start[3], start[4], start[1] }, g.Front.Split(' '));
        Assert.Equal(BottleArrangeScene.Places[4], g.Main.keyboardMarker.AnchoredPosition.X);
        for (int place = 0; place < 5; place++)
            Assert.Equal(BottleArrangeScene.Places[place], g.AtPlace(place).rectTransform.AnchoredPosition.X);
        g.Run(0.6f);
        Assert.Equal(g.Main.GetPercentage(), g.Slider, 2);
    }

    [Fact]
    public void The_slider_follows_the_share_after_every_swap_while_the_best_share_never_falls()
    {
        using var g = new BottleArrangeGame(seed: 4);
        g.TapToPlay();
        var hidden = g.Hidden.Split(' ');
        // put the hidden row's first bottle in place: at least one match
        int at = g.Front.Split(' ').ToList().IndexOf(hidden[0]);
        // The dealt row has no match, so this bottle is never at place 0 already and the slide
        // really moves it. The bottles it passes shift right and may match by chance, hence at
        // least 0.2 rather than exactly one fifth.
        g.Slide(at, 0);
        g.Run(0.6f);
        float share = g.Main.GetPercentage();
        Assert.True(share >= 0.2f);
        Assert.Equal(share, g.Slider, 2);
        Assert.Equal(share, g.Main.prevPercentage);

        // and take it away again
        g.Slide(0, 4);
        g.Run(0.6f);
        float lower = g.Main.GetPercentage();
        Assert.True(lower < share);
        Assert.Equal(lower, g.Slider, 2);
        Assert.Equal(share, g.Main.prevPercentage);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Matching_every_bottle_opens_the_doors_then_wins_with_the_completion_sound(int seed)
    {
        using var g = new BottleArrangeGame(seed: seed);
        g.TapToPlay();
        // Places are filled from the left, and a slide only shifts bottles between its two ends,
        // so those already placed stay put. Input and the clock must stop with the last match,
        // before the doors have moved.
        g.SolveBySliding();
        Assert.Equal(g.Hidden, g.Front);
        Assert.Equal(1f, g.Main.GetPercentage());
        Assert.False(BottleArrangeMain.canIntract);
        Assert.False(g.Shell.IsTimerActive);

        // The doors take about a second: half open at 0.5 s and fully open by 1.1 s. The win and
        // its sound come only after that, by 1.9 s, so the order of the two is checked as well.
        g.Run(0.5f);
        Assert.InRange(g.Main.leftDoor.FillAmount, 0.4f, 0.6f);
        Assert.Equal(g.Main.leftDoor.FillAmount, g.Main.rightDoor.FillAmount);
        g.Run(0.6f);
        Assert.Equal(0f, g.Main.rightDoor.FillAmount);
        Assert.False(g.Main.IsFinished);
        Assert.False(SoundsManager.controller!.completionSource.IsPlaying);
        g.Run(0.8f);
        Assert.True(g.Main.IsFinished);
        Assert.True(SoundsManager.controller.completionSource.IsPlaying);
        Assert.False(g.Shell.isGameOver);
        Assert.False(TransitionEffect.IsGameStart);

        var front = g.Front;
        g.Slide(0, 3);
        Assert.Equal(front, g.Front);
    }

    [Fact]
    public void Time_out_then_giving_up_opens_the_doors_on_a_lost_level_and_extra_time_plays_on()
    {
        using var g = new BottleArrangeGame();
        // Longer frames keep the simulated minutes of this test cheap; 61 seconds take about 1220
        // frames.
        g.Host.FrameTime = 0.05f;
        g.TapToPlay();
        g.Run(61);
        Assert.True(g.Shell.isGameOver);
        Assert.True(g.Shell.GameOverPnl.ActiveInHierarchy);
        var front = g.Front;
        g.Slide(0, 1); // the panel takes it
        Assert.Equal(front, g.Front);

        g.Run(1);
        g.Host.Click(g.Shell.watchAdBtn!.GameObject);
        EndAd(g);
        Assert.False(g.Shell.isGameOver);
        Assert.True(BottleArrangeMain.canIntract);
        g.Run(1);
        g.Slide(0, 1);
        Assert.NotEqual(front, g.Front);

        // The time given by the ad must run out within this stretch and the second or so already
        // played, so it is far shorter than the first 60 seconds.
        g.Run(31);
        Assert.True(g.Shell.GameOverPnl.ActiveInHierarchy);
        g.Run(1);
        g.Host.Click(g.Shell.LaterBtn!.GameObject);
        // Giving up opens the doors with the same timing as a win. What tells the loss apart is
        // that isGameOver stays true and the completion sound stays silent.
        g.Run(1.1f);
        Assert.Equal(0f, g.Main.leftDoor.FillAmount);
        Assert.False(g.Main.IsFinished);
        g.Run(1);
        Assert.True(g.Main.IsFinished);
        Assert.True(g.Shell.isGameOver);
        Assert.False(SoundsManager.controller!.completionSource.IsPlaying);
    }

    /// <summary>
    /// Sits through the simulated ad: the close button is clicked only once the countdown has
    /// passed, with 0.1 s to spare. An ad must already be showing, because the presenter is cast to
    /// the panel and used at once.
    /// </summary>
    static void EndAd(BottleArrangeGame g)
    {
        var ads = (SimulatedAdService)g.Engine.Services.Ads;
        g.Run(ads.CountdownSeconds + 0.1f);
        g.Host.Click(((SimulatedAdPanel)ads.Presenter!).CloseBtn.GameObject);
        g.Host.Step(2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void Hints_move_the_first_bottle_out_of_place_until_the_row_wins(int seed)
    {
        using var g = new BottleArrangeGame(seed: seed);
        g.TapToPlay();
        // Each hint must put at least one more bottle right, so five presses are enough for five
        // bottles. The loop stops early once the row is won, since the last bottle falls into
        // place with the others.
        for (int i = 0; i < 5 && !g.Main.IsEnding; i++)
        {
            float before = g.Main.GetPercentage();
            g.Host.Click(g.Main.hintButton);
            Assert.False(BottleArrangeMain.canIntract); // while the hinted bottle bounces
            // Outlasts the bounce, during which input is locked, so that the next hint is
            // accepted.
            g.Run(1.1f);
            Assert.True(g.Main.GetPercentage() > before || g.Main.IsEnding);
        }
        Assert.True(g.Main.IsEnding);
        Assert.Equal(g.Hidden, g.Front);
        // the hinted bottles stay where they were put when pressed and released
        Assert.All(g.Main.FrontBottles(), b => Assert.Equal(b.currentPos, b.rectTransform.AnchoredPosition));
    }

    [Fact]
    public void The_tutorial_swap_raises_the_share_the_swap_back_lowers_it_and_then_the_clock_starts()
    {
        using var g = new BottleArrangeGame(tutorial: true);
        Assert.Equal("Mint Coral Sunflower Lilac Sky", g.Hidden);
        g.TapToPlay();
        var tutorial = g.Main.tutorialManager;
        Assert.True(tutorial.GameObject.ActiveInHierarchy);
        Assert.False(g.Main.timerBG.ActiveSelf);
        Assert.False(g.Main.hintButton.ActiveSelf);
        Assert.Equal(BottleTutorialManager.FristSwap, tutorial.tutorialhand.CurrentState);

        // only the first bottle can be taken, and only its neighbour pushed
        var front = g.Front;
        g.Slide(2, 3);
        Assert.Equal(front, g.Front);

        // The authored row starts as Coral Mint Sky Sunflower Lilac, with no match. This swap puts
        // Mint and Coral under their twins, 2 of 5 or 0.4, and swapping back returns the share to
        // 0.
        g.Slide(0, 1);
        Assert.Equal("Mint Coral Sky Sunflower Lilac", g.Front);
        g.Run(0.6f);
        Assert.Equal(0.4f, g.Slider, 2);
        Assert.Equal(BottleTutorialManager.SliderText, tutorial.tutorialText.Value);
        Assert.False(tutorial.tutorialhand.GameObject.ActiveSelf);
        g.Slide(1, 0); // held still while the message is read
        Assert.Equal("Mint Coral Sky Sunflower Lilac", g.Front);

        g.Run(5.5f);
        Assert.Equal(BottleTutorialManager.SecondSwap, tutorial.tutorialhand.CurrentState);
        g.Slide(1, 0);
        Assert.Equal("Coral Mint Sky Sunflower Lilac", g.Front);
        g.Run(0.6f);
        Assert.Equal(0f, g.Slider, 2);
        Assert.Equal(BottleTutorialManager.WrongText, tutorial.tutorialText.Value);
        Assert.Equal(60f, g.Shell.TimeCount);

        g.Run(4);
        Assert.False(tutorial.GameObject.ActiveInHierarchy);
        Assert.Equal(0, GlobalValues.isColorArrangeTutorial);
        Assert.True(g.Main.timerBG.ActiveSelf && g.Main.hintButton.ActiveSelf);
        Assert.Equal(BottleTutorialManager.ReadyToast, Toast.instance!.message);
        // The clock started when the tutorial closed, somewhere within the four seconds run above,
        // so the range reaches lower than the plain two seconds would need.
        g.Run(2);
        Assert.InRange(g.Shell.TimeCount, 57f, 58.5f);
        // play goes on with the same board, every bottle free
        g.Slide(3, 4);
        Assert.Equal("Coral Mint Sky Lilac Sunflower", g.Front);
    }
}
