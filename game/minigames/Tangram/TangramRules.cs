using System.Numerics;

namespace NeatNook.Game.Minigames.Tangram;

/// <summary>The rules of the figure puzzle, free of scene objects: turns, the snap test, the level order, hints.</summary>
public static class TangramRules
{
    /// <summary>A tap turns a piece by this much.</summary>
    public const float TurnStep = 45f;

    /// <summary>A piece snaps only when its centre is closer than this to its slot's (board units).</summary>
    public const float SnapDistance = 15f;

    /// <summary>Draw orders: a piece held, a piece just turned, a piece in its slot, a slot a hint shows.</summary>
    public const int PressedOrder = 4, TurnedOrder = 3, PlacedOrder = 2, RevealedOrder = 5;

    /// <summary>
    /// Two angles are the same when they differ by less than a millionth of the larger (or by a few of the
    /// smallest floats, near zero).
    /// </summary>
    public static bool Same(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalise(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        // -0.00001 lands just under 360: that is the same direction as 0
        return Same(a, 360f) ? 0f : a;
    }

    /// <summary>
    /// A turn shows <paramref name="currentAngle"/> (absolute, not added) and the next tap will show the one after:
    /// 45, 90, … 315, 0, 45.
    /// </summary>
    public static (float shown, float next) Turn(float currentAngle, float maxAngle = 360f) =>
        (currentAngle % maxAngle, (currentAngle + TurnStep) % maxAngle);

    /// <summary>
    /// A piece turned to <paramref name="pieceAngle"/> covers a slot turned to <paramref name="slotAngle"/>: the
    /// same angle, or one a whole <paramref name="symmetry"/> away (a square looks the same every 90°, a
    /// parallelogram every 180°).
    /// </summary>
    public static bool SameCover(float slotAngle, float pieceAngle, float symmetry = 360f)
    {
        float d = Normalise(pieceAngle - slotAngle) % symmetry;
        return Same(d, 0f) || Same(d, symmetry) || MathF.Abs(d) < 0.01f || MathF.Abs(d - symmetry) < 0.01f;
    }

    /// <summary>Whether a slot takes a released piece.</summary>
    public static bool Accepts(string slotName, bool slotFilled, float slotAngle, float symmetry, Vector2 slotPosition,
        string pieceName, float pieceAngle, Vector2 piecePosition) =>
        pieceName == slotName && !slotFilled && Vector2.Distance(piecePosition, slotPosition) < SnapDistance
        && SameCover(slotAngle, pieceAngle, symmetry);

    /// <summary>
    /// The figure to play, from the last one won (<paramref name="lastWon"/>, the stored key) among
    /// <paramref name="count"/>: after a win the next one, and past the last a random one for ever; otherwise the
    /// one last won again.
    /// </summary>
    public static int ChooseLevel(int lastWon, int count, bool completed, Func<int, int, int> randomInclusive)
    {
        if (count <= 0) return 0;
        if (completed) return lastWon < count - 1 ? Math.Max(lastWon + 1, 0) : randomInclusive(0, count - 1);
        return lastWon > 0 ? Math.Min(lastWon, count - 1) : 0;
    }

    /// <summary>The first slot, in hint order, neither filled nor shown yet; -1 when there is none.</summary>
    public static int NextHint(IReadOnlyList<(bool filled, bool revealed)> slots)
    {
        for (int i = 0; i < slots.Count; i++)
            if (!slots[i].filled && !slots[i].revealed) return i;
        return -1;
    }

    /// <summary>
    /// <paramref name="position"/> moved so that a shape reaching from <paramref name="boundsMin"/> to
    /// <paramref name="boundsMax"/> around it lies wholly inside the view from <paramref name="viewMin"/> to
    /// <paramref name="viewMax"/>.
    /// </summary>
    public static Vector2 ClampInto(Vector2 position, Vector2 boundsMin, Vector2 boundsMax, Vector2 viewMin, Vector2 viewMax) =>
        new(Clamp(position.X, viewMin.X - boundsMin.X, viewMax.X - boundsMax.X),
            Clamp(position.Y, viewMin.Y - boundsMin.Y, viewMax.Y - boundsMax.Y));

    // Below the minimum gives the minimum, else above the maximum gives the maximum (a view too small for the
    // shape keeps it at its lower or left edge rather than throwing).
    static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>The bounds of an outline turned by <paramref name="degrees"/> about its centre.</summary>
    public static (Vector2 min, Vector2 max) TurnedBounds(IReadOnlyList<Vector2> outline, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            var q = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return outline.Count == 0 ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }
}
