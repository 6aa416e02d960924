using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames;

/// <summary>
/// The base of every mini-game and daily-challenge controller: how a game scene talks to the level flow shell.
/// A controller calls <see cref="StartWithShell"/> when its scene starts, asks <see cref="InputLive"/> before taking
/// a tap, hands its clock to the shell with <see cref="UseCountdown"/> if it is timed, and ends with
/// <see cref="Win"/> or <see cref="Lose"/>. Escape and the on-screen back control leave through <see cref="GoBack"/>;
/// per-frame work goes in <see cref="Tick"/>.
/// </summary>
public abstract class MiniGame : Component
{
    /// <summary>The shell this scene reports to; null only when a scene runs without the long-lived objects.</summary>
    public TransitionEffect? Effects;

    /// <summary>The game has reported its end to the shell (and takes no more input).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The player's input counts: play is live in the shell, no ad covers the scene, the game has not ended.</summary>
    public bool InputLive => TransitionEffect.IsGameStart && !IsAdShowing && !IsFinished;

    /// <summary>A rewarded ad asked for by this game or by the shell is on screen.</summary>
    public bool IsAdShowing => Effects is { IsDestroyed: false, IsAdShowing: true };

    /// <summary>
    /// Reports the start to the shell ("OnStart"), makes play live unless <paramref name="live"/> is false (a game
    /// that waits for "tap to play" makes it live later with <see cref="SetPlayLive"/>), and, when the daily board
    /// opened this scene as a challenge, shows the challenge banner with <paramref name="challengeMessage"/> 1 s later.
    /// </summary>
    protected void StartWithShell(bool live = true, string? challengeMessage = null)
    {
        Effects = TransitionEffect.instance;
        IsFinished = false;
        if (PlaysFromKeyboard && GetComponent<KeyboardPlay>() == null) GameObject.AddComponent<KeyboardPlay>();
        Effects?.EffectType("OnStart");
        TransitionEffect.IsGameStart = live;
        if (challengeMessage != null && GlobalValues.isChallengeActive)
        {
            pendingBanner = challengeMessage;
            Schedule(ShowChallengeBanner, 1f);
        }
    }

    string? pendingBanner;

    /// <summary>
    /// The game takes the arrow keys, Enter and Space for its own play (a cursor over its cells, typing): while no
    /// panel is in front, the keyboard focus then moves over the screen's controls only with Tab and Shift+Tab.
    /// A game whose play is drags only may say false, so the arrows walk its controls instead.
    /// </summary>
    protected virtual bool PlaysFromKeyboard => true;

    void ShowChallengeBanner()
    {
        if (pendingBanner != null && Effects is { IsDestroyed: false } shell) shell.ChallengeActive(pendingBanner);
        pendingBanner = null;
    }

    /// <summary>Whether play is live in the shell (its own panels clear and restore this as they open and close).</summary>
    protected static void SetPlayLive(bool live) => TransitionEffect.IsGameStart = live;

    /// <summary>
    /// Hands the game's clock to the shell: it counts <paramref name="seconds"/> down on <paramref name="clock"/>,
    /// opens the time-out panel at zero and grants <paramref name="rewardSeconds"/> more for a rewarded ad.
    /// </summary>
    protected void UseCountdown(float seconds, int rewardSeconds, Text? clock)
    {
        if (Effects == null) return;
        Effects.IsTimerActive = true;
        Effects.TimeCount = seconds;
        Effects.RewardTime = rewardSeconds;
        Effects.Timetxt = clock;
        if (clock != null) clock.Value = TransitionEffect.FormatTime(seconds);
    }

    /// <summary>
    /// Limits the extra-time offers of this game to <paramref name="offers"/>; once they are used, the next
    /// time-out ends the game with the failed result. <see cref="ExtraTimeOffersLeft"/> reads what is left.
    /// </summary>
    protected void LimitExtraTime(int offers)
    {
        if (Effects != null) Effects.ExtraTimeOffers = Math.Max(0, offers);
    }

    /// <summary>The extra-time offers still to come; negative when there is no limit.</summary>
    protected int ExtraTimeOffersLeft => Effects?.ExtraTimeOffers ?? -1;

    /// <summary>Stops the shell's countdown (a game that ends or pauses its own clock).</summary>
    protected void StopCountdown()
    {
        if (Effects != null) Effects.IsTimerActive = false;
    }

    /// <summary>The seconds left on the shell's countdown.</summary>
    protected float TimeLeft => Effects?.TimeCount ?? 0f;

    /// <summary>Ends the game as won: the shell shows the result panel.</summary>
    protected void Win() => Finish(won: true);

    /// <summary>Ends the game as lost: the shell shows its failed result.</summary>
    protected void Lose() => Finish(won: false);

    void Finish(bool won)
    {
        if (IsFinished) return;
        IsFinished = true;
        TransitionEffect.IsGameStart = false;
        if (Effects is not { IsDestroyed: false } shell) return;
        shell.IsTimerActive = false;
        shell.isGameOver = !won;
        shell.EffectType("OnComplete");
    }

    /// <summary>
    /// Asks for a rewarded ad (video, else interstitial). <paramref name="onClosed"/> runs once when it closes, with
    /// whether the reward was earned, unless the scene has gone by then. With no ad ready the shell's "AD Not
    /// Available" toast shows, or <paramref name="onUnavailable"/> runs instead when given.
    /// </summary>
    protected void RequestRewardedAd(Action<bool> onClosed, Action? onUnavailable = null)
    {
        if (Effects is not { IsDestroyed: false } shell)
        {
            if (onUnavailable != null) onUnavailable();
            else Toast.Show(TransitionEffect.AdNotAvailable, 1.5f);
            return;
        }
        shell.RequestRewardedAd(earned =>
        {
            if (!IsDestroyed) onClosed(earned);
        }, onUnavailable);
    }

    /// <summary>
    /// Enter or Space went down this frame: the keys that start play from a tap-to-play cover and press what the
    /// keyboard is on.
    /// </summary>
    protected bool PressKeyDown => Engine.Events.KeyDown(Key.Enter) || Engine.Events.KeyDown(Key.Space);

    /// <summary>
    /// Opens a panel of the game's own (a second chance, an offer: made by <see cref="Ui.ModalPanel"/>) through the
    /// shell, which plays its sound, stops play and counts it as the front panel; without a shell it opens directly.
    /// </summary>
    protected void OpenOwnPanel(GameObject panel)
    {
        if (Effects is { IsDestroyed: false } shell) shell.openPanel(panel);
        else ModalPanel.Open(panel);
    }

    /// <summary>Closes a panel opened with <see cref="OpenOwnPanel"/>.</summary>
    protected void CloseOwnPanel(GameObject panel)
    {
        if (Effects is { IsDestroyed: false } shell) shell.closepanel(panel);
        else ModalPanel.Close(panel);
    }

    /// <summary>Leaves for the home screen through the shell (bound to the scene's back control).</summary>
    public void GoBack()
    {
        if (Effects is { IsDestroyed: false } shell) shell.GoHome();
        else
        {
            SoundsManager.controller?.click();
            Engine.Scenes.Load(GlobalValues.HomeScene);
        }
    }

    /// <summary>
    /// Escape, the desktop's back key. Return true when the game used it itself (closing a panel of its own);
    /// otherwise the scene leaves through <see cref="GoBack"/>.
    /// </summary>
    protected virtual bool OnBackKey() => false;

    /// <summary>The game's per-frame work (the base's frame handles Escape first).</summary>
    protected virtual void Tick() { }

    protected sealed override void Update()
    {
        // Never while an ad covers the scene: its reward still has to come back to this game.
        if (Engine.Events.BackPressed && !IsAdShowing && !OnBackKey()) GoBack();
        if (!IsDestroyed) Tick();
    }
}
