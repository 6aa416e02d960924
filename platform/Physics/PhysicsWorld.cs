using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using ATriangulate = nkast.Aether.Physics2D.Common.Decomposition.Triangulate;
using ATriangulationAlgorithm = nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace NeatNook.Platform;

/// <summary>
/// The engine's 2D physics on Aether.Physics2D, stepped in the fixed step (1/50 s).
/// <para>
/// Spaces: world objects simulate in world units; colliders on interface objects (anything under a
/// <see cref="Canvas"/>) simulate in that canvas's own local frame, in canvas units (the 1080 × 1920 reference,
/// origin at the canvas centre), so a screen resize never moves them. Each root canvas is a separate space:
/// its colliders never touch world colliders or those of another canvas. Queries take world points unless a
/// canvas is given.
/// </para>
/// <para>
/// Each step: the poses of bodies whose objects moved are read from their transforms, pending forces and the
/// gravity scale are applied, Aether steps, dynamic (and moving kinematic) bodies write their pose back, and the
/// touching pairs are compared with the previous step to queue enter, stay and exit callbacks, which
/// <see cref="DispatchContacts"/> then delivers.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Canvas units per world unit used for <see cref="CanvasGravity"/>: the reference height over the camera's default view height.</summary>
    const float CanvasUnitsPerWorldUnit = 1920f / 10f;

    readonly Engine engine;
    readonly Space worldSpace;
    readonly List<Space> spaces = new();
    readonly List<BodyProxy> bodies = new();
    readonly List<ColliderProxy> colliders = new();
    readonly Dictionary<long, Pair> pairs = new();
    readonly List<ContactEvent> events = new();
    readonly Collision2D collision = new();
    bool attachDirty;
    int nextColliderId = 1, stamp;
    Vector2 gravity = new(0, -9.81f), canvasGravity = new(0, -9.81f * CanvasUnitsPerWorldUnit);

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        worldSpace = new Space(null, gravity);
        spaces.Add(worldSpace);
        queryPointCallback = OnQueryPoint;
        queryShapeCallback = OnQueryShape;
        triggerCallback = OnTriggerCandidate;
        rayCallback = OnRayHit;
    }

    /// <summary>Gravity for world objects, world units per second squared. Default (0, −9.81).</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set { gravity = value; worldSpace.World.Gravity = worldSpace.ToA(value); }
    }

    /// <summary>Gravity for bodies on interface objects, canvas units per second squared (default: world gravity at 192 canvas units per world unit).</summary>
    public Vector2 CanvasGravity
    {
        get => canvasGravity;
        set
        {
            canvasGravity = value;
            for (int i = 0; i < spaces.Count; i++) if (spaces[i].Canvas != null) spaces[i].World.Gravity = spaces[i].ToA(value);
        }
    }

    /// <summary>Bodies in the simulation (static colliders count as one body each).</summary>
    public int BodyCount => bodies.Count;

    // ---- registration (components call these from OnEnable / OnDisable) ----

    internal void Register(Collider2D c)
    {
        if (c.proxy != null) return;
        var cp = new ColliderProxy(this, c, nextColliderId++);
        c.proxy = cp;
        colliders.Add(cp);
        attachDirty = true;
    }

    internal void Unregister(Collider2D c)
    {
        var cp = c.proxy;
        if (cp == null) return;
        cp.Detach();
        colliders.Remove(cp);
        c.proxy = null;
    }

    internal void Register(Rigidbody2D rb)
    {
        if (rb.proxy != null) return;
        var bp = new BodyProxy(this, rb, rb.Transform);
        rb.proxy = bp;
        bodies.Add(bp);
        attachDirty = true;
    }

    internal void Unregister(Rigidbody2D rb)
    {
        var bp = rb.proxy;
        if (bp == null) return;
        rb.CaptureVelocity();
        for (int i = bp.Colliders.Count - 1; i >= 0; i--) bp.Colliders[i].Detach();
        bp.DestroyBody();
        bodies.Remove(bp);
        rb.proxy = null;
        attachDirty = true;
    }

    internal void OnObjectDestroyed(GameObject go)
    {
        // Components normally leave through OnDisable; this catches any that are still registered.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider2D c && c.proxy != null) Unregister(c);
            else if (comps[i] is Rigidbody2D rb && rb.proxy != null) Unregister(rb);
        }
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        if (bodies.Count == 0 && colliders.Count == 0 && pairs.Count == 0) return;
        Sync();
        ApplyForcesAndDrives(dt);
        for (int i = 0; i < spaces.Count; i++) if (spaces[i].BodyCount > 0) spaces[i].World.Step(dt);
        WriteBack();
        CollectContacts();
        DropEmptySpaces();
    }

    /// <summary>Brings bodies and fixtures up to date with the scene: attachments, poses, shapes.</summary>
    void Sync()
    {
        for (int i = 0; i < spaces.Count; i++) spaces[i].Refresh();
        if (attachDirty) ResolveAttachments();
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncPose();
        for (int i = 0; i < colliders.Count; i++) colliders[i].SyncShape();
    }

    void ResolveAttachments()
    {
        attachDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var cp = colliders[i];
            var rb = cp.Collider.FindBody();
            var target = rb?.proxy;
            if (target == null)
            {
                if (cp.Owner != null && cp.Owner.Rigidbody == null) continue; // already static on its own
                target = new BodyProxy(this, null, cp.Collider.Transform);
                bodies.Add(target);
            }
            if (cp.Owner == target) continue;
            cp.Detach();
            cp.AttachTo(target);
        }
    }

    internal void RemoveStaticProxy(BodyProxy bp)
    {
        bp.DestroyBody();
        bodies.Remove(bp);
    }

    void ApplyForcesAndDrives(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var bp = bodies[i];
            var rb = bp.Rigidbody;
            var b = bp.Body;
            if (rb == null || b == null || !b.Enabled) continue;
            bool dynamic = rb.BodyType == BodyType.Dynamic;

            if (rb.hasMoveTarget || rb.hasMoveAngle)
            {
                var target = rb.hasMoveTarget ? rb.moveTarget : bp.Pose.Position;
                float angle = rb.hasMoveAngle ? rb.moveTargetAngle : bp.Pose.Angle;
                rb.hasMoveTarget = rb.hasMoveAngle = false;
                if (rb.BodyType == BodyType.Kinematic) bp.BeginDrive(target, angle, writesTransform: true);
                else { bp.Teleport(target, angle); bp.WriteTransform(bp.Space.FromA(b.Position), b.Rotation); }
            }
            if (bp.Driven) bp.ApplyDrive(dt);

            if (!dynamic) { rb.pendingForce = rb.pendingImpulse = Vector2.Zero; rb.pendingTorque = rb.pendingAngularImpulse = 0; continue; }
            var k = bp.Space.K; // forces scale with length, torques with length squared
            if (rb.pendingForce != Vector2.Zero) { b.ApplyForce(bp.Space.ToA(rb.pendingForce)); rb.pendingForce = Vector2.Zero; }
            if (rb.pendingImpulse != Vector2.Zero) { b.ApplyLinearImpulse(bp.Space.ToA(rb.pendingImpulse)); rb.pendingImpulse = Vector2.Zero; }
            if (rb.pendingTorque != 0) { b.ApplyTorque(rb.pendingTorque * k * k); rb.pendingTorque = 0; }
            if (rb.pendingAngularImpulse != 0) { b.ApplyAngularImpulse(rb.pendingAngularImpulse * k * k); rb.pendingAngularImpulse = 0; }

            // Aether has one gravity per world: a body with another scale ignores it and gets its own share as a force.
            float scale = rb.GravityScale;
            if (scale != 1f && scale != 0f && b.Awake)
            {
                var g = bp.Space.World.Gravity;
                b.ApplyForce(g * (b.Mass * scale));
            }
        }
    }

    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var bp = bodies[i];
            if (bp.Rigidbody == null || bp.Body is not { } b || !b.Enabled) continue;
            if (bp.Driven) { bp.EndDrive(); continue; }
            if (bp.Rigidbody.BodyType == BodyType.Static || !b.Awake) continue;
            var p = bp.Space.FromA(b.Position);
            if (Near(p, bp.Pose.Position) && Near(b.Rotation, bp.Pose.Angle)) continue;
            bp.WriteTransform(p, b.Rotation);
        }
    }

    void DropEmptySpaces()
    {
        for (int i = spaces.Count - 1; i >= 1; i--)
        {
            var s = spaces[i];
            if (s.BodyCount == 0 && (s.Canvas == null || s.Canvas.IsDestroyed)) spaces.RemoveAt(i);
        }
    }

    // ---- spaces ----

    /// <summary>The space an object simulates in: its topmost canvas, or the world.</summary>
    internal Space SpaceFor(Transform t)
    {
        Canvas? top = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null) top = c;
        }
        if (top == null) return worldSpace;
        for (int i = 1; i < spaces.Count; i++) if (spaces[i].Canvas == top) return spaces[i];
        var s = new Space(top, canvasGravity);
        spaces.Add(s);
        s.Refresh();
        return s;
    }

    internal sealed class Space
    {
        public readonly AWorld World;
        public readonly Canvas? Canvas;
        public int BodyCount;
        Matrix4x4 toSpace = Matrix4x4.Identity, toWorld = Matrix4x4.Identity;
        int canvasVersion = int.MinValue;

        /// <summary>Aether lengths per space unit. Aether is tuned for objects of 0.1 to 10 units and moves a body at most
        /// 2 units per step, so canvas units (interface objects of hundreds) are simulated at a hundredth.</summary>
        public readonly float K, InvK;

        public Space(Canvas? canvas, Vector2 gravity)
        {
            Canvas = canvas;
            K = canvas == null ? 1f : 0.01f;
            InvK = 1f / K;
            World = new AWorld(ToA(gravity));
            World.ContactManager.ContactFilter = NoSensorContacts;
        }

        public AVec ToA(Vector2 v) => new(v.X * K, v.Y * K);
        public Vector2 FromA(AVec v) => new(v.X * InvK, v.Y * InvK);

        public void Refresh()
        {
            if (Canvas == null || Canvas.IsDestroyed) return;
            var t = Canvas.Transform;
            if (t.Version == canvasVersion) return;
            canvasVersion = t.Version;
            toWorld = t.WorldMatrix;
            Matrix4x4.Invert(toWorld, out toSpace);
        }

        public Pose PoseOf(Transform t) => Pose.From(Canvas == null ? t.WorldMatrix : t.WorldMatrix * toSpace);

        /// <summary>A point of this space in world coordinates (for interface spaces, the canvas's world: screen pixels).</summary>
        public Vector3 ToWorld(Vector3 p) => Canvas == null ? p : Vector3.Transform(p, toWorld);

        public Vector2 FromWorld(Vector2 p) => Canvas == null ? p : Vector3.Transform(new Vector3(p, 0), toSpace).XY();
    }

    /// <summary>A 2D pose in a space: position, angle (radians, counter-clockwise), scale and depth.</summary>
    internal struct Pose
    {
        public Vector2 Position;
        public float Angle;
        public Vector2 Scale;
        public float Z;

        public static Pose From(in Matrix4x4 m)
        {
            var ax = new Vector2(m.M11, m.M12);
            var ay = new Vector2(m.M21, m.M22);
            float sx = ax.Length(), sy = ay.Length();
            if (ax.X * ay.Y - ax.Y * ay.X < 0) sy = -sy;
            return new Pose
            {
                Position = new Vector2(m.M41, m.M42),
                Angle = sx > 1e-12f ? MathF.Atan2(ax.Y, ax.X) : 0,
                Scale = new Vector2(sx, sy),
                Z = m.M43,
            };
        }
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-5f * (1 + MathF.Max(MathF.Abs(a), MathF.Abs(b)));
    static bool Near(Vector2 a, Vector2 b) => Near(a.X, b.X) && Near(a.Y, b.Y);

    /// <summary>The difference of two angles reduced to (−π, π].</summary>
    static float AngleDelta(float to, float from)
    {
        float d = MathF.IEEERemainder(to - from, MathF.Tau);
        return d;
    }

    static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // ---- bodies ----

    /// <summary>An Aether body for a <see cref="Rigidbody2D"/>, or for one static collider that has none.</summary>
    internal sealed class BodyProxy
    {
        readonly PhysicsWorld world;
        public readonly Rigidbody2D? Rigidbody;
        public readonly Transform Transform;
        public readonly List<ColliderProxy> Colliders = new();
        public Space Space;
        public ABody? Body;
        public Pose Pose;
        int version = int.MinValue;

        // A kinematic body moved by its transform (or MovePosition) gets there by velocity within one step,
        // so it pushes dynamic bodies instead of jumping through them.
        public bool Driven;
        bool driveWritesTransform;
        Vector2 driveFrom, driveTo;
        float driveFromAngle, driveToAngle;

        public BodyProxy(PhysicsWorld world, Rigidbody2D? rb, Transform transform)
        {
            this.world = world;
            Rigidbody = rb;
            Transform = transform;
            Space = world.worldSpace;
        }

        ABodyType AetherType => Rigidbody == null ? ABodyType.Static : Rigidbody.BodyType switch
        {
            BodyType.Dynamic => ABodyType.Dynamic,
            BodyType.Kinematic => ABodyType.Kinematic,
            _ => ABodyType.Static,
        };

        public void SyncPose()
        {
            if (Body != null && Transform.Version == version) return;
            version = Transform.Version;
            var space = world.SpaceFor(Transform);
            if (space != Space && Body != null)
            {
                Rigidbody?.CaptureVelocity();
                DestroyBody();
            }
            Space = space;
            var pose = space.PoseOf(Transform);
            if (Body == null)
            {
                if (Rigidbody == null && Colliders.Count == 0) return;
                Pose = pose;
                CreateBody();
                return;
            }
            var b = Body;
            bool moved = !Near(pose.Position, Pose.Position) || !Near(AngleDelta(pose.Angle, Pose.Angle), 0);
            var oldPose = Pose;
            Pose = pose;
            if (!moved) return;
            float angle = oldPose.Angle + AngleDelta(pose.Angle, oldPose.Angle);
            if (Rigidbody?.BodyType == BodyType.Kinematic && Rigidbody.Simulated)
            {
                if (!Driven) BeginDrive(pose.Position, angle, writesTransform: false, from: Space.FromA(b.Position), fromAngle: b.Rotation);
                else { driveTo = pose.Position; driveToAngle = angle; }
                // Queries see the new place at once; the step starts again from the old one.
                b.SetTransform(Space.ToA(pose.Position), angle);
                return;
            }
            Teleport(pose.Position, angle);
        }

        public void Teleport(Vector2 p, float angle)
        {
            if (Body == null) return;
            Body.SetTransform(Space.ToA(p), angle);
            if (Body.BodyType != ABodyType.Static) Body.Awake = true;
        }

        public void BeginDrive(Vector2 to, float toAngle, bool writesTransform) =>
            BeginDrive(to, toAngle, writesTransform, Space.FromA(Body!.Position), Body.Rotation);

        void BeginDrive(Vector2 to, float toAngle, bool writesTransform, Vector2 from, float fromAngle)
        {
            if (!Driven) { driveFrom = from; driveFromAngle = fromAngle; }
            Driven = true;
            driveWritesTransform |= writesTransform;
            driveTo = to;
            driveToAngle = driveFromAngle + AngleDelta(toAngle, driveFromAngle);
        }

        public void ApplyDrive(float dt)
        {
            var b = Body!;
            // A jump of several body sizes is a placement, not a push: it stays a jump.
            if (Vector2.Distance(driveTo, driveFrom) * Space.K > 4f * Extent()) return;
            b.SetTransform(Space.ToA(driveFrom), driveFromAngle);
            b.LinearVelocity = Space.ToA((driveTo - driveFrom) / dt);
            b.AngularVelocity = (driveToAngle - driveFromAngle) / dt;
            b.Awake = true;
        }

        /// <summary>Half the larger side of the body's bounds (at least a tiny length).</summary>
        float Extent()
        {
            float e = 1e-3f;
            var fixtures = Body!.FixtureList;
            Body.GetTransform(out var xf);
            for (int i = 0; i < fixtures.Count; i++)
            {
                BoundsOf(fixtures[i], ref xf, out var box);
                e = MathF.Max(e, MathF.Max(box.Width, box.Height) / 2);
            }
            return e;
        }

        public void EndDrive()
        {
            var b = Body!;
            b.SetTransform(Space.ToA(driveTo), driveToAngle);
            var rb = Rigidbody!;
            b.LinearVelocity = Space.ToA(rb.StoredLinearVelocity);
            b.AngularVelocity = rb.StoredAngularVelocity * MathX.Deg2Rad;
            Driven = false;
            if (driveWritesTransform) WriteTransform(driveTo, driveToAngle);
            driveWritesTransform = false;
        }

        /// <summary>Moves the object to a body pose: x, y and the z rotation; depth and tilt stay.</summary>
        public void WriteTransform(Vector2 p, float angle)
        {
            var t = Transform;
            var current = Space.PoseOf(t);
            t.Position = Space.ToWorld(new Vector3(p.X, p.Y, current.Z));
            float turn = AngleDelta(angle, current.Angle);
            if (Rigidbody is { FreezeRotation: false } && MathF.Abs(turn) > 1e-7f)
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * t.Rotation;
            Pose.Position = p;
            Pose.Angle = angle;
            version = t.Version;
        }

        void CreateBody()
        {
            var b = Space.World.CreateBody(Space.ToA(Pose.Position), Pose.Angle, AetherType);
            b.Tag = this;
            Body = b;
            Space.BodyCount++;
            ApplySettings();
            if (Rigidbody != null)
            {
                b.LinearVelocity = Space.ToA(Rigidbody.StoredLinearVelocity);
                b.AngularVelocity = Rigidbody.StoredAngularVelocity * MathX.Deg2Rad;
            }
            for (int i = 0; i < Colliders.Count; i++) Colliders[i].MarkDirty();
        }

        public void DestroyBody()
        {
            if (Body == null) return;
            Space.World.Remove(Body);
            // Aether keeps removed bodies and fixtures in its scratch arrays and free lists: without their tags they
            // hold nothing of ours.
            for (int i = 0; i < Colliders.Count; i++) Colliders[i].ForgetFixtures();
            Body.Tag = null;
            Space.BodyCount--;
            Body = null;
            Driven = false;
        }

        public void ApplySettings()
        {
            var b = Body;
            var rb = Rigidbody;
            if (b == null || rb == null) return;
            var type = AetherType;
            if (b.BodyType != type) b.BodyType = type;
            b.LinearDamping = rb.LinearDamping;
            b.AngularDamping = rb.AngularDamping;
            b.FixedRotation = rb.FreezeRotation;
            b.IsBullet = rb.Continuous;
            b.IgnoreGravity = rb.GravityScale != 1f;
            if (b.Enabled != rb.Simulated) b.Enabled = rb.Simulated;
            ApplyMass();
        }

        /// <summary>Spreads the body's mass over its fixtures by area, so rotation keeps its natural inertia.</summary>
        public void ApplyMass()
        {
            var b = Body;
            if (b == null || Rigidbody == null || b.BodyType != ABodyType.Dynamic || b.FixtureList.Count == 0) return;
            for (int i = 0; i < b.FixtureList.Count; i++) b.FixtureList[i].Shape.Density = 1f;
            b.ResetMassData();
            float area = b.Mass;
            if (area <= 1e-12f) return;
            float density = Rigidbody.Mass / area;
            for (int i = 0; i < b.FixtureList.Count; i++) b.FixtureList[i].Shape.Density = density;
            b.ResetMassData();
        }
    }

    // ---- colliders ----

    /// <summary>The fixtures of one collider on its body, rebuilt when its shape, scale or place on the body changes.</summary>
    internal sealed class ColliderProxy
    {
        readonly PhysicsWorld world;
        public readonly Collider2D Collider;
        public readonly int Id;
        public readonly List<AFixture> Fixtures = new();
        public BodyProxy? Owner;
        public int QueryStamp;
        int version = int.MinValue, shapeVersion = int.MinValue;
        bool dirty = true;
        // what the fixtures were built from
        Vector2 builtRelPos, builtScale, builtCenter, builtNatural;
        float builtRelAngle, builtRadius;
        ABody? builtOn;

        public ColliderProxy(PhysicsWorld world, Collider2D c, int id)
        {
            this.world = world;
            Collider = c;
            Id = id;
        }

        public void AttachTo(BodyProxy owner)
        {
            Owner = owner;
            owner.Colliders.Add(this);
            dirty = true;
        }

        public void Detach()
        {
            var owner = Owner;
            if (owner == null) return;
            RemoveFixtures();
            owner.Colliders.Remove(this);
            Owner = null;
            if (owner.Rigidbody == null) world.RemoveStaticProxy(owner);
            else owner.ApplyMass();
        }

        public void MarkDirty() => dirty = true;

        void RemoveFixtures()
        {
            var b = Owner?.Body;
            if (b != null)
                for (int i = 0; i < Fixtures.Count; i++) b.Remove(Fixtures[i]);
            ForgetFixtures();
            builtOn = null;
        }

        /// <summary>Drops the fixtures, once they are out of their world, untagged (see <see cref="BodyProxy.DestroyBody"/>).</summary>
        public void ForgetFixtures()
        {
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Tag = null;
            Fixtures.Clear();
        }

        public void SyncShape()
        {
            var owner = Owner;
            if (owner?.Body is not { } body) return;
            var t = Collider.Transform;
            if (!dirty && builtOn == body && t.Version == version && Collider.shapeVersion == shapeVersion) return;
            version = t.Version;

            Vector2 relPos = Vector2.Zero, scale;
            float relAngle = 0;
            if (t == owner.Transform) scale = owner.Pose.Scale;
            else
            {
                var pose = owner.Space.PoseOf(t);
                relPos = Rotate(pose.Position - owner.Pose.Position, -owner.Pose.Angle);
                relAngle = AngleDelta(pose.Angle, owner.Pose.Angle);
                scale = pose.Scale;
            }
            var d = new ShapeDescription();
            Collider.Describe(ref d);

            bool same = !dirty && builtOn == body && Collider.shapeVersion == shapeVersion
                && Near(relPos, builtRelPos) && Near(relAngle, builtRelAngle) && Near(scale, builtScale)
                && Near(d.Center, builtCenter) && Near(d.NaturalSize, builtNatural) && Near(d.Radius, builtRadius);
            if (same) return;

            dirty = false;
            shapeVersion = Collider.shapeVersion;
            builtRelPos = relPos; builtRelAngle = relAngle; builtScale = scale;
            builtCenter = d.Center; builtNatural = d.NaturalSize; builtRadius = d.Radius;
            RemoveFixtures();
            builtOn = body;
            world.BuildFixtures(this, body, in d, relPos, relAngle, scale, owner.Space.K);
            ApplyMaterial();
            owner.ApplyMass();
        }

        public void ApplyMaterial()
        {
            for (int i = 0; i < Fixtures.Count; i++)
            {
                var f = Fixtures[i];
                f.IsSensor = Collider.IsTrigger;
                f.Friction = Collider.Friction;
                f.Restitution = Collider.Bounciness;
            }
            // Contacts mix the two materials when they begin; touching ones take the change now.
            for (var edge = Owner?.Body?.ContactList; edge != null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (c.FixtureA.Tag != this && c.FixtureB.Tag != this) continue;
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }

    void BuildFixtures(ColliderProxy cp, ABody body, in ShapeDescription d, Vector2 relPos, float relAngle, Vector2 scale, float k)
    {
        scale *= k;
        relPos *= k;
        if (d.IsCircle)
        {
            float r = d.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (r <= 1e-6f) return;
            var c = Rotate(d.Center * scale, relAngle) + relPos;
            var shape = new ACircle(r, 1f) { Position = new AVec(c.X, c.Y) };
            AddFixture(cp, body, shape);
            return;
        }
        var src = d.Points.Span;
        var verts = new AVertices(src.Length);
        for (int i = 0; i < src.Length; i++)
        {
            var p = Rotate(src[i] * scale, relAngle) + relPos;
            var v = new AVec(p.X, p.Y);
            if (verts.Count > 0 && (verts[^1] - v).LengthSquared() < 1e-12f) continue;
            verts.Add(v);
        }
        if (verts.Count > 1 && (verts[0] - verts[^1]).LengthSquared() < 1e-12f) verts.RemoveAt(verts.Count - 1);
        if (verts.Count < 3 || MathF.Abs(verts.GetSignedArea()) < 1e-10f) return;
        verts.ForceCounterClockWise();
        if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
        {
            AddFixture(cp, body, new APolygon(verts, 1f));
            return;
        }
        var parts = ATriangulate.ConvexPartition(verts, ATriangulationAlgorithm.Earclip, true, 0.001f, false);
        foreach (var part in parts)
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= 1e-10f) AddFixture(cp, body, new APolygon(part, 1f));
    }

    static void AddFixture(ColliderProxy cp, ABody body, AShape shape)
    {
        var f = body.CreateFixture(shape);
        f.Tag = cp;
        cp.Fixtures.Add(f);
    }
}
