using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A container of the container mechanic: an "Empty" container takes the first item dropped close enough and is
/// named after its kind; after that it takes only that kind. It counts once it holds <see cref="ChildCount"/>
/// items. A drop it does not take makes it shake.
/// </summary>
public sealed class ContainerDrop : Component, IDropHandler
{
    public const string EmptyName = "Empty";

    /// <summary>The largest distance (canvas units) from the container's centre at which a dropped item is taken.</summary>
    public int boundary = 200;
    /// <summary>The number of children at which the container is full.</summary>
    public int ChildCount = ItemDrag.FullCount;
    public Transform? item;
    public ItemDrag? itemDrag;

    GameController? controller;
    Tween shake;
    Vector3 restPosition;

    protected override void Awake()
    {
        controller = GameController.Find(Engine);
        restPosition = Transform.LocalPosition;
    }

    public void OnDrop(PointerEventData eventData)
    {
        var dropped = eventData.PointerDrag;
        var drag = dropped?.GetComponent<ItemDrag>();
        if (dropped == null || drag == null) return;
        item = dropped.Transform;
        itemDrag = drag;
        float d = ItemDrag.Separation(Transform, item);

        if (Name == dropped.Name)
        {
            if (d < boundary && !drag.itemPlaced)
            {
                TakeIn(drag);
                if (Transform.ChildCount == ChildCount && controller != null) controller.SetObjs = controller.Objcount + 1;
            }
        }
        else if (Name == EmptyName && d < boundary && !drag.itemPlaced)
        {
            // The first item names the container; this never counts.
            Name = dropped.Name;
            TakeIn(drag);
        }
        if (!drag.itemPlaced) Shake();
    }

    void TakeIn(ItemDrag drag)
    {
        SoundsManager.controller?.DropSound();
        drag.itemPlaced = true;
        drag.Transform.SetParent(Transform, worldPositionStays: true);
    }

    void Shake()
    {
        // A shake on top of a shake would start from a shaken position and leave the container off its place.
        if (shake.IsActive) { shake.Kill(); Transform.LocalPosition = restPosition; }
        shake = Transform.TweenShakePosition(0.25f, new Vector3(25f, 0f, 0f));
    }
}
