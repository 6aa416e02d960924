using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace NeatNook.Game.Minigames.HexaJigsaw;

/// <summary>
/// The board of Hexa Jigsaw: 42 pointy-top hexagons in 7 rows of 6, odd rows half a cell to the right. Cell n (1 to
/// 42) is row (n - 1) / 6, column (n - 1) % 6; index 0 is the board itself, never a cell. Positions are in the
/// board's units, y up, the board's middle at the origin.
/// </summary>
public static class JigsawBoard
{
    public const int Rows = 7, Columns = 6, Cells = Rows * Columns;
    /// <summary>Width of a cell across its flat sides.</summary>
    public const float CellWidth = 150f;
    public static readonly float Radius = CellWidth / MathF.Sqrt(3);
    public static readonly Vector2 Size = new(CellWidth * (Columns + 0.5f), 1.5f * Radius * (Rows - 1) + 2 * Radius);

    public static Vector2 Centre(int n)
    {
        int r = (n - 1) / Columns, c = (n - 1) % Columns;
        float x = (c - (Columns - 1) / 2f + (r % 2 == 1 ? 0.5f : 0f) - 0.25f) * CellWidth;
        float y = ((Rows - 1) / 2f - r) * 1.5f * Radius;
        return new Vector2(x, y);
    }

    /// <summary>The cell whose middle is nearest to <paramref name="p"/>, if <paramref name="p"/> lies well inside it; else 0.</summary>
    public static int CellAt(Vector2 p)
    {
        int best = 0;
        float bestDistance = CellWidth * 0.5f;
        for (int n = 1; n <= Cells; n++)
        {
            float d = Vector2.Distance(Centre(n), p);
            if (d < bestDistance) { bestDistance = d; best = n; }
        }
        return best;
    }

    public static bool AreNeighbours(int a, int b) => a != b && Vector2.Distance(Centre(a), Centre(b)) < CellWidth * 1.1f;

    public static bool Connected(IReadOnlyList<int> cells)
    {
        if (cells.Count == 0) return false;
        var seen = new HashSet<int> { cells[0] };
        var todo = new Stack<int>();
        todo.Push(cells[0]);
        while (todo.Count > 0)
        {
            int n = todo.Pop();
            foreach (var m in cells)
                if (!seen.Contains(m) && AreNeighbours(n, m)) { seen.Add(m); todo.Push(m); }
        }
        return seen.Count == cells.Distinct().Count();
    }
}

/// <summary>One layout: the hurdle cells, the figure cells and the pieces, each a list of cell indices.</summary>
public sealed record JigsawLayout(int[] Hurdles, int[] Figure, int[][] Pieces)
{
    public const int MaxPieces = 8;

    /// <summary>Reads a layout's three strings; null with the reason when they are not a sound layout.</summary>
    public static JigsawLayout? Parse(IReadOnlyList<string> data, out string problem)
    {
        problem = "";
        if (data.Count != 3) { problem = "Data is not three strings"; return null; }
        if (!TryList(data[0], out var hurdles) || !TryList(data[1], out var figure)) { problem = "a cell index is not a whole number"; return null; }
        var pieces = new List<int[]>();
        if (data[2].Length > 0)
            foreach (var part in data[2].Split('-'))
            {
                if (!TryList(part, out var piece) || piece.Length == 0) { problem = "a piece is not a list of cell indices"; return null; }
                pieces.Add(piece);
            }
        var layout = new JigsawLayout(hurdles, figure, pieces.ToArray());
        problem = layout.Problem() ?? "";
        return problem.Length == 0 ? layout : null;
    }

    static bool TryList(string text, out int[] cells)
    {
        cells = Array.Empty<int>();
        if (text.Length == 0) return true;
        var parts = text.Split(',');
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i].Trim();
            if (p.Length == 0 || p.Length > 4 || !int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out list[i])) return false;
        }
        cells = list;
        return true;
    }

    /// <summary>What is wrong with the layout, or null: indices on the board, hurdles among the figure, at most eight
    /// connected pieces that cover exactly the figure cells that are not hurdles.</summary>
    public string? Problem()
    {
        foreach (var n in Hurdles.Concat(Figure).Concat(Pieces.SelectMany(p => p)))
            if (n < 1 || n > JigsawBoard.Cells) return $"cell index {n} is not on the board";
        if (Figure.Distinct().Count() != Figure.Length) return "a figure cell is listed twice";
        if (!Hurdles.All(Figure.Contains)) return "a hurdle is not a figure cell";
        if (Pieces.Length == 0) return "no pieces";
        if (Pieces.Length > MaxPieces) return $"more than {MaxPieces} pieces";
        var placed = Pieces.SelectMany(p => p).ToArray();
        if (placed.Distinct().Count() != placed.Length) return "two pieces share a cell";
        var open = Figure.Except(Hurdles).ToHashSet();
        if (!open.SetEquals(placed)) return "the pieces do not cover exactly the figure cells that are not hurdles";
        for (int i = 0; i < Pieces.Length; i++)
            if (!JigsawBoard.Connected(Pieces[i])) return $"piece {i} is not one connected cluster";
        return null;
    }

    /// <summary>The layout the game falls back on when no data file can be read: six cells in three pieces.</summary>
    public static readonly JigsawLayout BuiltIn = new(Array.Empty<int>(), new[] { 15, 16, 21, 22, 27, 28 },
        new[] { new[] { 15, 16 }, new[] { 21, 22 }, new[] { 27, 28 } });
}

/// <summary>The level file: quest 0's layouts, read and checked as a whole.</summary>
public static class JigsawLevelFile
{
    /// <summary>Layouts a file must hold for quest 0 (a visit picks one of the first 36).</summary>
    public const int RequiredLayouts = 36;

    /// <summary>Quest 0's layouts, or null with the reason when the text is not a sound level file.</summary>
    public static List<JigsawLayout>? Read(byte[]? bytes, out string problem)
    {
        problem = "";
        if (bytes == null) { problem = "missing or unreadable"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Quest", out var quests) || quests.ValueKind != JsonValueKind.Array || quests.GetArrayLength() == 0)
            { problem = "has no Quest array"; return null; }
            var quest = quests[0];
            if (quest.ValueKind != JsonValueKind.Object || !quest.TryGetProperty("Level", out var levels) || levels.ValueKind != JsonValueKind.Array)
            { problem = "has no Level array in quest 0"; return null; }
            if (levels.GetArrayLength() < RequiredLayouts) { problem = $"holds {levels.GetArrayLength()} layouts, fewer than {RequiredLayouts}"; return null; }
            var list = new List<JigsawLayout>();
            int b = 0;
            foreach (var level in levels.EnumerateArray())
            {
                if (level.ValueKind != JsonValueKind.Object || !level.TryGetProperty("Data", out var data) || data.ValueKind != JsonValueKind.Array
                    || data.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
                { problem = $"layout {b}: Data is not an array of strings"; return null; }
                var layout = JigsawLayout.Parse(data.EnumerateArray().Select(e => e.GetString()!).ToArray(), out var why);
                if (layout == null) { problem = $"layout {b}: {why}"; return null; }
                list.Add(layout);
                b++;
            }
            return list;
        }
        catch (JsonException e)
        {
            problem = "is not valid JSON (" + e.Message.Split('.')[0] + ")";
            return null;
        }
    }
}
