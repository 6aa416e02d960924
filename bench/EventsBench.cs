using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>200 buttons in a grid on one canvas, under a pointer that sweeps across them every frame (enter and exit on most frames).</summary>
public static class EventsBench
{
    public static BenchResult Run()
    {
        using var scene = Scene();
        // long warm-up: the click path runs only every 30 frames and must reach its final JIT tier first
        var result = FrameTimer.Measure(scene.Frame, warmup: 3000, frames: 3000);
        if (scene.Host.Engine.Find("Grid") == null) throw new InvalidOperationException("the grid is gone");
        return result;
    }

    public static BenchScene Scene()
    {
        var host = new HeadlessHost(fatalExceptions: true);
        var e = host.Engine;
        var canvas = e.CreateObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var grid = e.CreateObject("Grid", canvas.Transform, ui: true);
        grid.RectTransform!.StretchToParent();
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 90);
        g.Spacing = new Vector2(8, 5);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 10;
        int clicks = 0;
        for (int i = 0; i < 200; i++)
        {
            var b = e.CreateObject(i.ToString(), grid.Transform, ui: true);
            b.AddComponent<Image>();
            b.AddComponent<Button>().OnClick.Add(() => clicks++);
            var label = e.CreateObject("Text", b.Transform, ui: true);
            label.AddComponent<Text>().Value = i.ToString();
        }
        host.Step();

        int frame = 0;
        void Frame()
        {
            // a sweep over the grid, row by row, with a click now and then
            float t = frame % 600 / 600f;
            var p = new Vector2(10 + (t * 20 % 1) * 520, 950 - t * 940);
            host.PointerMove(p, step: false);
            if (frame % 30 == 0) { host.PointerDown(p, step: false); host.PointerUp(p, step: false); }
            host.Step();
            frame++;
        }
        return new BenchScene(host, Frame, WarmupSeconds: 60);
    }
}
