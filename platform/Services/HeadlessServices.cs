/*
 * Calls are kept in memory as counters, lists or a last value, which a test reads back after
 * driving the game. Recording happens inside the call, but a share's completion waits in a
 * DeferredCalls queue until Tick runs it. Nothing resets the records, so they build up for the
 * life of each object.
 */
namespace NeatNook.Platform;

// Test doubles of the outside services: they record what the game asked of them and answer the way tests need.

public sealed class RecordingAnalytics : IAnalytics
{
    public int Initialized { get; private set; }
    public List<(ProgressionStatus status, string level, int score)> ProgressionEvents { get; } = new();
    public List<string> DesignEvents { get; } = new();

    public void Initialize() => Initialized++;
    public void Progression(ProgressionStatus status, string level, int score) => ProgressionEvents.Add((status, level, score));
    public void Design(string eventText) => DesignEvents.Add(eventText);
}

public sealed class RecordingHaptics : IHaptics
{
    public int Count { get; private set; }
    public void SoftImpact() => Count++;
}

public sealed class RecordingShare : IShareService, ITickingService
{
    readonly DeferredCalls calls = new();
    public List<(string path, string subject, string text)> Shares { get; } = new();
    /// <summary>What the share sheet reports back.</summary>
    public bool Result { get; set; } = true;

    public void Share(string filePath, string subject, string text, Action<bool>? done = null)
    {
        Shares.Add((filePath, subject, text));
        // Result is copied at the call, so changing it before the next Tick leaves a queued answer
        // alone: true now and false later still delivers true.
        if (done != null) { bool r = Result; calls.Post(() => done(r)); }
    }

    /// <summary>
    /// A share made from inside a callback is answered on the following Tick, because Run empties
    /// the queue before it invokes anything.
    /// </summary>
    public void Tick(float realDelta) => calls.Run();
}

/// <summary>Records links, and opens nothing. <see cref="Open"/> answers as the desktop's policy would.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public List<string> Refused { get; } = new();

    public bool Open(string url)
    {
        // A URL lands in Refused or Opened, never both.
        if (!LinkPolicy.Check(url, out var why))
        {
            Refused.Add(url);
            Log.Warning($"Links: refused to open '{url}': {why}");
            return false;
        }
        Opened.Add(url);
        return true;
    }
}

public sealed class RecordingQuit : IQuit
{
    public int Requests { get; private set; }
    /// <summary>
    /// Only counts, so the caller keeps running after asking to quit.
    /// </summary>
    public void Quit() => Requests++;
}

public sealed class RecordingClipboard : IClipboard
{
    public string? Text { get; private set; }
    /// <summary>
    /// Each call overwrites the last text; null means none was set.
    /// </summary>
    public void SetText(string text) => Text = text;
}
