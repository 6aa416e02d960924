using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// Puts every item of a level on its place at once, the way the finished level looks, without counting or
/// sounds: the solved picture of each level is a screenshot of this state.
/// </summary>
public static class LevelSolver
{
    public static int Solve(GameObject level)
    {
        var places = level.GetComponentsInChildren<Dropitem>(includeInactive: true);
        var taken = new bool[places.Count];
        int solved = 0;
        foreach (var item in level.GetComponentsInChildren<DragManager>(includeInactive: true))
        {
            for (int i = 0; i < places.Count; i++)
            {
                if (taken[i] || places[i].Name != item.Name) continue;
                taken[i] = true;
                item.Transform.Position = places[i].Transform.Position;
                item.Transform.EulerAngles = places[i].Transform.EulerAngles;
                solved++;
                break;
            }
        }
        return solved + SolveSorting(level) + SolveContainers(level) + SolveShelves(level) + TidySolver.Solve(level)
            + MotionSolver.Solve(level);
    }

    // Items of a kind are shared out over the places of that kind, one each before any place gets a second.
    static int SolveSorting(GameObject level)
    {
        var places = level.GetComponentsInChildren<DropSorting>(includeInactive: true);
        var used = new int[places.Count];
        int solved = 0;
        foreach (var item in level.GetComponentsInChildren<DragSorting>(includeInactive: true))
        {
            int best = -1;
            for (int i = 0; i < places.Count; i++)
                if (places[i].Name == item.Name && (best < 0 || used[i] < used[best])) best = i;
            if (best < 0) continue;
            used[best]++;
            item.Transform.Position = places[best].Transform.Position;
            item.Transform.EulerAngles = places[best].Transform.EulerAngles;
            solved++;
        }
        return solved;
    }

    // Each container takes the kind it is named after, or (when "Empty") the next kind no container has yet;
    // its items sit in a row in its mouth, as they do in play.
    static int SolveContainers(GameObject level)
    {
        var containers = level.GetComponentsInChildren<ContainerDrop>(includeInactive: true);
        var items = level.GetComponentsInChildren<ItemDrag>(includeInactive: true);
        var kinds = new List<string>();
        foreach (var item in items) if (!kinds.Contains(item.Name)) kinds.Add(item.Name);
        foreach (var c in containers) kinds.Remove(c.Name);
        int solved = 0;
        foreach (var c in containers)
        {
            if (c.Name == ContainerDrop.EmptyName)
            {
                if (kinds.Count == 0) continue;
                c.Name = kinds[0];
                kinds.RemoveAt(0);
            }
            int k = 0;
            foreach (var item in items)
            {
                if (item.Name != c.Name || item.itemPlaced || k >= c.ChildCount) continue;
                item.Transform.SetParent(c.Transform, worldPositionStays: false);
                item.itemPlaced = true;
                k++;
                solved++;
            }
            c.Arrange(instant: true);
        }
        return solved;
    }

    // Shelves are filled in order, each with the kind that has the most items left, one item per slot.
    static int SolveShelves(GameObject level)
    {
        var slots = level.GetComponentsInChildren<SameItemSort.ItemDrop>(includeInactive: true);
        var items = level.GetComponentsInChildren<SameItemSort.ItemDrag>(includeInactive: true);
        var left = new List<SameItemSort.ItemDrag>(items);
        int solved = 0;
        int s = 0;
        while (s < slots.Count && left.Count > 0)
        {
            var shelf = slots[s].Transform.Parent;
            string kind = left[0].Name;
            int most = 0;
            foreach (var candidate in left)
            {
                int n = left.FindAll(i => i.Name == candidate.Name).Count;
                if (n > most) { most = n; kind = candidate.Name; }
            }
            for (; s < slots.Count && slots[s].Transform.Parent == shelf; s++)
            {
                int at = left.FindIndex(i => i.Name == kind);
                if (at < 0) continue;
                var item = left[at];
                left.RemoveAt(at);
                item.Transform.Position = slots[s].Transform.Position;
                item.Transform.EulerAngles = Vector3.Zero;
                solved++;
            }
        }
        return solved;
    }
}
