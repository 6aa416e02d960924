using System.Numerics;

namespace NeatNook.Platform;

/// <summary>World hits for pointer events: the objects of the 2D colliders (triggers too) at a world point, topmost first.</summary>
internal sealed class PhysicsPointQuery : IWorldPointQuery
{
    readonly Engine engine;
    readonly List<Collider2D> colliders = new();

    public PhysicsPointQuery(Engine engine) { this.engine = engine; }

    // Colliders count from the moment they are enabled; their bodies appear only at the next query or step.
    public bool HasTargets => engine.Physics.EnabledColliderCount > 0;

    public void ObjectsAt(Vector2 worldPoint, List<GameObject> results)
    {
        engine.Physics.OverlapPointAll(worldPoint, colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            var go = colliders[i].GameObject;
            if (!results.Contains(go)) results.Add(go);
        }
        colliders.Clear();
    }
}

public sealed partial class PhysicsWorld
{
    /// <summary>Colliders registered now (enabled on active objects), whether or not their bodies exist yet.</summary>
    internal int EnabledColliderCount => colliders.Count;
}
