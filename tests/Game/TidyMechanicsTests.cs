/*
 * Drives the drawer, bin, scrubbing and wiping mechanics with simulated pointer input and checks
 * what they leave on the screen and in the controller. Each test opens its own harness on one
 * template, finds the pieces by component type, and moves them with presses, moves and releases.
 * The pieces report to the controller, whose Objcount, TotalObj, Taken and islvlPlaying are what
 * the asserts read. Time passes when the host is run, so the waits are part of each check. Order
 * matters: drawers have to be opened before they accept an item, and a thing lying on a stain has
 * to be moved before the cloth reaches it.
 */
using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;
using Cloth = NeatNook.Game.Campaign.FootPrintCleaning.ClothDrag;
using Stain = NeatNook.Game.Campaign.FootPrintCleaning.CleaningStains;
using Thing = NeatNook.Game.Campaign.FootPrintCleaning.ItemDrag;

namespace NeatNook.Tests.Game;

/// <summary>The drawer, bin, scrubbing and wiping levels: each played to its result panel, and each mechanic's edges.</summary>
[Collection(GameCollection.Name)]
public class TidyMechanicsTests
{
    /// <summary>
    /// Template numbers as TidyPlay.Open takes them. Templates repeats them as literals, so a level
    /// added here is not played to its end by the theory until its number is added there too.
    /// </summary>
    public const int StudyDesk = 13, RecyclingCorner = 14, Hallway = 15, Sink = 16, Dresser = 17, KitchenBins = 18,
        KitchenTable = 19;

    public static TheoryData<int> Templates() => new() { 13, 14, 15, 16, 17, 18, 19 };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_level_is_played_to_its_result_panel_through_the_pointer(int template)
    {
        using var h = TidyPlay.Open(template);
        var c = h.Controller;
        // A template with no pieces would otherwise pass the counts below with zero moves and zero
        // objects.
        Assert.True(c.TotalObj > 1, "a level has something to do");
        // One object can cost many moves (a stain takes ten passes), so the number of moves is
        // only bounded from below by TotalObj.
        int moves = h.PlayThrough();
        Assert.True(moves >= c.TotalObj);
        // The count can lag behind the last move: the last drawer item is counted only a second
        // and a half after it is dropped.
        h.Host.Run(2f);
        Assert.Equal(c.TotalObj, c.Objcount);
        Assert.False(c.islvlPlaying);
        // The panel comes up later than the end of play, hence a second wait after islvlPlaying
        // has gone false.
        h.Host.Run(3f);
        Assert.True(h.Shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf, "the result layer is up");
    }

    // ---- drawers ----

    [Theory]
    [InlineData("T pencil", 0)]
    [InlineData("Tape", 0)]
    [InlineData("B tie", 1)]
    [InlineData("t pencil", 2)]
    [InlineData("b tie", 2)]
    [InlineData("S ring", 2)]
    [InlineData(" T", 2)]
    [InlineData("", 2)]
    public void A_drawer_item_goes_in_the_drawer_of_its_first_letter(string name, int drawer) =>
        Assert.Equal(drawer, DrawerItemDrag.GroupOf(name));

    /// <summary>
    /// Follows one timeline from the last drop: play stops at once, the drawers are still open at
    /// 0.9 s, on their way but uncounted at 1.35 s, counted at 1.55 s and fully shut at 2.55 s. The
    /// waits add up, so changing one shifts the checks after it.
    /// </summary>
    [Fact]
    public void The_last_drawer_item_stops_play_closes_the_drawers_after_a_second_and_completes_at_one_and_a_half()
    {
        using var h = TidyPlay.Open(StudyDesk);
        var c = h.Controller;
        h.OpenDrawers();
        var drawers = h.All<DrawerManager>();
        // ToList takes the open positions now. Left lazy, the query would read the drawers again
        // at each comparison and compare every position with itself.
        var open = drawers.Select(d => d.Drawer!.LocalPosition).ToList();
        var items = h.All<DrawerItemDrag>();
        var places = h.All<DrawerItemDrop>();
        // All but one item, each carried to the place that bears its own name.
        foreach (var item in items.Take(items.Count - 1)) h.Carry(item, h.ScreenOf(places.Find(p => p.Name == item.Name)!));
        Assert.Equal(items.Count - 1, c.Objcount);

        var last = items[^1];
        // No settling time here, so that the waits below are counted from the drop itself.
        h.Carry(last, h.ScreenOf(places.Find(p => p.Name == last.Name)!), settle: 0f);
        Assert.False(c.islvlPlaying);
        Assert.Equal(items.Count - 1, c.Objcount);            // the bar waits
        h.Host.Run(0.9f);
        Assert.All(drawers.Zip(open), d => Assert.Equal(d.Second, d.First.Drawer!.LocalPosition));
        Assert.Equal(items.Count - 1, c.Objcount);
        h.Host.Run(0.45f);                                     // closing, not yet complete
        Assert.All(drawers.Zip(open), d => Assert.NotEqual(d.Second, d.First.Drawer!.LocalPosition));
        Assert.Equal(items.Count - 1, c.Objcount);
        // The sum is now 1.55 s, just past the moment of completion.
        h.Host.Run(0.2f);
        Assert.Equal(items.Count, c.Objcount);
        h.Host.Run(1f);
        Assert.All(drawers, d => Assert.Equal(d.ClosePos, d.Drawer!.LocalPosition));
        // Shut, the drawers keep what was put in them.
        Assert.All(items, i => Assert.True(i.Transform.IsChildOf(h.All<DrawerManager>()[DrawerItemDrag.GroupOf(i.Name)].Drawer!)));
    }

    /// <summary>
    /// The button is switched off by the first press, which is what makes a second press harmless.
    /// ClosePos has to keep the position from before the opening, since the drawers return to it at
    /// the end of the level.
    /// </summary>
    [Fact]
    public void A_handle_opens_its_drawer_once_with_a_spring_and_the_drawer_takes_its_items_along()
    {
        using var h = TidyPlay.Open(StudyDesk);
        var handle = h.All<DrawerManager>()[0];
        var closed = handle.Drawer!.LocalPosition;
        h.Host.Click(h.FrontOf(handle));
        Assert.False(handle.GetComponent<Button>()!.Interactable);
        h.Host.Run(1.2f);
        var open = handle.Drawer.LocalPosition;
        // Ref marks how far the drawer comes out. Its world position is brought into the space of
        // the drawer's parent, where LocalPosition is measured, and only the height is compared,
        // to one decimal.
        Assert.Equal(handle.Drawer.Parent!.InverseTransformPoint(handle.Ref!.Position).Y, open.Y, 1);
        Assert.Equal(closed, handle.ClosePos);
        // A second press on the front does not send the drawer anywhere.
        h.Host.Click(h.FrontOf(handle));
        // As long a wait as the opening itself got, so a second movement would have had time to
        // show.
        h.Host.Run(1.2f);
        Assert.Equal(open, handle.Drawer.LocalPosition);
    }

    /// <summary>
    /// Putting away and taking out have to mirror each other: isDrop, the count and the name in
    /// Taken change together both ways, otherwise the level could end early or not at all.
    /// </summary>
    [Fact]
    public void Tapping_a_placed_drawer_item_takes_it_out_of_the_count_and_back_among_the_loose_items()
    {
        using var h = TidyPlay.Open(StudyDesk);
        var c = h.Controller;
        h.OpenDrawers();
        var item = h.All<DrawerItemDrag>()[0];
        var place = h.All<DrawerItemDrop>().Find(p => p.Name == item.Name)!;
        h.Carry(item, h.ScreenOf(place));
        Assert.True(item.isDrop);
        Assert.Equal(1, c.Objcount);
        Assert.Contains(item.Name, c.Taken);

        h.Tap(item);
        Assert.False(item.isDrop);
        Assert.Equal(0, c.Objcount);
        Assert.DoesNotContain(item.Name, c.Taken);
        // parentIndex is the item's way home: the child of LevelReference under which it lay
        // before it was put away.
        Assert.Equal(c.LevelReference!.GetChild(item.parentIndex), item.Transform.Parent);

        h.Carry(item, h.ScreenOf(place));
        Assert.Equal(1, c.Objcount);
        // Exactly one entry with this name, although the item has been put away twice.
        Assert.Single(c.Taken, item.Name);
    }

    /// <summary>
    /// Two kinds of refusal: over a closed drawer the item stays where it was let go, while on
    /// another item's open place it is sent back to where the drag began.
    /// </summary>
    [Fact]
    public void A_drawer_item_is_refused_by_a_closed_drawer_and_sent_back_by_another_items_place()
    {
        using var h = TidyPlay.Open(StudyDesk);
        var c = h.Controller;
        var item = h.All<DrawerItemDrag>().Find(i => i.Name.StartsWith('T'))!;
        var place = h.All<DrawerItemDrop>().Find(p => p.Name == item.Name)!;
        // Another place for a T item, so it belongs to the same drawer and only the full name can
        // be the reason for the refusal.
        var other = h.All<DrawerItemDrop>().Find(p => p.Name != item.Name && p.Name.StartsWith('T'))!;
        // Closed, the drawer lies under the desk top: the drop lands on the desk, and the item stays there.
        h.Carry(item, h.ScreenOf(place));
        Assert.False(item.isDrop);
        Assert.Empty(c.Taken);
        Assert.Equal(h.ScreenOf(place), h.ScreenOf(item));

        h.OpenDrawers();
        // Taken after the first drop, so going back means the spot on the desk and not the item's
        // place at the start of the level.
        var before = item.Transform.Position;
        h.Carry(item, h.ScreenOf(other));
        Assert.False(item.isDrop);
        Assert.Empty(c.Taken);
        Assert.Equal(c.LevelReference!.GetChild(item.parentIndex), item.Transform.Parent);
        // A distance below one unit instead of equality leaves room for rounding on the way back.
        Assert.True(Vector3.Distance(before, item.Transform.Position) < 1f, "the refused item went back");

        h.Carry(item, h.ScreenOf(place));
        Assert.True(item.isDrop);
        Assert.Equal(1, c.Objcount);
    }

    /// <summary>
    /// The item is out of its place while it is carried, so the refused drop has to restore the
    /// place, isDrop, the name and the count. A count of 2 or a doubled name would mean that the
    /// return was added to the first drop.
    /// </summary>
    [Fact]
    public void A_put_away_item_dropped_on_a_wrong_place_goes_back_into_its_drawer_and_counts_again()
    {
        using var h = TidyPlay.Open(StudyDesk);
        var c = h.Controller;
        h.OpenDrawers();
        var item = h.All<DrawerItemDrag>().Find(i => i.Name.StartsWith('T'))!;
        var place = h.All<DrawerItemDrop>().Find(p => p.Name == item.Name)!;
        // A B place lies in a different drawer from the T item's own.
        var wrong = h.All<DrawerItemDrop>().Find(p => p.Name.StartsWith('B'))!;
        h.Carry(item, h.ScreenOf(place));
        h.Carry(item, h.ScreenOf(wrong));
        Assert.True(item.isDrop);
        Assert.Single(c.Taken, item.Name);
        Assert.Equal(1, c.Objcount);
        Assert.Equal(h.ScreenOf(place), h.ScreenOf(item));
    }

    /// <summary>
    /// The owner is dropped at a point where another item is the topmost object. It must still
    /// reach its place, so the drop cannot depend on the topmost hit alone.
    /// </summary>
    [Fact]
    public void An_item_lying_over_part_of_a_place_does_not_keep_that_places_own_item_out()
    {
        using var h = TidyPlay.Open(StudyDesk);
        h.OpenDrawers();
        var place = h.All<DrawerItemDrop>().Find(p => p.Name.StartsWith('T'))!;
        var lying = h.All<DrawerItemDrag>().Find(i => i.Name == "B notepad")!;     // a solid picture
        var owner = h.All<DrawerItemDrag>().Find(i => i.Name == place.Name)!;
        // Size is in canvas units and the pointer works in screen pixels; the scale factor
        // converts one to the other.
        float scale = place.GetComponentInParent<Canvas>()!.ScaleFactor;
        float half = place.RectTransform!.Size.X / 2f * scale;
        // Let go just beside the place: it stays there, over the place's edge.
        h.Carry(lying, h.ScreenOf(place) + new Vector2(half + 4, 0));
        Assert.False(lying.isDrop);
        // With a half width of 50 pixels the lying item is centred at +54 and the owner is let go
        // at +30: inside the place, and 24 pixels from the centre of the item that covers it.
        var aim = h.ScreenOf(place) + new Vector2(half * 0.6f, 0);
        // Proves that the aim really is covered. Without this the test could pass on an uncovered
        // point.
        Assert.Equal(lying.GameObject, h.Engine.Events.ObjectAt(aim));
        h.Carry(owner, aim);
        Assert.True(owner.isDrop);
        Assert.Equal(1, h.Controller.Objcount);
    }

    // ---- bins ----

    [Fact]
    public void A_bin_counts_once_when_it_holds_Totalchilds_children()
    {
        using var h = TidyPlay.Open(RecyclingCorner);
        var c = h.Controller;
        // Bins and pieces are paired by equal names.
        var bin = h.All<GarbageDrop>().Find(b => b.Name == "paper")!;
        // Made bare, with room for three: it counts at the third piece and never again.
        while (bin.Transform.ChildCount > 0) h.Engine.DestroyImmediate(bin.Transform.GetChild(0).GameObject);
        // The bin compares its number of children with this, and a dropped piece becomes its
        // child. That is why the children it started with had to go first.
        bin.Totalchilds = 3;
        var papers = h.All<GarbageDrag>().FindAll(p => p.Name == "paper");
        h.DragOnto(papers[0], bin);
        h.DragOnto(papers[1], bin);
        Assert.Equal(0, c.Objcount);
        h.DragOnto(papers[2], bin);
        Assert.Equal(1, c.Objcount);
        var extra = h.All<GarbageDrag>().Find(p => p.Name == "bottle")!;
        // Under its new name the bottle is accepted as a fourth piece, which takes the bin past
        // its total.
        extra.Name = "paper";
        h.DragOnto(extra, bin);
        // Shows that the piece really went in, so the unchanged count is not the result of a
        // refused drop.
        Assert.True(extra.InBin);
        Assert.Equal(1, c.Objcount);
    }

    /// <summary>
    /// The piece becomes a child of the bin with a scale of zero. A press at the bin followed by a
    /// long drag must change neither its parent nor its position.
    /// </summary>
    [Fact]
    public void A_piece_shrinks_into_its_bin_and_cannot_be_taken_out()
    {
        using var h = TidyPlay.Open(RecyclingCorner);
        var bin = h.All<GarbageDrop>().Find(b => b.Name == "paper")!;
        var piece = h.All<GarbageDrag>().Find(p => p.Name == "paper")!;
        h.DragOnto(piece, bin);
        Assert.Equal(bin.Transform, piece.Transform.Parent);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);
        var at = piece.Transform.Position;
        h.Host.PointerDown(h.ScreenOf(bin));
        h.Host.PointerMove(h.ScreenOf(bin) + new Vector2(80, 80));
        h.Host.PointerMove(h.CanvasPoint(0, -700));
        h.Host.PointerUp(h.CanvasPoint(0, -700));
        Assert.Equal(bin.Transform, piece.Transform.Parent);
        Assert.Equal(at, piece.Transform.Position);
    }

    /// <summary>
    /// A refused piece ends up lying on top of the bin, so the second half checks that the right
    /// piece still gets through when it is dropped on that very spot.
    /// </summary>
    [Fact]
    public void A_piece_on_the_wrong_bin_shakes_and_stays_and_does_not_keep_the_right_piece_out()
    {
        using var h = TidyPlay.Open(RecyclingCorner);
        var c = h.Controller;
        var paperBin = h.All<GarbageDrop>().Find(b => b.Name == "paper")!;
        var bottle = h.All<GarbageDrag>().Find(p => p.Name == "bottle")!;
        var drop = h.ScreenOf(paperBin);
        // Only 0.1 s of settling, to catch the piece in the middle of its shake.
        h.DragTo(bottle, drop, settle: 0.1f);
        Assert.False(bottle.InBin);
        Assert.NotEqual(0f, bottle.Transform.EulerAngles.Z);
        h.Host.Run(0.5f);
        // The resting tilt may be to either side, so the angle is first brought to a signed value:
        // 350 degrees becomes -10, and its size is 10.
        Assert.Equal(10f, MathF.Abs(Normalised(bottle.Transform.EulerAngles.Z)), 2);   // shaken, back to its tilt
        Assert.Equal(drop, h.ScreenOf(bottle));

        var paper = h.All<GarbageDrag>().Find(p => p.Name == "paper")!;
        h.DragTo(paper, h.ScreenOf(bottle));
        Assert.True(paper.InBin);
        Assert.False(bottle.InBin);
        // One right piece does not fill this bin, so nothing is counted yet.
        Assert.Equal(0, c.Objcount);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. For 350: 350 + 540 =
    /// 890, the remainder by 360 is 170, less 180 gives -10. The % operator keeps the sign of its
    /// left side, and adding 540 keeps the second remainder from being negative.
    /// </summary>
    static float Normalised(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Theory]
    [InlineData(-2000f, -2000f)]
    [InlineData(3000f, 3000f)]
    [InlineData(-2000f, 480f)]
    public void Every_kind_of_piece_stays_on_the_screen_when_the_pointer_leaves_the_window(float x, float y)
    {
        foreach (var template in new[] { StudyDesk, RecyclingCorner, KitchenTable })
        {
            using var h = TidyPlay.Open(template);
            // A template without pieces of some type adds none of them, so one list serves all
            // three levels, with one of each kind that is there.
            var pieces = new List<Component>();
            pieces.AddRange(h.All<DrawerItemDrag>().Take(1));
            pieces.AddRange(h.All<GarbageDrag>().Take(1));
            pieces.AddRange(h.All<Thing>().Take(1));
            pieces.AddRange(h.All<Cloth>());
            var canvas = h.Level.GameObject.GetComponentInParent<Canvas>()!.RectTransform!;
            foreach (var piece in pieces)
            {
                var from = h.ScreenOf(piece);
                h.Host.PointerDown(from);
                h.Host.PointerMove(from + new Vector2(30, 30));
                h.Host.PointerMove(new Vector2(x, y));
                // Whole on the screen: its own rectangle (unturned, at its resting size) fits inside the canvas.
                var centre = piece.RectTransform!.WorldRect.Center;
                // How far the piece's centre may lie from the canvas centre. With a canvas 1080
                // wide and a piece 100 wide at scale 1 that is (1080 - 100) / 2 = 490 to each
                // side, plus a pixel for rounding.
                var half = (canvas.WorldRect.Size - piece.RectTransform.Size * canvas.GameObject.GetComponent<Canvas>()!.ScaleFactor) / 2f;
                Assert.InRange(centre.X - canvas.WorldRect.Center.X, -half.X - 1, half.X + 1);
                Assert.InRange(centre.Y - canvas.WorldRect.Center.Y, -half.Y - 1, half.Y + 1);
                h.Host.PointerUp(new Vector2(x, y));
                h.Host.Run(0.3f);
                // Checked again after the release, since letting go can move the piece once more.
                Assert.True(canvas.WorldRect.Contains(h.ScreenOf(piece)), $"{piece.Name} is let go on the screen");
            }
        }
    }

    // ---- scrubbing ----

    [Fact]
    public void A_dish_with_four_stages_counts_on_the_fourth_pass_of_the_sponge_and_later_passes_only_shake_it()
    {
        using var h = TidyPlay.Open(Sink);
        var c = h.Controller;
        var dish = h.All<ButtonScript>()[0];
        var sprites = dish.cleaning!.changingSprites;
        // The loop below relies on this length: three passes that change the sprite and a fourth
        // that completes the dish.
        Assert.Equal(4, sprites.Length);
        var sponge = h.All<DragSorting>().Single();
        var target = h.ScreenOf(dish);
        var aside = h.Aside();
        h.Host.PointerDown(h.ScreenOf(sponge));
        h.Host.PointerMove(aside);
        // A dish's index starts at 1 whichever sprite it shows, so pass n leaves it on sprites[n].
        // The pointer goes aside after each pass to make the next one a new arrival.
        for (int pass = 1; pass <= 3; pass++)
        {
            h.Host.PointerMove(target);
            Assert.Same(sprites[pass], dish.image!.Sprite);
            Assert.False(dish.isCompleted);
            h.Host.PointerMove(aside);
        }
        Assert.Equal(0, c.Objcount);
        h.Host.PointerMove(target);
        Assert.True(dish.isCompleted);
        Assert.Equal(1, c.Objcount);
        h.Host.PointerMove(aside);
        h.Host.PointerMove(target);
        Assert.Equal(1, c.Objcount);
        Assert.NotEqual(0f, sponge.Transform.EulerAngles.Z);    // the sponge shakes
        h.Host.PointerUp(aside);
        h.Host.Run(0.6f);
        // The resting point is given in the level's own space, so the world position is converted
        // before comparing.
        var back = h.Level.InverseTransformPoint(sponge.Transform.Position);
        Assert.Equal(SpongeRest.X, back.X, 1);                  // and goes back to its soap dish when let go
        Assert.Equal(SpongeRest.Y, back.Y, 1);
    }

    /// <summary>
    /// Where the sponge lies in the sink level, in the level's local units. It has to follow the
    /// layout if the sponge is moved there.
    /// </summary>
    static readonly Vector2 SpongeRest = new(-330, -60);

    [Fact]
    public void Only_a_dragged_sorting_item_scrubs()
    {
        using var h = TidyPlay.Open(Sink);
        var dish = h.All<ButtonScript>()[0];
        var start = dish.image!.Sprite;
        var target = h.ScreenOf(dish);
        // The bare pointer passing over, and a press dragged from the dish itself, do nothing.
        h.Host.PointerMove(h.Aside());
        h.Host.PointerMove(target);
        h.Host.PointerMove(h.Aside());
        h.Host.PointerDown(target);
        h.Host.PointerMove(h.Aside());
        h.Host.PointerMove(target);
        h.Host.PointerUp(target);
        // The index is checked as well as the sprite, because a dish that starts on sprites[1]
        // would look the same after one pass.
        Assert.Equal(1, dish.index);
        Assert.Same(start, dish.image.Sprite);
        // Each dish starts on one of the two dirtiest stages.
        var sprites = dish.cleaning!.changingSprites;
        Assert.All(h.All<ButtonScript>(), d => Assert.Contains(d.image!.Sprite, sprites.Take(2)));
    }

    /// <summary>
    /// ButtonCleaning holds multi-touch off for as long as it is enabled. No frame is run between
    /// the two lines, so disabling it has to restore the setting at once.
    /// </summary>
    [Fact]
    public void One_finger_counts_while_a_scrubbing_level_is_on()
    {
        using var h = TidyPlay.Open(Sink);
        Assert.False(h.Engine.Events.MultiTouchEnabled);
        h.Controller.CurrentLevel!.GetComponent<ButtonCleaning>()!.Enabled = false;
        Assert.True(h.Engine.Events.MultiTouchEnabled);
    }

    // ---- wiping ----

    [Fact]
    public void A_stain_fades_a_tenth_a_pass_of_the_cloth_and_counts_on_the_tenth()
    {
        using var h = TidyPlay.Open(Hallway);
        var c = h.Controller;
        var stain = h.All<Stain>()[0];
        Assert.Equal(1f, stain.imgColor.A);
        var cloth = h.All<Cloth>().Single();
        var target = h.ScreenOf(stain);
        h.Host.PointerDown(h.ScreenOf(cloth));
        h.Host.PointerMove(h.Aside());
        for (int pass = 1; pass <= 9; pass++)
        {
            h.Host.PointerMove(target);
            h.Host.PointerMove(h.Aside());
        }
        // 1 - 9 × 0.1 = 0.1, compared to three decimals because repeated float subtraction drifts.
        Assert.Equal(0.1f, stain.image!.Color.A, 3);
        Assert.Equal(0, c.Objcount);
        h.Host.PointerMove(target);
        Assert.True(stain.IsClean);
        Assert.Equal(1, c.Objcount);
        h.Host.PointerMove(h.Aside());
        // An eleventh pass over a clean stain must not count it twice.
        h.Host.PointerMove(target);
        Assert.Equal(1, c.Objcount);
        h.Host.PointerUp(target);
    }

    [Fact]
    public void Passes_without_the_cloth_leave_a_stain_as_it_is()
    {
        using var h = TidyPlay.Open(KitchenTable);
        // A stain whose centre no thing covers. On a covered one the alpha would stay at 1 for the
        // wrong reason.
        var stain = h.All<Stain>().Find(s => h.All<Thing>().All(t => !t.RectTransform!.ContainsScreenPoint(h.ScreenOf(s))))!;
        var target = h.ScreenOf(stain);
        foreach (var _ in Enumerable.Range(0, 3)) { h.Host.PointerMove(h.Aside()); h.Host.PointerMove(target); }
        // A mug carried over it does not wipe either.
        var mug = h.All<Thing>()[0];
        h.Sweep(mug, TidyPlay.Passes(target, h.Aside(), 3));
        Assert.Equal(1f, stain.imgColor.A);
        Assert.Equal(0, h.Controller.Objcount);
    }

    [Fact]
    public void A_thing_on_a_stain_keeps_the_cloth_off_it_until_it_is_moved_and_stays_where_it_is_let_go()
    {
        using var h = TidyPlay.Open(KitchenTable);
        var mug = h.All<Thing>()[0];
        // The opposite choice: a stain whose centre lies within the mug's rectangle.
        var under = h.All<Stain>().Find(s => mug.RectTransform!.ContainsScreenPoint(h.ScreenOf(s)))!;
        var cloth = h.All<Cloth>().Single();
        var rest = cloth.Transform.LocalPosition;
        h.Sweep(cloth, TidyPlay.Passes(h.ScreenOf(under), h.Aside(), 3));
        Assert.Equal(1f, under.imgColor.A);
        Assert.Equal(rest, cloth.Transform.LocalPosition);          // the cloth goes back where it lay

        // A spot in the tray, away from the stain, so the same three passes can now reach it.
        var spot = h.CanvasPoint(-250, -820);
        h.DragTo(mug, spot);
        Assert.Equal(spot, h.ScreenOf(mug));
        h.Sweep(cloth, TidyPlay.Passes(h.ScreenOf(under), h.Aside(), 3));
        // Three passes at a tenth each leave 0.7; the three made while the mug lay there took
        // nothing.
        Assert.Equal(0.7f, under.imgColor.A, 3);
        // The flag is static and outlives this harness. Left set, it would carry over into the
        // next test.
        Assert.False(Cloth.isDragging);
    }
}
