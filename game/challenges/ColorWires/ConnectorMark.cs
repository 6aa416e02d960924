using NeatNook.Platform;

namespace NeatNook.Game.Challenges.ColorWires;

/// <summary>The tick that shows on a connector once it is plugged in, so a finished pair reads at a glance.</summary>
public sealed class ConnectorMark : Component
{
    public GameObject mark = null!;

    public void Show()
    {
        mark.SetActive(true);
        mark.Transform.LocalScale = System.Numerics.Vector3.Zero;
        mark.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }
}
