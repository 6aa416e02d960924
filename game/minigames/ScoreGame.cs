using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames;

/// <summary>
/// A mini-game played for a score against a stored best (Color Match, Around The World): after each game over its
/// panel offers a continue for a rewarded ad, or finishing, which reports a win when the run set or equalled the best.
/// </summary>
public abstract class ScoreGame : MiniGame
{
    public const string AdNotAvailable = "Ad Not Available";

    /// <summary>Hides the shell's skip control and opens the game-over panel through the shell (its sound included).</summary>
    protected void OpenOffer(GameObject panel)
    {
        if (Effects is { IsDestroyed: false } shell)
        {
            shell.SkipBtn.SetActive(false);
            shell.openPanel(panel);
            return;
        }
        SoundsManager.controller?.panelSound();
        ModalPanel.Open(panel);
    }

    protected void CloseOffer(GameObject panel) => CloseOwnPanel(panel);

    /// <summary>The continue button: a rewarded ad (video, else interstitial), or the toast when there is none.</summary>
    protected void OfferContinue(Action<bool> rewardEarned)
    {
        if (IsFinished || IsAdShowing) return;
        SoundsManager.controller?.click();
        RequestRewardedAd(rewardEarned, () => Toast.Show(AdNotAvailable, 1f));
    }

    /// <summary>The finish button: the panel closes and the game ends, won when <paramref name="score"/> reached the stored best.</summary>
    protected void FinishAgainstBest(GameObject panel, int score, int storedBest)
    {
        if (IsFinished || IsAdShowing) return;
        CloseOffer(panel);
        if (BestScore.IsLoss(score, storedBest)) Lose();
        else Win();
    }
}
