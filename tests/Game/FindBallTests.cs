/*
 * Plays the cup game in its real scene, driven by clicks, keys and stepped frames, and checks the
 * shuffle, the pick, the clock and the second chance. Most tests go through the nested Game
 * wrapper in a fixed order: PlayUntilShuffled starts the round and waits for the cups to stop,
 * then Pick taps a cup, because a tap made earlier chooses nothing. The manager's flags tell a
 * test which phase it is in, while the shell supplies the timer, the toast and the result title. A
 * seed makes each shuffle repeatable.
 */
using System.Numerics;
using NeatNook.Game.Challenges.FindBall;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Find the Ball: the shuffle the ball's cup goes through, the pick, and the second chance.</summary>
[Collection(GameCollection.Name)]
public class FindBallTests
{
    sealed class Game : IDisposable
    {
        public readonly ChallengeGame G;
        public Game(int seed = 1, bool fromBoard = false) { G = new ChallengeGame(FindBallScene.SceneName, seed, fromBoard); }
        /// <summary>
        /// Looked up afresh at each use, so a test reads the manager now in the scene and not a
        /// reference kept from earlier.
        /// </summary>
        public CupManager M => G.Find<CupManager>();
        public SimulatedAdService Ads => G.Ads;

        /// <summary>Taps to play and waits until the cups have stopped; checks on the way that the ball never leaves its cup.</summary>
        public void PlayUntilShuffled()
        {
            G.Click(M.TapToPlayPnl);
            // The cap of 1800 frames turns a shuffle that never ends into the failed assertion
            // below instead of an endless loop.
            for (int frame = 0; frame < 60 * 30 && !M.shuffleDone; frame++)
            {
                G.Host.Step();
                // The ball is a child of its cup while the cups move, so comparing the parent in
                // each frame catches even a brief separation.
                if (M.moveCups) Assert.Same(M.BallCup, M.Ball.Parent);
            }
            Assert.True(M.shuffleDone, "the cups never stopped");
        }

        public RectTransform BallCup => M.BallCup;
        public RectTransform WrongCup => M.Cups.First(c => c != M.BallCup);
        /// <summary>
        /// A cup's position is relative to its holder, so both X values are added before dividing
        /// by the unit size; cups at rest give -3, 0 or 3.
        /// </summary>
        public float SlotOf(RectTransform cup) => (M.CupHolder.AnchoredPosition.X + cup.AnchoredPosition.X) / CupManager.UnitSize;

        /// <summary>
        /// Call it only once the shuffle is done, or the tap is ignored. The 1.3 s let the cup lift
        /// and the outcome appear before the caller asserts.
        /// </summary>
        public void Pick(RectTransform cup)
        {
            G.Click(cup.GameObject);
            G.Run(1.3f);
        }

        public void Dispose() => G.Dispose();
    }

    public static TheoryData<int> Seeds() => ChallengeGame.Seeds(10);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_ball_follows_its_cup_through_the_shuffle_and_the_right_cup_wins(int seed)
    {
        using var game = new Game(seed);
        game.PlayUntilShuffled();
        Assert.InRange(game.M.shuffleCount, CupManager.MinShuffles, CupManager.MaxShuffles);
        // The cups stand in the three slots, one each, back on the table.
        var slots = game.M.Cups.Select(c => MathF.Round(game.SlotOf(c), 2)).OrderBy(x => x).ToArray();
        // Sorting makes the check independent of which cup ended where; two cups sharing a slot
        // would repeat a value and fail.
        Assert.Equal(new[] { -3f, 0f, 3f }, slots);
        Assert.All(game.M.Cups, c => Assert.Equal(CupManager.SlideY * CupManager.UnitSize, game.M.CupHolder.AnchoredPosition.Y + c.AnchoredPosition.Y, 0.5f));

        game.Pick(game.BallCup);
        Assert.True(game.M.isFound);
        Assert.True(game.M.Ball.GameObject.ActiveInHierarchy);
        // Left on the table where its cup stood, the cup lifted above it.
        var ball = game.M.Ball.Position;
        var cup = game.BallCup.Position;
        Assert.Equal(cup.X, ball.X, 1f);
        Assert.InRange(cup.Y - ball.Y, 100f, 800f);
        Assert.Equal(game.G.Find("Table").Transform.Position.Y, ball.Y, 60f);
        Assert.Equal("Level Complete", game.G.ResultTitle);
    }

    [Fact]
    public void Shuffles_end_with_the_ball_in_any_slot_and_cups_never_outrun_their_speed()
    {
        var endSlots = new HashSet<float>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = new Game(seed);
            game.G.Click(game.M.TapToPlayPnl);
            game.G.Run(1.05f);
            // The baseline is taken 1.05 s after the tap, so earlier movement stays out of the
            // speed check.
            var last = game.M.Cups.Select(game.SlotOf).ToArray();
            while (!game.M.shuffleDone)
            {
                game.G.Host.Step();
                var now = game.M.Cups.Select(game.SlotOf).ToArray();
                // In one frame a cup may cover at most speed times frame time, in slot units; the
                // extra 0.001 absorbs float rounding.
                for (int i = 0; i < now.Length; i++)
                    Assert.True(MathF.Abs(now[i] - last[i]) <= game.M.speed * game.G.Host.FrameTime + 1e-3f, "a cup jumped");
                last = now;
            }
            endSlots.Add(MathF.Round(game.SlotOf(game.BallCup)));
        }
        // Three distinct values mean that the left, middle and right slots all occurred within
        // these twelve seeds. Changing how the shuffle draws its random numbers can change that
        // spread.
        Assert.Equal(3, endSlots.Count);
    }

    [Fact]
    public void Taps_during_the_shuffle_choose_nothing()
    {
        using var game = new Game(seed: 2);
        game.G.Click(game.M.TapToPlayPnl);
        game.G.Run(1.5f);
        // Proves the taps below really land mid-shuffle; otherwise the test could pass without
        // testing anything.
        Assert.True(game.M.moveCups);
        foreach (var cup in game.M.Cups) game.G.Click(cup.GameObject);
        Assert.False(game.M.isClicked);
        game.PlayUntilShuffled();
        Assert.False(game.M.isClicked);
    }

    [Fact]
    public void A_wrong_cup_then_declining_fails_the_challenge_and_shows_the_ball()
    {
        using var game = new Game(seed: 4);
        game.PlayUntilShuffled();
        game.Pick(game.WrongCup);
        Assert.False(game.M.isFound);
        Assert.True(game.M.WatchAdPnl.ActiveInHierarchy);
        Assert.False(game.M.IsFinished);
        game.G.Run(1f);
        game.G.Click("NoThanksBtn");
        Assert.True(game.M.IsFinished);
        Assert.True(game.M.Ball.GameObject.ActiveInHierarchy);
        Assert.Equal("Level Failed", game.G.ResultTitle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_second_chance_shuffles_again_and_the_next_pick_decides(bool findIt)
    {
        using var game = new Game(seed: 6);
        game.PlayUntilShuffled();
        // The count runs on through the second shuffle, so the first total is subtracted later: 5
        // and then 11 would mean 6 new shuffles.
        int firstPhase = game.M.shuffleCount;
        game.Pick(game.WrongCup);
        game.G.Run(1f);
        game.G.Click("WatchAdBtn");
        game.G.SitThroughAd();
        Assert.True(game.M.moveCups);
        // PlayUntilShuffled is not used here because the second round starts after the ad without
        // a tap to play. The loop waits only if shuffleDone has gone back to false.
        for (int frame = 0; frame < 60 * 30 && !game.M.shuffleDone; frame++) game.G.Host.Step();
        Assert.InRange(game.M.shuffleCount - firstPhase, CupManager.MinShuffles, CupManager.MaxShuffles);
        Assert.False(game.M.WatchAdPnl.ActiveInHierarchy);

        game.Pick(findIt ? game.BallCup : game.WrongCup);
        // A second miss fails at once: no second panel.
        Assert.False(game.M.WatchAdPnl.ActiveInHierarchy);
        Assert.Equal(findIt ? "Level Complete" : "Level Failed", game.G.ResultTitle);
    }

    [Fact]
    public void A_pick_in_the_last_second_stops_the_clock_and_the_second_chance_runs_it_on()
    {
        using var game = new Game(seed: 8);
        game.PlayUntilShuffled();
        // Shorter than the 1.3 s that Pick runs, so a clock still ticking during the lift would
        // time out before the panel is checked.
        game.G.Shell.TimeCount = 0.5f;
        game.Pick(game.WrongCup);
        Assert.False(game.G.Shell.GameOverPnl.ActiveInHierarchy, "timed out while the cup lifted");
        Assert.True(game.M.WatchAdPnl.ActiveInHierarchy);
        game.G.Run(1f);
        game.G.Click("WatchAdBtn");
        game.G.SitThroughAd();
        Assert.True(game.G.Shell.IsTimerActive);
        game.G.Run(1f);
        // Half a second was left: the shuffle runs out of time and the shell's time-out panel takes over.
        Assert.True(game.G.Shell.GameOverPnl.ActiveInHierarchy);
    }

    [Fact]
    public void With_no_ad_ready_the_panel_says_so_and_stays_and_can_still_be_declined()
    {
        using var game = new Game(seed: 5);
        game.Ads.Mode = AdAvailability.None;
        game.PlayUntilShuffled();
        game.Pick(game.WrongCup);
        game.G.Run(1f);
        game.G.Click("WatchAdBtn");
        Assert.Equal(TransitionEffect.AdNotAvailable, game.G.Toast);
        // The extra second would expose a panel that closes late or a shuffle that starts without
        // a reward.
        game.G.Run(1f);
        Assert.True(game.M.WatchAdPnl.ActiveInHierarchy);
        Assert.False(game.M.moveCups);
        game.G.Click("NoThanksBtn");
        Assert.Equal("Level Failed", game.G.ResultTitle);
    }

    [Fact]
    public void The_board_greets_with_the_time_limit_and_the_keyboard_lifts_a_cup()
    {
        using var game = new Game(seed: 3, fromBoard: true);
        game.G.Run(1.2f);
        Assert.Equal("Complete The Challenge in 40 Second", game.G.Banner);
        game.G.Run(5.5f);
        game.PlayUntilShuffled();
        // Chosen by position after the shuffle, since the order of the Cups array no longer says
        // which cup stands on the left.
        var leftmost = game.M.Cups.OrderBy(game.SlotOf).First();
        game.G.Host.Key(Key.Left); // shows the marker
        game.G.Host.Key(Key.Left);
        game.G.Host.Key(Key.Enter);
        Assert.True(game.M.isClicked);
        game.G.Run(1.3f);
        Assert.True(leftmost.AnchoredPosition.Y + game.M.CupHolder.AnchoredPosition.Y > 0, "the chosen cup did not lift");
    }
}
