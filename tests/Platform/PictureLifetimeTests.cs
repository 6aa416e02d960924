using System.Runtime.CompilerServices;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>Pictures cost memory while they are used: pixels decoded when first read, let go when they can be made
/// again, and pictures nothing holds released after a scene change.</summary>
public sealed class PictureLifetimeTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly HeadlessHost host = new(fatalExceptions: true);
    readonly AssetStore assets;

    static (byte, byte, byte, byte) Pixel(int x, int y) => ((byte)(40 * x), (byte)(60 * y), 200, (byte)(255 - 30 * x));

    public PictureLifetimeTests()
    {
        var file = Path.Combine(dir.Path, "UI", "panel.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TestFiles.Png(6, 4, Pixel));
        assets = new AssetStore(dir.Path);
        host.Engine.Assets = assets;
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Engine.Scenes.Register("Uses panel", _ => host.Engine.CreateObject("Panel", ui: true).AddComponent(new Image { Sprite = assets.Sprite("UI/panel") }));
        host.Engine.Scenes.LoadNow("Empty");
        host.Step();
    }

    public void Dispose() { host.Dispose(); dir.Dispose(); }

    static byte[] Expected()
    {
        var px = new byte[6 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
            {
                var (r, g, b, a) = Pixel(x, y);
                int i = (y * 6 + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        return px;
    }

    [Fact]
    public void A_picture_knows_its_size_at_once_and_decodes_its_pixels_when_first_read()
    {
        var s = assets.Sprite("UI/panel")!;
        Assert.Equal((6f, 4f), (s.Width, s.Height));
        Assert.False(s.Texture.HasPixels);
        Assert.Equal(255 / 255f, s.AlphaAt(0.05f, 0.95f), 3); // a hit test reads the top-left pixel
        Assert.True(s.Texture.HasPixels);
        Assert.Equal(Expected(), s.Texture.Pixels);
    }

    public static TheoryData<string, bool> Keepers() => new()
    {
        // how the texture is used, whether its pixels may go
        { "drawn only", true },
        { "written at run time", false },
        { "read for hits", false },
        { "made from an array in code", false },
    };

    [Theory]
    [MemberData(nameof(Keepers))]
    public void Only_pixels_that_can_be_made_again_and_are_not_written_or_hit_tested_are_let_go(string use, bool letGo)
    {
        var t = use == "made from an array in code" ? new Texture("code", 6, 4, Expected()) : assets.Texture("UI/panel")!;
        var before = (byte[])t.Pixels.Clone();
        if (use == "written at run time") { t.Pixels[0] = 7; before[0] = 7; t.Version++; }
        if (use == "read for hits") t.AlphaAt(0.5f, 0.5f);

        Assert.Equal(letGo, t.ReleasePixels());
        Assert.Equal(!letGo, t.HasPixels);
        Assert.Equal(before, t.Pixels); // made again from the file, or never gone
    }

    public static TheoryData<string, long, bool> Holders() => new()
    {
        // what holds the picture across the load, the store's budget for recent pictures, whether it is the same texture after
        { "nothing", 0, false },
        { "nothing", 16 << 20, true },
        { "a kept object", 0, true },
        { "a template", 0, true },
        { "the next scene", 0, true },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void After_a_scene_change_a_picture_nothing_holds_is_let_go_and_comes_back_intact(string holder, long budget, bool same)
    {
        assets.RecentBytes = budget;
        var weak = LoadAndHold(holder);
        host.Engine.Scenes.LoadNow(holder == "the next scene" ? "Uses panel" : "Empty");
        host.Step(); // the new scene's first frame, after which the store lets go
        GC.Collect(); // the store's own collection runs in the background

        Assert.Equal(same, weak.TryGetTarget(out _));
        var again = assets.Texture("ui/PANEL")!;
        Assert.Same(again, assets.Sprite("UI/panel")!.Texture); // two spellings, one texture while it lives
        if (same)
        {
            Assert.True(weak.TryGetTarget(out var held));
            Assert.Same(held, again);
            // A picture the new scene did not ask for keeps no pixels, even one a hit test kept them for.
            Assert.Equal(holder == "the next scene", held!.HasPixels);
        }
        Assert.Equal(Expected(), again.Pixels);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<Texture> LoadAndHold(string holder)
    {
        var sprite = assets.Sprite("UI/panel")!;
        sprite.AlphaAt(0.5f, 0.5f); // decoded and kept for hit tests
        var e = host.Engine;
        if (holder == "a kept object") { var go = e.CreateObject("Kept", ui: true); go.AddComponent(new Image { Sprite = sprite }); e.DontDestroyOnLoad(go); }
        if (holder == "a template") e.CreateTemplate("Prototype", ui: true).AddComponent(new Image { Sprite = sprite });
        return new WeakReference<Texture>(sprite.Texture);
    }
}
