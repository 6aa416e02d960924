using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.BottleArrange;

/// <summary>
/// One bottle of the front row: pressed, it jumps to the pointer's x and grows; dragged sideways it pushes each
/// neighbour it reaches into the place it came from; released, it settles at its (possibly new) home.
/// </summary>
public sealed class BottleMovementManager : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform rectTransform = null!;
    public CanvasGroup canvasGroup = null!;
    /// <summary>The rectangle in whose frame the pointer is read: the bottles' parent.</summary>
    public RectTransform curCanvas = null!;
    public float minXBound, maxXbound;

    /// <summary>The place the bottle returns to on release.</summary>
    public Vector2 currentPos;
    /// <summary>The home it had when pressed, moved on after each swap of the drag.</summary>
    public Vector2 initialPos;
    /// <summary>Where it stood when pressed.</summary>
    public Vector2 prePos;
    public bool isDraging;

    /// <summary>A dragged neighbour can push this bottle aside (the tutorial switches this off for bottles it holds still).</summary>
    public bool Pushable = true;

    Image? image;
    bool pressed;

    public BottleArrangeMain? Main;
    /// <summary>Held by the pointer (pressed while play was live, not yet let go).</summary>
    public bool IsHeld => pressed;

    protected override void Awake()
    {
        rectTransform = RectTransform!;
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        image = GetComponent<Image>();
        currentPos = rectTransform.AnchoredPosition;
    }

    /// <summary>Whether the player can take hold of this bottle (the tutorial's pointer target switch).</summary>
    public bool Grabbable
    {
        get => image?.RaycastTarget ?? false;
        set { if (image != null) image.RaycastTarget = value; }
    }

    bool Live => Main != null && Main.CanTakeInput;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Live) return;
        pressed = true;
        initialPos = prePos = rectTransform.AnchoredPosition;
        FollowPointer(e.Position);
        canvasGroup.BlocksRaycasts = false;
        Transform.TweenScale(new Vector3(1.2f, 1.2f, 0), 0.5f).SetEase(Ease.Spring);
        Main!.OnBottlePicked(this);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!pressed || !Live) return;
        FollowPointer(e.Position);
        isDraging = true;
        Main!.PushNeighbours(this);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!pressed) return;
        pressed = false;
        rectTransform.AnchoredPosition = currentPos;
        canvasGroup.BlocksRaycasts = true;
        isDraging = false;
        Transform.TweenScale(new Vector3(1f, 1f, 0), 0.3f).SetEase(Ease.Spring);
        Main?.OnBottleDropped();
        // A bottle let go after the game closed still goes home, but the board is no longer judged.
        if (!Live) return;
        Main!.OnBottleReleased(this, moved: Vector2.DistanceSquared(currentPos, prePos) >= 1e-10f);
    }

    void FollowPointer(Vector2 screen)
    {
        if (!curCanvas.ScreenPointToLocal(screen, out var local)) return;
        var p = rectTransform.AnchoredPosition;
        rectTransform.AnchoredPosition = new Vector2(Math.Clamp(local.X, minXBound, maxXbound), p.Y);
    }

    /// <summary>Takes <paramref name="other"/>'s place as home and sends it to the home this bottle left.</summary>
    public void SwapWith(BottleMovementManager other)
    {
        currentPos = other.rectTransform.AnchoredPosition;
        other.rectTransform.AnchoredPosition = initialPos;
        other.currentPos = initialPos;
        initialPos = currentPos;
        Main?.SwapOrder(this, other, held: this);
    }
}
