using System.Numerics;
using NeatNook.Game.Minigames.GoodsSort;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "Goods sort" on level layout <paramref name="level"/>, with the long-lived objects;
/// the boxes have slid in when it is handed over. Helpers read the boxes and move goods with the pointer.
/// </summary>
sealed class GoodsSortGame : SceneHarness
{
    public GoodsSort Game => GoodsSort.Instance ?? throw new InvalidOperationException("no goods game running");

    public GoodsSortGame(int level = 0, int seed = 1) : base(seed)
    {
        Engine.Store.SetInt(Keys.GoodSort, level);
        Open(GoodsSortScene.SceneName);
        Host.Run(2f);
    }

    public int BoxCount => Game.slotsCount;
    public DropObject Box(int i) => Game.Box(i)!;

    /// <summary>Each box's goods by kind, in slot order; "." for a free slot, "?" for a good off every slot, "*" after a locked box.</summary>
    public string Board => string.Join(" | ", Enumerable.Range(0, BoxCount).Select(i =>
    {
        var box = Box(i);
        var bySlot = new string[GoodsDeal.SlotsPerBox];
        Array.Fill(bySlot, ".");
        foreach (var g in box.Goods())
        {
            int s = box.SlotOf(g.RectTransform!.AnchoredPosition);
            if (s >= 0 && box.checkSlots[s]) bySlot[s] = g.Name;
            else bySlot[0] += "?";
        }
        return string.Join(",", bySlot) + (box.IsCompleted ? "*" : "");
    }));

    public List<string> Kinds(int box) => Box(box).Goods().Select(g => g.Name).ToList();

    /// <summary>The screen point of slot <paramref name="slot"/> of box <paramref name="box"/>.</summary>
    public Vector2 SlotPoint(int box, int slot)
    {
        var b = Box(box);
        var p = b.childs[slot];
        var rt = b.RectTransform!;
        var local = new Vector3(p.X - rt.Pivot.X * rt.Size.X, p.Y + (1 - rt.Pivot.Y) * rt.Size.Y, 0);
        var world = Vector3.Transform(local, rt.WorldMatrix);
        return new Vector2(world.X, world.Y);
    }

    public DragObject Good(int box, string kind) => Box(box).Goods().First(g => g.Name == kind);

    /// <summary>Drags a good of <paramref name="kind"/> from box <paramref name="from"/> onto slot <paramref name="slot"/> of box <paramref name="to"/>.</summary>
    public void Move(int from, string kind, int to, int slot)
    {
        Host.Drag(Host.ScreenPointOf(Good(from, kind).GameObject), SlotPoint(to, slot), steps: 6);
        Host.Step(2);
    }

    public void MoveToFreeSlot(int from, string kind, int to) =>
        Move(from, kind, to, Array.IndexOf(Box(to).checkSlots, false));

    /// <summary>
    /// Plays to the win as a patient player would: empty the open box with the fewest goods into the others' free
    /// slots, then gather one kind in it; again until every kind is gathered. Returns the moves made.
    /// </summary>
    public int Solve(int maxMoves = 200)
    {
        int moves = 0;
        while (!Game.IsFinished && Game.slotsCompleted < BoxCount - 1 && moves < maxMoves)
        {
            var open = Enumerable.Range(0, BoxCount).Where(b => !Box(b).IsCompleted).ToList();
            int target = open.OrderBy(b => Box(b).GoodCount).First();
            foreach (var kind in Kinds(target))
            {
                int dst = open.First(b => b != target && Box(b).GoodCount < GoodsDeal.SlotsPerBox && !Box(b).IsCompleted);
                MoveToFreeSlot(target, kind, dst);
                moves++;
            }
            if (Game.slotsCompleted == BoxCount - 1) break;
            var kindToGather = open.Where(b => b != target && !Box(b).IsCompleted).SelectMany(Kinds).First();
            foreach (int b in open)
                while (b != target && !Box(b).IsCompleted && !Box(target).IsCompleted && Kinds(b).Contains(kindToGather))
                {
                    MoveToFreeSlot(b, kindToGather, target);
                    moves++;
                }
        }
        return moves;
    }
}
