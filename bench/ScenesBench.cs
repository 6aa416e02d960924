using System.Diagnostics;
using NeatNook.Game;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using static SDL.SDL3;

namespace NeatNook.Bench;

/// <summary>
/// `scenes` (under Xvfb, vsync off, the real renderer): every scene of the catalogue in turn (the campaign at each
/// level index) on one engine drawn to a 540 × 960 window, in a started game (the start itself, the first case's
/// first frames, is printed apart and left to `startup`), each visited as <see cref="SceneVisit"/> says: opened
/// (those frames time the switch), brought to its busiest moment (<see cref="BusyMoments"/>, untimed), then 600
/// frames of that moment timed. Prints each scene's p50 and p99 frame time,
/// <c>scene_p99_ms_max</c> (the worst scene; target 8.3 ms) and <c>scene_switch_ms_max</c> (the longest frame while a
/// scene loads; target 50 ms). `--frames N` measures N frames a scene, `--scene NAME[@LEVEL],…` those scenes only,
/// `--shots DIR` saves each scene's middle measured frame there, `--slow MS` lists the measured frames slower than that,
/// `--repeat N` visits each scene N times and prints the medians.
/// </summary>
public static unsafe class ScenesBench
{
    const int Width = 540, Height = 960, Frames = 600;

    public static int Main(string[] args)
    {
        int frames = Frames;
        string? only = null, shots = null;
        int repeat = 1;
        double slow = double.PositiveInfinity;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 10) frames = f;
            else if (args[i] == "--scene") only = args[i + 1];
            else if (args[i] == "--shots") shots = args[i + 1];
            else if (args[i] == "--repeat" && int.TryParse(args[i + 1], out var n) && n > 0) repeat = n;
            else if (args[i] == "--slow" && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var ms)) slow = ms;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        if (!SDL_Init(SDL.SDL_InitFlags.SDL_INIT_VIDEO)) { Console.Error.WriteLine($"scenes bench needs a display: {SDL_GetError()}"); return 1; }
        var window = SDL_CreateWindow("scenes bench", Width, Height, 0);
        var renderer = window == null ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null) { Console.Error.WriteLine($"no renderer: {SDL_GetError()}"); SDL_Quit(); return 1; }
        SDL_SetRenderVSync(renderer, 0);
        Console.WriteLine($"# SDL renderer: {SDL_GetRendererName(renderer)}");

        var cases = Monkey.Cases();
        if (only != null)
        {
            var names = only.Split(',');
            cases = cases.Where(c => names.Contains(c.ToString()) || names.Contains(c.Scene)).ToList();
        }
        var host = new HeadlessHost(seed: 21, fatalExceptions: true, width: Width, height: Height);
        var engine = host.Engine;
        engine.Services = GameServices.Headless();
        engine.Services.Ads = new InstantAds();
        GameSetup.Register(engine, new GameOptions { StartScene = cases[0].Scene });
        var ours = new SceneRenderer((IntPtr)renderer);
        string? shot = null;
        var drawWatch = new Stopwatch();
        engine.Draw += () =>
        {
            drawWatch.Restart();
            SDL_SetRenderDrawColor(renderer, 240, 230, 210, 255);
            SDL_RenderClear(renderer);
            ours.Render(engine, Height);
            if (shot != null) { Save(renderer, shot); shot = null; }
            SDL_RenderPresent(renderer);
            drawWatch.Stop();
        };
        var visit = new SceneVisit(host, ours, () => drawWatch.Elapsed.TotalMilliseconds)
        {
            Frames = frames, Slow = slow, ShotsDir = shots, Shot = path => shot = path,
        };

        // The game's start (its first scene built and drawn for the first time, the renderer's pipeline and draw
        // code run for the first time) is what `startup` measures; the switches below are timed in a started game,
        // so the first case, Home, is timed as a return to Home.
        Console.WriteLine($"# the game's start at {cases[0]} (not a switch; see `startup`): longest frame {visit.Start(cases[0]):0.0} ms");

        var rows = new List<(string name, double p50, double p99, double load)>();
        foreach (var c in cases)
        {
            var moment = BusyMoments.Table.TryGetValue(c.Scene, out var m) ? m : null;
            var runs = new List<VisitResult>();
            for (int r = 0; r < repeat; r++)
                if (visit.Run(c, moment) is { } v) runs.Add(v);
            if (runs.Count == 0) continue;
            double p50 = Median(runs.Select(v => v.P50)), p99 = Median(runs.Select(v => v.P99)), load = runs[0].SwitchMs;
            rows.Add((c.ToString(), p50, p99, load));
            var last = runs[^1];
            Console.WriteLine($"# {c}: p50 {p50:0.00} ms, p99 {p99:0.00} ms, load {load:0.0} ms, mid-frame {last.Middle} ({moment?.What ?? "no busy moment: idle"})"
                + (last.Fault != null ? $" [{last.Frames} frames: {last.Fault}]" : ""));
        }
        if (rows.Count > 0)
        {
            Console.WriteLine("# worst p99:");
            foreach (var r in rows.OrderByDescending(r => r.p99).Take(10)) Console.WriteLine($"#   {r.name,-18} p50 {r.p50,6:0.00}  p99 {r.p99,6:0.00} ms");
            var worstLoad = rows.MaxBy(r => r.load);
            Console.WriteLine($"# longest load: {worstLoad.name}");
            Console.WriteLine($"scene_p99_ms_max: {rows.Max(r => r.p99):0.00}");
            Console.WriteLine($"scene_switch_ms_max: {worstLoad.load:0.0}");
        }
        host.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return rows.Count == cases.Count ? 0 : 1;
    }

    static double Median(IEnumerable<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>The frame drawn so far, as a PNG (`--shots DIR`: what the middle measured frame of each scene shows).</summary>
    static void Save(SDL.SDL_Renderer* renderer, string path)
    {
        var surface = SDL_RenderReadPixels(renderer, null);
        if (surface == null) return;
        var rgba = SDL_ConvertSurface(surface, SDL_PIXELFORMAT_RGBA32);
        SDL_DestroySurface(surface);
        if (rgba == null) return;
        var data = new byte[rgba->w * rgba->h * 4];
        for (int y = 0; y < rgba->h; y++)
            new ReadOnlySpan<byte>((byte*)rgba->pixels + y * rgba->pitch, rgba->w * 4).CopyTo(data.AsSpan(y * rgba->w * 4));
        PngFile.Write(path, data, rgba->w, rgba->h);
        SDL_DestroySurface(rgba);
    }
}

/// <summary>Ads that are always ready and reward at the next frame, with nothing drawn over the game.</summary>
sealed class InstantAds : IAdService, ITickingService
{
    readonly List<Action<bool>> due = new();
    public bool IsInitialized { get; private set; }
    public bool IsRewardedVideoReady => true;
    public bool IsRewardedInterstitialReady => true;
    public void Initialize(Action? onDone) { IsInitialized = true; onDone?.Invoke(); }
    public void ShowRewardedVideo(Action<bool> rewarded) => due.Add(rewarded);
    public void ShowRewardedInterstitial(Action<bool> rewarded) => due.Add(rewarded);

    public void Tick(float realDelta)
    {
        if (due.Count == 0) return;
        var now = due.ToArray();
        due.Clear();
        foreach (var a in now) a(true);
    }
}
