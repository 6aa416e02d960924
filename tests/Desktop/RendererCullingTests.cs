using System.Numerics;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using NeatNook.Tests.Platform;
using SDL;
using Xunit;
using static SDL.SDL3;

namespace NeatNook.Tests.Desktop;

/// <summary>
/// Graphics that show nothing (clear ones, ones parked off screen, ones scrolled out of their mask) are not drawn:
/// they cost the rasteriser nothing and do not break the batch of the graphics around them.
/// </summary>
public sealed unsafe class RendererCullingTests : IDisposable
{
    readonly SDL_Surface* surface = SDL_CreateSurface(540, 960, SDL_PIXELFORMAT_RGBA32);
    readonly SDL_Renderer* renderer;

    public RendererCullingTests()
    {
        renderer = SDL_CreateSoftwareRenderer(surface);
        Assert.True(renderer != null, SDL_GetError());
    }

    public void Dispose()
    {
        SDL_DestroyRenderer(renderer);
        SDL_DestroySurface(surface);
    }

    // Two red boxes overlapping a blue one between them: drawn, the blue one splits the reds into three batches;
    // left out, the reds share one. A box half out of view, moved clear of the reds, still draws: two batches.
    [Theory]
    [InlineData("shown", 3)]
    [InlineData("half off screen", 2)]
    [InlineData("half out of its mask", 2)]
    [InlineData("clear", 1)]
    [InlineData("in a clear group", 1)]
    [InlineData("off screen", 1)]
    [InlineData("out of its mask", 1)]
    [InlineData("clear text", 1)]
    public void What_shows_nothing_is_not_drawn(string middle, int drawCalls)
    {
        using var ui = new UIFixture();
        var red = new Sprite("red", Texture.Solid("red", 4, 4, Color.Red));
        var blue = new Sprite("blue", Texture.Solid("blue", 4, 4, Color.Blue));
        var holder = ui.Box("Holder", w: 500, h: 500, image: false);
        if (middle.Contains("mask")) holder.AddComponent<RectMask>();
        ui.Box("Left", holder, x: -60, w: 100, h: 100).GetComponent<Image>()!.Sprite = red;
        var box = ui.Box("Middle", holder, w: 100, h: 100, image: middle != "clear text");
        ui.Box("Right", holder, x: 60, w: 100, h: 100).GetComponent<Image>()!.Sprite = red;
        var image = box.GetComponent<Image>();
        if (image != null) image.Sprite = blue;
        switch (middle)
        {
            case "half off screen": box.RectTransform!.AnchoredPosition = new Vector2(0, 1000); break; // the screen is 1920 canvas units tall
            case "half out of its mask": box.RectTransform!.AnchoredPosition = new Vector2(0, 250); break;
            case "clear": image!.Color = new Color(0, 0, 1, 0); break;
            case "in a clear group": box.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "off screen": box.RectTransform!.AnchoredPosition = new Vector2(0, -2000); break;
            case "out of its mask": box.RectTransform!.AnchoredPosition = new Vector2(0, 320); break;
            case "clear text":
                var text = box.AddComponent<Text>();
                text.Value = "Hidden";
                text.Color = new Color(1, 1, 1, 0);
                break;
        }
        ui.Engine.Canvases.Layout();

        var scene = new SceneRenderer((IntPtr)renderer);
        scene.Render(ui.Engine, 960);

        Assert.Equal(drawCalls, scene.DrawCalls);
    }
}
