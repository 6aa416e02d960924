using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// A screen canvas: the root of an interface tree, drawn over the world in <see cref="SortOrder"/>.
/// Its rectangle is the screen divided by the scale factor, so authored sizes are in units of the
/// 1080 × 1920 reference; its world space is screen pixels (origin bottom-left).
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height; values between blend logarithmically.</summary>
    public float MatchWidthOrHeight = 0.5f;
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void Awake() => Engine.Canvases.Register(this);
    protected internal override void OnDestroy() => Engine.Canvases.Unregister(this);

    /// <summary>Fits the canvas rectangle to the screen.</summary>
    internal void Fit(Screen screen)
    {
        if (RectTransform is not { } rt) return;
        if (rt.Parent != null) return; // nested canvases follow their parent
        float lw = MathF.Log2(screen.Width / ReferenceResolution.X);
        float lh = MathF.Log2(screen.Height / ReferenceResolution.Y);
        float s = MathF.Pow(2, lw + (lh - lw) * MatchWidthOrHeight);
        if (s <= 0 || float.IsNaN(s)) s = 1;
        ScaleFactor = s;
        var size = new Vector2(screen.Width / s, screen.Height / s);
        if (rt.SizeDelta != size || rt.LocalScale.X != s)
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            rt.AnchoredPosition = new Vector2(screen.Width / 2f, screen.Height / 2f);
            rt.LocalScale = new Vector3(s, s, 1);
        }
    }
}

/// <summary>Keeps the canvases in sort order and fitted to the screen.</summary>
public sealed class CanvasSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();

    internal CanvasSystem(Engine engine) { this.engine = engine; }

    internal void Register(Canvas c) => canvases.Add(c);
    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Active root canvases, lowest sort order first (ties keep creation order).</summary>
    public IReadOnlyList<Canvas> Sorted
    {
        get
        {
            sorted.Clear();
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (c.IsActiveAndEnabled && !c.GameObject.IsTemplate && c.Transform.Parent == null) sorted.Add(c);
            }
            // insertion sort: stable, no allocation, tiny lists
            for (int i = 1; i < sorted.Count; i++)
            {
                var k = sorted[i]; int j = i - 1;
                while (j >= 0 && sorted[j].SortOrder > k.SortOrder) { sorted[j + 1] = sorted[j]; j--; }
                sorted[j + 1] = k;
            }
            return sorted;
        }
    }

    internal void Layout()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].Fit(engine.Screen);
        LayoutPass?.Invoke();
    }

    /// <summary>Layout groups hook in here (they run before input and before drawing).</summary>
    public event Action? LayoutPass;
}
