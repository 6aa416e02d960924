using System.Globalization;
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.MoleHole;

/// <summary>
/// The Mole Hole scene: after "tap to play" creatures pop out of the holes in waves of one to five, and the player
/// taps a hole while its creature is up. Reaching the random target of hits before the clock runs out wins.
/// The arrow keys move a marker from hole to hole and Enter or Space strikes there.
/// </summary>
public sealed class PlaceManager : MiniGame
{
    public static PlaceManager? instance;

    // Authored tuning.
    public float timeToRespawn = 1f;
    public bool IsTimerActive = true;
    public float TimeCount = 60f;
    public int RewardTime = 15;
    /// <summary>Seconds between the tap and the first wave.</summary>
    public float LeadIn = 1.5f;
    /// <summary>Holes in a row of the grid (the keyboard's marker moves over it).</summary>
    public int Columns = 3;

    // Scene parts.
    public GameObject TapToPlay = null!;
    public Text textScore = null!;
    public AudioSource? HitSound;
    public AudioSource? MissSound;
    public List<GameObject> place = new();
    public Text? Timetxt;
    /// <summary>The mallet that swings at every press on the field.</summary>
    public AnimationPlayer? hammer;
    /// <summary>The keyboard's marker over the chosen hole.</summary>
    public RectTransform? cursor;

    public int HitCounter;
    public int target;
    /// <summary>Set until play starts and again once the target is reached.</summary>
    public bool GameOver = true;
    public float timeCount;
    public float waitSomeTimes = 0.5f;
    public int lastRadomCount;
    public int simultaneouslyEnemies;

    public int CursorHole { get; private set; } = 4;
    readonly List<BaseEnemy> enemies = new();

    public IReadOnlyList<BaseEnemy> Enemies => enemies;

    /// <summary>The banner when the daily board opened the scene.</summary>
    public string ChallengeMessage => "Complete The Challenge in " + TimeCount.ToString(CultureInfo.InvariantCulture) + " Second";

    /// <summary>Nothing moves while a shell panel or an ad is up, or after the end.</summary>
    public bool Paused => GameOver || !InputLive;

    /// <summary>A press on a risen creature counts.</summary>
    public bool CanHit => !GameOver && InputLive;

    protected override void Awake()
    {
        instance = this;
        enemies.Clear();
        foreach (var go in place) enemies.Add(go.GetComponent<BaseEnemy>()!);
    }

    protected override void Start()
    {
        instance = this;
        StartWithShell(live: false, ChallengeMessage);
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
        target = Random.RangeInclusive(MoleRules.MinTarget, MoleRules.MaxTarget);
        textScore.Value = MoleRules.CounterText(HitCounter, target);
        foreach (var enemy in enemies) enemy.boxColliderParent.RaycastTarget = false;
        MoveCursor(CursorHole);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The tap-to-play panel: play starts after a short lead-in.</summary>
    public void HitMe()
    {
        if (!TapToPlay.ActiveSelf || IsFinished) return;
        SoundsManager.controller?.click();
        TapToPlay.SetActive(false);
        Schedule(TimeToStartGame, LeadIn);
    }

    public void TimeToStartGame()
    {
        if (IsFinished) return;
        GameOver = false;
        SetPlayLive(true);
    }

    public void Back() => GoBack();

    protected override void Tick()
    {
        var events = Engine.Events;
        if (TapToPlay.ActiveSelf)
        {
            if (events.KeyDown(Key.Enter) || events.KeyDown(Key.Space)) HitMe();
            return;
        }
        if (Paused) return;
        TimerForRespawn(Time.DeltaTime);
        WaitSomeTimes(Time.DeltaTime);
        KeyboardPlay(events);
    }

    void KeyboardPlay(EventSystem events)
    {
        int rows = (enemies.Count + Columns - 1) / Columns;
        int col = CursorHole % Columns, row = CursorHole / Columns;
        bool moved = false;
        if (events.KeyDown(Key.Left)) { col = Math.Max(0, col - 1); moved = true; }
        if (events.KeyDown(Key.Right)) { col = Math.Min(Columns - 1, col + 1); moved = true; }
        if (events.KeyDown(Key.Up)) { row = Math.Max(0, row - 1); moved = true; }
        if (events.KeyDown(Key.Down)) { row = Math.Min(rows - 1, row + 1); moved = true; }
        bool strike = events.KeyDown(Key.Enter) || events.KeyDown(Key.Space);
        if ((moved || strike) && cursor != null) cursor.GameObject.SetActive(true);
        if (moved) MoveCursor(Math.Min(enemies.Count - 1, row * Columns + col));
        if (!strike) return;
        var enemy = enemies[CursorHole];
        if (enemy.IsUp) enemy.HitMe();
        else Miss(enemy.Transform.Parent!.Position);
    }

    void MoveCursor(int hole)
    {
        CursorHole = Math.Clamp(hole, 0, Math.Max(0, enemies.Count - 1));
        if (cursor != null && enemies.Count > 0) cursor.Position = place[CursorHole].Transform.Parent!.Parent!.Position;
    }

    /// <summary>The wave timer: a new wave when the time is up and some hole is free.</summary>
    public void TimerForRespawn(float dt)
    {
        if (timeCount > 0)
        {
            timeCount -= dt;
            return;
        }
        if (CheckAllPosition())
        {
            SimultaneouslyEnemiesCount();
            RespawnEnemy();
            timeCount = timeToRespawn;
        }
        else timeCount += 1f;
    }

    /// <summary>Some creature is not out.</summary>
    public bool CheckAllPosition()
    {
        foreach (var enemy in enemies)
            if (enemy.enemyState != EnumEnemyState.MOVE) return true;
        return false;
    }

    public void SimultaneouslyEnemiesCount() => simultaneouslyEnemies = MoleRules.WaveSize(Random.RangeInclusive(0, 99));

    public void RespawnEnemy()
    {
        while (simultaneouslyEnemies > 0)
        {
            RandomCount();
            enemies[lastRadomCount].Init();
            simultaneouslyEnemies--;
        }
    }

    /// <summary>Between waves the next candidate hole is picked, trying again half a second after a miss.</summary>
    public void WaitSomeTimes(float dt)
    {
        if (waitSomeTimes > 0) waitSomeTimes -= dt;
        else RandomCount();
    }

    /// <summary>Draws a hole; it becomes the candidate when it differs from the last one and its creature is down.</summary>
    public void RandomCount()
    {
        int i = Random.RangeExclusive(0, enemies.Count);
        if (i == lastRadomCount || enemies[i].enemyState != EnumEnemyState.INST)
        {
            waitSomeTimes = 0.5f;
            return;
        }
        lastRadomCount = i;
    }

    public void HitSoundPlay()
    {
        if (GlobalValues.isSound == 1) HitSound?.Play();
    }

    /// <summary>Counts a hit; the target wins the challenge.</summary>
    public void UpdateScore()
    {
        if (GameOver) return;
        HitCounter++;
        textScore.Value = MoleRules.CounterText(HitCounter, target);
        textScore.Transform.TweenPunchScale(new Vector3(0.18f, 0.18f, 0), 0.3f);
        Effects?.PlayProgressSound(target, HitCounter);
        if (HitCounter != target) return;
        GameOver = true;
        GameAnalytics.Design(Engine, ":ChallengeLevel:Complete:" + GlobalValues.ActiveChallengeScene);
        SoundsManager.controller?.completionSound();
        StopGame();
        Win();
    }

    /// <summary>Sends every creature back into its hole.</summary>
    public void StopGame()
    {
        foreach (var enemy in enemies)
            if (enemy.enemyState == EnumEnemyState.MOVE) enemy.ReInit();
    }

    /// <summary>A press on the field away from a risen creature: the mallet strikes the ground, nothing counts.</summary>
    public void Miss(Vector3 worldPoint)
    {
        if (!InputLive || GameOver) return;
        if (GlobalValues.isSound == 1) MissSound?.Play();
        SwingHammer(worldPoint);
    }

    /// <summary>The mallet comes down on the creature's head.</summary>
    public void SwingHammerAt(BaseEnemy enemy)
    {
        float scale = enemy.Transform.LossyScale.Y;
        SwingHammer(enemy.Transform.Position + new Vector3(0, 80, 0) * scale);
    }

    void SwingHammer(Vector3 worldPoint)
    {
        if (hammer == null) return;
        var rt = hammer.RectTransform!;
        float scale = rt.Parent?.LossyScale.X ?? 1f;
        rt.Position = worldPoint + new Vector3(70, 60, 0) * scale;
        hammer.Play("Swing");
    }
}
