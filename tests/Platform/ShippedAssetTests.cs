/*
 * Checks a sample of the shipped assets by loading them through one AssetStore opened on its
 * default root, so the files must be present there when the tests run. Sprites are checked for
 * size, transparency and slice borders, and pictures, sounds, fonts, the word list and the item
 * index for properties of their content. The path strings are the store's own keys, written
 * without a file extension. A load is taken to return null when it fails, so most tests assert
 * non-null before looking further.
 */
using System.Text.Json;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>The shipped art and sound load through the engine's own loader, one sample of each kind.</summary>
public class ShippedAssetTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; this way they
    /// share one store.
    /// </summary>
    static readonly AssetStore Store = new(AssetStore.DefaultRoot);

    [Theory]
    [InlineData("Items/sock", 256, 256)]
    [InlineData("MergeItems/1/1", 256, 256)]
    [InlineData("MergeItems/1/11", 256, 256)]
    [InlineData("GoodSort/Items/0", 256, 256)]
    [InlineData("GoodSort/Items/29", 256, 256)]
    [InlineData("OddOneOut/Images/0", 256, 256)]
    [InlineData("OddOneOut/Odd/188", 256, 256)]
    [InlineData("Ads/30", 256, 256)]
    [InlineData("Minigame/Find Word", 256, 256)]
    [InlineData("Minigame/2048 Merge", 256, 256)]
    [InlineData("ChallengeIcons/PopBalloon", 256, 256)]
    [InlineData("Backgrounds/menus", 1080, 1920)]
    [InlineData("Backgrounds/campaign", 1080, 1920)]
    public void Sprites_load_at_their_authored_size(string path, int width, int height)
    {
        var s = Store.Sprite(path);
        Assert.NotNull(s);
        Assert.Equal(width, (int)s!.Width);
        Assert.Equal(height, (int)s.Height);
    }

    [Fact]
    public void Item_sprites_have_transparent_corners_and_visible_middles()
    {
        var s = Store.Sprite("Items/book_red") ?? Store.Sprite("Items/sock");
        Assert.NotNull(s);
        Assert.Equal(0f, s!.AlphaAt(0.01f, 0.01f));
        Assert.True(s.AlphaAt(0.5f, 0.5f) > 0.5f);
    }

    [Fact]
    public void Sliceable_panels_carry_their_borders()
    {
        var panel = Store.Sprite("UI/panel");
        Assert.NotNull(panel);
        Assert.True(panel!.HasBorder);
    }

    [Fact]
    public void Odd_pictures_differ_from_their_usual_ones()
    {
        // Steps of 47 visit pairs 0, 47, 94, 141 and 188, so the first and last of the 189 are
        // both covered.
        for (int i = 0; i < 189; i += 47)
        {
            var usual = Store.Texture($"OddOneOut/Images/{i}")!;
            var odd = Store.Texture($"OddOneOut/Odd/{i}")!;
            Assert.NotEqual(usual.Pixels, odd.Pixels);
        }
    }

    [Theory]
    [InlineData("Sounds/click")]
    [InlineData("Sounds/quarter_1")]
    [InlineData("Sounds/finished")]
    [InlineData("Sounds/Blocks/11")]
    [InlineData("Music/theme")]
    public void Sounds_decode_to_short_clean_clips(string path)
    {
        var clip = Store.Clip(path);
        Assert.NotNull(clip);
        Assert.True(clip!.Samples.Length > clip.SampleRate / 100, "too short to hear");
        int peak = 0;
        // Widened to int before Abs, so a sample of -32768 gives 32768 and fails the range below
        // instead of overflowing a 16-bit Abs.
        foreach (var v in clip.Samples) peak = Math.Max(peak, Math.Abs((int)v));
        Assert.InRange(peak, 1000, 32000); // audible, not clipped
    }

    [Theory]
    [InlineData("Fonts/Quicksand-Regular")]
    [InlineData("Fonts/Quicksand-Bold")]
    [InlineData("Fonts/OddOneOutGlyphs")]
    public void Fonts_are_true_type_files(string path)
    {
        var bytes = Store.Bytes(path);
        Assert.NotNull(bytes);
        Assert.True(bytes!.Length > 10_000);
        Assert.True(bytes[0] == 0 && bytes[1] == 1 || bytes[0] == 't' || bytes[0] == 'O', "not a TrueType/OpenType header");
    }

    [Fact]
    public void Word_list_is_lowercase_four_and_five_letter_words()
    {
        var text = Store.Text("words");
        Assert.NotNull(text);
        var words = text!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(words.Length > 3000);
        // Splitting on '\n' alone leaves any '\r' on the word, which the pattern rejects, so the
        // list must use plain line feeds.
        Assert.All(words, w => Assert.Matches("^[a-z]{4,5}$", w));
    }

    [Fact]
    public void Item_index_names_existing_sprites()
    {
        var index = Store.Json("Items/index");
        Assert.NotNull(index);
        int n = 0;
        foreach (var item in index!.Value.GetProperty("items").EnumerateArray())
        {
            // Loads items 0, 25, 50 and so on, yet n counts them all, so the final check is on the
            // full length of the index.
            if (n++ % 25 != 0) continue;
            Assert.NotNull(Store.Sprite(item.GetProperty("sprite").GetString()!));
        }
        Assert.True(n > 100);
    }
}
