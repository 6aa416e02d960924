/*
 * Runs 2D physics scenes in a headless engine and checks what bodies, contact callbacks and
 * spatial queries report. A test gets its own host from NewHost, places objects, often through Box
 * and Ball, drives time with Step or Run, then compares transforms, query results or the strings
 * gathered by a ContactLog. Step counts translate directly into simulated time: 50 steps make one
 * second. The static counter Merger.Merges outlives a host, so the test that reads it sets it to
 * zero first. World objects are measured in world units; objects under a Canvas are measured in
 * canvas units.
 */
using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class PhysicsTests
{
    /// <summary>Writes every contact callback as "Kind:other name[:other tag]".</summary>
    sealed class ContactLog : Component, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D, ICollisionExit2D
    {
        /// <summary>
        /// Holds the calls in arrival order. A test that cares only about what follows some change
        /// clears the list before stepping on.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Written on collision enter alone, so it stays at zero until the first solid contact and
        /// afterwards holds the newest one.
        /// </summary>
        public Vector2 LastPoint;
        public void OnTriggerEnter2D(Collider2D other) => Calls.Add("TriggerEnter:" + other.GameObject.Name);
        public void OnTriggerStay2D(Collider2D other) => Calls.Add("TriggerStay:" + other.GameObject.Name);
        public void OnTriggerExit2D(Collider2D other) => Calls.Add("TriggerExit:" + other.GameObject.Name);
        public void OnCollisionEnter2D(Collision2D c)
        {
            // Only this kind of entry carries the tag. Expected strings for the other callbacks
            // end after the object's name.
            Calls.Add($"CollisionEnter:{c.GameObject.Name}:{c.GameObject.Tag}");
            LastPoint = c.Point;
        }
        public void OnCollisionExit2D(Collision2D c) => Calls.Add("CollisionExit:" + c.GameObject.Name);

        /// <summary>
        /// Compares whole entries, so a collision enter has to be asked for with its tag included.
        /// </summary>
        public int Count(string call) => Calls.Count(c => c == call);
        /// <summary>The calls with consecutive repeats folded into one ("Enter, Stay, Exit").</summary>
        public string Story => string.Join(", ", Calls.Where((c, i) => i == 0 || Calls[i - 1] != c));
    }

    // One fixed step per frame keeps step counts readable.
    static HeadlessHost NewHost() => new() { FrameTime = 0.02f };

    /// <summary>
    /// The position is the box's centre: a floor of height 1 placed at y = -0.5 has its top at y =
    /// 0. With body left null the object gets a collider but no Rigidbody2D, which is how the tests
    /// build floors and walls.
    /// </summary>
    static GameObject Box(Engine e, string name, Vector2 at, Vector2 size, BodyType? body = null, string tag = "Untagged", bool trigger = false)
    {
        var go = e.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = new Vector3(at, 0);
        // The pattern matches only a non-null value, so a null body skips the component altogether
        // instead of adding one with a default type.
        if (body is { } type) go.AddComponent<Rigidbody2D>().BodyType = type;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Unlike Box, this gives a dynamic body when nothing is passed. A ball without a Rigidbody2D
    /// needs an explicit body: null.
    /// </summary>
    static GameObject Ball(Engine e, string name, Vector2 at, float radius, BodyType? body = BodyType.Dynamic, bool trigger = false)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        if (body is { } type) go.AddComponent<Rigidbody2D>().BodyType = type;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// A small ball fired at a thin plank that floats free: far faster than the plank is thick per step, it passes
    /// through unless its body asks for continuous collision.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_fast_small_body_passes_a_thin_moving_one_only_without_continuous_collision(bool continuous, bool passes)
    {
        using var host = NewHost();
        var e = host.Engine;
        // Without gravity the plank stays where it is placed and the ball flies level along y = 0.
        e.Physics.Gravity = Vector2.Zero;
        var plank = Box(e, "Plank", new Vector2(0, 0), new Vector2(0.05f, 4), BodyType.Dynamic);
        // The heavier the plank, the less a hit shifts it, which keeps a ball that was stopped
        // from carrying it past the x = 0.5 limit checked below.
        plank.GetComponent<Rigidbody2D>()!.Mass = 50;
        var ball = Ball(e, "Ball", new Vector2(-3, 0), 0.05f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.Continuous = continuous;
        host.Step();
        // 150 units a second is 3 units in a 0.02 s step, sixty times the plank's thickness of
        // 0.05. Four steps would take an unhindered ball 12 units, from x = -3 to about 9, far
        // beyond the limit of 0.5.
        body.LinearVelocity = new Vector2(150, 0);
        host.Step(4);
        Assert.Equal(passes, ball.Transform.Position.X > 0.5f);
    }

    /// <summary>
    /// Runs the same landing twice, with the collider on the body's own object and on a child of
    /// it. Both must come to rest flat, and each log must hold exactly one enter, so a bounce or
    /// jitter that broke and renewed the contact would fail the test.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_falling_box_lands_on_the_floor_and_both_hear_of_it_once(bool colliderOnChild)
    {
        using var host = NewHost();
        var e = host.Engine;
        var floor = Box(e, "Floor", new Vector2(0, 0), new Vector2(10, 1), tag: "Ground");
        GameObject crate;
        float restY = 1f; // resting on the floor's top at 0.5
        ContactLog? childLog = null;
        if (!colliderOnChild) crate = Box(e, "Crate", new Vector2(0.3f, 3), new Vector2(1, 1), BodyType.Dynamic, tag: "Emoji");
        else
        {
            // the body's object is the crate; its collider hangs half a unit below on a child
            crate = e.CreateObject("Crate");
            crate.Tag = "Emoji";
            crate.Transform.Position = new Vector3(0.3f, 3, 0);
            crate.AddComponent<Rigidbody2D>();
            var bottom = e.CreateObject("Bottom", crate.Transform);
            bottom.Tag = "Emoji";
            // The child's box is centred 0.5 below the body and reaches another 0.5 down, so its
            // underside is 1 below the crate's position. On a floor top of 0.5 that puts the crate
            // at 1.5.
            bottom.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            bottom.AddComponent<BoxCollider2D>().Size = Vector2.One;
            // The child has no Rigidbody2D of its own. Its log shows that the collider's object
            // hears the same collision as the object holding the body.
            childLog = bottom.AddComponent<ContactLog>();
            restY = 1.5f;
        }
        var crateLog = crate.AddComponent<ContactLog>();
        var floorLog = floor.AddComponent<ContactLog>();

        // The longer drop, 2 units, takes about 0.64 s, so three seconds leave ample time to
        // settle.
        host.Run(3f);

        Assert.Equal(restY, crate.Transform.Position.Y, 0.03f);
        Assert.Equal(0.3f, crate.Transform.Position.X, 0.01f);
        // Right.X is the cosine of the tilt, so this bound allows less than one degree.
        Assert.True(crate.Transform.Right.X > 0.9999f, "the crate landed flat and stays unturned");
        Assert.Equal(new[] { "CollisionEnter:Floor:Ground" }, crateLog.Calls);
        // The floor is told the name of the object that holds the collider, "Bottom" in the child
        // case, and not that of the body's object.
        Assert.Equal(new[] { $"CollisionEnter:{(colliderOnChild ? "Bottom" : "Crate")}:Emoji" }, floorLog.Calls);
        Assert.Equal(0.5f, crateLog.LastPoint.Y, 0.05f);
        if (childLog != null) Assert.Equal(crateLog.Calls, childLog.Calls);
    }

    [Theory]
    [InlineData(0f, false)]   // no bounce: the ball stays down
    [InlineData(0.8f, true)]  // a lively ball climbs back most of the way
    public void Bounciness_decides_whether_a_dropped_ball_climbs_back(float bounciness, bool climbs)
    {
        using var host = NewHost();
        var e = host.Engine;
        var floor = Box(e, "Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = Ball(e, "Ball", new Vector2(0, 4), 0.5f);
        // Both surfaces get the same value, so the other side's default takes no part in the
        // result.
        ball.GetComponent<CircleCollider2D>()!.Bounciness = bounciness;
        floor.GetComponent<BoxCollider2D>()!.Bounciness = bounciness;
        var log = ball.AddComponent<ContactLog>();
        while (log.Calls.Count == 0) host.Step();

        // Measuring starts after the first touch; otherwise the drop height of 4 would be the
        // maximum in both cases.
        float highest = 0;
        for (int i = 0; i < 100; i++) { host.Step(); highest = MathF.Max(highest, ball.Transform.Position.Y); }

        // The ball's centre falls 3.5 units to y = 0.5. At 0.8 it keeps 0.8 of its speed and so
        // 0.64 of the height: 0.5 + 0.64 × 3.5 is about 2.74, above 2.5. Without bounce it stays
        // near 0.5. The 100 steps, 2 s, cover the rise of roughly 0.7 s.
        Assert.True(climbs ? highest > 2.5f : highest < 0.55f, $"climbed to {highest}");
    }

    [Theory]
    [InlineData(0f, 0f, true)]   // slides on
    [InlineData(1f, 1f, false)]  // stops
    [InlineData(0f, 1f, false)]  // made rough while sliding: the touching contact takes the change
    public void Friction_decides_whether_a_pushed_box_slides_on(float friction, float frictionAfterAMoment, bool slidesOn)
    {
        using var host = NewHost();
        var e = host.Engine;
        var floor = Box(e, "Floor", new Vector2(0, -0.5f), new Vector2(40, 1)).GetComponent<BoxCollider2D>()!;
        var crate = Box(e, "Crate", new Vector2(0, 0.5f), new Vector2(1, 1), BodyType.Dynamic).GetComponent<BoxCollider2D>()!;
        floor.Friction = crate.Friction = friction;
        // Lets the crate settle into contact with the floor before it is pushed, so friction acts
        // from the start of the slide.
        host.Step(5);
        crate.AttachedRigidbody!.LinearVelocity = new Vector2(3, 0);
        // At speed 3 a frictionless crate covers 0.6 units here, so the third row changes friction
        // in mid-slide, while the contact already exists.
        host.Run(0.2f);
        floor.Friction = crate.Friction = frictionAfterAMoment;
        host.Run(2f);

        float x = crate.Transform.Position.X;
        // Sliding freely for 2.2 s at speed 3 gives 6.6 units. With friction 1 the crate stops
        // within v² / 2g = 9 / 19.62, about 0.46 units; added to the 0.6 already covered in the
        // third row that is about 1.06, still under 1.5.
        Assert.True(slidesOn ? x > 6f : x < 1.5f, $"the crate got to {x}");
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void A_spinning_body_turns_its_object_unless_rotation_is_frozen(bool freeze, float expectedDegrees)
    {
        using var host = NewHost();
        var e = host.Engine;
        var wheel = Ball(e, "Wheel", new Vector2(1, 2), 0.5f);
        wheel.Transform.Position = new Vector3(1, 2, 4); // depth is not the body's business
        var rb = wheel.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        // Damping would slow the spin and leave the wheel short of the full 90 degrees.
        rb.AngularDamping = 0;
        rb.FreezeRotation = freeze;
        rb.AngularVelocity = 90;

        host.Run(1f);

        var right = wheel.Transform.Right;
        // The angle is read back from the object's right-hand axis: 90 degrees a second for one
        // second points it straight up, while a frozen body leaves it at 0.
        Assert.Equal(expectedDegrees, MathF.Atan2(right.Y, right.X) * MathX.Rad2Deg, 0.5f);
        // Compared without tolerance: spinning must not shift the object at all, and the depth of
        // 4 must survive the body writing its pose back.
        Assert.Equal(new Vector3(1, 2, 4), wheel.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var host = NewHost();
        var e = host.Engine;
        // Falls at the default gravity scale in the same world, ten units away from the scaled
        // ball so the two cannot touch.
        var reference = Ball(e, "Reference", new Vector2(-5, 0), 0.25f);
        var ball = Ball(e, "Scaled", new Vector2(5, 0), 0.25f);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = scale;

        host.Run(1f);

        float fallen = -ball.Transform.Position.Y, referenceFallen = -reference.Transform.Position.Y;
        Assert.Equal(4.905f, referenceFallen, 0.2f); // ½ g t² over one second, give or take the integrator
        // Measured against the reference ball instead of the formula, so the integrator's error
        // cancels out and the tolerance can be ten times tighter than the one above.
        Assert.Equal(scale * referenceFallen, fallen, 0.02f);
        Assert.Equal(0f, ball.Transform.Position.X - 5, 0.001f);
    }

    /// <summary>
    /// The wording matters: the test picks body type, start position and way of moving by looking
    /// for words such as "dynamic", "body-less", "transform", "velocity" and "MovePosition" in
    /// these names.
    /// </summary>
    public static TheoryData<string> Movers => new()
    {
        "dynamic falling", "kinematic moved by its transform", "kinematic with a velocity", "kinematic by MovePosition",
        "body-less collider moved by its transform",
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_trigger_reports_enter_stay_and_exit_with_the_other_object(string mover)
    {
        using var host = NewHost();
        var e = host.Engine;
        var zone = Box(e, "Zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        bool falling = mover.StartsWith("dynamic");
        BodyType? body = mover.StartsWith("body-less") ? null : falling ? BodyType.Dynamic : BodyType.Kinematic;
        // Each start lies clear of the zone, which spans x from -2 to 2 and y from -0.5 to 0.5.
        // The sideways ball's edge is at -2.75 and the falling one's at 1.75, so the enter must
        // come from movement.
        var ball = Ball(e, "Ball", falling ? new Vector2(0, 2) : new Vector2(-3, 0), 0.25f, body);
        var ballLog = ball.AddComponent<ContactLog>();
        var rb = ball.GetComponent<Rigidbody2D>();
        if (mover.Contains("velocity")) rb!.LinearVelocity = new Vector2(3, 0);
        var zoneCollider = zone.GetComponent<Collider2D>()!;
        var ballCollider = ball.GetComponent<Collider2D>()!;
        int touchingSteps = 0;

        for (int frame = 0; frame < 150; frame++)
        {
            // 0.06 a frame is the same 3 units a second that the velocity case uses. The last
            // frame, 149, puts the ball at x = 5.94, well past the zone's edge.
            float x = -3 + frame * 0.06f;
            if (mover.Contains("transform")) ball.Transform.Position = new Vector3(x, 0, 0);
            if (mover.Contains("MovePosition")) rb!.MovePosition(new Vector2(x, 0));
            host.Step();
            if (zoneCollider.IsTouching(ballCollider)) touchingSteps++;
        }

        Assert.True(ball.Transform.Position.X > 2.5f || ball.Transform.Position.Y < -1, $"the ball never went through ({ball.Transform.Position})");
        Assert.Equal("TriggerEnter:Zone, TriggerStay:Zone, TriggerExit:Zone", ballLog.Story);
        Assert.Equal("TriggerEnter:Ball, TriggerStay:Ball, TriggerExit:Ball", zoneLog.Story);
        // Sideways, ball and zone overlap over 4 + 0.5 units, about 75 steps of 0.06. The falling
        // ball crosses in about a quarter of a second, some 12 steps. One range covers both.
        Assert.InRange(zoneLog.Count("TriggerStay:Ball"), 3, 100);
        Assert.Equal(zoneLog.Count("TriggerStay:Ball") + 1, touchingSteps); // one step per frame: entering, then staying
        // Asked from the ball's side this time, and after the exit, so the answer must agree in
        // both directions and must not linger.
        Assert.False(ballCollider.IsTouching(zoneCollider));
    }

    [Theory]
    [InlineData("collider disabled", "TriggerExit:Ball")]
    [InlineData("object deactivated", "TriggerExit:Ball")]
    [InlineData("body not simulated", "TriggerExit:Ball")]
    // destruction waits for the end of the frame, so that frame's step still sees the ball
    [InlineData("object destroyed", "TriggerStay:Ball, TriggerExit:Ball")]
    [InlineData("collider destroyed", "TriggerStay:Ball, TriggerExit:Ball")]
    public void Switching_a_collider_off_ends_its_contacts_with_an_exit(string how, string expected)
    {
        using var host = NewHost();
        var e = host.Engine;
        var zone = Box(e, "Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball(e, "Ball", Vector2.Zero, 0.5f);
        // Keeps the ball inside the zone, so the exit can only come from switching it off.
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var collider = ball.GetComponent<CircleCollider2D>()!;

        host.Step(3);
        Assert.Equal("TriggerEnter:Ball, TriggerStay:Ball", zoneLog.Story);
        switch (how)
        {
            case "collider disabled": collider.Enabled = false; break;
            case "object deactivated": ball.SetActive(false); break;
            case "object destroyed": e.Destroy(ball); break;
            case "collider destroyed": e.Destroy(collider); break;
            case "body not simulated": ball.GetComponent<Rigidbody2D>()!.Simulated = false; break;
        }
        // Drops the enter and stays from the first three steps, leaving only what the switch
        // causes.
        zoneLog.Calls.Clear();
        host.Step(5);

        // Joins the raw calls instead of using Story, so a second exit or an extra stay would show
        // up.
        Assert.Equal(expected, string.Join(", ", zoneLog.Calls));
        Assert.DoesNotContain(collider, Hits(e, Vector2.Zero));
    }

    [Fact]
    public void A_collider_switched_off_from_the_start_gets_no_contacts_and_comes_back_when_switched_on()
    {
        using var host = NewHost();
        var e = host.Engine;
        var zone = Box(e, "Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var ball = Ball(e, "Ball", Vector2.Zero, 0.5f);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var log = ball.AddComponent<ContactLog>();
        var collider = ball.GetComponent<CircleCollider2D>()!;
        // Switched off before the first step, so no contact has ever been made that would have to
        // end with an exit.
        collider.Enabled = false;

        host.Step(5);
        Assert.Empty(log.Calls);
        Assert.DoesNotContain(collider, Hits(e, Vector2.Zero));

        collider.Enabled = true;
        host.Step(2);
        Assert.Equal("TriggerEnter:Zone, TriggerStay:Zone", log.Story);
        Assert.Contains(collider, Hits(e, Vector2.Zero));
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("MovePosition")]
    public void A_kinematic_body_pushes_a_dynamic_one_out_of_its_way(string moveBy)
    {
        using var host = NewHost();
        var e = host.Engine;
        Box(e, "Floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        var crate = Box(e, "Crate", new Vector2(0, 0.5f), new Vector2(1, 1), BodyType.Dynamic);
        // At y = 0.6 the pusher's underside is 0.1 above the floor, so it does not scrape along
        // it, yet it still meets the crate over most of its height.
        var pusher = Box(e, "Pusher", new Vector2(-3, 0.6f), new Vector2(1, 1), BodyType.Kinematic);
        var rb = pusher.GetComponent<Rigidbody2D>()!;
        host.Step(10);

        for (int frame = 1; frame <= 100; frame++)
        {
            var to = new Vector2(-3 + frame * 0.05f, 0.6f);
            if (moveBy == "transform") pusher.Transform.Position = new Vector3(to, 0);
            else rb.MovePosition(to);
            host.Step();
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 0.01f);
        // Two half widths make the centres 1 apart when the boxes touch; 0.9 leaves a little
        // slack. As the pusher ends at x = 2, the crate must have been moved from 0 to beyond 2.9.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f,
            $"crate at {crate.Transform.Position.X}, pusher at {pusher.Transform.Position.X}");
    }

    [Fact]
    public void A_kinematic_body_placed_far_away_jumps_instead_of_sweeping_everything_aside()
    {
        using var host = NewHost();
        var e = host.Engine;
        Box(e, "Floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        var crate = Box(e, "Crate", new Vector2(0, 0.5f), new Vector2(1, 1), BodyType.Dynamic);
        var mover = Box(e, "Mover", new Vector2(-10, 0.6f), new Vector2(1, 1), BodyType.Kinematic);
        host.Step(10);

        // Twenty units within one step would amount to 1000 units a second if treated as motion,
        // and the path leads straight through the crate at x = 0. The pushing test above moves
        // only 0.05 a step.
        mover.Transform.Position = new Vector3(10, 0.6f, 0);
        host.Step(20);

        Assert.Equal(10f, mover.Transform.Position.X, 0.001f);
        Assert.Equal(0f, crate.Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// Collects the hits at a point in the order the query delivers them, which tests rely on when
    /// they compare stacking. A null canvas asks the world; otherwise the point is in that canvas's
    /// units.
    /// </summary>
    static List<Collider2D> Hits(Engine e, Vector2 p, Canvas? canvas = null)
    {
        var list = new List<Collider2D>();
        e.Physics.OverlapPointAll(p, list, canvas);
        return list;
    }

    public static TheoryData<float, float, string> PointCases => new()
    {
        { 0f, 0f, "Circle,Polygon,Box" },   // sorting order 5, then 2, then 0
        { 1.2f, 0f, "Box" },                // only the wide box
        { -0.4f, 0.3f, "Circle,Box" },      // outside the triangle's slanted edge
        { 0f, 3f, "" },
        { 3f, 0f, "" },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void A_point_query_finds_every_collider_there_topmost_first(float x, float y, string expected)
    {
        using var host = NewHost();
        var e = host.Engine;
        var box = Box(e, "Box", Vector2.Zero, new Vector2(3, 1));
        // A trigger without a body, so the query has to report triggers as well as solid
        // colliders.
        var circle = Ball(e, "Circle", Vector2.Zero, 0.6f, body: null, trigger: true);
        circle.AddComponent<SpriteRenderer>().SortingOrder = 5;
        var poly = e.CreateObject("Polygon");
        // At y = 0.3 this triangle is only 0.1 wide on each side of the centre, so (-0.4, 0.3)
        // misses it. The same point is 0.5 from the origin and therefore inside the circle of
        // radius 0.6.
        poly.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0, 0.5f) };
        poly.AddComponent<SpriteRenderer>().SortingOrder = 2;
        box.AddComponent<SpriteRenderer>();

        // No step has run yet: colliders must be found as soon as they are set up.
        Assert.Equal(expected, string.Join(",", Hits(e, new Vector2(x, y)).Select(c => c.GameObject.Name)));
        // Splitting an empty string still yields one empty element, so index 0 is valid in the
        // rows that expect nothing and matches the fallback for a null result.
        Assert.Equal(expected.Split(',')[0], e.Physics.OverlapPoint(new Vector2(x, y))?.GameObject.Name ?? "");
    }

    [Theory]
    [InlineData(-5f, 0f, 1f, 0f, "Left", 3.5f)]    // hits the near face of the first box
    [InlineData(5f, 0f, -1f, 0f, "Right", 2.5f)]
    [InlineData(0f, 0f, 1f, 0f, "Middle", 0f)]    // starting inside counts as a hit at once
    [InlineData(0f, 0f, 0f, 0f, "Middle", 0f)]    // no direction: the collider at the point
    [InlineData(-5f, 3f, 1f, 0f, "", 0f)]         // passes above everything
    public void A_ray_finds_the_nearest_collider(float x, float y, float dx, float dy, string expected, float distance)
    {
        using var host = NewHost();
        var e = host.Engine;
        // The faces give the expected distances. Left spans -1.5 to -0.5, so a ray from -5 travels
        // 3.5; Right spans 1.5 to 2.5, so one from 5 travels 2.5. Middle spans -0.05 to 0.45 and
        // contains the origin.
        Box(e, "Left", new Vector2(-1, 0), new Vector2(1, 1));
        Box(e, "Middle", new Vector2(0.2f, 0), new Vector2(0.5f, 0.5f));
        Box(e, "Right", new Vector2(2, 0), new Vector2(1, 1));

        var hit = e.Physics.Raycast(new Vector2(x, y), new Vector2(dx, dy), 20f);

        Assert.Equal(expected, hit?.GameObject.Name ?? "");
        // Distance is compared only on a hit; the figure in the row that expects a miss is not
        // used.
        if (hit is { } h) Assert.Equal(distance, h.Distance, 0.02f);
    }

    public static TheoryData<string, string> AreaCases => new()
    {
        { "circle at 0,0 r 0.6", "B,A" },   // A's edge at 0.5; B (sorting order 1) is on top
        { "circle at 2.2,0 r 0.1", "" },    // between B and C
        { "circle at 2.2,0 r 0.35", "B,C" },
        { "box at 0,1.2 size 6x1", "B" },   // above A and C, over the top of B
        { "box at -1,0.9 size 2x1", "A" },
        { "box at 2.2,0 size 0.2x0.2", "" },
        { "box at 3.4,0 size 3x0.1", "B,C" },
        { "box at 3.4,0 size 3x0.1 turned 90", "C" }, // stood upright it misses B
        { "collider A", "B" },              // everything A overlaps but itself
        { "collider C", "" },
    };

    [Theory]
    [MemberData(nameof(AreaCases))]
    public void Area_queries_find_what_overlaps_a_circle_a_box_or_a_collider(string query, string expected)
    {
        using var host = NewHost();
        var e = host.Engine;
        // Along y = 0, A covers -0.5 to 0.5, B covers 0.4 to 2 and C covers 2.5 to 3.5. A and B
        // overlap slightly, and the gap from 2 to 2.5 is what the small queries at x = 2.2 aim
        // for.
        var a = Box(e, "A", Vector2.Zero, new Vector2(1, 1));
        var b = Ball(e, "B", new Vector2(1.2f, 0), 0.8f, body: null);
        b.AddComponent<SpriteRenderer>().SortingOrder = 1;
        Box(e, "C", new Vector2(3, 0), new Vector2(1, 1), BodyType.Kinematic);
        var hits = new List<Collider2D>();
        // Fields are taken by position: word 2 is the centre, word 4 the radius or the size, and
        // word 6 the angle in degrees. In the collider rows, word 1 is the object's name.
        var words = query.Split(' ');
        // The invariant culture keeps "0.6" readable on machines whose decimal sign is a comma.
        static float F(string v) => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture);
        Vector2 At(string xy) { var p = xy.Split(','); return new Vector2(F(p[0]), F(p[1])); }

        switch (words[0])
        {
            case "circle": e.Physics.OverlapCircleAll(At(words[2]), F(words[4]), hits); break;
            case "box":
                var size = words[4].Split('x');
                float angle = words.Length > 5 ? F(words[6]) : 0;
                e.Physics.OverlapBoxAll(At(words[2]), new Vector2(F(size[0]), F(size[1])), angle, hits);
                break;
            default: e.Physics.OverlapCollider(e.Find(words[1])!.GetComponent<Collider2D>()!, hits); break;
        }

        Assert.Equal(expected, string.Join(",", hits.Select(c => c.GameObject.Name)));
    }

    [Theory]
    [InlineData(0.5f, 2.5f, true)]   // up the tall arm
    [InlineData(2.5f, 0.5f, true)]   // along the foot
    [InlineData(2f, 2f, false)]      // in the notch a convex hull would fill
    [InlineData(-0.5f, 0.5f, false)]
    public void A_concave_polygon_keeps_its_notch(float x, float y, bool inside)
    {
        using var host = NewHost();
        var e = host.Engine;
        var el = e.CreateObject("El");
        // An L made of a foot 3 wide and 1 high and an arm 1 wide and 3 high; (1, 1) is its inward
        // corner.
        el.AddComponent<PolygonCollider2D>().Points = new[]
        {
            new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3),
        };
        Assert.Equal(inside, e.Physics.OverlapPoint(new Vector2(x, y)) != null);
    }

    [Fact]
    public void Point_queries_follow_moved_objects_and_order_children_above_parents()
    {
        using var host = NewHost();
        var e = host.Engine;
        var parent = Box(e, "Parent", Vector2.Zero, new Vector2(2, 2));
        var child = e.CreateObject("Child", parent.Transform);
        child.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var later = Box(e, "Later", Vector2.Zero, new Vector2(2, 2));

        // Sorting orders are equal here, so the hierarchy decides: the root created later lies on
        // top, and a child lies above its parent.
        Assert.Equal("Later,Child,Parent", string.Join(",", Hits(e, Vector2.Zero).Select(c => c.GameObject.Name)));
        parent.Transform.Position = new Vector3(10, 0, 0); // moved without a step: the query sees it at once
        Assert.Equal("Child,Parent", string.Join(",", Hits(e, new Vector2(10.2f, 0)).Select(c => c.GameObject.Name)));
        Assert.Equal("Later", string.Join(",", Hits(e, Vector2.Zero).Select(c => c.GameObject.Name)));
        parent.Transform.LocalScale = new Vector3(3, 3, 1); // colliders follow the object's scale
        // The point is 1.4 from the centre. Scaled by three, the child reaches 1.5 and the parent
        // 3; unscaled they would reach 0.5 and 1 and both miss it.
        Assert.Equal("Child,Parent", string.Join(",", Hits(e, new Vector2(11.4f, 0)).Select(c => c.GameObject.Name)));
    }

    [Fact]
    public void Colliders_on_interface_objects_work_in_canvas_units_apart_from_the_world()
    {
        using var host = NewHost(); // 540 × 960 screen: canvas scale 0.5
        var e = host.Engine;
        var canvasObject = e.CreateObject("Canvas", ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        var cell = e.CreateObject("Cell", canvasObject.Transform, ui: true);
        cell.RectTransform!.SizeDelta = new Vector2(200, 100);
        cell.RectTransform.AnchoredPosition = new Vector2(100, 0);
        cell.AddComponent<BoxCollider2D>(); // fits the rectangle
        // Has the same coordinates as the cell but lives in the world, so a query that mixed the
        // two spaces would return the wrong object.
        Box(e, "WorldBox", new Vector2(100, 0), new Vector2(1, 1));
        host.Step();

        // The canvas origin is the middle of the screen, pixel (270, 480). Pixel 320 is 50 to its
        // right, and at scale 0.5 that makes 100 canvas units.
        Assert.Equal(new Vector2(100, 0), e.Physics.CanvasPoint(canvas, new Vector2(320, 480)));
        Assert.Equal("Cell", e.Physics.OverlapPoint(new Vector2(190, 40), canvas)?.GameObject.Name);
        Assert.Null(e.Physics.OverlapPoint(new Vector2(210, 0), canvas));
        Assert.Equal("WorldBox", e.Physics.OverlapPoint(new Vector2(100, 0))?.GameObject.Name);
        // Passes no canvas, yet must find the cell and not the world box at the same numbers.
        Assert.Equal("Cell", e.Physics.OverlapPointAt(cell.Transform)?.GameObject.Name);
        var bounds = cell.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(0f, bounds.XMin, 0.01f);
        Assert.Equal(-50f, bounds.YMin, 0.01f);
        Assert.Equal(new Vector2(200, 100), bounds.Size);

        e.Screen.Resize(1080, 1920); // a resize changes pixels, not canvas units
        host.Step();
        Assert.Equal("Cell", e.Physics.OverlapPoint(new Vector2(190, 40), canvas)?.GameObject.Name);
        // At 1080 pixels wide the scale is 1 and the middle is 540, so pixel 640 again gives 100.
        Assert.Equal(new Vector2(100, 0), e.Physics.CanvasPoint(canvas, new Vector2(640, 960)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_less_item_dragged_onto_a_trigger_on_an_interface_object_enters_it(bool layerMovedFirst)
    {
        using var host = NewHost();
        var e = host.Engine;
        var canvasObject = e.CreateObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        // A level layer that starts a screen to the right and slides in, as campaign levels do.
        var layer = e.CreateObject("Layer", canvasObject.Transform, ui: true);
        layer.RectTransform!.SizeDelta = new Vector2(1080, 1920);
        layer.RectTransform.AnchoredPosition = new Vector2(layerMovedFirst ? 1080 : 0, 0);
        var wall = e.CreateObject("Wall", layer.Transform, ui: true);
        wall.RectTransform!.SizeDelta = new Vector2(300, 240);
        wall.RectTransform.AnchoredPosition = new Vector2(0, 300);
        wall.AddComponent<BoxCollider2D>().IsTrigger = true;
        var item = e.CreateObject("Item", layer.Transform, ui: true);
        item.RectTransform!.SizeDelta = new Vector2(120, 120);
        item.RectTransform.AnchoredPosition = new Vector2(0, -600);
        item.AddComponent<BoxCollider2D>();
        var log = item.AddComponent<ContactLog>();
        host.Step(2);
        if (layerMovedFirst)
        {
            // Moves only the parent. The wall's and the item's own anchored positions stay the
            // same, so their colliders have to follow the layer for the drag below to work.
            layer.RectTransform.AnchoredPosition = Vector2.Zero;
            host.Step(2);
        }

        for (int i = 1; i <= 10; i++)
        {
            // Drags in jumps of 90 units, from -510 up to 300. The wall's lower edge is at 180 and
            // the item is 60 high above its centre, so at step 9, y = 210, the two clearly
            // overlap.
            item.RectTransform.AnchoredPosition = new Vector2(0, -600 + 90 * i);
            host.Step();
        }
        // Looks at the first entry only; stays may follow, as the drag ends on the wall's centre.
        Assert.Equal("TriggerEnter:Wall", log.Story.Split(", ")[0]);
    }

    [Fact]
    public void Bodies_on_interface_objects_fall_and_land_in_canvas_units()
    {
        using var host = NewHost();
        var e = host.Engine;
        var canvasObject = e.CreateObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        var shelf = e.CreateObject("Shelf", canvasObject.Transform, ui: true);
        shelf.RectTransform!.SizeDelta = new Vector2(1000, 40);
        shelf.RectTransform.AnchoredPosition = new Vector2(0, -900);
        shelf.AddComponent<BoxCollider2D>();
        var box = e.CreateObject("Box", canvasObject.Transform, ui: true);
        box.RectTransform!.SizeDelta = new Vector2(120, 120);
        box.RectTransform.AnchoredPosition = new Vector2(0, 600);
        box.AddComponent<BoxCollider2D>();
        var log = box.AddComponent<ContactLog>();
        var rb = box.AddComponent<Rigidbody2D>();

        host.Run(0.5f);
        // ½ · 9.81 · 192 · t² over half a second, give or take the integrator
        Assert.Equal(600f - 235f, box.RectTransform.AnchoredPosition.Y, 15f);
        // The box has 1420 units to fall in all, which takes about 1.2 s, so it lands and settles
        // within these 2.5 s.
        host.Run(2f);
        // The shelf's centre plus half its height plus half the box's: the box rests at -820.
        Assert.Equal(-900 + 20 + 60, box.RectTransform.AnchoredPosition.Y, 2f);
        Assert.Equal(new[] { "CollisionEnter:Shelf:Untagged" }, log.Calls);
        Assert.True(rb.LinearVelocity.Length() < 1f);
    }

    /// <summary>Two items of one kind that touch become one item of the next kind between them.</summary>
    sealed class Merger : Component, ICollisionEnter2D
    {
        public int Kind;
        public bool Merged;
        /// <summary>
        /// Shared by the whole process, not tied to an engine, so it has to be reset before a scene
        /// that counts merges.
        /// </summary>
        public static int Merges;

        public void OnCollisionEnter2D(Collision2D c)
        {
            // Both items of a touching pair can receive the callback, and an item may touch
            // several others in one step. Checking the flag on both sides lets each item take part
            // in one merge only.
            if (Merged || c.GameObject.GetComponent<Merger>() is not { Merged: false } other || other.Kind != Kind) return;
            // Both flags are set before anything is created or destroyed, so a later callback for
            // either item returns at the check above.
            Merged = other.Merged = true;
            Destroy(GameObject);
            Destroy(other.GameObject);
            // Destroy takes effect only at the end of the frame. Disabling the collider removes it
            // at once, which the query below verifies while the callback is still running.
            GetComponent<Collider2D>()!.Enabled = false; // gone from contacts and queries at once
            var mid = (Transform.Position + other.Transform.Position) / 2;
            var next = Item(Engine, Kind + 1, mid.XY());
            Merges++;
            var hits = new List<Collider2D>();
            Engine.Physics.OverlapPointAll(Transform.Position.XY(), hits);
            Assert.DoesNotContain(GetComponent<Collider2D>(), hits);
            // The new item must be found by a query in the same callback that created it, before
            // any further step.
            Assert.Equal(next.GetComponent<Collider2D>(), Engine.Physics.OverlapPoint(next.Transform.Position.XY() + new Vector2(0, 0.01f)));
        }

        public static GameObject Item(Engine e, int kind, Vector2 at)
        {
            // The radius grows with the kind: 0.3, 0.4, then 0.5. All fit the 2.5 units between
            // the inner faces of the side walls.
            var go = Ball(e, "Item" + kind, at, 0.3f + 0.1f * kind);
            go.Tag = "Emoji";
            go.AddComponent<Merger>().Kind = kind;
            return go;
        }
    }

    [Fact]
    public void Contact_callbacks_may_destroy_create_and_switch_off_colliders()
    {
        using var host = NewHost();
        var e = host.Engine;
        Box(e, "Floor", new Vector2(0, -0.5f), new Vector2(4, 1), tag: "Wall");
        Box(e, "Left", new Vector2(-1.5f, 2), new Vector2(0.5f, 5), tag: "Wall");
        Box(e, "Right", new Vector2(1.5f, 2), new Vector2(0.5f, 5), tag: "Wall");
        Merger.Merges = 0;
        Merger.Item(e, 0, new Vector2(-0.2f, 1));
        Merger.Item(e, 0, new Vector2(0.2f, 2.5f));
        // Starts highest, so the two items of kind 0 below have room to merge first and produce
        // its partner.
        Merger.Item(e, 1, new Vector2(0.1f, 4));

        host.Run(4f);

        // 0 + 0 make a 1, which meets the other 1 and makes a 2
        Assert.Equal(2, Merger.Merges);
        var left = e.FindWithTag("Emoji");
        Assert.Equal("Item2", Assert.Single(left).Name);
        Assert.Equal(4, e.Physics.BodyCount); // three walls and the one item
    }

    [Fact]
    public void Destroyed_objects_leave_the_world_and_template_copies_simulate_on_their_own()
    {
        using var host = NewHost();
        var e = host.Engine;
        var template = e.CreateTemplate("Fruit");
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var a = e.Instantiate(template, new Vector3(-2, 0, 0), Quaternion.Identity);
        var b = e.Instantiate(template, new Vector3(2, 0, 0), Quaternion.Identity);
        b.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        host.Step(10);

        // Only the two copies count; the template has the same components but no body in the
        // world.
        Assert.Equal(2, e.Physics.BodyCount);
        Assert.True(a.Transform.Position.Y < -0.05f);
        // Turning off gravity on this copy must hold it exactly in place while the other one
        // falls, so settings are not shared between copies.
        Assert.Equal(0f, b.Transform.Position.Y);
        Assert.Equal(0f, template.Transform.Position.Y);

        e.Destroy(a);
        // Destruction waits for the end of a frame, so a step has to run before the count drops.
        host.Step();
        Assert.Equal(1, e.Physics.BodyCount);
        Assert.Empty(Hits(e, a.Transform.Position.XY()));
        e.Destroy(b);
        host.Step();
        Assert.Equal(0, e.Physics.BodyCount);
        Assert.Null(e.Physics.OverlapPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void A_body_added_to_an_object_with_a_collider_takes_it_over()
    {
        using var host = NewHost();
        var e = host.Engine;
        Box(e, "Floor", new Vector2(0, -3), new Vector2(10, 1));
        var crate = Box(e, "Crate", Vector2.Zero, Vector2.One);
        host.Step(5);
        // With no Rigidbody2D the crate must not fall at all, hence the exact comparison.
        Assert.Equal(0f, crate.Transform.Position.Y);

        var rb = crate.AddComponent<Rigidbody2D>();
        rb.AddForce(new Vector2(0, 10), ForceMode.Impulse); // queued until the body exists
        host.Step(5);
        // Gravity alone would bring the crate below 0, so being above 0.5 proves that the impulse
        // given before the body existed was applied.
        Assert.True(crate.Transform.Position.Y > 0.5f, crate.Transform.Position.ToString());
        host.Run(4f);
        // The floor's top is at -2.5 and the crate's half height is 0.5. Landing there shows that
        // the collider added earlier now moves with the new body.
        Assert.Equal(-2f, crate.Transform.Position.Y, 0.03f);
        Assert.Equal(2, e.Physics.BodyCount); // the crate's static stand-in is gone
    }
}
