using StbTrueTypeSharp;

namespace NeatNook.Platform.Desktop;

/// <summary>Where a rasterised glyph sits in the atlas and how it hangs off the pen position (pixels, y down).</summary>
internal struct GlyphSlot
{
    public Texture? Page;
    public int OffsetX, OffsetY, Width, Height;
    public float U0, V0, U1, V1; // SDL texture coordinates (v down)
}

/// <summary>
/// Glyphs rasterised with stb_truetype at the pixel size they are drawn, packed on shelves into 1024² pages.
/// A glyph is rasterised the first time it is needed; when a page is full a new one is opened, so any glyph the
/// fonts have can show; past a cap of pages the atlas starts over. Outlined glyphs are their own entries: the
/// coverage dilated by the outline width.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    public const int PageSize = 1024;
    const int Pad = 1;

    readonly record struct Key(int Face, int Glyph, int Size, int Outline);

    readonly FontLibrary fonts;
    readonly Dictionary<Key, GlyphSlot> slots = new();
    readonly List<Texture> pages = new();
    readonly Dictionary<Texture, (int x0, int y0, int x1, int y1)> dirty = new();
    int shelfX, shelfY, shelfH, current;
    byte[] scratch = new byte[256 * 256];
    byte[] dilated = new byte[256 * 256];

    readonly int maxPages;

    public GlyphAtlas(FontLibrary fonts, int maxPages = 12) { this.fonts = fonts; this.maxPages = Math.Max(1, maxPages); }

    /// <summary>Bumped when the atlas was emptied to make room; slots taken before then are stale.</summary>
    public int Generation { get; private set; }

    public IReadOnlyList<Texture> Pages => pages;
    public FontLibrary Fonts => fonts;

    public GlyphSlot Get(int face, int glyph, int size, int outline)
    {
        var key = new Key(face, glyph, size, outline);
        if (slots.TryGetValue(key, out var slot)) return slot;
        slot = Rasterise(key);
        slots[key] = slot;
        return slot;
    }

    GlyphSlot Rasterise(Key k)
    {
        var f = fonts.Face(k.Face);
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(f.Info, k.Size);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(f.Info, k.Glyph, scale, scale, &x0, &y0, &x1, &y1);
        int gw = x1 - x0, gh = y1 - y0;
        if (gw <= 0 || gh <= 0) return default;
        int o = k.Outline;
        int w = gw + 2 * o, h = gh + 2 * o;
        if (w + 2 * Pad > PageSize || h + 2 * Pad > PageSize) return default;

        if (scratch.Length < w * h) { scratch = new byte[w * h * 2]; dilated = new byte[w * h * 2]; }
        Array.Clear(scratch, 0, w * h);
        fixed (byte* p = scratch)
            StbTrueType.stbtt_MakeGlyphBitmap(f.Info, p + o * w + o, gw, gh, w, scale, scale, k.Glyph);
        var coverage = scratch;
        if (o > 0) { Dilate(scratch, dilated, w, h, o); coverage = dilated; }

        if (!Place(w, h, out var page, out int px, out int py)) return default;
        var pixels = page.Pixels;
        for (int y = 0; y < h; y++)
        {
            int row = ((py + y) * PageSize + px) * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                pixels[i] = 255; pixels[i + 1] = 255; pixels[i + 2] = 255;
                pixels[i + 3] = coverage[y * w + x];
            }
        }
        page.Version++;
        MarkDirty(page, px, py, px + w, py + h);
        return new GlyphSlot
        {
            Page = page, OffsetX = x0 - o, OffsetY = y0 - o, Width = w, Height = h,
            U0 = px / (float)PageSize, V0 = py / (float)PageSize,
            U1 = (px + w) / (float)PageSize, V1 = (py + h) / (float)PageSize,
        };
    }

    void MarkDirty(Texture page, int x0, int y0, int x1, int y1)
    {
        if (dirty.TryGetValue(page, out var d))
            (x0, y0, x1, y1) = (Math.Min(x0, d.x0), Math.Min(y0, d.y0), Math.Max(x1, d.x1), Math.Max(y1, d.y1));
        dirty[page] = (x0, y0, x1, y1);
    }

    /// <summary>
    /// The part of a page changed since the last call (pixels, top-left origin), so the renderer uploads only
    /// the new glyphs rather than the whole page each time one is added.
    /// </summary>
    public bool TakeDirty(Texture page, out int x, out int y, out int width, out int height)
    {
        if (!dirty.Remove(page, out var d)) { x = y = width = height = 0; return false; }
        x = d.x0; y = d.y0; width = d.x1 - d.x0; height = d.y1 - d.y0;
        return true;
    }

    /// <summary>Grows the coverage by a disc of radius r, so the outline keeps round corners.</summary>
    static void Dilate(byte[] src, byte[] dst, int w, int h, int r)
    {
        int r2 = r * r;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int best = 0;
                for (int dy = -r; dy <= r && best < 255; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        if (dx * dx + dy * dy > r2 + r) continue;
                        int xx = x + dx;
                        if (xx < 0 || xx >= w) continue;
                        int v = src[yy * w + xx];
                        if (v > best) best = v;
                    }
                }
                dst[y * w + x] = (byte)best;
            }
    }

    bool Place(int w, int h, out Texture page, out int x, out int y)
    {
        if (pages.Count == 0) NewPage();
        if (shelfX + w + Pad > PageSize) { shelfY += shelfH + Pad; shelfX = Pad; shelfH = 0; }
        if (shelfY + h + Pad > PageSize)
        {
            if (current + 1 < pages.Count) OpenPage(current + 1);
            else if (pages.Count < maxPages) NewPage();
            else Reset();
        }
        page = pages[current];
        x = shelfX; y = shelfY;
        shelfX += w + Pad;
        if (h > shelfH) shelfH = h;
        return true;
    }

    void NewPage()
    {
        pages.Add(new Texture($"glyphs{pages.Count}", PageSize, PageSize, new byte[PageSize * PageSize * 4]));
        OpenPage(pages.Count - 1);
        if (pages.Count > 1) Log.Info($"Glyph atlas grew to {pages.Count} pages");
    }

    void OpenPage(int index)
    {
        current = index;
        shelfX = Pad; shelfY = Pad; shelfH = 0;
    }

    /// <summary>
    /// Every page is full (text drawn at very many sizes): start again from an empty atlas rather than grow
    /// without end. Glyphs still in use are rasterised again as they are drawn.
    /// </summary>
    void Reset()
    {
        slots.Clear();
        foreach (var p in pages) { Array.Clear(p.Pixels); p.Version++; MarkDirty(p, 0, 0, PageSize, PageSize); }
        Generation++;
        OpenPage(0);
        Log.Info("Glyph atlas full; emptied it");
    }
}
