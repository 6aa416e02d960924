/*
 * Plays the shelf-sorting mechanic with pointer drags on real campaign levels and checks what each
 * drop or lift leaves behind. An item's state is spread over several places that must agree: the
 * slot's isDrop, the item's isPlaced, itemPlaced and placedindex, its parent, the shelf's name and
 * the controller's Objcount. A placed item becomes a child of the shelf beside the three slots,
 * while a loose one belongs to the container. The tests build a shelf up with Carry, and use raw
 * pointer calls where they must look at a drag before it ends.
 */
using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;
using ShelfItem = NeatNook.Game.Campaign.SameItemSort.ItemDrag;
using ShelfSlot = NeatNook.Game.Campaign.SameItemSort.ItemDrop;

namespace NeatNook.Tests.Game;

/// <summary>The shelf mechanic played through the pointer on the bathroom shelf (template 6: three shelves of three slots; soap, lotion, sponges).</summary>
[Collection(GameCollection.Name)]
public class ShelfTests
{
    /// <summary>
    /// Counted from zero, so 5 is the template that the summary calls 6.
    /// </summary>
    const int BathroomShelf = 5;
    /// <summary>
    /// A level whose top shelf starts with two of its three slots taken.
    /// </summary>
    const int Bookshelf = 8;

    /// <summary>
    /// Kinds are told apart by object name alone, and the match is exact.
    /// </summary>
    static List<ShelfItem> Of(CampaignHarness h, string kind) => h.All<ShelfItem>().FindAll(i => i.Name == kind);

    [Fact]
    public void Three_alike_items_complete_a_shelf_once_and_lifting_one_uncompletes_it_until_it_is_back()
    {
        using var h = new CampaignHarness(BathroomShelf);
        var c = h.Controller;
        // The total counts shelves to complete, not items: three soaps raise Objcount by one in
        // all.
        Assert.Equal(3, c.TotalObj);
        var shelf = h.Shelves()[0];
        var slots = LevelPieces.Slots(shelf);
        var soaps = Of(h, "soap");
        for (int k = 0; k < 3; k++)
        {
            // Checked before each carry, so one or two soaps on the shelf must still count as
            // nothing.
            Assert.Equal(0, c.Objcount);
            h.Carry(soaps[k], h.ScreenOf(slots[k]));
            Assert.True(slots[k].isDrop);
            Assert.True(soaps[k].isPlaced && soaps[k].itemPlaced);
            // The item remembers its slot by sibling index, which holds only while the slots keep
            // their order under the shelf.
            Assert.Equal(slots[k].Transform.SiblingIndex, soaps[k].placedindex);
            Assert.Same(shelf, soaps[k].Transform.Parent);
            Assert.True(Vector2.Distance(h.ScreenOf(soaps[k]), h.ScreenOf(slots[k])) < 1f);
        }
        Assert.Equal(1, c.Objcount);
        Assert.Equal(ShelfSlot.CompletedName, shelf.GameObject.Name);

        var lifted = soaps[1];
        var from = h.OpenPointOf(lifted);
        // The grip is taken where the pointer is when the drag begins, past the drag threshold.
        var grab = from + new Vector2(0, -10) - h.ScreenOf(lifted);
        h.Host.PointerDown(from);
        h.Host.PointerMove(from + new Vector2(0, -10));
        h.Host.PointerMove(from + new Vector2(0, -20));
        // The shelf gives up its name, its count and the slot as soon as the drag is under way,
        // not when the item is let go.
        Assert.Equal(ShelfSlot.UncompletedName, shelf.GameObject.Name);
        Assert.Equal(0, c.Objcount);
        Assert.False(slots[1].isDrop);
        Assert.Equal(1.1f, lifted.Transform.LocalScale.X, 3);
        // A held item must not catch raycasts, or it would hide the slot beneath it from the drop.
        Assert.False(lifted.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        h.Host.PointerMove(h.CanvasPoint(0, -800));
        Assert.False(lifted.itemPlaced);
        Assert.Equal(ShelfItem.ContainerName, lifted.Transform.Parent!.GameObject.Name);
        h.Host.PointerUp();
        h.Host.Run(0.6f);
        // Adding the grip to the item's point gives the pointer again. A press at (105, 195) on an
        // item at (100, 200) gives a grip of (5, -15), so an item let go at (300, 50) rests at
        // (295, 65).
        Assert.True(Vector2.Distance(h.ScreenOf(lifted) + grab, h.CanvasPoint(0, -800)) < 1f, "it stays where it was let go");
        Assert.Equal(1f, lifted.Transform.LocalScale.X, 3);

        h.Carry(lifted, h.ScreenOf(slots[1]));
        Assert.Equal(ShelfSlot.CompletedName, shelf.GameObject.Name);
        Assert.Equal(1, c.Objcount);
    }

    [Fact]
    public void Three_mixed_items_fill_a_shelf_without_counting()
    {
        using var h = new CampaignHarness(BathroomShelf);
        var shelf = h.Shelves()[1];
        var slots = LevelPieces.Slots(shelf);
        var mixed = new[] { Of(h, "soap")[0], Of(h, "lotion")[0], Of(h, "sponge")[0] };
        for (int k = 0; k < 3; k++) h.Carry(mixed[k], h.ScreenOf(slots[k]));
        Assert.All(slots, s => Assert.True(s.isDrop));
        // Three slots and three items. A full shelf is not enough to count; the items must also be
        // alike.
        Assert.Equal(6, shelf.ChildCount);
        Assert.False(slots[0].AreSame(shelf));
        Assert.Equal(0, h.Controller.Objcount);
        Assert.NotEqual(ShelfSlot.CompletedName, shelf.GameObject.Name);
    }

    [Fact]
    public void An_occupied_slot_ignores_a_drop()
    {
        using var h = new CampaignHarness(BathroomShelf);
        var shelf = h.Shelves()[0];
        var slot = LevelPieces.Slots(shelf)[0];
        var soap = Of(h, "soap")[0];
        var lotion = Of(h, "lotion")[0];
        // Taken before the drag, because a refused item has to return to this very point.
        var lotionStart = h.ScreenOf(lotion);
        h.Carry(soap, h.ScreenOf(slot));
        // Let the drop reach the slot itself rather than the soap standing on it.
        soap.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        h.Carry(lotion, h.ScreenOf(slot));
        Assert.True(Vector2.Distance(h.ScreenOf(lotion), lotionStart) < 1f, "sent back, not left over the soap");
        Assert.False(lotion.itemPlaced);
        Assert.False(lotion.isPlaced);
        Assert.Equal(ShelfItem.ContainerName, lotion.Transform.Parent!.GameObject.Name);
        // Three slots and the soap; the refused lotion was not added to the shelf.
        Assert.Equal(4, shelf.ChildCount);
        Assert.Equal(0, soap.placedindex);
    }

    /// <summary>A book lifted off its slot and dropped on a taken one goes back where it stood, and its shelf counts again.</summary>
    [Fact]
    public void A_book_lifted_from_a_completed_shelf_and_refused_by_a_taken_slot_goes_back_and_the_shelf_counts_again()
    {
        using var h = new CampaignHarness(BathroomShelf);
        var c = h.Controller;
        var shelves = h.Shelves();
        var soaps = Of(h, "soap");
        var slots = LevelPieces.Slots(shelves[0]);
        for (int i = 0; i < 3; i++) h.Carry(soaps[i], h.ScreenOf(slots[i]));
        Assert.Equal(1, c.Objcount);
        var lotion = Of(h, "lotion")[0];
        var taken = LevelPieces.Slots(shelves[1])[0];
        h.Carry(lotion, h.ScreenOf(taken));
        Assert.True(taken.isDrop);

        // Lifting takes the count from 1 to 0 and the return brings it back to 1. A return that
        // skipped the completion check would leave 0, and a lift that forgot to uncount would end
        // at 2.
        h.Carry(soaps[1], h.OpenPointOf(taken));
        Assert.Equal(1, c.Objcount);
        Assert.Equal(ShelfSlot.CompletedName, shelves[0].GameObject.Name);
        Assert.True(soaps[1].isPlaced && slots[1].isDrop);
        Assert.True(Vector2.Distance(h.ScreenOf(soaps[1]), h.ScreenOf(slots[1])) < 1f);
    }

    [Fact]
    public void A_book_standing_on_a_shelf_at_the_start_frees_its_slot_when_lifted()
    {
        using var h = new CampaignHarness(Bookshelf);
        var top = h.Shelves()[0];
        var slots = LevelPieces.Slots(top);
        Assert.True(slots[0].isDrop && slots[1].isDrop && !slots[2].isDrop);
        // Items that stand on a shelf from the start carry the same flag, parent and index as
        // dropped ones, so the book in the first slot can be found without any drag.
        var red = h.All<ShelfItem>().Find(i => i.isPlaced && i.Transform.Parent == top && i.placedindex == 0)!;
        h.Carry(red, h.CanvasPoint(-420, -880));
        Assert.False(slots[0].isDrop);
        Assert.False(red.isPlaced || red.itemPlaced);
        Assert.Equal(ShelfItem.ContainerName, red.Transform.Parent!.GameObject.Name);
        // Three slots and the one book that stayed.
        Assert.Equal(4, top.ChildCount);
    }

    [Theory]
    [InlineData(-2000f, 0f)]
    [InlineData(0f, -3000f)]
    public void An_item_lifted_off_its_shelf_and_dragged_past_a_screen_edge_stops_touching_that_edge(float dx, float dy)
    {
        using var h = new CampaignHarness(BathroomShelf);
        var slot = LevelPieces.Slots(h.Shelves()[0])[1];
        var soap = Of(h, "soap")[0];
        h.Carry(soap, h.ScreenOf(slot));
        var start = h.OpenPointOf(soap);
        h.Host.PointerDown(start);
        // Eight equal moves, for example 250 to the left each time for -2000, so the item meets
        // the edge during the drag and the pointer then goes on without it.
        for (int i = 1; i <= 8; i++) h.Host.PointerMove(start + new Vector2(dx, dy) * i / 8f);
        var canvas = soap.GetComponentInParent<Canvas>()!.RectTransform!;
        var size = soap.RectTransform!.Size;
        var centre = h.ScreenOf(soap);
        Assert.True(canvas.ScreenPointToLocal(centre, out var p));
        // Local points are measured from the canvas centre, so an item touching an edge sits half
        // the canvas less half its own size away. With a canvas 1000 wide and an item 200 wide
        // that is 400 to either side. Only the axis that was pushed is checked.
        if (dx != 0) Assert.Equal(Math.Sign(dx) * (canvas.Size.X - size.X) / 2f, p.X, 1);
        if (dy != 0) Assert.Equal(Math.Sign(dy) * (canvas.Size.Y - size.Y) / 2f, p.Y, 1);
        h.Host.PointerUp();
    }
}
