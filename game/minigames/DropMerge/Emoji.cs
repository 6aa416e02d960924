using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>
/// One item in the jar. It lands when it first touches a wall or another item, merges with an item of its own kind
/// on contact, and takes the tap of an armed remove tool.
/// </summary>
public sealed class Emoji : Component, ICollisionEnter2D, IPointerDownHandler, IPointerUpHandler
{
    public FruitType fruitType = FruitType.One;
    public FruitState fruitState = FruitState.Ready;
    public int fruitScore;
    /// <summary>Half the item's width at its played scale: how far its centre keeps from a wall while it waits.</summary>
    public float offSet;
    public Collider2D? fruitCollider;
    /// <summary>True while no game-over check is pending for this item; starts true.</summary>
    public bool isTrigger = true;
    public EmojiMerge? GMref;

    /// <summary>Counts the item's exits from the top zone, so a check started before an exit never ends the game.</summary>
    internal int zoneExits;
    bool pressedLanded;

    /// <summary>The item's body (the template always has one).</summary>
    public Rigidbody2D? Body => GetComponent<Rigidbody2D>();

    protected override void Awake()
    {
        GameObject.Name = MergeRules.NameOf((int)fruitType);
        fruitCollider ??= GetComponent<Collider2D>();
    }

    protected override void Start()
    {
        if (GameObject.Name != MergeRules.MergedName) GameObject.Name = MergeRules.NameOf((int)fruitType);
        GMref ??= EmojiMerge.Find(Engine);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var gm = GMref ??= EmojiMerge.Find(Engine);
        if (gm == null || gm.isGameOver || !MergeRules.Alive(this)) return;
        var other = collision.GameObject;
        if (other.CompareTag("Wall") || other.CompareTag("Emoji")) gm.Landed(this);
        if (other.IsDestroying || !MergeRules.Merges(GameObject.Name, other.Name)) return;
        // The largest kind merges only when the theme has a kind above it.
        if (!gm.HasKind((int)fruitType + 1)) return;
        // Both are used up at once: the report of this contact to the other item, and any other contact either of
        // them has in this step, find the name "Merge" and make nothing more.
        GameObject.Name = MergeRules.MergedName;
        other.Name = MergeRules.MergedName;
        gm.Merge(this, other);
    }

    public void OnPointerDown(PointerEventData e) => pressedLanded = fruitState == FruitState.Collision;

    public void OnPointerUp(PointerEventData e)
    {
        if (!pressedLanded) return;
        pressedLanded = false;
        (GMref ??= EmojiMerge.Find(Engine))?.ItemReleased(this);
    }
}
