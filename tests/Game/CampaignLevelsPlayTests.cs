using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;
using ShelfItem = NeatNook.Game.Campaign.SameItemSort.ItemDrag;
using ShelfSlot = NeatNook.Game.Campaign.SameItemSort.ItemDrop;

namespace NeatNook.Tests.Game;

/// <summary>Finding a level's pieces by mechanic, and canvas points on the screen, for the campaign's play tests.</summary>
static class LevelPieces
{
    public static List<T> All<T>(this CampaignHarness h) where T : class =>
        h.Controller.CurrentLevel!.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>The screen point of a point on the 1080 x 1920 canvas (origin at its centre), the way levels are laid out.</summary>
    public static Vector2 CanvasPoint(this CampaignHarness h, float x, float y)
    {
        h.Engine.Canvases.Layout();
        var w = h.Level.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Where a player would aim to drop on a place: its centre, or the point of it nearest the centre that no
    /// item already lying there covers.
    /// </summary>
    public static Vector2 OpenPointOf(this CampaignHarness h, Component place)
    {
        var centre = h.ScreenOf(place);
        var size = place.RectTransform!.Size * place.GetComponentInParent<Canvas>()!.ScaleFactor;
        for (int ring = 0; ring <= 4; ring++)
            for (int i = 0; i < Math.Max(1, ring * 8); i++)
            {
                float a = MathF.PI * 2 * i / Math.Max(1, ring * 8);
                var p = centre + new Vector2(MathF.Cos(a) * size.X, MathF.Sin(a) * size.Y) * (ring * 0.1f);
                var hit = h.Engine.Events.ObjectAt(p);
                if (hit != null && (hit == place.GameObject || hit.Transform.IsChildOf(place.Transform))) return p;
            }
        return centre;
    }

    /// <summary>
    /// Drags a piece from where it can be caught (see <see cref="OpenPointOf"/>) to a point and lets go, by way of
    /// a point beside it so that the drag really begins, then lets tweens settle.
    /// </summary>
    public static void Carry(this CampaignHarness h, Component item, Vector2 to, float settle = 0.6f)
    {
        var from = h.OpenPointOf(item);
        var aside = from + new Vector2(from.X > h.Engine.Screen.Width / 2f ? -60 : 60, 40);
        h.Host.PointerDown(from);
        for (int i = 1; i <= 4; i++) h.Host.PointerMove(Vector2.Lerp(from, aside, i / 4f));
        for (int i = 1; i <= 8; i++) h.Host.PointerMove(Vector2.Lerp(aside, to, i / 8f));
        h.Host.PointerUp(to);
        h.Host.Run(settle);
    }

    public static List<Transform> Shelves(this CampaignHarness h)
    {
        var shelves = new List<Transform>();
        foreach (var slot in h.All<ShelfSlot>())
            if (!shelves.Contains(slot.Transform.Parent!)) shelves.Add(slot.Transform.Parent!);
        return shelves;
    }

    public static List<ShelfSlot> Slots(Transform shelf)
    {
        var slots = new List<ShelfSlot>();
        for (int i = 0; i < shelf.ChildCount; i++)
            if (shelf.GetChild(i).GameObject.GetComponent<ShelfSlot>() is { } s) slots.Add(s);
        return slots;
    }

    /// <summary>Puts every item of the level on its place through the pointer, whatever its mechanic; returns the drags made.</summary>
    public static int PlayThrough(this CampaignHarness h) =>
        PlayPlacing(h) + PlaySorting(h) + PlayContainers(h) + PlayShelves(h) + TidyPlay.Play(h) + h.PlayMotion();

    static int PlayPlacing(CampaignHarness h)
    {
        var items = h.All<DragManager>();
        if (h.Controller.modelInfo!.leveltype == LevelType.Sequence)
            items.Sort((a, b) => int.Parse(a.Name).CompareTo(int.Parse(b.Name)));
        var places = h.All<Dropitem>();
        foreach (var item in items)
        {
            Assert.True(h.Controller.islvlPlaying);
            h.DragOnto(item, places.Find(p => p.Name == item.Name)!);
        }
        return items.Count;
    }

    static int PlaySorting(CampaignHarness h)
    {
        var places = h.All<DropSorting>();
        var used = new Dictionary<DropSorting, int>();
        foreach (var item in h.All<DragSorting>())
        {
            // A scrubbing sponge is a sorting item with no place to go.
            if (!places.Exists(p => p.Name == item.Name)) continue;
            // A free place of the item's kind, as a tidy player would choose.
            var place = places.FindAll(p => p.Name == item.Name).OrderBy(p => used.GetValueOrDefault(p)).First();
            used[place] = used.GetValueOrDefault(place) + 1;
            h.Carry(item, h.OpenPointOf(place));
            Assert.Equal(DragSorting.PlacedName, item.Name);
        }
        return used.Values.Sum();
    }

    static int PlayContainers(CampaignHarness h)
    {
        var containers = h.All<ContainerDrop>();
        var items = h.All<ItemDrag>();
        int moves = 0;
        foreach (var item in items)
        {
            var box = containers.Find(b => b.Name == item.Name) ?? containers.Find(b => b.Name == ContainerDrop.EmptyName)!;
            int k = box.Transform.ChildCount;
            var at = h.ScreenOf(box) + new Vector2(k % 2 == 0 ? -20 : 20, k < 2 ? 12 : -12);
            h.DragTo(item, at);
            Assert.True(item.itemPlaced, $"'{item.Name}' went into its box");
            moves++;
        }
        return moves;
    }

    static int PlayShelves(CampaignHarness h)
    {
        var shelves = h.Shelves();
        if (shelves.Count == 0) return 0;
        // Books that start on the wrong shelves are first laid aside at free spots of the tray.
        var aside = new[] { (-420f, -880f), (420f, -880f), (-420f, -540f), (420f, -540f), (-140f, -890f), (140f, -890f) };
        int next = 0, moves = 0;
        foreach (var item in h.All<ShelfItem>())
        {
            if (!item.isPlaced) continue;
            var (x, y) = aside[next++];
            h.DragTo(item, h.CanvasPoint(x, y));
            Assert.False(item.itemPlaced);
            moves++;
        }
        var loose = h.All<ShelfItem>();
        foreach (var shelf in shelves)
        {
            string kind = loose[0].Name;
            foreach (var slot in LevelPieces.Slots(shelf))
            {
                var item = loose.Find(i => i.Name == kind)!;
                loose.Remove(item);
                h.DragOnto(item, slot);
                moves++;
            }
            Assert.Equal(ShelfSlot.CompletedName, shelf.GameObject.Name);
        }
        return moves;
    }
}

/// <summary>
/// Every level index whose template exists played to its result panel the way a player would, through the
/// pointer: items dragged onto their places, pieces tapped, dials turned, the record player played, items pushed
/// to the wall. Finishing it marks the index's cell of the level grid completed.
/// </summary>
[Collection(GameCollection.Name)]
public class CampaignLevelsPlayTests
{
    static string LevelsFolder => Path.Combine(AssetStore.DefaultRoot, "Pemble Left");

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 27; i++)
            if (File.Exists(Path.Combine(LevelsFolder, (i + 1) + ".json"))) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_played_to_its_result_panel_and_marks_its_grid_cell(int index)
    {
        using var h = new CampaignHarness(index);
        var c = h.Controller;
        Assert.Equal(index + 1, NeatNook.Game.Shared.GlobalValues.Cur_level);
        Assert.Equal(0, NeatNook.Game.Shared.GlobalValues.GetInt(NeatNook.Game.Shared.Keys.LevelCountOf(index)));
        bool countsItself = h.All<ClickRotate>().Count > 0 || h.All<RecordPlayerLevel>().Count > 0;
        Assert.True(countsItself || c.TotalObj > 1, "a level has something to do");

        int moves = h.PlayThrough();
        Assert.True(moves >= (countsItself ? 1 : c.TotalObj));

        // Drawer levels close their drawers first and count the last item half a second later.
        h.Host.Run(2f);
        if (!countsItself) Assert.Equal(c.TotalObj, c.Objcount);
        Assert.False(c.islvlPlaying);
        h.Host.Run(3f);
        Assert.True(h.Shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf, "the result layer is up");
        Assert.Equal(1, NeatNook.Game.Shared.GlobalValues.GetInt(NeatNook.Game.Shared.Keys.LevelCountOf(index)));
        Assert.Equal(1, NeatNook.Game.Shared.GlobalValues.GetInt(NeatNook.Game.Shared.Keys.LevelCompletedOf(index + 1)));
    }
}
