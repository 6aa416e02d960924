/*
 * Checks how AssetStore reads pictures, sounds, text, JSON and templates, mostly from files
 * written into a temporary folder. TestFiles builds the PNG and WAV bytes, and the constructor
 * gives one store to both the tests and the headless engine. Files must be written before the
 * store is asked for them, because it remembers its answers. LogCapture, opened with the asset's
 * path, lets a test count the warnings. The Level text fills the fields of TemplateProbe, which
 * the tests then read back, and the last test looks at the shipped assets.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>Writes small test files: PNG (stored deflate) and WAV.</summary>
internal static class TestFiles
{
    /// <summary>
    /// The CRC-32 remainder of each byte value, found by eight shifts with the reflected
    /// polynomial. For 128, seven shifts leave 1 and the eighth gives 0xEDB88320 itself.
    /// </summary>
    static readonly uint[] crcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// The checksum PNG requires for each chunk. It starts with all bits set and is inverted at the
    /// end; a decoder that verifies checksums would reject the file without either step.
    /// </summary>
    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// PNG stores its numbers with the highest byte first: 258 becomes 0, 0, 1, 2. The WAV writer
    /// can use BinaryWriter directly because that format wants the lowest byte first.
    /// </summary>
    static void BigEndian(Stream s, uint v) { s.WriteByte((byte)(v >> 24)); s.WriteByte((byte)(v >> 16)); s.WriteByte((byte)(v >> 8)); s.WriteByte((byte)v); }

    static void Chunk(Stream s, string type, byte[] body)
    {
        // The length counts the body alone, while the checksum below covers the four letters of
        // the type as well.
        BigEndian(s, (uint)body.Length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        BigEndian(s, Crc(typed));
    }

    /// <summary>An RGBA PNG whose pixel (x, y) (y = 0 the top row) is pixel(x, y).</summary>
    public static byte[] Png(int w, int h, Func<int, int, (byte r, byte g, byte b, byte a)> pixel)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // Each PNG row begins with a filter byte; 0 means that the pixels follow unchanged. A
            // row is therefore 1 + 4w bytes long.
            raw.WriteByte(0);
            for (int x = 0; x < w; x++) { var p = pixel(x, y); raw.WriteByte(p.r); raw.WriteByte(p.g); raw.WriteByte(p.b); raw.WriteByte(p.a); }
        }
        var z = new MemoryStream();
        // The compressor must be closed before z is read, since it writes its last block and
        // checksum only then. leaveOpen keeps z itself open.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        // The fixed eight-byte signature with which every PNG begins.
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new MemoryStream();
        BigEndian(ihdr, (uint)w); BigEndian(ihdr, (uint)h);
        // Eight bits per channel and colour type 6, which is RGBA, then the standard compression
        // and filter methods and no interlacing.
        ihdr.Write(new byte[] { 8, 6, 0, 0, 0 });
        Chunk(png, "IHDR", ihdr.ToArray());
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Bits and format only fill in the header, so the caller must supply data that matches them.
    /// Format 1 is whole-number PCM and 3 is float; declaredDataSize lets the header state a size
    /// other than the real one.
    /// </summary>
    public static byte[] Wav(int channels, int rate, int bits, byte[] data, int? declaredDataSize = null, ushort format = 1)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // an odd-sized chunk to skip (padded)
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write((short)channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 8-bit stereo at 8000 Hz gives 16000 and 2.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(declaredDataSize ?? data.Length); w.Write(data);
        return s.ToArray();
    }
}

public class AssetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with an empty
    /// folder, its own host and a store that remembers nothing.
    /// </summary>
    readonly TempFolder dir = new();
    readonly HeadlessHost host = new();
    readonly AssetStore assets;

    public AssetTests()
    {
        // Makes TemplateProbe, which lives in the test assembly, known by name to the templates
        // read from JSON.
        AssetStore.RegisterComponentAssembly(typeof(AssetTests).Assembly);
        assets = new AssetStore(dir.Path);
        // The engine uses the same store, so the objects of a template belong to the host that the
        // test disposes.
        host.Engine.Assets = assets;
    }

    /// <summary>
    /// The host goes before the folder that its store reads from.
    /// </summary>
    public void Dispose() { host.Dispose(); dir.Dispose(); }

    void Write(string rel, byte[] bytes)
    {
        var f = Path.Combine(dir.Path, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllBytes(f, bytes);
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so a test that wants one writes it into the text.
    /// </summary>
    void Write(string rel, string text) => Write(rel, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Each loader is wrapped in one common delegate type, so a single theory can hold them all to
    /// the same rule for missing files.
    /// </summary>
    public static IEnumerable<object[]> Loaders() => new[]
    {
        new object[] { "sprite", (Func<AssetStore, string, object?>)((a, p) => a.Sprite(p)) },
        new object[] { "texture", (Func<AssetStore, string, object?>)((a, p) => a.Texture(p)) },
        new object[] { "text", (Func<AssetStore, string, object?>)((a, p) => a.Text(p)) },
        new object[] { "bytes", (Func<AssetStore, string, object?>)((a, p) => a.Bytes(p)) },
        new object[] { "clip", (Func<AssetStore, string, object?>)((a, p) => a.Clip(p)) },
        new object[] { "json", (Func<AssetStore, string, object?>)((a, p) => a.Json(p)) },
        new object[] { "template", (Func<AssetStore, string, object?>)((a, p) => a.Template(p)) },
    };

    [Theory]
    [MemberData(nameof(Loaders))]
    public void A_missing_asset_is_null_with_one_log_line_naming_it_however_often_it_is_asked_for(string kind, Func<AssetStore, string, object?> load)
    {
        // The kind is part of the path, so every case asks for a different name, and the space
        // shows that the log line names the path as it was given.
        var path = $"Pemble Left/{kind} 99";
        using var log = new LogCapture(path);
        Assert.Null(load(assets, path));
        // The second request must be answered with null again but without a second warning.
        Assert.Null(load(assets, path));
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].level);
    }

    /// <summary>
    /// The cases climb out directly, climb out from below a folder, start at the root of the disk,
    /// and name nothing.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("UI/../../outside")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Paths_that_leave_the_assets_folder_are_refused(string path)
    {
        // A real file is put where the climbing paths lead, so null means that the path was
        // refused and not that nothing was there. It lies outside the temporary folder and has to
        // be deleted separately.
        var outside = Path.Combine(Path.GetDirectoryName(dir.Path)!, "outside.txt");
        File.WriteAllText(outside, "secret");
        try { Assert.Null(assets.Text(path)); }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void A_png_loads_with_its_size_pixels_top_row_first_and_slice_borders_in_sprite_order()
    {
        // The top row is opaque red and the others are blue with an alpha of 40 per column, so a
        // flipped row order or a wrong column shows at once. Column 5 has alpha 200.
        Write("UI/panel.png", TestFiles.Png(6, 4, (x, y) => y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)(x * 40))));
        // The file lists left, top, right, bottom, while Border holds left, bottom, right, top; so
        // [1, 2, 3, 0] is expected as (1, 0, 3, 2).
        Write("UI/slices.json", "{\"UI/panel\": [1, 2, 3, 0]}");

        var s = assets.Sprite("UI/panel")!;

        Assert.Equal((6f, 4f), (s.Width, s.Height));
        Assert.Equal("panel", s.Name);
        Assert.Equal(255, s.Texture.Pixels[0]);                 // top-left is red
        // Pixels begin at the top row, but AlphaAt measures upwards from the bottom, so 0.95 is
        // near the top. Across, 0.95 of six columns is 5.7, which falls in column 5.
        Assert.Equal(1f, s.AlphaAt(0.05f, 0.95f), 3);            // top row, near the left, opaque
        Assert.Equal(200 / 255f, s.AlphaAt(0.95f, 0.05f), 3);    // bottom row, right column
        Assert.Equal(new Vector4(1, 0, 3, 2), s.Border);        // left, bottom, right, top
        Assert.Same(s, assets.Sprite("UI/panel"));
        Assert.Same(s.Texture, assets.Texture("UI/panel"));
        // Another spelling of the same file is the same picture, borders included: no second copy in memory.
        var miscased = assets.Sprite("ui/Panel")!;
        Assert.Same(s, miscased);
        // A leading slash and a doubled one are dropped as well, so the path still leads into the
        // assets folder and to the same texture.
        Assert.Same(s.Texture, assets.Texture("/UI//panel"));
    }

    [Fact]
    public void A_miscased_first_request_still_finds_the_slice_borders()
    {
        Write("UI/panel.png", TestFiles.Png(6, 4, (_, _) => (9, 9, 9, 255)));
        Write("UI/slices.json", "{\"UI/panel\": [1, 2, 3, 0]}");
        // No correctly spelled request came before this one, so the borders must be looked up by
        // the file's real name and not by the spelling asked for.
        Assert.Equal(new Vector4(1, 0, 3, 2), assets.Sprite("ui/panel")!.Border);
    }

    [Fact]
    public void Paths_with_spaces_match_and_differing_case_is_forgiven()
    {
        Write("Minigame/Find Word.png", TestFiles.Png(2, 2, (_, _) => (1, 2, 3, 255)));
        // Starts with a byte order mark, which must not reach the caller, or the first word would
        // not compare equal to "apple".
        Write("Words.txt", "\uFEFFapple\nbread\n");
        Assert.NotNull(assets.Sprite("Minigame/Find Word"));
        Assert.NotNull(assets.Sprite("minigame/find word"));
        Assert.Equal("apple\nbread\n", assets.Text("words"));
    }

    [Fact]
    public void A_broken_png_is_null_with_one_warning()
    {
        // The file exists and starts like a PNG but cannot be decoded. That must end in null and a
        // warning, not in an exception.
        Write("UI/broken.png", new byte[] { 137, 80, 78, 71, 1, 2, 3 });
        using var log = new LogCapture("UI/broken");
        Assert.Null(assets.Sprite("UI/broken"));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// The bytes 00 40 are 0x4000, lowest first. 8-bit samples are centred on 128, so 255 becomes
    /// 127 in the high byte. A declared size of -1 falls back on the five bytes present, which make
    /// two whole frames with one byte left over. The float 0.5 becomes 0.5 x 32768 = 16384.
    /// </summary>
    public static IEnumerable<object[]> Wavs() => new[]
    {
        // name, file, channels, rate, frames, first sample
        new object[] { "16-bit mono", TestFiles.Wav(1, 22050, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0 }), 1, 22050, 2, (short)0x4000 },
        new object[] { "8-bit stereo", TestFiles.Wav(2, 8000, 8, new byte[] { 255, 0, 128, 128 }), 2, 8000, 2, (short)(127 << 8) },
        new object[] { "data size never patched", TestFiles.Wav(1, 44100, 16, new byte[] { 1, 0, 2, 0, 3 }, declaredDataSize: -1), 1, 44100, 2, (short)1 },
        new object[] { "32-bit float", TestFiles.Wav(1, 48000, 32, BitConverter.GetBytes(0.5f), format: 3), 1, 48000, 1, (short)16384 },
    };

    [Theory]
    [MemberData(nameof(Wavs))]
    public void Wav_files_decode_to_16_bit_frames(string name, byte[] file, int channels, int rate, int frames, short first)
    {
        Write("Sounds/s.wav", file);
        var c = assets.Clip("Sounds/s");
        Assert.True(c != null, name);
        Assert.Equal((channels, rate, frames, first), (c!.Channels, c.SampleRate, c.Frames, c.Samples[0]));
        // Length is in seconds and counts frames, not samples, so stereo does not double it.
        Assert.Equal((float)frames / rate, c.Length, 6);
    }

    [Theory]
    [InlineData("not RIFF")]
    [InlineData("ADPCM")]
    [InlineData("no data")]
    public void Unusable_wav_files_are_null_with_one_warning(string what)
    {
        // For the missing data the last eight bytes are cut off. With an empty body these are just
        // the "data" mark and its size, so the header stays whole.
        byte[] file = what switch
        {
            "not RIFF" => Encoding.ASCII.GetBytes("OggS....garbage"),
            "ADPCM" => TestFiles.Wav(1, 22050, 4, new byte[8], format: 2),
            _ => TestFiles.Wav(1, 22050, 16, Array.Empty<byte>())[..^8],
        };
        Write("Sounds/bad.wav", file);
        using var log = new LogCapture("Sounds/bad");
        Assert.Null(assets.Clip("Sounds/bad"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Json_and_bytes_load_by_path()
    {
        // The trailing comma and the comment are not strict JSON; level files may contain both and
        // must still load.
        Write("GoodSort/Levels/1.json", "{\"shelves\": [3, 4], /* authored */ }");
        Write("Fonts/Rounded.ttf", new byte[] { 0, 1, 0, 0 });
        Assert.Equal(4, assets.Json("GoodSort/Levels/1")!.Value.GetProperty("shelves")[1].GetInt32());
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, assets.Bytes("Fonts/Rounded"));
    }

    // ---- templates ----

    public enum Mood { Calm, Busy }

    /// <summary>
    /// Has a field for each kind of value a template can fill in: numbers, text, an enum, vectors,
    /// a colour, assets, references to objects and components, arrays, lists and a nested object.
    /// Go is the target of the bound click, and Clicks shows which instance received it.
    /// </summary>
    public sealed class TemplateProbe : Component
    {
        public int Count;
        public float Speed;
        public string Label = "";
        public bool Flag;
        public Mood Mood;
        public Vector2 Offset;
        public Vector3 Target;
        public Color Tint;
        public Sprite? Icon;
        public AudioClip? Sound;
        public GameObject? Title;
        public Transform? Anchor;
        public Image? Picture;
        public TemplateProbe? Self;
        public GameObject[] Cells = Array.Empty<GameObject>();
        public List<int> Steps = new();
        public List<Transform> Path = new();
        public Info Details = new();
        public int Clicks;
        public void Go() => Clicks++;
    }

    /// <summary>
    /// A plain class and not a component, filled from a nested JSON object.
    /// </summary>
    public sealed class Info
    {
        public string Name = "";
        public int[] Levels = Array.Empty<int>();
    }

    /// <summary>
    /// A reference begins with "@" and follows a path from the template's root; "@" alone is the
    /// root, and the root's own name may come first, as in the second cell. Bogus and
    /// NoSuchComponent are unknown on purpose. The tests check these exact values, so a change here
    /// needs one there.
    /// </summary>
    const string Level = """
    {
      "name": "Level",
      "tag": "Respawn",
      "ui": true,
      "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "pos": [0, 0], "size": [0, 0]},
      "components": [
        {"type": "TemplateProbe", "fields": {
          "Count": 3, "Speed": 1.5, "Label": "hello", "Flag": true, "Mood": "Busy",
          "Offset": [10, 20], "Target": [1, 2, 3], "Tint": "#ff800080", "Icon": "UI/star", "Sound": "Sounds/pop",
          "Title": "@Panel/Title", "Anchor": "@Panel", "Picture": "@Panel/Title", "Self": "@",
          "Cells": ["@Panel/Cells/0", "@Level/Panel/Cells/1"], "Steps": [1, 2, 3], "Path": ["@Panel", "@Panel/Title"],
          "Details": {"Name": "first", "Levels": [4, 5]},
          "Bogus": 12
        }},
        {"type": "NoSuchComponent", "fields": {"X": 1}}
      ],
      "children": [
        {"name": "Panel", "rect": {"anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "pos": [0, 100], "size": [600, 400]},
         "rotation": [0, 0, 45], "scale": [2, 2, 1],
         "children": [
           {"name": "Title", "components": [{"type": "Image", "fields": {"Sprite": "UI/star", "Color": [1, 0, 0, 0.5], "Type": "Sliced", "AlphaHitTestMinimumThreshold": 0.5}}]},
           {"name": "Cells", "active": false, "children": [{"name": "0"}, {"name": "1"}]},
           {"name": "Button", "components": [{"type": "Button", "fields": {"OnClick": ["@:TemplateProbe.Go"]}}]}
         ]},
        {"name": "World", "ui": false, "position": [1, 2, 3]}
      ]
    }
    """;

    [Fact]
    public void A_json_template_builds_its_tree_fields_and_references_and_skips_what_it_does_not_know()
    {
        Write("Pemble Left/1.json", Level);
        // The picture and the sound must exist for Icon, Sound and the image's Sprite to be
        // filled.
        Write("UI/star.png", TestFiles.Png(4, 4, (_, _) => (255, 255, 255, 255)));
        Write("Sounds/pop.wav", TestFiles.Wav(1, 8000, 16, new byte[16]));
        using var log = new LogCapture("Pemble Left/1");

        var t = assets.Template("Pemble Left/1")!;

        Assert.True(t.IsTemplate);
        Assert.Equal(("Level", "Respawn", true), (t.Name, t.Tag, t.IsUI));
        var panel = t.Transform.Find("Panel")!;
        // Panel has no "ui" entry of its own, so this cast also shows that a child takes the
        // setting from its parent. World switches it off for itself.
        var rt = (RectTransform)panel;
        Assert.Equal((new Vector2(0, 100), new Vector2(600, 400)), (rt.AnchoredPosition, rt.SizeDelta));
        Assert.Equal(45f, panel.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), panel.LocalScale);
        Assert.False(t.Transform.Find("Panel/Cells")!.GameObject.ActiveSelf);
        var world = t.Transform.Find("World")!;
        Assert.False(world.GameObject.IsUI);
        Assert.Equal(new Vector3(1, 2, 3), world.LocalPosition);

        var h = t.GetComponent<TemplateProbe>()!;
        Assert.Equal((3, 1.5f, "hello", true, Mood.Busy), (h.Count, h.Speed, h.Label, h.Flag, h.Mood));
        Assert.Equal((new Vector2(10, 20), new Vector3(1, 2, 3)), (h.Offset, h.Target));
        // The eight digits are red, green, blue and alpha in that order: ff, 80, 00, 80.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), h.Tint);
        Assert.Same(assets.Sprite("UI/star"), h.Icon);
        Assert.NotNull(h.Sound);
        var title = t.Transform.Find("Panel/Title")!.GameObject;
        // The type of the field decides what a path yields: Title receives the object, Anchor its
        // transform, and Picture the Image component on it.
        Assert.Same(title, h.Title);
        Assert.Same(panel, h.Anchor);
        Assert.Same(title.GetComponent<Image>(), h.Picture);
        Assert.Same(h, h.Self);
        // The parent of the cells is inactive, and the references must reach them all the same.
        Assert.Equal(new[] { "0", "1" }, h.Cells.Select(c => c.Name));
        Assert.Equal(new[] { 1, 2, 3 }, h.Steps);
        Assert.Equal(new[] { panel, title.Transform }, h.Path);
        Assert.Equal("first", h.Details.Name);
        Assert.Equal(new[] { 4, 5 }, h.Details.Levels);
        var img = h.Picture!;
        Assert.Equal((ImageType.Sliced, 0.5f, new Color(1, 0, 0, 0.5f)), (img.Type, img.AlphaHitTestMinimumThreshold, img.Color));

        // Exactly two problems, one line each: the unknown field and the unknown type.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.message.Contains("Bogus"));
        Assert.Contains(log.Lines, l => l.message.Contains("NoSuchComponent"));
        Assert.Same(t, assets.Template("Pemble Left/1"));
    }

    [Fact]
    public void A_copy_of_a_json_template_points_its_references_and_bound_clicks_at_its_own_objects()
    {
        // The picture and sound named in the text are not written here, as neither the references
        // nor the click depends on them.
        Write("Pemble Left/1.json", Level);
        var t = assets.Template("Pemble Left/1")!;
        var copy = host.Engine.Instantiate(t);

        Assert.Equal("Level(Clone)", copy.Name);
        var h = copy.GetComponent<TemplateProbe>()!;
        // The references must lead into the copy. If they still pointed at the template, pressing
        // a copy's button would change the template and with it every later copy.
        Assert.Same(copy.Transform.Find("Panel/Title")!.GameObject, h.Title);
        Assert.Same(copy.Transform.Find("Panel/Cells/1")!.GameObject, h.Cells[1]);
        copy.Transform.Find("Panel/Button")!.GameObject.GetComponent<Button>()!.Press();
        Assert.Equal(1, h.Clicks);
        Assert.Equal(0, t.GetComponent<TemplateProbe>()!.Clicks);
    }

    /// <summary>
    /// The first text breaks off and cannot be parsed. The second is valid JSON, but a template has
    /// to be an object.
    /// </summary>
    [Theory]
    [InlineData("not json", "{ \"name\": ")]
    [InlineData("an array", "[1]")]
    public void A_malformed_template_is_null_with_one_warning(string what, string json)
    {
        Write("Pemble Left/bad.json", json);
        using var log = new LogCapture("Pemble Left/bad");
        Assert.True(assets.Template("Pemble Left/bad") == null, what);
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// In order: a word for a number, too few components, an unknown enum name, a path that leads
    /// nowhere, a colour of the wrong length, and an Image asked of a root that has none.
    /// </summary>
    [Theory]
    [InlineData("\"Count\": \"three\"")]
    [InlineData("\"Offset\": [1]")]
    [InlineData("\"Mood\": \"Angry\"")]
    [InlineData("\"Title\": \"@Nowhere\"")]
    [InlineData("\"Tint\": \"#12\"")]
    [InlineData("\"Picture\": \"@\"")]
    public void A_field_value_that_does_not_fit_costs_one_line_and_the_rest_loads(string field)
    {
        // Label comes after the faulty field, so finding "kept" shows that reading went on past
        // the error.
        Write("T/f.json", "{\"components\": [{\"type\": \"TemplateProbe\", \"fields\": {" + field + ", \"Label\": \"kept\"}}]}");
        using var log = new LogCapture("T/f");
        var t = assets.Template("T/f")!;
        Assert.Equal("kept", t.GetComponent<TemplateProbe>()!.Label);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Templates_built_in_code_are_served_under_their_path_and_included_by_json_templates()
    {
        // Registers a builder and not an object; it receives the engine in which to create the
        // template.
        assets.RegisterTemplate("Minigame/Tile", e =>
        {
            var root = e.CreateTemplate("Tile", ui: true);
            e.CreateObject("Icon", root.Transform, ui: true).AddComponent<Image>();
            return root;
        });
        assets.RegisterTemplate("Loose", e => e.CreateObject("Loose")); // not built as a template: becomes one
        // Tile0 replaces the name the included template has by itself. The second child includes
        // the very file it stands in, to show that this ends in a log line and not in endless
        // nesting.
        Write("Menu.json", "{\"children\": [{\"template\": \"Minigame/Tile\", \"name\": \"Tile0\"}, {\"template\": \"Menu\"}]}");

        var tile = assets.Template("Minigame/Tile")!;
        Assert.True(tile.IsTemplate);
        Assert.NotNull(tile.Transform.Find("Icon"));
        var loose = assets.Template("Loose")!;
        Assert.True(loose.IsTemplate);
        // The object that the builder made in the scene must not be found there once it has become
        // a template.
        Assert.Null(host.Engine.Find("Loose"));
        // Built under a live object of the scene: only what the builder made goes, not the scene around it.
        var screen = host.Engine.CreateObject("Screen", ui: true);
        assets.RegisterTemplate("Cell", e => e.CreateObject("Cell", screen.Transform, ui: true));
        Assert.True(assets.Template("Cell")!.IsTemplate);
        // Runs a frame, so that a removal put off until then would show before the screen is
        // checked.
        host.Step();
        Assert.True(screen.IsAlive);
        Assert.Equal(0, screen.Transform.ChildCount);

        using var log = new LogCapture("Menu");
        var menu = assets.Template("Menu")!;
        Assert.NotNull(menu.Transform.Find("Tile0/Icon")!.GameObject.GetComponent<Image>());
        Assert.Contains(log.Lines, l => l.message.Contains("includes itself"));
    }

    // ---- the shipped assets ----

    [Fact]
    public void Every_sliced_sprite_of_the_shipped_assets_loads_with_its_borders_inside_it()
    {
        var shipped = new AssetStore(AssetStore.DefaultRoot);
        // The same file the store reads its borders from, used here as the list of sprites to
        // check.
        var slices = shipped.Json("UI/slices");
        if (slices == null) return; // the interface kit is not in this checkout
        foreach (var p in slices.Value.EnumerateObject())
        {
            var s = shipped.Sprite(p.Name);
            Assert.True(s != null, p.Name);
            Assert.Equal(p.Value[0].GetSingle(), s!.Border.X);
            // The second number is the top border, which Border keeps in W.
            Assert.Equal(p.Value[1].GetSingle(), s.Border.W);
            // Left and right together must fit the width, and bottom and top the height, or the
            // corners of the sliced picture would overlap.
            Assert.True(s.Border.X + s.Border.Z <= s.Width && s.Border.Y + s.Border.W <= s.Height, $"{p.Name} borders exceed the picture");
        }
    }
}
