/*
 * Sends keys through a headless host and checks where the focus ring goes, which buttons get
 * pressed and which keys are left for the scene. Most tests build a Screen, which lays its buttons
 * out on a UIFixture, then press keys with F.Host and read Focus, Current and Pressed. A KeyReader
 * on the canvas records the keys that components can still see, so an empty Seen means the focus
 * took them. Controls added after the Screen was built are followed by a Host.Step before the
 * focus is used.
 */
using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>
/// Keyboard navigation over a small screen: a 3 × 2 grid of buttons ("A".."F", row by row from the top), a button
/// hidden under a picture, one parked off screen and one switched off; a modal "Panel" with two buttons over a
/// full-screen dimmer, opened on demand.
/// </summary>
public class KeyboardFocusTests
{
    sealed class Screen : IDisposable
    {
        public readonly UIFixture F = new();
        /// <summary>
        /// Button names in the order they were clicked, shared by the screen's buttons; a second
        /// press of the same button adds its name again.
        /// </summary>
        public readonly List<string> Pressed = new();
        public GameObject Dimmer = null!;
        public KeyboardFocus Focus => F.Engine.Events.Focus;
        /// <summary>
        /// Null while no control has the focus, which Walk writes as "-".
        /// </summary>
        public string? Current => Focus.Current?.Name;

        public Screen()
        {
            string[] names = { "A", "B", "C", "D", "E", "F" };
            // Columns lie at x -300, 0 and 300, rows at y 300 and -100, with y growing upwards:
            // "E" is i = 4, so column 1 and row 1, at (0, -100).
            for (int i = 0; i < names.Length; i++)
                Button(names[i], F.Canvas, -300 + 300 * (i % 3), 300 - 400 * (i / 3));
            Button("Covered", F.Canvas, 0, -600);
            // Made after "Covered" at the same centre and larger than its 200 × 160, so it lies in
            // front and hides the button completely.
            F.Box("Cover", x: 0, y: -600, w: 300, h: 300);
            Button("OffScreen", F.Canvas, 2000, 0);
            Button("Off", F.Canvas, 300, -600).Interactable = false;
            F.Host.Step();
        }

        /// <summary>
        /// Returns the component so that a caller can go on to change it, as the constructor does
        /// to switch "Off" off.
        /// </summary>
        public Button Button(string name, GameObject parent, float x, float y)
        {
            var go = F.Box(name, parent, x, y, 200, 160);
            var b = go.AddComponent<Button>();
            b.OnClick.Add(() => Pressed.Add(name));
            return b;
        }

        public void OpenPanel()
        {
            Dimmer = F.Box("Dimmer", w: 1080, h: 1920);
            Dimmer.AddComponent<FocusScope>();
            var panel = F.Box("Panel", Dimmer, 0, 0, 800, 600);
            Button("Yes", panel, -200, 0);
            Button("No", panel, 200, 0);
            // Set only once the buttons exist, because the default is looked up by name. "No" is
            // the second button, so a test can tell the chosen default from simply taking the
            // first control.
            Dimmer.GetComponent<FocusScope>()!.Default = F.Engine.Find("No");
            F.Host.Step();
        }

        /// <summary>Tabs through the controls; <paramref name="quick"/> presses and lets go of Shift and Tab within
        /// one frame, as a fast hand or a remote keyboard does.</summary>
        public string Walk(int tabs, bool back = false, bool quick = false)
        {
            // Each pass ends with one recorded name. Normally the Tab steps while Shift is still
            // held, and the release of Shift waits for the next step. When quick, nothing steps
            // until both keys have been let go: the release of Shift steps on the way back, and
            // the explicit Step does it on the way forward.
            var seen = new List<string>();
            for (int i = 0; i < tabs; i++)
            {
                if (back) F.Host.KeyDown(Key.Shift, step: false);
                F.Host.Key(Key.Tab, step: !quick);
                if (back) F.Host.KeyUp(Key.Shift, step: quick);
                if (!back && quick) F.Host.Step();
                seen.Add(Current ?? "-");
            }
            return string.Join(" ", seen);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Tab_walks_the_reachable_controls_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        using var s = new Screen();
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F" }, s.Focus.Controls.Select(c => c.Name));
        Assert.False(s.Focus.Visible);
        // The first Tab only brings the ring to A, so seven Tabs are needed to go through six
        // controls and wrap to A. Going back from there wraps the other way, to F.
        Assert.Equal("A B C D E F A", s.Walk(7));
        Assert.Equal("F E", s.Walk(2, back: true));
        Assert.True(s.Focus.Visible);
    }

    [Fact]
    public void Shift_tab_pressed_and_released_within_one_frame_still_walks_back()
    {
        // The three calls share one ring position: forward to C, back through B and A to F, then
        // forward again, which wraps from F to A.
        using var s = new Screen();
        Assert.Equal("A B C", s.Walk(3, quick: true));
        Assert.Equal("B A F", s.Walk(3, back: true, quick: true));
        // Shift let go before the next Tab: that one walks forward again.
        Assert.Equal("A", s.Walk(1, quick: true));
    }

    [Theory]
    [InlineData("B", Key.Right, "C")]
    [InlineData("C", Key.Right, "C")]   // nothing further right: stays
    [InlineData("B", Key.Down, "E")]
    [InlineData("D", Key.Up, "A")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("F", Key.Up, "C")]
    public void Arrows_move_to_the_nearest_control_in_their_direction(string from, Key arrow, string to)
    {
        using var s = new Screen();
        // Focusing from code counts as a start: the very next arrow moves the ring instead of only
        // showing it.
        s.Focus.Focus(s.F.Engine.Find(from));
        s.F.Host.Key(arrow);
        Assert.Equal(to, s.Current);
    }

    /// <summary>A dial: Left and Right turn it, Up and Down are not its own.</summary>
    sealed class Dial : Component, IKeyboardAdjustable
    {
        public int Turns;
        /// <summary>
        /// Returning true claims the arrow and keeps the ring here; false lets the ring move on.
        /// Right comes in as dx 1 and Left as -1, while Down has dx 0, so it leaves Turns alone and
        /// returns false.
        /// </summary>
        public bool Adjust(int dx, int dy) { Turns += dx; return dx != 0; }
    }

    [Theory]
    [InlineData(Key.Right, "B", 1)]   // the dial takes it and keeps the ring
    [InlineData(Key.Left, "B", -1)]
    [InlineData(Key.Down, "E", 0)]    // not its direction: the ring moves on as from a button
    public void Arrows_adjust_a_ringed_control_that_takes_them_and_move_the_ring_otherwise(Key arrow, string ringed, int turns)
    {
        using var s = new Screen();
        var dial = s.F.Engine.Find("B")!.AddComponent<Dial>();
        var reader = s.F.Canvas.AddComponent<KeyReader>();
        s.Focus.Focus(s.F.Engine.Find("B"));
        s.F.Host.Key(arrow);
        Assert.Equal(ringed, s.Current);
        Assert.Equal(turns, dial.Turns);
        Assert.True(s.Focus.Visible);
        // Holds for all three arrows: whether the dial turns or the ring moves, the scene does not
        // see the key.
        Assert.Empty(reader.Seen);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, Key.Right, 0.6f)]
    [InlineData(SliderDirection.LeftToRight, false, Key.Left, 0.4f)]
    [InlineData(SliderDirection.RightToLeft, false, Key.Right, 0.4f)]  // its far end is on the left
    [InlineData(SliderDirection.BottomToTop, false, Key.Up, 0.6f)]
    [InlineData(SliderDirection.LeftToRight, true, Key.Right, 1f)]      // whole numbers move a whole step at least
    public void A_ringed_slider_moves_a_tenth_of_its_range_along_its_direction(SliderDirection dir, bool whole, Key key, float expected)
    {
        using var s = new Screen();
        var go = s.F.Box("Volume", s.F.Canvas, 0, -300, 400, 60);
        var slider = go.AddComponent<Slider>();
        slider.Direction = dir;
        // A tenth of the range 0 to 3 is 0.3, which would leave a whole-number slider at 0; the
        // expected value of 1 shows that the step is raised to one. The other cases start in the
        // middle, at 0.5, so that 0.1 either way is visible.
        if (whole) { slider.WholeNumbers = true; slider.MaxValue = 3; slider.Value = 0; }
        else slider.Value = 0.5f;
        s.F.Host.Step();
        s.Focus.Focus(go);
        s.F.Host.Key(key);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal("Volume", s.Current);
    }

    [Fact]
    public void The_first_key_only_shows_the_ring_then_enter_and_space_press_as_a_click_and_the_key_is_taken()
    {
        using var s = new Screen();
        var reader = s.F.Canvas.AddComponent<KeyReader>();
        s.F.Host.Key(Key.Enter);   // shows the ring on the first control, presses nothing
        Assert.Equal("A", s.Current);
        Assert.Empty(s.Pressed);
        s.F.Host.Key(Key.Right);
        s.F.Host.Key(Key.Enter);
        s.F.Host.Key(Key.Space);
        Assert.Equal(new[] { "B", "B" }, s.Pressed);
        // A key press also leaves the button selected in the event system, in addition to running
        // its OnClick.
        Assert.Equal(s.F.Engine.Find("B"), s.F.Engine.Events.Selected);
        Assert.Empty(reader.Seen);  // the scene saw none of the keys the focus used
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_the_next_key_shows_it_where_it_was()
    {
        using var s = new Screen();
        s.Walk(2);
        // The point is far below the buttons, so the click hides the ring without landing on one
        // of them.
        s.F.Host.Click(UIFixture.Screen(0, -1900));
        Assert.False(s.Focus.Visible);
        Assert.Equal("B", s.Walk(1));  // shown again on B, not moved on
    }

    [Fact]
    public void While_a_panel_is_in_front_the_focus_stays_on_it_and_comes_back_when_it_closes()
    {
        using var s = new Screen();
        s.Walk(3);                        // C
        s.OpenPanel();
        Assert.Equal("No", s.Current);   // the panel's own start
        Assert.Equal(new[] { "Yes", "No" }, s.Focus.Controls.Select(c => c.Name));
        // Starts from "No", the last of the two controls, so the first Tab wraps to "Yes"; it
        // never leaves for the buttons behind.
        Assert.Equal("Yes No Yes", s.Walk(3));
        // Up and Down have no target inside the panel, and the last Left may have none either; the
        // ring must stay in the panel rather than jump to the grid. The name passed to the assert
        // is only its failure message.
        foreach (var k in new[] { Key.Left, Key.Up, Key.Down, Key.Left })
        {
            s.F.Host.Key(k);
            Assert.True(s.Focus.Current!.Transform.IsChildOf(s.Dimmer.Transform), s.Current);
        }
        // Closing is just deactivating the scope's object. The next step gives the focus back to
        // C, where it was before the panel opened, with the ring still showing.
        s.Dimmer.SetActive(false);
        s.F.Host.Step();
        Assert.Equal("C", s.Current);
        Assert.True(s.Focus.Visible);
    }

    [Fact]
    public void A_panel_with_one_control_is_pressed_by_enter_at_once()
    {
        using var s = new Screen();
        var cover = s.F.Box("TapToPlay", w: 1080, h: 1920);
        cover.AddComponent<FocusScope>();
        // The scope and its only button are the same object, so a scope counts as a control of its
        // own. With nothing to choose between, the first key presses at once, unlike on the plain
        // screen, where it only shows the ring.
        cover.AddComponent<Button>().OnClick.Add(() => s.Pressed.Add("TapToPlay"));
        s.F.Host.Step();
        s.F.Host.Key(Key.Space);
        Assert.Equal(new[] { "TapToPlay" }, s.Pressed);
    }

    [Fact]
    public void A_scene_that_plays_from_the_keyboard_keeps_its_arrows_and_enter_unless_tab_showed_the_ring()
    {
        using var s = new Screen();
        s.F.Canvas.AddComponent<KeyboardPlay>();
        var reader = s.F.Canvas.AddComponent<KeyReader>();
        s.F.Host.Key(Key.Right);
        s.F.Host.Key(Key.Enter);
        Assert.False(s.Focus.Visible);
        Assert.Empty(s.Pressed);
        // Without a ring, the scene gets both keys and no button is clicked.
        Assert.Equal(new[] { Key.Right, Key.Enter }, reader.Seen);

        Assert.Equal("A B", s.Walk(2));
        s.F.Host.Key(Key.Enter);        // the ring shows: Enter is the ring's
        Assert.Equal(new[] { "B" }, s.Pressed);
        s.F.Host.Key(Key.Down);         // an arrow hands the keys back to the scene
        Assert.False(s.Focus.Visible);
        s.F.Host.Key(Key.Enter);
        Assert.Equal(new[] { "B" }, s.Pressed);
        // The two Tabs and the Enter that pressed B are missing, because the ring took them. The
        // Down that hid the ring is there: it reaches the scene as well as ending the navigation.
        Assert.Equal(new[] { Key.Right, Key.Enter, Key.Down, Key.Enter }, reader.Seen);

        s.OpenPanel();                  // a panel in front: full navigation again, the first key shows the ring
        s.F.Host.Key(Key.Left);
        Assert.Equal("No", s.Current);
        s.F.Host.Key(Key.Left);
        Assert.Equal("Yes", s.Current);
    }

    [Fact]
    public void With_no_control_to_reach_the_keys_stay_the_scenes()
    {
        // Uses a bare fixture because a Screen would bring buttons for the ring to land on.
        using var f = new UIFixture();
        var reader = f.Canvas.AddComponent<KeyReader>();
        f.Host.Key(Key.Tab);
        f.Host.Key(Key.Enter);
        Assert.Equal(new[] { Key.Tab, Key.Enter }, reader.Seen);
        Assert.False(f.Engine.Events.Focus.Visible);
    }

    [Fact]
    public void A_control_scrolled_out_of_its_view_is_reached_and_scrolled_into_view()
    {
        using var f = new UIFixture();
        var view = f.Box("View", w: 600, h: 400);
        view.AddComponent<RectMask>();
        var content = f.Box("Content", view, 0, 0, 600, 1600, image: false);
        content.RectTransform!.Pivot = new Vector2(0.5f, 1);
        // With the pivot at its top edge, the content starts at y 200, the top of the 400 high
        // view, and hangs 1200 below the view's bottom. Row5 is centred 1380 below the content's
        // top, well outside the view.
        content.RectTransform.AnchoredPosition = new Vector2(0, 200);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = view.RectTransform;
        for (int i = 0; i < 6; i++)
        {
            var b = f.Box("Row" + i, content, 0, 670 - 250 * i, 400, 200); // from the content's top down
            b.AddComponent<Button>();
        }
        f.Host.Step();
        Assert.False(view.RectTransform!.WorldRect.Overlaps(f.Engine.Find("Row5")!.RectTransform!.WorldRect));
        // Rows clipped by the mask still count as reachable because the view can scroll to them,
        // unlike "OffScreen" on the Screen, which has no scroll view around it.
        Assert.Equal(6, f.Engine.Events.Focus.Controls.Count);
        f.Engine.Events.Focus.Focus(f.Engine.Find("Row5"));
        f.Host.Step();
        var row = f.Engine.Find("Row5")!.RectTransform!.WorldRect;
        var v = view.RectTransform!.WorldRect;
        // Half a unit of slack allows for rounding in the scrolled position.
        Assert.True(row.YMin >= v.YMin - 0.5f && row.YMax <= v.YMax + 0.5f, $"{row} not inside {v}");
    }

    /// <summary>
    /// Asks for the keys once per frame. Two keys going down in the same frame would be listed in
    /// the order of this array, not in the order pressed, so tests that compare Seen send one key
    /// at a time.
    /// </summary>
    sealed class KeyReader : Component
    {
        public readonly List<Key> Seen = new();
        protected internal override void Update()
        {
            foreach (var k in new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Tab })
                if (Engine.Events.KeyDown(k)) Seen.Add(k);
        }
    }
}
