namespace NeatNook.Platform;

/// <summary>
/// Runs the engine without a window: fixed frame time, injected input, captured log lines.
/// Tests make component exceptions fatal so that a failing callback fails the test.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    readonly List<(LogLevel level, string message)> lines = new();
    readonly Log.Sink sink;

    // The logger is process-wide and tests run in parallel: each host keeps only the lines written in its own
    // flow of execution (the test that created it), never a neighbouring test's.
    static readonly AsyncLocal<HeadlessHost?> current = new();

    public Engine Engine { get; }
    public float FrameTime { get; set; } = 1f / 60f;

    public HeadlessHost(int seed = 1, bool fatalExceptions = true, int width = 540, int height = 960)
    {
        Engine = new Engine(seed) { ExceptionPolicy = fatalExceptions ? ExceptionPolicy.Fatal : ExceptionPolicy.LogAndContinue };
        Engine.Screen.Resize(width, height);
        current.Value = this;
        sink = (l, m) => { if (current.Value == this) lock (lines) lines.Add((l, m)); };
        Log.AddSink(sink);
    }

    public IReadOnlyList<(LogLevel level, string message)> LogLines { get { lock (lines) return lines.ToArray(); } }
    public bool Logged(string fragment) => LogLines.Any(l => l.message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Runs one frame of <see cref="FrameTime"/> seconds.</summary>
    public void Step() => Engine.Step(FrameTime);

    public void Step(int frames) { for (int i = 0; i < frames; i++) Step(); }

    /// <summary>Runs frames until this much real time has passed.</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(n);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        if (current.Value == this) current.Value = null;
    }
}
