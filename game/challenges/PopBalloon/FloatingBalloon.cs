using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.PopBalloon;

/// <summary>
/// A released balloon: it rises at its own pace with a gentle sway and removes itself once it has floated out of
/// sight above the screen.
/// </summary>
public sealed class FloatingBalloon : Component
{
    /// <summary>Rise speed in world units a second, drawn between these for each balloon.</summary>
    public float minRise = 2.1f, maxRise = 2.9f;
    /// <summary>How far (world units) and how fast (radians a second) it sways from side to side.</summary>
    public float swayWidth = 0.12f, swaySpeed = 2.2f;
    /// <summary>Above this height (world units) the balloon is out of sight and goes.</summary>
    public float removeAbove = 6.2f;
    /// <summary>How far from the middle (world units) its sway may be centred, so that it stays wholly in sight.</summary>
    public float maxX = 2.2f;

    /// <summary>Which of the manager's colours it wears.</summary>
    public int colour = -1;

    float rise, phase, baseX, age;

    protected override void Start()
    {
        rise = Random.Range(minRise, maxRise);
        phase = Random.Range(0f, MathF.PI * 2);
        baseX = Math.Clamp(Transform.Position.X, -maxX, maxX);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        var p = Transform.Position;
        p.Y += rise * Time.DeltaTime;
        p.X = baseX + MathF.Sin(phase + age * swaySpeed) * swayWidth;
        Transform.Position = p;
        if (p.Y > removeAbove) Destroy(GameObject);
    }
}
