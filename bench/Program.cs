using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// Frame benchmarks: the headless ones of <see cref="Benches"/> by default, or the windowed renderer comparison
/// with `renderer` as the first argument.
/// </summary>
public static class Program
{
    /// <summary>Every headless benchmark, in the order it reports; each prints its own name_ms_per_frame line.</summary>
    public static readonly (string Name, Func<BenchResult> Run)[] Benches =
    {
        ("tweens", TweensBench.Run),
        ("physics", PhysicsBench.Run),
        ("events", EventsBench.Run),
        ("merge", MergeBench.Run),
    };

    /// <summary>The scenes whose steady frames must allocate nothing (the allocation test steps each of them).</summary>
    public static readonly (string Name, Func<BenchScene> Build)[] SteadyScenes =
    {
        ("tweens", TweensBench.Scene),
        ("physics", PhysicsBench.Scene),
        ("events", EventsBench.Scene),
        ("merge", MergeBench.Scene),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "renderer") return RendererBench.Main(args[1..]);
        if (args.Length > 0 && args[0] == "monkey") return MonkeyCommand.Main(args[1..]);
        if (args.Length > 0 && args[0] == "soak") return SoakBench.Main(args[1..]);
        if (args.Length > 0 && args[0] == "kill") return KillSoak.Main(args[1..]);
        if (args.Length > 1 && args[0] == "kill-child") return KillSoak.Child(args[1]);
        if (args.Length > 0 && args[0] == "startup") return StartupBench.Main(args[1..]);
        if (args.Length > 0 && args[0] == "scenes") return ScenesBench.Main(args[1..]);
        var results = new List<(string name, BenchResult result)>();
        foreach (var (name, run) in Benches)
        {
            var res = run();
            Console.WriteLine($"# {name}: {res.MsPerFrame:0.000} ms/frame, {res.BytesPerFrame:0} bytes/frame");
            results.Add((name, res));
        }
        foreach (var (name, r) in results)
        {
            Console.WriteLine($"{name}_ms_per_frame: {r.MsPerFrame:0.000}");
            foreach (var (line, value) in r.Extra ?? []) Console.WriteLine($"{line}: {value:0.000}");
        }
        double worstBytes = results.Count == 0 ? 0 : results.Max(r => r.result.BytesPerFrame);
        Console.WriteLine($"bytes_allocated_per_frame: {worstBytes:0}");
        return 0;
    }
}

/// <summary>
/// A benchmark's scene, built and ready to step: <see cref="Frame"/> runs one frame; <see cref="WarmupSeconds"/> of
/// frames bring it to its steady state (items settled, code paths at their final tier).
/// </summary>
public sealed record BenchScene(HeadlessHost Host, Action Frame, float WarmupSeconds) : IDisposable
{
    public void Dispose() => Host.Dispose();
}

/// <summary>Steady-state cost of one frame: wall time and managed bytes allocated.</summary>
public readonly record struct BenchResult(double MsPerFrame, double BytesPerFrame)
{
    /// <summary>More figures of the same bench, each printed as its own "name: value" line after the main one.</summary>
    public (string Line, double Value)[]? Extra { get; init; }
}

/// <summary>Measures steady-state frames of a headless engine after a warm-up.</summary>
public static class FrameTimer
{
    public static BenchResult Measure(Action frame, int warmup = 300, int frames = 1000)
    {
        for (int i = 0; i < warmup; i++) frame();
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return new BenchResult(sw.Elapsed.TotalMilliseconds / frames, (double)bytes / frames);
    }
}
