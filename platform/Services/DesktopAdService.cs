namespace NeatNook.Platform;

/// <summary>Which simulated ads are available (the <c>--ads</c> option).</summary>
public enum AdAvailability
{
    /// <summary>Both kinds ready.</summary>
    Ready,
    None,
    /// <summary>Rewarded video only.</summary>
    Video,
    /// <summary>Rewarded interstitial only.</summary>
    Interstitial,
}

public enum AdKind { RewardedVideo, RewardedInterstitial }

/// <summary>One simulated ad on screen: a countdown the player must sit through before closing earns the reward.</summary>
public sealed class SimulatedAd
{
    readonly SimulatedAdService service;

    internal SimulatedAd(SimulatedAdService service, AdKind kind, float duration)
    {
        this.service = service; Kind = kind; Duration = duration; Remaining = duration;
    }

    public AdKind Kind { get; }
    /// <summary>Seconds the countdown runs, in real time.</summary>
    public float Duration { get; }
    public float Remaining { get; internal set; }
    /// <summary>The countdown ran out: closing now earns the reward.</summary>
    public bool Finished => Remaining <= 0f;
    public bool Closed { get; private set; }

    /// <summary>The player closed the ad (the presenter's close button). Early closes earn nothing.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        service.Complete(this, Finished);
    }
}

/// <summary>Draws a simulated ad (a full-screen panel with the countdown and a close button) and calls
/// <see cref="SimulatedAd.Close"/> when the player closes it.</summary>
public interface IAdPresenter
{
    void Present(SimulatedAd ad);
    /// <summary>The ad is over (closed); take the panel down.</summary>
    void Dismiss(SimulatedAd ad);
}

/// <summary>
/// The desktop's ad service: availability follows <see cref="Mode"/>; a shown ad counts down in real time through
/// the <see cref="Presenter"/> and rewards only a close after the countdown. With no presenter, an ad completes
/// by itself with the reward after <see cref="NoPresenterDelay"/> real seconds. Every request is recorded.
/// </summary>
public sealed class SimulatedAdService : IAdService, ITickingService
{
    readonly DeferredCalls calls = new();
    Action<bool>? pendingCallback;
    float autoCloseIn = -1f;

    public SimulatedAdService(AdAvailability mode = AdAvailability.Ready) { Mode = mode; }

    public AdAvailability Mode { get; set; }
    public IAdPresenter? Presenter { get; set; }
    /// <summary>Countdown of a presented ad, in real seconds.</summary>
    public float CountdownSeconds { get; set; } = 5f;
    public float NoPresenterDelay { get; set; } = 0.5f;

    public bool IsInitialized { get; private set; }
    /// <summary>The ad on screen, if any.</summary>
    public SimulatedAd? Current { get; private set; }
    /// <summary>What was asked of the service, in order ("init", "video", "interstitial", "video refused"…).</summary>
    public List<string> Requests { get; } = new();
    public int Rewards { get; private set; }

    public void Initialize(Action? onDone)
    {
        Requests.Add("init");
        if (IsInitialized) { if (onDone != null) calls.Post(onDone); return; }
        IsInitialized = true;
        Log.Info($"Ads: simulated ad service started (availability: {Mode.ToString().ToLowerInvariant()})");
        if (onDone != null) calls.Post(onDone);
    }

    public bool IsRewardedVideoReady => Current == null && pendingCallback == null && Mode is AdAvailability.Ready or AdAvailability.Video;
    public bool IsRewardedInterstitialReady => Current == null && pendingCallback == null && Mode is AdAvailability.Ready or AdAvailability.Interstitial;

    public void ShowRewardedVideo(Action<bool> rewarded) => Show(AdKind.RewardedVideo, IsRewardedVideoReady, rewarded);
    public void ShowRewardedInterstitial(Action<bool> rewarded) => Show(AdKind.RewardedInterstitial, IsRewardedInterstitialReady, rewarded);

    void Show(AdKind kind, bool ready, Action<bool> rewarded)
    {
        var name = kind == AdKind.RewardedVideo ? "video" : "interstitial";
        if (!ready)
        {
            Requests.Add(name + " refused");
            Log.Info($"Ads: no {name} available");
            calls.Post(() => rewarded(false));
            return;
        }
        Requests.Add(name);
        pendingCallback = rewarded;
        if (Presenter == null)
        {
            autoCloseIn = NoPresenterDelay;
            return;
        }
        Current = new SimulatedAd(this, kind, CountdownSeconds);
        Presenter.Present(Current);
    }

    internal void Complete(SimulatedAd ad, bool reward)
    {
        if (ad != Current) return;
        Current = null;
        Presenter?.Dismiss(ad);
        Finish(reward);
    }

    void Finish(bool reward)
    {
        var cb = pendingCallback;
        pendingCallback = null;
        if (reward) Rewards++;
        Log.Info(reward ? "Ads: reward earned" : "Ads: closed early, no reward");
        // Delivered at the next tick like a real provider's callback, never inside Close().
        if (cb != null) calls.Post(() => cb(reward));
    }

    public void Tick(float realDelta)
    {
        if (Current != null && !Current.Finished) Current.Remaining = MathF.Max(0f, Current.Remaining - realDelta);
        if (autoCloseIn >= 0f)
        {
            autoCloseIn -= realDelta;
            if (autoCloseIn <= 0f) { autoCloseIn = -1f; Finish(true); }
        }
        calls.Run();
    }

    /// <summary>Reads an <c>--ads</c> value: ready, none, video or interstitial.</summary>
    public static bool TryParseMode(string text, out AdAvailability mode) =>
        Enum.TryParse(text, ignoreCase: true, out mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _);
}
