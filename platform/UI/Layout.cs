using System.Numerics;
using System.Runtime.CompilerServices;

namespace NeatNook.Platform;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public struct Padding
{
    public float Left, Right, Top, Bottom;
    public Padding(float all) { Left = Right = Top = Bottom = all; }
    public Padding(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
    public override readonly bool Equals(object? obj) => obj is Padding p && p.Left == Left && p.Right == Right && p.Top == Top && p.Bottom == Bottom;
}

/// <summary>Overrides what layouts take as a child's size, or keeps the child out of layouts altogether.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout;
    /// <summary>Negative: use the child's current size.</summary>
    public float PreferredWidth = -1, PreferredHeight = -1;
}

/// <summary>
/// Base of components that place or size rectangles. They run in the canvases' layout pass (before input and before
/// drawing): size fitters first, deepest first, then layout groups, outermost first. A switched-off one does nothing,
/// so what it placed stays where it is.
/// </summary>
public abstract class LayoutController : Component
{
    internal int depth;
    protected internal override void OnEnable() => Engine.Layouts.Add(this);
    protected internal override void OnDisable() => Engine.Layouts.Remove(this);
    internal abstract void Run();
}

internal sealed class LayoutSystem
{
    readonly List<LayoutController> items = new();

    internal LayoutSystem(Engine engine) { engine.Canvases.LayoutPass += Run; }

    public void Add(LayoutController c) { if (!items.Contains(c)) items.Add(c); }
    public void Remove(LayoutController c) => items.Remove(c);

    void Run()
    {
        int n = items.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            int d = 0;
            for (var t = items[i].Transform.Parent; t != null; t = t.Parent) d++;
            items[i].depth = d;
        }
        for (int i = 1; i < n; i++) // stable insertion sort: few items, usually already in order
        {
            var k = items[i]; int j = i - 1;
            while (j >= 0 && items[j].depth > k.depth) { items[j + 1] = items[j]; j--; }
            items[j + 1] = k;
        }
        for (int i = items.Count - 1; i >= 0; i--)
            if (i < items.Count && items[i] is ContentSizeFitter f && f.IsActiveAndEnabled && !f.GameObject.IsTemplate) f.Run();
        for (int i = 0; i < items.Count; i++)
            if (items[i] is LayoutGroup g && g.IsActiveAndEnabled && !g.GameObject.IsTemplate) g.Run();
    }
}

/// <summary>
/// Places its active children (those without <see cref="LayoutElement.IgnoreLayout"/>) inside its rectangle.
/// Children are anchored to the group's top-left corner. The layout is redone only when the group's rectangle, its
/// settings or its children's sizes, activity or order changed, so a child moved by a tween stays moved until then.
/// </summary>
public abstract class LayoutGroup : LayoutController
{
    public Padding Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    readonly List<RectTransform> children = new();
    long signature;
    bool dirty = true;

    /// <summary>Forces a layout in the next pass.</summary>
    public void SetDirty() => dirty = true;

    protected internal override void OnEnable() { dirty = true; base.OnEnable(); }

    /// <summary>The size the group needs for its children (canvas units).</summary>
    public Vector2 PreferredSize
    {
        get { Collect(); return ComputePreferred(children); }
    }

    internal override void Run()
    {
        if (RectTransform is not { } rt) return;
        Collect();
        long sig = Signature(rt);
        if (!dirty && sig == signature) return;
        Arrange(rt.Rect.Size, children);
        signature = Signature(rt);
        dirty = false;
    }

    void Collect()
    {
        children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c is not RectTransform rt || !c.GameObject.ActiveSelf) continue;
            var le = c.GameObject.GetComponent<LayoutElement>();
            if (le != null && le.IgnoreLayout && le.Enabled) continue;
            children.Add(rt);
        }
    }

    long Signature(RectTransform rt)
    {
        unchecked
        {
            var s = rt.Rect.Size;
            long h = 17;
            h = h * 31 + s.X.GetHashCode();
            h = h * 31 + s.Y.GetHashCode();
            h = h * 31 + SettingsHash();
            h = h * 31 + Padding.GetHashCode();
            h = h * 31 + (int)ChildAlignment;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                h = h * 31 + RuntimeHelpers.GetHashCode(c);
                h = h * 31 + c.GameObject.layoutVersion;
                var le = c.GameObject.GetComponent<LayoutElement>();
                if (le != null) h = h * 31 + HashCode.Combine(le.PreferredWidth, le.PreferredHeight, le.Enabled);
            }
            return h;
        }
    }

    protected abstract int SettingsHash();
    protected abstract Vector2 ComputePreferred(List<RectTransform> children);
    protected abstract void Arrange(Vector2 size, List<RectTransform> children);

    /// <summary>A child's size for layout: its layout element's preferred size where set, else its current size.</summary>
    protected static Vector2 PreferredOf(RectTransform c)
    {
        var s = c.Size;
        var le = c.GameObject.GetComponent<LayoutElement>();
        if (le != null && le.Enabled)
        {
            if (le.PreferredWidth >= 0) s.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0) s.Y = le.PreferredHeight;
        }
        return s;
    }

    /// <summary>Alignment as fractions of the free space: x from the left, y from the top.</summary>
    protected Vector2 AlignmentFraction => new((int)ChildAlignment % 3 * 0.5f, (int)ChildAlignment / 3 * 0.5f);

    /// <summary>Places a child with its top-left corner at (x, y) measured right and down from the group's top-left corner.</summary>
    protected static void Place(RectTransform c, float x, float y, float w, float h)
    {
        var topLeft = new Vector2(0, 1);
        if (c.AnchorMin != topLeft) c.AnchorMin = topLeft;
        if (c.AnchorMax != topLeft) c.AnchorMax = topLeft;
        var size = new Vector2(w, h);
        if (c.SizeDelta != size) c.SizeDelta = size;
        var p = c.Pivot;
        var pos = new Vector2(x + p.X * w, -(y + (1 - p.Y) * h));
        if (c.AnchoredPosition != pos) c.AnchoredPosition = pos;
    }
}

/// <summary>Children in a row (horizontal) or a column (vertical, top to bottom) with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    /// <summary>Set the children's sizes (otherwise they keep their own).</summary>
    public bool ControlChildWidth, ControlChildHeight;
    /// <summary>Share free space out among the children (their size when controlled, their slot otherwise).</summary>
    public bool ChildForceExpandWidth, ChildForceExpandHeight;

    protected abstract bool Vertical { get; }

    protected override int SettingsHash() =>
        HashCode.Combine(Spacing, ControlChildWidth, ControlChildHeight, ChildForceExpandWidth, ChildForceExpandHeight);

    protected override Vector2 ComputePreferred(List<RectTransform> children)
    {
        float along = 0, across = 0;
        int a = Vertical ? 1 : 0;
        for (int i = 0; i < children.Count; i++)
        {
            var s = PreferredOf(children[i]);
            along += a == 0 ? s.X : s.Y;
            across = MathF.Max(across, a == 0 ? s.Y : s.X);
        }
        if (children.Count > 1) along += Spacing * (children.Count - 1);
        return Vertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    protected override void Arrange(Vector2 size, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0) return;
        bool v = Vertical;
        var frac = AlignmentFraction;
        float availAlong = v ? size.Y - Padding.Vertical : size.X - Padding.Horizontal;
        float availAcross = v ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        bool controlAlong = v ? ControlChildHeight : ControlChildWidth;
        bool controlAcross = v ? ControlChildWidth : ControlChildHeight;
        bool expandAlong = v ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandAcross = v ? ChildForceExpandWidth : ChildForceExpandHeight;
        float fracAlong = v ? frac.Y : frac.X, fracAcross = v ? frac.X : frac.Y;
        float startAlong = v ? Padding.Top : Padding.Left, startAcross = v ? Padding.Left : Padding.Top;

        float total = Spacing * (n - 1);
        for (int i = 0; i < n; i++) { var s = PreferredOf(children[i]); total += v ? s.Y : s.X; }
        float extra = expandAlong && total < availAlong ? (availAlong - total) / n : 0;
        float used = total + extra * n;
        float cursor = startAlong + (availAlong - used) * fracAlong;

        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            var pref = PreferredOf(c);
            float prefAlong = v ? pref.Y : pref.X, prefAcross = v ? pref.X : pref.Y;
            float sizeAlong = controlAlong ? prefAlong + extra : prefAlong;
            float slot = prefAlong + extra;
            float posAlong = cursor + (slot - sizeAlong) * fracAlong;
            float sizeAcross = controlAcross && expandAcross ? availAcross : prefAcross;
            float posAcross = startAcross + (availAcross - sizeAcross) * fracAcross;
            if (v) Place(c, posAcross, posAlong, sizeAcross, sizeAlong);
            else Place(c, posAlong, posAcross, sizeAlong, sizeAcross);
            cursor += slot + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool Vertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool Vertical => true;
}

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Children in cells of <see cref="CellSize"/>: filled along rows from the start corner (or along columns), with
/// as many columns as fit, or a fixed number of columns or rows. Every child takes the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridAxis StartAxis = GridAxis.Horizontal;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    protected override int SettingsHash() => HashCode.Combine(CellSize, Spacing, (int)StartCorner, (int)StartAxis, (int)Constraint, ConstraintCount);

    (int cols, int rows) Shape(int n, float width, float height)
    {
        if (n == 0) return (0, 0);
        int k = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return (k, (n + k - 1) / k);
            case GridConstraint.FixedRowCount: return ((n + k - 1) / k, k);
        }
        if (StartAxis == GridAxis.Horizontal)
        {
            int cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cols = Math.Min(cols, n);
            return (cols, (n + cols - 1) / cols);
        }
        int rows = Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        rows = Math.Min(rows, n);
        return ((n + rows - 1) / rows, rows);
    }

    protected override Vector2 ComputePreferred(List<RectTransform> children)
    {
        var size = RectTransform?.Rect.Size ?? Vector2.Zero;
        var (cols, rows) = Shape(children.Count, size.X, size.Y);
        return new Vector2(
            Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    protected override void Arrange(Vector2 size, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0) return;
        var (cols, rows) = Shape(n, size.X, size.Y);
        // With a fixed count along the other axis, the grid may be narrower than asked when there are few children.
        int usedCols = StartAxis == GridAxis.Horizontal ? Math.Min(cols, n) : cols;
        int usedRows = StartAxis == GridAxis.Vertical ? Math.Min(rows, n) : rows;
        var frac = AlignmentFraction;
        float needW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float needH = usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y;
        float x0 = Padding.Left + (size.X - Padding.Horizontal - needW) * frac.X;
        float y0 = Padding.Top + (size.Y - Padding.Vertical - needH) * frac.Y;
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int cx, cy;
            if (StartAxis == GridAxis.Horizontal) { cx = i % cols; cy = i / cols; }
            else { cx = i / rows; cy = i % rows; }
            if (fromRight) cx = usedCols - 1 - cx;
            if (fromBottom) cy = usedRows - 1 - cy;
            Place(children[i], x0 + cx * (CellSize.X + Spacing.X), y0 + cy * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>
/// Sizes its rectangle to the preferred size of the layout group on the same object (scroll content that grows with
/// its rows). The rectangle grows away from its pivot: a pivot at the top makes it grow downwards.
/// </summary>
public sealed class ContentSizeFitter : LayoutController
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.PreferredSize;

    internal override void Run()
    {
        if (RectTransform is not { } rt) return;
        var group = GetComponent<LayoutGroup>();
        if (group == null) return;
        var pref = group.PreferredSize;
        var size = rt.Size;
        var d = rt.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize) d.X += pref.X - size.X;
        if (VerticalFit == FitMode.PreferredSize) d.Y += pref.Y - size.Y;
        if (d != rt.SizeDelta) rt.SizeDelta = d;
    }
}
