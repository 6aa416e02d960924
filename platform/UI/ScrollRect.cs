using System.Numerics;

namespace NeatNook.Platform;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (its own rectangle when unset) by drag and
/// by the mouse wheel. Vertical position 1 is the top of the content, 0 its bottom. A press on a button inside
/// still clicks unless the pointer moves past the drag threshold, when the scroll view takes the drag over.
/// Elastic movement lets a drag pull the content past its ends and springs it back on release; the wheel never
/// scrolls past the ends. The content is expected to be a child of the viewport (the same units).
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;
    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 100f;
    public ActionList<Vector2> OnValueChanged = new();

    public Vector2 Velocity { get; set; }
    public bool IsDragging => dragging;

    bool dragging;
    Vector2 pointerStart, contentStart, previousPosition;
    Vector2 lastReported = new(float.NaN, float.NaN);

    RectTransform? View => Viewport ?? RectTransform;

    /// <summary>Content and view edges in the viewport's frame.</summary>
    bool Bounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        cMin = cMax = vMin = vMax = default;
        var view = View;
        if (view == null || Content == null) return false;
        var vr = view.Rect;
        vMin = vr.Min; vMax = vr.Max;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        Matrix4x4.Invert(view.WorldMatrix, out var inv);
        cMin = new Vector2(float.MaxValue); cMax = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], inv);
            cMin = Vector2.Min(cMin, new Vector2(p.X, p.Y));
            cMax = Vector2.Max(cMax, new Vector2(p.X, p.Y));
        }
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to be within its ends.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || !Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return Vector2.Zero;
        var off = Vector2.Zero;
        if (Vertical)
        {
            float slack = MathF.Max(0, (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y));
            float top = cMax.Y + delta.Y;
            off.Y = MathX.Clamp(top, vMax.Y, vMax.Y + slack) - top;
        }
        if (Horizontal)
        {
            float slack = MathF.Max(0, (cMax.X - cMin.X) - (vMax.X - vMin.X));
            float left = cMin.X + delta.X;
            off.X = MathX.Clamp(left, vMin.X - slack, vMin.X) - left;
        }
        return off;
    }

    /// <summary>1 shows the top of the content, 0 its bottom (1 when the content fits in the view).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return 1;
            float slack = (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y);
            return slack <= 0.0001f ? 1 : 1 - (cMax.Y - vMax.Y) / slack;
        }
        set
        {
            // Content built this frame has not been sized by its layout yet.
            if (gameObject != null) Engine.Canvases.Layout();
            if (Content == null || !Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
            float n = float.IsNaN(value) ? 1 : MathX.Clamp01(value);
            float slack = MathF.Max(0, (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y));
            float shift = vMax.Y + (1 - n) * slack - cMax.Y;
            if (shift != 0) Content.AnchoredPosition += new Vector2(0, shift);
            Velocity = new Vector2(Velocity.X, 0);
        }
    }

    /// <summary>0 shows the left end of the content, 1 its right end (0 when it fits).</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return 0;
            float slack = (cMax.X - cMin.X) - (vMax.X - vMin.X);
            return slack <= 0.0001f ? 0 : (vMin.X - cMin.X) / slack;
        }
        set
        {
            if (gameObject != null) Engine.Canvases.Layout();
            if (Content == null || !Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
            float n = float.IsNaN(value) ? 0 : MathX.Clamp01(value);
            float slack = MathF.Max(0, (cMax.X - cMin.X) - (vMax.X - vMin.X));
            float shift = vMin.X - n * slack - cMin.X;
            if (shift != 0) Content.AnchoredPosition += new Vector2(shift, 0);
            Velocity = new Vector2(0, Velocity.Y);
        }
    }

    /// <summary>
    /// Moves the content the least that brings <paramref name="target"/> (an object inside it) wholly into the
    /// view, <paramref name="margin"/> view units clear of its edges, never past the content's ends.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 0)
    {
        if (Content == null || View is not { } view || !target.IsChildOf(Content)) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        Matrix4x4.Invert(view.WorldMatrix, out var inv);
        var tMin = new Vector2(float.MaxValue); var tMax = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], inv);
            tMin = Vector2.Min(tMin, new Vector2(p.X, p.Y));
            tMax = Vector2.Max(tMax, new Vector2(p.X, p.Y));
        }
        var vr = view.Rect;
        var shift = Vector2.Zero;
        if (Vertical)
        {
            if (tMax.Y > vr.YMax - margin) shift.Y = vr.YMax - margin - tMax.Y;
            else if (tMin.Y < vr.YMin + margin) shift.Y = vr.YMin + margin - tMin.Y;
        }
        if (Horizontal)
        {
            if (tMin.X < vr.XMin + margin) shift.X = vr.XMin + margin - tMin.X;
            else if (tMax.X > vr.XMax - margin) shift.X = vr.XMax - margin - tMax.X;
        }
        if (shift == Vector2.Zero) return;
        if (MovementType != ScrollMovement.Unrestricted) shift += Offset(shift);
        Velocity = Vector2.Zero;
        SetContent(Content.AnchoredPosition + shift);
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || View is not { } view) return;
        if (!view.ScreenPointToLocal(e.Position, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null || View is not { } view) return;
        if (!view.ScreenPointToLocal(e.Position, out var local)) return;
        var delta = local - pointerStart;
        var pos = contentStart;
        if (Horizontal) pos.X += delta.X;
        if (Vertical) pos.Y += delta.Y;
        var off = Offset(pos - Content.AnchoredPosition);
        if (MovementType == ScrollMovement.Clamped) pos += off;
        else if (MovementType == ScrollMovement.Elastic && Bounds(out _, out _, out var vMin, out var vMax))
        {
            // Past an end the content follows the pointer ever more reluctantly.
            var viewSize = vMax - vMin;
            if (off.X != 0) pos.X += off.X - Rubber(off.X, viewSize.X);
            if (off.Y != 0) pos.Y += off.Y - Rubber(off.Y, viewSize.Y);
        }
        SetContent(pos);
    }

    static float Rubber(float over, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        Velocity = Vector2.Zero;
        float amount = e.ScrollDelta.Y * ScrollSensitivity;
        var pos = Content.AnchoredPosition;
        if (Vertical) pos.Y -= amount;            // away from the player scrolls up: the content moves down
        else if (Horizontal) pos.X += amount;
        pos += MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : Offset(pos - Content.AnchoredPosition);
        SetContent(pos);
        e.Use();
    }

    void SetContent(Vector2 pos)
    {
        if (Content == null) return;
        if (!Horizontal) pos.X = Content.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.AnchoredPosition.Y;
        if (pos != Content.AnchoredPosition) Content.AnchoredPosition = pos;
    }

    internal override void OnCopied()
    {
        // A copy starts at rest, whatever its original was doing.
        dragging = false;
        Velocity = Vector2.Zero;
        lastReported = new Vector2(float.NaN, float.NaN);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) { Report(); return; }
        var pos = Content.AnchoredPosition;
        var vel = Velocity;
        if (!dragging)
        {
            var off = Offset(Vector2.Zero);
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float v = axis == 0 ? vel.X : vel.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (MovementType == ScrollMovement.Clamped && o != 0) { p += o; v = 0; }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; vel.X = v; } else { pos.Y = p; vel.Y = v; }
            }
            Velocity = vel;
            SetContent(pos);
            if (MovementType == ScrollMovement.Clamped) SetContent(Content.AnchoredPosition + Offset(Vector2.Zero));
        }
        else if (Inertia)
        {
            var measured = (pos - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1, dt * 10));
        }
        previousPosition = Content.AnchoredPosition;
        Report();
    }

    void Report()
    {
        var n = NormalizedPosition;
        if (n == lastReported) return;
        bool first = float.IsNaN(lastReported.X);
        lastReported = n;
        if (!first) OnValueChanged.Invoke(this, n);
    }

    /// <summary>Critically damped approach of <paramref name="target"/> in about <paramref name="smoothTime"/> seconds; never overshoots.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
