using System.Numerics;
using System.Text;

namespace NeatNook.Platform;

/// <summary>Objects in the world that a screen point can hit; the physics world answers with the colliders' objects.</summary>
internal interface IWorldPointQuery
{
    /// <summary>False when nothing in the world can be hit, so the camera need not be looked up.</summary>
    bool HasTargets { get; }
    /// <summary>Adds the objects whose colliders contain the world point, topmost first (the caller clears the list).</summary>
    void ObjectsAt(Vector2 worldPoint, List<GameObject> results);
}

/// <summary>
/// Delivers pointer and key input to interface and world objects (<c>engine.Events</c>).
/// <para>
/// Every queued event is delivered in order at the start of the frame, so a press and a release that fall in one
/// frame still make a click. A pointer hits the topmost interface object under it (see <see cref="UIRaycast"/>);
/// only when no interface object is hit do world objects with 2D colliders get the event, through the main camera.
/// An event goes to the nearest object up the ancestors of the hit that handles it. The pairings are documented
/// with the handler interfaces (PointerEvents.cs).
/// </para>
/// </summary>
public sealed partial class EventSystem
{
    const int MaxPointers = 10;

    readonly Engine engine;
    readonly PointerEventData?[] pointers = new PointerEventData?[MaxPointers];
    readonly List<GameObject> worldHits = new();
    readonly bool[] keysHeld = new bool[KeyCount];
    readonly bool[] keysDown = new bool[KeyCount];
    readonly bool[] keysUp = new bool[KeyCount];
    // Whether Shift was held when each key went down this frame: a quick Shift+Tab can press and release both
    // within one frame, and by the time the frame is handled Shift is up again.
    readonly bool[] keysDownShifted = new bool[KeyCount];
    readonly StringBuilder typed = new();
    string typedText = "";
    bool typedDirty;
    int activeTouch = -1;          // the one pointer that counts while multi-touch is off
    bool pointerSeen;
    bool pointerEventThisFrame;

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal EventSystem(Engine engine)
    {
        this.engine = engine;
        WorldQuery = new PhysicsPointQuery(engine);
        Focus = new KeyboardFocus(engine, this);
    }

    /// <summary>Keyboard navigation over the controls of the front-most panel.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>World objects' hit source: the physics world's colliders (tests may substitute their own).</summary>
    internal IWorldPointQuery? WorldQuery { get; set; }

    // ---- settings ----

    /// <summary>
    /// How far (in pixels of a 960-pixel-high screen; scaled with the screen height) the pointer must move while
    /// pressed before a drag begins. Below it a press stays a press and can still click.
    /// </summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The drag threshold in actual screen pixels.</summary>
    public float DragThresholdPixels => DragThreshold * MathF.Max(1f, engine.Screen.Height) / 960f;

    /// <summary>With multi-touch off (the default) only the first pointer down counts until it is released.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>Seconds within which a second click counts towards <see cref="PointerEventData.ClickCount"/>.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    // ---- state that scenes read ----

    /// <summary>The interactable control (button, toggle, slider) last pressed, or null after a press elsewhere.</summary>
    public GameObject? Selected { get; set; }

    /// <summary>Last known position of the pointer (pixels, origin bottom-left).</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }
    /// <summary>Wheel notches turned this frame (positive away from the player).</summary>
    public float WheelThisFrame { get; private set; }

    /// <summary>The key went down this frame.</summary>
    public bool KeyDown(Key key) => keysDown[(int)key];
    /// <summary>The key went down this frame while Shift was held (even if Shift is up again by now).</summary>
    public bool KeyDownShifted(Key key) => keysDownShifted[(int)key];
    /// <summary>The key went up this frame.</summary>
    public bool KeyUp(Key key) => keysUp[(int)key];
    /// <summary>The key is held now.</summary>
    public bool KeyHeld(Key key) => keysHeld[(int)key];

    /// <summary>Characters typed this frame ("" when none).</summary>
    public string TextThisFrame
    {
        get
        {
            if (typedDirty) { typedText = typed.ToString(); typedDirty = false; }
            return typedText;
        }
    }

    /// <summary>The back key (escape) went down this frame.</summary>
    public bool BackPressed => keysDown[(int)Key.Escape];

    /// <summary>The primary pointer's event data (for reading the hover and press state).</summary>
    public PointerEventData Pointer => Data(0);

    /// <summary>The topmost object that a pointer at this screen point would hit (interface first, then world).</summary>
    public GameObject? ObjectAt(Vector2 screen) => Raycast(screen).GameObject;

    /// <summary>Whether the pointer is over an interface object that takes hits.</summary>
    public bool IsPointerOverUI => Data(0).PointerCurrentRaycast is { IsValid: true, IsWorld: false };

    // ---- the frame ----

    internal void Process(InputQueue queue)
    {
        BeginFrame();
        try
        {
            var events = queue.Pending;
            for (int i = 0; i < events.Count; i++) Handle(events[i]);
        }
        finally { queue.Clear(); }
        // Objects may have moved under a still pointer: keep enter and exit true to what is under it now.
        if (pointerSeen && !pointerEventThisFrame) RefreshHover(Data(0));
        Focus.Process();
    }

    /// <summary>Takes a key's press out of this frame: the keyboard focus used it.</summary>
    internal void Consume(Key key) => keysDown[(int)key] = false;

    PointerEventData? keyboardClick;

    /// <summary>Enter or Space on a ringed control: its click handlers run as for a click of the pointer.</summary>
    internal void ClickFromKeyboard(GameObject go, Vector2 at)
    {
        var d = keyboardClick ??= new PointerEventData(-1);
        d.Position = d.PressPosition = at;
        d.Delta = Vector2.Zero;
        d.Used = false;
        d.ClickCount = 1;
        d.PointerPress = d.RawPointerPress = go;
        Selected = go; // pressed, as far as the scene can tell
        Execute(go, d, Handlers.Click);
        d.PointerPress = d.RawPointerPress = null;
    }

    void BeginFrame()
    {
        PointerDownThisFrame = PointerUpThisFrame = false;
        WheelThisFrame = 0;
        pointerEventThisFrame = false;
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(keysDownShifted);
        if (typed.Length > 0) { typed.Clear(); typedText = ""; typedDirty = false; }
    }

    void Handle(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerMove:
            case InputKind.PointerDown:
            case InputKind.PointerUp:
            case InputKind.Wheel:
            case InputKind.PointerLeave:
                HandlePointer(e);
                break;
            case InputKind.KeyDown:
                if (!keysHeld[(int)e.Key]) keysDown[(int)e.Key] = true;
                if (keysHeld[(int)Key.Shift]) keysDownShifted[(int)e.Key] = true;
                keysHeld[(int)e.Key] = true;
                break;
            case InputKind.KeyUp:
                if (keysHeld[(int)e.Key]) keysUp[(int)e.Key] = true;
                keysHeld[(int)e.Key] = false;
                break;
            case InputKind.Text:
                if (e.Text != null) typed.Append(e.Text);
                else if (e.Char != '\0') typed.Append(e.Char);
                typedDirty = true;
                break;
            case InputKind.FocusLost:
                // Key releases that happen elsewhere never reach us.
                Array.Clear(keysHeld);
                break;
        }
    }

    void HandlePointer(in InputEvent e)
    {
        int id = e.PointerId;
        if (id < 0 || id >= MaxPointers) return;
        if (!MultiTouchEnabled)
        {
            if (activeTouch >= 0 && id != activeTouch) return;
            id = 0; // one logical pointer
        }
        var data = Data(id);
        pointerEventThisFrame = true;
        if (e.Kind == InputKind.PointerLeave)
        {
            pointerSeen = false; // nothing is hovered until the pointer comes back
            data.PointerCurrentRaycast = default;
            EnterExit(data, null);
            return;
        }
        pointerSeen = true;
        PointerPosition = e.Position;
        switch (e.Kind)
        {
            case InputKind.PointerMove:
                Move(data, e.Position);
                break;
            case InputKind.PointerDown:
                if (!MultiTouchEnabled) activeTouch = e.PointerId;
                Press(data, e.Position);
                break;
            case InputKind.PointerUp:
                if (!MultiTouchEnabled) activeTouch = -1;
                Release(data, e.Position);
                break;
            case InputKind.Wheel:
                Scroll(data, e.Position, e.Wheel);
                break;
        }
        IsPointerDown = AnyPressed();
    }

    PointerEventData Data(int id) => pointers[id] ??= new PointerEventData(id);

    bool AnyPressed()
    {
        for (int i = 0; i < MaxPointers; i++) if (pointers[i] is { IsPressed: true }) return true;
        return false;
    }

    // ---- pointer phases ----

    void Move(PointerEventData d, Vector2 pos)
    {
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.Used = false;
        UpdateHit(d);
        if (d.IsPressed) ProcessDrag(d);
    }

    void UpdateHit(PointerEventData d)
    {
        d.PointerCurrentRaycast = Raycast(d.Position);
        EnterExit(d, d.PointerCurrentRaycast.GameObject);
    }

    void RefreshHover(PointerEventData d)
    {
        d.Delta = Vector2.Zero;
        UpdateHit(d);
    }

    void Press(PointerEventData d, Vector2 pos)
    {
        if (d.IsPressed) Release(d, d.Position); // a lost release: end the old press before starting anew
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.Used = false;
        UpdateHit(d);

        var hit = d.PointerCurrentRaycast.GameObject;
        d.IsPressed = true;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.PressPosition = pos;
        d.PointerPressRaycast = d.PointerCurrentRaycast;
        d.RawPointerPress = hit;
        PointerDownThisFrame = true;

        Selected = SelectableAt(hit);

        var pressed = ExecuteHierarchy(hit, d, Handlers.Down);
        pressed ??= GetEventHandler<IPointerClickHandler>(hit);
        float now = (float)engine.Time.UnscaledTime;
        if (pressed != null && pressed == d.PointerPress && now - d.ClickTime < DoubleClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.PointerPress = pressed;

        d.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (d.PointerDrag != null) Execute(d.PointerDrag, d, Handlers.InitializeDrag);
    }

    void ProcessDrag(PointerEventData d)
    {
        if (d.PointerDrag == null) return;
        if (!d.Dragging)
        {
            float t = DragThresholdPixels;
            if (Vector2.DistanceSquared(d.Position, d.PressPosition) < t * t) return;
            // A drag taken by another object (a scroll view around a button) ends the press: no click follows.
            if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
            {
                var p = d.PointerPress;
                d.PointerPress = null;
                Execute(p, d, Handlers.Up);
            }
            d.EligibleForClick = false;
            d.Dragging = true;
            Execute(d.PointerDrag, d, Handlers.BeginDrag);
        }
        if (d.PointerDrag != null) Execute(d.PointerDrag, d, Handlers.Drag);
    }

    void Release(PointerEventData d, Vector2 pos)
    {
        if (!d.IsPressed) { Move(d, pos); return; }
        if (pos != d.Position) Move(d, pos);
        else UpdateHit(d); // the tree may have changed since the last move
        var hit = d.PointerCurrentRaycast.GameObject;
        PointerUpThisFrame = true;

        var pressed = d.PointerPress;
        var dragged = d.PointerDrag;
        bool dragging = d.Dragging;
        d.IsPressed = false;

        if (pressed != null) Execute(pressed, d, Handlers.Up);
        if (pressed != null && d.EligibleForClick && GetEventHandler<IPointerClickHandler>(hit) == pressed)
            Execute(pressed, d, Handlers.Click);
        // The drop target was found before the release handlers ran (a held item restores its hit blocking there).
        if (dragging && dragged != null && d.PointerDrag != null) ExecuteHierarchy(hit, d, Handlers.Drop);
        if (dragging && dragged != null && d.PointerDrag != null) Execute(dragged, d, Handlers.EndDrag);

        d.EligibleForClick = false;
        d.Dragging = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
    }

    void Scroll(PointerEventData d, Vector2 pos, float wheel)
    {
        if (pos != d.Position) Move(d, pos);
        else UpdateHit(d);
        WheelThisFrame += wheel;
        d.ScrollDelta = new Vector2(0, wheel);
        d.Used = false;
        ExecuteHierarchy(d.PointerCurrentRaycast.GameObject, d, Handlers.Scroll);
        d.ScrollDelta = Vector2.Zero;
    }

    void EnterExit(PointerEventData d, GameObject? target)
    {
        var old = d.PointerEnter;
        if (old == target) return;
        var common = CommonAncestor(old, target);
        d.PointerEnter = target;
        for (var t = old?.Transform; t != null && t.GameObject != common; t = t.Parent)
            Execute(t.GameObject, d, Handlers.Exit);
        for (var t = target?.Transform; t != null && t.GameObject != common; t = t.Parent)
            Execute(t.GameObject, d, Handlers.Enter);
    }

    static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }

    GameObject? SelectableAt(GameObject? hit)
    {
        var s = GetEventHandler<Selectable>(hit);
        if (s == null) return null;
        var sel = s.GetComponent<Selectable>();
        return sel != null && sel.IsInteractable() ? s : null;
    }

    // ---- hits ----

    RaycastResult Raycast(Vector2 screen)
    {
        var ui = UIRaycast.Topmost(engine.Canvases, screen);
        if (ui != null) return new RaycastResult(ui, screen, new Vector3(screen, 0), false);
        var q = WorldQuery;
        if (q == null || !q.HasTargets) return new RaycastResult(null, screen, default, false);
        var cam = Camera.Main(engine);
        if (cam == null) return new RaycastResult(null, screen, default, false);
        var w = cam.ScreenToWorldPoint(screen);
        worldHits.Clear();
        q.ObjectsAt(new Vector2(w.X, w.Y), worldHits);
        var best = TopmostWorld(worldHits);
        worldHits.Clear();
        return new RaycastResult(best, screen, w, best != null);
    }

    /// <summary>The first live world object among the hits (they come topmost first); interface objects are hit through their graphics instead.</summary>
    static GameObject? TopmostWorld(List<GameObject> hits)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].ActiveInHierarchy && !hits[i].IsUI) return hits[i];
        return null;
    }

    // ---- dispatch ----

    /// <summary>The nearest object from <paramref name="go"/> up its ancestors with an active, enabled <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy || Leaving(go)) return false;
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is T && cs[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Runs the handler on every active, enabled component of <paramref name="go"/> that has it.</summary>
    bool Execute<T>(GameObject go, PointerEventData d, Handler<T> h) where T : class
    {
        if (!go.ActiveInHierarchy || Leaving(go)) return false;
        bool any = false;
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c is not T target || !c.IsActiveAndEnabled) continue;
            any = true;
            try { h.Call(target, d); }
            catch (Exception ex) when (ex is not ComponentException) { engine.ReportException(c, h.Name, ex); }
        }
        return any;
    }

    /// <summary>Destroyed during this frame (itself or an ancestor): it stays until the frame ends, but a second tap
    /// queued in the same frame must not run its handlers again (a coin collected twice).</summary>
    static bool Leaving(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (!t.GameObject.IsAlive) return true;
        return false;
    }

    GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData d, Handler<T> h) where T : class
    {
        var target = GetEventHandler<T>(go);
        if (target == null) return null;
        Execute(target, d, h);
        return target;
    }

    internal void OnObjectDestroyed(GameObject go)
    {
        if (Selected == go) Selected = null;
        Focus.OnObjectDestroyed(go);
        for (int i = 0; i < MaxPointers; i++)
        {
            var d = pointers[i];
            if (d == null) continue;
            if (d.PointerPress == go) d.PointerPress = null;
            if (d.RawPointerPress == go) d.RawPointerPress = null;
            if (d.PointerDrag == go) d.PointerDrag = null;
            // The ancestors stay entered; they get their exit when the pointer leaves them.
            if (d.PointerEnter == go) d.PointerEnter = go.Transform.Parent?.GameObject;
            if (d.PointerCurrentRaycast.GameObject == go) d.PointerCurrentRaycast = default;
            if (d.PointerPressRaycast.GameObject == go) d.PointerPressRaycast = default;
        }
    }

    sealed class Handler<T>(string name, Action<T, PointerEventData> call) where T : class
    {
        public readonly string Name = name;
        public readonly Action<T, PointerEventData> Call = call;
    }

    static class Handlers
    {
        public static readonly Handler<IPointerDownHandler> Down = new("OnPointerDown", static (h, e) => h.OnPointerDown(e));
        public static readonly Handler<IPointerUpHandler> Up = new("OnPointerUp", static (h, e) => h.OnPointerUp(e));
        public static readonly Handler<IPointerClickHandler> Click = new("OnPointerClick", static (h, e) => h.OnPointerClick(e));
        public static readonly Handler<IPointerEnterHandler> Enter = new("OnPointerEnter", static (h, e) => h.OnPointerEnter(e));
        public static readonly Handler<IPointerExitHandler> Exit = new("OnPointerExit", static (h, e) => h.OnPointerExit(e));
        public static readonly Handler<IInitializePotentialDragHandler> InitializeDrag = new("OnInitializePotentialDrag", static (h, e) => h.OnInitializePotentialDrag(e));
        public static readonly Handler<IBeginDragHandler> BeginDrag = new("OnBeginDrag", static (h, e) => h.OnBeginDrag(e));
        public static readonly Handler<IDragHandler> Drag = new("OnDrag", static (h, e) => h.OnDrag(e));
        public static readonly Handler<IEndDragHandler> EndDrag = new("OnEndDrag", static (h, e) => h.OnEndDrag(e));
        public static readonly Handler<IDropHandler> Drop = new("OnDrop", static (h, e) => h.OnDrop(e));
        public static readonly Handler<IScrollHandler> Scroll = new("OnScroll", static (h, e) => h.OnScroll(e));
    }
}
