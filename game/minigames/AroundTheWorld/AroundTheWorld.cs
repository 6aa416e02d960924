using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.AroundTheWorld;

/// <summary>
/// The one-button runner on a turning globe, on the globe's own object. The globe carries obstacles round towards
/// the runner, now at one speed, now at twice it; each obstacle cleared is a point. Touching one ends the run; a
/// rewarded ad continues with the score kept, or the player finishes and sees the result. The best score is kept.
/// </summary>
public sealed class AroundTheWorld : ScoreGame
{
    public int Score;
    /// <summary>The run is live.</summary>
    public bool GameStart;

    // ---- tuning ----
    /// <summary>How far (degrees) a continue turns the globe back, so the next run starts clear of the obstacle that ended the last.</summary>
    public float rewindDegrees = 40f;

    // ---- scene parts ----
    public Text bestScore = null!;
    public Text Scoretxt = null!;
    /// <summary>The runner's animation player, and the runner.</summary>
    public AnimationPlayer player = null!;
    public Player runner = null!;
    public CheckerTime ct = null!;
    /// <summary>The globe's animation player, on this object.</summary>
    public AnimationPlayer anim = null!;
    public GameObject GameOverPnl = null!;
    public GameObject TapToPlayObj = null!;
    public Text panelScoreText = null!, panelBestText = null!;
    public AudioSource pointSound = null!;

    public static int BestScoreATW
    {
        get => GlobalValues.GetInt(Keys.BestScoreATW);
        set => GlobalValues.SetInt(Keys.BestScoreATW, value);
    }

    // ---- start ----

    protected override void Awake()
    {
        Engine.Events.MultiTouchEnabled = false;
    }

    protected override void Start()
    {
        StartWithShell(live: false);
        GameStart = false;
        Scoretxt.Value = BestScore.Format(Score);
        bestScore.Value = BestScore.Format(BestScoreATW);
        anim.Play("Idle");
        player.Play("Idle");
    }

    protected override void OnDestroy()
    {
        // The time scale belongs to the whole game: never leave it frozen behind this scene.
        Time.TimeScale = 1;
    }

    // Space or Enter does what a tap on the prompt does.
    protected override void Tick()
    {
        if (TapToPlayObj.ActiveSelf && PressKeyDown) Gameloaded();
    }

    protected override void FixedUpdate()
    {
        if (GameStart && ct.isOut && AroundTheWorldRules.IsSpeedCheck(Time.FixedTime, Time.FixedDeltaTime))
            anim.Speed = Random.RangeInclusive(1, 2);
    }

    // ---- a run ----

    /// <summary>The tap-to-play prompt: the globe turns and the runner runs (after a continue, from where they stopped).</summary>
    public void Gameloaded()
    {
        if (GameStart || IsFinished || IsAdShowing) return;
        SoundsManager.controller?.click();
        SetPlayLive(true);
        TapToPlayObj.SetActive(false);
        GameStart = true;
        runner.canJump = true;
        runner.RunStarted();
        player.Play("Player");
        // The turning goes on from where the globe rests (a continue's roll-back included).
        Transform.KillTweens();
        anim.Play("Earth", AroundTheWorldRules.Wrap(Transform.LocalEulerAngles.Z) / 360f);
    }

    /// <summary>One point; a new best is stored at once.</summary>
    public void IncreaseScore()
    {
        Score++;
        Scoretxt.Value = BestScore.Format(Score);
        Scoretxt.Transform.LocalScale = Vector3.One;
        Scoretxt.Transform.TweenPunchScale(new Vector3(0.35f, 0.35f, 0), 0.35f, 6, 0.6f);
        if (GlobalValues.isSound == 1) pointSound.Play();
        if (Score > BestScoreATW)
        {
            BestScoreATW = Score;
            bestScore.Value = BestScore.Format(Score);
        }
    }

    /// <summary>The runner's fall has played: everything rests, time runs again and the offer opens.</summary>
    public void GameOver()
    {
        GameStart = false;
        if (Effects is { IsDestroyed: false } shell) shell.SkipBtn.SetActive(false);
        anim.Play("Idle");
        player.Play("Idle");
        Time.TimeScale = 1;
        openGameOverPanel();
    }

    public void openGameOverPanel()
    {
        panelScoreText.Value = BestScore.Format(Score);
        panelBestText.Value = BestScore.Format(BestScoreATW);
        OpenOffer(GameOverPnl);
    }

    // ---- the game-over panel ----

    public void WatchAd() => OfferContinue(RewardEarned);

    /// <summary>A watched ad: the panel closes, the globe rolls back a little and the prompt waits for the next run.</summary>
    public void RewardEarned(bool isdone)
    {
        if (!isdone || IsFinished) return;
        CloseOffer(GameOverPnl);
        var e = Transform.LocalEulerAngles;
        Transform.TweenRotate(new Vector3(e.X, e.Y, e.Z - rewindDegrees), 0.6f).SetEase(Ease.OutCubic);
        TapToPlayObj.SetActive(true);
    }

    /// <summary>Finish: a run that set or equalled the best is a win, any other a loss.</summary>
    public void closeGameOVerpanel() => FinishAgainstBest(GameOverPnl, Score, BestScoreATW);

    public void Back()
    {
        Time.TimeScale = 1;
        GoBack();
    }

    protected override bool OnBackKey()
    {
        Time.TimeScale = 1;
        return false;
    }
}
