using System.Numerics;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>One triangle of the lattice: column <see cref="C"/> (half a side apart), row <see cref="R"/> (top row 0).</summary>
public readonly record struct TriCell(int C, int R)
{
    /// <summary>Points up (z rotation 0) or down (z rotation 180).</summary>
    public bool Up => ((C + R) & 1) != 0;

    public float Angle => Up ? 0f : 180f;
}

/// <summary>A shape template: its triangles, the lattice corner it turns about, and the angle one tap turns it.</summary>
public sealed record ShapeTemplate(string Name, TriCell[] Cells, int PivotLine, int PivotColumn, int TurnAngle = 60);

/// <summary>
/// The geometry of the big hexagon: 54 triangles of side <see cref="Side"/> in six rows (7, 9, 11, 11, 9, 7) on one
/// triangular lattice, centred on the board's origin, and the six shapes the tray deals. Positions are in the
/// board's own units, y up. A triangle's position is its centroid, which is also where its picture turns about.
/// </summary>
public static class HexBoard
{
    public const float Side = 150f;
    public static readonly float Height = Side * MathF.Sqrt(3) / 2;
    public const int TotalCells = 54;

    static readonly int[] RowWidths = { 7, 9, 11, 11, 9, 7 };

    /// <summary>The 54 cells, row by row from the top, left to right.</summary>
    public static readonly IReadOnlyList<TriCell> Cells = BuildCells();

    static TriCell[] BuildCells()
    {
        var cells = new List<TriCell>();
        for (int r = 0; r < RowWidths.Length; r++)
        {
            int half = (RowWidths[r] - 1) / 2;
            for (int c = -half; c <= half; c++) cells.Add(new TriCell(c, r));
        }
        return cells.ToArray();
    }

    /// <summary>y of the line between rows: line k is the top edge of row k.</summary>
    public static float LineY(int k) => (3 - k) * Height;

    public static Vector2 Centroid(TriCell t)
    {
        float x = t.C * Side / 2;
        return t.Up ? new Vector2(x, LineY(t.R + 1) + Height / 3) : new Vector2(x, LineY(t.R) - Height / 3);
    }

    /// <summary>A lattice corner: on line <paramref name="line"/> the corners sit at columns of the other parity than the line's rows.</summary>
    public static Vector2 Vertex(int line, int column) => new(column * Side / 2, LineY(line));

    public static bool IsVertex(int line, int column) => ((line + column) & 1) != 0;

    /// <summary>The lattice corner nearest to <paramref name="p"/>.</summary>
    public static Vector2 NearestVertex(Vector2 p)
    {
        int line0 = (int)MathF.Round(3 - p.Y / Height);
        var best = Vertex(line0, 0);
        float bestDistance = float.MaxValue;
        for (int line = line0 - 1; line <= line0 + 1; line++)
        {
            int column = (int)MathF.Floor(p.X / (Side / 2));
            for (int c = column - 1; c <= column + 2; c++)
            {
                if (!IsVertex(line, c)) continue;
                float d = Vector2.DistanceSquared(Vertex(line, c), p);
                if (d < bestDistance) { bestDistance = d; best = Vertex(line, c); }
            }
        }
        return best;
    }

    /// <summary>The index of the cell whose triangle contains <paramref name="p"/>, or -1 off the hexagon.</summary>
    public static int CellAt(Vector2 p)
    {
        for (int i = 0; i < Cells.Count; i++)
            if (Contains(Cells[i], p)) return i;
        return -1;
    }

    static bool Contains(TriCell t, Vector2 p)
    {
        float x = t.C * Side / 2, top = LineY(t.R), bottom = LineY(t.R + 1);
        if (p.Y < bottom || p.Y > top) return false;
        // the half-width of the triangle at this height: 0 at the apex, half a side at the base
        float fromApex = t.Up ? top - p.Y : p.Y - bottom;
        return MathF.Abs(p.X - x) <= fromApex / Height * (Side / 2);
    }

    /// <summary>
    /// A triangle's z rotation (degrees) as the orientation of the cell it matches: the multiples of 60 within half a
    /// degree read as 0 (an even number of sixths) or 180 (an odd one); any other angle keeps its value and so
    /// matches no cell. Turned shapes read back angles such as 299.99997 or -60, which count like 300.
    /// </summary>
    public static float MapingFunction(float angle)
    {
        float a = angle % 360f;
        if (a < 0) a += 360f;
        float sixths = MathF.Round(a / 60f);
        if (MathF.Abs(a - sixths * 60f) > 0.5f) return a;
        return ((int)sixths & 1) == 0 ? 0f : 180f;
    }

    /// <summary>A triangle of the given orientation fits a cell of the given one.</summary>
    public static bool Fits(float shapeAngle, float targetAngle) => MathF.Abs(targetAngle - MapingFunction(shapeAngle)) <= 0.5f;

    /// <summary>
    /// The six templates, smallest turn about a lattice corner near their middle. The first four are the ones the
    /// instruction overlay deals.
    /// </summary>
    public static readonly IReadOnlyList<ShapeTemplate> Templates = new[]
    {
        new ShapeTemplate("Diamond", new[] { new TriCell(0, 1), new TriCell(1, 1) }, 2, 1),
        new ShapeTemplate("Trapezoid", new[] { new TriCell(0, 1), new TriCell(1, 1), new TriCell(2, 1) }, 2, 1),
        new ShapeTemplate("BigTriangle", new[] { new TriCell(0, 1), new TriCell(-1, 2), new TriCell(0, 2), new TriCell(1, 2) }, 2, 1),
        new ShapeTemplate("Strip", new[] { new TriCell(0, 1), new TriCell(1, 1), new TriCell(2, 1), new TriCell(3, 1) }, 1, 2),
        new ShapeTemplate("Hexagon", new[] { new TriCell(0, 1), new TriCell(1, 1), new TriCell(2, 1), new TriCell(0, 2), new TriCell(1, 2), new TriCell(2, 2) }, 2, 1),
        new ShapeTemplate("Single", new[] { new TriCell(0, 1) }, 2, -1),
    };

    /// <summary>Where each triangle of a template sits relative to the corner it turns about.</summary>
    public static Vector2[] Offsets(ShapeTemplate t)
    {
        var pivot = Vertex(t.PivotLine, t.PivotColumn);
        return Array.ConvertAll(t.Cells, c => Centroid(c) - pivot);
    }

    /// <summary>The cells a template covers with its corner on <paramref name="vertex"/> after <paramref name="turns"/> taps, or null if any triangle misses the hexagon.</summary>
    public static int[]? CellsUnder(ShapeTemplate t, Vector2 vertex, int turns)
    {
        var offsets = Offsets(t);
        var result = new int[offsets.Length];
        float a = turns * t.TurnAngle * MathF.PI / 180f;
        var rot = Matrix3x2.CreateRotation(a);
        for (int i = 0; i < offsets.Length; i++)
        {
            int cell = CellAt(vertex + Vector2.Transform(offsets[i], rot));
            if (cell < 0) return null;
            result[i] = cell;
        }
        return result;
    }
}
