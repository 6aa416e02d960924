/*
 * Plays Tangram through simulated pointer input and checks pieces, slots, clock, hints and stored
 * progress. Each test builds a TangramGame whose lastWon value is written to static state before
 * the scene opens, and that value decides whether the lesson, the next figure or a random one
 * comes up. TapToPlay then clears the cover, after which Tap, TurnTo, DragTo and Fill move pieces
 * and let time run for them to settle. Because progress is static, the class belongs to a shared
 * collection, which keeps its tests from running alongside others in it. Positions are compared in
 * board units, local to the pieces' parent.
 */
using System.Numerics;
using NeatNook.Game.Minigames.Tangram;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Tangram played through the pointer on the real scene: figures solved, snaps refused, the lesson, the clock.</summary>
[Collection(GameCollection.Name)]
public class TangramPlayTests
{
    /// <summary>
    /// Indexes 0 to 9, the same range GameAt searches when it looks for a seed that draws figure 0.
    /// </summary>
    public static TheoryData<int> Figures()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 10; i++) data.Add(i);
        return data;
    }

    /// <summary>A game about to show figure <paramref name="index"/> at its tap to play.</summary>
    static TangramGame GameAt(int index)
    {
        // The scene shows the figure after the last one won, so figure 3 needs lastWon 2. Figure 0
        // cannot be reached this way, because lastWon -1 opens the lesson.
        if (index > 0) return new TangramGame(lastWon: index - 1);
        // figure 0 only comes up at random, once all ten have been won: find a seed that draws it
        int seed = Enumerable.Range(1, 200).First(s => new GameRandom(s).RangeInclusive(0, 9) == 0);
        // Reseeding has to follow the constructor, so that the level draw is the first number
        // taken from the new seed. Anything else that drew from Engine.Random before the level was
        // chosen would shift the result away from 0.
        var game = new TangramGame(lastWon: 9);
        game.Engine.Random.Reseed(seed);
        return game;
    }

    /// <summary>
    /// Solve goes through the slots in order, taking the first free piece of each slot's name, so a
    /// figure whose slots and pieces do not pair up by name, or whose angle no tap can reach,
    /// throws before the assertions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_figure_is_solved_by_its_seven_pieces_turned_and_dropped_on_its_slots(int index)
    {
        using var game = GameAt(index);
        game.TapToPlay();
        Assert.Equal(index, game.Main.currentLevel);
        Assert.Equal(7, game.Figure.placedPieces.Length);
        Assert.Equal(game.Figure.FigureName, game.Main.figureName!.Value);

        game.Solve();

        Assert.All(game.Figure.placedPieces, s => Assert.True(s.isPiecePlaced, s.Name));
        Assert.All(game.Main.dragAbles, p => Assert.True(p.isPlaced && !p.Enabled, p.Name));
        // Matched by position and angle, not by name or index, since either twin may sit in either
        // slot. The exact position comparison holds only because a snap puts the piece on the
        // slot's own coordinates.
        foreach (var slot in game.Figure.placedPieces)
            Assert.Contains(game.Main.dragAbles, p => TangramGame.At(p) == TangramGame.At(slot) && TangramRules.Same(p.Angle, slot.Angle));
        Assert.True(game.Main.IsFinished);
        Assert.Equal(index, game.Key);
        // The finish flag and the key are set as soon as the last piece is in, while the result
        // title is read after three more seconds.
        game.Host.Run(3);
        Assert.Equal("Level Complete", game.ResultTitle);
    }

    /// <summary>
    /// Tries the two conditions for a snap one at a time: first a right position with a wrong
    /// angle, then a right angle at 16 and at 14 units. The limit is 15, itself excluded.
    /// </summary>
    [Fact]
    public void A_piece_at_the_wrong_turn_or_too_far_slides_back_and_snaps_once_turned_and_dropped_near_enough()
    {
        using var game = new TangramGame(lastWon: 0);
        game.TapToPlay();
        var slot = game.Figure.placedPieces.First(s => s.Name == "MediumTriangle");
        var piece = game.Main.dragAbles.First(p => p.Name == "MediumTriangle");
        // Taken before any drag. Taps turn the piece without moving it, so this one point serves
        // as the return position for both refused drops.
        var home = TangramGame.At(piece);

        // the wrong turn, right on the slot
        game.TurnTo(piece, slot.Angle + 90);
        game.DragTo(piece, TangramGame.At(slot));
        Assert.False(piece.isPlaced);
        Assert.False(slot.isPiecePlaced);
        Assert.True(Vector2.Distance(home, TangramGame.At(piece)) < 0.5f, "slid back to where it was picked up");

        // the right turn, 16 units off
        game.TurnTo(piece, slot.Angle);
        game.DragTo(piece, TangramGame.At(slot) + new Vector2(16, 0));
        Assert.False(piece.isPlaced);
        Assert.True(Vector2.Distance(home, TangramGame.At(piece)) < 0.5f);

        // 14 units off: it snaps into the slot exactly
        game.DragTo(piece, TangramGame.At(slot) + new Vector2(0, 14));
        Assert.True(piece.isPlaced);
        Assert.True(slot.isPiecePlaced);
        // The drop was 14 units above the slot, so exact equality proves the piece was moved onto
        // it and not merely accepted where it lay.
        Assert.Equal(TangramGame.At(slot), TangramGame.At(piece));
        Assert.Equal(TangramRules.PlacedOrder, piece.spriteRenderer.SortingOrder);

        // locked: a press neither lifts nor turns it
        float angle = piece.Angle;
        game.Tap(piece);
        Assert.Equal(angle, piece.Angle);
        Assert.False(piece.hasSelected);
    }

    [Fact]
    public void Twin_pieces_share_their_slots_and_a_square_a_quarter_round_further_still_fits()
    {
        using var game = new TangramGame(lastWon: 3); // the cat: its square head is turned 45°
        game.TapToPlay();
        Assert.Equal("Cat", game.Figure.FigureName);
        var slots = game.Figure.placedPieces;
        var firstSlot = slots.First(s => s.Name == "LargeTriangle");
        // The last twin goes to the first slot on purpose: a slot tied to one particular piece by
        // list order would refuse it.
        var second = game.Main.dragAbles.Where(p => p.Name == "LargeTriangle").Last();
        game.TurnTo(second, firstSlot.Angle);
        game.DragTo(second, TangramGame.At(firstSlot));
        Assert.True(firstSlot.isPiecePlaced);

        var squareSlot = slots.First(s => s.Name == "Square");
        var square = game.Main.dragAbles.First(p => p.Name == "Square");
        // With the slot at 45° the square is dropped at 135°, which looks the same because a
        // square repeats every 90°. After the snap it must read 45° again.
        game.TurnTo(square, squareSlot.Angle + 90);
        game.DragTo(square, TangramGame.At(squareSlot));
        Assert.True(square.isPlaced);
        Assert.True(TangramRules.Same(squareSlot.Angle, square.Angle), "it shows the slot's own turn once in");
    }

    [Fact]
    public void A_tap_turns_by_one_step_and_a_press_that_becomes_a_drag_does_not()
    {
        using var game = new TangramGame(lastWon: 0);
        game.TapToPlay();
        var piece = game.Main.dragAbles.First(p => p.Name == "Parallelogram");
        Assert.Equal(0f, piece.Angle);
        game.Tap(piece);
        Assert.Equal(45f, piece.Angle, 3);
        Assert.Equal(TangramRules.TurnedOrder, piece.spriteRenderer.SortingOrder);

        var before = TangramGame.At(piece);
        // An open drop, aimed away from the piece's slot: it stays where released, unlike the
        // refused drops on or near a slot, which slide back.
        game.DragTo(piece, before + new Vector2(-20, 30));
        Assert.Equal(45f, piece.Angle, 3);
        Assert.True(Vector2.Distance(before + new Vector2(-20, 30), TangramGame.At(piece)) < 0.5f, "left where it was released");

        // One tap was made above, so seven more give 8 × 45° = 360°, which Same must treat as 0°.
        for (int i = 0; i < 7; i++) game.Tap(piece);
        Assert.True(TangramRules.Same(piece.Angle, 0f), $"eight taps make a full round, shows {piece.Angle}");
    }

    [Fact]
    public void A_piece_dragged_past_the_screen_stops_with_its_outline_inside()
    {
        using var game = new TangramGame(lastWon: 0);
        game.TapToPlay();
        var piece = game.Main.dragAbles.First(p => p.Name == "LargeTriangle");
        var from = game.Inside(piece);
        foreach (var corner in new[] { new Vector2(-50, -50), new Vector2(600, 1100), new Vector2(-50, 1100) })
        {
            // The grab point is worked out afresh each round, because the previous drag has moved
            // the piece.
            game.Host.Drag(game.Inside(piece), corner, steps: 8);
            game.Host.Run(0.4f);
            var cam = Camera.Main(game.Engine)!;
            foreach (var p in piece.Outline)
            {
                var s = cam.WorldToScreenPoint(piece.Transform.TransformPoint(new Vector3(p, 0)));
                Assert.InRange(s.X, -0.5f, game.Engine.Screen.Width + 0.5f);
                Assert.InRange(s.Y, -0.5f, game.Engine.Screen.Height + 0.5f);
                Assert.True(cam.ScreenToWorldPoint(s).Y <= game.Main.ViewTop + 0.01f, "below the title bar");
            }
        }
        // Guards against an empty pass: a piece that never moved would satisfy all the bounds
        // checks above.
        Assert.NotEqual(from, game.Inside(piece));
    }

    [Fact]
    public void Hints_show_slots_in_order_skip_filled_ones_and_say_when_none_is_left()
    {
        using var game = new TangramGame(lastWon: 0);
        game.TapToPlay();
        var slots = game.Figure.placedPieces;
        // Filling slot 1 before any hint makes the second hint skip it and go from slot 0 to slot
        // 2.
        game.Fill(slots[1]);
        var hint = game.Engine.Find("hintButton")!;

        game.Host.Click(hint);
        Assert.True(slots[0].isColorChanged);
        // the colour of the piece that fits, where the silhouette was
        Assert.NotEqual(slots[0].SilhouetteColor, slots[0].spriteRenderer.Color);
        Assert.Contains(game.Main.dragAbles, p => p.Name == slots[0].Name && p.spriteRenderer.Color == slots[0].spriteRenderer.Color);
        Assert.Equal(TangramRules.RevealedOrder, slots[0].spriteRenderer.SortingOrder);
        game.Host.Click(hint);
        Assert.False(slots[1].isColorChanged);
        Assert.True(slots[2].isColorChanged);
        game.Host.Run(2.5f);
        // Only the raised sorting order wears off with time; the slot still counts as shown, so
        // later hints pass over it.
        Assert.Equal(slots[0].initialSortingOrder, slots[0].spriteRenderer.SortingOrder);

        // a shown slot still takes its piece
        game.Fill(slots[0]);
        Assert.True(slots[0].isPiecePlaced);
        // Slot 1 is filled and slots 0 and 2 are shown, which leaves slots 3 to 6, one click each.
        // The click after these finds nothing and brings up the message.
        for (int i = 0; i < 4; i++) game.Host.Click(hint);
        Assert.All(slots, s => Assert.True(s.isPiecePlaced || s.isColorChanged));
        game.Host.Click(hint);
        Assert.Equal(TangramMain.HintCompleted, Toast.instance!.message);
    }

    [Fact]
    public void The_first_visit_teaches_two_pieces_once_then_the_next_visit_starts_figure_one()
    {
        using var game = new TangramGame(lastWon: -1);
        game.TapToPlay();
        var tutorial = game.Main.tutorialManager!;
        Assert.True(tutorial.GameObject.ActiveInHierarchy);
        Assert.False(game.Shell.IsTimerActive);
        Assert.False(tutorial.hintButton.ActiveSelf);
        Assert.Equal("HandClick", tutorial.handAnimator!.CurrentState);
        Assert.All(game.Main.dragAbles, p => Assert.Equal(Vector3.Zero, p.Transform.LocalScale));

        var first = tutorial.tutorialDragable1;
        var second = tutorial.tutorialDragable2;
        // The lesson has its own small figure, so its slots are looked up under the tutorial and
        // not through Main.currentFigure.
        var slots = tutorial.GetComponentInChildren<PlacementManager>()!.placedPieces;

        // not turned yet: it cannot be dragged, and the second piece does not answer
        var start = TangramGame.At(first);
        game.DragTo(first, TangramGame.At(slots[0]));
        Assert.Equal(start, TangramGame.At(first));
        game.Tap(second);
        Assert.False(second.hasSelected);

        game.TurnTo(first, tutorial.desiredAngle);
        game.Host.Step();
        Assert.True(tutorial.isRotated);
        Assert.Equal("HandDrag", tutorial.handAnimator.CurrentState);
        game.Tap(first); // turns are off until it is in
        Assert.Equal(tutorial.desiredAngle, first.Angle, 3);

        game.DragTo(first, TangramGame.At(slots[0]));
        Assert.True(first.isPlaced);
        Assert.Equal(TutorialManager.PlaceRemaining, tutorial.dragText.GetComponentInChildren<Text>()!.Value);
        Assert.True(tutorial.skipButton.ActiveSelf);

        // The second piece is dropped without a turn, so its starting angle has to fit its slot
        // already.
        game.DragTo(second, TangramGame.At(slots[1]));
        Assert.True(second.isPlaced);
        // Finishing the lesson moves the key from -1 to 0, which is why the next visit skips it
        // and shows figure 1.
        Assert.Equal(0, game.Key);
        game.Host.Run(0.5f);

        // the scene has been loaded again: no lesson this time, figure 1 comes up
        game.TapToPlay();
        // Main is read again here because the reload made a new scene; the tutorial variable still
        // refers to the old one.
        Assert.False(game.Main.tutorialManager!.GameObject.ActiveInHierarchy);
        Assert.Equal(1, game.Main.currentLevel);
        Assert.True(game.Shell.IsTimerActive);
    }

    [Fact]
    public void After_the_tenth_figure_the_next_is_drawn_at_random_and_a_win_moves_the_order_on()
    {
        var drawn = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // Disposed at the end of each round, before the next constructor overwrites the static
            // key.
            using var game = new TangramGame(lastWon: 9, seed: seed);
            game.TapToPlay();
            Assert.InRange(game.Main.currentLevel, 0, 9);
            drawn.Add(game.Main.currentLevel);
        }
        Assert.True(drawn.Count > 2, "the draw varies with the seed");

        using var g = new TangramGame(lastWon: 2);
        g.TapToPlay();
        Assert.Equal(3, g.Main.currentLevel);
        g.Solve();
        Assert.Equal(3, g.Key);
        g.Host.Run(3);
        g.Host.Click(g.Shell.MiniReplayBtn); // play again: the scene comes back with the next figure
        g.Host.Run(1);
        g.TapToPlay();
        Assert.Equal(4, g.Main.currentLevel);
    }

    [Fact]
    public void When_the_clock_runs_out_pieces_ignore_presses_and_giving_up_fails_the_level()
    {
        using var game = new TangramGame(lastWon: 0);
        game.TapToPlay();
        var piece = game.Main.dragAbles.First(p => p.Name == "Square");
        game.Host.Run(game.Main.TimeCount + 1);
        Assert.True(game.Shell.GameOverPnl.ActiveInHierarchy);
        Assert.True(game.Shell.isGameOver);

        // Pressed and held, so that hasSelected is read before a release could clear it.
        game.Host.PointerDown(game.Inside(piece));
        Assert.False(piece.hasSelected);
        game.Host.PointerUp();

        game.Host.Run(1.5f);
        game.Host.Click(game.Shell.LaterBtn!.GameObject);
        game.Host.Run(4);
        Assert.Equal("Level Failed", game.ResultTitle);
        Assert.Equal(0, game.Key);
    }

    [Fact]
    public void Extra_time_for_an_ad_brings_play_back_with_the_board_as_it_was()
    {
        using var game = new TangramGame(lastWon: 0);
        game.TapToPlay();
        // One piece goes in before time runs out, to show that the extra time resumes the same
        // board instead of dealing a new one.
        var placed = game.Fill(game.Figure.placedPieces[0]);
        game.Host.Run(game.Main.TimeCount + 1);
        Assert.True(game.Shell.isGameOver);

        game.Host.Run(1.5f);
        game.Host.Click(game.Shell.watchAdBtn!.GameObject);
        game.WatchAd();
        game.Host.Run(1);
        Assert.False(game.Shell.isGameOver);
        Assert.True(game.Main.InputLive);
        Assert.True(placed.isPlaced);

        // and the rest of the figure can still be won
        foreach (var slot in game.Figure.placedPieces.Where(s => !s.isPiecePlaced)) game.Fill(slot);
        Assert.True(game.Main.IsFinished);
        Assert.Equal(1, game.Key);
    }

    [Fact]
    public void Before_tap_to_play_a_press_on_a_piece_only_starts_the_game()
    {
        using var game = new TangramGame(lastWon: 0);
        var piece = game.Main.dragAbles[0];
        // The piece lies under the cover, so a click that also reached it would turn it to 45°.
        game.Host.Click(game.Inside(piece)); // the cover takes it
        Assert.False(game.Main.taptoplayPanel.ActiveSelf);
        Assert.Equal(0f, piece.Angle);
        Assert.False(piece.hasSelected);
    }
}
