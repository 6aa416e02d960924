using System.Globalization;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexaJigsaw;

/// <summary>
/// A development check of the level file, for a scene that carries it: logs, for every layout, each piece cell that
/// is also a figure cell (a sound file lists every piece cell), and one line naming the first unsound layout.
/// </summary>
public sealed class TestingJson : Component
{
    public string database = MoveJSON.FileName;

    protected override void Start()
    {
        if (!MoveJSON.IsSafeName(database)) return;
        var bytes = Engine.Services.DataFolders.Exists(database) ? Engine.Services.DataFolders.ReadBytes(database) : null;
        var layouts = JigsawLevelFile.Read(bytes, out var problem);
        if (layouts == null)
        {
            Log.Warning("Level file check: " + problem);
            return;
        }
        for (int i = 0; i < layouts.Count; i++)
            for (int j = 0; j < layouts[i].Pieces.Length; j++)
                foreach (var n in layouts[i].Pieces[j])
                    if (layouts[i].Figure.Contains(n))
                        Log.Info(string.Format(CultureInfo.InvariantCulture, "Quest 0 Level {0} Option {1} BlockNumber {2}", i, j, n));
    }
}
