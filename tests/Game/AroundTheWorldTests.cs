/*
 * Plays the globe runner through real taps and checks its pure rules, its scoring and the path
 * from crash to ad offer to result. The extension methods act as a simple player: they find the
 * nearest obstacle, tap when it is within reach and otherwise step a frame. StartRun has to come
 * before Survive or Crash, since both take a false GameStart as the end of the run. A crash sets
 * the engine's time scale to 0 until the fall has played, so several tests follow that value as
 * well as the panel and the score.
 */
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Minigames.AroundTheWorld;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Playing Around The World through the pointer, with a simple player that jumps when an obstacle is close.</summary>
static class AroundTheWorldSteps
{
    public static AroundTheWorld World(this ArcadeHarness h) =>
        h.Engine.FindComponent<AroundTheWorld>() ?? throw new InvalidOperationException("no Around The World running");

    public static Player Runner(this ArcadeHarness h) => h.World().runner;

    public static void StartRun(this ArcadeHarness h) => h.Press(h.World().TapToPlayObj);

    /// <summary>A tap in the sky, clear of every control.</summary>
    public static void TapToJump(this ArcadeHarness h) => h.Tap(new Vector2(h.Engine.Screen.Width / 2f, h.Engine.Screen.Height * 0.55f));

    /// <summary>The distance (world units) from the runner to the nearest obstacle ahead of it, or infinity.</summary>
    public static float NextObstacle(this ArcadeHarness h)
    {
        // Obstacles are children of the globe and turn with it, so their world positions are read
        // afresh on every call.
        var globe = h.World().Transform;
        float runnerX = h.Runner().Transform.Position.X, best = float.PositiveInfinity;
        for (int i = 0; i < globe.ChildCount; i++)
        {
            var t = globe.GetChild(i);
            if (!t.GameObject.CompareTag("Enemy")) continue;
            float dx = t.Position.X - runnerX;
            // An obstacle up to 0.2 behind the runner still counts as nearest, and the height test
            // drops those on the lower half of the globe, whose X may be close although they are
            // far round the turn.
            if (dx > -0.2f && t.Position.Y > globe.Position.Y && dx < best) best = dx;
        }
        // Infinity falls outside the jump window in Survive, so with nothing ahead the player just
        // steps.
        return best;
    }

    /// <summary>Plays for <paramref name="seconds"/> (or until <paramref name="stop"/>), jumping each obstacle as it comes.</summary>
    public static void Survive(this ArcadeHarness h, float seconds, Func<bool>? stop = null)
    {
        int frames = (int)(seconds / h.Host.FrameTime);
        // A crash ends the loop without an error, so callers have to check GameStart or the score
        // afterwards.
        for (int i = 0; i < frames && h.World().GameStart; i++)
        {
            // The condition is tested before any move, so one that already holds returns without
            // advancing a frame.
            if (stop?.Invoke() == true) return;
            float d = h.NextObstacle();
            // A distance of 0.5 on the ground gives a tap, while 0.9 is too early and 0.2 too
            // late, so both just step.
            if (h.Runner().canJump && d is > 0.3f and < 0.75f) h.TapToJump();
            else h.Host.Step();
        }
    }

    /// <summary>Runs without jumping until the run ends and its fall has played.</summary>
    public static void Crash(this ArcadeHarness h)
    {
        // The two waits are separate because the run ends at the touch, while the panel opens
        // later, after the fall.
        h.RunUntil(() => !h.World().GameStart, 6f, "a crash");
        h.RunUntil(() => h.World().GameOverPnl.ActiveInHierarchy, 3f, "the game-over panel");
        h.Run(1.2f);
    }
}

/// <summary>
/// Sharing a collection with the other game tests keeps xUnit from running them in parallel with
/// these.
/// </summary>
[Collection(GameCollection.Name)]
public class AroundTheWorldTests
{
    const string Scene = AroundTheWorldScene.SceneName;

    /// <summary>
    /// The second argument is the step length. The times 1.98 and 2.02 lie one step either side of
    /// a mark and must fail, while 4.0000003 and 5.9999997 are off by 0.0000003 and must pass, so
    /// the tolerance has to lie between those two distances.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(2.0, true)]
    [InlineData(1.98, false)]
    [InlineData(2.02, false)]
    [InlineData(3.0, false)]
    [InlineData(4.0000003, true)]  // the clock after two hundred steps of 1/50 s, which binary cannot hold exactly
    [InlineData(5.9999997, true)]
    public void The_globe_may_change_speed_on_every_two_second_mark(double fixedTime, bool check) =>
        Assert.Equal(check, AroundTheWorldRules.IsSpeedCheck(fixedTime, 0.02));

    /// <summary>
    /// All three conditions have to hold; each false row switches off just one of them.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]   // in the air
    [InlineData(false, true, true, false)]   // no run
    [InlineData(true, true, false, false)]
    public void A_press_jumps_only_from_the_ground_during_a_run(bool running, bool onGround, bool pressed, bool jumps) =>
        Assert.Equal(jumps, AroundTheWorldRules.Jumps(running, onGround, pressed));

    [Theory]
    [InlineData("Ground", true, false)]
    [InlineData("GroundEdge", true, false)]
    [InlineData("Enemy", false, true)]
    [InlineData("EnemyTall", false, true)]
    [InlineData("Untagged", false, false)]
    public void Tags_name_ground_and_obstacles_by_what_they_contain(string tag, bool ground, bool enemy)
    {
        Assert.Equal(ground, AroundTheWorldRules.IsGround(tag));
        Assert.Equal(enemy, AroundTheWorldRules.IsEnemy(tag));
    }

    [Fact]
    public void The_runner_jumps_only_from_the_ground()
    {
        using var h = new ArcadeHarness(Scene);
        var body = h.Runner().body;
        // Height is taken before the run starts and serves as the reference for both the prompt
        // tap and the last landing.
        float ground = h.Runner().Transform.Position.Y;
        h.StartRun();
        h.Run(0.1f);
        Assert.Equal(ground, h.Runner().Transform.Position.Y, 2); // the tap on the prompt starts the run, it is no jump

        h.TapToJump();
        h.Run(0.1f);
        Assert.False(h.Runner().canJump);
        Assert.True(body.LinearVelocity.Y > 1f);
        float peakWithOneJump = Peak(h);

        h.RunUntil(() => h.Runner().canJump, 2f, "the landing");
        h.TapToJump();
        h.Run(0.1f);
        h.TapToJump(); // in the air: no second push
        h.TapToJump();
        // Compared to one decimal, because the extra taps shift which frames are sampled; a second
        // push in the air would raise the peak.
        Assert.Equal(peakWithOneJump, Peak(h), 1);
        h.RunUntil(() => h.Runner().canJump, 2f, "the second landing");
        Assert.Equal(ground, h.Runner().Transform.Position.Y, 1);
    }

    /// <summary>
    /// Returns the greatest height over the next 60 frames, counting the current one. Call it while
    /// the runner is still rising, or the true top is missed.
    /// </summary>
    static float Peak(ArcadeHarness h)
    {
        float peak = h.Runner().Transform.Position.Y;
        for (int i = 0; i < 60; i++)
        {
            h.Host.Step();
            peak = MathF.Max(peak, h.Runner().Transform.Position.Y);
        }
        return peak;
    }

    [Fact]
    public void Every_obstacle_can_be_cleared_and_each_one_cleared_is_a_point()
    {
        using var h = new ArcadeHarness(Scene, seed: 4);
        var game = h.World();
        var speeds = new HashSet<float>();
        var markerOut = new HashSet<bool>();
        h.StartRun();
        // Forty seconds at one point per 2.4 s is about 16.7 points, and at double speed about
        // 33.3, which gives the bounds 17 and 34 below.
        int frames = (int)(40f / h.Host.FrameTime);
        for (int i = 0; i < frames && game.GameStart; i++)
        {
            // The speed is read before the move so that a change within this pass can be matched
            // with the marker's state right after it.
            float before = game.anim.Speed;
            float d = h.NextObstacle();
            if (h.Runner().canJump && d is > 0.3f and < 0.75f) h.TapToJump();
            else h.Host.Step();
            // the speed only changes while no obstacle is close to the runner
            if (game.anim.Speed != before) Assert.True(game.ct.isOut);
            speeds.Add(game.anim.Speed);
            markerOut.Add(game.ct.isOut);
        }
        Assert.True(game.GameStart, "the runner crashed");
        // Set equality demands that both speeds turned up during the run and that no other did.
        Assert.Equal(new HashSet<float> { 1f, 2f }, speeds);
        Assert.Equal(new HashSet<bool> { true, false }, markerOut); // the marker went in and out of its zones
        // four obstacles a turn: a little over one point every 2.4 s at speed 1, twice that at speed 2
        Assert.InRange(game.Score, 17, 34);
        Assert.Equal(BestScore.Format(game.Score), game.Scoretxt.Value);
        // No best was stored beforehand, so this run's score is the best, and it is already saved
        // while the run is still going.
        Assert.Equal(game.Score, h.Engine.Store.GetInt(Keys.BestScoreATW, 0));
        Assert.Equal(game.Scoretxt.Value, game.bestScore.Value);
    }

    [Fact]
    public void Touching_an_obstacle_freezes_the_game_for_the_fall_then_opens_the_offer_with_time_running()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.World();
        var cam = Camera.Main(h.Engine)!;
        var shake = cam.GetComponent<CameraShake>()!;
        // The camera's resting place is recorded before the run, to prove later that the shake
        // puts it back exactly.
        var rest = cam.Transform.LocalPosition;
        h.StartRun();
        h.RunUntil(() => !game.GameStart, 4f, "the crash");
        Assert.Equal(0, game.Score);
        // With the time scale at 0 the host still steps frames, and the player's animator moves on
        // because it uses real time.
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        Assert.Equal("Dead", game.player.CurrentState);
        Assert.True(game.player.UseRealTime);
        Assert.True(shake.shaking);
        float angle = game.Transform.LocalEulerAngles.Z;

        // Twenty frames outlast the fifteen of the shake but not the fall, so the panel must still
        // be closed.
        h.Host.Step(20);
        Assert.False(shake.shaking);                     // fifteen frames, even with time frozen
        Assert.Equal(rest, cam.Transform.LocalPosition);
        Assert.Equal(angle, game.Transform.LocalEulerAngles.Z); // the globe is frozen too
        Assert.True(game.player.StateTime > 0.2f);        // while the fall plays in real time
        Assert.False(game.GameOverPnl.ActiveInHierarchy);

        h.RunUntil(() => game.GameOverPnl.ActiveInHierarchy, 2f, "the game-over panel");
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.Equal("Idle", game.player.CurrentState);
        Assert.Equal("Idle", game.anim.CurrentState);
        Assert.False(game.player.UseRealTime);

        h.TapToJump(); // nothing happens behind the panel
        Assert.False(game.GameStart);
    }

    [Fact]
    public void A_rewarded_continue_keeps_the_score_and_the_next_run_starts_clear()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.World();
        h.StartRun();
        // Stops as soon as the second point is scored; Crash then runs into the next obstacle
        // without jumping, so the score stays at 2.
        h.Survive(10f, stop: () => game.Score >= 2);
        Assert.Equal(2, game.Score);
        h.Crash();

        h.Press(h.Find("ContinueBtn"));
        Assert.True(h.AdShowing);
        h.CloseAd(waitForCountdown: true);
        h.Run(1f);
        Assert.False(game.GameOverPnl.ActiveInHierarchy);
        Assert.True(game.TapToPlayObj.ActiveSelf);
        Assert.Equal(2, game.Score);
        Assert.Equal("02", game.Scoretxt.Value);

        h.StartRun();
        Assert.True(game.GameStart);
        Assert.Equal("Player", game.player.CurrentState);
        Assert.Equal("Earth", game.anim.CurrentState);
        // Reaching a third point shows that the obstacle behind the crash does not end the new run
        // at its start.
        h.Survive(6f, stop: () => game.Score >= 3);
        Assert.True(game.GameStart);
        Assert.Equal(3, game.Score);
    }

    [Fact]
    public void An_ad_closed_early_or_missing_leaves_the_offer_open()
    {
        using var h = new ArcadeHarness(Scene);
        var game = h.World();
        h.StartRun();
        h.Crash();
        h.ContinueWithoutReward(game.GameOverPnl, game.TapToPlayObj);
        // Neither refused continue may leave the game frozen.
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The columns are the stored best, the points to score and whether the run counts as lost. In
    /// the first row 0 points equal the stored 0 and still lose, so matching the best is not enough
    /// without a point.
    /// </summary>
    public static TheoryData<int, int, bool> Finishes => new()
    {
        { 0, 0, true },   // a first run with no point
        { 5, 3, true },   // below the best
        { 2, 3, false },  // a new best: stored, and a win
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void Finishing_reports_a_win_only_for_a_run_that_reached_the_best(int storedBest, int points, bool lost)
    {
        // The best is written before the scene opens, which lets the label show it before the run
        // starts.
        using var h = new ArcadeHarness(Scene, s => s.SetInt(Keys.BestScoreATW, storedBest));
        var game = h.World();
        Assert.Equal(BestScore.Format(storedBest), game.bestScore.Value);
        h.StartRun();
        // For 0 points the stop condition holds at once, and Crash plays the whole run.
        h.Survive(15f, stop: () => game.Score >= points);
        Assert.Equal(points, game.Score);
        h.Crash();
        // The store must end with the higher value: 5 and 3 keep 5, while 2 and 3 store 3.
        h.FinishAgainstBest(Keys.BestScoreATW, storedBest, points, lost);
    }

    [Fact]
    public void Leaving_during_the_fall_gives_the_game_its_time_back()
    {
        using var h = new ArcadeHarness(Scene);
        // Home is registered as a scene with one bare object, enough for Escape to have somewhere
        // to go.
        h.Engine.Scenes.Register(GlobalValues.HomeScene, _ => h.Engine.CreateObject("HomeScreen"));
        h.StartRun();
        h.RunUntil(() => !h.World().GameStart, 4f, "the crash");
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        h.Host.Key(Key.Escape);
        h.Run(1f);
        Assert.Equal(GlobalValues.HomeScene, h.Engine.Scenes.ActiveName);
        // The time scale belongs to the engine, not the scene, so a 0 left over from the fall
        // would freeze the home screen too.
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }
}
