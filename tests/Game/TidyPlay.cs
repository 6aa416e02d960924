using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;
using Cloth = NeatNook.Game.Campaign.FootPrintCleaning.ClothDrag;
using Stain = NeatNook.Game.Campaign.FootPrintCleaning.CleaningStains;
using Thing = NeatNook.Game.Campaign.FootPrintCleaning.ItemDrag;

namespace NeatNook.Tests.Game;

/// <summary>
/// Opening a drawer, bin, scrubbing or wiping level by its template, and playing those mechanics through the
/// pointer the way a player would.
/// </summary>
static class TidyPlay
{
    /// <summary>
    /// The campaign with <paramref name="template"/> in place of the template that level index 0 plays, so a
    /// template can be played whatever the catalogue maps.
    /// </summary>
    public static CampaignHarness Open(int template)
    {
        var h = new CampaignHarness(0, settle: false);
        int shown = ModelsTrackingList.instance!.TemplateOf(0);
        h.Engine.Assets.RegisterTemplate(GameController.LevelPath(shown),
            e => e.Assets.Template(GameController.LevelPath(template))!);
        h.Engine.Scenes.LoadNow(CampaignScene.Name);
        h.Host.Step();
        h.Host.Run(CampaignHarness.Settle);
        Assert.StartsWith(template.ToString(), h.Controller.CurrentLevel!.Name);
        return h;
    }

    /// <summary>Where a player presses to open a drawer: its front.</summary>
    public static Vector2 FrontOf(this CampaignHarness h, DrawerManager handle) =>
        h.ScreenOf(handle.Transform.Find("Front")!.GameObject.GetComponent<Image>()!);

    public static void OpenDrawers(this CampaignHarness h)
    {
        foreach (var handle in h.All<DrawerManager>()) h.Host.Click(h.FrontOf(handle));
        h.Host.Run(1.2f);
    }

    /// <summary>Presses on a piece, carries it beside itself and then in jumps through the given points, and lets go.</summary>
    public static void Sweep(this CampaignHarness h, Component piece, IEnumerable<Vector2> points, float settle = 0.3f)
    {
        var from = h.OpenPointOf(piece);
        h.Host.PointerDown(from);
        h.Host.PointerMove(from + new Vector2(30, 30));
        var last = from;
        foreach (var p in points) { h.Host.PointerMove(p); last = p; }
        h.Host.PointerUp(last);
        h.Host.Run(settle);
    }

    /// <summary>n passes over a target: the pointer jumps onto it from a point beside it, n times.</summary>
    public static IEnumerable<Vector2> Passes(Vector2 target, Vector2 aside, int n)
    {
        for (int i = 0; i < n; i++) { yield return aside; yield return target; }
        yield return aside;
    }

    /// <summary>An empty point of the room (between the room and the tray, on the left): nothing there takes the pointer.</summary>
    public static Vector2 Aside(this CampaignHarness h) => h.CanvasPoint(-470, -460);

    /// <summary>Plays every drawer, bin, scrub and wipe of the level through the pointer; returns the moves made.</summary>
    public static int Play(this CampaignHarness h) => PlayDrawers(h) + PlayBins(h) + PlayScrubbing(h) + PlayWiping(h);

    static int PlayDrawers(CampaignHarness h)
    {
        var items = h.All<DrawerItemDrag>();
        if (items.Count == 0) return 0;
        h.OpenDrawers();
        var places = h.All<DrawerItemDrop>();
        foreach (var item in items)
        {
            Assert.True(h.Controller.islvlPlaying);
            h.Carry(item, h.ScreenOf(places.Find(p => p.Name == item.Name)!));
            Assert.True(item.isDrop, $"'{item.Name}' lies in its drawer");
        }
        return items.Count + h.All<DrawerManager>().Count;
    }

    static int PlayBins(CampaignHarness h)
    {
        var bins = h.All<GarbageDrop>();
        int moves = 0;
        foreach (var piece in h.All<GarbageDrag>())
        {
            h.DragOnto(piece, bins.Find(b => b.Name == piece.Name)!);
            Assert.True(piece.InBin, $"'{piece.Name}' went into its bin");
            moves++;
        }
        return moves;
    }

    static int PlayScrubbing(CampaignHarness h)
    {
        var dishes = h.All<ButtonScript>();
        if (dishes.Count == 0) return 0;
        var sponge = h.All<DragSorting>().Single();
        var passes = new List<Vector2>();
        int needed = dishes[0].cleaning!.changingSprites.Length;
        foreach (var dish in dishes) passes.AddRange(Passes(h.ScreenOf(dish), h.Aside(), needed));
        h.Sweep(sponge, passes);
        Assert.All(dishes, d => Assert.True(d.isCompleted));
        return dishes.Count * needed;
    }

    static int PlayWiping(CampaignHarness h)
    {
        var stains = h.All<Stain>();
        if (stains.Count == 0) return 0;
        // Things standing on the floor or table are set aside in the tray first.
        var spots = new[] { (-250f, -820f), (250f, -820f), (380f, -640f) };
        int next = 0, moves = 0;
        foreach (var thing in h.All<Thing>())
        {
            var (x, y) = spots[next++];
            h.DragTo(thing, h.CanvasPoint(x, y));
            moves++;
        }
        var cloth = h.All<Cloth>().Single();
        var passes = new List<Vector2>();
        foreach (var stain in stains) passes.AddRange(Passes(h.ScreenOf(stain), h.Aside(), 10));
        h.Sweep(cloth, passes);
        Assert.All(stains, s => Assert.True(s.IsClean));
        return moves + stains.Count * 10;
    }
}
