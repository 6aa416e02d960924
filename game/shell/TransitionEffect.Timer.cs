using System.Globalization;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Shell;

/// <summary>
/// What the shell's time-out panel asks of the Bottle Arrange controller, which ends and restarts its game
/// itself. The controller implements it; while no scene has one, the calls do nothing.
/// </summary>
public interface IBottleArrangeTimer
{
    /// <summary>Extra time was granted: play goes on.</summary>
    void RestartPlaying();
    /// <summary>The player gave up: the controller runs its own ending.</summary>
    void StartChangingFillAmount();
}

// The countdown of timed games, its time-out panel and the extra-time offer.
public sealed partial class TransitionEffect
{
    public const string BottleArrangeScene = "BottleArrange";

    /// <summary>The label's text for <paramref name="timeLeft"/> seconds: minutes and seconds, two digits each.</summary>
    public static string FormatTime(float timeLeft)
    {
        int minutes = (int)MathF.Floor(timeLeft / 60f);
        int seconds = (int)MathF.Floor(timeLeft - 60f * minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>What the label shows once the time is up.</summary>
    public const string TimeUpText = "00.00";

    /// <summary>How far above the centre of the game's clock the extra time shows, in reference units.</summary>
    public const float AddSecAbove = 165f;

    /// <summary>Where the extra time shows for a game without a clock in sight: where the time-out panel's clock was.</summary>
    public static readonly System.Numerics.Vector2 AddSecHome = new(0, 250);

    /// <summary>
    /// How many more times a time-out offers extra time in this scene; negative for every time. A game that grants
    /// it once sets 1 after it starts (every scene start sets it back to no limit). With none left, the time-out
    /// ends the game at once with the failed result.
    /// </summary>
    public int ExtraTimeOffers = -1;

    // Cached so the label is rewritten only when the shown second changes: no string per frame.
    int shownSecond = int.MinValue;
    Text? shownLabel;

    protected override void Update()
    {
        if (!IsGameStart || !IsTimerActive || isGameOver) return;
        TimeCount -= Time.DeltaTime;
        int whole = (int)MathF.Floor(TimeCount);
        if (Timetxt != null && (whole != shownSecond || Timetxt != shownLabel))
        {
            Timetxt.Value = FormatTime(TimeCount);
            shownSecond = whole;
            shownLabel = Timetxt;
        }
        if (TimeCount <= 0 && IsGameStart) TimeUp();
    }

    void TimeUp()
    {
        IsGameStart = false;
        isGameOver = true;
        if (Timetxt != null) Timetxt.Value = TimeUpText;
        shownSecond = int.MinValue;
        if (ExtraTimeOffers == 0)
        {
            IsTimerActive = false;
            SoundsManager.controller?.failSource.Play();
            EffectType("OnComplete");
            return;
        }
        openPanel(GameOverPnl);
        if (watchAdBtn != null) watchAdBtn.Interactable = true;
        if (LaterBtn != null) LaterBtn.Interactable = true;
        SoundsManager.controller?.failSource.Play();
    }

    /// <summary>Shows the time-out panel with the fail sound, for games that end their own countdown.</summary>
    public void OpenGameOverPanel()
    {
        openPanel(GameOverPnl);
        SoundsManager.controller?.failSource.Play();
    }

    /// <summary>The time-out panel's extra-time button.</summary>
    public void ExtraTimeByWatchAd()
    {
        SoundsManager.controller?.click();
        RequestRewardedAd(ExtraTimeReward);
    }

    public void ExtraTimeReward(bool isDone)
    {
        if (!isDone) return;
        if (ExtraTimeOffers > 0) ExtraTimeOffers--;
        // The closing panel must not hand out a second reward.
        if (watchAdBtn != null) watchAdBtn.Interactable = false;
        if (LaterBtn != null) LaterBtn.Interactable = false;
        TimeCount = RewardTime;
        shownSecond = int.MinValue;
        // Over the game's own clock when it has one in sight, else where the time-out panel stood.
        if (AddSecLabel?.Transform.Parent?.GameObject.RectTransform is { } holder)
        {
            if (Timetxt != null && Timetxt.GameObject.ActiveInHierarchy) holder.Position = Timetxt.Transform.Position;
            else holder.AnchoredPosition = AddSecHome;
        }
        ShowRewardLabel(AddSecLabel, "+" + RewardTime.ToString(CultureInfo.InvariantCulture) + " s");
        closepanel(GameOverPnl);
        isGameOver = false;
        IsGameStart = true;
        if (loadedScene == BottleArrangeScene) FindBottleArrange()?.RestartPlaying();
    }

    /// <summary>The time-out panel's give-up button: the failed result follows.</summary>
    public void GetTimeLater()
    {
        SoundsManager.controller?.click();
        closepanel(GameOverPnl);
        if (loadedScene == BottleArrangeScene)
        {
            FindBottleArrange()?.StartChangingFillAmount();
            return;
        }
        EffectType("OnComplete");
    }

    IBottleArrangeTimer? FindBottleArrange()
    {
        var roots = Engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<IBottleArrangeTimer>(true) is { } controller) return controller;
        return null;
    }
}
