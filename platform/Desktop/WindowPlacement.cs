using System.Globalization;
using System.Text.Json;

namespace NeatNook.Platform.Desktop;

/// <summary>Where the window was when the game last closed: its normal (not fullscreen) bounds in logical
/// pixels of the desktop, and whether it was fullscreen.</summary>
public readonly record struct WindowState(int X, int Y, int Width, int Height, bool Fullscreen);

/// <summary>
/// Keeps the window's place across runs in <c>window.json</c> in the data folder (a file of its own: the game's
/// store holds the player's progress, not the desktop's layout), and brings a saved place back inside the screens
/// there are now.
/// </summary>
public static class WindowPlacement
{
    public const string FileName = "window.json";

    /// <summary>How much of the window (each way, logical pixels) must lie on a screen for it to be found and grabbed.</summary>
    public const int MinVisible = 96;

    /// <summary>The saved state, or null for a missing, unreadable or nonsensical file.</summary>
    public static WindowState? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            var s = new WindowState(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(),
                r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(),
                r.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True);
            return s.Width > 0 && s.Height > 0 ? s : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException
                                       or InvalidOperationException or FormatException)
        {
            Log.Warning($"Window place '{path}' could not be read ({e.Message}); the window opens at its default place");
            return null;
        }
    }

    /// <summary>Writes the state whole (a temporary file renamed over the old one); a failure costs one warning.</summary>
    public static void Save(string path, WindowState s)
    {
        try
        {
            var text = string.Create(CultureInfo.InvariantCulture,
                $"{{\"x\": {s.X}, \"y\": {s.Y}, \"width\": {s.Width}, \"height\": {s.Height}, \"fullscreen\": {(s.Fullscreen ? "true" : "false")}}}\n");
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, text);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window place '{path}' could not be saved: {e.Message}");
        }
    }

    /// <summary>
    /// The saved place made to fit the screens there are (their usable areas, the first the primary): no larger
    /// than the screen it lands on, and moved just inside it when part of it hangs off. A window on no screen
    /// at all (a monitor unplugged) comes back centred on the primary screen at its saved size.
    /// </summary>
    public static WindowState Fit(WindowState saved, IReadOnlyList<Rect> screens)
    {
        if (screens.Count == 0) return saved;
        int best = -1;
        float bestArea = 0;
        for (int i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            float w = MathF.Min(saved.X + saved.Width, s.XMax) - MathF.Max(saved.X, s.X);
            float h = MathF.Min(saved.Y + saved.Height, s.YMax) - MathF.Max(saved.Y, s.Y);
            if (w < MathF.Min(MinVisible, saved.Width) || h < MathF.Min(MinVisible, saved.Height)) continue;
            if (w * h > bestArea) { bestArea = w * h; best = i; }
        }
        var screen = screens[best < 0 ? 0 : best];
        int width = Math.Min(saved.Width, (int)screen.Width), height = Math.Min(saved.Height, (int)screen.Height);
        int x, y;
        if (best < 0)
        {
            x = (int)screen.X + ((int)screen.Width - width) / 2;
            y = (int)screen.Y + ((int)screen.Height - height) / 2;
        }
        else
        {
            x = Math.Clamp(saved.X, (int)screen.X, (int)(screen.XMax - width));
            y = Math.Clamp(saved.Y, (int)screen.Y, (int)(screen.YMax - height));
        }
        return saved with { X = x, Y = y, Width = width, Height = height };
    }
}
