using System.Collections;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.BottleArrange;

/// <summary>
/// The Bottle Arrange controller. Five bottles stand hidden behind two doors in a dealt order; the player slides the
/// front row's bottles past each other until every one stands in front of its hidden twin. The slider shows the
/// share of front bottles already in place; on a full match the doors open and the level is won, and when the
/// shell's clock runs out (and no extra time is taken) they open on a lost level.
/// </summary>
public sealed class BottleArrangeMain : MiniGame, IBottleArrangeTimer
{
    public const string StartToast = "Guess and arrange the bottles in  correct order.";
    public const string HintCompletedToast = "Hint Completed";

    /// <summary>The live controller of the scene.</summary>
    public static BottleArrangeMain? instance;
    /// <summary>Bottles and the hint answer only while this is set.</summary>
    public static bool canIntract;

    // ---- authored tuning ----

    /// <summary>The number of bottles: the share is the matched count over this.</summary>
    public int bottleCount = 5;
    public bool IsTimerActive = true;
    public float TimeCount = 60f;
    public int RewardTime = 30;
    /// <summary>How long the doors take to open, and the pause before the result.</summary>
    public float doorOpenTime = 1f, resultDelay = 0.8f;

    // ---- scene parts (the builder hands them over) ----

    /// <summary>The front row: each child a bottle named after its colour, in left-to-right order.</summary>
    public Transform colorParent = null!;
    /// <summary>The hidden row, named like the front one.</summary>
    public Transform randomColor = null!;
    public Slider progressImage = null!;
    public BottleDoor leftDoor = null!, rightDoor = null!;
    public GameObject taptoplayPanel = null!;
    public BottleTutorialManager tutorialManager = null!;
    public GameObject timerBG = null!;
    public GameObject hintButton = null!;
    public Text? Timetxt;
    public BottleRandomizer randomizer = null!;

    // ---- state ----

    public bool isGameOver;
    /// <summary>The best share reached so far; it never falls.</summary>
    public float prevPercentage;
    /// <summary>The bottle a hint is moving.</summary>
    public BottleMovementManager? childA;
    public int tempIndex;

    /// <summary>The share the slider is heading for (its last target).</summary>
    public float shownShare;
    /// <summary>The doors have started to open: the game is over, won or lost.</summary>
    public bool IsEnding { get; private set; }

    public static bool TutorialPending => GlobalValues.isColorArrangeTutorial == 1;

    /// <summary>Input reaches the bottles: the game gate, and the shell's (no panel or ad open, play live).</summary>
    public bool CanTakeInput => canIntract && InputLive;

    protected override void Awake()
    {
        // A second controller in the same running scene steps aside; one left over from an earlier run does not count.
        if (instance is { IsDestroyed: false } other && other != this && other.Engine == Engine)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        canIntract = false;
    }

    protected override void Start()
    {
        if (instance != this) return;
        StartWithShell(live: false);
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
        order.Clear();
        for (int i = 0; i < colorParent.ChildCount; i++)
            if (colorParent.GetChild(i).GameObject.GetComponent<BottleMovementManager>() is { } b) order.Add(b);
        foreach (var bottle in order) bottle.Main = this;
        prevPercentage = 0;
        shownShare = 0;
        progressImage.Value = 0;
        if (!TutorialPending) randomizer.RandomizerBottles();
        CheckColor();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            canIntract = false;
        }
    }

    // ---- tap to play ----

    /// <summary>The tap-to-play panel's button: play begins, with the guided tutorial on the first visit.</summary>
    public void TapToPlay()
    {
        if (!taptoplayPanel.ActiveSelf || IsFinished) return;
        SoundsManager.controller?.click();
        isGameOver = false;
        canIntract = true;
        SetPlayLive(true);
        taptoplayPanel.SetActive(false);
        if (!TutorialPending)
        {
            Toast.Show(StartToast, 2f);
            return;
        }
        IsTimerActive = false;
        StopCountdown();
        timerBG.SetActive(false);
        hintButton.SetActive(false);
        tutorialManager.GameObject.SetActive(true);
    }

    /// <summary>The tutorial is over: the clock starts and the hint comes back, on the same board.</summary>
    public void StartPlayingAfterTutorial()
    {
        IsTimerActive = true;
        if (Effects != null) Effects.IsTimerActive = true;
        tutorialManager.GameObject.SetActive(false);
        timerBG.SetActive(true);
        hintButton.SetActive(true);
    }

    // ---- the front row ----

    // The front row left to right. It is the bottles' sibling order too, except that a held bottle is drawn last,
    // over its neighbours, until it is let go.
    readonly List<BottleMovementManager> order = new();

    public IReadOnlyList<BottleMovementManager> FrontBottles() => order;

    public BottleMovementManager? FrontAt(int index) => index >= 0 && index < order.Count ? order[index] : null;

    public int IndexOf(BottleMovementManager bottle) => order.IndexOf(bottle);

    /// <summary>Exchanges two front bottles' places in the row's order (and so in their sibling order).</summary>
    public void SwapOrder(BottleMovementManager a, BottleMovementManager b, BottleMovementManager? held = null)
    {
        int i = order.IndexOf(a), j = order.IndexOf(b);
        if (i < 0 || j < 0) return;
        (order[i], order[j]) = (order[j], order[i]);
        ApplyOrder(held);
    }

    void ApplyOrder(BottleMovementManager? held)
    {
        for (int i = 0; i < order.Count; i++) order[i].Transform.SiblingIndex = i;
        held?.Transform.SetAsLastSibling();
    }

    public void OnBottlePicked(BottleMovementManager bottle)
    {
        SoundsManager.controller?.PickSound();
        bottle.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Swaps the dragged bottle with each neighbour it has reached in the direction of the drag, one place at a time,
    /// so that a drag across two neighbours moves each of them one place back toward the drag's start.
    /// </summary>
    public void PushNeighbours(BottleMovementManager dragged)
    {
        for (int guard = 0; guard < colorParent.ChildCount; guard++)
        {
            float x = dragged.rectTransform.AnchoredPosition.X;
            float home = dragged.currentPos.X;
            int dir = x > home ? 1 : x < home ? -1 : 0;
            if (dir == 0) return;
            var other = FrontAt(IndexOf(dragged) + dir);
            if (other == null || !other.Pushable) return;
            var ox = other.rectTransform.AnchoredPosition.X;
            if (!BottleRules.Reaches(home, x, ox, other.rectTransform.Size.X)) return;
            dragged.SwapWith(other);
            SoundsManager.controller?.DropSound();
            other.Transform.TweenPunchScale(new Vector3(0.08f, 0.08f, 0), 0.3f, 6);
        }
    }

    /// <summary>A held bottle was let go: it takes its place in the row's drawing order again.</summary>
    public void OnBottleDropped() => ApplyOrder(null);

    public void OnBottleReleased(BottleMovementManager bottle, bool moved)
    {
        SoundsManager.controller?.DropSound();
        CheckColor();
        if (TutorialPending && moved && tutorialManager.GameObject.ActiveInHierarchy) tutorialManager.MoveToNextIndex();
    }

    // ---- the share ----

    /// <summary>The share of front bottles standing where their hidden twin stands.</summary>
    public float GetPercentage()
    {
        var frontNames = new List<string>();
        var frontX = new List<float>();
        foreach (var b in FrontBottles())
        {
            frontNames.Add(b.Name);
            frontX.Add(b.rectTransform.AnchoredPosition.X);
        }
        var hiddenNames = new List<string>();
        var hiddenX = new List<float>();
        for (int i = 0; i < randomColor.ChildCount; i++)
        {
            var h = randomColor.GetChild(i);
            hiddenNames.Add(h.Name);
            hiddenX.Add(((RectTransform)h).AnchoredPosition.X);
        }
        return (float)BottleRules.Matches(frontNames, frontX, hiddenNames, hiddenX) / bottleCount;
    }

    /// <summary>Judges the board: the slider follows the share, a new best plays its cue, a full match wins.</summary>
    public void CheckColor()
    {
        float p = GetPercentage();
        if (TutorialPending && p < prevPercentage && tutorialManager.GameObject.ActiveInHierarchy) tutorialManager.BottlePlacedWrong();
        if (p > prevPercentage)
        {
            prevPercentage = p;
            Effects?.PlayProgressSound((int)p, 1);
        }
        shownShare = p;
        float from = progressImage.Value;
        Engine.Tweens.Kill(progressImage, false);
        Engine.Tweens.Value(progressImage, from, p, 0.5f, v => progressImage.Value = v).SetEase(Ease.Spring);
        if (p >= 1 && canIntract) StartRoutine(ChangeFillAmount(true));
    }

    // ---- the end ----

    IEnumerator ChangeFillAmount(bool hasWon)
    {
        if (IsEnding) yield break;
        IsEnding = true;
        canIntract = false;
        // Once the doors start to open the result is decided: the clock must not run out in the meantime.
        StopCountdown();
        float elapsed = 0;
        while (elapsed < doorOpenTime)
        {
            elapsed += Time.DeltaTime;
            float fill = 1 - MathF.Min(elapsed / doorOpenTime, 1);
            leftDoor.FillAmount = fill;
            rightDoor.FillAmount = fill;
            yield return null;
        }
        leftDoor.FillAmount = 0;
        rightDoor.FillAmount = 0;
        yield return Wait.Seconds(resultDelay);
        if (hasWon)
        {
            SoundsManager.controller?.completionSound();
            Win();
        }
        else Lose();
    }

    /// <summary>Extra time was granted after the clock ran out: play goes on with the same board.</summary>
    public void RestartPlaying()
    {
        if (IsEnding) return;
        canIntract = true;
    }

    /// <summary>The player gave up after the clock ran out: the doors open on a lost level.</summary>
    public void StartChangingFillAmount()
    {
        if (IsEnding || IsFinished) return;
        StartRoutine(ChangeFillAmount(false));
    }

    // ---- hint ----

    /// <summary>The hint: the first bottle out of place moves to where its hidden twin stands. Free and unlimited.</summary>
    public void OnHint()
    {
        SoundsManager.controller?.click();
        if (!CanTakeInput) return;
        if (GetPercentage() >= 1)
        {
            Toast.Show(HintCompletedToast, 1f);
            return;
        }
        int n = Math.Min(colorParent.ChildCount, randomColor.ChildCount);
        for (int k = 0; k < n; k++)
        {
            var hidden = (RectTransform)randomColor.GetChild(k);
            if (order[k].Name == hidden.Name) continue;
            SwapPosition(hidden.AnchoredPosition.X, hidden.Name);
            return;
        }
    }

    /// <summary>Moves the front bottle named <paramref name="colorName"/> to the place at <paramref name="Xpos"/>, and the one there to its place.</summary>
    public void SwapPosition(float Xpos, string colorName)
    {
        canIntract = false;
        BottleMovementManager? target = null, moved = null;
        foreach (var b in FrontBottles())
        {
            if (target == null && BottleRules.Approximately(b.rectTransform.AnchoredPosition.X, Xpos)) target = b;
            if (moved == null && b.Name == colorName) moved = b;
        }
        target ??= FrontAt(0);
        moved ??= FrontAt(0);
        if (target == null || moved == null) { canIntract = true; return; }
        var a = moved.rectTransform.AnchoredPosition;
        moved.rectTransform.AnchoredPosition = target.rectTransform.AnchoredPosition;
        target.rectTransform.AnchoredPosition = a;
        moved.currentPos = moved.rectTransform.AnchoredPosition;
        target.currentPos = target.rectTransform.AnchoredPosition;
        SetPiecesSiblingIndex(IndexOf(moved), IndexOf(target));
    }

    /// <summary>Exchanges the bottles at two places of the row and bounces the first, the one the hint moved.</summary>
    public void SetPiecesSiblingIndex(int placingIndex, int toBeplacedIndex)
    {
        var moved = order[placingIndex];
        tempIndex = placingIndex;
        SwapOrder(moved, order[toBeplacedIndex]);
        childA = moved;
        SoundsManager.controller?.DropSound();
        moved.Transform.TweenScale(new Vector3(1.2f, 1.2f, 0), 0.5f).SetEase(Ease.Spring).OnComplete(ScaleDown);
    }

    public void ScaleDown()
    {
        if (childA == null) { AllowMovement(); return; }
        childA.Transform.TweenScale(new Vector3(1f, 1f, 0), 0.5f).SetEase(Ease.Spring).OnComplete(AllowMovement);
    }

    public void AllowMovement()
    {
        if (IsEnding) return;
        canIntract = true;
        CheckColor();
    }

    /// <summary>The back control.</summary>
    public void Back() => GoBack();

    // ---- keyboard ----

    /// <summary>The marker under the bottle the arrow keys have chosen (shown once they are used).</summary>
    public RectTransform? keyboardMarker;
    /// <summary>The place the arrow keys have chosen, and whether Enter or Space has lifted that bottle.</summary>
    public int keyboardIndex;
    public bool keyboardHeld;

    protected override void Tick()
    {
        var events = Engine.Events;
        bool enter = PressKeyDown;
        if (taptoplayPanel.ActiveSelf)
        {
            if (enter) TapToPlay();
            return;
        }
        if (!CanTakeInput)
        {
            if (keyboardHeld) PutDownByKey();
            return;
        }
        int dir = events.KeyDown(Key.Right) ? 1 : events.KeyDown(Key.Left) ? -1 : 0;
        if (dir != 0)
        {
            if (keyboardHeld) MoveHeldByKey(dir);
            else keyboardIndex = Math.Clamp(keyboardIndex + dir, 0, order.Count - 1);
            ShowMarker();
        }
        if (enter)
        {
            if (keyboardHeld) PutDownByKey();
            else PickUpByKey();
            ShowMarker();
        }
    }

    void ShowMarker()
    {
        if (keyboardMarker == null || FrontAt(keyboardIndex) is not { } b) return;
        keyboardMarker.GameObject.SetActive(true);
        keyboardMarker.AnchoredPosition = new Vector2(b.currentPos.X, keyboardMarker.AnchoredPosition.Y);
    }

    void PickUpByKey()
    {
        if (FrontAt(keyboardIndex) is not { Grabbable: true, IsHeld: false } b) return;
        keyboardHeld = true;
        b.initialPos = b.prePos = b.currentPos;
        b.Transform.TweenScale(new Vector3(1.2f, 1.2f, 0), 0.5f).SetEase(Ease.Spring);
        OnBottlePicked(b);
    }

    void MoveHeldByKey(int dir)
    {
        if (FrontAt(keyboardIndex) is not { } b || FrontAt(keyboardIndex + dir) is not { Pushable: true } other) return;
        b.SwapWith(other);
        b.rectTransform.AnchoredPosition = b.currentPos;
        keyboardIndex += dir;
        SoundsManager.controller?.DropSound();
        other.Transform.TweenPunchScale(new Vector3(0.08f, 0.08f, 0), 0.3f, 6);
    }

    void PutDownByKey()
    {
        keyboardHeld = false;
        if (FrontAt(keyboardIndex) is not { } b) return;
        b.Transform.TweenScale(new Vector3(1f, 1f, 0), 0.3f).SetEase(Ease.Spring);
        OnBottleDropped();
        if (CanTakeInput) OnBottleReleased(b, moved: Vector2.DistanceSquared(b.currentPos, b.prePos) >= 1e-10f);
    }
}
