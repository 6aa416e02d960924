using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// An item of the container mechanic: carried under the pointer itself (no grab offset) and taken in by a
/// <see cref="ContainerDrop"/>. Carried far enough out of the container that holds it, it leaves it: an emptied
/// container is "Empty" again, and a full one (4 items) stops counting.
/// </summary>
public sealed class ItemDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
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

    GameController? controller;

    protected override void Awake()
    {
        controller = GameController.Find(Engine);
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        SoundsManager.controller?.PickSound();
        Grab.Hold(this, canvasGroup, HeldAlpha);
    }

    public void OnDrag(PointerEventData eventData)
    {
        container = Transform.Parent;
        var p = eventData.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        if (container == null || !itemPlaced || Separation(container, Transform) <= LeaveDistance) return;
        itemPlaced = false;
        if (container.ChildCount == 1) container.GameObject.Name = ContainerDrop.EmptyName;
        else if (container.ChildCount == FullCount && controller != null) controller.SetObjs = controller.Objcount - 1;
        var level = controller?.CurrentLevel;
        if (level != null) Transform.SetParent(level.Transform, worldPositionStays: true);
        Transform.SetAsLastSibling();
    }

    public void OnEndDrag(PointerEventData eventData) => Grab.Release(this, canvasGroup);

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
