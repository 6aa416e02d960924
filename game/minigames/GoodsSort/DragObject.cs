using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.GoodsSort;

/// <summary>
/// One good. Picked up it grows and fades a little; dragged it leaves its slot and follows the pointer above every
/// box; let go it lands in the box it was dropped on, or goes back to the slot it came from.
/// </summary>
public sealed class DragObject : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The box it belongs to; the box it came from until a box takes it.</summary>
    public Transform ParentAfterDrag = null!;
    /// <summary>The slot it came from.</summary>
    public int index;
    public Image image = null!;
    public Vector3 dragObjPos;
    public GoodsSort goodsSort = null!;

    /// <summary>A box or the background answered this drag's drop.</summary>
    public bool dropTaken;
    bool dragging;

    protected override void Awake()
    {
        image = GetComponent<Image>()!;
    }

    bool Live => goodsSort != null && goodsSort.CanTakeInput;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Live) return;
        goodsSort.PutDownKeyboardGood();
        Lift();
    }

    /// <summary>The held look: bigger and a little see-through.</summary>
    public void Lift()
    {
        SoundsManager.controller?.PickSound();
        Transform.TweenScale(new Vector3(1.3f, 1.3f, 1f), 1f).SetEase(Ease.OutExpo);
        image.Color = Color.White.WithAlpha(0.8f);
    }

    public void OnPointerUp(PointerEventData e) => Settle();

    public void Settle()
    {
        image.Material = null;
        Transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutExpo);
        image.Color = Color.White;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = Live;
        if (!dragging) return;
        dropTaken = false;
        ParentAfterDrag = Transform.Parent!;
        var box = ParentAfterDrag.GameObject.GetComponent<DropObject>();
        index = box?.SlotOf(Transform.LocalPosition) ?? -1;
        if (box != null && index >= 0) box.checkSlots[index] = false;
        Transform.SetParent(ParentAfterDrag.Parent, worldPositionStays: true);
        Transform.SetAsLastSibling();
        image.RaycastTarget = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging) return;
        dragObjPos = new Vector3(e.Position.X, e.Position.Y, 0);
        Transform.Position = dragObjPos;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging) return;
        dragging = false;
        Transform.SetParent(ParentAfterDrag, worldPositionStays: true);
        image.RaycastTarget = true;
        // The level ended during the drag, or the good was let go where nothing takes it: back to its slot.
        if (!TransitionEffect.IsGameStart || !dropTaken)
        {
            ParentAfterDrag.GameObject.GetComponent<DropObject>()?.ReturnToSlot(this, sound: !dropTaken && TransitionEffect.IsGameStart);
        }
    }
}
