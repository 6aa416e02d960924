using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A place of the placing mechanic: takes the dragged item of its own name, once (a second item of that name is
/// refused while the first is placed), and in a sequence level only when the item's number is next in order.
/// </summary>
public sealed class Dropitem : CampaignPlace, IDropHandler
{
    public int sequence;

    public void OnDrop(PointerEventData eventData)
    {
        var item = eventData.PointerDrag;
        if (item == null || controller == null) return;
        if (item.GetComponent<DragManager>() == null) return;
        if (item.Name != Name) return;
        if (controller.modelInfo?.leveltype == LevelType.Sequence)
        {
            sequence = DragManager.SequenceNumber(item.Name);
            if (sequence != controller.sequenceTack) return;
            if (!controller.Taken.Contains(item.Name)) CollectingObj(item.Transform);
            controller.sequenceTack += 1;
        }
        else if (!controller.Taken.Contains(item.Name)) CollectingObj(item.Transform);
    }

    /// <summary>Puts the item on this place and counts it.</summary>
    public void CollectingObj(Transform CurObj)
    {
        SoundsManager.controller?.DropSound();
        SoundsManager.controller?.Vibration();
        if (CurObj.GameObject.GetComponent<DragManager>() is { } drag) CurObj.SiblingIndex = drag.SiblingIndex;
        CurObj.EulerAngles = Transform.EulerAngles;
        if (CurObj.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        CurObj.TweenMove(Transform.Position, 0.5f).SetEase(Ease.Spring);
        if (controller == null) return;
        controller.Taken.Add(CurObj.Name);
        controller.SetObjs = controller.Taken.Count;
    }
}
