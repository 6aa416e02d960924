using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The look and the free drag that every held item of the campaign shares: while held it is a little larger,
/// see-through, drawn above its siblings and lets pointer hits through to the place beneath it. Every dragged
/// piece of every mechanic moves through <see cref="FollowClamped"/>, so none can be carried off the canvas (on
/// the desktop the pointer leaves the window while a button is held, and a piece let go out there would be lost).
/// </summary>
public static class Grab
{
    public const float HeldScale = 1.1f;
    public const float HeldAlpha = 0.75f;
    /// <summary>How long a refused piece takes to glide back to where it was picked up.</summary>
    public const float SlideBackTime = 0.35f;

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
        KeepClearOfButtons(item);
    }

    /// <summary>
    /// The screen's fixed buttons over a level, in the canvas frame (origin at its centre) of a canvas of the given
    /// size: the band of the back button, progress bar and hint button along the top, and the skip button that
    /// slides in low on the right. Rectangles as (x0, y0, x1, y1); the level tools keep every place clear of them.
    /// </summary>
    public static (float X0, float Y0, float X1, float Y1)[] ButtonAreas(Vector2 canvas) => new[]
    {
        (-canvas.X / 2f, canvas.Y / 2f - 220f, canvas.X / 2f, canvas.Y / 2f),
        (canvas.X / 2f - 300f, -500f, canvas.X / 2f, -330f),
    };

    /// <summary>
    /// A piece let go under one of the screen's buttons would be pressed through the button (and pressing it
    /// would press the button): it glides out from under it, the shortest way that stays on the canvas.
    /// </summary>
    public static void KeepClearOfButtons(Component item)
    {
        var rect = item.RectTransform;
        var canvas = CanvasRectOf(item);
        if (rect == null || canvas == null) return;
        var local = canvas.InverseTransformPoint(item.Transform.Position);
        var p = new Vector2(local.X, local.Y);
        var half = rect.Size / 2f;
        var moved = p;
        foreach (var (x0, y0, x1, y1) in ButtonAreas(canvas.Size))
        {
            if (moved.X + half.X <= x0 || moved.X - half.X >= x1 || moved.Y + half.Y <= y0 || moved.Y - half.Y >= y1) continue;
            float down = moved.Y + half.Y - y0, up = y1 - (moved.Y - half.Y), left = moved.X + half.X - x0;
            // The top band reaches the canvas's top: only down leads out of it.
            bool atTop = y1 >= canvas.Size.Y / 2f;
            if (atTop || (down <= left && down <= up)) moved.Y -= down;
            else if (up <= left) moved.Y += up;
            else moved.X -= left;
        }
        if (moved == p) return;
        moved = KeepOnCanvas(moved, rect.Size, canvas.Size);
        var world = canvas.TransformPoint(new Vector3(moved.X, moved.Y, 0f));
        item.Transform.KillTweens();
        item.Transform.TweenMove(new Vector3(world.X, world.Y, item.Transform.Position.Z), 0.25f).SetEase(Ease.OutQuad);
    }

    /// <summary>The rectangle of the canvas the piece is drawn on: what <see cref="FollowClamped"/> keeps it inside.</summary>
    public static RectTransform? CanvasRectOf(Component item) => item.GetComponentInParent<Canvas>()?.RectTransform;

    /// <summary>Remembers where on the item the pointer went down, in the item's own rectangle frame.</summary>
    public static Vector2 Offset(Component item, PointerEventData e) =>
        item.RectTransform != null && item.RectTransform.ScreenPointToLocal(e.Position, out var local) ? local : Vector2.Zero;

    /// <summary>
    /// Moves the item so that the grabbed point (<paramref name="pointerOffset"/>, in the item's own frame; zero
    /// carries it by its centre) stays under the pointer, keeping the item's rectangle whole on the canvas. Worked
    /// out in the canvas frame and set as a world position, so it holds whatever the item's parent is (a layer, a
    /// shelf, a box, a drawer). A pointer that cannot be put into the canvas frame leaves the item where it is.
    /// </summary>
    public static void FollowClamped(Component item, Vector2 pointer, Vector2 pointerOffset, RectTransform? canvasRect)
    {
        var rect = item.RectTransform;
        if (rect == null || canvasRect == null) return;
        if (!canvasRect.ScreenPointToLocal(pointer, out var p)) return;
        var c = KeepOnCanvas(p - pointerOffset, rect.Size, canvasRect.Size);
        var world = canvasRect.TransformPoint(new Vector3(c.X, c.Y, 0f));
        item.Transform.Position = new Vector3(world.X, world.Y, item.Transform.Position.Z);
    }

    /// <summary>
    /// The centre, in the canvas frame (origin at its centre), nearest <paramref name="centre"/> at which a
    /// rectangle of size <paramref name="own"/> lies whole on a canvas of size <paramref name="canvas"/>.
    /// </summary>
    public static Vector2 KeepOnCanvas(Vector2 centre, Vector2 own, Vector2 canvas)
    {
        float hx = (canvas.X - own.X) / 2f, hy = (canvas.Y - own.Y) / 2f;
        return new Vector2(ClampLowFirst(centre.X, -hx, hx), ClampLowFirst(centre.Y, -hy, hy));
    }

    // An item wider than the screen gets the lower bound, as a plain below-then-above test gives.
    static float ClampLowFirst(float v, float low, float high) => v < low ? low : v > high ? high : v;

    /// <summary>
    /// A drop that landed on a piece lying loose was aimed at what lies beneath it: hands it to the topmost
    /// active <typeparamref name="TPlace"/> under <paramref name="root"/> whose rectangle holds the pointer.
    /// Returns whether one took the event. The dragged piece itself is never its own target.
    /// </summary>
    public static bool PassDropOn<TPlace>(Component lying, Transform? root, PointerEventData e)
        where TPlace : Component, IDropHandler
    {
        if (root == null || e.PointerDrag == null || e.PointerDrag == lying.GameObject) return false;
        // Looked up per drop: drops are rare, and the last place in the tree is the one drawn on top.
        var places = root.GameObject.GetComponentsInChildren<TPlace>();
        for (int i = places.Count - 1; i >= 0; i--)
        {
            var place = places[i];
            if (place.GameObject == e.PointerDrag || place.Transform.IsChildOf(e.PointerDrag.Transform)) continue;
            if (!place.GameObject.ActiveInHierarchy || place.RectTransform?.ContainsScreenPoint(e.Position) != true) continue;
            place.OnDrop(e);
            return true;
        }
        return false;
    }

    /// <summary>A refused piece glides back to <paramref name="to"/> (a world position), clearly, not snapping.</summary>
    public static void SlideBack(Component item, Vector3 to)
    {
        item.Transform.KillTweens();
        item.Transform.TweenMove(to, SlideBackTime).SetEase(Ease.OutBack);
    }
}
