using System.Text.Json;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.OddOneOut;

/// <summary>
/// The glyph pairs of the game and of its tutorial, read from "OddOneOut/glyphs.json" (the same table the font
/// tool builds the glyph font from). Entry i of <see cref="Usual"/> fills the grid, entry i of <see cref="Odd"/>
/// is its look-alike. A pair whose two sides are not one distinct character each is left out.
/// </summary>
public sealed class GlyphPairs
{
    public const string Asset = "OddOneOut/glyphs";

    /// <summary>The font that holds every glyph of the table.</summary>
    public const string Font = "Fonts/OddOneOutGlyphs";

    public readonly string[] Usual, Odd, TutorialUsual, TutorialOdd;

    /// <summary>Script name and first and last index of each group ("latin", 0, 20).</summary>
    public readonly IReadOnlyList<(string Script, int From, int To)> Groups;

    GlyphPairs(string[] usual, string[] odd, string[] tutorialUsual, string[] tutorialOdd, List<(string, int, int)> groups)
    {
        Usual = usual;
        Odd = odd;
        TutorialUsual = tutorialUsual;
        TutorialOdd = tutorialOdd;
        Groups = groups;
    }

    public static readonly GlyphPairs Empty = new(Array.Empty<string>(), Array.Empty<string>(), Array.Empty<string>(), Array.Empty<string>(), new());

    /// <summary>The table from the assets; <see cref="Empty"/> (picture levels only) when it is missing or unreadable.</summary>
    public static GlyphPairs Load(AssetStore assets)
    {
        if (assets.Json(Asset) is not { } root || root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"No glyph table at '{Asset}': every level shows pictures");
            return Empty;
        }
        var (usual, odd) = Paired(root, "usual", "odd");
        var (tUsual, tOdd) = Paired(root, "tutorialUsual", "tutorialOdd");
        var groups = new List<(string, int, int)>();
        if (root.TryGetProperty("groups", out var g) && g.ValueKind == JsonValueKind.Array)
            foreach (var e in g.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("script", out var s) && s.ValueKind == JsonValueKind.String
                    && e.TryGetProperty("from", out var f) && f.TryGetInt32(out int from)
                    && e.TryGetProperty("to", out var t) && t.TryGetInt32(out int to))
                    groups.Add((s.GetString()!, from, to));
        return new GlyphPairs(usual, odd, tUsual, tOdd, groups);
    }

    static (string[], string[]) Paired(JsonElement root, string a, string b)
    {
        var left = Strings(root, a);
        var right = Strings(root, b);
        var usual = new List<string>();
        var odd = new List<string>();
        for (int i = 0; i < Math.Min(left.Count, right.Count); i++)
        {
            if (!IsOneCharacter(left[i]) || !IsOneCharacter(right[i]) || left[i] == right[i])
            {
                Log.Warning($"Glyph table: pair {i} of '{a}' ('{left[i]}' / '{right[i]}') is left out");
                continue;
            }
            usual.Add(left[i]);
            odd.Add(right[i]);
        }
        return (usual.ToArray(), odd.ToArray());
    }

    static List<string> Strings(JsonElement root, string name)
    {
        var list = new List<string>();
        if (root.TryGetProperty(name, out var arr) && arr.ValueKind == JsonValueKind.Array)
            foreach (var e in arr.EnumerateArray())
                list.Add(e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "");
        return list;
    }

    /// <summary>One user-perceived character: one code point (a surrogate pair counts as one).</summary>
    static bool IsOneCharacter(string s) =>
        s.Length == 1 && !char.IsSurrogate(s[0]) || s.Length == 2 && char.IsSurrogatePair(s[0], s[1]);
}
