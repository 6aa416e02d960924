using System.Globalization;
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.StackArrange;

/// <summary>
/// The Stack Arrange scene: the deal waits under "tap to play", then the player sorts the boxes against the clock
/// until every stack holds three boxes of its bottom's kind. Left and right choose a stack on the keyboard, Enter
/// or Space lifts its top box and puts it down on the chosen stack.
/// </summary>
public sealed class StackMain : MiniGame
{
    public const string StartToast = "Drag and Sort the boxes";

    // Authored tuning.
    public bool IsTimerActive = true;
    public float TimeCount = 90f;
    public int RewardTime = 20;
    /// <summary>How far a box lifted from the keyboard rises above its slot.</summary>
    public float LiftHeight = 70f;

    // Scene parts.
    public StackInfoHandler[] itemStacks = new StackInfoHandler[StackDeal.StackCount];
    public GameObject tapToPlayPanel = null!;
    public Text? Timetxt;
    public StackRandomizer randomizer = null!;
    /// <summary>The marker over the stack the keyboard has chosen.</summary>
    public RectTransform? cursor;

    public int CursorStack { get; private set; } = 1;
    /// <summary>The box lifted from the keyboard, if any.</summary>
    public StackItemMovement? Held { get; private set; }
    int heldFrom = -1;

    /// <summary>The banner when the daily board opened the scene.</summary>
    public string ChallengeMessage => "Complete The Challenge in " + TimeCount.ToString(CultureInfo.InvariantCulture) + " Second";

    protected override void Start()
    {
        foreach (var stack in itemStacks) stack.stackMain = this;
        StartWithShell(live: false, ChallengeMessage);
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
        MoveCursor(CursorStack);
    }

    public void TapToPlay()
    {
        if (IsFinished || !tapToPlayPanel.ActiveSelf) return;
        SoundsManager.controller?.click();
        SetPlayLive(true);
        tapToPlayPanel.SetActive(false);
        Toast.Show(StartToast, 1f);
    }

    public void Back() => GoBack();

    /// <summary>Every stack complete: the game is won.</summary>
    public void CheckForWin()
    {
        foreach (var stack in itemStacks)
            if (!stack.isStackCompleted) return;
        if (IsFinished) return;
        foreach (var stack in itemStacks)
            foreach (var box in stack.items) box.SetPickable(false);
        Effects?.PlayProgressSound(1, 1);
        SoundsManager.controller?.completionSound();
        Win();
    }

    protected override void Tick()
    {
        var events = Engine.Events;
        if (tapToPlayPanel.ActiveSelf)
        {
            if (PressKeyDown) TapToPlay();
            return;
        }
        if (!InputLive) return;
        bool left = events.KeyDown(Key.Left), right = events.KeyDown(Key.Right);
        bool pick = PressKeyDown;
        // The marker shows once the keyboard is in use.
        if ((left || right || pick) && cursor != null) cursor.GameObject.SetActive(true);
        if (left) MoveCursor(CursorStack - 1);
        if (right) MoveCursor(CursorStack + 1);
        if (pick) KeyPick();
    }

    void MoveCursor(int stack)
    {
        CursorStack = Math.Clamp(stack, 0, itemStacks.Length - 1);
        if (cursor != null && itemStacks[CursorStack].RectTransform is { } rt)
            cursor.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, cursor.AnchoredPosition.Y);
        if (Held != null) LiftOver(Held, CursorStack);
    }

    /// <summary>Enter or Space: lift the chosen stack's top box, or put the lifted box down on the chosen stack.</summary>
    void KeyPick()
    {
        if (Held == null)
        {
            var stack = itemStacks[CursorStack];
            if (stack.items.Count == 0) return;
            Held = stack.items.Peek();
            heldFrom = CursorStack;
            SoundsManager.controller?.PickSound();
            LiftOver(Held, CursorStack);
            return;
        }
        var box = Held;
        var from = itemStacks[heldFrom];
        var to = itemStacks[CursorStack];
        DropHeld();
        if (to == from || to.IsFull)
        {
            SoundsManager.controller?.DropSound();
            return;
        }
        box.isplaced = false;
        to.Accept(box);
        if (!box.isplaced) return;
        box.previousParent = box.Transform.Parent;
        from.RemoveTop(box);
    }

    /// <summary>Shows the lifted box over a stack, a little above that stack's next free slot.</summary>
    void LiftOver(StackItemMovement box, int stack)
    {
        var target = itemStacks[stack];
        int slot = Math.Min(target.items.Count - (stack == heldFrom ? 1 : 0), target.itemPos.Length - 1);
        var slotPos = target.itemPos[Math.Max(0, slot)].Position;
        box.Transform.Position = slotPos + new Vector3(0, LiftHeight * Scale(box), 0);
    }

    static float Scale(StackItemMovement box) => box.Transform.Parent?.LossyScale.Y ?? 1f;

    /// <summary>Puts a box lifted from the keyboard back into its slot.</summary>
    public void DropHeld()
    {
        if (Held == null) return;
        if (Held.myRect != null) Held.myRect.AnchoredPosition = Vector2.Zero;
        Held = null;
        heldFrom = -1;
    }
}
