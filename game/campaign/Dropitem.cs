using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A place of the placing mechanic: takes the dragged item of its own name, once (a second item of that name is
/// refused while the first is placed), and in a sequence level only when the item's number is next in order.
/// An item it does not take is sent back (see <see cref="DragManager.Refused"/>), so that nothing lies on a place
/// looking placed while it does not count.
/// </summary>
public sealed class Dropitem : CampaignPlace, IDropHandler
{
    public int sequence;

    public void OnDrop(PointerEventData eventData)
    {
        var item = eventData.PointerDrag;
        if (item == null || controller == null) return;
        var drag = item.GetComponent<DragManager>();
        if (drag == null) return;
        if (!Take(item.Transform)) drag.Refused(eventData);
    }

    /// <summary>The rules of the place; whether it took the item.</summary>
    bool Take(Transform item)
    {
        if (item.Name != Name) return false;
        if (controller!.modelInfo?.leveltype == LevelType.Sequence)
        {
            sequence = DragManager.SequenceNumber(item.Name);
            if (sequence != controller.sequenceTack) return false;
            bool free = !controller.Taken.Contains(item.Name);
            if (free) CollectingObj(item);
            controller.sequenceTack += 1;
            return free;
        }
        if (controller.Taken.Contains(item.Name)) return false;
        CollectingObj(item);
        return true;
    }

    /// <summary>Puts the item on this place and counts it.</summary>
    public void CollectingObj(Transform CurObj)
    {
        SoundsManager.controller?.DropSound();
        SoundsManager.controller?.Vibration();
        if (CurObj.GameObject.GetComponent<DragManager>() is { } drag)
        {
            CurObj.SiblingIndex = drag.SiblingIndex;
            drag.placedOn = this;
        }
        CurObj.EulerAngles = Transform.EulerAngles;
        if (CurObj.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        CurObj.KillTweens();
        CurObj.TweenMove(Transform.Position, 0.5f).SetEase(Ease.Spring);
        if (controller == null) return;
        controller.Taken.Add(CurObj.Name);
        controller.SetObjs = controller.Taken.Count;
    }
}
