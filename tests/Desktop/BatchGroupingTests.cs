using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using NeatNook.Tests.Platform;
using SDL;
using Xunit;
using static SDL.SDL3;

namespace NeatNook.Tests.Desktop;

/// <summary>
/// Runs of one texture are drawn together when nothing drawn between them overlaps them, and keep their order when
/// something does: fewer draws, the same picture. Drawn on SDL's software renderer into a surface that is read back.
/// </summary>
public sealed unsafe class BatchGroupingTests : IDisposable
{
    readonly SDL_Surface* surface = SDL_CreateSurface(540, 960, SDL_PIXELFORMAT_RGBA32);
    readonly SDL_Renderer* renderer;
    readonly UIFixture ui = new();
    readonly Sprite red = new("red", Texture.Solid("red", 4, 4, Color.Red));
    readonly Sprite blue = new("blue", Texture.Solid("blue", 4, 4, Color.Blue));

    public BatchGroupingTests()
    {
        renderer = SDL_CreateSoftwareRenderer(surface);
        Assert.True(renderer != null, SDL_GetError());
    }

    public void Dispose()
    {
        ui.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroySurface(surface);
    }

    GameObject Box(string name, GameObject? parent, float x, float y, float side, Sprite sprite)
    {
        var go = ui.Box(name, parent, x, y, side, side);
        go.GetComponent<Image>()!.Sprite = sprite;
        return go;
    }

    int Draw()
    {
        ui.Engine.Canvases.Layout();
        var scene = new SceneRenderer((IntPtr)renderer);
        scene.Render(ui.Engine, 960);
        SDL_FlushRenderer(renderer);
        return scene.DrawCalls;
    }

    /// <summary>The colour at a canvas point (canvas units from the centre, y up), as 'r', 'b' or '.' for neither.</summary>
    char At(float x, float y)
    {
        int px = (int)(270 + x / 2), py = (int)(480 - y / 2);
        byte* p = (byte*)surface->pixels + py * surface->pitch + px * 4;
        return p[0] > 200 && p[2] < 50 ? 'r' : p[2] > 200 && p[0] < 50 ? 'b' : '.';
    }

    [Fact]
    public void Tiles_each_with_a_mark_of_another_texture_draw_as_two_runs_and_look_the_same()
    {
        for (int i = 0; i < 5; i++)
        {
            var tile = Box("Tile" + i, null, -500 + i * 200, 0, 180, red);
            Box("Mark", tile, 0, 0, 60, blue);
        }

        Assert.Equal(2, Draw());
        for (int i = 0; i < 5; i++)
            Assert.Equal("rb", $"{At(-500 + i * 200 + 70, 0)}{At(-500 + i * 200, 0)}");
    }

    [Fact]
    public void A_redraw_of_part_of_the_view_draws_only_there()
    {
        Box("Left", null, -300, 0, 120, red);
        Box("Middle", null, 0, 0, 120, blue);
        Box("Right", null, 300, 0, 120, red);
        ui.Engine.Canvases.Layout();
        var batch = new GeometryBatch(renderer);
        var scene = new SceneRenderer(batch);
        scene.Record(ui.Engine, 960, null);

        batch.Submit(new SDL_Rect { x = 0, y = 0, w = 280, h = 960 }); // the left half and a sliver: Left and Middle
        SDL_FlushRenderer(renderer);

        Assert.Equal(2, batch.DrawCalls);
        Assert.Equal("rb.", $"{At(-300, 0)}{At(-10, 0)}{At(300, 0)}");
    }

    [Fact]
    public void Runs_that_overlap_keep_their_order()
    {
        Box("Under", null, -100, 0, 200, red);
        Box("Between", null, 0, 0, 200, blue);   // over the right half of the first
        Box("Over", null, 100, 0, 200, red);     // over the right half of the second

        Assert.Equal(3, Draw());
        Assert.Equal("rbrr", $"{At(-180, 0)}{At(-50, 0)}{At(50, 0)}{At(150, 0)}"); // each over the one before
    }
}
