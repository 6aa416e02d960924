namespace NeatNook.Platform;

// What a soak or a monkey asks of the engine: how much is alive, and whether anything still runs for an object
// that has left every live scene.
public sealed partial class Engine
{
    internal int liveObjects;

    /// <summary>Objects made and not yet destroyed: scene objects, kept ones and templates.</summary>
    public int LiveObjectCount => liveObjects;

    /// <summary>Live objects outside the active scene: kept ones, templates, and whatever a left scene forgot.</summary>
    public int LiveObjectsOutsideActiveScene
    {
        get
        {
            int inScene = 0;
            void Count(Transform t) { inScene++; for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i)); }
            foreach (var root in Scenes.Active.Roots) if (!root.IsDestroyed) Count(root.Transform);
            return liveObjects - inScene;
        }
    }

    /// <summary>Templates alive in this engine (the asset store's and any made by game code).</summary>
    public int TemplateCount => Scenes.TemplateCount;

    /// <summary>
    /// Everything that still ticks (Update, FixedUpdate, LateUpdate, a scheduled call, a routine, a tween) for an
    /// object that is destroyed or lies outside the active scene and the kept objects, one line each naming the
    /// object's path and what ticks. Empty in a healthy engine.
    /// </summary>
    public List<string> StrayTickers()
    {
        var found = new List<string>();
        void Check(GameObject? go, string what)
        {
            if (go == null) return;
            if (go.IsDestroyed) { found.Add($"{what} of destroyed '{go.Name}'"); return; }
            var root = go.Transform.Root.GameObject;
            if (root.isTemplate || root.IsDestroyed) return; // templates never tick; a destroyed root is caught above
            if (root.rootScene == Scenes.Active || Scenes.IsKept(root)) return;
            found.Add($"{what} of '{PathOf(go)}' outside every live scene (in '{root.rootScene?.Name ?? "nothing"}')");
        }
        foreach (var (c, phase) in Lifecycle.Tickers()) if (!c.IsDestroyed) Check(c.gameObject, $"{phase} of {c.GetType().Name}");
        foreach (var c in Scheduler.Owners()) if (!c.IsDestroyed) Check(c.gameObject, $"a scheduled call of {c.GetType().Name}");
        foreach (var c in Routines.Owners()) if (!c.IsDestroyed) Check(c.gameObject, $"a routine of {c.GetType().Name}");
        foreach (var go in Tweens.Owners()) Check(go, "a tween");
        return found;
    }

    static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
