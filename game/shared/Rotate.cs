using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// Spins an element endlessly about its y axis, 100 degrees per second of game time. While motion is reduced it
/// rests face on, as it was built, and not wherever the spin had got to (seen edge on, a spinning star is a line).
/// </summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;
    Vector3 rest, euler;

    protected override void Start() => euler = rest = Transform.EulerAngles;

    protected override void Update()
    {
        if (GlobalValues.isReducedMotion == 1)
        {
            if (euler != rest) Transform.EulerAngles = euler = rest;
            return;
        }
        euler.Y += DegreesPerSecond * Time.DeltaTime;
        // Keep the angle small so float precision does not wear away over a long session.
        if (euler.Y >= 360f) euler.Y -= 360f;
        Transform.EulerAngles = euler;
    }
}
