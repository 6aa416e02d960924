using System.Runtime.CompilerServices;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using SDL;
using Xunit;
using static SDL.SDL3;

namespace NeatNook.Tests.Desktop;

/// <summary>GPU copies on SDL's software renderer over a surface (no window needed): what the CPU keeps once a
/// texture is up, and when the GPU copy of a collected texture goes.</summary>
public sealed unsafe class GpuTextureTests : IDisposable
{
    readonly SDL_Surface* surface = SDL_CreateSurface(16, 16, SDL_PIXELFORMAT_RGBA32);
    readonly SDL_Renderer* renderer;
    readonly GeometryBatch batch;

    public GpuTextureTests()
    {
        renderer = SDL_CreateSoftwareRenderer(surface);
        Assert.True(renderer != null, SDL_GetError());
        batch = new GeometryBatch(renderer);
    }

    public void Dispose()
    {
        SDL_DestroyRenderer(renderer);
        SDL_DestroySurface(surface);
    }

    static byte[] Checker() => Enumerable.Range(0, 4 * 4 * 4).Select(i => (byte)(i * 13)).ToArray();

    [Fact]
    public void A_picture_lets_its_pixels_go_once_uploaded_and_a_written_one_keeps_them()
    {
        var picture = new Texture("picture", 4, 4, Checker);
        var written = new Texture("written", 4, 4, Checker);
        written.Pixels[0] = 1;
        written.Version++;

        Assert.True(batch.Upload(picture) != null);
        Assert.True(batch.Upload(written) != null);

        Assert.False(picture.HasPixels);
        Assert.Equal(Checker(), picture.Pixels); // read again: made again, intact
        Assert.True(batch.Upload(picture) != null);
        Assert.True(written.HasPixels);
        Assert.Equal(1, written.Pixels[0]);
    }

    [Fact]
    public void The_GPU_copy_of_a_collected_texture_is_destroyed_at_the_next_frame_start_on_the_drawing_thread()
    {
        var gpu = UploadAndForget();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        float w, h;
        Assert.True(SDL_GetTextureSize((SDL_Texture*)gpu, &w, &h)); // the finalizer only handed it over

        batch.BeginFrame();
        Assert.False(SDL_GetTextureSize((SDL_Texture*)gpu, &w, &h));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    IntPtr UploadAndForget() => (IntPtr)batch.Upload(new Texture("gone", 4, 4, Checker));
}
