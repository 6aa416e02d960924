using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// An item of the sorting mechanic: like a placing item it is held from press to release and put down tilted,
/// but any number of items of one kind may go on a place of that kind. A placed item is named "Placed"; its kind
/// is read back from the counted groups (the object at its creation index in its group) when it is picked up.
/// </summary>
public sealed class DragSorting : CampaignItem,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public const string PlacedName = "Placed";

    /// <summary>True from drag begin to drag end while the level is live.</summary>
    public bool isdragging;

    /// <summary>The place this item lies on, counted (set by the place that took it).</summary>
    internal DropSorting? placedOn;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Live) return;
        SoundsManager.controller?.PickSound();
        pointerOffset = Grab.Offset(this, eventData);
        BeginLift();
        // Picked up again while still gliding onto its place: the glide must not pull it out of the hand.
        Transform.KillTweens();
        lifted = true;
        Grab.Hold(this, canvasGroup);
        Transform.EulerAngles = Default_angle;
        if (Name != PlacedName) return;
        var from = placedOn;
        liftedFromPlace = from;
        placedOn = null;
        from?.Lifted(this);
        Name = KindAtCreation();
        controller!.Taken.Remove(Name);
        controller.SetObjs = controller.Taken.Count;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Live) return;
        z = -z;
        Transform.EulerAngles = Default_angle + new Vector3(0, 0, 10 * z);
        Grab.Release(this, canvasGroup);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Live) isdragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Live) return;
        Grab.FollowClamped(this, eventData.Position, pointerOffset, canvasRect);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isdragging = false;
        lifted = false;
    }

    /// <summary>
    /// A drop on this item, lying on a place (left there by a wrong drop, or already taken), was aimed at the place
    /// beneath: it goes on to the sorting place under the pointer, so that nothing lying on a place keeps out the
    /// items of its kind.
    /// </summary>
    public void OnDrop(PointerEventData eventData)
    {
        var level = controller?.CurrentLevel;
        if (level == null || eventData.PointerDrag == null || eventData.PointerDrag == GameObject) return;
        // Looked up per drop: drops are rare, and the last place in the tree is the one drawn on top.
        var places = level.GetComponentsInChildren<DropSorting>();
        for (int i = places.Count - 1; i >= 0; i--)
        {
            var place = places[i];
            if (place.RectTransform?.ContainsScreenPoint(eventData.Position) != true) continue;
            place.OnDrop(eventData);
            return;
        }
    }

    /// <summary>The name this item had when the level was created, kept by the counted groups.</summary>
    string KindAtCreation()
    {
        var groups = controller?.ChildReference;
        var parent = Transform.Parent;
        if (groups == null || parent == null) return Name;
        int g = parent.SiblingIndex;
        if (g >= groups.ChildCount) return Name;
        var group = groups.GetChild(g);
        return SiblingIndex < group.ChildCount ? group.GetChild(SiblingIndex).Name : Name;
    }
}
