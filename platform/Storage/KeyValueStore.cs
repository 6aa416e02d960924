namespace NeatNook.Platform;

/// <summary>Typed values by key, written through to one file.</summary>
public sealed partial class KeyValueStore
{
    public static KeyValueStore InMemory() => new();
}
