using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// An item of the placing mechanic: picked up on press, dragged freely within the screen, put down tilted where
/// it is released unless a <see cref="Dropitem"/> of its name takes it. Its reference object (the ghost at its
/// place, child g of the level's reference layout, g being its group) shows while it is dragged.
/// </summary>
public sealed class DragManager : CampaignItem,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public bool SeqPlaced;

    /// <summary>The place this item lies on, counted (set by the place that took it).</summary>
    internal Dropitem? placedOn;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Live) return;
        SoundsManager.controller?.PickSound();
        pointerOffset = Grab.Offset(this, eventData);
        BeginLift();
        if (controller!.modelInfo?.leveltype == LevelType.Sequence)
        {
            int n = SequenceNumber(Name);
            if (controller.sequenceTack == n + 1)
            {
                controller.sequenceTack = n;
                RemovingItem();
            }
            else if (n < controller.sequenceTack) SeqPlaced = true;
        }
        else RemovingItem();
        if (SeqPlaced) return;
        lifted = true;
        // Picked up again while still gliding onto its place: the glide must not pull it out of the hand.
        Transform.KillTweens();
        Grab.Hold(this, canvasGroup);
        Transform.EulerAngles = Default_angle;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Live) return;
        if (SeqPlaced) { SeqPlaced = false; return; }
        z = -z;
        Transform.EulerAngles = Default_angle + new Vector3(0, 0, 10 * z);
        Grab.Release(this, canvasGroup);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (SeqPlaced || !Live) return;
        ShowReference(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (SeqPlaced || !Live) return;
        Grab.FollowClamped(this, eventData.Position, pointerOffset, canvasRect);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        lifted = false;
        if (SeqPlaced || !Live) return;
        ShowReference(false);
    }

    /// <summary>
    /// A drop on this item, lying where a wrong drop left it, was aimed at what lies beneath: it goes on to the
    /// place under the pointer, so that an item left on a place never keeps that place's own item out.
    /// </summary>
    public void OnDrop(PointerEventData eventData)
    {
        var groups = controller?.ChildReference;
        if (groups == null || eventData.PointerDrag == null || eventData.PointerDrag == GameObject) return;
        for (int g = groups.ChildCount - 1; g >= 0; g--)
        {
            var group = groups.GetChild(g);
            for (int i = group.ChildCount - 1; i >= 0; i--)
            {
                var child = group.GetChild(i).GameObject;
                if (!child.ActiveInHierarchy || child.RectTransform?.ContainsScreenPoint(eventData.Position) != true) continue;
                if (child.GetComponent<Dropitem>() is { } place) { place.OnDrop(eventData); return; }
            }
        }
    }

    /// <summary>A placed item that is picked up again stops counting.</summary>
    public void RemovingItem()
    {
        if (controller == null || !controller.Taken.Remove(Name)) return;
        liftedFromPlace = placedOn;
        placedOn = null;
        controller.SetObjs = controller.Taken.Count;
    }

    void ShowReference(bool show)
    {
        var reference = controller?.LevelReference;
        var parent = Transform.Parent;
        if (reference == null || parent == null) return;
        int g = parent.SiblingIndex;
        if (g >= reference.ChildCount) return;
        var ghost = reference.GetChild(g).Find(Name);
        ghost?.GameObject.SetActive(show);
    }

    /// <summary>The order number of an item of a sequence level; names that are not numbers never come in turn.</summary>
    internal static int SequenceNumber(string name) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue - 1;
}
