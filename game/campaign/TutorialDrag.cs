using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A tutorial item (<see cref="isDragable"/> set) or its place (clear): items follow the pointer once the drag
/// demonstration has begun, and a place takes the item of its name, which then moves with the drawer for good.
/// </summary>
public sealed class TutorialDrag : Component,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public bool isDragable = true;
    public CanvasGroup? canvasGroup;
    public GameObject? Curobj;

    RectTransform? canvasRect;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        canvasRect = Grab.CanvasRectOf(this);
    }

    bool Movable => isDragable && LeftPuzzleTutorial.isStart;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Movable) return;
        SoundsManager.controller?.PickSound();
        Grab.Hold(this, canvasGroup);
        Transform.EulerAngles = Vector3.Zero;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Movable) return;
        Grab.Release(this, canvasGroup);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Movable || canvasGroup == null) return;
        canvasGroup.Alpha = Grab.HeldAlpha;
        canvasGroup.BlocksRaycasts = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Movable) return;
        // Under the pointer itself, and whole on the canvas.
        Grab.FollowClamped(this, eventData.Position, Vector2.Zero, canvasRect);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!Movable || canvasGroup == null) return;
        canvasGroup.Alpha = 1f;
        canvasGroup.BlocksRaycasts = true;
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (isDragable) { PassOnDrop(eventData); return; }
        var item = eventData.PointerDrag;
        if (item == null || item.Name != Name) return;
        var drag = item.GetComponent<TutorialDrag>();
        if (drag == null || !drag.isDragable) return;
        SoundsManager.controller?.DropSound();
        drag.isDragable = false;
        Curobj = item;
        item.Transform.TweenMove(Transform.Position, 0.3f).SetEase(Ease.Spring).OnComplete(drag.UpdateObjects);
        item.Transform.EulerAngles = Vector3.Zero;
    }

    /// <summary>
    /// An item left lying in another item's slot must not keep that slot's own item out: a drop on it goes on to
    /// the slot of the drawer under the pointer.
    /// </summary>
    void PassOnDrop(PointerEventData eventData)
    {
        var drawer = LeftPuzzleTutorial.instance?.Drawer;
        if (drawer == null || eventData.PointerDrag == null || eventData.PointerDrag == GameObject) return;
        for (int i = drawer.ChildCount - 1; i >= 0; i--)
        {
            var child = drawer.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.RectTransform?.ContainsScreenPoint(eventData.Position) != true) continue;
            if (child.GetComponent<TutorialDrag>() is { isDragable: false } slot) { slot.OnDrop(eventData); return; }
        }
    }

    /// <summary>The placed item joins the drawer and counts.</summary>
    public void UpdateObjects()
    {
        var guide = LeftPuzzleTutorial.instance;
        if (guide == null) return;
        Transform.SetParent(guide.Drawer, worldPositionStays: true);
        guide.SetObjs = guide.Objcount + 1;
    }
}
