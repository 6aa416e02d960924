using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.StackArrange;

/// <summary>
/// A box: only the top box of a stack takes the pointer. Dragged, it rides above the stacks inside the drag area,
/// tilted towards the side it is on; a stack that accepts it takes it on the drop, otherwise it goes back upright.
/// </summary>
public sealed class StackItemMovement : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ItemType itemType;
    /// <summary>The drag that is ending was taken by a stack.</summary>
    public bool isplaced;
    public Vector2 posOffset;
    public RectTransform? myRect;
    public RectTransform? boundsRect;
    public Transform? pickedParent;
    /// <summary>The stack slot the box lies in.</summary>
    public Transform? previousParent;
    public float rotationAngle = 4f;
    public CanvasGroup? group;
    public StackMain? stackMain;

    /// <summary>A drag of this box is under way (one that began while play was live).</summary>
    public bool IsDragging { get; private set; }

    bool Live => stackMain == null || stackMain.InputLive;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Live) return;
        SoundsManager.controller?.PickSound();
        Transform.TweenPunchScale(new Vector3(0.08f, 0.08f, 0), 0.25f);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Live || myRect == null || boundsRect == null || pickedParent == null) return;
        // A box lifted from the keyboard goes back to its slot before the pointer takes one.
        stackMain?.DropHeld();
        IsDragging = true;
        isplaced = false;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.SetParent(pickedParent, worldPositionStays: true);
        Transform.SetAsLastSibling();
        boundsRect.ScreenPointToLocal(e.Position, out var local);
        posOffset = myRect.AnchoredPosition - local;
        SetPickable(false);
        Transform.LocalEulerAngles = new Vector3(0, 0, local.X < 0 ? rotationAngle : -rotationAngle);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || myRect == null || boundsRect == null) return;
        if (!boundsRect.ScreenPointToLocal(e.Position, out var local)) return;
        myRect.AnchoredPosition = ClampToArea(local + posOffset, myRect.SizeDelta, boundsRect.Rect.Size);
    }

    /// <summary>Keeps a box of <paramref name="box"/> size wholly inside an area of <paramref name="area"/> size, about its centre.</summary>
    public static Vector2 ClampToArea(Vector2 p, Vector2 box, Vector2 area)
    {
        float x = Math.Clamp(p.X, box.X / 2 - area.X / 2, Math.Max(box.X / 2 - area.X / 2, area.X / 2 - box.X / 2));
        float low = box.Y / 2 - area.Y / 2;
        float y = Math.Max(low, Math.Min(p.Y, area.Y / 2 - box.Y / 2));
        return new Vector2(x, y);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!IsDragging) return;
        IsDragging = false;
        SetPickable(true);
        Transform.LocalEulerAngles = Vector3.Zero;
        if (!isplaced)
        {
            if (previousParent != null) Transform.SetParent(previousParent, worldPositionStays: false);
            if (myRect != null) myRect.AnchoredPosition = Vector2.Zero;
            SoundsManager.controller?.DropSound();
            return;
        }
        var from = previousParent?.Parent?.GameObject.GetComponent<StackInfoHandler>();
        previousParent = Transform.Parent;
        from?.RemoveTop(this);
    }

    /// <summary>Whether the box takes the pointer (only a stack's top box does, and never while it is carried).</summary>
    public void SetPickable(bool on)
    {
        if (group != null) group.BlocksRaycasts = on;
    }

    public bool IsPickable => group == null || group.BlocksRaycasts;
}
