namespace NeatNook.Platform.Desktop;

/// <summary>
/// Decodes the pictures a scene's first frame will draw, a few at a time on worker threads: pictures otherwise
/// decode one after another as they are first drawn, all of them in that one frame. The app runs it while the
/// window opens; the scene renderer runs it before it draws a scene it has not drawn yet. The set follows what the
/// renderer draws (active objects, enabled graphics that are not clear, on screen and inside their rectangle
/// masks, under groups that are not fully transparent); a picture it misses
/// is simply decoded when drawn, and one it takes too many stays in memory until the asset store lets unused
/// pixels go.
/// </summary>
public static class FirstFramePictures
{
    /// <summary>The textures to be drawn whose pixels are neither in memory nor on the GPU, each once.</summary>
    public static List<Texture> Pending(Engine engine)
    {
        var found = new List<Texture>();
        var seen = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var roots = new List<GameObject>();
        engine.Scenes.CollectLiveRoots(roots);
        // Where things are decides what is drawn, and a scene just built has not been laid out yet.
        engine.Canvases.Layout();
        var screen = new Clip(0, 0, engine.Screen.Width, engine.Screen.Height);
        foreach (var root in roots) Collect(root, 1f, screen, found, seen);
        return found;
    }

    /// <summary>Decodes <see cref="Pending"/>; returns how many pictures it decoded.</summary>
    public static int Decode(Engine engine)
    {
        var pending = Pending(engine);
        // Each picture has its own lock and the decoder keeps no shared state, so distinct pictures decode side by side.
        Parallel.ForEach(pending, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) },
            t => _ = t.Pixels);
        return pending.Count;
    }

    /// <summary>The picture's pixels went to the GPU and were let go: drawing it needs no decoding.</summary>
    static unsafe bool OnGpu(Texture t) => t.BackendHandle is SdlTextureHandle h && h.Ptr != null && h.Version == t.Version;

    /// <summary>The area the renderer draws into: the screen, cut down by the rectangle masks above.</summary>
    readonly record struct Clip(float X0, float Y0, float X1, float Y1)
    {
        public Clip Cut(Clip c) => new(MathF.Max(X0, c.X0), MathF.Max(Y0, c.Y0), MathF.Min(X1, c.X1), MathF.Min(Y1, c.Y1));
        public bool Meets(Clip c) => c.X1 > X0 && c.X0 < X1 && c.Y1 > Y0 && c.Y0 < Y1;
    }

    /// <summary>A rectangle's bounds on the screen.</summary>
    static Clip Bounds(RectTransform rt)
    {
        var r = rt.Rect; var m = rt.WorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? r.XMin : r.XMax, y = (k & 2) == 0 ? r.YMin : r.YMax;
            float sx = x * m.M11 + y * m.M21 + m.M41, sy = x * m.M12 + y * m.M22 + m.M42;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        return new Clip(x0, y0, x1, y1);
    }

    static void Collect(GameObject go, float alpha, Clip clip, List<Texture> found, HashSet<Texture> seen)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Enabled: true } g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (alpha <= 0.001f) return;
        var rt = go.RectTransform;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            // What the renderer leaves out: clear graphics, and those off screen or outside their mask.
            if (c is Graphic gr && (alpha * gr.Color.A * gr.Tint.A <= 0.001f || rt == null || !clip.Meets(Bounds(rt)))) continue;
            var t = c switch
            {
                Image img => img.Sprite?.Texture,
                RawImage raw => raw.Texture,
                SpriteRenderer s => s.Sprite?.Texture,
                _ => null,
            };
            if (t != null && !t.HasPixels && !OnGpu(t) && seen.Add(t)) found.Add(t);
        }
        if (rt != null && go.GetComponent<RectMask>() is { Enabled: true }) clip = clip.Cut(Bounds(rt));
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) Collect(tr.GetChild(i).GameObject, alpha, clip, found, seen);
    }
}
