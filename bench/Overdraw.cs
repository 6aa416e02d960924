using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// How much of the screen one frame's interface fills, graphic by graphic, walked the way the renderer walks it
/// (active objects, enabled graphics, group alpha). Under a software rasteriser a frame's cost follows the pixels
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
        foreach (var canvas in engine.Canvases.Sorted) Walk(canvas.GameObject, 1f, "", screen, fills);
        fills.Sort((a, b) => b.Screens.CompareTo(a.Screens));
        return fills;
    }

    static void Walk(GameObject go, float alpha, string path, float screen, List<Fill> fills)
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
                    var r = rt.Rect;
                    var m = rt.WorldMatrix;
                    var p0 = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
                    var p1 = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
                    var p2 = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
                    float area = MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X));
                    if (area > 0) fills.Add(new Fill(path, area / screen, alpha * gr.Color.A * gr.Tint.A));
                }
        for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, alpha, path, screen, fills);
    }
}
