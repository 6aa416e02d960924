using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Shell;

// The banner a daily-challenge game shows at its start: two parts slide in from either side over a dimmer,
// and leave to alternating sides.
public sealed partial class TransitionEffect
{
    /// <summary>Shows the challenge banner with <paramref name="Msg"/>.</summary>
    public void ChallengeActive(string Msg)
    {
        GlobalValues.isChallengeActive = false;
        isChallengePnl = false;
        isActive = !isActive;
        // A banner still pending from before must not send this one away early.
        CancelScheduled(nameof(ChallengePos));
        CancelScheduled(nameof(ResetAnim));
        ChallengePnl.SetActive(true);
        ChallengePnl.Transform.Parent?.GameObject.SetActive(true);
        Engine.Tweens.Value(this, 0f, 0.5f, 1f, ChallengeFade).SetEase(Ease.Linear);
        Schedule(ChallengePos, 1f);
        if (TxtMessage != null) TxtMessage.Value = Msg;
    }

    public void ChallengeFade(float Alpha)
    {
        var dimmer = ChallengePnl.GetComponent<Image>();
        if (dimmer != null) dimmer.Color = new Color(0, 0, 0, Alpha);
    }

    /// <summary>Brings both parts to the centre; before play begins the banner goes by itself 3 s later.</summary>
    public void ChallengePos()
    {
        if (isChallengePnl) return;
        var centre = TxtPos[2].Position;
        var parts = ChallengePnl.Transform;
        parts.GetChild(0).TweenMove(centre, 1f).SetEase(Ease.Spring);
        parts.GetChild(1).TweenMove(centre, 1f).SetEase(Ease.Spring);
        if (!IsGameStart) Schedule(ResetAnim, 3f);
    }

    /// <summary>Sends the banner away (bound to the banner itself, so a tap dismisses it).</summary>
    public void CloseChallengeAnim() => ResetAnim();

    public void ResetAnim()
    {
        if (isChallengePnl) return;
        var parts = ChallengePnl.Transform;
        var first = parts.GetChild(0);
        var second = parts.GetChild(1);
        first.KillTweens();
        second.KillTweens();
        isChallengePnl = true;
        int side = isActive ? 1 : 0;
        first.TweenMove(TxtPos[side].Position, 0.7f).SetEase(Ease.Spring).OnComplete(ChallengeDeactive);
        second.TweenMove(TxtPos[1 - side].Position, 0.7f).SetEase(Ease.Spring);
        Engine.Tweens.Value(this, 0.5f, 0f, 0.5f, ChallengeFade).SetEase(Ease.Linear);
    }

    public void ChallengeDeactive()
    {
        ChallengePnl.SetActive(false);
        ChallengePnl.Transform.Parent?.GameObject.SetActive(false);
    }
}
