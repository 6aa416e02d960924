using System.Numerics;

namespace NeatNook.Platform;

/// <summary>What the renderer needs to know about an interface graphic beyond its own fields.</summary>
public static class UIUtil
{
    /// <summary>The alpha of every opacity group above (and on) the object, multiplied; a group that ignores its parents stops the walk.</summary>
    public static float GroupAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var cs = t.GameObject.Components;
            for (int i = 0; i < cs.Count; i++)
            {
                if (cs[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                a *= g.Alpha;
                if (g.IgnoreParentGroups) return a;
            }
        }
        return a;
    }

    /// <summary>The graphic's own alpha times its groups' alpha.</summary>
    public static float EffectiveAlpha(Graphic g) => g.Color.A * g.Tint.A * GroupAlpha(g.GameObject);

    /// <summary>The colour to draw with: colour × state tint, alpha × opacity groups.</summary>
    public static Color EffectiveColor(Graphic g)
    {
        var c = g.Color * g.Tint;
        c.A *= GroupAlpha(g.GameObject);
        return c;
    }

    /// <summary>
    /// The screen rectangle (pixels, origin bottom-left) that the rectangle masks above the graphic clip it to:
    /// the intersection of their screen bounds. False when no rectangle mask is above it.
    /// A mask clips its descendants, not itself.
    /// </summary>
    public static bool TryGetClipRect(GameObject go, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<RectMask>();
            if (m == null || !m.IsActiveAndEnabled || t is not RectTransform rt) continue;
            var r = rt.WorldRect;
            clip = any ? Rect.Intersect(clip, r) : r;
            any = true;
        }
        return any;
    }

    /// <summary>Adds the shape masks above the object (not its own), outermost first: the stencil stack to draw it through.</summary>
    public static void GetShapeMasks(GameObject go, List<ShapeMask> masks)
    {
        int start = masks.Count;
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<ShapeMask>();
            if (m != null && m.IsActiveAndEnabled) masks.Add(m);
        }
        masks.Reverse(start, masks.Count - start);
    }

    /// <summary>Whether a screen point is visible through every mask above the object (hits use the same rule).</summary>
    public static bool VisibleThroughMasks(GameObject go, Vector2 screen)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t is not RectTransform rt) continue;
            var cs = t.GameObject.Components;
            for (int i = 0; i < cs.Count; i++)
            {
                if (!cs[i].IsActiveAndEnabled) continue;
                if (cs[i] is RectMask && !rt.ContainsScreenPoint(screen)) return false;
                if (cs[i] is ShapeMask && !UIRaycast.InsideShape(t.GameObject, rt, screen)) return false;
            }
        }
        return true;
    }

    /// <summary>The centre of an interface object's rectangle in screen pixels.</summary>
    public static Vector2 ScreenCenter(RectTransform rt)
    {
        var c = rt.Rect.Center;
        var w = rt.TransformPoint(new Vector3(c.X, c.Y, 0));
        return new Vector2(w.X, w.Y);
    }
}
