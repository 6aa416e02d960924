using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace NeatNook.Platform.Desktop;

/// <summary>The GPU copy of one engine texture, re-uploaded when the texture's version moves on.</summary>
internal sealed unsafe class SdlTextureHandle
{
    public SDL_Texture* Ptr;
    public int Version;
    public SDL_Renderer* Owner;
}

/// <summary>
/// Collects textured triangles and hands them to <c>SDL_RenderGeometry</c>, one call per run of the same texture
/// and clip. Positions are in viewport pixels with y down (SDL's frame); textures and vertex colours are
/// premultiplied by alpha. While a shape mask is active, every
/// triangle is cut to the mask's convex outline on the CPU, so masking needs no render targets or blend tricks.
/// The arrays grow to the busiest frame and are then reused: steady drawing allocates nothing.
/// </summary>
internal sealed unsafe class GeometryBatch
{
    readonly SDL_Renderer* renderer;
    SDL_Vertex[] vertices = new SDL_Vertex[4096];
    int[] indices = new int[8192];
    int vertexCount, indexCount;
    SDL_Texture* texture;
    bool clipOn;
    SDL_Rect clip;

    // shape mask outline (convex, SDL frame) and scratch polygons for clipping
    Vector2[] shape = new Vector2[64];
    int shapeCount;
    float shapeSign;
    readonly SDL_Vertex[] polyA = new SDL_Vertex[160], polyB = new SDL_Vertex[160];

    public int DrawCalls { get; private set; }

    public GeometryBatch(SDL_Renderer* renderer) { this.renderer = renderer; }

    public SDL_Renderer* Renderer => renderer;

    public void BeginFrame()
    {
        DrawCalls = 0; clipOn = false; shapeCount = 0; texture = null;
        vertexCount = 0; indexCount = 0; // whatever an interrupted frame left behind
        SDL_SetRenderClipRect(renderer, null);
    }

    /// <summary>The GPU texture for an engine texture, created or refreshed on demand.</summary>
    public SDL_Texture* Upload(Texture t)
    {
        var h = t.BackendHandle as SdlTextureHandle;
        if (h != null && h.Owner == renderer && h.Version == t.Version && h.Ptr != null) return h.Ptr;
        if (h == null || h.Owner != renderer)
        {
            h = new SdlTextureHandle { Owner = renderer, Version = t.Version - 1 };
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
            var pm = Premultiplied(t.Pixels);
            fixed (byte* p = pm) SDL_UpdateTexture(h.Ptr, null, (IntPtr)p, t.Width * 4);
            h.Version = t.Version;
        }
        return h.Ptr;
    }

    /// <summary>Refreshes one rectangle of a texture already on the GPU (pixels, top-left origin).</summary>
    public void UploadRegion(Texture t, int x, int y, int width, int height)
    {
        if (t.BackendHandle is not SdlTextureHandle h || h.Owner != renderer || h.Ptr == null) { Upload(t); return; }
        if (width <= 0 || height <= 0) return;
        if (texture == h.Ptr) Flush();
        int rowBytes = width * 4;
        if (uploadScratch.Length < rowBytes * height) uploadScratch = new byte[Math.Max(rowBytes * height, uploadScratch.Length * 2)];
        var src = t.Pixels; var dst = uploadScratch;
        for (int row = 0; row < height; row++)
        {
            int s = ((y + row) * t.Width + x) * 4, d = row * rowBytes;
            for (int i = 0; i < rowBytes; i += 4)
            {
                int a = src[s + i + 3];
                dst[d + i] = (byte)((src[s + i] * a + 127) / 255);
                dst[d + i + 1] = (byte)((src[s + i + 1] * a + 127) / 255);
                dst[d + i + 2] = (byte)((src[s + i + 2] * a + 127) / 255);
                dst[d + i + 3] = (byte)a;
            }
        }
        var rect = new SDL_Rect { x = x, y = y, w = width, h = height };
        fixed (byte* p = dst) SDL_UpdateTexture(h.Ptr, &rect, (IntPtr)p, rowBytes);
        h.Version = t.Version;
    }

    byte[] uploadScratch = Array.Empty<byte>();

    /// <summary>
    /// Textures go to the GPU with their colour multiplied by alpha. Filtering then blends a sprite's edge with
    /// transparent black instead of darkening it, so pictures scaled down keep clean edges.
    /// </summary>
    byte[] Premultiplied(byte[] src)
    {
        if (uploadScratch.Length < src.Length) uploadScratch = new byte[src.Length];
        var dst = uploadScratch;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 255) { dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2]; dst[i + 3] = 255; continue; }
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
        return dst;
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
        if (on) SDL_SetRenderClipRect(renderer, &rect);
        else SDL_SetRenderClipRect(renderer, null);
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

    const int MaxVertices = 1 << 16;

    void Reserve(int v, int i)
    {
        if (vertexCount + v <= vertices.Length && indexCount + i <= indices.Length) return;
        // Grow (keeping what is queued) up to a cap, so a busy frame still goes out in few calls.
        if (vertices.Length < MaxVertices)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + v));
            Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + i));
            return;
        }
        Flush();
        if (v > vertices.Length) Array.Resize(ref vertices, v);
        if (i > indices.Length) Array.Resize(ref indices, i);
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
        int v = vertexCount;
        vertices[v] = a; vertices[v + 1] = b; vertices[v + 2] = c; vertices[v + 3] = d;
        indices[indexCount++] = v; indices[indexCount++] = v + 1; indices[indexCount++] = v + 2;
        indices[indexCount++] = v; indices[indexCount++] = v + 2; indices[indexCount++] = v + 3;
        vertexCount += 4;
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
        int v = vertexCount;
        vertices[v] = a; vertices[v + 1] = b; vertices[v + 2] = c;
        indices[indexCount++] = v; indices[indexCount++] = v + 1; indices[indexCount++] = v + 2;
        vertexCount += 3;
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
        int v = vertexCount;
        for (int i = 0; i < n; i++) vertices[v + i] = src[i];
        for (int i = 1; i < n - 1; i++)
        {
            indices[indexCount++] = v; indices[indexCount++] = v + i; indices[indexCount++] = v + i + 1;
        }
        vertexCount += n;
    }

    public void Flush()
    {
        if (indexCount == 0) return;
        fixed (SDL_Vertex* v = vertices)
        fixed (int* i = indices)
            SDL_RenderGeometry(renderer, texture, v, vertexCount, i, indexCount);
        DrawCalls++;
        vertexCount = 0; indexCount = 0;
    }
}
