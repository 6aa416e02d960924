/*
 * Turns the figure JSON into plain data records that the scene builder reads once to lay out
 * board, tray, tutorial and figures. Load is the way in: it creates an instance, and Read fills it
 * section by section through the Piece and Slot helpers. Positions stay in board units, which the
 * board's transform scales to world units. When the asset is absent or malformed the caller still
 * gets an instance, with default scales and empty lists.
 */
using System.Numerics;
using System.Text.Json;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.Tangram;

/// <summary>One slot of a figure: the piece that fits (by name and shape), where (board units) and how far turned.</summary>
public sealed record SlotData(string Name, string Shape, string Colour, Vector2 Position, float Angle);

/// <summary>A piece waiting in the tray: its name, shape, colour, place and starting turn.</summary>
public sealed record PieceData(string Name, string Shape, string Colour, Vector2 Position, float Angle);

/// <summary>
/// Slot order matters: hints reveal the slots in this order.
/// </summary>
public sealed record FigureData(string Name, IReadOnlyList<SlotData> Slots);

/// <summary>
/// The figures, the tutorial and the tray as the level tool (tools/tangram) wrote them into
/// "Tangram/levels": every figure there has been checked to be made of exactly the seven pieces.
/// </summary>
public sealed class TangramLevels
{
    public const string AssetPath = "Tangram/levels";

    public float GridUnit = 40f;
    /// <summary>
    /// With the defaults, one grid step of 40 board units spans 40 * 0.025 = 1 world unit.
    /// </summary>
    public float BoardUnitWorld = 0.025f;
    public float BoardY = 3f;
    public Dictionary<string, Vector2[]> Shapes = new();
    public Dictionary<string, float> Symmetry = new();
    public List<PieceData> Pieces = new();
    public List<PieceData> TutorialPieces = new();
    public List<SlotData> TutorialSlots = new();
    public int DesiredAngle = 90;
    /// <summary>
    /// A figure's index here is what gets stored as the last one won, so reordering the list
    /// changes where a returning player resumes.
    /// </summary>
    public List<FigureData> Figures = new();

    public static TangramLevels Load(Engine engine)
    {
        var levels = new TangramLevels();
        if (engine.Assets.Json(AssetPath) is not { } root) return levels;
        try { levels.Read(root); }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Warning($"{AssetPath}: {ex.Message}; no figures");
            // A fresh instance drops whatever Read had added before it threw, so no half-read set
            // of figures reaches the scene.
            return new TangramLevels();
        }
        return levels;
    }

    void Read(JsonElement root)
    {
        GridUnit = root.GetProperty("gridUnit").GetSingle();
        BoardUnitWorld = root.GetProperty("boardUnitWorld").GetSingle();
        BoardY = root.GetProperty("boardY").GetSingle();
        // Assigning by key lets a repeated shape name overwrite the earlier outline instead of
        // throwing.
        foreach (var shape in root.GetProperty("shapes").EnumerateObject())
            Shapes[shape.Name] = shape.Value.EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle())).ToArray();
        foreach (var s in root.GetProperty("symmetry").EnumerateObject()) Symmetry[s.Name] = s.Value.GetSingle();
        foreach (var p in root.GetProperty("pieces").EnumerateArray()) Pieces.Add(Piece(p));
        var tutorial = root.GetProperty("tutorial");
        DesiredAngle = tutorial.GetProperty("desiredAngle").GetInt32();
        foreach (var p in tutorial.GetProperty("pieces").EnumerateArray()) TutorialPieces.Add(Piece(p));
        foreach (var s in tutorial.GetProperty("slots").EnumerateArray()) TutorialSlots.Add(Slot(s));
        foreach (var f in root.GetProperty("levels").EnumerateArray())
            Figures.Add(new FigureData(f.GetProperty("name").GetString() ?? "", f.GetProperty("slots").EnumerateArray().Select(Slot).ToList()));
    }

    /// <summary>
    /// The angle is optional for a piece and defaults to 0, whereas a slot without one fails the
    /// load.
    /// </summary>
    static PieceData Piece(JsonElement p) => new(p.GetProperty("name").GetString() ?? "", p.GetProperty("shape").GetString() ?? "",
        p.GetProperty("colour").GetString() ?? "", new Vector2(p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle()),
        p.TryGetProperty("angle", out var a) ? a.GetSingle() : 0f);

    static SlotData Slot(JsonElement s) => new(s.GetProperty("name").GetString() ?? "", s.GetProperty("shape").GetString() ?? "",
        s.GetProperty("colour").GetString() ?? "", new Vector2(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle()),
        s.GetProperty("angle").GetSingle());

    /// <summary>
    /// A zero symmetry would make the remainder in SameCover NaN, and the slot would refuse every
    /// piece; 360 demands the exact angle instead.
    /// </summary>
    public float SymmetryOf(string shape) => Symmetry.TryGetValue(shape, out var s) && s > 0 ? s : 360f;
}
