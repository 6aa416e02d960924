using System.Numerics;
using NeatNook.Game.Minigames.DropMerge;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The jar's numbers: which kinds merge, where the waiting item may go, how scores read.</summary>
public class MergeRulesTests
{
    [Theory]
    [InlineData("Three", "Three", true)]
    [InlineData("Eleven", "Eleven", true)]
    [InlineData("Three", "Four", false)]
    // Used up by a merge already: two used-up items never merge with each other.
    [InlineData("Merge", "Merge", false)]
    [InlineData("Three", "Merge", false)]
    // Names that are not kinds (walls, copies not yet renamed, numbers) never merge.
    [InlineData("Wall", "Wall", false)]
    [InlineData("3", "3", false)]
    [InlineData("", "", false)]
    public void Only_two_items_of_one_kind_merge(string a, string b, bool merges) =>
        Assert.Equal(merges, MergeRules.Merges(a, b));

    [Theory]
    [InlineData(3, 11, 4)]
    [InlineData(10, 11, 11)]
    [InlineData(11, 11, null)]
    [InlineData(11, 12, 12)]
    public void A_merge_makes_the_next_kind_only_when_its_template_exists(int kind, int largestTemplate, int? made) =>
        Assert.Equal(made, MergeRules.MergedKind(kind, k => k <= largestTemplate));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(600, 464 - 50)]
    [InlineData(-600, -464 + 50)]
    [InlineData(414, 414)]
    [InlineData(415, 414)]
    public void The_waiting_item_keeps_its_half_width_inside_the_walls(float pointer, float x) =>
        Assert.Equal(x, MergeRules.AimX(pointer, -464, 464, 50));

    [Fact]
    public void Sizes_masses_and_scores_grow_with_the_kind()
    {
        for (int k = 2; k <= MergeRules.Kinds; k++)
        {
            Assert.True(MergeRules.Radius(k) > MergeRules.Radius(k - 1));
            Assert.True(MergeRules.Mass(k) > MergeRules.Mass(k - 1));
            Assert.Equal(2 * MergeRules.Score(k - 1), MergeRules.Score(k));
        }
        // The largest kind still fits the jar with room beside it.
        Assert.True(2 * MergeRules.Radius(MergeRules.Kinds) < DropMergeScene.JarHalfWidth * 2 * 0.7f);
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(42, "42")]
    [InlineData(2048, "2048")]
    public void Scores_show_at_least_two_digits(int score, string shown) => Assert.Equal(shown, MergeRules.FormatScore(score));
}

/// <summary>The game played in the real scene: merges, the top zone, the continue offer, the tools, the best score.</summary>
[Collection(GameCollection.Name)]
public class DropMergeTests
{
    /// <summary>
    /// Items laid side by side on the floor, touching their neighbours: what the jar holds after the contacts and
    /// the score they gave.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3 }, new[] { 4 }, 8)]
    [InlineData(new[] { 3, 4 }, new[] { 3, 4 }, 0)]
    // The middle item touches both neighbours in the same step: it is used up once, so one pair merges.
    [InlineData(new[] { 2, 2, 2 }, new[] { 2, 3 }, 4)]
    [InlineData(new[] { 10, 10 }, new[] { 11 }, 1024)]
    // No kind above the largest: two of them stay as they are.
    [InlineData(new[] { 11, 11 }, new[] { 11, 11 }, 0)]
    public void Touching_items_of_one_kind_merge_once_into_the_next_kind(int[] row, int[] after, int score)
    {
        using var game = new MergeGame();
        float x = -DropMergeScene.JarHalfWidth + MergeRules.Radius(row[0]);
        var placed = new List<Emoji>();
        for (int i = 0; i < row.Length; i++)
        {
            if (i > 0) x += MergeRules.Radius(row[i - 1]) + MergeRules.Radius(row[i]) - 2;
            placed.Add(game.OnFloor(row[i], x));
        }
        float middle = (game.Pos(placed[0]).X + game.Pos(placed[1]).X) / 2;

        game.Run(0.3f);

        Assert.Equal(after, game.Kinds);
        Assert.Equal(score, game.Gm.score);
        Assert.Equal(MergeRules.FormatScore(score), game.Gm.scoreText.Value);
        if (after.Length == 1 && row.Length == 2)
        {
            var made = game.Items[0];
            Assert.Equal(MergeRules.NameOf(after[0]), made.GameObject.Name);
            Assert.Equal(FruitState.Collision, made.fruitState);
            Assert.InRange(game.Pos(made).X, middle - 40, middle + 40);
        }
    }

    [Fact]
    public void Two_of_the_largest_kind_merge_once_the_theme_has_a_kind_above_it()
    {
        using var game = new MergeGame();
        game.Engine.Assets.RegisterTemplate("MergeItems/1/12", e => DropMergeScene.ItemTemplate(e, 12));
        float r = MergeRules.Radius(11);
        game.OnFloor(11, -r + 1);
        game.OnFloor(11, r - 1);

        game.Run(0.3f);

        var left = Assert.Single(game.Items);
        Assert.Equal(12, (int)left.fruitType);
        Assert.Equal(MergeRules.Score(11), game.Gm.score);
    }

    [Fact]
    public void A_merge_into_a_large_kind_shows_its_cheer()
    {
        using var game = new MergeGame();
        game.OnFloor(8, -MergeRules.Radius(8) + 1);
        game.OnFloor(8, MergeRules.Radius(8) - 1);
        game.Run(0.2f);
        var cheers = game.Gm.App_Emoji;
        Assert.True(cheers.GetChild(9 - 7).GameObject.ActiveSelf);
        Assert.Equal(1, Enumerable.Range(0, cheers.ChildCount).Count(i => cheers.GetChild(i).GameObject.ActiveSelf));
    }

    /// <summary>
    /// A landed item held still in the top zone, taken out of it and put back at the given times (0 for never):
    /// whether the game is over at each checked time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.4f, false)]
    [InlineData(0f, 0f, 1.6f, true)]
    // Out within the wait: no game over, however long the wait.
    [InlineData(1.0f, 0f, 3.0f, false)]
    // Out and back: the wait starts again from its return.
    [InlineData(1.0f, 1.2f, 2.5f, false)]
    [InlineData(1.0f, 1.2f, 2.9f, true)]
    public void A_landed_item_ends_the_game_after_staying_in_the_top_zone(float outAt, float backAt, float checkAt, bool over)
    {
        using var game = new MergeGame();
        var inZone = new Vector2(0, DropMergeScene.TopLineY + 80);
        var item = game.Place(3, inZone, gravity: false);
        float t = 0;
        void RunTo(float at) { game.Run(at - t); t = at; }
        if (outAt > 0) { RunTo(outAt); item.RectTransform!.AnchoredPosition = new Vector2(0, -300); }
        if (backAt > 0) { RunTo(backAt); item.RectTransform!.AnchoredPosition = inZone; }
        RunTo(checkAt);

        Assert.Equal(over, game.Gm.isGameOver);
        Assert.Equal(over, game.Gm.gameState == GameState.GameOver);
    }

    [Fact]
    public void Falling_through_the_top_zone_is_no_game_over()
    {
        using var game = new MergeGame();
        game.Waiting(2);
        game.DropAt(0);
        game.Run(2f);
        Assert.False(game.Gm.isGameOver);
        var landed = Assert.Single(game.Items);
        Assert.Equal(FruitState.Collision, landed.fruitState);
        Assert.InRange(game.Pos(landed).Y, MergeGame.FloorY, MergeGame.FloorY + 2 * MergeRules.Radius(2));
    }

    [Fact]
    public void The_continue_clears_the_top_of_the_jar_and_play_goes_on_and_the_offer_comes_again()
    {
        using var game = new MergeGame();
        var low1 = game.OnFloor(2, -300);
        var low2 = game.OnFloor(6, 200);
        var high = game.Place(4, new Vector2(-100, DropMergeScene.TopLineY + 60), gravity: false);
        game.Run(1.5f);
        var rest1 = game.Pos(low1);
        var rest2 = game.Pos(low2);
        game.Run(1.5f);

        Assert.True(game.Gm.isGameOver);
        Assert.True(game.Gm.watchAdPanel.ActiveInHierarchy);
        Assert.All(game.Items, i => Assert.False(i.GameObject.ActiveSelf));

        game.Host.Click(game.Find("ContinueBtn"));
        game.WatchAd();
        game.Run(1f);

        Assert.False(game.Gm.isGameOver);
        Assert.False(high.GameObject.IsAlive);
        Assert.Equal(new[] { 2, 6 }, game.Kinds);
        Assert.InRange(Vector2.Distance(rest1, game.Pos(low1)), 0, 3);
        Assert.InRange(Vector2.Distance(rest2, game.Pos(low2)), 0, 3);
        Assert.False(game.Gm.watchAdPanel.ActiveInHierarchy);
        Assert.True(game.Gm.topCollider.Enabled);
        Assert.Equal(GameState.Ready, game.Gm.gameState);

        // The waiting item drops as before.
        game.DropAt(-200);
        game.Run(1.5f);
        Assert.Equal(3, game.Items.Count);

        // A second game over makes the offer again.
        game.Place(5, new Vector2(250, DropMergeScene.TopLineY + 60), gravity: false);
        game.Run(3.5f);
        Assert.True(game.Gm.isGameOver);
        Assert.True(game.Gm.watchAdPanel.ActiveInHierarchy);
    }

    [Fact]
    public void With_no_ad_the_offer_says_so_and_stays_open_and_ending_reports_a_loss_to_the_shell()
    {
        using var game = new MergeGame();
        game.Ads.Mode = AdAvailability.None;
        game.Place(4, new Vector2(0, DropMergeScene.TopLineY + 60), gravity: false);
        game.Run(2.5f);

        game.Host.Click(game.Find("ContinueBtn"));
        Assert.Equal(EmojiMerge.AdNotAvailable, game.Toast);
        game.Run(1f);
        Assert.True(game.Gm.watchAdPanel.ActiveInHierarchy);
        Assert.True(game.Gm.isGameOver);

        game.Host.Click(game.Find("EndBtn"));
        game.Run(1f);
        Assert.True(game.Gm.IsFinished);
        Assert.True(game.Shell.isGameOver);
    }

    /// <summary>
    /// Kinds 2, 4, 2, 6 on the floor from left to right and a waiting item of kind 2; a tool is armed and the item
    /// at <paramref name="tapped"/> tapped: the kinds left in the jar.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { 2, 2, 6 })]
    // Every landed item of the tapped kind, never the waiting one of that kind.
    [InlineData(1, 0, new[] { 4, 6 })]
    // The area around the tapped item takes its neighbour too, not the items further off.
    [InlineData(2, 0, new[] { 2, 6 })]
    public void Each_remove_tool_takes_out_what_it_says(int tool, int tapped, int[] left)
    {
        using var game = new MergeGame();
        game.Waiting(2);
        var row = new[] { game.OnFloor(2, -350), game.OnFloor(4, -120), game.OnFloor(2, 130), game.OnFloor(6, 330) };
        game.Run(0.5f);

        game.Arm(tool);
        Assert.True(game.Gm.isDestoryer);
        Assert.False(game.Gm.TopBar.ActiveSelf);
        Assert.Equal(game.Gm.DesHintTxt[tool], game.Toast);

        // A tap on the waiting item does nothing; the tool stays armed.
        game.Host.Click(game.Gm.curFruit!);
        Assert.True(game.Gm.isDestoryer);

        game.Host.Click(row[tapped].GameObject);
        game.Host.Step();
        Assert.False(game.Gm.isDestoryer);
        Assert.True(game.Gm.TopBar.ActiveSelf);
        Assert.Equal(left, game.Kinds);
        Assert.True(MergeRules.Alive(game.Gm.currFruitScript));
        Assert.Equal(FruitState.Ready, game.Gm.currFruitScript!.fruitState);

        // Dropping resumes a second later.
        Assert.False(game.Gm.InputLive);
        game.Run(1.1f);
        Assert.True(game.Gm.InputLive);
        Assert.False(game.Gm.desCollider.ActiveSelf);
    }

    [Fact]
    public void A_tool_with_only_the_waiting_item_in_the_jar_says_there_is_none()
    {
        using var game = new MergeGame();
        game.Arm(0);
        Assert.Equal(EmojiMerge.NoItemAvailable, game.Toast);
        Assert.False(game.Gm.isDestoryer);
        Assert.False(game.Gm.destroyButton.ActiveSelf);
        Assert.True(game.Gm.InputLive);
    }

    [Fact]
    public void Escape_puts_an_armed_tool_away_and_play_goes_on()
    {
        using var game = new MergeGame();
        game.OnFloor(3, 0);
        game.Arm(0);
        Assert.True(game.Gm.isDestoryer);
        game.Host.Key(Key.Escape);
        Assert.False(game.Gm.isDestoryer);
        Assert.True(game.Gm.InputLive);
        Assert.Equal(DropMergeScene.SceneName, game.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(500, 500)]
    [InlineData(5, 8)]
    public void The_best_score_is_kept_and_never_lowered(int stored, int best)
    {
        using var game = new MergeGame(store => store.SetInt(Keys.HighScore, stored));
        Assert.Equal(MergeRules.FormatScore(stored), game.Gm.highScoreText.Value);
        game.OnFloor(3, -MergeRules.Radius(3) + 1);
        game.OnFloor(3, MergeRules.Radius(3) - 1);
        game.Run(0.3f);

        Assert.Equal(8, game.Gm.score);
        Assert.Equal(best, game.Engine.Store.GetInt(Keys.HighScore, 0));
        Assert.Equal(MergeRules.FormatScore(best), game.Gm.highScoreText.Value);
    }

    [Fact]
    public void Dragged_past_a_wall_the_waiting_item_stops_its_half_width_inside()
    {
        using var game = new MergeGame();
        game.Waiting(5);
        game.Host.PointerDown(game.Screen(new Vector2(0, -200)));
        game.Host.PointerMove(game.Screen(new Vector2(700, -200)));
        Assert.Equal(game.Gm.rightWallPos - MergeRules.Radius(5), game.Pos(game.Gm.currFruitScript!).X, 0.5f);
        game.Host.PointerMove(game.Screen(new Vector2(-700, -200)));
        Assert.Equal(game.Gm.leftWallPos + MergeRules.Radius(5), game.Pos(game.Gm.currFruitScript!).X, 0.5f);
        game.Host.PointerUp();
        Assert.Equal(FruitState.Dropping, game.Gm.currFruitScript!.fruitState);
    }

    [Fact]
    public void The_keyboard_aims_and_drops_and_its_first_drop_hides_the_tutorial()
    {
        using var game = new MergeGame();
        game.Waiting(3);
        Assert.True(game.Gm.toturial.ActiveSelf);
        game.Host.KeyDown(Key.Right);
        game.Run(1.5f);
        game.Host.KeyUp(Key.Right);
        Assert.True(game.Gm.toturial.ActiveSelf); // aiming alone leaves the tip up
        Assert.Equal(game.Gm.rightWallPos - MergeRules.Radius(3), game.Pos(game.Gm.currFruitScript!).X, 0.5f);
        game.Host.Key(Key.Space);
        Assert.Equal(FruitState.Dropping, game.Gm.currFruitScript!.fruitState);
        Assert.False(game.Gm.toturial.ActiveSelf);
    }

    [Fact]
    public void The_first_pointer_drop_hides_the_tutorial()
    {
        using var game = new MergeGame();
        game.Waiting(3);
        Assert.True(game.Gm.toturial.ActiveSelf);
        game.DropAt(-200);
        Assert.False(game.Gm.toturial.ActiveSelf);
    }

    [Fact]
    public void Played_with_the_pointer_the_jar_fills_up_to_a_game_over_and_the_end_reports_the_loss()
    {
        using var game = new MergeGame(seed: 5);
        int drops = 0;
        while (!game.Gm.isGameOver && drops < 300)
        {
            game.DropAt(drops % 2 == 0 ? -40 : 40);
            drops++;
            game.Run(1.1f);
        }
        Assert.True(game.Gm.isGameOver, "the jar never filled up");
        Assert.True(game.Gm.score > 0);
        // Nothing ever left the jar through a wall or the floor.
        foreach (var item in game.Items)
        {
            var p = game.Pos(item);
            Assert.InRange(p.X, -DropMergeScene.JarHalfWidth, DropMergeScene.JarHalfWidth);
            Assert.True(p.Y > MergeGame.FloorY, $"{item.GameObject.Name} is below the floor at {p}");
        }
        game.Run(4f);
        Assert.True(game.Gm.watchAdPanel.ActiveInHierarchy);
        game.Host.Click(game.Find("EndBtn"));
        game.Run(1f);
        Assert.True(game.Shell.isGameOver);
        Assert.True(game.Gm.IsFinished);
        Assert.Equal(game.Gm.score, game.Engine.Store.GetInt(Keys.HighScore, 0));
    }
}
