using System.Collections;
using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.GoodsSort;

/// <summary>
/// The Goods Sort controller. Each visit lays out the next of the level layouts, deals its goods (three of each
/// kind, no box starting with two alike), and slides the boxes in. The player drags goods between boxes; three of a
/// kind lock a box, and when every kind is gathered the boxes fall away and the level is won.
/// </summary>
public sealed class GoodsSort : MiniGame
{
    public const string LevelsPath = "GoodSort/Levels/";
    public const string ItemsPath = "GoodSort/Items/";

    // ---- authored ----

    /// <summary>Where the level layout is made.</summary>
    public Transform parentItems = null!;
    /// <summary>The good: an image with a <see cref="DragObject"/>.</summary>
    public GameObject goodTemplate = null!;
    public bool IsTimerActive = true;
    /// <summary>The clock: a base time and a little more for every box of the layout.</summary>
    public float TimeCount = 60f, TimePerBox = 10f;
    public int RewardTime = 30;
    public Text? Timetxt;
    /// <summary>"boxes done / boxes to do", beside the clock.</summary>
    public Text? SortedTxt;
    /// <summary>Where the tick of a closed box sits, from the box's top-left corner.</summary>
    public Vector2 BadgeAt = new(300, -52);
    public int totalLevel = 19;
    public int totalitems = 30;

    // ---- the level ----

    public GameObject? Cur_Lvl;
    /// <summary>The boxes, in order.</summary>
    public Transform? parentChild;
    public List<int> randomNumbers = new();
    public int slot, randomNumber;
    public int slotsCount;
    public int levelCount;
    public int slotsCompleted;
    /// <summary>Each box's dealt goods (kinds), as placed at the start.</summary>
    public List<int>[] dealt = Array.Empty<List<int>>();

    /// <summary>The boxes have arrived and their slots are known: goods can be moved.</summary>
    public bool IsReady { get; private set; }

    public bool CanTakeInput => IsReady && InputLive;

    public static GoodsSort? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        StartWithShell(live: false);
        int stored = GlobalValues.GetInt(Keys.GoodSort);
        levelCount = ((stored % totalLevel) + totalLevel) % totalLevel;
        ModeLevelStart();
    }

    public void ModeLevelStart()
    {
        var template = Engine.Assets.Template(LevelsPath + levelCount.ToString(CultureInfo.InvariantCulture));
        if (template == null) return;
        Cur_Lvl = Instantiate(template, parentItems);
        Cur_Lvl.RectTransform?.StretchToParent();
        parentChild = Cur_Lvl.Transform.GetChild(0);
        InstantiateLevel();
        DelayForItemBouncing();
        if (IsTimerActive) UseCountdown(TimeCount + TimePerBox * slotsCount, RewardTime, Timetxt);
        SetPlayLive(true);
    }

    public void InstantiateLevel()
    {
        slotsCount = parentChild!.ChildCount;
        for (int b = 0; b < slotsCount; b++)
            if (Box(b) is { } box) box.goodsSort = this;
        randomNumbers = GoodsDeal.ChooseKinds(slotsCount, totalitems, Random);
        dealt = GoodsDeal.Place(slotsCount, randomNumbers, Random);
        foreach (int kind in randomNumbers) InstantiateItems(kind);
        ShowSorted();
        Schedule(disableComponent, 0.2f);
    }

    /// <summary>Makes the three goods of <paramref name="itemNo"/> in the boxes the deal chose for them.</summary>
    public void InstantiateItems(int itemNo)
    {
        var sprite = Engine.Assets.Sprite(ItemsPath + itemNo.ToString(CultureInfo.InvariantCulture));
        randomNumber = itemNo;
        for (int b = 0; b < dealt.Length; b++)
        {
            if (!dealt[b].Contains(itemNo)) continue;
            slot = b;
            var good = Instantiate(goodTemplate, parentChild!.GetChild(b));
            good.Name = itemNo.ToString(CultureInfo.InvariantCulture);
            good.SetActive(true);
            good.GetComponent<Image>()!.Sprite = sprite;
            var drag = good.GetComponent<DragObject>()!;
            drag.goodsSort = this;
            drag.ParentAfterDrag = parentChild.GetChild(b);
        }
    }

    public DropObject? Box(int i) => parentChild != null && i >= 0 && i < parentChild.ChildCount
        ? parentChild.GetChild(i).GameObject.GetComponent<DropObject>() : null;

    /// <summary>From now on the goods keep their places: each box knows which of its slots are taken.</summary>
    public void disableComponent()
    {
        for (int b = 0; b < slotsCount; b++) Box(b)?.LocationCheck();
    }

    /// <summary>The boxes slide to their places one after another, and their goods bounce as they land.</summary>
    public void DelayForItemBouncing()
    {
        var targets = Cur_Lvl!.Transform.GetChild(1);
        for (int i = slotsCount - 1; i >= 0; i--)
        {
            if (i >= targets.ChildCount || parentChild!.GetChild(i) is not RectTransform box) continue;
            var target = ((RectTransform)targets.GetChild(i)).AnchoredPosition;
            var landed = box;
            box.TweenAnchored(target, 0.5f).SetEase(Ease.InOutCirc).SetDelay(i * 0.1f).OnComplete(() => ChildAnim(landed));
        }
        Schedule(BoxesArrived, (slotsCount - 1) * 0.1f + 0.55f);
    }

    void BoxesArrived() => IsReady = true;

    public void ChildAnim(Transform box)
    {
        for (int j = 0; j < box.ChildCount; j++)
            box.GetChild(j).TweenPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 1f).SetDelay(j * 0.2f);
    }

    // ---- progress ----

    /// <summary>The number of boxes completed; setting it reports progress and wins at the last kind.</summary>
    public int SetSlotinfo
    {
        get => slotsCompleted;
        set
        {
            slotsCompleted = value;
            ShowSorted();
            Effects?.PlayProgressSound(slotsCount - 1, value);
            if (value == slotsCount - 1) WIN();
        }
    }

    public void BoxCompleted(DropObject box)
    {
        // A tick on the box's corner: the box is closed, whatever its goods look like.
        foreach (var (sprite, side, lift, name) in new[] { ("UI/button_round_mint", 72f, 0f, "DoneBadge"), ("UI/Icons/check", 40f, 3f, "DoneTick") })
        {
            var image = Ui.Icon(Engine, box.Transform, sprite, Vector2.Zero, side, name);
            image.GameObject.AddComponent(new LayoutElement { IgnoreLayout = true }); // the box's layout sets goods only
            var icon = image.RectTransform!;
            icon.AnchorMin = icon.AnchorMax = new Vector2(0, 1);
            icon.AnchoredPosition = new Vector2(BadgeAt.X, BadgeAt.Y + lift);
        }
        SetSlotinfo = slotsCompleted + 1;
    }

    void ShowSorted()
    {
        if (SortedTxt != null) SortedTxt.Value = slotsCompleted + " / " + Math.Max(0, slotsCount - 1);
    }

    public void WIN()
    {
        SetPlayLive(false);
        StopCountdown();
        levelCount += 1;
        Set_Level(levelCount);
        StartRoutine(DelayForSoltDrop());
    }

    public void Set_Level(int level) => GlobalValues.SetInt(Keys.GoodSort, level % totalLevel);

    IEnumerator DelayForSoltDrop()
    {
        for (int i = slotsCount - 1; i >= 0; i--)
        {
            var box = parentChild!.GetChild(i).GameObject;
            if (box.GetComponent<Collider2D>() == null) box.AddComponent(new BoxCollider2D { IsTrigger = true });
            var body = box.GetComponent<Rigidbody2D>() ?? box.AddComponent<Rigidbody2D>();
            body.Mass = 1;
            yield return Wait.Seconds(0.2f);
            body.AddForce(new Vector2(Random.RangeInclusive(-20, 19), 300));
        }
        yield return Wait.Seconds(1f);
        SoundsManager.controller?.completionSound();
        Win();
    }

    public void Back() => GoBack();

    // ---- keyboard ----

    /// <summary>The arrow under the box the arrow keys have chosen (shown once they are used).</summary>
    public RectTransform? keyboardMarker;
    public int keyboardBox;
    /// <summary>The good Enter or Space lifted, and the box it came from.</summary>
    public DragObject? keyboardGood;

    protected override void Tick()
    {
        if (!CanTakeInput)
        {
            PutDownKeyboardGood();
            return;
        }
        var events = Engine.Events;
        var dir = events.KeyDown(Key.Left) ? new Vector2(-1, 0) : events.KeyDown(Key.Right) ? new Vector2(1, 0)
            : events.KeyDown(Key.Up) ? new Vector2(0, 1) : events.KeyDown(Key.Down) ? new Vector2(0, -1) : Vector2.Zero;
        if (dir != Vector2.Zero)
        {
            keyboardBox = NearestBox(keyboardBox, dir);
            ShowMarker();
        }
        if (PressKeyDown)
        {
            if (keyboardGood == null) LiftByKey();
            else DropByKey();
            ShowMarker();
        }
    }

    // Escape puts a lifted good back before it leaves the game.
    protected override bool OnBackKey()
    {
        if (keyboardGood == null) return false;
        PutDownKeyboardGood();
        return true;
    }

    Vector2 Centre(int box)
    {
        var rt = Box(box)!.RectTransform!;
        return new Vector2(rt.WorldRect.Center.X, rt.WorldRect.Center.Y);
    }

    /// <summary>The box nearest to <paramref name="from"/> in direction <paramref name="dir"/>, or <paramref name="from"/> itself.</summary>
    int NearestBox(int from, Vector2 dir)
    {
        int best = from;
        float bestScore = float.MaxValue;
        var c = Centre(from);
        for (int b = 0; b < slotsCount; b++)
        {
            var d = Centre(b) - c;
            float along = Vector2.Dot(d, dir);
            if (b == from || along <= 1) continue;
            float score = along + 2 * MathF.Abs(dir.X * d.Y + dir.Y * d.X);
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    void ShowMarker()
    {
        if (keyboardMarker == null || Box(keyboardBox) is not { } box) return;
        var rect = box.RectTransform!.WorldRect;
        keyboardMarker.GameObject.SetActive(true);
        keyboardMarker.Position = new Vector3(rect.Center.X, rect.Max.Y + keyboardMarker.WorldRect.Height * 0.6f, 0);
    }

    void LiftByKey()
    {
        if (Box(keyboardBox) is not { IsCompleted: false } box) return;
        var good = box.Goods().Where(g => g.Enabled).OrderByDescending(g => g.index).FirstOrDefault();
        if (good == null) return;
        keyboardGood = good;
        good.ParentAfterDrag = box.Transform;
        good.Lift();
    }

    void DropByKey()
    {
        var good = keyboardGood!;
        keyboardGood = null;
        good.Settle();
        var from = good.ParentAfterDrag.GameObject.GetComponent<DropObject>()!;
        if (Box(keyboardBox) is not { } to || to == from) return;
        if (to.GoodCount >= GoodsDeal.SlotsPerBox)
        {
            // Full: the box shakes its head and the good stays where it was.
            SoundsManager.controller?.DropSound();
            to.Transform.TweenShakePosition(0.35f, 10f);
            return;
        }
        if (good.index >= 0) from.checkSlots[good.index] = false;
        good.Transform.SetParent(to.Transform, worldPositionStays: true);
        good.ParentAfterDrag = to.Transform;
        to.Location(good, Array.IndexOf(to.checkSlots, false));
    }

    /// <summary>Puts a good the keyboard lifted back down where it is (a press of the pointer or the end of play).</summary>
    public void PutDownKeyboardGood()
    {
        if (keyboardGood == null) return;
        keyboardGood.Settle();
        keyboardGood = null;
    }
}
