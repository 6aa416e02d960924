using NeatNook.Game.Campaign;
using NeatNook.Game.Shell;

namespace NeatNook.Game.Shared;

/// <summary>
/// Everything that lasts one run of the game and no longer: the long-lived objects, whether play is live, the
/// campaign's level index, the tutorial's flag and the run state that <see cref="GlobalValues"/> names. A new run
/// (a launch, or a test that needs one) replaces the whole object, so nothing can be left over from the last one.
/// The class-level names the game uses (<c>TransitionEffect.instance</c>, <c>GlobalValues.Cur_level</c>, …) forward
/// here.
/// </summary>
public sealed class RunContext
{
    /// <summary>The run in progress.</summary>
    public static RunContext Current { get; private set; } = new();

    /// <summary>Starts a new run: every value below back to its launch value.</summary>
    public static RunContext Begin() => Current = new RunContext();

    // ---- the long-lived objects of the run ----
    public TransitionEffect? Shell;
    public SoundsManager? Sounds;
    public Toast? Toast;
    public AdManager? Ads;

    // ---- play ----
    /// <summary>Play is live: no shell panel is open (TransitionEffect.IsGameStart).</summary>
    public bool IsGameStart;
    /// <summary>The campaign level being played (GameController.level_index).</summary>
    public int LevelIndex;
    /// <summary>The campaign tutorial has begun (LeftPuzzleTutorial.isStart).</summary>
    public bool TutorialStarted;
    /// <summary>A cloth of a wiping level is being dragged (FootPrintCleaning.ClothDrag.isDragging).</summary>
    public bool ClothDragging;

    // ---- the run state of GlobalValues ----
    public bool isSharedObjectsActive;
    public List<string>? appUrls;
    public bool isLevelSelected;
    public int CurLevelSelected;
    public int ShowRatePnl;
    public int LeftPuzzleModels = 27;
    public int Cur_level;
    public int numberofLetters;
    public int Current_Streak;
    public bool isDayUpdated;
    public string? ActiveChallengeScene;
    public bool isChallengeActive;

    // ---- the run state of the mini-games ----
    /// <summary>The odd-one-out game's last drawn pairs (OddOneOut.previousLevels), so a run does not repeat them.</summary>
    public readonly List<int> OddOneOutPairs = new();
}
