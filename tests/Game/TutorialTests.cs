/*
 * Plays the first-launch tutorial through a simulated campaign and checks what it shows and stores
 * after clicks, drags and stretches of simulated time. The tutorial tests build a CampaignHarness
 * with tutorialDone and settle both false, and OpenDrawer then takes them to the point where items
 * can be dragged. The helpers read the static LeftPuzzleTutorial.instance, so a harness must exist
 * before they are used. The last two tests need no campaign: they run HintAnimation on a label in
 * a bare HeadlessHost.
 */
using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The first-launch tutorial: its gating, its three items, the hand-over to the first level; reward labels.</summary>
[Collection(GameCollection.Name)]
public class TutorialTests
{
    /// <summary>
    /// Read again at each use, so a test sees the instance of the harness it has just built. The
    /// exclamation mark only silences the compiler; without a harness the next member access would
    /// throw.
    /// </summary>
    static LeftPuzzleTutorial Guide => LeftPuzzleTutorial.instance!;

    /// <summary>
    /// Finds an item in its starting place, under Ref. A placed item moves under the drawer and is
    /// no longer found here, so a test that needs it later takes the reference before the drop.
    /// </summary>
    static TutorialDrag Item(string name) =>
        Guide.Transform.GetChild(0).Find("Ref/" + name)!.GameObject.GetComponent<TutorialDrag>()!;

    /// <summary>
    /// The place for an item is a direct child of the drawer with the item's own name, and it
    /// carries the same component type as the item. Mixing up Item and Place therefore compiles
    /// without complaint.
    /// </summary>
    static TutorialDrag Place(string name) => Guide.Drawer.Find(name)!.GameObject.GetComponent<TutorialDrag>()!;

    static readonly string[] Items = { "pencil", "scissors", "ruler" };

    /// <summary>From a fresh start to the moment items may be dragged.</summary>
    static void OpenDrawer(CampaignHarness h)
    {
        // The first wait outlasts the entrance animation, during which the drawer ignores taps.
        // The second covers the slide and the start of the demonstration, which sets isStart.
        h.Host.Run(3f);
        h.Host.Click(Guide.Drawer.GameObject);
        h.Host.Run(3f);
        Assert.True(LeftPuzzleTutorial.isStart);
    }

    [Fact]
    public void A_fresh_start_plays_the_tutorial_with_campaign_input_off_and_no_hint_button()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        var c = h.Controller;
        // Together with the null CurrentLevel below, this shows that no campaign level runs behind
        // the tutorial.
        Assert.False(c.islvlPlaying);
        Assert.True(c.TutorialObj.GameObject.ActiveSelf);
        Assert.False(c.HintBtn.ActiveSelf);
        Assert.False(c.progressSlider.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(h.Shell.TransitionPanel.GetChild(0).GameObject.ActiveSelf);
        Assert.Null(c.CurrentLevel);
        Assert.NotNull(LeftPuzzleTutorial.instance);
    }

    [Fact]
    public void The_drawer_ignores_taps_before_the_room_is_in_and_opens_once_however_often_tapped()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        var drawer = Guide.Drawer;
        // Half a second falls inside the entrance animation, so this tap must have no effect.
        h.Host.Run(0.5f);
        h.Host.Click(drawer.GameObject);
        Assert.False(Guide.isOpen, "before the entrance animation ends");
        h.Host.Run(3f);
        // isOpen means that the drawer may be opened, not that it is open: it turns true when the
        // entrance ends and false again on the first tap that counts.
        Assert.True(Guide.isOpen, "the early tap was ignored");
        // Taken before the taps for comparison with ClosePos. A second tap that stored the
        // position again in mid-slide would leave the drawer with a wrong place to return to.
        var closed = drawer.Position;
        Assert.Equal("Tap To Open Drawer", Guide.Instructions.Value);
        h.Host.Click(drawer.GameObject);
        h.Host.Click(drawer.GameObject);
        Assert.False(Guide.isOpen);
        Assert.Equal(closed, Guide.ClosePos);
        h.Host.Run(1.2f);
        Assert.True(Vector3.Distance(drawer.Position, Guide.Ref.Position) < 0.5f);
        // The text is compared exactly, with its leading and trailing space.
        Assert.Equal(" Drag item to Place ", Guide.Instructions.Value);
    }

    [Fact]
    public void Items_stay_put_until_the_demonstration_and_a_placed_item_cannot_be_moved_again()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        h.Host.Run(3f);
        var pencil = Item("pencil");
        var rest = pencil.Transform.Position;
        // A drag of 200 downwards while the drawer is still closed must leave the item exactly
        // where it rests.
        h.Host.Drag(h.ScreenOf(pencil), h.ScreenOf(pencil) + new Vector2(0, -200));
        Assert.Equal(rest, pencil.Transform.Position);

        h.Host.Click(Guide.Drawer.GameObject);
        // 1.2 s is enough for the slide but not for the 1.5 s pause after it. With the 1.8 s
        // below, 3 s have passed since the tap and the demonstration has begun.
        h.Host.Run(1.2f);
        Assert.False(LeftPuzzleTutorial.isStart, "the demonstration starts 1.5 s after the drawer opened");
        h.Host.Run(1.8f);
        Assert.True(LeftPuzzleTutorial.isStart);

        h.DragOnto(pencil, Place("pencil"));
        Assert.Equal(1, Guide.Objcount);
        // The placed item becomes a child of the drawer, so it travels along when the drawer
        // slides shut.
        Assert.Same(Guide.Drawer, pencil.Transform.Parent);
        var placed = pencil.Transform.Position;
        // A second drag must neither move the placed item nor count it again, or one item could
        // finish the tutorial by being dropped three times.
        h.Host.Drag(h.ScreenOf(pencil), h.ScreenOf(pencil) + new Vector2(200, 200));
        Assert.Equal(placed, pencil.Transform.Position);
        Assert.Equal(1, Guide.Objcount);
    }

    /// <summary>
    /// Where each item goes must show: every place has a rim and the shadow of its own item. The drawer comes out in
    /// front of the desk it slid from, not down below it.
    /// </summary>
    [Fact]
    public void The_open_drawer_stands_out_in_front_of_the_desk_and_each_place_shows_the_shadow_of_its_item()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        OpenDrawer(h);
        var desk = Guide.Transform.GetChild(0).Find("Desk")!;
        // Half the height above the local origin is the top edge when the pivot is in the centre,
        // and half below it is the bottom edge. TransformPoint brings both into world space, so
        // the positions and scales of the parents count too.
        var drawerTop = Guide.Drawer.TransformPoint(new Vector3(0, Guide.Drawer.GameObject.RectTransform!.Size.Y / 2, 0)).Y;
        var deskBottom = desk.TransformPoint(new Vector3(0, -desk.GameObject.RectTransform!.Size.Y / 2, 0)).Y;
        Assert.True(drawerTop > deskBottom, "the open drawer still overlaps the desk");

        foreach (var name in Items)
        {
            var place = Place(name);
            // Gathers the pictures of the place itself and of its children. An image without a
            // sprite gives null but still counts, so the rim needs no asset of its own.
            var pictures = place.GameObject.GetComponentsInChildren<Image>().ConvertAll(i => i.Sprite?.AssetPath);
            Assert.Contains("Items/" + name, pictures);
            Assert.True(pictures.Count >= 2, $"the {name}'s place has a rim round its shadow");
        }
    }

    [Fact]
    public void A_drop_on_another_items_place_does_nothing()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        OpenDrawer(h);
        // The pencil is dropped on the ruler's place. The names differ, so nothing is counted and
        // the pencil can still be dragged.
        var target = h.ScreenOf(Place("ruler"));
        h.DragTo(Item("pencil"), target);
        Assert.Equal(0, Guide.Objcount);
        Assert.True(Item("pencil").isDragable);
    }

    [Fact]
    public void A_slot_with_another_item_left_lying_in_it_still_takes_its_own_item()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        OpenDrawer(h);
        var slot = Place("scissors");
        var pencil = Item("pencil");
        var scissors = Item("scissors");
        // Leaves the pencil lying in the scissors' slot without being counted. The next drop must
        // still find the slot itself, although another item now lies at the same point.
        h.DragOnto(pencil, slot);
        Assert.Equal(0, Guide.Objcount);

        h.DragOnto(scissors, slot);
        Assert.Equal(1, Guide.Objcount);
        Assert.False(scissors.isDragable);
        Assert.True(pencil.isDragable, "the pencil is still to be put away");
    }

    [Fact]
    public void The_drawer_slides_shut_after_the_third_item_and_shows_its_front_again()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        OpenDrawer(h);
        var drawer = Guide.Drawer;
        var front = drawer.Find("Front")!;
        var knob = drawer.Find("Knob")!;
        // Fetched while it is still under Ref, since Item cannot find it once it has been placed.
        var pencil = Item("pencil");
        // The front of the open drawer is hidden by scaling it to zero, not by deactivating it, so
        // the checks here and below read LocalScale.
        Assert.Equal(0f, front.LocalScale.X, 2);
        foreach (var name in Items) h.DragOnto(Item(name), Place(name));
        h.Host.Run(2.6f);

        Assert.True(Vector3.Distance(drawer.Position, Guide.ClosePos) < 0.5f, "shut");
        Assert.Equal(Vector3.One, front.LocalScale);
        Assert.Equal(Vector3.One, knob.LocalScale);
        // The placed items and the floor shrink to nothing as the drawer shuts, while the front
        // and the knob return to full size.
        Assert.Equal(Vector3.Zero, pencil.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, drawer.Find("Floor")!.LocalScale);
    }

    [Fact]
    public void Three_items_finish_the_tutorial_and_the_first_level_follows_three_seconds_later()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        OpenDrawer(h);
        // Kept from before the hand-over, so that its scale can still be checked after the
        // tutorial has ended.
        var skip = Guide.SkipBtn.Transform;
        // Each drop comes while the one before still glides into the drawer (0.3 s).
        foreach (var name in Items) h.DragOnto(Item(name), Place(name), settle: 0f);
        // Half a second is enough for all three glides to end but well short of the three-second
        // delay, so the tutorial counts as neither done nor left yet.
        h.Host.Run(0.5f);
        Assert.Equal(3, Guide.Objcount);
        Assert.Equal("Let's Play The Game", Guide.Instructions.Value);
        Assert.Equal(0, GlobalValues.GetInt(Keys.PembleTutorial));
        Assert.Null(h.Controller.CurrentLevel);

        // 0.5 + 2.9 = 3.4 s after the last drop, just past the three-second delay.
        h.Host.Run(2.9f);
        var c = h.Controller;
        Assert.Equal(1, GlobalValues.GetInt(Keys.PembleTutorial));
        Assert.False(c.TutorialObj.GameObject.ActiveSelf);
        Assert.True(c.HintBtn.ActiveSelf);
        Assert.True(c.islvlPlaying);
        Assert.Equal(0, GameController.level_index);
        // Cur_level holds the template that the tracking list gives for index 0, so it is compared
        // with that entry and not with a number.
        Assert.Equal(ModelsTrackingList.instance!.TemplateOf(0), GlobalValues.Cur_level);
        Assert.NotNull(c.CurrentLevel);
        Assert.Equal(0f, skip.LocalScale.X, 2);
    }

    [Fact]
    public void The_skip_button_grows_after_the_first_item_and_ends_the_tutorial_at_once()
    {
        using var h = new CampaignHarness(tutorialDone: false, settle: false);
        OpenDrawer(h);
        var skip = Guide.SkipBtn;
        // The button is in the scene from the start but has no size until the first item is in
        // place.
        Assert.Equal(0f, skip.Transform.LocalScale.X, 2);
        h.DragOnto(Item("scissors"), Place("scissors"));
        h.Host.Run(2f);
        Assert.Equal(1f, skip.Transform.LocalScale.X, 2);

        h.Host.Click(skip);
        // No time is run after the click, so the stored flag and the new level must both be there
        // when Click returns.
        Assert.Equal(1, GlobalValues.GetInt(Keys.PembleTutorial));
        Assert.NotNull(h.Controller.CurrentLevel);
        Assert.True(h.Controller.islvlPlaying);

        // Ending it again (its own timer, a second press) creates no second level.
        var level = h.Controller.CurrentLevel;
        Guide.SkipTutorial();
        // Longer than the hand-over delay, so a late second ending would show itself as another
        // level or a second child of Background.
        h.Host.Run(4f);
        Assert.Same(level, h.Controller.CurrentLevel);
        Assert.Equal(1, h.Controller.Background.ChildCount);
    }

    /// <summary>
    /// Side is the sign of the vertical starting offset: AddSec comes from 75 above its place and
    /// AddHint from 75 below. Only the object's name differs between the two cases, so the name is
    /// what decides.
    /// </summary>
    [Theory]
    [InlineData("AddSec", 1f)]
    [InlineData("AddHint", -1f)]
    public void A_reward_label_flies_in_from_the_left_above_or_below_in_real_time_and_goes_after_1_5_s(string name, float side)
    {
        using var h = new HeadlessHost();
        var canvas = h.Engine.CreateObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var label = h.Engine.CreateObject(name, canvas.Transform, ui: true);
        // Inactive while the component is added, so the flight begins with SetActive(true) below
        // and not during the set-up.
        label.SetActive(false);
        label.AddComponent<HintAnimation>();
        h.Step();
        var home = label.Transform.Position;

        h.Engine.Time.TimeScale = 0;
        label.SetActive(true);
        // Checked without running a frame: the starting offset and the scale of 2.5 must be set as
        // the label is shown, or it would flash at its final place first.
        Assert.True(Vector3.Distance(label.Transform.Position, home + new Vector3(-75, 75 * side, 0)) < 0.01f);
        Assert.Equal(2.5f, label.Transform.LocalScale.X, 3);
        h.Run(0.6f);
        Assert.True(Vector3.Distance(label.Transform.Position, home) < 0.01f, "moves in real time while frozen");
        Assert.Equal(1f, label.Transform.LocalScale.X, 3);

        h.Engine.Time.TimeScale = 1;
        // 0.6 + 0.8 = 1.4 s since the label was shown, just under its 1.5 s. The next 0.8 s bring
        // it to 2.2 s, when it must be gone.
        h.Run(0.8f);
        Assert.True(label.ActiveSelf);
        h.Run(0.8f);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void A_reward_label_shown_again_after_its_holder_moved_lands_at_its_place_in_the_holder()
    {
        using var h = new HeadlessHost();
        var canvas = h.Engine.CreateObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var holder = h.Engine.CreateObject("Holder", canvas.Transform, ui: true);
        var label = h.Engine.CreateObject("AddSec", holder.Transform, ui: true);
        label.SetActive(false);
        label.AddComponent<HintAnimation>();
        h.Step();
        label.SetActive(true);
        h.Run(2f);
        Assert.False(label.ActiveSelf);

        // Moves the holder while the label is hidden. A world position remembered from the first
        // flight would now be off by (-200, 300), so the place has to be worked out from the
        // holder each time.
        holder.Transform.Position += new Vector3(200, -300, 0);
        var home = holder.Transform.TransformPoint(label.Transform.LocalPosition);
        label.SetActive(true);
        Assert.True(Vector3.Distance(label.Transform.Position, home + new Vector3(-75, 75, 0)) < 0.01f);
        h.Run(0.6f);
        Assert.True(Vector3.Distance(label.Transform.Position, home) < 0.01f);
    }
}
