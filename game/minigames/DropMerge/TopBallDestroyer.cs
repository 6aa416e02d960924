using System.Collections;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>
/// The continue's clearer: switched on after a rewarded ad, it removes every item it covers at once, then one frame
/// later hands the game back (ready to drop, top zone watching again) and switches itself off.
/// </summary>
public sealed class TopBallDestroyer : Component, ITriggerEnter2D
{
    public EmojiMerge? GMref;
    readonly List<Collider2D> found = new();

    protected override void OnEnable()
    {
        GMref ??= EmojiMerge.Find(Engine);
        if (GetComponent<Collider2D>() is { } area)
        {
            Engine.Physics.OverlapCollider(area, found);
            for (int i = 0; i < found.Count; i++) Clear(found[i]);
            found.Clear();
        }
        StartRoutine(HandBack());
    }

    public void OnTriggerEnter2D(Collider2D other) => Clear(other);

    void Clear(Collider2D other)
    {
        if (!MergeRules.Alive(other) || !other.GameObject.CompareTag("Emoji")) return;
        GMref?.RemoveItem(other.GameObject);
    }

    IEnumerator HandBack()
    {
        yield return null;
        if (GMref is { } gm)
        {
            gm.gameState = GameState.Ready;
            if (gm.topCollider != null) gm.topCollider.Enabled = true;
        }
        GameObject.SetActive(false);
    }
}
