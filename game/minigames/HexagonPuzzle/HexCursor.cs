using System.Numerics;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>A lattice corner of the hexagon: line <see cref="Line"/> (0 is the top edge), column <see cref="Column"/> (half a side apart).</summary>
public readonly record struct Corner(int Line, int Column)
{
    public Vector2 Position => HexBoard.Vertex(Line, Column);
}

/// <summary>
/// Where the keyboard's cursors go on the triangular lattice. A shape held from the keys sits with its turning corner
/// on a corner of the hexagon: left and right go one side along the line, up and down one line, zigzagging half a
/// side so that up then down comes back to the same corner. The cursor never leaves the hexagon (a step that would
/// is refused: no wrapping round the rim, which would only lose the player). The hammer's cursor jumps between filled
/// cells, to the nearest one in the direction of the arrow.
/// </summary>
public static class HexCursor
{
    /// <summary>Every corner of the 54 cells, the rim included.</summary>
    public static readonly IReadOnlySet<Corner> Corners = BuildCorners();

    /// <summary>The middle of the hexagon, where the first held shape appears.</summary>
    public static readonly Corner Centre = new(3, 0);

    static HashSet<Corner> BuildCorners()
    {
        var set = new HashSet<Corner>();
        foreach (var t in HexBoard.Cells)
        {
            // an upward triangle has its apex on its top line and its base on the line below; a downward one the reverse
            int apexLine = t.Up ? t.R : t.R + 1, baseLine = t.Up ? t.R + 1 : t.R;
            set.Add(new Corner(apexLine, t.C));
            set.Add(new Corner(baseLine, t.C - 1));
            set.Add(new Corner(baseLine, t.C + 1));
        }
        return set;
    }

    /// <summary>Half a side sideways for a step up from <paramref name="line"/>: even lines lean right, odd ones left.</summary>
    static int Lean(int line) => (line & 1) == 0 ? 1 : -1;

    /// <summary>
    /// The corner one step from <paramref name="from"/> in direction (<paramref name="dx"/>, <paramref name="dy"/>):
    /// dx -1/+1 is left/right, dy +1/-1 is up/down (one of them at a time). False, and <paramref name="to"/> =
    /// <paramref name="from"/>, when the step would leave the hexagon.
    /// </summary>
    public static bool Step(Corner from, int dx, int dy, out Corner to) => Step(from, dx, dy, _ => true, out to);

    /// <summary>
    /// As <see cref="Step(Corner, int, int, out Corner)"/>, landing only where <paramref name="allowed"/> says (the
    /// corners where a held shape lies wholly on the hexagon). Up and down lean the other way when their own lean
    /// is barred, so a shape can still climb along a slanted rim.
    /// </summary>
    public static bool Step(Corner from, int dx, int dy, Func<Corner, bool> allowed, out Corner to)
    {
        to = from;
        Span<Corner> tries = stackalloc Corner[2];
        int n;
        if (dx != 0) { tries[0] = new Corner(from.Line, from.Column + 2 * Math.Sign(dx)); n = 1; }
        else if (dy > 0)
        {
            int lean = Lean(from.Line);
            tries[0] = new Corner(from.Line - 1, from.Column + lean);
            tries[1] = new Corner(from.Line - 1, from.Column - lean);
            n = 2;
        }
        else if (dy < 0)
        {
            int lean = Lean(from.Line + 1);
            tries[0] = new Corner(from.Line + 1, from.Column - lean);
            tries[1] = new Corner(from.Line + 1, from.Column + lean);
            n = 2;
        }
        else return false;
        for (int i = 0; i < n; i++)
        {
            if (!Corners.Contains(tries[i]) || !allowed(tries[i])) continue;
            to = tries[i];
            return true;
        }
        return false;
    }

    /// <summary>The allowed corner nearest to <paramref name="near"/> (<paramref name="near"/> itself when allowed; on a tie the one higher up, then further left), or null when none is.</summary>
    public static Corner? NearestAllowed(Corner near, Func<Corner, bool> allowed)
    {
        Corner? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in Corners.OrderBy(c => c.Line).ThenBy(c => c.Column))
        {
            if (!allowed(c)) continue;
            float d = Vector2.DistanceSquared(c.Position, near.Position);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best;
    }

    /// <summary>The corner nearest to a point of the board (a shape's corner as it sits now).</summary>
    public static Corner Nearest(Vector2 p)
    {
        var best = Centre;
        float bestDistance = float.MaxValue;
        foreach (var c in Corners)
        {
            float d = Vector2.DistanceSquared(c.Position, p);
            if (d < bestDistance || (d == bestDistance && (c.Line, c.Column).CompareTo((best.Line, best.Column)) < 0)) { bestDistance = d; best = c; }
        }
        return best;
    }

    /// <summary>
    /// The cell the hammer's cursor goes to from <paramref name="from"/> for an arrow (<paramref name="dx"/>,
    /// <paramref name="dy"/>, y up): of the cells <paramref name="allowed"/> lets it land on within 45 degrees of the
    /// arrow, the one with the least distance ahead plus aside (so the next triangle along a row beats the next one of
    /// its own orientation). -1 when there is none that way.
    /// </summary>
    public static int NextCell(int from, int dx, int dy, Func<int, bool> allowed)
    {
        var origin = HexBoard.Centroid(HexBoard.Cells[from]);
        var direction = new Vector2(dx, dy);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < HexBoard.Cells.Count; i++)
        {
            if (i == from || !allowed(i)) continue;
            var v = HexBoard.Centroid(HexBoard.Cells[i]) - origin;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            if (across > along) continue;
            float score = along + across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>The allowed cell nearest to <paramref name="near"/> (the first one in reading order on a tie), or -1 when none is.</summary>
    public static int NearestCell(Vector2 near, Func<int, bool> allowed)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < HexBoard.Cells.Count; i++)
        {
            if (!allowed(i)) continue;
            float d = Vector2.DistanceSquared(HexBoard.Centroid(HexBoard.Cells[i]), near);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
