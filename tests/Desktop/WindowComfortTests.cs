using System.Diagnostics;
using System.Text.Json;
using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>
/// The real game in a window under a private Xvfb: a countdown that must not move while the window is away, and a
/// window that opens where the last run left it. A bare X server has no window manager, so the window is taken
/// away the way a manager iconifies it: unmapped (SDL reports it minimised), then mapped and given focus again.
/// </summary>
[Collection(Xvfb.Collection)]
public sealed class WindowComfortTests : IDisposable
{
    readonly Xvfb xvfb = new();
    readonly string dir = Directory.CreateTempSubdirectory("neatnook-comfort-").FullName;
    readonly List<Process> games = new();

    string Data => Path.Combine(dir, "data");
    string TreeFile => Path.Combine(dir, "tree.json");

    Process Start(string scene)
    {
        var psi = xvfb.Game("--scene", scene, "--tree", TreeFile, "--data-dir", Data);
        if (File.Exists(TreeFile)) File.Delete(TreeFile);
        var p = Process.Start(psi)!;
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
        games.Add(p);
        return p;
    }

    string Xdo(params string[] args) => xvfb.Xdo(args);

    string Window() => Xdo("search", "--name", "Neat Nook").Split('\n')[0];

    /// <summary>The text of the first active object named <paramref name="name"/> in the latest tree, or null.</summary>
    string? TextOf(string name)
    {
        try
        {
            if (!File.Exists(TreeFile)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(TreeFile));
            foreach (var s in doc.RootElement.GetProperty("scenes").EnumerateArray())
                if (Find(s.GetProperty("objects"), name) is { } t) return t;
            return null;
        }
        catch (IOException) { return null; }
    }

    static string? Find(JsonElement nodes, string name)
    {
        foreach (var n in nodes.EnumerateArray())
        {
            if (!n.GetProperty("active").GetBoolean()) continue;
            if (n.GetProperty("name").GetString() == name) return n.GetProperty("text").GetString();
            if (Find(n.GetProperty("children"), name) is { } t) return t;
        }
        return null;
    }

    static bool WaitUntil(Func<bool> check, int timeoutMs = 20_000)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            if (check()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    static int Seconds(string? clock) => clock is { Length: 5 } ? int.Parse(clock[..2]) * 60 + int.Parse(clock[3..]) : -1;

    [XdotoolFact]
    public void A_countdown_does_not_move_while_the_window_is_minimised_and_goes_on_when_it_is_back()
    {
        Start("MoleHole");
        Assert.True(WaitUntil(() => TextOf("Timetxt") == "01:00"), "the game's clock never showed");
        var window = Window();
        Xdo("key", "--window", window, "space");       // "tap to play" starts on Space
        Assert.True(WaitUntil(() => Seconds(TextOf("Timetxt")) is > 0 and < 59), $"the clock did not run: {TextOf("Timetxt")}");

        int before = Seconds(TextOf("Timetxt"));
        Xdo("windowunmap", window);
        Thread.Sleep(700);                               // the tree is written twice a second
        int away = Seconds(TextOf("Timetxt"));
        Thread.Sleep(3500);
        Assert.Equal(away, Seconds(TextOf("Timetxt")));
        Assert.InRange(before - away, 0, 1);

        Xdo("windowmap", window);
        Xdo("windowfocus", window);
        Assert.True(WaitUntil(() => Seconds(TextOf("Timetxt")) < away, 5000), "the clock did not go on once the window was back");
    }

    [XdotoolFact]
    public void The_window_opens_where_the_last_run_left_it()
    {
        var first = Start("Home");
        Assert.True(WaitUntil(() => TextOf("Title") == "Neat Nook"), "the home screen never showed");
        var window = Window();
        Xdo("windowmove", window, "130", "45");
        Thread.Sleep(600);
        // Leave from the keyboard: Escape asks, the first arrow rings "Stay", the next one "Quit", Enter quits.
        Xdo("key", "--window", window, "Escape");
        Thread.Sleep(1500);
        foreach (var k in new[] { "Left", "Left", "Return" }) { Xdo("key", "--window", window, k); Thread.Sleep(300); }
        Assert.True(first.WaitForExit(15_000), "the game did not quit from the keyboard");
        Assert.Equal(0, first.ExitCode);
        var saved = WindowPlacement.Load(Path.Combine(Data, WindowPlacement.FileName));
        Assert.Equal(new WindowState(130, 45, 540, 960, false), saved);

        Start("Home");
        Assert.True(WaitUntil(() => TextOf("Title") == "Neat Nook"), "the home screen never showed again");
        var geometry = Xdo("getwindowgeometry", Window());
        Assert.Contains("Position: 130,45", geometry);
        Assert.Contains("Geometry: 540x960", geometry);
    }

    public void Dispose()
    {
        foreach (var g in games)
        {
            if (!g.HasExited) { g.Kill(); g.WaitForExit(5000); }
            g.Dispose();
        }
        xvfb.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
