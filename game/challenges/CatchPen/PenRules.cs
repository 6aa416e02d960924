using System.Globalization;

namespace NeatNook.Game.Challenges.CatchPen;

/// <summary>What a pen that lands in the cup means.</summary>
public enum Catch
{
    /// <summary>A green pen: one more towards the target.</summary>
    Caught,
    /// <summary>A pen already riding in the cup.</summary>
    AlreadyIn,
    /// <summary>Any other pen: the attempt ends.</summary>
    Wrong,
}

/// <summary>The rules of Catch Pen: the target, the counter, what the cup catches and where the cup may go.</summary>
public static class PenRules
{
    /// <summary>The pen template to catch; its copies carry <see cref="GreenCopy"/>.</summary>
    public const string GreenPen = "GreenPen";
    public const string GreenCopy = GreenPen + "(Clone)";
    /// <summary>What a caught pen is called once it rides in the cup.</summary>
    public const string CaughtPen = "Pen";

    /// <summary>The fewest and the most green pens a game asks for (both can be drawn).</summary>
    public const int MinTarget = 5, MaxTarget = 10;

    /// <summary>"Pen : 03 / 7": the green pens caught in two digits, then the target.</summary>
    public static string Counter(int caught, int target) =>
        "Pen : " + caught.ToString("00", CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);

    public static Catch Judge(string name) => name switch
    {
        GreenCopy => Catch.Caught,
        CaughtPen => Catch.AlreadyIn,
        _ => Catch.Wrong,
    };

    /// <summary>
    /// Where the cup goes for a move of <paramref name="dx"/> from <paramref name="x"/>: there when that stays strictly
    /// inside ±<paramref name="limit"/>, else nowhere (it stays at <paramref name="x"/>).
    /// </summary>
    public static float MoveCup(float x, float dx, float limit)
    {
        float next = x + dx;
        return next > -limit && next < limit ? next : x;
    }

    /// <summary>
    /// One step of the dropper along its rail: it moves in its direction and turns at a turning point. A step that
    /// would carry it past one stops there, so that no pen ever starts beyond the screen's edge.
    /// </summary>
    public static (float x, bool isRight) SweepDropper(float x, bool isRight, float step, float minX, float maxX)
    {
        x += isRight ? step : -step;
        if (x > maxX) return (maxX, false);
        if (x < minX) return (minX, true);
        return (x, isRight);
    }
}
