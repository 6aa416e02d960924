/*
 * Runs iterator-based routines across frames. Start executes a body up to its first wait, and Run,
 * called with a flag for the ordinary or the end-of-frame pass, resumes those whose wait is over.
 * Advance does the stepping: it moves the innermost iterator on the routine's stack and turns what
 * it yields into the fields that Run checks on later passes. Stopping or failing only sets
 * Finished; the entry leaves the list at the end of a Run.
 */
using System.Collections;

namespace NeatNook.Platform;

/// <summary>What a timed routine may yield. A plain <c>null</c> waits one frame; another iterator runs nested;
/// a <see cref="Routine"/> waits for that routine to finish.</summary>
public abstract class WaitInstruction
{
    internal abstract bool KeepWaiting(GameTime time);
    /// <summary>
    /// Called once, when the instruction is yielded and before any KeepWaiting, so a wait can fix
    /// its starting point.
    /// </summary>
    internal virtual void Begin(GameTime time) { }
}

public static class Wait
{
    public static WaitInstruction Seconds(float s) => new WaitSeconds(s, false);
    public static WaitInstruction RealSeconds(float s) => new WaitSeconds(s, true);
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, true);
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, false);
    /// <summary>
    /// These two hold no state and can be shared by all routines, unlike a seconds wait, which
    /// stores its own deadline.
    /// </summary>
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();
    public static readonly WaitInstruction NextFrame = new WaitFrame();
}

sealed class WaitSeconds : WaitInstruction
{
    readonly float seconds; readonly bool real; double until;
    public WaitSeconds(float s, bool real) { seconds = s; this.real = real; }
    /// <summary>
    /// The deadline counts from the yield, not from construction: yielded at time 10 with 0.5
    /// seconds, it ends in the first checked frame whose time is at least 10.5. Game time stands
    /// still during a pause or at time scale 0, and so does a wait that is not real.
    /// </summary>
    internal override void Begin(GameTime t) => until = (real ? t.UnscaledTime : t.Time) + seconds;
    internal override bool KeepWaiting(GameTime t) => (real ? t.UnscaledTime : t.Time) < until;
}

sealed class WaitCondition : WaitInstruction
{
    readonly Func<bool> cond; readonly bool until;
    public WaitCondition(Func<bool> c, bool until) { cond = c; this.until = until; }
    internal override bool KeepWaiting(GameTime t) => until ? !cond() : cond();
}

/// <summary>
/// Advance recognises these two by type and never stores them in Waiting, so the wait itself comes
/// from AtEndOfFrame or ResumeFrame.
/// </summary>
sealed class WaitEndOfFrame : WaitInstruction { internal override bool KeepWaiting(GameTime t) => false; }
sealed class WaitFrame : WaitInstruction { internal override bool KeepWaiting(GameTime t) => false; }

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost running iterator is on top; those below wait for it to end.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner = null!;
    internal WaitInstruction? Waiting;
    internal Routine? WaitingFor;
    internal bool AtEndOfFrame;
    internal long ResumeFrame;
    public bool Finished { get; internal set; }
}

/// <summary>Steps timed routines: after scheduled calls each frame, and once more at the end of the frame for end-of-frame waits.</summary>
public sealed class RoutineRunner
{
    readonly Engine engine;
    readonly List<Routine> running = new();

    internal RoutineRunner(Engine engine) { this.engine = engine; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        // Both tests must fail to refuse a start, so a disabled component on an active object can
        // still run routines.
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive ({owner.GetType().Name})");
            r.Finished = true;
            return r;
        }
        running.Add(r);
        // The first step runs before Start returns, so a body without waits is already finished
        // when the caller gets its routine.
        Advance(r);
        return r;
    }

    internal IEnumerable<Component> Owners()
    {
        foreach (var r in running) if (!r.Finished) yield return r.Owner;
    }

    /// <summary>
    /// Only marks the routine, so the list is not changed while Run is walking through it.
    /// </summary>
    internal void Stop(Routine r) => r.Finished = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.Finished = true;
    }

    internal void Run(bool endOfFrame)
    {
        // Routines started during this pass are appended beyond n. They have already taken their
        // first step and are next looked at in a later pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.Finished) continue;
            if (r.AtEndOfFrame != endOfFrame) continue;
            if (r.ResumeFrame > engine.Time.FrameCount) continue;
            // A stopped or failed routine counts as finished too, so its waiter goes on. The
            // waiter resumes in this same pass if the other one finished earlier in it, otherwise
            // in a later pass.
            if (r.WaitingFor != null) { if (!r.WaitingFor.Finished) continue; r.WaitingFor = null; }
            if (r.Waiting != null)
            {
                bool keep;
                try { keep = r.Waiting.KeepWaiting(engine.Time); }
                catch (Exception e)
                {
                    // A failing condition would fail again every frame: it ends its routine, like a failing step.
                    r.Finished = true;
                    engine.ReportException(r.Owner, "routine's wait condition", e);
                    continue;
                }
                if (keep) continue;
                r.Waiting = null;
            }
            Advance(r);
        }
        running.RemoveAll(static r => r.Finished);
    }

    void Advance(Routine r)
    {
        r.AtEndOfFrame = false;
        while (r.Stack.Count > 0)
        {
            // Checked before every step, because the previous step may have stopped this routine
            // or destroyed its owner.
            if (r.Finished || r.Owner.IsDestroyed) { r.Finished = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.Finished = true;
                engine.ReportException(r.Owner, "routine", e);
                return;
            }
            // A finished nested iterator hands control back to its caller in the same frame,
            // without an extra wait.
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    // A yield in frame 7 sets 8, so further passes in frame 7 skip the routine.
                    r.ResumeFrame = engine.Time.FrameCount + 1;
                    return;
                case WaitEndOfFrame:
                    r.AtEndOfFrame = true;
                    return;
                case WaitInstruction w:
                    w.Begin(engine.Time);
                    r.Waiting = w;
                    // Even a wait that is already over, such as zero seconds, therefore takes at
                    // least one frame.
                    r.ResumeFrame = engine.Time.FrameCount + 1;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested body takes its first step at once, in this same loop.
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value is treated like null and waits one frame.
                    r.ResumeFrame = engine.Time.FrameCount + 1;
                    return;
            }
        }
        r.Finished = true;
    }
}
