/*
 * Tests Sequence Memory at two levels. SequenceRulesTests calls the pure functions of
 * SequenceRules with plain numbers and needs no host. SequenceMemoryTests drives the real scene
 * through SequenceMemoryGame: a test presses the start panel, watches frames until taps count,
 * then taps blocks and reads the outcome from the scene, the shell and the toast. The timings
 * matter, because taps made while a sequence is showing are ignored. Those tests also read static
 * state such as canInteract and Toast.instance, so they share a collection and do not run in
 * parallel with its other tests.
 */
using NeatNook.Game.Minigames.SequenceMemory;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The rules of Sequence Memory on their own: judging a tap, sharing the notes, moving the keyboard's cursor.</summary>
public class SequenceRulesTests
{
    /// <summary>
    /// The position is both the number of taps made and the index of the block due next: in "3 7 7
    /// 1" at position 2 the second 7 is due. A correct tap on the last block gives LevelDone at
    /// level 9 but GameWon at level 10, because the target is 10.
    /// </summary>
    [Theory]
    // sequence, taps made so far, block tapped, level, expected
    [InlineData("3 7 7 1", 0, 3, 1, TapOutcome.Correct)]
    [InlineData("3 7 7 1", 1, 7, 1, TapOutcome.Correct)]
    // the same block twice in a row has to be tapped twice
    [InlineData("3 7 7 1", 2, 7, 1, TapOutcome.Correct)]
    [InlineData("3 7 7 1", 2, 1, 1, TapOutcome.Wrong)]
    [InlineData("3 7 7 1", 0, 7, 1, TapOutcome.Wrong)]
    [InlineData("3 7 7 1", 3, 1, 9, TapOutcome.LevelDone)]
    [InlineData("3 7 7 1 0", 4, 0, 10, TapOutcome.GameWon)]
    // past the end, or before a sequence exists, nothing is waiting for a tap
    [InlineData("3 7 7 1", 4, 3, 1, TapOutcome.Ignored)]
    [InlineData("", 0, 3, 1, TapOutcome.Ignored)]
    public void A_tap_is_judged_against_the_next_block(string sequence, int position, int block, int level, TapOutcome expected)
    {
        // Splitting a zero-length text still yields one piece, which int.Parse would reject, so
        // that case gets its empty list directly.
        var blocks = sequence.Length == 0 ? new List<int>() : sequence.Split(' ').Select(int.Parse).ToList();
        Assert.Equal(expected, SequenceRules.Judge(blocks, position, block, level, target: 10));
    }

    [Fact]
    public void The_guided_round_never_ends_a_level()
    {
        // Level and target are both 10, so without guided the tap on the last block, 8, would win
        // the game. Guided play reports only Correct, and at position 3, past the end, Ignored;
        // whoever runs the guided round has to notice its end by other means.
        int[] tutorial = { 0, 5, 8 };
        Assert.Equal(TapOutcome.Correct, SequenceRules.Judge(tutorial, 2, 8, 10, 10, guided: true));
        Assert.Equal(TapOutcome.Ignored, SequenceRules.Judge(tutorial, 3, 8, 10, 10, guided: true));
    }

    /// <summary>
    /// The run length is the whole-number quotient of blocks and notes. With 12 blocks and 5 notes
    /// it is 2, so block 9 gets note 4, while block 10 would get note 5, which does not exist.
    /// </summary>
    [Theory]
    // four notes: runs of three blocks
    [InlineData(12, 4, "0 0 0 1 1 1 2 2 2 3 3 3")]
    // one note per block
    [InlineData(12, 12, "0 1 2 3 4 5 6 7 8 9 10 11")]
    // five notes in runs of two: the last two blocks have none
    [InlineData(12, 5, "0 0 1 1 2 2 3 3 4 4 - -")]
    // more notes than blocks: each block keeps its own instead of dividing by zero
    [InlineData(12, 20, "0 1 2 3 4 5 6 7 8 9 10 11")]
    [InlineData(12, 0, "- - - - - - - - - - - -")]
    public void Blocks_share_the_notes_in_equal_runs(int blocks, int clips, string expected)
    {
        // A negative result means the block has no note; it is written as "-" so that a whole
        // board compares as one string.
        var got = Enumerable.Range(0, blocks).Select(b => SequenceRules.ClipOf(b, blocks, clips)).Select(c => c < 0 ? "-" : c.ToString());
        Assert.Equal(expected, string.Join(' ', got));
    }

    /// <summary>
    /// Blocks are numbered row by row, three to a row, so a step down adds 3: from 4 to 7. From 10
    /// it would reach 13, beyond the last block, 11, so the cursor stays. From 2, a step right must
    /// not wrap round to 3 on the next row.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(2, 1, 0, 2)]  // the right edge stops the cursor
    [InlineData(4, 0, 1, 7)]
    [InlineData(10, 0, 1, 10)] // so does the bottom
    [InlineData(5, 0, -1, 2)]
    [InlineData(0, -1, -1, 0)]
    public void The_cursor_moves_on_the_three_by_four_board(int from, int dx, int dy, int to) =>
        Assert.Equal(to, SequenceRules.Step(from, 3, 12, dx, dy));

    [Fact]
    public void Every_level_draws_four_or_five_blocks_anew_whatever_came_before()
    {
        // The fixed seed makes the 300 draws the same on each run, so the checks after the loop
        // cannot pass one time and fail the next.
        var random = new GameRandom(5);
        var lengths = new HashSet<int>();
        bool repeatInARow = false;
        for (int level = 0; level < 300; level++)
        {
            var (colour, blocks) = SequenceRules.DrawLevel(random, 12, 4);
            Assert.InRange(colour, 0, 3);
            Assert.All(blocks, b => Assert.InRange(b, 0, 11));
            lengths.Add(blocks.Length);
            for (int i = 1; i < blocks.Length; i++) repeatInARow |= blocks[i] == blocks[i - 1];
        }
        // Set equality asks for both lengths to turn up and for no other, so a draw that gave only
        // fours would fail here.
        Assert.Equal(new HashSet<int> { 4, 5 }, lengths);
        Assert.True(repeatInARow, "the same block may come twice in a row");
    }
}

/// <summary>Sequence Memory played through its controls: watching, repeating, hints, the countdown, the tutorial.</summary>
[Collection(GameCollection.Name)]
public class SequenceMemoryTests
{
    [Fact]
    public void Repeating_the_shown_sequence_advances_to_a_new_level_with_each_block_on_its_own_note()
    {
        using var game = new SequenceMemoryGame(seed: 2);
        game.TapToPlay();
        Assert.Equal(SequenceMemoryMain.RememberText, Toast.instance!.message);
        var flashes = game.Watch(4.6f);

        Assert.InRange(flashes.Count, 4, 5);
        var colour = game.Main.blockColors[game.Main.currentColorIndex];
        // One colour is drawn for the whole level, so all its flashes must match it; what tells
        // the blocks apart by ear is the note, checked next by reference.
        Assert.All(flashes, f => Assert.Equal(colour, f.Color));
        Assert.All(flashes, f => Assert.Same(game.Main.rowSounds[f.Block], f.Note));
        // Distinct would count one null as a value of its own, so twelve different entries do not
        // prove twelve clips; the null check below completes the proof.
        Assert.Equal(12, game.Main.rowSounds.Distinct().Count());
        Assert.All(game.Main.rowSounds, Assert.NotNull);

        game.Tap(flashes.Select(f => f.Block));
        Assert.Equal(2, game.Main.currentLevel);
        Assert.Equal("Sequence 2", game.Main.sequenceText.Value);
        Assert.Equal(0, game.Main.currentSequenceIndex);
        Assert.False(game.ResultShown);
        Assert.InRange(game.WatchLevel().Count, 4, 5);
    }

    [Fact]
    public void Completing_the_tenth_level_wins_and_the_countdown_runs_across_all_of_them()
    {
        using var game = new SequenceMemoryGame(seed: 4);
        game.TapToPlay();
        var lengths = new HashSet<int>();
        for (int level = 1; level <= 10; level++)
        {
            Assert.Equal(level, game.Main.currentLevel);
            Assert.Equal($"Sequence {level}", game.Main.sequenceText.Value);
            var shown = game.PlayLevel();
            lengths.Add(shown.Count);
            // Only the tenth level may finish the game; checking inside the loop names the level
            // that ended it too early.
            if (level < 10) Assert.False(game.Main.IsFinished, $"level {level} ended the game");
        }

        Assert.True(game.Main.IsFinished);
        // isGameOver marks a loss, so it stays false on a win, while the running flag and the
        // timer are both switched off.
        Assert.False(game.Shell.isGameOver);
        Assert.False(TransitionEffect.IsGameStart);
        Assert.False(game.Shell.IsTimerActive);
        // Ten levels may happen to draw a single length, so this asks only that nothing but 4 or 5
        // appeared.
        Assert.Subset(new HashSet<int> { 4, 5 }, lengths);
        // one clock for the whole game: about a minute of play came off it, never reset per level
        Assert.InRange(game.Shell.TimeCount, 30f, 90f);
        game.Host.Run(2);
        Assert.True(game.ResultShown);
        Assert.Equal("Level Complete", game.ResultTitle);
    }

    [Fact]
    public void A_wrong_tap_flashes_the_block_red_with_a_cross_and_loses_at_once()
    {
        using var game = new SequenceMemoryGame(seed: 3);
        game.TapToPlay();
        var shown = game.WatchLevel();
        game.Tap(shown[0]);
        // The block after the expected one is certain to be wrong, and the remainder keeps it on
        // the board: 11 becomes 0.
        int wrong = (shown[1] + 1) % 12;
        game.Tap(wrong);

        Assert.Equal(BlockLook.Wrong, game.Look(wrong));
        Assert.Equal(game.Main.wrongColor, game.Main.blocks[wrong].Color);
        Assert.True(game.Main.blockLights[wrong].cross.ActiveInHierarchy);
        Assert.True(game.Sounds.failSource.IsPlaying);
        Assert.True(game.Shell.isGameOver);
        Assert.True(game.Main.IsFinished);
        game.Host.Run(0.3f);
        Assert.Equal(BlockLook.Rest, game.Look(wrong));

        // nothing more counts
        game.Tap(shown[1]);
        // shown[1] was the block due next, so a tap that still counted would have moved the index
        // from 1 to 2.
        Assert.Equal(1, game.Main.currentSequenceIndex);
        game.Host.Run(2);
        Assert.Equal("Level Failed", game.ResultTitle);
    }

    [Fact]
    public void Taps_and_hints_while_the_sequence_shows_are_ignored()
    {
        using var game = new SequenceMemoryGame(seed: 5);
        game.TapToPlay();
        var first = game.Main.currentSequenceIndices[0];
        // Half a second ends before the first block lights, so the later WatchLevel can still see
        // the whole sequence.
        game.Watch(0.5f);
        Assert.False(game.Main.hintButton.Interactable);
        game.Tap((first + 1) % 12); // wrong, but not yet counted
        game.Tap(first);
        game.Hint();
        // Either tap would leave a trace if it counted: the wrong one would finish the game, the
        // right one would move the index to 1.
        Assert.Equal(0, game.Main.currentSequenceIndex);
        Assert.False(game.Main.IsFinished);

        var shown = game.WatchLevel();
        Assert.Equal(game.Main.currentSequenceIndices, shown);
        Assert.True(game.Main.hintButton.Interactable);
        game.Tap(shown);
        Assert.Equal(2, game.Main.currentLevel);
    }

    [Fact]
    public void A_hint_after_three_of_five_taps_lights_only_the_last_two_and_keeps_the_place()
    {
        using var game = new SequenceMemoryGame();
        game.TapToPlay();
        game.WatchLevel();
        // The sequence is swapped only after the show is over, so the level's own blocks are not
        // replayed later. Block 2 stands both first and last and 7 comes twice, so the replay is
        // right only if it goes by position and not by block number.
        game.Sequence(2, 7, 7, 11, 2);
        game.Tap(new[] { 2, 7, 7 });
        Assert.Equal(3, game.Main.currentSequenceIndex);

        // The hint is pressed inside the watch so that a block lit at once is not missed. Two
        // blocks at 0.6 s take 1.2 s, which the 1.3 s window covers, and taps count again
        // afterwards.
        var replay = game.Watch(1.3f, game.Hint).Select(f => f.Block).ToList();
        Assert.Equal(new[] { 11, 2 }, replay);
        Assert.Equal(3, game.Main.currentSequenceIndex);

        game.Tap(new[] { 11, 2 });
        Assert.Equal(2, game.Main.currentLevel);
    }

    [Fact]
    public void After_a_time_out_extra_time_shows_the_rest_of_the_sequence_again()
    {
        using var game = new SequenceMemoryGame(seed: 6);
        game.TapToPlay();
        var shown = game.WatchLevel();
        game.Tap(shown.Take(2));
        // Cutting the clock to 0.1 s and running 0.3 s forces the time-out without playing through
        // the whole countdown.
        game.Shell.TimeCount = 0.1f;
        game.Host.Run(0.3f);

        Assert.True(game.Shell.GameOverPnl.ActiveInHierarchy);
        Assert.False(SequenceMemoryMain.canInteract);
        // This is the correct next block, so an unchanged index of 2 shows that the tap was
        // blocked, not judged wrong.
        game.Tap(shown[2]); // the panel is in the way
        Assert.Equal(2, game.Main.currentSequenceIndex);

        game.WatchAdForExtraTime();
        // The window allows 1 s before the first light, 0.6 s for each block left and 0.2 s to
        // spare. With five blocks shown and two tapped that is 1 + 1.8 + 0.2 = 3 s.
        var replay = game.Watch(1f + 0.6f * (shown.Count - 2) + 0.2f).Select(f => f.Block).ToList();
        Assert.Equal(shown.Skip(2), replay);
        Assert.True(SequenceMemoryMain.canInteract);
        Assert.Equal(2, game.Main.currentSequenceIndex);

        game.Tap(shown.Skip(2));
        Assert.Equal(2, game.Main.currentLevel);
        // the clock goes on from the extra time; a new level does not restart it
        Assert.InRange(game.Shell.TimeCount, 20f, game.Main.rewardTime);
    }

    [Fact]
    public void A_time_out_while_the_sequence_shows_stops_it_and_extra_time_shows_it_all()
    {
        using var game = new SequenceMemoryGame(seed: 7);
        game.TapToPlay();
        game.Watch(1.7f); // the first block has just lit
        // ToList takes a copy, so the expected blocks stay fixed even if the game refills its own
        // list.
        var sequence = game.Main.currentSequenceIndices.ToList();
        game.Shell.TimeCount = 0.05f;
        // Watch notes only blocks that go from dark to lit, so the one already lit does not count.
        // The clock runs out after 0.05 s, before the second block is due, and nothing new may
        // light behind the panel.
        var behindThePanel = game.Watch(3f);
        Assert.True(game.Shell.GameOverPnl.ActiveInHierarchy);
        Assert.Empty(behindThePanel);
        Assert.All(Enumerable.Range(0, 12), b => Assert.Equal(BlockLook.Rest, game.Look(b)));

        game.WatchAdForExtraTime();
        var replay = game.Watch(1f + 0.6f * sequence.Count + 0.2f).Select(f => f.Block).ToList();
        Assert.Equal(sequence, replay);
        game.Tap(sequence);
        Assert.Equal(2, game.Main.currentLevel);
    }

    [Fact]
    public void Giving_up_at_the_time_out_loses()
    {
        using var game = new SequenceMemoryGame();
        game.TapToPlay();
        game.WatchLevel();
        game.Shell.TimeCount = 0.1f;
        // The run covers the last 0.1 s of the clock and the second the panel needs to grow in
        // before its button is pressed.
        game.Host.Run(1.3f);
        game.Host.Click(game.Shell.LaterBtn!.GameObject);
        game.Host.Run(2);
        Assert.True(game.ResultShown);
        Assert.Equal("Level Failed", game.ResultTitle);
    }

    [Fact]
    public void The_keyboard_starts_the_game_moves_a_cursor_and_taps_the_block_under_it()
    {
        using var game = new SequenceMemoryGame(seed: 8);
        game.Host.Key(Key.Enter);
        Assert.False(game.Main.tapToPlayPanel.ActiveSelf);
        var shown = game.WatchLevel();
        // The test tracks the cursor itself, and -1 means it has not been placed yet. Right then
        // Left ends on block 0 whether the first key only shows the cursor or also moves it, since
        // the left edge stops it.
        int at = -1;
        foreach (var block in shown)
        {
            if (at < 0) { game.Host.Key(Key.Right); game.Host.Key(Key.Left); at = 0; }
            // The remainder by 3 is the column and the quotient is the row. From 0 to 7 this
            // presses Right once and Down twice, passing 1 and 4; a repeated block needs no move,
            // only another Space.
            while (at % 3 < block % 3) { game.Host.Key(Key.Right); at++; }
            while (at % 3 > block % 3) { game.Host.Key(Key.Left); at--; }
            while (at / 3 < block / 3) { game.Host.Key(Key.Down); at += 3; }
            while (at / 3 > block / 3) { game.Host.Key(Key.Up); at -= 3; }
            Assert.True(game.Main.focusFrame!.GameObject.ActiveSelf);
            // Comparing positions proves that the game's cursor is where the test's own count says
            // it is.
            Assert.Equal(game.Main.blocks[block].RectTransform!.AnchoredPosition, game.Main.focusFrame.AnchoredPosition);
            game.Host.Key(Key.Space);
        }
        Assert.Equal(2, game.Main.currentLevel);

        // H asks for a hint once the level has shown
        game.WatchLevel();
        // The window of 0.4 s is shorter than the 0.6 s between blocks, so only the first block
        // lights, and input is still closed because the replay goes on.
        var hinted = game.Watch(0.4f, () => game.Host.Type("h"));
        Assert.False(SequenceMemoryMain.canInteract);
        Assert.Equal(game.Main.currentSequenceIndices[0], Assert.Single(hinted).Block);
    }

    // ---- tutorial ----

    [Fact]
    public void The_tutorial_shows_blocks_0_5_and_8_slowly_in_the_third_colour_without_the_clock()
    {
        using var game = new SequenceMemoryGame(tutorial: true);
        var main = game.Main;
        Assert.False(main.timerBG.ActiveSelf);
        Assert.False(main.hintButton.GameObject.ActiveSelf);
        Assert.False(main.sequenceText.GameObject.ActiveSelf);
        Assert.False(main.targetText.GameObject.ActiveSelf);
        Assert.Equal("Target : 10", main.targetText.Value);

        game.TapToPlay();
        Assert.True(main.tutorialheading.ActiveInHierarchy);
        game.Host.Step();
        Assert.Equal(SequenceMemoryTutorialManager.WatchText, game.Caption);
        var flashes = game.Watch(3.9f);
        Assert.Equal(new[] { 0, 5, 8 }, flashes.Select(f => f.Block));
        Assert.All(flashes, f => Assert.Equal(main.blockColors[2], f.Color));
        Assert.False(SequenceMemoryMain.canInteract);
        // With the 3.9 s watched above, this comes to about 5.1 s from the start, when taps begin
        // to count. The other tutorial tests wait that long before their first tap.
        game.Host.Run(1.2f);
        Assert.True(SequenceMemoryMain.canInteract);
        Assert.Equal(SequenceMemoryTutorialManager.RepeatText, game.Caption);
        Assert.False(game.Shell.IsTimerActive);
        // The values must match exactly: a clock that had run for even part of the demonstration
        // would show less.
        Assert.Equal(main.timerDuration, game.Shell.TimeCount);
    }

    [Fact]
    public void A_wrong_tap_in_the_tutorial_is_named_the_expected_block_lights_again_and_play_goes_on()
    {
        using var game = new SequenceMemoryGame(tutorial: true);
        game.TapToPlay();
        game.Host.Run(5.1f);

        game.Tap(5);
        Assert.Equal(BlockLook.Wrong, game.Look(5));
        Assert.Equal(SequenceMemoryTutorialManager.MistakeText, game.Caption);
        Assert.False(game.Main.IsFinished);
        Assert.False(game.Shell.isGameOver);
        // Block 0 was due when 5 was tapped, so it alone lights again as a reminder.
        var again = game.Watch(0.6f);
        Assert.Equal(new[] { 0 }, again.Select(f => f.Block));

        // input is back 2 s after the mistake, not before; the place is kept
        game.Tap(0);
        Assert.Equal(0, game.Main.currentSequenceIndex);
        // Together with the 0.6 s already watched this makes 2.1 s, just past the 2 s for which
        // input stays closed.
        game.Host.Run(1.5f);
        Assert.True(SequenceMemoryMain.canInteract);
        Assert.Equal("", game.Caption);

        game.Tap(0);
        Assert.Equal(1, game.Main.currentSequenceIndex);
        game.Tap(5); // during the second's pause after a correct tap
        Assert.Equal(1, game.Main.currentSequenceIndex);
        // Slightly more than the one-second pause, so the same tap that was ignored above now
        // counts.
        game.Host.Run(1.05f);
        game.Tap(5);
        Assert.Equal(2, game.Main.currentSequenceIndex);
    }

    [Fact]
    public void The_tutorial_ends_after_the_third_correct_tap_and_level_1_starts_with_the_full_countdown()
    {
        using var game = new SequenceMemoryGame(tutorial: true);
        game.TapToPlay();
        game.Host.Run(5.1f);
        game.Tap(0);
        game.Host.Run(1.05f);
        game.Tap(5);
        game.Host.Run(1.05f);
        Assert.Equal(1, game.Engine.Store.GetInt(Keys.IsMemoryTutorial, 1));
        game.Tap(8);
        Assert.Equal(SequenceMemoryTutorialManager.ReadyText, game.Caption);
        Assert.Equal(1, game.Main.currentLevel);
        game.Host.Run(1.2f);
        // The tutorial is still on 1.2 s after the last tap and over by 1.6 s, so the ready
        // message has time to be read.
        Assert.True(game.Main.isTutorial);

        game.Host.Run(0.4f);
        var main = game.Main;
        Assert.False(main.isTutorial);
        // The fallback is 1, so a missing key would fail here: the tutorial must have stored 0
        // itself.
        Assert.Equal(0, game.Engine.Store.GetInt(Keys.IsMemoryTutorial, 1));
        Assert.Equal(SequenceMemoryMain.RememberText, Toast.instance!.message);
        Assert.False(main.tutorialManager.GameObject.ActiveSelf);
        Assert.False(main.tutorialheading.ActiveSelf);
        Assert.True(main.timerBG.ActiveSelf && main.hintButton.GameObject.ActiveSelf);
        Assert.True(main.sequenceText.GameObject.ActiveSelf && main.targetText.GameObject.ActiveSelf);
        Assert.Equal("Sequence 1", main.sequenceText.Value);
        Assert.True(game.Shell.IsTimerActive);
        // The clock starts when the tutorial ends, at most about 0.4 s ago, so half a second of
        // tolerance is enough.
        Assert.InRange(game.Shell.TimeCount, main.timerDuration - 0.5f, main.timerDuration);
        Assert.Equal(main.timerText, game.Shell.Timetxt);

        game.PlayLevel();
        Assert.Equal(2, main.currentLevel);
    }

    [Fact]
    public void Leaving_before_the_tutorial_ends_brings_it_back_next_time()
    {
        using var game = new SequenceMemoryGame(tutorial: true);
        game.TapToPlay();
        game.Host.Run(5.1f);
        game.Tap(0);
        // Reload loads the scene again without touching the store. The flag, written as 1 by the
        // game's constructor, is cleared only when the tutorial ends, so one correct tap out of
        // three does not count as having played it.
        game.Reload();
        Assert.True(game.Main.isTutorial);
        Assert.False(game.Main.timerBG.ActiveSelf);
    }
}
