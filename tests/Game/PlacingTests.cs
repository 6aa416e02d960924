/*
 * Plays campaign levels through simulated pointer input and checks what the level controller and
 * the items look like afterwards. Each test builds its own CampaignHarness for one level index,
 * finds items and places by name, and presses, moves and releases at their screen positions.
 * Results are then read from the controller: Taken holds the names of the items that count as
 * placed, Objcount their number, and sequenceTack how far a sequence level has got. Movement after
 * a release takes time, so a test lets the host run before it compares positions, unless it wants
 * to catch an item in mid-glide.
 */
using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The placing mechanic played through the pointer: items, places, ghosts, the sequence rule, the screen edge.</summary>
[Collection(GameCollection.Name)]
public class PlacingTests
{
    const int Bathroom = 0;   // template 1, placing, 8 items
    const int Tower = 2;      // template 3, sequence "0" to "3"

    static float ZTilt(Component c)
    {
        // Euler angles come back as 0 to 360, so a tilt to the negative side has to be folded: 350
        // becomes -10, while 10 stays 10. Without this the checks for -10 would see 350.
        float z = c.Transform.EulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    /// <summary>
    /// A ghost has the same name as its item, so the search runs under the first child of the level
    /// and not through the items. A level without that ghost ends the test with a null reference.
    /// </summary>
    static GameObject Ghost(CampaignHarness h, string name) =>
        h.Controller.LevelReference!.GetChild(0).Find(name)!.GameObject;

    [Fact]
    public void An_item_dropped_on_its_place_snaps_there_counts_and_shows_its_ghost_only_while_dragged()
    {
        using var h = new CampaignHarness(Bathroom);
        var soap = h.Item("soap");
        var place = h.Place("soap");
        // Both screen points are read before the press, since the item moves from then on and its
        // own position can no longer serve as the start of the path.
        var from = h.ScreenOf(soap);
        var to = h.ScreenOf(place);

        h.Host.PointerDown(from);
        // The press alone changes the look, before any movement: larger, partly see-through, last
        // among its siblings. It also stops blocking raycasts, so the pointer can reach what lies
        // beneath the held item.
        Assert.Equal(1.1f, soap.Transform.LocalScale.X, 3);
        Assert.Equal(0.75f, soap.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.False(soap.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal(soap.Transform.Parent!.ChildCount - 1, soap.Transform.SiblingIndex);
        // Ten even steps, the last at i = 10 exactly on the place. The ghost is checked while the
        // button is still down, because the release is what hides it.
        for (int i = 1; i <= 10; i++) h.Host.PointerMove(Vector2.Lerp(from, to, i / 10f));
        Assert.True(Ghost(h, "soap").ActiveSelf);
        h.Host.PointerUp(to);
        // Gives the glide onto the place time to end, so that the position, tilt and scale below
        // are final values.
        h.Host.Run(0.6f);

        Assert.False(Ghost(h, "soap").ActiveSelf);
        Assert.Equal(new[] { "soap" }, h.Controller.Taken);
        Assert.Equal(1, h.Controller.Objcount);
        // One of the eight bathroom items is placed, so the text reads 1/8 and the slider stands
        // at 1 / 8 = 0.125.
        Assert.Equal("1/8", h.Controller.ProgressTxt.Value);
        Assert.Equal(0.125f, h.Controller.progressSlider.FillAmount, 2);
        Assert.True(Vector2.Distance(h.ScreenOf(soap), to) < 1f);
        Assert.Equal(0f, ZTilt(soap), 2);
        Assert.Equal(1f, soap.Transform.LocalScale.X, 3);
        Assert.True(soap.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        // The item component keeps its own sibling index. The press moved the transform to the end
        // of the list, and after the drop it must be back at the kept index, or the stacking order
        // would change with each drag.
        Assert.Equal(soap.SiblingIndex, soap.Transform.SiblingIndex);
    }

    [Fact]
    public void A_drop_on_another_place_sends_the_item_back_and_one_on_the_floor_leaves_it_tilted_there()
    {
        using var h = new CampaignHarness(Bathroom);
        var soap = h.Item("soap");
        var start = h.ScreenOf(soap);
        // The comb's place refuses the soap because the names differ. A refusal returns the item
        // to where this drag began and leaves it at -10 degrees.
        h.DragTo(soap, h.ScreenOf(h.Place("comb")));
        Assert.Empty(h.Controller.Taken);
        Assert.True(Vector2.Distance(h.ScreenOf(soap), start) < 1f, "back where it was picked up");
        Assert.Equal(-10f, ZTilt(soap), 2);

        // A point 60 units from the start, with no place to accept or refuse the soap. Here it
        // keeps the position of the release and tilts to +10, so the sign of the tilt tells the
        // two outcomes apart.
        var floor = start + new Vector2(0, 60);
        h.DragTo(soap, floor);
        Assert.True(Vector2.Distance(h.ScreenOf(soap), floor) < 1f, "let go on the floor it stays");
        Assert.Equal(10f, ZTilt(soap), 2);
        Assert.Equal(0, h.Controller.Objcount);
    }

    /// <summary>A piece dropped on its own place out of turn must not rest there looking placed.</summary>
    [Fact]
    public void A_tower_piece_dropped_on_its_slot_out_of_turn_slides_back_and_a_placed_one_lifted_and_refused_goes_home()
    {
        using var h = new CampaignHarness(Tower);
        var two = h.Item("2");
        var start = h.ScreenOf(two);
        // The slot is the right one, but the sequence starts at "0", so "2" is refused by order
        // and not by name.
        h.DragOnto(two, h.Place("2"));
        Assert.Empty(h.Controller.Taken);
        Assert.True(Vector2.Distance(h.ScreenOf(two), start) < 1f, "not resting in its slot");

        // The last piece placed, lifted and dropped on a slot that refuses it, goes back onto its own slot.
        var zero = h.Item("0");
        h.DragOnto(zero, h.Place("0"));
        Assert.Equal(1, h.Controller.sequenceTack);
        // Lifting "0" takes it out of the count and slot "1" refuses it. It returns to its own
        // slot and must be counted again there: Taken holds "0" once and sequenceTack is back at
        // 1, neither 0 nor 2.
        h.DragOnto(zero, h.Place("1"));
        Assert.Equal(new[] { "0" }, h.Controller.Taken);
        Assert.Equal(1, h.Controller.sequenceTack);
        Assert.True(Vector2.Distance(h.ScreenOf(zero), h.ScreenOf(h.Place("0"))) < 1f);
    }

    [Theory]
    [InlineData(Bathroom, "lipstick", "comb")]
    [InlineData(Tower, "2", "0")]
    public void A_place_with_a_wrong_item_left_lying_on_it_still_takes_its_own_item(int level, string wrong, string right)
    {
        using var h = new CampaignHarness(level);
        var place = h.Place(right);
        // Left lying there (let go beside the place, say, and nudged on); a drop on the place would send it back.
        h.Item(wrong).Transform.Position = place.Transform.Position;
        h.Host.Run(0.1f);
        // Makes sure the case is real: at the place's centre the topmost hit is now the wrong
        // item, not the place. If this failed, the drop below would prove nothing.
        Assert.Equal(h.Item(wrong).GameObject, h.Engine.Events.ObjectAt(h.ScreenOf(place)));

        h.DragOnto(h.Item(right), place);
        Assert.Equal(new[] { right }, h.Controller.Taken);
        Assert.Equal(1, h.Controller.Objcount);
        Assert.True(Vector2.Distance(h.ScreenOf(h.Item(right)), h.ScreenOf(place)) < 1f);
    }

    [Fact]
    public void A_tap_on_a_placed_item_stops_it_counting_until_it_is_dropped_on_its_place_again()
    {
        using var h = new CampaignHarness(Bathroom);
        var comb = h.Item("comb");
        var place = h.Place("comb");
        h.DragOnto(comb, place);
        Assert.Equal(1, h.Controller.Objcount);

        // A press and release without movement is enough to take the comb out of Taken. It is not
        // put back in on release, although it never left its place, and only its tilt shows that
        // it no longer counts.
        h.Tap(comb);
        h.Host.Run(0.6f);
        Assert.Empty(h.Controller.Taken);
        Assert.Equal(0, h.Controller.Objcount);
        Assert.Equal("0/8", h.Controller.ProgressTxt.Value);
        Assert.True(Vector2.Distance(h.ScreenOf(comb), h.ScreenOf(place)) < 1f, "it stays on its place");
        Assert.NotEqual(0f, ZTilt(comb), 2);

        // The drop that follows counts again and sets the comb straight, so the tilt of 0 goes
        // together with being counted.
        h.DragOnto(comb, place);
        Assert.Equal(new[] { "comb" }, h.Controller.Taken);
        Assert.Equal(0f, ZTilt(comb), 2);
    }

    [Fact]
    public void An_item_caught_again_while_it_glides_onto_its_place_stays_in_the_hand()
    {
        using var h = new CampaignHarness(Bathroom);
        var soap = h.Item("soap");
        var place = h.ScreenOf(h.Place("soap"));
        // The release is slightly off the centre, which is still accepted, and with settle 0 the
        // glide over the remaining distance has not finished. The soap already counts, so counting
        // happens at the drop and not at the end of the glide.
        h.DragTo(soap, place + new Vector2(40, -30), settle: 0f);
        Assert.Single(h.Controller.Taken);

        // Far enough to be off the place. Had the first glide kept running during the 0.8 s, it
        // would have pulled the soap back from here to its place.
        var away = place + new Vector2(0, -350);
        h.DragTo(soap, away, settle: 0.8f);
        Assert.Empty(h.Controller.Taken);
        Assert.True(Vector2.Distance(h.ScreenOf(soap), away) < 1f, "the glide onto the place was stopped");
    }

    [Fact]
    public void While_one_of_two_like_named_items_is_placed_every_place_of_that_name_refuses_the_other()
    {
        using var h = new CampaignHarness(Bathroom);
        // Two soaps and two soap places: the comb and its place take the soap's name.
        h.Item("comb").Name = "soap";
        h.Place("comb").Name = "soap";
        // Item and place are matched by name, so after the renaming either soap fits either soap
        // place. The lists are gathered after the renaming so that they contain both.
        var soaps = h.Items.FindAll(i => i.Name == "soap");
        var places = h.Places.FindAll(p => p.Name == "soap");
        Assert.Equal(2, soaps.Count);

        h.DragOnto(soaps[0], places[0]);
        // Refused although the place is free and the name fits: Taken records names, and "soap" is
        // already in it. The count therefore stays at 1 instead of reaching 2.
        h.DragOnto(soaps[1], places[1]);
        Assert.Equal(new[] { "soap" }, h.Controller.Taken);
        Assert.Equal(1, h.Controller.Objcount);

        // Once the first is lifted away, the second is welcome.
        h.DragTo(soaps[0], h.ScreenOf(places[1]) + new Vector2(0, -300));
        h.DragOnto(soaps[1], places[1]);
        Assert.Equal(new[] { "soap" }, h.Controller.Taken);
    }

    [Fact]
    public void A_sequence_level_takes_items_only_in_order_and_lifts_only_the_last_one_placed()
    {
        using var h = new CampaignHarness(Tower);
        var c = h.Controller;
        Assert.Equal(LevelType.Sequence, c.modelInfo!.leveltype);

        // Item and slot match, but "0" has to come first, so nothing is taken and sequenceTack
        // stays at 0.
        h.DragOnto(h.Item("1"), h.Place("1"));
        Assert.Empty(c.Taken);
        Assert.Equal(0, c.sequenceTack);

        foreach (var n in new[] { "0", "1", "2" }) h.DragOnto(h.Item(n), h.Place(n));
        Assert.Equal(new[] { "0", "1", "2" }, c.Taken);
        Assert.Equal(3, c.sequenceTack);

        // "0" lies under the others: a press moves nothing and its release changes nothing.
        var zero = h.Item("0");
        var rest = zero.Transform.Position;
        var angle = zero.Transform.EulerAngles;
        // sequenceTack is 3, so only "2" may be lifted. The drag of "0" must leave position, angle
        // and count exactly as they were, which is why exact equality is used here and no
        // tolerance.
        h.Host.Drag(h.ScreenOf(zero), h.ScreenOf(zero) + new Vector2(150, 0));
        h.Host.Run(0.6f);
        Assert.Equal(rest, zero.Transform.Position);
        Assert.Equal(angle, zero.Transform.EulerAngles);
        Assert.Equal(3, c.Objcount);

        var two = h.Item("2");
        // The press alone lifts "2" and brings sequenceTack from 3 to 2, before the pointer has
        // moved.
        h.Host.PointerDown(h.ScreenOf(two));
        Assert.Equal(2, c.sequenceTack);
        Assert.Equal(2, c.Objcount);
        // ScreenOf is read again for each move, so the second offset starts from wherever the
        // first one has brought the item. Both lead away from the slot, so that the release does
        // not place it again.
        h.Host.PointerMove(h.ScreenOf(two) + new Vector2(-150, -200));
        h.Host.PointerMove(h.ScreenOf(two) + new Vector2(-300, -400));
        h.Host.PointerUp();
        h.Host.Run(0.6f);

        // With "2" gone, "1" is the last one placed and can be lifted in turn. Taken shrinks from
        // the end and only "0" remains.
        h.Host.PointerDown(h.ScreenOf(h.Item("1")));
        Assert.Equal(1, c.sequenceTack);
        Assert.Equal(new[] { "0" }, c.Taken);
        h.Host.PointerUp();
    }

    [Theory]
    [InlineData(-2000f, 0f)]
    [InlineData(2000f, 0f)]
    [InlineData(0f, 3000f)]
    [InlineData(0f, -3000f)]
    public void Dragging_past_a_screen_edge_stops_with_the_item_touching_that_edge(float dx, float dy)
    {
        using var h = new CampaignHarness(Bathroom);
        var item = h.Item("sponge");
        var start = h.ScreenOf(item);
        h.Host.PointerDown(start);
        for (int i = 1; i <= 8; i++) h.Host.PointerMove(start + new Vector2(dx, dy) * i / 8f);

        // The item's centre may go no further than half the canvas less half the item. On a canvas
        // 1000 wide, an item 200 wide would stop at x = 400 or -400. The item's size enters as it
        // is, without the enlargement it gets in the hand.
        var canvas = item.GetComponentInParent<Canvas>()!.RectTransform!.Size;
        var size = item.RectTransform!.Size;
        var p = item.RectTransform.AnchoredPosition;
        if (dx != 0) Assert.Equal(Math.Sign(dx) * (canvas.X - size.X) / 2f, p.X, 2);
        if (dy != 0) Assert.Equal(Math.Sign(dy) * (canvas.Y - size.Y) / 2f, p.Y, 2);
        h.Host.PointerUp();
    }

    [Fact]
    public void The_last_right_drop_completes_the_level_before_the_drag_ends_and_items_then_stay_still()
    {
        using var h = new CampaignHarness(Bathroom);
        var items = h.Items;
        // Places everything except the last item. The level must still be playing then, so that
        // its end can only come from the final drop.
        for (int i = 0; i < items.Count - 1; i++) h.DragOnto(items[i], h.Place(items[i].Name));
        Assert.True(h.Controller.islvlPlaying);

        var last = items[^1];
        h.DragOnto(last, h.Place(last.Name));
        Assert.False(h.Controller.islvlPlaying);
        Assert.Equal(8, h.Controller.Objcount);
        // After an ordinary drop the end of the drag hides the ghost. The final drop closes the
        // level first, so a ghost still showing proves the order of the two steps.
        Assert.True(Ghost(h, last.Name).ActiveSelf, "its drag end found the level closed and left the ghost up");

        var first = items[0];
        var rest = first.Transform.Position;
        // The first item would normally be lifted and lose its count. With the level closed the
        // same drag must neither move it nor take it out of Taken.
        h.DragTo(first, h.ScreenOf(first) + new Vector2(0, -250));
        Assert.Equal(rest, first.Transform.Position);
        Assert.Equal(8, h.Controller.Taken.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_authored_level_is_finished_by_dragging_every_item_onto_its_place(int index)
    {
        using var h = new CampaignHarness(index);
        var c = h.Controller;
        // A level can only be finished when items and places are equal in number and both match
        // the total the controller counts towards.
        Assert.Equal(h.Places.Count, c.TotalObj);
        Assert.Equal(h.Items.Count, c.TotalObj);
        var items = h.Items;
        // Sequence levels accept their items only in rising order. The names are compared as
        // numbers, since as text "10" would come before "2".
        if (c.modelInfo!.leveltype == LevelType.Sequence)
            items.Sort((a, b) => int.Parse(a.Name).CompareTo(int.Parse(b.Name)));
        foreach (var item in items)
        {
            // Checked ahead of each drop, so a level that closes too early fails at the item where
            // it happened.
            Assert.True(c.islvlPlaying);
            h.DragOnto(item, h.Place(item.Name));
        }
        Assert.Equal(c.TotalObj, c.Objcount);
        Assert.False(c.islvlPlaying);
        // The result layer does not have to be there at once, so it is looked for 3 s after the
        // last drop.
        h.Host.Run(3f);
        Assert.True(h.Shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf, "the result layer is up");
    }
}
