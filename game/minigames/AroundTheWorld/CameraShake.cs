using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.AroundTheWorld;

/// <summary>
/// Shakes the main camera for fifteen frames whatever the time scale: a random offset and a jitter of the rotation
/// that fade by a fixed step each frame, then the camera goes back exactly where it was.
/// </summary>
public sealed class CameraShake : Component
{
    public const float shake_intensity_start = 0.03f;
    public const float shake_decay_start = 0.002f;

    public float shake_intensity;
    public float shake_decay;
    public Vector3 originPosition;
    public Quaternion originRotation;
    public bool shaking;

    protected override void Update()
    {
        if (!shaking) return;
        if (shake_intensity > 0)
        {
            Transform.LocalPosition = originPosition + InsideUnitSphere() * shake_intensity;
            float j = shake_intensity * 0.2f;
            Transform.LocalRotation = new Quaternion(
                originRotation.X + Random.Range(-j, j), originRotation.Y + Random.Range(-j, j),
                originRotation.Z + Random.Range(-j, j), originRotation.W + Random.Range(-j, j));
            shake_intensity -= shake_decay;
        }
        else
        {
            Transform.LocalPosition = originPosition;
            Transform.LocalRotation = originRotation;
            shaking = false;
        }
    }

    public void Shake()
    {
        if (!shaking)
        {
            originPosition = Transform.LocalPosition;
            originRotation = Transform.LocalRotation;
        }
        shake_intensity = shake_intensity_start;
        shake_decay = shake_decay_start;
        shaking = true;
    }

    Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
