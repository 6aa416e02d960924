/*
 * Runs headless Mole Hole games through clicks, key presses and simulated frames, then checks the
 * target, the hit counter, the creatures' movement and the closing panels. The nested Game wraps a
 * ChallengeGame: unless told otherwise its constructor taps the start cover and runs past the
 * lead-in, so a test begins with play under way. From there WaitForRisen steps the frames until a
 * creature can be hit, and Hole turns that creature into the object to click. The two table tests
 * call only MoleRules and start no scene. Settings such as GlobalValues.isSound are static and
 * shared with other tests, and the xUnit collection keeps its tests from running side by side.
 */
using NeatNook.Game.Challenges.MoleHole;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Mole Hole: the waves, the counter, and games played by tapping the holes with the pointer.</summary>
[Collection(GameCollection.Name)]
public class MoleHoleTests
{
    sealed class Game : IDisposable
    {
        public readonly ChallengeGame G;
        /// <summary>
        /// With tap false the scene stays on its start cover and the lead-in has not begun.
        /// Otherwise the extra 0.05 s carries the run just past the end of the lead-in.
        /// </summary>
        public Game(int seed = 1, bool fromBoard = false, bool tap = true)
        {
            G = new ChallengeGame(MoleHoleScene.SceneName, seed, fromBoard);
            if (!tap) return;
            G.Click(Manager.TapToPlay);
            G.Run(Manager.LeadIn + 0.05f);
        }
        public PlaceManager Manager => G.Find<PlaceManager>();
        /// <summary>
        /// Presses go to the hole, two levels above the creature in the hierarchy, so a change to
        /// that nesting breaks every test that clicks through here.
        /// </summary>
        public GameObject Hole(BaseEnemy e) => e.Transform.Parent!.Parent!.GameObject;
        public string Counter => Manager.textScore.Value;

        /// <summary>Steps until some creature is up and well out of its hole, and hands it back.</summary>
        public BaseEnemy WaitForRisen(float seconds = 10f)
        {
            // At 60 frames a second the default 10 s allows 600 steps. The check comes before the
            // step, so a creature that is already up is returned without time passing.
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                // A creature must be more than 2 units above its lowest point, out of a rise of 5,
                // before it is handed back. With several up, the first in Enemies order wins.
                foreach (var e in Manager.Enemies)
                    if (e.IsUp && e.PosY > e.minPosY + 2) return e;
                G.Host.Step();
            }
            throw new InvalidOperationException("no creature rose");
        }
        public void Dispose() => G.Dispose();
    }

    /// <summary>
    /// Each pair of rows holds the two ends of a band, so shifting a boundary by one fails a row.
    /// Over rolls 0 to 99 the bands hold 70, 20, 5, 3 and 2 values.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(69, 1)]
    [InlineData(70, 2)]
    [InlineData(89, 2)]
    [InlineData(90, 3)]
    [InlineData(94, 3)]
    [InlineData(95, 4)]
    [InlineData(97, 4)]
    [InlineData(98, 5)]
    [InlineData(99, 5)]
    public void Wave_sizes_follow_the_roll(int roll, int size) => Assert.Equal(size, MoleRules.WaveSize(roll));

    [Theory]
    [InlineData(0, 15, "Hit : 00/15")]
    [InlineData(7, 21, "Hit : 07/21")]
    [InlineData(29, 29, "Hit : 29/29")]
    public void The_counter_shows_two_digit_hits_and_the_target(int hits, int target, string text) =>
        Assert.Equal(text, MoleRules.CounterText(hits, target));

    [Fact]
    public void Targets_range_over_15_to_29_and_the_counter_starts_at_00()
    {
        // A set keeps distinct targets only. Fifteen values are possible, and 40 seeds must give
        // at least 6 of them.
        var targets = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            using var game = new Game(seed, tap: false);
            int t = game.Manager.target;
            Assert.InRange(t, 15, 29);
            Assert.Equal($"Hit : 00/{t}", game.Counter);
            targets.Add(t);
        }
        Assert.True(targets.Count > 5, "the target hardly changes from seed to seed");
    }

    [Fact]
    public void Tapping_every_risen_creature_reaches_the_target_and_wins()
    {
        using var game = new Game(seed: 5);
        var m = game.Manager;
        // Each pass must turn one risen creature DEAD, and WaitForRisen throws if none comes up,
        // so a stalled game fails here instead of looping on.
        while (!m.IsFinished)
        {
            var e = game.WaitForRisen();
            game.G.Click(game.Hole(e));
            Assert.Equal(EnumEnemyState.DEAD, e.enemyState);
        }
        // Equality shows that the game finishes on the very hit that reaches the target, not one
        // later.
        Assert.Equal(m.target, m.HitCounter);
        Assert.Equal(MoleRules.CounterText(m.target, m.target), game.Counter);
        Assert.Contains(((RecordingAnalytics)game.G.Engine.Services.Analytics).DesignEvents,
            e => e == GameAnalytics.Head + ":ChallengeLevel:Complete:" + GlobalValues.ActiveChallengeScene);
        Assert.Equal("Level Complete", game.G.ResultTitle);
        // The win sends every creature home and the holes stop taking presses.
        Assert.All(m.Enemies, e => Assert.NotEqual(EnumEnemyState.MOVE, e.enemyState));
        Assert.All(m.Enemies, e => Assert.False(e.boxColliderParent.RaycastTarget));
    }

    [Fact]
    public void A_creature_counts_once_per_rise_and_a_hole_with_its_creature_down_counts_nothing()
    {
        using var game = new Game(seed: 2);
        var m = game.Manager;
        var e = game.WaitForRisen();
        var hole = game.Hole(e);
        game.G.Click(hole);
        game.G.Click(hole);
        Assert.Equal(1, m.HitCounter);
        Assert.Contains("01/", game.Counter);

        // Back in its hole the creature takes no press: the tap lands on the ground.
        game.G.Run(0.6f);
        // 0.6 s is enough for the hit creature to drop back to INST, which also guarantees that
        // the search on the next line finds at least one creature down.
        Assert.Equal(EnumEnemyState.INST, e.enemyState);
        var down = m.Enemies.First(x => x.enemyState == EnumEnemyState.INST);
        game.G.Click(game.Hole(down));
        Assert.Equal(1, m.HitCounter);

        // A creature that rises again can be hit again.
        for (int frame = 0; frame < 60 * 20 && !(e.IsUp && e.PosY > e.minPosY + 2); frame++) game.G.Host.Step();
        // The loop above allows this creature 1,200 frames, or 20 s, and ends quietly at the
        // limit, so this check tells a rise from a timeout. WaitForRisen would not do, as it may
        // return a creature from another hole.
        Assert.True(e.IsUp, "the hit creature never came out again");
        game.G.Click(hole);
        Assert.Equal(2, m.HitCounter);
    }

    [Fact]
    public void A_creature_left_alone_rises_five_units_and_sinks_back_into_its_hole()
    {
        using var game = new Game(seed: 4);
        var e = game.WaitForRisen();
        // The creature is caught partway up, so the peak starts from its present height and is
        // raised frame by frame.
        float top = e.PosY;
        for (int frame = 0; frame < 120 && e.enemyState == EnumEnemyState.MOVE; frame++)
        {
            game.G.Host.Step();
            top = MathF.Max(top, e.PosY);
        }
        Assert.Equal(e.maxPosY, top, 3);
        Assert.Equal(e.minPosY + BaseEnemy.RiseHeight, e.maxPosY, 3);
        // The loop stops after 120 frames at the latest. A creature still in MOVE by then must at
        // least be below its peak.
        Assert.True(e.enemyState == EnumEnemyState.INST || e.PosY < top, "the creature stayed up");
    }

    [Fact]
    public void Nothing_pops_up_before_the_lead_in_ends()
    {
        using var game = new Game(seed: 3, tap: false);
        // Two seconds without a tap show that the lead-in does not start by itself. After the tap,
        // the checks at about 1.2 s and 1.7 s bracket the moment the first creature moves.
        game.G.Run(2f);
        Assert.All(game.Manager.Enemies, e => Assert.Equal(EnumEnemyState.INST, e.enemyState));
        game.G.Click(game.Manager.TapToPlay);
        game.G.Run(1.2f);
        Assert.All(game.Manager.Enemies, e => Assert.Equal(EnumEnemyState.INST, e.enemyState));
        game.G.Run(0.5f);
        Assert.Contains(game.Manager.Enemies, e => e.enemyState == EnumEnemyState.MOVE);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Hits_count_with_the_sound_on_or_off_and_only_sound_when_it_is_on(int soundSetting, bool heard)
    {
        using var game = new Game(seed: 6);
        GlobalValues.isSound = soundSetting;
        var e = game.WaitForRisen();
        game.G.Click(game.Hole(e));
        Assert.Equal(1, game.Manager.HitCounter);
        Assert.Equal(heard, game.Manager.HitSound!.IsPlaying);
        // The setting is static and outlives this game, so it goes back to 1 for the tests that
        // follow.
        GlobalValues.isSound = 1;
    }

    [Fact]
    public void Running_out_of_time_freezes_the_field_and_giving_up_fails_the_challenge()
    {
        using var game = new Game(seed: 3, fromBoard: true);
        game.G.Run(0.6f);
        Assert.Equal(game.Manager.ChallengeMessage, game.G.Banner);
        // With play under way the banner waits for a tap.
        game.G.Click(game.G.Shell.ChallengePnl);
        game.G.Run(1f);
        Assert.Equal("", game.G.Banner);
        game.G.Run(game.Manager.TimeCount);
        Assert.True(game.G.Shell.GameOverPnl.ActiveInHierarchy);
        // ToList takes the heights now. A lazy query would be read only at the comparison, after
        // the run, and would match whatever had moved.
        var heights = game.Manager.Enemies.Select(e => e.PosY).ToList();
        int hits = game.Manager.HitCounter;
        game.G.Run(1.5f);
        Assert.Equal(heights, game.Manager.Enemies.Select(e => e.PosY).ToList());
        // Calling HitMe directly goes round the pointer, so an unchanged counter shows that the
        // hit itself is refused, not merely that the panel blocks the press.
        foreach (var e in game.Manager.Enemies) e.HitMe();
        Assert.Equal(hits, game.Manager.HitCounter);
        game.G.Click("LaterBtn");
        Assert.Equal("Level Failed", game.G.ResultTitle);
    }

    [Fact]
    public void The_keyboard_strikes_the_hole_under_its_marker()
    {
        using var game = new Game(seed: 8, tap: false);
        game.G.Host.Key(Key.Enter);
        Assert.False(game.Manager.TapToPlay.ActiveSelf);
        game.G.Run(game.Manager.LeadIn + 0.05f);
        // From the middle hole, up and left reach the top-left one.
        game.G.Host.Key(Key.Up);
        game.G.Host.Key(Key.Left);
        Assert.Equal(0, game.Manager.CursorHole);
        Assert.True(game.Manager.cursor!.GameObject.ActiveSelf);
        game.G.Host.Key(Key.Enter); // nothing up there yet: a miss
        Assert.Equal(0, game.Manager.HitCounter);
        var e = game.Manager.Enemies[0];
        // One particular creature is needed, so the wait is longer than elsewhere: up to 2,400
        // frames, or 40 s.
        for (int frame = 0; frame < 60 * 40 && !e.IsUp; frame++) game.G.Host.Step();
        Assert.True(e.IsUp, "the top-left creature never came out");
        game.G.Host.Key(Key.Space);
        Assert.Equal(1, game.Manager.HitCounter);
    }
}
