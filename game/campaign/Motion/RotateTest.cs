using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A dial turned round its centre by the pointer. It follows the pointer only while the pointer is over it, and
/// counts once when let go within <see cref="Tolerance"/> of upright, upright meaning the angle as turned in
/// that grab (a full turn round to 360° is not upright). Once counted it stays put.
/// </summary>
public sealed class RotateTest : Component, IKeyboardAdjustable
{
    public const float Tolerance = 2.5f;
    public const float Rad2Deg = 57.29578f;
    /// <summary>Degrees between the ticks heard while turning.</summary>
    public const float TickStep = 15f;

    /// <summary>The dial's centre, taken when a grab begins (canvas units, y up).</summary>
    public Vector2 screenPos;
    public float initalAngle;
    public float angle;
    /// <summary>The dial's angle as turned, not brought into a range.</summary>
    public float finalAngle;
    public float currentAngle;
    /// <summary>The dial has counted and no longer turns.</summary>
    public bool RotationSet;
    public Collider2D? dialCollider;
    /// <summary>Shown while the dial is held upright enough to count (optional).</summary>
    public GameObject? UprightMark;

    GameController? controller;
    Canvas? canvas;
    bool grabbed;
    int lastTick;

    protected override void Awake()
    {
        controller = GameController.Find(Engine);
        canvas = GetComponentInParent<Canvas>();
        dialCollider ??= GetComponent<Collider2D>();
        finalAngle = currentAngle = Signed(Transform.EulerAngles.Z);
    }

    protected override void Update()
    {
        if (RotationSet || dialCollider == null) return;
        var events = Engine.Events;
        if (controller != null && !controller.islvlPlaying) { grabbed = false; return; }
        var p = PointerPoint(events.PointerPosition);
        bool over = Over(p);

        if (events.PointerDownThisFrame && over)
        {
            grabbed = true;
            screenPos = Centre();
            var right = Transform.Right;
            initalAngle = (MathF.Atan2(right.Y, right.X) - MathF.Atan2(p.Y - screenPos.Y, p.X - screenPos.X)) * Rad2Deg;
            lastTick = (int)MathF.Floor(finalAngle / TickStep);
            SoundsManager.controller?.PickSound();
        }

        if (grabbed && events.IsPointerDown && over)
        {
            angle = MathF.Atan2(p.Y - screenPos.Y, p.X - screenPos.X) * Rad2Deg;
            finalAngle = angle + initalAngle;
            Transform.EulerAngles = new Vector3(0, 0, finalAngle);
            currentAngle = finalAngle;
            int tick = (int)MathF.Floor(finalAngle / TickStep);
            if (tick != lastTick) { lastTick = tick; SoundsManager.controller?.click(); }
            UprightMark?.SetActive(IsUpright(finalAngle));
        }

        if (grabbed && (events.PointerUpThisFrame || !events.IsPointerDown))
        {
            grabbed = false;
            Released();
        }
    }

    void Released()
    {
        if (!IsUpright(finalAngle) || RotationSet)
        {
            UprightMark?.SetActive(false);
            return;
        }
        RotationSet = true;
        UprightMark?.SetActive(true);
        SoundsManager.controller?.DropSound();
        SoundsManager.controller?.Vibration();
        Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1f);
        Schedule(SetFrame, 0.5f);
    }

    /// <summary>Degrees one press of Left or Right turns the ringed dial (counter-clockwise, clockwise).</summary>
    public const float KeyStep = 5f;

    /// <summary>
    /// From the keyboard: Left and Right turn the dial a step, with the tick a drag makes; it counts as soon as it
    /// hangs straight, as if let go there. Up and Down are left to move the ring.
    /// </summary>
    public bool Adjust(int dx, int dy)
    {
        if (dx == 0) return false;
        if (RotationSet || (controller != null && !controller.islvlPlaying)) return true; // taken, so the ring stays
        finalAngle = currentAngle = finalAngle - dx * KeyStep;
        Transform.EulerAngles = new Vector3(0, 0, finalAngle);
        SoundsManager.controller?.click();
        UprightMark?.SetActive(IsUpright(finalAngle));
        if (IsUpright(finalAngle)) Released();
        return true;
    }

    /// <summary>Counts the dial, half a second after it was let go upright.</summary>
    public void SetFrame()
    {
        if (controller != null) controller.SetObjs = controller.Objcount + 1;
    }

    /// <summary>Where the pointer is, in the units the dial's collider lives in.</summary>
    Vector2 PointerPoint(Vector2 screen) => canvas != null ? Engine.Physics.CanvasPoint(canvas, screen) : screen;

    bool Over(Vector2 p) =>
        (canvas != null ? Engine.Physics.OverlapPoint(p, canvas) : Engine.Physics.OverlapPoint(p)) == dialCollider;

    Vector2 Centre()
    {
        var w = Transform.Position;
        return PointerPoint(new Vector2(w.X, w.Y));
    }

    /// <summary>
    /// Within the tolerance of upright, as turned (360° is not upright). A hair of slack keeps 2.5° itself in:
    /// the angle comes from pointer arithmetic and lands a few millionths of a degree either side.
    /// </summary>
    public static bool IsUpright(float turned) => MathF.Abs(turned) <= Tolerance + 1e-3f;

    internal static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
