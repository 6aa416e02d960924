using NeatNook.Platform;

namespace NeatNook.Game.Challenges.CatchPen;

/// <summary>The catch-all below the screen: whatever falls onto it (a pen that missed the cup) is removed.</summary>
public sealed class ObjectsDestroyer : Component, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision) => Destroy(collision.GameObject);
}
