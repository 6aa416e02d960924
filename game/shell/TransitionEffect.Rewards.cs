using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Shell;

// Rewarded offers of the shell, and skipping a campaign level for one.
public sealed partial class TransitionEffect
{
    public const string AdNotAvailable = "AD Not Available";
    public const string SkippedText = "Level skipped!";

    /// <summary>Flies in when extra time is granted, showing its seconds.</summary>
    public Text AddSecLabel = null!;
    /// <summary>Flies in over the level that follows a skip.</summary>
    public Text SkippedLabel = null!;

    /// <summary>Shows a reward label afresh, restarting its flight if it is still on screen.</summary>
    void ShowRewardLabel(Text? label, string? value = null)
    {
        if (label == null) return;
        if (value != null) label.Value = value;
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
    }

    /// <summary>
    /// Shows a rewarded video when one is ready, else a rewarded interstitial, else tells the player there is none.
    /// The ad service calls <paramref name="onClosed"/> once, when the ad closes, with whether the reward was earned.
    /// </summary>
    /// <remarks>With no ad ready, <paramref name="onUnavailable"/> runs instead of the toast when a game has its own.</remarks>
    public void RequestRewardedAd(Action<bool> onClosed, Action? onUnavailable = null)
    {
        var ads = Engine.Services.Ads;
        if (!ads.IsRewardedVideoReady && !ads.IsRewardedInterstitialReady)
        {
            if (onUnavailable != null) onUnavailable();
            else Toast.Show(AdNotAvailable, 1.5f);
            return;
        }
        IsAdShowing = true;
        Action<bool> closed = earned =>
        {
            IsAdShowing = false;
            onClosed(earned);
        };
        if (ads.IsRewardedVideoReady) ads.ShowRewardedVideo(closed);
        else ads.ShowRewardedInterstitial(closed);
    }

    /// <summary>A rewarded ad asked for through the shell is on screen (game scenes ignore Escape meanwhile).</summary>
    public bool IsAdShowing { get; private set; }

    /// <summary>The campaign's skip button: a rewarded ad moves the player on to the next level not yet completed.</summary>
    public void SkipLevelByWatchAd() => RequestRewardedAd(Reward);

    public void Reward(bool isDone)
    {
        if (!isDone) return;
        GlobalValues.Increment(Keys.GameStartLevel);
        if (loadedScene == defaultScene)
        {
            if (GlobalValues.isLevelSelected)
            {
                int old = GlobalValues.CurLevelSelected;
                GlobalValues.CurLevelSelected = (old + 1) % GlobalValues.LeftPuzzleModels;
                // A level replayed from below the frontier leaves the frontier where it was.
                if (old >= GlobalValues.GetInt(Keys.PembleLevel)) setLvl(GlobalValues.CurLevelSelected);
            }
            else setLvl(GlobalValues.GetInt(Keys.PembleLevel) + 1);
        }
        else if (loadedScene == "AroundTheWorld")
        {
            Time.TimeScale = 1f;
        }
        loadedScene = defaultScene;
        LoadNext();
        ShowRewardLabel(SkippedLabel);
    }

    /// <summary>
    /// Moves the frontier to <paramref name="level"/>, or, when that level is already completed, to the next one
    /// that is not (searching upward, then from the start). Once every level is completed it simply moves on.
    /// </summary>
    public void setLvl(int level)
    {
        int n = GlobalValues.LeftPuzzleModels;
        if (GlobalValues.NolvlCompleted >= n || GlobalValues.GetInt(Keys.LevelCountOf(level)) != 1)
        {
            GlobalValues.SetInt(Keys.PembleLevel, level % n);
            return;
        }
        for (int i = level + 1; i < n; i++)
        {
            if (GlobalValues.GetInt(Keys.LevelCountOf(i)) != 0) continue;
            GlobalValues.SetInt(Keys.PembleLevel, i % n);
            return;
        }
        for (int i = 0; i < level; i++)
        {
            if (GlobalValues.GetInt(Keys.LevelCountOf(i)) != 0) continue;
            GlobalValues.SetInt(Keys.PembleLevel, i);
            return;
        }
    }
}
