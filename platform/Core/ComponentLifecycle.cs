/*
 * Turns changes in an object's active state into component callbacks and holds the lists the frame
 * loop walks. GameObject reports additions and activation changes; a waking component enters the
 * lists for the frame methods its type overrides, and enabling it before it has started queues it
 * for Start. Engine.Step then calls RunPendingStarts, zero to eight fixed passes, RunUpdate and
 * RunLateUpdate, and finishes with Compact. Flags on the component, such as awoken, enableState
 * and started, carry its progress between these calls.
 */
using System.Reflection;

namespace NeatNook.Platform;

/// <summary>Runs the component callbacks in their documented order and keeps the per-frame lists.</summary>
internal sealed class ComponentLifecycle
{
    readonly Engine engine;
    readonly List<Component?> updaters = new(), fixedUpdaters = new(), lateUpdaters = new();
    readonly List<Component> pendingStart = new();
    bool listsHaveHoles;

    /// <summary>
    /// Static, so engines share one cache and reflection runs once per concrete type; access goes
    /// through the lock.
    /// </summary>
    static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool late)> overrides = new();

    public ComponentLifecycle(Engine engine) { this.engine = engine; }

    static (bool, bool, bool) Overrides(Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var o)) return o;
            // An override inherited from an intermediate class counts too, since its declaring
            // type is not Component.
            bool Has(string name) =>
                t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            o = (Has("Update"), Has("FixedUpdate"), Has("LateUpdate"));
            overrides[t] = o;
            return o;
        }
    }

    public void OnAdded(Component c)
    {
        // On an inactive object Awake waits until OnObjectActivated.
        if (c.GameObject.ActiveInHierarchy) Awake(c);
        RefreshEnableState(c);
    }

    public void OnObjectActivated(Component c)
    {
        if (!c.awoken) Awake(c);
        RefreshEnableState(c);
    }

    public void OnObjectDeactivated(Component c)
    {
        RefreshEnableState(c);
        // Routines stop when the object goes inactive; RefreshEnableState alone leaves them
        // running.
        engine.Routines.StopAll(c);
    }

    void Awake(Component c)
    {
        if (c.awoken || c.destroyed) return;
        // Set before the callback, so an Awake that toggles its own object cannot wake the
        // component twice.
        c.awoken = true;
        var (u, f, l) = Overrides(c.GetType());
        if (u) updaters.Add(c);
        if (f) fixedUpdaters.Add(c);
        if (l) lateUpdaters.Add(c);
        engine.Guard(c, "Awake", static x => x.Awake());
    }

    public void RefreshEnableState(Component c)
    {
        if (!c.awoken) return;
        bool should = c.IsActiveAndEnabled;
        if (should == c.enableState) return;
        // Stored before the callbacks, so a nested change made inside one is compared with the new
        // state.
        c.enableState = should;
        if (should)
        {
            engine.Guard(c, "OnEnable", static x => x.OnEnable());
            if (!c.started && !c.queuedForStart) { c.queuedForStart = true; pendingStart.Add(c); }
        }
        else engine.Guard(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Starts every component that became active since the last call; later ones wait for the next frame.</summary>
    public void RunPendingStarts()
    {
        // If three are queued and the second's Start enables another, n stays 3 and RemoveRange
        // leaves the newcomer at index 0 for the next call.
        int n = pendingStart.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = pendingStart[i];
            if (c.destroyed) continue;
            // Clearing the flag lets the next enable queue the component again.
            if (!c.IsActiveAndEnabled) { c.queuedForStart = false; continue; }
            c.started = true;
            engine.Guard(c, "Start", static x => x.Start());
        }
        pendingStart.RemoveRange(0, n);
    }

    public void RunUpdate() => Run(updaters, 0);
    public void RunFixedUpdate() => Run(fixedUpdaters, 1);
    public void RunLateUpdate() => Run(lateUpdaters, 2);

    void Run(List<Component?> list, int which)
    {
        int n = list.Count; // components added during the pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (!c.started || !c.IsActiveAndEnabled || c.GameObject.IsTemplate) continue;
            switch (which)
            {
                case 0: engine.Guard(c, "Update", static x => x.Update()); break;
                case 1: engine.Guard(c, "FixedUpdate", static x => x.FixedUpdate()); break;
                default: engine.Guard(c, "LateUpdate", static x => x.LateUpdate()); break;
            }
        }
    }

    /// <summary>Final callbacks of a component that is leaving.</summary>
    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        // OnDisable runs only to pair with an earlier OnEnable.
        if (c.enableState)
        {
            c.enableState = false;
            engine.Guard(c, "OnDisable", static x => x.OnDisable());
        }
        c.destroyed = true;
        engine.Scheduler.Cancel(c, null);
        engine.Routines.StopAll(c);
        if (c.awoken) engine.Guard(c, "OnDestroy", static x => x.OnDestroy());
        Remove(updaters, c); Remove(fixedUpdaters, c); Remove(lateUpdaters, c);
    }

    void Remove(List<Component?> list, Component c)
    {
        int i = list.IndexOf(c);
        // Leaves a null instead of removing, so indices stay valid for a pass in progress; Compact
        // closes the gaps later.
        if (i >= 0) { list[i] = null; listsHaveHoles = true; }
    }

    /// <summary>Components that run a frame method this frame, with the method's name.</summary>
    public IEnumerable<(Component c, string phase)> Tickers()
    {
        // Evaluated lazily: adding a component to a list while it is being enumerated throws.
        foreach (var c in updaters) if (c is { started: true, IsActiveAndEnabled: true }) yield return (c, "Update");
        foreach (var c in fixedUpdaters) if (c is { started: true, IsActiveAndEnabled: true }) yield return (c, "FixedUpdate");
        foreach (var c in lateUpdaters) if (c is { started: true, IsActiveAndEnabled: true }) yield return (c, "LateUpdate");
    }

    /// <summary>
    /// Must not run during a pass, because removal shifts items under the count Run took at its
    /// start.
    /// </summary>
    public void Compact()
    {
        if (!listsHaveHoles) return;
        updaters.RemoveAll(static c => c == null);
        fixedUpdaters.RemoveAll(static c => c == null);
        lateUpdaters.RemoveAll(static c => c == null);
        listsHaveHoles = false;
    }
}
