/*
 * Tests the wire-matching challenge on two levels: WireRules and the colour table are called
 * directly, while whole games are opened from a seed and played by pointer or keyboard. The nested
 * Game opens the scene and finds each left connector's partner through the task's RandomPoints. A
 * test pulls wires, then reads the counter, the connectors' isSuccess and their line renderers.
 * The shared xunit collection keeps these tests from running side by side with others in it, which
 * matters because some game state, such as GlobalValues, is static.
 */
using System.Numerics;
using NeatNook.Game.Challenges.ColorWires;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Color wires: the deal, the counter, and games played by pulling wires with the pointer.</summary>
[Collection(GameCollection.Name)]
public class ColorWiresTests
{
    /// <summary>
    /// One running challenge with short names for its two columns. An index is a position within a
    /// column, so the same index on both sides does not name a pair; PartnerOf does that.
    /// </summary>
    sealed class Game : IDisposable
    {
        public readonly ChallengeGame G;
        /// <summary>
        /// Runs one frame after opening the scene before anything is clicked. With tap false the
        /// game is left waiting, for tests of that state or of starting by keyboard.
        /// </summary>
        public Game(int seed = 1, bool fromBoard = false, bool tap = true)
        {
            G = new ChallengeGame(ColorWiresScene.SceneName, seed, fromBoard);
            G.Host.Step();
            if (tap) G.Click(Task.taptoplay);
        }
        public WireTask Task => G.Find<WireTask>();
        public int Pairs => Task.TotalPoints;
        public Wire Left(int i) => Task.Connector(0, i);
        public Wire Right(int i) => Task.Connector(1, i);
        /// <summary>
        /// RandomPoints[i] is the right-hand position of left connector i's partner. With five
        /// pairs and RandomPoints[0] = 4, the partner is Right(4) and WrongFor wraps round to
        /// Right(0). As a colour occurs once a side, that neighbour has another colour.
        /// </summary>
        public Wire PartnerOf(int left) => Right(Task.RandomPoints[left]);
        /// <summary>A right connector of another colour than left connector <paramref name="left"/>.</summary>
        public Wire WrongFor(int left) => Right((Task.RandomPoints[left] + 1) % Pairs);
        public void Pull(Wire from, Wire to) => G.Host.Drag(from.GameObject, to.GameObject);
        public void Dispose() => G.Dispose();
    }

    /// <summary>
    /// Zero is the case without padding: 1 becomes 01, but 0 stays a single digit. The pointer
    /// tests compare the label with CounterText itself, so these literal strings are what pins the
    /// format.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Match : 0 / 5")]
    [InlineData(1, 5, "Match : 01 / 5")]
    [InlineData(9, 10, "Match : 09 / 10")]
    [InlineData(10, 10, "Match : 10 / 10")]
    public void The_counter_shows_0_then_two_digit_pairs_and_the_total(int made, int total, string text) =>
        Assert.Equal(text, WireRules.CounterText(made, total));

    /// <summary>
    /// The three points lie on one line: each pair beyond five takes 10 off the side, so seven
    /// pairs give 160 - 20 = 140.
    /// </summary>
    [Theory]
    [InlineData(5, 160)]
    [InlineData(7, 140)]
    [InlineData(10, 110)]
    public void Connectors_shrink_as_the_pairs_grow(int pairs, float side) => Assert.Equal(side, WireRules.CellSize(pairs));

    [Fact]
    public void Colours_match_only_when_equal()
    {
        Assert.True(WireRules.SameColour(Ui.Palette.Sky, Color.FromHex("#62B8F0")));
        Assert.False(WireRules.SameColour(Ui.Palette.Sky, Ui.Palette.SkyDark));
        // Alpha takes part in the comparison, so the same hue at half opacity counts as another
        // colour.
        Assert.False(WireRules.SameColour(Ui.Palette.Sky, Ui.Palette.Sky.WithAlpha(0.5f)));
        // The ten colours of the game are all told apart, and so are their symbols.
        var c = ColorWiresScene.Colours;
        // Starting j at i + 1 compares each pair once and no colour with itself; ten colours make
        // 45 comparisons.
        for (int i = 0; i < c.Length; i++)
            for (int j = i + 1; j < c.Length; j++)
                Assert.False(WireRules.SameColour(c[i].Color, c[j].Color), $"{c[i].Name} and {c[j].Name}");
        Assert.Equal(c.Length, c.Select(x => x.Symbol).Distinct().Count());
    }

    [Fact]
    public void The_partner_order_is_a_shuffle_never_left_in_the_left_columns_order()
    {
        for (int seed = 1; seed <= 300; seed++)
        {
            // seed % 6 runs from 0 to 5, so each size from 5 to 10 pairs gets fifty seeds. An
            // unguarded shuffle of five would come out in order about once in 120.
            int pairs = 5 + seed % 6;
            var order = WireRules.PartnerOrder(new GameRandom(seed), pairs);
            // Sorted, the order must be exactly 0 to pairs - 1, so no partner is missing or used
            // twice.
            Assert.Equal(Enumerable.Range(0, pairs), order.OrderBy(x => x));
            // Only the wholly unshuffled order is ruled out; a single wire may still lie straight
            // across from its partner.
            Assert.NotEqual(Enumerable.Range(0, pairs), order);
        }
    }

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= 12; seed++) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_deal_shows_each_colour_once_a_side_and_is_won_by_pulling_each_wire_to_its_partner(int seed)
    {
        using var game = new Game(seed);
        var task = game.Task;
        int n = game.Pairs;
        Assert.InRange(n, 5, 10);
        Assert.Equal($"Match : 0 / {n}", task.CounterTxt.Value);
        for (int side = 0; side < 2; side++)
        {
            var column = task._Points[side];
            Assert.Equal(new Vector2(WireRules.CellSize(n)), column.CellSize);
            // A column keeps ConnectorsPerColumn children whatever the deal; those from n upwards
            // must be switched off.
            for (int i = 0; i < ColorWiresScene.ConnectorsPerColumn; i++)
                Assert.Equal(i < n, column.Transform.GetChild(i).GameObject.ActiveSelf);
        }
        var left = Enumerable.Range(0, n).Select(i => game.Left(i).colourName).ToList();
        var right = Enumerable.Range(0, n).Select(i => game.Right(i).colourName).ToList();
        // Distinct names on the left and the same sorted names on the right together mean one of
        // each colour a side. Unsorted, the two lists must differ.
        Assert.Equal(n, left.Distinct().Count());
        Assert.Equal(left.OrderBy(x => x), right.OrderBy(x => x));
        Assert.NotEqual(left, right);
        for (int i = 0; i < n; i++)
        {
            // Ties RandomPoints to what the player sees: partners share the colour name and the
            // very same sprite object.
            Assert.Equal(game.Left(i).colourName, game.PartnerOf(i).colourName);
            Assert.Same(game.Left(i).symbol!.Sprite, game.PartnerOf(i).symbol!.Sprite);
        }

        for (int i = 0; i < n; i++)
        {
            // Checked before each pull, so a win that came one pair early is caught in the last
            // round.
            Assert.False(task.IsFinished, "won before the last pair");
            game.Pull(game.Left(i), game.PartnerOf(i));
            Assert.True(game.Left(i).isSuccess && game.PartnerOf(i).isSuccess);
            Assert.Equal(WireRules.CounterText(i + 1, n), task.CounterTxt.Value);
        }
        Assert.True(task.IsFinished);
        Assert.Contains(((RecordingAnalytics)game.G.Engine.Services.Analytics).DesignEvents,
            e => e == GameAnalytics.Head + ":ChallengeLevel:Complete:" + GlobalValues.ActiveChallengeScene);
        Assert.Equal("Level Complete", game.G.ResultTitle);
    }

    public enum Release { WrongColour, ConnectedPlug, EmptySpace, OwnConnector, OtherLeft }

    [Theory]
    [InlineData(Release.WrongColour)]
    [InlineData(Release.ConnectedPlug)]
    [InlineData(Release.EmptySpace)]
    [InlineData(Release.OwnConnector)]
    [InlineData(Release.OtherLeft)]
    public void A_wire_let_go_anywhere_but_its_free_partner_vanishes_and_counts_nothing(Release where)
    {
        using var game = new Game(seed: 4);
        // One pair made first: its right plug is the taken one.
        game.Pull(game.Left(1), game.PartnerOf(1));
        Assert.Equal(1, game.Task.Counter);
        var from = game.Left(0);
        var start = game.G.Host.ScreenPointOf(from.GameObject);
        // EmptySpace takes the default arm, a fixed screen point. OwnConnector aims just 2 units
        // from where the press began.
        var target = where switch
        {
            Release.WrongColour => game.G.Host.ScreenPointOf(game.WrongFor(0).GameObject),
            Release.ConnectedPlug => game.G.Host.ScreenPointOf(game.PartnerOf(1).GameObject),
            Release.OwnConnector => start + new Vector2(0, 2),
            Release.OtherLeft => game.G.Host.ScreenPointOf(game.Left(2).GameObject),
            _ => new Vector2(270, 300),
        };
        // Out and back, so that a release over its own connector is still a drag.
        var host = game.G.Host;
        host.PointerDown(start);
        host.PointerMove(start + new Vector2(60, 20));
        host.PointerMove(start + new Vector2(120, 40));
        // The line must be showing here, or finding it hidden after the release would prove
        // nothing.
        Assert.True(from._lineRenderer.Enabled);
        host.PointerMove(target);
        host.PointerUp(target);
        Assert.Equal(1, game.Task.Counter);
        Assert.Equal(WireRules.CounterText(1, game.Pairs), game.Task.CounterTxt.Value);
        Assert.False(from.isSuccess);
        Assert.False(from._lineRenderer.Enabled);
        Assert.Equal(Vector2.Zero, from._lineRenderer.To);
        // The made pair is untouched and the free wire still plugs into its partner.
        Assert.True(game.Left(1).isSuccess && game.Left(1)._lineRenderer.Enabled);
        game.Pull(from, game.PartnerOf(0));
        Assert.Equal(2, game.Task.Counter);
    }

    [Fact]
    public void A_wire_follows_the_pointer_and_a_plugged_wire_stays_put()
    {
        using var game = new Game(seed: 6);
        var from = game.Left(0);
        var host = game.G.Host;
        var start = host.ScreenPointOf(from.GameObject);
        var mid = new Vector2(270, start.Y - 60);
        host.PointerDown(start);
        host.PointerMove(start + new Vector2(30, 0));
        host.PointerMove(mid);
        Assert.True(from._lineRenderer.Enabled);
        // The wire's end is kept in the line's local space, so the pointer's screen point is
        // converted through the same rect before comparing.
        from._lineRenderer.RectTransform!.ScreenPointToLocal(mid, out var local);
        Assert.Equal(local, from._lineRenderer.To);
        host.PointerMove(host.ScreenPointOf(game.PartnerOf(0).GameObject));
        host.PointerUp(host.ScreenPointOf(game.PartnerOf(0).GameObject));
        Assert.True(from.isSuccess);
        // Both ends are copied as a pair of values, so the later comparison catches a move of
        // either one.
        var plugged = (from._lineRenderer.From, from._lineRenderer.To);

        // A plugged connector starts no new wire and its wire stays where it was.
        game.Pull(from, game.WrongFor(0));
        Assert.True(from._lineRenderer.Enabled);
        Assert.Equal(plugged, (from._lineRenderer.From, from._lineRenderer.To));
        Assert.Equal(1, game.Task.Counter);
    }

    [Fact]
    public void Wires_wait_for_the_tap()
    {
        using var game = new Game(seed: 2, tap: false);
        game.Pull(game.Left(0), game.PartnerOf(0));
        Assert.Equal(0, game.Task.Counter);
        Assert.False(game.Left(0).isSuccess);
        Assert.False(game.Left(0)._lineRenderer.Enabled);
    }

    [Fact]
    public void Running_out_of_time_and_giving_up_fails_the_challenge()
    {
        using var game = new Game(seed: 3, fromBoard: true);
        game.G.Run(1.6f);
        Assert.Equal(game.Task.ChallengeMessage, game.G.Banner);
        Assert.Equal($"Complete The Challenge of {game.Pairs} Score", game.Task.ChallengeMessage);
        game.G.Click(game.G.Shell.ChallengePnl);
        game.G.Run(1f);
        game.Pull(game.Left(0), game.PartnerOf(0));
        // TimeCount is read before the run starts, so the run lasts for whatever time the pull has
        // left on the clock.
        game.G.Run(game.Task.TimeCount);
        Assert.True(game.G.Shell.GameOverPnl.ActiveInHierarchy);
        game.G.Run(1.5f);
        game.G.Click("LaterBtn");
        Assert.Equal("Level Failed", game.G.ResultTitle);
        // The pair made before time ran out stays counted after the failure.
        Assert.Equal(1, game.Task.Counter);
    }

    [Fact]
    public void The_keyboard_picks_a_wire_on_the_left_and_plugs_it_in_on_the_right()
    {
        using var game = new Game(seed: 5, tap: false);
        var host = game.G.Host;
        host.Key(Key.Enter); // tap to play
        Assert.False(game.Task.taptoplay.ActiveSelf);
        // The cursor starts at the top left, so one step down puts it on left connector 1, which
        // Enter then picks up.
        host.Key(Key.Down);
        host.Key(Key.Enter);
        Assert.Same(game.Left(1), game.Task.Held);
        // The wrong plug first: the wire springs back.
        host.Key(Key.Right);
        // The same neighbour rule as WrongFor. The loop then presses one key at a time, Down to
        // raise CursorIndex and Up to lower it, so it works from any starting row.
        int wrong = (game.Task.RandomPoints[1] + 1) % game.Pairs;
        while (game.Task.CursorIndex != wrong) host.Key(game.Task.CursorIndex < wrong ? Key.Down : Key.Up);
        host.Key(Key.Enter);
        Assert.Null(game.Task.Held);
        Assert.Equal(0, game.Task.Counter);
        // Then back to the left and on to its partner.
        host.Key(Key.Left);
        while (game.Task.CursorIndex != 1) host.Key(game.Task.CursorIndex < 1 ? Key.Down : Key.Up);
        // Space picks up a wire just as Enter did above.
        host.Key(Key.Space);
        host.Key(Key.Right);
        int partner = game.Task.RandomPoints[1];
        while (game.Task.CursorIndex != partner) host.Key(game.Task.CursorIndex < partner ? Key.Down : Key.Up);
        host.Key(Key.Enter);
        Assert.Equal(1, game.Task.Counter);
        Assert.True(game.Left(1).isSuccess);
    }
}
