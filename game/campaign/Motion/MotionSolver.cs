using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The finished look of the turning, switching and pushing levels, for their solved pictures: pieces at their
/// angles, dials upright, the record player on with its needle in the right channel, pushed items gone.
/// </summary>
public static class MotionSolver
{
    public static int Solve(GameObject level)
    {
        int solved = 0;
        foreach (var piece in level.GetComponentsInChildren<ClickRotate>(includeInactive: true))
        {
            int i = piece.Transform.SiblingIndex;
            if (i >= ClickRotate.Angles.Length) continue;
            piece.Transform.EulerAngles = new Vector3(0, 0, ClickRotate.Angles[i]);
            piece.Transform.LocalScale = Vector3.One;
            solved++;
        }
        foreach (var dial in level.GetComponentsInChildren<RotateTest>(includeInactive: true))
        {
            dial.Transform.EulerAngles = Vector3.Zero;
            dial.UprightMark?.SetActive(true);
            solved++;
        }
        foreach (var player in level.GetComponentsInChildren<RecordPlayerLevel>(includeInactive: true))
        {
            var sw = player.switchButton;
            if (sw != null && sw.ChildCount > 1)
            {
                sw.GetChild(0).GameObject.SetActive(false);
                sw.GetChild(1).GameObject.SetActive(true);
            }
            if (player.arm != null && player.GameObject.GetComponentInChildren<CollisionDetection>() is { } needle)
                player.arm.EulerAngles = new Vector3(0, 0, RightChannelAngle(level.Engine, player.arm, needle.Transform));
            solved++;
        }
        foreach (var item in level.GetComponentsInChildren<Testingtrigger>(includeInactive: true))
        {
            item.GameObject.SetActive(false);
            solved++;
        }
        return solved;
    }

    /// <summary>The middle of the arm's swing that puts the needle on the right channel (0 if none does).</summary>
    public static float RightChannelAngle(Engine engine, Transform arm, Transform needle)
    {
        var hits = new List<Collider2D>();
        float first = float.NaN, last = float.NaN;
        for (float a = RecordPlayerLevel.ArmMin; a <= RecordPlayerLevel.ArmMax; a += 0.5f)
        {
            arm.EulerAngles = new Vector3(0, 0, a);
            engine.Physics.OverlapPointAllAt(needle, hits);
            if (!hits.Exists(c => c.GameObject.Name == CollisionDetection.RightChannel)) continue;
            if (float.IsNaN(first)) first = a;
            last = a;
        }
        return float.IsNaN(first) ? 0f : (first + last) / 2f;
    }
}
