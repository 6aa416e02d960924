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
}
