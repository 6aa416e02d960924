using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// RGBA8 pixels (row 0 at the top) and their size. The desktop backend uploads them on first use.
/// <para>A texture made from a source (a picture file, a copy derived from another texture) knows its size at once
/// and makes its pixels on first access. Such a texture can let its pixels go once the GPU has them
/// (<see cref="ReleasePixels"/>) and makes them again if they are read later, unless it is written at run time
/// (its <see cref="Version"/> was bumped) or it is read for hits (<see cref="KeepsPixels"/>). A texture made from
/// a pixel array keeps that array.</para>
/// </summary>
public sealed class Texture
{
    readonly Func<byte[]?>? source;
    readonly Lock gate = new();
    byte[]? pixels;
    int version;
    bool written, failed;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, made from the source if they are not in memory (the first read, or a read after
    /// <see cref="ReleasePixels"/>). A source that fails has already said why, once; the picture is then clear.</summary>
    public byte[] Pixels => pixels ?? Make();

    /// <summary>True while the pixels are in memory.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>Pixels stay in memory after upload: set for textures the game reads again and again (hit tests do).</summary>
    public bool KeepsPixels { get; set; }

    /// <summary>True when <see cref="ReleasePixels"/> would let the pixels go: they can be made again and nobody
    /// writes them.</summary>
    public bool CanReleasePixels => source != null && !written && !failed && !KeepsPixels;

    /// <summary>Backend-owned GPU handle, created lazily by the renderer.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Bumped when <see cref="Pixels"/> change so the backend re-uploads. A texture written this way keeps
    /// its pixels.</summary>
    public int Version { get => version; set { version = value; written = true; } }

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name; Width = width; Height = height; pixels = rgba;
    }

    /// <summary>A texture whose pixels <paramref name="source"/> makes when they are first read (and again after they
    /// were let go). The source returns width × height × 4 bytes, or null after logging why it could not.</summary>
    public Texture(string name, int width, int height, Func<byte[]?> source)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a texture needs a size");
        Name = name; Width = width; Height = height; this.source = source;
    }

    /// <summary>Lets the pixels go when they can be made again (see <see cref="CanReleasePixels"/>); true if it did.</summary>
    public bool ReleasePixels()
    {
        lock (gate)
        {
            if (!CanReleasePixels || pixels == null) return false;
            pixels = null;
            return true;
        }
    }

    byte[] Make()
    {
        lock (gate)
        {
            if (pixels != null) return pixels;
            byte[]? made = null;
            if (source != null && !failed)
            {
                made = source();
                if (made != null && made.Length != Width * Height * 4)
                {
                    Log.Warning($"Texture '{Name}': its pixels came back at another size than {Width}×{Height}");
                    made = null;
                }
            }
            // A picture that cannot be made is clear from then on, and asks its source no more.
            if (made == null) { failed = true; made = new byte[Width * Height * 4]; }
            pixels = made;
            return made;
        }
    }

    /// <summary>Alpha (0–1) at texture coordinates u, v in [0, 1] (v = 0 at the bottom).</summary>
    public float AlphaAt(float u, float v)
    {
        KeepsPixels = true;
        int x = Math.Clamp((int)(u * Width), 0, Width - 1);
        int y = Math.Clamp((int)((1 - v) * Height), 0, Height - 1);
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    public static Texture Solid(string name, int w, int h, Color c)
    {
        var px = new byte[w * h * 4];
        byte r = (byte)(c.R * 255), g = (byte)(c.G * 255), b = (byte)(c.B * 255), a = (byte)(c.A * 255);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Texture(name, w, h, px);
    }
}

/// <summary>A picture: a rectangle of a texture with a pivot, a pixels-per-unit scale for world use and slice borders.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixel rectangle in the texture, origin bottom-left.</summary>
    public Rect PixelRect { get; }
    /// <summary>Normalised pivot (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Sprite(string name, Texture texture, Rect? pixelRect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name; Texture = texture;
        PixelRect = pixelRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit; Border = border;
    }

    /// <summary>The asset path it was loaded from (null for sprites made in code).</summary>
    public string? AssetPath { get; init; }

    public float Width => PixelRect.Width;
    public float Height => PixelRect.Height;
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the sprite's rectangle: u0, v0 (bottom-left) to u1, v1.</summary>
    public Vector4 UV => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height,
        PixelRect.XMax / Texture.Width, PixelRect.YMax / Texture.Height);

    /// <summary>Alpha at a normalised point of the sprite (0..1 across its rectangle).</summary>
    public float AlphaAt(float nx, float ny)
    {
        var uv = UV;
        return Texture.AlphaAt(uv.X + (uv.Z - uv.X) * nx, uv.Y + (uv.W - uv.Y) * ny);
    }

    public override string ToString() => Name;
}
