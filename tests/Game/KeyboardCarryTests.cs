/*
 * Plays campaign levels with key presses alone. CarryByKeys brings the focus ring to a thing
 * through RingOn, picks it up with Enter, turns the screen distance to the target into whole arrow
 * presses and drops it with a second Enter. The level tests pair each draggable with the target of
 * the same name, then compare the controller's counts and see that play has ended.
 */
using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The campaign's draggables carried from the keyboard: Tab to a thing, Enter, arrows, Enter.</summary>
[Collection(GameCollection.Name)]
public class KeyboardCarryTests
{
    static bool RingOn(CampaignHarness h, GameObject go)
    {
        // Stops after 40 Tabs, so a thing the ring cannot reach gives a failed check and not an
        // endless loop.
        for (int i = 0; i < 40 && h.Engine.Events.Focus.Current != go; i++) h.Host.Key(Key.Tab);
        return h.Engine.Events.Focus.Current == go;
    }

    /// <summary>Carries <paramref name="item"/> by arrow presses to the point nearest <paramref name="to"/> and lets go.</summary>
    static void CarryByKeys(CampaignHarness h, Component item, Vector2 to, bool letGo = true)
    {
        Assert.True(RingOn(h, item.GameObject), $"Tab reaches '{item.Name}'");
        var from = h.ScreenOf(item);
        h.Host.Key(Key.Enter);
        // A press moves Step units on a screen 960 high, so the step grows with the height: twice
        // as far at 1920. A distance of 2.4 steps becomes 2 presses, which lands within half a
        // step on each axis.
        float step = KeyboardCarry.Step * h.Engine.Screen.Height / 960f;
        int nx = (int)MathF.Round((to.X - from.X) / step), ny = (int)MathF.Round((to.Y - from.Y) / step);
        for (int i = 0; i < Math.Abs(nx); i++) h.Host.Key(nx > 0 ? Key.Right : Key.Left);
        // Screen Y grows upwards, so a positive count means Up.
        for (int i = 0; i < Math.Abs(ny); i++) h.Host.Key(ny > 0 ? Key.Up : Key.Down);
        if (letGo) { h.Host.Key(Key.Enter); h.Host.Run(0.6f); }
    }

    [Fact]
    public void A_placing_level_is_played_to_its_end_from_the_keyboard_alone()
    {
        using var h = new CampaignHarness(0);
        var places = h.All<Dropitem>();
        foreach (var item in h.All<DragManager>())
        {
            CarryByKeys(h, item, h.ScreenOf(places.Find(p => p.Name == item.Name)!));
            Assert.Equal("PembleLeft", h.Scene); // the ring stayed on what it carried: no Enter went to another control
        }
        Assert.Equal(h.Controller.TotalObj, h.Controller.Objcount);
        h.Host.Run(3f);
        Assert.False(h.Controller.islvlPlaying);
    }

    [Fact]
    public void A_bin_level_is_played_to_its_end_from_the_keyboard_alone()
    {
        using var h = TidyPlay.Open(TidyMechanicsTests.RecyclingCorner);
        var bins = h.All<GarbageDrop>();
        foreach (var piece in h.All<GarbageDrag>())
            CarryByKeys(h, piece, h.ScreenOf(bins.Find(b => b.Name == piece.Name)!));
        h.Host.Run(2f);
        Assert.Equal(h.Controller.TotalObj, h.Controller.Objcount);
        Assert.False(h.Controller.islvlPlaying);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    public void A_carried_thing_goes_back_where_it_was_on_Escape_or_Tab_and_Escape_then_leaves_the_level_no_more(Key key)
    {
        using var h = new CampaignHarness(0);
        var item = h.All<DragManager>()[0];
        var start = h.ScreenOf(item);
        // The thing is kept in hand, so the key under test arrives in the middle of a carry.
        CarryByKeys(h, item, start + new Vector2(0, 200), letGo: false);
        Assert.True(Vector2.Distance(start, h.ScreenOf(item)) > 100, "the arrows carried it");
        h.Host.Key(key);
        h.Host.Run(0.8f);
        Assert.True(Vector2.Distance(start, h.ScreenOf(item)) < 4, "it is back where it was taken");
        Assert.Equal(0, h.Controller.Objcount);
        Assert.Equal("PembleLeft", h.Engine.Scenes.ActiveName); // Escape put it back; the level stays
    }
}
