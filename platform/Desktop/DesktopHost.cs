using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace NeatNook.Platform.Desktop;

/// <summary>How the desktop window runs.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Neat Nook";
    /// <summary>PNG for the window icon; a missing file just leaves the system's default.</summary>
    public string? IconPath { get; set; }
    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int Frames { get; set; }
    /// <summary>Save the last frame here as PNG before stopping (needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Write the automation tree here (every <see cref="TreeInterval"/> seconds).</summary>
    public string? TreePath { get; set; }
    /// <summary>Seconds between tree writes; 0 writes after every frame.</summary>
    public double TreeInterval { get; set; } = 0.5;
    /// <summary>Fixed frame time for reproducible runs (0: the real clock). Screenshot runs use 1/60.</summary>
    public float FixedFrameTime { get; set; }
    /// <summary>Where the window's place is kept across runs (<see cref="WindowPlacement"/>); null keeps none.</summary>
    public string? PlacementPath { get; set; }
    /// <summary>The size was asked for (<c>--window</c>): it wins over the saved one; the saved position still counts.</summary>
    public bool SizeGiven { get; set; }
    /// <summary>Draw every frame whole instead of only what changed (to compare the two).</summary>
    public bool AlwaysRedrawWhole { get; set; }
    /// <summary>
    /// The game's setup and first scene, run on a worker thread while the window and renderer open. The engine is
    /// that thread's alone meanwhile (its sound is already attached); the host waits for it before it touches the
    /// engine again, and rethrows what it threw.
    /// </summary>
    public Action<DesktopHost>? WhileOpening { get; set; }
    /// <summary>Called once, right after the first frame was presented.</summary>
    public Action? FirstFramePresented { get; set; }
}

/// <summary>
/// The game in an SDL3 window: portrait, resizable, letterboxed to the scene's aspect, F11 for fullscreen, vsync.
/// Each frame it moves SDL's events into the engine's input queue in order (a press and release within one frame
/// both arrive), steps the engine, draws inside <see cref="Engine.Draw"/> and presents. Minimising the window, or
/// taking focus away after it had focus, pauses game time and sound until it comes back.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable, IScreenCapture
{
    /// <summary>The window never gets smaller than this.</summary>
    public const int MinimumWidth = 180, MinimumHeight = 320;

    const float PortraitAspect = 9f / 16f;

    readonly Engine engine;
    readonly DesktopOptions options;
    SDL_Window* window;
    SDL_Renderer* renderer;
    GeometryBatch batch = null!;
    SceneRenderer scene = null!;
    FrameCompositor compositor = null!;
    SdlAudioBackend? audio;
    AutomationTreeWriter? tree;
    bool quit, fullscreen, vsync;
    readonly WindowPause pause = new();
    SDL_Rect viewport;
    Camera? camera;
    int windowW, windowH;
    string? screenshotError, pendingCapture;
    bool presentNow, screenshotFrame;
    ulong lastInput = SDL_GetPerformanceCounter(); // when the player last moved, clicked or typed
    /// <summary>The window's image must be put back even if the view did not change (uncovered, resized).</summary>
    bool windowDamaged = true;

    public Engine Engine => engine;
    public SceneRenderer Renderer => scene;
    /// <summary>The letterboxed area the game draws in, in window pixels (origin top-left).</summary>
    public Rect Viewport => new(viewport.x, viewport.y, viewport.w, viewport.h);
    public long FramesRun { get; private set; }

    DesktopHost(Engine engine, DesktopOptions options) { this.engine = engine; this.options = options; }

    /// <summary>Opens the window. Null, with a one-line reason, when there is no display or no renderer.</summary>
    public static DesktopHost? Open(Engine engine, DesktopOptions options, out string error)
    {
        var host = new DesktopHost(engine, options);
        if (!host.Init(out error))
        {
            // The window failed: the setup running beside it still owns the engine until it ends.
            host.opening?.Join();
            host.Dispose();
            return null;
        }
        return host;
    }

    Thread? opening;
    System.Runtime.ExceptionServices.ExceptionDispatchInfo? openingFault;

    /// <summary>Runs the setup on its own thread, with the stack a main thread has (scene builds can recurse deeply).</summary>
    void StartSetup(Action<DesktopHost> setup)
    {
        opening = new Thread(() =>
        {
            try { setup(this); }
            catch (Exception e) { openingFault = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }, 8 * 1024 * 1024) { Name = "setup while the window opens" };
        opening.Start();
    }

    /// <summary>Waits for the setup; what it threw is thrown here, on the main thread.</summary>
    void FinishSetup()
    {
        var t = opening;
        opening = null;
        if (t == null) return;
        t.Join();
        openingFault?.Throw();
    }

    bool Init(out string error)
    {
        error = "";
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "1"); // touch is the pointer
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER")))
        {
            error = "cannot open a window: no display available (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            return false;
        }
        // With only an X display, probing Wayland first just prints libwayland's complaints.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetAppMetadata(options.Title, "1.0", "com.neatnook.game");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            error = $"cannot open a window: no display available ({SDL_GetError()})";
            return false;
        }
        // Sound first, so the setup that runs beside the window's opening already plays through it.
        audio = SdlAudioBackend.Open();
        if (audio != null) engine.Audio = new AudioSystem(audio);
        if (options.WhileOpening is { } setup) StartSetup(setup);
        // Sizes are logical pixels; on a high-density screen the renderer draws at the real pixel size.
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        var saved = options.PlacementPath != null ? WindowPlacement.Load(options.PlacementPath) : null;
        if (saved is { } s0)
        {
            var s = WindowPlacement.Fit(options.SizeGiven ? s0 with { Width = options.Width, Height = options.Height } : s0, UsableScreens());
            window = SDL_CreateWindow(options.Title, s.Width, s.Height, flags | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
            if (window != null)
            {
                SDL_SetWindowPosition(window, s.X, s.Y);
                SDL_ShowWindow(window);
                normal = s with { Fullscreen = false };
                if (s.Fullscreen) { fullscreen = true; SDL_SetWindowFullscreen(window, true); }
            }
        }
        else window = SDL_CreateWindow(options.Title, options.Width, options.Height, flags);
        if (window == null) { error = $"cannot open a window: {SDL_GetError()}"; return false; }
        renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null)
        {
            Log.Warning($"No accelerated renderer ({SDL_GetError()}); drawing in software");
            renderer = SDL_CreateRenderer(window, "software");
        }
        if (renderer == null) { error = $"cannot draw into the window: {SDL_GetError()}"; return false; }
        vsync = SDL_SetRenderVSync(renderer, 1);
        SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);
        SDL_StartTextInput(window);

        batch = new GeometryBatch(renderer);
        scene = new SceneRenderer(batch);
        compositor = new FrameCompositor(renderer, batch) { AlwaysWhole = options.AlwaysRedrawWhole };
        FinishSetup();
        if (options.TreePath != null) tree = new AutomationTreeWriter(options.TreePath) { Interval = options.TreeInterval };
        engine.Draw += DrawFrame;
        UpdateViewport();
        return true;
    }

    void SetIcon()
    {
        var path = options.IconPath;
        if (path == null || !File.Exists(path)) return;
        try
        {
            var img = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            fixed (byte* p = img.Data)
            {
                var s = SDL_CreateSurfaceFrom(img.Width, img.Height, SDL_PIXELFORMAT_RGBA32, (IntPtr)p, img.Width * 4);
                if (s != null) { SDL_SetWindowIcon(window, s); SDL_DestroySurface(s); }
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"Window icon '{path}' could not be read: {e.Message}");
        }
    }

    /// <summary>Runs frames until the window closes or the frame count is reached; returns the exit status.</summary>
    public int Run()
    {
        ulong freq = SDL_GetPerformanceFrequency();
        ulong last = SDL_GetPerformanceCounter();
        float fixedDt = options.FixedFrameTime > 0 ? options.FixedFrameTime : options.ScreenshotPath != null ? 1f / 60f : 0f;
        while (!quit)
        {
            PumpEvents();
            if (quit) break;
            ulong now = SDL_GetPerformanceCounter();
            float dt = fixedDt > 0 ? fixedDt : (float)((now - last) / (double)freq);
            last = now;
            camera = Camera.Main(engine);
            UpdateViewport();
            bool lastFrame = options.Frames > 0 && FramesRun + 1 >= options.Frames;
            screenshotFrame = lastFrame && options.ScreenshotPath != null;
            presentNow = false;
            engine.Step(dt);
            FramesRun++;
            if (screenshotFrame) SaveScreenshot(options.ScreenshotPath!);
            if (pendingCapture != null) CapturePending();
            if (presentNow) SDL_RenderPresent(renderer);
            if (presentNow && !presentedOnce) { presentedOnce = true; AfterFirstFrame(); }
            tree?.Tick(engine, windowW, windowH, Viewport, lastFrame);
            if (lastFrame) break;
            if (fixedDt == 0)
            {
                double idle = (SDL_GetPerformanceCounter() - lastInput) / (double)freq;
                int hz = FramePacing.SleepToHz(pause.Sleeping, presentNow, vsync, compositor.LastRedraw, idle);
                if (hz > 0) Throttle(now, freq, hz);
            }
        }
        if (screenshotError != null) { Log.Error(screenshotError); return 1; }
        return 0;
    }

    /// <summary>What the first frame did not need: the window's icon.</summary>
    void AfterFirstFrame()
    {
        options.FirstFramePresented?.Invoke();
        SetIcon();
    }

    bool presentedOnce;

    /// <summary>Sleeps off the rest of a frame at <paramref name="hz"/> (see <see cref="FramePacing"/>).</summary>
    static void Throttle(ulong frameStart, ulong freq, int hz)
    {
        double spent = (SDL_GetPerformanceCounter() - frameStart) / (double)freq;
        double left = 1.0 / hz - spent;
        if (left > 0.002) SDL_Delay((uint)(left * 1000));
    }

    public void RequestQuit() => quit = true;

    /// <summary>Sharing asks for the screen: it is saved once the current frame has been drawn.</summary>
    public bool CaptureToFile(string path)
    {
        pendingCapture = path;
        return true;
    }

    void CapturePending()
    {
        var path = pendingCapture!;
        pendingCapture = null;
        try { PngFile.Write(path, CaptureRgba(out int w, out int h), w, h); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Screen capture '{path}' failed: {e.Message}");
        }
    }

    // ---- window and viewport ----

    float SceneAspect()
    {
        var cam = camera;
        return cam != null && cam.ForcedAspect > 0 ? cam.ForcedAspect : PortraitAspect;
    }

    void UpdateViewport()
    {
        int w, h;
        SDL_GetRenderOutputSize(renderer, &w, &h);
        windowW = Math.Max(w, 1); windowH = Math.Max(h, 1);
        float aspect = SceneAspect();
        int vw = windowW, vh = (int)MathF.Round(windowW / aspect);
        if (vh > windowH) { vh = windowH; vw = (int)MathF.Round(windowH * aspect); }
        vw = Math.Max(vw, 1); vh = Math.Max(vh, 1);
        viewport = new SDL_Rect { x = (windowW - vw) / 2, y = (windowH - vh) / 2, w = vw, h = vh };
        engine.Screen.Resize(vw, vh);
    }

    public int WindowWidth => windowW;
    public int WindowHeight => windowH;

    /// <summary>Window pixels (top-left origin) to the game's screen pixels (bottom-left origin, inside the letterbox).</summary>
    public Vector2 WindowToScreen(float x, float y) => new(x - viewport.x, viewport.h - (y - viewport.y));

    /// <summary>The game's screen pixels to window pixels.</summary>
    public Vector2 ScreenToWindow(Vector2 p) => new(p.X + viewport.x, viewport.y + viewport.h - p.Y);

    void ToggleFullscreen()
    {
        if (!fullscreen) RememberNormal();
        fullscreen = !fullscreen;
        SDL_SetWindowFullscreen(window, fullscreen);
    }

    WindowState? normal;

    /// <summary>The window's bounds while it is neither fullscreen nor minimised: what the next run restores.</summary>
    void RememberNormal()
    {
        if (window == null || fullscreen || pause.IsMinimised) return;
        var f = SDL_GetWindowFlags(window);
        if ((f & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED)) != 0) return;
        int x, y, w, h;
        SDL_GetWindowPosition(window, &x, &y);
        SDL_GetWindowSize(window, &w, &h);
        if (w > 0 && h > 0) normal = new WindowState(x, y, w, h, false);
    }

    /// <summary>The usable area of every screen (logical pixels of the desktop), the primary first.</summary>
    static List<Rect> UsableScreens()
    {
        var list = new List<Rect>();
        int count;
        var ids = SDL_GetDisplays(&count);
        if (ids == null) return list;
        var primary = SDL_GetPrimaryDisplay();
        for (int i = 0; i < count; i++)
        {
            SDL_Rect r;
            if (!SDL_GetDisplayUsableBounds(ids[i], &r) && !SDL_GetDisplayBounds(ids[i], &r)) continue;
            var rect = new Rect(r.x, r.y, r.w, r.h);
            if (ids[i] == primary) list.Insert(0, rect); else list.Add(rect);
        }
        SDL_free(ids);
        return list;
    }

    void SavePlacement()
    {
        if (options.PlacementPath == null || window == null) return;
        RememberNormal();
        if (normal is { } n) WindowPlacement.Save(options.PlacementPath, n with { Fullscreen = fullscreen });
    }

    // ---- drawing ----

    void DrawFrame()
    {
        bool capture = screenshotFrame || pendingCapture != null;
        if (pause.Sleeping && !capture) { compositor.Invalidate(); return; } // nothing to see; whole again on waking
        camera = Camera.Main(engine); // the frame's updates may have changed it
        var bg = camera?.BackgroundColor ?? new Color(0.95f, 0.9f, 0.82f, 1f);
        try { scene.Record(engine, viewport.h, camera); }
        catch (Exception e)
        {
            // A drawing fault must not end the game; report each kind once and keep the frame going.
            Log.WarningOnce("draw:" + e.GetType().Name + e.Message, $"Drawing failed: {e}");
        }
        // The margins of a wide or fullscreen window continue the scene's own ground, a shade darker, so the
        // portrait view sits in the screen instead of between black bars.
        var margin = new Color(bg.R * MarginShade, bg.G * MarginShade, bg.B * MarginShade, 1f);
        presentNow = compositor.Compose(viewport, bg, margin, capture || windowDamaged);
        windowDamaged = false;
    }

    /// <summary>How much darker than the scene's background the letterbox margins are.</summary>
    public const float MarginShade = 0.82f;

    /// <summary>The window's current image as RGBA rows from the top.</summary>
    public byte[] CaptureRgba(out int width, out int height)
    {
        SDL_SetRenderViewport(renderer, null);
        var surface = SDL_RenderReadPixels(renderer, null);
        if (surface == null) throw new InvalidOperationException($"reading the screen failed: {SDL_GetError()}");
        var rgba = SDL_ConvertSurface(surface, SDL_PIXELFORMAT_RGBA32);
        SDL_DestroySurface(surface);
        if (rgba == null) throw new InvalidOperationException($"converting the screen failed: {SDL_GetError()}");
        try
        {
            width = rgba->w; height = rgba->h;
            var data = new byte[width * height * 4];
            byte* src = (byte*)rgba->pixels;
            fixed (byte* dst = data)
                for (int y = 0; y < height; y++)
                    Buffer.MemoryCopy(src + y * rgba->pitch, dst + y * width * 4, width * 4, width * 4);
            return data;
        }
        finally { SDL_DestroySurface(rgba); }
    }

    public void SaveScreenshot(string path)
    {
        try
        {
            var data = CaptureRgba(out int w, out int h);
            PngFile.Write(path, data, w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            screenshotError = $"Screenshot '{path}' could not be written: {e.Message}";
        }
    }

    // ---- events ----

    void PumpEvents()
    {
        SDL_Event e;
        var input = engine.Input;
        while (SDL_PollEvent(&e))
        {
            if (IsPlayerInput((SDL_EventType)e.type)) lastInput = SDL_GetPerformanceCounter();
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                    quit = true;
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                    if (e.button.button != SDL_BUTTON_LEFT) break;
                    input.Push(new InputEvent(e.button.down ? InputKind.PointerDown : InputKind.PointerUp, Pointer(e.button.x, e.button.y)));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    input.Push(new InputEvent(InputKind.PointerMove, Pointer(e.motion.x, e.motion.y)));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                    float wy = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                    input.Push(new InputEvent(InputKind.Wheel, Pointer(e.wheel.mouse_x, e.wheel.mouse_y), wy));
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN:
                case SDL_EventType.SDL_EVENT_KEY_UP:
                    OnKey(e.key);
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                    var text = SDL3.PtrToStringUTF8(e.text.text);
                    if (!textRepeat.Accept()) break;
                    if (!string.IsNullOrEmpty(text)) input.Push(new InputEvent(InputKind.Text, default, Char: text[0], Text: text));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    pause.FocusGained();
                    input.Push(new InputEvent(InputKind.FocusGained, default));
                    ApplyPause();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    pause.FocusLost();
                    input.Push(new InputEvent(InputKind.FocusLost, default));
                    ApplyPause();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    // Hovered objects get their exit when the mouse leaves the window, not at the next move.
                    input.Push(new InputEvent(InputKind.PointerLeave, default));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                    RememberNormal();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    RememberNormal();
                    windowDamaged = true;
                    break;
                case SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET:
                case SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET:
                    compositor.Invalidate();
                    windowDamaged = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    pause.Minimised(); ApplyPause();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                case SDL_EventType.SDL_EVENT_WINDOW_OCCLUDED:
                    pause.Hidden();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    pause.Shown();
                    windowDamaged = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    pause.Restored(); ApplyPause();
                    break;
            }
        }
    }

    static bool IsPlayerInput(SDL_EventType t) => t is SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
        or SDL_EventType.SDL_EVENT_MOUSE_MOTION or SDL_EventType.SDL_EVENT_MOUSE_WHEEL or SDL_EventType.SDL_EVENT_KEY_DOWN
        or SDL_EventType.SDL_EVENT_KEY_UP or SDL_EventType.SDL_EVENT_TEXT_INPUT or SDL_EventType.SDL_EVENT_FINGER_DOWN
        or SDL_EventType.SDL_EVENT_FINGER_MOTION;

    Vector2 Pointer(float x, float y)
    {
        float density = SDL_GetWindowPixelDensity(window);
        if (density <= 0) density = 1;
        return WindowToScreen(x * density, y * density);
    }

    readonly TextRepeatFilter textRepeat = new();

    void OnKey(in SDL_KeyboardEvent k)
    {
        textRepeat.Key(k.down, k.repeat);
        var key = k.key switch
        {
            SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Escape,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_F11 => Key.F11,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_LSHIFT or SDL_Keycode.SDLK_RSHIFT => Key.Shift,
            >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.Letter,
            _ => Key.None,
        };
        if (key == Key.None) return;
        // Held keys repeat only where repeating makes sense (deleting letters, moving).
        if (k.repeat && key is not (Key.Backspace or Key.Left or Key.Right or Key.Up or Key.Down or Key.Tab)) return;
        char ch = key == Key.Letter ? (char)('a' + (k.key - SDL_Keycode.SDLK_A)) : '\0';
        if (k.down && key == Key.F11) ToggleFullscreen();
        engine.Input.Push(new InputEvent(k.down ? InputKind.KeyDown : InputKind.KeyUp, default, Key: key, Char: ch));
    }

    void ApplyPause()
    {
        bool paused = pause.Paused;
        if (engine.Time.Paused == paused) return;
        engine.Time.Paused = paused; // the engine pauses the sound with it
    }

    public void Dispose()
    {
        SavePlacement();
        engine.Draw -= DrawFrame;
        compositor?.Dispose();
        audio?.Dispose();
        audio = null;
        if (renderer != null) { SDL_DestroyRenderer(renderer); renderer = null; }
        if (window != null) { SDL_DestroyWindow(window); window = null; }
        SDL_Quit();
    }
}

/// <summary>
/// How fast the loop runs when vsync alone would not pace it well. A hidden window wakes ten times a second for
/// events. A frame with nothing new is not presented, so vsync does not pace it: it sleeps to 60 Hz. And once the
/// player has left the game alone for a few seconds, a screen whose only motion is small (a pulsing button,
/// breathing ornaments: parts of the view, not all of it) is drawn 30 times a second, which halves what an idle
/// menu costs; any input brings back the full rate at once, and a change to the whole view keeps it.
/// </summary>
internal static class FramePacing
{
    public const double IdleAfterSeconds = 3;
    public const int IdleHz = 30, FullHz = 60, SleepingHz = 10;

    /// <summary>The rate to sleep the rest of the frame to, or 0 when presenting with vsync already paces it.</summary>
    public static int SleepToHz(bool sleeping, bool presented, bool vsync, FrameRedraw redraw, double secondsSinceInput)
    {
        if (sleeping) return SleepingHz;
        if (secondsSinceInput >= IdleAfterSeconds && redraw != FrameRedraw.Whole) return IdleHz;
        return presented && vsync ? 0 : FullHz;
    }
}

/// <summary>
/// When the window's state pauses the game: while minimised, and while focus is away after the window had it
/// (a window that never got focus, as under a bare X server, keeps running).
/// </summary>
internal sealed class WindowPause
{
    bool hadFocus, focusAway;

    public bool IsMinimised { get; private set; }
    public bool Paused => IsMinimised || focusAway;

    /// <summary>The window is hidden or wholly covered (unmapped, another workspace, occluded).</summary>
    public bool IsHidden { get; private set; }

    /// <summary>Nothing of the window can be seen: the host stops drawing and wakes only ten times a second.</summary>
    public bool Sleeping => IsMinimised || IsHidden;

    public void FocusGained() { hadFocus = true; focusAway = false; }
    public void FocusLost() { if (hadFocus) focusAway = true; }
    public void Minimised() => IsMinimised = true;
    public void Restored() => IsMinimised = false;
    public void Hidden() => IsHidden = true;
    public void Shown() => IsHidden = false;
}
