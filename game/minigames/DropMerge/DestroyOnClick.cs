using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>The area remover: moved onto the tapped item and switched on, it removes up to ten items it covers.</summary>
public sealed class DestroyOnClick : Component
{
    public const int Most = 10;
    public EmojiMerge? GMref;
    readonly List<Collider2D> found = new();

    protected override void OnEnable()
    {
        GMref ??= EmojiMerge.Find(Engine);
        if (GetComponent<Collider2D>() is not { } area) return;
        Engine.Physics.OverlapCollider(area, found);
        int removed = 0;
        for (int i = 0; i < found.Count && removed < Most; i++)
        {
            var go = found[i].GameObject;
            if (!go.CompareTag("Emoji") || go.IsDestroying) continue;
            removed++;
            GMref?.RemoveItem(go);
        }
        found.Clear();
    }
}
