/*
 * Checks the level grid and the mini-game tiles from building to opening. The grid is built from
 * GlobalValues and the key-value store, so tests set the level count or completed levels before
 * OpenHome. Cells and tiles are named by number from 0, and that number is what reaches the
 * selected level and the analytics events. Opening a cell also stores the scroll position, which
 * the next visit to the home screen reads back.
 */
using System.Numerics;
using NeatNook.Game.Menus;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The level grid and the mini-game tiles, built and opened the way a player meets them.</summary>
[Collection(GameCollection.Name)]
public class LevelSelectionTests
{
    /// <summary>
    /// Hidden rows and cells are children too, so this returns what was built, not what shows.
    /// </summary>
    static List<Transform> Rows(Transform content)
    {
        var rows = new List<Transform>();
        for (int i = 0; i < content.ChildCount; i++) rows.Add(content.GetChild(i));
        return rows;
    }

    static int Visible(Transform row)
    {
        int n = 0;
        // ActiveSelf is the cell's own flag, so the count is right even while the panel around it
        // is closed.
        for (int k = 0; k < row.ChildCount; k++) if (row.GetChild(k).GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// Rows are levels / 4 + 1 in whole numbers: 27 gives 6 + 1 = 7 with 27 - 24 = 3 cells left
    /// over, and 28 gives 7 + 1 = 8 with none.
    /// </summary>
    [Theory]
    [InlineData(27, 7, 3)]  // the game's 27 levels: the last row shows three and hides the fourth
    [InlineData(28, 8, 0)]  // a multiple of four leaves a last row with every cell hidden
    [InlineData(4, 2, 0)]
    [InlineData(1, 1, 1)]
    public void The_grid_has_a_row_per_four_levels_plus_one_and_hides_the_cells_past_the_last_level(int levels, int rows, int lastRowVisible)
    {
        using var h = new HomeHarness();
        GlobalValues.LeftPuzzleModels = levels;
        h.OpenHome();
        var all = Rows(h.Levels.Content!);
        Assert.Equal(rows, all.Count);
        for (int r = 0; r < rows - 1; r++) Assert.Equal(4, Visible(all[r]));
        Assert.Equal(lastRowVisible, Visible(all[^1]));
        for (int n = 0; n < levels; n++)
        {
            var cell = HomeHarness.Child(h.Levels.Content!, n.ToString());
            Assert.Equal("Full", cell.Tag);
            // Names count from 0 and labels from 1, with a leading space: cell "0" reads " Level
            // 1".
            Assert.Equal(" Level " + (n + 1), cell.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        }
    }

    [Fact]
    public void The_eleven_mini_games_fill_six_rows_of_two_and_the_twelfth_tile_is_hidden()
    {
        using var h = new HomeHarness().OpenHome();
        var rows = Rows(h.Levels.MiniContent!);
        Assert.Equal(6, rows.Count);
        Assert.False(rows[5].GetChild(1).GameObject.ActiveSelf);
        // Tiles fill the rows in pairs: number 10 is in row 10 / 2 = 5 at place 10 % 2 = 0, which
        // leaves place 1 of that row as the hidden twelfth.
        for (int i = 0; i < GlobalValues.MiniScene.Count; i++)
        {
            var tile = rows[i / 2].GetChild(i % 2).GameObject;
            Assert.True(tile.ActiveSelf);
            Assert.Equal("MiniGame", tile.Tag);
            Assert.Equal(i.ToString(), tile.Name);
            Assert.Equal(GlobalValues.MiniScene[i], tile.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
            Assert.Equal("Minigame/" + GlobalValues.MiniScene[i], tile.GetComponent<Image>()!.Sprite?.AssetPath);
        }
    }

    [Fact]
    public void Opening_a_cell_plays_that_level_and_a_completed_level_keeps_its_look_and_still_opens()
    {
        var store = KeyValueStore.InMemory();
        // Written before the harness starts, so the grid already finds level 5 completed when it
        // chooses button colours and stars.
        store.SetInt(Keys.LevelCountOf(5), 1);
        using var h = new HomeHarness(store).OpenHome();
        var open = HomeHarness.Child(h.Levels.Content!, "4");
        var done = HomeHarness.Child(h.Levels.Content!, "5");
        Assert.Equal("UI/button_sky", open.GetComponent<Image>()!.Sprite?.AssetPath);
        Assert.Equal("UI/button_mint", done.GetComponent<Image>()!.Sprite?.AssetPath);
        Assert.Equal("UI/star_gold", done.Transform.GetChild(1).GameObject.GetComponent<Image>()!.Sprite?.AssetPath);
        Assert.Equal(LevelSelection.LabelOutline, done.Transform.GetChild(0).GameObject.GetComponent<Text>()!.OutlineColor);

        h.TapAndSettle("PlayBtn");
        h.Tap(HomeHarness.Child(h.Levels.Content!, "5"));
        Assert.Equal(HomeScene.Name, h.Scene); // the jolt plays first
        h.Run(0.3f);
        Assert.Equal(GlobalValues.CampaignScene, h.Scene);
        Assert.True(GlobalValues.isLevelSelected);
        // The selected level is the cell's number from 0, not the number on its label.
        Assert.Equal(5, GlobalValues.CurLevelSelected);
        var analytics = (RecordingAnalytics)h.Engine.Services.Analytics;
        Assert.Contains(GameAnalytics.Head + ":Open Level:5", analytics.DesignEvents);
    }

    [Fact]
    public void The_grid_opens_at_the_top_the_first_time_and_where_it_was_after_a_level_was_played()
    {
        var store = KeyValueStore.InMemory();
        using var h = new HomeHarness(store).OpenHome();
        h.TapAndSettle("PlayBtn");
        var scroll = h.Levels.ScrollRect!;
        // A normalized position of 1 is the top and 0 the bottom, so scrolling down lowers it.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        h.Host.Wheel(-1, h.Host.ScreenPointOf(scroll.GameObject));
        h.Run(0.5f);
        float scrolled = scroll.VerticalNormalizedPosition;
        // The position must be clear of both ends; at an end, a restored value could not be told
        // from a default or a clamped one.
        Assert.InRange(scrolled, 0.05f, 0.95f);

        // Open a level that shows now, play it, come back.
        GameObject? target = null;
        // Goes from the last level upwards and takes the first cell that a press at its own centre
        // would hit, directly or through a child such as its label. Cells scrolled out of sight
        // fail that test.
        for (int n = 26; n >= 0 && target == null; n--)
        {
            var c = HomeHarness.Child(h.Levels.Content!, n.ToString());
            if (h.Engine.Events.ObjectAt(h.Host.ScreenPointOf(c)) is { } hit && (hit == c || hit.Transform.IsChildOf(c.Transform))) target = c;
        }
        Assert.NotNull(target);
        h.Tap(target!);
        h.Run(0.3f);
        Assert.Equal(GlobalValues.CampaignScene, h.Scene);
        // The position is already in the store once the level is open, so the return visit below
        // does not depend on the old scene's objects.
        Assert.Equal(scrolled, store.GetFloat(Keys.ScrollPosition, 1), 3);

        h.OpenHome();
        h.TapAndSettle("PlayBtn");
        Assert.Equal(scrolled, h.Levels.ScrollRect!.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_mini_game_not_built_yet_is_one_log_line_and_the_home_screen_stays()
    {
        using var h = new HomeHarness().OpenHome();
        h.TapAndSettle("MiniBtn");
        var tile = HomeHarness.Child(h.Levels.MiniContent!, "1"); // Tangram: no scene registered here
        h.Tap(tile);
        h.Run(0.5f);
        Assert.Equal(HomeScene.Name, h.Scene);
        Assert.True(h.Host.Logged("Scene 'Tangram' does not exist"));
        Assert.NotNull(h.Engine.Find("MiniPnl"));
        // The tile answers, and nothing is reported as opened.
        Assert.Equal(LevelSelection.ComingSoon, Toast.instance!.message);
        // The event must follow a successful opening only; reporting on the tap itself would count
        // games that never started.
        Assert.DoesNotContain(((RecordingAnalytics)h.Engine.Services.Analytics).DesignEvents, e => e.Contains(":Open Mini Game:"));
    }

    [Fact]
    public void A_mini_game_tile_opens_its_scene()
    {
        // The scene name given here is what makes the tile's target loadable.
        using var h = new HomeHarness(null, "Goods sort").OpenHome();
        h.TapAndSettle("MiniBtn");
        var tile = HomeHarness.Child(h.Levels.MiniContent!, "6");
        // The tile is below the fold: scroll it into view.
        var miniScroll = h.Find("MiniPnl").GetComponentInChildren<ScrollRect>()!;
        // Tile 6 is in the fourth of six rows (6 / 2 = 3, counted from 0), so the middle of the
        // scroll range brings it into view for the tap.
        miniScroll.VerticalNormalizedPosition = 0.5f;
        h.Run(0.1f);
        h.Tap(tile);
        h.Run(0.3f);
        Assert.Equal("Goods sort", h.Scene);
        Assert.Contains(GameAnalytics.Head + ":Open Mini Game:6", ((RecordingAnalytics)h.Engine.Services.Analytics).DesignEvents);
    }

    [Fact]
    public void A_play_click_before_the_grid_is_built_opens_it_at_once_with_every_cell()
    {
        // OpenHome is left out on purpose: the tap has to come before the scheduled build of the
        // grid, so the click itself must build it.
        using var h = new HomeHarness();
        h.Engine.Scenes.Load(HomeScene.Name);
        h.Host.Step();
        h.Run(0.8f);
        h.TapAndSettle("PlayBtn");
        Assert.True(h.Home.isPnlOpen);
        Assert.Equal(1f, HomeHarness.Child(h.Levels.Content!, "0").Transform.LocalScale.X, 2);
        // The grid is built once: the scheduled build later adds no second set of rows.
        int rows = h.Levels.Content!.ChildCount;
        h.Run(2f);
        // Two more seconds give the scheduled build time to come due; a second set of rows would
        // raise the count.
        Assert.Equal(rows, h.Levels.Content.ChildCount);
    }
}
