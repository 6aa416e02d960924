using System.Collections;
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.PopBalloon;

/// <summary>One balloon colour: its picture and the colour of its shreds when it pops.</summary>
public readonly record struct BalloonColour(Sprite? Sprite, Color Shreds);

/// <summary>
/// The Pop Balloon scene: after "tap to play" balloons of random colours rise from a release point sweeping along
/// the bottom, one every half second, and each tap on a balloon pops it. Popping the day's target before the clock
/// runs out wins; balloons that float away cost nothing.
/// </summary>
public sealed class BalloonManager : MiniGame
{
    public static BalloonManager? instance;

    // Authored tuning.
    public bool IsTimerActive = true;
    public float TimeCount = 45f;
    public int RewardTime = 15;
    public float spawnInterval = 0.5f;
    /// <summary>The far end of the release point's sweep (world units) and the time of one pass.</summary>
    public Vector3 sweepTo = new(2.5f, -9f, 0);
    public float sweepTime = 0.75f;

    // Scene parts.
    public GameObject taptoplay = null!;
    public Transform Spawner = null!;
    /// <summary>The balloon template: a picture, a collider round its body, and its rise.</summary>
    public GameObject Balloon = null!;
    public BalloonColour[] _colors = Array.Empty<BalloonColour>();
    public AudioSource PopBalloon = null!;
    public Text CounterTxt = null!;
    public Text? Timetxt;
    /// <summary>Where released balloons live while they rise.</summary>
    public Transform Balloons = null!;
    /// <summary>The burst left where a balloon popped.</summary>
    public GameObject? PopBurst;

    // State.
    /// <summary>Balloons still to pop, the day's target and the balloons popped so far.</summary>
    public int Counter, totalBalloons, popedBalloons;
    /// <summary>No play: before the tap to play and after the win.</summary>
    public bool isGameOver = true;

    Routine? releasing;

    public string ChallengeMessage => "Complete The Challenge of " + Counter + " Counter";

    bool ShellOver => Effects is { IsDestroyed: false, isGameOver: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Engine.Events.MultiTouchEnabled = false;
        Counter = totalBalloons = Random.RangeInclusive(BalloonCounter.MinTarget, BalloonCounter.MaxTarget);
        popedBalloons = 0;
        CounterTxt.Value = BalloonCounter.AtStart(Counter);
        StartWithShell(live: false, ChallengeMessage);
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
        Spawner.TweenMove(sweepTo, sweepTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
    }

    public void TapToPlay()
    {
        if (IsFinished || !taptoplay.ActiveSelf) return;
        SoundsManager.controller?.click();
        taptoplay.SetActive(false);
        SetPlayLive(true);
        isGameOver = false;
        StopRoutine(releasing);
        releasing = StartRoutine(SpawnObjects());
    }

    public void Back() => GoBack();

    /// <summary>Releases a balloon every half second while play runs; none while the time-out panel is up.</summary>
    public IEnumerator SpawnObjects()
    {
        while (!isGameOver)
        {
            if (!ShellOver) Release();
            yield return Wait.Seconds(spawnInterval);
        }
    }

    void Release()
    {
        var balloon = Engine.Instantiate(Balloon, Spawner.Position, Quaternion.Identity, Balloons);
        balloon.Name = "Balloon";
        if (_colors.Length > 0 && balloon.GetComponent<SpriteRenderer>() is { } sprite)
        {
            int c = Random.RangeExclusive(0, _colors.Length);
            sprite.Sprite = _colors[c].Sprite;
            balloon.GetComponent<FloatingBalloon>()!.colour = c;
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
        if (isGameOver || ShellOver || !InputLive) return;
        if (!events.PointerDownThisFrame || events.IsPointerOverUI) return;
        if (Camera.Main(Engine) is not { } camera) return;
        var world = camera.ScreenToWorldPoint(events.PointerPosition);
        var hit = Engine.Physics.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit != null && hit.GameObject.Name == "Balloon") CheckForClick(hit.GameObject);
    }

    /// <summary>Pops a balloon: it bursts with a sound, the counter goes down, and the last one wins the challenge.</summary>
    public void CheckForClick(GameObject Obj)
    {
        if (isGameOver || Obj.IsDestroying) return;
        Burst(Obj);
        Destroy(Obj);
        Counter--;
        popedBalloons++;
        Effects?.PlayProgressSound(totalBalloons, popedBalloons);
        CounterTxt.Value = BalloonCounter.AfterPop(Counter);
        CounterTxt.Transform.LocalScale = Vector3.One;
        CounterTxt.Transform.TweenPunchScale(new Vector3(0.25f, 0.25f, 0), 0.3f, 6, 0.6f);
        if (GlobalValues.isSound == 1) PopBalloon.Play();
        if (Counter > 0) return;
        isGameOver = true;
        GameAnalytics.Design(Engine, ":ChallengeLevel:Complete:" + GlobalValues.ActiveChallengeScene);
        Win();
    }

    void Burst(GameObject balloon)
    {
        if (PopBurst == null) return;
        var burst = Engine.Instantiate(PopBurst, balloon.Transform.Position, Quaternion.Identity, Balloons);
        var colour = balloon.GetComponent<FloatingBalloon>()?.colour ?? -1;
        if (burst.GetComponent<BalloonBurst>() is { } b && colour >= 0 && colour < _colors.Length) b.tint = _colors[colour].Shreds;
    }
}
