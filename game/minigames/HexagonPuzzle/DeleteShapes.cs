using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>
/// Hexagon Puzzle: the big hexagon of 54 triangles, filled from a tray of three dealt shapes. Keeps the count of
/// filled cells, runs the two tools (the delete tool throws a tray shape away, the hammer empties one cell) and
/// reports the start, the progress cues and the win to the shell.
/// </summary>
public sealed class DeleteShapes : MiniGame
{
    public const string Level = "HexagonPuzzleLevel";
    public const string Uncolored = "uncolored", Colored = "colored";

    public static DeleteShapes? instance;
    /// <summary>Shapes can be dragged and turned only while this is set; a tool mode clears it.</summary>
    public static bool isSelectable = true;

    // ---- authored ----
    public bool IsTimerActive = true;
    public float TimeCount = 240f;
    public int RewardTime = 60;
    public Text? Timetxt;

    /// <summary>The tray: parent of the three dealt shapes.</summary>
    public Transform spawner = null!;
    /// <summary>One delete icon per tray place.</summary>
    public Transform deleteIconParent = null!;
    public GameObject[] targetObjects = Array.Empty<GameObject>();
    public GameObject[] hammerIcons = Array.Empty<GameObject>();
    public Sprite? targetShape;
    /// <summary>The colour of an empty cell.</summary>
    public Color emptyColor = Color.Black;
    public Button hammerButton = null!;
    public Button removeButton = null!;
    public Text removeText = null!, textHammer = null!;
    public GameObject Tutorial = null!;
    /// <summary>The hexagon the cells sit on; fit tests work in its units.</summary>
    public RectTransform board = null!;

    // ---- state ----
    public bool isHammeractive, isRemoveHintsActive;
    public int ImageCount;
    public int TotalImages = HexBoard.TotalCells;

    public Instantiation? instantiation;
    /// <summary>Play from the keyboard: a held shape, the hammer's cursor.</summary>
    public KeyboardPlacing? keys;

    // The arrows walk the tray and the tools with the focus ring; the keys take them only while they move a shape
    // or the hammer over the hexagon (see KeyboardPlacing).
    protected override bool PlaysFromKeyboard => false;

    static bool TutorialPending => GlobalValues.GetInt(Keys.HexaTutorial) == 0;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        isSelectable = true;
        GameAnalytics.Progression(Engine, ProgressionStatus.Start, Level, 0);
        GameAnalytics.Design(Engine, ":Hexagon:Start:");
        if (removeText.Transform.Parent is { } rb) rb.GameObject.SetActive(false);
        if (textHammer.Transform.Parent is { } hb) hb.GameObject.SetActive(false);
        hammerButton.Interactable = false;

        StartWithShell();
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
        if (TutorialPending)
        {
            StopCountdown();
            Schedule(OpenTutorial, 2f);
        }
    }

    void OpenTutorial()
    {
        if (!TutorialPending || IsFinished) return;
        Tutorial.SetActive(true);
        HexaTutorial.instance?.ChangeInstruction(0);
    }

    /// <summary>Shows an instruction of the overlay while it is still to be completed.</summary>
    public void Instruct(int index)
    {
        if (TutorialPending && Tutorial.ActiveSelf) HexaTutorial.instance?.ChangeInstruction(index);
    }

    protected override bool OnBackKey()
    {
        // Escape puts a held shape back or switches a tool off first; only then does it leave.
        if (keys != null && keys.Back()) return true;
        GoToHome();
        return true;
    }

    // ---- cells ----

    /// <summary>The number of filled cells; each change plays the shell's progress cue, and the last cell completes the level.</summary>
    public int ImageFilled
    {
        get => ImageCount;
        set
        {
            ImageCount = value;
            Effects?.PlayProgressSound(TotalImages, value);
            if (value == TotalImages) OnComplete();
        }
    }

    /// <summary>Fills one cell with a placed triangle's look.</summary>
    public void Fill(GameObject cell, Image triangle)
    {
        var image = cell.GetComponent<Image>()!;
        image.Sprite = triangle.Sprite;
        image.Color = triangle.Color;
        cell.Tag = Colored;
        cell.Transform.KillTweens();
        cell.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        cell.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        ImageFilled = ImageCount + 1;
        ActivateHammerButton();
    }

    public void ActivateHammerButton()
    {
        if (!hammerButton.Interactable) hammerButton.Interactable = true;
    }

    /// <summary>The cell at a point in screen pixels, or null off the hexagon.</summary>
    public GameObject? CellAt(Vector3 world)
    {
        var local = board.InverseTransformPoint(world);
        int i = HexBoard.CellAt(new Vector2(local.X, local.Y));
        return i < 0 ? null : targetObjects[i];
    }

    /// <summary>The lattice corner nearest to a point in screen pixels, in screen pixels.</summary>
    public Vector3 SnapToLattice(Vector3 world)
    {
        var local = board.InverseTransformPoint(world);
        var v = HexBoard.NearestVertex(new Vector2(local.X, local.Y));
        return board.TransformPoint(new Vector3(v, local.Z));
    }

    void OnComplete()
    {
        if (IsFinished) return;
        SoundsManager.controller?.completionSound();
        GameAnalytics.Progression(Engine, ProgressionStatus.Complete, Level, 1);
        GameAnalytics.Design(Engine, ":Hexagon:Complete:");
        LeaveModes();
        Win();
    }

    // ---- the delete tool ----

    public void ActiveDeleteButtons()
    {
        if (!InputLive) return;
        SoundsManager.controller?.click();
        // One tool at a time: switching to this one leaves the hammer first.
        if (isHammeractive) HammerMode(false);
        SetDeleteMode(!isRemoveHintsActive);
        Instruct(3);
    }

    void SetDeleteMode(bool on)
    {
        isRemoveHintsActive = on;
        isSelectable = !on;
        for (int i = 0; i < deleteIconParent.ChildCount; i++)
        {
            var icon = deleteIconParent.GetChild(i);
            icon.KillTweens();
            icon.LocalScale = new Vector3(0.5f, 0.5f, 1);
            icon.GameObject.SetActive(on);
            if (on) icon.TweenScale(new Vector3(0.55f, 0.55f, 1), 1f).SetLoops(-1, LoopType.PingPong);
        }
        ShowToolOn(removeButton, on);
    }

    /// <summary>A delete icon: throws the tray shape at its place away and deals a new one.</summary>
    public void DeleteShape(int index)
    {
        if (!InputLive || !isRemoveHintsActive) return;
        SoundsManager.controller?.click();
        SetDeleteMode(false);
        Instruct(4);
        var shape = instantiation?.ShapeAt(index);
        if (shape == null) return;
        shape.Transform.KillTweens();
        Destroy(shape);
        instantiation!.ShapesInstantiation();
    }

    // ---- the hammer ----

    public void OnPressHammer()
    {
        if (!InputLive || !hammerButton.Interactable) return;
        SoundsManager.controller?.click();
        if (isRemoveHintsActive) SetDeleteMode(false);
        HammerMode(!isHammeractive);
        Instruct(5);
    }

    void HammerMode(bool on)
    {
        isHammeractive = on;
        isSelectable = !on;
        for (int i = 0; i < targetObjects.Length; i++)
        {
            var icon = hammerIcons[i].Transform;
            icon.KillTweens();
            icon.LocalScale = new Vector3(-1, -1, 1);
            bool show = on && !targetObjects[i].CompareTag(Uncolored);
            icon.GameObject.SetActive(show);
            if (show) icon.TweenScale(new Vector3(-1.1f, -1.1f, 1), 1f).SetLoops(-1, LoopType.PingPong);
        }
        ShowToolOn(hammerButton, on);
    }

    /// <summary>A tool's button breathes while its mode is on.</summary>
    static void ShowToolOn(Button button, bool on)
    {
        var t = button.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        if (on) t.TweenScale(new Vector3(1.07f, 1.07f, 1), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
    }

    /// <summary>A hammer icon: the cell under it is emptied.</summary>
    public void DeleteTriangle()
    {
        if (!InputLive || !isHammeractive) return;
        var icon = Engine.Events.Selected;
        HammerCell(icon == null ? -1 : Array.IndexOf(hammerIcons, icon));
    }

    /// <summary>Empties filled cell <paramref name="index"/> while the hammer is on; false when there is nothing to break there.</summary>
    public bool HammerCell(int index)
    {
        if (!InputLive || !isHammeractive) return false;
        if (index < 0 || index >= targetObjects.Length || targetObjects[index].CompareTag(Uncolored)) return false;
        SoundsManager.controller?.click();
        if (TutorialPending)
        {
            if (Effects != null && IsTimerActive) Effects.IsTimerActive = true;
            GlobalValues.SetInt(Keys.HexaTutorial, 1);
            Tutorial.SetActive(false);
        }
        var cell = targetObjects[index];
        var image = cell.GetComponent<Image>()!;
        image.Sprite = targetShape;
        image.Color = emptyColor;
        cell.Tag = Uncolored;
        cell.Transform.KillTweens();
        cell.Transform.LocalScale = Vector3.One;
        cell.Transform.TweenPunchScale(new Vector3(-0.25f, -0.25f, 0), 0.35f);
        HammerMode(false);
        ImageFilled = ImageCount - 1;
        return true;
    }

    void LeaveModes()
    {
        if (isRemoveHintsActive) SetDeleteMode(false);
        if (isHammeractive) HammerMode(false);
    }

    // ---- leaving ----

    public void GoToHome()
    {
        GameAnalytics.Progression(Engine, ProgressionStatus.Fail, Level, 0);
        GameAnalytics.Design(Engine, ":Hexagon:Failed:");
        isSelectable = true;
        GoBack();
    }
}
