using System.Collections;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.GoodsSort;

/// <summary>
/// One box of three slots. A good dropped on it takes the slot under the pointer (or the first free one); a full
/// box sends it back where it came from. Three goods of one kind lock the box and count toward the win.
/// </summary>
public sealed class DropObject : Component, IDropHandler
{
    /// <summary>The slots' places in the box's frame, from its top-left corner.</summary>
    public Vector3[] childs = { new(73, -139.15f, 0), new(167, -139.15f, 0), new(261, -139.15f, 0) };
    /// <summary>Which slots hold a good.</summary>
    public bool[] checkSlots = new bool[GoodsDeal.SlotsPerBox];
    /// <summary>The good last dropped here.</summary>
    public DragObject? dropped;
    public DragObject? draggableItemScript;
    public GoodsSort goodsSort = null!;

    /// <summary>Three of a kind: the box is closed for good.</summary>
    public bool IsCompleted { get; private set; }

    public HorizontalLayoutGroup? Layout => GetComponent<HorizontalLayoutGroup>();

    /// <summary>The goods in the box (a good being dragged out of it is not).</summary>
    public List<DragObject> Goods()
    {
        var goods = new List<DragObject>(GoodsDeal.SlotsPerBox);
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<DragObject>() is { } g) goods.Add(g);
        return goods;
    }

    public int GoodCount => Goods().Count;

    /// <summary>The slot whose place a good at <paramref name="position"/> stands on, or −1.</summary>
    public int SlotOf(Vector2 position)
    {
        for (int i = 0; i < childs.Length; i++)
            if (Vector2.DistanceSquared(position, new Vector2(childs[i].X, childs[i].Y)) < 1e-10f) return i;
        return -1;
    }

    public int SlotOf(Vector3 localPosition) => SlotOf(new Vector2(localPosition.X, localPosition.Y));

    public void OnDrop(PointerEventData e)
    {
        if (e.PointerDrag?.GetComponent<DragObject>() is not { } good || !goodsSort.CanTakeInput) return;
        dropped = good;
        draggableItemScript = good;
        good.dropTaken = true;
        if (GoodCount >= GoodsDeal.SlotsPerBox)
        {
            good.ParentAfterDrag.GameObject.GetComponent<DropObject>()?.ReturnToSlot(good, sound: true);
            return;
        }
        good.ParentAfterDrag = Transform;
        StartRoutine(Waitt(good));
    }

    // One frame later the drag's end has put the good under this box, where it was let go.
    IEnumerator Waitt(DragObject good)
    {
        yield return null;
        if (good.IsDestroyed || good.Transform.Parent != Transform) yield break;
        checkDistance(good, good.RectTransform!.AnchoredPosition);
    }

    /// <summary>Chooses the slot by how far along the box the good was let go.</summary>
    public void checkDistance(DragObject good, Vector2 pos) => Location(good, GoodsDeal.SlotAt(pos.X));

    public void Location(DragObject good, int index)
    {
        if (checkSlots[index]) Relocater(good);
        else Put(good, index);
        SoundsManager.controller?.DropSound();
        CheckSlots();
    }

    /// <summary>The asked-for slot is taken: the first free one.</summary>
    public void Relocater(DragObject good)
    {
        int free = Array.IndexOf(checkSlots, false);
        if (free >= 0) Put(good, free);
    }

    void Put(DragObject good, int slot)
    {
        checkSlots[slot] = true;
        good.index = slot;
        var rt = good.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(childs[slot].X, childs[slot].Y);
        good.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Sends a good back to the slot it came from in this box (or, if that one has gone, the first free one).</summary>
    public void ReturnToSlot(DragObject good, bool sound, bool lastChild = false)
    {
        good.Transform.SetParent(Transform, worldPositionStays: true);
        if (lastChild) good.Transform.SetAsLastSibling();
        good.ParentAfterDrag = Transform;
        int slot = good.index;
        if (slot < 0 || slot >= checkSlots.Length || checkSlots[slot]) slot = Array.IndexOf(checkSlots, false);
        if (slot >= 0) Put(good, slot);
        if (sound) SoundsManager.controller?.DropSound();
    }

    /// <summary>Marks the first <paramref name="count"/> slots taken and sets the goods on them, as the box's layout left them.</summary>
    public void LocationCheck()
    {
        var goods = Goods();
        Array.Clear(checkSlots);
        for (int i = 0; i < goods.Count && i < checkSlots.Length; i++) Put(goods[i], i);
        if (Layout is { } layout) layout.Enabled = false;
    }

    /// <summary>Three alike close the box: it bounces, its goods shake and stay put, and the level counts it.</summary>
    public void CheckSlots()
    {
        if (IsCompleted) return;
        var goods = Goods();
        if (goods.Count != GoodsDeal.SlotsPerBox || goods.Any(g => g.Name != goods[0].Name)) return;
        IsCompleted = true;
        if (Layout is { } layout) layout.Enabled = true;
        Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1f);
        foreach (var g in goods)
        {
            g.Enabled = false;
            g.Transform.TweenShakeRotation(1.5f, new Vector3(20f, 20f, 0f));
        }
        goodsSort.BoxCompleted(this);
        SoundsManager.controller?.Vibration();
    }
}
