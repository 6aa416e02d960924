using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// A handle on one tween, returned by every tween call and configured fluently:
/// <c>t.TweenScale(1, 1.5f).SetDelay(0.5f).SetEase(Ease.OutElastic).OnComplete(Next)</c>.
/// The records behind handles are pooled; a handle carries the generation it was issued for, so once its tween
/// has ended (completed, killed, taken over or destroyed with its object) every setter and <see cref="Kill"/>
/// does nothing, even after the record has been reused for another tween. <c>default(Tween)</c> is an
/// ended handle (what a tween call on a missing or destroyed target returns).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int generation;

    internal Tween(TweenCore core) { this.core = core; generation = core.Generation; }

    TweenCore? Live => core != null && core.Generation == generation && core.IsLive ? core : null;

    /// <summary>Waiting for its delay or running.</summary>
    public bool IsActive => Live != null;

    /// <summary>Has reached its end (and run its completion callback); false while running and after a kill or take-over.
    /// A record remembers the outcomes of its last 64 uses; a handle older than that reads false.</summary>
    public bool IsComplete => core != null && core.CompletedAsOf(generation);

    /// <summary>Seconds to wait before starting (ignored once started); the start values are read when the delay is over.</summary>
    public Tween SetDelay(float seconds)
    {
        var c = Live;
        if (c != null && c.Phase == TweenPhase.Waiting) c.DelayLeft = seconds > 0 ? seconds : 0;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        var c = Live;
        if (c != null) c.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="cycles"/> times in all (−1: endless). With <see cref="LoopType.PingPong"/>
    /// each direction counts as one cycle, so an even count ends back at the start value.</summary>
    public Tween SetLoops(int cycles, LoopType type = LoopType.Restart)
    {
        var c = Live;
        if (c != null) { c.Loops = cycles < 0 ? -1 : cycles == 0 ? 1 : cycles; c.LoopType = type; }
        return this;
    }

    /// <summary>Real time ignores the time scale and the host's pause.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        var c = Live;
        if (c != null) c.RealTime = realTime;
        return this;
    }

    /// <summary>Runs once, when the delay is over and the start values have been read.</summary>
    public Tween OnStart(Action action)
    {
        var c = Live;
        if (c != null) c.OnStart = action;
        return this;
    }

    /// <summary>Runs on every frame the tween advances, after the new value is applied.</summary>
    public Tween OnUpdate(Action action)
    {
        var c = Live;
        if (c != null) c.OnUpdate = action;
        return this;
    }

    /// <summary>Runs once, after the end value is applied (not after a kill or a take-over).</summary>
    public Tween OnComplete(Action action)
    {
        var c = Live;
        if (c != null) c.OnComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        c?.Runner.Kill(c, complete);
    }

    public bool Equals(Tween other) => core == other.core && generation == other.generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

enum TweenPhase : byte { Free, Waiting, Running, Finished }

enum TweenKind : byte
{
    ValueFloat, ValueVector3, ValueColor,
    Move, MoveLocal, MoveX, MoveY, MoveZ, MoveLocalX, MoveLocalY, MoveLocalZ,
    Anchored, AnchoredX, AnchoredY,
    Scale, Rotate, RotateLocal, RotateBy,
    PunchPosition, PunchScale, PunchRotation,
    ShakePosition, ShakeRotation,
    Path, PathLocal,
    GraphicAlpha, GraphicColor, FillAmount, GroupAlpha, SpriteAlpha, SpriteColor,
}

/// <summary>Which property of a target a tween drives; tweens of overlapping channels on one target take over.</summary>
[Flags]
enum TweenChannel : byte
{
    None = 0,
    PositionX = 1, PositionY = 2, PositionZ = 4,
    Position = PositionX | PositionY | PositionZ,
    Rotation = 8,
    Scale = 16,
    ColorRgb = 32,
    Alpha = 64,
    Color = ColorRgb | Alpha,
    Fill = 128,
}

/// <summary>The pooled record of one tween. Game code only ever sees it through a <see cref="Tween"/> handle.</summary>
sealed class TweenCore
{
    internal readonly TweenRunner Runner;
    internal TweenCore(TweenRunner runner) { Runner = runner; }

    /// <summary>Bumped each time the record returns to the pool; handles compare it.</summary>
    internal int Generation;
    /// <summary>Bit i: whether the use of generation (Generation − 1 − i) completed.</summary>
    ulong history;

    internal TweenPhase Phase;
    internal bool Completed;
    internal TweenKind Kind;
    internal TweenChannel Channels;

    /// <summary>What is animated (a transform or a component), or the owner component of a value tween.</summary>
    internal object? Target;
    /// <summary>The object the tween lives and dies with.</summary>
    internal GameObject Owner = null!;
    /// <summary>Named when a callback throws.</summary>
    internal Component? GuardOwner;

    internal float Duration, DelayLeft, Elapsed;
    internal Ease Ease;
    internal int Loops, Cycle;
    internal LoopType LoopType;
    internal bool RealTime;

    internal Vector4 From, To;
    /// <summary>The value a punch or shake swings about.</summary>
    internal Vector3 Base;
    /// <summary>A rest value handed over by the punch or shake this one took over from.</summary>
    internal Vector3 Rest;
    internal bool HasRest;
    internal bool BeganThisFrame;
    internal float Carry; // time past the end of the delay, played in the frame the tween begins
    internal float Vibrato, Shape;
    internal int Seed;
    internal Vector3[]? Points;

    internal Action? OnStart, OnUpdate, OnComplete;
    internal Action<float>? StepFloat;
    internal Action<Vector3>? StepVector3;
    internal Action<Color>? StepColor;

    internal bool IsLive => Phase == TweenPhase.Waiting || Phase == TweenPhase.Running;

    internal bool CompletedAsOf(int generation)
    {
        if (generation == Generation) return Phase == TweenPhase.Finished && Completed;
        int age = Generation - generation;
        return age >= 1 && age <= 64 && ((history >> (age - 1)) & 1) != 0;
    }

    internal void Reset(TweenKind kind, object? target, GameObject owner, Component? guardOwner, TweenChannel channels, float duration)
    {
        Phase = TweenPhase.Waiting;
        Completed = false;
        Kind = kind;
        Channels = channels;
        Target = target;
        Owner = owner;
        GuardOwner = guardOwner;
        Duration = duration > 0 ? duration : 0;
        DelayLeft = 0;
        Elapsed = 0;
        Ease = Ease.OutExpo;
        Loops = 1;
        Cycle = 0;
        LoopType = LoopType.Restart;
        RealTime = false;
        From = To = default;
        Base = default;
        Vibrato = Shape = 0;
        Seed = 0;
    }

    /// <summary>Returns the record to the pool: handles issued for it go stale and references are dropped.</summary>
    internal void Recycle()
    {
        history = (history << 1) | (Completed ? 1UL : 0UL);
        Generation++;
        Phase = TweenPhase.Free;
        Target = null;
        Owner = null!;
        GuardOwner = null;
        Points = null;
        OnStart = OnUpdate = OnComplete = null;
        StepFloat = null;
        StepVector3 = null;
        StepColor = null;
    }
}
