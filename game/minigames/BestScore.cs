using System.Globalization;

namespace NeatNook.Game.Minigames;

/// <summary>
/// How the score games show a score and judge a finished run against their stored best. Pure functions, shared by
/// Color Match and Around The World.
/// </summary>
public static class BestScore
{
    /// <summary>A score with at least two digits: 7 → "07", 100 → "100". A negative score (never kept) shows as 00.</summary>
    public static string Format(int score) =>
        Math.Max(0, score).ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');

    /// <summary>
    /// Whether finishing with <paramref name="score"/> reports a lost game. With no best stored yet (0) it does; otherwise
    /// a run below the stored best is lost, and one that set or equalled the best (which a new best then equals) is won.
    /// </summary>
    public static bool IsLoss(int score, int storedBest) => storedBest == 0 || score < storedBest;
}
