using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The look and the free drag that every held item of the campaign shares: while held it is a little larger,
/// see-through, drawn above its siblings and lets pointer hits through to the place beneath it.
/// </summary>
public static class Grab
{
    public const float HeldScale = 1.1f;
    public const float HeldAlpha = 0.75f;

    public static void Hold(Component item, CanvasGroup? group, float alpha = HeldAlpha)
    {
        if (group != null) { group.Alpha = alpha; group.BlocksRaycasts = false; }
        item.Transform.LocalScale = new Vector3(HeldScale, HeldScale, 1f);
        item.Transform.SetAsLastSibling();
    }

    public static void Release(Component item, CanvasGroup? group)
    {
        if (group != null) { group.Alpha = 1f; group.BlocksRaycasts = true; }
        item.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Remembers where on the item the pointer went down, in the item's own rectangle frame.</summary>
    public static Vector2 Offset(Component item, PointerEventData e) =>
        item.RectTransform != null && item.RectTransform.ScreenPointToLocal(e.Position, out var local) ? local : Vector2.Zero;

    /// <summary>
    /// Moves the item so that the grabbed point stays under the pointer, keeping the item's rectangle whole on the
    /// canvas. The item's anchored position is taken to be in the canvas frame (level layers fill the canvas).
    /// </summary>
    public static void FollowClamped(Component item, Vector2 pointer, Vector2 pointerOffset, RectTransform? canvasRect)
    {
        var rect = item.RectTransform;
        if (rect == null || canvasRect == null) return;
        if (!canvasRect.ScreenPointToLocal(pointer, out var p)) return;
        p -= pointerOffset;
        var canvas = canvasRect.Size;
        var own = rect.Size;
        float hx = (canvas.X - own.X) / 2f, hy = (canvas.Y - own.Y) / 2f;
        rect.AnchoredPosition = new Vector2(ClampLowFirst(p.X, -hx, hx), ClampLowFirst(p.Y, -hy, hy));
    }

    // An item wider than the screen gets the lower bound, as a plain below-then-above test gives.
    static float ClampLowFirst(float v, float low, float high) => v < low ? low : v > high ? high : v;
}
