using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.OddOneOut;

/// <summary>
/// The "… more To Find" label: each time it is shown it swells to 1.2 and back, endlessly, and it goes away by
/// itself 5.5 s later (except in the bonus level, which keeps it on screen).
/// </summary>
public sealed class ScaleUpDown_moreToFind : Component
{
    public float scaleTo = 1.2f;
    public float time = 1f;
    public float hideAfter = 5.5f;

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(scaleTo, time).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        CancelScheduled(nameof(Hide));
        if (Engine.Scenes.ActiveName != "BonusLevel") Schedule(Hide, hideAfter);
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        CancelScheduled(nameof(Hide));
    }

    public void Hide() => GameObject.SetActive(false);
}
