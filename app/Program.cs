using System.CommandLine;
using System.CommandLine.Help;
using NeatNook.Game;
using NeatNook.Game.Menus;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;

namespace NeatNook.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string Scene { get; init; } = "Home";
    public int? Level { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string Ads { get; init; } = "ready";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>--window was given: its size wins over the one the last run left.</summary>
    public bool WindowGiven { get; init; }
    public string? Screenshot { get; init; }
    public int Frames { get; init; }
    public bool Headless { get; init; }
    public string? Tree { get; init; }
    public double TreeInterval { get; init; } = 0.5;
    public bool SolveLevel { get; init; }
}

public static class Program
{
    public const string DefaultScene = "Home";

    public static int Main(string[] args)
    {
        var clock = new StartupClock();
        var parsed = CommandLine.Parse(args, out var options, out int exit);
        if (!parsed) return exit;
        clock.Mark(StartupClock.Stage.Arguments);
        return Launch(options!, clock);
    }

    static int Launch(LaunchOptions o, StartupClock clock)
    {
        var folders = DataFolders.ForDesktop(o.DataDir, AssetStore.DefaultRoot);
        var dataDir = folders.PrivateDataPath;
        using var log = new FileLogSink(Path.Combine(dataDir, "game.log")).Attach();

        int seed = o.Seed ?? Environment.TickCount;
        var engine = new Engine(seed) { ExceptionPolicy = ExceptionPolicy.LogAndContinue };
        engine.Screen.Resize(o.WindowWidth, o.WindowHeight);
        var ads = Enum.Parse<AdAvailability>(o.Ads, ignoreCase: true);

        if (o.Headless)
        {
            bool quit = false;
            engine.Services = GameServices.Desktop(folders, ads, new RecordingClipboard(), () => quit = true);
            GameRegistration.Register(engine, o, dataDir);
            return RunHeadless(engine, o, () => quit);
        }

        SessionBus.DisableLaunchingIfMissing();
        // The game sets itself up and builds its first scene on a worker while the window and renderer open.
        var host = DesktopHost.Open(engine, new DesktopOptions
        {
            Width = o.WindowWidth, Height = o.WindowHeight,
            Frames = o.Frames, ScreenshotPath = o.Screenshot, TreePath = o.Tree, TreeInterval = o.TreeInterval,
            IconPath = FindIcon(engine.Assets.Root),
            // A player's run opens where the last one closed; runs of a set length (screenshots) stay reproducible.
            PlacementPath = o.Frames == 0 ? Path.Combine(dataDir, WindowPlacement.FileName) : null,
            SizeGiven = o.WindowGiven,
            // Developers compare the partial redraw with drawing every frame whole: NEATNOOK_REDRAW=whole.
            AlwaysRedrawWhole = Environment.GetEnvironmentVariable("NEATNOOK_REDRAW") == "whole",
            WhileOpening = opened =>
            {
                var services = GameServices.Desktop(folders, ads, new SdlClipboard(), opened.RequestQuit);
                services.Capture = opened;
                engine.Services = services;
                GameRegistration.Register(engine, o, dataDir);
                StartScene(engine, o.Scene);
                // Home's first frame would start these; off the main thread they cost the first frame nothing.
                if (engine.Scenes.ActiveName == HomeScene.Name) Home.FirstVisit(engine);
                FirstFramePictures.Decode(engine);
                clock.Mark(StartupClock.Stage.Setup);
            },
            FirstFramePresented = () =>
            {
                clock.Mark(StartupClock.Stage.FirstFrame);
                // The start-up's garbage (the decoders' buffers, pixels already on the GPU) goes now, in a few
                // milliseconds, instead of holding memory at an idle Home until the heap next fills.
                GC.Collect();
            },
        }, out var error);
        if (host == null)
        {
            Console.Error.WriteLine($"Neat Nook: {error}");
            return 1;
        }
        clock.Mark(StartupClock.Stage.Window);
        using (host) return host.Run();
    }

    static int RunHeadless(Engine engine, LaunchOptions o, Func<bool> quit)
    {
        StartScene(engine, o.Scene);
        var tree = o.Tree != null ? new AutomationTreeWriter(o.Tree) { Interval = o.TreeInterval } : null;
        var screen = new Rect(0, 0, engine.Screen.Width, engine.Screen.Height);
        for (int i = 0; i < o.Frames && !quit(); i++)
        {
            engine.Step(1f / 60f);
            tree?.Tick(engine, engine.Screen.Width, engine.Screen.Height, screen, i == o.Frames - 1);
        }
        return 0;
    }

    /// <summary>Loads the asked-for scene; an unknown one is reported and the first registered scene starts instead.</summary>
    public static void StartScene(Engine engine, string name)
    {
        if (engine.Scenes.IsRegistered(name)) { engine.Scenes.LoadNow(name); return; }
        string? first = null;
        foreach (var n in engine.Scenes.RegisteredNames) { first = n; break; }
        Log.Warning(first == null ? $"Scene '{name}' does not exist and no scene is registered"
                                  : $"Scene '{name}' does not exist; starting in '{first}'");
        if (first != null) engine.Scenes.LoadNow(first);
    }

    /// <summary>The window icon: assets/Icons/app.png, else the first icon there, else the teddy the home shelf shows.</summary>
    static string? FindIcon(string assetsRoot)
    {
        var dir = Path.Combine(assetsRoot, "Icons");
        var app = Path.Combine(dir, "app.png");
        if (File.Exists(app)) return app;
        if (Directory.Exists(dir))
        {
            var any = Directory.GetFiles(dir, "*.png");
            Array.Sort(any, StringComparer.Ordinal);
            if (any.Length > 0) return any[0];
        }
        var teddy = Path.Combine(assetsRoot, "Items", "teddy.png");
        return File.Exists(teddy) ? teddy : null;
    }
}

/// <summary>The command line, parsed with System.CommandLine.</summary>
public static class CommandLine
{
    static readonly string[] AdModes = { "ready", "none", "video", "interstitial" };

    /// <summary>Parses the arguments. False when the program should stop with <paramref name="exit"/> (help: 0, bad arguments: 2).</summary>
    public static bool Parse(string[] args, out LaunchOptions? options, out int exit, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        exit = 0;
        // A player's start has no arguments: the defaults, without building the parser or the console.
        if (args.Length == 0) { options = new LaunchOptions(); return true; }
        stdout ??= Console.Out; stderr ??= Console.Error;
        options = null;
        var scene = new Option<string>("--scene") { Description = "Start in this scene", HelpName = "NAME", DefaultValueFactory = _ => Program.DefaultScene };
        // Numbers are read as text and checked here, so a bad one gets a message in the game's words.
        var level = new Option<string>("--level") { Description = "Campaign level index", HelpName = "N" };
        var seed = new Option<string>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
        var dataDir = new Option<string>("--data-dir") { Description = "Keep saves and the log here instead of the user's data folder", HelpName = "DIR" };
        var ads = new Option<string>("--ads") { Description = "Simulated ads: ready, none, video or interstitial", HelpName = "MODE", DefaultValueFactory = _ => "ready" };
        ads.AcceptOnlyFromAmong(AdModes);
        var window = new Option<string>("--window") { Description = $"Window size in pixels, {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}", HelpName = "WxH" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the screen as PNG after --frames frames, then exit", HelpName = "FILE" };
        var frames = new Option<string>("--frames") { Description = "Number of frames to run", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (with --frames)" };
        var tree = new Option<string>("--tree") { Description = "Write the object tree as JSON for outside tests (every --tree-interval seconds)", HelpName = "FILE" };
        var treeInterval = new Option<string>("--tree-interval") { Description = "Seconds between tree writes (default 0.5; 0 writes after every frame)", HelpName = "SECONDS" };
        var solve = new Option<bool>("--solve-level") { Description = "Show campaign levels solved and still (to render their pictures)" };

        var root = new RootCommand("Neat Nook: a cosy puzzle game.") { scene, level, seed, dataDir, ads, window, screenshot, frames, headless, tree, treeInterval, solve };
        var result = root.Parse(args);

        if (result.Action is HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return false;
        }

        var errors = new List<string>();
        foreach (var e in result.Errors) errors.Add(e.Message);
        // Values can only be read once the parse succeeded; reading a malformed one throws.
        if (errors.Count > 0) return Fail(errors, stderr, out exit);
        int w = 540, h = 960;
        var win = result.GetValue(window);
        if (win != null && !TryParseSize(win, out w, out h))
            errors.Add($"--window must be a size from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide} pixels, like 540x960, not '{win}'");
        int? n = Whole(result.GetValue(frames), "--frames", errors);
        if (n is <= 0) errors.Add("--frames must be a positive number");
        bool isHeadless = result.GetValue(headless);
        var shot = result.GetValue(screenshot);
        if (shot != null && n == null) errors.Add("--screenshot needs --frames N");
        if (isHeadless && n == null) errors.Add("--headless needs --frames N");
        if (isHeadless && shot != null) errors.Add("--screenshot needs a window; drop --headless");
        int? lvl = Whole(result.GetValue(level), "--level", errors);
        if (lvl is < 0) errors.Add("--level must not be negative");
        int? seedValue = Whole(result.GetValue(seed), "--seed", errors);
        var dir = result.GetValue(dataDir);
        if (dir != null && string.IsNullOrWhiteSpace(dir)) errors.Add("--data-dir must name a folder");
        else if (dir != null && File.Exists(dir)) errors.Add($"--data-dir must name a folder, and '{dir}' is a file");
        else if (dir != null && dir.IndexOf('\0') >= 0) errors.Add("--data-dir must name a folder");
        double interval = 0.5;
        var intervalText = result.GetValue(treeInterval);
        if (intervalText != null && !(double.TryParse(intervalText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out interval)
                                      && interval >= 0 && interval <= 3600))
            errors.Add($"--tree-interval must be a number of seconds from 0 to 3600, not '{intervalText}'");

        if (errors.Count > 0) return Fail(errors, stderr, out exit);

        options = new LaunchOptions
        {
            Scene = result.GetValue(scene) ?? Program.DefaultScene,
            Level = lvl,
            Seed = seedValue,
            DataDir = dir,
            Ads = result.GetValue(ads) ?? "ready",
            WindowWidth = w, WindowHeight = h, WindowGiven = win != null,
            Screenshot = shot, Frames = n ?? 0, Headless = isHeadless,
            Tree = result.GetValue(tree),
            TreeInterval = interval,
            SolveLevel = result.GetValue(solve),
        };
        return true;
    }

    /// <summary>A whole number given to an option, or null when the option is absent; a malformed one is an error.</summary>
    static int? Whole(string? text, string option, List<string> errors)
    {
        if (text == null) return null;
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v)) return v;
        errors.Add($"{option} must be a whole number, not '{text}'");
        return null;
    }

    static bool Fail(List<string> errors, TextWriter stderr, out int exit)
    {
        foreach (var e in errors) stderr.WriteLine($"neat-nook: {e}");
        stderr.WriteLine(Usage);
        exit = 2;
        return false;
    }

    public const string Usage =
        "Usage: neat-nook [--scene NAME] [--level N] [--seed N] [--data-dir DIR] [--ads ready|none|video|interstitial]\n" +
        "                 [--window WxH] [--screenshot FILE --frames N] [--headless --frames N] [--tree FILE [--tree-interval SECONDS]]\n" +
        "                 [--solve-level] [--help]";

    /// <summary>The smallest window the desktop host allows (it sets this minimum on the window), and the largest side.</summary>
    public const int MinWidth = DesktopHost.MinimumWidth, MinHeight = DesktopHost.MinimumHeight, MaxSide = 8192;

    public static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.ToLowerInvariant().Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out h)
            && w is >= MinWidth and <= MaxSide && h is >= MinHeight and <= MaxSide;
    }
}

/// <summary>Hands the command line to the game's one entry point.</summary>
public static class GameRegistration
{
    public static void Register(Engine engine, LaunchOptions o, string dataDir) =>
        GameSetup.Register(engine, new GameOptions
        {
            StartScene = o.Scene,
            Level = o.Level,
            DataDir = dataDir,
            SolveLevel = o.SolveLevel,
        });
}
