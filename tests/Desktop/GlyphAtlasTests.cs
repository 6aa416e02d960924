/*
 * Checks GlyphAtlas through the slots it returns and the pixels of its pages. A character is
 * turned into a face and glyph index, atlas.Get adds a size and an outline width and gives a slot,
 * and the slot's UVs lead back to the page's pixels. The tests cover reuse of cells, growth up to
 * the page cap, the area reported for upload and the rounding of text sizes. Fonts is shared, but
 * a test that needs an atlas makes its own, so versions and generations start fresh.
 */
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>The glyph atlas is plain memory: it can be checked without a window.</summary>
public class GlyphAtlasTests
{
    static readonly FontLibrary Fonts = new(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts"));

    /// <summary>
    /// Counts the pixels of the slot's cell with alpha above 128. UVs are fractions of a page, a
    /// pixel takes 4 bytes and alpha is the fourth. The slot must have a page.
    /// </summary>
    static int Covered(GlyphSlot s)
    {
        int n = 0, px = (int)(s.U0 * GlyphAtlas.PageSize), py = (int)(s.V0 * GlyphAtlas.PageSize);
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
                if (s.Page!.Pixels[((py + y) * GlyphAtlas.PageSize + px + x) * 4 + 3] > 128) n++;
        return n;
    }

    [Theory]
    [InlineData('A', 40)]
    [InlineData('g', 18)]
    [InlineData('也', 64)]
    [InlineData('압', 30)]
    public void A_glyph_is_rasterised_once_into_its_own_cell(char c, int size)
    {
        var atlas = new GlyphAtlas(Fonts);
        // FaceFor can answer with another face when the resolved one lacks the character, so the
        // glyph index below has to be taken from the face it returns.
        int face = Fonts.FaceFor(Fonts.Resolve(null, false), c);
        int glyph = Fonts.Face(face).GlyphIndex(c);
        var slot = atlas.Get(face, glyph, size, 0);
        Assert.NotNull(slot.Page);
        // Whole-number division: at size 40 the height may run from 13 to 80.
        Assert.InRange(slot.Height, size / 3, size * 2);
        Assert.True(Covered(slot) > slot.Width * slot.Height / 10, "the cell is nearly empty");
        int version = slot.Page!.Version;
        Assert.Equal(slot, atlas.Get(face, glyph, size, 0));
        Assert.Equal(version, slot.Page.Version); // a cached glyph does not touch the page
        // The outlined copy is a separate, larger cell covering more pixels.
        var outlined = atlas.Get(face, glyph, size, 3);
        // An outline of 3 adds 3 pixels on each side, hence 6 in both directions.
        Assert.Equal((slot.Width + 6, slot.Height + 6), (outlined.Width, outlined.Height));
        Assert.True(Covered(outlined) > Covered(slot));
    }

    [Fact]
    public void Pages_are_added_as_glyphs_need_room_and_past_the_cap_the_atlas_starts_over()
    {
        var atlas = new GlyphAtlas(Fonts, maxPages: 2);
        int face = Fonts.Resolve(null, false);
        var f = Fonts.Face(face);
        var seen = new HashSet<Texture>();
        // Generation is looked at only between sizes, so the alphabet in which the atlas starts
        // over is still finished.
        for (int size = 60; size <= 200 && atlas.Generation == 0; size += 4)
            foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ")
            {
                var s = atlas.Get(face, f.GlyphIndex(c), size, 0);
                Assert.NotNull(s.Page);
                Assert.True(s.U1 <= 1 && s.V1 <= 1);
                seen.Add(s.Page!);
            }
        // Still two after the restart, so glyphs placed then must have landed on pages already
        // seen.
        Assert.Equal(2, seen.Count);
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Equal(1, atlas.Generation);
        // after starting over, glyphs come back whole
        var again = atlas.Get(face, f.GlyphIndex('Q'), 48, 0);
        Assert.True(Covered(again) > 0);
    }

    [Fact]
    public void Only_the_cells_added_since_the_last_upload_are_reported_changed()
    {
        var atlas = new GlyphAtlas(Fonts);
        int face = Fonts.Resolve(null, false);
        var f = Fonts.Face(face);
        var a = atlas.Get(face, f.GlyphIndex('A'), 40, 0);
        var b = atlas.Get(face, f.GlyphIndex('B'), 40, 0);
        Assert.True(atlas.TakeDirty(a.Page!, out int x, out int y, out int w, out int h));
        // Rounds because a UV times the page size may fall just under the whole pixel.
        int P(float uv) => (int)MathF.Round(uv * GlyphAtlas.PageSize);
        // One rectangle spans both new cells: the smallest left and top here, the largest right
        // and bottom below.
        Assert.Equal((Math.Min(P(a.U0), P(b.U0)), Math.Min(P(a.V0), P(b.V0))), (x, y));
        Assert.Equal((Math.Max(P(a.U1), P(b.U1)), Math.Max(P(a.V1), P(b.V1))), (x + w, y + h));
        Assert.False(atlas.TakeDirty(a.Page!, out _, out _, out _, out _));
        atlas.Get(face, f.GlyphIndex('A'), 40, 0); // cached: nothing new
        // TakeDirty clears what it reports, and a cached Get adds nothing back.
        Assert.False(atlas.TakeDirty(a.Page!, out _, out _, out _, out _));
        var c = atlas.Get(face, f.GlyphIndex('C'), 40, 0);
        Assert.True(atlas.TakeDirty(c.Page!, out x, out _, out w, out _));
        // The span is that of C alone, without the cells of A and B already taken.
        Assert.Equal((P(c.U0), P(c.U1)), (x, x + w));
    }

    [Theory]
    [InlineData(10.2f, 10)]
    [InlineData(24f, 24)]
    [InlineData(25f, 26)]
    [InlineData(47f, 48)]
    [InlineData(63f, 64)]
    [InlineData(150f, 152)]
    [InlineData(900f, 256)]
    [InlineData(0.1f, 1)]
    public void Large_text_is_rasterised_at_a_few_sizes(float pixels, int expected) =>
        Assert.Equal(expected, SceneRenderer.AtlasSize(pixels));
}
