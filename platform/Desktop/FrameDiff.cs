using System.Runtime.InteropServices;
using SDL;

namespace NeatNook.Platform.Desktop;

/// <summary>
/// Where two recorded frames differ. Shapes are compared in draw order: the runs that start and end both frames
/// alike are skipped, and what is left between them is compared shape by shape when both frames have as many
/// there (the usual case: things moved, faded or turned) or taken whole when shapes came or went. The answer is
/// every differing shape's rectangle, where it was and where it is now, gathered in a <see cref="DirtyRegion"/>.
/// </summary>
internal static class FrameDiff
{
    /// <summary>
    /// False when <paramref name="cur"/> draws exactly what <paramref name="old"/> drew. Otherwise the pixels
    /// (viewport frame, y down) that may differ go into <paramref name="dirty"/>. A shape showing a texture whose
    /// pixels changed counts as changed.
    /// </summary>
    public static bool Changed(RecordedFrame old, RecordedFrame cur, IReadOnlyList<nint> changedTextures, DirtyRegion dirty)
    {
        dirty.Clear();
        int no = old.PrimitiveCount, nc = cur.PrimitiveCount;
        int p = 0;
        while (p < no && p < nc && Same(old, p, cur, p, changedTextures)) p++;
        if (p == no && p == nc) return false;
        int s = 0;
        while (s < no - p && s < nc - p && Same(old, no - 1 - s, cur, nc - 1 - s, changedTextures)) s++;

        if (no == nc)
        {
            for (int k = p; k < no - s; k++)
                if (!Same(old, k, cur, k, changedTextures)) { Add(dirty, old, k); Add(dirty, cur, k); }
        }
        else
        {
            for (int k = p; k < no - s; k++) Add(dirty, old, k);
            for (int k = p; k < nc - s; k++) Add(dirty, cur, k);
        }
        return dirty.Count > 0; // false when only shapes clipped away entirely changed
    }

    static bool Same(RecordedFrame a, int i, RecordedFrame b, int j, IReadOnlyList<nint> changedTextures)
    {
        ref var pa = ref a.Primitives[i];
        ref var pb = ref b.Primitives[j];
        if (pa.VertexCount != pb.VertexCount) return false;
        ref var ca = ref a.Commands[pa.Command];
        ref var cb = ref b.Commands[pb.Command];
        if (ca.Texture != cb.Texture || ca.ClipOn != cb.ClipOn) return false;
        if (ca.ClipOn && !SameRect(ca.Clip, cb.Clip)) return false;
        for (int t = 0; t < changedTextures.Count; t++) if (changedTextures[t] == cb.Texture) return false;
        var va = MemoryMarshal.AsBytes(a.Vertices.AsSpan(pa.FirstVertex, pa.VertexCount));
        var vb = MemoryMarshal.AsBytes(b.Vertices.AsSpan(pb.FirstVertex, pb.VertexCount));
        return va.SequenceEqual(vb);
    }

    static bool SameRect(in SDL_Rect a, in SDL_Rect b) => a.x == b.x && a.y == b.y && a.w == b.w && a.h == b.h;

    public static SDL_Rect Intersect(in SDL_Rect a, in SDL_Rect b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        int x1 = Math.Min(a.x + a.w, b.x + b.w), y1 = Math.Min(a.y + a.h, b.y + b.h);
        return new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) };
    }

    /// <summary>Adds a shape's pixels, cut to its run's clip (what lies outside it never showed).</summary>
    static void Add(DirtyRegion dirty, RecordedFrame f, int primitive)
    {
        ref var pr = ref f.Primitives[primitive];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int v = pr.FirstVertex; v < pr.FirstVertex + pr.VertexCount; v++)
        {
            var q = f.Vertices[v].position;
            if (!float.IsFinite(q.x) || !float.IsFinite(q.y)) { x0 = y0 = -1e6f; x1 = y1 = 1e6f; break; }
            x0 = MathF.Min(x0, q.x); x1 = MathF.Max(x1, q.x); y0 = MathF.Min(y0, q.y); y1 = MathF.Max(y1, q.y);
        }
        ref var cmd = ref f.Commands[pr.Command];
        if (cmd.ClipOn)
        {
            x0 = MathF.Max(x0, cmd.Clip.x); y0 = MathF.Max(y0, cmd.Clip.y);
            x1 = MathF.Min(x1, cmd.Clip.x + cmd.Clip.w); y1 = MathF.Min(y1, cmd.Clip.y + cmd.Clip.h);
            if (x0 > x1 || y0 > y1) return;
        }
        // Whole pixels, one to spare on each side for filtering at the edges.
        int px0 = (int)MathF.Floor(Math.Clamp(x0, -1e6f, 1e6f)) - 1, py0 = (int)MathF.Floor(Math.Clamp(y0, -1e6f, 1e6f)) - 1;
        int px1 = (int)MathF.Ceiling(Math.Clamp(x1, -1e6f, 1e6f)) + 1, py1 = (int)MathF.Ceiling(Math.Clamp(y1, -1e6f, 1e6f)) + 1;
        dirty.Add(new SDL_Rect { x = px0, y = py0, w = px1 - px0, h = py1 - py0 });
    }
}
