using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// Draws the keyboard focus ring (<c>engine.Events.Focus</c>) round the ringed control, on a canvas of its own above
/// every other, a little larger than the control and breathing gently (still while motion is reduced). Long-lived:
/// one per run, made with the other long-lived objects.
/// </summary>
public sealed class FocusRing : Component
{
    public const int SortOrder = 3000;
    /// <summary>How far the ring stands out round the control, in reference units.</summary>
    public const float Margin = 16;

    public RectTransform Ring = null!;
    public Image RingImage = null!;
    float phase;

    public static FocusRing Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine, "FocusCanvas", SortOrder);
        var ring = Ui.Rect(engine, "FocusRing", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var image = Ui.Image(ring, "UI/focus_ring", hits: false);
        ring.SetActive(false);
        var c = new FocusRing { Ring = ring.RectTransform!, RingImage = image };
        canvas.AddComponent(c);
        return c;
    }

    protected override void LateUpdate()
    {
        var focus = Engine.Events.Focus;
        bool show = focus.Visible && focus.TryGetRect(out var rect) && Place(rect);
        if (Ring.GameObject.ActiveSelf != show) Ring.GameObject.SetActive(show);
        if (!show) { phase = 0; return; }
        phase += Time.UnscaledDeltaTime;
        float breath = Motion.Reduced ? 1 : 1 + 0.025f * MathF.Sin(phase * MathF.PI * 1.5f);
        Ring.LocalScale = new Vector3(breath, breath, 1);
    }

    bool Place(Rect screen)
    {
        if (GameObject.RectTransform is not { } canvas) return false;
        if (!canvas.ScreenPointToLocal(screen.Min, out var min) || !canvas.ScreenPointToLocal(screen.Max, out var max)) return false;
        Ring.AnchoredPosition = (min + max) / 2;
        Ring.SizeDelta = max - min + new Vector2(Margin * 2, Margin * 2);
        return true;
    }
}
