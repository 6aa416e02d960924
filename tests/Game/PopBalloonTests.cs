/*
 * Runs the balloon game in its own scene with a fixed seed and plays it by clicking balloons as
 * they rise. The nested Game class starts the scene, waits out the banner if the game was opened
 * from the board, and taps to play. Its InSight method then steps the host until a balloon can be
 * clicked without doubt. The tests compare the manager's popped count, counter text and finished
 * flag after those clicks, after the time has run out, and after a long run with no clicks.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Challenges.PopBalloon;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Pop Balloon: the counter, popping with the pointer to a win, the time-out, and balloons that float away.</summary>
[Collection(GameCollection.Name)]
public class PopBalloonTests
{
    /// <summary>
    /// Wraps one running game. Dispose passes on to the ChallengeGame, so each test holds it in a
    /// using declaration.
    /// </summary>
    sealed class Game : IDisposable
    {
        public readonly ChallengeGame G;
        public Game(int seed = 1, bool fromBoard = false, bool tap = true)
        {
            G = new ChallengeGame(PopBalloonScene.SceneName, seed, fromBoard);
            // The banner has to be gone before the tap to play, so the order of these two lines
            // matters. Its text is kept because it cannot be read from the screen later.
            if (fromBoard) Banner = G.WaitOutBanner();
            if (tap) G.Click(M.taptoplay);
        }
        public string Banner = "";
        public BalloonManager M => G.Find<BalloonManager>();
        /// <summary>
        /// The query is lazy, but the child count is read when the property is called. Go through
        /// it, or copy it, before the next step, since children may have gone by then. The IsAlive
        /// test leaves out balloons that are already on their way to being destroyed.
        /// </summary>
        public IEnumerable<GameObject> Balloons =>
            Enumerable.Range(0, M.Balloons.ChildCount).Select(i => M.Balloons.GetChild(i).GameObject).Where(b => b.Name == "Balloon" && b.IsAlive);

        /// <summary>A balloon well inside the screen, waiting for one to rise into sight.</summary>
        public GameObject InSight()
        {
            // At 60 frames a second this waits 10 s at most, so a game that releases nothing fails
            // with a message instead of hanging.
            for (int frame = 0; frame < 600; frame++)
            {
                // Clear of the others, so that the tap can only mean this one.
                var all = Balloons.ToList();
                // Keeps away from the borders and asks for more than 1.2 units to every other
                // balloon. Two balloons 1 unit apart are both passed over until one has drifted
                // clear.
                var b = all.FirstOrDefault(b => b.Transform.Position.Y is > -4f and < 2.5f && MathF.Abs(b.Transform.Position.X) < 2.4f
                    && all.All(o => o == b || Vector3.Distance(o.Transform.Position, b.Transform.Position) > 1.2f));
                if (b != null) return b;
                G.Host.Step();
            }
            throw new InvalidOperationException("no balloon rose into sight");
        }

        public void Pop() => G.Click(InSight());
        public void Dispose() => G.Dispose();
    }

    [Theory]
    [InlineData(25, 25, "Balloons : 25")] // as the game opens: the target as it stands
    [InlineData(30, 12, "Balloons : 12")]
    [InlineData(20, 7, "Balloons : 07")]  // after a pop: two digits
    [InlineData(20, 0, "Balloons : 00")]
    public void The_counter_shows_the_balloons_still_to_pop(int target, int left, string text) =>
        Assert.Equal(text, left == target ? BalloonCounter.AtStart(target) : BalloonCounter.AfterPop(left));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Tapping_balloons_counts_down_to_the_win(int seed)
    {
        using var game = new Game(seed, fromBoard: true);
        var m = game.M;
        int target = m.totalBalloons;
        Assert.InRange(target, BalloonCounter.MinTarget, BalloonCounter.MaxTarget);
        // The target differs with the seed, so it is read from the manager once at the start and
        // later expectations are worked out from it.
        Assert.Equal("Balloons : " + target, m.CounterTxt.Value);

        for (int popped = 1; popped <= target; popped++)
        {
            // Stands before the click, so the flag has to be still false with target - 1 balloons
            // popped and true only after the last one.
            Assert.False(m.IsFinished, "won before the target");
            var balloon = game.InSight();
            game.G.Click(balloon);
            // A popped balloon may be marked for destruction or already destroyed by the time the
            // click returns, so either state counts as a hit.
            Assert.True(balloon.IsDestroying || balloon.IsDestroyed, $"pop {popped} missed");
            Assert.Equal(popped, m.popedBalloons);
            Assert.Equal("Balloons : " + (target - popped).ToString("00"), m.CounterTxt.Value);
        }
        Assert.True(m.IsFinished);
        Assert.Contains(((RecordingAnalytics)game.G.Engine.Services.Analytics).DesignEvents,
            e => e == "Neat Nook:1.0:ChallengeLevel:Complete:PopBalloon");
        // After the win taps pop nothing.
        game.G.Run(0.6f);
        // Whether a balloon is still in view at this point depends on the seed, so the check that
        // follows is made only if there is one.
        var left = game.Balloons.FirstOrDefault(b => b.Transform.Position.Y is > -4f and < 3f);
        if (left != null)
        {
            game.G.Click(left);
            Assert.True(left.IsAlive);
            Assert.Equal(target, m.popedBalloons);
        }
        Assert.Equal("Level Complete", game.G.ResultTitle);
    }

    [Fact]
    public void Nothing_is_released_or_popped_before_the_tap_to_play()
    {
        using var game = new Game(seed: 4, tap: false);
        // At two releases a second this would have brought about six balloons, so an empty
        // container shows that releasing waits for the start.
        game.G.Run(3f);
        Assert.Empty(game.Balloons);
        Assert.Equal(0, game.M.Balloons.ChildCount);
        // The Enter key does the same as the tap: it takes the prompt away and the game begins.
        game.G.Host.Key(Key.Enter);
        Assert.False(game.M.taptoplay.ActiveSelf);
        game.Pop();
        Assert.Equal(1, game.M.popedBalloons);
    }

    [Fact]
    public void Running_out_of_time_stops_the_balloons_and_giving_up_fails()
    {
        using var game = new Game(seed: 5, fromBoard: true);
        Assert.Equal("Complete The Challenge of " + game.M.totalBalloons + " Counter", game.Banner);
        game.G.Run(game.M.TimeCount);
        Assert.True(game.G.Shell.GameOverPnl.ActiveInHierarchy);
        // Running out of time does not finish the game yet, as the panel still offers a choice. It
        // ends as failed only through LaterBtn further down.
        Assert.False(game.M.IsFinished);

        // While the time-out panel is up no balloon is released and a tap on one pops nothing.
        game.G.Run(4f);
        // After 4 s the balloons released earlier have risen past this height, so one found below
        // -5.5 would be a new release.
        Assert.DoesNotContain(game.Balloons, b => b.Transform.Position.Y < -5.5f);
        var last = game.Balloons.FirstOrDefault(b => b.Transform.Position.Y is > -4f and < 2.5f);
        if (last != null)
        {
            game.G.Host.Click(game.G.Host.ScreenPointOf(last));
            Assert.True(last.IsAlive);
        }
        game.G.Run(1.5f);
        game.G.Click("LaterBtn");
        Assert.Equal("Level Failed", game.G.ResultTitle);
        Assert.NotEqual(0, game.M.Counter);
    }

    [Fact]
    public void Balloons_that_float_away_are_removed_and_nothing_piles_up()
    {
        using var game = new Game(seed: 6);
        // The manager and the shell each hold a TimeCount. Both are raised, so that neither ends
        // the game during the 2,000 frames.
        game.M.TimeCount = 999;
        game.G.Shell.TimeCount = 999;
        int released = 0, peak = 0;
        var seen = new HashSet<GameObject>();
        for (int frame = 0; frame < 2000; frame++)
        {
            game.G.Host.Step();
            foreach (var b in game.Balloons)
            {
                // Add returns true only the first time a balloon is seen, so one that stays for
                // many frames is counted as a single release.
                if (seen.Add(b)) released++;
                Assert.True(b.Transform.Position.Y < 6.5f, "a balloon out of sight was kept");
                // Wholly in sight across: the edges of the view are 2.8125 from the middle.
                Assert.InRange(MathF.Abs(b.Transform.Position.X) + 0.45f, 0, 2.8125f);
            }
            peak = Math.Max(peak, game.M.Balloons.ChildCount);
        }
        // 2,000 frames are over 33 s of releases, two a second; only the ones still rising remain.
        Assert.InRange(released, 60, 70);
        var b0 = game.M.Balloon.GetComponent<FloatingBalloon>()!;
        // Upper bound for the balloons alive together: the longest climb divided by the slowest
        // rise gives the longest life, and that divided by the release interval gives the number,
        // plus one. With removeAbove 6, minRise 1.5 and an interval of 0.5 it would be 15 / 1.5 =
        // 10 s, then 20, then 21.
        Assert.InRange(peak, 1, (b0.removeAbove + 9f) / b0.minRise / game.M.spawnInterval + 1);
        // Those seen and still alive must be exactly the container's children, so a removed
        // balloon leaves nothing behind.
        Assert.Equal(seen.Count(b => b.IsAlive), game.M.Balloons.ChildCount);
        Assert.Equal(0, game.M.popedBalloons);
        // A balloon that floats away costs nothing: the number still to pop remains the full
        // target.
        Assert.Equal(game.M.totalBalloons, game.M.Counter);
    }

    [Fact]
    public void With_the_sound_off_a_pop_is_silent_but_counted()
    {
        using var game = new Game(seed: 7);
        // The setting is changed while the game is running, so it has to be read at each pop. The
        // second half switches it back on and shows that the same source does play.
        GlobalValues.isSound = 0;
        game.Pop();
        Assert.Equal(1, game.M.popedBalloons);
        Assert.False(game.M.PopBalloon.IsPlaying);
        GlobalValues.isSound = 1;
        game.Pop();
        Assert.Equal(2, game.M.popedBalloons);
        Assert.True(game.M.PopBalloon.IsPlaying);
    }
}
