namespace NeatNook.Game.Minigames.AroundTheWorld;

/// <summary>The rules of Around The World with no scene objects.</summary>
public static class AroundTheWorldRules
{
    /// <summary>Seconds between the globe's chances to change speed.</summary>
    public const double SpeedCheckPeriod = 2.0;

    /// <summary>
    /// Whether the fixed-step clock stands on a whole multiple of <see cref="SpeedCheckPeriod"/>. The clock adds up
    /// steps that binary fractions cannot hold exactly, so "exactly" means within half a step.
    /// </summary>
    public static bool IsSpeedCheck(double fixedTime, double fixedStep)
    {
        double r = fixedTime % SpeedCheckPeriod;
        return r < fixedStep / 2 || SpeedCheckPeriod - r < fixedStep / 2;
    }

    /// <summary>A press makes the runner jump only while the run is live and it stands on the ground.</summary>
    public static bool Jumps(bool running, bool onGround, bool pressed) => running && onGround && pressed;

    /// <summary>Whether a tag names ground ("Ground", "GroundEdge"…) or an obstacle ("Enemy", "EnemyTall"…).</summary>
    public static bool IsGround(string tag) => tag.Contains("Ground", StringComparison.Ordinal);

    public static bool IsEnemy(string tag) => tag.Contains("Enemy", StringComparison.Ordinal);

    /// <summary>The angle in [0, 360) of any angle in degrees.</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
