using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A place of the sorting mechanic: takes every dragged item of its own name, with no limit, and counts each one.
/// Taken items go beneath the loose ones so that what is still to sort stays in sight, and several items on one
/// place fan out side by side so that each of them shows. An item of another kind is sent back.
/// </summary>
public sealed class DropSorting : CampaignPlace, IDropHandler
{
    /// <summary>How far apart, as a share of the place's width, the items on one place stand.</summary>
    public const float FanSpread = 0.42f;
    /// <summary>How much (degrees) each item of a fan turns from the next.</summary>
    public const float FanTilt = 10f;

    readonly List<DragSorting> held = new();

    /// <summary>The items lying on this place, in the order they came.</summary>
    public IReadOnlyList<DragSorting> Held => held;

    public void OnDrop(PointerEventData eventData)
    {
        var item = eventData.PointerDrag;
        var drag = item?.GetComponent<DragSorting>();
        if (item == null || drag == null) return;
        if (item.Name != Name) { drag.Refused(eventData); return; }
        SoundsManager.controller?.DropSound();
        SoundsManager.controller?.Vibration();
        var t = item.Transform;
        t.SetAsFirstSibling();
        if (item.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        if (!held.Contains(drag)) held.Add(drag);
        drag.placedOn = this;
        Fan();
        if (controller == null) { item.Name = DragSorting.PlacedName; return; }
        controller.Taken.Add(item.Name);
        item.Name = DragSorting.PlacedName;
        controller.SetObjs = controller.Taken.Count;
    }

    /// <summary>A placed item was picked up: the others close up.</summary>
    internal void Lifted(DragSorting item)
    {
        if (held.Remove(item)) Fan();
    }

    /// <summary>
    /// Spreads the items on the place about its centre, each turned a little from the next, like cards; a place
    /// near the screen's edge keeps its fan whole on the canvas.
    /// </summary>
    void Fan()
    {
        float width = RectTransform?.Size.X ?? 150f;
        var canvas = Grab.CanvasRectOf(this);
        for (int i = 0; i < held.Count; i++)
        {
            float k = i - (held.Count - 1) / 2f;
            var t = held[i].Transform;
            var to = Transform.TransformPoint(new Vector3(k * width * FanSpread, 0f, 0f));
            if (canvas != null && held[i].RectTransform is { } own)
            {
                var local = canvas.InverseTransformPoint(to);
                var kept = Grab.KeepOnCanvas(new Vector2(local.X, local.Y), own.Size, canvas.Size);
                to = canvas.TransformPoint(new Vector3(kept.X, kept.Y, 0f));
            }
            t.KillTweens();
            t.EulerAngles = Transform.EulerAngles + new Vector3(0f, 0f, -k * FanTilt);
            t.TweenMove(new Vector3(to.X, to.Y, t.Position.Z), 0.5f).SetEase(Ease.Spring);
        }
    }
}
