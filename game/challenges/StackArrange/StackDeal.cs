using NeatNook.Platform;

namespace NeatNook.Game.Challenges.StackArrange;

/// <summary>A box kind: one per <see cref="StackItemHolder"/>; a deal uses three of the four.</summary>
public enum ItemType
{
    type1 = 0,
    type2 = 1,
    type3 = 2,
    type4 = 3,
}

/// <summary>
/// One deal of Stack Arrange without scene objects: the three kinds chosen (holder index and picture variant for
/// each kind number 0, 1, 2) and the kind numbers on each stack, bottom first.
/// </summary>
public sealed class StackLayout
{
    public readonly int[] Holders = new int[3];
    public readonly int[] Variants = new int[3];
    public readonly List<int>[] Stacks = { new(), new(), new() };

    /// <summary>The kind number each stack is sorted to: the one dealt at its bottom.</summary>
    public int Target(int stack) => Stacks[stack][0];

    public override string ToString() => string.Join(" | ", Stacks.Select(s => string.Concat(s)));
}

/// <summary>
/// The deal and the rules of Stack Arrange. Three stacks of up to <see cref="Capacity"/> boxes; nine boxes of three
/// kinds, three of each; a stack is complete when it holds exactly three boxes of its bottom's kind.
/// </summary>
public static class StackDeal
{
    public const int StackCount = 3;
    public const int Capacity = 4;
    public const int PerKind = 3;
    /// <summary>Deals are drawn again until one can be won; this many draws is far beyond any real run.</summary>
    public const int MaxDraws = 1000;

    /// <summary>Whether a stack of kind numbers is complete for <paramref name="target"/>.</summary>
    public static bool IsCompleted(IReadOnlyList<int> stack, int target)
    {
        if (stack.Count != PerKind) return false;
        for (int i = 0; i < stack.Count; i++)
            if (stack[i] != target) return false;
        return true;
    }

    /// <summary>
    /// A deal a player can win: drawn by <see cref="DrawOnce"/> until it has three boxes of every kind, starts
    /// unsorted (no stack's second box matches its bottom) and can be sorted by legal moves.
    /// </summary>
    public static StackLayout Deal(GameRandom random)
    {
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            var layout = DrawOnce(random);
            if (IsFairStart(layout) && Solve(layout) != null) return layout;
        }
        throw new InvalidOperationException("no winnable deal drawn");
    }

    /// <summary>Nine boxes, three of each kind, none of them already sorted onto its bottom.</summary>
    public static bool IsFairStart(StackLayout layout)
    {
        foreach (var s in layout.Stacks)
        {
            if (s.Count == 0 || s.Count > Capacity) return false;
            if (s.Count > 1 && s[1] == s[0]) return false;
        }
        var kinds = layout.Stacks.SelectMany(s => s).GroupBy(k => k).ToList();
        return kinds.Count == StackCount && kinds.All(g => g.Count() == PerKind);
    }

    /// <summary>
    /// One draw of the dealer: the kinds, the bottoms (a random arrangement of the three kinds) and six boxes above
    /// them, the second box of a stack never matching its bottom. It can leave a deal short of one kind; callers
    /// that need a playable deal use <see cref="Deal"/>.
    /// </summary>
    public static StackLayout DrawOnce(GameRandom random)
    {
        var d = new Dealer(random);
        d.Run();
        return d.Layout;
    }

    /// <summary>
    /// The shortest list of moves (from stack, to stack) that sorts the layout, or null when it cannot be sorted.
    /// A breadth-first search over every arrangement reachable by moving a top box onto a stack with room.
    /// </summary>
    public static List<(int from, int to)>? Solve(StackLayout layout)
    {
        var targets = new int[StackCount];
        for (int s = 0; s < StackCount; s++) targets[s] = layout.Target(s);
        var start = Key(layout.Stacks);
        var previous = new Dictionary<string, (string from, int a, int b)> { [start] = (start, -1, -1) };
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var key = queue.Dequeue();
            var stacks = Parse(key);
            if (Enumerable.Range(0, StackCount).All(s => IsCompleted(stacks[s], targets[s])))
            {
                var moves = new List<(int, int)>();
                for (var k = key; k != start; k = previous[k].from) moves.Add((previous[k].a, previous[k].b));
                moves.Reverse();
                return moves;
            }
            for (int a = 0; a < StackCount; a++)
            {
                if (stacks[a].Count == 0) continue;
                for (int b = 0; b < StackCount; b++)
                {
                    if (a == b || stacks[b].Count >= Capacity) continue;
                    int box = stacks[a][^1];
                    stacks[a].RemoveAt(stacks[a].Count - 1);
                    stacks[b].Add(box);
                    var next = Key(stacks);
                    if (!previous.ContainsKey(next))
                    {
                        previous[next] = (key, a, b);
                        queue.Enqueue(next);
                    }
                    stacks[b].RemoveAt(stacks[b].Count - 1);
                    stacks[a].Add(box);
                }
            }
        }
        return null;
    }

    static string Key(IEnumerable<List<int>> stacks) => string.Join("|", stacks.Select(s => string.Concat(s)));

    static List<int>[] Parse(string key) =>
        key.Split('|').Select(p => p.Select(c => c - '0').ToList()).ToArray();

    /// <summary>The dealer's bookkeeping for one draw.</summary>
    sealed class Dealer
    {
        readonly GameRandom random;
        public readonly StackLayout Layout = new();
        readonly int[] counts = new int[3];
        readonly List<int> bottomSpawnedItems = new();
        int totalItemSpawned;

        public Dealer(GameRandom random) { this.random = random; }

        List<int>[] Stacks => Layout.Stacks;

        public void Run()
        {
            // The kinds: every holder but one, each with a random picture variant.
            int left = random.RangeInclusive(0, 3);
            int n = 0;
            for (int i = 0; i < 4; i++)
            {
                if (i == left) continue;
                Layout.Holders[n] = i;
                Layout.Variants[n] = random.RangeInclusive(0, 2);
                n++;
            }
            for (int s = 0; s < StackCount; s++) Stacks[s].Add(GetBaseItemsIndex());
            for (int s = 0; s < StackCount; s++)
            {
                int count = RandomNumber(s);
                for (int i = 0; i < count; i++)
                {
                    int k = RandomItemIndex(Stacks[s].Count, s);
                    if (k == -1) continue;
                    Stacks[s].Add(k);
                    totalItemSpawned++;
                }
            }
        }

        int GetBaseItemsIndex()
        {
            int k;
            if (bottomSpawnedItems.Count == 0) k = random.RangeInclusive(0, 2);
            else if (bottomSpawnedItems.Count == 1)
            {
                bool low = random.Value() < 0.5f;
                k = bottomSpawnedItems[0] switch
                {
                    0 => low ? 1 : 2,
                    1 => low ? 0 : 2,
                    _ => low ? 0 : 1,
                };
            }
            else k = 3 - bottomSpawnedItems[0] - bottomSpawnedItems[1];
            counts[k]++;
            bottomSpawnedItems.Add(k);
            return k;
        }

        int RandomNumber(int s)
        {
            int t = totalItemSpawned;
            if (s < 2)
            {
                if (t is 0 or 2 or 3) return random.RangeInclusive(1, 2);
                if (t == 1) return random.Value() < 0.5f ? 2 : 3;
                return 0;
            }
            return t is >= 3 and <= 5 ? 6 - t : 0;
        }

        int RandomItemIndex(int size, int s)
        {
            int k;
            if (size is 2 or 3) k = GetRandomIndex(-1);
            else if (size == 1)
            {
                k = GetRandomIndex(-1);
                // The second box of a stack never matches its bottom.
                if (k >= 0 && Stacks[s].Count(x => x == k) == 1) k = GetRandomIndex(k);
            }
            else
            {
                counts[0]++;
                return 0;
            }
            if (k is >= 0 and <= 2) counts[k]++;
            return k;
        }

        int GetRandomIndex(int skip)
        {
            if (counts.All(c => c == PerKind)) return -1;
            var valid = new List<int>();
            for (int i = 0; i < 3; i++)
                if (i != skip && counts[i] <= 2) valid.Add(i);
            if (valid.Count == 0)
            {
                SpawnInOtherStack(skip);
                return -1;
            }
            return valid[random.RangeInclusive(0, valid.Count - 1)];
        }

        void SpawnInOtherStack(int k)
        {
            if (k < 0 || Stacks[0].Count > 3) return;
            Stacks[0].Add(k);
            totalItemSpawned++;
        }
    }
}
