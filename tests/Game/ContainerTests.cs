using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The container mechanic played through the pointer on the toy boxes (template 5: three boxes, four balls, cars and music toys).</summary>
[Collection(GameCollection.Name)]
public class ContainerTests
{
    const int ToyBoxes = 4;

    static List<ItemDrag> Of(CampaignHarness h, string kind) => h.All<ItemDrag>().FindAll(i => i.Name == kind);

    /// <summary>A point inside a box, a little off its centre for the k-th item, as a player drops things in.</summary>
    static Vector2 Into(CampaignHarness h, ContainerDrop box, int k) =>
        h.ScreenOf(box) + new Vector2(k % 2 == 0 ? -20 : 20, k < 2 ? 10 : -10);

    /// <summary>A free spot of the tray, well away from every box.</summary>
    static Vector2 Aside(CampaignHarness h, int k) => h.CanvasPoint(-420 + 280 * (k % 4), -900);

    [Fact]
    public void An_empty_box_takes_its_name_from_the_first_item_and_then_refuses_other_kinds_with_a_shake()
    {
        using var h = new CampaignHarness(ToyBoxes);
        var boxes = h.All<ContainerDrop>();
        Assert.All(boxes, b => Assert.Equal(ContainerDrop.EmptyName, b.Name));
        Assert.Equal(3, h.Controller.TotalObj);
        var balls = Of(h, "ball");
        var car = Of(h, "car")[0];

        h.Carry(balls[0], Into(h, boxes[0], 0));
        Assert.Equal("ball", boxes[0].Name);
        Assert.True(balls[0].itemPlaced);
        Assert.Same(boxes[0].Transform, balls[0].Transform.Parent);
        // In the box it shows smaller, sitting in the box's mouth.
        Assert.Equal(ContainerDrop.InsideScale, balls[0].Transform.LocalScale.X, 3);
        Assert.True(balls[0].GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // A second empty box welcomes the same kind.
        h.Carry(balls[1], Into(h, boxes[1], 0));
        Assert.Equal("ball", boxes[1].Name);

        var rest = boxes[0].Transform.LocalPosition;
        var drop = Into(h, boxes[0], 1);
        var carStart = h.ScreenOf(car);
        h.Carry(car, drop, settle: 0f);
        Assert.False(car.itemPlaced);
        Assert.NotSame(boxes[0].Transform, car.Transform.Parent);
        h.Host.Run(0.1f);
        Assert.NotEqual(rest, boxes[0].Transform.LocalPosition);
        h.Host.Run(0.4f);
        Assert.Equal(rest, boxes[0].Transform.LocalPosition);
        Assert.True(Vector2.Distance(h.ScreenOf(car), carStart) < 1f, "refused, it goes back where it was picked up");
        Assert.Equal(0, h.Controller.Objcount);

        // Its only item carried out, the second box is empty again and takes a car.
        h.Carry(balls[1], Aside(h, 0));
        Assert.False(balls[1].itemPlaced);
        Assert.Same(h.Level, balls[1].Transform.Parent);
        Assert.Equal(ContainerDrop.EmptyName, boxes[1].Name);
        h.Carry(car, Into(h, boxes[1], 0));
        Assert.Equal("car", boxes[1].Name);
    }

    [Fact]
    public void A_box_counts_when_its_fourth_item_goes_in_and_stops_counting_only_when_one_leaves_a_full_box()
    {
        using var h = new CampaignHarness(ToyBoxes);
        var c = h.Controller;
        var boxes = h.All<ContainerDrop>();
        var balls = Of(h, "ball");
        var cars = Of(h, "car");
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(0, c.Objcount);
            h.Carry(balls[k], Into(h, boxes[0], k));
        }
        Assert.Equal(1, c.Objcount);
        for (int k = 0; k < 4; k++) h.Carry(cars[k], Into(h, boxes[1], k));
        Assert.Equal(2, c.Objcount);
        Assert.Equal("2/3", c.ProgressTxt.Value);

        h.Carry(balls[3], Aside(h, 0));
        Assert.Equal(1, c.Objcount);
        h.Carry(balls[2], Aside(h, 1));
        Assert.Equal(1, c.Objcount);
        Assert.Equal("ball", boxes[0].Name);

        h.Carry(balls[2], Into(h, boxes[0], 2));
        Assert.Equal(1, c.Objcount);
        h.Carry(balls[3], Into(h, boxes[0], 3));
        Assert.Equal(2, c.Objcount);
    }

    [Fact]
    public void An_item_moved_about_inside_its_box_stays_in_it()
    {
        using var h = new CampaignHarness(ToyBoxes);
        var box = h.All<ContainerDrop>()[0];
        var ball = Of(h, "ball")[0];
        h.Carry(ball, Into(h, box, 0));
        h.Carry(ball, Into(h, box, 3));
        Assert.True(ball.itemPlaced);
        Assert.Same(box.Transform, ball.Transform.Parent);
        Assert.Equal(1, box.Transform.ChildCount);
        Assert.Equal("ball", box.Name);
    }

    /// <summary>A loose toy lying over a box is what the pointer hits; the right toy's drop must still reach the box.</summary>
    [Fact]
    public void A_box_with_a_loose_toy_lying_over_it_still_takes_the_right_toy()
    {
        using var h = new CampaignHarness(ToyBoxes);
        var box = h.All<ContainerDrop>()[0];
        var balls = Of(h, "ball");
        h.Carry(balls[0], Into(h, box, 0));
        var car = Of(h, "car")[0];
        car.Transform.Position = box.Transform.Position;
        h.Host.Run(0.1f);
        var centre = h.ScreenOf(box);
        Assert.Equal(car.GameObject, h.Engine.Events.ObjectAt(centre));

        h.DragTo(balls[1], centre);
        Assert.True(balls[1].itemPlaced);
        Assert.Same(box.Transform, balls[1].Transform.Parent);
        Assert.False(car.itemPlaced);
    }

    /// <summary>A toy carried out of a full box and refused by another goes back into its box, which counts again.</summary>
    [Fact]
    public void A_toy_carried_out_of_its_box_and_refused_by_another_goes_back_in_and_the_box_counts_again()
    {
        using var h = new CampaignHarness(ToyBoxes);
        var c = h.Controller;
        var boxes = h.All<ContainerDrop>();
        var balls = Of(h, "ball");
        for (int k = 0; k < 4; k++) h.Carry(balls[k], Into(h, boxes[0], k));
        h.Carry(Of(h, "car")[0], Into(h, boxes[1], 0));
        Assert.Equal(1, c.Objcount);

        h.DragTo(balls[0], h.ScreenOf(boxes[1]));
        Assert.True(balls[0].itemPlaced);
        Assert.Same(boxes[0].Transform, balls[0].Transform.Parent);
        Assert.Equal(4, boxes[0].Transform.ChildCount);
        Assert.Equal(1, c.Objcount);
    }
}
