using System.Diagnostics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;

namespace NeatNook.Bench;

/// <summary>What one visit of a scene measured: its frame times at the busy moment, the switch into it, its middle frame.</summary>
public sealed record VisitResult(double P50, double P99, double SwitchMs, string Middle, string? Fault, int Frames);

/// <summary>
/// One visit of a scene on the bench's engine: opened the way the game opens it (those frames time the switch),
/// brought to its busiest moment (untimed), then its frames timed one by one, engine step, draw and present each.
/// </summary>
public sealed class SceneVisit
{
    /// <summary>Frames after a load that still count as the switch (the new scene's first frames).</summary>
    const int SwitchFrames = 3;

    readonly HeadlessHost host;
    readonly SceneRenderer renderer;
    readonly Func<double> drawMs;
    readonly BusyStage stage;
    readonly Stopwatch sw = new();

    public SceneVisit(HeadlessHost host, SceneRenderer renderer, Func<double> drawMs)
    {
        this.host = host; this.renderer = renderer; this.drawMs = drawMs;
        stage = new BusyStage(host);
    }

    public int Frames { get; init; } = 600;

    /// <summary>Frames slower than this are listed with what they drew.</summary>
    public double Slow { get; init; } = double.PositiveInfinity;

    /// <summary>Set to a file name, the middle measured frame is saved there.</summary>
    public Action<string>? Shot { get; init; }

    public string? ShotsDir { get; init; }

    Engine Engine => host.Engine;

    double Timed() { sw.Restart(); host.Step(); return sw.Elapsed.TotalMilliseconds; }

    /// <summary>Opens the game's first scene (untimed as a switch); returns its longest frame.</summary>
    public double Start(MonkeyCase c)
    {
        Engine.Scenes.Load(c.Scene);
        double start = 0;
        for (int i = 0; i < 1 + SwitchFrames; i++) start = Math.Max(start, Timed());
        return start;
    }

    /// <summary>Opens <paramref name="c"/>, stages its busy moment and measures it; null (with a line why) when it could not.</summary>
    public VisitResult? Run(MonkeyCase c, BusyMoment? moment)
    {
        double load = 0;
        try
        {
            GlobalValues.isChallengeActive = false;
            BusyMoments.PendingScene = c.Scene;
            moment?.Stored?.Invoke(Engine.Store);
            if (c.Level is int level)
            {
                GlobalValues.isLevelSelected = true;
                GlobalValues.CurLevelSelected = level;
            }
            // Left the way the shell leaves a game (Home, Next, Replay): its result layer and clock put away.
            TransitionEffect.instance?.ResetValue();
            Engine.Scenes.Load(c.Scene);
            for (int i = 0; i < 3 && Engine.Scenes.ActiveName != c.Scene; i++) load = Math.Max(load, Timed());
            for (int i = 0; i < SwitchFrames; i++) load = Math.Max(load, Timed());
            moment?.Setup(stage);
        }
        catch (Exception ex) { Console.WriteLine($"# {c}: could not reach its busy moment: {ex.GetType().Name}: {ex.Message}"); return null; }
        if (Engine.Scenes.ActiveName != c.Scene) { Console.WriteLine($"# {c}: left for '{Engine.Scenes.ActiveName}' while being set up"); return null; }

        var scene = Engine.Scenes.Active;
        var times = new List<double>(Frames);
        string middle = "";
        string? fault = null;
        for (int i = 0; i < Frames; i++)
        {
            try
            {
                moment?.Play?.Invoke(stage, i);
                if (ShotsDir != null && i == Frames / 2) Shot?.Invoke(Path.Combine(ShotsDir, c.ToString().Replace(' ', '_') + ".png"));
                times.Add(Timed());
                if (i == Frames / 2) middle = Drawn(Overdraw.Measure(Engine));
                if (times[^1] > Slow)
                {
                    var fills = Overdraw.Measure(Engine);
                    Console.WriteLine($"#   slow frame {i}: {times[^1]:0.00} ms, of which drawing {drawMs():0.00} ms; {Drawn(fills)}, the most by: "
                        + string.Join("; ", fills.Take(6).Select(f => $"{f.Path} {f.Screens:0.00} a{f.Alpha:0.00}")));
                }
            }
            catch (Exception ex) { fault = $"{ex.GetType().Name} at frame {i}: {ex.Message}"; break; }
            // A scene change is a switch, not a frame of this scene: the measurement stops there.
            if (Engine.Scenes.Active != scene) { fault = $"left for '{Engine.Scenes.ActiveName}' at frame {i}"; times.RemoveAt(times.Count - 1); break; }
        }
        // A hold may end with the pointer down: let go, so that the next scene's first tap is a fresh press.
        try { host.PointerUp(); } catch (Exception) { }
        if (times.Count < 10) { Console.WriteLine($"# {c}: no frames measured ({fault})"); return null; }
        times.Sort();
        return new VisitResult(times[times.Count / 2], times[(int)(times.Count * 0.99)], load, middle, fault, times.Count);
    }

    /// <summary>What a frame drew: figures that, unlike times, do not move with the machine's load.</summary>
    string Drawn(List<Overdraw.Fill> fills) =>
        $"{renderer.DrawCalls} draw calls, {fills.Where(f => f.Alpha >= 0.004f).Sum(f => f.Screens):0.0} screens filled";
}
