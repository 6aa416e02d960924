using SDL;

namespace NeatNook.Platform.Desktop;

/// <summary>
/// The parts of the view to redraw: a few rectangles. One that touches or nearly touches another merges with
/// it, and past <see cref="MaxRects"/> the two whose merge wastes least are joined, so a frame where a button
/// pulses at the top and a star twinkles at the bottom redraws two small patches, not the band between them.
/// </summary>
internal sealed class DirtyRegion
{
    public const int MaxRects = 6;

    /// <summary>Rectangles closer than this many pixels are drawn as one (each part costs a pass over the runs).</summary>
    const int Near = 24;

    readonly SDL_Rect[] rects = new SDL_Rect[MaxRects + 1];

    public int Count { get; private set; }
    public SDL_Rect this[int i] => rects[i];

    public long Area
    {
        get { long a = 0; for (int i = 0; i < Count; i++) a += (long)rects[i].w * rects[i].h; return a; }
    }

    public void Clear() => Count = 0;

    public void Add(SDL_Rect r)
    {
        if (r.w <= 0 || r.h <= 0) return;
        rects[Count++] = r;
        // Merge until no two are near each other and few enough remain.
        while (MergeNearest(onlyNear: true) || (Count > MaxRects && MergeNearest(onlyNear: false))) { }
    }

    /// <summary>Cuts every rectangle to the view; drops those left empty.</summary>
    public void ClipTo(int width, int height)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            var r = FrameDiff.Intersect(rects[i], new SDL_Rect { w = width, h = height });
            if (r.w > 0 && r.h > 0) rects[n++] = r;
        }
        Count = n;
    }

    bool MergeNearest(bool onlyNear)
    {
        int bi = -1, bj = -1;
        long best = long.MaxValue;
        for (int i = 0; i < Count; i++)
            for (int j = i + 1; j < Count; j++)
            {
                if (onlyNear && !Near2(rects[i], rects[j])) continue;
                var u = Union(rects[i], rects[j]);
                long waste = (long)u.w * u.h - (long)rects[i].w * rects[i].h - (long)rects[j].w * rects[j].h;
                if (waste < best) { best = waste; bi = i; bj = j; }
            }
        if (bi < 0) return false;
        rects[bi] = Union(rects[bi], rects[bj]);
        rects[bj] = rects[--Count];
        return true;
    }

    static bool Near2(in SDL_Rect a, in SDL_Rect b) =>
        a.x <= b.x + b.w + Near && b.x <= a.x + a.w + Near && a.y <= b.y + b.h + Near && b.y <= a.y + a.h + Near;

    static SDL_Rect Union(in SDL_Rect a, in SDL_Rect b)
    {
        int x0 = Math.Min(a.x, b.x), y0 = Math.Min(a.y, b.y);
        int x1 = Math.Max(a.x + a.w, b.x + b.w), y1 = Math.Max(a.y + a.h, b.y + b.h);
        return new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
    }
}
