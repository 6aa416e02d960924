/*
 * Exercises the daily board through the home screen, with the store and clock set by each test.
 * Opening home compares the stored start time with the clock, updates DayCount, and shows that
 * many of the seven cells as open. Tests therefore fill the store first, open home, then read back
 * the store, the cells or the current scene. A tap on a closed cell only raises a toast, while a
 * tap on an open one loads its scene and sets ActiveChallengeScene and isChallengeActive, the
 * request that the banner later uses up.
 */
using NeatNook.Game.Minigames;
using System.Globalization;
using NeatNook.Game.Menus;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The daily challenges board: its day arithmetic over the stored start time, its cells and their clicks.</summary>
[Collection(GameCollection.Name)]
public class ChallengesTests
{
    /// <summary>
    /// More than 24 hours since the start opens one more day, up to seven, and moves the start to
    /// now. A start that is unreadable or far in the future is also replaced by now, but opens
    /// nothing unless the count is 0, which becomes 1. A start only hours ahead is left alone.
    /// </summary>
    public static TheoryData<string, string?, int, int, bool> Days => new()
    {
        // case, stored start (hours before now, or a raw text in quotes), DayCount before, after, start moved to now
        { "first start ever", null, 0, 1, true },
        { "23 hours later", "23h", 1, 1, false },
        { "exactly 24 hours later", "24h", 1, 1, false },
        { "24 hours and one second later", "24.000278h", 1, 2, true },
        { "five days later opens one, not five", "120h", 2, 3, true },
        { "seven open and a new day", "25h", 7, 7, true },
        { "clock set back before the stored time", "-10h", 3, 3, false },
        { "clock set back, not yet a day past the stored time", "-10h+33h", 3, 3, false },
        { "unparseable stored text counts as never set", "'31/12/2025 23:59:59 and more'", 3, 3, true },
        { "unparseable text on a fresh board still opens the first", "'yesterday'", 0, 1, true },
        { "the never-set value", "'" + Keys.EarliestTime + "'", 0, 1, true },
        { "a start at the very end of the calendar", "'9999-12-31T23:59:59.9999999+00:00'", 3, 3, true },
        { "a start at the end of the calendar east of Greenwich", "'9999-12-31T23:59:59.9999999+14:00'", 3, 3, true },
        { "a start at the very beginning of the calendar", "'0001-01-01T00:00:00.0000000+00:00'", 3, 4, true },
        { "a start two years ahead", "-17520h", 3, 3, true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Day_arithmetic(string _, string? stored, int before, int after, bool renewed)
    {
        var store = KeyValueStore.InMemory();
        var now = HomeHarness.Start;
        string? storedText = null;
        // The quote is looked for first because a raw text can hold a plus sign too, as in +14:00,
        // and the hours branch would split it there.
        if (stored != null && stored.StartsWith('\'')) storedText = stored.Trim('\'');
        else if (stored != null)
        {
            // "-10h+33h": the stored time is 10 h ahead of the clock, and the clock moves on 33 h (23 h past it).
            var parts = stored.Split('+');
            // Hours count backwards: 25h gives a start 25 hours before now, and -10h, being
            // subtracted, one 10 hours after it. The invariant culture keeps the dot in 24.000278
            // a decimal point on machines that use a comma.
            double ago = double.Parse(parts[0].TrimEnd('h'), CultureInfo.InvariantCulture);
            storedText = Challenges.FormatTime(now - TimeSpan.FromHours(ago));
            if (parts.Length > 1) now += TimeSpan.FromHours(double.Parse(parts[1].TrimEnd('h'), CultureInfo.InvariantCulture));
        }
        if (storedText != null) store.SetString(Keys.ChallengeStartTime, storedText);
        store.SetInt(Keys.DayCount, before);

        using var h = new HomeHarness(store);
        // The clock has to be moved before home opens, since opening is what counts the day.
        h.Clock.UtcNow = now;
        h.OpenHome();

        Assert.Equal(after, store.GetInt(Keys.DayCount, 0));
        var storedNow = store.GetString(Keys.ChallengeStartTime, "");
        // A start that is not renewed must keep its exact text, so even rewriting the same instant
        // in another form would fail.
        if (renewed) Assert.Equal(Challenges.FormatTime(now), storedNow);
        else Assert.Equal(storedText, storedNow);
        Assert.False(GlobalValues.isDayUpdated && after > before, "a day used to open a challenge is spent");
        // The board shows exactly that many open cells.
        int open = 0;
        // Cells are named 0 to 6, and the tag Full marks an open one.
        for (int n = 0; n < 7; n++) if (HomeHarness.Child(h.Board.Content!, n.ToString()).Tag == "Full") open++;
        Assert.Equal(after, open);
    }

    [Fact]
    public void Coming_back_each_day_opens_one_more_until_all_seven_are_open()
    {
        var store = KeyValueStore.InMemory();
        var now = HomeHarness.Start;
        // Nine visits go two days past the last cell, so days 8 and 9 check that the count stays
        // at 7.
        for (int day = 1; day <= 9; day++)
        {
            using var h = new HomeHarness(store);
            h.Clock.UtcNow = now;
            h.OpenHome();
            h.OpenHome(); // a second visit the same day changes nothing
            Assert.Equal(Math.Min(day, 7), store.GetInt(Keys.DayCount, 0));
            // The step must exceed 24 hours, as exactly 24 opens nothing. Each opening moves the
            // start to now, so the spare half hours do not add up to an extra day.
            now += TimeSpan.FromHours(24.5);
        }
    }

    [Theory]
    [InlineData("th-TH", "en-US")]
    [InlineData("fa-IR", "de-DE")]
    [InlineData("en-US", "ar-SA")]
    public void The_stored_time_reads_back_as_the_same_instant_whatever_the_culture(string writing, string reading)
    {
        var store = KeyValueStore.InMemory();
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails; otherwise later tests could run under it.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Some of these cultures use another calendar: a date formatted under th-TH writes
            // 2025 as 2568. The stored text must not depend on that.
            CultureInfo.CurrentCulture = new CultureInfo(writing);
            using (var h = new HomeHarness(store)) h.OpenHome();
            Assert.Equal(1, store.GetInt(Keys.DayCount, 0));

            CultureInfo.CurrentCulture = new CultureInfo(reading);
            using (var h = new HomeHarness(store))
            {
                // 23 hours is less than a day, so the count must stay at 1. A start that could not
                // be read would also leave it at 1 but would be replaced by the new time, which
                // the comparison with Start below catches.
                h.Clock.UtcNow = HomeHarness.Start + TimeSpan.FromHours(23);
                h.OpenHome();
            }
            Assert.Equal(1, store.GetInt(Keys.DayCount, 0));
            Assert.True(Challenges.TryReadStartTime(store.GetString(Keys.ChallengeStartTime, ""), out var t));
            Assert.Equal(HomeHarness.Start, t);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_board_labels_seven_days_opens_the_first_and_hides_the_eighth_cell()
    {
        using var h = new HomeHarness().OpenHome();
        var content = h.Board.Content!;
        Assert.Equal(4, content.ChildCount);
        // With two cells to a row, row 3 and place 1 make 3 * 2 + 1 = 7, the cell after the
        // seventh day's 6.
        Assert.False(content.GetChild(3).GetChild(1).GameObject.ActiveSelf);
        for (int n = 0; n < 7; n++)
        {
            var cell = HomeHarness.Child(content, n.ToString());
            var label = cell.Transform.GetChild(2).GameObject.GetComponent<Text>()!;
            Assert.Equal("Day " + (n + 1), label.Value);
            Assert.Equal(36, label.MaxSize);
            // A new store goes from 0 to 1 open day on its first visit, so only cell 0 is open.
            bool open = n == 0;
            Assert.Equal(open ? "Full" : "Empty", cell.Tag);
            // Child 0 of a cell is shown only while the cell is closed.
            Assert.Equal(!open, cell.Transform.GetChild(0).GameObject.ActiveSelf);
            if (open)
            {
                Assert.Equal("ChallengeIcons/StackArrange", cell.GetComponent<Image>()!.Sprite?.AssetPath);
                Assert.Equal(Challenges.OpenOutline, label.OutlineColor);
            }
        }
    }

    [Fact]
    public void A_closed_cell_only_shows_the_daily_message()
    {
        using var h = new HomeHarness().OpenHome();
        h.TapAndSettle("ChallengesBtn");
        // On a new store only cell 0 is open, so cell 3 stands for a day not yet reached.
        h.Tap(HomeHarness.Child(h.Board.Content!, "3"));
        h.Run(0.6f);
        Assert.Equal(HomeScene.Name, h.Scene);
        var toast = Toast.instance!;
        Assert.Equal(Challenges.ClosedMessage, toast.message);
        Assert.True(toast.IsVisible);
        Assert.Null(GlobalValues.ActiveChallengeScene);
    }

    [Fact]
    public void An_open_cell_opens_its_challenge_and_asks_for_the_banner()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(Keys.DayCount, 3);
        // With the start equal to the harness clock no day has passed, so the count stays at 3 and
        // cell 2 is the last open one.
        store.SetString(Keys.ChallengeStartTime, Challenges.FormatTime(HomeHarness.Start));
        using var h = new HomeHarness(store, "TicTac").OpenHome();
        h.TapAndSettle("ChallengesBtn");
        h.Tap(HomeHarness.Child(h.Board.Content!, "2"));
        h.Run(0.3f);
        Assert.Equal("TicTac", h.Scene);
        Assert.Equal("TicTac", GlobalValues.ActiveChallengeScene);
        Assert.True(GlobalValues.isChallengeActive);
        var events = ((RecordingAnalytics)h.Engine.Services.Analytics).DesignEvents;
        // The index in the event is the cell's number counted from zero, not the day shown on its
        // label.
        Assert.Contains(GameAnalytics.Head + ":ChallengeLevel:Selected index:2", events);
        Assert.Contains(GameAnalytics.Head + ":ChallengeLevel:Selected Name:TicTac", events);
    }

    [Fact]
    public void An_open_challenge_not_built_yet_is_one_log_line_and_the_home_screen_stays()
    {
        int n = -1;
        // Stops at the first challenge that the catalogue lists as not built. A name the catalogue
        // does not have gives null, which does not match the pattern, so n stays -1.
        for (int i = 0; i < GlobalValues.Challenge_Scene.Count && n < 0; i++)
            if (SceneCatalogue.Find(GlobalValues.Challenge_Scene[i]) is { IsBuilt: false }) n = i;
        if (n < 0) return; // every challenge has landed
        var store = KeyValueStore.InMemory();
        // Cells 0 to n need n + 1 open days.
        store.SetInt(Keys.DayCount, n + 1);
        store.SetString(Keys.ChallengeStartTime, Challenges.FormatTime(HomeHarness.Start));
        using var h = new HomeHarness(store).OpenHome();
        h.TapAndSettle("ChallengesBtn");
        h.Tap(HomeHarness.Child(h.Board.Content!, n.ToString()));
        h.Run(0.5f);
        Assert.Equal(HomeScene.Name, h.Scene);
        Assert.True(h.Host.Logged($"Scene '{GlobalValues.Challenge_Scene[n]}' does not exist"));
        // A scene that fails to open must not leave the banner request set, because that flag is
        // what asks for the banner.
        Assert.False(GlobalValues.isChallengeActive);
    }

    [Theory]
    [InlineData("StackArrange")]
    [InlineData("TicTac")]
    [InlineData("FindBall")]
    public void An_open_cell_starts_its_challenge_with_the_banner_and_back_returns_home(string scene)
    {
        // A challenge's place in the list is also its cell number, so the name is enough to find
        // the cell to open and tap.
        int n = GlobalValues.Challenge_Scene.ToList().IndexOf(scene);
        var store = KeyValueStore.InMemory();
        store.SetInt(Keys.DayCount, n + 1);
        store.SetString(Keys.ChallengeStartTime, Challenges.FormatTime(HomeHarness.Start));
        using var h = new HomeHarness(store).OpenHome();
        // The scene has to be registered before the tap, which loads it by name.
        SceneCatalogue.Register(h.Engine, scene);
        h.TapAndSettle("ChallengesBtn");
        h.Tap(HomeHarness.Child(h.Board.Content!, n.ToString()));
        h.Run(0.5f);
        Assert.Equal(scene, h.Scene);
        Assert.Equal(scene, GlobalValues.ActiveChallengeScene);
        h.Run(1.2f);
        var shell = NeatNook.Game.Shell.TransitionEffect.instance!;
        Assert.True(shell.ChallengePnl.ActiveInHierarchy, "no challenge banner");
        // TicTac has a message of its own, while the other two scenes share the same opening
        // words.
        Assert.StartsWith(scene == "TicTac" ? "Beat O Player" : "Complete The Challenge", shell.TxtMessage!.Value);
        Assert.False(GlobalValues.isChallengeActive, "the banner request is spent");
        h.Run(4f);
        h.Back();
        h.Run(1f);
        Assert.Equal(HomeScene.Name, h.Scene);
    }
}
