using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// An item of the container mechanic: carried under the pointer itself (no grab offset), kept whole on the
/// canvas, and taken in by a <see cref="ContainerDrop"/>. Carried far enough out of the container that holds it,
/// it leaves it: an emptied container is "Empty" again, and a full one (4 items) stops counting. A container
/// that does not take it sends it back.
/// </summary>
public sealed class ItemDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>How far (canvas units) an item is carried from its container's centre before it leaves it.</summary>
    public const float LeaveDistance = 165f;
    /// <summary>The number of items at which a container counts as full.</summary>
    public const int FullCount = 4;
    public const float HeldAlpha = 0.5f;

    /// <summary>The item sits in a container that accepted it.</summary>
    public bool itemPlaced;
    public Transform? container;
    public CanvasGroup? canvasGroup;
    public RectTransform? canvasRect;

    GameController? controller;
    // Where the current lift began, and the container it was lifted out of: a refused drop undoes the move.
    Vector3 liftedFrom;
    ContainerDrop? liftedFromBox;

    protected override void Awake()
    {
        controller = GameController.Find(Engine);
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        canvasRect = Grab.CanvasRectOf(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        SoundsManager.controller?.PickSound();
        Transform.KillTweens();
        liftedFrom = Transform.Position;
        liftedFromBox = itemPlaced ? Transform.Parent?.GameObject.GetComponent<ContainerDrop>() : null;
        Grab.Hold(this, canvasGroup, HeldAlpha);
    }

    public void OnDrag(PointerEventData eventData)
    {
        container = Transform.Parent;
        Grab.FollowClamped(this, eventData.Position, Vector2.Zero, canvasRect);
        if (container == null || !itemPlaced || Separation(container, Transform) <= LeaveDistance) return;
        itemPlaced = false;
        if (container.ChildCount == 1) container.GameObject.Name = ContainerDrop.EmptyName;
        else if (container.ChildCount == FullCount && controller != null) controller.SetObjs = controller.Objcount - 1;
        var level = controller?.CurrentLevel;
        if (level != null) Transform.SetParent(level.Transform, worldPositionStays: true);
        Transform.SetAsLastSibling();
        container.GameObject.GetComponent<ContainerDrop>()?.Arrange();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Grab.Release(this, canvasGroup);
        // Still in (or just taken by) a container: it settles among the container's items.
        if (itemPlaced && Transform.Parent?.GameObject.GetComponent<ContainerDrop>() is { } box) box.Arrange();
    }

    /// <summary>
    /// A drop on this item, lying loose where it was let go, was aimed at what lies beneath: it goes on to the
    /// container under the pointer, so that a loose item never keeps a container from taking the right one.
    /// </summary>
    public void OnDrop(PointerEventData eventData) =>
        Grab.PassDropOn<ContainerDrop>(this, controller?.CurrentLevel?.Transform, eventData);

    /// <summary>
    /// A container did not take this item: an item carried out of a container goes back into it, any other
    /// glides back to where it was picked up, so nothing lies over a container that has not taken it.
    /// </summary>
    internal void Refused()
    {
        var back = liftedFromBox;
        liftedFromBox = null;
        if (back != null && !itemPlaced) back.TakeBack(this);
        else if (!itemPlaced) Grab.SlideBack(this, liftedFrom);
    }

    /// <summary>
    /// How far the item is from the container's centre, in the frame of the container's parent (canvas units in
    /// a level). Comparing the two anchored positions as they stand would mix frames once the item is inside the
    /// container (its position is then relative to the container), and take it out on its first move.
    /// </summary>
    public static float Separation(Transform container, Transform item)
    {
        var frame = container.Parent;
        var c = container.LocalPosition;
        var i = frame != null ? frame.InverseTransformPoint(item.Position) : item.Position;
        return Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(i.X, i.Y));
    }
}
