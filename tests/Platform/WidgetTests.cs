/*
 * Checks the UI widgets through a simulated host: scroll view, buttons, layout groups, slider,
 * toggle, and the alpha and mask queries a renderer reads. A test builds objects with
 * UIFixture.Box, adds components and, where layout matters, calls Host.Step before measuring.
 * Pointer input goes through the host in screen pixels, while sizes and anchored positions are in
 * canvas units, two to a pixel. ScrollFixture and NewSlider build the scenes that several tests
 * share, and Corners and Sizes turn a laid-out parent into short strings to compare. Tests share
 * no state: a test builds its own fixture and disposes it when done.
 */
using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class WidgetTests
{
    // ---- scroll view ----

    /// <summary>
    /// A 400 × 400 viewport (200 px on screen) at the canvas centre holding 1200 units of content: six 200-unit rows,
    /// each a button. Slack is 800 units, so every 100 units scrolled move the position by 1/8.
    /// </summary>
    sealed class ScrollFixture : IDisposable
    {
        public readonly UIFixture F = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<Button> Rows = new();
        /// <summary>
        /// Names of the clicked rows in click order, so a test can tell a missing click from a
        /// double one or one on the wrong row.
        /// </summary>
        public readonly List<string> Clicks = new();

        /// <summary>
        /// The defaults suit exact assertions: clamped movement cannot overshoot and, without
        /// inertia, the content stays where the pointer let go. Tests of springing or coasting ask
        /// for those settings explicitly.
        /// </summary>
        public ScrollFixture(ScrollMovement movement = ScrollMovement.Clamped, bool inertia = false)
        {
            var view = F.Box("Scroll", w: 400, h: 400);
            view.AddComponent<RectMask>();
            Scroll = view.AddComponent<ScrollRect>();
            Scroll.MovementType = movement;
            Scroll.Inertia = inertia;
            var content = F.Box("Content", view, w: 400, h: 100, image: false);
            Content = content.RectTransform!;
            // Anchor and pivot both sit at the top centre, so AnchoredPosition.Y is 0 with the top
            // row in view and grows as the content moves up, reaching 800 at the bottom. The
            // assertions on contentY depend on this.
            Content.AnchorMin = Content.AnchorMax = new Vector2(0.5f, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.AnchoredPosition = Vector2.Zero;
            var layout = content.AddComponent<VerticalLayoutGroup>();
            layout.ControlChildWidth = layout.ChildForceExpandWidth = true;
            // Replaces the starting height of 100 with the rows' total, 6 × 200 = 1200, once
            // layout has run.
            content.AddComponent<ContentSizeFitter>();
            Scroll.Content = Content;
            for (int i = 0; i < 6; i++)
            {
                var row = F.Box("Row" + i, content, w: 400, h: 200);
                var b = row.AddComponent<Button>();
                string name = row.Name;
                b.OnClick.Add(() => Clicks.Add(name));
                Rows.Add(b);
            }
            // Layout has to run once before a test reads anything: until then the content still
            // has its starting height and the rows are not stacked.
            F.Host.Step();
        }

        /// <summary>
        /// Runs from 1 at the top to 0 at the bottom, so scrolling down lowers it: 200 units down
        /// from the top gives 1 − 200 / 800 = 0.75.
        /// </summary>
        public float Position => Scroll.VerticalNormalizedPosition;
        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Scroll_content_is_laid_out_and_starts_at_the_top()
    {
        using var s = new ScrollFixture();
        Assert.Equal(1200, s.Content.Size.Y, 3);
        Assert.Equal(1, s.Position, 4);
        // the top row fills the top half of the view: its centre is 100 units (50 px) above the view's centre
        Assert.Equal(UIFixture.Screen(0, 100), s.F.Host.ScreenPointOf(s.Rows[0].GameObject));
    }

    /// <summary>
    /// A notch is worth 100 units, or 1/8 of the slack: −2 notches move 200 units, giving 0.75. At
    /// −20 the 2000 units asked for exceed the slack of 800, so the position stops at 0.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0.75f)]     // towards the player scrolls down
    [InlineData(-1f, 0.875f)]
    [InlineData(1f, 1f)]         // already at the top
    [InlineData(-20f, 0f)]       // never past the bottom
    public void Wheel_scrolls_within_the_ends(float notches, float expected)
    {
        // Elastic movement must give the same result as clamped: the wheel stops at the ends
        // instead of stretching past them. The second check, 30 frames later, would catch an
        // overshoot that springs back or a drift after the notch.
        foreach (var movement in new[] { ScrollMovement.Clamped, ScrollMovement.Elastic })
        {
            using var s = new ScrollFixture(movement);
            s.F.Host.Wheel(notches, UIFixture.Screen(0, 0));
            Assert.Equal(expected, s.Position, 3);
            s.F.Host.Step(30);
            Assert.Equal(expected, s.Position, 3);
        }
    }

    [Fact]
    public void Wheel_outside_the_view_does_nothing_and_a_change_is_reported()
    {
        using var s = new ScrollFixture();
        var seen = new List<float>();
        s.Scroll.OnValueChanged.Add(v => seen.Add(v.Y));
        // 600 units above the centre is well outside the view, whose top edge is 200 units above
        // it.
        s.F.Host.Wheel(-2, UIFixture.Screen(0, 600));
        Assert.Empty(seen);
        s.F.Host.Wheel(-2, UIFixture.Screen(0, 0));
        Assert.Equal(new[] { 0.75f }, seen);
    }

    [Theory]
    [InlineData(50f, 0.875f)]    // 50 px up on screen = 100 units: content up, towards the bottom
    [InlineData(200f, 0.5f)]
    [InlineData(450f, 0f)]       // clamped at the bottom
    [InlineData(-50f, 1f)]       // clamped at the top
    public void Dragging_moves_the_content_with_the_pointer(float upPixels, float expected)
    {
        using var s = new ScrollFixture();
        var from = UIFixture.Screen(0, 0);
        // the threshold is crossed on the first step; the content follows from there
        s.F.Host.PointerDown(from);
        // Ten pixels are enough to start the drag and are not scrolled themselves, which is why
        // the next move adds upPixels on top of them. Sign keeps this first step in the direction
        // of the drag, so a downward case does not begin by moving up.
        s.F.Host.PointerMove(from + new Vector2(0, MathF.Sign(upPixels) * 10));
        s.F.Host.PointerMove(from + new Vector2(0, MathF.Sign(upPixels) * 10 + upPixels));
        s.F.Host.PointerUp(from + new Vector2(0, MathF.Sign(upPixels) * 10 + upPixels));
        Assert.Equal(expected, s.Position, 3);
        // The press lands on a row's button, so an empty list shows that a drag does not also
        // count as a click.
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Elastic_pull_past_the_top_gives_way_less_and_springs_back()
    {
        using var s = new ScrollFixture(ScrollMovement.Elastic);
        var from = UIFixture.Screen(0, 0);
        s.F.Host.PointerDown(from);
        s.F.Host.PointerMove(from - new Vector2(0, 10));
        s.F.Host.PointerMove(from - new Vector2(0, 110));   // 100 px = 200 units down past the top
        float pulled = s.Content.AnchoredPosition.Y;
        // Y is negative because the content hangs below its resting place at the top. A pull that
        // followed the pointer fully would reach −200, and a clamped one would stay at 0; the
        // range demands something clearly between the two.
        Assert.InRange(pulled, -199f, -20f);
        s.F.Host.PointerUp(from - new Vector2(0, 110));
        // 60 frames give the spring time to bring the content back before the position is compared
        // with the top.
        s.F.Host.Step(60);
        Assert.Equal(1, s.Position, 3);
    }

    [Fact]
    public void Inertia_keeps_the_content_coasting_after_a_flick_and_it_comes_to_rest()
    {
        using var s = new ScrollFixture(ScrollMovement.Clamped, inertia: true);
        var from = UIFixture.Screen(0, -50);
        s.F.Host.PointerDown(from);
        // Four even moves of 12 px give the content a steady upward speed at the moment of
        // release. A single jump, or a pause before letting go, would not be the same flick.
        for (int i = 1; i <= 4; i++) s.F.Host.PointerMove(from + new Vector2(0, 12 * i));
        s.F.Host.PointerUp(from + new Vector2(0, 48));
        float atRelease = s.Position;
        s.F.Host.Step(5);
        // Moving up lowers the position, so coasting shows as a further drop. The margin of 0.01
        // is 8 units of content, enough to rule out rounding.
        Assert.True(s.Position < atRelease - 0.01f, $"{s.Position} vs {atRelease}");
        s.F.Host.Step(300);
        float rest = s.Position;
        s.F.Host.Step(10);
        // Two readings ten frames apart must agree, which proves the content has stopped and is
        // not just moving slowly. Where it stops is left open, as long as it lies within the ends.
        Assert.Equal(rest, s.Position, 5);
        Assert.InRange(rest, 0f, 1f);
    }

    /// <summary>
    /// Sits on the same object as a row's Button and counts raw presses and releases, independently
    /// of whether the button turns them into a click.
    /// </summary>
    sealed class PressCounter : Component, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs, Ups;
        public void OnPointerDown(PointerEventData e) => Downs++;
        public void OnPointerUp(PointerEventData e) => Ups++;
    }

    [Fact]
    public void Button_in_a_scroll_view_clicks_unless_dragged_past_the_threshold()
    {
        using var s = new ScrollFixture();
        var presses = s.Rows[0].GameObject.AddComponent<PressCounter>();
        var row0 = s.F.Host.ScreenPointOf(s.Rows[0].GameObject);
        s.F.Host.PointerDown(row0);
        // A move of (3, 4) is 5 px long, too short to start a drag, so the release still clicks
        // and the content has not moved.
        s.F.Host.PointerMove(row0 + new Vector2(3, 4));        // a wobble under the threshold
        s.F.Host.PointerUp(row0 + new Vector2(3, 4));
        Assert.Equal(new[] { "Row0" }, s.Clicks);
        Assert.Equal(1, s.Position, 4);

        s.F.Host.PointerDown(row0);
        s.F.Host.PointerMove(row0 + new Vector2(0, 30));
        Assert.False(s.Rows[0].IsPressed);                    // the scroll view took the press over
        s.F.Host.PointerMove(row0);                           // back over the button before release
        s.F.Host.PointerUp(row0);
        Assert.Equal(new[] { "Row0" }, s.Clicks);
        // The second press was taken over by the scroll view, yet its release must reach the row
        // once and once only: none would leave the row thinking it is held, and two would
        // unbalance the counts.
        Assert.Equal((2, 2), (presses.Downs, presses.Ups));       // one release for each press
        Assert.Equal(1, s.Position, 3);
    }

    [Fact]
    public void Hidden_rows_cannot_be_clicked_through_the_mask()
    {
        using var s = new ScrollFixture();
        // Row4 lies below the view; where it would be on screen there is nothing to click
        var row4 = s.F.Host.ScreenPointOf(s.Rows[4].GameObject);
        Assert.Null(s.F.Engine.Events.ObjectAt(row4));
        s.F.Host.Click(row4);
        Assert.Empty(s.Clicks);
        // Raises the content by the full 800 units. Row4 covers 800 to 1000 from the content's
        // top, so it now fills the top half of the view and can be clicked.
        s.Scroll.VerticalNormalizedPosition = 0;
        s.F.Host.Step();
        s.F.Host.Click(s.Rows[4].GameObject);
        Assert.Equal(new[] { "Row4" }, s.Clicks);
    }

    /// <summary>
    /// The content's Y is (1 − position) × 800 after the position is limited to 0..1, so 0.5 gives
    /// 400 and −1 is treated as 0, giving 800. NaN ends at the top and must not reach the content's
    /// coordinates.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.5f, 400f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-1f, 800f)]
    public void Normalised_position_sets_the_content(float set, float contentY)
    {
        using var s = new ScrollFixture();
        s.Scroll.VerticalNormalizedPosition = set;
        Assert.Equal(contentY, s.Content.AnchoredPosition.Y, 3);
        // The value must also survive later frames, in which the scroll view and the layout run
        // again.
        s.F.Host.Step(10);
        Assert.Equal(contentY, s.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Position_set_right_after_adding_rows_counts_the_new_rows()
    {
        using var s = new ScrollFixture();
        for (int i = 6; i < 10; i++) s.F.Box("Row" + i, s.Content.GameObject, w: 400, h: 200);
        s.Scroll.VerticalNormalizedPosition = 0;           // same frame: 2000 units of content, slack 1600
        s.F.Host.Step();
        // Had the setter used the old height, the content would stand at 800, which is only
        // halfway along the new slack.
        Assert.Equal(1600, s.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0, s.Position, 4);
    }

    // ---- layouts ----

    /// <summary>Top-left corners of the children in the parent's rectangle, measured right and down from its top-left corner.</summary>
    static string Corners(GameObject parent)
    {
        var pr = parent.RectTransform!.Rect;
        var parts = new List<string>();
        foreach (var t in parent.Transform.Children)
        {
            if (!t.GameObject.ActiveSelf) continue;
            var rt = (RectTransform)t;
            var r = rt.Rect;
            // LocalPosition is where the child's pivot lies relative to the parent's pivot; adding
            // the child's XMin gives its left edge, and subtracting the parent's XMin measures
            // from the parent's left. In a 1000-wide parent with a central pivot, a 100-wide child
            // centred at −445 gives −445 − 50 + 500 = 5.
            float x = rt.LocalPosition.X + r.XMin - pr.XMin;
            // Y points up in these rectangles, so the subtraction is turned round to make
            // distances below the parent's top positive.
            float y = pr.YMax - (rt.LocalPosition.Y + r.YMax);
            parts.Add($"{x:0.#},{y:0.#}");
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Uses the same order and the same filter on active children as Corners, so the entries of the
    /// two strings match up one to one.
    /// </summary>
    static string Sizes(GameObject parent) =>
        string.Join(" ", parent.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => $"{((RectTransform)c).Size.X:0.#}x{((RectTransform)c).Size.Y:0.#}"));

    /// <summary>
    /// Columns are 110 apart (100 + 10) and rows 70 apart (50 + 20), starting at 5,7 from the
    /// padding. The start corner sets the filling direction: UpperRight fills a row from right to
    /// left, LowerLeft starts on the bottom row. In the flexible case nine columns need 980 of the
    /// 995 free units and ten would need 1090, so the tenth child wraps.
    /// </summary>
    [Theory]
    [InlineData(4, 6, GridCorner.UpperLeft, TextAnchor.UpperLeft, "5,7 115,7 225,7 335,7 5,77 115,77")]
    [InlineData(3, 5, GridCorner.UpperLeft, TextAnchor.UpperLeft, "5,7 115,7 225,7 5,77 115,77")]
    [InlineData(2, 3, GridCorner.UpperRight, TextAnchor.UpperLeft, "115,7 5,7 115,77")]
    [InlineData(2, 3, GridCorner.LowerLeft, TextAnchor.UpperLeft, "5,77 115,77 5,7")]
    [InlineData(2, 2, GridCorner.UpperLeft, TextAnchor.UpperCenter, "397.5,7 507.5,7")]   // 995 free: 5 + (995 − 210) / 2
    [InlineData(4, 2, GridCorner.UpperLeft, TextAnchor.UpperCenter, "397.5,7 507.5,7")]   // fewer children than columns: centred as they are
    [InlineData(0, 10, GridCorner.UpperLeft, TextAnchor.UpperLeft, "5,7 115,7 225,7 335,7 445,7 555,7 665,7 775,7 885,7 5,77")]  // as many columns as fit: 9
    public void Grid_places_children_in_rows_of_n(int columns /* 0: as many as fit */, int count, GridCorner corner, TextAnchor align, string expected)
    {
        using var f = new UIFixture();
        var grid = f.Box("Grid", w: 1000, h: 600, image: false);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 20);
        g.Padding = new Padding(5, 0, 7, 0);
        g.Constraint = columns == 0 ? GridConstraint.Flexible : GridConstraint.FixedColumnCount;
        g.ConstraintCount = columns;
        g.StartCorner = corner;
        g.ChildAlignment = align;
        // The children start at 30 × 30, unlike the cell size, so the last assertion shows that
        // the grid resizes them.
        for (int i = 0; i < count; i++) f.Box(i.ToString(), grid, w: 30, h: 30);
        f.Host.Step();
        Assert.Equal(expected, Corners(grid));
        Assert.All(grid.Transform.Children, c => Assert.Equal(new Vector2(100, 50), ((RectTransform)c).Size));
    }

    [Fact]
    public void Grid_skips_inactive_children_and_fits_its_content_height()
    {
        using var f = new UIFixture();
        // The height of 10 is deliberately wrong, so a correct height can come only from the
        // fitter.
        var grid = f.Box("Grid", w: 440, h: 10, image: false);
        grid.RectTransform!.Pivot = new Vector2(0.5f, 1);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        g.Padding = new Padding(0, 0, 20, 30);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 4;
        grid.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 27; i++) f.Box(i.ToString(), grid);
        f.Host.Step();
        Assert.Equal(20 + 7 * 100 + 6 * 10 + 30, grid.RectTransform.Size.Y, 3);   // 27 cells: 7 rows of 4
        grid.Transform.GetChild(0).GameObject.SetActive(false);
        grid.Transform.GetChild(1).GameObject.SetActive(false);
        grid.Transform.GetChild(2).GameObject.SetActive(false);
        f.Host.Step();
        Assert.Equal(20 + 6 * 100 + 5 * 10 + 30, grid.RectTransform.Size.Y, 3);   // 24 cells: 6 rows
        // The fourth child now takes the first cell: hidden children leave no gap. The second row
        // starts at 20 + 100 + 10 = 130.
        Assert.StartsWith("0,20 110,20 220,20 330,20 0,130", Corners(grid));
    }

    /// <summary>
    /// The children take 300 units and the gaps 40, leaving 1100 − 10 − 340 = 750 free. Without
    /// expansion, alignment shifts the group: centred, it starts at 10 + 375 = 385. With expansion
    /// each slot gains 250; if sizes are not controlled, a child is aligned inside its slot, so the
    /// first one centred is at 10 + 125 = 135.
    /// </summary>
    [Theory]
    [InlineData(false, false, TextAnchor.UpperLeft, "10,0 130,0 300,0", "100x50 150x80 50x50")]
    [InlineData(false, false, TextAnchor.MiddleCenter, "385,25 505,10 675,25", "100x50 150x80 50x50")]
    [InlineData(false, false, TextAnchor.LowerRight, "760,50 880,20 1050,50", "100x50 150x80 50x50")]
    [InlineData(true, true, TextAnchor.UpperLeft, "10,0 380,0 800,0", "350x100 400x100 300x100")]   // 750 free, shared out
    [InlineData(false, true, TextAnchor.UpperLeft, "10,0 380,0 800,0", "100x50 150x80 50x50")]     // slots widen, sizes stay
    [InlineData(false, true, TextAnchor.UpperCenter, "135,0 505,0 925,0", "100x50 150x80 50x50")]
    public void Horizontal_layout_spaces_aligns_and_sizes(bool control, bool expand, TextAnchor align, string corners, string sizes)
    {
        using var f = new UIFixture();
        var row = f.Box("Row", w: 1100, h: 100, image: false);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.Padding = new Padding(10, 0, 0, 0);
        h.ChildAlignment = align;
        h.ControlChildWidth = h.ControlChildHeight = control;
        h.ChildForceExpandWidth = h.ChildForceExpandHeight = expand;
        f.Box("a", row, w: 100, h: 50);
        f.Box("b", row, w: 150, h: 80);
        f.Box("c", row, w: 50, h: 50);
        f.Host.Step();
        Assert.Equal(corners, Corners(row));
        Assert.Equal(sizes, Sizes(row));
    }

    [Fact]
    public void Vertical_layout_stacks_from_the_top_and_honours_layout_elements()
    {
        using var f = new UIFixture();
        var col = f.Box("Col", w: 300, h: 1000, image: false);
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.Padding = new Padding(0, 0, 5, 0);
        f.Box("a", col, w: 100, h: 50);
        var b = f.Box("b", col, w: 100, h: 50);
        // The preferred height replaces b's own 50, so c starts at 65 + 120 + 10 = 195. The
        // ignored child takes neither a slot nor a gap, or c would be further down.
        b.AddComponent<LayoutElement>().PreferredHeight = 120;
        var skip = f.Box("skip", col, x: 77, y: 77, w: 10, h: 10);
        skip.AddComponent<LayoutElement>().IgnoreLayout = true;
        f.Box("c", col, w: 100, h: 50);
        f.Host.Step();
        // Must come after the step, so that the layout has run with the ignored child active.
        skip.SetActive(false);                                       // leave it out of the corners below
        Assert.Equal("0,5 0,65 0,195", Corners(col));
        Assert.Equal("100x50 100x120 100x50", Sizes(col));
        Assert.Equal(new Vector2(77, 77), skip.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void Switched_off_layout_leaves_children_where_they_are()
    {
        using var f = new UIFixture();
        var row = f.Box("Row", w: 1000, h: 100, image: false);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        var a = f.Box("a", row, w: 100, h: 100);
        var b = f.Box("b", row, w: 100, h: 100);
        f.Host.Step();
        Assert.Equal("0,0 110,0", Corners(row));

        h.Enabled = false;
        a.RectTransform!.AnchoredPosition += new Vector2(0, -300);      // the game moves one away
        f.Box("c", row, w: 100, h: 100).RectTransform!.AnchoredPosition = new Vector2(0, 0);
        b.RectTransform!.SizeDelta = new Vector2(200, 100);
        f.Host.Step(3);
        // b covered 110 to 210, so its centre is at 160 and a width of 200 puts its left edge at
        // 60. The new child c keeps its place in the middle of the row, at 500 − 50 = 450.
        Assert.Equal("0,300 60,0 450,0", Corners(row));         // b grew about its centre

        h.Enabled = true;
        f.Host.Step();
        // Switching the layout on again places the children even though the last changes were made
        // while it was off: b keeps its new width, so c goes to 110 + 200 + 10 = 320.
        Assert.Equal("0,0 110,0 320,0", Corners(row));
    }

    [Fact]
    public void Layout_is_redone_only_when_something_changed()
    {
        using var f = new UIFixture();
        var row = f.Box("Row", w: 1000, h: 100, image: false);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        var a = f.Box("a", row);
        f.Box("b", row);
        f.Host.Step();
        // a tween moving a child is not undone by the layout every frame
        a.RectTransform!.AnchoredPosition += new Vector2(0, -40);
        f.Host.Step(2);
        Assert.Equal("0,40 200,0", Corners(row));
        // a change of the layout's settings, of a child's size or of the order lays out again
        h.Spacing = 5;
        f.Host.Step();
        Assert.Equal("0,0 205,0", Corners(row));
        a.Transform.SetAsLastSibling();
        f.Host.Step();
        // Corners lists children in sibling order, so the unchanged string means they swapped
        // places; without a new layout it would read "205,0 0,0".
        Assert.Equal("0,0 205,0", Corners(row));
        Assert.Same(a.Transform, row.Transform.GetChild(1));
        a.RectTransform.SizeDelta = new Vector2(50, 50);
        f.Host.Step();
        // Resizing alone would shrink the child about its centre and leave it at 280,75, so 205,0
        // shows that it was placed again.
        Assert.Equal("0,0 205,0", Corners(row));
        Assert.Equal("200x200 50x50", Sizes(row));
    }

    // ---- slider and toggle ----

    static (UIFixture f, Slider s, RectTransform handle, RectTransform fill) NewSlider()
    {
        var f = new UIFixture();
        var go = f.Box("Slider", w: 800, h: 60);                 // 400 px on screen, from x = 70 to 470
        var s = go.AddComponent<Slider>();
        s.MinValue = 0; s.MaxValue = 100;
        var fillArea = f.Box("Fill Area", go, image: false);
        fillArea.RectTransform!.StretchToParent();
        var fill = f.Box("Fill", fillArea);
        fill.RectTransform!.StretchToParent();
        var handleArea = f.Box("Handle Area", go, image: false);
        handleArea.RectTransform!.StretchToParent();
        var handle = f.Box("Handle", handleArea, w: 40, h: 0);
        s.FillRect = fill.RectTransform; s.HandleRect = handle.RectTransform;
        f.Host.Step();
        return (f, s, handle.RectTransform!, fill.RectTransform);
    }

    [Fact]
    public void Slider_follows_presses_and_drags_along_its_track()
    {
        var (f, s, handle, fill) = NewSlider();
        using var _ = f;
        var seen = new List<float>();
        s.OnValueChanged.Add(seen.Add);
        f.Host.PointerDown(new Vector2(170, 480));                // a quarter along the track
        Assert.Equal(25, s.Value, 3);
        Assert.Equal(0.25f, handle.AnchorMin.X, 4);
        Assert.Equal(0.25f, fill.AnchorMax.X, 4);
        f.Host.PointerMove(new Vector2(370, 480));
        Assert.Equal(75, s.Value, 3);
        f.Host.PointerMove(new Vector2(900, 480));                // past the end
        f.Host.PointerUp(new Vector2(900, 480));
        Assert.Equal(100, s.Value, 3);
        // One report for each change of value: the release happens where the last move ended and
        // adds none.
        Assert.Equal(new[] { 25f, 75f, 100f }, seen);

        // grabbing the handle off-centre does not make it jump
        var at = f.Host.ScreenPointOf(handle.GameObject) + new Vector2(-8, 0);
        f.Host.PointerDown(at);
        Assert.Equal(100, s.Value, 3);
        // Moving 100 of the track's 400 px takes a quarter off the value. If the handle had jumped
        // to the pointer, the grab 8 px off-centre would have cost 2 more and given 73.
        f.Host.PointerMove(at + new Vector2(-100, 0));
        f.Host.PointerUp(at + new Vector2(-100, 0));
        Assert.Equal(75, s.Value, 3);
    }

    /// <summary>
    /// Values outside the range go to the nearer end, whole-number mode rounds 37.5 to 38, and NaN
    /// becomes 0, the minimum here.
    /// </summary>
    [Theory]
    [InlineData(false, 37.5f, 37.5f)]
    [InlineData(true, 37.5f, 38f)]
    [InlineData(false, -5f, 0f)]
    [InlineData(false, 250f, 100f)]
    [InlineData(false, float.NaN, 0f)]
    public void Slider_value_stays_in_range(bool whole, float set, float expected)
    {
        var (f, s, _, _) = NewSlider();
        using var __ = f;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value, 3);
    }

    [Fact]
    public void Slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (f, s, _, _) = NewSlider();
        using var _ = f;
        s.Interactable = false;
        // On an active slider this drag would end at (400 − 70) / 400, or 82.5.
        f.Host.Drag(new Vector2(170, 480), new Vector2(400, 480), 3);
        Assert.Equal(0, s.Value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        using var f = new UIFixture();
        var go = f.Box("Toggle");
        var t = go.AddComponent<Toggle>();
        var check = f.Box("Check", go).GetComponent<Image>()!;
        // The checkmark lies over the toggle, so it is kept out of hit testing and the click lands
        // on the toggle's own image.
        check.RaycastTarget = false;
        t.Checkmark = check;
        var seen = new List<bool>();
        t.OnValueChanged.Add(seen.Add);
        f.Host.Step();
        Assert.False(check.Enabled);
        f.Host.Click(go);
        Assert.True(t.IsOn);
        Assert.True(check.Enabled);
        f.Host.Click(go);
        Assert.Equal(new[] { true, false }, seen);
    }

    // ---- what the renderer reads ----

    [Fact]
    public void Effective_alpha_multiplies_groups_down_the_tree()
    {
        using var f = new UIFixture();
        var outer = f.Box("outer", image: false);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var mid = f.Box("mid", outer, image: false);
        var inner = f.Box("inner", mid);
        var img = inner.GetComponent<Image>()!;
        img.Color = new Color(1, 1, 1, 0.8f);
        // The group's 0.5 times the image's own 0.8. The queries here follow changes directly,
        // with no step in between.
        Assert.Equal(0.4f, UIUtil.EffectiveAlpha(img), 4);
        mid.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Assert.Equal(0.2f, UIUtil.EffectiveAlpha(img), 4);
        inner.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        // Ignoring the parent groups drops both factors of 0.5 and leaves the image's own alpha.
        Assert.Equal(0.8f, UIUtil.EffectiveAlpha(img), 4);
    }

    [Fact]
    public void Clip_rect_is_the_intersection_of_the_masks_above()
    {
        using var f = new UIFixture();
        var a = f.Box("a", w: 400, h: 400, image: false);
        a.AddComponent<RectMask>();
        var b = f.Box("b", a, x: 200, w: 400, h: 400, image: false);
        b.AddComponent<RectMask>();
        var c = f.Box("c", b);
        f.Host.Step();
        Assert.False(UIUtil.TryGetClipRect(a, out _));                     // a mask clips its children, not itself
        Assert.True(UIUtil.TryGetClipRect(c, out var clip));
        // In screen pixels, a spans 170 to 370 across and b, shifted by 200 units or 100 px, spans
        // 270 to 470. They overlap from 270 to 370, and both cover 380 to 580 vertically.
        Assert.Equal(new Rect(270, 380, 100, 200).ToString(), clip.ToString());
        var masks = new List<ShapeMask>();
        var s1 = a.AddComponent<ShapeMask>(); var s2 = b.AddComponent<ShapeMask>();
        UIUtil.GetShapeMasks(c, masks);
        // The order matters as well as the contents: the outermost mask comes first.
        Assert.Equal(new[] { s1, s2 }, masks);
    }
}
