using System.Numerics;

namespace NeatNook.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along its track
/// (the handle's parent rectangle, else the fill's parent, else the slider's own). Pressing the handle keeps the
/// grabbed point under the pointer; pressing the track jumps there. The fill and the handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IKeyboardAdjustable
{
    /// <summary>Share of the range one arrow press moves the value (a whole number at least, with <see cref="WholeNumbers"/>).</summary>
    public const float KeyStepShare = 0.1f;

    /// <summary>With the keyboard ring on it, the arrows along its direction move the value a step.</summary>
    public bool Adjust(int dx, int dy)
    {
        int along = IsVertical ? dy : dx;
        if (along == 0 || !IsInteractable()) return false;
        if (IsReversed) along = -along;
        float step = (MaxValue - MinValue) * KeyStepShare;
        if (WholeNumbers) step = MathF.Sign(step) * MathF.Max(1f, MathF.Round(MathF.Abs(step)));
        Value += along * step;
        return true;
    }

    public RectTransform? FillRect, HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public float MinValue, MaxValue = 1f;
    public bool WholeNumbers;
    public ActionList<float> OnValueChanged = new();

    float value;
    Vector2 grabOffset;

    public float Value
    {
        get => Constrain(value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The value as a fraction of the range (0 at the start of the direction).</summary>
    public float NormalizedValue
    {
        get => MathX.Approximately(MinValue, MaxValue) ? 0 : MathX.Clamp01((Value - MinValue) / (MaxValue - MinValue));
        set => Value = MathX.Lerp(MinValue, MaxValue, MathX.Clamp01(value));
    }

    bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    float Constrain(float v)
    {
        if (float.IsNaN(v)) v = MinValue;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = MathX.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Constrain(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(this, v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        value = Constrain(value);
        UpdateVisuals();
    }

    RectTransform? Track =>
        HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? RectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        grabOffset = Vector2.Zero;
        if (HandleRect != null && HandleRect.ScreenPointToLocal(e.Position, out var local) && HandleRect.Rect.Contains(local))
            grabOffset = local - HandleRect.Rect.Center;
        else
            FollowPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.Position);
    }

    void FollowPointer(Vector2 screen)
    {
        var track = Track;
        if (track == null || !track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.Rect;
        local -= grabOffset;
        float n = IsVertical
            ? (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height)
            : (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width);
        if (IsReversed) n = 1 - n;
        NormalizedValue = n;
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = IsVertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            if (IsReversed) Set(ref min, axis, 1 - n); else Set(ref max, axis, n);
            if (FillRect.AnchorMin != min) FillRect.AnchorMin = min;
            if (FillRect.AnchorMax != max) FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float at = IsReversed ? 1 - n : n;
            Set(ref min, axis, at); Set(ref max, axis, at);
            if (HandleRect.AnchorMin != min) HandleRect.AnchorMin = min;
            if (HandleRect.AnchorMax != max) HandleRect.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; the checkmark graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? Checkmark;
    public ActionList<bool> OnValueChanged = new();
    bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) { ShowCheckmark(); return; }
            isOn = value;
            ShowCheckmark();
            OnValueChanged.Invoke(this, value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) { isOn = value; ShowCheckmark(); }

    protected internal override void OnEnable() { base.OnEnable(); ShowCheckmark(); }
    // The scene builder usually sets the checkmark after adding the toggle.
    protected internal override void Start() => ShowCheckmark();

    void ShowCheckmark() { if (Checkmark != null) Checkmark.Enabled = isOn; }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
