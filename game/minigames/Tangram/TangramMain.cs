using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.Tangram;

/// <summary>
/// The figure puzzle: seven pieces to turn and drop onto the dark slots of a figure. A tap on the cover starts
/// the first visit's tutorial or the next figure (in order, then at random); filling every slot wins; the
/// shell's clock can run out. Hints show slots one by one.
/// </summary>
public sealed class TangramMain : MiniGame
{
    public const string HintCompleted = "Hint Completed";
    public const string LessonTitle = "How to play";

    // ---- authored ----
    public GameObject[] tangramLevelObjs = Array.Empty<GameObject>();
    public MovementManager[] dragAbles = Array.Empty<MovementManager>();
    /// <summary>The first visit's lesson (absent only when the figures file is).</summary>
    public TutorialManager? tutorialManager;
    public GameObject taptoplayPanel = null!;
    public Text hintText = null!;
    public bool IsTimerActive = true;
    public Text? Timetxt;
    public float TimeCount = 150f;
    public int RewardTime = 30;
    /// <summary>Where figures are put: the board the pieces move on.</summary>
    public Transform board = null!;
    /// <summary>The figure's name shown above it.</summary>
    public Text? figureName;
    /// <summary>The highest world y a piece may reach: the title bar stays clear.</summary>
    public float ViewTop = float.MaxValue;
    /// <summary>The hint control and the clock, which the tutorial hides.</summary>
    public GameObject? hintButton, timerPanel;

    // ---- state ----
    public bool isGameOver = true;
    public int currentLevel;
    /// <summary>Survives reloads of the scene within one run of the game.</summary>
    public static bool isCompleted;

    public static TangramMain? Instance;

    /// <summary>The figure on the board, once tap to play has put it there.</summary>
    public PlacementManager? currentFigure;

    protected override void Start()
    {
        Instance = this;
        StartWithShell(live: false);
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
        else if (Effects != null) Effects.IsTimerActive = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Tick()
    {
        var badge = hintText.Transform.Parent?.GameObject;
        if (badge != null && badge.ActiveSelf) badge.SetActive(false);
        if (taptoplayPanel.ActiveSelf && PressKeyDown) TapToPlay();
    }

    // ---- start ----

    public void TapToPlay()
    {
        if (!taptoplayPanel.ActiveSelf) return;
        SoundsManager.controller?.click();
        isGameOver = false;
        SetPlayLive(true);
        isCompleted = true;
        if (GlobalValues.NoTangramlvlCompleted >= 0 || tutorialManager == null)
        {
            foreach (var piece in dragAbles) piece.ScaleUp();
            if (tangramLevelObjs.Length > 0)
            {
                var figure = Instantiate(tangramLevelObjs[LevelNumber()], board);
                figure.SetActive(true);
                currentFigure = figure.GetComponent<PlacementManager>();
                if (currentFigure != null) ShowName(currentFigure.FigureName);
            }
        }
        else
        {
            if (Effects != null) Effects.IsTimerActive = false;
            ShowName(LessonTitle);
            tutorialManager!.GameObject.SetActive(true);
        }
        taptoplayPanel.SetActive(false);
    }

    void ShowName(string name)
    {
        if (figureName == null) return;
        figureName.Value = name;
        figureName.Transform.Parent?.GameObject.SetActive(true);
    }

    /// <summary>The figure to play: the next after the last won, past the last one a random one.</summary>
    public int LevelNumber()
    {
        int index = TangramRules.ChooseLevel(GlobalValues.NoTangramlvlCompleted, tangramLevelObjs.Length, isCompleted,
            (a, b) => Random.RangeInclusive(a, b));
        isCompleted = false;
        currentLevel = index;
        return index;
    }

    // ---- play ----

    /// <summary>A piece released beside its slot: the nearest own slot of the figure (or the tutorial) decides.</summary>
    public bool TryPlace(MovementManager piece)
    {
        if (piece.tutorial != null) return piece.tutorial.GetComponentInChildren<PlacementManager>()?.TryPlace(piece) == true;
        return currentFigure?.TryPlace(piece) == true;
    }

    /// <summary>
    /// Whether a released piece covers part of the figure (or of the tutorial's): its middle or a point most of the
    /// way to one of its corners lies over a slot or a piece in place. A piece left there would hide the figure.
    /// </summary>
    public bool OverFigure(MovementManager piece)
    {
        var figure = piece.tutorial != null ? piece.tutorial.GetComponentInChildren<PlacementManager>() : currentFigure;
        if (figure == null) return false;
        var middle = piece.Middle;
        if (Covers(piece, figure, middle)) return true;
        foreach (var corner in piece.Outline)
            if (Covers(piece, figure, middle + (corner - middle) * 0.65f)) return true;
        return false;
    }

    readonly List<Collider2D> hits = new();

    bool Covers(MovementManager piece, PlacementManager figure, Vector2 local)
    {
        var p = piece.Transform.TransformPoint(new Vector3(local, 0));
        hits.Clear();
        Engine.Physics.OverlapPointAll(new Vector2(p.X, p.Y), hits);
        foreach (var hit in hits)
        {
            if (hit.GameObject == piece.GameObject) continue;
            if (hit.GetComponent<PlacedPiece>() is { } slot && slot.placement == figure) return true;
            if (hit.GetComponent<MovementManager>() is { isPlaced: true }) return true;
        }
        return false;
    }

    public void OnLevelComplete()
    {
        GlobalValues.NoTangramlvlCompleted = currentLevel;
        SoundsManager.controller?.completionSound();
        Win();
        isCompleted = true;
    }

    public void ShowHint()
    {
        SoundsManager.controller?.click();
        if (!InputLive) return;
        currentFigure?.ShowHint();
    }

    public void Back()
    {
        GoBack();
    }

    /// <summary>Ends the tutorial: the next visit (the scene reloaded now) starts the first figure.</summary>
    public void InstantiateFristLevel()
    {
        GlobalValues.NoTangramlvlCompleted = 0;
        if (Effects is { IsDestroyed: false } shell) shell.LvlReplay();
        else Engine.Scenes.Load(TangramScene.SceneName);
    }
}
