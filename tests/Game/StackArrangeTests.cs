/*
 * Tests Stack Arrange on two levels: the pure rules in StackDeal (dealing, solving, completeness),
 * and whole games in which boxes are dragged between three stacks. The nested Game wraps a
 * ChallengeGame, dismisses the tap panel unless told not to, and can copy the live board into a
 * StackLayout so the rules can judge it. Only the top box of a stack can be picked up, so the
 * helpers work from Peek. Random deals are seeded to make each game repeatable.
 */
using System.Numerics;
using NeatNook.Game.Challenges.StackArrange;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Stack Arrange: the deal, the rules of a stack, and games played by dragging boxes with the pointer.</summary>
[Collection(GameCollection.Name)]
public class StackArrangeTests
{
    sealed class Game : IDisposable
    {
        public readonly ChallengeGame G;
        /// <summary>
        /// With tap left true the game is ready for dragging at once; tests of the waiting panel or
        /// the keyboard pass false.
        /// </summary>
        public Game(int seed = 1, bool fromBoard = false, bool tap = true)
        {
            G = new ChallengeGame(StackArrangeScene.SceneName, seed, fromBoard);
            if (tap) G.Click(Main.tapToPlayPanel);
        }
        public StackMain Main => G.Find<StackMain>();
        public StackInfoHandler Stack(int s) => Main.itemStacks[s];
        /// <summary>
        /// Peek throws on an empty stack, so callers must know that the stack still holds a box.
        /// </summary>
        public GameObject Top(int s) => Stack(s).items.Peek().GameObject;
        /// <summary>
        /// Writes each stack's kinds as one run with bars between stacks, so two boards can be
        /// compared as text and any moved box shows up.
        /// </summary>
        public string Layout => string.Join(" | ", Main.itemStacks.Select(st => string.Concat(st.Kinds())));
        public void Move(int from, int to) => G.Host.Drag(Top(from), Stack(to).GameObject);
        public StackLayout Current()
        {
            var layout = new StackLayout();
            for (int s = 0; s < 3; s++) layout.Stacks[s].AddRange(Stack(s).Kinds());
            return layout;
        }
        public void Dispose() => G.Dispose();
    }

    public static TheoryData<int> Seeds() => ChallengeGame.Seeds(30);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_deal_starts_unsorted_and_is_won_by_dragging_its_solution(int seed)
    {
        using var game = new Game(seed);
        var start = game.Current();
        for (int s = 0; s < 3; s++)
        {
            Assert.InRange(start.Stacks[s].Count, 1, StackDeal.Capacity);
            // The first two boxes differ in kind, so a stack of two or more does not start with a
            // matching pair. A stack of one has nothing to compare.
            if (start.Stacks[s].Count > 1) Assert.NotEqual(start.Stacks[s][0], start.Stacks[s][1]);
            Assert.Equal((ItemType)start.Stacks[s][0], game.Stack(s).stackItemType);
        }
        Assert.Equal(9, start.Stacks.Sum(s => s.Count));
        // Nine boxes in groups of three: each kind present appears exactly three times, as a
        // complete stack needs.
        Assert.All(start.Stacks.SelectMany(s => s).GroupBy(k => k), g => Assert.Equal(3, g.Count()));
        Assert.False(game.Main.itemStacks.All(s => s.isStackCompleted));

        // Solve returns null when no solution is found; otherwise it gives the moves as pairs of
        // source and target stack, which are played in order.
        var moves = StackDeal.Solve(start);
        Assert.NotNull(moves);
        foreach (var (from, to) in moves!)
        {
            // Checked before each move, so the win has to come with the last one and not earlier.
            Assert.False(game.Main.IsFinished, "won before the last move");
            game.Move(from, to);
        }
        Assert.True(game.Main.IsFinished, $"not won after the solution of {start}: {game.Layout}");
        Assert.Equal("Level Complete", game.G.ResultTitle);
    }

    [Fact]
    public void The_dealer_draws_again_when_a_draw_cannot_be_won()
    {
        int unfair = 0;
        for (int seed = 1; seed <= 250; seed++)
        {
            // Both generators start from the same seed, so the single draw and the full deal can
            // be compared seed by seed. A draw is unfair if its start breaks the rules or it has
            // no solution.
            var draw = StackDeal.DrawOnce(new GameRandom(seed));
            if (!StackDeal.IsFairStart(draw) || StackDeal.Solve(draw) == null) unfair++;
            var deal = StackDeal.Deal(new GameRandom(seed));
            Assert.True(StackDeal.IsFairStart(deal), $"seed {seed}: {deal}");
            Assert.NotNull(StackDeal.Solve(deal));
        }
        // The single draw does leave some deals short of a kind: the re-draw is what keeps them from the player.
        Assert.InRange(unfair, 1, 250);
    }

    /// <summary>
    /// Each digit is the kind of one box, so "100" becomes the list 1, 0, 0. The row "000" with
    /// target 1 shows that three equal boxes are not enough: they must be of the stack's own kind.
    /// </summary>
    [Theory]
    [InlineData("000", 0, true)]
    [InlineData("111", 1, true)]
    [InlineData("0000", 0, false)] // four boxes are never complete, even with three matching
    [InlineData("0001", 0, false)]
    [InlineData("1000", 0, false)]
    [InlineData("00", 0, false)]
    [InlineData("100", 0, false)]
    [InlineData("000", 1, false)]
    [InlineData("", 0, false)]
    public void A_stack_is_complete_with_exactly_three_of_its_kind(string stack, int target, bool complete) =>
        Assert.Equal(complete, StackDeal.IsCompleted(stack.Select(c => c - '0').ToList(), target));

    [Theory]
    [InlineData(-1, 20, -1, 20)]
    [InlineData(-600, 0, -395, 0)]   // held at the left edge
    [InlineData(600, 900, 395, 525)] // the right and top edges
    [InlineData(0, -900, 0, -525)]   // the bottom edge
    public void A_carried_box_stays_inside_the_drag_area(float x, float y, float expectX, float expectY)
    {
        // The limit is half the area minus half the box: (1070 - 280) / 2 = 395 across and (1160 -
        // 110) / 2 = 525 up and down. The first row lies within both and is returned unchanged.
        var p = StackItemMovement.ClampToArea(new Vector2(x, y), new Vector2(280, 110), new Vector2(1070, 1160));
        Assert.Equal(new Vector2(expectX, expectY), p);
    }

    public enum Drop { OwnStack, EmptySpace, FullStack }

    [Theory]
    [InlineData(Drop.OwnStack)]
    [InlineData(Drop.EmptySpace)]
    [InlineData(Drop.FullStack)]
    public void A_box_not_taken_goes_back_to_its_slot_upright(Drop where)
    {
        using var game = new Game(seed: 4);
        if (where == Drop.FullStack)
        {
            // Fill stack 2 from the others until it holds four boxes.
            while (!game.Stack(2).IsFull) game.Move(game.Stack(0).items.Count > 0 ? 0 : 1, 2);
        }
        int from = where == Drop.FullStack ? (game.Stack(0).items.Count > 0 ? 0 : 1) : 0;
        var before = game.Layout;
        var box = game.Top(from);
        // The box's parent is its slot. Keeping it lets the test tell a return to the same slot
        // from a mere return to the same stack.
        var slot = box.Transform.Parent;
        var target = where switch
        {
            Drop.OwnStack => game.G.Host.ScreenPointOf(game.Stack(from).GameObject),
            Drop.FullStack => game.G.Host.ScreenPointOf(game.Stack(2).GameObject),
            _ => new Vector2(270, 40),
        };
        game.G.Host.Drag(box, target);
        Assert.Equal(before, game.Layout);
        Assert.Same(slot, box.Transform.Parent);
        // Position and angles are relative to the slot, so zero means centred in it and upright.
        // The box must also be pickable again, or a refused drop would block its stack.
        Assert.Equal(Vector2.Zero, box.RectTransform!.AnchoredPosition);
        Assert.Equal(Vector3.Zero, box.Transform.LocalEulerAngles);
        Assert.True(box.GetComponent<StackItemMovement>()!.IsPickable);
    }

    [Fact]
    public void The_last_box_leaves_its_stack_empty_and_open_and_moves_on_from_its_new_stack()
    {
        // Nine boxes never fit on two stacks of four: take one box out so that a stack can be emptied.
        using var game = new Game(seed: 2);
        var spare = game.Stack(0).items.Pop();
        spare.GameObject.SetActive(false);
        // The box was popped behind the game's back, so the stack has to work out again which of
        // its boxes can be picked up.
        game.Stack(0).ManageInteractablity();

        // Starts from the stack with the fewest boxes; a and b are the other two, wrapping round:
        // if empty is 2, they are 0 and 1. The eight boxes left just fit on two stacks of four.
        int empty = Enumerable.Range(0, 3).OrderBy(s => game.Stack(s).items.Count).First();
        int a = (empty + 1) % 3, b = (empty + 2) % 3;
        StackItemMovement? last = null;
        while (game.Stack(empty).items.Count > 0)
        {
            last = game.Stack(empty).items.Peek();
            game.Move(empty, game.Stack(a).IsFull ? b : a);
        }
        Assert.Empty(game.Stack(empty).items);
        Assert.False(game.Stack(empty).isStackCompleted);

        // The moved box moves again, back onto the empty stack, and from there on.
        int at = game.Stack(a).items.Contains(last!) ? a : b;
        Assert.Same(last, game.Stack(at).items.Peek());
        Assert.True(last!.IsPickable);
        game.Move(at, empty);
        Assert.Same(last, game.Stack(empty).items.Peek());
        // An emptied stack fills again from its first slot.
        Assert.Same(game.Stack(empty).itemPos[0], last.Transform.Parent);
        game.Move(empty, at);
        Assert.Empty(game.Stack(empty).items);
        // A stack enumerates from the top, so skipping one leaves the boxes beneath, none of which
        // may be picked up.
        foreach (var stack in game.Main.itemStacks)
            Assert.All(stack.items.Skip(1), box => Assert.False(box.IsPickable));
    }

    [Fact]
    public void Boxes_wait_for_the_tap_and_the_redeal_lays_out_a_fresh_fair_deal()
    {
        using var game = new Game(seed: 7, tap: false);
        var before = game.Layout;
        game.G.Host.Drag(game.Top(0), game.Stack(1).GameObject);
        // The panel over the boxes takes the press: no box moves (a swipe across it counts as the tap).
        Assert.Equal(before, game.Layout);
        Assert.False(game.Stack(0).items.Peek().IsDragging);

        game.G.Run(1.5f);
        // The swipe may already have dismissed the panel. Either click leads to the same state, a
        // hidden panel, before the re-deals begin.
        if (game.Main.tapToPlayPanel.ActiveSelf) game.G.Click(game.Main.tapToPlayPanel);
        else game.G.Click(game.Stack(1).GameObject);
        Assert.False(game.Main.tapToPlayPanel.ActiveSelf);

        // Holds distinct layouts, starting with the current one. A single re-deal may repeat a
        // layout, so the test only asks that six of them bring at least one new one.
        var layouts = new HashSet<string> { game.Layout };
        for (int i = 0; i < 6; i++)
        {
            game.G.Click("ReDealBtn");
            game.G.Host.Step();
            Assert.Equal(9, game.Main.itemStacks.Sum(s => s.items.Count));
            // Counts active boxes in the dealer's list as well, so a re-deal that left extra or
            // hidden boxes would fail even if the stacks add up to nine.
            Assert.Equal(9, game.Main.randomizer.tempItemList.Count(b => b.ActiveInHierarchy));
            Assert.True(StackDeal.IsFairStart(game.Current()));
            layouts.Add(game.Layout);
        }
        Assert.True(layouts.Count > 1, "the re-deal never changed the layout: ");
        // The fresh deal plays.
        game.Move(0, 1 == game.Stack(1).items.Count ? 2 : 1);
    }

    [Fact]
    public void Running_out_of_time_and_giving_up_fails_the_challenge()
    {
        using var game = new Game(seed: 3, fromBoard: true);
        game.G.Run(1.2f);
        Assert.Equal(game.Main.ChallengeMessage, game.G.Banner);
        // Runs for the full time count, which brings up the game-over panel. The drag that follows
        // must change nothing, and declining with LaterBtn gives the failed result.
        game.G.Run(game.Main.TimeCount);
        Assert.True(game.G.Shell.GameOverPnl.ActiveInHierarchy);
        var before = game.Layout;
        game.G.Host.Drag(game.Top(0), game.Stack(1).GameObject);
        Assert.Equal(before, game.Layout);
        game.G.Run(1.5f);
        game.G.Click("LaterBtn");
        Assert.Equal("Level Failed", game.G.ResultTitle);
    }

    [Fact]
    public void A_box_carried_when_the_clock_runs_out_goes_back()
    {
        using var game = new Game(seed: 9);
        int to = game.Stack(1).IsFull ? 2 : 1;
        var before = game.Layout;
        var host = game.G.Host;
        var from = host.ScreenPointOf(game.Top(0));
        var target = host.ScreenPointOf(game.Stack(to).GameObject);
        host.PointerDown(from);
        // Moves in fifths of the way and does not release, so the box is still in the air when the
        // clock is cut short.
        for (int i = 1; i <= 5; i++) host.PointerMove(Vector2.Lerp(from, target, i / 5f));
        // Leaves 0.05 on the clock, and the 0.2 run next passes it while the pointer is still
        // down.
        game.G.Shell.TimeCount = 0.05f;
        game.G.Run(0.2f);
        Assert.True(game.G.Shell.GameOverPnl.ActiveInHierarchy);
        // The release comes after time is up, over another stack, and must not count as a move.
        host.PointerUp(target);
        Assert.Equal(before, game.Layout);
    }

    [Fact]
    public void The_keyboard_moves_a_box_from_stack_to_stack()
    {
        using var game = new Game(seed: 5, tap: false);
        game.G.Host.Key(Key.Enter); // tap to play
        Assert.False(game.Main.tapToPlayPanel.ActiveSelf);
        int to = game.Stack(1).IsFull ? 2 : 1;
        var box = game.Stack(0).items.Peek();
        game.G.Host.Key(Key.Left);
        game.G.Host.Key(Key.Space);
        Assert.Same(box, game.Main.Held);
        // The carried box starts at stack 0, so it takes one press of Right to reach stack 1 and
        // two to reach stack 2. Enter then puts it down, though the same key began the game
        // earlier.
        for (int i = 0; i < to; i++) game.G.Host.Key(Key.Right);
        game.G.Host.Key(Key.Enter);
        Assert.Same(box, game.Stack(to).items.Peek());
        Assert.False(game.Stack(0).items.Contains(box));
        Assert.Null(game.Main.Held);
    }
}
