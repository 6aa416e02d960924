/*
 * Checks delayed calls, repeating calls and routines against a clock the test controls, and the
 * seeded random generator. The timing tests set a fixed frame time of 0.1 s, start work on a
 * Timers component and step a known number of frames, so the frame count gives the elapsed time.
 * Timers records what fired and in which order, and the assertions read those records.
 */
using System.Collections;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class SchedulingTests
{
    /// <summary>
    /// Steps gets its entry after the wait, so an entry proves that the routine resumed, and the
    /// list order is the order of resuming.
    /// </summary>
    sealed class Timers : Component
    {
        public int Fired, Repeats;
        public readonly List<string> Steps = new();
        public void Ping() => Fired++;
        public void Tick() => Repeats++;
        public IEnumerator GameWait() { yield return Wait.Seconds(1); Steps.Add("game"); }
        public IEnumerator RealWait() { yield return Wait.RealSeconds(1); Steps.Add("real"); }
        public IEnumerator CondWait(Func<bool> c) { yield return Wait.Until(c); Steps.Add("cond"); }
        /// <summary>
        /// Yielding an iterator runs it to its end before this one goes on, so inner is recorded
        /// before outer.
        /// </summary>
        public IEnumerator Outer() { yield return Inner(); Steps.Add("outer"); }
        IEnumerator Inner() { yield return Wait.Seconds(0.5f); Steps.Add("inner"); }
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_under_the_policy_and_the_frame_goes_on()
    {
        // With non-fatal exceptions a throw inside a routine is logged and the test can look at
        // what happens next.
        using var host = new HeadlessHost(fatalExceptions: false) { FrameTime = 0.1f };
        var t = host.Engine.CreateObject("t").AddComponent<Timers>();
        // Stays null, so the condition throws as soon as it is evaluated.
        int[]? missing = null;
        t.StartRoutine(t.CondWait(() => missing![0] > 0));
        t.StartRoutine(t.GameWait());
        host.Step(12);
        Assert.Equal(new[] { "game" }, t.Steps);
        // Exactly one error shows that the routine ended. If it were still polled, each of the 12
        // frames would add another.
        Assert.Equal(1, host.LogLines.Count(l => l.level == LogLevel.Error && l.message.Contains("routine")));
    }

    [Fact]
    public void Time_scale_zero_freezes_scheduled_calls_and_game_waits_but_not_real_time_waits()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var t = host.Engine.CreateObject("t").AddComponent<Timers>();
        host.Engine.Time.TimeScale = 0;
        t.Schedule(t.Ping, 0.5f);
        t.StartRoutine(t.GameWait());
        t.StartRoutine(t.RealWait());
        // Two seconds of real time pass, beyond both the 0.5 s call and the 1 s waits, so only the
        // time scale can be holding back the first two.
        host.Step(20);
        Assert.Equal(0, t.Fired);
        Assert.Equal(new[] { "real" }, t.Steps);
        host.Engine.Time.TimeScale = 1;
        // The frozen waits start counting only now: 1.2 s of game time covers both 0.5 s and 1 s.
        host.Step(12);
        Assert.Equal(1, t.Fired);
        Assert.Equal(new[] { "real", "game" }, t.Steps);
    }

    [Fact]
    public void Scheduled_calls_cancel_by_method_name_and_repeat()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var t = host.Engine.CreateObject("t").AddComponent<Timers>();
        t.Schedule(t.Ping, 0.3f);
        t.Schedule(t.Ping, 0.6f);
        t.ScheduleRepeating(t.Tick, 0.2f, 0.2f);
        Assert.True(t.IsScheduled(nameof(Timers.Ping)));
        host.Step(4); // 0.4 s: first ping fired
        Assert.Equal(1, t.Fired);
        // Cancelling goes by method name, so it removes the call still due at 0.6 s and leaves the
        // Tick series running.
        t.CancelScheduled(nameof(Timers.Ping));
        Assert.False(t.IsScheduled(nameof(Timers.Ping)));
        host.Step(10);
        Assert.Equal(1, t.Fired);
        // By 1.4 s a tick every 0.2 s makes seven. One either way is allowed because sums of 0.1f
        // are not exact.
        Assert.InRange(t.Repeats, 6, 8);
    }

    [Fact]
    public void Scheduled_work_dies_with_its_object()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var t = host.Engine.CreateObject("t").AddComponent<Timers>();
        t.Schedule(t.Ping, 0.5f);
        t.StartRoutine(t.GameWait());
        host.Engine.Destroy(t.GameObject);
        host.Step(20);
        Assert.Equal(0, t.Fired);
        Assert.Empty(t.Steps);
        // The entries must be gone from the scheduler, not merely skipped when they come due.
        Assert.Equal(0, host.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void Routines_wait_for_conditions_and_nested_iterators()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var t = host.Engine.CreateObject("t").AddComponent<Timers>();
        bool flag = false;
        t.StartRoutine(t.CondWait(() => flag));
        t.StartRoutine(t.Outer());
        // At 0.3 s the inner wait of 0.5 s is still running, and by 0.6 s it is over.
        host.Step(3);
        Assert.Empty(t.Steps);
        host.Step(3);
        Assert.Equal(new[] { "inner", "outer" }, t.Steps);
        flag = true;
        host.Step();
        Assert.Equal("cond", t.Steps[^1]);
    }

    [Fact]
    public void Seeded_random_repeats_and_inclusive_bounds_are_reached()
    {
        var a = new GameRandom(42); var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int x = a.RangeInclusive(10, 19);
            Assert.Equal(x, b.RangeInclusive(10, 19));
            Assert.InRange(x, 10, 19);
            seen.Add(x);
        }
        // Ten different values, each within 10 to 19, means that both bounds were drawn.
        Assert.Equal(10, seen.Count);
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(3, new GameRandom(1).RangeExclusive(3, 3));
    }
}
