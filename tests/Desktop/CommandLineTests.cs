/*
 * Checks how command line arguments become launch settings, and what the object tree written for
 * automation contains. The parser tests go through one helper that captures both output streams in
 * memory, then compare the options, exit status and text. The start scene test runs on a headless
 * host instead. The tree tests write JSON into a temporary directory, once through a whole
 * headless run of the program and once by calling the writer directly, then read it back; the
 * directory is deleted even when an assertion fails.
 */
using System.Text.Json;
using NeatNook.App;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Output goes to string writers instead of the console, so a test can tell what went to stdout
    /// from what went to stderr. The options are nullable, so tests use them only after asserting
    /// ok.
    /// </summary>
    static (bool ok, LaunchOptions? options, int exit, string stdout, string stderr) Parse(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        bool ok = CommandLine.Parse(args, out var options, out int exit, o, e);
        return (ok, options, exit, o.ToString(), e.ToString());
    }

    [Fact]
    public void Options_are_read_into_the_launch_settings()
    {
        // The screenshot is given together with a frame count because the parser refuses it alone,
        // as a case further down shows.
        var (ok, o, _, _, _) = Parse("--scene", "Showcase", "--level", "4", "--seed", "77", "--data-dir", "/tmp/x", "--ads", "none",
            "--window", "720x1280", "--screenshot", "a.png", "--frames", "12", "--tree", "t.json");
        Assert.True(ok);
        // The comparison is by value over the whole object, so an option that is not listed must
        // still have its default. The single window argument sets three properties: width, height
        // and WindowGiven.
        Assert.Equal(new LaunchOptions
        {
            Scene = "Showcase", Level = 4, Seed = 77, DataDir = "/tmp/x", Ads = "none", WindowWidth = 720, WindowHeight = 1280, WindowGiven = true,
            Screenshot = "a.png", Frames = 12, Tree = "t.json",
        }, o);
    }

    [Fact]
    public void No_options_start_the_home_screen_in_the_default_window()
    {
        var (ok, o, _, _, _) = Parse();
        Assert.True(ok);
        Assert.Equal(("Home", 540, 960, false, 0), (o!.Scene, o.WindowWidth, o.WindowHeight, o.Headless, o.Frames));
        // A start without arguments skips the parser: it must land on exactly what the parser's defaults give.
        var (_, parsed, _, _, _) = Parse("--tree-interval", "0.5");
        // This holds only because 0.5 is the default interval; another number would make the two
        // differ.
        Assert.Equal(parsed, o);
    }

    /// <summary>
    /// Some rows are malformed text, others well-formed but out of range (12x12, or 99999999999,
    /// which exceeds a 32-bit integer), and others bad combinations: headless needs a frame count,
    /// and refuses a screenshot even with one.
    /// </summary>
    [Theory]
    [InlineData("--window", "540")]
    [InlineData("--window", "12x12")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--level", "-1")]
    [InlineData("--no-such-option")]
    [InlineData("stray")]
    [InlineData("--level", "-5")]
    [InlineData("--level", "99999999999")]
    [InlineData("--seed", "abc")]
    [InlineData("--frames", "-1")]
    [InlineData("--window", "0x0")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "99999x99999")]
    [InlineData("--window", "+540x960")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--tree", "t.json", "--tree-interval", "-1")]
    [InlineData("--tree", "t.json", "--tree-interval", "soon")]
    public void Bad_arguments_print_the_usage_and_exit_with_status_2(params string[] args)
    {
        var (ok, _, exit, _, stderr) = Parse(args);
        Assert.False(ok);
        Assert.Equal(2, exit);
        Assert.Contains("Usage:", stderr);
        // The message is in the game's words: it names the option, never a type of the program.
        Assert.DoesNotContain("System.", stderr);
        // The short name of a nullable type is "Nullable`1", without a namespace, so the check for
        // "System." would not catch it.
        Assert.DoesNotContain("Nullable", stderr);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        // GetTempFileName also creates the empty file, so the path really exists as a file when
        // the parser looks at it.
        var file = Path.GetTempFileName();
        try
        {
            var (ok, _, exit, _, stderr) = Parse(["--data-dir", file]);
            Assert.False(ok);
            Assert.Equal(2, exit);
            Assert.Contains("is a file", stderr);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData(null, 0.5)]
    [InlineData("0", 0.0)]
    [InlineData("0.1", 0.1)]
    public void The_tree_interval_defaults_to_half_a_second_and_takes_zero(string? interval, double expected)
    {
        // Null leaves the option out, to test the default. The exact comparison with 0.1 needs the
        // text read as a double: through a float it would become about 0.1000000015.
        string[] args = interval == null ? ["--tree", "t.json"] : ["--tree", "t.json", "--tree-interval", interval];
        var (ok, o, _, _, _) = Parse(args);
        Assert.True(ok);
        Assert.Equal(expected, o!.TreeInterval);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_cleanly()
    {
        var (ok, _, exit, stdout, _) = Parse("--help");
        // False means that the game should not start, not that the arguments were wrong; exit
        // status 0 is what tells help from an error, and its text goes to stdout.
        Assert.False(ok);
        Assert.Equal(0, exit);
        foreach (var option in new[] { "--scene", "--screenshot", "--headless", "--tree", "--ads", "--window" }) Assert.Contains(option, stdout);
    }

    [Fact]
    public void An_unknown_start_scene_is_reported_once_and_the_first_scene_starts()
    {
        using var host = new HeadlessHost(fatalExceptions: false);
        // The order of registration matters: the fallback is the scene registered first.
        host.Engine.Scenes.Register("First", _ => host.Engine.CreateObject("a"));
        host.Engine.Scenes.Register("Second", _ => host.Engine.CreateObject("b"));
        Program.StartScene(host.Engine, "NoSuchStartScene");
        Assert.Equal("First", host.Engine.Scenes.ActiveName);
        // Single fails on no match as well as on two, so it covers both a missing and a repeated
        // report.
        Assert.Single(host.LogLines, l => l.message.Contains("NoSuchStartScene"));
    }
}

public class AutomationTreeTests
{
    [Fact]
    public void Headless_run_writes_the_tree_with_window_pixel_rectangles()
    {
        var dir = Directory.CreateTempSubdirectory("neatnook-tree-").FullName;
        try
        {
            // The "sub" folder does not exist yet, so the run has to create it.
            var tree = Path.Combine(dir, "sub", "tree.json");
            int exit = Program.Main(new[] { "--headless", "--frames", "3", "--scene", "Showcase", "--data-dir", dir, "--tree", tree });
            Assert.Equal(0, exit);
            // No temporary file may be left beside the finished tree.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(tree)!, "*.tmp"));
            using var doc = JsonDocument.Parse(File.ReadAllText(tree));
            var root = doc.RootElement;
            // The frame number equals the requested count, so the file left at the end describes
            // the last frame, not an earlier one.
            Assert.Equal(3, root.GetProperty("frame").GetInt64());
            Assert.Equal(540, root.GetProperty("window").GetProperty("width").GetInt32());
            Assert.Equal(0, root.GetProperty("long_lived").GetArrayLength());
            var objects = root.GetProperty("scenes")[0].GetProperty("objects");
            var camera = objects[0];
            Assert.Equal(("Main Camera", "MainCamera", true), (camera.GetProperty("name").GetString(), camera.GetProperty("tag").GetString(), camera.GetProperty("active").GetBoolean()));
            Assert.Equal(JsonValueKind.Null, camera.GetProperty("rect").ValueKind);
            var cam = camera.GetProperty("components")[0];
            Assert.Equal("Camera", cam.GetProperty("type").GetString());
            Assert.Equal(5, cam.GetProperty("fields").GetProperty("OrthographicSize").GetDouble());
            // The log lands here because the data directory points at the temporary folder.
            Assert.True(File.Exists(Path.Combine(dir, "game.log")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Rectangles_are_in_window_pixels_from_the_top_left_of_the_window()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var canvas = e.CreateObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var box = e.CreateObject("Box", canvas.Transform, ui: true);
        box.RectTransform!.SizeDelta = new System.Numerics.Vector2(200, 100);
        // The offset runs from the centre to the box's middle: -540 + 200/2 = -440 across and 960
        // - 100/2 = 910 up, for a 1080 × 1920 reference.
        box.RectTransform.AnchoredPosition = new System.Numerics.Vector2(-440, 910); // the top-left corner of the reference
        var label = box.AddComponent<Text>();
        label.Value = "Hi";
        host.Step();
        var dir = Directory.CreateTempSubdirectory("neatnook-tree-").FullName;
        try
        {
            var path = Path.Combine(dir, "tree.json");
            // a 540 × 960 view letterboxed 100 px from the left of a wider window
            new AutomationTreeWriter(path).Tick(e, 740, 960, new Rect(100, 0, 540, 960), force: true);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var node = doc.RootElement.GetProperty("scenes")[0].GetProperty("objects")[0].GetProperty("children")[0];
            Assert.Equal("Hi", node.GetProperty("text").GetString());
            var r = node.GetProperty("rect");
            // The 540-wide view shows the 1080-wide reference at half scale, so 200 × 100 becomes
            // 100 × 50. The left edge is 0 in the view plus the 100 px letterbox, and the top is 0
            // because y counts downwards here.
            Assert.Equal(new[] { 100.0 + 0, 0, 100, 50 }, new[] { r[0].GetDouble(), r[1].GetDouble(), r[2].GetDouble(), r[3].GetDouble() });
            var fields = node.GetProperty("components")[0].GetProperty("fields");
            Assert.Equal("Hi", fields.GetProperty("Value").GetString());
            // The test never sets the size or the alignment, so these are the label's defaults;
            // the enum is written by name, not as a number.
            Assert.Equal(48, fields.GetProperty("FontSize").GetInt32());
            Assert.Equal("MiddleCenter", fields.GetProperty("Alignment").GetString());
        }
        finally { Directory.Delete(dir, true); }
    }
}
