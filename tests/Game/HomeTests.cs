using NeatNook.Game.Menus;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The home screen driven as a player would: panels, the back key, settings, outside links, visits.</summary>
[Collection(GameCollection.Name)]
public class HomeTests
{
    [Theory]
    [InlineData("SettingsBtn", "SettingPnl")]
    [InlineData("PlayBtn", "LevelPnl")]
    [InlineData("MiniBtn", "MiniPnl")]
    [InlineData("ChallengesBtn", "ChallengesPnl")]
    [InlineData("ExitBtn", "ExitPnl")]
    public void Each_button_opens_its_panel_over_a_darkened_backdrop(string button, string panel)
    {
        using var h = new HomeHarness().OpenHome();
        h.TapAndSettle(button);
        var p = h.Find(panel);
        Assert.True(h.Home.isPnlOpen);
        Assert.Same(p, h.Home.CurPnl);
        Assert.Equal(1f, p.Transform.LocalScale.X, 2);
        // The backdrop is taken as the panel's direct parent, so putting another object between
        // the two makes this read the wrong one.
        var backdrop = p.Transform.Parent!.GameObject.GetComponent<Image>()!;
        Assert.Equal(0.75f, backdrop.Color.A, 2);
    }

    [Fact]
    public void A_panel_button_during_another_panels_closing_animation_does_nothing_until_it_ends()
    {
        using var h = new HomeHarness().OpenHome();
        h.TapAndSettle("SettingsBtn");
        // A plain Tap returns while the animation is still running; settling here would wait it
        // out and leave nothing to test.
        h.Tap("DoneBtn");                        // the closing animation takes 0.5 s
        h.Back();                                // nothing new opens from the back key either while it runs…
        h.Tap("ChallengesBtn");                  // …and the challenges button is ignored
        // A null from Find is how these tests read "not showing". Both presses are checked before
        // time runs on, so a press that was only queued would show up after the wait instead.
        Assert.Null(h.Engine.Find("ChallengesPnl"));
        Assert.Null(h.Engine.Find("ExitPnl"));
        // 0.6 s outlasts the 0.5 s animation, so the same button that was ignored above must work
        // below.
        h.Run(0.6f);
        Assert.Null(h.Engine.Find("SettingPnl"));
        Assert.False(h.Home.isPnlOpen);
        h.TapAndSettle("ChallengesBtn");
        Assert.NotNull(h.Engine.Find("ChallengesPnl"));
    }

    [Fact]
    public void The_back_key_opens_the_exit_panel_closes_it_again_and_quit_asks_the_app_to_end()
    {
        using var h = new HomeHarness().OpenHome();
        var quit = (RecordingQuit)h.Engine.Services.Quit;
        h.Back();
        h.Run(1.2f);
        Assert.NotNull(h.Engine.Find("ExitPnl"));
        // With the exit panel already showing, back has to mean "close". The zero count below
        // catches a second press being taken for a yes.
        h.Back();
        h.Run(0.7f);
        Assert.Null(h.Engine.Find("ExitPnl"));
        Assert.Equal(0, quit.Requests);

        // The panel is opened afresh because only its own yes button may raise the count from 0 to
        // 1.
        h.Back();
        h.Run(1.2f);
        h.Tap("YesBtn");
        Assert.Equal(1, quit.Requests);
    }

    [Fact]
    public void The_back_key_closes_whichever_panel_is_open_without_resetting_its_cells()
    {
        using var h = new HomeHarness().OpenHome();
        h.TapAndSettle("PlayBtn");
        // Level cells and mini-game tiles both have plain numbers for names, so the lookup starts
        // from the level grid's content, not from the whole scene.
        var cell = HomeHarness.Child(h.Levels.Content!, "0");
        Assert.Equal(1f, cell.Transform.LocalScale.X, 2);
        h.Back();
        h.Run(0.7f);
        Assert.Null(h.Engine.Find("LevelPnl"));
        Assert.Null(h.Engine.Find("ExitPnl"));
        // The cell is still at full size after a back-key close: only the panel went away. The
        // reference stays usable because the cells outlive the closing.
        Assert.Equal(1f, cell.Transform.LocalScale.X, 2);

        // The close button does reset them, so they pop in at the next opening.
        h.TapAndSettle("PlayBtn");
        h.Tap(h.Find("LevelPnl").Transform.Find("CloseBtn")!.GameObject);
        // Read straight after the tap, with no time run: the reset to zero happens on the press,
        // not at the end of the closing animation.
        Assert.Equal(0f, cell.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// The third value only tells the cases apart in the test list; the test itself discards it.
    /// </summary>
    public static TheoryData<string, string, string> Switches => new()
    {
        { "MusicRow", Keys.IsMusicOn, "music" },
        { "SoundRow", Keys.IsSoundOn, "sound" },
        { "VibrationRow", Keys.IsVibrationOn, "vibration" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_flips_only_its_own_setting_shows_its_off_mark_and_is_remembered_at_the_next_start(string row, string key, string _)
    {
        // One store serves both harnesses. The first is disposed at the end of its block before
        // the second starts, so only what was written to the store can carry over.
        var store = KeyValueStore.InMemory();
        using (var h = new HomeHarness(store).OpenHome())
        {
            h.TapAndSettle("SettingsBtn");
            var switchGo = h.Find(row).Transform.Find("Switch")!.GameObject;
            h.Tap(switchGo);
            // The default passed is 1, so a key that was never written reads as on. A 0 here
            // therefore proves a write, while the other two keys may be either untouched or stored
            // as 1.
            Assert.Equal(0, store.GetInt(key, 1));
            foreach (var other in new[] { Keys.IsMusicOn, Keys.IsSoundOn, Keys.IsVibrationOn })
                if (other != key) Assert.Equal(1, store.GetInt(other, 1));
            Assert.True(h.Find(row).Transform.Find("Icon/OffMark")!.GameObject.ActiveSelf);
            Assert.Equal("UI/switch_off", switchGo.GetComponent<Image>()!.Sprite?.AssetPath);
        }
        using (var again = new HomeHarness(store).OpenHome())
        {
            again.TapAndSettle("SettingsBtn");
            // Each row is compared with the flipped key: in the SoundRow case the off mark must
            // show on SoundRow and be hidden on the other two.
            foreach (var (r, k) in new[] { ("MusicRow", Keys.IsMusicOn), ("SoundRow", Keys.IsSoundOn), ("VibrationRow", Keys.IsVibrationOn) })
                Assert.Equal(k == key, again.Find(r).Transform.Find("Icon/OffMark")!.GameObject.ActiveSelf);
            // Flipping back turns it on again.
            again.Tap(again.Find(row).Transform.Find("Switch")!.GameObject);
            Assert.Equal(1, store.GetInt(key, 1));
            Assert.False(again.Find(row).Transform.Find("Icon/OffMark")!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Sound_off_mutes_the_effects_but_not_the_fail_block_or_voice_sources_and_music_off_mutes_only_the_music()
    {
        using var h = new HomeHarness().OpenHome();
        var sm = SoundsManager.controller;
        Assert.NotNull(sm);
        h.TapAndSettle("SettingsBtn");
        h.Tap(h.Find("SoundRow").Transform.Find("Switch")!.GameObject);
        // The sound switch governs just these five sources. The four in the next loop, the music
        // among them, must go on playing, so a new source needs a place in one of the lists.
        foreach (var s in new[] { sm!.clickSource, sm.completionSource, sm.StarSource, sm.PickSource, sm.DropSource })
            Assert.True(s.Mute, s.GameObject.Name + " should be muted");
        foreach (var s in new[] { sm.failSource, sm.BlocKClickSource, sm.InGameAudioSource, sm.backgroundSource })
            Assert.False(s.Mute, s.GameObject.Name + " should still play");

        // Sound is still off here, which shows that the music switch neither depends on it nor
        // touches the fail source.
        h.Tap(h.Find("MusicRow").Transform.Find("Switch")!.GameObject);
        Assert.True(sm.backgroundSource.Mute);
        Assert.False(sm.failSource.Mute);
        h.Tap(h.Find("MusicRow").Transform.Find("Switch")!.GameObject);
        Assert.False(sm.backgroundSource.Mute);
    }

    [Fact]
    public void The_long_lived_objects_are_made_once_and_reused_by_later_visits()
    {
        // Naming "Find Word" makes that scene available to Load, so the test has somewhere to go
        // and come back from.
        using var h = new HomeHarness(null, "Find Word").OpenHome();
        // The count is taken after the first visit, when the long-lived objects exist. Any that a
        // later visit made again would raise it.
        var shell = h.Engine.Scenes.Persistent.Count;
        var toast = Toast.instance;
        var sounds = SoundsManager.controller;
        var ads = (SimulatedAdService)h.Engine.Services.Ads;
        var analytics = (RecordingAnalytics)h.Engine.Services.Analytics;
        Assert.True(GlobalValues.isSharedObjectsActive);
        Assert.NotNull(toast);
        Assert.True(ads.IsInitialized);

        // Three round trips, each checked in both directions, so a load that silently stayed put
        // cannot pass for a visit.
        for (int visit = 0; visit < 3; visit++)
        {
            h.Engine.Scenes.Load("Find Word");
            h.Run(0.2f);
            Assert.Equal("Find Word", h.Scene);
            h.OpenHome();
            Assert.Equal(HomeScene.Name, h.Scene);
        }
        Assert.Equal(shell, h.Engine.Scenes.Persistent.Count);
        Assert.Same(toast, Toast.instance);
        Assert.Same(sounds, SoundsManager.controller);
        Assert.Equal(1, analytics.Initialized);
        // An unchanged total would also hold if two ad objects had been there from the start, so
        // they are counted by component as well.
        int adObjects = 0;
        foreach (var root in h.Engine.Scenes.Persistent) if (root.GetComponent<AdManager>() != null) adObjects++;
        Assert.Equal(1, adObjects);
    }

    [Theory]
    [InlineData("RateBtn", null, "https://play.google.com/store/apps/details?id=com.neatnook.game")]
    [InlineData("RateBtn", "com.android.vending", "market://details?id=com.neatnook.game")]
    [InlineData("RateBtn", "com.google.market", "market://details?id=com.neatnook.game")]
    [InlineData("LikeBtn", null, "https://www.facebook.com/neatnookgame")]
    [InlineData("LikeBtn", "com.facebook.katana", "fb://page/104857331962210")]
    public void Rate_and_like_open_the_app_link_when_its_app_is_installed_and_the_web_page_otherwise(string button, string? installed, string expected)
    {
        using var h = new HomeHarness();
        // The query is replaced before OpenHome, so nothing on the screen can have asked the
        // default one first.
        h.Engine.Services.Packages = new Installed(installed);
        var links = (RecordingLinkOpener)h.Engine.Services.Links;
        h.OpenHome();
        h.Tap(button);
        // Comparing the whole list also proves that one tap opens one link, not the app link
        // followed by the web page.
        Assert.Equal(new[] { expected }, links.Opened);
    }

    [Theory]
    [InlineData("RateBtn", "https://play.google.com/store/apps/details?id=com.neatnook.game")]
    [InlineData("LikeBtn", "https://www.facebook.com/neatnookgame")]
    [InlineData("AdTile", "market://details?id=com.neatnook.friends.gardenplots")]
    public void A_link_the_desktop_cannot_open_goes_on_the_clipboard_with_a_toast(string button, string expected)
    {
        using var h = new HomeHarness();
        h.Engine.Services.Links = new NoOpener();
        var clipboard = (RecordingClipboard)h.Engine.Services.Clipboard;
        h.OpenHome();
        h.Tap(button);
        // The clipboard gets the very address that was refused: the ad tile's store link is copied
        // as it is, not turned into a web address.
        Assert.Equal(expected, clipboard.Text);
        Assert.Equal(Sharing.LinkNotOpened, Toast.instance!.message);
    }

    sealed class NoOpener : ILinkOpener
    {
        /// <summary>
        /// Refusal is reported by returning false, not by an exception, and that result is what
        /// leads to the clipboard and the toast.
        /// </summary>
        public bool Open(string url) => false;
    }

    [Fact]
    public void A_failing_package_query_counts_as_not_installed()
    {
        using var h = new HomeHarness();
        h.Engine.Services.Packages = new Throwing();
        var links = (RecordingLinkOpener)h.Engine.Services.Links;
        h.OpenHome();
        h.Tap("RateBtn");
        // The exception must not reach the tap. It ends in the same web page as a missing package,
        // and the log line below keeps the failure visible.
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.neatnook.game" }, links.Opened);
        Assert.True(h.Host.Logged("Error Message : "));
    }

    [Fact]
    public void The_play_button_springs_in_then_pulses_between_its_size_and_a_tenth_more()
    {
        using var h = new HomeHarness();
        // The scene is loaded by hand and stepped once, without OpenHome, to catch the button
        // while its scale is still 0.
        h.Engine.Scenes.Load(HomeScene.Name);
        h.Host.Step();
        var play = h.Find("PlayBtn").Transform;
        Assert.Equal(0f, play.LocalScale.X, 3);
        float min = float.MaxValue, max = 0;
        // The first second is left out of the sampling; the start from 0 would otherwise become
        // the minimum and fail the lower range.
        h.Run(1f);
        for (int i = 0; i < 180; i++) { h.Host.Step(); min = MathF.Min(min, play.LocalScale.X); max = MathF.Max(max, play.LocalScale.X); }
        Assert.InRange(min, 0.9f, 1.02f);
        Assert.InRange(max, 1.08f, 1.3f);
    }

    [Fact]
    public void The_background_takes_turns_between_its_two_looks_every_five_to_nine_seconds()
    {
        using var h = new HomeHarness().OpenHome();
        var bg = h.Find("BGAsset").Transform;
        var changes = new List<double>();
        bool first = bg.GetChild(0).GameObject.ActiveSelf;
        Assert.True(first);
        Assert.False(bg.GetChild(1).GameObject.ActiveSelf);
        // 60 steps make a second, so this is one minute. With turns at most 9 s apart, at least
        // six fit (6 × 9 = 54), which is where the count below comes from.
        for (int i = 0; i < 60 * 60; i++)
        {
            h.Host.Step();
            bool now = bg.GetChild(0).GameObject.ActiveSelf;
            Assert.NotEqual(now, bg.GetChild(1).GameObject.ActiveSelf); // exactly one look shows
            if (now != first) { changes.Add(h.Engine.Time.Time); first = now; }
        }
        Assert.True(changes.Count >= 6, $"only {changes.Count} changes in a minute");
        // The limits are 0.1 s wider than five to nine seconds, because a change is only noticed
        // on a step.
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 4.9, 9.1);
    }

    [Fact]
    public void With_reduced_motion_the_background_keeps_its_look_and_takes_turns_again_when_it_is_off()
    {
        using var h = new HomeHarness().OpenHome();
        var bg = h.Find("BGAsset").Transform;
        GlobalValues.isReducedMotion = 1;
        // 20 s is longer than two of the longest turns, so a background that ignored the setting
        // would have changed by now.
        for (int i = 0; i < 60 * 20; i++)
        {
            h.Host.Step();
            Assert.True(bg.GetChild(0).GameObject.ActiveSelf, $"the look changed after {h.Engine.Time.Time:0.0} s");
        }
        GlobalValues.isReducedMotion = 0;
        h.Run(18.5f); // the first turn after the pause may show the same look again: two turns at most 9 s apart

        Assert.True(bg.GetChild(1).GameObject.ActiveSelf, "the turns go on once reduced motion is off");
    }

    [Fact]
    public void With_reduced_motion_the_title_stars_rest_face_on_and_spin_again_when_it_is_off()
    {
        using var h = new HomeHarness().OpenHome();
        var star = h.Find("StarLeft").Transform;
        // Brings any angle into 0 to 360: -90 stays -90 after the first remainder, becomes 270
        // with 360 added, and the second remainder folds back sums of 360 or more.
        float Turn() => ((star.EulerAngles.Y % 360f) + 360f) % 360f;
        // Stop the spin edge on, where a star shows as a thin line.
        while (Turn() < 85f || Turn() > 95f) h.Host.Step();
        // The flag is static, so it is cleared even when the check fails; otherwise later tests
        // would run with reduced motion on.
        try
        {
            GlobalValues.isReducedMotion = 1;
            h.Run(0.5f);
            Assert.Equal(0f, Turn(), 1);
        }
        finally { GlobalValues.isReducedMotion = 0; }
        h.Run(0.5f);
        // The spin starts again from the rest pose at 0. Had it gone on from the edge-on angle
        // near 90, half a second would have taken it past this range.
        Assert.InRange(Turn(), 30f, 70f);
    }

    sealed class Installed(string? id) : IPackageQuery
    {
        /// <summary>
        /// A null id equals no real package name, so Installed(null) acts as a device with none of
        /// the apps.
        /// </summary>
        public bool IsInstalled(string packageId) => packageId == id;
    }

    sealed class Throwing : IPackageQuery
    {
        public bool IsInstalled(string packageId) => throw new InvalidOperationException("package manager unavailable");
    }
}
