/*
 * Builds a jar of static walls in a headless engine, fills it with circles and times the physics.
 * Scene does the building and hands back a host with its step function, so the same world can be
 * stepped without being measured. Run takes that scene, finds the items by their tag and the zone
 * by its name, and passes them to MeasureScene, which times the fall, then the settled pile, and
 * checks the result. The tags set in Scene and Wall tie it together: they select the items and
 * filter the contacts.
 */
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// 150 dynamic circles dropped into a jar of static walls with a trigger zone across its top (the drop-and-merge
/// game's layout), measured per 60 Hz frame once they have settled; every item and the zone listen for contacts.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Owns the scene for the whole measurement: the using disposes the host even when MeasureScene
    /// throws.
    /// </summary>
    public static BenchResult Run()
    {
        using var scene = Scene();
        var host = scene.Host;
        var items = new List<GameObject>();
        foreach (var go in host.Engine.Scenes.Active.Roots) if (go.CompareTag("Emoji")) items.Add(go);
        var zoneCounter = host.Engine.Find("Top")!.GetComponent<ContactCounter>()!;
        return MeasureScene(host, items, zoneCounter);
    }

    public static BenchScene Scene()
    {
        var host = new HeadlessHost(fatalExceptions: true) { FrameTime = 1f / 60f };
        var e = host.Engine;
        // The floor's top face lies at y = -0.25 + 0.25 = 0 and the walls' inner faces at x = ±(3
        // - 0.25) = ±2.75. MeasureScene tests against these numbers, so change both together.
        Wall(e, "Floor", new Vector2(0, -0.25f), new Vector2(6.5f, 0.5f));
        Wall(e, "Left", new Vector2(-3, 4), new Vector2(0.5f, 8.5f));
        Wall(e, "Right", new Vector2(3, 4), new Vector2(0.5f, 8.5f));
        var top = e.CreateObject("Top");
        top.Transform.Position = new Vector3(0, 4.8f, 0);
        var zone = top.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(5.5f, 1f);
        zone.IsTrigger = true;
        var zoneCounter = top.AddComponent<ContactCounter>();
        // The fixed seed gives the same positions and radii on each run, as long as the draws keep
        // their order: position first, then radius.
        var rng = new GameRandom(7);
        for (int i = 0; i < 150; i++)
        {
            var go = e.CreateObject("Item" + i);
            go.Tag = "Emoji";
            // Ten columns, 0.5 apart, by fifteen rows, 0.55 apart: item 27 is in column 7 of row
            // 2, at x = 1.2 plus jitter and y = 2.1.
            go.Transform.Position = new Vector3(-2.3f + (i % 10) * 0.5f + rng.Value() * 0.05f, 1f + (i / 10) * 0.55f, 0);
            go.AddComponent<Rigidbody2D>().GravityScale = i % 3 == 0 ? 2f : 1f;
            go.AddComponent<CircleCollider2D>().Radius = 0.2f + rng.Value() * 0.05f;
            go.AddComponent<ContactCounter>();
        }
        return new BenchScene(host, host.Step, WarmupSeconds: 12);
    }

    static BenchResult MeasureScene(HeadlessHost host, List<GameObject> items, ContactCounter zoneCounter)
    {
        // The first seconds, while everything falls and piles up, for the record; then the settled jar.
        var settling = FrameTimer.Measure(host.Step, warmup: 30, frames: 270);
        Console.WriteLine($"# physics while settling: {settling.MsPerFrame:0.000} ms/frame, {settling.BytesPerFrame:0} bytes/frame");
        host.Run(10f);
        // Uses the default 300 warm-up frames on top of the run above, then times 1,000 frames.
        // The counting comes afterwards, so it costs the measurement nothing.
        var result = FrameTimer.Measure(host.Step);
        int inJar = 0, asleep = 0;
        foreach (var go in items)
        {
            var p = go.Transform.Position;
            if (p.Y > 0 && MathF.Abs(p.X) < 2.75f) inJar++;
            if (go.GetComponent<Rigidbody2D>()!.IsSleeping) asleep++;
        }
        Console.WriteLine($"# physics jar: {inJar}/{items.Count} items inside, {asleep} asleep, {zoneCounter.Stays} stays in the top zone");
        // An escaped item would make the pile smaller and the time too good, so no result is
        // returned.
        if (inJar != items.Count) throw new InvalidOperationException("items escaped the jar");
        return result;
    }

    /// <summary>
    /// Sits on items and zone alike. Both handlers count only items, so touching a wall adds
    /// nothing. Stays is a running total over the frames stepped, not the number now in the zone.
    /// </summary>
    sealed class ContactCounter : Component, ICollisionEnter2D, ITriggerStay2D
    {
        public int Enters, Stays;
        public void OnCollisionEnter2D(Collision2D c) { if (c.GameObject.CompareTag("Emoji")) Enters++; }
        public void OnTriggerStay2D(Collider2D other) { if (other.GameObject.CompareTag("Emoji")) Stays++; }
    }

    /// <summary>
    /// Adds a collider but no Rigidbody2D, which keeps the wall static. Size is the full extent, so
    /// the box reaches half of it to each side of the centre.
    /// </summary>
    static void Wall(Engine e, string name, Vector2 at, Vector2 size)
    {
        var go = e.CreateObject(name);
        go.Tag = "Wall";
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
    }
}
