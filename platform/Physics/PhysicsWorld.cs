namespace NeatNook.Platform;

/// <summary>The engine's 2D physics world, stepped in the fixed step.</summary>
public sealed partial class PhysicsWorld
{
    readonly Engine engine;
    internal PhysicsWorld(Engine engine) { this.engine = engine; }
    internal void Step(float dt) { }
    internal void DispatchContacts() { }
    internal void OnObjectDestroyed(GameObject go) { }
}
