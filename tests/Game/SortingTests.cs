/*
 * Plays sorting levels with simulated pointer gestures on a CampaignHarness and compares two sides
 * that must agree: the controller's tally (Taken, Objcount, ProgressTxt) and each item's name,
 * position, tilt and canvas group. A loose item is named after its kind and a taken one carries
 * DragSorting.PlacedName, so the tests look items up by kind before carrying them. Where the state
 * in the middle of a gesture matters, they call PointerDown, PointerMove and PointerUp themselves
 * instead of Carry.
 */
using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The sorting mechanic played through the pointer on the wardrobe (template 4: hats, clothes, shoes, three of each).</summary>
[Collection(GameCollection.Name)]
public class SortingTests
{
    /// <summary>
    /// Zero-based level index, so 3 is template 4.
    /// </summary>
    const int Wardrobe = 3;

    static List<DragSorting> Hats(CampaignHarness h) => h.All<DragSorting>().FindAll(i => i.Name == "hat");
    static DropSorting Place(CampaignHarness h, string kind) => h.All<DropSorting>().Find(p => p.Name == kind)!;

    /// <summary>
    /// Turns the Euler angle into a signed tilt, so a lean to either side can be compared directly:
    /// 350 becomes -10, while 10 stays 10.
    /// </summary>
    static float ZTilt(Component c)
    {
        float z = c.Transform.EulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    [Fact]
    public void Three_items_of_a_kind_all_count_on_one_place_and_lifting_one_gives_its_name_back()
    {
        using var h = new CampaignHarness(Wardrobe);
        var c = h.Controller;
        Assert.Equal(9, c.TotalObj);
        var hats = Hats(h);
        var place = Place(h, "hat");
        // The list was filled before this loop; asking for hats again afterwards would miss those
        // already taken, because their name has changed.
        foreach (var hat in hats) h.Carry(hat, h.OpenPointOf(place));

        Assert.Equal(new[] { "hat", "hat", "hat" }, c.Taken);
        Assert.Equal(3, c.Objcount);
        Assert.Equal("3/9", c.ProgressTxt.Value);
        // They fan out over the place: each shows, none off it.
        var placeRect = place.RectTransform!;
        foreach (var hat in hats)
        {
            Assert.Equal(DragSorting.PlacedName, hat.Name);
            Assert.True(placeRect.ContainsScreenPoint(h.ScreenOf(hat)), "on the place");
        }
        // Checks each pair once. Three hats give three pairs, and each pair must lie more than 15
        // screen units apart.
        for (int i = 0; i < hats.Count; i++)
            for (int j = i + 1; j < hats.Count; j++)
                Assert.True(Vector2.Distance(h.ScreenOf(hats[i]), h.ScreenOf(hats[j])) > 15f, "spread, not stacked on one point");
        Assert.Equal(3, place.Held.Count);
        // Taken items go beneath the loose ones.
        Assert.True(hats.TrueForAll(hat => hat.Transform.SiblingIndex < 3));

        var lifted = hats[^1];
        var at = h.OpenPointOf(lifted);
        // The press alone, before any movement, already takes the item off the tally and puts it
        // in its carried look: enlarged, translucent and last among its siblings. Raycasts are off
        // so that the pointer can find what lies under the carried item.
        h.Host.PointerDown(at);
        Assert.Equal("hat", lifted.Name);
        Assert.Equal(new[] { "hat", "hat" }, c.Taken);
        Assert.Equal(2, c.Objcount);
        Assert.Equal(1.1f, lifted.Transform.LocalScale.X, 3);
        Assert.Equal(0.75f, lifted.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.False(lifted.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal(lifted.Transform.Parent!.ChildCount - 1, lifted.Transform.SiblingIndex);
        // Releasing at the same point without a move does not put the hat back: it keeps its own
        // name, stays tilted and the place still holds two.
        h.Host.PointerUp(at);
        Assert.Equal("hat", lifted.Name);
        Assert.NotEqual(0f, ZTilt(lifted), 2);

        Assert.Equal(2, place.Held.Count);

        // Carrying it over again restores the count to three, so lifting and placing neither lose
        // nor double an item.
        h.Carry(lifted, h.OpenPointOf(Place(h, "hat")));
        Assert.Equal(3, c.Objcount);
    }

    /// <summary>The pens' place nearest the left edge: three pens fanned out on it all stay whole on the screen.</summary>
    [Fact]
    public void A_fan_on_a_place_by_the_screen_edge_stays_whole_on_the_canvas()
    {
        using var h = new CampaignHarness(9);
        var place = h.All<DropSorting>().FindAll(p => p.Name == "pen").OrderBy(p => p.Transform.Position.X).First();
        var pens = h.All<DragSorting>().FindAll(i => i.Name == "pen");
        foreach (var pen in pens) h.Carry(pen, h.OpenPointOf(place));
        Assert.Equal(3, place.Held.Count);
        var canvas = place.GetComponentInParent<Canvas>()!.RectTransform!;
        foreach (var pen in pens)
        {
            Assert.True(canvas.ScreenPointToLocal(h.ScreenOf(pen), out var p));
            // Canvas-local x is measured from the centre, so the left edge is at minus half the
            // canvas width. The item's left side is its centre minus half its own width, with half
            // a unit allowed for rounding.
            Assert.True(p.X - pen.RectTransform!.Size.X / 2f >= -canvas.Size.X / 2f - 0.5f, "whole on the canvas");
        }
    }

    [Fact]
    public void A_drop_on_a_place_of_another_kind_sends_the_item_back_and_one_on_the_floor_leaves_it_tilted_there()
    {
        using var h = new CampaignHarness(Wardrobe);
        var hat = Hats(h)[0];
        var start = h.ScreenOf(hat);
        var shoes = h.OpenPointOf(Place(h, "shoe"));
        // The wrong place refuses the hat: nothing is counted, it returns to its starting point
        // and tilts by -10. Alpha and raycasts must be restored too, or it would stay faint and
        // could not be picked up again.
        h.Carry(hat, shoes);
        Assert.Equal("hat", hat.Name);
        Assert.Empty(h.Controller.Taken);
        Assert.True(Vector2.Distance(h.ScreenOf(hat), start) < 1f, "back where it was picked up");
        Assert.Equal(-10f, ZTilt(hat), 2);
        Assert.Equal(1f, hat.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.True(hat.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // A point away from the places is no refusal, so the hat stays where it is let go, and its
        // tilt has the opposite sign, +10.
        var floor = h.CanvasPoint(-420, -430);
        h.Carry(hat, floor);
        Assert.True(Vector2.Distance(h.ScreenOf(hat), floor) < 1f, "let go on the floor it stays");
        Assert.Equal(10f, ZTilt(hat), 2);
        Assert.False(hat.isdragging);
    }

    [Fact]
    public void A_placed_item_dropped_on_a_place_of_another_kind_goes_back_onto_its_own_and_counts_again()
    {
        using var h = new CampaignHarness(Wardrobe);
        var c = h.Controller;
        var hat = Hats(h)[0];
        var place = Place(h, "hat");
        h.Carry(hat, h.OpenPointOf(place));
        Assert.Equal(1, c.Objcount);
        // The lift takes the hat off the count and the return puts it back, so the total reads 1
        // again only if both halves happened.
        h.Carry(hat, h.OpenPointOf(Place(h, "shoe")));
        Assert.Equal(1, c.Objcount);
        Assert.Equal(DragSorting.PlacedName, hat.Name);
        Assert.True(place.RectTransform!.ContainsScreenPoint(h.ScreenOf(hat)));
    }

    /// <summary>
    /// Whatever already lies on a place (a wrong item left there, or its own items taken before) is what the
    /// pointer hits; the drop must still reach the place beneath.
    /// </summary>
    [Theory]
    [InlineData("shoe")]
    [InlineData("hat")]
    public void A_right_item_dropped_onto_something_lying_on_its_place_still_counts(string lying)
    {
        using var h = new CampaignHarness(Wardrobe);
        var c = h.Controller;
        var place = Place(h, "hat");
        var centre = h.ScreenOf(place);
        var first = h.All<DragSorting>().Find(i => i.Name == lying)!;
        // A hat is put there by hand; a shoe is left lying there (a drop on the place would send it back).
        if (lying == "hat") h.Carry(first, centre);
        else first.Transform.Position = place.Transform.Position;
        h.Host.Run(0.1f);
        // This is 1 when a hat was placed first and 0 when a shoe just lies there, so the text
        // expected after the drop is 2/9 or 1/9.
        int before = c.Objcount;
        // Confirms the premise: the pointer at the centre hits the lying item and not the place.
        // Without this, the test could pass without exercising the covered case.
        Assert.Equal(first.GameObject, h.Engine.Events.ObjectAt(centre));

        var hat = Hats(h).Find(i => i != first)!;
        h.Carry(hat, centre);
        Assert.Equal(before + 1, c.Objcount);
        Assert.Equal($"{before + 1}/9", c.ProgressTxt.Value);
        Assert.Equal(DragSorting.PlacedName, hat.Name);
        Assert.True(place.RectTransform!.ContainsScreenPoint(h.ScreenOf(hat)));
        // The item underneath must be left as it was: a placed hat stays placed, and a shoe keeps
        // its name and is not counted.
        Assert.Equal(lying == "hat" ? DragSorting.PlacedName : "shoe", first.Name);
    }

    [Fact]
    public void A_wrong_item_dropped_onto_an_item_lying_on_a_place_is_still_refused()
    {
        using var h = new CampaignHarness(Wardrobe);
        var centre = h.ScreenOf(Place(h, "hat"));
        h.Carry(h.All<DragSorting>().Find(i => i.Name == "shoe")!, centre);
        // Neither a shoe nor a hat, so the hat place has to refuse it.
        var cloth = h.All<DragSorting>().Find(i => i.Name != "shoe" && i.Name != "hat")!;
        h.Carry(cloth, centre);
        Assert.Empty(h.Controller.Taken);
        Assert.NotEqual(DragSorting.PlacedName, cloth.Name);
    }

    [Fact]
    public void While_the_level_is_not_live_items_neither_lift_nor_move_nor_count()
    {
        using var h = new CampaignHarness(Wardrobe);
        var c = h.Controller;
        var hat = Hats(h)[0];
        h.Carry(hat, h.OpenPointOf(Place(h, "hat")));
        Assert.Equal(1, c.Objcount);

        // Set by hand after one hat is placed, so that a frozen level can be tested with something
        // on the tally that a lift would change.
        c.islvlPlaying = false;
        var rest = hat.Transform.Position;
        var angle = hat.Transform.EulerAngles;
        bool sawDragging = false;
        var from = h.OpenPointOf(hat);
        h.Host.PointerDown(from);
        for (int i = 1; i <= 8; i++)
        {
            // Eight moves of 40 units each, 320 in all, so a missing drag is not just a matter of
            // too little movement.
            h.Host.PointerMove(from + new Vector2(0, -40 * i));
            // Collects the flag after each move, because a drag that started and ended midway
            // would not show at the end.
            sawDragging |= hat.isdragging;
        }
        h.Host.PointerUp();
        Assert.False(sawDragging);
        Assert.Equal(rest, hat.Transform.Position);
        Assert.Equal(angle, hat.Transform.EulerAngles);
        Assert.Equal(DragSorting.PlacedName, hat.Name);
        Assert.Equal(1, c.Objcount);
    }

    [Fact]
    public void After_the_last_right_drop_completes_the_level_placed_items_no_longer_lift()
    {
        using var h = new CampaignHarness(Wardrobe);
        var c = h.Controller;
        // Finishing the level is what clears islvlPlaying here; the test does not set it itself.
        h.PlayThrough();
        Assert.False(c.islvlPlaying);
        Assert.Equal(9, c.Objcount);
        var items = h.All<DragSorting>();
        Assert.All(items, i => Assert.False(i.isdragging));

        var hat = items[0];
        var rest = hat.Transform.Position;
        // Attempts a lift of 200 units after completion. Name, position and both tallies must not
        // change, or a finished level could lose an item.
        h.Carry(hat, h.ScreenOf(hat) + new Vector2(0, -200));
        Assert.Equal(DragSorting.PlacedName, hat.Name);
        Assert.Equal(rest, hat.Transform.Position);
        Assert.Equal(9, c.Taken.Count);
        Assert.Equal(9, c.Objcount);
    }

    [Theory]
    [InlineData(-2000f, 0f)]
    [InlineData(2000f, 0f)]
    [InlineData(0f, 3000f)]
    public void Dragging_past_a_screen_edge_stops_with_the_item_touching_that_edge(float dx, float dy)
    {
        using var h = new CampaignHarness(Wardrobe);
        var item = Hats(h)[0];
        var start = h.OpenPointOf(item);
        h.Host.PointerDown(start);
        // The distance is covered in eighths, so -2000 arrives as steps of 250 and the item is
        // already held at the edge while the pointer goes on past it.
        for (int i = 1; i <= 8; i++) h.Host.PointerMove(start + new Vector2(dx, dy) * i / 8f);
        var canvas = item.GetComponentInParent<Canvas>()!.RectTransform!.Size;
        var size = item.RectTransform!.Size;
        var p = item.RectTransform.AnchoredPosition;
        // An item touches the edge when its centre is half the canvas minus half its own size from
        // the middle: a canvas 1000 wide and an item 200 wide would give 400, with the sign of the
        // drag. It is read before the release, so the drop cannot move the item first.
        if (dx != 0) Assert.Equal(Math.Sign(dx) * (canvas.X - size.X) / 2f, p.X, 2);
        if (dy != 0) Assert.Equal(Math.Sign(dy) * (canvas.Y - size.Y) / 2f, p.Y, 2);
        h.Host.PointerUp();
    }
}
