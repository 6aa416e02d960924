/*
 * Checks the pure rules of Odd One Out by tables and seeded draws, without starting a scene. Most
 * tests call OddOneOutRules for grid size, odd cells, bonus, pair choice and labels, and the last
 * one covers GridFocus. Where chance is involved, a GameRandom with a fixed seed makes the draws
 * repeatable, and many draws are taken to check both the limits and the spread.
 */
using NeatNook.Game.Minigames.OddOneOut;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The rules of Odd One Out by tables: grids, odd cells, bonus, pairs, labels, keyboard focus.</summary>
public class OddOneOutRulesTests
{
    /// <summary>
    /// The value before is the previous level's column count, which holds between multiples of
    /// five: level 9 keeps 5 and level 44 keeps 12. The rows on a multiple fit level / 5 + 4, so
    /// level 20 gives 8. Odd cells follow level / 10 + 1 and stop at 4.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4, 160, 1)]
    [InlineData(4, 4, 4, 160, 1)]
    [InlineData(5, 4, 5, 150, 1)]
    [InlineData(9, 5, 5, 150, 1)]
    [InlineData(10, 5, 6, 140, 2)]
    [InlineData(19, 7, 7, 130, 2)]
    [InlineData(20, 7, 8, 120, 3)]
    [InlineData(30, 9, 10, 100, 4)]
    [InlineData(40, 11, 12, 80, 4)]
    [InlineData(44, 12, 12, 80, 4)]
    public void The_grid_grows_every_fifth_level_and_odd_cells_every_tenth(int level, int before, int columns, float side, int odd)
    {
        int c = OddOneOutRules.Columns(level, before, new GameRandom(1));
        Assert.Equal((columns, side, odd), (c, OddOneOutRules.CellSide(c), OddOneOutRules.OddCells(level)));
    }

    [Fact]
    public void From_level_45_every_level_draws_8_to_11_columns()
    {
        var random = new GameRandom(5);
        var seen = new HashSet<int>();
        for (int level = 45; level < 300; level++) seen.Add(OddOneOutRules.Columns(level, 12, random));
        // Comparing the whole set over 255 levels shows both that no other width appears and that
        // each of the four does.
        Assert.Equal(new[] { 8, 9, 10, 11 }, seen.OrderBy(x => x));
        Assert.Equal(4, OddOneOutRules.OddCells(200));
    }

    /// <summary>
    /// The rows fit a completion of 5 minus the seconds lost, held between 1 and 4 for the bonus
    /// and multiplied by the odd cells. With 58 of 60 left that is 5 - 2 = 3, and 3 cells earn 9.
    /// The cheer looks at the completion before it is held, so -1 still earns it.
    /// </summary>
    [Theory]
    [InlineData(60, 60, 3, 5, 12, true)]   // no time lost: the multiplier stops at 4
    [InlineData(58, 60, 3, 3, 9, true)]    // two seconds: 3 a cell
    [InlineData(57, 60, 1, 2, 2, true)]
    [InlineData(56, 60, 2, 1, 2, true)]    // completion 1 counts as 1
    [InlineData(54, 60, 4, -1, 4, true)]   // six seconds: the last to cheer
    [InlineData(53, 60, 4, -2, 4, false)]
    [InlineData(50, 60, 2, -5, 2, false)]  // ten seconds: the bonus is the odd cells
    public void A_quick_level_earns_up_to_four_seconds_an_odd_cell(int left, int started, int odd, int completion, int bonus, bool cheer)
    {
        int t = OddOneOutRules.CompletionTime(left, started);
        Assert.Equal((completion, bonus, cheer), (t, OddOneOutRules.Bonus(t, odd), OddOneOutRules.EarnsCheer(t)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(75, false)]
    [InlineData(76, true)]
    [InlineData(100, true)]
    public void A_level_shows_pictures_for_25_draws_in_101(int draw, bool pictures) =>
        Assert.Equal(pictures, OddOneOutRules.IsPictureLevel(draw));

    [Fact]
    public void A_pair_of_the_last_five_levels_is_never_drawn_again_whatever_the_mode()
    {
        var random = new GameRandom(11);
        var recent = new List<int>();
        var drawn = new List<int>();
        for (int i = 0; i < 2000; i++)
        {
            // Two table sizes take turns on one shared memory, so a number drawn under one limit
            // is also barred under the other.
            int limit = i % 3 == 0 ? 189 : 46;
            // DrawPair adds its result to recent, so the copy must be taken first. Checked against
            // the updated list, every draw would seem to be a repeat.
            var before = recent.ToList();
            int pair = OddOneOutRules.DrawPair(limit, recent, random);
            Assert.InRange(pair, 0, limit - 1);
            Assert.DoesNotContain(pair, before);
            Assert.True(recent.Count <= OddOneOutRules.RecentPairs);
            Assert.Equal(pair, recent[^1]);
            drawn.Add(pair);
        }
        // Barred pairs must come back once they leave the memory: over 2,000 draws, all 46 low
        // numbers appear.
        Assert.Equal(46, drawn.Where(p => p < 46).Distinct().Count());
    }

    [Fact]
    public void A_table_no_larger_than_the_memory_still_draws()
    {
        // All three pairs are in the memory, so barring them would leave nothing to draw. The call
        // must still return one of them.
        var recent = new List<int> { 0, 1, 2 };
        Assert.InRange(OddOneOutRules.DrawPair(3, recent, new GameRandom(1)), 0, 2);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 16)]
    [InlineData(4, 144)]
    public void Odd_cells_are_distinct_positions_of_the_grid(int count, int cells)
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 50; i++)
        {
            var p = OddOneOutRules.DrawOddCells(count, cells, random);
            Assert.Equal(count, p.Distinct().Count());
            Assert.All(p, x => Assert.InRange(x, 0, cells - 1));
        }
    }

    /// <summary>
    /// Two digits are a minimum for the scores: 5 becomes 05 while 123 stays whole. Progress,
    /// remaining and bonus are not padded.
    /// </summary>
    [Fact]
    public void The_labels_pad_scores_to_two_digits()
    {
        Assert.Equal(
            new[] { "Score : 05", "Score : 123", "High Score : 00", ":1/3", "2 more To Find", "+9" },
            new[]
            {
                OddOneOutRules.ScoreText(5), OddOneOutRules.ScoreText(123), OddOneOutRules.HighScoreText(0),
                OddOneOutRules.ProgressText(1, 3), OddOneOutRules.RemainingText(2), OddOneOutRules.BonusText(9),
            });
    }

    /// <summary>
    /// Focus is a row-by-row index, with -1 for none yet. In 4 columns, 13 lies in the bottom row,
    /// so down holds it and up gives 13 - 4 = 9. Position 3 ends its row, and right does not wrap
    /// to 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 4, 16, 1, 0, 0)]    // the first arrow lands on the top-left cell
    [InlineData(0, 4, 16, -1, 0, 0)]    // edges hold
    [InlineData(3, 4, 16, 1, 0, 3)]
    [InlineData(5, 4, 16, 0, 1, 9)]
    [InlineData(13, 4, 16, 0, 1, 13)]
    [InlineData(13, 4, 16, 0, -1, 9)]
    [InlineData(7, 3, 9, 1, 0, 8)]
    public void Arrow_keys_move_the_focus_within_the_grid(int focus, int columns, int count, int dx, int dy, int expected) =>
        Assert.Equal(expected, GridFocus.Step(focus, columns, count, dx, dy));
}
