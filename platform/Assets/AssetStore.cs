using System.Numerics;
using System.Text;
using System.Text.Json;
using StbImageSharp;

namespace NeatNook.Platform;

/// <summary>
/// Assets by path without extension under the assets folder, the way the game names them ("Minigame/Find Word",
/// "Pemble Left/12", "words"). Everything loaded is cached, misses included: a missing or malformed asset gives
/// null and one warning naming its path, once, and the game goes on.
/// <para>Paths use '/', may contain spaces, and are matched exactly first, then ignoring case (the assets were
/// authored on case-insensitive systems too). A path that tries to leave the assets folder is refused.</para>
/// </summary>
public sealed partial class AssetStore
{
    static readonly string[] PngExt = { ".png" };
    static readonly string[] TextExt = { ".txt" };
    static readonly string[] JsonExt = { ".json" };
    static readonly string[] AudioExt = { ".wav", ".ogg" };
    static readonly string[] BytesExt = { "", ".ttf", ".otf", ".bytes" };

    // Pictures by the path asked for (null: a miss, warned about once); two spellings of one file share an entry.
    readonly Dictionary<string, Picture?> pictureOf = new(StringComparer.Ordinal);
    readonly Dictionary<string, Picture> pictureByFile = new(StringComparer.Ordinal);
    readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, byte[]?> bytes = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, JsonDocument?> jsons = new(StringComparer.Ordinal);
    Dictionary<string, string>? caseIndex;          // lower-case relative path with extension → real path
    Dictionary<string, Vector4>? slices;

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");
    public string Root { get; }

    public AssetStore(string root) { Root = Path.GetFullPath(root); }

    /// <summary>Pictures held now (one per file, whichever spellings asked), for soaks that look for growth.</summary>
    public int TextureCount
    {
        get
        {
            int n = 0;
            foreach (var p in pictureByFile.Values) if (p.Texture.TryGetTarget(out _)) n++;
            return n;
        }
    }

    /// <summary>Sprites loaded at this many pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    // ---- pictures ----

    /// <summary>A PNG as a sprite over the whole picture, with its slice borders when <c>slices.json</c> lists it.
    /// Its size is read at once; its pixels are decoded when first drawn or read.</summary>
    public Sprite? Sprite(string path)
    {
        var pic = PictureOf(path);
        if (pic == null) return null;
        if (pic.Sprite.TryGetTarget(out var s)) { Touch(pic); return s; }
        var tex = Texture(path);
        if (tex == null) return null;
        // Borders are listed under the file's own spelling, whichever spelling asked first.
        var own = Path.ChangeExtension(Path.GetRelativePath(Root, pic.File), null).Replace('\\', '/');
        var slices = Slices();
        var border = slices.TryGetValue(Normalize(path) ?? path, out var b) || slices.TryGetValue(own, out b) ? b : default;
        s = new Sprite(LastSegment(own), tex, pixelsPerUnit: PixelsPerUnit, border: border) { AssetPath = path };
        pic.Sprite.SetTarget(s);
        return s;
    }

    /// <summary>A PNG as RGBA8: its size is read at once, its pixels are decoded on first access.</summary>
    public Texture? Texture(string path)
    {
        var pic = PictureOf(path);
        if (pic == null) return null;
        Touch(pic);
        if (pic.Texture.TryGetTarget(out var t)) return t;
        t = OpenPicture(path, pic.File);
        if (t == null) { pictureOf[path] = null; return null; }
        pic.Texture.SetTarget(t);
        return t;
    }

    Picture? PictureOf(string path)
    {
        if (pictureOf.TryGetValue(path, out var pic)) return pic;
        var file = Resolve(path, PngExt, "picture");
        if (file != null && !pictureByFile.TryGetValue(file, out pic))
        {
            pic = new Picture(file);
            // The size now, so that the picture is known to be readable; the pixels when they are needed.
            var t = OpenPicture(path, file);
            if (t == null) pic = null;
            else { pic.Texture.SetTarget(t); pictureByFile[file] = pic; }
        }
        pictureOf[path] = pic;
        return pic;
    }

    /// <summary>A texture over a picture file: its size from the header, its pixels decoded when they are read.
    /// A file that is not a whole PNG (cut short, no header) is refused with one warning.</summary>
    static Texture? OpenPicture(string path, string file)
    {
        try
        {
            var (w, h) = PngHeader.Read(file);
            if (w == 0)
            {
                // Not a PNG at all: whatever else the decoder knows, read whole now.
                var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
                return new Texture(LastSegment(path), img.Width, img.Height, () => Decode(path, file, img.Width, img.Height));
            }
            return new Texture(LastSegment(path), w, h, () => Decode(path, file, w, h));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or FormatException)
        {
            Log.Warning($"Asset '{path}': cannot read the picture {file} ({Printable(e.Message)})");
            return null;
        }
    }

    static byte[]? Decode(string path, string file, int width, int height)
    {
        try
        {
            var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            if (img.Width == width && img.Height == height) return img.Data;
            Log.Warning($"Asset '{path}': the picture {file} is now {img.Width}×{img.Height}, not {width}×{height}; drawn clear");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning($"Asset '{path}': cannot decode the picture {file} ({Printable(e.Message)}); drawn clear");
        }
        return null;
    }

    /// <summary>A decoder's message as one readable line: some quote the bytes they met (NULs of a cut-off file).</summary>
    internal static string Printable(string message)
    {
        var sb = new System.Text.StringBuilder(message.Length);
        foreach (var ch in message)
        {
            if (!char.IsControl(ch)) sb.Append(ch);
            else if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
        }
        var text = sb.ToString().Trim();
        return text.Length == 0 ? "unreadable data" : text;
    }

    // ---- text, bytes, JSON ----

    /// <summary>A UTF-8 text file (.txt).</summary>
    public string? Text(string path)
    {
        if (texts.TryGetValue(path, out var s)) return s;
        s = null;
        var file = Resolve(path, TextExt, "text");
        if (file != null) s = ReadText(path, file);
        texts[path] = s;
        return s;
    }

    /// <summary>The raw bytes of a file: the path as given, or with .ttf, .otf or .bytes (fonts).</summary>
    public byte[]? Bytes(string path)
    {
        if (bytes.TryGetValue(path, out var b)) return b;
        b = null;
        var file = Resolve(path, BytesExt, "file");
        if (file != null)
        {
            try { b = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Asset '{path}': cannot read {file} ({e.Message})"); }
        }
        bytes[path] = b;
        return b;
    }

    /// <summary>The root of a JSON file (.json). The element stays valid for the life of the store.</summary>
    public JsonElement? Json(string path)
    {
        var doc = JsonDocumentOf(path, "JSON file");
        return doc?.RootElement;
    }

    JsonDocument? JsonDocumentOf(string path, string kind)
    {
        if (jsons.TryGetValue(path, out var doc)) return doc;
        doc = null;
        var file = Resolve(path, JsonExt, kind);
        if (file != null)
        {
            var text = ReadText(path, file);
            if (text != null)
            {
                try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
                catch (JsonException e) { Log.Warning($"Asset '{path}': {file} is not valid JSON ({e.Message})"); }
            }
        }
        jsons[path] = doc;
        return doc;
    }

    // ---- sound ----

    /// <summary>A sound: WAV (PCM 8, 16, 24 or 32-bit, or 32-bit float; mono or stereo), as 16-bit PCM.</summary>
    public AudioClip? Clip(string path)
    {
        if (clips.TryGetValue(path, out var c)) return c;
        c = null;
        var file = Resolve(path, AudioExt, "sound");
        if (file != null)
        {
            if (file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Asset '{path}': {file} is OGG, which this build does not decode; ship it as WAV");
            else
            {
                try { c = WavDecoder.Decode(LastSegment(path), File.ReadAllBytes(file)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Asset '{path}': cannot read {file} ({e.Message})"); }
                catch (FormatException e) { Log.Warning($"Asset '{path}': {file} is not a usable WAV file ({e.Message})"); }
            }
        }
        clips[path] = c;
        return c;
    }

    // ---- listing ----

    /// <summary>True when an asset of any kind exists under this path (no log line either way).</summary>
    public bool Exists(string path) =>
        Resolve(path, PngExt, "", false) != null || Resolve(path, JsonExt, "", false) != null
        || Resolve(path, TextExt, "", false) != null || Resolve(path, AudioExt, "", false) != null
        || Resolve(path, BytesExt, "", false) != null || templateBuilders.ContainsKey(path);

    /// <summary>Asset paths (without extension) of the files directly in a folder, in ordinal order.</summary>
    public IReadOnlyList<string> List(string folder, string extension = ".png")
    {
        var list = new List<string>();
        var rel = Normalize(folder.TrimEnd('/'));
        if (rel == null) return list;
        var dir = rel.Length == 0 ? Root : Path.Combine(Root, rel);
        if (!Directory.Exists(dir)) return list;
        foreach (var f in Directory.EnumerateFiles(dir, "*" + extension))
        {
            var name = Path.GetFileNameWithoutExtension(f);
            list.Add(rel.Length == 0 ? name : rel + "/" + name);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    // ---- resolution ----

    static string LastSegment(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>The path with '\' turned into '/', without leading or repeated slashes; null if it leaves the folder.</summary>
    static string? Normalize(string path)
    {
        if (path.IndexOf('\0') >= 0) return null;
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var p in parts) if (p == ".." || p == ".") return null;
        if (path.Length > 1 && path[1] == ':') return null;
        return string.Join('/', parts);
    }

    string? Resolve(string path, string[] extensions, string kind, bool warn = true)
    {
        var rel = Normalize(path);
        if (rel == null || rel.Length == 0)
        {
            if (warn) Log.Warning($"Asset '{path}': not a path inside the assets folder");
            return null;
        }
        foreach (var ext in extensions)
        {
            var f = Path.Combine(Root, rel + ext);
            if (File.Exists(f)) return f;
        }
        var index = CaseIndex();
        foreach (var ext in extensions)
            if (index.TryGetValue((rel + ext).ToLowerInvariant(), out var f)) return f;
        if (warn) Log.Warning($"Asset '{path}': no {kind} of that name in {Root}");
        return null;
    }

    Dictionary<string, string> CaseIndex()
    {
        if (caseIndex != null) return caseIndex;
        caseIndex = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(Root))
            foreach (var f in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(Root, f).Replace('\\', '/').ToLowerInvariant();
                caseIndex.TryAdd(rel, f);
            }
        return caseIndex;
    }

    static string? ReadText(string path, string file)
    {
        try
        {
            var text = File.ReadAllText(file, new UTF8Encoding(false));
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Asset '{path}': cannot read {file} ({e.Message})");
            return null;
        }
    }

    /// <summary>Slice borders of every sprite listed in a <c>slices.json</c> anywhere under the assets folder:
    /// <c>{"UI/panel": [left, top, right, bottom]}</c> in pixels.</summary>
    Dictionary<string, Vector4> Slices()
    {
        if (slices != null) return slices;
        slices = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        foreach (var (rel, file) in CaseIndex())
        {
            if (!rel.EndsWith("slices.json", StringComparison.Ordinal) || !(rel == "slices.json" || rel.EndsWith("/slices.json", StringComparison.Ordinal))) continue;
            var text = ReadText(rel, file);
            if (text == null) continue;
            try
            {
                using var doc = JsonDocument.Parse(text);
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    var a = p.Value;
                    if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 4)
                    {
                        Log.Warning($"Asset slices {file}: '{p.Name}' needs [left, top, right, bottom]");
                        continue;
                    }
                    // Sprite borders are left, bottom, right, top.
                    slices[p.Name] = new Vector4(a[0].GetSingle(), a[3].GetSingle(), a[2].GetSingle(), a[1].GetSingle());
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Warning($"Asset slices {file}: not valid ({e.Message})");
            }
        }
        return slices;
    }
}
