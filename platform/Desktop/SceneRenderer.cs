using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace NeatNook.Platform.Desktop;

/// <summary>
/// Draws an engine's scene tree: world sprites and lines through the main camera (sorting order, then hierarchy
/// order), then every root canvas in sort order, each depth-first in sibling order. Everything becomes textured
/// triangles in one <see cref="GeometryBatch"/>. Positions come from the full world matrix, so a rectangle turned
/// about its y axis is drawn foreshortened; every opacity group above a graphic multiplies into its alpha.
/// Nothing here allocates once the caches are warm.
/// </summary>
public sealed unsafe class SceneRenderer
{
    /// <summary>screen = (x·A + y·C + Tx, x·B + y·D + Ty): the 2D part of a world matrix, with y flipped for SDL.</summary>
    struct Xf
    {
        public float A, B, C, D, Tx, Ty;
        public readonly float PixelScale => MathF.Max(MathF.Sqrt(A * A + B * B), MathF.Sqrt(C * C + D * D));
    }

    struct WorldItem { public int Order, Seq; public Component Item; }

    sealed class WorldOrder : IComparer<WorldItem>
    {
        public int Compare(WorldItem x, WorldItem y) => x.Order != y.Order ? x.Order.CompareTo(y.Order) : x.Seq.CompareTo(y.Seq);
    }

    readonly GeometryBatch batch;
    readonly Texture white = Texture.Solid("white", 4, 4, Color.White);
    readonly List<GameObject> roots = new();
    readonly List<WorldItem> items = new();
    readonly WorldOrder worldOrder = new();
    readonly Dictionary<Text, TextLayout> layouts = new();
    readonly List<Text> staleLayouts = new();
    // Held weakly, so that a picture the game lets go is not kept by what was made from it.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, Vector2[]> outlines = new();
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, GreyCopy> greyCopies = new();
    readonly List<Vector2[]> savedShapes = new();
    Vector2[] shapeScratch = new Vector2[64];
    GlyphAtlas? atlas;
    float viewHeight, viewWidth;
    int seq, frame;
    Scene? lastScene;

    internal SceneRenderer(GeometryBatch batch) { this.batch = batch; }

    /// <summary>Creates a renderer drawing through an SDL renderer (a <c>SDL_Renderer*</c>).</summary>
    public SceneRenderer(IntPtr sdlRenderer) : this(new GeometryBatch((SDL_Renderer*)sdlRenderer)) { }

    public int DrawCalls => batch.DrawCalls;

    /// <summary>The GPU texture behind an engine texture (for tools and the benchmark's bare loop).</summary>
    public IntPtr TextureOf(Texture t) => (IntPtr)batch.Upload(t);

    internal GlyphAtlas Atlas(Engine engine)
    {
        if (atlas == null || !ReferenceEquals(atlas.Fonts, engine.Fonts)) atlas = new GlyphAtlas(engine.Fonts);
        return atlas;
    }

    /// <summary>Draws the whole frame into the current viewport, which is <paramref name="height"/> pixels tall.</summary>
    public void Render(Engine engine, float height) => Render(engine, height, Camera.Main(engine));

    /// <summary>Draws the frame with a camera the caller already looked up (null: interface only).</summary>
    public void Render(Engine engine, float height, Camera? cam)
    {
        Record(engine, height, cam);
        batch.Submit(null);
    }

    /// <summary>
    /// Turns the frame into triangles in the batch without drawing them; the host then draws all of it or only
    /// what changed since the last frame (<see cref="FrameCompositor"/>).
    /// </summary>
    internal void Record(Engine engine, float height, Camera? cam)
    {
        viewHeight = height;
        viewWidth = engine.Screen.Width;
        if (engine.Scenes.Active != lastScene) { lastScene = engine.Scenes.Active; FirstFramePictures.Decode(engine); }
        batch.BeginFrame();
        Atlas(engine);
        if (cam != null) DrawWorld(engine, cam);
        var canvases = engine.Canvases.Sorted;
        for (int i = 0; i < canvases.Count; i++) DrawNode(canvases[i].GameObject, 1f);
        batch.Flush();
        batch.SetClip(false, default);
        if (++frame % 600 == 0) PruneLayouts();
    }

    void PruneLayouts()
    {
        staleLayouts.Clear();
        foreach (var kv in layouts) if (kv.Key.IsDestroyed) staleLayouts.Add(kv.Key);
        for (int i = 0; i < staleLayouts.Count; i++) layouts.Remove(staleLayouts[i]);
    }

    // ---- world ----

    void DrawWorld(Engine engine, Camera cam)
    {
        items.Clear(); seq = 0;
        engine.Scenes.CollectLiveRoots(roots);
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        if (items.Count == 0) return;
        items.Sort(worldOrder);
        var view = cam.WorldToScreenMatrix;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i].Item;
            if (c is SpriteRenderer s) DrawSprite(s, view);
            else if (c is LineRenderer l) DrawWorldLine(l, view);
        }
    }

    void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas) return; // interfaces are drawn in the canvas pass
            if (!c.Enabled) continue;
            if (c is SpriteRenderer s && s.Sprite != null) items.Add(new WorldItem { Order = s.SortingOrder, Seq = seq++, Item = s });
            else if (c is LineRenderer l) items.Add(new WorldItem { Order = l.SortingOrder, Seq = seq++, Item = l });
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject);
    }

    void DrawSprite(SpriteRenderer s, Matrix4x4 view)
    {
        var sp = s.Sprite!;
        var size = s.WorldSize;
        float x0 = -sp.Pivot.X * size.X, y0 = -sp.Pivot.Y * size.Y;
        var uv = sp.UV;
        float u0 = uv.X, u1 = uv.Z, v0 = uv.Y, v1 = uv.W;
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (v0, v1) = (v1, v0);
        var xf = ToXf(s.Transform.WorldMatrix * view);
        UseTexture(sp.Texture);
        Quad(xf, x0, y0, x0 + size.X, y0 + size.Y, u0, v0, u1, v1, Fc(s.Color, 1));
    }

    void DrawWorldLine(LineRenderer l, Matrix4x4 view)
    {
        var m = l.UseWorldSpace ? view : l.Transform.WorldMatrix * view;
        var a = Vector3.Transform(l.From, m); var b = Vector3.Transform(l.To, m);
        float thickness = l.Width * MathF.Sqrt(view.M11 * view.M11 + view.M12 * view.M12);
        UseTexture(white);
        ScreenLine(new Vector2(a.X, viewHeight - a.Y), new Vector2(b.X, viewHeight - b.Y), thickness, Fc(l.Color, 1));
    }

    // ---- canvases ----

    void DrawNode(GameObject go, float alpha)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectMask? rectMask = null; ShapeMask? shapeMask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is CanvasGroup g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            else if (c is RectMask rm) rectMask = rm;
            else if (c is ShapeMask sm) shapeMask = sm;
        }
        if (alpha <= 0.001f) return;
        var rt = go.RectTransform;
        if (rt != null)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.Enabled && (shapeMask == null || shapeMask.ShowMaskGraphic)) DrawGraphic(gr, rt, alpha);

        var t = go.Transform;
        if (t.ChildCount == 0) return;

        bool oldClipOn = batch.ClipOn; var oldClip = batch.Clip;
        int depth = -1, savedCount = 0;
        if (rt != null && rectMask != null) PushRectClip(rt);
        if (rt != null && shapeMask != null)
        {
            depth = PushShape(go, rt, out savedCount);
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i).GameObject, alpha);
        if (depth >= 0)
        {
            batch.Flush();
            if (savedCount == 0) batch.ClearShape(); else batch.RestoreShape(savedShapes[depth], savedCount);
        }
        if (rectMask != null) batch.SetClip(oldClipOn, oldClip);
    }

    void PushRectClip(RectTransform rt)
    {
        var r = rt.Rect; var xf = ToXf(rt.WorldMatrix);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var p = Screen(xf, (k & 1) == 0 ? r.XMin : r.XMax, (k & 2) == 0 ? r.YMin : r.YMax);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = (int)MathF.Round(minX), y0 = (int)MathF.Round(minY), x1 = (int)MathF.Round(maxX), y1 = (int)MathF.Round(maxY);
        if (batch.ClipOn)
        {
            var c = batch.Clip; // nested masks show only where both do
            x0 = Math.Max(x0, c.x); y0 = Math.Max(y0, c.y); x1 = Math.Min(x1, c.x + c.w); y1 = Math.Min(y1, c.y + c.h);
        }
        batch.SetClip(true, new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) });
    }

    /// <summary>Starts clipping to a shape mask's outline; returns the stack depth its predecessor was saved at.</summary>
    int PushShape(GameObject go, RectTransform rt, out int savedCount)
    {
        batch.Flush();
        // one saved outline per nesting level
        int depth = CountShapeAncestors(go);
        while (savedShapes.Count <= depth) savedShapes.Add(new Vector2[64]);
        var slot = savedShapes[depth];
        savedCount = batch.SaveShape(ref slot);
        savedShapes[depth] = slot;

        var image = go.GetComponent<Image>();
        var r = rt.Rect; var xf = ToXf(rt.WorldMatrix);
        int n;
        if (image?.Sprite != null)
        {
            var outline = OutlineOf(image.Sprite);
            n = outline.Length;
            if (shapeScratch.Length < n) shapeScratch = new Vector2[n * 2];
            for (int i = 0; i < n; i++)
                shapeScratch[i] = Screen(xf, r.X + outline[i].X * r.Width, r.Y + outline[i].Y * r.Height);
        }
        else
        {
            n = 4;
            shapeScratch[0] = Screen(xf, r.XMin, r.YMin); shapeScratch[1] = Screen(xf, r.XMax, r.YMin);
            shapeScratch[2] = Screen(xf, r.XMax, r.YMax); shapeScratch[3] = Screen(xf, r.XMin, r.YMax);
        }
        batch.IntersectShape(shapeScratch.AsSpan(0, n));
        return depth;
    }

    static int CountShapeAncestors(GameObject go)
    {
        int n = 0;
        for (var p = go.Transform.Parent; p != null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is ShapeMask { Enabled: true }) { n++; break; }
        }
        return n;
    }

    /// <summary>The convex outline of a sprite's opaque part (alpha above one half), in 0..1 of its rectangle.</summary>
    Vector2[] OutlineOf(Sprite sprite)
    {
        if (outlines.TryGetValue(sprite, out var o)) return o;
        o = SpriteOutline.Compute(sprite);
        outlines.AddOrUpdate(sprite, o);
        return o;
    }

    void DrawGraphic(Graphic g, RectTransform rt, float alpha)
    {
        // A clear hit area, or a panel parked off screen or scrolled out of its mask, costs the rasteriser a
        // blend of every pixel it covers, or a batch broken by its texture, and shows nothing.
        if (alpha * g.Color.A * g.Tint.A <= 0.001f || !InView(rt, g is Text)) return;
        switch (g)
        {
            case Image img: DrawImage(img, rt, alpha); break;
            case RawImage raw: DrawRawImage(raw, rt, alpha); break;
            case Text text: DrawText(text, rt, alpha); break;
            case UILine line: DrawUILine(line, rt, alpha); break;
        }
    }

    /// <summary>
    /// Whether the rectangle reaches the view (and the mask clip, if one is on). Text may spill out of its
    /// rectangle, so it is given a margin of its own size on every side.
    /// </summary>
    bool InView(RectTransform rt, bool spills)
    {
        var r = rt.Rect;
        if (spills) r = new Rect(r.X - r.Width - r.Height, r.Y - r.Width - r.Height, 3 * r.Width + 2 * r.Height, 3 * r.Height + 2 * r.Width);
        var xf = ToXf(rt.WorldMatrix);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var p = Screen(xf, (k & 1) == 0 ? r.XMin : r.XMax, (k & 2) == 0 ? r.YMin : r.YMax);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        float x0 = 0, y0 = 0, x1 = viewWidth, y1 = viewHeight;
        if (batch.ClipOn)
        {
            var c = batch.Clip;
            x0 = c.x; y0 = c.y; x1 = c.x + c.w; y1 = c.y + c.h;
        }
        return maxX > x0 && minX < x1 && maxY > y0 && minY < y1;
    }

    void DrawRawImage(RawImage raw, RectTransform rt, float alpha)
    {
        var r = rt.Rect; var uv = raw.UVRect;
        UseTexture(raw.Texture ?? white);
        Quad(ToXf(rt.WorldMatrix), r.XMin, r.YMin, r.XMax, r.YMax, uv.X, uv.Y, uv.XMax, uv.YMax, Fc(raw.Color * raw.Tint, alpha));
    }

    void DrawImage(Image img, RectTransform rt, float alpha)
    {
        var r = rt.Rect;
        if (r.Width == 0 || r.Height == 0) return;
        var xf = ToXf(rt.WorldMatrix);
        var c = Fc(img.Color * img.Tint, alpha);
        var sp = img.Sprite;
        if (sp == null)
        {
            UseTexture(white);
            if (img.Type == ImageType.Filled) DrawFilled(img, xf, r, 0, 0, 1, 1, c);
            else Quad(xf, r.XMin, r.YMin, r.XMax, r.YMax, 0, 0, 1, 1, c);
            return;
        }
        UseTexture(IsGrey(img.Material) ? GreyOf(sp.Texture) : sp.Texture);
        var uv = sp.UV;
        if (img.PreserveAspect && img.Type is ImageType.Simple or ImageType.Filled && sp.Height > 0 && sp.Width > 0)
        {
            float aspect = sp.Width / sp.Height;
            if (r.Width / r.Height > aspect) { float w = r.Height * aspect; r = new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
            else { float h = r.Width / aspect; r = new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
        }
        switch (img.Type)
        {
            case ImageType.Sliced when sp.HasBorder: DrawSliced(sp, xf, r, c); break;
            // A bar of a sliced sprite keeps its rounded ends at every fill: the frame is laid over the filled part.
            case ImageType.Filled when sp.HasBorder && img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                if (FilledPart(img, r) is { } part) DrawSliced(sp, xf, part, c);
                break;
            case ImageType.Filled: DrawFilled(img, xf, r, uv.X, uv.Y, uv.Z, uv.W, c); break;
            case ImageType.Tiled: DrawTiled(sp, xf, r, c); break;
            default: Quad(xf, r.XMin, r.YMin, r.XMax, r.YMax, uv.X, uv.Y, uv.Z, uv.W, c); break;
        }
    }

    /// <summary>The grey-out material: locked or unavailable pictures drawn in shades of grey.</summary>
    static bool IsGrey(string? material) =>
        material != null && (material.Contains("gray", StringComparison.OrdinalIgnoreCase) || material.Contains("grey", StringComparison.OrdinalIgnoreCase));

    sealed class GreyCopy
    {
        public required Texture Grey;
        public required int Version;
    }

    /// <summary>A grey copy made from the picture when first drawn, and again after the GPU let its pixels go.</summary>
    Texture GreyOf(Texture t)
    {
        if (greyCopies.TryGetValue(t, out var g) && g.Version == t.Version) return g.Grey;
        g = new GreyCopy { Grey = new Texture(t.Name + " (grey)", t.Width, t.Height, () => Grey(t)), Version = t.Version };
        greyCopies.AddOrUpdate(t, g);
        return g.Grey;
    }

    static byte[] Grey(Texture t)
    {
        bool had = t.HasPixels;
        var src = t.Pixels;
        var px = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            byte l = (byte)((src[i] * 77 + src[i + 1] * 150 + src[i + 2] * 29) >> 8);
            px[i] = l; px[i + 1] = l; px[i + 2] = l; px[i + 3] = src[i + 3];
        }
        if (!had) t.ReleasePixels(); // decoded only for the copy
        return px;
    }

    void DrawSliced(Sprite sp, Xf xf, Rect r, SDL_FColor c)
    {
        var b = sp.Border; // left, bottom, right, top, in sprite pixels = canvas units
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // When the rectangle is smaller than its borders, all four shrink by one factor, so round corners stay
        // round instead of being squashed along one axis.
        float k = 1f;
        if (l + ri > r.Width && l + ri > 0) k = MathF.Min(k, r.Width / (l + ri));
        if (bo + t > r.Height && bo + t > 0) k = MathF.Min(k, r.Height / (bo + t));
        l *= k; ri *= k; bo *= k; t *= k;
        var uv = sp.UV; float tw = sp.Texture.Width, th = sp.Texture.Height;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X / tw, uv.Z - b.Z / tw, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.Y / th, uv.W - b.W / th, uv.W };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                Quad(xf, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], c);
            }
    }

    void DrawTiled(Sprite sp, Xf xf, Rect r, SDL_FColor c)
    {
        var uv = sp.UV;
        float tw = MathF.Max(sp.Width, 1), th = MathF.Max(sp.Height, 1);
        int nx = Math.Min((int)MathF.Ceiling(r.Width / tw), 64), ny = Math.Min((int)MathF.Ceiling(r.Height / th), 64);
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                float x0 = r.X + i * tw, y0 = r.Y + j * th;
                float x1 = MathF.Min(x0 + tw, r.XMax), y1 = MathF.Min(y0 + th, r.YMax);
                float u1 = uv.X + (uv.Z - uv.X) * (x1 - x0) / tw, v1 = uv.Y + (uv.W - uv.Y) * (y1 - y0) / th;
                Quad(xf, x0, y0, x1, y1, uv.X, uv.Y, u1, v1, c);
            }
    }

    /// <summary>The part of a linearly filled image's rectangle that its fill amount covers; null when empty.</summary>
    static Rect? FilledPart(Image img, Rect r)
    {
        float f = MathX.Clamp01(img.FillAmount);
        if (f <= 0) return null;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            return new Rect(img.FillOrigin == 1 ? r.XMax - w : r.XMin, r.YMin, w, r.Height);
        }
        float h = r.Height * f;
        return new Rect(r.XMin, img.FillOrigin == 1 ? r.YMax - h : r.YMin, r.Width, h);
    }

    void DrawFilled(Image img, Xf xf, Rect r, float u0, float v0, float u1, float v1, SDL_FColor c)
    {
        float f = MathX.Clamp01(img.FillAmount);
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f, du = (u1 - u0) * f;
                if (img.FillOrigin == 1) Quad(xf, r.XMax - w, r.YMin, r.XMax, r.YMax, u1 - du, v0, u1, v1, c);
                else Quad(xf, r.XMin, r.YMin, r.XMin + w, r.YMax, u0, v0, u0 + du, v1, c);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f, dv = (v1 - v0) * f;
                if (img.FillOrigin == 1) Quad(xf, r.XMin, r.YMax - h, r.XMax, r.YMax, u0, v1 - dv, u1, v1, c);
                else Quad(xf, r.XMin, r.YMin, r.XMax, r.YMin + h, u0, v0, u1, v0 + dv, c);
                break;
            }
            default:
                DrawRadial(xf, r, u0, v0, u1, v1, f, img.FillOrigin, img.FillClockwise, c);
                break;
        }
    }

    /// <summary>A pie of the rectangle: from the origin's side (0 bottom, 1 right, 2 top, 3 left), sweeping fill·360°.</summary>
    void DrawRadial(Xf xf, Rect r, float u0, float v0, float u1, float v1, float fill, int origin, bool clockwise, SDL_FColor c)
    {
        if (fill >= 0.9999f) { Quad(xf, r.XMin, r.YMin, r.XMax, r.YMax, u0, v0, u1, v1, c); return; }
        float start = (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float dir = clockwise ? -1 : 1;
        float sweep = fill * 2 * MathF.PI;
        float hw = r.Width / 2, hh = r.Height / 2;
        var centre = r.Center;
        // The pie's outline: the start ray, every rectangle corner inside the sweep, the end ray.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0;
        Span<float> corners = stackalloc float[4];
        float ca = MathF.Atan2(hh, hw);
        corners[0] = ca; corners[1] = MathF.PI - ca; corners[2] = MathF.PI + ca; corners[3] = 2 * MathF.PI - ca;
        // distances along the sweep to each corner, in order
        Span<float> along = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float d = dir * (corners[i] - start);
            d %= 2 * MathF.PI; if (d < 0) d += 2 * MathF.PI;
            along[i] = d;
        }
        along.Sort();
        for (int i = 0; i < 4; i++) if (along[i] > 1e-5f && along[i] < sweep - 1e-5f) angles[n++] = along[i];
        angles[n++] = sweep;
        var cv = Vert(xf, centre.X, centre.Y, Lerp(u0, u1, 0.5f), Lerp(v0, v1, 0.5f), c);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Boundary(start + dir * angles[i], hw, hh);
            var b = Boundary(start + dir * angles[i + 1], hw, hh);
            batch.Triangle(cv,
                Vert(xf, centre.X + a.X, centre.Y + a.Y, Lerp(u0, u1, 0.5f + a.X / r.Width), Lerp(v0, v1, 0.5f + a.Y / r.Height), c),
                Vert(xf, centre.X + b.X, centre.Y + b.Y, Lerp(u0, u1, 0.5f + b.X / r.Width), Lerp(v0, v1, 0.5f + b.Y / r.Height), c));
        }
    }

    static Vector2 Boundary(float angle, float hw, float hh)
    {
        float cx = MathF.Cos(angle), sy = MathF.Sin(angle);
        float tx = MathF.Abs(cx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(cx);
        float ty = MathF.Abs(sy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(sy);
        float t = MathF.Min(tx, ty);
        return new Vector2(cx * t, sy * t);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    void DrawUILine(UILine line, RectTransform rt, float alpha)
    {
        var xf = ToXf(rt.WorldMatrix);
        UseTexture(white);
        ScreenLine(Screen(xf, line.From.X, line.From.Y), Screen(xf, line.To.X, line.To.Y), line.Thickness * xf.PixelScale, Fc(line.Color * line.Tint, alpha));
    }

    /// <summary>A line between two points already in SDL's frame.</summary>
    void ScreenLine(Vector2 a, Vector2 b, float thickness, SDL_FColor c)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (MathF.Max(thickness, 1f) / 2);
        batch.Quad(V(a - n, 0, 0, c), V(b - n, 1, 0, c), V(b + n, 1, 1, c), V(a + n, 0, 1, c));
    }

    // ---- text ----

    void DrawText(Text text, RectTransform rt, float alpha)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var fonts = atlas!.Fonts;
        if (!layouts.TryGetValue(text, out var layout)) { layout = new TextLayout(); layouts[text] = layout; }
        layout.Update(fonts, text, rt.Rect);
        if (layout.Glyphs.Count == 0) return;
        var xf = ToXf(rt.WorldMatrix);
        float scale = xf.PixelScale;
        int px = AtlasSize(layout.FontSize * scale);
        float k = layout.FontSize / px; // local units per atlas pixel
        int outline = text.OutlineWidth > 0 ? Math.Clamp((int)MathF.Round(text.OutlineWidth / k), 1, 12) : 0;
        if (outline > 0) DrawGlyphs(layout, xf, px, k, outline, Fc(text.OutlineColor, alpha * text.Color.A * text.Tint.A));
        DrawGlyphs(layout, xf, px, k, 0, Fc(text.Color * text.Tint, alpha));
    }

    /// <summary>
    /// The pixel size glyphs are rasterised at: exact for small text, in coarser steps for large text, so a label
    /// that grows in a tween reuses a few atlas sizes instead of adding one per frame. The quads keep the exact size.
    /// </summary>
    internal static int AtlasSize(float pixels)
    {
        int p = (int)MathF.Round(pixels);
        if (p <= 24) return Math.Max(p, 1);
        if (p <= 48) return (p + 1) & ~1;
        if (p <= 96) return (p + 2) & ~3;
        return Math.Min((p + 4) & ~7, 256);
    }

    void DrawGlyphs(TextLayout layout, Xf xf, int px, float k, int outline, SDL_FColor c)
    {
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Face < 0)
            {
                if (outline == 0) MissingBox(layout, xf, g, c);
                continue;
            }
            var slot = atlas!.Get(g.Face, g.Glyph, px, outline);
            if (slot.Page == null) continue;
            if (atlas.TakeDirty(slot.Page, out int dx, out int dy, out int dw, out int dh)) batch.UploadRegion(slot.Page, dx, dy, dw, dh);
            UseTexture(slot.Page);
            float x0 = g.X + slot.OffsetX * k, x1 = x0 + slot.Width * k;
            float yTop = g.Y - slot.OffsetY * k, yBottom = yTop - slot.Height * k;
            batch.Quad(
                Vert(xf, x0, yBottom, slot.U0, slot.V1, c, sdlUv: true),
                Vert(xf, x1, yBottom, slot.U1, slot.V1, c, sdlUv: true),
                Vert(xf, x1, yTop, slot.U1, slot.V0, c, sdlUv: true),
                Vert(xf, x0, yTop, slot.U0, slot.V0, c, sdlUv: true));
        }
    }

    /// <summary>A character no font has: a hollow box, so the gap is visible rather than silently dropped.</summary>
    void MissingBox(TextLayout layout, Xf xf, PlacedGlyph g, SDL_FColor c)
    {
        UseTexture(white);
        float w = g.Advance * 0.8f, h = layout.Ascent * 0.9f, s = MathF.Max(layout.FontSize / 14f, 1f);
        float x0 = g.X + g.Advance * 0.1f, y0 = g.Y, x1 = x0 + w, y1 = g.Y + h;
        Quad(xf, x0, y0, x1, y0 + s, 0, 0, 1, 1, c);
        Quad(xf, x0, y1 - s, x1, y1, 0, 0, 1, 1, c);
        Quad(xf, x0, y0, x0 + s, y1, 0, 0, 1, 1, c);
        Quad(xf, x1 - s, y0, x1, y1, 0, 0, 1, 1, c);
    }

    // ---- vertices ----

    void UseTexture(Texture t) => batch.SetTexture(batch.Upload(t));

    static Xf ToXf(in Matrix4x4 m) => new() { A = m.M11, B = m.M12, C = m.M21, D = m.M22, Tx = m.M41, Ty = m.M42 };

    /// <summary>A local point to SDL's frame (y down from the top of the viewport).</summary>
    Vector2 Screen(in Xf xf, float x, float y) => new(x * xf.A + y * xf.C + xf.Tx, viewHeight - (x * xf.B + y * xf.D + xf.Ty));

    SDL_Vertex Vert(in Xf xf, float x, float y, float u, float v, SDL_FColor c, bool sdlUv = false)
    {
        var p = Screen(xf, x, y);
        return new SDL_Vertex
        {
            position = new SDL_FPoint { x = p.X, y = p.Y },
            color = c,
            tex_coord = new SDL_FPoint { x = u, y = sdlUv ? v : 1 - v },
        };
    }

    static SDL_Vertex V(Vector2 p, float u, float v, SDL_FColor c) =>
        new() { position = new SDL_FPoint { x = p.X, y = p.Y }, color = c, tex_coord = new SDL_FPoint { x = u, y = v } };

    /// <summary>A rectangle of the local frame with texture coordinates (v up, as sprites store them).</summary>
    void Quad(in Xf xf, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, SDL_FColor c) =>
        batch.Quad(Vert(xf, x0, y0, u0, v0, c), Vert(xf, x1, y0, u1, v0, c), Vert(xf, x1, y1, u1, v1, c), Vert(xf, x0, y1, u0, v1, c));

    /// <summary>A vertex colour, premultiplied like the textures.</summary>
    static SDL_FColor Fc(Color c, float alpha)
    {
        float a = MathX.Clamp01(c.A * alpha);
        return new SDL_FColor { r = c.R * a, g = c.G * a, b = c.B * a, a = a };
    }
}
