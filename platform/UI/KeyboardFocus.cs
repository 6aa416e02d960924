using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// A panel that takes the keyboard focus while it is in front: a modal panel's dimmer, a full-screen overlay, or a
/// scene's canvas. Of the active scopes the one drawn last is the front one, and the focus moves only over the
/// controls below it. <see cref="Default"/> is the control the ring starts on.
/// </summary>
public sealed class FocusScope : Component
{
    public GameObject? Default;

    protected internal override void OnEnable() => Engine.Events.Focus.ScopesChanged();
    protected internal override void OnDisable() => Engine.Events.Focus.ScopesChanged();
}

/// <summary>
/// A control the arrow keys adjust while it holds the ring (a dial to turn), instead of moving the ring away.
/// <see cref="Adjust"/> returns false for a direction it has no use for; that arrow then moves the ring as usual.
/// While <see cref="Holding"/> is true the control counts as reachable even where nothing could press it.
/// </summary>
public interface IKeyboardAdjustable
{
    bool Adjust(int dx, int dy);

    /// <summary>The keys are holding it (a thing being carried): it keeps the ring wherever it goes.</summary>
    bool Holding => false;
}

/// <summary>
/// On a game scene that plays from the arrow keys, Enter and Space itself. While no panel is in front, the keyboard
/// focus then moves only with Tab and Shift+Tab, the arrow keys and typed letters hide the ring and go to the scene,
/// and Enter or Space press the ringed control only while the ring shows.
/// </summary>
public sealed class KeyboardPlay : Component
{
    protected internal override void OnEnable() => Engine.Events.Focus.PlayCount++;
    protected internal override void OnDisable() => Engine.Events.Focus.PlayCount--;
}

/// <summary>
/// Desktop keyboard navigation over the interface (<c>engine.Events.Focus</c>): Tab / Shift+Tab walk the controls
/// (buttons and toggles) of the front-most panel in reading order, the arrow keys move to the nearest control in
/// their direction, Enter or Space press the ringed control as a click would. Only controls a pointer could reach
/// count (a control under a dimmer, parked off screen or behind another picture is skipped); one scrolled out of
/// its scroll view counts and is scrolled into view when ringed. The ring shows after the first navigation key and
/// hides when the pointer is pressed. A panel with one control only, or a control that covers most of the screen (a
/// "tap to play" cover), is pressed by Enter or Space at once. Keys the navigation takes are taken from the frame, so scenes do not also act on them; with no control
/// to reach, every key stays the scene's.
/// The ring itself is the game's to draw: it reads <see cref="Current"/>, <see cref="Visible"/> and
/// <see cref="TryGetRect"/>.
/// </summary>
public sealed class KeyboardFocus
{
    readonly Engine engine;
    readonly EventSystem events;
    readonly List<Selectable> controls = new();
    readonly List<Rect> rects = new();
    readonly List<Selectable> gathered = new();
    readonly List<Placed> sorting = new();

    /// <summary>A control where the reading order sees it: a control in a scroll view reads as the view's rectangle,
    /// then by its place in the content (<see cref="Inner"/>), so scrolling never reorders the walk.</summary>
    readonly record struct Placed(Selectable Control, Rect Rect, Rect Read, Rect Inner);
    readonly Dictionary<object, GameObject> remembered = new();
    static readonly object NoScope = new();
    FocusScope? front;
    bool scopesDirty = true;

    internal int PlayCount;

    internal KeyboardFocus(Engine engine, EventSystem events)
    {
        this.engine = engine;
        this.events = events;
    }

    /// <summary>Off: no navigation at all and no ring.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The ringed control (kept while the ring is hidden, so the next key goes on from there).</summary>
    public GameObject? Current { get; private set; }

    /// <summary>The ring shows: the player has been using the keyboard since the last pointer press.</summary>
    public bool Visible { get; private set; }

    /// <summary>The front-most active scope at the last look (null: none, the whole screen counts).</summary>
    public FocusScope? FrontScope => front;

    /// <summary>A game scene playing from the keyboard is showing with no panel in front of it.</summary>
    public bool SceneHasKeys => PlayCount > 0 && front == null;

    /// <summary>The controls the focus can reach now, in reading order (looked up afresh).</summary>
    public IReadOnlyList<Selectable> Controls
    {
        get { Gather(); return controls; }
    }

    /// <summary>The ringed control's rectangle in screen pixels (origin bottom-left); false when there is none.</summary>
    public bool TryGetRect(out Rect screen)
    {
        screen = default;
        if (Current is not { } go || !go.ActiveInHierarchy || go.RectTransform is not { } rt) return false;
        screen = rt.WorldRect;
        return true;
    }

    /// <summary>Rings <paramref name="control"/> (shown), or hides the ring for null.</summary>
    public void Focus(GameObject? control)
    {
        Current = control;
        Visible = control != null;
        if (control != null) Remember(control);
        if (control?.RectTransform is { } rt && ScrollViewOf(control) is { } scroll) scroll.ScrollIntoView(rt, 24);
    }

    /// <summary>Hides the ring; the next navigation key shows it again where it was.</summary>
    public void Hide() => Visible = false;

    internal void ScopesChanged() => scopesDirty = true;

    internal void OnObjectDestroyed(GameObject go)
    {
        if (Current == go) Current = null;
        // What the last look found must not keep a scene that is gone alive (its buttons hold their targets).
        for (int i = controls.Count - 1; i >= 0; i--)
            if (controls[i].gameObject is null || controls[i].gameObject == go) { controls.RemoveAt(i); rects.RemoveAt(i); }
        foreach (var (key, control) in remembered)
            if (control == go || (key is FocusScope s && (s.gameObject is null || s.gameObject == go))) remembered.Remove(key);
        if (front != null && (front.gameObject is null || front.gameObject == go)) { front = null; scopesDirty = true; }
    }

    // ---- the frame ----

    internal void Process()
    {
        if (!Enabled) { Visible = false; return; }
        if (events.PointerDownThisFrame) Visible = false;

        bool tab = events.KeyDown(Key.Tab);
        int dx = events.KeyDown(Key.Right) ? 1 : events.KeyDown(Key.Left) ? -1 : 0;
        int dy = events.KeyDown(Key.Up) ? 1 : events.KeyDown(Key.Down) ? -1 : 0;
        bool arrow = dx != 0 || dy != 0;
        bool press = events.KeyDown(Key.Enter) || events.KeyDown(Key.Space);
        bool typed = events.TextThisFrame.Length > 0 && !events.KeyDown(Key.Space);

        if (!tab && !arrow && !press)
        {
            // A panel opened or closed, or the ringed control went away: the ring moves to the new front panel.
            if (Visible && (scopesDirty || !Usable(Current))) Reseat();
            if (Visible && typed && SceneHasKeys) Visible = false;
            return;
        }

        Gather();
        // With nothing to reach the keys stay the scene's.
        if (controls.Count == 0) { Visible = false; return; }
        // A "tap to play" cover over the screen starts on Enter or Space whoever has the keys.
        if (press && !tab && !arrow && !(Visible && IndexOf(Current) >= 0) && CoverIndex() is int cover and >= 0)
        {
            Current = controls[cover].GameObject;
            Activate();
            Current = null;
            Visible = false;
            ConsumePress();
            return;
        }
        if (SceneHasKeys)
        {
            // The scene plays from the arrows and Enter itself: only Tab moves the ring, and Enter presses it only
            // while it shows.
            if (tab) { Step(events.KeyHeld(Key.Shift) || events.KeyDownShifted(Key.Tab) ? -1 : 1); events.Consume(Key.Tab); }
            else if (arrow || typed) Visible = false;
            else if (press && Visible && IndexOf(Current) >= 0) { Activate(); ConsumePress(); }
            return;
        }

        if (tab) { Step(events.KeyHeld(Key.Shift) || events.KeyDownShifted(Key.Tab) ? -1 : 1); events.Consume(Key.Tab); }
        if (arrow)
        {
            if (!Visible || IndexOf(Current) < 0) ShowStart();
            else if (Current!.GetComponent<IKeyboardAdjustable>() is { } adjustable && adjustable.Adjust(dx, dy)) { }
            else Move(new Vector2(dx, dy));
            events.Consume(Key.Left); events.Consume(Key.Right); events.Consume(Key.Up); events.Consume(Key.Down);
        }
        if (press && !tab && !arrow)
        {
            if (Visible && IndexOf(Current) >= 0) Activate();
            else if (front != null && controls.Count == 1) { Current = controls[0].GameObject; Activate(); Current = null; }
            else ShowStart();
            ConsumePress();
        }
    }

    /// <summary>A reachable control that covers at least two fifths of the screen: a "tap to play" cover.</summary>
    int CoverIndex()
    {
        float screen = Math.Max(1, engine.Screen.Width * engine.Screen.Height);
        for (int i = 0; i < controls.Count; i++)
            if (rects[i].Width * rects[i].Height >= screen * 0.4f) return i;
        return -1;
    }

    void ConsumePress() { events.Consume(Key.Enter); events.Consume(Key.Space); }

    void Reseat()
    {
        Gather();
        if (IndexOf(Current) >= 0) { waitFrames = 0; return; }
        if (SceneHasKeys) { Visible = false; return; }
        // A panel's own start (a grid cell that is still popping in) may not be reachable yet: wait for it a little,
        // showing no ring meanwhile.
        if (front?.Default is { } d && Usable(d) && IndexOf(d) < 0 && waitFrames++ < MaxWaitFrames)
        {
            Current = null;
            scopesDirty = true;
            return;
        }
        waitFrames = 0;
        ShowStart();
    }

    const int MaxWaitFrames = 120;
    int waitFrames;

    /// <summary>Shows the ring where this panel last had it, else on its default control, else on the first.</summary>
    void ShowStart()
    {
        if (controls.Count == 0) { Visible = false; return; }
        if (remembered.TryGetValue(front ?? NoScope, out var last) && IndexOf(last) >= 0) { Focus(last); return; }
        if (IndexOf(Current) >= 0) { Focus(Current); return; }
        if (front?.Default is { } d && IndexOf(d) >= 0) { Focus(d); return; }
        Focus(controls[0].GameObject);
    }

    void Step(int direction)
    {
        if (controls.Count == 0) { Visible = false; return; }
        int i = IndexOf(Current);
        if (!Visible && i >= 0) { Focus(Current); return; }
        if (i < 0) { ShowStart(); return; }
        Focus(controls[(i + direction + controls.Count) % controls.Count].GameObject);
    }

    void Move(Vector2 direction)
    {
        int i = IndexOf(Current);
        var from = rects[i].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int j = 0; j < controls.Count; j++)
        {
            if (j == i) continue;
            var v = rects[j].Center - from;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = j; }
        }
        if (best >= 0) Focus(controls[best].GameObject);
    }

    void Activate()
    {
        var go = Current;
        if (go == null) return;
        events.ClickFromKeyboard(go, rects[IndexOf(go)].Center);
    }

    int IndexOf(GameObject? go)
    {
        if (go == null) return -1;
        for (int i = 0; i < controls.Count; i++) if (controls[i].GameObject == go) return i;
        return -1;
    }

    bool Usable(GameObject? go) =>
        go != null && go.IsAlive && go.ActiveInHierarchy && go.GetComponent<Selectable>() is { } s && s.IsInteractable();

    void Remember(GameObject control) => remembered[front ?? NoScope] = control;

    // ---- which controls count ----

    void Gather()
    {
        scopesDirty = false;
        controls.Clear(); rects.Clear(); gathered.Clear();
        front = null;
        var canvases = engine.Canvases.Sorted;
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].GameObject);
        foreach (var key in remembered.Keys.ToList())
            if (key is FocusScope s && (s.GameObject == null || !s.GameObject.IsAlive)) remembered.Remove(key);

        sorting.Clear();
        foreach (var c in gathered)
        {
            if (front != null && !c.Transform.IsChildOf(front.Transform)) continue;
            var rt = c.RectTransform!;
            var r = rt.WorldRect;
            // What the keys are carrying stays reachable wherever it is and whatever lies over it.
            if (!Reachable(c, r) && !(c.GameObject == Current && c.GetComponent<IKeyboardAdjustable>() is { Holding: true })) continue;
            var read = r;
            var inner = r;
            if (ScrollViewOf(c.GameObject) is { Content: { } content } scroll && (scroll.Viewport ?? scroll.RectTransform) is { } view)
            {
                read = view.WorldRect;
                var origin = content.WorldRect;
                inner = new Rect(r.X - origin.X, r.Y - origin.YMax, r.Width, r.Height);
            }
            sorting.Add(new Placed(c, r, read, inner));
        }
        ReadingOrder(sorting);
        foreach (var p in sorting) { controls.Add(p.Control); rects.Add(p.Rect); }
        sorting.Clear();
        gathered.Clear();
    }

    // Draw order: the last active scope met is the front one.
    void Walk(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var scope = go.GetComponent<FocusScope>();
        if (scope != null && scope.IsActiveAndEnabled) front = scope;
        var sel = go.GetComponent<Selectable>();
        if (sel is Button or Toggle or Slider && go.RectTransform != null && sel.IsInteractable()) gathered.Add(sel);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject);
    }

    /// <summary>A pointer could press it: a hit at its centre (or near a corner) lands on it, or it is scrolled out
    /// of a scroll view that itself can be reached.</summary>
    bool Reachable(Selectable c, Rect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return false;
        Span<Vector2> probes = stackalloc Vector2[]
        {
            r.Center,
            new(r.XMin + r.Width * 0.3f, r.YMin + r.Height * 0.3f), new(r.XMin + r.Width * 0.7f, r.YMin + r.Height * 0.3f),
            new(r.XMin + r.Width * 0.3f, r.YMin + r.Height * 0.7f), new(r.XMin + r.Width * 0.7f, r.YMin + r.Height * 0.7f),
        };
        foreach (var p in probes)
            if (OnScreen(p) && EventSystem.GetEventHandler<Selectable>(UIRaycast.Topmost(engine.Canvases, p)) == c.GameObject) return true;
        if (ScrollViewOf(c.GameObject) is { } scroll && (scroll.Viewport ?? scroll.RectTransform) is { } view)
        {
            var vc = view.WorldRect.Center;
            var hit = UIRaycast.Topmost(engine.Canvases, vc);
            return hit != null && OnScreen(vc) && hit.Transform.IsChildOf(scroll.Transform);
        }
        return false;
    }

    bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < engine.Screen.Width && p.Y < engine.Screen.Height;

    static ScrollRect? ScrollViewOf(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { Content: { } content } s && go.Transform.IsChildOf(content)) return s;
        return null;
    }

    /// <summary>Rows from the top, each left to right: a control joins a row when its centre lies within the
    /// height of the row's first (highest) control.</summary>
    static void ReadingOrder(List<Placed> items)
    {
        items.Sort((a, b) => b.Read.YMax.CompareTo(a.Read.YMax));
        int start = 0;
        while (start < items.Count)
        {
            var head = items[start].Read;
            int end = start + 1;
            while (end < items.Count && items[end].Read.Center.Y >= head.YMin && items[end].Read.Center.Y <= head.YMax) end++;
            items.Sort(start, end - start, InRow);
            start = end;
        }
    }

    // Left to right; within one scroll view by the content's own rows, then left to right.
    static readonly Comparer<Placed> InRow = Comparer<Placed>.Create((a, b) =>
    {
        int c = a.Read.XMin.CompareTo(b.Read.XMin);
        if (c != 0) return c;
        c = MathF.Round(b.Inner.Center.Y).CompareTo(MathF.Round(a.Inner.Center.Y));
        return c != 0 ? c : a.Inner.XMin.CompareTo(b.Inner.XMin);
    });
}
