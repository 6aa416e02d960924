using NeatNook.Platform;

namespace NeatNook.Game.Challenges.StackArrange;

/// <summary>One box kind: its three picture variants, as box templates.</summary>
public sealed class StackItemHolder : Component
{
    public GameObject[] stackItems = new GameObject[3];
}
