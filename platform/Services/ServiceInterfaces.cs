namespace NeatNook.Platform;

// The outside services the game talks to. Every completion callback is delivered on the main thread, during a
// frame (GameServices.Tick), never from inside the call that started it unless the service says so.

/// <summary>Rewarded advertisements: a video, and a rewarded interstitial as the fallback.</summary>
public interface IAdService
{
    /// <summary>Starts the service once per run; <paramref name="onDone"/> runs when it is ready.</summary>
    void Initialize(Action? onDone);
    bool IsInitialized { get; }
    bool IsRewardedVideoReady { get; }
    /// <summary>Shows a rewarded video; the callback receives whether the reward was earned.</summary>
    void ShowRewardedVideo(Action<bool> rewarded);
    bool IsRewardedInterstitialReady { get; }
    void ShowRewardedInterstitial(Action<bool> rewarded);
}

public enum ProgressionStatus { Start, Complete, Fail }

public interface IAnalytics
{
    void Initialize();
    void Progression(ProgressionStatus status, string level, int score);
    /// <summary>A design event: one text made of the product name, version and the caller's fragment.</summary>
    void Design(string eventText);
}

public interface IHaptics
{
    /// <summary>A short soft-impact pattern.</summary>
    void SoftImpact();
}

public interface IShareService
{
    /// <summary>Shares a file with a subject and a text; the callback (optional) tells whether it was handed over.</summary>
    void Share(string filePath, string subject, string text, Action<bool>? done = null);
}

public interface IReviewService
{
    /// <summary>Asks for a review flow; the callback receives whether that worked and the flow to launch.</summary>
    void RequestReviewFlow(Action<bool, object?> done);
    /// <summary>Launches a flow obtained from <see cref="RequestReviewFlow"/>; the callback tells whether it ran.</summary>
    void LaunchReviewFlow(object? flow, Action<bool> done);
}

public interface ILinkOpener
{
    /// <summary>Opens a link (web page, store page, mail). False when it was refused or could not be handed over.</summary>
    bool Open(string url);
}

public interface IPackageQuery
{
    /// <summary>Whether an app with this package identifier is installed.</summary>
    bool IsInstalled(string packageId);
}

/// <summary>
/// The app's own folders. Paths given to the file calls may be absolute or relative to
/// <see cref="PrivateDataPath"/>. File calls never throw: failures are logged and reported by the result.
/// </summary>
public interface IDataFolders
{
    /// <summary>Writable, per user: the store, the log, analytics, shared pictures.</summary>
    string PrivateDataPath { get; }
    /// <summary>Data shipped with the game, read-only.</summary>
    string ReadOnlyDataPath { get; }
    bool Exists(string path);
    bool Delete(string path);
    /// <summary>Writes the whole file at once: readers never see a half-written file.</summary>
    bool WriteBytes(string path, byte[] bytes);
    byte[]? ReadBytes(string path);
    /// <summary>Full paths of the files directly in the private folder whose names match a pattern ("*.png").</summary>
    IReadOnlyList<string> List(string pattern);
}

public interface IQuit
{
    void Quit();
}

public interface IClipboard
{
    void SetText(string text);
}

/// <summary>Services that need a frame tick (countdowns, deferred callbacks).</summary>
public interface ITickingService
{
    void Tick(float realDelta);
}
