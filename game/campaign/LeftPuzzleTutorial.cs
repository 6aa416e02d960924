using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The guide of the first-launch tutorial: the room slides in, the hand invites a tap on the drawer, the drawer
/// opens, the hand shows how to drag an item into it, and after three items the first real level starts.
/// It keeps its own count; the campaign counters are left alone.
/// </summary>
public sealed class LeftPuzzleTutorial : Component
{
    public static LeftPuzzleTutorial? instance;
    public static bool isStart { get => RunContext.Current.TutorialStarted; set => RunContext.Current.TutorialStarted = value; }

    public GameObject Hand = null!;
    public Text Instructions = null!;
    public GameObject SkipBtn = null!;
    public Transform Drawer = null!;
    public Transform Ref = null!;
    public Vector3 ClosePos;
    public bool isOpen;
    public int Objcount;
    public int HandCount;

    /// <summary>Children of <see cref="Ref"/> that stay when the drawer opens: the three items to put away.</summary>
    static readonly int[] StayingItems = { 1, 2, 6 };
    /// <summary>The drawer's children up to this index are its open inside; the rest is its closed front.</summary>
    const int LastInsideChild = 12;

    GameController? controller;
    bool ended;
    // The drawer's closed front, put away while it is open.
    readonly List<Transform> front = new();

    public int SetObjs
    {
        get => Objcount;
        set
        {
            Objcount = value;
            if (value == 1) SkipBtn.Transform.TweenScale(Vector3.One, 1f).SetDelay(0.75f).SetEase(Ease.Spring);
            if (value == 3) onComplete();
        }
    }

    protected override void Start()
    {
        isStart = false;
        instance = this;
        controller = GameController.Find(Engine);
        Transform.GetChild(0).TweenMove(Transform.Position, 1.5f).SetEase(Ease.Spring).OnComplete(itemsAnimation);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void itemsAnimation()
    {
        for (int i = 0; i < Ref.ChildCount; i++)
            Ref.GetChild(i).TweenScale(Vector3.One, 0.2f).SetDelay(i * 0.05f).SetEase(Ease.Spring);
        isOpen = true;
        Schedule(HandAnim, 1.2f);
    }

    public void HandAnim()
    {
        if (isOpen) Hand.SetActive(true);
        SetInstruction("Tap To Open Drawer");
        Hand.Transform.TweenScale(new Vector3(1.1f, 1.1f, 1.1f), 1f).SetEase(Ease.Spring).SetLoops(-1, LoopType.PingPong);
    }

    /// <summary>The tap on the drawer; only once, and only after the room has come in.</summary>
    public void DrawerAnim()
    {
        if (!isOpen) return;
        Hand.SetActive(false);
        Hand.Transform.KillTweens();
        ClosePos = Drawer.Position;
        isOpen = false;
        Drawer.TweenMove(Ref.Position, 1f).SetEase(Ease.Spring).OnComplete(ObjAnim);
    }

    public void ObjAnim()
    {
        front.Clear();
        for (int i = LastInsideChild + 1; i < Drawer.ChildCount; i++)
        {
            front.Add(Drawer.GetChild(i));
            Drawer.GetChild(i).TweenScale(Vector3.Zero, 0.5f).SetDelay((i - LastInsideChild) * 0.02f).SetEase(Ease.Spring);
        }
        for (int i = 0; i < Ref.ChildCount; i++)
        {
            if (Array.IndexOf(StayingItems, i) >= 0) continue;
            Ref.GetChild(i).TweenScale(Vector3.Zero, 0.5f).SetDelay(i * 0.02f).SetEase(Ease.Spring);
        }
        for (int i = 0; i <= LastInsideChild && i < Drawer.ChildCount; i++)
            Drawer.GetChild(i).TweenScale(Vector3.One, 0.5f).SetDelay(i * 0.01f).SetEase(Ease.Spring);
        SetInstruction(" Drag item to Place ");
        Schedule(HandDragAnim, 1.5f);
    }

    public void HandDragAnim()
    {
        if (HandCount == 0)
        {
            isStart = true;
            Hand.SetActive(true);
            Hand.GetComponent<AnimationPlayer>()?.Play("Drag");
            HandCount++;
            Schedule(HandDragAnim, 6f);
        }
        else Hand.SetActive(false);
    }

    public void SetInstruction(string Msg)
    {
        Instructions.Value = Msg;
        Instructions.Transform.TweenScale(Vector3.One, 1f).SetDelay(1f).SetEase(Ease.Spring);
    }

    public void onComplete()
    {
        Hand.SetActive(false);
        SoundsManager.controller?.completionSound();
        // Its delayed grow may not have begun yet (items placed in quick succession); it must not follow the shrink.
        SkipBtn.Transform.KillTweens();
        SkipBtn.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.Spring);
        Drawer.TweenMove(ClosePos, 1f).SetDelay(1f).SetEase(Ease.Linear).OnComplete(CloseFront);
        SetInstruction("Let's Play The Game");
        Schedule(SkipTutorial, 3f);
    }

    /// <summary>The drawer is shut: its inside, with the items put away in it, gives way to its front again.</summary>
    void CloseFront()
    {
        for (int i = 0; i < Drawer.ChildCount; i++)
        {
            var part = Drawer.GetChild(i);
            part.TweenScale(front.Contains(part) ? Vector3.One : Vector3.Zero, 0.3f).SetEase(Ease.Spring);
        }
    }

    /// <summary>Ends the tutorial at once (its skip button, or 3 s after the third item).</summary>
    public void SkipTutorial()
    {
        // The skip button and the timed end may both come: the first level is created once.
        if (ended) return;
        ended = true;
        CancelAllScheduled();
        controller?.skipTutorial();
    }
}
