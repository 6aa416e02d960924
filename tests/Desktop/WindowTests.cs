using System.Diagnostics;
using System.Text.Json;
using NeatNook.Game.Dev;
using NeatNook.Platform.Desktop;
using StbImageSharp;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>A test that needs an X server: skipped, saying why, only when Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.Path == null) Skip = "Xvfb is not installed (bash .ci/setup installs it)";
    }
}

/// <summary>A table of window tests: skipped, saying why, only when Xvfb is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (Xvfb.Path == null) Skip = "Xvfb is not installed (bash .ci/setup installs it)";
    }
}

/// <summary>A test that drives the window from outside: needs Xvfb and xdotool (both installed by .ci/setup).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (Xvfb.Path == null) Skip = "Xvfb is not installed (bash .ci/setup installs it)";
        else if (Xvfb.Xdotool == null) Skip = "xdotool is not installed (bash .ci/setup installs it)";
    }
}

/// <summary>Runs a private Xvfb on a free display for the tests of one class, and ends it afterwards.</summary>
public sealed class Xvfb : IDisposable
{
    /// <summary>Window tests run one class at a time, so two servers never race for a display number.</summary>
    public const string Collection = "Xvfb";

    public static string? Path { get; } = Find("Xvfb");
    public static string? Xdotool { get; } = Find("xdotool");

    static string? Find(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = System.IO.Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    readonly Process? server;
    public string Display { get; } = "";

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    public Xvfb()
    {
        if (Path == null) return;
        // The server picks a free display itself and reports it on stdout once it accepts clients.
        var p = Process.Start(new ProcessStartInfo(Path, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        })!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(15_000) || string.IsNullOrWhiteSpace(line.Result) || p.HasExited)
        {
            if (!p.HasExited) p.Kill();
            p.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        server = p;
        Display = ":" + line.Result.Trim();
    }

    /// <summary>How to start the game on this server: its arguments, no sound device, no Wayland.</summary>
    public ProcessStartInfo Game(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "NeatNook.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        return psi;
    }

    /// <summary>Runs xdotool on this server; its output, trimmed.</summary>
    public string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo(Xdotool!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    public void Dispose()
    {
        if (server == null) return;
        // A polite end lets the server remove its lock file and socket; a killed one leaves them behind.
        if (!server.HasExited) kill(server.Id, 15);
        if (!server.WaitForExit(5000)) { server.Kill(); server.WaitForExit(2000); }
        server.Dispose();
    }
}

/// <summary>One run of the game drawing the showcase, shared by the checks on its screenshot.</summary>
public sealed class ShowcaseRun : IDisposable
{
    readonly Xvfb xvfb = new();
    readonly string dir = Directory.CreateTempSubdirectory("neatnook-window-").FullName;
    readonly Dictionary<string, (ImageResult png, string tree, string stderr)> runs = new();

    public (ImageResult png, string tree, string stderr) Get(string window)
    {
        lock (runs)
        {
            if (runs.TryGetValue(window, out var r)) return r;
            r = Run(window);
            runs[window] = r;
            return r;
        }
    }

    (ImageResult, string, string) Run(string window)
    {
        var shot = Path.Combine(dir, $"showcase-{window}.png");
        var tree = Path.Combine(dir, $"tree-{window}.json");
        var psi = xvfb.Game("--scene", ShowcaseScene.Name, "--screenshot", shot, "--frames", "30",
            "--window", window, "--tree", tree, "--data-dir", Path.Combine(dir, "data"));
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new TimeoutException("the game did not finish 30 frames in two minutes"); }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}{stdout.Result}");
        Assert.True(File.Exists(shot), "no screenshot at the path asked for");
        var png = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        return (png, File.ReadAllText(tree), stderr.Result + stdout.Result);
    }

    public void Dispose()
    {
        xvfb.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// The game in a real window under Xvfb, drawing the developer showcase: the screenshot must show each feature
/// where the scene puts it. Positions: the 1080 × 1920 reference drawn at 540 × 960, so half size, y flipped.
/// </summary>
[Collection(Xvfb.Collection)]
public sealed class WindowTests : IClassFixture<ShowcaseRun>
{
    readonly ShowcaseRun run;
    public WindowTests(ShowcaseRun run) { this.run = run; }

    const int W = 540, H = 960;
    static readonly (byte r, byte g, byte b) Background = (242, 230, 209);

    /// <summary>Reference units from the canvas centre to image pixels (top-left origin) of a 540 × 960 view.</summary>
    static (int x, int y) At(float rx, float ry, int offsetX = 0) => ((int)MathF.Round(W / 2f + rx / 2) + offsetX, (int)MathF.Round(H / 2f - ry / 2));

    static (byte r, byte g, byte b) Pixel(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    static bool Near((byte r, byte g, byte b) a, (byte r, byte g, byte b) b, int tolerance = 8) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    static (byte, byte, byte) Bytes(NeatNook.Platform.Color c) => ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    [XvfbFact]
    public void Screenshot_has_the_window_size_and_real_content()
    {
        var (png, _, stderr) = run.Get("540x960");
        Assert.Equal((W, H), (png.Width, png.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < png.Data.Length; i += 4 * 7) colours.Add(png.Data[i] << 16 | png.Data[i + 1] << 8 | png.Data[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");
        Assert.Equal("", stderr.Trim()); // a normal run prints nothing
    }

    [XvfbFact]
    public void Known_colours_are_where_the_scene_puts_them()
    {
        var (png, _, _) = run.Get("540x960");
        var red = At(ShowcaseScene.RedSquare.X, ShowcaseScene.RedSquare.Y);
        Assert.True(Near(Pixel(png, red.x, red.y), Bytes(ShowcaseScene.Red)), $"red square: {Pixel(png, red.x, red.y)}");
        var card = At(ShowcaseScene.PlainCard.X, ShowcaseScene.PlainCard.Y);
        Assert.True(Near(Pixel(png, card.x, card.y), Bytes(ShowcaseScene.CardColor)), $"card: {Pixel(png, card.x, card.y)}");
        Assert.True(Near(Pixel(png, 8, 300), Background), $"background: {Pixel(png, 8, 300)}");
    }

    static int RunOf(ImageResult png, int y, int x0, int x1, (byte, byte, byte) colour)
    {
        int n = 0;
        for (int x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++) if (Near(Pixel(png, x, y), colour, 12)) n++;
        return n;
    }

    [XvfbFact]
    public void A_card_turned_60_degrees_about_y_is_drawn_half_as_wide()
    {
        var (png, _, _) = run.Get("540x960");
        var colour = Bytes(ShowcaseScene.CardColor);
        var plain = At(ShowcaseScene.PlainCard.X, ShowcaseScene.PlainCard.Y);
        var turned = At(ShowcaseScene.TurnedCard.X, ShowcaseScene.TurnedCard.Y);
        int half = (int)(ShowcaseScene.CardSize / 2);
        int plainWidth = RunOf(png, plain.y, plain.x - half, plain.x + half, colour);
        int turnedWidth = RunOf(png, turned.y, turned.x - half, turned.x + half, colour);
        Assert.InRange(plainWidth, 96, 104);
        Assert.InRange(turnedWidth, 45, 55); // cos 60° = 1/2
    }

    [XvfbFact]
    public void Masked_pictures_show_inside_their_masks_and_nowhere_outside()
    {
        var (png, _, _) = run.Get("540x960");
        float pic = ShowcaseScene.MaskedPictureSize / 2 - 12; // just inside the picture's own rectangle
        // Rectangle mask, 240 wide: the picture shows at its centre, not beside it.
        var r = ShowcaseScene.RectMaskAt;
        var c = At(r.X, r.Y);
        Assert.False(Near(Pixel(png, c.x, c.y), Background));
        foreach (var (dx, dy) in new[] { (pic, 0f), (-pic, 0f), (0f, pic), (0f, -pic), (pic, pic) })
        {
            var p = At(r.X + dx, r.Y + dy);
            Assert.True(Near(Pixel(png, p.x, p.y), Background), $"rect mask leaks at ({dx}, {dy}): {Pixel(png, p.x, p.y)}");
        }
        // Hexagon (pointy top): the corners of its square and the sides beyond its flat edges stay empty.
        var h = ShowcaseScene.HexMask;
        float s = ShowcaseScene.HexSize / 2;
        var hc = At(h.X, h.Y);
        Assert.False(Near(Pixel(png, hc.x, hc.y), Background));
        foreach (var (dx, dy) in new[] { (s - 8, s - 8), (-(s - 8), s - 8), (s - 8, -(s - 8)), (-(s - 8), -(s - 8)), (pic, 0f), (-pic, 0f), (0f, pic) })
        {
            var p = At(h.X + dx, h.Y + dy);
            Assert.True(Near(Pixel(png, p.x, p.y), Background), $"hexagon mask leaks at ({dx}, {dy}): {Pixel(png, p.x, p.y)}");
        }
        // ...while just inside its edges the picture shows.
        var inside = At(h.X + s * 0.8f, h.Y);
        Assert.False(Near(Pixel(png, inside.x, inside.y), Background));
    }

    [XvfbFact]
    public void Fills_slices_and_the_half_alpha_group_come_out_as_authored()
    {
        var (png, _, _) = run.Get("540x960");
        (byte, byte, byte) emptyCell = (213, 202, 184); // the fills' 12 % black backing over the background
        var cases = new (string what, float x, float y, (byte, byte, byte) colour)[]
        {
            ("horizontal fill, filled 60 % from the left", -400, 390, (242, 140, 38)),
            ("horizontal fill, the empty 40 %", -260, 390, emptyCell),
            ("vertical fill, filled 40 % from the bottom", 0, 330, (38, 153, 166)),
            ("vertical fill, empty above", 0, 450, emptyCell),
            ("radial fill from the top clockwise: right", 400, 390, (140, 77, 191)),
            ("radial fill: lower left, reached after 225°", 298, 348, (140, 77, 191)),
            ("radial fill: upper left, past 70 %", 298, 432, emptyCell),
            ("sliced panel: rounded corner stays clear", -148, 758, Background),
            ("sliced panel: the rim keeps its width, so 10 units in is the face", 130, 530, (140, 191, 242)),
            ("half-alpha group: panel blended half over the background", 100, -870, (147, 153, 194)),
        };
        foreach (var (what, x, y, colour) in cases)
        {
            var p = At(x, y);
            Assert.True(Near(Pixel(png, p.x, p.y), colour, 10), $"{what}: {Pixel(png, p.x, p.y)} instead of {colour}");
        }
    }

    [XvfbFact]
    public void A_wide_window_letterboxes_the_portrait_view_and_the_tree_reports_window_pixels()
    {
        var (png, treeJson, _) = run.Get("800x960");
        Assert.Equal((800, 960), (png.Width, png.Height));
        int bar = (800 - W) / 2;
        // The margins continue the scene's background a shade darker, not black bars.
        var margin = ((byte)MathF.Round(Background.r * DesktopHost.MarginShade), (byte)MathF.Round(Background.g * DesktopHost.MarginShade),
            (byte)MathF.Round(Background.b * DesktopHost.MarginShade));
        Assert.True(Near(Pixel(png, 10, 500), margin, 3), Pixel(png, 10, 500).ToString());
        Assert.True(Near(Pixel(png, 790, 500), margin, 3), Pixel(png, 790, 500).ToString());
        var red = At(ShowcaseScene.RedSquare.X, ShowcaseScene.RedSquare.Y, bar);
        Assert.True(Near(Pixel(png, red.x, red.y), Bytes(ShowcaseScene.Red)));

        using var doc = JsonDocument.Parse(treeJson);
        var root = doc.RootElement;
        Assert.Equal(800, root.GetProperty("window").GetProperty("width").GetInt32());
        Assert.True(root.GetProperty("frame").GetInt64() >= 1);
        var scene = root.GetProperty("scenes")[0];
        Assert.Equal(ShowcaseScene.Name, scene.GetProperty("name").GetString());
        var node = FindNode(scene.GetProperty("objects"), "RedSquare");
        Assert.NotNull(node);
        var rect = node.Value.GetProperty("rect");
        // 200 reference units = 100 px; the square's top-left in window pixels, letterbox included.
        Assert.Equal(red.x - 50, rect[0].GetDouble(), 1.0);
        Assert.Equal(red.y - 50, rect[1].GetDouble(), 1.0);
        Assert.Equal(100, rect[2].GetDouble(), 1.0);
        Assert.Equal(100, rect[3].GetDouble(), 1.0);
        var colour = node.Value.GetProperty("color");
        Assert.Equal(ShowcaseScene.Red.R, colour[0].GetSingle(), 3);
        var image = FindComponent(node.Value, "Image");
        Assert.Equal("Simple", image!.Value.GetProperty("fields").GetProperty("Type").GetString());
        Assert.Equal("Showcase", FindNode(scene.GetProperty("objects"), "Title")!.Value.GetProperty("text").GetString());
    }

    static JsonElement? FindNode(JsonElement nodes, string name)
    {
        foreach (var n in nodes.EnumerateArray())
        {
            if (n.GetProperty("name").GetString() == name) return n;
            var f = FindNode(n.GetProperty("children"), name);
            if (f != null) return f;
        }
        return null;
    }

    static JsonElement? FindComponent(JsonElement node, string type)
    {
        foreach (var c in node.GetProperty("components").EnumerateArray())
            if (c.GetProperty("type").GetString() == type) return c;
        return null;
    }
}

/// <summary>
/// The running game driven the way a QA script drives it: find an object in the automation tree, click it through
/// the window system, type, and read the result back from the tree.
/// </summary>
[Collection(Xvfb.Collection)]
public sealed class WindowInputTests : IDisposable
{
    readonly Xvfb xvfb = new();
    readonly string dir = Directory.CreateTempSubdirectory("neatnook-input-").FullName;
    Process? game;

    string Xdo(params string[] args) => xvfb.Xdo(args);

    static JsonElement? Find(JsonElement nodes, string name)
    {
        foreach (var n in nodes.EnumerateArray())
        {
            if (n.GetProperty("name").GetString() == name) return n;
            var f = Find(n.GetProperty("children"), name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Polls the tree file until <paramref name="check"/> holds for it; the last tree read is returned either way.</summary>
    static string WaitForTree(string path, Func<JsonElement, bool> check, int timeoutMs = 15_000)
    {
        var sw = Stopwatch.StartNew();
        string last = "";
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            if (File.Exists(path))
            {
                try
                {
                    last = File.ReadAllText(path);
                    using var doc = JsonDocument.Parse(last);
                    if (check(doc.RootElement)) return last;
                }
                catch (IOException) { }
                catch (JsonException) { throw; } // the file is replaced whole, so it must always parse
            }
            Thread.Sleep(100);
        }
        return last;
    }

    static string? TextOf(JsonElement root, string name) =>
        Find(root.GetProperty("scenes")[0].GetProperty("objects"), name)?.GetProperty("text").GetString();

    [XdotoolFact]
    public void Clicks_including_two_within_one_frame_and_typed_letters_reach_the_scene()
    {
        var tree = Path.Combine(dir, "tree.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "NeatNook.dll"), "--scene", ShowcaseScene.Name, "--tree", tree, "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = xvfb.Display;
        psi.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        game = Process.Start(psi)!;
        game.BeginOutputReadLine(); game.BeginErrorReadLine();

        var first = WaitForTree(tree, r => TextOf(r, "Clicks") != null);
        using (var doc = JsonDocument.Parse(first))
        {
            var rect = Find(doc.RootElement.GetProperty("scenes")[0].GetProperty("objects"), "ClickMe")!.Value.GetProperty("rect");
            var window = Xdo("search", "--name", "Neat Nook").Split('\n')[0];
            Assert.NotEqual("", window);
            int x = (int)(rect[0].GetDouble() + rect[2].GetDouble() / 2), y = (int)(rect[1].GetDouble() + rect[3].GetDouble() / 2);
            Xdo("mousemove", "--window", window, x.ToString(), y.ToString());
            Xdo("click", "1");
            // two clicks a millisecond apart: their presses and releases fall within one frame
            Xdo("click", "--repeat", "2", "--delay", "1", "1");
        }
        var clicked = WaitForTree(tree, r => TextOf(r, "Clicks") == "Clicks: 3");
        using (var doc = JsonDocument.Parse(clicked)) Assert.Equal("Clicks: 3", TextOf(doc.RootElement, "Clicks"));

        Xdo("type", "--delay", "60", "ab");
        Xdo("key", "BackSpace");
        Xdo("type", "c");
        var typed = WaitForTree(tree, r => TextOf(r, "Typed") == "Typed: ac");
        using (var doc = JsonDocument.Parse(typed)) Assert.Equal("Typed: ac", TextOf(doc.RootElement, "Typed"));
    }

    public void Dispose()
    {
        if (game != null)
        {
            if (!game.HasExited) { game.Kill(); game.WaitForExit(5000); }
            game.Dispose();
        }
        xvfb.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
