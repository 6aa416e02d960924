/*
 * Plays whole levels of Odd One Out by pointer and keyboard on a headless scene, and checks the
 * clock, the bonus, the hint, the time-out offer and the stored best score. Each test builds its
 * own OddOneOutGame, which marks the tutorial as done, so the scene opens on the cover and
 * TapToStart must come before any play. JumpTo lays out a later level directly, while FindAll taps
 * the odd cells and waits for the next grid. OddCells is rebuilt from oddToFind at each read, so a
 * test that needs a cell later keeps its own reference.
 */
using NeatNook.Game.Minigames.OddOneOut;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Odd One Out played through the pointer on the real scene with the shell.</summary>
[Collection(GameCollection.Name)]
public class OddOneOutGameTests
{
    [Fact]
    public void The_clock_waits_for_tap_to_start_and_the_cover_hides_the_grid()
    {
        using var g = new OddOneOutGame();
        Assert.True(g.Game.tapPanle.ActiveInHierarchy);
        Assert.False(g.Game.tutorialPanel.ActiveSelf);
        // Three seconds under the cover leave the clock at its full 60, so time starts with the
        // tap and not with the scene.
        g.Run(3);
        Assert.Equal(60f, g.Shell.TimeCount);
        // A tap on the cover over a cell starts the game and does not count as a tap on that cell.
        g.Host.Click(g.OddCells[0].GameObject);
        Assert.False(g.Game.tapPanle.ActiveSelf);
        Assert.Equal(0, g.Game.foundOdd);
        g.Run(2.5f);
        // The label drops the fraction: about 57.5 s on the clock reads 00:57.
        Assert.InRange(g.Shell.TimeCount, 57.4f, 57.6f);
        Assert.Equal("00:57", g.Game.timerText.Value);
    }

    // The clock stops at the last find and the level's closing 1.25 s are charged: waiting w seconds before the
    // find leaves ceil(60 - w - 1.25) seconds, and the bonus is worth the odd cell times the completion time.
    [Theory]
    [InlineData(0.0f, 59, 4, 63, true)]   // completion 4: the most a cell earns
    [InlineData(1.0f, 58, 3, 61, true)]
    [InlineData(5.0f, 54, 1, 55, true)]   // completion -1: still quick enough to cheer
    [InlineData(12.0f, 47, 1, 48, false)] // slow: one second a cell, no cheer
    public void A_level_completes_when_its_odd_cell_is_found_and_carries_its_time_over(float wait, int left, int bonus, int next, bool cheers)
    {
        // A best out of reach: no new-best cheer mixes with the quick level's.
        using var g = new OddOneOutGame(s => s.SetInt(Keys._HighScoreOddOne, 50));
        // Row by row: with no wait 60 - 1.25 = 58.75 rounds up to 59, completion 4 pays 4, and the
        // next level starts with 63. After a 12 s wait 46.75 rounds up to 47, completion is far
        // below 1 but still pays 1, which makes 48.
        g.TapToStart();
        g.Run(wait);
        // The copy keeps the finished level's cells at hand, so they can still be checked once the
        // next grid has been laid out.
        var grid = g.Game.cells.ToList();
        g.Tap(g.OddCells[0]);
        Assert.True(g.Game.levelCoplete);
        Assert.Equal(":1/1", g.Game.progressText.Value);
        Assert.True(grid.Exists(c => c.Mark.ActiveSelf));

        // This stops just after the closing delay, when bonus, time and level are settled. The old
        // cells are checked only after another 0.6 s, when the new grid has replaced them.
        g.Run(OddOneOut.LevelCompleteDelay + 0.1f);
        Assert.Equal(left, g.Game.TimeCount);
        Assert.Equal("+" + bonus, g.Game.bonusText.Value);
        Assert.Equal(next, g.Game.TotalTime);
        Assert.Equal(2, g.Game.currLevel);
        // The score counts completed levels, so it is one less than currLevel.
        Assert.Equal("Score : 01", g.Game.levelText.Value);
        // A tween on the game's own transform is the sign of the cheer. That is why the stored
        // best of 50 matters: a new-best cheer would blur the result.
        Assert.Equal(cheers, g.Game.Transform.IsTweening());

        g.Run(0.6f);
        Assert.All(grid, c => Assert.True(c.IsDestroyed));
        Assert.Equal(16, g.Game.cells.Count);
        Assert.InRange(g.Shell.TimeCount, next - 0.3f, next); // the new level's clock runs from its start
        Assert.False(g.Game.levelCoplete);
    }

    [Fact]
    public void A_tap_on_a_common_cell_wobbles_it_and_counts_for_nothing()
    {
        using var g = new OddOneOutGame();
        g.TapToStart();
        g.Run(1);
        var common = g.CommonCell;
        float before = g.Shell.TimeCount;
        g.Tap(common);
        Assert.True(common.Transform.IsTweening());
        Assert.Equal(0, g.Game.foundOdd);
        Assert.Single(g.Game.oddToFind);
        Assert.False(g.Game.levelCoplete);
        Assert.False(common.Mark.ActiveSelf);
        // Only the frames of the tap itself may come off the clock, so a wrong tap carries no time
        // penalty.
        Assert.InRange(g.Shell.TimeCount, before - 0.1f, before);
        g.Run(1);
        // The wobble must end where it began: after a second the tilt is back to 0, to one
        // decimal.
        Assert.Equal(0f, common.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void With_several_odd_cells_each_find_counts_once_and_the_label_tells_how_many_are_left()
    {
        using var g = new OddOneOutGame();
        g.TapToStart();
        g.JumpTo(20);
        // Level 20 has 8 columns even though the jump starts from the 4-column grid of level 1,
        // and 20 / 10 + 1 gives its 3 odd cells.
        Assert.Equal(8, g.Game.gridColoms);
        Assert.Equal(3, g.Game.oddToFind.Count);
        Assert.Equal(3, g.Game.oddToFind.Distinct().Count());
        Assert.All(g.OddCells, c => Assert.Equal(OddCell.OddTag, c.GameObject.Tag));

        var first = g.OddCells[0];
        g.Tap(first);
        // The first tap has already changed the cell's tag from OddTag to Untagged, and the repeat
        // must leave the count at 1.
        g.Tap(first);
        Assert.Equal(1, g.Game.foundOdd);
        Assert.Equal("Untagged", first.GameObject.Tag);
        Assert.Equal(":1/3", g.Game.progressText.Value);
        Assert.True(g.Game.moreToFind.ActiveInHierarchy);
        Assert.Equal("2 more To Find", g.Game.moreToFindText.Value);
        Assert.False(g.Game.targetBanner.ActiveSelf);
        g.Run(6);
        Assert.False(g.Game.moreToFind.ActiveSelf);

        g.FindAll();
        Assert.Equal(21, g.Game.currLevel);
    }

    [Theory]
    [InlineData(5, 25, 1)]
    [InlineData(10, 36, 2)]
    [InlineData(40, 144, 4)]
    public void Grids_grow_with_the_level_fit_their_square_and_pop_in_quickly(int level, int cells, int odd)
    {
        using var g = new OddOneOutGame();
        g.TapToStart();
        g.JumpTo(level);
        Assert.Equal((cells, odd), (g.Game.cells.Count, g.Game.oddToFind.Count));
        var layout = g.Game.gridLayout;
        int columns = layout.ConstraintCount;
        // The drawn width is the cells plus the gaps between them, one gap fewer than there are
        // columns: 12 columns have 11 gaps.
        float width = columns * layout.CellSize.X + (columns - 1) * layout.Spacing.X;
        Assert.InRange(width, 600f, g.Game.gridBox);
        // CellSide is a lower bound here. At 12 columns it is 80, so the cells alone take at least
        // 960 units.
        Assert.True(layout.CellSize.X >= OddOneOutRules.CellSide(columns), "a grid is never drawn smaller than its cells' side");
        // With the 0.6 s already spent in JumpTo, even 144 cells must have reached full size
        // within about 3 s.
        g.Run(2.3f);
        Assert.All(g.Game.cells, c => Assert.Equal(1f, c.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void The_hint_pulses_the_next_odd_cell_and_a_second_press_only_says_so()
    {
        using var g = new OddOneOutGame();
        g.TapToStart();
        // Level 10 is used because it has two odd cells: the second one would show a pulse if
        // another press gave a further hint.
        g.JumpTo(10);
        var hinted = g.OddCells[0];
        g.Host.Click(g.Game.hintBtn.GameObject);
        Assert.True(hinted.Face.IsTweening());
        Assert.False(g.OddCells[1].Face.IsTweening());
        // The flag is false while a hint is showing, the reverse of what its name suggests.
        Assert.False(g.Game.isHintActive);
        g.Host.Click(g.Game.hintBtn.GameObject);
        Assert.True(g.Game.hintNote.ActiveInHierarchy);
        Assert.False(g.OddCells[1].Face.IsTweening());

        g.Run(1.2f);
        Assert.False(g.Game.hintNote.ActiveSelf);

        // Finding the hinted cell allows the next hint.
        g.Tap(hinted);
        g.Run(0.5f);
        g.Host.Click(g.Game.hintBtn.GameObject);
        // OddCells is read again after the find, so index 0 comes from oddToFind as it stands now.
        Assert.True(g.OddCells[0].Face.IsTweening());
    }

    [Fact]
    public void Time_out_offers_extra_time_once_then_the_next_time_out_ends_the_game()
    {
        using var g = new OddOneOutGame();
        g.TapToStart();
        g.FindAll();
        // The remaining time is read once, before the run, and the extra half second carries the
        // clock past zero.
        g.Run(g.Shell.TimeCount + 0.5f);
        Assert.True(g.TimeOutPanelOpen);
        Assert.False(TransitionEffect.IsGameStart);
        // Taps behind the panel do nothing.
        var odd = g.OddCells[0];
        g.Host.Click(odd.GameObject);
        // The count starts from 0 on each level, so the find that completed level 1 does not show
        // here.
        Assert.Equal(0, g.Game.foundOdd);

        g.WatchAdForTime();
        Assert.False(g.TimeOutPanelOpen);
        Assert.True(g.Game.moreTimeAquired);
        Assert.Equal(30, g.Game.TotalTime);
        // WatchAdForTime ends with a 1.5 s run, so the fresh 30 s have already begun to count
        // down.
        Assert.InRange(g.Shell.TimeCount, 28f, 30f);
        // The same grid stays in play.
        Assert.False(odd.IsDestroyed);
        g.Tap(odd);
        Assert.Equal(1, g.Game.foundOdd);
        g.Run(2);

        g.Run(g.Shell.TimeCount + 0.5f);
        // With moreTimeAquired set, the second time-out skips the offer and goes straight to the
        // result. The best is 2: one level done before the offer and one after it.
        Assert.False(g.TimeOutPanelOpen);
        Assert.True(g.ResultShown);
        Assert.Equal("Level Failed", g.ResultTitle);
        Assert.Equal(2, g.HighScore);
        int found = g.Game.foundOdd;
        g.Host.Click(g.Game.cells[0].GameObject);
        Assert.Equal(found, g.Game.foundOdd);
    }

    [Fact]
    public void The_clock_pulses_in_its_last_ten_seconds_until_a_level_buys_more_time()
    {
        using var g = new OddOneOutGame();
        g.TapToStart();
        g.JumpTo(20);
        g.Run(50.6f);
        Assert.False(g.Game.timePopUpStarted); // 10 s on the clock
        g.Run(0.6f);
        Assert.True(g.Game.timePopUpStarted);
        Assert.True(g.Game.timerText.Transform.IsTweening());

        // Three odd cells found slowly with 8.8 s left: 8 after the closing marks and 3 of bonus make 11.
        g.FindAll();
        // The clock part is 8.8 - 1.25 = 7.55, rounded up to 8. So slow a level pays the least, 1
        // s for each of its 3 odd cells.
        Assert.Equal(11, g.Game.TotalTime);
        // Eleven seconds is above the ten-second mark, so the pulse must stop and leave the label
        // at scale 1. The run of 2.5 s below takes the clock under ten and starts it again.
        Assert.False(g.Game.timePopUpStarted);
        Assert.Equal(1f, g.Game.timerText.Transform.LocalScale.X, 3);
        g.Run(2.5f);
        Assert.True(g.Game.timePopUpStarted);
    }

    [Fact]
    public void Giving_up_at_the_time_out_ends_the_game()
    {
        using var g = new OddOneOutGame();
        g.TapToStart();
        g.Run(61);
        Assert.True(g.TimeOutPanelOpen);
        g.Host.Click(g.Shell.LaterBtn!.GameObject);
        g.Run(2);
        Assert.True(g.ResultShown);
        Assert.Equal("Level Failed", g.ResultTitle);
        // No level was completed, so the best stays at 0.
        Assert.Equal(0, g.HighScore);
    }

    [Fact]
    public void The_best_score_is_kept_across_visits_and_never_lowered()
    {
        using var g = new OddOneOutGame(s => s.SetInt(Keys._HighScoreOddOne, 1));
        Assert.Equal("High Score : 01", g.Game.highScoreText.Value);
        g.TapToStart();
        g.FindAll();
        Assert.Equal(1, g.HighScore);
        // Equalling the stored best of 1 is not a new best. The cheer comes with the second level,
        // which goes past it.
        Assert.False(g.Game.highScoreCelebrated);
        g.FindAll();
        Assert.Equal(2, g.HighScore);
        Assert.True(g.Game.highScoreCelebrated);
        Assert.Equal(OddOneOut.NewHighScore, g.Game.cheerText.Value);
        // Beaten again: stored, not cheered twice.
        g.Run(4);
        g.FindAll();
        Assert.Equal(3, g.HighScore);
        Assert.NotEqual(OddOneOut.NewHighScore, g.Game.cheerText.Value);
        Assert.Equal("High Score : 03", g.Game.highScoreText.Value);

        // A reload starts the score afresh but reads the best from the store. The single level
        // played after it must not overwrite 3 with 1.
        g.Reload();
        Assert.Equal("High Score : 03", g.Game.highScoreText.Value);
        g.TapToStart();
        g.FindAll();
        Assert.Equal("Score : 01", g.Game.levelText.Value);
        Assert.Equal(3, g.HighScore);
    }

    [Fact]
    public void Levels_mix_glyphs_and_pictures_and_every_odd_cell_shows_the_look_alike()
    {
        using var g = new OddOneOutGame(seed: 7);
        g.TapToStart();
        var modes = new HashSet<bool>();
        // The mode is drawn for each level, so the test plays 30 of them and requires both modes
        // to turn up. The fixed seed makes the sequence repeatable.
        for (int level = 0; level < 30; level++)
        {
            var game = g.Game;
            modes.Add(game.isTextureMode);
            foreach (var cell in game.cells)
            {
                // oddToFind holds positions in the grid, not cells, so each cell is looked up by
                // its index.
                bool odd = game.oddToFind.Contains(game.cells.IndexOf(cell));
                if (game.isTextureMode)
                {
                    Assert.NotNull(cell.Picture!.Sprite);
                    Assert.Equal(odd ? game.oddSprite : game.usualSprite, cell.Picture.Sprite);
                }
                else Assert.Equal(odd ? game.missingLetters[game.index] : game.alphaLetters[game.index], cell.Glyph!.Value);
            }
            g.FindAll();
        }
        Assert.Equal(2, modes.Count);
    }

    [Fact]
    public void Arrow_keys_and_Enter_play_the_grid()
    {
        using var g = new OddOneOutGame();
        g.Host.Key(Key.Enter);
        Assert.False(g.Game.tapPanle.ActiveSelf);

        int target = g.Game.oddToFind[0];
        Press(g, Key.Right); // the first arrow lands on the top-left cell
        // Level 1 has 4 columns, so position 6 takes 6 % 4 = 2 steps right and 6 / 4 = 1 step
        // down, counted from the top-left cell.
        for (int i = 0; i < target % 4; i++) Press(g, Key.Right);
        for (int i = 0; i < target / 4; i++) Press(g, Key.Down);
        Assert.Equal(target, g.Game.focus);
        Assert.True(g.Game.cells[target].Focus.ActiveSelf);
        Press(g, Key.Enter);
        Assert.Equal(1, g.Game.foundOdd);
    }

    static void Press(OddOneOutGame g, Key key) => g.Host.Key(key);
}
