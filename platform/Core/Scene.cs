namespace NeatNook.Platform;

/// <summary>One loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    internal Scene(string name) { Name = name; }
    public IReadOnlyList<GameObject> Roots => roots;
    public override string ToString() => Name;
}

/// <summary>
/// Scenes by name. A scene is built by a registered builder; loading replaces the active scene at the end of the
/// current frame. Objects kept across loads (and templates) live outside every scene.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<GameObject> persistent = new();
    readonly List<GameObject> templates = new();
    string? pendingLoad;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Active = new Scene("(empty)");
    }

    public Scene Active { get; private set; }
    public string ActiveName => Active.Name;
    public IReadOnlyList<GameObject> Persistent => persistent;
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Raised after a new scene was built (its objects exist and have awoken).</summary>
    public event Action<Scene>? Loaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene by name. An unknown name logs one line and the current scene stays.</summary>
    public bool Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Warning($"Scene '{name}' does not exist; staying in '{Active.Name}'");
            return false;
        }
        pendingLoad = name;
        return true;
    }

    /// <summary>Builds a scene at once (start-up, tests).</summary>
    public bool LoadNow(string name)
    {
        if (!Load(name)) return false;
        ApplyPendingLoad();
        return true;
    }

    /// <summary>A scene was built and has not yet had a full frame: pictures the last one used are let go after it.</summary>
    internal bool ReleaseDue { get; set; }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad == null) return;
        var name = pendingLoad;
        pendingLoad = null;
        var old = Active;
        // OnDestroy may create objects; they land in the scene being torn down and must go with it.
        for (int pass = 0; old.roots.Count > 0; pass++)
        {
            if (pass == 16)
            {
                Log.Error($"Scene '{old.Name}' keeps creating objects while it is torn down; leaving {old.roots.Count} behind");
                break;
            }
            foreach (var root in old.roots.ToArray()) engine.DestroyImmediate(root);
        }
        old.roots.Clear();
        foreach (var t in sceneTemplates) engine.DestroyImmediate(t);
        sceneTemplates.Clear();
        old.IsLoaded = false;
        engine.Assets.SceneStarting();
        ReleaseDue = true;
        Active = new Scene(name);
        try { builders[name](Active); }
        catch (Exception e) { engine.ReportException(null, $"building scene '{name}'", e); }
        Loaded?.Invoke(Active);
    }

    // ---- roots ----

    internal void AddRoot(GameObject go, Scene? preferred)
    {
        if (go.isTemplate) { templates.Add(go); go.rootScene = null; return; }
        if (preferred == null && go.rootScene == null && persistent.Contains(go)) return;
        var scene = preferred ?? Active;
        go.rootScene = scene;
        scene.roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.rootScene != null) { go.rootScene.roots.Remove(go); go.rootScene = null; }
        else { persistent.Remove(go); templates.Remove(go); }
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.rootScene == null) return;
        root.rootScene.roots.Remove(root);
        root.rootScene = null;
        persistent.Add(root);
    }

    internal int TemplateCount => templates.Count;

    // Templates of the active scene (Engine.CreateSceneTemplate), destroyed when it is torn down.
    readonly List<GameObject> sceneTemplates = new();
    internal void OwnTemplate(GameObject template) => sceneTemplates.Add(template);

    internal bool IsKept(GameObject root) => root.rootScene == null && !root.isTemplate && persistent.Contains(root);

    internal void AddKeptRoot(GameObject go)
    {
        go.rootScene = null;
        if (!persistent.Contains(go)) persistent.Add(go);
    }

    List<GameObject> ListOf(GameObject go) => go.rootScene?.roots ?? (go.isTemplate ? templates : persistent);

    internal int RootIndexOf(GameObject go) => ListOf(go).IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        var list = ListOf(go);
        list.Remove(go);
        list.Insert(Math.Clamp(index, 0, list.Count), go);
    }

    /// <summary>Roots drawn and updated this frame: the active scene's, then the kept ones.</summary>
    public void CollectLiveRoots(List<GameObject> into)
    {
        into.Clear();
        into.AddRange(Active.roots);
        into.AddRange(persistent);
    }
}
