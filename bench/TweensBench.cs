/*
 * Scene builds the host and its tweens and hands back the host's own Step as the frame to time;
 * Run passes that to the timer and disposes the scene afterwards.
 */
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>2,000 interface objects under a canvas, each in an endless ping-pong tween (moves and scales
/// alternating), stepped as whole headless frames.</summary>
public static class TweensBench
{
    public static BenchResult Run()
    {
        using var scene = Scene();
        return FrameTimer.Measure(scene.Frame);
    }

    public static BenchScene Scene()
    {
        var host = new HeadlessHost(fatalExceptions: false) { FrameTime = 1f / 60f };
        var engine = host.Engine;
        var canvas = engine.CreateObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 2000; i++)
        {
            var go = engine.CreateObject(i.ToString(), canvas.Transform, ui: true);
            go.AddComponent<Image>();
            var rt = go.RectTransform!;
            // A grid of 40 columns and 50 rows: i = 41 is column 1, row 1, at (-475, -865).
            rt.AnchoredPosition = new Vector2(i % 40 * 25 - 500, i / 40 * 35 - 900);
            // Durations run from 0.5 to 1.1 s for moves and to 0.9 s for scales, so the tweens do
            // not all turn back together.
            var tween = (i & 1) == 0
                ? rt.TweenAnchored(rt.AnchoredPosition + new Vector2(0, 30), 0.5f + i % 7 * 0.1f)
                : rt.TweenScale(1.25f, 0.5f + i % 5 * 0.1f);
            // The remainder stays below Ease.Punch, so Punch itself is never picked.
            tween.SetLoops(-1, LoopType.PingPong).SetEase((Ease)(i % (int)Ease.Punch));
        }
        return new BenchScene(host, host.Step, WarmupSeconds: 5);
    }
}
