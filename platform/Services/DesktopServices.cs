using System.Globalization;
using System.Text;
using System.Text.Json;

namespace NeatNook.Platform;

/// <summary>Analytics as one JSON object per line in <c>analytics.jsonl</c>, appended and flushed per event.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    bool failing;

    public JsonLinesAnalytics(string path) { FilePath = path; }

    public string FilePath { get; }

    public void Initialize() => Append(w => w.WriteString("type", "init"));

    public void Progression(ProgressionStatus status, string level, int score) => Append(w =>
    {
        w.WriteString("type", "progression");
        w.WriteString("status", status.ToString().ToLowerInvariant());
        w.WriteString("level", level);
        w.WriteNumber("score", score);
    });

    public void Design(string eventText) => Append(w =>
    {
        w.WriteString("type", "design");
        w.WriteString("event", eventText);
    });

    void Append(Action<Utf8JsonWriter> body)
    {
        var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Warning($"Analytics: cannot write {FilePath}: {e.Message}");
            failing = true;
        }
    }
}

/// <summary>No motor on the desktop: each pattern is a log line.</summary>
public sealed class LoggedHaptics : IHaptics
{
    public int Count { get; private set; }
    public void SoftImpact() { Count++; Log.Info("Haptics: soft impact"); }
}

/// <summary>
/// Sharing on the desktop: the file stays where the game wrote it (the data folder), the subject and text go to the
/// clipboard, and the log and <see cref="Shared"/> say where the file is.
/// </summary>
public sealed class DesktopShare : IShareService, ITickingService
{
    readonly IClipboard clipboard;
    readonly DeferredCalls calls = new();

    public DesktopShare(IClipboard clipboard) { this.clipboard = clipboard; }

    /// <summary>Raised with the shared file's full path, so the interface can show where it is.</summary>
    public event Action<string>? Shared;
    public string? LastSharedPath { get; private set; }

    public void Share(string filePath, string subject, string text, Action<bool>? done = null)
    {
        bool ok = File.Exists(filePath);
        if (!ok) Log.Warning($"Share: {filePath} does not exist; nothing shared");
        else
        {
            var full = Path.GetFullPath(filePath);
            LastSharedPath = full;
            clipboard.SetText(string.IsNullOrEmpty(subject) ? text : subject + "\n" + text);
            Log.Info($"Share: the picture is at {full}; the text is on the clipboard");
            Shared?.Invoke(full);
        }
        if (done != null) calls.Post(() => done(ok));
    }

    public void Tick(float realDelta) => calls.Run();
}

/// <summary>No in-app review on the desktop: both steps report failure, so the game falls back to the store page.</summary>
public sealed class UnavailableReview : IReviewService, ITickingService
{
    readonly DeferredCalls calls = new();
    public int Requests { get; private set; }

    public void RequestReviewFlow(Action<bool, object?> done)
    {
        Requests++;
        Log.Info("Review: in-app review is unavailable on this platform");
        calls.Post(() => done(false, null));
    }

    public void LaunchReviewFlow(object? flow, Action<bool> done) => calls.Post(() => done(false));

    public void Tick(float realDelta) => calls.Run();
}

/// <summary>No other apps are installed as far as the game can tell.</summary>
public sealed class NothingInstalled : IPackageQuery
{
    public bool IsInstalled(string packageId) => false;
}

/// <summary>Quits through the host's callback (the desktop host ends its loop).</summary>
public sealed class CallbackQuit : IQuit
{
    readonly Action quit;
    public CallbackQuit(Action quit) { this.quit = quit; }
    public void Quit() { Log.Info("Quit requested"); quit(); }
}

/// <summary>
/// The app's folders on the file system. The private folder is created on first write. Writes go to a temporary
/// file renamed into place, so a reader polling for the file (the share step waits for the picture) never sees
/// half of it.
/// </summary>
public sealed class DataFolders : IDataFolders
{
    readonly string? fixedPrivate;
    string? tempPrivate;

    /// <param name="privatePath">The writable folder; null for a fresh temporary folder (headless runs).</param>
    /// <param name="readOnlyPath">Data shipped with the game.</param>
    public DataFolders(string? privatePath, string readOnlyPath)
    {
        fixedPrivate = privatePath == null ? null : Path.GetFullPath(privatePath);
        ReadOnlyDataPath = Path.GetFullPath(readOnlyPath);
    }

    public string PrivateDataPath => fixedPrivate ?? (tempPrivate ??= Path.Combine(Path.GetTempPath(), "neat-nook-" + Guid.NewGuid().ToString("N")));
    public string ReadOnlyDataPath { get; }

    /// <summary>
    /// The user's data folder: <c>$XDG_DATA_HOME/neat-nook</c>, else <c>~/.local/share/neat-nook</c> on Linux;
    /// <c>~/Library/Application Support/neat-nook</c> on macOS; <c>%APPDATA%\neat-nook</c> on Windows.
    /// </summary>
    public static string DefaultPrivatePath(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "neat-nook");
        var home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "neat-nook");
        // Relative values of XDG_DATA_HOME are invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "neat-nook");
        return Path.Combine(home, ".local", "share", "neat-nook");
    }

    /// <summary>The desktop's folders: <paramref name="dataDir"/> (from <c>--data-dir</c>) or the user's data folder.</summary>
    public static DataFolders ForDesktop(string? dataDir, string readOnlyPath) => new(dataDir ?? DefaultPrivatePath(), readOnlyPath);

    string Full(string path) => Path.GetFullPath(Path.Combine(PrivateDataPath, path));

    public bool Exists(string path) => File.Exists(Full(path));

    public bool Delete(string path)
    {
        try { File.Delete(Full(path)); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Data folder: cannot delete {path}: {e.Message}");
            return false;
        }
    }

    public bool WriteBytes(string path, byte[] bytes)
    {
        var full = Full(path);
        var temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Data folder: cannot write {full}: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }

    public byte[]? ReadBytes(string path)
    {
        try { return File.ReadAllBytes(Full(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Data folder: cannot read {path}: {e.Message}");
            return null;
        }
    }

    public IReadOnlyList<string> List(string pattern)
    {
        var dir = PrivateDataPath;
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        try
        {
            var files = Directory.GetFiles(dir, pattern);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Data folder: cannot list {pattern}: {e.Message}");
            return Array.Empty<string>();
        }
    }
}
