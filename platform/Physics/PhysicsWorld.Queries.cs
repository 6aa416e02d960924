using System.Numerics;
using AAabb = nkast.Aether.Physics2D.Collision.AABB;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using APolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using AQueryFixtures = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using ARayFixtures = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace NeatNook.Platform;

// Queries. Every query first brings the simulation up to date with the scene (objects moved, created or switched
// off since the last step count at once), includes triggers, and lists each collider once. Lists come back
// topmost first: higher SpriteRenderer sorting order first, then the object drawn later in the hierarchy
// (a child above its parent, a later sibling above an earlier one). Points are world points, or canvas
// units when a canvas is given (see CanvasPoint to convert a screen point).
public sealed partial class PhysicsWorld
{
    readonly AQueryFixtures queryPointCallback, queryShapeCallback;
    readonly ARayFixtures rayCallback;
    readonly List<Collider2D> scratch = new();
    List<Collider2D>? queryResults;
    AVec queryPoint;
    AShape? queryShape;
    AXf queryXf;
    ColliderProxy? queryExclude;
    int queryStamp;
    readonly ACircle queryCircle = new(1f, 1f);
    APolygon? queryBox;
    Vector2 queryBoxSize;
    RaycastHit2D rayHit;
    bool rayHasHit;

    // ---- points ----

    /// <summary>The topmost collider at a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint) => First(OverlapPointAll(worldPoint, scratch, null));

    /// <summary>The topmost collider at a point of a canvas (canvas units), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, Canvas canvas) => First(OverlapPointAll(point, scratch, canvas));

    /// <summary>Every collider at a world point (or a canvas point when <paramref name="canvas"/> is given), topmost first. Returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, Canvas? canvas = null)
    {
        results.Clear();
        Sync();
        var space = FindSpace(canvas);
        if (space == null || space.BodyCount == 0) return 0;
        BeginQuery(results, null);
        queryPoint = space.ToA(point);
        var aabb = new AAabb(new AVec(queryPoint.X - 1e-5f, queryPoint.Y - 1e-5f), new AVec(queryPoint.X + 1e-5f, queryPoint.Y + 1e-5f));
        space.World.QueryAABB(queryPointCallback, ref aabb);
        return EndQuery(results);
    }

    /// <summary>The topmost collider at an object's position, in the object's own space (world or its canvas).</summary>
    public Collider2D? OverlapPointAt(Transform where) => First(OverlapPointAllAt(where, scratch));

    /// <summary>Every collider at an object's position, in the object's own space, topmost first.</summary>
    public int OverlapPointAllAt(Transform where, List<Collider2D> results)
    {
        Sync();
        var space = SpaceFor(where);
        return OverlapPointAll(space.PoseOf(where).Position, results, space.Canvas);
    }

    /// <summary>A screen point (pixels, origin bottom-left) in a canvas's units, the space of its colliders.</summary>
    public Vector2 CanvasPoint(Canvas canvas, Vector2 screenPoint)
    {
        var top = SpaceFor(canvas.Transform);
        top.Refresh();
        return top.FromWorld(screenPoint);
    }

    // ---- areas ----

    /// <summary>The topmost collider overlapping a circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, Canvas? canvas = null) =>
        First(OverlapCircleAll(center, radius, scratch, canvas));

    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, Canvas? canvas = null)
    {
        results.Clear();
        var space = FindSpaceSynced(canvas);
        if (space == null) return 0;
        queryCircle.Radius = MathF.Max(radius * space.K, 1e-6f);
        return OverlapShape(queryCircle, new AXf(space.ToA(center), 0f), results, space, null);
    }

    /// <summary>The topmost collider overlapping a box (size in the space's units, angle in degrees), or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0, Canvas? canvas = null) =>
        First(OverlapBoxAll(center, size, angle, scratch, canvas));

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, Canvas? canvas = null)
    {
        results.Clear();
        var space = FindSpaceSynced(canvas);
        if (space == null) return 0;
        size = new Vector2(MathF.Max(MathF.Abs(size.X) * space.K, 1e-5f), MathF.Max(MathF.Abs(size.Y) * space.K, 1e-5f));
        if (queryBox == null || queryBoxSize != size)
        {
            queryBox = new APolygon(APolygonTools.CreateRectangle(size.X / 2, size.Y / 2), 1f);
            queryBoxSize = size;
        }
        return OverlapShape(queryBox, new AXf(space.ToA(center), angle * MathX.Deg2Rad), results, space, null);
    }

    /// <summary>Every collider overlapping a given collider (other than itself and those on the same body), topmost first.</summary>
    public int OverlapCollider(Collider2D collider, List<Collider2D> results)
    {
        results.Clear();
        Sync();
        var cp = collider.proxy;
        if (cp?.Owner?.Body is not { } body || !body.Enabled) return 0;
        BeginQuery(results, cp);
        body.GetTransform(out queryXf);
        for (int i = 0; i < cp.Fixtures.Count; i++)
        {
            queryShape = cp.Fixtures[i].Shape;
            // Where the body is now, not the broad phase's box, which a static body placed again keeps.
            queryShape.ComputeAABB(out var aabb, ref queryXf, 0);
            cp.Owner.Space.World.QueryAABB(queryShapeCallback, ref aabb);
        }
        return EndQuery(results);
    }

    int OverlapShape(AShape shape, AXf xf, List<Collider2D> results, Space? space, ColliderProxy? exclude)
    {
        results.Clear();
        if (space == null || space.BodyCount == 0) return 0;
        BeginQuery(results, exclude);
        queryShape = shape;
        queryXf = xf;
        shape.ComputeAABB(out var aabb, ref queryXf, 0);
        space.World.QueryAABB(queryShapeCallback, ref aabb);
        return EndQuery(results);
    }

    // ---- rays ----

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/>. A ray that starts inside colliders hits the
    /// topmost of them at distance 0 (so a ray with no direction is a point query).
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = 1e6f, Canvas? canvas = null)
    {
        if (OverlapPointAll(origin, scratch, canvas) > 0) return new RaycastHit2D(scratch[0], origin, Vector2.Zero, 0, 0);
        var space = FindSpace(canvas);
        if (space == null || space.BodyCount == 0 || direction.LengthSquared() < 1e-12f || distance <= 0) return null;
        var to = origin + Vector2.Normalize(direction) * distance;
        rayHasHit = false;
        space.World.RayCast(rayCallback, space.ToA(origin), space.ToA(to));
        if (!rayHasHit) return null;
        var h = rayHit;
        return h with { Point = h.Point * space.InvK, Distance = h.Fraction * distance };
    }

    float OnRayHit(AFixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not ColliderProxy cp) return -1;
        rayHit = new RaycastHit2D(cp.Collider, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), 0, fraction);
        rayHasHit = true;
        return fraction; // clip the ray to the nearest hit so far
    }

    // ---- collider tests ----

    internal bool ColliderContains(Collider2D c, Vector2 point)
    {
        Sync();
        var cp = c.proxy;
        if (cp?.Owner?.Body is not { } body || !body.Enabled) return false;
        var p = cp.Owner.Space.ToA(point);
        for (int i = 0; i < cp.Fixtures.Count; i++) if (cp.Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    internal Rect BoundsOf(Collider2D c)
    {
        Sync();
        var cp = c.proxy;
        if (cp == null || cp.Fixtures.Count == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < cp.Fixtures.Count; i++)
        {
            // The fixture's own shape bounds, not the broad phase's enlarged box.
            var f = cp.Fixtures[i];
            f.Body.GetTransform(out var xf);
            f.Shape.ComputeAABB(out var box, ref xf, 0);
            // Polygons carry a thin collision skin; bounds describe the shape as authored.
            float skin = f.Shape is APolygon ? f.Shape.Radius : 0f;
            x0 = MathF.Min(x0, box.LowerBound.X + skin); y0 = MathF.Min(y0, box.LowerBound.Y + skin);
            x1 = MathF.Max(x1, box.UpperBound.X - skin); y1 = MathF.Max(y1, box.UpperBound.Y - skin);
        }
        float s = cp.Owner!.Space.InvK;
        return Rect.MinMax(x0 * s, y0 * s, x1 * s, y1 * s);
    }

    // ---- helpers ----

    Space? FindSpaceSynced(Canvas? canvas)
    {
        Sync();
        return FindSpace(canvas);
    }

    Space? FindSpace(Canvas? canvas)
    {
        if (canvas == null) return worldSpace;
        // Colliders live in their topmost canvas's space.
        Canvas top = canvas;
        for (var p = canvas.Transform.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { } c) top = c;
        for (int i = 1; i < spaces.Count; i++) if (spaces[i].Canvas == top) return spaces[i];
        return null;
    }

    void BeginQuery(List<Collider2D> results, ColliderProxy? exclude)
    {
        queryStamp++;
        queryResults = results;
        queryExclude = exclude;
    }

    int EndQuery(List<Collider2D> results)
    {
        queryResults = null;
        queryExclude = null;
        queryShape = null;
        SortTopmostFirst(results);
        return results.Count;
    }

    bool OnQueryPoint(AFixture f)
    {
        if (f.Tag is ColliderProxy cp && cp.QueryStamp != queryStamp && f.TestPoint(ref queryPoint))
        {
            cp.QueryStamp = queryStamp;
            queryResults!.Add(cp.Collider);
        }
        return true;
    }

    bool OnQueryShape(AFixture f)
    {
        if (f.Tag is not ColliderProxy cp || cp.QueryStamp == queryStamp) return true;
        if (queryExclude != null && (cp == queryExclude || cp.Owner == queryExclude.Owner)) return true;
        f.Body.GetTransform(out var xf);
        if (Overlaps(queryShape!, ref queryXf, f.Shape, ref xf))
        {
            cp.QueryStamp = queryStamp;
            queryResults!.Add(cp.Collider);
        }
        return true;
    }

    Collider2D? First(int count) => count > 0 ? scratch[0] : null;

    // ---- ordering ----

    static void SortTopmostFirst(List<Collider2D> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var k = list[i];
            int j = i - 1;
            while (j >= 0 && IsAbove(k, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = k;
        }
    }

    /// <summary>True when <paramref name="a"/> is drawn above <paramref name="b"/>.</summary>
    static bool IsAbove(Collider2D a, Collider2D b)
    {
        int oa = SortingOrderOf(a), ob = SortingOrderOf(b);
        if (oa != ob) return oa > ob;
        return CompareDrawOrder(a.Transform, b.Transform) > 0;
    }

    static int SortingOrderOf(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<SpriteRenderer>() is { } sr) return sr.SortingOrder;
        return 0;
    }

    /// <summary>Positive when <paramref name="a"/> comes later in depth-first draw order than <paramref name="b"/>.</summary>
    static int CompareDrawOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return Depth(a) > Depth(b) ? 1 : -1; // one is inside the other: the child is drawn over it
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
