namespace NeatNook.Platform;

/// <summary>
/// The clock of one engine. Components read it through <see cref="Component.Time"/>; nothing reads the wall clock.
/// Scaled time freezes at <see cref="TimeScale"/> 0; unscaled (real) time never does.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 1f / 50f;

    float timeScale = 1f;
    bool inFixedStep;

    /// <summary>Game-time seconds of the current frame (the fixed step while fixed updates run).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : ScaledFrameDelta;
    /// <summary>Real seconds of the current frame, not affected by the time scale or a pause.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Game time advanced by fixed steps.</summary>
    public double FixedTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public long FrameCount { get; private set; }
    public float ScaledFrameDelta { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Set by the host while the window is minimised or unfocused: game time stands still, real time goes on.</summary>
    public bool Paused { get; set; }

    /// <summary>At most this much game time is simulated in one frame, so a hitch does not explode physics.</summary>
    public float MaxFrameDelta { get; set; } = 0.1f;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        float scaled = Paused ? 0f : Math.Min(realDelta, MaxFrameDelta) * timeScale;
        ScaledFrameDelta = scaled;
        Time += scaled;
    }

    internal void EnterFixedStep() { inFixedStep = true; }
    internal void ExitFixedStep() { inFixedStep = false; FixedTime += FixedDeltaTime; }
}
