using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>
/// A trigger that comes to a resting dynamic body (asleep on the floor) is reported however the trigger moves:
/// by its own transform, by its kinematic body, or carried by a turning parent.
/// </summary>
public class PhysicsMovingTriggerTests
{
    sealed class TriggerLog : Component, ITriggerEnter2D, ITriggerExit2D
    {
        public readonly List<string> Calls = new();
        public void OnTriggerEnter2D(Collider2D other) => Calls.Add("Enter:" + other.GameObject.Name);
        public void OnTriggerExit2D(Collider2D other) => Calls.Add("Exit:" + other.GameObject.Name);
    }

    public static TheoryData<string> Movers() => new()
    {
        "own transform (no body)",
        "own transform (static body)",
        "own transform (kinematic body)",
        "MovePosition (kinematic body)",
        "turning static parent",
        "turning kinematic parent",
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_trigger_moved_onto_a_body_at_rest_enters_and_leaves(string mover)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var e = host.Engine;
        var floor = e.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
        var crate = e.CreateObject("Crate");
        crate.Transform.Position = new Vector3(3, 0.5f, 0);
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        host.Step(120); // the crate settles and falls asleep

        // The trigger starts at x = -3 (on its own, or at the end of an arm whose pivot turns at the origin).
        bool carried = mover.Contains("parent");
        GameObject? pivot = null;
        if (carried)
        {
            pivot = e.CreateObject("Pivot");
            pivot.Transform.Position = new Vector3(0, 0.5f, 0);
            pivot.AddComponent<Rigidbody2D>().BodyType = mover.Contains("kinematic") ? BodyType.Kinematic : BodyType.Static;
        }
        var zone = e.CreateObject("Zone", pivot?.Transform);
        if (carried) zone.Transform.LocalPosition = new Vector3(-3, 0, 0);
        else zone.Transform.Position = new Vector3(-3, 0.5f, 0);
        Rigidbody2D? body = null;
        if (mover.Contains("static body")) (body = zone.AddComponent<Rigidbody2D>()).BodyType = BodyType.Static;
        if (!carried && mover.Contains("kinematic")) (body = zone.AddComponent<Rigidbody2D>()).BodyType = BodyType.Kinematic;
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 0.6f);
        box.IsTrigger = true;
        var log = zone.AddComponent<TriggerLog>();
        host.Step(2);
        Assert.Empty(log.Calls);

        // Over 60 steps to x = 3 (or half a turn over the top), then back again.
        void Place(float f)
        {
            if (carried) { pivot!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * f); return; }
            var p = new Vector2(-3 + 6 * f, 0.5f);
            if (mover.StartsWith("MovePosition")) body!.MovePosition(p);
            else zone.Transform.Position = new Vector3(p, 0);
        }
        for (int i = 1; i <= 60; i++) { Place(i / 60f); host.Step(); }
        host.Step(3);
        Assert.Equal(new[] { "Enter:Crate" }, log.Calls);
        // A query from the moved trigger finds the body too.
        var found = new List<Collider2D>();
        e.Physics.OverlapCollider(box, found);
        Assert.Contains(found, c => c.GameObject == crate);
        for (int i = 59; i >= 0; i--) { Place(i / 60f); host.Step(); }
        host.Step(3);
        Assert.Equal(new[] { "Enter:Crate", "Exit:Crate" }, log.Calls);
    }
}
