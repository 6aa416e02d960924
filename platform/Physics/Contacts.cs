using System.Numerics;

namespace NeatNook.Platform;

// Contact callbacks. A component receives them when it sits on the collider's object or on the object of the
// body the collider belongs to, and is enabled on an active object. They run after the physics step that found
// the contact, in the fixed step of the frame.

/// <summary>A trigger began to overlap another collider.</summary>
public interface ITriggerEnter2D { void OnTriggerEnter2D(Collider2D other); }

/// <summary>A trigger still overlaps another collider (once per physics step).</summary>
public interface ITriggerStay2D { void OnTriggerStay2D(Collider2D other); }

/// <summary>A trigger stopped overlapping another collider, or one of the two was switched off or destroyed.</summary>
public interface ITriggerExit2D { void OnTriggerExit2D(Collider2D other); }

/// <summary>Two solid colliders began to touch.</summary>
public interface ICollisionEnter2D { void OnCollisionEnter2D(Collision2D collision); }

/// <summary>Two solid colliders still touch (once per physics step).</summary>
public interface ICollisionStay2D { void OnCollisionStay2D(Collision2D collision); }

/// <summary>Two solid colliders stopped touching, or one of the two was switched off or destroyed.</summary>
public interface ICollisionExit2D { void OnCollisionExit2D(Collision2D collision); }

/// <summary>
/// A collision as seen by one side. The engine reuses one instance for every callback: read what you need
/// during the call and keep the objects, not this.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    /// <summary>The other collider's object (its name and tag are what game code usually checks).</summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.GameObject.Transform;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A contact point in the colliders' space (world units, or canvas units for interface objects).</summary>
    public Vector2 Point { get; internal set; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; internal set; }
    /// <summary>Number of contact points (0 on exit).</summary>
    public int ContactCount { get; internal set; }
    /// <summary>Velocity of the other body relative to this one at the moment of the callback.</summary>
    public Vector2 RelativeVelocity { get; internal set; }
}

/// <summary>The result of a ray cast.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.GameObject.Transform;
}

public enum BodyType { Static, Dynamic, Kinematic }

public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
