using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// How much of the screen one frame's interface fills, graphic by graphic, walked the way the renderer walks it
/// (active objects, enabled graphics, group alpha), each graphic's box clipped to the screen. Under a software rasteriser a frame's cost follows the pixels
/// it blends, so this names what to cut: graphics drawn at alpha 0, and large ones hidden under others.
/// </summary>
public static class Overdraw
{
    public readonly record struct Fill(string Path, float Screens, float Alpha);

    /// <summary>Every drawn graphic's share of the screen (1 = the whole screen), largest first.</summary>
    public static List<Fill> Measure(Engine engine)
    {
        var fills = new List<Fill>();
        float screen = engine.Screen.Width * (float)engine.Screen.Height;
        foreach (var canvas in engine.Canvases.Sorted) Walk(engine, canvas.GameObject, 1f, "", screen, fills);
        fills.Sort((a, b) => b.Screens.CompareTo(a.Screens));
        return fills;
    }

    static void Walk(Engine engine, GameObject go, float alpha, string path, float screen, List<Fill> fills)
    {
        if (!go.ActiveInHierarchy) return;
        path = path.Length == 0 ? go.Name : path + "/" + go.Name;
        foreach (var c in go.Components)
            if (c.Enabled && c is CanvasGroup g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (alpha <= 0.001f) return;
        if (go.RectTransform is { } rt)
            foreach (var c in go.Components)
                if (c.Enabled && c is Graphic gr and not Text)
                {
                    // The part of its bounding box on the screen: what the rasteriser covers.
                    var r = rt.Rect;
                    var m = rt.WorldMatrix;
                    float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                    for (int k = 0; k < 4; k++)
                    {
                        var p = Vector3.Transform(new Vector3((k & 1) == 0 ? r.XMin : r.XMax, (k & 2) == 0 ? r.YMin : r.YMax, 0), m);
                        x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
                    }
                    float w = MathF.Min(x1, engine.Screen.Width) - MathF.Max(x0, 0), h = MathF.Min(y1, engine.Screen.Height) - MathF.Max(y0, 0);
                    if (w > 0 && h > 0) fills.Add(new Fill(path, w * h / screen, alpha * gr.Color.A * gr.Tint.A));
                }
        for (int i = 0; i < go.Transform.ChildCount; i++) Walk(engine, go.Transform.GetChild(i).GameObject, alpha, path, screen, fills);
    }
}
