/*
 * Walks the home screen, its panels and the result panel by keyboard, reading KeyboardFocus after
 * each press: which control is current, whether the ring shows and which controls can be reached.
 * Tests start with the ring hidden, so a first Tab or Enter only shows it; TabTo then moves it on
 * to a named control. The waits after opening and closing matter, because the focus is read once
 * the panel has settled.
 */
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The home screen and the shell's panels played from the keyboard: Tab, the arrows, Enter, Escape.</summary>
[Collection(GameCollection.Name)]
public class KeyboardFocusTests
{
    static KeyboardFocus Focus(HomeHarness h) => h.Engine.Events.Focus;

    /// <summary>Tabs until <paramref name="name"/> is ringed (through the ring, as a player would).</summary>
    static void TabTo(HeadlessHost host, string name)
    {
        var focus = host.Engine.Events.Focus;
        // Both the name and a visible ring are required: a control can be current while its ring
        // is still hidden, and Enter would then only show the ring.
        for (int i = 0; i < 40 && !(focus.Visible && focus.Current?.Name == name); i++) host.Key(Key.Tab);
        Assert.Equal(name, focus.Current?.Name);
    }

    [Theory]
    [InlineData("SettingsBtn", "SettingPnlBG", "Switch", 6)]
    [InlineData("PlayBtn", "LevelPnlBG", "0", 28)]        // the first level still to do; the grid and its close control
    [InlineData("MiniBtn", "MiniPnlBG", "0", 12)]
    [InlineData("ChallengesBtn", "ChallengesPnlBG", "0", 8)]
    [InlineData("ExitBtn", "ExitPnlBG", "NoBtn", 2)]        // "Stay" first: Enter at once never quits
    public void Each_home_panel_opens_from_the_keyboard_keeps_the_focus_and_gives_it_back_on_escape(
        string opener, string backdrop, string start, int controls)
    {
        using var h = new HomeHarness().OpenHome();
        h.Run(1.5f);
        h.Host.Key(Key.Tab);
        Assert.Equal("PlayBtn", Focus(h).Current?.Name);  // the home screen starts on Play
        TabTo(h.Host, opener);
        h.Host.Key(Key.Enter);
        h.Run(1.5f);

        var bg = h.Find(backdrop).Transform;
        Assert.Equal(start, Focus(h).Current?.Name);
        Assert.True(Focus(h).Current!.Transform.IsChildOf(bg));
        // The count covers everything the ring can reach: for the level panel that is 27 levels
        // and the close control, 28 in all. A control added to a panel changes its number above.
        Assert.True(controls == Focus(h).Controls.Count, string.Join(" ", Focus(h).Controls.Select(c => c.Name)));
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < controls; i++)
        {
            h.Host.Key(Key.Tab);
            Assert.True(Focus(h).Current!.Transform.IsChildOf(bg), Focus(h).Current!.Name);
            seen.Add(Focus(h).Current!);
        }
        // As many different controls as Tabs means none came twice. In the exit panel the first
        // Tab leaves NoBtn and the second brings the ring back to it.
        Assert.Equal(controls, seen.Count);                 // every control once, then round again
        Assert.Equal(start, Focus(h).Current?.Name);
        // Includes presses towards an edge, where the nearest control may belong to the home
        // screen behind; the ring must not cross over to it.
        foreach (var k in new[] { Key.Up, Key.Up, Key.Left, Key.Down, Key.Right, Key.Down })
        {
            h.Host.Key(k);
            Assert.True(Focus(h).Current!.Transform.IsChildOf(bg), $"{k} left the panel for {Focus(h).Current!.Name}");
        }

        h.Back();
        h.Run(1.5f);
        Assert.False(bg.GameObject.ActiveSelf);
        // Closing gives the ring back to the button that opened the panel, still visible, so the
        // player can go on from there.
        Assert.Equal(opener, Focus(h).Current?.Name);
        Assert.True(Focus(h).Visible);
    }

    [Fact]
    public void The_reduced_motion_switch_is_pressed_from_the_keyboard_stored_under_its_key_and_read_at_the_next_start()
    {
        var store = KeyValueStore.InMemory();
        using (var h = new HomeHarness(store).OpenHome())
        {
            h.Run(1.5f);
            TabTo(h.Host, "SettingsBtn");
            h.Host.Key(Key.Enter);
            h.Run(1.5f);
            for (int i = 0; i < 3; i++) h.Host.Key(Key.Down);   // the fourth switch
            // The focused object is called "Switch" whichever row it is in, so the parent's name
            // tells which one was reached.
            Assert.Equal("Reduced motionRow", Focus(h).Current!.Transform.Parent!.Name);
            Assert.False(h.Engine.Tweens.ReducedMotion);
            h.Host.Key(Key.Enter);
            // The default here is 0, unlike the music, sound and vibration keys: a missing entry
            // reads as off, so a 1 must have been stored.
            Assert.Equal(1, store.GetInt(Keys.IsReducedMotion, 0));
            Assert.True(h.Engine.Tweens.ReducedMotion);
            Assert.Same(h.Home.SwitchOn, h.Home.SettingSwitches[3]!.Sprite);
            Assert.Equal(1, GlobalValues.isMusic);              // the other switches are untouched
        }
        using (var again = new HomeHarness(store).OpenHome())
        {
            // No key was pressed in this harness, so both the tween setting and the switch picture
            // come from the store.
            Assert.True(again.Engine.Tweens.ReducedMotion);
            Assert.Same(again.Home.SwitchOn, again.Home.SettingSwitches[3]!.Sprite);
        }
    }

    [Fact]
    public void A_level_far_down_the_grid_is_reached_with_the_arrows_scrolled_into_view_and_opened_with_enter()
    {
        using var h = new HomeHarness().OpenHome();
        h.Run(1.5f);
        h.Host.Key(Key.Enter);          // shows the ring on Play
        h.Host.Key(Key.Enter);          // presses it
        h.Run(1.5f);
        Assert.Equal("0", Focus(h).Current?.Name);
        for (int i = 0; i < 7; i++) h.Host.Key(Key.Down);
        var cell = Focus(h).Current!;
        // Cell names are level numbers from 0, and five rows of four put the limit at 20. Had the
        // ring landed on the close control, the parse would throw.
        int level = int.Parse(cell.Name, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(level >= 5 * NeatNook.Game.Menus.LevelSelection.LevelsPerRow, cell.Name); // below the first screenful
        h.Run(0.2f);
        var view = h.Levels.ScrollRect!.RectTransform!.WorldRect;
        var r = cell.RectTransform!.WorldRect;
        // The whole cell has to lie inside the scroll view, not just touch it; one unit of slack
        // absorbs rounding.
        Assert.True(r.YMin >= view.YMin - 1 && r.YMax <= view.YMax + 1, $"{r} outside {view}");

        h.Host.Key(Key.Enter);
        h.Run(0.5f);
        Assert.Equal(GlobalValues.CampaignScene, h.Scene);
        Assert.Equal(level, GlobalValues.CurLevelSelected);
    }

    public enum Ending { Won, Lost }

    [Theory]
    [InlineData(Ending.Won, "NextBtn", "MiniReplayBtn NextBtn")]
    [InlineData(Ending.Lost, "HomeBtn", "HomeBtn ReplayBtn")]
    public void The_result_panel_takes_the_focus_over_the_scene_and_enter_presses_its_buttons(Ending ending, string start, string order)
    {
        using var h = new ShellHarness(ShellHarness.MiniGame);
        h.Run(1);
        h.EndGame(lost: ending == Ending.Lost);
        h.Run(3);
        var focus = h.Engine.Events.Focus;
        h.Host.Key(Key.Tab);
        // The Tab shows the ring on the starting control and does not step past it. After a win
        // that is NextBtn, although MiniReplayBtn comes first in the order.
        Assert.Equal(start, focus.Current?.Name);
        Assert.Equal(order, string.Join(" ", focus.Controls.Select(c => c.Name)));
        Assert.Equal(h.Shell.CompletionPnl.GameObject, focus.FrontScope?.GameObject);
        h.Host.Key(Key.Enter);
        h.Run(2);
        Assert.Equal(ending == Ending.Won ? GlobalValues.CampaignScene : GlobalValues.HomeScene, h.Scene);
    }
}
