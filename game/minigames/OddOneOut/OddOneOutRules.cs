using System.Globalization;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.OddOneOut;

/// <summary>
/// The rules of the search game with no scene objects: how a level's grid and odd cells grow with the level, which
/// pair a level draws, how much time a quick level earns, and the texts the labels show.
/// </summary>
public static class OddOneOutRules
{
    /// <summary>Seconds on the clock when a game starts, and the extra time a rewarded ad gives.</summary>
    public const int StartTime = 60, ExtraTime = 30;

    /// <summary>A level is a glyph level when a draw from 0 to 100 falls below this (76 chances in 101).</summary>
    public const int GlyphChances = 76;

    /// <summary>How many recent pairs a new level never repeats, whatever their mode.</summary>
    public const int RecentPairs = 5;

    public const int MaxOddCells = 4;

    /// <summary>The grid's columns for <paramref name="level"/>: four at first, one more every fifth level up
    /// to twelve at level 40, then a fresh 8 to 11 each level from 45 on. Between steps the count stays.</summary>
    public static int Columns(int level, int current, GameRandom random)
    {
        if (level > 44) return random.RangeInclusive(8, 11);
        if (level % 5 == 0) return level / 5 + 4;
        return current;
    }

    /// <summary>Side of a square cell for a grid of <paramref name="columns"/> (reference units).</summary>
    public static float CellSide(int columns) => 200 - 10 * columns;

    /// <summary>One odd cell on levels 1 to 9, one more every ten levels, never more than four.</summary>
    public static int OddCells(int level) => Math.Min(level / 10 + 1, MaxOddCells);

    /// <summary>Whether the next level shows pictures (the draw is 0 to 100 inclusive).</summary>
    public static bool IsPictureLevel(int draw) => draw >= GlyphChances;

    /// <summary>
    /// Draws a pair below <paramref name="limit"/> that is not among the recent ones, records it and forgets the
    /// oldest beyond <see cref="RecentPairs"/>. The recent list is shared by glyph and picture levels.
    /// </summary>
    public static int DrawPair(int limit, List<int> recent, GameRandom random)
    {
        if (limit <= 0) return 0;
        int index = random.RangeExclusive(0, limit);
        // A table smaller than the memory could never avoid every recent pair: take what comes then.
        int blocked = 0;
        for (int i = 0; i < limit; i++) if (recent.Contains(i)) blocked++;
        if (blocked < limit)
            while (recent.Contains(index)) index = random.RangeExclusive(0, limit);
        recent.Add(index);
        while (recent.Count > RecentPairs) recent.RemoveAt(0);
        return index;
    }

    /// <summary>Distinct cell positions for the odd cells, in the order drawn.</summary>
    public static List<int> DrawOddCells(int count, int cells, GameRandom random)
    {
        var positions = new List<int>(count);
        count = Math.Min(count, cells);
        while (positions.Count < count)
        {
            int p = random.RangeExclusive(0, cells);
            if (!positions.Contains(p)) positions.Add(p);
        }
        return positions;
    }

    /// <summary>Five less the seconds a level took (the seconds the clock lost since it started).</summary>
    public static int CompletionTime(int timeLeft, int startedWith) => timeLeft - startedWith + 5;

    /// <summary>Seconds earned by a level: each odd cell is worth the completion time, at most 4 and at least 1
    /// (below 2 it counts as 1).</summary>
    public static int Bonus(int completionTime, int oddCells)
    {
        int multiplier = completionTime < 2 ? 1 : Math.Min(completionTime, 4);
        return oddCells * multiplier;
    }

    /// <summary>A level done in six seconds or less earns a cheer.</summary>
    public static bool EarnsCheer(int completionTime) => completionTime >= -1;

    // ---- texts ----

    static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    public static string ScoreText(int score) => "Score : " + Two(score);

    public static string HighScoreText(int best) => "High Score : " + Two(best);

    public static string ProgressText(int found, int total) =>
        ":" + found.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    public static string RemainingText(int left) => left.ToString(CultureInfo.InvariantCulture) + " more To Find";

    public static string BonusText(int seconds) => "+" + seconds.ToString(CultureInfo.InvariantCulture);
}
