using NeatNook.Game.Shared;
using NeatNook.Platform;
using StbTrueTypeSharp;

namespace NeatNook.Game.Shell;

/// <summary>
/// Draws the progress cue pictures: a short word in the interface font, white with a thick coloured edge and a soft
/// drop shadow, like a sticker. Drawn once when the overlay is built, so the words stay in code with the layout.
/// </summary>
public static class CuePictures
{
    const float GlyphHeight = 150f;
    const int Edge = 12;         // outline thickness in pixels
    const int ShadowDrop = 9;
    const int Pad = Edge + ShadowDrop + 4;

    static StbTrueType.stbtt_fontinfo? font;
    static bool fontMissing;
    // Pixels depend only on the words and colour, so every overlay of the process shares them; each gets its own
    // texture, since a texture carries its renderer's handle.
    static readonly Dictionary<(string, Color), (int w, int h, byte[] px)> drawn = new();

    /// <summary>The picture of <paramref name="words"/> edged in <paramref name="edge"/>; null when the font is missing.</summary>
    public static Sprite? Render(Engine engine, string words, Color edge)
    {
        (int w, int h, byte[] px) picture;
        lock (drawn)
        {
            if (!drawn.TryGetValue((words, edge), out picture))
            {
                var pixels = Draw(engine, words, edge, out int w, out int h);
                if (pixels == null) return null;
                drawn[(words, edge)] = picture = (w, h, pixels);
            }
        }
        return new Sprite(words, new Texture(words, picture.w, picture.h, picture.px));
    }

    static byte[]? Draw(Engine engine, string words, Color edge, out int w, out int h)
    {
        w = h = 0;
        var info = Font(engine);
        if (info == null) return null;
        var mask = Rasterise(info, words, out w, out h);
        var dist = DistanceToInk(mask, w, h);

        var px = new byte[w * h * 4];
        var shadow = Ui.Palette.Cocoa;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float fill = mask[i] / 255f;
                float outline = Math.Clamp(Edge + 0.5f - dist[i], 0, 1);
                int sy = y - ShadowDrop;
                float shade = sy >= 0 ? Math.Clamp(Edge + 0.5f - dist[sy * w + x], 0, 1) * 0.3f : 0;

                // shadow, then the edge over it, then the white face
                float r = shadow.R, g = shadow.G, b = shadow.B, a = shade;
                Over(ref r, ref g, ref b, ref a, edge.R, edge.G, edge.B, outline);
                Over(ref r, ref g, ref b, ref a, 1, 1, 1, fill);
                px[i * 4] = (byte)(r * 255 + 0.5f);
                px[i * 4 + 1] = (byte)(g * 255 + 0.5f);
                px[i * 4 + 2] = (byte)(b * 255 + 0.5f);
                px[i * 4 + 3] = (byte)(a * 255 + 0.5f);
            }
        return px;
    }

    static void Over(ref float r, ref float g, ref float b, ref float a, float sr, float sg, float sb, float sa)
    {
        float oa = sa + a * (1 - sa);
        if (oa <= 0) return;
        r = (sr * sa + r * a * (1 - sa)) / oa;
        g = (sg * sa + g * a * (1 - sa)) / oa;
        b = (sb * sa + b * a * (1 - sa)) / oa;
        a = oa;
    }

    static StbTrueType.stbtt_fontinfo? Font(Engine engine)
    {
        if (font != null || fontMissing) return font;
        var path = Path.Combine(engine.Assets.Root, Ui.Font + ".ttf");
        try
        {
            font = StbTrueType.CreateFont(File.ReadAllBytes(path), 0);
        }
        catch (IOException)
        {
            fontMissing = true;
            Log.Warning($"Font '{Ui.Font}' not found; progress cues show no picture");
        }
        return font;
    }

    /// <summary>The words' coverage (0–255), row 0 at the top, with room around them for the edge and shadow.</summary>
    static unsafe byte[] Rasterise(StbTrueType.stbtt_fontinfo info, string words, out int w, out int h)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(info, GlyphHeight);
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        int baseline = (int)MathF.Ceiling(ascent * scale);

        float penX = 0;
        for (int i = 0; i < words.Length; i++)
        {
            int adv, lsb;
            StbTrueType.stbtt_GetCodepointHMetrics(info, words[i], &adv, &lsb);
            penX += adv * scale;
            if (i + 1 < words.Length) penX += StbTrueType.stbtt_GetCodepointKernAdvance(info, words[i], words[i + 1]) * scale;
        }
        w = (int)MathF.Ceiling(penX) + Pad * 2;
        h = (int)MathF.Ceiling((ascent - descent) * scale) + Pad * 2;
        var mask = new byte[w * h];

        float x = Pad;
        for (int i = 0; i < words.Length; i++)
        {
            int cw, ch, xoff, yoff;
            byte* glyph = StbTrueType.stbtt_GetCodepointBitmap(info, scale, scale, words[i], &cw, &ch, &xoff, &yoff);
            int ox = (int)MathF.Round(x) + xoff, oy = Pad + baseline + yoff;
            for (int gy = 0; gy < ch; gy++)
                for (int gx = 0; gx < cw; gx++)
                {
                    int tx = ox + gx, ty = oy + gy;
                    if ((uint)tx >= (uint)w || (uint)ty >= (uint)h) continue;
                    int k = ty * w + tx;
                    mask[k] = Math.Max(mask[k], glyph[gy * cw + gx]);
                }
            if (glyph != null) StbTrueType.stbtt_FreeBitmap(glyph, null);
            int adv, lsb;
            StbTrueType.stbtt_GetCodepointHMetrics(info, words[i], &adv, &lsb);
            x += adv * scale;
            if (i + 1 < words.Length) x += StbTrueType.stbtt_GetCodepointKernAdvance(info, words[i], words[i + 1]) * scale;
        }
        return mask;
    }

    /// <summary>Approximate distance in pixels from each pixel to the nearest inked one (two-pass chamfer).</summary>
    static float[] DistanceToInk(byte[] mask, int w, int h)
    {
        const float Far = 1e6f, Side = 1f, Diagonal = 1.4142f;
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++) d[i] = mask[i] >= 128 ? 0 : Far;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float v = d[i];
                if (x > 0) v = Math.Min(v, d[i - 1] + Side);
                if (y > 0)
                {
                    v = Math.Min(v, d[i - w] + Side);
                    if (x > 0) v = Math.Min(v, d[i - w - 1] + Diagonal);
                    if (x + 1 < w) v = Math.Min(v, d[i - w + 1] + Diagonal);
                }
                d[i] = v;
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                float v = d[i];
                if (x + 1 < w) v = Math.Min(v, d[i + 1] + Side);
                if (y + 1 < h)
                {
                    v = Math.Min(v, d[i + w] + Side);
                    if (x + 1 < w) v = Math.Min(v, d[i + w + 1] + Diagonal);
                    if (x > 0) v = Math.Min(v, d[i + w - 1] + Diagonal);
                }
                d[i] = v;
            }
        return d;
    }
}
