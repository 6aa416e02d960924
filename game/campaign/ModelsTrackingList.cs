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
    /// The campaign's catalogue: <paramref name="count"/> indexes over the authored templates, in order and
    /// starting again at the first once they run out.
    /// </summary>
    public static int[] Cycling(IReadOnlyList<int> templates, int count)
    {
        var models = new int[count];
        for (int i = 0; i < count; i++) models[i] = templates[i % templates.Count];
        return models;
    }
}
