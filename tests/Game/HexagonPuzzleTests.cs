/*
 * Checks the Hexagon Puzzle at two levels: the lattice rules of HexBoard through direct calls, and
 * the running game through simulated pointer input on a headless host. A typical game test creates
 * a HexagonPuzzleGame, asks FreePlace for a spot that accepts a tray shape, acts on it, then reads
 * counters, cell tags and the shell. Some effects need time, so tests run the host before
 * asserting them. The game keeps state in statics such as DeleteShapes.isSelectable, so its tests
 * share one xUnit collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using NeatNook.Game.Minigames.HexagonPuzzle;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The hexagon's geometry and the shape templates, as pure rules.</summary>
public class HexBoardTests
{
    /// <summary>
    /// A turn by one sixth swaps pointing up and pointing down, so even multiples of 60 degrees
    /// read as 0 and odd ones as 180: 300 is 5 × 60, hence 180. Angles outside one full turn count
    /// as their equivalent, 420 as 60 and -60 as 300. The cases put the accepted error at 0.4
    /// degrees or more but below 1, since 60.4 matches and 59 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]
    [InlineData(60f, 180f)]
    [InlineData(60.4f, 180f)]
    [InlineData(120f, 0f)]
    [InlineData(239.6f, 0f)]
    [InlineData(300f, 180f)]
    // angles read back from a turned shape are rarely exact
    [InlineData(299.99997f, 180f)]
    [InlineData(-60f, 180f)]
    [InlineData(359.9f, 0f)]
    [InlineData(420f, 180f)]
    // between the sixths nothing matches
    [InlineData(59f, 59f)]
    [InlineData(30f, 30f)]
    public void Angles_read_as_the_orientation_of_the_cell_they_match(float angle, float read) =>
        Assert.Equal(read, HexBoard.MapingFunction(angle), 3);

    /// <summary>
    /// A hexagon three triangles to a side holds 6 × 3 × 3 = 54 of them. Each centroid must lead
    /// back to the index it came from, which ties CellAt to the order of Cells; targetObjects and
    /// hammerIcons are addressed by the same index.
    /// </summary>
    [Fact]
    public void The_hexagon_has_54_cells_half_of_each_orientation_each_found_at_its_own_centroid()
    {
        Assert.Equal(54, HexBoard.Cells.Count);
        Assert.Equal(27, HexBoard.Cells.Count(c => c.Up));
        for (int i = 0; i < HexBoard.Cells.Count; i++)
            Assert.Equal(i, HexBoard.CellAt(HexBoard.Centroid(HexBoard.Cells[i])));
        // beyond the rim and in the corner outside a sloping side
        Assert.Equal(-1, HexBoard.CellAt(new Vector2(0, 3.2f * HexBoard.Height)));
        // Both factors are below 3, so the point lies within the hexagon's overall width and
        // height, and only its sloping side can exclude it.
        Assert.Equal(-1, HexBoard.CellAt(new Vector2(2.9f * HexBoard.Side, 2.5f * HexBoard.Height)));
    }

    /// <summary>
    /// Gives the theory below one case per template, so a template added to HexBoard is covered
    /// without an edit here. Just the name is passed and looked up again with Single, which throws
    /// if two templates share a name.
    /// </summary>
    public static TheoryData<string> TemplateNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in HexBoard.Templates) data.Add(t.Name);
        return data;
    }

    /// <summary>A template is one piece, turns about a lattice corner, and in every turn lands on whole cells of the right orientation.</summary>
    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Every_template_is_connected_and_lands_on_the_lattice_in_every_turn(string name)
    {
        var t = HexBoard.Templates.Single(x => x.Name == name);
        // Sixth turns about a lattice corner map the lattice onto itself; about an arbitrary point
        // the turned cells would fall between triangles.
        Assert.True(HexBoard.IsVertex(t.PivotLine, t.PivotColumn));
        // triangles are edge neighbours when their centroids are one inradius pair apart
        float neighbour = HexBoard.Side / MathF.Sqrt(3) + 0.5f;
        // For side s, edge neighbours have centroids s/√3, about 0.58 s, apart, while triangles
        // that touch only at a corner are at least a full s apart. The added 0.5 absorbs rounding.
        var centres = t.Cells.Select(HexBoard.Centroid).ToArray();
        var reached = new HashSet<int> { 0 };
        // Spreads from cell 0 to neighbours of cells already reached until a whole pass adds
        // nothing. One pass may not do, because a cell can be linked through one with a higher
        // index. A cell never reached belongs to a second piece and makes the counts differ.
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < centres.Length; i++)
                if (!reached.Contains(i) && reached.Any(j => Vector2.Distance(centres[i], centres[j]) < neighbour)) grew = reached.Add(i);
        }
        Assert.Equal(centres.Length, reached.Count);

        var middle = HexBoard.Vertex(3, 0);
        for (int turns = 0; turns < 6; turns++)
        {
            var cells = HexBoard.CellsUnder(t, middle, turns);
            Assert.NotNull(cells);
            Assert.Equal(cells!.Length, cells.Distinct().Count());
            // Counts up as 0 and down as 1 and adds the turns, so an even sum means up: a down
            // cell after one turn gives 1 + 1 = 2, up. Comparing by index also requires CellsUnder
            // to keep the order of t.Cells.
            var orientations = t.Cells.Select(c => (c.Up ? 0 : 1) + turns).ToArray();
            for (int i = 0; i < cells.Length; i++)
                Assert.Equal((orientations[i] & 1) == 0, HexBoard.Cells[cells[i]].Up);
        }
    }
}

/// <summary>Hexagon Puzzle played through the pointer: placing, turning, the two tools, the win, the time-out and the overlay.</summary>
[Collection(GameCollection.Name)]
public class HexagonPuzzleTests
{
    static string ResultTitle(HexagonPuzzleGame g) => g.Shell.LevelObj.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void A_shape_dropped_on_empty_cells_fills_them_and_the_tray_has_three_shapes_again()
    {
        using var g = new HexagonPuzzleGame();
        var shape = g.Tray[0];
        // The number of taps the place needs is ignored, so the test relies on the empty hexagon
        // offering a place for the shape as dealt.
        var (vertex, _, cells) = g.FreePlace(shape)!.Value;
        g.Drop(shape, vertex);

        Assert.True(shape.IsDestroyed);
        Assert.Equal(cells.Length, g.Game.ImageCount);
        Assert.All(cells, i => Assert.Equal(DeleteShapes.Colored, g.Game.targetObjects[i].Tag));
        Assert.Equal(cells.Length, g.Filled);
        Assert.Equal(3, g.Tray.Count);
        Assert.True(g.Game.hammerButton.Interactable);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a less
    /// accessible type there.
    /// </summary>
    public enum Refusal { OverFilled, OffTheHexagon, WrongOrientation, InTheTray }

    [Theory]
    [InlineData(Refusal.OverFilled)]
    [InlineData(Refusal.OffTheHexagon)]
    [InlineData(Refusal.WrongOrientation)]
    [InlineData(Refusal.InTheTray)]
    public void A_shape_that_does_not_fit_goes_back_to_its_place_at_half_size_and_fills_nothing(Refusal why)
    {
        using var g = new HexagonPuzzleGame();
        var first = g.Tray[0];
        var (vertex, _, _) = g.FreePlace(first)!.Value;
        g.Drop(first, vertex);
        int filled = g.Filled;

        // The placed shape has left the tray, so index 0 now holds another one, whose resting
        // place is recorded before it moves.
        var shape = g.Tray[0];
        var home = shape.RectTransform!.AnchoredPosition;
        // OverFilled aims at the corner where the first shape has just landed. The zero in the
        // last arm is not used as a target, because InTheTray drags by screen points instead.
        var target = why switch
        {
            Refusal.OverFilled => vertex,
            Refusal.OffTheHexagon => HexBoard.Vertex(0, 5),
            Refusal.WrongOrientation => HexBoard.Vertex(3, 0),
            _ => Vector2.Zero,
        };
        // 30 degrees lies between the sixths, so MapingFunction returns it unchanged and it equals
        // neither 0 nor 180.
        if (why == Refusal.WrongOrientation) shape.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        if (why == Refusal.InTheTray)
        {
            g.Host.Drag(g.Host.ScreenPointOf(shape), g.Host.ScreenPointOf(shape) + new Vector2(30, 0));
            g.Host.Run(0.4f);
        }
        else g.Drop(shape, target);

        Assert.False(shape.IsDestroyed);
        Assert.Equal(filled, g.Filled);
        Assert.Equal(filled, g.Game.ImageCount);
        Assert.Equal(0.5f, shape.Transform.LocalScale.X, 3);
        if (why != Refusal.WrongOrientation) Assert.Equal(home, shape.RectTransform.AnchoredPosition);
        Assert.Equal(3, g.Tray.Count);
    }

    [Fact]
    public void A_tap_turns_a_shape_by_its_angle_and_the_turned_shape_fills_the_turned_cells()
    {
        using var g = new HexagonPuzzleGame(seed: 5);
        // The fixed seed makes the deal repeatable; First throws if no tray shape qualifies. The
        // template named Hexagon is passed over because the test needs a shape whose covered cells
        // change with one turn.
        var shape = g.Tray.First(s => g.TemplateOf(s).Name != "Hexagon");
        g.Tap(shape);
        Assert.Equal(60f, shape.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1, g.Turns(shape));

        var middle = HexBoard.Vertex(3, 0);
        var expected = HexBoard.CellsUnder(g.TemplateOf(shape), middle, 1)!;
        // Without this check, a shape that ignored its turn could still pass. Both sides are
        // sorted because the set of cells matters, not their order.
        Assert.NotEqual(HexBoard.CellsUnder(g.TemplateOf(shape), middle, 0)!.OrderBy(i => i), expected.OrderBy(i => i));
        g.Drop(shape, middle);
        Assert.True(shape.IsDestroyed);
        Assert.Equal(expected.OrderBy(i => i), Enumerable.Range(0, 54).Where(i => g.Game.targetObjects[i].CompareTag(DeleteShapes.Colored)));
    }

    [Fact]
    public void The_delete_tool_freezes_the_shapes_and_its_icon_throws_one_away_for_a_new_one()
    {
        using var g = new HexagonPuzzleGame();
        var before = g.Tray.ToArray();
        g.Press(g.Game.removeButton.GameObject);
        Assert.True(g.Game.isRemoveHintsActive);
        Assert.False(DeleteShapes.isSelectable);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(g.Game.deleteIconParent.GetChild(i).GameObject.ActiveSelf));

        // frozen: a drag leaves the shape in place and a tap does not turn it
        var (vertex, _, _) = g.FreePlace(before[0])!.Value;
        // The corner comes from FreePlace, so an unchanged count shows the freeze and not a bad
        // fit.
        g.Drop(before[0], vertex);
        g.Tap(before[0]);
        Assert.False(before[0].IsDestroyed);
        Assert.Equal(0, g.Filled);
        Assert.Equal(0f, before[0].Transform.LocalEulerAngles.Z, 2);

        // Icon 1 removes the middle shape. The third then moves up to second place and the new
        // shape joins at the end.
        g.Press(g.Game.deleteIconParent.GetChild(1).GameObject);
        g.Host.Run(0.5f);
        Assert.True(before[1].IsDestroyed);
        Assert.Equal(new[] { before[0], before[2] }, g.Tray.Take(2));
        Assert.Equal(3, g.Tray.Count);
        Assert.False(g.Game.isRemoveHintsActive);
        Assert.True(DeleteShapes.isSelectable);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(g.Game.deleteIconParent.GetChild(i).GameObject.ActiveSelf));
        // the closed-up tray: the first shape still at the first place, the new one at the last
        Assert.Equal(g.Dealer.RestPosition(g.Tray[2], 2, 0.5f), g.Tray[2].RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void The_hammer_works_only_after_a_placement_shows_icons_on_filled_cells_and_empties_the_one_pressed()
    {
        using var g = new HexagonPuzzleGame();
        g.Press(g.Game.hammerButton.GameObject);
        Assert.False(g.Game.isHammeractive);

        var shape = g.Tray[0];
        var (vertex, _, cells) = g.FreePlace(shape)!.Value;
        g.Drop(shape, vertex);
        g.Press(g.Game.hammerButton.GameObject);
        Assert.True(g.Game.isHammeractive);
        Assert.False(DeleteShapes.isSelectable);
        for (int i = 0; i < 54; i++)
            Assert.Equal(cells.Contains(i), g.Game.hammerIcons[i].ActiveSelf);

        // One hit undoes the fill of that cell, in tag, colour and count, and also ends the mode,
        // which hides the icons and frees the shapes.
        g.Press(g.Game.hammerIcons[cells[0]]);
        Assert.Equal(DeleteShapes.Uncolored, g.Game.targetObjects[cells[0]].Tag);
        Assert.Equal(g.Game.emptyColor, g.Game.targetObjects[cells[0]].GetComponent<Image>()!.Color);
        Assert.Equal(cells.Length - 1, g.Game.ImageCount);
        Assert.False(g.Game.isHammeractive);
        Assert.True(DeleteShapes.isSelectable);
        Assert.All(g.Game.hammerIcons, icon => Assert.False(icon.ActiveSelf));
    }

    [Fact]
    public void Hammering_the_15th_cell_back_to_14_replays_the_quarter_cue()
    {
        using var g = new HexagonPuzzleGame();
        var sounds = NeatNook.Game.Shared.SoundsManager.controller!;
        var triangle = g.Tray[0].Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        // Calling Fill directly gives 15 known cells, 0 to 14, whatever shapes were dealt. Icon 3
        // is therefore on a filled cell, and 14 is the first whole count above a quarter of 54,
        // which is 13.5.
        for (int i = 0; i < 15; i++) g.Game.Fill(g.Game.targetObjects[i], triangle);
        // Cleared so that a clip found afterwards was set by the hammer and not left over from the
        // fills.
        sounds.InGameAudioSource.Clip = null;

        g.Press(g.Game.hammerButton.GameObject);
        g.Press(g.Game.hammerIcons[3]);
        Assert.Equal(14, g.Game.ImageCount);
        Assert.Contains(sounds.InGameAudioSource.Clip, sounds.fristQuarterAudioClips);
    }

    [Fact]
    public void Switching_one_tool_on_leaves_the_other_so_the_shapes_stay_frozen_only_while_a_mode_is_on()
    {
        using var g = new HexagonPuzzleGame();
        var (vertex, _, _) = g.FreePlace(g.Tray[0])!.Value;
        g.Drop(g.Tray[0], vertex);
        g.Press(g.Game.hammerButton.GameObject);
        // Pressed while the hammer is still on, so the switch itself has to end the hammer mode
        // and hide its icons.
        g.Press(g.Game.removeButton.GameObject);
        Assert.False(g.Game.isHammeractive);
        Assert.True(g.Game.isRemoveHintsActive);
        Assert.All(g.Game.hammerIcons, icon => Assert.False(icon.ActiveSelf));
        g.Press(g.Game.removeButton.GameObject);
        Assert.True(DeleteShapes.isSelectable);
    }

    /// <summary>Fills the hexagon through the pointer, using the delete tool when no tray shape fits and the hammer once.</summary>
    static void FillTheHexagon(HexagonPuzzleGame g)
    {
        bool hammered = false;
        // The limit of 400 rounds keeps a game that cannot progress from hanging the run; the
        // caller's assertions on 54 cells then fail.
        for (int guard = 0; guard < 400 && !g.Game.IsFinished; guard++)
        {
            var tray = g.Tray;
            // When no shape fits, FirstOrDefault yields a default tuple whose place is null, which
            // leads to the delete branch.
            var move = tray.Select(s => (shape: s, place: g.FreePlace(s))).FirstOrDefault(m => m.place != null);
            if (move.place is not { } p)
            {
                g.Press(g.Game.removeButton.GameObject);
                g.Press(g.Game.deleteIconParent.GetChild(0).GameObject);
                g.Host.Run(0.4f);
                continue;
            }
            for (int i = 0; i < p.taps; i++) g.Tap(move.shape);
            g.Drop(move.shape, p.vertex);
            Assert.True(move.shape.IsDestroyed, "a shape on free cells is placed");
            // Hammers a cell of the shape just placed, which is sure to be filled. The emptied
            // cell must be filled again later, so the win is also checked after a count that went
            // down.
            if (!hammered && g.Game.ImageCount > 10)
            {
                hammered = true;
                int count = g.Game.ImageCount;
                g.Press(g.Game.hammerButton.GameObject);
                g.Press(g.Game.hammerIcons[p.cells[0]]);
                Assert.Equal(count - 1, g.Game.ImageCount);
            }
        }
    }

    [Fact]
    public void Filling_the_54th_cell_wins_through_the_shell()
    {
        using var g = new HexagonPuzzleGame(seed: 7);
        var analytics = (RecordingAnalytics)g.Engine.Services.Analytics;
        FillTheHexagon(g);

        Assert.Equal(54, g.Game.ImageCount);
        Assert.Equal(54, g.Filled);
        Assert.True(g.Game.IsFinished);
        Assert.False(TransitionEffect.IsGameStart);
        Assert.False(g.Shell.isGameOver);
        Assert.Contains((ProgressionStatus.Complete, DeleteShapes.Level, 1), analytics.ProgressionEvents);
        g.Host.Run(4);
        Assert.Equal("Level Complete", ResultTitle(g));
    }

    [Fact]
    public void Running_out_of_time_and_giving_up_fails_the_level_and_no_shape_moves_after()
    {
        using var g = new HexagonPuzzleGame();
        Assert.True(g.Shell.IsTimerActive);
        // One second past the limit opens the game-over panel; the level counts as failed after
        // the Later button is pressed.
        g.Host.Run(g.Game.TimeCount + 1);
        Assert.True(g.Shell.GameOverPnl.ActiveInHierarchy);
        g.Press(g.Shell.LaterBtn!.GameObject);
        g.Host.Run(4);
        Assert.True(g.Shell.isGameOver);
        Assert.Equal("Level Failed", ResultTitle(g));

        var shape = g.Tray[0];
        // The hexagon is empty and the template test shows that each template fits at the middle,
        // so a refusal here means that the ended level no longer accepts shapes.
        g.Drop(shape, HexBoard.Vertex(3, 0));
        Assert.False(shape.IsDestroyed);
        Assert.Equal(0, g.Filled);
    }

    [Fact]
    public void The_first_visit_overlay_follows_the_players_actions_deals_four_kinds_and_ends_at_the_first_hammer()
    {
        using var g = new HexagonPuzzleGame(firstVisit: true);
        Assert.False(g.Shell.IsTimerActive);
        Assert.False(g.Game.Tutorial.ActiveSelf);
        g.Host.Run(2f);
        var tutorial = HexaTutorial.instance!;
        Assert.True(g.Game.Tutorial.ActiveSelf);
        Assert.Equal(0, tutorial.curIndex);
        g.Host.Run(1f);
        Assert.Equal("Drag The Shape To Fill The Hexa", tutorial.text.Value);

        // curIndex follows the action taken and does not simply count up: 0 at the start, 2 after
        // a tap, 3 while deleting, 4 some time after a throw, 1 after a placement and 5 with the
        // hammer on.
        g.Tap(g.Tray[1]);
        Assert.Equal(2, tutorial.curIndex);
        Assert.True(tutorial.Hand.GameObject.ActiveSelf);

        // throwing shapes away shows only the first four kinds while the overlay runs
        for (int i = 0; i < 12; i++)
        {
            g.Press(g.Game.removeButton.GameObject);
            Assert.Equal(3, tutorial.curIndex);
            Assert.False(tutorial.Hand.GameObject.ActiveSelf);
            g.Press(g.Game.deleteIconParent.GetChild(0).GameObject);
            Assert.InRange(g.Dealer.lastTemplate, 0, 3);
        }
        // The move from step 3 to step 4 and its text need time, so the host runs before they are
        // read.
        g.Host.Run(1f);
        Assert.Equal(4, tutorial.curIndex);
        Assert.Equal("Tap on Remove Button", tutorial.text.Value);

        var shape = g.Tray[0];
        var (vertex, taps, cells) = g.FreePlace(shape)!.Value;
        // The place may need the shape turned, so the taps come before the drop.
        for (int i = 0; i < taps; i++) g.Tap(shape);
        g.Drop(shape, vertex);
        Assert.Equal(1, tutorial.curIndex);
        g.Press(g.Game.hammerButton.GameObject);
        Assert.Equal(5, tutorial.curIndex);
        g.Press(g.Game.hammerIcons[cells[0]]);

        // The first hammer hit hides the overlay, stores 1 under its key and starts the timer,
        // which had been off throughout the overlay.
        Assert.False(g.Game.Tutorial.ActiveSelf);
        Assert.Equal(1, g.Engine.Store.GetInt(Keys.HexaTutorial, 0));
        Assert.True(g.Shell.IsTimerActive);
    }

    [Fact]
    public void The_back_control_reports_a_failed_level_and_goes_home()
    {
        using var g = new HexagonPuzzleGame();
        var analytics = (RecordingAnalytics)g.Engine.Services.Analytics;
        // Roots without a back button yield null and are skipped; First throws if none has one.
        g.Press(g.Engine.Scenes.Active.Roots.Select(r => r.Transform.Find("BackBtn")).First(t => t != null)!.GameObject);
        g.Host.Step(3);
        Assert.Contains((ProgressionStatus.Fail, DeleteShapes.Level, 0), analytics.ProgressionEvents);
        Assert.Equal(GlobalValues.HomeScene, g.Engine.Scenes.ActiveName);
    }
}
