namespace NeatNook.Platform;

/// <summary>
/// The fonts the game draws with, loaded from the assets' Fonts folder. A text names its font by asset path
/// ("Fonts/Quicksand-Bold") or leaves it null for the interface font. A character the text's own font lacks is
/// taken from the other loaded fonts in order, so one label can mix Latin with Greek, CJK or Arabic glyphs.
/// </summary>
public sealed class FontLibrary
{
    public const string InterfaceRegular = "Quicksand-Regular";
    public const string InterfaceBold = "Quicksand-Bold";

    readonly string folder;
    readonly List<FontFace> faces = new();
    readonly Dictionary<string, int> byName = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<long, int> faceFor = new();
    readonly HashSet<int> reportedMissing = new();
    bool loaded;
    int regular = -1, bold = -1;

    public FontLibrary(string folder) { this.folder = folder; }

    /// <summary>Where fonts are searched when the game's own folder has none (a developer checkout without assets).</summary>
    public static string SystemFontsFolder { get; set; } = "/usr/share/fonts";

    public IReadOnlyList<FontFace> Faces { get { EnsureLoaded(); return faces; } }

    public FontFace Face(int index) => Faces[index];

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        LoadFolder(folder, SearchOption.TopDirectoryOnly);
        if (faces.Count == 0)
        {
            Log.Warning($"No fonts in '{folder}'; using the system's fonts");
            LoadFolder(SystemFontsFolder, SearchOption.AllDirectories);
        }
        if (faces.Count == 0) Log.Error("No fonts found: text will be drawn as boxes");
        regular = byName.TryGetValue(InterfaceRegular, out var r) ? r : faces.Count > 0 ? 0 : -1;
        bold = byName.TryGetValue(InterfaceBold, out var b) ? b : regular;
    }

    void LoadFolder(string dir, SearchOption depth)
    {
        if (!Directory.Exists(dir)) return;
        var files = new List<string>();
        foreach (var f in Directory.EnumerateFiles(dir, "*", depth))
        {
            var ext = Path.GetExtension(f);
            if (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                files.Add(f);
        }
        // The interface fonts first, then the rest by name, so fallback order does not depend on the file system.
        files.Sort((a, b) =>
        {
            int c = Rank(a).CompareTo(Rank(b));
            return c != 0 ? c : string.CompareOrdinal(a, b);
        });
        foreach (var f in files)
        {
            var face = FontFace.Load(f);
            if (face == null || byName.ContainsKey(face.Name)) { face?.Dispose(); continue; }
            byName[face.Name] = faces.Count;
            faces.Add(face);
        }
    }

    static int Rank(string path)
    {
        var n = Path.GetFileNameWithoutExtension(path);
        if (n.Equals(InterfaceRegular, StringComparison.OrdinalIgnoreCase)) return 0;
        if (n.Equals(InterfaceBold, StringComparison.OrdinalIgnoreCase)) return 1;
        if (n.StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase) && n.Length == "DejaVuSans".Length) return 2;
        return 3;
    }

    /// <summary>The face a text asks for: its font's asset path (folder optional), or the interface font. -1 when none is loaded.</summary>
    public int Resolve(string? font, bool isBold)
    {
        EnsureLoaded();
        if (font != null)
        {
            int slash = font.LastIndexOf('/');
            var name = slash >= 0 ? font.Substring(slash + 1) : font;
            if (byName.TryGetValue(name, out var i)) return i;
            Log.WarningOnce("font:" + font, $"Font '{font}' is not loaded; using the interface font");
        }
        return isBold ? bold : regular;
    }

    /// <summary>The face that draws a code point for a text whose own face is <paramref name="primary"/>; -1 when no font has it.</summary>
    public int FaceFor(int primary, int codepoint)
    {
        EnsureLoaded();
        if (primary < 0) return -1;
        if (faces[primary].HasGlyph(codepoint)) return primary;
        long key = ((long)primary << 32) | (uint)codepoint;
        if (faceFor.TryGetValue(key, out var f)) return f;
        f = -1;
        for (int i = 0; i < faces.Count; i++)
            if (i != primary && faces[i].HasGlyph(codepoint)) { f = i; break; }
        faceFor[key] = f;
        // Once per character: a missing glyph is an asset gap to fix, not something to repeat every frame.
        if (f < 0 && reportedMissing.Add(codepoint)) Log.Info($"No loaded font has the character U+{codepoint:X4}; it is drawn as a box");
        return f;
    }
}

public sealed partial class Engine
{
    FontLibrary? fonts;

    /// <summary>The fonts under the assets' Fonts folder, loaded on first use.</summary>
    public FontLibrary Fonts
    {
        get => fonts ??= new FontLibrary(Path.Combine(Assets.Root, "Fonts"));
        set => fonts = value;
    }
}
