using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>How the items of a level may be placed.</summary>
public enum LevelType
{
    /// <summary>Items and places are named "0", "1", "2"… and go down in that order.</summary>
    Sequence = 0,
    /// <summary>Any order.</summary>
    Placing = 1,
}

/// <summary>
/// The descriptor at the root of every level template. Child 0 of the level holds the counted groups (their
/// children are the places that must be filled), child 1 the reference layout when <see cref="isReference"/> is set.
/// </summary>
public sealed class ModelInfo : Component
{
    public Color Bg_Color = new(1f, 0.957f, 0.894f, 1f);
    public LevelType leveltype = LevelType.Placing;
    public bool isHint = true;
    public bool isLvlAnim;
    public bool isSecondObj;
    public bool isscaling = true;
    public bool isReference = true;
    public bool isProgress = true;
    public bool isDrawer;
    public int TotalDrawers;
    public int TotalObjs;

    // Counted on creation so that the controller, which reads it right after creating the level, sees the total.
    protected override void Awake()
    {
        if (!isDrawer) TotalObjs = CountPlaces(Transform);
    }

    /// <summary>The number of grandchildren of the level's child 0: one per place to fill.</summary>
    public static int CountPlaces(Transform level)
    {
        if (level.ChildCount == 0) return 0;
        var groups = level.GetChild(0);
        int total = 0;
        for (int i = 0; i < groups.ChildCount; i++) total += groups.GetChild(i).ChildCount;
        return total;
    }
}
