using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.Tangram;

/// <summary>
/// One puzzle piece: a tap turns it a 45° step, a drag carries it (always wholly in view), and a release over
/// its own slot at the slot's turn snaps it in for good. A release over the figure that does not fit slides the
/// piece back to where it was picked up; a release in free space leaves it there.
/// </summary>
public sealed class MovementManager : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // ---- state ----
    public bool hasSelected;
    public bool canRotate;
    public bool isPlaced;
    /// <summary>The angle the next tap shows.</summary>
    public float currentAngle = 45f;
    public float MAX_ANGLE = 360f;

    // ---- authored ----
    /// <summary>The shape's name in the kit ("large_triangle"…), and how far it turns before it looks the same again.</summary>
    public string Shape = "";
    public float Symmetry = 360f;
    /// <summary>The outline around the piece's centre, unturned (board units): its drawn bounds and its hit shape.</summary>
    public Vector2[] Outline = Array.Empty<Vector2>();
    /// <summary>Scale while held: the piece rises above the others.</summary>
    public float LiftScale = 1.08f;
    public TangramMain main = null!;
    /// <summary>Set on the tutorial's own pieces.</summary>
    public TutorialManager? tutorial;
    /// <summary>The sound of a piece sliding back to where it was picked up.</summary>
    public AudioSource? slideSound;
    /// <summary>The shadow under a lifted piece (a child drawn just beneath it).</summary>
    public GameObject? shadow;
    /// <summary>How far the shadow falls below and beside a lifted piece (world units).</summary>
    public Vector2 ShadowOffset = new(0.06f, -0.12f);

    // ---- taken at creation ----
    public SpriteRenderer spriteRenderer = null!;
    public PolygonCollider2D pieceCollider = null!;
    public Vector3 cameraTopRight, cameraBottomLeft;
    public Vector2 spriteExtent;

    bool dragging;
    Vector2 grabOffset;
    Vector2 pickedUpAt;
    int authoredOrder;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>()!;
        pieceCollider = GetComponent<PolygonCollider2D>()!;
        authoredOrder = spriteRenderer.SortingOrder;
    }

    protected override void Start()
    {
        if (Camera.Main(Engine) is { } cam)
        {
            var s = Engine.Screen;
            cameraBottomLeft = cam.ScreenToWorldPoint(Vector2.Zero);
            cameraTopRight = cam.ScreenToWorldPoint(new Vector2(s.Width, s.Height));
        }
    }

    /// <summary>The middle of the outline (its corners' average): a point always well inside the piece.</summary>
    public Vector2 Middle
    {
        get
        {
            var sum = Vector2.Zero;
            foreach (var p in Outline) sum += p;
            return Outline.Length == 0 ? sum : sum / Outline.Length;
        }
    }

    /// <summary>The angle the piece shows, in [0, 360).</summary>
    public float Angle => TangramRules.Normalise(Transform.LocalEulerAngles.Z);

    bool InTutorial => GlobalValues.NoTangramlvlCompleted == -1;

    bool PlayLive => main != null && main.InputLive && !(main.Effects is { IsDestroyed: false, isGameOver: true });

    /// <summary>The entry of a level: the piece bounces up to its full size.</summary>
    public void ScaleUp() => Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBounce);

    // ---- press and turn ----

    public void OnPointerDown(PointerEventData e)
    {
        if (!PlayLive) return;
        SoundsManager.controller?.PickSound();
        hasSelected = true;
        canRotate = true;
        spriteRenderer.SortingOrder = TangramRules.PressedOrder;
        Transform.TweenScale(Vector3.One * LiftScale, 0.12f).SetEase(Ease.OutQuad);
        Lift(true);
    }

    /// <summary>Shows or hides the shadow of the lifted piece, kept straight below it whatever its turn.</summary>
    void Lift(bool lifted)
    {
        if (shadow == null) return;
        shadow.SetActive(lifted);
        if (!lifted) return;
        var p = Transform.Position;
        shadow.Transform.Position = new Vector3(p.X + ShadowOffset.X, p.Y + ShadowOffset.Y, p.Z);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!hasSelected) return;
        hasSelected = false;
        if (InTutorial && main?.tutorialManager is { } t) canRotate = canRotate && t.canRotatePiece;
        if (!canRotate)
        {
            if (!dragging) Settle();
            return;
        }
        var (shown, next) = TangramRules.Turn(currentAngle, MAX_ANGLE);
        Transform.LocalEulerAngles = new Vector3(0, 0, shown);
        currentAngle = next;
        spriteRenderer.SortingOrder = TangramRules.TurnedOrder;
        Transform.LocalPosition = Clamped(new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y));
        Settle();
    }

    void Settle()
    {
        Lift(false);
        Transform.TweenScale(Vector3.One, 0.22f).SetEase(Ease.OutBack);
    }

    // ---- drag ----

    public void OnBeginDrag(PointerEventData e)
    {
        canRotate = false;
        if (!hasSelected) return;
        dragging = true;
        pieceCollider.Enabled = false;
        var p = Transform.LocalPosition;
        pickedUpAt = new Vector2(p.X, p.Y);
        grabOffset = pickedUpAt - BoardPoint(e.PressPosition);
        MovePiece(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (hasSelected) MovePiece(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging || isPlaced) return;
        dragging = false;
        pieceCollider.Enabled = true;
        // dropped near its own slot but beside it (over a neighbour, say): the nearest own slot still decides
        if (main?.TryPlace(this) == true) return;
        Settle();
        if (main != null && main.OverFigure(this)) SlideBack();
    }

    /// <summary>Follows the pointer, keeping the point where the piece was taken under it, wholly inside the view.</summary>
    public void MovePiece(PointerEventData e)
    {
        if (InTutorial && main?.tutorialManager is { } t && !t.isRotated) return;
        var target = BoardPoint(e.Position) + grabOffset;
        Transform.LocalPosition = Clamped(target);
        Lift(true);
    }

    void SlideBack()
    {
        slideSound?.Play();
        Transform.TweenMoveLocal(new Vector3(pickedUpAt, 0), 0.3f).SetEase(Ease.OutCubic);
    }

    /// <summary>A screen point in the frame the piece moves in (its parent's, the board's).</summary>
    Vector2 BoardPoint(Vector2 screen)
    {
        var cam = Camera.Main(Engine);
        if (cam == null) return Vector2.Zero;
        var world = cam.ScreenToWorldPoint(screen);
        return ToBoard(world);
    }

    Vector2 ToBoard(Vector3 world)
    {
        var local = Transform.Parent != null ? Transform.Parent.InverseTransformPoint(world) : world;
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A position for the piece that keeps its turned outline inside the view (and below the title bar).</summary>
    public Vector3 Clamped(Vector2 position)
    {
        var (min, max) = TangramRules.TurnedBounds(Outline, Angle);
        spriteExtent = (max - min) / 2;
        var top = new Vector3(cameraTopRight.X, MathF.Min(cameraTopRight.Y, main?.ViewTop ?? cameraTopRight.Y), 0);
        var p = TangramRules.ClampInto(position, min, max, ToBoard(cameraBottomLeft), ToBoard(top));
        return new Vector3(p, 0);
    }

    /// <summary>The piece goes into a slot: drawn under free pieces, no longer pressed or dragged.</summary>
    public void Lock(Vector3 slotPosition)
    {
        isPlaced = true;
        hasSelected = false;
        dragging = false;
        Engine.Tweens.Kill(Transform, complete: false);
        spriteRenderer.SortingOrder = TangramRules.PlacedOrder;
        Lift(false);
        Transform.LocalPosition = slotPosition;
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(Vector3.One * 0.12f, 0.35f, 6, 0.6f);
        pieceCollider.Enabled = true;
        Enabled = false;
    }
}
