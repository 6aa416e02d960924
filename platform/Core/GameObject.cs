using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// A node of the scene tree: a name, a tag, an active flag, a transform and components.
/// Create objects through <see cref="Engine.CreateObject"/> or <see cref="Engine.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    internal Scene? rootScene;          // set on roots only; children take their root's scene
    internal bool isTemplate;           // prototypes kept outside every scene: never ticked, drawn or hit
    internal int layoutVersion;

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool IsUI => Transform is RectTransform;

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }
    /// <summary>The object is gone: it has left its scene and its components were destroyed.</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>Neither gone nor about to go.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroying;

    internal GameObject(Engine engine, string name, bool ui)
    {
        Engine = engine;
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        engine.liveObjects++;
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsTemplate => Root.isTemplate;
    GameObject Root => Transform.Root.GameObject;

    /// <summary>The scene the object lives in; null for objects kept across scene loads and for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.rootScene;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnHierarchyChanged() => RefreshActive();

    /// <summary>Recomputes the active-in-hierarchy flag down the subtree and runs enable or disable callbacks.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null
            ? !Root.isTemplate && !IsDestroyed
            : Transform.Parent.GameObject.activeInHierarchy;
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy)
        {
            // Children may still differ (for example after reparenting under an active parent).
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActive();
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++) Engine.Lifecycle.OnObjectActivated(components[i]);
        }
        else
        {
            for (int i = 0; i < components.Count; i++) Engine.Lifecycle.OnObjectDeactivated(components[i]);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActive();
    }

    internal void MarkInactiveForDestroy() => activeInHierarchy = false;

    internal void OnRectChanged() => layoutVersion++;

    // ---- components ----

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a ready-made component instance (its fields may already be set: authored values).</summary>
    public Component AddComponent(Component component)
    {
        if (component.gameObject != null) throw new InvalidOperationException("component already attached");
        component.gameObject = this;
        components.Add(component);
        Engine.Lifecycle.OnAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    /// <summary>Full path from the root, for log lines.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t != null; t = t.Parent) parts.Add(t.Name);
            parts.Reverse();
            return string.Join("/", parts);
        }
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);
}
