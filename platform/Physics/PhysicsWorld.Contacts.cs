using System.Numerics;
using System.Runtime.InteropServices;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AQueryFixtures = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AManifold = nkast.Aether.Physics2D.Collision.Manifold;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;

namespace NeatNook.Platform;

// Contact tracking. Collisions come from Aether's contacts (a dynamic body on one side). Triggers are found
// here instead: Aether is told to make no contact for a sensor (its sensor test allocates on every step), and each
// trigger's neighbours from the broad phase get an allocation-free shape test. That also covers triggers between
// kinematic and static colliders, which Aether never pairs, and between colliders without bodies. Each step the touching pairs are compared with the
// previous step's: new pairs enter, kept pairs stay, missing pairs exit (also when a collider was switched off or
// destroyed since).
public sealed partial class PhysicsWorld
{
    enum Phase : byte { Enter, Stay, Exit }

    struct Pair
    {
        public ColliderProxy A, B;
        public bool Trigger;
        public int Stamp;
    }

    struct ContactEvent
    {
        public Phase Phase;
        public bool Trigger;
        public Collider2D A, B;
        public Vector2 Point, Normal, VelocityA, VelocityB;
        public int PointCount;
    }

    readonly AQueryFixtures triggerCallback;
    ColliderProxy? triggerProbe;
    AXf triggerProbeXf;
    AFixture? triggerProbeFixture;

    void CollectContacts()
    {
        stamp++;
        for (int s = 0; s < spaces.Count; s++)
        {
            var head = spaces[s].World.ContactList;
            for (var c = head.Next; c != head; c = c.Next)
            {
                if (!c.IsTouching || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                if (c.FixtureA.Tag is not ColliderProxy a || c.FixtureB.Tag is not ColliderProxy b) continue;
                Touch(a, b, false, c);
            }
        }
        FindTriggers();

        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == stamp) continue;
            events.Add(new ContactEvent { Phase = Phase.Exit, Trigger = pair.Trigger, A = pair.A.Collider, B = pair.B.Collider });
            pairs.Remove(key);
        }
    }

    static long PairKey(ColliderProxy a, ColliderProxy b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal bool AreTouching(Collider2D a, Collider2D b) =>
        a.proxy is { } pa && b.proxy is { } pb && pairs.TryGetValue(PairKey(pa, pb), out var pair) && pair.Stamp == stamp;

    void Touch(ColliderProxy a, ColliderProxy b, bool trigger, AContact? contact)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool existed);
        if (existed && pair.Stamp == stamp) return; // another fixture of the same two colliders
        Phase phase = existed ? Phase.Stay : Phase.Enter;
        if (existed && pair.Trigger != trigger)
        {
            // A collider turned into a trigger (or back) while touching: the old kind of contact ends.
            events.Add(new ContactEvent { Phase = Phase.Exit, Trigger = pair.Trigger, A = a.Collider, B = b.Collider });
            phase = Phase.Enter;
        }
        pair.A = a; pair.B = b; pair.Trigger = trigger; pair.Stamp = stamp;

        var e = new ContactEvent { Phase = phase, Trigger = trigger, A = a.Collider, B = b.Collider };
        if (!trigger && contact != null)
        {
            contact.GetWorldManifold(out var normal, out var points);
            int n = contact.Manifold.PointCount;
            var p = n switch { 0 => default, 1 => points[0], _ => (points[0] + points[1]) * 0.5f };
            // The manifold's normal points from fixture A to fixture B; keep it relative to our A.
            bool swapped = contact.FixtureA.Tag != a;
            var space = a.Owner!.Space;
            e.Point = space.FromA(p);
            e.Normal = swapped ? new Vector2(normal.X, normal.Y) : new Vector2(-normal.X, -normal.Y);
            e.PointCount = n;
            e.VelocityA = VelocityAt(a, p);
            e.VelocityB = VelocityAt(b, p);
        }
        events.Add(e);
    }

    static Vector2 VelocityAt(ColliderProxy cp, AVec p)
    {
        var b = cp.Owner?.Body;
        if (b == null || b.BodyType == ABodyType.Static) return Vector2.Zero;
        return cp.Owner!.Space.FromA(b.GetLinearVelocityFromWorldPoint(ref p));
    }

    /// <summary>
    /// Every trigger's overlaps with the colliders of other bodies, whatever their kind: a trigger zone and a collider
    /// dragged about without any body still meet.
    /// </summary>
    void FindTriggers()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var cp = colliders[i];
            if (!cp.Collider.IsTrigger || cp.Owner?.Body is not { } body || !body.Enabled) continue;
            body.GetTransform(out triggerProbeXf);
            triggerProbe = cp;
            for (int f = 0; f < cp.Fixtures.Count; f++)
            {
                triggerProbeFixture = cp.Fixtures[f];
                // The shape's box where the body is now: a static body placed again (its layer slid in, say)
                // keeps the box it had in the fixture's broad-phase entry.
                triggerProbeFixture.Shape.ComputeAABB(out var aabb, ref triggerProbeXf, 0);
                cp.Owner.Space.World.QueryAABB(triggerCallback, ref aabb);
            }
        }
        triggerProbe = null;
        triggerProbeFixture = null;
    }

    /// <summary>
    /// A fixture's bounds where its body is now. Aether's own (<c>Fixture.GetAABB</c>) are not kept up to date when a
    /// body is placed by hand (its proxies are copied structs), so a trigger moved by its transform, or carried by a
    /// turning parent, would look for neighbours where it started.
    /// </summary>
    internal static void BoundsOf(AFixture fixture, ref AXf xf, out AAABB aabb) => fixture.Shape.ComputeAABB(out aabb, ref xf, 0);

    bool OnTriggerCandidate(AFixture other)
    {
        var probe = triggerProbe!;
        if (other.Tag is not ColliderProxy cp || cp == probe || cp.Owner == probe.Owner) return true;
        other.Body.GetTransform(out var xf);
        if (Overlaps(triggerProbeFixture!.Shape, ref triggerProbeXf, other.Shape, ref xf))
            Touch(probe, cp, trigger: true, null);
        return true;
    }

    /// <summary>Whether two convex shapes touch (within Aether's collision skin), without allocating.</summary>
    static bool Overlaps(AShape a, ref AXf xa, AShape b, ref AXf xb)
    {
        var m = new AManifold();
        switch (a)
        {
            case ACircle ca when b is ACircle cb: ACollision.CollideCircles(ref m, ca, ref xa, cb, ref xb); break;
            case ACircle ca when b is APolygon pb: ACollision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); break;
            case APolygon pa when b is ACircle cb: ACollision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb); break;
            case APolygon pa when b is APolygon pb: ACollision.CollidePolygons(ref m, pa, ref xa, pb, ref xb); break;
        }
        return m.PointCount > 0;
    }

    /// <summary>Keeps Aether from pairing sensors: triggers are tracked by <see cref="FindTriggers"/>.</summary>
    static bool NoSensorContacts(AFixture a, AFixture b) => !a.IsSensor && !b.IsSensor;

    /// <summary>Delivers the contacts found by the last step to the components of both sides.</summary>
    internal void DispatchContacts()
    {
        if (events.Count == 0) return;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Deliver(in e, e.A, e.B, e.VelocityA, e.VelocityB, e.Normal);
                Deliver(in e, e.B, e.A, e.VelocityB, e.VelocityA, -e.Normal);
            }
        }
        finally
        {
            events.Clear();
            // The reused collision must not keep the colliders of a scene that is gone.
            collision.Collider = null!;
            collision.OtherCollider = null!;
        }
    }

    void Deliver(in ContactEvent e, Collider2D self, Collider2D other, Vector2 selfVelocity, Vector2 otherVelocity, Vector2 normal)
    {
        if (self.gameObject == null || self.IsDestroyed) return;
        var go = self.GameObject;
        if (!e.Trigger)
        {
            collision.Collider = other;
            collision.OtherCollider = self;
            collision.Point = e.Point;
            collision.Normal = normal;
            collision.ContactCount = e.Phase == Phase.Exit ? 0 : e.PointCount;
            collision.RelativeVelocity = otherVelocity - selfVelocity;
        }
        DeliverTo(go, in e, other);
        var rb = self.AttachedRigidbody;
        if (rb != null && rb.gameObject != null && rb.GameObject != go) DeliverTo(rb.GameObject, in e, other);
    }

    void DeliverTo(GameObject go, in ContactEvent e, Collider2D other)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (e.Trigger)
                {
                    switch (e.Phase)
                    {
                        case Phase.Enter when c is ITriggerEnter2D t: t.OnTriggerEnter2D(other); break;
                        case Phase.Stay when c is ITriggerStay2D t: t.OnTriggerStay2D(other); break;
                        case Phase.Exit when c is ITriggerExit2D t: t.OnTriggerExit2D(other); break;
                    }
                }
                else
                {
                    switch (e.Phase)
                    {
                        case Phase.Enter when c is ICollisionEnter2D t: t.OnCollisionEnter2D(collision); break;
                        case Phase.Stay when c is ICollisionStay2D t: t.OnCollisionStay2D(collision); break;
                        case Phase.Exit when c is ICollisionExit2D t: t.OnCollisionExit2D(collision); break;
                    }
                }
            }
            // Same policy as Engine.RunGuarded, without a closure per callback.
            catch (Exception ex) { engine.ReportException(c, CallbackName(in e), ex); }
        }
    }

    static string CallbackName(in ContactEvent e) => (e.Trigger, e.Phase) switch
    {
        (true, Phase.Enter) => nameof(ITriggerEnter2D.OnTriggerEnter2D),
        (true, Phase.Stay) => nameof(ITriggerStay2D.OnTriggerStay2D),
        (true, _) => nameof(ITriggerExit2D.OnTriggerExit2D),
        (false, Phase.Enter) => nameof(ICollisionEnter2D.OnCollisionEnter2D),
        (false, Phase.Stay) => nameof(ICollisionStay2D.OnCollisionStay2D),
        _ => nameof(ICollisionExit2D.OnCollisionExit2D),
    };
}
