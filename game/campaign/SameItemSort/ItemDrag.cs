using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign.SameItemSort;

/// <summary>
/// An item of the shelf mechanic: dragged freely within the screen and dropped into any free slot of a shelf.
/// Lifting it frees its slot, and a shelf that was complete stops counting; carried away from its shelf it
/// goes back among the loose items of the "Item Container".
/// </summary>
public sealed class ItemDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public const string ContainerName = "Item Container";
    /// <summary>How far (screen pixels) an item is carried from its shelf before it leaves it.</summary>
    public const float LeaveDistance = 25f;

    /// <summary>The item sits on a shelf (it is one of the shelf's children).</summary>
    public bool itemPlaced;
    /// <summary>The item holds a slot (the slot at <see cref="placedindex"/>).</summary>
    public bool isPlaced;
    public int placedindex;
    public Transform? itemParent;
    public Transform? itemContainer;
    public RectTransform? canvasRect;
    public RectTransform? objectRect;
    public Vector2 pointerOffset;
    public CanvasGroup? canvasGroup;

    GameController? controller;
    // Where the current lift began, and the slot it was lifted from: a refused drop undoes the move.
    Vector3 liftedFrom;
    ItemDrop? liftedFromSlot;

    protected override void Awake()
    {
        canvasRect = Grab.CanvasRectOf(this);
        objectRect = RectTransform;
        controller = GameController.Find(Engine);
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        itemContainer = FindItemContainer();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        SoundsManager.controller?.PickSound();
        pointerOffset = Grab.Offset(this, eventData);
        Transform.KillTweens();
        liftedFrom = Transform.Position;
        liftedFromSlot = null;
        Grab.Hold(this, canvasGroup);
        var parent = Transform.Parent;
        if (parent == null) return;
        if (isPlaced)
        {
            isPlaced = false;
            if (placedindex < parent.ChildCount && parent.GetChild(placedindex).GameObject.GetComponent<ItemDrop>() is { } slot)
            {
                slot.isDrop = false;
                liftedFromSlot = slot;
            }
        }
        if (parent.GameObject.Name == ItemDrop.CompletedName)
        {
            parent.GameObject.Name = ItemDrop.UncompletedName;
            if (controller != null) controller.SetObjs = controller.Objcount - 1;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        Grab.FollowClamped(this, eventData.Position, pointerOffset, canvasRect);
        itemParent = Transform.Parent;
        if (itemParent == null || !itemPlaced || itemContainer == null) return;
        var a = Transform.Position;
        var b = itemParent.Position;
        if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) <= LeaveDistance) return;
        Transform.SetParent(itemContainer, worldPositionStays: true);
        itemPlaced = false;
    }

    public void OnEndDrag(PointerEventData eventData) => Grab.Release(this, canvasGroup);

    /// <summary>
    /// A drop on this item was aimed at what lies beneath it: it goes on to the slot under the pointer, so that an
    /// item left lying over a free slot never keeps the others out of it.
    /// </summary>
    public void OnDrop(PointerEventData eventData) =>
        Grab.PassDropOn<ItemDrop>(this, GetComponentInParent<ModelInfo>()?.Transform, eventData);

    /// <summary>
    /// A slot did not take this item: an item lifted out of a slot goes back into it, any other glides back to
    /// where it was picked up.
    /// </summary>
    internal void Refused(PointerEventData eventData)
    {
        var back = liftedFromSlot;
        liftedFromSlot = null;
        if (back != null && !back.isDrop) back.OnDrop(eventData);
        else Grab.SlideBack(this, liftedFrom);
    }

    /// <summary>The level's "Item Container" (searched in this level first, so another level's never answers).</summary>
    Transform? FindItemContainer()
    {
        var level = GetComponentInParent<ModelInfo>()?.Transform;
        if (level != null && FindBelow(level, ContainerName) is { } own) return own;
        return Engine.Find(ContainerName)?.Transform;
    }

    static Transform? FindBelow(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }
}
