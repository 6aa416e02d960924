using NeatNook.Platform;

namespace NeatNook.App;

/// <summary>
/// Decodes the pictures the first frame will draw, a few at a time on worker threads, while the window is still
/// opening: pictures otherwise decode when first drawn, which would put all of them on the first frame. The set
/// follows what the scene renderer draws (active objects, enabled graphics, groups that are not fully transparent);
/// a picture it misses is simply decoded when drawn, and one it takes too many stays in memory until the
/// asset store lets unused pixels go.
/// </summary>
public static class FirstFramePictures
{
    /// <summary>The textures to be drawn whose pixels are not in memory yet, each once.</summary>
    public static List<Texture> Pending(Engine engine)
    {
        var found = new List<Texture>();
        var seen = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var roots = new List<GameObject>();
        engine.Scenes.CollectLiveRoots(roots);
        foreach (var root in roots) Collect(root, 1f, found, seen);
        return found;
    }

    /// <summary>Decodes <see cref="Pending"/>; returns how many pictures it decoded.</summary>
    public static int Decode(Engine engine)
    {
        var pending = Pending(engine);
        // Each picture has its own lock and the decoder keeps no shared state, so distinct pictures decode side by side.
        Parallel.ForEach(pending, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) },
            t => _ = t.Pixels);
        return pending.Count;
    }

    static void Collect(GameObject go, float alpha, List<Texture> found, HashSet<Texture> seen)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Enabled: true } g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (alpha <= 0.001f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            var t = c switch
            {
                Image img => img.Sprite?.Texture,
                RawImage raw => raw.Texture,
                SpriteRenderer s => s.Sprite?.Texture,
                _ => null,
            };
            if (t != null && !t.HasPixels && seen.Add(t)) found.Add(t);
        }
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) Collect(tr.GetChild(i).GameObject, alpha, found, seen);
    }
}
