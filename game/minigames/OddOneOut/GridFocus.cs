using NeatNook.Platform;

namespace NeatNook.Game.Minigames.OddOneOut;

/// <summary>Moving a keyboard focus over a square grid with the arrow keys.</summary>
public static class GridFocus
{
    /// <summary>
    /// The focus after one step in <paramref name="dx"/>, <paramref name="dy"/> (rows grow downwards): it stops at
    /// the edges. With no focus yet, the first step lands on the top-left cell.
    /// </summary>
    public static int Step(int focus, int columns, int count, int dx, int dy)
    {
        if (count <= 0 || columns <= 0) return -1;
        if (focus < 0 || focus >= count) return 0;
        int col = focus % columns + dx, row = focus / columns + dy;
        int rows = (count + columns - 1) / columns;
        col = Math.Clamp(col, 0, columns - 1);
        row = Math.Clamp(row, 0, rows - 1);
        return Math.Min(row * columns + col, count - 1);
    }

    /// <summary>The focus after this frame's arrow keys.</summary>
    public static int Move(int focus, int columns, int count, EventSystem events)
    {
        if (events.KeyDown(Key.Left)) focus = Step(focus, columns, count, -1, 0);
        if (events.KeyDown(Key.Right)) focus = Step(focus, columns, count, 1, 0);
        if (events.KeyDown(Key.Up)) focus = Step(focus, columns, count, 0, -1);
        if (events.KeyDown(Key.Down)) focus = Step(focus, columns, count, 0, 1);
        return focus;
    }
}
