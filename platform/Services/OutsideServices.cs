namespace NeatNook.Platform;

/// <summary>The current instant. Game code asks this instead of the wall clock, so tests can set the time.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}

/// <summary>A clock that only moves when told (tests, replays).</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTimeOffset start) { UtcNow = start; }
    public DateTimeOffset UtcNow { get; set; }
    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Opens store pages, web pages and mail links outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="address"/>; false when it was refused or could not be handed on.</summary>
    bool Open(string address);
}

/// <summary>Whether another app is installed, by its package identifier.</summary>
public interface IPackageQuery
{
    bool IsInstalled(string packageId);
}

/// <summary>Hands a file with a subject and a text to the platform's share facility.</summary>
public interface IShareSheet
{
    /// <summary>Shares; <paramref name="done"/> gets whether the player went through with it (on the main thread).</summary>
    void Share(string filePath, string subject, string text, Action<bool>? done = null);
}

/// <summary>Saves what the screen shows as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the screen to be written to <paramref name="path"/> once the current frame has been drawn;
    /// false when this host cannot capture (no window).</summary>
    bool CaptureToFile(string path);
}

/// <summary>The rewarded ads the game offers.</summary>
public interface IAdService
{
    void Initialize(Action? ready);
    bool IsInitialized { get; }
    bool IsRewardedVideoReady { get; }
    void ShowRewardedVideo(Action<bool> rewarded);
    bool IsRewardedInterstitialReady { get; }
    void ShowRewardedInterstitial(Action<bool> rewarded);
}

public enum ProgressionStatus { Start, Complete, Fail }

public interface IAnalytics
{
    void Initialize();
    void DesignEvent(string eventId);
    void ProgressionEvent(ProgressionStatus status, string level, int score);
}

public interface IHaptics
{
    void SoftImpact();
}

/// <summary>Ending the app.</summary>
public interface IAppLifetime
{
    void Quit();
    bool QuitRequested { get; }
}

// Headless implementations: they keep what was asked of them, so tests can check it, and never leave the process.

public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public bool Open(string address) { Opened.Add(address); return true; }
}

/// <summary>Headless runs draw nothing, so there is nothing to capture.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public bool CaptureToFile(string path) => false;
}

public sealed class FixedPackageQuery : IPackageQuery
{
    public HashSet<string> Installed { get; } = new(StringComparer.Ordinal);
    public bool IsInstalled(string packageId) => Installed.Contains(packageId);
}

public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string File, string Subject, string Text)> Shared { get; } = new();
    public void Share(string filePath, string subject, string text, Action<bool>? done = null)
    {
        Shared.Add((filePath, subject, text));
        done?.Invoke(true);
    }
}

/// <summary>Ads that are ready or not as told, and grant the reward at once.</summary>
public sealed class ImmediateAdService : IAdService
{
    public int InitializeCalls { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsRewardedVideoReady { get; set; } = true;
    public bool IsRewardedInterstitialReady { get; set; } = true;
    public bool GrantReward { get; set; } = true;
    public void Initialize(Action? ready) { InitializeCalls++; IsInitialized = true; ready?.Invoke(); }
    public void ShowRewardedVideo(Action<bool> rewarded) => rewarded(IsRewardedVideoReady && GrantReward);
    public void ShowRewardedInterstitial(Action<bool> rewarded) => rewarded(IsRewardedInterstitialReady && GrantReward);
}

public sealed class RecordingAnalytics : IAnalytics
{
    public int InitializeCalls { get; private set; }
    public List<string> Events { get; } = new();
    public void Initialize() => InitializeCalls++;
    public void DesignEvent(string eventId) => Events.Add(eventId);
    public void ProgressionEvent(ProgressionStatus status, string level, int score) => Events.Add($"{status}:{level}:{score}");
}

public sealed class CountingHaptics : IHaptics
{
    public int Pulses { get; private set; }
    public void SoftImpact() => Pulses++;
}

public sealed class FlagAppLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}

public sealed partial class GameServices
{
    public IClock Clock { get; set; } = new SystemClock();
    public ILinkOpener Links { get; set; } = new RecordingLinkOpener();
    public IPackageQuery Packages { get; set; } = new FixedPackageQuery();
    public IShareSheet Share { get; set; } = new RecordingShareSheet();
    public IAdService Ads { get; set; } = new ImmediateAdService();
    public IAnalytics Analytics { get; set; } = new RecordingAnalytics();
    public IHaptics Haptics { get; set; } = new CountingHaptics();
    public IAppLifetime App { get; set; } = new FlagAppLifetime();
    public IScreenCapture Capture { get; set; } = new NoScreenCapture();

    /// <summary>The app's private data folder (saves, shared pictures). Headless runs use a folder under the temp folder.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "neat-nook-headless");
}
