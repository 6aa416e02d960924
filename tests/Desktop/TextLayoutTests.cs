/*
 * Checks text layout by results alone: most tests hand a string, a rectangle and optional settings
 * to `Lay`, then read line count, bounds, glyph positions or chosen size from the layout it
 * returns. Two tests make their own host instead, because they change one text component step by
 * step and compare the answers. The font library is loaded once and shared, so tests must leave it
 * unchanged. Coordinates grow upwards, so a lower line has the smaller Y.
 */
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>Text layout runs headless on the shipped fonts: line breaks, best fit, alignment and font fallback.</summary>
public class TextLayoutTests
{
    static readonly FontLibrary Fonts = new(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts"));

    /// <summary>
    /// Value and size 40 are set before `set` runs, so a test can override both. The host is
    /// disposed on return, yet the text component is still read afterwards: the best-fit test lays
    /// the same one out again.
    /// </summary>
    static (TextLayout layout, Text text) Lay(string value, Rect rect, Action<Text>? set = null)
    {
        using var host = new HeadlessHost();
        var text = host.Engine.CreateObject("label", null, ui: true).AddComponent<Text>();
        text.Value = value; text.FontSize = 40;
        set?.Invoke(text);
        var layout = new TextLayout();
        layout.Update(Fonts, text, rect);
        return (layout, text);
    }

    [Fact]
    public void The_shipped_interface_font_is_the_default()
    {
        Assert.Equal(FontLibrary.InterfaceRegular, Fonts.Face(Fonts.Resolve(null, false)).Name);
        Assert.Equal(FontLibrary.InterfaceBold, Fonts.Face(Fonts.Resolve(null, true)).Name);
        Assert.Equal("OddOneOutGlyphs", Fonts.Face(Fonts.Resolve("Fonts/OddOneOutGlyphs", false)).Name);
    }

    /// <summary>
    /// The Japanese row has no spaces, so it passes only if lines can also break between
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("one two three four five six seven eight nine ten", 200f)]
    [InlineData("tidy the shelf before the guests arrive", 150f)]
    [InlineData("日本語の文は空白なしで折り返す", 160f)]
    public void Wrapping_keeps_every_line_inside_the_width(string value, float width)
    {
        var (layout, _) = Lay(value, new Rect(0, -500, width, 1000));
        Assert.True(layout.LineCount > 1);
        Assert.True(layout.Bounds.Width <= width + 0.01f, $"{layout.Bounds.Width} > {width}");
        // Every glyph of the text is placed (spaces are not drawn).
        Assert.Equal(value.Replace(" ", "").Length, layout.Glyphs.Count);
    }

    [Fact]
    public void Words_move_whole_to_the_next_line_and_newlines_always_break()
    {
        // At 2000 units wide nothing needs to wrap, so the second line can come only from the
        // newline.
        var (layout, _) = Lay("alpha beta\ngamma", new Rect(0, 0, 2000, 400));
        Assert.Equal(2, layout.LineCount);
        var (narrow, _) = Lay("alpha beta", new Rect(0, 0, 150, 400), t => t.Alignment = TextAnchor.UpperLeft);
        Assert.Equal(2, narrow.LineCount);
        // "beta" starts a line: its first glyph sits at the left edge.
        var b = narrow.Glyphs[5];
        // Spaces place no glyph: "alpha" takes indexes 0 to 4, which makes index 5 the "b".
        Assert.Equal('b', (char)b.Codepoint);
        Assert.Equal(0, b.X, 0.01);
        Assert.True(b.Y < narrow.Glyphs[0].Y);
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line()
    {
        var (layout, _) = Lay("a rather long line of text", new Rect(0, 0, 100, 400), t => t.Wrap = false);
        Assert.Equal(1, layout.LineCount);
        // Bounds report the real extent of the text, even where it runs past the rectangle.
        Assert.True(layout.Bounds.Width > 100);
    }

    [Theory]
    [InlineData("Best fit shrinks this long sentence to its box", 520f, 90f, false)]
    [InlineData("Short", 520f, 90f, false)]
    [InlineData("a few words that wrap onto several lines in a small box", 200f, 120f, true)]
    public void Best_fit_picks_the_largest_size_that_fits(string value, float w, float h, bool wrap)
    {
        var rect = new Rect(-w / 2, -h / 2, w, h);
        var (layout, text) = Lay(value, rect, t => { t.BestFit = true; t.MinSize = 8; t.MaxSize = 80; t.Wrap = wrap; });
        Assert.InRange(layout.FontSize, 8, 80);
        // Height is judged as line count times line height, not by the ink of the glyphs.
        Assert.True(layout.Bounds.Width <= w + 0.01f && layout.LineCount * layout.LineHeight <= h + 0.01f);
        // At the cap of 80 there is no larger size to try. Below it, minimum and maximum are
        // pinned to the next whole size, so a result of 31 is laid out again at exactly 32 and
        // must overflow in width or height.
        if (layout.FontSize < 80)
        {
            // one size up no longer fits
            text.MaxSize = text.MinSize = (int)layout.FontSize + 1;
            var bigger = new TextLayout();
            bigger.Update(Fonts, text, rect);
            Assert.True(bigger.Bounds.Width > w + 0.01f || bigger.LineCount * bigger.LineHeight > h + 0.01f);
        }
    }

    [Fact]
    public void Best_fit_never_goes_below_the_minimum()
    {
        // Even 14 overflows a 20 × 10 box, so the minimum wins over fitting.
        var (layout, _) = Lay("far too much text for a box this small", new Rect(0, 0, 20, 10), t => { t.BestFit = true; t.MinSize = 14; });
        Assert.Equal(14, layout.FontSize);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.UpperRight, 1, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.LowerLeft, -1, -1)]
    [InlineData(TextAnchor.LowerCenter, 0, -1)]
    public void Alignment_places_the_block_against_the_chosen_edges(TextAnchor anchor, int hx, int vy)
    {
        var rect = new Rect(-300, -200, 600, 400);
        var (layout, _) = Lay("Neat\nNook", rect, t => t.Alignment = anchor);
        var b = layout.Bounds;
        // Each value is the gap between the block and the edge its anchor names, or between the
        // two centres for 0. For UpperRight that is 300 - XMax and 200 - YMax, both near zero.
        float x = hx < 0 ? b.XMin - rect.XMin : hx > 0 ? rect.XMax - b.XMax : b.Center.X - rect.Center.X;
        float y = vy > 0 ? rect.YMax - b.YMax : vy < 0 ? b.YMin - rect.YMin : b.Center.Y - rect.Center.Y;
        Assert.Equal(0, x, 0.5);
        Assert.Equal(0, y, 0.5);
    }

    [Fact]
    public void Characters_the_interface_font_lacks_come_from_the_glyph_font_and_unknown_ones_are_boxes()
    {
        var (layout, _) = Lay("AΛ也ف압\u2603", new Rect(0, 0, 2000, 200));
        var primary = layout.PrimaryFace;
        Assert.Equal(6, layout.Glyphs.Count);
        Assert.Equal(primary, layout.Glyphs[0].Face);
        // Indexes 1 to 4 are Λ, 也, ف and 압, which must come from a face other than the primary
        // one.
        for (int i = 1; i < 5; i++)
        {
            var g = layout.Glyphs[i];
            Assert.True(g.Face >= 0 && g.Face != primary, $"U+{g.Codepoint:X4} has no font");
            // Glyph 0 is a font's own "missing" shape, so having a face is not enough.
            Assert.True(g.Glyph != 0);
        }
        // Face -1 marks a character no font has; it still advances, so the text after it does not
        // overlap its box.
        Assert.Equal(-1, layout.Glyphs[5].Face);
        Assert.True(layout.Glyphs[5].Advance > 0);
    }

    [Fact]
    public void Preferred_size_follows_the_text_and_its_size()
    {
        using var host = new HeadlessHost();
        var t = host.Engine.CreateObject("t", null, ui: true).AddComponent<Text>();
        t.Value = "Play"; t.FontSize = 40;
        var small = TextLayout.PreferredSize(Fonts, t);
        t.Value = "Play again";
        var longer = TextLayout.PreferredSize(Fonts, t);
        t.FontSize = 80;
        var bigger = TextLayout.PreferredSize(Fonts, t);
        Assert.True(longer.X > small.X);
        Assert.Equal(small.Y, longer.Y, 0.01);
        // Going from size 40 to 80 must double both measures; the tolerances leave room for
        // rounding.
        Assert.Equal(longer.X * 2, bigger.X, 1.0);
        Assert.Equal(longer.Y * 2, bigger.Y, 0.5);
    }

    [Fact]
    public void A_layout_is_rebuilt_only_when_its_inputs_change()
    {
        using var host = new HeadlessHost();
        var t = host.Engine.CreateObject("t", null, ui: true).AddComponent<Text>();
        t.Value = "Score 10";
        var layout = new TextLayout();
        var rect = new Rect(0, 0, 300, 100);
        // `Update` returns whether it rebuilt, so the one layout object must be kept across calls.
        Assert.True(layout.Update(Fonts, t, rect));
        Assert.False(layout.Update(Fonts, t, rect));
        t.Value = "Score 11";
        Assert.True(layout.Update(Fonts, t, rect));
        Assert.True(layout.Update(Fonts, t, new Rect(0, 0, 301, 100)));
        t.Alignment = TextAnchor.LowerRight;
        // The rectangle repeats the 301 width of the call before, leaving alignment as the only
        // changed input.
        Assert.True(layout.Update(Fonts, t, new Rect(0, 0, 301, 100)));
    }
}
