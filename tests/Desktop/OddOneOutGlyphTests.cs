/*
 * Checks the glyph pairs of the Odd One Out minigame: that the table has the expected counts and
 * groups, and that the two glyphs of a pair can be told apart once drawn. For the second, Render
 * copies a glyph's atlas cell onto a canvas of booleans and Compare counts the pixels that differ
 * between two canvases. Problems are collected as messages and asserted at the end, so one run
 * names the bad pairs together.
 */
using NeatNook.Game.Minigames.OddOneOut;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>Every glyph pair of Odd One Out, drawn through the real glyph atlas with the shipped fonts.</summary>
public class OddOneOutGlyphTests
{
    /// <summary>
    /// Must stay above Fonts and Pairs: static initialisers run in the order they are written, and
    /// both read this path.
    /// </summary>
    static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    static readonly FontLibrary Fonts = new(Path.Combine(Assets, "Fonts"));
    static readonly GlyphPairs Pairs = GlyphPairs.Load(new AssetStore(Assets));

    /// <summary>The glyph's coverage on a fixed canvas, placed as the renderer places it (offsets from the pen).</summary>
    static bool[,] Render(GlyphAtlas atlas, int face, string s, int size)
    {
        // Takes the first code point, joining a surrogate pair if there is one, and ignores the
        // rest of the string.
        int glyph = Fonts.Face(face).GlyphIndex(char.ConvertToUtf32(s, 0));
        var slot = atlas.Get(face, glyph, size, 0);
        Assert.NotNull(slot.Page);
        // The pen sits at (size, size) on a canvas three sizes wide. At 26 that is pixel 26 of 78,
        // leaving room for ink left of and above the pen.
        int n = size * 3;
        var canvas = new bool[n, n];
        int px = (int)MathF.Round(slot.U0 * GlyphAtlas.PageSize), py = (int)MathF.Round(slot.V0 * GlyphAtlas.PageSize);
        for (int y = 0; y < slot.Height; y++)
            for (int x = 0; x < slot.Width; x++)
            {
                // The offsets keep each glyph where it would sit in text, so a mark that only
                // moves counts as a difference, and cells of unequal size can be compared.
                int cx = size + slot.OffsetX + x, cy = size + slot.OffsetY + y;
                if (cx < 0 || cy < 0 || cx >= n || cy >= n) continue;
                canvas[cx, cy] = slot.Page!.Pixels[((py + y) * GlyphAtlas.PageSize + px + x) * 4 + 3] > 127;
            }
        return canvas;
    }

    /// <summary>
    /// Covered counts pixels inked in either canvas, differ those inked in just one. Two glyphs of
    /// 100 pixels sharing 90 give 110 and 20. Both canvases must have the same size.
    /// </summary>
    static (int covered, int differ) Compare(bool[,] a, bool[,] b)
    {
        int covered = 0, differ = 0;
        for (int x = 0; x < a.GetLength(0); x++)
            for (int y = 0; y < a.GetLength(1); y++)
            {
                if (a[x, y] || b[x, y]) covered++;
                if (a[x, y] != b[x, y]) differ++;
            }
        return (covered, differ);
    }

    [Fact]
    public void The_table_holds_46_pairs_in_its_script_groups_and_the_tutorial_six()
    {
        Assert.Equal(46, Pairs.Usual.Length);
        Assert.Equal(46, Pairs.Odd.Length);
        Assert.Equal(6, Pairs.TutorialUsual.Length);
        Assert.Equal(new[] { "latin", "greek", "chinese", "kana", "arabic", "devanagari", "diacritics", "hangul" },
            Pairs.Groups.Select(g => g.Script));
        int next = 0;
        foreach (var (_, from, to) in Pairs.Groups)
        {
            // Both ends of a group are inclusive, so each must start one past the last. This rules
            // out gaps and overlaps up to index 45.
            Assert.Equal(next, from);
            next = to + 1;
        }
        Assert.Equal(46, next);
    }

    [Fact]
    public void Every_pair_is_drawn_by_the_glyph_font_at_every_grid_size_and_its_two_glyphs_differ()
    {
        int face = Fonts.Resolve(GlyphPairs.Font, false);
        Assert.Equal("OddOneOutGlyphs", Fonts.Face(face).Name);
        var atlas = new GlyphAtlas(Fonts, maxPages: 64);
        // The tutorial pairs follow the usual ones, so an index of 46 or more in a message means a
        // tutorial pair.
        var usual = Pairs.Usual.Concat(Pairs.TutorialUsual).ToArray();
        var odd = Pairs.Odd.Concat(Pairs.TutorialOdd).ToArray();
        var problems = new List<string>();
        // The smallest cell of a grid, and the target tile: glyph sizes in screen pixels at 540 x 960 and larger.
        foreach (int size in new[] { 26, 52, 100 })
            for (int i = 0; i < usual.Length; i++)
            {
                foreach (var s in new[] { usual[i], odd[i] })
                {
                    int cp = char.ConvertToUtf32(s, 0);
                    if (Fonts.FaceFor(face, cp) != face) problems.Add($"'{s}' U+{cp:X4} is not in the glyph font");
                }
                var (covered, differ) = Compare(Render(atlas, face, usual[i], size), Render(atlas, face, odd[i], size));
                // Blank pairs need their own test: with 0 covered and 0 differing, the share check
                // below would let them pass.
                if (covered == 0) problems.Add($"pair {i} '{usual[i]}'/'{odd[i]}' draws nothing at {size}");
                // Look-alikes, not twins: a clear share of the inked pixels must change.
                else if (differ < covered * 0.06f) problems.Add($"pair {i} '{usual[i]}'/'{odd[i]}' at {size}: only {differ} of {covered} pixels differ");
            }
        // A character missing from the font is noted again at each of the three sizes, so repeats
        // are folded.
        Assert.Empty(problems.Distinct());
    }
}
