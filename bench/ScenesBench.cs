using System.Diagnostics;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using static SDL.SDL3;

namespace NeatNook.Bench;

/// <summary>
/// `scenes` (under Xvfb, vsync off, the real renderer): every scene of the catalogue in turn, loaded on one engine,
/// then 600 frames of monkey play drawn to a 540 × 960 window (engine step, draw and present each). Prints each
/// scene's p50 and p99 frame time, then <c>scene_p99_ms_max</c> (the worst scene; target 8.3 ms) and
/// <c>scene_switch_ms_max</c> (the longest frame while a scene loads; target 50 ms).
/// </summary>
public static unsafe class ScenesBench
{
    const int Width = 540, Height = 960, Frames = 600;

    public static int Main(string[] args)
    {
        int frames = args.Length >= 2 && args[0] == "--frames" && int.TryParse(args[1], out var f) && f > 10 ? f : Frames;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        if (!SDL_Init(SDL.SDL_InitFlags.SDL_INIT_VIDEO)) { Console.Error.WriteLine($"scenes bench needs a display: {SDL_GetError()}"); return 1; }
        var window = SDL_CreateWindow("scenes bench", Width, Height, 0);
        var renderer = window == null ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null) { Console.Error.WriteLine($"no renderer: {SDL_GetError()}"); SDL_Quit(); return 1; }
        SDL_SetRenderVSync(renderer, 0);
        Console.WriteLine($"# SDL renderer: {SDL_GetRendererName(renderer)}");

        var cases = Monkey.Cases();
        using var m = new Monkey(cases[0], seed: 21);
        var engine = m.Host.Engine;
        var ours = new SceneRenderer((IntPtr)renderer);
        var sw = new Stopwatch();
        var times = new List<double>();
        engine.Draw += () =>
        {
            SDL_SetRenderDrawColor(renderer, 240, 230, 210, 255);
            SDL_RenderClear(renderer);
            ours.Render(engine, Height);
            SDL_RenderPresent(renderer);
        };
        m.AfterFrame = () => { times.Add(sw.Elapsed.TotalMilliseconds); sw.Restart(); };
        double worstP99 = 0, worstSwitch = 0;
        string worstScene = "", worstSwitchScene = "";
        foreach (var c in cases)
        {
            times.Clear();
            sw.Restart();
            m.SwitchTo(c);
            double switchMs = times.Count > 0 ? times.Max() : 0;
            times.Clear();
            sw.Restart();
            m.Play(frames);
            var sorted = times.OrderBy(t => t).ToList();
            double p50 = sorted[sorted.Count / 2], p99 = sorted[(int)(sorted.Count * 0.99)];
            Console.WriteLine($"# {c}: p50 {p50:0.00} ms, p99 {p99:0.00} ms, load {switchMs:0.0} ms");
            if (p99 > worstP99) { worstP99 = p99; worstScene = c.ToString(); }
            if (switchMs > worstSwitch) { worstSwitch = switchMs; worstSwitchScene = c.ToString(); }
        }
        Console.WriteLine($"# worst p99: {worstScene}; longest load: {worstSwitchScene}");
        Console.WriteLine($"scene_p99_ms_max: {worstP99:0.00}");
        Console.WriteLine($"scene_switch_ms_max: {worstSwitch:0.0}");
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }
}
