using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>
/// The zone across the top of the jar. A landed item that stays in it starts the controller's game-over check;
/// leaving the zone calls the check off.
/// </summary>
public sealed class Top : Component, ITriggerStay2D, ITriggerExit2D
{
    public EmojiMerge? GMref;

    protected override void Start() => GMref ??= EmojiMerge.Find(Engine);

    static Emoji? ItemOf(Collider2D other)
    {
        if (!MergeRules.Alive(other) || !other.GameObject.Tag.Contains("Emoji", StringComparison.Ordinal)) return null;
        return other.GetComponent<Emoji>();
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (ItemOf(other) is not { fruitState: FruitState.Collision, isTrigger: true } item) return;
        item.isTrigger = false;
        (GMref ??= EmojiMerge.Find(Engine))?.gameOver(item.GameObject);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (ItemOf(other) is not { fruitState: FruitState.Collision, isTrigger: false } item) return;
        item.isTrigger = true;
        item.zoneExits++;
    }
}
