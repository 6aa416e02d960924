namespace NeatNook.Platform;

/// <summary>The outside services the game talks to.</summary>
public sealed partial class GameServices
{
    public static GameServices Headless() => new();
}
