using System.Reflection;

namespace NeatNook.Bench;

/// <summary>
/// Frame benchmarks. Every static class named *Bench with a static <c>Run()</c> returning <see cref="BenchResult"/>
/// is a headless benchmark; `renderer` as the first argument runs the windowed renderer comparison instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "renderer")
        {
            var r = typeof(Program).Assembly.GetType("NeatNook.Bench.RendererBench");
            if (r == null) { Console.Error.WriteLine("renderer benchmark not available"); return 1; }
            return (int)r.GetMethod("Main", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, new object[] { args[1..] })!;
        }
        var results = new List<(string name, BenchResult result)>();
        foreach (var name in new[] { "tweens", "physics", "events" })
        {
            var t = typeof(Program).Assembly.GetTypes().FirstOrDefault(t => t.Name.Equals(name + "Bench", StringComparison.OrdinalIgnoreCase));
            if (t == null) { Console.Error.WriteLine($"{name}: no benchmark"); continue; }
            var res = (BenchResult)t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null)!;
            Console.WriteLine($"# {name}: {res.MsPerFrame:0.000} ms/frame, {res.BytesPerFrame:0} bytes/frame");
            results.Add((name, res));
        }
        foreach (var (name, r) in results) Console.WriteLine($"{name}_ms_per_frame: {r.MsPerFrame:0.000}");
        double worstBytes = results.Count == 0 ? 0 : results.Max(r => r.result.BytesPerFrame);
        Console.WriteLine($"bytes_allocated_per_frame: {worstBytes:0}");
        return 0;
    }
}

/// <summary>Steady-state cost of one frame: wall time and managed bytes allocated.</summary>
public readonly record struct BenchResult(double MsPerFrame, double BytesPerFrame);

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
