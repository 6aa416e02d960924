using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign.FootPrintCleaning;

/// <summary>
/// Something in the way (a rug, a pair of boots): it follows the pointer while dragged, within the screen, and
/// stays where it is let go, so that what lies under it can be wiped.
/// </summary>
public sealed class ItemDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    RectTransform? canvasRect;

    protected override void Awake() => canvasRect = GetComponentInParent<Canvas>()?.RectTransform;

    // The pick sound plays as the drag starts: on every move it would rattle for as long as the drag lasts.
    public void OnBeginDrag(PointerEventData eventData)
    {
        SoundsManager.controller?.PickSound();
        Transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData) => Grab.FollowClamped(this, eventData.Position, Vector2.Zero, canvasRect);

    public void OnEndDrag(PointerEventData eventData) => SoundsManager.controller?.DropSound();
}
