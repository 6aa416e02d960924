using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A container of the container mechanic: an "Empty" container takes the first item dropped close enough and is
/// named after its kind; after that it takes only that kind. It counts once it holds <see cref="ChildCount"/>
/// items. The items it holds sit in a row in its mouth, smaller, so that it shows what it has taken. A drop it
/// does not take makes it shake, and the item goes back where it came from.
/// </summary>
public sealed class ContainerDrop : Component, IDropHandler
{
    public const string EmptyName = "Empty";
    /// <summary>The size of a taken item, against its size loose.</summary>
    public const float InsideScale = 0.7f;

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
        if (!drag.itemPlaced)
        {
            Shake();
            drag.Refused();
        }
    }

    /// <summary>An item carried out of this container and refused elsewhere comes back in, as it was.</summary>
    internal void TakeBack(ItemDrag drag)
    {
        if (Name == EmptyName) Name = drag.Name;
        if (Name != drag.Name) return;
        TakeIn(drag);
        Arrange();
        if (Transform.ChildCount == ChildCount && controller != null) controller.SetObjs = controller.Objcount + 1;
    }

    void TakeIn(ItemDrag drag)
    {
        SoundsManager.controller?.DropSound();
        drag.itemPlaced = true;
        drag.Transform.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>Where the i-th of n taken items sits, in the container's own frame: a row across its mouth.</summary>
    public static Vector2 SlotOf(int i, int n, Vector2 size) =>
        new((i - (n - 1) / 2f) * size.X * 0.2f, size.Y * 0.18f);

    /// <summary>The taken items glide to their places in the row (after a take, or when one leaves).</summary>
    public void Arrange(bool instant = false)
    {
        var size = RectTransform?.Size ?? new Vector2(300, 300);
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var t = Transform.GetChild(i);
            var slot = SlotOf(i, n, size);
            t.KillTweens();
            var at = new Vector3(slot.X, slot.Y, 0f);
            var scale = new Vector3(InsideScale, InsideScale, 1f);
            if (instant) { t.LocalPosition = at; t.LocalScale = scale; }
            else
            {
                t.TweenMoveLocal(at, 0.35f).SetEase(Ease.OutBack);
                t.TweenScale(scale, 0.35f).SetEase(Ease.OutBack);
            }
            t.EulerAngles = Transform.EulerAngles + new Vector3(0f, 0f, (i - (n - 1) / 2f) * -6f);
        }
    }

    void Shake()
    {
        // A shake on top of a shake would start from a shaken position and leave the container off its place.
        if (shake.IsActive) { shake.Kill(); Transform.LocalPosition = restPosition; }
        shake = Transform.TweenShakePosition(0.25f, new Vector3(25f, 0f, 0f));
    }
}
