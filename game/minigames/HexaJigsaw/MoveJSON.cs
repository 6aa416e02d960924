using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexaJigsaw;

/// <summary>
/// Installs the level file shipped with the game into the player's data folder, and reads it back. A copy that is
/// missing, unreadable, malformed or fails the layout check gets one log line; the shipped copy is used instead
/// (and replaces a damaged installed copy), and when even that fails a small built-in layout keeps the game going.
/// </summary>
public sealed class MoveJSON : Component
{
    public const string FileName = "data.json";

    public string database = FileName;
    bool installed;

    protected override void Start() => moveJSONData(database);

    IDataFolders Folders => Engine.Services.DataFolders;

    /// <summary>A bare file name: no folders, no way out of the data folder.</summary>
    public static bool IsSafeName(string name) =>
        name.Length > 0 && name.Length <= 64 && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name != "." && name != ".."
        && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name);

    /// <summary>Copies the shipped file into the data folder unless a copy is there already.</summary>
    public void moveJSONData(string name)
    {
        if (installed) return;
        installed = true;
        if (!IsSafeName(name))
        {
            Log.Warning($"Hexa Jigsaw: refusing the level file name '{name}'");
            return;
        }
        if (Folders.Exists(name)) return;
        var shipped = ReadShipped(name);
        if (shipped != null) Folders.WriteBytes(name, shipped);
    }

    byte[]? ReadShipped(string name)
    {
        var folder = Folders.ReadOnlyDataPath;
        if (folder.Contains("://", StringComparison.Ordinal)) return null; // no archive-backed data folder on the desktop
        var path = Path.GetFullPath(Path.Combine(folder, name));
        if (!path.StartsWith(Path.GetFullPath(folder), StringComparison.Ordinal)) return null;
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Quest 0's layouts: the installed copy, else the shipped one, else the built-in layout.</summary>
    public List<JigsawLayout> ReadLayouts()
    {
        moveJSONData(database);
        if (!IsSafeName(database)) return new List<JigsawLayout> { JigsawLayout.BuiltIn };
        var installedCopy = Folders.Exists(database) ? Folders.ReadBytes(database) : null;
        var layouts = JigsawLevelFile.Read(installedCopy, out var problem);
        if (layouts != null) return layouts;

        var shipped = ReadShipped(database);
        var fallback = JigsawLevelFile.Read(shipped, out var shippedProblem);
        if (fallback != null)
        {
            Log.Warning($"Hexa Jigsaw: the level file in the data folder {problem}; using the shipped copy");
            Folders.WriteBytes(database, shipped!);
            return fallback;
        }
        Log.Warning($"Hexa Jigsaw: the level file in the data folder {problem} and the shipped copy {shippedProblem}; using the built-in layout");
        return new List<JigsawLayout> { JigsawLayout.BuiltIn };
    }
}
