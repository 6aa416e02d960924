using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign.FootPrintCleaning;

/// <summary>
/// The cloth: carried under the pointer (within the screen) it wipes every stain the pointer passes over; let
/// go, it jumps back to where it was picked up.
/// </summary>
public sealed class ClothDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A cloth is being dragged (shared by every cloth).</summary>
    public static bool isDragging { get => RunContext.Current.ClothDragging; set => RunContext.Current.ClothDragging = value; }

    /// <summary>Where the cloth lay when the drag began.</summary>
    public Vector2 pos;

    RectTransform? canvasRect;
    Image? image;

    protected override void Awake()
    {
        canvasRect = GetComponentInParent<Canvas>()?.RectTransform;
        image = GetComponent<Image>();
    }

    protected override void OnDestroy() => isDragging = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var p = Transform.LocalPosition;
        pos = new Vector2(p.X, p.Y);
        SoundsManager.controller?.PickSound();
        Transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        isDragging = true;
        Grab.FollowClamped(this, eventData.Position, Vector2.Zero, canvasRect);
        // Out of the way of the pointer, so that the stains beneath feel it pass.
        if (image != null) image.RaycastTarget = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragging = false;
        Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        if (image != null) image.RaycastTarget = true;
        SoundsManager.controller?.DropSound();
    }
}
