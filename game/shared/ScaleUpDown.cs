using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>A gentle endless pulse between the element's authored scale and a multiple of it.</summary>
public sealed class ScaleUpDown : Component
{
    public float scaleMultiplier = 1.1f;
    public float time = 1.5f;

    protected override void Start()
    {
        Transform.TweenScale(Transform.LocalScale * scaleMultiplier, time)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.PingPong);
    }
}
