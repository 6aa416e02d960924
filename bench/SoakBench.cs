using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// `soak`: 500 scene loads on one engine, cycling through every scene of the catalogue (the campaign at each level
/// index), with 200 frames of monkey play in each. Between load 50 and load 500 nothing may grow: live objects (those
/// outside the scene on screen, since scenes differ in size: kept objects, templates, anything a scene left) and
/// pictures held not at all, managed memory by under 1 MB. Both measurements are taken on a fresh Home screen, with
/// the asset store's cache of recently used pictures emptied (what it holds depends on the scenes just visited, and
/// its budget bounds it) and the headless services' records of events and shares forgotten (they keep everything
/// for tests). Prints those growths and the resident memory at the end.
/// </summary>
public static class SoakBench
{
    public const int Loads = 500, From = 50, FramesPerLoad = 200;

    public static int Main(string[] args)
    {
        int loads = Loads;
        if (args.Length >= 2 && args[0] == "--loads" && int.TryParse(args[1], out var n) && n > From) loads = n;
        var cases = Monkey.Cases();
        if (args.Length >= 1 && args[0] == "--per-scene") return PerScene(cases);
        using var m = new Monkey(cases[0], seed: 77);
        (int objects, int textures, long bytes) at50 = default;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int load = 1; load <= loads; load++)
        {
            m.SwitchTo(cases[load % cases.Count]);
            m.Play(FramesPerLoad);
            if (load == From) at50 = Measure(m, cases[0]);
        }
        var end = Measure(m, cases[0]);
        Console.WriteLine($"# soak: {loads} loads over {cases.Count} scenes in {sw.Elapsed.TotalSeconds:0.0} s; " +
                          $"at load {From}: {at50.objects} objects, {at50.textures} pictures, {at50.bytes / 1024} KB managed; " +
                          $"at the end: {end.objects} objects, {end.textures} pictures, {end.bytes / 1024} KB");
        Console.WriteLine($"live_objects_growth: {end.objects - at50.objects}");
        Console.WriteLine($"textures_growth: {end.textures - at50.textures}");
        Console.WriteLine($"managed_bytes_growth: {end.bytes - at50.bytes}");
        Console.WriteLine($"rss_mb: {Environment.WorkingSet / (1024.0 * 1024.0):0.0}");
        return 0;
    }

    /// <summary>`soak --per-scene`: each scene visited 20 times (without input): objects and templates left per visit.</summary>
    static int PerScene(List<MonkeyCase> cases)
    {
        foreach (var c in cases)
        {
            using var m = new Monkey(c, seed: 5);
            var e = m.Host.Engine;
            m.SwitchTo(c); m.Host.Step(30);
            int o0 = e.LiveObjectCount, t0 = e.TemplateCount;
            for (int i = 0; i < 20; i++) { m.SwitchTo(c); m.Host.Step(30); }
            Console.WriteLine($"{c}: {(e.LiveObjectCount - o0) / 20.0:0.#} objects and {(e.TemplateCount - t0) / 20.0:0.#} templates per visit");
        }
        return 0;
    }

    /// <summary>The headless services keep every event, share and link for tests to read; the game's own services
    /// send them away. What they keep grows with play by design, so it is not counted.</summary>
    static void ForgetRecords(GameServices s)
    {
        static void Forget<T>(List<T> list) { list.Clear(); list.TrimExcess(); }
        if (s.Analytics is RecordingAnalytics a) { Forget(a.ProgressionEvents); Forget(a.DesignEvents); }
        if (s.Share is RecordingShare share) Forget(share.Shares);
        if (s.Links is RecordingLinkOpener links) { Forget(links.Opened); Forget(links.Refused); }
    }

    static (int objects, int textures, long bytes) Measure(Monkey m, MonkeyCase home)
    {
        m.SwitchTo(home);
        m.Host.Step(2);
        var e = m.Host.Engine;
        long budget = e.Assets.RecentBytes;
        e.Assets.RecentBytes = 0;
        e.Assets.ReleaseUnused();
        e.Assets.RecentBytes = budget;
        ForgetRecords(e.Services);
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        return (e.LiveObjectsOutsideActiveScene, e.Assets.TextureCount, GC.GetTotalMemory(forceFullCollection: true));
    }
}
