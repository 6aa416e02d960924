/*
 * Taps the promotion tile on the home screen and reads back its icon, the index saved under
 * Keys.Ads and the links it opened, then checks that a single ad manager survives scene changes.
 * Each test builds its own harness; where the saved position matters, the test and the game share
 * one in-memory store. The list length of 31 is written into the index arithmetic as well as the
 * length check, so a change to the list has to be made in all of them.
 */
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The ad service start-up and the cross-promotion tile on the home screen.</summary>
[Collection(GameCollection.Name)]
public class AdsTests
{
    /// <summary>
    /// The null-forgiving operators check nothing at run time, so a missing image or sprite throws
    /// here instead of failing an assertion.
    /// </summary>
    static string IconOf(HomeHarness h) => h.Find("Ad_Icon").GetComponent<Image>()!.Sprite!.AssetPath!;

    [Fact]
    public void The_tile_walks_through_its_31_apps_and_shows_the_first_again_after_the_last()
    {
        var store = KeyValueStore.InMemory();
        using var h = new HomeHarness(store).OpenHome();
        var links = (RecordingLinkOpener)h.Engine.Services.Links;
        Assert.Equal("Ads/0", IconOf(h));
        // After tap i both the icon and the stored index are i % 31, so tap 31 must store 0, not
        // 31.
        for (int i = 1; i <= 31; i++)
        {
            h.Tap("AdTile");
            Assert.Equal("Ads/" + (i % 31), IconOf(h));
            Assert.Equal(i % 31, store.GetInt(Keys.Ads, 0));
        }
        Assert.Equal(31, links.Opened.Count);
        // Collapsing the links into a set and still counting 31 proves that no app was opened
        // twice.
        Assert.Equal(31, new HashSet<string>(links.Opened).Count);
        Assert.All(links.Opened, l => Assert.StartsWith("market://details?id=", l));
        // The first tap opens entry 0, the app on show before the tap, and the tile moves on to
        // entry 1.
        Assert.Equal(AdsManager.StoreAppLink + GlobalValues.appUrls![0], links.Opened[0]);
        Assert.Empty(links.Refused);
    }

    /// <summary>
    /// For -3 the expected 28 is -3 + 31; the C# remainder alone would give -3, which is no valid
    /// index.
    /// </summary>
    [Theory]
    [InlineData(12, 12)]
    [InlineData(40, 9)]   // a position from a longer list wraps into this one
    [InlineData(-3, 28)]  // a hand-edited save never crashes the tile
    public void The_tile_starts_from_the_stored_position_kept_within_the_list(int stored, int shown)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(Keys.Ads, stored);
        using var h = new HomeHarness(store).OpenHome();
        Assert.Equal("Ads/" + shown, IconOf(h));
        h.Tap("AdTile");
        // The tap advances from the wrapped position, so a stored 40 shows 9 and then saves 10.
        Assert.Equal((shown + 1) % 31, store.GetInt(Keys.Ads, 0));
    }

    [Fact]
    public void Every_entry_of_the_list_has_its_icon()
    {
        using var h = new HomeHarness();
        for (int i = 0; i < AdsManager.PromotedApps.Count; i++)
            Assert.NotNull(h.Engine.Assets.Sprite("Ads/" + i));
        Assert.Equal(31, AdsManager.PromotedApps.Count);
    }

    [Fact]
    public void The_ad_service_is_started_once_per_run()
    {
        using var h = new HomeHarness(null, "Find Word").OpenHome();
        var ads = (SimulatedAdService)h.Engine.Services.Ads;
        Assert.True(ads.IsInitialized);
        // Leaving home and coming back gives a second manager the chance to appear.
        h.Engine.Scenes.Load("Find Word");
        h.Run(0.2f);
        h.OpenHome();
        int managers = 0;
        foreach (var root in h.Engine.Scenes.Persistent) managers += root.GetComponentsInChildren<AdManager>(true).Count;
        Assert.Equal(1, managers);
    }
}
