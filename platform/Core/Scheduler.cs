/*
 * Holds delayed and repeating actions for components and fires them by polling a clock. Add puts a
 * call into one list, cancelling only sets a flag on it, and Run collects the calls whose time has
 * come, sorts them, runs them and then drops the flagged ones. Flagged calls stay listed until Run
 * removes them, so the queries have to skip them.
 */
namespace NeatNook.Platform;

/// <summary>A handle to a call scheduled on a component.</summary>
public sealed class ScheduledCall
{
    internal Component Owner = null!;
    internal Action Action = null!;
    internal string Name = "";
    internal double Due;
    internal float Interval; // < 0: once
    internal bool RealTime;
    /// <summary>
    /// Also set when a one-shot runs, so that Run removes it; Done tells that case from a real
    /// cancel.
    /// </summary>
    public bool Cancelled { get; internal set; }
    public bool Done { get; internal set; }
    public string MethodName => Name;
    public void Cancel() => Cancelled = true;
}

/// <summary>Delayed and repeating calls on components, run after Update each frame in the order they fall due.</summary>
public sealed class Scheduler
{
    readonly Engine engine;
    readonly List<ScheduledCall> calls = new();
    readonly List<ScheduledCall> due = new();

    internal Scheduler(Engine engine) { this.engine = engine; }

    internal ScheduledCall Add(Component owner, Action action, string name, float delay, float interval, bool realTime)
    {
        var call = new ScheduledCall
        {
            Owner = owner, Action = action, Name = name, Interval = interval, RealTime = realTime,
            Due = Now(realTime) + Math.Max(0, delay),
        };
        if (owner.GameObject.IsTemplate)
        {
            // Templates never run; their copies schedule their own calls.
            Log.Warning($"Call '{name}' not scheduled: '{owner.GameObject.Name}' is part of a template");
            // The caller still gets a usable handle, already cancelled and never listed.
            call.Cancelled = true;
            return call;
        }
        calls.Add(call);
        return call;
    }

    double Now(bool realTime) => realTime ? engine.Time.UnscaledTime : engine.Time.Time;

    /// <summary>
    /// A null name cancels all of the owner's calls.
    /// </summary>
    internal void Cancel(Component owner, string? name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.Name == name && !c.Cancelled) return true;
        return false;
    }

    public int PendingCount { get { int n = 0; foreach (var c in calls) if (!c.Cancelled) n++; return n; } }

    internal IEnumerable<Component> Owners()
    {
        foreach (var c in calls) if (!c.Cancelled && !c.Done) yield return c.Owner;
    }

    internal void Run()
    {
        if (calls.Count == 0) return;
        // Actions may add calls while they run, so the pass walks this separate list; a call added
        // meanwhile waits for the next Run.
        due.Clear();
        foreach (var c in calls)
            if (!c.Cancelled && c.Due <= Now(c.RealTime)) due.Add(c);
        if (due.Count > 1) due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var c in due)
        {
            if (c.Cancelled) continue; // cancelled by an earlier call in this pass
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // Flagged before the action runs, so the action can schedule the same name again. A
            // repeat counts from its due time, not from now: due 1.0, interval 0.5, run at 1.2
            // gives 1.5.
            if (c.Interval < 0) { c.Done = true; c.Cancelled = true; }
            else c.Due += c.Interval;
            engine.Guard(c.Owner, c.Name, c.Action);
        }
        calls.RemoveAll(static c => c.Cancelled);
    }
}
