using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// Runs every tween of the engine once per frame, after timed routines and before LateUpdate.
/// Tweens are bound to an object and die with it, silently. A tween of a property (position, rotation, scale,
/// colour, alpha, fill) kills any earlier tween of an overlapping property on the same target that is still
/// waiting or running, so the one issued last governs. Records are pooled: steady frames allocate nothing.
/// </summary>
public sealed partial class TweenRunner
{
    readonly Engine engine;
    readonly List<TweenCore> active = new(64);
    readonly Queue<TweenCore> pool = new();
    /// <summary>Live tweens per owner, so destroying an object without tweens costs a lookup, not a scan.</summary>
    readonly Dictionary<GameObject, int> liveByOwner = new();
    int shakeSeed;

    internal TweenRunner(Engine engine) { this.engine = engine; }

    /// <summary>Tweens waiting for their delay or running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].IsLive) n++;
            return n;
        }
    }

    /// <summary>The objects of the tweens waiting or running.</summary>
    internal IEnumerable<GameObject> Owners()
    {
        for (int i = 0; i < active.Count; i++) if (active[i].IsLive) yield return active[i].Owner;
    }

    // ---- value tweens ----

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each step to
    /// <paramref name="onStep"/>. Bound to <paramref name="owner"/>: it dies with the component's object.</summary>
    public Tween Value(Component owner, float from, float to, float duration, Action<float> onStep) =>
        ValueCore(TweenKind.ValueFloat, owner, owner?.gameObject, owner, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, onStep, null, null);

    public Tween Value(Component owner, float from, float to, Action<float> onStep) => Value(owner, from, to, 1f, onStep);

    public Tween Value(GameObject owner, float from, float to, float duration, Action<float> onStep) =>
        ValueCore(TweenKind.ValueFloat, owner, owner, null, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, onStep, null, null);

    public Tween Value(GameObject owner, float from, float to, Action<float> onStep) => Value(owner, from, to, 1f, onStep);

    public Tween Value(Component owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onStep) =>
        ValueCore(TweenKind.ValueVector3, owner, owner?.gameObject, owner, new Vector4(from, 0), new Vector4(to, 0), duration, null, onStep, null);

    public Tween Value(GameObject owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onStep) =>
        ValueCore(TweenKind.ValueVector3, owner, owner, null, new Vector4(from, 0), new Vector4(to, 0), duration, null, onStep, null);

    public Tween Value(Component owner, Color from, Color to, float duration, Action<Color> onStep) =>
        ValueCore(TweenKind.ValueColor, owner, owner?.gameObject, owner, from.ToVector4(), to.ToVector4(), duration, null, null, onStep);

    public Tween Value(GameObject owner, Color from, Color to, float duration, Action<Color> onStep) =>
        ValueCore(TweenKind.ValueColor, owner, owner, null, from.ToVector4(), to.ToVector4(), duration, null, null, onStep);

    Tween ValueCore(TweenKind kind, object? target, GameObject? owner, Component? guard, Vector4 from, Vector4 to, float duration,
        Action<float>? f, Action<Vector3>? v, Action<Color>? c)
    {
        var core = Issue(kind, target, owner, guard, TweenChannel.None, duration);
        if (core == null) return default;
        core.From = from;
        core.To = to;
        core.StepFloat = f;
        core.StepVector3 = v;
        core.StepColor = c;
        return new Tween(core);
    }

    // ---- stopping and asking ----

    /// <summary>Stops the tweens of a target: every tween bound to it when it is a <see cref="GameObject"/>, else the
    /// tweens animating it (a transform, a graphic, an opacity group) or owned by it (a component's value tweens).
    /// With <paramref name="complete"/> each jumps to its end value and runs its completion callback.</summary>
    public void Kill(object? target, bool complete = false)
    {
        if (target == null) return;
        var owner = OwnerOf(target);
        if (owner == null || !liveByOwner.ContainsKey(owner)) return;
        bool byOwner = target is GameObject;
        // Completion callbacks may start new tweens (appended past n): those are not ours to stop.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (!c.IsLive) continue;
            if (byOwner ? c.Owner == owner : c.Target == target) Kill(c, complete);
        }
    }

    /// <summary>Whether a target (as for <see cref="Kill(object?, bool)"/>) has a tween waiting or running.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        var owner = OwnerOf(target);
        if (owner == null || !liveByOwner.ContainsKey(owner)) return false;
        if (target is GameObject) return true;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.IsLive && c.Target == target) return true;
        }
        return false;
    }

    static GameObject? OwnerOf(object target) => target switch
    {
        GameObject g => g,
        Transform t => t.GameObject,
        Component c => c.gameObject,
        _ => null,
    };

    // ---- issuing (used by the extension methods) ----

    internal TweenCore? Issue(TweenKind kind, object? target, GameObject? owner, Component? guard, TweenChannel channels, float duration)
    {
        if (target == null || owner == null || !owner.IsAlive) return null;
        if (owner.IsTemplate)
        {
            // Moving a template would move every copy made from it later.
            Log.WarningOnce("tween-template:" + owner.Name, $"Tween not started: '{owner.Name}' is part of a template");
            return null;
        }
        var core = pool.Count > 0 ? pool.Dequeue() : new TweenCore(this);
        core.Reset(kind, target, owner, guard, channels, duration);
        core.HasRest = false;
        core.Rest = default;
        active.Add(core);
        liveByOwner[owner] = liveByOwner.TryGetValue(owner, out var n) ? n + 1 : 1;
        return core;
    }

    /// <summary>
    /// A tween that begins ends every running tween of an overlapping property on the same target. Taking over at
    /// the start (not when issued) lets a sequence be issued at once with delays ("grow now, shrink after 1 s"),
    /// while of two tweens that begin together the later issued one governs.
    /// </summary>
    void TakeOver(TweenCore self, GameObject owner, object target, TweenChannel channels, TweenKind kind, ref bool hasRest, ref Vector3 rest)
    {
        if (!liveByOwner.ContainsKey(owner)) return;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c == self || c.Phase != TweenPhase.Running || c.Target != target || (c.Channels & channels) == 0) continue;
            // A punch or shake cut short by another of its kind hands over the value it swings about, so that
            // rapid punches (a button pressed again and again) do not walk the object away from its rest.
            if (c.Kind == kind && TweenApply.Swings(kind))
            {
                if (c.Phase == TweenPhase.Running) { hasRest = true; rest = c.Base; }
                else if (c.HasRest) { hasRest = true; rest = c.Rest; }
            }
            Finish(c, completed: false);
        }
    }

    internal int NextShakeSeed() => ++shakeSeed;

    // ---- the frame ----

    internal void Update()
    {
        var time = engine.Time;
        float scaled = time.ScaledFrameDelta, real = time.UnscaledDeltaTime;
        // Tweens started by callbacks during this pass wait for the next frame.
        int n = active.Count;
        // Tweens whose delay runs out begin first, so that a take-over ends the earlier tween before it moves
        // again this frame and the new one starts from the value the player saw.
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            c.BeganThisFrame = false;
            if (!c.IsLive || c.Phase != TweenPhase.Waiting) continue;
            if (c.GuardOwner != null && c.GuardOwner.IsDestroyed) { Finish(c, completed: false); continue; }
            c.DelayLeft -= c.RealTime ? real : scaled;
            if (c.DelayLeft > 0) continue;
            c.Carry = -c.DelayLeft;
            c.BeganThisFrame = true;
            Begin(c);
        }
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (c.IsLive && c.Phase == TweenPhase.Running) Advance(c, c.BeganThisFrame ? c.Carry : c.RealTime ? real : scaled);
        }
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.Phase == TweenPhase.Finished) { c.Recycle(); pool.Enqueue(c); }
            else active[w++] = c;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    internal void OnObjectDestroyed(GameObject go)
    {
        if (!liveByOwner.ContainsKey(go)) return;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.IsLive && c.Owner == go) Finish(c, completed: false);
        }
        liveByOwner.Remove(go);
    }

    void Advance(TweenCore c, float dt)
    {
        // A component removed on its own takes its tweens (its value tweens, its fades) with it.
        if (c.GuardOwner != null && c.GuardOwner.IsDestroyed) { Finish(c, completed: false); return; }
        c.Elapsed += dt;
        float d = c.Duration;
        while (c.Elapsed >= d)
        {
            bool last = c.Loops > 0 && c.Cycle + 1 >= c.Loops;
            if (last || d <= 0)
            {
                if (!last)
                {
                    // An endless loop of zero length: show the end of the cycle and go on next frame.
                    Apply(c, Backward(c) ? 0 : 1);
                    c.Cycle++;
                    c.Elapsed = 0;
                    Invoke(c, c.OnUpdate, "OnUpdate");
                    return;
                }
                Apply(c, Backward(c) ? 0 : 1);
                Invoke(c, c.OnUpdate, "OnUpdate");
                if (c.Phase == TweenPhase.Running) Finish(c, completed: true);
                return;
            }
            c.Elapsed -= d;
            c.Cycle++;
        }
        float u = c.Elapsed / d;
        Apply(c, Backward(c) ? 1 - u : u);
        if (c.Phase == TweenPhase.Running) Invoke(c, c.OnUpdate, "OnUpdate");
    }

    static bool Backward(TweenCore c) => c.LoopType == LoopType.PingPong && (c.Cycle & 1) == 1;

    /// <summary>The delay is over: read the start values, then tell the game.</summary>
    void Begin(TweenCore c)
    {
        if (c.Channels != TweenChannel.None && c.Target != null) TakeOver(c, c.Owner, c.Target, c.Channels, c.Kind, ref c.HasRest, ref c.Rest);
        c.Phase = TweenPhase.Running;
        TweenApply.Capture(this, c);
        Invoke(c, c.OnStart, "OnStart");
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (!c.IsLive) return;
        if (!complete) { Finish(c, completed: false); return; }
        if (c.Phase == TweenPhase.Waiting)
        {
            Begin(c);
            if (c.Phase != TweenPhase.Running) return;
        }
        // Where the tween would have come to rest; an endless loop rests at the end of its current cycle.
        bool backward = c.Loops > 0 ? c.LoopType == LoopType.PingPong && ((c.Loops - 1) & 1) == 1 : Backward(c);
        Apply(c, backward ? 0 : 1);
        if (c.Phase == TweenPhase.Running) Finish(c, completed: true);
    }

    /// <summary>Ends a tween; the record stays out of the pool until the next sweep, so its handle still reads the outcome.</summary>
    void Finish(TweenCore c, bool completed)
    {
        c.Phase = TweenPhase.Finished;
        c.Completed = completed;
        var owner = c.Owner;
        if (liveByOwner.TryGetValue(owner, out var n))
        {
            if (n <= 1) liveByOwner.Remove(owner);
            else liveByOwner[owner] = n - 1;
        }
        if (completed) Invoke(c, c.OnComplete, "OnComplete");
    }

    /// <summary>
    /// The player asked for less motion: punches and shakes hold their rest value, overshooting eases (springs,
    /// elastic, back, bounce) run as plain quadratic ones, and endless loops of scale or rotation (pulses, spins)
    /// hold their start. Durations, delays and callbacks stay as they are, so nothing a game waits for moves in time.
    /// </summary>
    public bool ReducedMotion { get; set; }

    void Apply(TweenCore c, float progress)
    {
        if (ReducedMotion)
        {
            if (TweenApply.Swings(c.Kind)) progress = 1;
            else if (c.Loops < 0 && c.Kind is TweenKind.Scale or TweenKind.Rotate or TweenKind.RotateLocal or TweenKind.RotateBy) progress = 0;
        }
        float e = Easing.Evaluate(ReducedMotion ? Easing.Calm(c.Ease) : c.Ease, progress);
        switch (c.Kind)
        {
            case TweenKind.ValueFloat:
                if (c.StepFloat != null) InvokeStep(c, c.StepFloat, c.From.X + (c.To.X - c.From.X) * e);
                break;
            case TweenKind.ValueVector3:
                if (c.StepVector3 != null) InvokeStep(c, c.StepVector3, Lerp3(c.From, c.To, e));
                break;
            case TweenKind.ValueColor:
                if (c.StepColor != null)
                {
                    var v = c.From + (c.To - c.From) * e;
                    InvokeStep(c, c.StepColor, new Color(v.X, v.Y, v.Z, v.W));
                }
                break;
            default:
                TweenApply.Set(c, progress, e);
                break;
        }
    }

    static Vector3 Lerp3(Vector4 a, Vector4 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    // ---- callbacks under the exception policy ----

    void Invoke(TweenCore c, Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Report(c, what, e); }
    }

    void InvokeStep<T>(TweenCore c, Action<T> step, T value)
    {
        try { step(value); }
        catch (Exception e) { Report(c, "step", e); }
    }

    void Report(TweenCore c, string what, Exception e)
    {
        // A failing callback must not leave a tween that fails again every frame.
        if (c.IsLive) Finish(c, completed: false);
        var where = c.GuardOwner != null ? $"tween {what}" : $"tween {what} on '{c.Owner?.Path}'";
        engine.ReportException(c.GuardOwner, where, e);
    }
}
