using System.Numerics;

namespace NeatNook.Platform.Desktop;

/// <summary>
/// The outline a shape mask clips to: the convex hull of the sprite's pixels above half alpha, in 0..1 of the
/// sprite's rectangle (counter-clockwise, y up). Masks in this game are convex (hexagons, circles, rounded cards);
/// a concave mask clips to its hull.
/// </summary>
internal static class SpriteOutline
{
    public static Vector2[] Compute(Sprite sprite)
    {
        var tex = sprite.Texture;
        bool had = tex.HasPixels;
        try { return Compute(sprite, tex.Pixels); }
        finally { if (!had) tex.ReleasePixels(); } // decoded only to be measured
    }

    static Vector2[] Compute(Sprite sprite, byte[] pixels)
    {
        var tex = sprite.Texture;
        var pr = sprite.PixelRect;
        int x0 = (int)pr.X, w = Math.Max(1, (int)pr.Width), h = Math.Max(1, (int)pr.Height);
        int yTop = tex.Height - (int)pr.YMax; // pixel rows count from the top
        var pts = new List<Vector2>();
        for (int row = 0; row < h; row++)
        {
            int py = yTop + row;
            if (py < 0 || py >= tex.Height) continue;
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
            {
                int px = x0 + x;
                if (px < 0 || px >= tex.Width) continue;
                if (pixels[(py * tex.Width + px) * 4 + 3] > 127) { if (first < 0) first = x; last = x; }
            }
            if (first < 0) continue;
            float yHi = 1f - row / (float)h, yLo = 1f - (row + 1) / (float)h;
            pts.Add(new Vector2(first / (float)w, yHi)); pts.Add(new Vector2(first / (float)w, yLo));
            pts.Add(new Vector2((last + 1) / (float)w, yHi)); pts.Add(new Vector2((last + 1) / (float)w, yLo));
        }
        if (pts.Count < 3) return new[] { Vector2.Zero, new Vector2(1, 0), Vector2.One, new Vector2(0, 1) };
        var hull = Hull(pts);
        return Simplify(hull, 0.002f);
    }

    /// <summary>Andrew's monotone chain, counter-clockwise.</summary>
    static List<Vector2> Hull(List<Vector2> p)
    {
        p.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var h = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = h.Count;
            for (int k = 0; k < p.Count; k++)
            {
                var q = pass == 0 ? p[k] : p[p.Count - 1 - k];
                while (h.Count >= start + 2 && Cross(h[^2], h[^1], q) <= 0) h.RemoveAt(h.Count - 1);
                h.Add(q);
            }
            h.RemoveAt(h.Count - 1);
        }
        return h;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Drops vertices that hardly bend the outline, so a round mask does not cost hundreds of edges.</summary>
    static Vector2[] Simplify(List<Vector2> h, float tolerance)
    {
        bool changed = true;
        while (changed && h.Count > 3)
        {
            changed = false;
            for (int i = 0; i < h.Count && h.Count > 3; i++)
            {
                var a = h[(i + h.Count - 1) % h.Count]; var b = h[i]; var c = h[(i + 1) % h.Count];
                float len = Vector2.Distance(a, c);
                if (len < 1e-6f || MathF.Abs(Cross(a, b, c)) / len < tolerance) { h.RemoveAt(i); changed = true; i--; }
            }
        }
        return h.ToArray();
    }
}
