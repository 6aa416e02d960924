using System.Diagnostics;
using System.Globalization;

namespace NeatNook.Bench;

/// <summary>
/// `startup` (under Xvfb): the game as a player starts it, the shipped build (<c>dotnet publish -c Release app</c>,
/// ReadyToRun; the bench publishes it first) run with no arguments on a fresh data folder (XDG_DATA_HOME points at
/// an empty one). Seven starts; each is timed from just before the process is started to the line the game writes
/// once its first frame is presented (NEATNOOK_STARTUP_LOG=1: one line, nothing else changes), the median as
/// <c>startup_ms</c>, with where the time went. Then one more start left at Home for 10 s: its peak resident memory
/// (<c>home_rss_mb</c>) and the share of one core it used (<c>home_idle_cpu_pct</c>). No automation tree is written
/// in any of these runs: a player's game never writes one. <c>--app FILE</c> measures another build of the game
/// (a .dll runs through dotnet) without publishing.
/// </summary>
public static class StartupBench
{
    const int Runs = 7;
    const string LogVariable = "NEATNOOK_STARTUP_LOG", LinePrefix = "startup:";

    public static int Main(string[] args)
    {
        string? app = args.Length >= 2 && args[0] == "--app" ? Path.GetFullPath(args[1]) : Publish();
        if (app == null || !File.Exists(app)) { Console.Error.WriteLine($"startup: no game to start ({app ?? "publishing failed"})"); return 2; }
        Console.WriteLine($"# measuring {app}");

        var runs = new List<(double ms, string line)>();
        for (int run = 0; run < Runs; run++)
        {
            using var started = Started.Launch(app);
            var line = started.WaitForFirstFrame(TimeSpan.FromSeconds(30));
            if (line == null) { Console.Error.WriteLine($"startup: run {run + 1} drew no frame ({started.ExitText()})"); started.Stop(); return 1; }
            runs.Add((started.FirstFrameMs, line));
            started.Stop();
        }
        runs.Sort((a, b) => a.ms.CompareTo(b.ms));
        Console.WriteLine($"# startup runs (ms): {string.Join(", ", runs.Select(r => r.ms.ToString("0", CultureInfo.InvariantCulture)))}");
        var median = runs[runs.Count / 2];
        Console.WriteLine($"# median run: {median.line}; the runtime's own start and the process launch took the rest");

        using var p = Started.Launch(app);
        if (p.WaitForFirstFrame(TimeSpan.FromSeconds(30)) == null) { Console.Error.WriteLine($"startup: the idle run drew no frame ({p.ExitText()})"); p.Stop(); return 1; }
        Thread.Sleep(1000);
        var cpu0 = CpuSeconds(p.Id);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(10_000);
        double cpu = (CpuSeconds(p.Id) - cpu0) / wall.Elapsed.TotalSeconds * 100;
        double rss = PeakRssMb(p.Id);
        p.Stop();
        Console.WriteLine($"startup_ms: {median.ms:0}");
        Console.WriteLine($"home_rss_mb: {rss:0.0}");
        Console.WriteLine($"home_idle_cpu_pct: {cpu:0.0}");
        return 0;
    }

    /// <summary>Publishes the app the way it ships; the path of its executable, or null.</summary>
    static string? Publish()
    {
        string? root = null;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null && root == null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "NeatNook.sln"))) root = d.FullName;
        if (root == null) return null;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "app", "-c", "Release", "-nologo", "-v", "quiet", "-getProperty:PublishDir" }) psi.ArgumentList.Add(a);
        using var pub = Process.Start(psi)!;
        var stderr = pub.StandardError.ReadToEndAsync();
        // MSBuild reports the folder relative to the project, with a Windows separator in it.
        var dir = pub.StandardOutput.ReadToEnd().Trim().Replace('\\', '/');
        pub.WaitForExit();
        if (pub.ExitCode != 0 || dir.Length == 0) { Console.Error.Write(stderr.Result); return null; }
        var full = Path.IsPathRooted(dir) ? dir : Path.Combine(root, "app", dir);
        var exe = Path.Combine(full, OperatingSystem.IsWindows() ? "NeatNook.exe" : "NeatNook");
        return File.Exists(exe) ? exe : Path.Combine(full, "NeatNook.dll");
    }

    /// <summary>One start of the game on its own empty data folder, its first-frame line awaited.</summary>
    sealed class Started : IDisposable
    {
        readonly Process process;
        readonly string dir;
        readonly Stopwatch clock;
        readonly ManualResetEventSlim firstFrame = new();
        string? line;

        public int Id => process.Id;
        public double FirstFrameMs { get; private set; }

        Started(Process process, string dir, Stopwatch clock) { this.process = process; this.dir = dir; this.clock = clock; }

        public static Started Launch(string app)
        {
            var dir = Directory.CreateTempSubdirectory("nn-startup-").FullName;
            bool dll = app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var psi = new ProcessStartInfo(dll ? "dotnet" : app) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (dll) psi.ArgumentList.Add(app);
            psi.Environment["XDG_DATA_HOME"] = dir;
            psi.Environment[LogVariable] = "1";
            var clock = new Stopwatch();
            var p = new Process { StartInfo = psi };
            var s = new Started(p, dir, clock);
            p.ErrorDataReceived += (_, e) => s.OnLine(e.Data);
            p.OutputDataReceived += (_, _) => { };
            clock.Start();
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return s;
        }

        void OnLine(string? text)
        {
            if (text == null || firstFrame.IsSet || !text.StartsWith(LinePrefix, StringComparison.Ordinal)) return;
            FirstFrameMs = clock.Elapsed.TotalMilliseconds;
            line = text;
            firstFrame.Set();
        }

        public string? WaitForFirstFrame(TimeSpan limit)
        {
            var waited = Stopwatch.StartNew();
            while (!firstFrame.Wait(50) && waited.Elapsed < limit && !process.HasExited) { }
            return firstFrame.IsSet ? line : null;
        }

        public string ExitText() => process.HasExited ? $"exited with {process.ExitCode}" : "still running";

        public void Stop()
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.WaitForExit();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        public void Dispose() { process.Dispose(); firstFrame.Dispose(); }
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
