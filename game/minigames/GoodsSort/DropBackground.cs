using NeatNook.Platform;

namespace NeatNook.Game.Minigames.GoodsSort;

/// <summary>The ground behind the boxes: a good dropped there goes back to the slot it came from.</summary>
public sealed class DropBackground : Component, IDropHandler
{
    public void OnDrop(PointerEventData e)
    {
        if (e.PointerDrag?.GetComponent<DragObject>() is not { } good || !good.goodsSort.CanTakeInput) return;
        good.dropTaken = true;
        good.ParentAfterDrag.GameObject.GetComponent<DropObject>()?.ReturnToSlot(good, sound: true, lastChild: true);
    }
}
