namespace NeatNook.Platform;

/// <summary>Delivers pointer and key input to interface and world objects.</summary>
public sealed partial class EventSystem
{
    readonly Engine engine;
    internal EventSystem(Engine engine) { this.engine = engine; }

    internal void Process(InputQueue queue)
    {
        queue.Clear();
    }

    internal void OnObjectDestroyed(GameObject go) { }
}
