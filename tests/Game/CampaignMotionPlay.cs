using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>
/// Playing the turning, switching and pushing pieces of a level through the pointer, as a player would: taps on
/// the tap-rotate pieces, turns of the dials, the record player switched on and its arm swung onto the right
/// channel, items carried to the wall.
/// </summary>
static class MotionPlay
{
    /// <summary>Plays every such piece of the level; returns the moves made.</summary>
    public static int PlayMotion(this CampaignHarness h) => h.PlayRotatePieces() + h.PlayDials() + h.PlayRecordPlayer() + h.PlayWallItems();

    public static int TapsTo(float from, int target) => (int)(MathX.Wrap360(MathF.Round(target - from)) / ClickRotate.Step);

    public static int PlayRotatePieces(this CampaignHarness h)
    {
        int taps = 0;
        foreach (var piece in h.All<ClickRotate>())
        {
            int target = ClickRotate.Angles[piece.Transform.SiblingIndex];
            int n = TapsTo(piece.Transform.EulerAngles.Z, target);
            for (int i = 0; i < n; i++) { h.TapOn(piece); taps++; }
        }
        if (taps > 0) h.Host.Run(ClickRotate.CompletionDelay + 0.2f);
        return taps;
    }

    /// <summary>Presses and releases on a point of the piece that the piece itself catches.</summary>
    public static void TapOn(this CampaignHarness h, Component piece)
    {
        var at = h.OpenPointOf(piece);
        Assert.True(h.Engine.Events.ObjectAt(at) is { } hit && (hit == piece.GameObject || hit.Transform.IsChildOf(piece.Transform)),
            $"'{piece.Name}' at {piece.Transform.EulerAngles.Z} can be tapped (hit {h.Engine.Events.ObjectAt(at)?.Name})");
        h.Host.PointerDown(at);
        h.Host.PointerUp(at);
        h.Host.Run(0.3f); // a player's pace: the piece's little bounce is over
    }

    public static int PlayDials(this CampaignHarness h)
    {
        int turns = 0;
        foreach (var dial in h.All<RotateTest>())
        {
            h.TurnDial(dial, -Signed(dial.Transform.EulerAngles.Z));
            h.Host.Run(0.7f);
            Assert.True(dial.RotationSet, $"dial '{dial.Name}' counted");
            turns++;
        }
        return turns;
    }

    /// <summary>
    /// Grabs the dial a little off its centre and carries the pointer round the centre by <paramref name="degrees"/>
    /// (anticlockwise positive) in small steps, then lets go.
    /// </summary>
    public static void TurnDial(this CampaignHarness h, RotateTest dial, float degrees, float startAt = -90f, bool release = true)
    {
        var centre = h.ScreenOf(dial);
        float radius = DialRadius(h, dial) * 0.5f;
        Vector2 At(float deg) => centre + new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180)) * radius;
        h.Host.PointerDown(At(startAt));
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(degrees) / 5f));
        for (int i = 1; i <= steps; i++) h.Host.PointerMove(At(startAt + degrees * i / steps));
        if (release) h.Host.PointerUp(At(startAt + degrees));
    }

    public static float DialRadius(CampaignHarness h, Component dial) =>
        MathF.Min(dial.RectTransform!.Size.X, dial.RectTransform.Size.Y) / 2f * dial.GetComponentInParent<Canvas>()!.ScaleFactor;

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public static int PlayRecordPlayer(this CampaignHarness h)
    {
        var players = h.All<RecordPlayerLevel>();
        if (players.Count == 0) return 0;
        var player = players[0];
        h.Host.Click(player.switchButton!.GameObject);
        Assert.True(player.isOn);
        h.SwingArm(player, h.RightChannelAngle(player));
        h.Host.Run(CollisionDetection.HoldTime + 0.3f);
        return 2;
    }

    /// <summary>The middle of the arm's swing over the right channel.</summary>
    public static float RightChannelAngle(this CampaignHarness h, RecordPlayerLevel player)
    {
        var arm = player.arm!;
        var keep = arm.EulerAngles;
        var needle = player.GameObject.GetComponentInChildren<CollisionDetection>()!.Transform;
        float a = MotionSolver.RightChannelAngle(h.Engine, arm, needle);
        arm.EulerAngles = keep;
        return a;
    }

    /// <summary>Grabs the arm by its head and carries the pointer to where the arm points at the given angle.</summary>
    public static void SwingArm(this CampaignHarness h, RecordPlayerLevel player, float angle, bool release = true)
    {
        var arm = player.arm!;
        var head = arm.Find("Head")!;
        var pivot = new Vector2(arm.Position.X, arm.Position.Y);
        var from = h.Host.ScreenPointOf(head.GameObject);
        float reach = Vector2.Distance(pivot, from);
        float start = MotionPlay.Signed(arm.EulerAngles.Z);
        Vector2 At(float a) => pivot + new Vector2(-MathF.Sin(a * MathF.PI / 180), MathF.Cos(a * MathF.PI / 180)) * reach;
        h.Host.PointerDown(from);
        for (int i = 1; i <= 12; i++) h.Host.PointerMove(At(start + (angle - start) * i / 12f));
        if (release) h.Host.PointerUp(At(angle));
    }

    public static int PlayWallItems(this CampaignHarness h)
    {
        var items = h.All<Testingtrigger>();
        if (items.Count == 0) return 0;
        var wall = h.Controller.CurrentLevel!.Transform.FindDeep(Testingtrigger.WallName)!;
        foreach (var item in items)
        {
            h.DragTo(item, h.Host.ScreenPointOf(wall.GameObject), settle: 0.2f);
            Assert.True(item.IsDestroyed || item.isTriggered, $"'{item.Name}' went into the wall");
        }
        return items.Count;
    }

    static Transform? FindDeep(this Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c;
            if (c.FindDeep(name) is { } deeper) return deeper;
        }
        return null;
    }
}
