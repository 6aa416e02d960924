using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign.SameItemSort;

/// <summary>
/// A slot of the shelf mechanic. A shelf is the common parent of its <see cref="totalPlaces"/> slots (its first
/// children); any item fits any free slot and becomes a child of the shelf after the slots. A full shelf of
/// alike items counts once and is named "Completed". A taken slot sends a dropped item back.
/// </summary>
public sealed class ItemDrop : Component, IDropHandler
{
    public const string CompletedName = "Completed";
    public const string UncompletedName = "Uncompleted";

    /// <summary>The number of slots on this slot's shelf.</summary>
    public int totalPlaces = 3;
    /// <summary>The number of children of the full shelf: slots plus items.</summary>
    public int totalChild_Place = 6;
    /// <summary>The slot is taken.</summary>
    public bool isDrop;

    GameController? controller;

    protected override void Awake() => controller = GameController.Find(Engine);

    public void OnDrop(PointerEventData eventData)
    {
        var item = eventData.PointerDrag;
        var drag = item?.GetComponent<ItemDrag>();
        var shelf = Transform.Parent;
        if (item == null || drag == null || shelf == null) return;
        // A taken slot sends the item back rather than let it lie over the item already there.
        if (isDrop) { drag.Refused(eventData); return; }
        SoundsManager.controller?.DropSound();
        isDrop = true;
        item.Transform.SetParent(shelf, worldPositionStays: true);
        item.Transform.TweenMove(Transform.Position, 0.5f).SetEase(Ease.Spring);
        drag.itemPlaced = true;
        drag.isPlaced = true;
        drag.placedindex = Transform.SiblingIndex;

        if (shelf.ChildCount >= totalChild_Place && AreSame(shelf))
        {
            if (controller != null) controller.SetObjs = controller.Objcount + 1;
            shelf.GameObject.Name = CompletedName;
            SoundsManager.controller?.Vibration();
        }
    }

    /// <summary>Whether the items on the shelf (the children after its slots) all bear one name.</summary>
    public bool AreSame(Transform parent)
    {
        if (totalPlaces >= totalChild_Place || totalPlaces < 1 || totalPlaces >= parent.ChildCount) return false;
        string first = parent.GetChild(totalPlaces).GameObject.Name;
        int alike = 0;
        int end = Math.Min(totalChild_Place, parent.ChildCount);
        for (int i = totalPlaces; i < end; i++)
            if (parent.GetChild(i).GameObject.Name == first) alike++;
        return alike >= totalPlaces;
    }
}
