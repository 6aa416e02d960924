using System.Collections;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.ColorMatch;

/// <summary>
/// The reflex game: balls of four colours drop one at a time onto the four-sided piece, which the player turns a
/// quarter at a time. A ball on its own colour scores a point and the next one follows; on another colour the game
/// is over, and the player may continue for a rewarded ad (as often as a game ends) or finish. Balls come faster
/// from <see cref="ColorMatchRules.FastFrom"/> points on; the best score is kept.
/// </summary>
public sealed class ColorMatch : ScoreGame
{
    public static ColorMatch? instance;
    /// <summary>Play is running: the piece turns, balls fall and are dropped.</summary>
    public static bool isColorMatch;

    // ---- tuning ----
    /// <summary>Height above the top edge (world units) where balls appear.</summary>
    public float spawnYOffset = 0.1f;
    public Vector3 spawnPoint;
    /// <summary>The current range of the pause before the next ball (seconds).</summary>
    public float miniTime = 2f, maxtime = 3f;
    /// <summary>Seconds from a wrong landing to the game-over panel, and of the piece's shake.</summary>
    public float panelDelay = 0.5f, shakeTime = 0.25f;

    // ---- scene parts ----
    public int score;
    public Text scoreText = null!;
    public Text bestText = null!;
    public GameObject taptoplayobj = null!;
    public GameObject gameoverPanel = null!;
    /// <summary>The score and best shown on the game-over panel.</summary>
    public Text panelScoreText = null!, panelBestText = null!;
    /// <summary>The balls, kept inactive until dropped.</summary>
    public Transform SpawnObjs = null!;
    public PlayerCube Player = null!;
    public AudioSource CombineSound = null!;

    Routine? spawning;

    /// <summary>The stored best score.</summary>
    public static int BestScoreCM
    {
        get => GlobalValues.GetInt(Keys.BestScoreCM);
        set => GlobalValues.SetInt(Keys.BestScoreCM, value);
    }

    // ---- start ----

    protected override void Awake()
    {
        instance = this;
        isColorMatch = false;
    }

    protected override void Start()
    {
        StartWithShell(live: false);
        OnInitialize();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            isColorMatch = false;
        }
    }

    public void OnInitialize()
    {
        var cam = Camera.Main(Engine);
        var top = cam != null ? cam.ViewportToWorldPoint(new Vector2(0.5f, 1f)) : new Vector3(0, 5, 0);
        spawnPoint = new Vector3(top.X, top.Y + spawnYOffset, 0);
        score = 0;
        scoreText.Value = BestScore.Format(score);
        bestText.Value = BestScore.Format(BestScoreCM);
    }

    // ---- play ----

    // Space or Enter does what a tap on the overlay does.
    protected override void Tick()
    {
        if (taptoplayobj.ActiveSelf && PressKeyDown) TapToPlay();
    }

    /// <summary>The tap-to-play overlay: play starts (or resumes after a continue, score and angle kept).</summary>
    public void TapToPlay()
    {
        if (isColorMatch || IsFinished || IsAdShowing) return;
        SoundsManager.controller?.click();
        SetPlayLive(true);
        isColorMatch = true;
        Player.PlayStarted();
        taptoplayobj.SetActive(false);
        StartSpawning();
    }

    void StartSpawning()
    {
        StopRoutine(spawning);
        spawning = StartRoutine(SpwanObj());
    }

    /// <summary>Waits the pause for this score (real seconds), then drops a ball drawn from the pool if play still runs.</summary>
    public IEnumerator SpwanObj()
    {
        (miniTime, maxtime) = ColorMatchRules.PauseRange(score);
        yield return Wait.RealSeconds(Random.Range(miniTime, maxtime));
        if (!isColorMatch || SpawnObjs.ChildCount == 0) yield break;
        var ball = SpawnObjs.GetChild(Random.RangeExclusive(0, SpawnObjs.ChildCount)).GameObject;
        ball.Transform.Position = spawnPoint;
        ball.Transform.LocalRotation = Quaternion.Identity;
        if (ball.GetComponent<Rigidbody2D>() is { } body)
        {
            body.LinearVelocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        ball.SetActive(true);
    }

    public void AddScore()
    {
        playCombineSound();
        score++;
        scoreText.Value = BestScore.Format(score);
        scoreText.Transform.LocalScale = Vector3.One;
        scoreText.Transform.TweenPunchScale(new Vector3(0.35f, 0.35f, 0), 0.35f, 6, 0.6f);
        // the piece gives a little hop as it catches the ball
        Player.Transform.LocalScale = Vector3.One;
        Player.Transform.TweenPunchScale(new Vector3(0.12f, 0.12f, 0), 0.25f, 5, 0.5f);
        if (score > BestScoreCM)
        {
            BestScoreCM = score;
            bestText.Value = BestScore.Format(score);
        }
        StartSpawning();
    }

    /// <summary>A ball that got past the piece (it cannot, falling straight onto it; this keeps play going if it did).</summary>
    public void Missed()
    {
        if (isColorMatch) StartSpawning();
    }

    public void GameOver()
    {
        SoundsManager.controller?.LevelFailed();
        StopRoutine(spawning);
        Player.Transform.TweenShakeRotation(shakeTime, ColorMatchRules.ShakeStrength(Player.Transform.LocalRotation));
        // Input stops at once; the panel follows.
        SetPlayLive(false);
        Schedule(OpengameOverPnl, panelDelay);
    }

    public void OpengameOverPnl()
    {
        isColorMatch = false;
        panelScoreText.Value = BestScore.Format(score);
        panelBestText.Value = BestScore.Format(BestScoreCM);
        OpenOffer(gameoverPanel);
    }

    // ---- the game-over panel ----

    /// <summary>Continue: a rewarded ad (video, else interstitial) brings the tap-to-play overlay back.</summary>
    public void WatchAd() => OfferContinue(RewardEarned);

    public void RewardEarned(bool isdone)
    {
        if (!isdone || IsFinished) return;
        CloseOffer(gameoverPanel);
        taptoplayobj.SetActive(true);
    }

    /// <summary>Finish: a game that set (or equalled) the best is reported as won, any other as lost.</summary>
    public void closeGameOVerpanel() => FinishAgainstBest(gameoverPanel, score, BestScoreCM);

    public void Back() => GoBack();

    public void playCombineSound()
    {
        if (GlobalValues.isSound == 1) CombineSound.Play();
    }
}
