using System.Collections;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.OddOneOut;

/// <summary>
/// The timed search game: a square grid of one glyph or picture hides one to four look-alikes; tapping them all
/// completes the level, and the time left plus a speed bonus carries over to the next, larger level. The shell
/// counts the clock down and offers extra time once; the score is the number of levels completed.
/// The controller sits on the cheer text, which it scales and rocks to cheer.
/// </summary>
public sealed class OddOneOut : MiniGame
{
    public const int TotalTextureLevels = 189;
    /// <summary>Seconds between the last find and the level's end, while the found marks play.</summary>
    public const float LevelCompleteDelay = 1.25f;
    public const string ShowingHint = "Showing Hint";
    public const string NewHighScore = "New High Score !!";

    public static readonly string[] cheerTextsArray = { "Awesome!", "Nice !!", "Great !!", "Wonderful!", "Amazing!", "Superb !!" };

    /// <summary>The pairs of the last levels, kept for the run of the app so that a replay does not repeat them.</summary>
    public static List<int> previousLevels => RunContext.Current.OddOneOutPairs;

    // ---- authored ----
    public string[] alphaLetters = Array.Empty<string>();
    public string[] missingLetters = Array.Empty<string>();
    /// <summary>Glyph size as a share of the cell's side.</summary>
    public float glyphShare = 0.66f;
    /// <summary>Picture size as a share of the cell's side.</summary>
    public float pictureShare = 0.8f;
    public AudioClip? foundClip, wrongClip;
    /// <summary>Delay between two cells popping in, and the longest the whole wave may take (seconds).</summary>
    public float popInStep = 0.05f, popInWave = 1.5f;
    /// <summary>Side of the square the grid may fill, and how far small grids are enlarged towards it.</summary>
    public float gridBox = 980f, maxGridScale = 1.25f;

    // ---- per game ----
    public int currLevel = 1;
    public int numberofCol = 4;
    public int gridColoms, gridCellCount;
    public bool isTextureMode;
    public int index;
    public string usualLetter = "";
    public Sprite? usualSprite, oddSprite;
    public int totalOddCount, foundOdd;
    public List<int> oddToFind = new();
    public int oddIndex;
    public int TotalTime = OddOneOutRules.StartTime;
    public int TimeCount;
    public int completionTime;
    public bool levelCoplete;
    public bool isHintActive;
    public bool highScoreCelebrated;
    public bool moreTimeAquired;
    public bool timePopUpStarted;
    public bool isgameOver;

    // ---- scene parts ----
    public GameObject gameplayPanel = null!;
    public GameObject tutorialPanel = null!;
    /// <summary>"Tap to start": covers the grid until the player is ready, so the clock never runs unseen.</summary>
    public GameObject tapPanle = null!;
    public Transform grid = null!;
    public GridLayoutGroup gridLayout = null!;
    /// <summary>The two cell templates: glyph cell, picture cell.</summary>
    public GameObject glyphCell = null!, pictureCell = null!;
    public GameObject targetBanner = null!;
    public Text oddTextToFind = null!;
    public Image oddTextureToFind = null!;
    public Text levelText = null!, highScoreText = null!, progressText = null!, timerText = null!, bonusText = null!, cheerText = null!;
    public GameObject moreToFind = null!;
    public Text moreToFindText = null!;
    public Button hintBtn = null!;
    /// <summary>"Showing Hint", in the row under the grid so that it never covers the cell it points at.</summary>
    public GameObject hintNote = null!;

    public readonly List<OddCell> cells = new();
    /// <summary>The cell the arrow keys have reached; -1 until they are used.</summary>
    public int focus = -1;

    float frozenTimeLeft;
    Routine? reload;

    public int HighScore
    {
        get => GlobalValues.GetInt(Keys._HighScoreOddOne);
        set => GlobalValues.SetInt(Keys._HighScoreOddOne, value);
    }

    public static bool TutorialDone => GlobalValues.GetInt(Keys.OddOneTutorial) != 0;

    // ---- start ----

    protected override void Start()
    {
        StartWithShell(live: false);
        Transform.LocalScale = Vector3.Zero;
        if (alphaLetters.Length == 0)
        {
            var pairs = GlyphPairs.Load(Engine.Assets);
            alphaLetters = pairs.Usual;
            missingLetters = pairs.Odd;
        }
        awakeDeeds();
        LimitExtraTime(1);

        bool tutorial = !TutorialDone;
        gameplayPanel.SetActive(!tutorial);
        tapPanle.SetActive(!tutorial);
        tutorialPanel.SetActive(tutorial);
    }

    /// <summary>A new level: the best so far, no target shown yet, nothing found.</summary>
    public void awakeDeeds()
    {
        highScoreText.Value = OddOneOutRules.HighScoreText(HighScore);
        oddTextToFind.GameObject.SetActive(false);
        oddTextureToFind.GameObject.SetActive(false);
        totalOddCount = 0;
        foundOdd = 0;
        InitializeLevel();
    }

    public void InitializeLevel()
    {
        targetBanner.SetActive(true);
        isTextureMode = OddOneOutRules.IsPictureLevel(Random.RangeInclusive(0, 100)) || alphaLetters.Length == 0;
        index = OddOneOutRules.DrawPair(getUpperLimit(), previousLevels, Random);

        gridColoms = GetColomnCount();
        progressText.Value = OddOneOutRules.ProgressText(foundOdd, totalOddCount);
        gridCellCount = gridColoms * gridColoms;

        if (isTextureMode)
        {
            usualSprite = Engine.Assets.Sprite("OddOneOut/Images/" + index);
            oddSprite = Engine.Assets.Sprite("OddOneOut/Odd/" + index);
            if ((usualSprite == null || oddSprite == null) && alphaLetters.Length > 0)
            {
                // A picture pair missing from the assets: this level shows glyphs instead.
                isTextureMode = false;
                index %= alphaLetters.Length;
            }
        }
        if (isTextureMode)
        {
            oddTextureToFind.Sprite = oddSprite;
            oddTextureToFind.GameObject.SetActive(true);
        }
        else
        {
            usualLetter = alphaLetters[index];
            oddTextToFind.Value = missingLetters[index];
            oddTextToFind.GameObject.SetActive(true);
        }

        CreateGridCells();

        TimeCount = TotalTime;
        UseCountdown(TotalTime, OddOneOutRules.ExtraTime, timerText);

        // Cells pop in one after another; on large grids the wave is quickened so that it never eats the clock.
        float step = cells.Count > 0 ? Math.Min(popInStep, popInWave / cells.Count) : 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var t = cells[i].Transform;
            t.LocalScale = Vector3.One * 0.5f;
            t.TweenScale(1f, 0.75f).SetDelay(step * i).SetEase(Ease.Spring);
        }
        levelCoplete = false;
    }

    /// <summary>The mode's table size: 46 glyph pairs or 189 picture pairs.</summary>
    public int getUpperLimit() => isTextureMode ? TotalTextureLevels : alphaLetters.Length;

    /// <summary>Writes the score, sizes the grid for this level and sets how many odd cells it hides.</summary>
    public int GetColomnCount()
    {
        levelText.Value = OddOneOutRules.ScoreText(currLevel - 1);
        numberofCol = OddOneOutRules.Columns(currLevel, numberofCol, Random);
        float scale = GridScale(numberofCol);
        float side = OddOneOutRules.CellSide(numberofCol) * scale;
        gridLayout.Constraint = GridConstraint.FixedColumnCount;
        gridLayout.ConstraintCount = numberofCol;
        gridLayout.Spacing = new Vector2(scale, scale);
        gridLayout.CellSize = new Vector2(side, side);
        totalOddCount = OddOneOutRules.OddCells(currLevel);
        return numberofCol;
    }

    /// <summary>How much a grid of <paramref name="columns"/> is enlarged: small grids up to
    /// <see cref="maxGridScale"/>, large ones only as far as the grid's square allows.</summary>
    public float GridScale(int columns)
    {
        float width = columns * OddOneOutRules.CellSide(columns) + (columns - 1);
        return Math.Min(maxGridScale, gridBox / width);
    }

    public void CreateGridCells()
    {
        var template = isTextureMode ? pictureCell : glyphCell;
        float side = gridLayout.CellSize.X;
        cells.Clear();
        for (int i = 0; i < gridCellCount; i++)
        {
            var go = Instantiate(template, grid);
            go.Name = i.ToString();
            go.SetActive(true);
            var cell = go.GetComponent<OddCell>()!;
            cell.Fit(side, glyphShare, pictureShare);
            cell.Show(usualLetter, usualSprite);
            cell.ResetLook();
            cell.Button.OnClick.Add(() => OddIdentification(cell));
            cells.Add(cell);
        }
        focus = Math.Min(focus, gridCellCount - 1);
        ShowFocus();
        assignODD();
    }

    public void assignODD()
    {
        oddToFind.Clear();
        oddToFind.AddRange(OddOneOutRules.DrawOddCells(totalOddCount, gridCellCount, Random));
        foreach (int p in oddToFind)
        {
            oddIndex = p;
            var cell = cells[p];
            cell.GameObject.Tag = OddCell.OddTag;
            cell.Show(isTextureMode ? null : missingLetters[index], oddSprite);
        }
        isHintActive = true;
    }

    // ---- the clock ----

    protected override void Tick()
    {
        if (Effects is { IsDestroyed: false } shell)
        {
            if (shell.IsTimerActive && !levelCoplete) TimeCount = Math.Max(0, (int)MathF.Ceiling(TimeLeft));
            bool counting = TransitionEffect.IsGameStart && shell.IsTimerActive && !shell.isGameOver;
            if (counting && TimeCount <= 9 && !timePopUpStarted) StartTimePulse();
            // A quick level can lift the clock out of its last ten seconds again.
            if (TimeCount > 9 && timePopUpStarted) StopTimePulse();
            if (shell.isGameOver)
            {
                // The time-out panel (or the result after it) is up.
                if (timePopUpStarted) StopTimePulse();
                if (cheerText.Transform.LocalScale.X > 0) hideCheerText();
            }
            if (!moreTimeAquired && ExtraTimeOffersLeft == 0) RewardEarned(true);
        }
        ReadKeyboard();
    }

    void StartTimePulse()
    {
        timePopUpStarted = true;
        var t = timerText.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenScale(1.15f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
    }

    void StopTimePulse()
    {
        timePopUpStarted = false;
        timerText.Transform.KillTweens();
        timerText.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The shell granted the extra time: this game's clock starts over from it, and no offer follows.</summary>
    public void RewardEarned(bool isdone)
    {
        if (!isdone) return;
        StopTimePulse();
        moreTimeAquired = true;
        TotalTime = OddOneOutRules.ExtraTime;
        TimeCount = OddOneOutRules.ExtraTime;
    }

    // ---- taps ----

    bool TakesTaps => InputLive && !levelCoplete && gameplayPanel.ActiveSelf && !tapPanle.ActiveSelf
        && Effects is not { isGameOver: true };

    /// <summary>A tap on a cell: an odd one is found, a common one wobbles and does not count.</summary>
    public void OddIdentification(OddCell cell)
    {
        if (!TakesTaps || cell.IsDestroyed) return;
        int position = cells.IndexOf(cell);
        if (position < 0 || !oddToFind.Contains(position)) Wrong(cell);
        else Found(cell, position);
    }

    void Found(OddCell cell, int position)
    {
        var sounds = SoundsManager.controller;
        sounds?.BlockClick(foundClip);
        sounds?.Vibration();
        oddToFind.Remove(position);
        cell.GameObject.Tag = "Untagged";
        foundOdd++;
        progressText.Value = OddOneOutRules.ProgressText(foundOdd, totalOddCount);
        // The shell's cue for the share found: its "done" only once the last odd cell is found.
        Effects?.PlayProgressSound(totalOddCount, foundOdd);
        targetBanner.SetActive(false);

        cell.Circle.GameObject.SetActive(true);
        cell.Circle.FillAmount = 0;
        cell.Circle.TweenFillAmount(1f, 1f).SetEase(Ease.Linear).SetRealTime();
        cell.Face.KillTweens();
        cell.Face.TweenScale(0.75f, 0.25f).SetEase(Ease.InBounce).SetRealTime();
        cell.Mark.SetActive(true);
        cell.Mark.Transform.LocalScale = Vector3.Zero;
        cell.Mark.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetRealTime();
        cell.Transform.TweenPunchScale(Vector3.One * 0.12f, 0.3f, 6).SetRealTime();

        if (oddToFind.Count == 0)
        {
            levelCoplete = true;
            // The clock stops at the last find; the second and a quarter of marks that follow are still charged.
            frozenTimeLeft = TimeLeft;
            StopCountdown();
            Schedule(levelCompleteDeeds, LevelCompleteDelay);
        }
        else
        {
            hideCheerText(); // the label shows in the cheer's row
            HideHintNote();
            moreToFindText.Value = OddOneOutRules.RemainingText(oddToFind.Count);
            moreToFind.SetActive(false);
            moreToFind.SetActive(true);
            isHintActive = true;
        }
    }

    void Wrong(OddCell cell)
    {
        SoundsManager.controller?.BlockClick(wrongClip);
        cell.Wobble();
    }

    public void levelCompleteDeeds()
    {
        moreToFind.SetActive(false);
        SoundsManager.controller?.completionSound();

        TimeCount = Math.Max(0, (int)MathF.Ceiling(frozenTimeLeft - LevelCompleteDelay));
        timerText.Value = TransitionEffect.FormatTime(TimeCount);
        completionTime = OddOneOutRules.CompletionTime(TimeCount, TotalTime);
        int bonus = OddOneOutRules.Bonus(completionTime, totalOddCount);
        ShowBonus(bonus);
        TotalTime = TimeCount + bonus;
        currLevel++;
        levelText.Value = OddOneOutRules.ScoreText(currLevel - 1);

        if (OddOneOutRules.EarnsCheer(completionTime))
            CheerAnim(cheerTextsArray[Random.RangeExclusive(0, cheerTextsArray.Length)]);
        int score = currLevel - 1;
        if (HighScore < score)
        {
            if (!highScoreCelebrated)
            {
                CheerAnim(NewHighScore);
                highScoreCelebrated = true;
            }
            HighScore = score;
            highScoreText.Value = OddOneOutRules.HighScoreText(score);
        }
        ReloadGame();
    }

    void ShowBonus(int seconds)
    {
        bonusText.Value = OddOneOutRules.BonusText(seconds);
        var go = bonusText.GameObject;
        var rt = go.RectTransform!;
        go.KillTweens();
        rt.KillTweens();
        go.SetActive(true);
        bonusText.Color = bonusText.Color.WithAlpha(1);
        rt.AnchoredPosition = bonusHome;
        rt.LocalScale = Vector3.One * 0.6f;
        rt.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        rt.TweenAnchoredY(bonusHome.Y + 90, 1.4f).SetEase(Ease.OutCubic);
        bonusText.TweenFade(0f, 0.5f).SetDelay(1f).OnComplete(() => go.SetActive(false));
    }

    /// <summary>Where the bonus label rises from (authored by the scene: just under the clock).</summary>
    public Vector2 bonusHome;

    /// <summary>Clears the grid and starts the next level half a second later.</summary>
    public void ReloadGame()
    {
        StopRoutine(reload);
        reload = StartRoutine(Reload());
    }

    IEnumerator Reload()
    {
        ClearGrid();
        yield return Wait.RealSeconds(0.5f);
        reload = null;
        awakeDeeds();
    }

    void ClearGrid()
    {
        foreach (var c in cells)
            if (!c.IsDestroyed) Destroy(c.GameObject);
        cells.Clear();
        oddToFind.Clear();
    }

    // ---- cheers and hints ----

    public void CheerAnim(string msg)
    {
        cheerText.Value = msg;
        Transform.KillTweens();
        Transform.TweenScale(1f, 1f).SetEase(Ease.Linear);
        Transform.LocalEulerAngles = new Vector3(0, 0, 7);
        Transform.TweenRotateLocal(new Vector3(0, 0, -7), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        CancelScheduled(nameof(hideCheerText));
        Schedule(hideCheerText, 4f);
    }

    public void hideCheerText()
    {
        CancelScheduled(nameof(hideCheerText));
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>The hint control: the first odd cell left pulses until it is found.</summary>
    public void Hint()
    {
        SoundsManager.controller?.click();
        if (!TakesTaps) return;
        if (!levelCoplete && isHintActive && oddToFind.Count > 0)
        {
            isHintActive = false;
            cells[oddToFind[0]].Face.TweenScale(0.66f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        }
        if (!isHintActive) ShowHintNote();
    }

    void ShowHintNote()
    {
        moreToFind.SetActive(false);
        hideCheerText();
        hintNote.SetActive(true);
        hintNote.Transform.KillTweens();
        hintNote.Transform.LocalScale = Vector3.One * 0.8f;
        hintNote.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        CancelScheduled(nameof(HideHintNote));
        Schedule(HideHintNote, 1f);
    }

    public void HideHintNote() => hintNote.SetActive(false);

    // ---- starting and leaving ----

    /// <summary>The tap-to-start panel: play goes live.</summary>
    public void tapClick()
    {
        if (tapPanle.ActiveSelf) SoundsManager.controller?.click();
        tapPanle.SetActive(false);
        SetPlayLive(true);
    }

    public void Back() => GoBack();

    // ---- keyboard ----

    void ReadKeyboard()
    {
        var events = Engine.Events;
        if (tapPanle.ActiveSelf)
        {
            if (ShellPanelOpen) return;
            if (PressKeyDown) tapClick();
            return;
        }
        if (!TakesTaps || cells.Count == 0) return;
        int moved = GridFocus.Move(focus, gridColoms, cells.Count, events);
        if (moved != focus)
        {
            focus = moved;
            ShowFocus();
        }
        if (focus >= 0 && PressKeyDown) OddIdentification(cells[focus]);
        if (events.TextThisFrame.Contains('h', StringComparison.OrdinalIgnoreCase)) Hint();
    }

    bool ShellPanelOpen => Effects is { CurPnl: { ActiveInHierarchy: true } };

    void ShowFocus()
    {
        for (int i = 0; i < cells.Count; i++) cells[i].Focus.SetActive(i == focus);
    }
}
