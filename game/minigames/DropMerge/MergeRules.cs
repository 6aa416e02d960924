using System.Globalization;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>The item kinds, smallest first; two of kind k merge into one of kind k + 1.</summary>
public enum FruitType { One = 1, Two, Three, Four, Five, Six, Seven, Eight, Nine, Ten, Eleven }

/// <summary>Whether the waiting item may be dropped, one is falling, or the game is over.</summary>
public enum GameState { Ready = 1, InProgress = 2, GameOver = 3 }

/// <summary>An item waiting at the top, released but untouched, or landed (it has touched a wall or an item).</summary>
public enum FruitState { Ready = 1, Dropping = 2, Collision = 3 }

/// <summary>
/// The numbers of the jar: item sizes, scores and masses per kind, which kind a merge makes, where the waiting item
/// may be aimed, and how scores read. No scene objects here.
/// </summary>
public static class MergeRules
{
    public const int Kinds = 11;
    /// <summary>The waiting item is one of the small kinds, 1 to this one.</summary>
    public const int LargestDrawnKind = 5;
    /// <summary>Name an item carries once it has been used up by a merge.</summary>
    public const string MergedName = "Merge";

    /// <summary>Radius of kind 1 in the jar (reference units) and the growth from one kind to the next.</summary>
    public const float SmallestRadius = 50f, Growth = 1.188f;

    /// <summary>Radius of an item of <paramref name="kind"/> at its played scale, in reference units.</summary>
    public static float Radius(int kind) => SmallestRadius * MathF.Pow(Growth, kind - 1);

    /// <summary>Mass grows with the item's area: kind 1 weighs 1.</summary>
    public static float Mass(int kind)
    {
        float r = Radius(kind) / SmallestRadius;
        return r * r;
    }

    /// <summary>Points for merging two items of <paramref name="kind"/>: 2, 4, 8 … up to 2048 for two of kind 11.</summary>
    public static int Score(int kind) => 1 << kind;

    /// <summary>The object name an item of <paramref name="kind"/> carries ("One" … "Eleven"); merges compare these.</summary>
    public static string NameOf(int kind) => ((FruitType)kind).ToString();

    /// <summary>
    /// The kind two items of <paramref name="kind"/> make, or null when there is none: the next kind exists only if its
    /// template does (<paramref name="templateExists"/> is asked for kind + 1).
    /// </summary>
    public static int? MergedKind(int kind, Func<int, bool> templateExists) =>
        kind >= 1 && templateExists(kind + 1) ? kind + 1 : null;

    /// <summary>Whether two items named <paramref name="a"/> and <paramref name="b"/> merge: the same kind, neither already used up.</summary>
    public static bool Merges(string a, string b) => a == b && a != MergedName && KindOf(a) != null;

    /// <summary>The kind an item name stands for, or null for any other name.</summary>
    public static int? KindOf(string name) =>
        name.Length > 0 && char.IsAsciiLetterUpper(name[0]) && Enum.TryParse<FruitType>(name, ignoreCase: false, out var k) && Enum.IsDefined(k)
            ? (int)k : null;

    /// <summary>The x the waiting item may sit at: the pointer's x kept <paramref name="offset"/> inside both walls.</summary>
    public static float AimX(float pointerX, float leftWall, float rightWall, float offset)
    {
        float lo = leftWall + offset, hi = rightWall - offset;
        if (lo > hi) return (leftWall + rightWall) / 2;
        return Math.Clamp(pointerX, lo, hi);
    }

    /// <summary>A score as shown: at least two digits ("07", "42", "1024").</summary>
    public static string FormatScore(int score) => score.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A component still on an object that is not on its way out.</summary>
    public static bool Alive(NeatNook.Platform.Component? c) => c != null && !c.IsDestroyed && c.GameObject.IsAlive;
}
