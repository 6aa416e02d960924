using System.Numerics;
using NeatNook.Game.Minigames.Tangram;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "Tangram" with the long-lived objects, the stored key set first. The helpers work
/// the pieces through the pointer: taps to turn them, drags that carry a piece's centre to a board point.
/// </summary>
sealed class TangramGame : SceneHarness
{
    public TangramMain Main => TangramMain.Instance ?? throw new InvalidOperationException("no tangram running");

    public TangramGame(int lastWon = 0, int seed = 1) : base(seed)
    {
        TangramMain.isCompleted = false;
        GlobalValues.NoTangramlvlCompleted = lastWon;
        Open(TangramScene.SceneName, home: "HomeScreen");
    }

    public int Key => GlobalValues.NoTangramlvlCompleted;

    /// <summary>The cover's tap, then long enough for the pieces and the figure to bounce in.</summary>
    public void TapToPlay()
    {
        Host.Click(Main.taptoplayPanel);
        Host.Run(0.7f);
    }

    public PlacementManager Figure => Main.currentFigure ?? throw new InvalidOperationException("no figure on the board");

    public IEnumerable<MovementManager> Free => Main.dragAbles.Where(p => !p.isPlaced);

    /// <summary>A screen point well inside the piece as it is drawn now (its outline's middle).</summary>
    public Vector2 Inside(MovementManager piece)
    {
        var mid = Vector2.Zero;
        foreach (var p in piece.Outline) mid += p / piece.Outline.Length;
        var world = piece.Transform.TransformPoint(new Vector3(mid, 0));
        return Camera.Main(Engine)!.WorldToScreenPoint(world);
    }

    Vector2 ScreenOfBoard(Transform frame, Vector2 local) =>
        Camera.Main(Engine)!.WorldToScreenPoint(frame.TransformPoint(new Vector3(local, 0)));

    /// <summary>One tap on the piece: a press and a release with no movement.</summary>
    public void Tap(MovementManager piece)
    {
        Host.Click(Inside(piece));
        Host.Run(0.3f);
    }

    /// <summary>Taps until the piece shows <paramref name="angle"/> (at most a full round).</summary>
    public void TurnTo(MovementManager piece, float angle)
    {
        for (int i = 0; i < 8 && !TangramRules.Same(piece.Angle, TangramRules.Normalise(angle)); i++) Tap(piece);
        if (!TangramRules.Same(piece.Angle, TangramRules.Normalise(angle)))
            throw new InvalidOperationException($"{piece.Name} cannot show {angle}°");
    }

    /// <summary>Presses the piece and drags it so that its centre ends at <paramref name="boardPoint"/> (board units).</summary>
    public void DragTo(MovementManager piece, Vector2 boardPoint)
    {
        var frame = piece.Transform.Parent!;
        var from = Inside(piece);
        var centre = ScreenOfBoard(frame, new Vector2(piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Y));
        var target = ScreenOfBoard(frame, boardPoint);
        Host.Drag(from, from + (target - centre), steps: 12);
        Host.Run(0.5f);
    }

    public static Vector2 At(Component c) => new(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y);

    /// <summary>Turns a free piece of the slot's name to the slot's angle and drops it on the slot.</summary>
    public MovementManager Fill(PlacedPiece slot, float offset = 0)
    {
        var piece = Free.First(p => p.Name == slot.Name);
        TurnTo(piece, slot.Angle);
        DragTo(piece, At(slot) + new Vector2(offset, 0));
        return piece;
    }

    public void Solve()
    {
        foreach (var slot in Figure.placedPieces) Fill(slot);
    }

    /// <summary>Sits through the rewarded ad's countdown and closes it, then lets the reward arrive.</summary>
    public void WatchAd() => SitThroughAd();
}
