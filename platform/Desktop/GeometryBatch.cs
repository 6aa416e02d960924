using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace NeatNook.Platform.Desktop;

/// <summary>The GPU copy of one engine texture, re-uploaded when the texture's version moves on.</summary>
internal sealed unsafe class SdlTextureHandle
{
    public SDL_Texture* Ptr;
    public int Version;
    public GpuOwner Owner = null!;

    // A texture the game let go takes its GPU copy with it. The finalizer thread must not call SDL: it only hands
    // the pointer to the batch that made it, which destroys it at the start of its next frame.
    ~SdlTextureHandle()
    {
        if (Ptr != null) Owner.Released.Enqueue((IntPtr)Ptr);
    }
}

/// <summary>One batch's renderer, and the GPU textures of collected engine textures waiting to be destroyed.</summary>
internal sealed unsafe class GpuOwner
{
    public readonly SDL_Renderer* Renderer;
    public readonly System.Collections.Concurrent.ConcurrentQueue<IntPtr> Released = new();
    public GpuOwner(SDL_Renderer* renderer) { Renderer = renderer; }
}

/// <summary>One run of triangles with the same texture and clip, as recorded for a frame.</summary>
internal struct DrawCommand
{
    public nint Texture;
    public bool ClipOn;
    public SDL_Rect Clip;
    public int FirstIndex, IndexCount;
}

/// <summary>One shape as it was emitted (a quad, a triangle, a polygon cut by a mask): its vertices and its run.</summary>
internal struct DrawPrimitive
{
    public int FirstVertex, VertexCount, Command;
}

/// <summary>Everything one frame drew, kept so the next frame can be compared with it.</summary>
internal sealed class RecordedFrame
{
    public SDL_Vertex[] Vertices = new SDL_Vertex[4096];
    public int[] Indices = new int[8192];
    public DrawPrimitive[] Primitives = new DrawPrimitive[1024];
    public DrawCommand[] Commands = new DrawCommand[64];
    public int VertexCount, IndexCount, PrimitiveCount, CommandCount;

    public void Clear() { VertexCount = 0; IndexCount = 0; PrimitiveCount = 0; CommandCount = 0; }
}

/// <summary>
/// Collects textured triangles for a frame, grouped into runs of the same texture and clip, and hands them to
/// <c>SDL_RenderGeometry</c> when the frame is submitted. Positions are in viewport pixels with y down (SDL's
/// frame); textures and vertex colours are premultiplied by alpha. While a shape mask is active, every triangle is
/// cut to the mask's convex outline on the CPU, so masking needs no render targets or blend tricks.
/// The frame just submitted is kept (<see cref="Previous"/>) so the host can redraw only what changed; the two
/// frames' arrays grow to the busiest frame and are then reused: steady drawing allocates nothing.
/// </summary>
internal sealed unsafe class GeometryBatch
{
    readonly SDL_Renderer* renderer;
    RecordedFrame frame = new(), previous = new();
    SDL_Texture* texture;
    bool clipOn;
    SDL_Rect clip;
    int runStart; // first index of the run still open
    readonly List<nint> changedTextures = new();

    // shape mask outline (convex, SDL frame) and scratch polygons for clipping
    Vector2[] shape = new Vector2[64];
    int shapeCount;
    float shapeSign;
    readonly SDL_Vertex[] polyA = new SDL_Vertex[160], polyB = new SDL_Vertex[160];

    public int DrawCalls { get; private set; }

    readonly GpuOwner owner;

    public GeometryBatch(SDL_Renderer* renderer) { this.renderer = renderer; owner = new GpuOwner(renderer); }

    public SDL_Renderer* Renderer => renderer;

    /// <summary>The frame being recorded, and the one before it.</summary>
    public RecordedFrame Current => frame;
    public RecordedFrame Previous => previous;

    /// <summary>Textures whose pixels went to the GPU while this frame was recorded: whatever shows them changed.</summary>
    public IReadOnlyList<nint> ChangedTextures => changedTextures;

    public void BeginFrame()
    {
        (frame, previous) = (previous, frame);
        frame.Clear(); // and whatever an interrupted frame left behind
        clipOn = false; shapeCount = 0; texture = null; runStart = 0;
        changedTextures.Clear();
        // GPU copies of collected textures: only the frame being recorded is ever submitted, and it cannot use them.
        while (owner.Released.TryDequeue(out var gone)) SDL_DestroyTexture((SDL_Texture*)gone);
    }

    /// <summary>The GPU texture for an engine texture, created or refreshed on demand. A picture that can make its
    /// pixels again lets them go once they are on the GPU.</summary>
    public SDL_Texture* Upload(Texture t)
    {
        var h = t.BackendHandle as SdlTextureHandle;
        if (h != null && h.Owner == owner && h.Version == t.Version && h.Ptr != null) return h.Ptr;
        if (h == null || h.Owner != owner)
        {
            h = new SdlTextureHandle { Owner = owner, Version = t.Version - 1 };
            t.BackendHandle = h;
        }
        if (h.Ptr == null)
        {
            h.Ptr = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, t.Width, t.Height);
            if (h.Ptr == null)
            {
                Log.WarningOnce("tex:" + t.Name, $"Texture '{t.Name}' ({t.Width}×{t.Height}) could not be created: {SDL_GetError()}");
                return null;
            }
            SDL_SetTextureBlendMode(h.Ptr, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
            SDL_SetTextureScaleMode(h.Ptr, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        }
        if (h.Version != t.Version)
        {
            if (texture == h.Ptr) Flush();
            UploadRows(h.Ptr, t, 0, 0, t.Width, t.Height);
            h.Version = t.Version;
            changedTextures.Add((nint)h.Ptr);
            t.ReleasePixels();
        }
        return h.Ptr;
    }

    /// <summary>Refreshes one rectangle of a texture already on the GPU (pixels, top-left origin).</summary>
    public void UploadRegion(Texture t, int x, int y, int width, int height)
    {
        if (t.BackendHandle is not SdlTextureHandle h || h.Owner != owner || h.Ptr == null) { Upload(t); return; }
        if (width <= 0 || height <= 0) return;
        if (texture == h.Ptr) Flush();
        UploadRows(h.Ptr, t, x, y, width, height);
        h.Version = t.Version;
        changedTextures.Add((nint)h.Ptr);
    }

    const int ScratchBytes = 256 * 1024;
    readonly byte[] uploadScratch = new byte[ScratchBytes];

    /// <summary>
    /// Textures go to the GPU with their colour multiplied by alpha. Filtering then blends a sprite's edge with
    /// transparent black instead of darkening it, so pictures scaled down keep clean edges. The rows go up in bands
    /// through one small buffer, so a full-screen picture needs no second full-size copy.
    /// </summary>
    void UploadRows(SDL_Texture* gpu, Texture t, int x, int y, int width, int height)
    {
        var src = t.Pixels;
        int rowBytes = width * 4;
        var span = rowBytes <= uploadScratch.Length ? uploadScratch : new byte[rowBytes];
        int band = span.Length / rowBytes;
        for (int top = 0; top < height; top += band)
        {
            int rows = Math.Min(band, height - top);
            for (int row = 0; row < rows; row++)
            {
                int s = ((y + top + row) * t.Width + x) * 4, d = row * rowBytes;
                for (int i = 0; i < rowBytes; i += 4)
                {
                    int a = src[s + i + 3];
                    if (a == 255) { span[d + i] = src[s + i]; span[d + i + 1] = src[s + i + 1]; span[d + i + 2] = src[s + i + 2]; span[d + i + 3] = 255; continue; }
                    span[d + i] = (byte)((src[s + i] * a + 127) / 255);
                    span[d + i + 1] = (byte)((src[s + i + 1] * a + 127) / 255);
                    span[d + i + 2] = (byte)((src[s + i + 2] * a + 127) / 255);
                    span[d + i + 3] = (byte)a;
                }
            }
            var rect = new SDL_Rect { x = x, y = y + top, w = width, h = rows };
            fixed (byte* p = span) SDL_UpdateTexture(gpu, &rect, (IntPtr)p, rowBytes);
        }
    }

    public void SetTexture(SDL_Texture* t)
    {
        if (t == texture) return;
        Flush();
        texture = t;
    }

    // ---- clipping ----

    public bool ClipOn => clipOn;
    public SDL_Rect Clip => clip;

    public void SetClip(bool on, SDL_Rect rect)
    {
        if (on == clipOn && (!on || (rect.x == clip.x && rect.y == clip.y && rect.w == clip.w && rect.h == clip.h))) return;
        Flush();
        clipOn = on; clip = rect;
    }

    public int ShapeCount => shapeCount;

    /// <summary>Saves the current mask outline into <paramref name="into"/> (grown as needed); returns its length.</summary>
    public int SaveShape(ref Vector2[] into)
    {
        if (into.Length < shapeCount) into = new Vector2[shape.Length];
        Array.Copy(shape, into, shapeCount);
        return shapeCount;
    }

    public void RestoreShape(Vector2[] from, int count)
    {
        if (shape.Length < count) shape = new Vector2[from.Length];
        Array.Copy(from, shape, count);
        shapeCount = count;
        shapeSign = Sign(shape, count);
    }

    /// <summary>Narrows the mask outline to its intersection with a convex polygon (SDL frame).</summary>
    public void IntersectShape(ReadOnlySpan<Vector2> poly)
    {
        if (poly.Length < 3) { shapeCount = 0; shape[0] = default; shapeCount = 1; return; } // empty: nothing passes
        if (shapeCount == 0)
        {
            if (shape.Length < poly.Length) shape = new Vector2[poly.Length * 2];
            poly.CopyTo(shape);
            shapeCount = poly.Length;
            shapeSign = Sign(shape, shapeCount);
            return;
        }
        // Sutherland–Hodgman of the old outline by the new polygon, through the vertex scratch buffers.
        int n = Math.Min(shapeCount, polyA.Length);
        for (int i = 0; i < n; i++) polyA[i] = new SDL_Vertex { position = new SDL_FPoint { x = shape[i].X, y = shape[i].Y } };
        float sign = SignOf(poly);
        var src = polyA; var dst = polyB;
        for (int e = 0; e < poly.Length && n > 0; e++)
        {
            n = ClipEdge(src, n, dst, poly[e], poly[(e + 1) % poly.Length], sign);
            (src, dst) = (dst, src);
        }
        if (shape.Length < n) shape = new Vector2[n * 2];
        for (int i = 0; i < n; i++) shape[i] = new Vector2(src[i].position.x, src[i].position.y);
        shapeCount = n < 3 ? 1 : n;
        if (n < 3) shape[0] = default;
        shapeSign = Sign(shape, shapeCount);
    }

    public void ClearShape() => shapeCount = 0;

    static float SignOf(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var q = p[i]; var r = p[(i + 1) % p.Length]; a += q.X * r.Y - r.X * q.Y; }
        return a >= 0 ? 1 : -1;
    }

    static float Sign(Vector2[] p, int n) => n < 3 ? 1 : SignOf(p.AsSpan(0, n));

    static int ClipEdge(SDL_Vertex[] src, int n, SDL_Vertex[] dst, Vector2 a, Vector2 b, float sign)
    {
        int m = 0;
        var ab = b - a;
        for (int i = 0; i < n; i++)
        {
            var p = src[i]; var q = src[(i + 1) % n];
            float dp = sign * (ab.X * (p.position.y - a.Y) - ab.Y * (p.position.x - a.X));
            float dq = sign * (ab.X * (q.position.y - a.Y) - ab.Y * (q.position.x - a.X));
            if (dp >= 0) { if (m < dst.Length) dst[m++] = p; }
            if ((dp >= 0) != (dq >= 0) && m < dst.Length)
            {
                float t = dp / (dp - dq);
                dst[m++] = Lerp(p, q, t);
            }
        }
        return m;
    }

    static SDL_Vertex Lerp(in SDL_Vertex p, in SDL_Vertex q, float t) => new()
    {
        position = new SDL_FPoint { x = p.position.x + (q.position.x - p.position.x) * t, y = p.position.y + (q.position.y - p.position.y) * t },
        color = new SDL_FColor
        {
            r = p.color.r + (q.color.r - p.color.r) * t, g = p.color.g + (q.color.g - p.color.g) * t,
            b = p.color.b + (q.color.b - p.color.b) * t, a = p.color.a + (q.color.a - p.color.a) * t,
        },
        tex_coord = new SDL_FPoint { x = p.tex_coord.x + (q.tex_coord.x - p.tex_coord.x) * t, y = p.tex_coord.y + (q.tex_coord.y - p.tex_coord.y) * t },
    };

    // ---- emitting ----

    void Reserve(int v, int i)
    {
        var f = frame;
        if (f.VertexCount + v > f.Vertices.Length) Array.Resize(ref f.Vertices, Math.Max(f.Vertices.Length * 2, f.VertexCount + v));
        if (f.IndexCount + i > f.Indices.Length) Array.Resize(ref f.Indices, Math.Max(f.Indices.Length * 2, f.IndexCount + i));
        if (f.PrimitiveCount == f.Primitives.Length) Array.Resize(ref f.Primitives, f.Primitives.Length * 2);
    }

    /// <summary>Notes the shape just written at the end of the vertex array.</summary>
    void AddPrimitive(int firstVertex, int count)
    {
        var f = frame;
        f.Primitives[f.PrimitiveCount++] = new DrawPrimitive { FirstVertex = firstVertex, VertexCount = count, Command = f.CommandCount };
    }

    /// <summary>A convex quad, corners in order around it.</summary>
    public void Quad(in SDL_Vertex a, in SDL_Vertex b, in SDL_Vertex c, in SDL_Vertex d)
    {
        if (shapeCount > 0)
        {
            polyA[0] = a; polyA[1] = b; polyA[2] = c; polyA[3] = d;
            Polygon(4);
            return;
        }
        Reserve(4, 6);
        var f = frame; var vs = f.Vertices; var ix = f.Indices;
        int v = f.VertexCount, n = f.IndexCount;
        vs[v] = a; vs[v + 1] = b; vs[v + 2] = c; vs[v + 3] = d;
        ix[n] = v; ix[n + 1] = v + 1; ix[n + 2] = v + 2;
        ix[n + 3] = v; ix[n + 4] = v + 2; ix[n + 5] = v + 3;
        f.VertexCount = v + 4; f.IndexCount = n + 6;
        AddPrimitive(v, 4);
    }

    public void Triangle(in SDL_Vertex a, in SDL_Vertex b, in SDL_Vertex c)
    {
        if (shapeCount > 0)
        {
            polyA[0] = a; polyA[1] = b; polyA[2] = c;
            Polygon(3);
            return;
        }
        Reserve(3, 3);
        var f = frame;
        int v = f.VertexCount, n = f.IndexCount;
        f.Vertices[v] = a; f.Vertices[v + 1] = b; f.Vertices[v + 2] = c;
        f.Indices[n] = v; f.Indices[n + 1] = v + 1; f.Indices[n + 2] = v + 2;
        f.VertexCount = v + 3; f.IndexCount = n + 3;
        AddPrimitive(v, 3);
    }

    /// <summary>Cuts the polygon in <see cref="polyA"/> to the mask outline and emits what is left as a fan.</summary>
    void Polygon(int n)
    {
        var src = polyA; var dst = polyB;
        for (int e = 0; e < shapeCount && n > 0; e++)
        {
            n = ClipEdge(src, n, dst, shape[e], shape[(e + 1) % shapeCount], shapeSign);
            (src, dst) = (dst, src);
        }
        if (n < 3 || shapeCount < 3) return;
        Reserve(n, (n - 2) * 3);
        var f = frame;
        int v = f.VertexCount;
        for (int i = 0; i < n; i++) f.Vertices[v + i] = src[i];
        for (int i = 1; i < n - 1; i++)
        {
            f.Indices[f.IndexCount++] = v; f.Indices[f.IndexCount++] = v + i; f.Indices[f.IndexCount++] = v + i + 1;
        }
        f.VertexCount += n;
        AddPrimitive(v, n);
    }

    /// <summary>Closes the open run of triangles (before the texture or the clip changes).</summary>
    public void Flush()
    {
        var f = frame;
        if (f.IndexCount == runStart) return;
        if (f.CommandCount == f.Commands.Length) Array.Resize(ref f.Commands, f.Commands.Length * 2);
        f.Commands[f.CommandCount++] = new DrawCommand
        {
            Texture = (nint)texture, ClipOn = clipOn, Clip = clip, FirstIndex = runStart, IndexCount = f.IndexCount - runStart,
        };
        runStart = f.IndexCount;
    }

    /// <summary>
    /// Draws the recorded frame. With <paramref name="limit"/>, only inside that rectangle (viewport pixels):
    /// every run's clip is narrowed to it, and runs that lie wholly outside are skipped. Runs of one texture and clip
    /// are drawn together where nothing drawn between them overlaps them (see <see cref="Group"/>).
    /// </summary>
    public void Submit(SDL_Rect? limit)
    {
        Flush();
        DrawCalls = 0;
        var f = frame;
        int groups = Group(f, limit);
        fixed (SDL_Vertex* v = f.Vertices)
        fixed (int* ix = groupIndices)
        {
            for (int g = 0; g < groups; g++)
            {
                ref var grp = ref runGroups[g];
                if (grp.On) { var r = grp.Clip; SDL_SetRenderClipRect(renderer, &r); } else SDL_SetRenderClipRect(renderer, null);
                SDL_RenderGeometry(renderer, (SDL_Texture*)grp.Texture, v, f.VertexCount, ix + grp.FirstIndex, grp.IndexCount);
                DrawCalls++;
            }
        }
        SDL_SetRenderClipRect(renderer, null);
    }

    struct RunGroup
    {
        public nint Texture;
        public bool On;
        public SDL_Rect Clip;
        public float X0, Y0, X1, Y1; // the box of everything in the group
        public int First, Last;      // its runs, chained through runNext
        public int FirstIndex, IndexCount;
    }

    RunGroup[] runGroups = new RunGroup[64];
    int[] runNext = new int[64];
    int[] groupIndices = new int[8192];

    /// <summary>How far back a run looks for a group to join.</summary>
    const int GroupReach = 24;

    /// <summary>
    /// Puts the frame's runs into draw groups: a run joins an earlier group of its texture and clip when no group
    /// drawn between them overlaps it, so moving it earlier changes no pixel (what overlaps keeps its order). A grid
    /// of tiles with a glyph on each (a face, a glyph, a face…) becomes two draws instead of two per tile. Fills
    /// <see cref="groupIndices"/> with each group's indices in turn; returns the number of groups.
    /// </summary>
    int Group(RecordedFrame f, SDL_Rect? limit)
    {
        int n = 0;
        if (runNext.Length < f.CommandCount) runNext = new int[f.CommandCount * 2];
        for (int c = 0; c < f.CommandCount; c++)
        {
            ref var cmd = ref f.Commands[c];
            bool on = cmd.ClipOn || limit.HasValue;
            var r = cmd.ClipOn ? cmd.Clip : limit.GetValueOrDefault();
            if (cmd.ClipOn && limit is { } l) r = FrameDiff.Intersect(r, l);
            if (on && (r.w <= 0 || r.h <= 0)) continue;
            Box(f, cmd, out float x0, out float y0, out float x1, out float y1);
            if (limit.HasValue && (x1 < r.x || y1 < r.y || x0 > r.x + r.w || y0 > r.y + r.h)) continue;
            runNext[c] = -1;
            int join = -1;
            for (int g = n - 1; g >= 0 && g >= n - GroupReach; g--)
            {
                ref var grp = ref runGroups[g];
                if (grp.Texture == cmd.Texture && grp.On == on && (!on || Same(grp.Clip, r))) { join = g; break; }
                if (!(x1 < grp.X0 || y1 < grp.Y0 || x0 > grp.X1 || y0 > grp.Y1)) break; // it would be drawn under this one
            }
            if (join >= 0)
            {
                ref var grp = ref runGroups[join];
                runNext[grp.Last] = c; grp.Last = c;
                grp.X0 = MathF.Min(grp.X0, x0); grp.Y0 = MathF.Min(grp.Y0, y0); grp.X1 = MathF.Max(grp.X1, x1); grp.Y1 = MathF.Max(grp.Y1, y1);
                grp.IndexCount += cmd.IndexCount;
                continue;
            }
            if (n == runGroups.Length) Array.Resize(ref runGroups, n * 2);
            runGroups[n++] = new RunGroup
            {
                Texture = cmd.Texture, On = on, Clip = r, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, First = c, Last = c, IndexCount = cmd.IndexCount,
            };
        }
        if (groupIndices.Length < f.IndexCount) groupIndices = new int[Math.Max(f.IndexCount, groupIndices.Length * 2)];
        int at = 0;
        for (int g = 0; g < n; g++)
        {
            runGroups[g].FirstIndex = at;
            for (int c = runGroups[g].First; c >= 0; c = runNext[c])
            {
                ref var cmd = ref f.Commands[c];
                Array.Copy(f.Indices, cmd.FirstIndex, groupIndices, at, cmd.IndexCount);
                at += cmd.IndexCount;
            }
        }
        return n;
    }

    static bool Same(in SDL_Rect a, in SDL_Rect b) => a.x == b.x && a.y == b.y && a.w == b.w && a.h == b.h;

    /// <summary>The box of a run's vertices (viewport pixels).</summary>
    static void Box(RecordedFrame f, in DrawCommand cmd, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = float.MaxValue; y0 = float.MaxValue; x1 = float.MinValue; y1 = float.MinValue;
        var ix = f.Indices; var vs = f.Vertices;
        for (int i = cmd.FirstIndex; i < cmd.FirstIndex + cmd.IndexCount; i++)
        {
            var q = vs[ix[i]].position;
            if (q.x < x0) x0 = q.x;
            if (q.x > x1) x1 = q.x;
            if (q.y < y0) y0 = q.y;
            if (q.y > y1) y1 = q.y;
        }
    }
}
