using System.Globalization;

namespace NeatNook.Game.Challenges.MoleHole;

/// <summary>The numbers of Mole Hole: how many creatures a wave sends, the hit target and the counter's text.</summary>
public static class MoleRules
{
    public const int MinTarget = 15;
    public const int MaxTarget = 29;

    /// <summary>
    /// The size of a wave from a roll of 0 to 99: most waves send one creature, a few send two, and three, four or
    /// five at once are rare treats.
    /// </summary>
    public static int WaveSize(int roll) => roll switch
    {
        < 70 => 1,
        < 90 => 2,
        < 95 => 3,
        < 98 => 4,
        _ => 5,
    };

    /// <summary>"Hit : 07/21": the hits as two digits, then the target.</summary>
    public static string CounterText(int hits, int target) =>
        "Hit : " + hits.ToString("00", CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
}
