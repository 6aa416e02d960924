using NeatNook.Platform;

namespace NeatNook.Game.Minigames.GoodsSort;

/// <summary>
/// How a Goods Sort level is dealt, with no scene objects: which kinds of goods it uses and which box each copy
/// starts in. A level of n boxes holds n − 1 kinds, three of each, so that one box's worth of slots stays free and
/// no box starts with two goods of a kind.
/// </summary>
public static class GoodsDeal
{
    public const int SlotsPerBox = 3;
    public const int CopiesPerKind = 3;

    /// <summary>Whole placements tried afresh before the dealer falls back on a spread that cannot fail.</summary>
    public const int PlacementAttempts = 64;

    /// <summary>
    /// The kinds of a level with <paramref name="boxes"/> boxes: the kind numbered like the box count first, then
    /// distinct kinds drawn from 0 to <paramref name="totalItems"/> − 1 until there are as many kinds as boxes less one.
    /// </summary>
    public static List<int> ChooseKinds(int boxes, int totalItems, GameRandom random)
    {
        int wanted = Math.Clamp(boxes - 1, 0, totalItems);
        var kinds = new List<int>(wanted + 1) { Math.Clamp(boxes, 0, totalItems - 1) };
        while (kinds.Count < wanted + 1 && kinds.Count < totalItems)
        {
            int kind = random.RangeInclusive(0, totalItems - 1);
            if (!kinds.Contains(kind)) kinds.Add(kind);
        }
        // The last one drawn is left out, as the level's goods are made from the others.
        kinds.RemoveRange(wanted, kinds.Count - wanted);
        return kinds;
    }

    /// <summary>
    /// The starting contents of each box: every copy of a kind goes to a box drawn at random among those with room
    /// that do not hold that kind yet. When no box is left for a copy (it happens now and then with the last kind)
    /// the whole placement is drawn again; after <see cref="PlacementAttempts"/> tries the copies are spread in turn
    /// over the boxes in a random order, which always fits. So dealing always ends, with a valid level.
    /// </summary>
    public static List<int>[] Place(int boxes, IReadOnlyList<int> kinds, GameRandom random)
    {
        for (int attempt = 0; attempt < PlacementAttempts; attempt++)
            if (TryPlace(boxes, kinds, random) is { } placed) return placed;
        return Spread(boxes, kinds, random);
    }

    static List<int>[]? TryPlace(int boxes, IReadOnlyList<int> kinds, GameRandom random)
    {
        var content = NewBoxes(boxes);
        var open = new List<int>(boxes);
        foreach (int kind in kinds)
        {
            for (int copy = 0; copy < CopiesPerKind; copy++)
            {
                open.Clear();
                for (int b = 0; b < boxes; b++)
                    if (content[b].Count < SlotsPerBox && !content[b].Contains(kind)) open.Add(b);
                if (open.Count == 0) return null;
                content[open[random.RangeExclusive(0, open.Count)]].Add(kind);
            }
        }
        return content;
    }

    /// <summary>Copy t (kind by kind) goes to box t mod n of a shuffled order: three boxes in a row are distinct, and no box gets more than three.</summary>
    static List<int>[] Spread(int boxes, IReadOnlyList<int> kinds, GameRandom random)
    {
        var content = NewBoxes(boxes);
        var order = Enumerable.Range(0, boxes).ToList();
        random.Shuffle(order);
        int t = 0;
        foreach (int kind in kinds)
            for (int copy = 0; copy < CopiesPerKind; copy++) content[order[t++ % boxes]].Add(kind);
        return content;
    }

    static List<int>[] NewBoxes(int boxes)
    {
        var content = new List<int>[boxes];
        for (int b = 0; b < boxes; b++) content[b] = new List<int>(SlotsPerBox);
        return content;
    }

    /// <summary>A dealt level is fair: three of every kind, no box over three or with two alike, one box's worth of slots free.</summary>
    public static bool IsValid(IReadOnlyList<IReadOnlyList<int>> content, IReadOnlyList<int> kinds)
    {
        int goods = 0;
        foreach (var box in content)
        {
            if (box.Count > SlotsPerBox || box.Distinct().Count() != box.Count) return false;
            goods += box.Count;
        }
        foreach (int kind in kinds)
            if (content.Sum(b => b.Count(k => k == kind)) != CopiesPerKind) return false;
        return goods == kinds.Count * CopiesPerKind && content.Count * SlotsPerBox - goods == SlotsPerBox;
    }

    /// <summary>The slot a good dropped at <paramref name="x"/> (in the box's frame, from its left edge) asks for; a drop past either end asks for the end slot.</summary>
    public static int SlotAt(float x) => Math.Clamp((int)MathF.Floor(x / 100f), 0, SlotsPerBox - 1);
}
