using System.Globalization;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.ColorWires;

/// <summary>One colour of the wires and the symbol that goes with it, so that a pair also matches by shape.</summary>
public readonly record struct WireColour(string Name, Color Color, string Symbol);

/// <summary>The numbers of the wires game: pairs, the partner order, the connectors' size and the counter.</summary>
public static class WireRules
{
    public const int MinPairs = 5;
    public const int MaxPairs = 10;

    /// <summary>The side of a connector's cell: 160 for five pairs down to 110 for ten.</summary>
    public static float CellSize(int pairs) => 210 - 10 * pairs;

    /// <summary>
    /// The right-hand position of each left connector's partner: a random order of 0 … pairs − 1, never the same
    /// order as the left column (a straight row of wires would be no puzzle).
    /// </summary>
    public static List<int> PartnerOrder(GameRandom random, int pairs)
    {
        var order = new List<int>(pairs);
        while (true)
        {
            order.Clear();
            for (int i = 0; i < pairs; i++)
            {
                int v;
                do v = random.RangeInclusive(0, pairs - 1); while (order.Contains(v));
                order.Add(v);
            }
            if (pairs < 2 || !IsStraight(order)) return order;
        }
    }

    static bool IsStraight(List<int> order)
    {
        for (int i = 0; i < order.Count; i++)
            if (order[i] != i) return false;
        return true;
    }

    /// <summary>Two connectors carry the same colour (compared as colours, not by name).</summary>
    public static bool SameColour(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>"Match : 0 / 7" before the first pair, then two digits: "Match : 01 / 7".</summary>
    public static string CounterText(int made, int total) =>
        "Match : " + (made == 0 ? "0" : made.ToString("00", CultureInfo.InvariantCulture)) + " / " +
        total.ToString(CultureInfo.InvariantCulture);
}
