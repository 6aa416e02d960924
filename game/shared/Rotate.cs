using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>Spins an element endlessly about its y axis, 100 degrees per second of game time (not while motion is reduced).</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;
    Vector3 euler;

    protected override void Start() => euler = Transform.EulerAngles;

    protected override void Update()
    {
        if (GlobalValues.isReducedMotion == 1) return; // a decoration: it rests while motion is reduced
        euler.Y += DegreesPerSecond * Time.DeltaTime;
        // Keep the angle small so float precision does not wear away over a long session.
        if (euler.Y >= 360f) euler.Y -= 360f;
        Transform.EulerAngles = euler;
    }
}
