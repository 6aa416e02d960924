using NeatNook.Game.Minigames.GoodsSort;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The Goods Sort deal: its kinds and the placement of their copies.</summary>
public class GoodsDealTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(12)]
    public void Every_deal_is_fair_and_holds_the_box_count_kind(int boxes)
    {
        var random = new GameRandom(boxes);
        for (int deal = 0; deal < 2000; deal++)
        {
            var kinds = GoodsDeal.ChooseKinds(boxes, 30, random);
            Assert.Equal(boxes - 1, kinds.Count);
            Assert.Equal(boxes, kinds[0]);
            Assert.Equal(kinds.Count, kinds.Distinct().Count());
            Assert.All(kinds, k => Assert.InRange(k, 0, 29));
            var placed = GoodsDeal.Place(boxes, kinds, random);
            Assert.True(GoodsDeal.IsValid(placed, kinds), string.Join(" | ", placed.Select(b => string.Join(",", b))));
        }
    }

    [Fact]
    public void A_placement_that_runs_into_a_dead_end_is_drawn_again_and_still_ends_fair()
    {
        // Three boxes and two kinds leave no freedom: each kind in every box. Any early choice that puts a kind's
        // second copy where the first went is impossible, so the dealer must never get stuck on it.
        var random = new GameRandom(3);
        for (int deal = 0; deal < 500; deal++)
        {
            var placed = GoodsDeal.Place(3, new[] { 3, 7 }, random);
            Assert.All(placed, box => Assert.Equal(new[] { 3, 7 }, box.OrderBy(k => k)));
        }
        // Nine kinds of three in ten boxes often corner the last kind; it still always ends.
        var many = Enumerable.Range(0, 9).ToList();
        for (int deal = 0; deal < 500; deal++)
            Assert.True(GoodsDeal.IsValid(GoodsDeal.Place(10, many, random), many));
    }

    [Theory]
    [InlineData("1,2 | 1,2 | 1,2", true)]
    [InlineData("1,1 | 2,2 | 1,2", false)]    // two alike in a box
    [InlineData("1,2,1 | 2 | 2", false)]
    [InlineData("1,2 | 1,2 | 1", false)]      // a good missing
    [InlineData("1,2 | 1,2 | 1,2,3", false)]  // an extra kind, no free box's worth
    public void A_fair_board_has_three_of_each_kind_no_two_alike_and_three_free_slots(string board, bool fair)
    {
        var boxes = board.Split('|').Select(b => b.Trim().Split(',').Select(int.Parse).ToList()).ToList();
        Assert.Equal(fair, GoodsDeal.IsValid(boxes, new[] { 1, 2 }));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(99.9f, 0)]
    [InlineData(100f, 1)]
    [InlineData(199f, 1)]
    [InlineData(200f, 2)]
    [InlineData(320f, 2)]  // the box's far edge still lands in the last slot
    [InlineData(-5f, 0)]
    public void A_drop_asks_for_the_slot_under_it(float x, int slot) => Assert.Equal(slot, GoodsDeal.SlotAt(x));
}

/// <summary>Goods Sort on the real scene, played with the pointer.</summary>
[Collection(GameCollection.Name)]
public class GoodsSortTests
{
    public static TheoryData<int, int> LayoutsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < 19; level++)
            foreach (int seed in new[] { 1, 2, 3 }) data.Add(level, seed * 7 + level);
        return data;
    }

    [Theory]
    [MemberData(nameof(LayoutsAndSeeds))]
    public void Every_layout_deals_a_fair_board_that_a_simple_solver_wins_with_the_pointer(int level, int seed)
    {
        using var g = new GoodsSortGame(level, seed);
        int boxes = g.BoxCount;
        Assert.Equal(level, g.Game.levelCount);
        var content = Enumerable.Range(0, boxes).Select(b => g.Kinds(b).Select(int.Parse).ToList()).ToList();
        Assert.True(GoodsDeal.IsValid(content, g.Game.randomNumbers), g.Board);
        Assert.Equal(boxes, g.Game.randomNumbers[0]);
        // every box stands where its layout puts it, and every good on a slot
        Assert.DoesNotContain("?", g.Board);
        for (int b = 0; b < boxes; b++)
            Assert.Equal(g.Kinds(b).Count, g.Box(b).checkSlots.Count(s => s));

        g.Solve();
        Assert.Equal(boxes - 1, g.Game.slotsCompleted);
        Assert.Equal((level + 1) % 19, GlobalValues.GetInt(Keys.GoodSort));
        g.Run(0.2f * boxes + 1.2f);
        Assert.True(g.Game.IsFinished);
        Assert.False(g.Shell.isGameOver);
    }

    [Fact]
    public void A_locked_box_refuses_drags_and_drops()
    {
        using var g = new GoodsSortGame(level: 2, seed: 5);
        var board = g.Board;
        // gather the first kind of box 0 into the box with the fewest goods, emptied first
        int target = Enumerable.Range(0, g.BoxCount).OrderBy(b => g.Box(b).GoodCount).First();
        foreach (var kind in g.Kinds(target))
        {
            int dst = Enumerable.Range(0, g.BoxCount).First(b => b != target && g.Box(b).GoodCount < 3);
            g.MoveToFreeSlot(target, kind, dst);
        }
        var gather = g.Kinds(target == 0 ? 1 : 0)[0];
        for (int b = 0; b < g.BoxCount; b++)
            while (b != target && !g.Box(target).IsCompleted && g.Kinds(b).Contains(gather)) g.MoveToFreeSlot(b, gather, target);
        Assert.True(g.Box(target).IsCompleted, board + " -> " + g.Board);
        Assert.Equal(1, g.Game.slotsCompleted);
        g.Run(1.6f);

        int other = Enumerable.Range(0, g.BoxCount).First(b => b != target && g.Box(b).GoodCount < 3);
        var before = g.Board;
        g.Move(target, gather, other, Array.IndexOf(g.Box(other).checkSlots, false));
        Assert.Equal(before, g.Board);
        Assert.All(g.Box(target).Goods(), good => Assert.False(good.Enabled));

        // a good from elsewhere bounces off it too: it is full
        int from = Enumerable.Range(0, g.BoxCount).First(b => b != target && g.Box(b).GoodCount > 0);
        g.Move(from, g.Kinds(from)[0], target, 1);
        Assert.Equal(before, g.Board);
        Assert.Equal(1, g.Game.slotsCompleted);
    }

    [Fact]
    public void Drops_take_the_slot_under_the_pointer_or_the_first_free_one_and_stray_drops_go_home()
    {
        using var g = new GoodsSortGame(level: 3, seed: 2);
        int from = Enumerable.Range(0, g.BoxCount).First(b => g.Box(b).GoodCount == 3);
        int to = Enumerable.Range(0, g.BoxCount).First(b => g.Box(b).GoodCount < 3);
        var kind = g.Kinds(from)[1];
        var good = g.Good(from, kind);
        int home = good.index;
        var board = g.Board;

        // onto the background, over the title bar, onto a full box: back where it was, each time
        foreach (var point in new[] { new System.Numerics.Vector2(270, 60), new System.Numerics.Vector2(30, 30) })
        {
            g.Host.Drag(g.Host.ScreenPointOf(good.GameObject), point, steps: 6);
            g.Host.Step(2);
            Assert.Equal(board, g.Board);
        }
        int full = Enumerable.Range(0, g.BoxCount).First(b => b != from && g.Box(b).GoodCount == 3);
        g.Move(from, kind, full, 0);
        Assert.Equal(board, g.Board);
        Assert.Equal(home, good.index);

        // onto a free slot chosen by the drop's place; then onto a taken one: the first free slot instead
        int free = Array.IndexOf(g.Box(to).checkSlots, false);
        g.Move(from, kind, to, free);
        Assert.Same(g.Box(to).Transform, good.Transform.Parent);
        Assert.Equal(free, good.index);
        Assert.False(g.Box(from).checkSlots[home]);

        int taken = Array.IndexOf(g.Box(to).checkSlots, true);
        var other = g.Box(from).Goods()[0];
        int firstFree = Array.IndexOf(g.Box(to).checkSlots, false);
        if (firstFree >= 0 && taken >= 0)
        {
            g.Host.Drag(g.Host.ScreenPointOf(other.GameObject), g.SlotPoint(to, taken), steps: 6);
            g.Host.Step(2);
            Assert.Same(g.Box(to).Transform, other.Transform.Parent);
            Assert.Equal(firstFree, other.index);
        }
        Assert.DoesNotContain("?", g.Board);
    }

    [Fact]
    public void The_boxes_fall_from_the_last_one_first_and_the_result_follows_a_second_after_the_first_box()
    {
        using var g = new GoodsSortGame(level: 5, seed: 4);
        int boxes = g.BoxCount;
        g.Solve();
        var bodies = new bool[boxes];
        float t = 0, resultAt = -1;
        var firstBody = new float[boxes];
        while (t < 0.2f * boxes + 2 && resultAt < 0)
        {
            g.Host.Step();
            t += g.Host.FrameTime;
            for (int b = 0; b < boxes; b++)
                if (!bodies[b] && g.Box(b).GetComponent<Rigidbody2D>() != null) { bodies[b] = true; firstBody[b] = t; }
            if (g.Game.IsFinished) resultAt = t;
        }
        Assert.All(bodies, Assert.True);
        for (int b = 0; b + 1 < boxes; b++) Assert.InRange(firstBody[b] - firstBody[b + 1], 0.15f, 0.25f);
        Assert.InRange(resultAt - firstBody[0], 1.15f, 1.3f); // its push 0.2 s after its body, then 1 s
        Assert.True(SoundsManager.controller!.completionSource.IsPlaying);
        g.Run(1.5f);
        Assert.True(((System.Numerics.Vector2)g.Box(0).RectTransform!.AnchoredPosition).Y < -1000, "the first box has fallen away");
    }

    [Fact]
    public void The_last_layout_leads_back_to_the_first_and_a_loss_keeps_the_level()
    {
        using (var g = new GoodsSortGame(level: 18, seed: 1))
        {
            g.Solve();
            Assert.Equal(0, GlobalValues.GetInt(Keys.GoodSort));
        }
        using (var g = new GoodsSortGame(level: 4, seed: 1))
        {
            g.Host.FrameTime = 0.05f;
            float clock = g.Shell.TimeCount;
            Assert.Equal(g.Game.TimeCount + g.Game.TimePerBox * g.BoxCount - 2f, clock, 0);
            g.Run(clock + 1);
            Assert.True(g.Shell.GameOverPnl.ActiveInHierarchy);
            var board = g.Board;
            g.Move(0, g.Kinds(0)[0], 1, 0);
            Assert.Equal(board, g.Board);
            g.Run(1);
            g.Host.Click(g.Shell.LaterBtn!.GameObject);
            g.Run(2);
            Assert.True(g.Shell.isGameOver);
            Assert.Equal(4, GlobalValues.GetInt(Keys.GoodSort));
        }
    }

    [Fact]
    public void The_keyboard_chooses_a_box_lifts_its_top_good_and_sets_it_in_another_box()
    {
        using var g = new GoodsSortGame(level: 0, seed: 3);
        var start = g.Board;
        g.Host.Key(Key.Right);
        Assert.Equal(1, g.Game.keyboardBox);
        Assert.True(g.Game.keyboardMarker!.GameObject.ActiveSelf);
        g.Host.Key(Key.Space);
        var lifted = g.Game.keyboardGood!;
        Assert.Same(g.Box(1).Transform, lifted.Transform.Parent);

        g.Host.Key(Key.Escape); // puts it down again, and the game stays
        Assert.Null(g.Game.keyboardGood);
        Assert.Equal(GoodsSortScene.SceneName, g.Engine.Scenes.ActiveName);
        Assert.Equal(start, g.Board);

        g.Host.Key(Key.Enter);
        g.Host.Key(Key.Left);
        Assert.Equal(0, g.Game.keyboardBox);
        g.Host.Key(Key.Enter);
        Assert.Equal(3, g.Box(0).GoodCount);
        Assert.Equal(1, g.Box(1).GoodCount);
        Assert.Equal(2, lifted.index);
        Assert.DoesNotContain("?", g.Board);

        // a full box sends it back
        g.Host.Key(Key.Right);
        g.Host.Key(Key.Enter);
        g.Host.Key(Key.Left);
        g.Host.Key(Key.Enter);
        Assert.Equal(3, g.Box(0).GoodCount);
        Assert.Equal(1, g.Box(1).GoodCount);
    }

    [Theory]
    [InlineData(19, 0)]
    [InlineData(-1, 18)]
    [InlineData(40, 2)]
    public void A_stored_level_out_of_range_plays_a_layout_that_exists(int stored, int played)
    {
        using var g = new GoodsSortGame(level: stored);
        Assert.Equal(played, g.Game.levelCount);
        Assert.True(g.BoxCount >= 3);
    }
}
