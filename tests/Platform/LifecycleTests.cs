/*
 * Pins down when the engine calls a component's methods: the order within a frame, the effect of
 * activating, disabling and destroying, and what happens when a callback throws. Recorder writes
 * each callback into Calls, and the tests step a HeadlessHost and compare that list. They clear it
 * between phases where only the later calls matter, so the position of each Clear is part of what
 * is checked.
 */
using System.Collections;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        bool kickedOff;
        protected internal override void Awake() => Calls.Add(Label + "Awake");
        protected internal override void OnEnable() => Calls.Add(Label + "OnEnable");
        protected internal override void Start() => Calls.Add(Label + "Start");
        protected internal override void FixedUpdate() => Calls.Add(Label + "FixedUpdate");
        protected internal override void Update()
        {
            Calls.Add(Label + "Update");
            // Runs once per component; otherwise each frame would add another Scheduled and
            // RoutineFirstStep to the expected lists.
            if (!kickedOff)
            {
                kickedOff = true;
                // A delay of 0 does not run the callback inside this call: RoutineFirstStep is
                // recorded before Scheduled, though the routine is started second. Both still come
                // before LateUpdate of the same frame.
                Schedule(Scheduled, 0);
                StartRoutine(Routine());
            }
        }
        void Scheduled() => Calls.Add(Label + "Scheduled");
        IEnumerator Routine()
        {
            Calls.Add(Label + "RoutineFirstStep");
            yield return null;
            Calls.Add(Label + "RoutineNextFrame");
            // The routine resumes between Update and LateUpdate after a null, but only after Draw
            // following this wait.
            yield return Wait.EndOfFrame;
            Calls.Add(Label + "RoutineEndOfFrame");
        }
        protected internal override void LateUpdate() => Calls.Add(Label + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + "OnDestroy");
    }

    [Fact]
    public void Frame_runs_callbacks_in_the_documented_order()
    {
        // At this frame time each Step brings exactly one FixedUpdate, which the expected lists
        // depend on.
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var rec = host.Engine.CreateObject("a").AddComponent<Recorder>();
        host.Engine.Draw += () => rec.Calls.Add("Draw");
        // AddComponent on an active object runs these two before it returns; Start waits for the
        // first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "RoutineFirstStep", "Scheduled", "LateUpdate", "Draw" }, rec.Calls);
        rec.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "FixedUpdate", "Update", "RoutineNextFrame", "LateUpdate", "Draw", "RoutineEndOfFrame" }, rec.Calls);
        rec.Calls.Clear();
        host.Engine.Destroy(rec.GameObject);
        Assert.Empty(rec.Calls); // destruction waits for the end of the frame
        Assert.True(rec.GameObject.IsDestroying);
        host.Step();
        // The object still gets a whole frame of callbacks after Destroy, and only then OnDisable
        // and OnDestroy.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "Draw", "OnDisable", "OnDestroy" }, rec.Calls);
        Assert.True(rec.GameObject.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_awakes_only_when_activated_and_disabled_components_do_not_tick()
    {
        using var host = new HeadlessHost();
        var go = host.Engine.CreateObject("a");
        // Must come before AddComponent, which would otherwise call Awake and OnEnable at once.
        go.SetActive(false);
        var rec = go.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(rec.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);
        rec.Calls.Clear();
        // Disabled before any frame has run since activation, so Start is still due and must not
        // be called.
        rec.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "OnDisable" }, rec.Calls.Take(1));
        Assert.DoesNotContain("Update", rec.Calls);
        Assert.DoesNotContain("Start", rec.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("p");
        var child = host.Engine.CreateObject("c", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        // Leaves the routine waiting at its first yield, ready to resume on the next frame if it
        // were not stopped.
        host.Step(); // starts the routine
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; it is inactive only through its parent.
        Assert.True(child.ActiveSelf);
        Assert.Contains("OnDisable", rec.Calls);
        // Three frames, where one would have been enough for a live routine to record
        // RoutineNextFrame.
        host.Step(3);
        Assert.DoesNotContain("RoutineNextFrame", rec.Calls);
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Component_exceptions_are_fatal_in_tests_and_logged_in_the_game()
    {
        using (var host = new HeadlessHost(fatalExceptions: true))
        {
            host.Engine.CreateObject("bad").AddComponent<Thrower>();
            // The exception leaves Step wrapped in a ComponentException, not as the
            // InvalidOperationException that was thrown.
            Assert.Throws<ComponentException>(() => host.Step());
        }
        using (var host = new HeadlessHost(fatalExceptions: false))
        {
            host.Engine.CreateObject("bad").AddComponent<Thrower>();
            // Neither frame may throw here; the log entry names the component type, the callback
            // and the object.
            host.Step(2);
            Assert.True(host.Logged("Thrower.Update on 'bad'"));
        }
    }
}
