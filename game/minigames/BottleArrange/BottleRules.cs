using NeatNook.Platform;

namespace NeatNook.Game.Minigames.BottleArrange;

/// <summary>
/// The rules of Bottle Arrange with no scene objects: dealing the hidden row, how many front bottles stand at the
/// place of their hidden twin, and which neighbour a dragged bottle pushes aside.
/// </summary>
public static class BottleRules
{
    /// <summary>The places in their base order, left to right.</summary>
    public static readonly int[] BaseOrder = { 0, 1, 2, 3, 4 };

    /// <summary>True when no position holds the same value in both arrays.</summary>
    public static bool IsDerangement(int[] a, int[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++)
            if (a[i] == b[i]) return false;
        return true;
    }

    /// <summary>
    /// A permutation of the base order in which no entry keeps its own place: the whole shuffle (swap each entry
    /// with one at or after it) is repeated on the same array until that holds. About a third of the shuffles
    /// qualify, so this ends after a few rounds.
    /// </summary>
    public static int[] Deal(GameRandom random)
    {
        var order = (int[])BaseOrder.Clone();
        do
        {
            for (int i = 0; i < order.Length; i++)
            {
                int j = random.RangeInclusive(i, order.Length - 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
        } while (!IsDerangement(order, BaseOrder));
        return order;
    }

    /// <summary>Two floats are the same when they differ by less than a millionth of the larger (or one float step near 0).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>
    /// How many front bottles stand where the first hidden bottle of their name stands: names and x positions of
    /// both rows, in any order.
    /// </summary>
    public static int Matches(IReadOnlyList<string> frontNames, IReadOnlyList<float> frontX,
        IReadOnlyList<string> hiddenNames, IReadOnlyList<float> hiddenX)
    {
        int count = 0;
        for (int i = 0; i < frontNames.Count; i++)
        {
            for (int k = 0; k < hiddenNames.Count; k++)
            {
                if (hiddenNames[k] != frontNames[i]) continue;
                if (Approximately(frontX[i], hiddenX[k])) count++;
                break;
            }
        }
        return count;
    }

    /// <summary>
    /// Whether a bottle dragged from <paramref name="homeX"/> to <paramref name="draggedX"/> has reached the
    /// neighbour standing at <paramref name="otherX"/> (width <paramref name="otherWidth"/>): its centre is over the
    /// neighbour's body, or already past it. Reading it from the positions on every move, rather than from the moment
    /// two shapes start to overlap, means a quick flick across a neighbour still swaps with it.
    /// </summary>
    public static bool Reaches(float homeX, float draggedX, float otherX, float otherWidth) =>
        otherX > homeX ? draggedX > otherX - otherWidth / 2 : draggedX < otherX + otherWidth / 2;
}
