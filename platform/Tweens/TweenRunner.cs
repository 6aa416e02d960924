namespace NeatNook.Platform;

/// <summary>Runs every tween of the engine once per frame, after timed routines.</summary>
public sealed partial class TweenRunner
{
    readonly Engine engine;
    internal TweenRunner(Engine engine) { this.engine = engine; }
    internal void Update() { }
    internal void OnObjectDestroyed(GameObject go) { }
}
