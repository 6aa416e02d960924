using System.Globalization;

namespace NeatNook.Game.Challenges.PopBalloon;

/// <summary>The counter's wording and the size of the day's target.</summary>
public static class BalloonCounter
{
    public const string Caption = "Balloons : ";

    /// <summary>The fewest and the most balloons a game asks for (both can be drawn).</summary>
    public const int MinTarget = 20, MaxTarget = 30;

    /// <summary>The counter as the game opens: the whole target, as it stands ("Balloons : 25").</summary>
    public static string AtStart(int target) => Caption + target.ToString(CultureInfo.InvariantCulture);

    /// <summary>The counter after a pop: the balloons still to pop in two digits ("Balloons : 07").</summary>
    public static string AfterPop(int left) => Caption + Math.Max(0, left).ToString("00", CultureInfo.InvariantCulture);
}
