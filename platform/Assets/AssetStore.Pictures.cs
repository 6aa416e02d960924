namespace NeatNook.Platform;

// How long pictures stay. The store holds each picture weakly: a texture lives while something holds it (an
// object of the scene on screen, a kept object, a template, a field of the game's). When a scene has been replaced
// and the new one has drawn its first frame, the store collects, and what nothing holds any more goes (optionally
// keeping the most recently asked-for within RecentBytes). The next scene has asked for its pictures by then, so
// what two scenes share stays loaded throughout, and a replay or the next level of a game decodes nothing again.
public sealed partial class AssetStore
{
    /// <summary>One picture file, whichever spellings asked for it.</summary>
    sealed class Picture
    {
        public readonly string File;
        public readonly WeakReference<Texture> Texture = new(null!);
        public readonly WeakReference<Sprite> Sprite = new(null!);
        public long LastUse;
        public Picture(string file) { File = file; }
    }

    readonly List<Texture> recent = new();
    readonly List<(long use, Texture texture)> unusedScratch = new();
    long useClock, sceneMark;

    /// <summary>Decoded size (width × height × 4 bytes) of the pictures no scene uses that are kept anyway, the
    /// most recently asked-for first; none by default. Measured in a window (software GL), keeping even 4 MB of them
    /// held the process about 20 MB higher after a few games than keeping none: the GPU copies kept pin the native
    /// heap above the ones freed. Going back to a scene costs decoding its pictures again (all of Home's: about 40 ms).</summary>
    public long RecentBytes { get; set; }

    void Touch(Picture pic) => pic.LastUse = ++useClock;

    /// <summary>A new scene is being built: pictures asked for from here on are the ones it uses.</summary>
    internal void SceneStarting() => sceneMark = useClock;

    /// <summary>
    /// Lets go of the pictures that no live object holds: the ones not asked for since the current scene started,
    /// beyond the most recent within <see cref="RecentBytes"/>, are dropped by this store and collected (in the
    /// background, so they go within moments rather than at once); those that stay (held by a template or a kept
    /// object) let their pixels go when they can be made again, hit-tested ones included. The engine
    /// calls it after a new scene's first frame. Their GPU copies go with them (the renderer frees them on its
    /// own thread at the start of a frame).
    /// </summary>
    public void ReleaseUnused()
    {
        // Held only weakly now, they go in this collection unless something else still holds them, with the rest of
        // the scene that was left. It runs in the background: the frame does not wait for it (a blocking one costs
        // a loading frame tens of milliseconds).
        KeepRecent();
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>Picks the recent pictures to keep (in a method of its own, so that none of its locals is still
    /// holding a picture while the collection runs).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void KeepRecent()
    {
        recent.Clear();
        unusedScratch.Clear();
        foreach (var pic in pictureByFile.Values)
            if (pic.LastUse <= sceneMark && pic.Texture.TryGetTarget(out var t))
            {
                // Still held (a template, a kept object) or about to go: either way its pixels can be made again if a
                // later scene reads them, even those a hit test kept.
                t.KeepsPixels = false;
                t.ReleasePixels();
                unusedScratch.Add((pic.LastUse, t));
            }
        if (unusedScratch.Count == 0) return;
        unusedScratch.Sort((a, b) => b.use.CompareTo(a.use));
        long kept = 0;
        foreach (var (_, t) in unusedScratch)
        {
            long size = (long)t.Width * t.Height * 4;
            if (kept + size <= RecentBytes) { recent.Add(t); kept += size; }
        }
        unusedScratch.Clear();
    }
}
