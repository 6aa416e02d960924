using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>Wires the campaign into the game: the scene "PembleLeft", built in code around the level templates.</summary>
public static class CampaignSetup
{
    /// <summary>Show each level solved and still (for rendering its picture) instead of playing it.</summary>
    public static bool SolveLevel;

    public static void Register(GameOptions options)
    {
        SolveLevel = options.SolveLevel;
        // Level templates name the campaign's components (ModelInfo, DragManager, Dropitem, ...) by their short names.
        AssetStore.RegisterComponentAssembly(typeof(CampaignSetup).Assembly);
    }
}
