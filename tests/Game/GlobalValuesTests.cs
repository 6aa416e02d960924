/*
 * Checks the static settings layer, the key registry and the reset of run state at launch. Tests
 * that read settings first call FreshRun, because the store and the run state are static and would
 * otherwise carry values over from an earlier test. They then write through GlobalValues or the
 * store and read back, often from the other side. The last test works through whole headless hosts
 * and GameSetup.BeginRun instead.
 */
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The run state, the typed settings over the store, and the key registry's defaults.</summary>
[Collection(GameCollection.Name)]
public class GlobalValuesTests
{
    /// <summary>
    /// Returns the same store instance that GlobalValues now uses, so a test can change or inspect
    /// a value behind the properties.
    /// </summary>
    static KeyValueStore FreshRun()
    {
        var store = KeyValueStore.InMemory();
        GlobalValues.Store = store;
        GlobalValues.ResetRunState();
        return store;
    }

    public static TheoryData<string> RegisteredKeys()
    {
        var data = new TheoryData<string>();
        // A numbered entry is not found by its bare name, so a number is appended:
        // "LevelCompleted" is tested as "LevelCompleted12".
        foreach (var k in Keys.Registry) data.Add(k.Numbered ? k.Name + "12" : k.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(RegisteredKeys))]
    public void A_fresh_store_reads_the_registered_default_of_every_key(string key)
    {
        FreshRun();
        var info = Keys.Find(key)!;
        // The getter must match the registered type; anything other than Int or Float is read as a
        // string.
        object read = info.Type switch
        {
            KeyType.Int => GlobalValues.GetInt(key),
            KeyType.Float => GlobalValues.GetFloat(key),
            _ => GlobalValues.GetString(key),
        };
        Assert.Equal(info.Default, read);
    }

    /// <summary>
    /// The sum is capped only when it passes 2147483647: 2147483000 + 3 still fits, while
    /// 2147483000 + 1000 would be 353 too large and stops at the maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2147483646, 1, 2147483647)]
    [InlineData(2147483647, 1, 2147483647)]
    [InlineData(2147483000, 3, 2147483003)]
    [InlineData(2147483000, 1000, 2147483647)]
    public void Counters_stop_at_the_largest_int_instead_of_wrapping(int stored, int by, int expected)
    {
        var store = FreshRun();
        store.SetInt(Keys.Plays, stored);
        Assert.Equal(expected, GlobalValues.Increment(Keys.Plays, by));
        Assert.Equal(expected, store.GetInt(Keys.Plays));
    }

    /// <summary>
    /// "Nothing completed" reads as 0 for NolvlCompleted but as -1 for NoTangramlvlCompleted, so
    /// one check for "none" cannot serve both.
    /// </summary>
    [Fact]
    public void A_fresh_install_has_everything_on_both_tutorials_pending_and_nothing_completed()
    {
        FreshRun();
        Assert.Equal(
            (1, 1, 1, 1, 1, 1f, 0, -1),
            (GlobalValues.isMusic, GlobalValues.isSound, GlobalValues.isHaptic, GlobalValues.isColorArrangeTutorial,
                GlobalValues.isSequenceMemoryTutorial, GlobalValues.scrollPos, GlobalValues.NolvlCompleted,
                GlobalValues.NoTangramlvlCompleted));
    }

    /// <summary>
    /// The tail must be a number, and 0 counts as one. "Line_Num" therefore resolves to its own
    /// entry and not to "Line".
    /// </summary>
    [Theory]
    [InlineData("LevelCompleted12", "LevelCompleted")]
    [InlineData("LevelCount0", "LevelCount")]
    [InlineData("Line6", "Line")]
    [InlineData("Line_Num", "Line_Num")]
    [InlineData("Win Streak", "Win Streak")]
    [InlineData("PembleLevel", "PembleLevel")]
    [InlineData("LevelCompleted", null)] // a numbered key needs its number
    [InlineData("PembleLevel3", null)]   // and a plain key takes none
    [InlineData("NoSuchKey", null)]
    public void Numbered_keys_are_found_by_their_head_and_nothing_else_is(string key, string? entry)
    {
        Assert.Equal(entry, Keys.Find(key)?.Name);
    }

    [Fact]
    public void Settings_are_read_through_to_the_store_on_every_call()
    {
        var store = FreshRun();
        GlobalValues.NolvlCompleted = 4;
        // The literal key pins the stored name: renaming it would leave values already saved under
        // the old name unread.
        Assert.Equal(4, store.GetInt("NolvlCompleted"));
        // This write bypasses the property, so a value cached in GlobalValues would still read 4
        // below.
        store.SetInt("NolvlCompleted", 9); // as another scene would
        Assert.Equal(9, GlobalValues.NolvlCompleted);
        GlobalValues.scrollPos = 0.25f;
        Assert.Equal(0.25f, store.GetFloat("ScrollPosition"));
        // Nothing clamps what it is given.
        GlobalValues.NoTangramlvlCompleted = -7;
        Assert.Equal(-7, GlobalValues.NoTangramlvlCompleted);
    }

    [Fact]
    public void The_vibration_and_sound_switches_are_independent()
    {
        FreshRun();
        GlobalValues.isHaptic = 0;
        Assert.Equal((1, 0), (GlobalValues.isSound, GlobalValues.isHaptic));
        GlobalValues.isHaptic = 1;
        GlobalValues.isSound = 0;
        Assert.Equal((0, 1), (GlobalValues.isSound, GlobalValues.isHaptic));
        // With a shared key, switching one off would switch off the other too.
        Assert.NotEqual(Keys.IsSoundOn, Keys.IsVibrationOn);
    }

    [Fact]
    public void A_relaunch_starts_the_run_state_afresh_and_keeps_the_stored_values()
    {
        FreshRun();
        GlobalValues.ShowRatePnl = 3;
        GlobalValues.isLevelSelected = true;
        GlobalValues.CurLevelSelected = 12;
        GlobalValues.Current_Streak = 5;
        GlobalValues.NolvlCompleted = 6;
        GlobalValues.SetInt(Keys.PembleLevel, 13);

        // Only the run state is reset here; calling FreshRun would also replace the store and lose
        // the values that must survive.
        GlobalValues.ResetRunState(); // the next launch, on the same data folder
        Assert.Equal((0, false, 0, 0), (GlobalValues.ShowRatePnl, GlobalValues.isLevelSelected, GlobalValues.CurLevelSelected,
            GlobalValues.Current_Streak));
        // This launch value is not zero, so a reset that merely cleared every field would fail.
        Assert.Equal(27, GlobalValues.LeftPuzzleModels);
        Assert.Equal((6, 13), (GlobalValues.NolvlCompleted, GlobalValues.GetInt(Keys.PembleLevel)));
    }

    [Fact]
    public void A_new_run_starts_from_launch_values_everywhere_the_game_keeps_run_state()
    {
        using var host = new HeadlessHost();
        NeatNook.Game.GameSetup.BeginRun(host.Engine);
        NeatNook.Game.Shared.SharedObjects.EnsureCreated(host.Engine);
        NeatNook.Game.Shell.TransitionEffect.IsGameStart = true;
        NeatNook.Game.Campaign.GameController.level_index = 9;
        NeatNook.Game.Campaign.LeftPuzzleTutorial.isStart = true;
        GlobalValues.Cur_level = 4;
        GlobalValues.isChallengeActive = true;
        // Proves the singleton existed, so that finding it null later shows a real reset.
        Assert.NotNull(NeatNook.Game.Shell.TransitionEffect.instance);

        // The first host is not disposed until the method ends, so it is BeginRun that must clear
        // the statics, not the host's disposal.
        using var next = new HeadlessHost();
        NeatNook.Game.GameSetup.BeginRun(next.Engine);
        Assert.Null(NeatNook.Game.Shell.TransitionEffect.instance);
        Assert.Null(SoundsManager.controller);
        Assert.Null(Toast.instance);
        Assert.False(NeatNook.Game.Shell.TransitionEffect.IsGameStart);
        Assert.Equal(0, NeatNook.Game.Campaign.GameController.level_index);
        Assert.False(NeatNook.Game.Campaign.LeftPuzzleTutorial.isStart);
        Assert.Equal((0, false, 27), (GlobalValues.Cur_level, GlobalValues.isChallengeActive, GlobalValues.LeftPuzzleModels));
    }
}
