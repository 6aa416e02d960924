using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace NeatNook.Platform;

/// <summary>
/// One loaded TrueType/OpenType face: vertical metrics, glyph lookup, advances and kerning in font units.
/// Layout needs only these; the desktop backend rasterises glyphs from the same face.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    readonly Dictionary<int, int> glyphOf = new();
    readonly Dictionary<int, int> advanceOf = new();
    byte* data;

    internal StbTrueType.stbtt_fontinfo Info { get; } = new();

    /// <summary>File name without extension ("Quicksand-Bold").</summary>
    public string Name { get; }
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }
    /// <summary>Font units per em scaled to one pixel: multiply font units by <c>Scale * size</c>.</summary>
    public float Scale { get; }

    FontFace(string name, byte[] bytes)
    {
        Name = name;
        // stb keeps pointers into the file for as long as the face lives, so it gets memory the GC never moves.
        data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, (IntPtr)data, bytes.Length);
        int offset = StbTrueType.stbtt_GetFontOffsetForIndex(data, 0);
        if (offset < 0 || StbTrueType.stbtt_InitFont(Info, data, offset) == 0)
        {
            NativeMemory.Free(data);
            data = null;
            throw new InvalidDataException($"'{name}' is not a font stb can read");
        }
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(Info, &a, &d, &g);
        Ascent = a; Descent = d; LineGap = g;
        Scale = StbTrueType.stbtt_ScaleForPixelHeight(Info, 1f);
    }

    /// <summary>Loads a face, or returns null (with one log line) when the file is missing or unreadable.</summary>
    public static FontFace? Load(string path)
    {
        try
        {
            return new FontFace(System.IO.Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>The face's glyph for a code point, 0 when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (glyphOf.TryGetValue(codepoint, out var g)) return g;
        g = data == null ? 0 : StbTrueType.stbtt_FindGlyphIndex(Info, codepoint);
        glyphOf[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public int Advance(int glyph)
    {
        if (advanceOf.TryGetValue(glyph, out var adv)) return adv;
        int a, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(Info, glyph, &a, &lsb);
        advanceOf[glyph] = a;
        return a;
    }

    public int Kern(int glyph1, int glyph2) =>
        glyph1 == 0 || glyph2 == 0 ? 0 : StbTrueType.stbtt_GetGlyphKernAdvance(Info, glyph1, glyph2);

    public void Dispose()
    {
        if (data != null) { NativeMemory.Free(data); data = null; }
    }

    public override string ToString() => Name;
}
