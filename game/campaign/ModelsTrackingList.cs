using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>One category of the level catalogue: template numbers by level index.</summary>
[Serializable]
public sealed class ModelsTrack
{
    public int[] TotalModels = Array.Empty<int>();
}

/// <summary>
/// The level catalogue of the campaign scene. Only category 0 is played: its entry at a level index is the
/// number of the template "Pemble Left/n" that index plays.
/// </summary>
public sealed class ModelsTrackingList : Component
{
    public static ModelsTrackingList? instance;

    public ModelsTrack[] TotalCategories = Array.Empty<ModelsTrack>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The template number of a level index (category 0).</summary>
    public int TemplateOf(int levelIndex) => TotalCategories[0].TotalModels[levelIndex];

    /// <summary>
    /// The campaign's catalogue: index i plays template i + 1. While a template is still missing its index plays
    /// one that exists (taken in turn from those that do), so that every index plays a level; each such stand-in
    /// is logged once through <paramref name="log"/>.
    /// </summary>
    public static int[] Identity(int count, Func<int, bool> exists, Action<string>? log = null)
    {
        var present = new List<int>();
        for (int t = 1; t <= count; t++) if (exists(t)) present.Add(t);
        var models = new int[count];
        for (int i = 0; i < count; i++)
        {
            int template = i + 1;
            if (exists(template) || present.Count == 0) { models[i] = template; continue; }
            models[i] = present[i % present.Count];
            log?.Invoke($"Campaign: level {template} has no template yet; index {i} plays template {models[i]} meanwhile");
        }
        return models;
    }
}
