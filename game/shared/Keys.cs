using System.Globalization;

namespace NeatNook.Game.Shared;

public enum KeyType { Int, Float, String }

/// <summary>One key of the store: its type, the value read while it is absent, and who writes it.</summary>
/// <param name="Name">The key, or for a numbered key its literal head (the number follows with no separator).</param>
/// <param name="Numbered">The key is <see cref="Name"/> followed by a decimal number.</param>
public sealed record KeyInfo(string Name, KeyType Type, object Default, string WrittenBy, bool Numbered = false);

/// <summary>
/// Every key the game keeps in the store, in one place, so that no two screens use different names or defaults
/// for one value. Read and write them through <see cref="GlobalValues.GetInt"/> and its siblings, which take
/// the default from here.
/// </summary>
public static class Keys
{
    // settings and tutorials behind the typed accessors of GlobalValues
    public const string IsMusicOn = "IsMusicOn";
    public const string IsSoundOn = "IsSoundOn";
    /// <summary>Vibration has a switch of its own, independent of the sound switch.</summary>
    public const string IsVibrationOn = "IsVibrationOn";
    /// <summary>1: the decorative motions (pulses, springs, spins, shakes) are shortened or left out.</summary>
    public const string IsReducedMotion = "IsReducedMotion";
    public const string IsColorTutorial = "IsColorTutorial";
    public const string IsMemoryTutorial = "IsMemoryTutorial";
    public const string ScrollPosition = "ScrollPosition";
    public const string NolvlCompleted = "NolvlCompleted";
    public const string NoTangramlvlCompleted = "NoTangramlvlCompleted";

    // campaign
    public const string PembleLevel = "PembleLevel";
    public const string PembleTutorial = "PembleTutorial";
    public const string LevelCompleted = "LevelCompleted";
    public const string LevelCount = "LevelCount";

    // shell
    public const string GameStartLevel = "GameStartLevel";
    public const string IsRated = "IsRated";

    // cross-promotion
    public const string Ads = "Ads";

    // mini-games
    public const string GoodSort = "GoodSort";
    public const string HexaTutorial = "HexaTutorial";
    public const string OddOneTutorial = "OddOneTutorial";
    public const string _HighScoreOddOne = "_HighScoreOddOne";
    public const string HighScore = "HighScore";
    public const string BestScoreCM = "BestScoreCM";
    public const string BestScoreATW = "BestScoreATW";

    // daily challenges
    public const string ChallengeStartTime = "ChallengeStartTime";
    public const string DayCount = "DayCount";

    // word game statistics
    public const string Plays = "Plays";
    public const string WinStreak = "Win Streak";
    public const string WinVal = "Win val";
    public const string Current_Streak = "Current_Streak";
    public const string Line_Num = "Line_Num";
    /// <summary>"Line1" to "Line6": guesses needed per won word.</summary>
    public const string Line = "Line";

    /// <summary>"LevelCompleted" + template number: that template's level has been completed.</summary>
    public static string LevelCompletedOf(int template) => LevelCompleted + template.ToString(CultureInfo.InvariantCulture);

    /// <summary>"LevelCount" + level index: the level at that index has been completed.</summary>
    public static string LevelCountOf(int levelIndex) => LevelCount + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Line1" to "Line6".</summary>
    public static string LineOf(int n) => Line + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The day board's "never started" value: the earliest date and time, as date text.</summary>
    public static readonly string EarliestTime = DateTime.MinValue.ToString(CultureInfo.InvariantCulture);

    public static readonly IReadOnlyList<KeyInfo> Registry = Array.AsReadOnly(new KeyInfo[]
    {
        new(IsMusicOn, KeyType.Int, 1, "home screen settings"),
        new(IsSoundOn, KeyType.Int, 1, "home screen settings"),
        new(IsVibrationOn, KeyType.Int, 1, "home screen settings"),
        new(IsReducedMotion, KeyType.Int, 0, "home screen settings"),
        new(IsColorTutorial, KeyType.Int, 1, "Bottle Arrange tutorial"),
        new(IsMemoryTutorial, KeyType.Int, 1, "Sequence Memory tutorial"),
        new(ScrollPosition, KeyType.Float, 1f, "level selection grid"),
        new(NolvlCompleted, KeyType.Int, 0, "campaign controller"),
        new(NoTangramlvlCompleted, KeyType.Int, -1, "Tangram"),
        new(PembleLevel, KeyType.Int, 0, "campaign controller (completion), level flow shell (skip)"),
        new(PembleTutorial, KeyType.Int, 0, "campaign controller"),
        new(LevelCompleted, KeyType.Int, 0, "campaign controller", Numbered: true),
        new(LevelCount, KeyType.Int, 0, "campaign controller", Numbered: true),
        new(GameStartLevel, KeyType.Int, 0, "level flow shell (results, skips)"),
        new(IsRated, KeyType.Int, 0, "level flow shell (rating)"),
        new(Ads, KeyType.Int, 0, "cross-promotion tile"),
        new(GoodSort, KeyType.Int, 0, "Goods Sort"),
        new(HexaTutorial, KeyType.Int, 0, "Hexagon Puzzle"),
        new(OddOneTutorial, KeyType.Int, 0, "Odd One Out tutorial"),
        new(_HighScoreOddOne, KeyType.Int, 0, "Odd One Out"),
        new(HighScore, KeyType.Int, 0, "drop-and-merge game"),
        new(BestScoreCM, KeyType.Int, 0, "Color Match"),
        new(BestScoreATW, KeyType.Int, 0, "Around The World"),
        new(ChallengeStartTime, KeyType.String, EarliestTime, "daily challenges board"),
        new(DayCount, KeyType.Int, 0, "daily challenges board"),
        new(Plays, KeyType.Int, 0, "Find Word"),
        new(WinStreak, KeyType.Int, 0, "Find Word"),
        new(WinVal, KeyType.Int, 0, "Find Word"),
        new(Current_Streak, KeyType.Int, 0, "Find Word"),
        new(Line, KeyType.Int, 0, "Find Word", Numbered: true),
        new(Line_Num, KeyType.Int, 0, "Find Word"),
    });

    static readonly Dictionary<string, KeyInfo> byName = BuildIndex();

    static Dictionary<string, KeyInfo> BuildIndex()
    {
        var d = new Dictionary<string, KeyInfo>(StringComparer.Ordinal);
        foreach (var k in Registry) d.Add(k.Name, k);
        return d;
    }

    /// <summary>The registry entry of a key, numbered keys included ("LevelCompleted12"); null for an unknown key.</summary>
    public static KeyInfo? Find(string key)
    {
        if (byName.TryGetValue(key, out var info)) return info.Numbered ? null : info;
        // A numbered key: the longest head followed by digits only.
        int end = key.Length;
        while (end > 0 && char.IsAsciiDigit(key[end - 1])) end--;
        if (end == key.Length || end == 0) return null;
        return byName.TryGetValue(key[..end], out var head) && head.Numbered ? head : null;
    }

    /// <summary>
    /// The value an absent key reads. An unknown key reads the type's zero (and logs once), so that a typo shows
    /// in the log instead of crashing a scene.
    /// </summary>
    public static object DefaultOf(string key, KeyType asType)
    {
        var info = Find(key);
        if (info != null && info.Type == asType) return info.Default;
        NeatNook.Platform.Log.WarningOnce("key:" + key,
            info == null ? $"Store key '{key}' is not in the key registry" : $"Store key '{key}' is read as {asType} but registered as {info.Type}");
        return asType switch { KeyType.Int => 0, KeyType.Float => 0f, _ => "" };
    }
}
