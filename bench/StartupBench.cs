using System.Diagnostics;
using System.Globalization;

namespace NeatNook.Bench;

/// <summary>
/// `startup` (under Xvfb): the Release build of the app started 7 times on a fresh data folder; the time from
/// process start to the first drawn Home frame (the automation tree is written right after each drawn frame, so its
/// first appearance marks it), the median as <c>startup_ms</c>; then one run left at Home for 10 s: its peak
/// resident memory (<c>home_rss_mb</c>) and the share of one core it used (<c>home_idle_cpu_pct</c>).
/// Build the app first: <c>dotnet build -c Release app</c>.
/// </summary>
public static class StartupBench
{
    public static int Main(string[] args)
    {
        var app = FindApp();
        if (app == null) { Console.Error.WriteLine("startup: build the app first (dotnet build -c Release app)"); return 2; }
        var times = new List<double>();
        for (int run = 0; run < 7; run++)
        {
            using var started = Start(app, out var tree, out var dir);
            var sw = Stopwatch.StartNew();
            while (!File.Exists(tree) && sw.Elapsed < TimeSpan.FromSeconds(30) && !started.HasExited) Thread.Sleep(1);
            // Measured from the process's own start time, which includes the runtime's start.
            var ms = (DateTime.Now - started.StartTime).TotalMilliseconds;
            times.Add(ms);
            Stop(started, dir);
        }
        times.Sort();
        Console.WriteLine($"# startup runs (ms): {string.Join(", ", times.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))}");

        using var p = Start(app, out var t2, out var d2);
        while (!File.Exists(t2) && !p.HasExited) Thread.Sleep(5);
        Thread.Sleep(1000);
        var cpu0 = CpuSeconds(p.Id);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(10_000);
        double cpu = (CpuSeconds(p.Id) - cpu0) / wall.Elapsed.TotalSeconds * 100;
        double rss = PeakRssMb(p.Id);
        Stop(p, d2);
        Console.WriteLine($"startup_ms: {times[times.Count / 2]:0}");
        Console.WriteLine($"home_rss_mb: {rss:0.0}");
        Console.WriteLine($"home_idle_cpu_pct: {cpu:0.0}");
        return 0;
    }

    static string? FindApp()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var dll = Path.Combine(d.FullName, "app", "bin", "Release", "net10.0", "NeatNook.dll");
            if (File.Exists(dll)) return dll;
        }
        return null;
    }

    static Process Start(string app, out string tree, out string dir)
    {
        dir = Directory.CreateTempSubdirectory("nn-startup-").FullName;
        tree = Path.Combine(dir, "tree.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { app, "--data-dir", Path.Combine(dir, "data"), "--tree", tree, "--tree-interval", "0", "--seed", "1" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static void Stop(Process p, string dir)
    {
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }

    static double PeakRssMb(int pid)
    {
        foreach (var line in File.ReadAllLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }
}
