using System.Numerics;

namespace NeatNook.Platform;

public enum ExceptionPolicy
{
    /// <summary>Tests: an exception in a component stops the run.</summary>
    Fatal,
    /// <summary>The game: the exception is logged with the object and component, and the frame goes on.</summary>
    LogAndContinue,
}

/// <summary>
/// One running game: the scene tree with its clock, scheduler, routines, tweens, physics, pointer events,
/// assets, store and outside services. Hosts create one and call <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class Engine
{
    readonly List<GameObject> pendingDestroy = new();
    readonly List<(GameObject obj, double at)> delayedDestroy = new();
    float fixedAccumulator;

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public Screen Screen { get; } = new();
    internal ComponentLifecycle Lifecycle { get; }
    public ExceptionPolicy ExceptionPolicy { get; set; } = ExceptionPolicy.LogAndContinue;

    /// <summary>Raised between LateUpdate and the end-of-frame waits; the desktop host draws here.</summary>
    public event Action? Draw;

    public Engine(int seed = 0)
    {
        Random = new GameRandom(seed);
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Lifecycle = new ComponentLifecycle(this);
        InitSubsystems();
    }

    partial void InitSubsystems();
    partial void ProcessInput();
    partial void StepPhysics(float dt);
    partial void DispatchContacts();
    partial void StepTweens();
    partial void BeforeDraw();

    /// <summary>
    /// Runs one frame. The order, which the game relies on:
    /// <list type="number">
    /// <item>time advances (game time by the scaled, clamped delta; real time by the real delta);</item>
    /// <item>layout (so that hits land where things are), then input: queued pointer and key events are delivered
    /// (press, release, click, drag, drop…);</item>
    /// <item>Start of every component that became active since the last frame;</item>
    /// <item>fixed steps of 1/50 s as game time allows, each: FixedUpdate, physics step, contact callbacks;</item>
    /// <item>Update;</item>
    /// <item>scheduled calls that fell due, then timed routines;</item>
    /// <item>tweens;</item>
    /// <item>LateUpdate;</item>
    /// <item>layout, audio, completions of outside services (ads, share, review), then draw (the host's <see cref="Draw"/>);</item>
    /// <item>end-of-frame waits of timed routines;</item>
    /// <item>destruction of the objects destroyed during the frame; after a new scene's first frame, the pictures
    /// no live object holds any more are let go (<see cref="AssetStore.ReleaseUnused"/>); then a requested scene load.</item>
    /// </list>
    /// </summary>
    public void Step(float realDelta)
    {
        Time.BeginFrame(realDelta);
        ProcessInput();
        Lifecycle.RunPendingStarts();

        fixedAccumulator += Time.ScaledFrameDelta;
        int guard = 0;
        while (fixedAccumulator >= Time.FixedDeltaTime - 1e-6f && guard++ < 8)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            Time.EnterFixedStep();
            Lifecycle.RunFixedUpdate();
            StepPhysics(Time.FixedDeltaTime);
            DispatchContacts();
            Time.ExitFixedStep();
        }
        if (guard >= 8) fixedAccumulator = 0;

        Lifecycle.RunUpdate();
        Scheduler.Run();
        Routines.Run(endOfFrame: false);
        StepTweens();
        Lifecycle.RunLateUpdate();
        BeforeDraw();
        Draw?.Invoke();
        Routines.Run(endOfFrame: true);
        RunDestruction();
        if (Scenes.ReleaseDue) { Scenes.ReleaseDue = false; Assets.ReleaseUnused(); }
        Scenes.ApplyPendingLoad();
        Lifecycle.Compact();
    }

    // ---- objects ----

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>). UI objects get a rectangle transform.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool ui = false)
    {
        var go = new GameObject(this, name, ui);
        if (parent == null) Scenes.AddRoot(go, null);
        else go.Transform.SetParentOnCreate(parent);
        go.RefreshActive();
        return go;
    }

    /// <summary>Creates an inactive prototype kept outside every scene, to be copied with <see cref="Instantiate"/>.</summary>
    public GameObject CreateTemplate(string name, bool ui = false)
    {
        var go = new GameObject(this, name, ui) { isTemplate = true };
        Scenes.AddRoot(go, null);
        return go;
    }

    /// <summary>
    /// A template that belongs to the active scene: made by a scene's builder for that scene's copies, and destroyed
    /// with the scene, so visiting a scene again and again does not pile up templates.
    /// </summary>
    public GameObject CreateSceneTemplate(string name, bool ui = false)
    {
        var go = CreateTemplate(name, ui);
        Scenes.OwnTemplate(go);
        return go;
    }

    /// <summary>Keeps an object (its whole root) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => Scenes.KeepAcrossLoads(go);

    /// <summary>Destroys an object at the end of this frame (or after a delay in game seconds).</summary>
    public void Destroy(GameObject go, float delay = 0)
    {
        if (go.IsDestroyed || go.IsDestroying) return;
        if (delay > 0) { delayedDestroy.Add((go, Time.Time + delay)); return; }
        go.IsDestroying = true;
        pendingDestroy.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        pendingComponentDestroy.Add(c);
    }

    readonly List<Component> pendingComponentDestroy = new();

    void RunDestruction()
    {
        if (delayedDestroy.Count > 0)
        {
            for (int i = delayedDestroy.Count - 1; i >= 0; i--)
                if (delayedDestroy[i].at <= Time.Time)
                {
                    var go = delayedDestroy[i].obj;
                    delayedDestroy.RemoveAt(i);
                    Destroy(go);
                }
        }
        if (pendingComponentDestroy.Count > 0)
        {
            foreach (var c in pendingComponentDestroy.ToArray())
            {
                Lifecycle.Destroy(c);
                c.gameObject?.RemoveComponentInternal(c);
            }
            pendingComponentDestroy.Clear();
        }
        if (pendingDestroy.Count == 0) return;
        var batch = pendingDestroy.ToArray();
        pendingDestroy.Clear();
        foreach (var go in batch) DestroyImmediate(go);
    }

    /// <summary>Removes an object and its subtree now: disable and destroy callbacks, then it leaves the tree.</summary>
    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroying = true;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(go.Transform.GetChild(i).GameObject);
        foreach (var c in go.Components.ToArray()) Lifecycle.Destroy(c);
        // Its components are gone already (no disable callbacks left to run), but whatever still holds the object
        // must not wake anything on it or under it.
        go.MarkInactiveForDestroy();
        OnObjectDestroyed(go);
        if (go.Transform.Parent == null) Scenes.RemoveRoot(go);
        go.Transform.DetachForDestroy();
        go.IsDestroyed = true;
        liveObjects--;
    }

    partial void OnObjectDestroyedPartial(GameObject go);
    void OnObjectDestroyed(GameObject go) => OnObjectDestroyedPartial(go);

    /// <summary>Copies an object and its subtree; the copy is named after the original followed by "(Clone)".</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = ObjectCloner.Clone(this, original);
        copy.Name = original.Name + "(Clone)";
        var pose = (original.Transform.Position, original.Transform.Rotation);
        copy.isTemplate = false;
        Scenes.RemoveRoot(copy);
        if (parent == null) Scenes.AddRoot(copy, null);
        else copy.Transform.SetParentOnCreate(parent);
        if (worldPositionStays && parent != null)
        {
            copy.Transform.Rotation = pose.Rotation;
            copy.Transform.Position = pose.Position;
        }
        copy.RefreshActive();
        return copy;
    }

    /// <summary>Copies an object and places it at a world position.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(original, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>The first active object with this name among the live roots and their descendants.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in Scenes.Active.roots) { var f = FindIn(r, name); if (f != null) return f; }
        foreach (var r in Scenes.Persistent) { var f = FindIn(r, name); if (f != null) return f; }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public List<GameObject> FindWithTag(string tag)
    {
        var list = new List<GameObject>();
        void Walk(GameObject g)
        {
            if (!g.ActiveInHierarchy) return;
            if (g.Tag == tag) list.Add(g);
            for (int i = 0; i < g.Transform.ChildCount; i++) Walk(g.Transform.GetChild(i).GameObject);
        }
        foreach (var r in Scenes.Active.roots) Walk(r);
        foreach (var r in Scenes.Persistent) Walk(r);
        return list;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var r in Scenes.Active.roots) { var c = r.GetComponentInChildren<T>(); if (c != null) return c; }
        foreach (var r in Scenes.Persistent) { var c = r.GetComponentInChildren<T>(); if (c != null) return c; }
        return null;
    }

    // ---- exceptions ----

    internal void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    internal void Guard(Component c, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    /// <summary>Runs a callback under the exception policy (tween and event callbacks use it).</summary>
    public void RunGuarded(Component? owner, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { ReportException(owner, what, e); }
    }

    internal void ReportException(Component? c, string what, Exception e)
    {
        var where = c == null ? what : $"{c.GetType().Name}.{what} on '{c.gameObject?.Path}'";
        if (ExceptionPolicy == ExceptionPolicy.Fatal)
            throw new ComponentException($"Exception in {where}: {e.Message}", e);
        Log.Error($"Exception in {where}: {e}");
    }
}

public sealed class ComponentException : Exception
{
    public ComponentException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>The logical screen the game draws to: its size in pixels (origin bottom-left) and its safe area.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public Rect SafeArea { get; set; } = new(0, 0, 540, 960);
    public float Dpi { get; set; } = 96;
    public Vector2 Size => new(Width, Height);

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width; Height = height;
        SafeArea = new Rect(0, 0, width, height);
    }
}
