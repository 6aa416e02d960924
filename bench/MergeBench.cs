using System.Numerics;
using NeatNook.Game;
using NeatNook.Game.Minigames;
using NeatNook.Game.Minigames.DropMerge;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// The drop-and-merge game's real scene with 80 items of mixed kinds (1 to 4, which fill it to the rim) showered into the jar: the frames
/// while they fall and pile up (the main figure), then the settled jar. Every item keeps its own name, so none
/// merge and the jar holds 80 throughout; the top zone's contacts run, its game-over check does not.
/// Target: 1 ms per 60 Hz frame.
/// </summary>
public static class MergeBench
{
    public const int Items = 80;

    public static BenchResult Run()
    {
        using var scene = Scene();
        var host = scene.Host;
        var items = ItemsOf(host.Engine);
        var settling = FrameTimer.Measure(host.Step, warmup: 30, frames: 270);
        host.Run(scene.WarmupSeconds);
        var steady = FrameTimer.Measure(host.Step);
        int inJar = 0, asleep = 0;
        foreach (var item in items)
        {
            var p = item.RectTransform!.AnchoredPosition;
            if (item.GameObject.IsAlive && p.Y > DropMergeScene.FloorY && MathF.Abs(p.X) < DropMergeScene.JarHalfWidth) inJar++;
            if (item.Body!.IsSleeping) asleep++;
        }
        Console.WriteLine($"# merge while settling: {settling.MsPerFrame:0.000} ms/frame, {settling.BytesPerFrame:0} bytes/frame");
        Console.WriteLine($"# merge settled: {steady.MsPerFrame:0.000} ms/frame, {steady.BytesPerFrame:0} bytes/frame; {inJar}/{items.Count} in the jar, {asleep} asleep");
        if (inJar != items.Count) throw new InvalidOperationException("items escaped the jar");
        return new BenchResult(settling.MsPerFrame, steady.BytesPerFrame) { Extra = new[] { ("merge_steady_ms_per_frame", steady.MsPerFrame) } };
    }

    /// <summary>The scene with its 80 items placed above the jar, about to fall.</summary>
    public static BenchScene Scene()
    {
        var host = new HeadlessHost(seed: 11, fatalExceptions: true) { FrameTime = 1f / 60f };
        var e = host.Engine;
        GameSetup.BeginRun(e);
        SceneCatalogue.Register(e, DropMergeScene.SceneName);
        SharedObjects.EnsureCreated(e);
        e.Scenes.LoadNow(DropMergeScene.SceneName);
        host.Step(2);
        var gm = EmojiMerge.Find(e) ?? throw new InvalidOperationException("no merge game");
        gm.topCollider.GetComponent<Top>()!.Enabled = false;

        var items = new List<Emoji>();
        var rng = new GameRandom(5);
        for (int i = 0; i < Items; i++)
        {
            int kind = rng.RangeInclusive(1, 4);
            float x = -375 + (i % 6) * 150 + rng.Range(-8f, 8f);
            float y = DropMergeScene.FloorY + 120 + (i / 6) * 170;
            var item = gm.Spawn(kind, new Vector2(x, y))!;
            item.fruitCollider!.Enabled = false;
            item.Transform.LocalScale = gm.defaultScale;
            item.fruitState = FruitState.Dropping;
            item.Body!.GravityScale = 2;
            items.Add(item);
        }
        host.Step();
        // Names of their own once started, so that no two merge: the jar keeps its 80.
        for (int i = 0; i < items.Count; i++)
        {
            items[i].GameObject.Name = "Bench item " + i;
            items[i].fruitCollider!.Enabled = true;
        }
        return new BenchScene(host, host.Step, WarmupSeconds: 40);
    }

    static List<Emoji> ItemsOf(Engine e)
    {
        var list = new List<Emoji>();
        var parent = EmojiMerge.Find(e)!.fruitsParent;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name.StartsWith("Bench item", StringComparison.Ordinal))
                list.Add(parent.GetChild(i).GameObject.GetComponent<Emoji>()!);
        return list;
    }
}
