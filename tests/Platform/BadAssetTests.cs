using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>Missing and damaged assets of every kind: null, one readable warning naming the path, and the game goes on.</summary>
public class BadAssetTests
{
    public static TheoryData<string, string, byte[]?> Cases()
    {
        var png = TestFiles.Png(8, 8, (_, _) => (200, 100, 50, 255));
        return new()
        {
            // kind, asset path, file written as <path>.<ext> (null: no file at all)
            { "sprite", "UI/gone", null },
            { "sound", "Sounds/gone", null },
            { "text", "Words/gone", null },
            { "bytes", "Fonts/gone.ttf", null },
            { "template", "Templates/gone", null },
            { "json", "Levels/gone", null },
            { "sprite", "UI/cut", png[..(png.Length / 2)] },
            { "sprite", "UI/header only", png[..12] },
            { "sprite", "UI/zeros", [.. png[..8], .. new byte[64]] },
            { "sound", "Sounds/cut", [.. "RIFF\u0010\0\0\0WAVEfmt "u8.ToArray()] },
            { "json", "Levels/broken", "{\"a\": [1, 2"u8.ToArray() },
            { "template", "Templates/broken", "{\"children\": [{\"name\": "u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_or_damaged_asset_is_null_with_one_readable_warning(string kind, string path, byte[]? content)
    {
        using var dir = new TempFolder();
        string ext = kind switch { "sprite" => ".png", "sound" => ".wav", "text" => ".txt", "json" or "template" => ".json", _ => "" };
        if (content != null)
        {
            var file = Path.Combine(dir.Path, path + ext);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, content);
        }
        using var host = new HeadlessHost(fatalExceptions: true);
        host.Engine.Assets = new AssetStore(dir.Path);
        var a = host.Engine.Assets;
        object? Load() => kind switch
        {
            "sprite" => a.Sprite(path),
            "sound" => a.Clip(path),
            "text" => a.Text(path),
            "bytes" => a.Bytes(path),
            "template" => a.Template(path),
            _ => a.Json(path),
        };
        Assert.Null(Load());
        Assert.Null(Load()); // cached: the second ask costs no second line
        var warnings = host.LogLines.Where(l => l.level >= LogLevel.Warning).ToList();
        var line = Assert.Single(warnings).message;
        Assert.Contains(path, line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_picture_damaged_inside_its_data_warns_once_when_its_pixels_are_first_needed_and_is_clear()
    {
        using var dir = new TempFolder();
        // A whole file whose header promises eight rows and whose data holds four.
        var png = TestFiles.Png(8, 4, (_, _) => (200, 100, 50, 255));
        png[23] = 8;
        Directory.CreateDirectory(Path.Combine(dir.Path, "UI"));
        File.WriteAllBytes(Path.Combine(dir.Path, "UI", "short.png"), png);
        using var host = new HeadlessHost(fatalExceptions: true);
        host.Engine.Assets = new AssetStore(dir.Path);

        var s = host.Engine.Assets.Sprite("UI/short");
        Assert.NotNull(s); // the size is known from the header: layout goes on
        Assert.Equal((8f, 8f), (s!.Width, s.Height));
        Assert.DoesNotContain(host.LogLines, l => l.level >= LogLevel.Warning);

        Assert.Equal(0f, s.AlphaAt(0.5f, 0.5f)); // first use: drawn clear
        Assert.All(s.Texture.Pixels, b => Assert.Equal(0, b));
        Assert.False(s.Texture.ReleasePixels()); // nothing to make again
        var line = Assert.Single(host.LogLines, l => l.level >= LogLevel.Warning).message;
        Assert.Contains("UI/short", line);
        Assert.DoesNotContain(line, char.IsControl);
    }
}
