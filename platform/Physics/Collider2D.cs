using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// A 2D collider. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it; without one it is
/// static (it still follows its object when the object is moved). Switching it off (or its object) ends its
/// contacts, with exit callbacks, and hides it from queries. Sizes are in the object's local units and follow its
/// scale: world units for world objects, canvas units for interface objects.
/// </summary>
public abstract class Collider2D : Component
{
    bool isTrigger;
    Vector2 offset;
    float friction = 0.4f, bounciness;
    internal int shapeVersion;
    internal PhysicsWorld.ColliderProxy? proxy;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and does not push anything.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; shapeVersion++; } }

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector2 Offset { get => offset; set { if (offset == value) return; offset = value; shapeVersion++; } }

    public float Friction { get => friction; set { friction = value; proxy?.ApplyMaterial(); } }

    /// <summary>Restitution: 0 does not bounce, 1 bounces back fully.</summary>
    public float Bounciness { get => bounciness; set { bounciness = value; proxy?.ApplyMaterial(); } }

    /// <summary>The body this collider belongs to; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => proxy?.Owner?.Rigidbody ?? FindBody();

    /// <summary>Axis-aligned bounds in this collider's space; empty (zero size) while it is switched off.</summary>
    public Rect Bounds => gameObject != null && IsActiveAndEnabled ? Engine.Physics.BoundsOf(this) : default;

    /// <summary>True when the point (in this collider's space) lies inside it. False while it is switched off.</summary>
    public bool OverlapPoint(Vector2 point) => IsActiveAndEnabled && Engine.Physics.ColliderContains(this, point);

    /// <summary>True when this collider touched (or, for triggers, overlapped) the other one at the last physics step.</summary>
    public bool IsTouching(Collider2D other) => gameObject != null && Engine.Physics.AreTouching(this, other);

    /// <summary>Nearest enabled body on this object or above, the one this collider attaches to.</summary>
    internal Rigidbody2D? FindBody()
    {
        if (gameObject == null) return null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.proxy != null) return rb;
        }
        return null;
    }

    /// <summary>Appends the shape's outline in local units (before offset and scale) for the builder.</summary>
    internal abstract void Describe(ref ShapeDescription d);

    /// <summary>Size of the object's own rectangle (interface objects) or sprite (world objects), centre included.</summary>
    internal bool NaturalBounds(out Vector2 center, out Vector2 size)
    {
        if (RectTransform is { } rt)
        {
            var r = rt.Rect;
            center = r.Center; size = r.Size;
            return true;
        }
        if (GetComponent<SpriteRenderer>() is { } sr && sr.WorldSize != Vector2.Zero)
        {
            size = sr.WorldSize;
            // the sprite is drawn around its pivot
            center = sr.Sprite == null ? Vector2.Zero : (new Vector2(0.5f) - sr.Sprite.Pivot) * size;
            return true;
        }
        center = Vector2.Zero; size = Vector2.One;
        return false;
    }

    internal override void OnCopied()
    {
        // A copy starts without the original's fixtures.
        proxy = null;
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);
    protected internal override void OnDisable() => Engine.Physics.Unregister(this);
}

/// <summary>What a collider's shape is, in local units before scale: a circle or a polygon outline.</summary>
internal struct ShapeDescription
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    /// <summary>Polygon outline (any winding; concave outlines are split into convex parts).</summary>
    public ReadOnlyMemory<Vector2> Points;
    /// <summary>Changes whenever the outline or natural size changes, so the fixtures are rebuilt.</summary>
    public Vector2 NaturalSize;
}

/// <summary>
/// A rectangle. <see cref="Size"/> zero (the default) fits the object: its rectangle on an interface object,
/// its sprite on a world object, otherwise 1 × 1.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size;
    readonly Vector2[] corners = new Vector2[4];

    public Vector2 Size { get => size; set { if (size == value) return; size = value; shapeVersion++; } }

    internal override void Describe(ref ShapeDescription d)
    {
        Vector2 c = Offset, s = size;
        if (s == Vector2.Zero)
        {
            NaturalBounds(out var nc, out s);
            c += nc;
            d.NaturalSize = s;
        }
        var h = s / 2;
        corners[0] = c + new Vector2(-h.X, -h.Y);
        corners[1] = c + new Vector2(h.X, -h.Y);
        corners[2] = c + new Vector2(h.X, h.Y);
        corners[3] = c + new Vector2(-h.X, h.Y);
        d.IsCircle = false;
        d.Points = corners;
    }
}

/// <summary>A circle. <see cref="Radius"/> zero (the default) fits half the smaller side of the object's rectangle or sprite, otherwise 0.5.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; shapeVersion++; } }

    internal override void Describe(ref ShapeDescription d)
    {
        d.IsCircle = true;
        d.Center = Offset;
        d.Radius = radius;
        if (radius <= 0)
        {
            bool fitted = NaturalBounds(out var nc, out var s);
            d.Center += nc;
            d.Radius = fitted ? MathF.Min(s.X, s.Y) / 2 : 0.5f;
            d.NaturalSize = s;
        }
    }
}

/// <summary>A polygon from its outline points in local units (any winding, convex or not). Assign a new array to change it.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f) };
    Vector2[] shifted = Array.Empty<Vector2>();

    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); shapeVersion++; }
    }

    internal override void Describe(ref ShapeDescription d)
    {
        d.IsCircle = false;
        if (Offset == Vector2.Zero) { d.Points = points; return; }
        if (shifted.Length != points.Length) shifted = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) shifted[i] = points[i] + Offset;
        d.Points = shifted;
    }
}
