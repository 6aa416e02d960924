/*
 * Plays Color Match through pointer and keys, and checks its pause, turning and scoring rules
 * directly. TopTag works out from the piece's target angle which side faces up; Land uses it to
 * tap until the waiting ball will match or miss, then waits for the landing. Turns count only
 * after StartPlay has pressed the overlay, so it comes before Land, and again after a continue. A
 * wrong landing ends the game and brings up a panel that offers to finish or to continue for an
 * ad.
 */
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Minigames.ColorMatch;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Playing Color Match through the pointer: which side is up is the piece's angle, as the player sees it.</summary>
static class ColorMatchSteps
{
    public static ColorMatch Match(this ArcadeHarness h) => ColorMatch.instance ?? throw new InvalidOperationException("no Color Match running");

    /// <summary>
    /// Balls are children of one pool and are switched on and off, so the first active child is the
    /// ball in play. Between balls the result is null.
    /// </summary>
    public static GameObject? Ball(this ArcadeHarness h)
    {
        var pool = h.Match().SpawnObjs;
        for (int i = 0; i < pool.ChildCount; i++)
            if (pool.GetChild(i).GameObject.ActiveSelf) return pool.GetChild(i).GameObject;
        return null;
    }

    /// <summary>The tag of the side facing up at the piece's target angle.</summary>
    public static string TopTag(this ArcadeHarness h)
    {
        // At 90 degrees quarters is 1 and k is (-1 + 4) % 4 = 3: side 3 rests at 270, and 270 + 90
        // is a full turn. Adding 4 is needed because the C# remainder of a negative number is
        // negative or zero.
        int quarters = (int)MathF.Round(h.Match().Player.angle / 90f);
        // side k sits at 90·k degrees from the top at rest; turning by a brings side k to 90·k + a
        int k = ((-quarters) % 4 + 4) % 4;
        return ColorMatchScene.Sides[k].Tag;
    }

    public static void StartPlay(this ArcadeHarness h) => h.Press(h.Match().taptoplayobj);

    /// <summary>Waits for the next ball, turns the piece with taps so that the ball lands on its colour (or not), and lets it land.</summary>
    public static void Land(this ArcadeHarness h, bool matching)
    {
        h.RunUntil(() => h.Ball() != null, 4f, "the next ball");
        // The ball is kept in a variable so that the final wait watches this one, not whichever is
        // active later.
        var ball = h.Ball()!;
        // Turns while the match is not what the caller wants, so one loop serves both hits and
        // misses. Four taps make a full turn, so if the wanted state is still missing after them
        // the piece is not answering.
        for (int taps = 0; (h.TopTag() == ball.Tag) != matching; taps++)
        {
            if (taps > 3) throw new InvalidOperationException("the piece does not turn");
            h.TapSide(left: true);
        }
        h.RunUntil(() => !ball.ActiveSelf, 4f, "the landing");
    }
}

[Collection(GameCollection.Name)]
public class ColorMatchTests
{
    const string Scene = ColorMatchScene.SceneName;

    [Theory]
    [InlineData(0, 2f, 3f)]
    [InlineData(4, 2f, 3f)]
    [InlineData(5, 1.5f, 2.5f)]
    [InlineData(40, 1.5f, 2.5f)]
    public void Pause_before_the_next_ball_shortens_from_five_points(int score, float min, float max) =>
        Assert.Equal((min, max), ColorMatchRules.PauseRange(score));

    [Theory]
    [InlineData(0f, 540, 90f)]
    [InlineData(269.9f, 540, 90f)]
    [InlineData(270f, 540, -90f)]      // the exact middle turns like the right half
    [InlineData(539f, 540, -90f)]
    [InlineData(269.5f, 541, 90f)]     // half of an odd width is taken in whole pixels: 270
    [InlineData(270f, 541, -90f)]
    public void A_press_turns_by_the_half_it_falls_in(float x, int width, float step) =>
        Assert.Equal(step, ColorMatchRules.TurnStep(x, width, 90f));

    /// <summary>
    /// Two digits is a minimum, not a limit, so 100 keeps all three, and a score below zero is
    /// shown as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(10, "10")]
    [InlineData(100, "100")]
    [InlineData(-3, "00")]
    public void Scores_show_with_at_least_two_digits(int score, string shown) => Assert.Equal(shown, BestScore.Format(score));

    /// <summary>
    /// Comparing score with best is not enough: 0 against 0 is equal, yet still a loss, while 5
    /// against 5 is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]    // no best yet: a game with no point is a loss
    [InlineData(3, 5, true)]
    [InlineData(5, 5, false)]   // equalled the best
    [InlineData(6, 6, false)]   // a new best, stored before finishing
    public void Finishing_below_the_best_is_a_loss(int score, int storedBest, bool lost) =>
        Assert.Equal(lost, BestScore.IsLoss(score, storedBest));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_tap_that_starts_play_within_one_frame_is_not_a_turn_and_the_next_tap_is(bool rightHalf)
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.Match();
        // the start overlay spans both halves: press on either, down and up in the same frame
        var centre = h.Host.ScreenPointOf(game.taptoplayobj);
        var at = new Vector2(centre.X + (rightHalf ? 60 : -60), centre.Y);
        // Without a step between them, press and release reach the game in the same frame.
        h.Host.PointerDown(at, step: false);
        h.Host.PointerUp(at);
        Assert.False(game.taptoplayobj.ActiveSelf);
        Assert.Equal(0f, game.Player.angle);
        // The same point is pressed again; with the overlay gone, the press now turns the piece by
        // the half it falls in.
        h.Host.PointerDown(at, step: false);
        h.Host.PointerUp(at);
        Assert.Equal(rightHalf ? -90f : 90f, game.Player.angle);
    }

    [Fact]
    public void Taps_on_each_half_turn_the_piece_and_it_settles_there()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.Match();
        h.StartPlay();
        Assert.Equal(0f, game.Player.angle); // the press that starts play is not a turn

        int w = h.Engine.Screen.Width;
        // One pixel left of the middle adds 90, and the middle itself counts as right and takes
        // the 90 off again.
        h.Tap(new Vector2(w / 2f - 1, 300));
        Assert.Equal(90f, game.Player.angle);
        h.Tap(new Vector2(w / 2f, 300));
        Assert.Equal(0f, game.Player.angle);
        h.TapSide(left: true);
        h.TapSide(left: true);
        Assert.Equal(180f, game.Player.angle);
        h.Run(0.5f);
        // The target angle changes with the tap, while the transform gets half a second to follow.
        // Its angle is brought into 0 to 360 and compared to the whole degree.
        Assert.Equal(180f, Normalised(game.Player.Transform.LocalEulerAngles.Z), 0);

        h.Host.Key(Key.Right);
        Assert.Equal(90f, game.Player.angle);
        h.Host.Key(Key.Left);
        Assert.Equal(180f, game.Player.angle);
    }

    [Fact]
    public void Taps_do_nothing_before_play_or_after_the_game_is_over()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.Match();
        h.Host.Key(Key.Left);
        Assert.Equal(0f, game.Player.angle);

        h.StartPlay();
        h.Land(matching: false);
        // The angle is noted after the losing ball, since Land may itself have turned the piece.
        float angle = game.Player.angle;
        h.TapSide(left: true);
        h.Host.Key(Key.Right);
        Assert.Equal(angle, game.Player.angle);
    }

    [Fact]
    public void Matching_landings_score_and_a_wrong_one_ends_with_the_offer_and_a_won_finish()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.Match();
        h.StartPlay();
        h.Land(matching: true);
        h.Land(matching: true);
        Assert.Equal(2, game.score);
        Assert.Equal("02", game.scoreText.Value);
        // The best is already stored while play goes on. At the finish score and best are
        // therefore both 2, which is why a new record does not count as a loss.
        Assert.Equal(2, h.Engine.Store.GetInt(Keys.BestScoreCM, 0));
        Assert.Equal("02", game.bestText.Value);

        h.Land(matching: false);
        Assert.False(game.gameoverPanel.ActiveInHierarchy); // the panel waits half a second
        h.Run(0.6f);
        Assert.True(game.gameoverPanel.ActiveInHierarchy);
        Assert.False(ColorMatch.isColorMatch);
        Assert.Null(h.Ball());
        Assert.Equal("02", game.panelScoreText.Value);
        Assert.Equal(2, game.score);

        h.Run(1f);
        h.Press(h.Find("FinishBtn"));
        h.Run(2f);
        Assert.True(h.ResultShown);
        Assert.False(h.Shell.isGameOver); // a new best is reported as a win
    }

    public static TheoryData<int, int, bool> Finishes => new()
    {
        { 0, 0, true },   // first game, no point
        { 5, 1, true },   // below the stored best
        { 1, 1, false },  // equalled it
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void Finishing_reports_a_loss_below_the_stored_best(int storedBest, int points, bool lost)
    {
        using var h = new ArcadeHarness(Scene, s => s.SetInt(Keys.BestScoreCM, storedBest));
        var game = h.Match();
        // Shows that the scene opened with the prepared best already in the store.
        Assert.Equal(BestScore.Format(storedBest), game.bestText.Value);
        h.StartPlay();
        for (int i = 0; i < points; i++) h.Land(matching: true);
        h.Land(matching: false);
        h.Run(1.5f);
        h.FinishAgainstBest(Keys.BestScoreCM, storedBest, points, lost);
    }

    [Fact]
    public void Balls_come_sooner_from_five_points_on()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.Match();
        h.StartPlay();
        // Starting from 3, the first landing gives 4, the last score with the long pause, and the
        // second gives 5, the first with the short one.
        game.score = 3;
        float slow = PauseAfterLanding(h);
        Assert.Equal(4, game.score);
        // The small extra allows for the pause being counted in whole frames.
        Assert.InRange(slow, 2f, 3f + 0.05f);
        float fast = PauseAfterLanding(h);
        Assert.Equal(5, game.score);
        Assert.InRange(fast, 1.5f, 2.5f + 0.05f);
        Assert.Equal((1.5f, 2.5f), (game.miniTime, game.maxtime));
    }

    static float PauseAfterLanding(ArcadeHarness h)
    {
        h.Land(matching: true);
        int frames = 0;
        // The cap of 400 frames ends the wait if no ball comes, so the test fails on the range
        // instead of hanging.
        while (h.Ball() == null && frames < 400) { h.Host.Step(); frames++; }
        return frames * h.Host.FrameTime;
    }

    [Fact]
    public void A_rewarded_continue_keeps_the_score_and_the_angle_and_works_after_every_game_over()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.Match();
        h.StartPlay();
        h.Land(matching: true);
        // The second round checks that a continue can be used again. The score runs 1, kept at 1,
        // then 2, kept at 2, then 3.
        for (int round = 0; round < 2; round++)
        {
            h.Land(matching: false);
            // Longer than the half second the panel takes to appear, so the button is there to
            // press.
            h.Run(1.5f);
            float angle = game.Player.angle;
            h.Press(h.Find("ContinueBtn"));
            Assert.True(h.AdShowing);
            h.CloseAd(waitForCountdown: true);
            h.Run(1f);
            Assert.False(game.gameoverPanel.ActiveInHierarchy);
            // A continue leads back to the start overlay, not straight into play, so StartPlay is
            // needed again.
            Assert.True(game.taptoplayobj.ActiveSelf);
            Assert.Equal(angle, game.Player.angle);
            Assert.Equal(1 + round, game.score);

            h.StartPlay();
            h.Land(matching: true);
            Assert.Equal(2 + round, game.score);
        }
        Assert.False(h.ResultShown);
    }

    [Fact]
    public void An_ad_closed_early_or_missing_leaves_the_offer_open()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.Match();
        h.StartPlay();
        h.Land(matching: false);
        h.Run(1.5f);

        h.ContinueWithoutReward(game.gameoverPanel, game.taptoplayobj);
    }

    /// <summary>
    /// The remainder keeps the sign of the angle, so a full turn is added before the second one:
    /// -90 becomes 270, and 360 becomes 0.
    /// </summary>
    static float Normalised(float degrees) => ((degrees % 360) + 360) % 360;
}
