using System.Numerics;

namespace NeatNook.Game.Minigames.ColorMatch;

/// <summary>The rules of Color Match with no scene objects: pauses, turns, landings and the failure shake.</summary>
public static class ColorMatchRules
{
    /// <summary>From this score on the balls come faster.</summary>
    public const int FastFrom = 5;

    /// <summary>The range (seconds, both ends possible) of the pause before the next ball at this score.</summary>
    public static (float Min, float Max) PauseRange(int score) => score < FastFrom ? (2f, 3f) : (1.5f, 2.5f);

    /// <summary>
    /// How far a press turns the piece (degrees, counter-clockwise positive): a press left of the middle (half the
    /// width, whole pixels) turns it one way, any other press, the exact middle included, the other way.
    /// </summary>
    public static float TurnStep(float pointerX, int screenWidth, float turnAngle) =>
        pointerX < screenWidth / 2 ? turnAngle : -turnAngle;

    /// <summary>A ball scores when it lands on the side of its own colour; any other side ends the game.</summary>
    public static bool Scores(string ballTag, string sideTag) => ballTag == sideTag;

    /// <summary>
    /// Per-axis amplitudes (degrees) of the failure shake: the piece's rotation's x, y and z parts, with 10 added to z,
    /// so a piece turned only about the view axis always shakes by a little over 10 degrees in its own plane.
    /// </summary>
    public static Vector3 ShakeStrength(Quaternion rotation) => new(rotation.X, rotation.Y, rotation.Z + 10f);
}
