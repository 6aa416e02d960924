/*
 * Checks how pointer and key input turns into events on interface and world objects: their order,
 * which object is hit, dragging, hovering, selection, buttons and copies. Most tests build a small
 * scene in a UIFixture, run a frame, send input through the headless host and compare the shared
 * log of Recorder components with one expected string. The host's pointer helpers run a frame
 * themselves unless told not to, while queued events wait for the next Step, which is how several
 * events are put into one frame. Positions are canvas units when passed through UIFixture.Screen
 * and pixels otherwise.
 */
using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class EventTests
{
    // ---- event order ----

    /// <summary>
    /// Plays a gesture written as tokens: "D x,y" press, "M x,y" move, "U x,y" release (pixels relative to the
    /// centre of the screen), and "/" ends a frame. Queued events of one frame are delivered together.
    /// </summary>
    static void Play(UIFixture f, string gesture)
    {
        var centre = UIFixture.Screen(0, 0);
        foreach (var tok in gesture.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A slash delivers what has been queued so far; tokens with no slash between them
            // share a frame.
            if (tok == "/") { f.Host.Step(); continue; }
            var xy = tok[1..].Split(',');
            // Offsets are pixels from the centre, not canvas units, and are measured from the
            // centre each time, not from the previous token. "M30,0 / M0,0" therefore goes out and
            // comes back to the press point.
            var p = centre + new Vector2(float.Parse(xy[0]), float.Parse(xy[1]));
            var kind = tok[0] switch { 'D' => InputKind.PointerDown, 'M' => InputKind.PointerMove, _ => InputKind.PointerUp };
            f.Host.Queue(new InputEvent(kind, p));
        }
        // Delivers the last group, which has no slash after it.
        f.Host.Step();
    }

    // The item (100 × 100 px) sits on the place (150 × 150 px); both at the screen centre. A lifted item stops
    // blocking hits while pressed, as held items do, so its release lands on the place beneath it.
    [Theory]
    [InlineData("tap in one frame", false, "D0,0 U0,0", "item:Down item:Up item:Click")]
    [InlineData("tap over two frames", false, "D0,0 / U0,0", "item:Down item:Up item:Click")]
    [InlineData("wobble under the threshold", false, "D0,0 / M5,0 / M0,5 / U5,0", "item:Down item:Up item:Click")]
    [InlineData("tap on a lifted item is released over the place", true, "D0,0 / U0,0", "item:Down item:Up")]
    [InlineData("drag onto the place", true, "D0,0 / M10,0 / M20,0 / M40,0 / U40,0", "item:Down item:BeginDrag item:Drag* item:Up place:Drop item:EndDrag")]
    [InlineData("drag without lifting drops on the item itself", false, "D0,0 / M40,0 / U40,0", "item:Down item:BeginDrag item:Drag* item:Up item:Drop item:EndDrag")]
    [InlineData("drag and back to the press point", false, "D0,0 / M30,0 / M0,0 / U0,0", "item:Down item:BeginDrag item:Drag* item:Up item:Drop item:EndDrag")]
    [InlineData("drag off everything", true, "D0,0 / M100,0 / M200,0 / U200,0", "item:Down item:BeginDrag item:Drag* item:Up item:EndDrag")]
    [InlineData("whole drag in one frame", true, "D0,0 M40,0 U40,0", "item:Down item:BeginDrag item:Drag* item:Up place:Drop item:EndDrag")]
    [InlineData("release far away without a move event", true, "D0,0 / U200,0", "item:Down item:BeginDrag item:Drag* item:Up item:EndDrag")]
    public void Pointer_events_come_in_order(string _, bool lift, string gesture, string expected)
    {
        using var f = new UIFixture();
        // The place is created first, so the item, a later sibling, lies on top of it and takes
        // the press.
        var place = f.Box("place", w: 300, h: 300);
        var item = f.Box("item");
        item.AddComponent<CanvasGroup>();
        // Hover events are left out of the log so that the expected strings hold only the press,
        // drag and drop order.
        f.Record(place).RecordEnterExit = false;
        var r = f.Record(item);
        r.RecordEnterExit = false;
        r.LiftOnPress = lift;
        f.Host.Step();
        Play(f, gesture);
        Assert.Equal(expected, f.Events());
    }

    /// <summary>
    /// At 1920 px a threshold of 8 lets a 12 px move pass as a tap but not one of 17 px, which fits
    /// a limit doubled to 16. The last row shows that a larger setting is respected: 25 px stays
    /// below 30.
    /// </summary>
    [Theory]
    [InlineData(960, 8f, 7f, false)]
    [InlineData(960, 8f, 9f, true)]
    [InlineData(1920, 8f, 12f, false)]    // the threshold grows with the screen
    [InlineData(1920, 8f, 17f, true)]
    [InlineData(960, 30f, 25f, false)]
    public void Drag_begins_past_the_threshold(int screenHeight, float threshold, float move, bool drags)
    {
        // Keeps the 9:16 shape at both heights: 960 gives a width of 540, and 1920 gives 1080.
        using var host = new HeadlessHost(width: screenHeight * 9 / 16, height: screenHeight);
        host.Engine.Events.DragThreshold = threshold;
        var canvas = host.Engine.CreateObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var item = host.Engine.CreateObject("item", canvas.Transform, ui: true);
        item.RectTransform!.SizeDelta = new Vector2(400, 400);
        item.AddComponent<Image>();
        var r = item.AddComponent<Recorder>();
        r.RecordEnterExit = false;
        host.Step();
        var c = host.ScreenPointOf(item);
        host.PointerDown(c);
        host.PointerMove(c + new Vector2(0, move));
        // No fixture is used here, so the recorder writes to its own list. The check comes while
        // the pointer is still down, because the drag must begin on the move and not on the
        // release.
        Assert.Equal(drags, r.Log.Contains("item:BeginDrag"));
    }

    [Fact]
    public void Drop_and_press_go_to_the_nearest_handler_up_the_ancestors()
    {
        using var f = new UIFixture();
        // The place has the handlers but no image, so it can only get the drop through its child,
        // the art.
        var place = f.Box("place", w: 300, h: 300, image: false);
        f.Box("art", place, w: 300, h: 300);                   // what the pointer hits: no handlers of its own
        var item = f.Box("item");
        var itemArt = f.Box("itemArt", item);
        item.AddComponent<CanvasGroup>();
        f.Record(place).RecordEnterExit = false;
        var r = f.Record(item);
        r.RecordEnterExit = false;
        r.LiftOnPress = true;
        f.Host.Step();
        // The hit itself is the innermost image; the walk up to a handler happens afterwards, when
        // the event is sent.
        Assert.Same(itemArt, f.Engine.Events.ObjectAt(UIFixture.Screen(0, 0)));
        // The release is 60 units from the centre, still over the item, which reaches 100. The
        // place gets the drop only because the item's group stops blocking hits while held, for
        // its child as well.
        f.Host.Drag(UIFixture.Screen(0, 0), UIFixture.Screen(60, 0), 4);
        Assert.Equal("item:Down item:BeginDrag item:Drag* item:Up place:Drop item:EndDrag", f.Events());
    }

    [Fact]
    public void Release_over_another_object_makes_no_click()
    {
        using var f = new UIFixture();
        var a = f.Box("a", x: -300);
        var b = f.Box("b", x: 300);
        f.Record(a).RecordEnterExit = false;
        f.Record(b).RecordEnterExit = false;
        f.Host.Step();
        f.Host.PointerDown(f.Host.ScreenPointOf(a));
        // No move is sent in between, so the release alone has to start the drag, report it and
        // end it.
        f.Host.PointerUp(f.Host.ScreenPointOf(b));
        // a handles drags, so moving that far is a drag of a, which ends over b: b gets the drop
        Assert.Equal("a:Down a:BeginDrag a:Drag* a:Up b:Drop a:EndDrag", f.Events());
    }

    [Fact]
    public void Button_released_over_another_button_does_not_click_either()
    {
        using var f = new UIFixture();
        int aClicks = 0, bClicks = 0;
        // Unlike the recorders, these objects have no drag handler of their own in the test, so a
        // missing click cannot be put down to a recorder taking the drag.
        var a = f.Box("a", x: -300); a.AddComponent<Button>().OnClick.Add(() => aClicks++);
        var b = f.Box("b", x: 300); b.AddComponent<Button>().OnClick.Add(() => bClicks++);
        f.Host.Step();
        f.Host.PointerDown(f.Host.ScreenPointOf(a));
        Assert.True(a.GetComponent<Button>()!.IsPressed);
        f.Host.PointerMove(f.Host.ScreenPointOf(b));
        f.Host.PointerUp(f.Host.ScreenPointOf(b));
        Assert.False(a.GetComponent<Button>()!.IsPressed);
        Assert.Equal((0, 0), (aClicks, bClicks));
        // A full click on b shows that b does respond, so the zero above comes from the press
        // having started on a.
        f.Host.Click(b);
        Assert.Equal((0, 1), (aClicks, bClicks));
    }

    [Fact]
    public void Enter_and_exit_stop_at_the_common_ancestor()
    {
        using var f = new UIFixture();
        // The parent spans 800 units, with a covering -300 to -100 and b covering 100 to 300, so
        // the centre belongs to the parent alone.
        var p = f.Box("p", w: 800, h: 400);
        var a = f.Box("a", p, x: -200);
        var b = f.Box("b", p, x: 200);
        f.Record(p); f.Record(a); f.Record(b);
        f.Host.Step();
        f.Host.PointerMove(f.Host.ScreenPointOf(a));
        // Going from a to b stays inside p, so p gets neither an exit nor a second enter; only the
        // two children are told.
        f.Host.PointerMove(f.Host.ScreenPointOf(b));
        f.Host.PointerMove(UIFixture.Screen(0, 0));       // p only
        f.Host.PointerMove(new Vector2(5, 5));            // nothing
        f.Host.PointerMove(f.Host.ScreenPointOf(a));
        f.Host.Queue(new InputEvent(InputKind.PointerLeave, default));   // out of the window
        // Three frames go by, yet each exit may appear just once.
        f.Host.Step(3);
        Assert.Equal("a:Enter p:Enter a:Exit b:Enter b:Exit p:Exit a:Enter p:Enter a:Exit p:Exit", f.Events());
    }

    /// <summary>
    /// Notes, at each enter, the name of the object being dragged, or "-" when there is none.
    /// </summary>
    sealed class DragWatcher : Component, IPointerEnterHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerEnter(PointerEventData e) => Seen.Add(e.PointerDrag?.Name ?? "-");
    }

    [Fact]
    public void Objects_passed_under_a_dragged_item_get_enter_events_naming_it()
    {
        using var f = new UIFixture();
        var stain = f.Box("stain", x: 300).AddComponent<DragWatcher>();
        var cloth = f.Box("cloth");
        cloth.AddComponent<CanvasGroup>();
        var r = f.Record(cloth);
        r.LiftOnPress = true;                       // the cloth stops taking hits while held
        r.RecordEnterExit = false;
        f.Host.Step();
        var c = UIFixture.Screen(0, 0);
        f.Host.PointerMove(UIFixture.Screen(300, 0));   // a hover before any press: nothing is dragged
        f.Host.PointerDown(c);
        for (int pass = 0; pass < 3; pass++)
        {
            // The first move of the first pass both starts the drag and reaches the stain. The
            // stain must already see the cloth in that enter, so the drag has to be set up before
            // hover events go out.
            f.Host.PointerMove(UIFixture.Screen(300, 0));
            // Going back to the centre leaves the stain, so that the next pass enters it again:
            // three passes, three entries.
            f.Host.PointerMove(c);
        }
        f.Host.PointerUp(c);
        Assert.Equal(new[] { "-", "cloth", "cloth", "cloth" }, stain.Seen);
    }

    [Fact]
    public void Hover_follows_an_object_that_moves_under_a_still_pointer()
    {
        using var f = new UIFixture();
        var a = f.Box("a");
        f.Record(a);
        f.Host.Step();
        f.Host.PointerMove(UIFixture.Screen(0, 0));
        // Only the object moves. The exit has to come from the hover being worked out again in the
        // next frame, with no pointer event to prompt it.
        a.RectTransform!.AnchoredPosition = new Vector2(600, 0);
        f.Host.Step();
        Assert.Equal("a:Enter a:Exit", f.Events());
    }

    // ---- hit rules ----

    sealed record HitCase(Action<UIFixture, GameObject, GameObject> Setup, float X, float Y, string Expected);

    /// <summary>A sprite whose left half is transparent and right half opaque.</summary>
    static Sprite HalfClear()
    {
        var px = new byte[2 * 2 * 4];
        // Sets the alpha byte of the right-hand pixel in each row: bytes 7 and 15 of the 16. The
        // rest stay zero, so the left column is fully transparent.
        for (int y = 0; y < 2; y++) { px[(y * 2 + 1) * 4 + 3] = 255; }
        return new Sprite("half", new Texture("half", 2, 2, px));
    }

    /// <summary>
    /// Puts the top object inside a new holder and returns the holder, so that a case can give it a
    /// group. The holder has no image and so takes no hits itself, and being created after the
    /// bottom object it keeps the top one above it.
    /// </summary>
    static GameObject Wrap(UIFixture f, GameObject top, string name)
    {
        var holder = f.Box(name, w: 1000, h: 1000, image: false);
        // False keeps the local position, so the top object stays centred, now within the holder.
        top.Transform.SetParent(holder.Transform, false);
        return holder;
    }

    // "bottom" (400 × 400) and then "top" (200 × 200) at the canvas centre; X, Y is the probe in canvas units.
    static readonly Dictionary<string, HitCase> HitCases = new()
    {
        ["later sibling is on top"] = new((f, b, t) => { }, 0, 0, "top"),
        ["earlier sibling is below"] = new((f, b, t) => t.Transform.SetAsFirstSibling(), 0, 0, "bottom"),
        ["outside the top, inside the bottom"] = new((f, b, t) => { }, 150, 0, "bottom"),
        ["outside everything"] = new((f, b, t) => { }, 300, 0, ""),
        ["top is not a hit target"] = new((f, b, t) => t.GetComponent<Image>()!.RaycastTarget = false, 0, 0, "bottom"),
        ["top is inactive"] = new((f, b, t) => t.SetActive(false), 0, 0, "bottom"),
        ["top's image is disabled"] = new((f, b, t) => t.GetComponent<Image>()!.Enabled = false, 0, 0, "bottom"),
        ["top has no graphic"] = new((f, b, t) => f.Engine.Destroy(t.GetComponent<Image>()!), 0, 0, "bottom"),
        ["top's own group lets hits through"] = new((f, b, t) => t.AddComponent<CanvasGroup>().BlocksRaycasts = false, 0, 0, "bottom"),
        ["a group above the top lets hits through"] = new((f, b, t) => Wrap(f, t, "holder").AddComponent<CanvasGroup>().BlocksRaycasts = false, 0, 0, "bottom"),
        ["a disabled group does not count"] = new((f, b, t) =>
        {
            // The group would let hits through, but it is switched off, so its setting must be
            // ignored.
            var g = t.AddComponent<CanvasGroup>(); g.BlocksRaycasts = false; g.Enabled = false;
        }, 0, 0, "top"),
        ["a transparent group still blocks"] = new((f, b, t) => t.AddComponent<CanvasGroup>().Alpha = 0, 0, 0, "top"),
        ["an inner group that ignores its parents blocks again"] = new((f, b, t) =>
        {
            // The holder's group takes the top object out of hit testing; the group added next
            // ignores it and blocks by its own setting.
            Wrap(f, t, "holder").AddComponent<CanvasGroup>().BlocksRaycasts = false;
            t.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        }, 0, 0, "top"),
        ["transparent pixel under the alpha threshold"] = new((f, b, t) =>
        {
            // The top object spans -100 to 100, so -50 is a quarter of the way across, in the
            // clear column. Alpha 0 is below 0.5 and the hit falls through.
            var img = t.GetComponent<Image>()!; img.Sprite = HalfClear(); img.AlphaHitTestMinimumThreshold = 0.5f;
        }, -50, 0, "bottom"),
        ["opaque pixel over the alpha threshold"] = new((f, b, t) =>
        {
            // At 50 the probe is three quarters of the way across, in the opaque column, whose
            // alpha passes the threshold.
            var img = t.GetComponent<Image>()!; img.Sprite = HalfClear(); img.AlphaHitTestMinimumThreshold = 0.5f;
        }, 50, 0, "top"),
        ["no threshold: transparent pixels hit"] = new((f, b, t) => t.GetComponent<Image>()!.Sprite = HalfClear(), -50, 0, "top"),
        ["child is drawn over its parent"] = new((f, b, t) => f.Box("kid", t, w: 50, h: 50), 0, 0, "kid"),
        ["masked-out part of a child"] = new((f, b, t) => Mask(f, t).AddComponent<RectMask>(), 150, 0, "bottom"),
        ["inside the mask"] = new((f, b, t) => Mask(f, t).AddComponent<RectMask>(), 50, 0, "top"),
        ["transparent part of a shape mask"] = new((f, b, t) =>
        {
            // The mask spans -100 to 100 and its left half is clear. At -50 neither the masked
            // child nor the mask's own image may take the hit.
            var m = Mask(f, t); m.AddComponent<ShapeMask>(); m.AddComponent<Image>().Sprite = HalfClear();
        }, -50, 0, "bottom"),
        ["opaque part of a shape mask"] = new((f, b, t) =>
        {
            // Both the mask's image and its child lie under the probe; the child is drawn later
            // and wins.
            var m = Mask(f, t); m.AddComponent<ShapeMask>(); m.AddComponent<Image>().Sprite = HalfClear();
        }, 50, 0, "top"),
        ["rotated a quarter turn: hits along its new length"] = new((f, b, t) =>
        {
            // After the turn the 380 × 40 box covers 20 units either side of the centre across and
            // 190 up and down, so a probe 150 up hits it.
            t.RectTransform!.SizeDelta = new Vector2(380, 40); t.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }, 0, 150, "top"),
        ["rotated a quarter turn: misses where it used to be"] = new((f, b, t) =>
        {
            // The probe lay inside the box before the turn, when it reached 190 to the side. Now
            // it reaches only 20, and the bottom object, which reaches 200, is hit.
            t.RectTransform!.SizeDelta = new Vector2(380, 40); t.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }, 150, 0, "bottom"),
        ["turned 60° about y: foreshortened to half its width"] = new((f, b, t) => t.Transform.LocalEulerAngles = new Vector3(0, 60, 0), 80, 0, "bottom"),
        ["turned 60° about y: still hit near the middle"] = new((f, b, t) => t.Transform.LocalEulerAngles = new Vector3(0, 60, 0), 40, 0, "top"),
        ["scaled to nothing"] = new((f, b, t) => t.Transform.LocalScale = new Vector3(0, 0, 1), 0, 0, "bottom"),
        ["higher sort order canvas is on top"] = new((f, b, t) => f.Box("over", f.NewCanvas("overlay", 5)), 0, 0, "over"),
        ["lower sort order canvas is below"] = new((f, b, t) => f.Box("under", f.NewCanvas("underlay", -5)), 0, 0, "top"),
        ["higher sort order canvas with nothing at the point"] = new((f, b, t) => f.Box("over", f.NewCanvas("overlay", 5), x: 400), 0, 0, "top"),
    };

    /// <summary>
    /// Puts the top object under a mask box and returns the box, leaving the caller to add the kind
    /// of mask under test.
    /// </summary>
    static GameObject Mask(UIFixture f, GameObject top)
    {
        var m = f.Box("mask", image: false);
        top.Transform.SetParent(m.Transform, false);
        // The child is made twice as wide as the 200-unit mask, so it sticks out by 100 on each
        // side. A probe at 150 is on the child but outside the mask; one at 50 is inside both.
        top.RectTransform!.SizeDelta = new Vector2(400, 200);
        return m;
    }

    /// <summary>
    /// Only the names are handed to the test, which looks the case up again: HitCase is private and
    /// holds a delegate, so it cannot appear in public test data.
    /// </summary>
    public static TheoryData<string> HitCaseNames => new(HitCases.Keys);

    [Theory]
    [MemberData(nameof(HitCaseNames))]
    public void Pointer_hits_the_topmost_hit_target(string name)
    {
        var c = HitCases[name];
        using var f = new UIFixture();
        var bottom = f.Box("bottom", w: 400, h: 400);
        var top = f.Box("top");
        // The case changes the scene before the frame runs, so that the probe sees the finished
        // layout.
        c.Setup(f, bottom, top);
        f.Host.Step();
        // ObjectAt is asked directly and no input is sent. Nothing hit gives null, which is
        // compared as the empty string.
        Assert.Equal(c.Expected, f.Engine.Events.ObjectAt(UIFixture.Screen(c.X, c.Y))?.Name ?? "");
    }

    // ---- destruction, controls, selection ----

    [Fact]
    public void Pressed_object_destroyed_mid_drag_is_forgotten()
    {
        using var f = new UIFixture();
        var place = f.Box("place", w: 300, h: 300);
        var item = f.Box("item");
        f.Record(place).RecordEnterExit = false;
        f.Record(item).RecordEnterExit = false;
        f.Host.Step();
        var c = UIFixture.Screen(0, 0);
        f.Host.PointerDown(c);
        // Twenty pixels are enough to begin the drag, so the item is destroyed with both a press
        // and a drag open.
        f.Host.PointerMove(c + new Vector2(20, 0));
        f.Engine.Destroy(item);
        f.Host.PointerMove(c + new Vector2(30, 0));
        f.Host.PointerMove(c + new Vector2(40, 0));
        f.Host.PointerUp(c + new Vector2(40, 0));
        // Neither the release nor the end of the drag reaches the destroyed item, and the place
        // beneath gets no drop from it.
        Assert.Equal("item:Down item:BeginDrag item:Drag*", f.Events());
        Assert.False(f.Engine.Events.IsPointerDown);
        f.Log.Clear();
        // A fresh click must work as usual, which it could not if the old press were still
        // remembered.
        f.Host.Click(c);
        Assert.Equal("place:Down place:Up place:Click", f.Events());
    }

    [Fact]
    public void Hovered_object_destroyed_leaves_its_parent_entered_until_the_pointer_leaves()
    {
        using var f = new UIFixture();
        var p = f.Box("p", w: 600, h: 600);
        var a = f.Box("a", p);
        f.Record(p); f.Record(a);
        f.Host.Step();
        f.Host.PointerMove(UIFixture.Screen(0, 0));
        f.Engine.Destroy(a);
        // The pointer rests while the child disappears. The parent is still under it and already
        // entered, so this frame adds nothing to the log.
        f.Host.Step();
        f.Host.PointerMove(new Vector2(5, 5));
        Assert.Equal("a:Enter p:Enter p:Exit", f.Events());
    }

    /// <summary>
    /// GroupOff and GroupOffIgnoredBelow both switch off the holder's group; the second also gives
    /// the button a group of its own that ignores it, so the button works again.
    /// </summary>
    public enum Lock { None, ButtonOff, GroupOff, GroupOffIgnoredBelow, Inactive }

    [Theory]
    [InlineData(Lock.None, 1, true)]
    [InlineData(Lock.ButtonOff, 0, false)]
    [InlineData(Lock.GroupOff, 0, false)]
    [InlineData(Lock.GroupOffIgnoredBelow, 1, true)]
    [InlineData(Lock.Inactive, 0, false)]
    public void Button_clicks_only_when_interactable(Lock how, int clicks, bool selected)
    {
        using var f = new UIFixture();
        // The holder has an image, so with the button inactive the click lands on the holder,
        // which must not become selected.
        var holder = f.Box("holder", w: 600, h: 600);
        var go = f.Box("btn", holder);
        var btn = go.AddComponent<Button>();
        int n = 0;
        btn.OnClick.Add(() => n++);
        switch (how)
        {
            case Lock.ButtonOff: btn.Interactable = false; break;
            case Lock.GroupOff: holder.AddComponent<CanvasGroup>().Interactable = false; break;
            case Lock.GroupOffIgnoredBelow:
                holder.AddComponent<CanvasGroup>().Interactable = false;
                go.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case Lock.Inactive: go.SetActive(false); break;
        }
        f.Host.Step();
        f.Host.Click(UIFixture.Screen(0, 0));
        Assert.Equal(clicks, n);
        Assert.Equal(selected ? go : null, f.Engine.Events.Selected);
        var img = go.GetComponent<Image>()!;
        // A locked button shows its disabled colour even with the pointer over it. The inactive
        // case is left out of both tint checks.
        if (how is Lock.ButtonOff or Lock.GroupOff) Assert.Equal(btn.Colors.Disabled, img.Tint);
        else if (how != Lock.Inactive) Assert.Equal(btn.Colors.Highlighted, img.Tint); // still hovered
    }

    [Fact]
    public void Button_tint_shows_the_press_and_its_click_actions_run_in_order()
    {
        using var f = new UIFixture();
        var go = f.Box("btn");
        var img = go.GetComponent<Image>()!;
        img.Color = Color.Red;
        var btn = go.AddComponent<Button>();
        var calls = new List<string>();
        btn.OnClick.Add(() => calls.Add("first"));
        // The second action adds a third while the click is being handled. The addition must
        // neither upset the run nor take part in it, so "late" is missing from the expected calls.
        btn.OnClick.Add(() => { calls.Add("second"); btn.OnClick.Add(() => calls.Add("late")); });
        f.Host.Step();
        f.Host.PointerDown(UIFixture.Screen(0, 0));
        Assert.Equal(btn.Colors.Pressed, img.Tint);
        // The press changes the tint only; the colour set on the image is kept apart from it.
        Assert.Equal(Color.Red, img.Color);
        Assert.Same(go, f.Engine.Events.Selected);
        f.Host.PointerUp(UIFixture.Screen(0, 0));
        Assert.Equal(new[] { "first", "second" }, calls);
        // After the release the pointer is still over the button, so it has to move away before
        // the normal tint returns.
        f.Host.PointerMove(new Vector2(1, 1));
        Assert.Equal(btn.Colors.Normal, img.Tint);
    }

    [Fact]
    public void Press_elsewhere_clears_the_selection()
    {
        using var f = new UIFixture();
        var go = f.Box("btn");
        go.AddComponent<Button>();
        f.Host.Step();
        f.Host.Click(go);
        Assert.Same(go, f.Engine.Events.Selected);
        // A corner of the screen with nothing to hit, so the press finds no object to select.
        f.Host.Click(new Vector2(5, 5));
        Assert.Null(f.Engine.Events.Selected);
    }

    [Fact]
    public void Copied_button_runs_its_actions_on_the_copy()
    {
        using var f = new UIFixture();
        var template = f.Engine.CreateTemplate("Cell", ui: true);
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // The action is bound to the template's own counter. Each copy has to point it at the
        // counter on the copy, or the clicks would be counted on the template.
        template.AddComponent<Button>().OnClick.Add(counter.Count);
        var a = f.Engine.Instantiate(template, f.Canvas.Transform);
        var b = f.Engine.Instantiate(template, f.Canvas.Transform);
        b.RectTransform!.AnchoredPosition = new Vector2(400, 0);
        f.Host.Step();
        f.Host.Click(b);
        f.Host.Click(b);
        // Two clicks on b give (0, 2, 0): none on its sibling and none on the template.
        Assert.Equal((0, 2, 0), (a.GetComponent<ClickCounter>()!.Clicks, b.GetComponent<ClickCounter>()!.Clicks, counter.Clicks));
    }

    [Fact]
    public void Copy_of_a_held_button_is_not_held()
    {
        using var f = new UIFixture();
        var go = f.Box("btn");
        var btn = go.AddComponent<Button>();
        f.Host.Step();
        f.Host.PointerDown(UIFixture.Screen(0, 0));
        // Copied while the original is held down, when its pressed state and tint are both set.
        var copy = f.Engine.Instantiate(go, f.Canvas.Transform);
        copy.RectTransform!.AnchoredPosition = new Vector2(0, 600);
        // The release goes to the original alone. A copy that had taken over the pressed state
        // would have nothing to clear it.
        f.Host.PointerUp(UIFixture.Screen(0, 0));
        var cb = copy.GetComponent<Button>()!;
        Assert.False(cb.IsPressed);
        Assert.Equal(cb.Colors.Normal, copy.GetComponent<Image>()!.Tint);
        Assert.False(btn.IsPressed);
    }

    sealed class TakeOnClick : Component
    {
        public int Taken;
        /// <summary>
        /// Counts before destroying its object; the count stays readable afterwards because the
        /// test holds on to the component.
        /// </summary>
        public void Take() { Taken++; Destroy(GameObject); }
    }

    [Fact]
    public void An_object_destroyed_by_its_click_takes_no_second_click_in_the_same_frame()
    {
        using var f = new UIFixture();
        var parent = f.Box("shelf", w: 600, h: 600, image: false);
        var coin = f.Box("coin", parent);
        var take = coin.AddComponent<TakeOnClick>();
        coin.AddComponent<Button>().OnClick.Add(take.Take);
        // The sparkle is the coin's child and lies over its centre, so the same point hits the
        // sparkle first.
        var child = f.Box("sparkle", coin, w: 100, h: 100);
        var taker = child.AddComponent<TakeOnClick>();
        child.AddComponent<Button>().OnClick.Add(taker.Take);
        f.Host.Step();
        var p = f.Host.ScreenPointOf(coin);
        for (int i = 0; i < 2; i++)
        {
            // With step off, both taps wait in the queue and are delivered by the single Step
            // below. Hit testing therefore has to notice the destruction between two events of one
            // frame.
            f.Host.PointerDown(p, step: false);
            f.Host.PointerUp(p, step: false);
        }
        f.Host.Step();
        // The first tap takes the sparkle; the second finds it already gone and reaches the coin, as it would next frame.
        Assert.Equal((1, 1), (taker.Taken, take.Taken));
    }

    /// <summary>
    /// Count is added as a method of this component, so the stored action has the component as its
    /// target, which a copy can swap for its own.
    /// </summary>
    sealed class ClickCounter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    // ---- pointers, keys, world objects ----

    [Theory]
    [InlineData(false, "a:Down a:Up a:Click")]
    [InlineData(true, "a:Down b:Down b:Up b:Click a:Up a:Click")]
    public void Second_finger_counts_only_with_multi_touch(bool multiTouch, string expected)
    {
        using var f = new UIFixture();
        f.Engine.Events.MultiTouchEnabled = multiTouch;
        var a = f.Box("a", x: -300); var b = f.Box("b", x: 300);
        f.Record(a).RecordEnterExit = false; f.Record(b).RecordEnterExit = false;
        f.Host.Step();
        var pa = f.Host.ScreenPointOf(a); var pb = f.Host.ScreenPointOf(b);
        // The second finger goes down and up while the first is still held. Without multi-touch
        // nothing of pointer 1 may show in the log, and the first finger's tap must still
        // complete.
        f.Host.Queue(new InputEvent(InputKind.PointerDown, pa, PointerId: 0));
        f.Host.Queue(new InputEvent(InputKind.PointerDown, pb, PointerId: 1));
        f.Host.Queue(new InputEvent(InputKind.PointerUp, pb, PointerId: 1));
        f.Host.Queue(new InputEvent(InputKind.PointerUp, pa, PointerId: 0));
        f.Host.Step();
        Assert.Equal(expected, f.Events());
    }

    /// <summary>
    /// Writes one entry per frame with whatever input that frame shows, so a quiet frame gives an
    /// empty string.
    /// </summary>
    sealed class InputReader : Component
    {
        public readonly List<string> Frames = new();
        protected internal override void Update()
        {
            var ev = Engine.Events;
            Frames.Add(($"{(ev.BackPressed ? "back " : "")}{(ev.KeyDown(Key.Enter) ? "enter " : "")}{(ev.KeyHeld(Key.Left) ? "left " : "")}" +
                       $"{(ev.PointerDownThisFrame ? "down " : "")}{(ev.PointerUpThisFrame ? "up " : "")}{ev.TextThisFrame}").Trim());
        }
    }

    [Fact]
    public void Raw_pointer_and_key_state_last_one_frame()
    {
        using var f = new UIFixture();
        var r = f.Canvas.AddComponent<InputReader>();
        f.Host.Step();
        // Drops the entry of the set-up frame, so that the list starts with the first key.
        r.Frames.Clear();
        f.Host.Key(Key.Escape);
        f.Host.Step();
        f.Host.Type("ab");
        f.Host.KeyDown(Key.Left);
        f.Host.Step();
        // Held back from a frame of its own, so the release arrives together with Enter and "left"
        // is already gone from that entry.
        f.Host.KeyUp(Key.Left, step: false);
        f.Host.Key(Key.Enter);
        f.Host.Queue(new InputEvent(InputKind.PointerDown, new Vector2(10, 10)));
        f.Host.Queue(new InputEvent(InputKind.PointerUp, new Vector2(10, 10)));
        f.Host.Step();
        // Seven frames ran: one each for Escape, the empty step, the text, the press of Left, the
        // step that still holds it, Enter, and the queued press and release. Escape and the text
        // show up once, while the held key repeats until it is released.
        Assert.Equal(new[] { "back", "", "ab", "left", "left", "enter", "down up" }, r.Frames);
        // The position outlasts the release, unlike the flags for down and up.
        Assert.Equal(new Vector2(10, 10), f.Engine.Events.PointerPosition);
    }

    [Fact]
    public void World_objects_with_colliders_get_the_same_events_and_interface_objects_win()
    {
        using var f = new UIFixture();
        var cam = f.Engine.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var ball = f.Engine.CreateObject("ball");
        ball.Transform.Position = new Vector3(2, 0, 0);
        // The recorder is on the ball itself, so events that hit this child have to climb to the
        // parent, as they do on a canvas.
        var ballArt = f.Engine.CreateObject("ballArt", ball.Transform);   // the collider sits on a child
        ballArt.AddComponent<SpriteRenderer>().SortingOrder = 1;
        ballArt.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var back = f.Engine.CreateObject("back");
        back.AddComponent<SpriteRenderer>().SortingOrder = -1;
        back.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        var ghost = f.Engine.CreateObject("ghost");
        ghost.Transform.Position = new Vector3(2, 0, 0);
        // The ghost has the highest sorting order and sits exactly on the ball, so it would take
        // the press if inactive objects were counted.
        ghost.AddComponent<SpriteRenderer>().SortingOrder = 5;
        ghost.AddComponent<CircleCollider2D>().Radius = 0.5f;
        ghost.SetActive(false);                                             // switched off: not hit
        f.Record(ball).RecordEnterExit = false;
        f.Record(back).RecordEnterExit = false;
        f.Record(ghost).RecordEnterExit = false;
        f.Host.Step();
        var p = f.Host.ScreenPointOf(ball);
        Assert.Equal(new Vector2(270 + 2 * 96, 480), p);       // 96 px per unit on a 960 px screen, half-height 5
        // The ball's radius of 0.5 is 48 px, so a release 60 px up is off the ball and over the
        // large back object, which gets the drop.
        f.Host.Drag(p, p + new Vector2(0, 60), 3);
        Assert.Equal("ball:Down ball:BeginDrag ball:Drag* ball:Up back:Drop ball:EndDrag", f.Events());
        // The ball was pressed at x = 2 in the world, and that position is kept after the drag;
        // the 3 is the number of decimals compared.
        Assert.Equal(2f, f.Engine.Events.Pointer.PressWorldPosition.X, 3);

        f.Log.Clear();
        // 384 canvas units are 192 px, the same as 2 world units at 96 px each, so the box lies
        // right over the ball.
        var cover = f.Box("cover", x: 384, w: 200, h: 200);  // over the ball on the canvas
        f.Record(cover).RecordEnterExit = false;
        f.Host.Click(p);
        Assert.Equal("cover:Down cover:Up cover:Click", f.Events());
    }

    sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Handler_exceptions_follow_the_engine_policy()
    {
        // Handler exceptions are not fatal on this host, so they are expected in the log and not
        // thrown out of Step.
        using var host = new HeadlessHost(fatalExceptions: false);
        var canvas = host.Engine.CreateObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var go = host.Engine.CreateObject("t", canvas.Transform, ui: true);
        go.AddComponent<Image>();
        // Added before the button, so one click meets a throwing pointer handler as well as a
        // throwing click action.
        go.AddComponent<Thrower>();
        var btn = go.AddComponent<Button>();
        int n = 0;
        btn.OnClick.Add(() => throw new InvalidOperationException("bang"));
        btn.OnClick.Add(() => n++);
        host.Step();
        host.Click(new Vector2(270, 480));
        Assert.True(host.Logged("boom"));
        Assert.True(host.Logged("bang"));
        Assert.Equal(1, n); // the other component on the object, and the next action, still ran
        // The exception during the press must not leave the pointer marked as down once the click
        // is over.
        Assert.False(host.Engine.Events.IsPointerDown);
    }
}
