using System.Collections;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>
/// The drop-and-merge game in a jar, on the scene's main camera. The waiting item is aimed with the pointer and
/// dropped on release; two items of a kind that touch become one of the next kind between them. The game ends when
/// a landed item stays in the top zone for <see cref="TopZoneSeconds"/>; a rewarded ad clears the top and play goes
/// on. Three remove tools take items out at any time; the best score is kept.
/// </summary>
public sealed class EmojiMerge : MiniGame
{
    public const string TemplateFolder = "MergeItems/";
    public const float TopZoneSeconds = 1.5f;
    public const string AdNotAvailable = "Ad Not Available!";
    public const string NoItemAvailable = "No Item Available";
    public const string DesignEvent = ":MiniGame:EmojiMerge";

    // ---- tuning ----
    public Vector3 defaultScale = new(0.6f, 0.6f, 0.6f);
    public int CurTheme = 1;
    public Vector2 BornPos = new(0, 600);
    public float dropGravity = 2f, mergedGravity = 1f;
    /// <summary>Seconds between a release and the next waiting item.</summary>
    public float nextItemDelay = 1f;
    /// <summary>How far a tap of an arrow key moves the waiting item, and how fast a held one does (reference units).</summary>
    public float keyStep = 60f, keyGlide = 900f;
    /// <summary>The game-over sweep hides one item per step; a full jar takes no longer than this in all.</summary>
    public float sweepStep = 0.1f, sweepMost = 2.5f;
    public string[] DesHintTxt = { "Remove Item", "Remove the Same Type of Items", "Remove's Multiple Item" };

    // ---- scene parts (handed over by the builder) ----
    public RectTransform fruitsParent = null!;
    public RectTransform effectsParent = null!;
    public Text scoreText = null!, highScoreText = null!;
    public Collider2D topCollider = null!;
    public GameObject ballRemover = null!;
    public GameObject watchAdPanel = null!;
    public Text watchAdScore = null!;
    public GameObject toturial = null!;
    public Transform App_Emoji = null!;
    public GameObject destroyButton = null!, BG_destroyButton = null!;
    public GameObject desCollider = null!;
    public GameObject TopBar = null!;
    public GameObject armedBar = null!;
    public Text armedText = null!;
    public Image rawImage = null!;
    public Image dangerLine = null!;
    public GameObject[] Particle = new GameObject[2];
    public AudioSource? combineSource, DropFruit, EmojiEffect, removeSource;

    // ---- state ----
    public GameState gameState = GameState.Ready;
    public int score;
    public bool isGameOver;
    public GameObject? curFruit;
    public Emoji? currFruitScript;
    public float Fruit_offSet;
    public float leftWallPos = -464, rightWallPos = 464;
    public bool[] isDestoryUse = new bool[3];
    public bool isDestoryer;
    /// <summary>The armed or last used tool: 0 one item, 1 every item of a kind, 2 an area, 3 none.</summary>
    public int DestoryerEffect = 3;
    /// <summary>Game-over checks now waiting out their time.</summary>
    public int pendingChecks;

    bool skipWasShown;

    /// <summary>The stored best score.</summary>
    public static int HighScore
    {
        get => GlobalValues.GetInt(Keys.HighScore);
        set => GlobalValues.SetInt(Keys.HighScore, value);
    }

    /// <summary>The controller on the scene's main camera (every part of the game finds it there).</summary>
    public static EmojiMerge? Find(Engine engine) => Camera.Main(engine)?.GetComponent<EmojiMerge>();

    // ---- start ----

    protected override void Start()
    {
        StartWithShell();
        GameAnalytics.Design(Engine, DesignEvent);
        toturial.SetActive(true);
        StartGame();
    }

    public void StartGame()
    {
        gameState = GameState.Ready;
        CreateFruit();
        scoreText.Value = MergeRules.FormatScore(score);
        highScoreText.Value = MergeRules.FormatScore(HighScore);
    }

    string TemplatePath(int kind) => TemplateFolder + CurTheme + "/" + kind;

    /// <summary>Whether the item template of a kind exists for the current theme.</summary>
    public bool HasKind(int kind) => Engine.Assets.HasTemplate(TemplatePath(kind));

    /// <summary>A new item of <paramref name="kind"/> under <see cref="fruitsParent"/> at <paramref name="at"/>.</summary>
    public Emoji? Spawn(int kind, Vector2 at)
    {
        var template = Engine.Assets.Template(TemplatePath(kind));
        if (template == null) return null;
        var go = Engine.Instantiate(template, fruitsParent);
        go.Name = MergeRules.NameOf(kind);
        go.RectTransform!.AnchoredPosition = at;
        var item = go.GetComponent<Emoji>()!;
        item.GMref = this;
        return item;
    }

    public void CreateFruit()
    {
        if (isGameOver || IsFinished) return;
        var item = Spawn(Random.RangeInclusive(1, MergeRules.LargestDrawnKind), BornPos);
        if (item == null) return;
        curFruit = item.GameObject;
        currFruitScript = item;
        if (item.fruitCollider != null) item.fruitCollider.Enabled = false;
        item.fruitState = FruitState.Ready;
        Fruit_offSet = item.offSet;
        // It pops in at the top; it can be aimed and dropped at once.
        curFruit.Transform.LocalScale = defaultScale * 0.3f;
        curFruit.Transform.TweenScale(defaultScale, 0.25f).SetEase(Ease.OutBack);
    }

    // ---- aiming and dropping ----

    bool CanAim => InputLive && Engine.Events.Selected == null && gameState == GameState.Ready
        && MergeRules.Alive(currFruitScript) && currFruitScript!.fruitState == FruitState.Ready;

    protected override void Tick()
    {
        ShowDanger();
        if (!CanAim) return;
        var events = Engine.Events;
        var rt = curFruit!.RectTransform!;
        if (events.IsPointerDown)
        {
            var canvas = fruitsParent.GameObject.GetComponentInParent<Canvas>()!;
            float x = Engine.Physics.CanvasPoint(canvas, events.PointerPosition).X;
            rt.AnchoredPosition = new Vector2(MergeRules.AimX(x, leftWallPos, rightWallPos, Fruit_offSet), rt.AnchoredPosition.Y);
        }
        // The keyboard aims too: a tap moves a step, a held key glides.
        float move = KeyMove(Key.Left, events) - KeyMove(Key.Right, events);
        if (move != 0)
            rt.AnchoredPosition = new Vector2(
                MergeRules.AimX(rt.AnchoredPosition.X - move, leftWallPos, rightWallPos, Fruit_offSet), rt.AnchoredPosition.Y);
        if (events.PointerUpThisFrame || events.KeyDown(Key.Space) || events.KeyDown(Key.Down) || events.KeyDown(Key.Enter))
            Drop();
    }

    /// <summary>The line under the top zone blinks while an item sits above it.</summary>
    void ShowDanger()
    {
        var c = dangerLine.Color;
        float a = pendingChecks > 0 && !isGameOver ? 0.55f + 0.45f * MathF.Sin((float)Time.Time * 14f) : 0.45f;
        if (MathF.Abs(c.A - a) > 0.01f) dangerLine.Color = c.WithAlpha(a);
    }

    float KeyMove(Key key, EventSystem events) =>
        events.KeyDown(key) ? keyStep : events.KeyHeld(key) ? keyGlide * Time.DeltaTime : 0;

    void Drop()
    {
        var item = currFruitScript!;
        // A hair to one side and a little spin: a fruit dropped dead centre on another does not balance there.
        var rt = item.RectTransform!;
        rt.AnchoredPosition = new Vector2(
            MergeRules.AimX(rt.AnchoredPosition.X + Random.Range(-1.5f, 1.5f), leftWallPos, rightWallPos, Fruit_offSet), rt.AnchoredPosition.Y);
        if (item.Body is { } body)
        {
            body.AngularVelocity = Random.Range(-40f, 40f);
            body.GravityScale = dropGravity;
            // Released from the top, a small item is fast enough to slip between two others in one step.
            body.Continuous = true;
        }
        if (item.fruitCollider != null) item.fruitCollider.Enabled = true;
        item.fruitState = FruitState.Dropping;
        gameState = GameState.InProgress;
        // The first drop ends the tutorial, from the keyboard too: its tip and hand would sit over the jar for good.
        if (toturial.ActiveSelf) toturial.SetActive(false);
        plaDropSound();
        if (!isGameOver) Schedule(CreateFruit, nextItemDelay);
    }

    /// <summary>Plays the drop sound (when sound is on).</summary>
    public void plaDropSound() => Play(DropFruit);

    // ---- contacts and merges ----

    /// <summary>An item touched a wall or another item: it has landed, and the next item may be dropped.</summary>
    internal void Landed(Emoji item)
    {
        gameState = GameState.Ready;
        if (item.fruitState == FruitState.Dropping) Schedule(() => EndFastFlight(item), 0.6f);
        item.fruitState = FruitState.Collision;
    }

    static void EndFastFlight(Emoji item)
    {
        if (MergeRules.Alive(item) && item.Body is { } body) body.Continuous = false;
    }

    /// <summary>Two items of one kind touched: both go, one of the next kind takes their place.</summary>
    internal void Merge(Emoji first, GameObject second)
    {
        int kind = (int)first.fruitType;
        addScore(first.fruitScore);
        var a = first.Transform.Position;
        var b = second.Transform.Position;
        CombineFruit(ToFruits(a), ToFruits(b), kind);
        Destroy(first.GameObject);
        Destroy(second);
    }

    Vector2 ToFruits(Vector3 world) => fruitsParent.InverseTransformPoint(world).XY();

    public void CombineFruit(Vector2 currentPos, Vector2 collisionPos, int currentType)
    {
        // The largest kind merges only into a kind the theme has a template for; without one both simply go.
        if (MergeRules.MergedKind(currentType, HasKind) is not { } next) { playCombineSound(); return; }
        var item = Spawn(next, (currentPos + collisionPos) / 2);
        if (item == null) return;
        PlayEffect(0, item.Transform.Position);
        item.fruitState = FruitState.Collision;
        if (item.Body is { } body) body.GravityScale = mergedGravity;
        playCombineSound();
        item.Transform.LocalScale = Vector3.One * 0.1f;
        item.Transform.TweenScale(defaultScale, 0.5f).SetEase(Ease.InOutBounce);
        if (next >= 7 && next - 7 < App_Emoji.ChildCount)
        {
            ShowAppreciation(App_Emoji.GetChild(next - 7).GameObject);
            plaEmojiSound();
        }
    }

    void ShowAppreciation(GameObject picture)
    {
        for (int i = 0; i < App_Emoji.ChildCount; i++) App_Emoji.GetChild(i).GameObject.SetActive(false);
        picture.SetActive(true);
        picture.Transform.LocalScale = Vector3.One * 0.4f;
        picture.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        CancelScheduled(nameof(HideAppreciation));
        Schedule(HideAppreciation, 1.4f);
    }

    void HideAppreciation()
    {
        for (int i = 0; i < App_Emoji.ChildCount; i++)
        {
            var picture = App_Emoji.GetChild(i).GameObject;
            if (picture.ActiveSelf)
                picture.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => picture.SetActive(false));
        }
    }

    public void playCombineSound() => Play(combineSource);
    public void plaEmojiSound() => Play(EmojiEffect);

    static void Play(AudioSource? source)
    {
        if (source != null && GlobalValues.isSound == 1) source.Play();
    }

    public void addScore(int scoreToAdd)
    {
        score += scoreToAdd;
        scoreText.Value = MergeRules.FormatScore(score);
        scoreText.Transform.TweenPunchScale(Vector3.One * 0.2f, 0.3f, 6, 0.5f);
        if (score > HighScore)
        {
            HighScore = score;
            highScoreText.Value = MergeRules.FormatScore(score);
        }
    }

    // ---- the top zone and the game over ----

    /// <summary>A landed item has come to rest in the top zone: the game ends if it is still there after the wait.</summary>
    public void gameOver(GameObject Obj)
    {
        if (isGameOver || Obj.GetComponent<Emoji>() is not { } item) return;
        StartRoutine(GameOver(item, item.zoneExits));
    }

    IEnumerator GameOver(Emoji item, int exits)
    {
        pendingChecks++;
        yield return Wait.Seconds(TopZoneSeconds);
        pendingChecks--;
        // Gone (merged, removed), or it left the zone meanwhile (even if it came back since): no game over.
        if (!MergeRules.Alive(item) || item.isTrigger || item.zoneExits != exits) yield break;
        if (isGameOver || IsFinished) yield break;

        isGameOver = true;
        SoundsManager.controller?.LevelFailed();
        gameState = GameState.GameOver;
        CancelScheduled(nameof(CreateFruit));
        CloseToolMenu();
        if (isDestoryer) Disarm();

        int n = fruitsParent.ChildCount;
        float step = n == 0 ? 0 : MathF.Min(sweepStep, sweepMost / n);
        for (int i = n - 1; i >= 0; i--)
        {
            if (i >= fruitsParent.ChildCount) continue;
            var child = fruitsParent.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroying) continue;
            child.SetActive(false);
            PlayEffect(1, child.Transform.Position);
            Play(removeSource);
            yield return Wait.Seconds(step);
        }

        if (Effects is { IsDestroyed: false } shell)
        {
            skipWasShown = shell.SkipBtn.ActiveSelf;
            shell.SkipBtn.SetActive(false);
        }
        watchAdScore.Value = "Score " + MergeRules.FormatScore(score);
        OpenPanel(watchAdPanel);
    }

    void OpenPanel(GameObject panel)
    {
        if (Effects is { IsDestroyed: false } shell) shell.openPanel(panel);
        else { SetPlayLive(false); ModalPanel.Open(panel); }
    }

    void ClosePanel(GameObject panel)
    {
        if (Effects is { IsDestroyed: false } shell) shell.closepanel(panel);
        else ModalPanel.Close(panel, () => SetPlayLive(true));
    }

    /// <summary>The offer's continue button: a rewarded ad clears the top of the jar.</summary>
    public void watchAdToResume()
    {
        SoundsManager.controller?.click();
        RequestRewardedAd(rewardedEvent, () => Toast.Show(AdNotAvailable, 1f));
    }

    public void rewardedEvent(bool isdone)
    {
        if (!isdone || !isGameOver) return;
        for (int i = 0; i < fruitsParent.ChildCount; i++) fruitsParent.GetChild(i).GameObject.SetActive(true);
        topCollider.Enabled = false;
        ballRemover.SetActive(true);
        if (Effects is { IsDestroyed: false } shell) shell.SkipBtn.SetActive(skipWasShown);
        ClosePanel(watchAdPanel);
        isGameOver = false;
        gameState = GameState.InProgress;
        if (!MergeRules.Alive(currFruitScript) || currFruitScript!.fruitState != FruitState.Ready) CreateFruit();
    }

    /// <summary>The offer's end button: the game is over and the shell shows its result.</summary>
    public void gameOverDeeds()
    {
        ClosePanel(watchAdPanel);
        if (HighScore < score) HighScore = score;
        Lose();
    }

    public void Back() => GoBack();

    protected override bool OnBackKey()
    {
        if (destroyButton.ActiveSelf) { DropDownDestoryIcons(); return true; }
        if (isDestoryer) { CancelTool(); return true; }
        return false;
    }

    // ---- remove tools ----

    /// <summary>The tools button: opens or closes the menu of remove tools.</summary>
    public void DropDownDestoryIcons()
    {
        SoundsManager.controller?.click();
        bool open = !destroyButton.ActiveSelf;
        destroyButton.SetActive(open);
        BG_destroyButton.SetActive(open);
        var menu = destroyButton.Transform;
        for (int i = 0; i < menu.ChildCount; i++)
        {
            var tool = menu.GetChild(i);
            tool.KillTweens();
            tool.LocalScale = Vector3.Zero;
            if (open) tool.TweenScale(1f, 0.4f).SetDelay(0.1f * i).SetEase(Ease.OutExpo);
        }
    }

    void CloseToolMenu()
    {
        if (destroyButton.ActiveSelf) DropDownDestoryIcons();
    }

    /// <summary>A tool button (0 one item, 1 every item of a kind, 2 an area): arms the tool for the next tap on an item.</summary>
    public void destroyFruitButton(int Effect)
    {
        SoundsManager.controller?.click();
        if (isGameOver || Effect < 0 || Effect > 2) return;
        if (fruitsParent.ChildCount <= 1)
        {
            DropDownDestoryIcons();
            Toast.Show(NoItemAvailable, 1f);
            return;
        }
        if (isDestoryer) return;
        DestoryerEffect = Effect;
        DropDownDestoryIcons();
        isDestoryer = true;
        SetPlayLive(false);
        if (!isDestoryUse[Effect])
        {
            isDestoryUse[Effect] = true;
            Toast.Show(DesHintTxt[Effect], 1f);
        }
        TopBar.SetActive(false);
        armedText.Value = DesHintTxt[Effect];
        armedBar.SetActive(true);
        rawImage.Color = new Color(0.75f, 0.75f, 0.75f, 1f);
    }

    /// <summary>The armed bar's close button (and Escape): puts the tool away unused.</summary>
    public void CancelTool()
    {
        if (!isDestoryer) return;
        SoundsManager.controller?.click();
        Disarm();
        DestoryerEffect = 3;
        if (!isGameOver) SetPlayLive(true);
    }

    void Disarm()
    {
        isDestoryer = false;
        TopBar.SetActive(true);
        armedBar.SetActive(false);
        rawImage.Color = Color.White;
    }

    /// <summary>A press that began on a landed item was released.</summary>
    internal void ItemReleased(Emoji item)
    {
        if (!isDestoryer || isGameOver || IsFinished || IsAdShowing) return;
        if (!MergeRules.Alive(item) || item.fruitState != FruitState.Collision) return;
        destroyFruits(item.GameObject);
    }

    public void destroyFruits(GameObject Fruit)
    {
        isDestoryer = false;
        switch (DestoryerEffect)
        {
            case 0:
                RemoveItem(Fruit);
                break;
            case 1:
                var name = Fruit.Name;
                for (int i = fruitsParent.ChildCount - 1; i >= 0; i--)
                {
                    var child = fruitsParent.GetChild(i).GameObject;
                    if (child.Name != name || child.GetComponent<Rigidbody2D>() is not { GravityScale: not 0 }) continue;
                    RemoveItem(child);
                }
                break;
            case 2:
                desCollider.SetActive(false);
                desCollider.Transform.Position = Fruit.Transform.Position;
                desCollider.SetActive(true);
                break;
        }
        Disarm();
        Schedule(delayTiming, 1f);
    }

    /// <summary>Takes an item out of the jar with the removal puff and sound.</summary>
    public void RemoveItem(GameObject item)
    {
        if (item.IsDestroying || !item.IsAlive) return;
        PlayEffect(1, item.Transform.Position);
        Play(removeSource);
        Destroy(item);
    }

    public void delayTiming()
    {
        if (!isGameOver && !IsFinished && !watchAdPanel.ActiveSelf) SetPlayLive(true);
        if (DestoryerEffect == 2) desCollider.SetActive(false);
        DestoryerEffect = 3;
    }

    void PlayEffect(int index, Vector3 worldAt)
    {
        if (Particle[index] is not { } template) return;
        var fx = Engine.Instantiate(template, effectsParent);
        fx.Transform.Position = worldAt;
    }
}
