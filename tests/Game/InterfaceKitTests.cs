/*
 * Reads one pixel from the face of each kit button sprite and checks its contrast with the caption
 * ink by the WCAG formula.
 */
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The interface kit's buttons keep their captions readable.</summary>
public class InterfaceKitTests
{
    [Theory]
    [InlineData("coral")]
    [InlineData("mint")]
    [InlineData("sky")]
    [InlineData("sunflower")]
    [InlineData("lilac")]
    [InlineData("rose")]
    [InlineData("grey")]
    public void Every_kit_button_colour_carries_its_caption_at_4_5_to_1_or_better(string colour)
    {
        using var host = new HeadlessHost();
        var sprite = host.Engine.Assets.Sprite("UI/button_" + colour);
        Assert.NotNull(sprite);
        var tex = sprite!.Texture;
        // The middle of the face, below the shine and above the lip.
        int i = (70 * tex.Width + tex.Width / 2) * 4;
        // Four bytes per pixel, row 70, middle column: at a width of 100 the index is (7000 + 50)
        // × 4 = 28200. Alpha is set to 1 because only the colour counts.
        var face = new Color(tex.Pixels[i] / 255f, tex.Pixels[i + 1] / 255f, tex.Pixels[i + 2] / 255f, 1);
        double ratio = Contrast(face, Ui.CaptionInk);
        Assert.True(ratio >= 4.5, $"caption on {colour}: {ratio:0.00} : 1");
    }

    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so argument order does not matter; white on black gives
        // 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
