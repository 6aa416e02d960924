namespace NeatNook.Platform;

/// <summary>
/// The outside services the game talks to, one of each. <see cref="Headless"/> gives test doubles that record
/// what was asked of them; <see cref="Desktop"/> the desktop implementations. The engine ticks them once a frame.
/// </summary>
public sealed partial class GameServices
{
    public IAdService Ads { get; set; }
    public IAnalytics Analytics { get; set; }
    public IHaptics Haptics { get; set; }
    public IShareService Share { get; set; }
    public IReviewService Review { get; set; }
    public ILinkOpener Links { get; set; }
    public IPackageQuery Packages { get; set; }
    public IDataFolders DataFolders { get; set; }
    public IQuit Quit { get; set; }
    public IClipboard Clipboard { get; set; }
    public IClock Clock { get; set; } = new SystemClock();
    public IScreenCapture Capture { get; set; } = new NoScreenCapture();

    /// <summary>The app's private data folder (saves, shared pictures); setting it points the data folders there.</summary>
    public string DataFolder
    {
        get => DataFolders.PrivateDataPath;
        set => DataFolders = new DataFolders(value, DataFolders.ReadOnlyDataPath);
    }

    public GameServices(IAdService ads, IAnalytics analytics, IHaptics haptics, IShareService share, IReviewService review,
        ILinkOpener links, IPackageQuery packages, IDataFolders dataFolders, IQuit quit, IClipboard clipboard)
    {
        Ads = ads; Analytics = analytics; Haptics = haptics; Share = share; Review = review;
        Links = links; Packages = packages; DataFolders = dataFolders; Quit = quit; Clipboard = clipboard;
    }

    /// <summary>Test doubles: ads always ready and rewarding, analytics, haptics, shares, links, clipboard and quit
    /// recorded in memory, review unavailable, nothing installed, data folders in a fresh temporary folder.</summary>
    public static GameServices Headless()
    {
        var clipboard = new RecordingClipboard();
        return new GameServices(
            new SimulatedAdService(AdAvailability.Ready) { NoPresenterDelay = 0f },
            new RecordingAnalytics(),
            new RecordingHaptics(),
            new RecordingShare(),
            new UnavailableReview(),
            new RecordingLinkOpener(),
            new NothingInstalled(),
            new DataFolders(null, AssetStore.DefaultRoot),
            new RecordingQuit(),
            clipboard);
    }

    /// <summary>
    /// The desktop's services: the simulated ad service in the given availability mode, analytics appended to
    /// <c>analytics.jsonl</c>, haptics in the log, shares that leave the file in the data folder and put the text
    /// on the clipboard, review unavailable, links through the desktop's opener, nothing installed, quit through
    /// the host's callback.
    /// </summary>
    public static GameServices Desktop(DataFolders folders, AdAvailability ads, IClipboard clipboard, Action quit)
    {
        return new GameServices(
            new SimulatedAdService(ads),
            new JsonLinesAnalytics(Path.Combine(folders.PrivateDataPath, "analytics.jsonl")),
            new LoggedHaptics(),
            new DesktopShare(clipboard),
            new UnavailableReview(),
            new DesktopLinkOpener(),
            new NothingInstalled(),
            folders,
            new CallbackQuit(quit),
            clipboard);
    }

    /// <summary>Runs the services' countdowns and their due callbacks (the engine calls it once a frame).</summary>
    public void Tick(float realDelta)
    {
        Tick(Ads, realDelta);
        Tick(Analytics, realDelta);
        Tick(Share, realDelta);
        Tick(Review, realDelta);
        Tick(Links, realDelta);
    }

    static void Tick(object service, float realDelta)
    {
        if (service is ITickingService t) t.Tick(realDelta);
    }
}

/// <summary>Callbacks to run at the next tick, in order: completions reach the game during a frame, never
/// inside the call that asked for them.</summary>
internal sealed class DeferredCalls
{
    readonly List<Action> due = new();
    readonly List<Action> running = new();

    public void Post(Action call) => due.Add(call);
    public int Count => due.Count;

    public void Run()
    {
        if (due.Count == 0) return;
        running.AddRange(due);
        due.Clear();
        Exception? first = null;
        // One failing callback must not swallow the others; the first failure is reported after they ran.
        foreach (var a in running)
        {
            try { a(); }
            catch (Exception e) { first ??= e; }
        }
        running.Clear();
        if (first != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
    }
}
