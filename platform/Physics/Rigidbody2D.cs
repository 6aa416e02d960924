using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// A 2D physics body. Colliders on this object and on its descendants (unless they have a body of their own)
/// belong to it. A dynamic body moves its object after every physics step (x, y and the z rotation); a kinematic
/// one follows its object (moving the object pushes dynamic bodies out of the way) or its own velocity.
/// </summary>
public sealed class Rigidbody2D : Component
{
    BodyType bodyType = BodyType.Dynamic;
    float gravityScale = 1f, mass = 1f, linearDamping, angularDamping = 0.05f;
    bool freezeRotation, simulated = true, continuous;
    Vector2 linearVelocity;
    float angularVelocity;
    internal Vector2 pendingForce, pendingImpulse;
    internal float pendingTorque, pendingAngularImpulse;
    internal bool hasMoveTarget;
    internal Vector2 moveTarget;
    internal float moveTargetAngle;
    internal bool hasMoveAngle;
    internal PhysicsWorld.BodyProxy? proxy;

    public BodyType BodyType
    {
        get => bodyType;
        set { if (bodyType == value) return; bodyType = value; proxy?.ApplySettings(); }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, 2 falls twice as fast).</summary>
    public float GravityScale { get => gravityScale; set { gravityScale = value; proxy?.ApplySettings(); } }

    /// <summary>Total mass, spread over the body's colliders by their area.</summary>
    public float Mass
    {
        get => mass;
        set { mass = value > 1e-4f ? value : 1e-4f; proxy?.ApplyMass(); }
    }

    public float LinearDamping { get => linearDamping; set { linearDamping = value; proxy?.ApplySettings(); } }
    public float AngularDamping { get => angularDamping; set { angularDamping = value; proxy?.ApplySettings(); } }
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; proxy?.ApplySettings(); } }

    /// <summary>
    /// Continuous collision against other moving bodies too (against static ones it is always on): a fast, small
    /// body cannot pass through another between two steps. It costs a time-of-impact solve per step, so switch it
    /// on for what moves fast and off once it has come to rest.
    /// </summary>
    public bool Continuous { get => continuous; set { if (continuous == value) return; continuous = value; proxy?.ApplySettings(); } }

    /// <summary>Off: the body and its colliders leave the simulation (no contacts, no queries) until switched on.</summary>
    public bool Simulated { get => simulated; set { if (simulated == value) return; simulated = value; proxy?.ApplySettings(); } }

    public Vector2 LinearVelocity
    {
        get => proxy?.Body is { } b ? proxy.Space.FromA(b.LinearVelocity) : linearVelocity;
        set
        {
            linearVelocity = value;
            if (proxy?.Body is { } b) { b.LinearVelocity = proxy.Space.ToA(value); if (value != Vector2.Zero) b.Awake = true; }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => proxy?.Body is { } b ? b.AngularVelocity * MathX.Rad2Deg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (proxy?.Body is { } b) { b.AngularVelocity = value * MathX.Deg2Rad; if (value != 0) b.Awake = true; }
        }
    }

    /// <summary>Where the body is in its space (world units, or canvas units on an interface object).</summary>
    public Vector2 Position => proxy?.Body is { } b ? proxy.Space.FromA(b.Position) : Engine.Physics.SpaceFor(Transform).PoseOf(Transform).Position;

    public bool IsSleeping => proxy?.Body is { } b && !b.Awake;

    public void WakeUp() { if (proxy?.Body is { } b) b.Awake = true; }

    /// <summary>Adds a force for the next physics step, or an impulse now.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Force) { pendingForce += force; return; }
        if (proxy?.Body is { } b && bodyType == BodyType.Dynamic)
        {
            b.ApplyLinearImpulse(proxy.Space.ToA(force));
            linearVelocity = proxy.Space.FromA(b.LinearVelocity);
        }
        else pendingImpulse += force;
    }

    /// <summary>Adds a torque (N·m) for the next physics step, or an angular impulse now.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Force) { pendingTorque += torque; return; }
        if (proxy?.Body is { } b && bodyType == BodyType.Dynamic) b.ApplyAngularImpulse(torque * proxy.Space.K * proxy.Space.K);
        else pendingAngularImpulse += torque;
    }

    /// <summary>
    /// Moves a kinematic body to a position over the next physics step, so that it pushes what lies in its way.
    /// On other bodies it places the body there at the next step.
    /// </summary>
    public void MovePosition(Vector2 position) { moveTarget = position; hasMoveTarget = true; }

    /// <summary>Turns the body to an angle (degrees) over the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees) { moveTargetAngle = degrees * MathX.Deg2Rad; hasMoveAngle = true; }

    internal Vector2 StoredLinearVelocity => linearVelocity;
    internal float StoredAngularVelocity => angularVelocity;

    internal void CaptureVelocity()
    {
        if (proxy?.Body is not { } b) return;
        linearVelocity = proxy.Space.FromA(b.LinearVelocity);
        angularVelocity = b.AngularVelocity * MathX.Rad2Deg;
    }

    internal override void OnCopied()
    {
        // A copy starts without the original's simulation state.
        proxy = null;
        pendingForce = pendingImpulse = Vector2.Zero;
        pendingTorque = pendingAngularImpulse = 0;
        hasMoveTarget = hasMoveAngle = false;
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);
    protected internal override void OnDisable() => Engine.Physics.Unregister(this);
}
