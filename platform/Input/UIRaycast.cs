using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// The hit rule for interface objects. Canvases are tried from the highest sort order down; inside a canvas the
/// tree is walked in reverse draw order (later siblings, and children, are on top), and the first object hit wins:
/// an active object whose enabled <see cref="Graphic"/> is a <see cref="Graphic.RaycastTarget"/>, with the point
/// inside its rectangle (taken in its own frame, so turned and rotated objects hit where they are drawn) and on a
/// pixel the graphic accepts (an image's alpha threshold), where no opacity group above it stops hits and every
/// rectangle or shape mask above it contains the point.
/// </summary>
public static class UIRaycast
{
    public static GameObject? Topmost(CanvasSystem canvases, Vector2 screen)
    {
        var list = canvases.Sorted;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var hit = Walk(list[i].GameObject, screen, blocked: false);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? Walk(GameObject go, Vector2 p, bool blocked)
    {
        if (!go.ActiveInHierarchy || go.RectTransform is not { } rt) return null;
        var cs = go.Components;
        Graphic? graphic = null;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    if (g.IgnoreParentGroups) blocked = !g.BlocksRaycasts;
                    else if (!g.BlocksRaycasts) blocked = true;
                    break;
                case RectMask:
                    if (!rt.ContainsScreenPoint(p)) return null;
                    break;
                case ShapeMask:
                    if (!InsideShape(go, rt, p)) return null;
                    break;
                case Graphic gr:
                    graphic ??= gr;
                    break;
            }
        }
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Walk(t.GetChild(i).GameObject, p, blocked);
            if (hit != null) return hit;
        }
        if (blocked || graphic == null || !graphic.RaycastTarget) return null;
        if (!rt.ScreenPointToLocal(p, out var local) || !rt.Rect.Contains(local)) return null;
        return graphic.HitsPixel(local) ? go : null;
    }

    /// <summary>A shape mask clips to its image's pixels with alpha above one half (the whole rectangle without a sprite).</summary>
    internal static bool InsideShape(GameObject go, RectTransform rt, Vector2 p)
    {
        if (!rt.ScreenPointToLocal(p, out var local) || !rt.Rect.Contains(local)) return false;
        var img = go.GetComponent<Image>();
        if (img?.Sprite == null) return true;
        var r = rt.Rect;
        return img.Sprite.AlphaAt((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height) > 0.5f;
    }
}
