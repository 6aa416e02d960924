using System.Globalization;
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.FindBall;

/// <summary>
/// Find the Ball: the cups come down over the ball and swap places a random number of times, sliding in arcs
/// (rightward cups pass behind, leftward ones in front) so that the eye can follow the ball's cup. The right cup
/// wins; a wrong one offers one second chance for a rewarded ad, after which the cups shuffle again. Positions
/// are in world units of 100 canvas units. On the keyboard the arrows choose a cup and Enter or Space lifts it.
/// </summary>
public sealed class CupManager : MiniGame
{
    public const float UnitSize = 100f;
    public const float HolderDownY = -2.65f;
    public const float SlideY = -2.6f;
    public const float LiftY = 0.65f;
    public const int MinShuffles = 8;
    public const int MaxShuffles = 15;

    // Authored tuning.
    public float speed = 12f;
    /// <summary>How high (world units) a cup's path rises or dips halfway through a move of one slot.</summary>
    public float arcHeight = 0.7f;
    public bool IsTimerActive = true;
    public float TimeCount = 40f;
    public int RewardTime = 10;

    // Scene parts.
    public GameObject TapToPlayPnl = null!;
    public RectTransform CupHolder = null!;
    public RectTransform Ball = null!;
    /// <summary>The cup the ball starts under (child 1 of the holder as built).</summary>
    public RectTransform BallCup = null!;
    /// <summary>The cups, children of the holder.</summary>
    public RectTransform[] cups = Array.Empty<RectTransform>();
    public GameObject WatchAdPnl = null!;
    public Text? Timetxt;
    /// <summary>The marker under the cup the keyboard has chosen.</summary>
    public RectTransform? cursor;

    // State.
    public Vector3[] originalPositions = Array.Empty<Vector3>();
    public int shuffleCount;
    public int maxShuffles;
    public bool moveCups, shuffleDone, isClicked, isFound, isWatchAduse;

    float[] startX = Array.Empty<float>();
    int cursorCup = 1;

    public IReadOnlyList<RectTransform> Cups => cups;

    public string ChallengeMessage => "Complete The Challenge in " + TimeCount.ToString(CultureInfo.InvariantCulture) + " Second";

    protected override void Start()
    {
        startX = new float[cups.Length];
        StartWithShell(live: false, ChallengeMessage);
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
    }

    public void TaptoPlay()
    {
        if (!TapToPlayPnl.ActiveSelf || IsFinished) return;
        SetPlayLive(true);
        SoundsManager.controller?.click();
        TapToPlayPnl.SetActive(false);
        CupHolder.TweenAnchoredY(HolderDownY * UnitSize, 1f).SetEase(Ease.Linear).OnComplete(ShuffleValue);
    }

    /// <summary>
    /// Sets up a shuffle phase: the ball goes with its cup, 8 to 15 swap steps from now, the cups' current places
    /// as the first targets (so a lifted cup first comes down).
    /// </summary>
    public void ShuffleValue()
    {
        if (Ball.Parent != BallCup)
        {
            Ball.SetParent(BallCup, worldPositionStays: true);
            Ball.SetAsFirstSibling();
        }
        // Hidden under its cup: a child would be drawn over it.
        Ball.GameObject.SetActive(false);
        // Counted from the steps already made, so that a second chance always shuffles again.
        maxShuffles = shuffleCount + Random.RangeInclusive(MinShuffles, MaxShuffles);
        originalPositions = new Vector3[cups.Length];
        for (int i = 0; i < cups.Length; i++)
        {
            originalPositions[i] = new Vector3(WorldX(cups[i]), SlideY, 0);
            startX[i] = WorldX(cups[i]);
        }
        moveCups = true;
        shuffleDone = false;
        isClicked = false;
    }

    protected override void Tick()
    {
        // Enter or Space starts the game as a tap on the cover does.
        if (TapToPlayPnl.ActiveSelf && !IsAdShowing && PressKeyDown)
        {
            TaptoPlay();
            return;
        }
        if (!TransitionEffect.IsGameStart || isClicked || IsFinished) return;
        if (moveCups) ShuffleCupPos();
        else if (shuffleDone) Keys();
    }

    /// <summary>One frame of a swap step: every cup moves towards its target; the step ends when all have arrived.</summary>
    public void ShuffleCupPos()
    {
        bool arrived = true;
        float step = speed * Time.DeltaTime;
        for (int i = 0; i < cups.Length; i++)
        {
            var cup = cups[i];
            float x = WorldX(cup), y = WorldY(cup);
            var target = originalPositions[i];
            float dx = target.X - x;
            float baseY = y - ArcOffset(i, x);
            float dy = target.Y - baseY;
            if (MathF.Abs(dx) > 0.01f || MathF.Abs(dy) > 0.01f) arrived = false;
            // Straight towards the target on the floor of the path; the arc is laid over it.
            float dist = MathF.Sqrt(dx * dx + dy * dy);
            float nx, ny;
            if (dist <= step || dist < 1e-5f) { nx = target.X; ny = target.Y; }
            else { nx = x + dx / dist * step; ny = baseY + dy / dist * step; }
            SetWorld(cup, nx, ny + ArcOffset(i, nx));
        }
        if (!arrived) return;
        if (shuffleCount < maxShuffles) ShufflePositions();
        else
        {
            moveCups = false;
            shuffleDone = true;
            for (int i = 0; i < cups.Length; i++) SetWorld(cups[i], originalPositions[i].X, originalPositions[i].Y);
        }
    }

    /// <summary>The arc over cup i's move from its start to its target, at x: up for a cup moving right, down for one moving left.</summary>
    float ArcOffset(int i, float x)
    {
        if (originalPositions.Length <= i) return 0;
        float from = startX[i], to = originalPositions[i].X;
        float span = to - from;
        if (MathF.Abs(span) < 0.01f) return 0;
        float t = Math.Clamp((x - from) / span, 0f, 1f);
        float slots = MathF.Min(2f, MathF.Abs(span) / 3f);
        return MathF.Sin(t * MathF.PI) * arcHeight * MathF.Max(0.6f, slots) * MathF.Sign(span);
    }

    /// <summary>New targets: each entry in turn trades its x with a random entry (itself included).</summary>
    public void ShufflePositions()
    {
        for (int j = 0; j < originalPositions.Length; j++)
        {
            int k = Random.RangeExclusive(0, originalPositions.Length);
            (originalPositions[j].X, originalPositions[k].X) = (originalPositions[k].X, originalPositions[j].X);
            originalPositions[j].Y = originalPositions[k].Y = SlideY;
            originalPositions[j].Z = originalPositions[k].Z = 0;
        }
        for (int i = 0; i < cups.Length; i++) startX[i] = WorldX(cups[i]);
        // Cups passing in front (moving left) are drawn over those passing behind.
        for (int i = 0; i < cups.Length; i++)
            if (originalPositions[i].X > startX[i] + 0.01f) cups[i].SetAsFirstSibling();
        for (int i = 0; i < cups.Length; i++)
            if (originalPositions[i].X < startX[i] - 0.01f) cups[i].SetAsLastSibling();
        shuffleCount++;
        SoundsManager.controller?.PickSound();
    }

    /// <summary>A cup's button.</summary>
    public void CupClicked(RectTransform cup)
    {
        if (!shuffleDone || isClicked || moveCups || !InputLive) return;
        isClicked = true;
        MoveCup(cup);
    }

    public void MoveCup(RectTransform cup)
    {
        SoundsManager.controller?.click();
        // The choice is made: the clock must not run out while the cup lifts.
        StopCountdown();
        if (cursor != null) cursor.GameObject.SetActive(false);
        if (Ball.Parent == cup)
        {
            isFound = true;
            Effects?.PlayProgressSound(1, 1);
            Ball.SetParent(CupHolder, worldPositionStays: true);
            Ball.SetAsFirstSibling();
            Ball.GameObject.SetActive(true);
        }
        cup.TweenAnchoredY(LiftY * UnitSize - CupHolder.AnchoredPosition.Y, 1f).SetEase(Ease.Linear).OnComplete(CheckWinStatus);
    }

    public void CheckWinStatus()
    {
        if (isFound)
        {
            SoundsManager.controller?.completionSound();
            Win();
        }
        else if (isWatchAduse) OnFailed();
        else OpenWatchAd();
    }

    public void OpenWatchAd()
    {
        isWatchAduse = true;
        OpenOwnPanel(WatchAdPnl);
    }

    /// <summary>The second-chance panel's watch button.</summary>
    public void WatchAd()
    {
        SoundsManager.controller?.click();
        RequestRewardedAd(OnReward);
    }

    public void OnReward(bool isDone)
    {
        if (!isDone || IsFinished || !WatchAdPnl.ActiveSelf) return;
        ClosePanel();
        // The clock runs on from where it stopped for the second pick.
        if (IsTimerActive && Effects is { IsDestroyed: false } shell) shell.IsTimerActive = true;
        ShuffleValue();
    }

    /// <summary>The second-chance panel's decline button.</summary>
    public void CloseWatcAd()
    {
        if (!WatchAdPnl.ActiveSelf || IsFinished) return;
        SoundsManager.controller?.click();
        ClosePanel();
        OnFailed();
    }

    void ClosePanel() => CloseOwnPanel(WatchAdPnl);

    public void OnFailed()
    {
        SoundsManager.controller?.LevelFailed();
        RevealBall();
        Lose();
    }

    /// <summary>At the end the cup that hid the ball lifts too, to show where it was.</summary>
    void RevealBall()
    {
        if (Ball.Parent is not RectTransform cup || cup == CupHolder) return;
        Ball.SetParent(CupHolder, worldPositionStays: true);
        Ball.SetAsFirstSibling();
        Ball.GameObject.SetActive(true);
        cup.TweenAnchoredY(LiftY * UnitSize - CupHolder.AnchoredPosition.Y, 1f).SetEase(Ease.Linear);
    }

    public void Back() => GoBack();

    void Keys()
    {
        if (!InputLive) return;
        var events = Engine.Events;
        bool left = events.KeyDown(Key.Left), right = events.KeyDown(Key.Right);
        bool pick = PressKeyDown;
        if (!left && !right && !pick) return;
        // The cups from left to right as they stand now.
        var order = cups.OrderBy(WorldX).ToArray();
        if (cursor != null && !cursor.GameObject.ActiveSelf) cursor.GameObject.SetActive(true);
        else cursorCup = Math.Clamp(cursorCup + (right ? 1 : 0) - (left ? 1 : 0), 0, order.Length - 1);
        if (cursor != null) cursor.AnchoredPosition = new Vector2(WorldX(order[cursorCup]) * UnitSize, cursor.AnchoredPosition.Y);
        if (pick) CupClicked(order[cursorCup]);
    }

    // ---- world units: the holder and the cups are laid out about the canvas centre ----

    float WorldX(RectTransform cup) => (CupHolder.AnchoredPosition.X + cup.AnchoredPosition.X) / UnitSize;

    float WorldY(RectTransform cup) => (CupHolder.AnchoredPosition.Y + cup.AnchoredPosition.Y) / UnitSize;

    void SetWorld(RectTransform cup, float x, float y) =>
        cup.AnchoredPosition = new Vector2(x * UnitSize - CupHolder.AnchoredPosition.X, y * UnitSize - CupHolder.AnchoredPosition.Y);
}
