using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.StackArrange;

/// <summary>
/// One stack: its slots from the bottom up, the boxes on it (the top box last), the kind it must be sorted to, and
/// whether it is. It takes a carried box dropped anywhere over it when it has a free slot.
/// </summary>
public sealed class StackInfoHandler : Component, IDropHandler
{
    public Transform[] itemPos = Array.Empty<Transform>();
    public readonly Stack<StackItemMovement> items = new();
    public StackMain? stackMain;
    public ItemType stackItemType;
    public bool isStackCompleted;
    /// <summary>The tick under the stack, shown while it is complete.</summary>
    public GameObject? doneMark;

    public bool IsFull => items.Count >= itemPos.Length;

    /// <summary>The kinds on the stack, bottom first.</summary>
    public List<int> Kinds()
    {
        var list = new List<int>();
        foreach (var box in items) list.Insert(0, (int)box.itemType);
        return list;
    }

    public void OnDrop(PointerEventData e)
    {
        var box = e.PointerDrag?.GetComponent<StackItemMovement>();
        if (box == null || !box.IsDragging) return;
        Accept(box);
    }

    /// <summary>A carried box let go over this stack: taken onto the top slot when there is room.</summary>
    public void Accept(StackItemMovement box)
    {
        // Nothing is taken once play has stopped (the clock ran out during the drag, or the game is over).
        if (IsFull || stackMain is { InputLive: false }) return;
        SoundsManager.controller?.DropSound();
        if (items.Contains(box)) return;
        items.Push(box);
        box.isplaced = true;
        box.Transform.SetParent(itemPos[items.Count - 1], worldPositionStays: false);
        if (box.myRect != null) box.myRect.AnchoredPosition = Vector2.Zero;
        box.Transform.TweenPunchScale(new Vector3(0.1f, -0.1f, 0), 0.3f);
        ManageInteractablity();
        CheckStack();
    }

    /// <summary>Puts a dealt box on the next slot.</summary>
    public void Place(StackItemMovement box)
    {
        items.Push(box);
        box.Transform.SetParent(itemPos[items.Count - 1], worldPositionStays: false);
        if (box.myRect != null) box.myRect.AnchoredPosition = Vector2.Zero;
        box.previousParent = box.Transform.Parent;
    }

    /// <summary>The top box has moved to another stack.</summary>
    public void RemoveTop(StackItemMovement box)
    {
        if (items.Count > 0 && items.Peek() == box) items.Pop();
        ManageInteractablity();
        CheckStack();
    }

    /// <summary>Only the top box takes the pointer.</summary>
    public void ManageInteractablity()
    {
        foreach (var box in items) box.SetPickable(false);
        if (items.Count > 0) items.Peek().SetPickable(true);
    }

    public void CheckStack()
    {
        bool was = isStackCompleted;
        isStackCompleted = StackDeal.IsCompleted(Kinds(), (int)stackItemType);
        RefreshMark();
        if (isStackCompleted && !was && doneMark != null) doneMark.Transform.TweenPunchScale(new Vector3(0.4f, 0.4f, 0), 0.5f);
        stackMain?.CheckForWin();
    }

    public void RefreshMark() => doneMark?.SetActive(isStackCompleted);

    public void Clear()
    {
        items.Clear();
        isStackCompleted = false;
    }
}
