using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A piece of rubbish: dragged freely within the screen and dropped into the bin of its name, where it shrinks
/// away for good. Let go anywhere else it stays, tilted.
/// </summary>
public sealed class GarbageDrag : Component,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public bool isrotaion = true;
    public Vector3 Default_angle;
    public int z = 1;
    public Vector2 pointerOffset;
    public RectTransform? canvasRect;
    public RectTransform? objectRect;
    public CanvasGroup? canvasGroup;

    GameController? controller;

    protected override void Awake()
    {
        canvasRect = GetComponentInParent<Canvas>()?.RectTransform;
        objectRect = RectTransform;
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        controller = GameController.Find(Engine);
        Default_angle = isrotaion ? Vector3.Zero : Transform.EulerAngles;
    }

    /// <summary>Live, and not yet in a bin: what went in never comes out.</summary>
    bool Live => Tidy.Live(controller) && !InBin;

    public bool InBin => Transform.Parent?.GameObject.GetComponent<GarbageDrop>() != null;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Live) return;
        SoundsManager.controller?.PickSound();
        pointerOffset = Grab.Offset(this, eventData);
        // Held above the other pieces, so that it never passes under them.
        Grab.Hold(this, canvasGroup);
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
        if (!Live || canvasGroup == null) return;
        canvasGroup.Alpha = Grab.HeldAlpha;
        canvasGroup.BlocksRaycasts = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Live) Grab.FollowClamped(this, eventData.Position, pointerOffset, canvasRect);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 1f;
        canvasGroup.BlocksRaycasts = true;
    }

    /// <summary>A drop on this piece, lying over a bin, was aimed at the bin: it goes on to the bin under the pointer.</summary>
    public void OnDrop(PointerEventData eventData) => Grab.PassDropOn<GarbageDrop>(this, controller?.CurrentLevel?.Transform, eventData);
}
