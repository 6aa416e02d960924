using System.Numerics;

namespace NeatNook.Platform;

/// <summary>One glyph placed by a layout: the pen position on its baseline, in the text rectangle's local units.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    /// <summary>Index into <see cref="FontLibrary.Faces"/>; -1 when no loaded font has the character (drawn as a box).</summary>
    public int Face;
    public int Glyph;
    public float X, Y;
    /// <summary>Advance of the glyph, so a missing one can be drawn as a box of that width.</summary>
    public float Advance;
}

/// <summary>
/// Lays out a text label: line breaks (at newlines, at spaces when wrapping, between CJK characters), best fit,
/// alignment and each glyph's position. Headless, so hit rectangles, preferred sizes and tests need no window.
/// A layout keeps its inputs and rebuilds only when one of them changes; its lists are reused, so a label that
/// does not change costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    struct Line { public int Start, End; public float Width; }

    readonly List<PlacedGlyph> glyphs = new();
    readonly List<Line> lines = new();
    int[] cps = new int[64];
    int count;

    // inputs of the current layout
    string? value, font;
    bool bold, bestFit, wrap, built;
    int fontSize, minSize, maxSize;
    float lineSpacing;
    TextAnchor alignment;
    Rect rect;
    FontLibrary? library;

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;
    /// <summary>The size the text is drawn at (the authored size, or the best fit).</summary>
    public float FontSize { get; private set; }
    public int LineCount => lines.Count;
    public float LineHeight { get; private set; }
    /// <summary>Ascent and descent (negative) of the text's own face at <see cref="FontSize"/>, in local units.</summary>
    public float Ascent { get; private set; }
    public float Descent { get; private set; }
    /// <summary>Where the laid-out lines sit, in the rectangle's local frame.</summary>
    public Rect Bounds { get; private set; }
    /// <summary>The text's own face (index into the library), -1 when there are no fonts at all.</summary>
    public int PrimaryFace { get; private set; } = -1;

    /// <summary>Lays out a label in its rectangle; returns false when nothing changed since the last call.</summary>
    public bool Update(FontLibrary fonts, Text text, Rect area)
    {
        if (built && ReferenceEquals(library, fonts) && string.Equals(value, text.Value, StringComparison.Ordinal) && font == text.Font
            && bold == text.Bold && fontSize == text.FontSize && alignment == text.Alignment && bestFit == text.BestFit
            && minSize == text.MinSize && maxSize == text.MaxSize && wrap == text.Wrap && lineSpacing == text.LineSpacing
            && rect.X == area.X && rect.Y == area.Y && rect.Width == area.Width && rect.Height == area.Height)
            return false;
        library = fonts; value = text.Value; font = text.Font; bold = text.Bold; fontSize = text.FontSize;
        alignment = text.Alignment; bestFit = text.BestFit; minSize = text.MinSize; maxSize = text.MaxSize;
        wrap = text.Wrap; lineSpacing = text.LineSpacing; rect = area; built = true;
        Build(fonts);
        return true;
    }

    /// <summary>Width and height the text needs at its own size on one line per newline (no wrapping, no best fit).</summary>
    public static Vector2 PreferredSize(FontLibrary fonts, Text text)
    {
        var l = new TextLayout();
        l.Decode(text.Value ?? "");
        l.PrimaryFace = fonts.Resolve(text.Font, text.Bold);
        l.lineSpacing = text.LineSpacing;
        l.BreakLines(fonts, text.FontSize, float.PositiveInfinity);
        float w = 0;
        foreach (var line in l.lines) w = MathF.Max(w, line.Width);
        return new Vector2(w, l.lines.Count * l.LineHeight);
    }

    void Build(FontLibrary fonts)
    {
        glyphs.Clear();
        Decode(value ?? "");
        PrimaryFace = fonts.Resolve(font, bold);
        float maxWidth = wrap ? MathF.Max(rect.Width, 0) : float.PositiveInfinity;

        float size = fontSize;
        if (bestFit)
        {
            // The largest size that fits; below the minimum the text is drawn at the minimum and may overflow.
            int lo = Math.Max(1, minSize), hi = Math.Max(lo, maxSize);
            if (!Fits(fonts, lo, maxWidth)) size = lo;
            else
            {
                while (lo < hi)
                {
                    int mid = (lo + hi + 1) / 2;
                    if (Fits(fonts, mid, maxWidth)) lo = mid; else hi = mid - 1;
                }
                size = lo;
            }
        }
        BreakLines(fonts, size, maxWidth);
        Place(fonts, size);
    }

    bool Fits(FontLibrary fonts, float size, float maxWidth)
    {
        BreakLines(fonts, size, maxWidth);
        if (lines.Count * LineHeight > rect.Height + 0.01f) return false;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Width > rect.Width + 0.01f) return false;
        return true;
    }

    void Decode(string s)
    {
        if (cps.Length < s.Length) cps = new int[Math.Max(s.Length, cps.Length * 2)];
        count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cps[count++] = char.ConvertToUtf32(c, s[i + 1]);
                i++;
            }
            else cps[count++] = c;
        }
    }

    float FaceScale(FontLibrary fonts, int face, float size) => fonts.Face(face).Scale * size;

    float AdvanceOf(FontLibrary fonts, int cp, float size, out int face, out int glyph)
    {
        face = fonts.FaceFor(PrimaryFace, cp);
        if (face < 0) { glyph = 0; return size * 0.6f; }
        var f = fonts.Face(face);
        glyph = f.GlyphIndex(cp);
        return f.Advance(glyph) * f.Scale * size;
    }

    static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>Scripts written without spaces may break between any two characters.</summary>
    static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    void BreakLines(FontLibrary fonts, float size, float maxWidth)
    {
        lines.Clear();
        if (PrimaryFace < 0)
        {
            LineHeight = size * lineSpacing; Ascent = size * 0.8f; Descent = -size * 0.2f;
        }
        else
        {
            var pf = fonts.Face(PrimaryFace);
            float s = pf.Scale * size;
            Ascent = pf.Ascent * s; Descent = pf.Descent * s;
            LineHeight = (pf.Ascent - pf.Descent + pf.LineGap) * s * lineSpacing;
        }

        int start = 0, lastBreak = -1;
        float x = 0;
        int prevGlyph = 0, prevFace = -2;
        for (int i = 0; i < count; i++)
        {
            int cp = cps[i];
            if (cp == '\n')
            {
                lines.Add(new Line { Start = start, End = i, Width = TrimmedWidth(fonts, start, i, size) });
                start = i + 1; lastBreak = -1; x = 0; prevFace = -2;
                continue;
            }
            if (BreaksAnywhere(cp) && i > start) lastBreak = i;
            float adv = AdvanceOf(fonts, cp, size, out int face, out int glyph);
            if (face == prevFace && face >= 0) adv += fonts.Face(face).Kern(prevGlyph, glyph) * FaceScale(fonts, face, size);
            if (x + adv > maxWidth + 0.01f && i > start && !IsSpace(cp))
            {
                int end = lastBreak > start ? lastBreak : i;
                lines.Add(new Line { Start = start, End = end, Width = TrimmedWidth(fonts, start, end, size) });
                start = end;
                while (start < count && IsSpace(cps[start])) start++;
                lastBreak = -1; x = 0; prevFace = -2;
                i = start - 1;
                continue;
            }
            x += adv;
            prevFace = face; prevGlyph = glyph;
            if (IsSpace(cp) || BreaksAnywhere(cp)) lastBreak = i + 1;
        }
        lines.Add(new Line { Start = start, End = count, Width = TrimmedWidth(fonts, start, count, size) });
    }

    float TrimmedWidth(FontLibrary fonts, int start, int end, float size)
    {
        while (end > start && IsSpace(cps[end - 1])) end--;
        float x = 0;
        int prevGlyph = 0, prevFace = -2;
        for (int i = start; i < end; i++)
        {
            float adv = AdvanceOf(fonts, cps[i], size, out int face, out int glyph);
            if (face == prevFace && face >= 0) adv += fonts.Face(face).Kern(prevGlyph, glyph) * FaceScale(fonts, face, size);
            x += adv;
            prevFace = face; prevGlyph = glyph;
        }
        return x;
    }

    void Place(FontLibrary fonts, float size)
    {
        FontSize = size;
        float h = lines.Count * LineHeight;
        float top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.YMin + h,
            _ => rect.Y + rect.Height / 2 + h / 2,
        };
        // Lines sit centred in their line height, so extra spacing spreads evenly above and below.
        float inner = (LineHeight - (Ascent - Descent)) / 2;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.XMin,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - line.Width,
                _ => rect.X + rect.Width / 2 - line.Width / 2,
            };
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x + line.Width);
            float baseline = top - li * LineHeight - inner - Ascent;
            int prevGlyph = 0, prevFace = -2;
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = cps[i];
                float adv = AdvanceOf(fonts, cp, size, out int face, out int glyph);
                if (face == prevFace && face >= 0) x += fonts.Face(face).Kern(prevGlyph, glyph) * FaceScale(fonts, face, size);
                if (!IsSpace(cp))
                    glyphs.Add(new PlacedGlyph { Codepoint = cp, Face = face, Glyph = glyph, X = x, Y = baseline, Advance = adv });
                x += adv;
                prevFace = face; prevGlyph = glyph;
            }
        }
        if (lines.Count == 0 || minX > maxX) { minX = maxX = rect.Center.X; }
        Bounds = Rect.MinMax(minX, top - h, maxX, top);
    }
}
