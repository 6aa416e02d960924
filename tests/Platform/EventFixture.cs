using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Tests.Platform;

/// <summary>Writes every pointer event it gets into a shared log as "object:Event".</summary>
sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public List<string> Log = new();
    /// <summary>Behaves like a held item: stops blocking hits from press to release.</summary>
    public bool LiftOnPress;
    public bool RecordEnterExit = true;

    void Add(string what) => Log.Add($"{Name}:{what}");

    public void OnPointerDown(PointerEventData e)
    {
        Add("Down");
        if (LiftOnPress) GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
    }

    public void OnPointerUp(PointerEventData e)
    {
        Add("Up");
        if (LiftOnPress) GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
    }

    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnPointerEnter(PointerEventData e) { if (RecordEnterExit) Add("Enter"); }
    public void OnPointerExit(PointerEventData e) { if (RecordEnterExit) Add("Exit"); }
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) => Add("Drag");
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
    public void OnDrop(PointerEventData e) => Add("Drop");
    public void OnScroll(PointerEventData e) => Add("Scroll");
}

/// <summary>
/// A 540 × 960 screen with one canvas (scale 0.5 from the 1080 × 1920 reference): canvas units are two per pixel and
/// the canvas centre is the screen point (270, 480).
/// </summary>
sealed class UIFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Log = new();
    public GameObject Canvas { get; }
    public Engine Engine => Host.Engine;

    public UIFixture(int sortOrder = 0)
    {
        Host = new HeadlessHost();
        Canvas = NewCanvas("Canvas", sortOrder);
        Host.Step();
    }

    public GameObject NewCanvas(string name, int sortOrder)
    {
        var go = Engine.CreateObject(name, ui: true);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        Engine.Canvases.Layout();
        return go;
    }

    /// <summary>The screen point of a canvas-unit position relative to the canvas centre.</summary>
    public static Vector2 Screen(float x, float y) => new(270 + x / 2, 480 + y / 2);

    /// <summary>An object with an image (a hit target), centred at <paramref name="pos"/> (canvas units) in its parent.</summary>
    public GameObject Box(string name, GameObject? parent = null, float x = 0, float y = 0, float w = 200, float h = 200, bool image = true)
    {
        var go = Engine.CreateObject(name, (parent ?? Canvas).Transform, ui: true);
        go.RectTransform!.SizeDelta = new Vector2(w, h);
        go.RectTransform.AnchoredPosition = new Vector2(x, y);
        if (image) go.AddComponent<Image>();
        return go;
    }

    public Recorder Record(GameObject go)
    {
        var r = go.AddComponent<Recorder>();
        r.Log = Log;
        return r;
    }

    /// <summary>The log, with each run of drag moves shown once as "Drag*".</summary>
    public string Events()
    {
        var outp = new List<string>();
        foreach (var l in Log)
        {
            if (l.EndsWith(":Drag")) { if (outp.Count == 0 || outp[^1] != l + "*") outp.Add(l + "*"); continue; }
            outp.Add(l);
        }
        return string.Join(" ", outp);
    }

    public void Dispose() => Host.Dispose();
}
