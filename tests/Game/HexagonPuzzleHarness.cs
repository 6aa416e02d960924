using System.Numerics;
using NeatNook.Game.Minigames.HexagonPuzzle;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "Hexagon Puzzle" with the long-lived objects. By default the instruction overlay has
/// been completed before (all six shapes are dealt); <c>firstVisit</c> starts with it pending. Shapes are moved
/// and tapped with the pointer.
/// </summary>
sealed class HexagonPuzzleGame : SceneHarness
{
    public DeleteShapes Game => DeleteShapes.instance ?? throw new InvalidOperationException("no hexagon puzzle running");
    public Instantiation Dealer => Game.instantiation!;

    public HexagonPuzzleGame(bool firstVisit = false, int seed = 1) : base(seed)
    {
        if (!firstVisit) Engine.Store.SetInt(Keys.HexaTutorial, 1);
        Open(HexagonPuzzleScene.SceneName, home: "HomeScreen");
        Host.Run(0.5f); // the new shapes have popped in
    }

    public List<GameObject> Tray => Dealer.AliveShapes();

    public int Filled => Game.targetObjects.Count(c => c.CompareTag(DeleteShapes.Colored));

    public ShapeTemplate TemplateOf(GameObject shape) =>
        HexBoard.Templates.First(t => shape.Name.StartsWith(t.Name, StringComparison.Ordinal));

    public int Turns(GameObject shape) =>
        (int)MathF.Round(((shape.Transform.LocalEulerAngles.Z % 360 + 360) % 360) / TemplateOf(shape).TurnAngle);

    /// <summary>The screen point of a lattice corner of the hexagon.</summary>
    public Vector2 Screen(Vector2 boardPoint)
    {
        var w = Game.board.TransformPoint(new Vector3(boardPoint, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Drags a tray shape so that its corner lands on <paramref name="vertex"/> (board units), then lets the tray settle.</summary>
    public void Drop(GameObject shape, Vector2 vertex)
    {
        Host.Drag(Host.ScreenPointOf(shape), Screen(vertex));
        Host.Run(0.4f);
    }

    public void Tap(GameObject shape)
    {
        Host.Click(shape);
        Host.Run(0.4f);
    }

    public void Press(GameObject control)
    {
        Host.Click(control);
        Host.Step();
    }

    /// <summary>Every lattice corner inside or on the rim of the hexagon.</summary>
    public static IEnumerable<Vector2> Corners()
    {
        for (int line = 0; line <= 6; line++)
            for (int c = -7; c <= 7; c++)
                if (HexBoard.IsVertex(line, c)) yield return HexBoard.Vertex(line, c);
    }

    /// <summary>A corner and a number of taps where <paramref name="shape"/> fits the empty cells, if there is one.</summary>
    public (Vector2 vertex, int taps, int[] cells)? FreePlace(GameObject shape)
    {
        var t = TemplateOf(shape);
        int now = Turns(shape);
        for (int taps = 0; taps < 360 / t.TurnAngle; taps++)
            foreach (var v in Corners())
            {
                var cells = HexBoard.CellsUnder(t, v, now + taps);
                if (cells != null && cells.All(i => Game.targetObjects[i].CompareTag(DeleteShapes.Uncolored)))
                    return (v, taps, cells);
            }
        return null;
    }
}
