using System.Numerics;
using NeatNook.Game.Minigames.HexagonPuzzle;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Where the keyboard's cursors go on the triangular lattice, as pure rules.</summary>
public class HexCursorTests
{
    [Fact]
    public void The_hexagon_has_37_corners_all_reachable_from_the_centre_and_every_step_can_be_undone()
    {
        Assert.Equal(37, HexCursor.Corners.Count);
        Assert.Contains(HexCursor.Centre, HexCursor.Corners);
        Assert.Equal(Vector2.Zero, HexCursor.Centre.Position);

        var seen = new HashSet<Corner> { HexCursor.Centre };
        var queue = new Queue<Corner>(seen);
        var arrows = new[] { (-1, 0), (1, 0), (0, 1), (0, -1) };
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var (dx, dy) in arrows)
            {
                if (!HexCursor.Step(c, dx, dy, out var next)) { Assert.Equal(c, next); continue; }
                Assert.Contains(next, HexCursor.Corners);
                // one side along the line, or one line up or down and half a side across
                float d = Vector2.Distance(c.Position, next.Position);
                Assert.Equal(HexBoard.Side, d, 2);
                Assert.True(dx != 0 ? MathF.Sign(next.Position.X - c.Position.X) == dx : MathF.Sign(next.Position.Y - c.Position.Y) == dy);
                // away from the rim the opposite arrow comes straight back
                if (Interior(c))
                {
                    Assert.True(HexCursor.Step(next, -dx, -dy, out var back), $"{c} -> {next} cannot be undone");
                    Assert.Equal(c, back);
                }
                if (seen.Add(next)) queue.Enqueue(next);
            }
        }
        Assert.Equal(HexCursor.Corners.Count, seen.Count);
    }

    static bool Interior(Corner c) =>
        new[] { (0, -2), (0, 2), (-1, -1), (-1, 1), (1, -1), (1, 1) }.All(d => HexCursor.Corners.Contains(new Corner(c.Line + d.Item1, c.Column + d.Item2)));

    [Fact]
    public void Where_a_held_shape_may_not_go_the_arrow_stops_or_up_and_down_lean_the_other_way()
    {
        // a fixture: only the left half of the hexagon is open
        static bool left(Corner c) => c.Column < 0;
        Assert.True(HexCursor.Step(new Corner(2, -1), 0, 1, left, out var up));
        Assert.Equal(new Corner(1, -2), up); // its own lean would cross into the right half
        Assert.False(HexCursor.Step(new Corner(3, -2), 1, 0, left, out var stay));
        Assert.Equal(new Corner(3, -2), stay);
        Assert.True(HexCursor.Step(new Corner(3, -2), -1, 0, left, out var along));
        Assert.Equal(new Corner(3, -4), along);

        Assert.Equal(new Corner(3, -2), HexCursor.NearestAllowed(new Corner(3, -2), left));
        // the nearest open ones are a side away, left and up-left: on a tie the higher one
        Assert.Equal(new Corner(2, -1), HexCursor.NearestAllowed(HexCursor.Centre, left));
        Assert.Null(HexCursor.NearestAllowed(HexCursor.Centre, _ => false));
    }

    public static TheoryData<int, int, int, int, int, int> Steps => new()
    {
        // from (line, column), arrow (dx, dy) -> to (line, column); the same corner back means refused
        { 3, 0, 1, 0, 3, 2 },
        { 3, 0, -1, 0, 3, -2 },
        { 3, 0, 0, 1, 2, -1 },
        { 2, -1, 0, 1, 1, 0 },   // up twice zigzags back over the same column
        { 3, 0, 0, -1, 4, -1 },
        { 3, 6, 1, 0, 3, 6 },    // the right corner of the hexagon: no wrapping round
        { 3, -6, -1, 0, 3, -6 },
        { 0, 3, 1, 0, 0, 3 },    // the top edge's right end
        { 0, -1, 0, 1, 0, -1 },  // nothing above the top edge
        { 6, 1, 0, -1, 6, 1 },   // nor below the bottom one
        { 0, 3, 0, -1, 1, 4 },   // down from the top edge stays on the hexagon
        { 1, 4, 0, 1, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void An_arrow_moves_the_corner_one_step_or_not_at_all_at_the_rim(int line, int column, int dx, int dy, int toLine, int toColumn)
    {
        var from = new Corner(line, column);
        bool moved = HexCursor.Step(from, dx, dy, out var to);
        Assert.Equal(new Corner(toLine, toColumn), to);
        Assert.Equal(to != from, moved);
    }

    static int Cell(int c, int r) => HexBoard.Cells.ToList().IndexOf(new TriCell(c, r));

    public static TheoryData<int, int, int, int, int, int> HammerSteps => new()
    {
        // from cell (c, r), arrow -> cell (c, r) with every cell allowed: the neighbour that way
        { 0, 2, 1, 0, 1, 2 },
        { 0, 2, -1, 0, -1, 2 },
        { 0, 2, 0, 1, 0, 1 },
        { 0, 2, 0, -1, 0, 3 },
        { 5, 2, 1, 0, 99, 99 },  // the right end of its row: none that way
        { 0, 0, 0, 1, 99, 99 },  // the top row
    };

    [Theory]
    [MemberData(nameof(HammerSteps))]
    public void The_hammer_cursor_goes_to_the_nearest_cell_ahead(int c, int r, int dx, int dy, int toC, int toR)
    {
        int next = HexCursor.NextCell(Cell(c, r), dx, dy, _ => true);
        Assert.Equal(toC == 99 ? -1 : Cell(toC, toR), next);
    }

    [Fact]
    public void The_hammer_cursor_jumps_over_empty_cells_to_a_filled_one_and_stays_when_none_is_ahead()
    {
        var filled = new HashSet<int> { Cell(0, 2), Cell(4, 2), Cell(-3, 5) };
        Assert.Equal(Cell(4, 2), HexCursor.NextCell(Cell(0, 2), 1, 0, filled.Contains));
        Assert.Equal(-1, HexCursor.NextCell(Cell(4, 2), 1, 0, filled.Contains));
        Assert.Equal(Cell(-3, 5), HexCursor.NextCell(Cell(0, 2), 0, -1, filled.Contains));
        Assert.Equal(Cell(0, 2), HexCursor.NearestCell(Vector2.Zero, filled.Contains));
        Assert.Equal(-1, HexCursor.NearestCell(Vector2.Zero, _ => false));
    }
}

/// <summary>Hexagon Puzzle played from the keyboard only.</summary>
[Collection(GameCollection.Name)]
public class HexagonPuzzleKeysTests
{
    static KeyboardPlacing Keys(HexagonPuzzleGame g) => g.Game.keys!;

    /// <summary>Tab until the ring is on <paramref name="target"/>.</summary>
    static void RingOn(HexagonPuzzleGame g, GameObject target)
    {
        for (int i = 0; i < 12 && !(g.Engine.Events.Focus.Visible && g.Engine.Events.Focus.Current == target); i++) g.Host.Key(Key.Tab);
        Assert.True(g.Engine.Events.Focus.Current == target, $"Tab never reached {target.Name}");
    }

    /// <summary>The arrows that take the held shape's corner to <paramref name="target"/> (breadth first over the corners).</summary>
    static List<Key> PathTo(Corner from, Corner target)
    {
        var arrows = new[] { (Key.Left, -1, 0), (Key.Right, 1, 0), (Key.Up, 0, 1), (Key.Down, 0, -1) };
        var came = new Dictionary<Corner, (Corner, Key)>();
        var queue = new Queue<Corner>();
        queue.Enqueue(from);
        came[from] = (from, Key.None);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (c == target) break;
            foreach (var (key, dx, dy) in arrows)
                if (HexCursor.Step(c, dx, dy, out var n) && !came.ContainsKey(n)) { came[n] = (c, key); queue.Enqueue(n); }
        }
        Assert.True(came.ContainsKey(target), $"no way to {target}");
        var path = new List<Key>();
        for (var c = target; c != from; c = came[c].Item1) path.Add(came[c].Item2);
        path.Reverse();
        return path;
    }

    static Corner CornerAt(Vector2 v) => HexCursor.Nearest(v);

    static void PickUp(HexagonPuzzleGame g, GameObject shape)
    {
        RingOn(g, shape);
        g.Host.Key(Key.Enter);
        Assert.Same(shape.GetComponent<ShapesDrag>(), Keys(g).Held);
        g.Host.Run(0.2f);
    }

    static void MoveHeldTo(HexagonPuzzleGame g, Corner target)
    {
        foreach (var k in PathTo(Keys(g).Cursor, target)) g.Host.Key(k);
        Assert.Equal(target, Keys(g).Cursor);
    }

    /// <summary>Places a shape that fits somewhere through the keys; false when none of the tray fits.</summary>
    static bool PlaceOne(HexagonPuzzleGame g, out int[] cells)
    {
        cells = Array.Empty<int>();
        var move = g.Tray.Select(s => (shape: s, place: g.FreePlace(s))).FirstOrDefault(m => m.place != null);
        if (move.place is not { } p) return false;
        PickUp(g, move.shape);
        for (int i = 0; i < p.taps; i++) g.Host.Type("r");
        MoveHeldTo(g, CornerAt(p.vertex));
        Assert.True(Keys(g).Fits);
        Assert.True(Keys(g).fitBadge.GameObject.ActiveSelf);
        Assert.Same(Keys(g).tick, Keys(g).fitIcon.Sprite);
        g.Host.Key(Key.Enter);
        g.Host.Run(0.4f);
        Assert.True(move.shape.IsDestroyed, "a shape on free cells is placed from the keys");
        Assert.Null(Keys(g).Held);
        cells = p.cells;
        return true;
    }

    [Fact]
    public void A_level_is_won_from_the_keys_alone_with_both_tools()
    {
        using var g = new HexagonPuzzleGame(seed: 7);
        bool hammered = false;
        for (int guard = 0; guard < 400 && !g.Game.IsFinished; guard++)
        {
            if (!PlaceOne(g, out var cells))
            {
                // nothing fits: the delete tool from the keys throws the first shape away
                var first = g.Tray[0];
                RingOn(g, g.Game.removeButton.GameObject);
                g.Host.Key(Key.Enter);
                Assert.True(g.Game.isRemoveHintsActive);
                Assert.Equal(g.Game.deleteIconParent.GetChild(0).GameObject, g.Engine.Events.Focus.Current);
                g.Host.Key(Key.Enter);
                g.Host.Run(0.4f);
                Assert.True(first.IsDestroyed);
                Assert.Equal(3, g.Tray.Count);
                continue;
            }
            Assert.Equal(3, g.Tray.Count);
            Assert.Equal(g.Filled, g.Game.ImageCount);
            if (!hammered && g.Game.ImageCount > 10 && !g.Game.IsFinished)
            {
                hammered = true;
                int count = g.Game.ImageCount;
                RingOn(g, g.Game.hammerButton.GameObject);
                g.Host.Key(Key.Enter);
                Assert.True(g.Game.isHammeractive);
                int cell = Keys(g).HammerCell;
                Assert.True(cell >= 0, "the hammer's cursor shows on a filled cell");
                Assert.Equal(DeleteShapes.Colored, g.Game.targetObjects[cell].Tag);
                g.Host.Key(Key.Right);
                cell = Keys(g).HammerCell;
                Assert.Equal(DeleteShapes.Colored, g.Game.targetObjects[cell].Tag);
                g.Host.Key(Key.Enter);
                Assert.Equal(count - 1, g.Game.ImageCount);
                Assert.Equal(DeleteShapes.Uncolored, g.Game.targetObjects[cell].Tag);
                Assert.False(g.Game.isHammeractive);
                Assert.True(DeleteShapes.isSelectable);
            }
        }
        Assert.True(hammered);
        Assert.True(g.Game.IsFinished);
        Assert.Equal(54, g.Filled);
        Assert.False(g.Shell.isGameOver);
    }

    [Fact]
    public void A_shape_over_filled_cells_stays_in_the_hand_with_a_cross_and_fills_nothing()
    {
        using var g = new HexagonPuzzleGame(seed: 3);
        Assert.True(PlaceOne(g, out _));
        var target = Keys(g).Cursor; // right where the last shape went
        int filled = g.Filled;
        var shape = g.Tray[0];
        PickUp(g, shape);
        MoveHeldTo(g, target);

        Assert.False(Keys(g).Fits);
        Assert.Same(Keys(g).cross, Keys(g).fitIcon.Sprite);
        Assert.True(shape.GetComponent<CanvasGroup>()!.Alpha < 0.5f, "a misfit is drawn faded, not only in another colour");
        g.Host.Key(Key.Enter);
        g.Host.Run(0.4f);
        Assert.False(shape.IsDestroyed);
        Assert.Same(shape.GetComponent<ShapesDrag>(), Keys(g).Held);
        Assert.Equal(filled, g.Filled);
        Assert.Equal(filled, g.Game.ImageCount);
        Assert.Equal(target, Keys(g).Cursor);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    public void The_rim_stops_a_held_shape_and_turning_there_slides_it_back_onto_the_hexagon(Key arrow)
    {
        using var g = new HexagonPuzzleGame(seed: 5);
        // the longest shape the tray holds shows the rim best
        var shape = g.Tray.OrderByDescending(s => g.TemplateOf(s).Cells.Length).First();
        var drag = shape.GetComponent<ShapesDrag>()!;
        PickUp(g, shape);
        Corner last;
        do { last = Keys(g).Cursor; g.Host.Key(arrow); } while (Keys(g).Cursor != last);
        Assert.NotNull(HexBoard.CellsUnder(drag.template!, last.Position, drag.Turns));
        for (int i = 0; i < 6; i++)
        {
            g.Host.Type("r");
            Assert.NotNull(HexBoard.CellsUnder(drag.template!, Keys(g).Cursor.Position, drag.Turns));
        }
        Assert.Same(drag, Keys(g).Held);
    }

    [Fact]
    public void Escape_or_Tab_puts_a_held_shape_back_Escape_then_switches_a_tool_off_and_only_then_leaves()
    {
        using var g = new HexagonPuzzleGame();
        var shape = g.Tray[1];
        var rest = shape.RectTransform!.AnchoredPosition;
        PickUp(g, shape);
        g.Host.Key(Key.Right);
        g.Host.Key(Key.Escape);
        g.Host.Run(0.5f);
        Assert.Null(Keys(g).Held);
        Assert.False(shape.GetComponent<ShapesDrag>()!.isDragging);
        Assert.Equal(rest, shape.RectTransform!.AnchoredPosition);
        Assert.Equal(0.5f, shape.Transform.LocalScale.X, 3);
        Assert.Equal(1f, shape.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(HexagonPuzzleScene.SceneName, g.Engine.Scenes.ActiveName);
        Assert.Equal(shape, g.Engine.Events.Focus.Current);

        // Tab while holding hands the keys back to the ring: the shape goes home with the ring on it
        PickUp(g, shape);
        g.Host.Key(Key.Tab);
        g.Host.Run(0.5f);
        Assert.Null(Keys(g).Held);
        Assert.Equal(rest, shape.RectTransform!.AnchoredPosition);
        Assert.True(g.Engine.Events.Focus.Visible);
        Assert.Equal(shape, g.Engine.Events.Focus.Current);
        Assert.False(g.Game.keys!.play.Enabled);

        RingOn(g, g.Game.removeButton.GameObject);
        g.Host.Key(Key.Enter);
        Assert.True(g.Game.isRemoveHintsActive);
        g.Host.Key(Key.Escape);
        Assert.False(g.Game.isRemoveHintsActive);
        Assert.True(DeleteShapes.isSelectable);
        Assert.Equal(HexagonPuzzleScene.SceneName, g.Engine.Scenes.ActiveName);

        g.Host.Key(Key.Escape);
        g.Host.Step(3);
        Assert.Equal(GlobalValues.HomeScene, g.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void R_turns_a_ringed_or_held_shape_and_the_mouse_takes_back_a_held_one()
    {
        using var g = new HexagonPuzzleGame();
        var shape = g.Tray[0];
        var drag = shape.GetComponent<ShapesDrag>()!;
        RingOn(g, shape);
        g.Host.Type("r");
        Assert.Equal(1, drag.Turns);
        Assert.Null(Keys(g).Held);

        g.Host.Key(Key.Space);
        Assert.Same(drag, Keys(g).Held);
        g.Host.Type("R");
        Assert.Equal(2, drag.Turns);

        // a press of the pointer anywhere hands play back to the mouse
        g.Host.Click(g.Game.board.GameObject);
        g.Host.Run(0.5f);
        Assert.Null(Keys(g).Held);
        Assert.False(drag.isDragging);
        Assert.False(Keys(g).fitBadge.GameObject.ActiveSelf);
        Assert.Equal(0.5f, shape.Transform.LocalScale.X, 3);
        // and a click on a shape still turns it rather than picking it up
        g.Tap(shape);
        Assert.Equal(3, drag.Turns);
        Assert.Null(Keys(g).Held);
    }
}
