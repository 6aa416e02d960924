using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.StackArrange;

/// <summary>
/// Deals the nine boxes onto the three stacks from the templates of the kinds a deal picks, and deals again on
/// request. Every deal starts unsorted and can be won (see <see cref="StackDeal.Deal"/>).
/// </summary>
public sealed class StackRandomizer : Component
{
    public StackInfoHandler[] stacks = new StackInfoHandler[StackDeal.StackCount];
    /// <summary>One <see cref="StackItemHolder"/> per kind, four kinds.</summary>
    public GameObject[] stackObjects = new GameObject[4];
    /// <summary>The three templates of this deal; the index is the deal's kind number.</summary>
    public readonly List<GameObject> itemsObj = new();
    /// <summary>Every box of the current deal.</summary>
    public readonly List<GameObject> tempItemList = new();
    public StackLayout? Layout;
    /// <summary>The stacks' goal chips, showing the kind each stack is sorted to.</summary>
    public Image[] goalChips = Array.Empty<Image>();
    public RectTransform? bounds;
    public StackMain? stackMain;

    protected override void Start() => InstantiateItems();

    /// <summary>The deal: three kinds, one picture variant each, nine boxes laid out by <see cref="StackDeal.Deal"/>.</summary>
    public void InstantiateItems()
    {
        var layout = StackDeal.Deal(Random);
        Layout = layout;
        itemsObj.Clear();
        for (int n = 0; n < 3; n++)
            itemsObj.Add(stackObjects[layout.Holders[n]].GetComponent<StackItemHolder>()!.stackItems[layout.Variants[n]]);
        for (int s = 0; s < stacks.Length; s++)
        {
            var stack = stacks[s];
            stack.Clear();
            foreach (int k in layout.Stacks[s])
            {
                var go = Instantiate(itemsObj[k]);
                go.Name = "Box" + s + "_" + stack.items.Count;
                var box = go.GetComponent<StackItemMovement>()!;
                box.boundsRect = bounds;
                box.pickedParent = bounds;
                box.stackMain = stackMain;
                stack.Place(box);
                tempItemList.Add(go);
            }
            stack.stackItemType = (ItemType)layout.Holders[layout.Target(s)];
            if (s < goalChips.Length && goalChips[s] is { } chip) ShowGoal(chip, itemsObj[layout.Target(s)]);
            stack.ManageInteractablity();
            stack.isStackCompleted = false;
        }
        foreach (var stack in stacks) stack.RefreshMark();
    }

    /// <summary>The re-deal control: every box goes and a fresh deal is laid out.</summary>
    public void InstantiateRandomItem()
    {
        if (stackMain != null && !stackMain.InputLive) return;
        SoundsManager.controller?.click();
        stackMain?.DropHeld();
        foreach (var go in tempItemList)
        {
            if (go.IsDestroyed) continue;
            go.SetActive(false);
            Destroy(go);
        }
        tempItemList.Clear();
        itemsObj.Clear();
        foreach (var stack in stacks) stack.Clear();
        InstantiateItems();
    }

    static void ShowGoal(Image chip, GameObject template)
    {
        chip.Sprite = template.GetComponent<Image>()?.Sprite;
        // The chip repeats the box's motifs, so that the goal does not rest on colour alone.
        int motifs = 0;
        for (int i = 0; i < template.Transform.ChildCount; i++)
            if (template.Transform.GetChild(i).GameObject.GetComponent<Image>() != null) motifs++;
        var source = template.Transform.ChildCount > 0 ? template.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        for (int m = 0; m < chip.Transform.ChildCount; m++)
        {
            var motif = chip.Transform.GetChild(m);
            motif.GameObject.SetActive(m < motifs);
            if (motif.GameObject.GetComponent<Image>() is { } image && source != null) image.Sprite = source.Sprite;
            if (motif is RectTransform rt) rt.AnchoredPosition = new Vector2((m - (motifs - 1) / 2f) * 44, 4);
        }
    }
}
