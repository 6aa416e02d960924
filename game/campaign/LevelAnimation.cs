using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The closing animation of a level whose descriptor has <c>isLvlAnim</c>: authored disabled on the level root,
/// enabled by the controller after the last right placement. It gives the level a happy bounce and reports its
/// progress as a normalised time, which reaches 1 when it has played to the end.
/// </summary>
public sealed class LevelAnimation : Component
{
    public float Duration = 1.2f;
    public float Bounce = 0.06f;

    float elapsed;

    public float NormalizedTime => Duration <= 0 ? 1f : elapsed / Duration;

    protected override void OnEnable()
    {
        elapsed = 0;
        Transform.TweenPunchScale(new Vector3(Bounce, Bounce, 0), Duration, vibrato: 4);
    }

    protected override void Update() => elapsed += Time.DeltaTime;
}
