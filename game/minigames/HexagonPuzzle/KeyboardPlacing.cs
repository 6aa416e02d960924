using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>
/// Hexagon Puzzle from the keyboard. Tab and the arrows ring the tray's shapes and the tools like any button; Enter or
/// Space on a shape picks it up onto the hexagon, where the arrows move it corner by corner, R turns it, Enter or
/// Space places it when it fits (the same placement as a drop) and Escape puts it back. The held shape always lies
/// wholly on the hexagon (the arrows stop at the rim); a tick or a cross by it, and how faded it is, tell whether it
/// fits the empty cells. With the hammer on, the arrows walk the filled cells
/// and Enter breaks the one under the cursor; Escape leaves a tool. The mouse plays as before: a press of the
/// pointer puts a held shape back.
/// </summary>
public sealed class KeyboardPlacing : Component
{
    public DeleteShapes game = null!;
    public Instantiation dealer = null!;
    /// <summary>Switched on while the keys move something on the hexagon, so the arrows and Enter come here.</summary>
    public KeyboardPlay play = null!;
    /// <summary>The tick or cross by a held shape.</summary>
    public RectTransform fitBadge = null!;
    public Image fitBack = null!, fitIcon = null!;
    public Sprite? tick, cross;
    /// <summary>The outline over the cell the hammer's cursor is on.</summary>
    public RectTransform hammerCursor = null!;
    /// <summary>The keys that work now, shown below the tools while a shape is held or the hammer is on.</summary>
    public Text keyHint = null!;
    public AudioClip? bump;

    public const string HoldHint = "Arrows move  ·  R turns  ·  Enter places  ·  Esc puts back";
    public const string HammerHint = "Arrows pick a cell  ·  Enter breaks it  ·  Esc stops";

    /// <summary>The shape held from the keys, or null.</summary>
    public ShapesDrag? Held { get; private set; }
    /// <summary>The corner the held shape turns about.</summary>
    public Corner Cursor { get; private set; } = HexCursor.Centre;
    /// <summary>The held shape lies on empty cells only, as it stands.</summary>
    public bool Fits { get; private set; }
    /// <summary>The cell the hammer's cursor is on, or -1 while it is not showing.</summary>
    public int HammerCell { get; private set; } = -1;

    bool wasDeleting, wasHammering;
    Vector2 lastHammerPoint;
    float badgePhase;

    KeyboardFocus Focus => Engine.Events.Focus;
    static SoundsManager? Sounds => SoundsManager.controller;

    // ---- picking up and putting back ----

    /// <summary>Enter or Space on a ringed tray shape: it goes onto the hexagon at the cursor.</summary>
    public void PickUp(ShapesDrag shape)
    {
        if (!game.InputLive || !DeleteShapes.isSelectable || shape.isDragging || Held != null)
        {
            // frozen by a tool, or in the middle of a drag: heard and seen, but it stays
            Sounds?.click();
            shape.Transform.TweenPunchScale(new Vector3(0.06f, 0.06f, 0), 0.25f);
            return;
        }
        Held = shape;
        shape.isDragging = true; // the tray leaves a shape in the hand where it is
        shape.isInHand = true;
        shape.tempPos = shape.Transform.LocalPosition;
        Sounds?.PickSound();
        shape.Transform.KillTweens();
        shape.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        shape.Transform.TweenScale(Vector3.One, 0.12f);
        Focus.Hide();
        MoveTo(HexCursor.NearestAllowed(Cursor, OnHexagon) ?? Cursor);
    }

    /// <summary>The held shape, as it is turned, lies wholly on the hexagon with its corner on <paramref name="c"/>.</summary>
    bool OnHexagon(Corner c) => Held?.template is not { } t || HexBoard.CellsUnder(t, c.Position, Held.Turns) != null;

    /// <summary>The held shape goes back to its tray place (Escape, or play stopping under a panel).</summary>
    public void PutBack(bool quiet = false, bool ring = true)
    {
        if (Held is not { } shape) return;
        Held = null;
        fitBadge.GameObject.SetActive(false);
        if (shape.IsDestroyed) return;
        if (!quiet) Sounds?.DropSound();
        shape.isDragging = false;
        shape.isInHand = false;
        SetAlpha(shape, 1);
        shape.ReturnToTray();
        if (!quiet && ring) Focus.Focus(shape.GameObject);
    }

    /// <summary>Escape: a held shape goes back, a tool switches off. False when there was nothing of the kind, so Escape leaves.</summary>
    public bool Back()
    {
        if (Held != null) { PutBack(); return true; }
        if (game.isHammeractive) { game.OnPressHammer(); Focus.Focus(game.hammerButton.GameObject); return true; }
        if (game.isRemoveHintsActive) { game.ActiveDeleteButtons(); Focus.Focus(game.removeButton.GameObject); return true; }
        return false;
    }

    // ---- the frame ----

    protected override void Update()
    {
        var events = Engine.Events;
        if (Held != null && (Held.IsDestroyed || !game.InputLive || !DeleteShapes.isSelectable)) PutBack(quiet: true);
        // the pointer takes over: a held shape goes back, the hammer's cursor hides
        if (events.PointerDownThisFrame)
        {
            PutBack(quiet: true);
            HideHammerCursor();
        }
        // Tab brings the ring back over the controls: the held shape goes home and the hammer's cursor gives way
        if (Focus.Visible)
        {
            PutBack(ring: false);
            if (HammerCell >= 0) HideHammerCursor();
        }

        if (Held != null) HoldKeys(events);
        else if (game.isHammeractive && game.InputLive) HammerKeys(events);
        else if (TurnKey(events) && Focus.Visible && Focus.Current?.GetComponent<ShapesDrag>() is { } ringed)
            ringed.OnClickRotation(); // R on a ringed tray shape turns it, as a tap does

        FollowModes();
        play.Enabled = Held != null || game.isHammeractive;
        ShowHints();
    }

    static bool TurnKey(EventSystem events) => events.TextThisFrame.Contains('r', StringComparison.OrdinalIgnoreCase);

    static (int dx, int dy) Arrow(EventSystem events) =>
        events.KeyDown(Key.Left) ? (-1, 0) : events.KeyDown(Key.Right) ? (1, 0)
        : events.KeyDown(Key.Up) ? (0, 1) : events.KeyDown(Key.Down) ? (0, -1) : (0, 0);

    static bool Press(EventSystem events) => events.KeyDown(Key.Enter) || events.KeyDown(Key.Space);

    void HoldKeys(EventSystem events)
    {
        var shape = Held!;
        var (dx, dy) = Arrow(events);
        if (dx != 0 || dy != 0)
        {
            if (HexCursor.Step(Cursor, dx, dy, OnHexagon, out var next)) { Sounds?.click(); MoveTo(next); }
            else RefuseHeld(); // the rim of the hexagon
        }
        if (TurnKey(events))
        {
            Sounds?.click();
            shape.Transform.KillTweens();
            shape.Transform.LocalScale = Vector3.One;
            shape.Turn();
            // turned at the rim the shape may stick out: it slides in to the nearest corner where it lies on the hexagon
            if (!OnHexagon(Cursor) && HexCursor.NearestAllowed(Cursor, OnHexagon) is { } inside) MoveTo(inside);
            else Judge();
        }
        if (Press(events)) Drop();
    }

    /// <summary>Enter: placed as a drop is when it fits; otherwise it stays in the hand, with a shake and a knock.</summary>
    void Drop()
    {
        var shape = Held!;
        shape.Transform.KillTweens();
        shape.Transform.LocalScale = Vector3.One;
        shape.Transform.Position = CornerOnScreen(Cursor);
        SetAlpha(shape, 1);
        int place = dealer.AliveShapes().IndexOf(shape.GameObject);
        if (Fits && shape.Place())
        {
            Sounds?.DropSound();
            Held = null;
            fitBadge.GameObject.SetActive(false);
            // the ring goes back to the tray, on the shape that now stands in this place
            var tray = dealer.AliveShapes();
            if (tray.Count > 0) Focus.Focus(tray[Math.Clamp(place, 0, tray.Count - 1)]);
            return;
        }
        shape.isInHand = true;
        Judge();
        RefuseHeld();
    }

    void MoveTo(Corner corner)
    {
        Cursor = corner;
        if (Held == null) return;
        Held.Transform.Position = CornerOnScreen(corner);
        Judge();
    }

    Vector3 CornerOnScreen(Corner c)
    {
        var p = game.board.TransformPoint(new Vector3(c.Position, 0));
        return new Vector3(p.X, p.Y, Held?.Transform.Position.Z ?? 0);
    }

    /// <summary>Whether the held shape fits where it stands, shown by its tick or cross and by how solid it looks.</summary>
    void Judge()
    {
        var shape = Held!;
        Fits = shape.template is { } t && FitsAt(t, Cursor, shape.Turns);
        // lifted, a little see-through even when it fits; faded well down when it does not
        SetAlpha(shape, Fits ? 0.85f : 0.45f);
        fitBadge.GameObject.SetActive(true);
        fitIcon.Sprite = Fits ? tick : cross;
        fitBack.Color = Fits ? Ui.Palette.MintDark : Ui.Palette.CoralDark;
        PlaceBadge();
        fitBadge.KillTweens();
        fitBadge.LocalScale = new Vector3(0.7f, 0.7f, 1);
        fitBadge.TweenScale(Vector3.One, 0.15f).SetEase(Ease.OutBack);
    }

    bool FitsAt(ShapeTemplate t, Corner corner, int turns)
    {
        var cells = HexBoard.CellsUnder(t, corner.Position, turns);
        if (cells == null || cells.Distinct().Count() != cells.Length) return false;
        foreach (var i in cells)
            if (!game.targetObjects[i].CompareTag(DeleteShapes.Uncolored)) return false;
        return true;
    }

    /// <summary>The badge sits above the held shape, clear of its triangles.</summary>
    void PlaceBadge()
    {
        if (Held is not { } shape || shape.template is not { } t) return;
        var offsets = HexBoard.Offsets(t);
        float a = shape.Turns * t.TurnAngle * MathF.PI / 180f;
        var rot = Matrix3x2.CreateRotation(a);
        float top = float.MinValue, bottom = float.MaxValue, left = float.MaxValue, right = float.MinValue;
        foreach (var o in offsets)
        {
            var p = Vector2.Transform(o, rot);
            top = MathF.Max(top, p.Y); bottom = MathF.Min(bottom, p.Y);
            left = MathF.Min(left, p.X); right = MathF.Max(right, p.X);
        }
        var local = Cursor.Position + new Vector2((left + right) / 2, top + HexBoard.Height * 0.75f);
        // along the top rim it would reach the clock: below the shape instead
        if (local.Y > 3 * HexBoard.Height) local.Y = Cursor.Position.Y + bottom - HexBoard.Height * 0.75f;
        var world = game.board.TransformPoint(new Vector3(local, 0));
        fitBadge.Position = new Vector3(world.X, world.Y, fitBadge.Position.Z);
    }

    static void SetAlpha(ShapesDrag shape, float alpha)
    {
        if (shape.GetComponent<CanvasGroup>() is { } g) g.Alpha = alpha;
    }

    /// <summary>A key that cannot do anything here: a knock and a little shake the way it was pushed.</summary>
    void Refuse(Transform what, Vector3 direction)
    {
        Sounds?.BlockClick(bump);
        what.TweenPunchPosition(direction * 18f, 0.25f);
    }

    /// <summary>The held shape cannot go there: a knock, and the shape flinches where it stands.</summary>
    void RefuseHeld()
    {
        Sounds?.BlockClick(bump);
        var t = Held!.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenPunchScale(new Vector3(-0.1f, -0.1f, 0), 0.3f);
    }

    // ---- the hammer ----

    void HammerKeys(EventSystem events)
    {
        var (dx, dy) = Arrow(events);
        bool press = Press(events);
        if (dx == 0 && dy == 0 && !press) return;
        if (HammerCell < 0 || !Filled(HammerCell))
        {
            // the first key shows the cursor on the filled cell nearest to where it last was
            int start = HexCursor.NearestCell(lastHammerPoint, Filled);
            if (start < 0) { Sounds?.BlockClick(bump); return; } // nothing left to break
            Sounds?.click();
            ShowHammerCursor(start);
            return;
        }
        if (dx != 0 || dy != 0)
        {
            int next = HexCursor.NextCell(HammerCell, dx, dy, Filled);
            if (next >= 0) { Sounds?.click(); ShowHammerCursor(next); }
            else Refuse(hammerCursor, new Vector3(dx, dy, 0));
            return;
        }
        int cell = HammerCell;
        HideHammerCursor();
        if (game.HammerCell(cell)) Focus.Focus(game.hammerButton.GameObject);
    }

    bool Filled(int i) => !game.targetObjects[i].CompareTag(DeleteShapes.Uncolored);

    void ShowHammerCursor(int cell)
    {
        HammerCell = cell;
        var t = HexBoard.Cells[cell];
        lastHammerPoint = HexBoard.Centroid(t);
        hammerCursor.GameObject.SetActive(true);
        hammerCursor.AnchoredPosition = lastHammerPoint;
        hammerCursor.LocalEulerAngles = new Vector3(0, 0, t.Angle);
        hammerCursor.KillTweens();
        hammerCursor.LocalScale = new Vector3(1.2f, 1.2f, 1);
        hammerCursor.TweenScale(Vector3.One, 0.15f);
    }

    void HideHammerCursor()
    {
        HammerCell = -1;
        hammerCursor.KillTweens();
        hammerCursor.GameObject.SetActive(false);
    }

    // ---- following the tools ----

    /// <summary>
    /// A tool switched on from the keys puts the keyboard where it works: the delete tool rings the first delete
    /// icon, the hammer hides the ring and shows its own cursor. Leaving the delete tool from its icon rings the shape
    /// that now stands in that place.
    /// </summary>
    void FollowModes()
    {
        bool deleting = game.isRemoveHintsActive, hammering = game.isHammeractive;
        if (deleting && !wasDeleting && Focus.Visible && game.deleteIconParent.ChildCount > 0)
            Focus.Focus(game.deleteIconParent.GetChild(0).GameObject);
        if (!deleting && wasDeleting && Focus.Visible && Focus.Current is { } icon && icon.Transform.Parent == game.deleteIconParent)
        {
            var tray = dealer.AliveShapes();
            int place = icon.Transform.SiblingIndex;
            if (tray.Count > 0) Focus.Focus(tray[Math.Clamp(place, 0, tray.Count - 1)]);
        }
        if (hammering && !wasHammering && Focus.Visible)
        {
            Focus.Hide();
            int start = HexCursor.NearestCell(lastHammerPoint, Filled);
            if (start >= 0) ShowHammerCursor(start);
        }
        if (!hammering && HammerCell >= 0) HideHammerCursor();
        wasDeleting = deleting;
        wasHammering = hammering;
    }

    void ShowHints()
    {
        string hint = Held != null ? HoldHint : HammerCell >= 0 ? HammerHint : "";
        bool show = hint.Length > 0 && !game.Tutorial.ActiveSelf;
        if (keyHint.GameObject.ActiveSelf != show) keyHint.GameObject.SetActive(show);
        if (show && keyHint.Value != hint) keyHint.Value = hint;
    }

    protected override void LateUpdate()
    {
        if (Held == null || !fitBadge.GameObject.ActiveSelf) { badgePhase = 0; return; }
        PlaceBadge();
        // a fitting shape breathes, so the answer shows even at a glance
        badgePhase += Time.UnscaledDeltaTime;
        if (Fits && !Motion.Reduced && !fitBadge.IsTweening())
        {
            float s = 1 + 0.06f * MathF.Sin(badgePhase * MathF.PI * 2f);
            fitBadge.LocalScale = new Vector3(s, s, 1);
        }
    }
}
