using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using NeatNook.App;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>
/// The game sets itself up and builds its first scene on a worker while the window opens: by the first frame that
/// work is done (the scene and the long-lived objects exist and sound plays through the real device), and a start
/// asked to report says where its time went in one line.
/// </summary>
[Collection(Xvfb.Collection)]
public sealed partial class StartupTests : IDisposable
{
    readonly Xvfb xvfb = new();
    readonly string dir = Directory.CreateTempSubdirectory("neatnook-startup-").FullName;

    [GeneratedRegex(@"^startup: first frame (\d+) ms after Main \(arguments (\d+), window ready (\d+), setup done (\d+) beside it, first frame drawn in (\d+)\)$")]
    private static partial Regex StartupLine();

    (int exit, string stderr, JsonElement tree) Run(string scene)
    {
        var tree = Path.Combine(dir, scene.Replace(' ', '_') + ".json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // One frame: the tree written after it shows what the first frame drew from.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "NeatNook.dll"), "--scene", scene, "--frames", "1", "--tree", tree,
                     "--data-dir", Path.Combine(dir, "data-" + scene.Replace(' ', '_')) })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = xvfb.Display;
        psi.Environment["SDL_AUDIO_DRIVER"] = "dummy"; // a real device, so sound started during the setup goes through SDL
        psi.Environment[StartupClock.Variable] = "1";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new TimeoutException("the game did not finish one frame in two minutes"); }
        using var doc = JsonDocument.Parse(File.Exists(tree) ? File.ReadAllText(tree) : "{}");
        return (p.ExitCode, stderr.Result + stdout.Result, doc.RootElement.Clone());
    }

    static bool Holds(JsonElement nodes, string name)
    {
        foreach (var n in nodes.EnumerateArray())
            if (n.GetProperty("name").GetString() == name || Holds(n.GetProperty("children"), name)) return true;
        return false;
    }

    [XvfbFact]
    public void The_first_frame_shows_a_scene_built_beside_the_opening_window_and_the_start_is_reported_once()
    {
        // Home makes the long-lived objects in its first frame; a game scene has them made during the setup,
        // its music already playing through the device when the window is not yet open.
        foreach (var (scene, objectOfScene) in new[] { ("Home", "PlayBtn"), ("Find Word", "keyboard") })
        {
            var (exit, stderr, tree) = Run(scene);
            Assert.True(exit == 0, $"{scene}: exit {exit}: {stderr}");
            var lines = stderr.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith(StartupClock.Prefix, StringComparison.Ordinal)).ToList();
            Assert.True(lines.Count == 1, $"{scene}: expected one start-up line, got: {stderr}");
            var m = StartupLine().Match(lines[0]);
            Assert.True(m.Success, $"{scene}: every stage has its time: {lines[0]}");
            double At(int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            // The window is ready only once the setup is done; the frame is drawn after both.
            Assert.True(At(4) <= At(3) && At(3) <= At(1), $"{scene}: stages out of order: {lines[0]}");

            var active = tree.GetProperty("scenes")[0];
            Assert.Equal(scene, active.GetProperty("name").GetString());
            Assert.True(Holds(active.GetProperty("objects"), objectOfScene), $"{scene}: the first frame lacks {objectOfScene}");
            Assert.True(Holds(tree.GetProperty("long_lived"), "TransitionCanvas"), $"{scene}: the long-lived objects are missing after the first frame");
        }
        // Home's first visit started the analytics session once, though not on the main thread.
        var analytics = File.ReadAllLines(Path.Combine(dir, "data-Home", "analytics.jsonl"));
        Assert.Single(analytics, l => l.Contains("\"type\":\"init\"", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        xvfb.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
