using System.Collections;
using System.Globalization;
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.CatchPen;

/// <summary>
/// The Catch Pen scene: after "tap to play" the dropper sweeps along the top and lets a random pen fall every second.
/// Catching the day's number of green (ticked) pens in the cup before the clock runs out wins; catching any other pen
/// ends the attempt, and the first time a rewarded ad lets the player go on with the pens already caught.
/// </summary>
public sealed class PenSpawner : MiniGame
{
    /// <summary>How many sorting steps a caught pen drops back to stand behind the cup's front.</summary>
    public const int InCupDepth = 10;

    /// <summary>No play: before the tap to play, while the second-chance panel is up, and after the end.</summary>
    public static bool isGameOver = true;

    // Authored tuning.
    public float maxX = 2.65f, minX = -2.65f;
    /// <summary>The dropper's speed along its rail (world units a second).</summary>
    public float moveSpeed = 25f;
    public bool isRight = true;
    public float spawnInterval = 1f;
    public bool IsTimerActive = true;
    public float TimeCount = 60f;
    public int RewardTime = 20;

    // Scene parts.
    /// <summary>The pen templates; the one to catch is named "GreenPen".</summary>
    public GameObject[] pens = Array.Empty<GameObject>();
    /// <summary>The dropper: pens start at its position.</summary>
    public Transform Spawer = null!;
    public GameObject taptoplay = null!;
    public Text? Timetxt;
    public GameObject WatchAdPnl = null!;
    public CupController Cup = null!;
    /// <summary>Where falling pens live.</summary>
    public Transform Pens = null!;

    // State.
    public bool isWatchAduse;
    /// <summary>Dropping must start again once play resumes (after a time-out with extra time).</summary>
    public bool canRestartSpawning;

    Routine? dropping;

    public string ChallengeMessage => "Complete The Challenge in " + TimeCount.ToString(CultureInfo.InvariantCulture) + " Second";

    public bool ShellOver => Effects is { IsDestroyed: false, isGameOver: true };

    protected override void Awake() => isGameOver = true;

    protected override void Start()
    {
        Engine.Events.MultiTouchEnabled = false;
        StartWithShell(live: false, ChallengeMessage);
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
    }

    public void TapToPlay()
    {
        if (IsFinished || !taptoplay.ActiveSelf) return;
        SoundsManager.controller?.click();
        taptoplay.SetActive(false);
        isGameOver = false;
        SetPlayLive(true);
        StartDropping();
    }

    public void Back() => GoBack();

    void StartDropping()
    {
        // Never two droppers at once: a continue restarts the routine the wrong pen stopped.
        StopRoutine(dropping);
        dropping = StartRoutine(SpawnRandomObject());
    }

    /// <summary>Lets a random pen fall every second until the attempt ends or the clock runs out.</summary>
    public IEnumerator SpawnRandomObject()
    {
        while (!isGameOver && !ShellOver)
        {
            yield return Wait.Seconds(spawnInterval);
            if (pens.Length == 0 || isGameOver || !InputLive) continue;
            var template = pens[Random.RangeExclusive(0, pens.Length)];
            Engine.Instantiate(template, Spawer.Position, Quaternion.Identity, Pens);
        }
    }

    protected override void Tick()
    {
        var events = Engine.Events;
        if (taptoplay.ActiveSelf)
        {
            if (PressKeyDown) TapToPlay();
            return;
        }
        if (!isGameOver && InputLive)
        {
            var p = Spawer.Position;
            (p.X, isRight) = PenRules.SweepDropper(p.X, isRight, moveSpeed * Time.DeltaTime, minX, maxX);
            Spawer.Position = p;
            if (canRestartSpawning)
            {
                StartDropping();
                canRestartSpawning = false;
            }
        }
        if (Effects != null && IsTimerActive && TimeLeft <= 0) canRestartSpawning = true;
    }

    /// <summary>The attempt ends: won, or a wrong pen (the second chance the first time, else the failed result).</summary>
    public void OnComplete(bool isFailed)
    {
        if (IsFinished) return;
        isGameOver = true;
        SetPlayLive(false);
        if (isFailed)
        {
            if (isWatchAduse) OnFailed();
            else
            {
                isWatchAduse = true;
                OpenWatchAd();
            }
            return;
        }
        SoundsManager.controller?.completionSound();
        GameAnalytics.Design(Engine, ":ChallengeLevel:Complete:" + GlobalValues.ActiveChallengeScene);
        Win();
    }

    public void OpenWatchAd() => OpenOwnPanel(WatchAdPnl);

    void CloseWatchAdPanel() => CloseOwnPanel(WatchAdPnl);

    /// <summary>The second-chance panel's watch button.</summary>
    public void WatchAd()
    {
        SoundsManager.controller?.click();
        RequestRewardedAd(OnReward);
    }

    /// <summary>The ad is over: with the reward, play goes on with the pens already caught.</summary>
    public void OnReward(bool isDone)
    {
        if (!isDone || IsFinished || !WatchAdPnl.ActiveSelf) return;
        CloseWatchAdPanel();
        SetPlayLive(true);
        isGameOver = false;
        StartDropping();
    }

    /// <summary>The second-chance panel's decline button: the attempt fails.</summary>
    public void CloseWatcAd()
    {
        if (IsFinished || !WatchAdPnl.ActiveSelf) return;
        CloseWatchAdPanel();
        OnFailed();
    }

    public void OnFailed()
    {
        isGameOver = true;
        SoundsManager.controller?.LevelFailed();
        Lose();
    }

    protected override bool OnBackKey()
    {
        if (!WatchAdPnl.ActiveSelf) return false;
        CloseWatcAd();
        return true;
    }
}
