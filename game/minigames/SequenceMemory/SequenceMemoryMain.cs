using System.Collections;
using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.SequenceMemory;

/// <summary>
/// Sequence Memory: each level lights four or five of the twelve blocks one after another, each with its own
/// note, and the player taps them back in the same order. Ten levels win; one wrong tap loses. The shell's
/// countdown runs across the whole game, and when extra time is granted the rest of the sequence is shown again.
/// On the first visit a guided round (<see cref="SequenceMemoryTutorialManager"/>) comes first.
/// </summary>
public sealed class SequenceMemoryMain : MiniGame
{
    public const string RememberText = "Remember the sequence";
    public const string SequenceFormat = "Sequence {0}";
    public const string TargetFormat = "Target : {0}";

    // ---- tuning (set by the scene) ----
    /// <summary>Levels to win.</summary>
    public int target = 10;
    public bool isTimerActive = true;
    /// <summary>The whole game's countdown, in seconds.</summary>
    public float timerDuration = 120f;
    /// <summary>Seconds the extra-time offer gives.</summary>
    public int rewardTime = 30;
    /// <summary>The lit colours; each level takes one.</summary>
    public Color[] blockColors = Array.Empty<Color>();
    /// <summary>A block at rest (dark, half transparent) and a wrongly tapped one.</summary>
    public Color restColor, wrongColor;
    /// <summary>The block notes: the blocks share them in equal runs of consecutive blocks (one each with twelve).</summary>
    public AudioClip?[] rowSounds = Array.Empty<AudioClip?>();
    public int[] TutorialSequenceIndices = { 0, 5, 8 };
    public int tutorialColorIndex = 2;
    /// <summary>Columns of the board, for the arrow keys.</summary>
    public int columns = 3;
    /// <summary>Wait before a level's first block; time from one lit block to the next; how long a shown block stays lit.</summary>
    public float firstBlockDelay = 1.5f, stepTime = 0.6f, litTime = 0.3f;
    /// <summary>How long a tapped block stays lit (or red); the replay's wait after extra time.</summary>
    public float tapLitTime = 0.2f, afterTimeAddDelay = 1f;
    /// <summary>The tutorial's slower pace: before, between and after its blocks.</summary>
    public float tutorialStepTime = 1f;

    // ---- scene parts ----
    public Image[] blocks = Array.Empty<Image>();
    public BlockLight[] blockLights = Array.Empty<BlockLight>();
    public Text? timerText;
    public GameObject timerBG = null!;
    public Text sequenceText = null!;
    public Text targetText = null!;
    public Button hintButton = null!;
    public GameObject tapToPlayPanel = null!;
    public GameObject tutorialheading = null!;
    public SequenceMemoryTutorialManager tutorialManager = null!;
    /// <summary>The keyboard's cursor over the block Enter would tap; hidden until an arrow key is used.</summary>
    public RectTransform? focusFrame;

    // ---- state ----
    public int currentLevel = 1;
    public int sequenceCount;
    public List<int> currentSequenceIndices = new();
    public int currentSequenceIndex;
    public int currentColorIndex;
    /// <summary>Block taps and hints are accepted.</summary>
    public static bool canInteract;
    /// <summary>The countdown ran out: once extra time is granted the rest of the sequence is shown again.</summary>
    public bool canShowSequence;
    /// <summary>The guided first round is being played.</summary>
    public bool isTutorial;
    /// <summary>The block the keyboard's cursor is on, -1 before the first arrow key.</summary>
    public int focusedBlock = -1;

    Routine? showing;
    Routine?[] resets = Array.Empty<Routine?>();
    Vector3 sequenceTextScale = Vector3.One;

    // ---- start ----

    protected override void Start()
    {
        canInteract = false;
        InitializeEffects();
        resets = new Routine?[blocks.Length];
        for (int i = 0; i < blockLights.Length; i++) blockLights[i].Show(BlockLook.Rest, restColor);
        sequenceTextScale = sequenceText.Transform.LocalScale;
        targetText.Value = string.Format(CultureInfo.InvariantCulture, TargetFormat, target);
        if (focusFrame != null) focusFrame.GameObject.SetActive(false);
        tutorialManager.GameObject.SetActive(false);
        tutorialheading.SetActive(false);
        tapToPlayPanel.SetActive(true);

        if (GlobalValues.isSequenceMemoryTutorial == 1)
        {
            isTutorial = true;
            timerBG.SetActive(false);
            hintButton.GameObject.SetActive(false);
            targetText.GameObject.SetActive(false);
            sequenceText.GameObject.SetActive(false);
            isTimerActive = false;
            StopCountdown();
            canInteract = true;
        }
    }

    /// <summary>Tells the shell the game has started (play waits for the tap to play) and hands it the clock.</summary>
    public void InitializeEffects()
    {
        StartWithShell(live: false);
        if (isTimerActive) UseCountdown(timerDuration, rewardTime, timerText);
    }

    protected override void OnDestroy() => canInteract = false;

    /// <summary>The tap-to-play panel: the tutorial on the first visit, else level 1.</summary>
    public void TapToPlay()
    {
        if (!tapToPlayPanel.ActiveSelf || IsFinished) return;
        SoundsManager.controller?.click();
        SetPlayLive(true);
        tapToPlayPanel.SetActive(false);
        if (isTutorial)
        {
            tutorialManager.GameObject.SetActive(true);
            tutorialheading.SetActive(true);
            Show(GenerateTutorialSequence());
            return;
        }
        Toast.Show(RememberText, 1.5f);
        Show(GenerateSequence());
    }

    // ---- showing ----

    /// <summary>Draws a new level (length, colour, blocks) and shows it; taps count once it has been shown.</summary>
    public IEnumerator GenerateSequence()
    {
        canInteract = false;
        currentSequenceIndices.Clear();
        currentSequenceIndex = 0;
        var (colour, drawn) = SequenceRules.DrawLevel(Random, blocks.Length, blockColors.Length);
        sequenceCount = drawn.Length;
        UpdateLevelUI();
        currentColorIndex = colour;
        // The whole sequence is known before it shows, so a countdown running out halfway loses none of it.
        currentSequenceIndices.AddRange(drawn);
        yield return Wait.Seconds(firstBlockDelay);
        for (int i = 0; i < currentSequenceIndices.Count; i++)
        {
            HighlightBlock(currentSequenceIndices[i]);
            yield return Wait.Seconds(stepTime);
        }
        canInteract = true;
    }

    /// <summary>Shows again the part of the sequence still to tap: after a hint, or (after a pause) after extra time.</summary>
    public IEnumerator HintSequence(bool isAfterTimeAdd)
    {
        canInteract = false;
        if (isAfterTimeAdd) yield return Wait.Seconds(afterTimeAddDelay);
        for (int i = currentSequenceIndex; i < currentSequenceIndices.Count; i++)
        {
            HighlightBlock(currentSequenceIndices[i]);
            yield return Wait.Seconds(stepTime);
        }
        canInteract = true;
    }

    /// <summary>One showing at a time: a new one (a hint, a replay, the next level) replaces one still running.</summary>
    void Show(IEnumerator routine)
    {
        StopShowing();
        showing = StartRoutine(routine);
    }

    void StopShowing()
    {
        StopRoutine(showing);
        showing = null;
    }

    /// <summary>Lights a block with its note, in the level's colour, for a moment.</summary>
    public void HighlightBlock(int index)
    {
        PlaySound(index);
        FadeCycle(index);
    }

    /// <summary>The block takes the level's colour and returns to rest a moment later.</summary>
    public void FadeCycle(int block) => Light(block, BlockLook.Lit, LevelColor, litTime);

    /// <summary>Returns a block to rest after <paramref name="after"/> seconds.</summary>
    public IEnumerator ResetBlockColor(int block, float after)
    {
        yield return Wait.Seconds(after);
        resets[block] = null;
        blockLights[block].Show(BlockLook.Rest, restColor);
    }

    // A block lit again before it went dark stays lit for the new moment, not what was left of the old one.
    void Light(int block, BlockLook look, Color color, float seconds)
    {
        if ((uint)block >= (uint)blockLights.Length) return;
        StopRoutine(resets[block]);
        blockLights[block].Show(look, color);
        resets[block] = StartRoutine(ResetBlockColor(block, seconds));
    }

    void RestAll()
    {
        for (int i = 0; i < blockLights.Length; i++)
        {
            StopRoutine(resets[i]);
            resets[i] = null;
            blockLights[i].Show(BlockLook.Rest, restColor);
        }
    }

    Color LevelColor => (uint)currentColorIndex < (uint)blockColors.Length ? blockColors[currentColorIndex] : Color.White;

    /// <summary>A block's note: the clip of its run of blocks, through the block source. A missing clip plays nothing.</summary>
    public void PlaySound(int index)
    {
        int clip = SequenceRules.ClipOf(index, blocks.Length, rowSounds.Length);
        if (clip < 0 || rowSounds[clip] is not { } sound) return;
        SoundsManager.controller?.BlockClick(sound);
    }

    /// <summary>Writes the level into the sequence label and makes it pop.</summary>
    public void UpdateLevelUI()
    {
        sequenceText.Value = string.Format(CultureInfo.InvariantCulture, SequenceFormat, currentLevel);
        var t = sequenceText.Transform;
        t.LocalScale = sequenceTextScale * 1.4f;
        t.TweenScale(sequenceTextScale, 2f).SetEase(Ease.OutExpo);
    }

    // ---- the player's taps ----

    /// <summary>A tap on block <paramref name="index"/> (0 to 11). Ignored while the sequence is showing.</summary>
    public void CheckSequence(int index)
    {
        if (!canInteract || !InputLive || (uint)index >= (uint)blocks.Length) return;
        PlaySound(index);
        var t = blocks[index].Transform;
        t.LocalScale = Vector3.One * 1.3f;
        t.TweenScale(Vector3.One, 1f).SetEase(Ease.OutExpo);

        var outcome = SequenceRules.Judge(currentSequenceIndices, currentSequenceIndex, index, currentLevel, target, isTutorial);
        if (outcome == TapOutcome.Ignored) return;
        if (outcome == TapOutcome.Wrong)
        {
            HandleIncorrectInput(index);
            return;
        }
        if (isTutorial)
        {
            canInteract = false;
            tutorialManager.UpdateTutorialText(false, currentSequenceIndex);
        }
        HighlightCorrectBlock(index);
        currentSequenceIndex++;
        if (outcome == TapOutcome.Correct) return;

        Effects?.PlayProgressSound(target, currentLevel);
        if (outcome == TapOutcome.LevelDone) AdvanceToNextLevel();
        else
        {
            canInteract = false;
            Win();
        }
    }

    public void HighlightCorrectBlock(int index) => Light(index, BlockLook.Lit, LevelColor, tapLitTime);

    public void AdvanceToNextLevel()
    {
        currentSequenceIndex = 0;
        currentLevel++;
        currentSequenceIndices.Clear();
        Show(GenerateSequence());
    }

    /// <summary>A wrong tap: the block flashes red with a cross. It ends the game, except in the tutorial.</summary>
    public void HandleIncorrectInput(int index)
    {
        canInteract = false;
        Light(index, BlockLook.Wrong, wrongColor, tapLitTime);
        blocks[index].Transform.TweenShakePosition(0.3f, 6f, 14).SetEase(Ease.Linear);
        SoundsManager.controller?.Vibration();
        if (isTutorial)
        {
            tutorialManager.UpdateTutorialText(true, 0);
            Schedule(HighLightTutorialBlock, 0.5f);
            return;
        }
        SoundsManager.controller?.LevelFailed();
        Lose();
    }

    /// <summary>The hint control: shows again the part of the sequence still to tap.</summary>
    public void ShowHint()
    {
        if (!canInteract || !InputLive || isTutorial) return;
        SoundsManager.controller?.click();
        Show(HintSequence(false));
    }

    public void Back() => GoBack();

    // ---- tutorial ----

    /// <summary>The guided round: blocks 0, 5 and 8 lit slowly in one colour, then the player's turn.</summary>
    public IEnumerator GenerateTutorialSequence()
    {
        canInteract = false;
        currentSequenceIndices.Clear();
        currentSequenceIndex = 0;
        sequenceCount = 0;
        currentColorIndex = tutorialColorIndex;
        yield return Wait.Seconds(tutorialStepTime);
        foreach (int block in TutorialSequenceIndices)
        {
            HighlightBlock(block);
            currentSequenceIndices.Add(block);
            yield return Wait.Seconds(tutorialStepTime);
        }
        yield return Wait.Seconds(tutorialStepTime);
        canInteract = true;
        tutorialManager.StartClickTutorial();
    }

    /// <summary>After a wrong tap in the tutorial: lights the block that was expected.</summary>
    public void HighLightTutorialBlock()
    {
        if (!isTutorial || (uint)currentSequenceIndex >= (uint)TutorialSequenceIndices.Length) return;
        HighlightBlock(TutorialSequenceIndices[currentSequenceIndex]);
    }

    /// <summary>The tutorial is over: the labels, the hint and the clock come in and level 1 begins.</summary>
    public void StartPlayingAfterTutorial()
    {
        isTutorial = false;
        tutorialManager.GameObject.SetActive(false);
        tutorialheading.SetActive(false);
        sequenceText.GameObject.SetActive(true);
        targetText.GameObject.SetActive(true);
        hintButton.GameObject.SetActive(true);
        timerBG.SetActive(true);
        isTimerActive = true;
        UseCountdown(timerDuration, rewardTime, timerText);
        Toast.Show(RememberText, 1.5f);
        currentLevel = 1;
        currentSequenceIndex = 0;
        Show(GenerateSequence());
    }

    // ---- every frame ----

    protected override void Tick()
    {
        WatchCountdown();
        hintButton.Interactable = canInteract && InputLive && !isTutorial;
        ReadKeys();
    }

    // At zero the shell opens its time-out panel: whatever was showing stops, and once extra time is granted the
    // part of the sequence still to tap is shown again.
    void WatchCountdown()
    {
        if (!isTimerActive || IsFinished || Effects is not { IsDestroyed: false } shell) return;
        if (shell.TimeCount <= 0)
        {
            if (canShowSequence) return;
            canShowSequence = true;
            canInteract = false;
            StopShowing();
            RestAll();
        }
        else if (canShowSequence && TransitionEffect.IsGameStart)
        {
            canShowSequence = false;
            Show(HintSequence(true));
        }
    }

    // Enter or Space on the tap-to-play panel; then the arrows move a cursor over the board, Enter or Space taps
    // the block under it, and H asks for a hint.
    void ReadKeys()
    {
        var events = Engine.Events;
        bool press = PressKeyDown;
        if (tapToPlayPanel.ActiveSelf)
        {
            if (press && !IsAdShowing) TapToPlay();
            return;
        }
        if (!InputLive) return;
        int dx = (events.KeyDown(Key.Right) ? 1 : 0) - (events.KeyDown(Key.Left) ? 1 : 0);
        int dy = (events.KeyDown(Key.Down) ? 1 : 0) - (events.KeyDown(Key.Up) ? 1 : 0);
        if (dx != 0 || dy != 0) Focus(focusedBlock < 0 ? 0 : SequenceRules.Step(focusedBlock, columns, blocks.Length, dx, dy));
        if (press && focusedBlock >= 0) CheckSequence(focusedBlock);
        var typed = events.TextThisFrame;
        if (typed.Contains('h', StringComparison.OrdinalIgnoreCase) && hintButton.GameObject.ActiveInHierarchy) ShowHint();
    }

    void Focus(int block)
    {
        focusedBlock = block;
        if (focusFrame == null || blocks[block].RectTransform is not { } rt) return;
        focusFrame.GameObject.SetActive(true);
        focusFrame.AnchoredPosition = rt.AnchoredPosition;
    }
}
