using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A place of the sorting mechanic: takes every dragged item of its own name, with no limit, and counts each one.
/// Taken items go beneath the loose ones so that what is still to sort stays in sight.
/// </summary>
public sealed class DropSorting : CampaignPlace, IDropHandler
{
    public void OnDrop(PointerEventData eventData)
    {
        var item = eventData.PointerDrag;
        if (item == null || item.GetComponent<DragSorting>() == null) return;
        if (item.Name != Name) return;
        SoundsManager.controller?.DropSound();
        SoundsManager.controller?.Vibration();
        var t = item.Transform;
        t.SetAsFirstSibling();
        if (item.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        t.EulerAngles = Transform.EulerAngles;
        t.TweenMove(Transform.Position, 0.5f).SetEase(Ease.Spring);
        if (controller == null) { item.Name = DragSorting.PlacedName; return; }
        controller.Taken.Add(item.Name);
        item.Name = DragSorting.PlacedName;
        controller.SetObjs = controller.Taken.Count;
    }
}
