using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.ColorWires;

/// <summary>
/// One connector. A wire is pulled from a free left connector and follows the pointer; let go over the right
/// connector of the same colour it plugs in for good, anywhere else it springs back and vanishes.
/// </summary>
public sealed class Wire : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>The wire itself, drawn in the wires layer under the connectors.</summary>
    public UILine _lineRenderer = null!;
    /// <summary>The plug at the wire's free end.</summary>
    public Image? plug;
    public Canvas? _canvas;
    public Image image = null!;
    public Image? symbol;
    public WireTask task = null!;
    /// <summary>Left connectors start wires; right ones take them.</summary>
    public bool isLeft;
    /// <summary>Plugged in: takes no more drags or drops, and its wire stays drawn.</summary>
    public bool isSuccess;
    /// <summary>The colour's name, for the automation tree and for messages.</summary>
    public string colourName = "";

    public Color Colour => image.Color;

    /// <summary>A wire is being pulled from this connector.</summary>
    public bool IsDragging { get; private set; }

    protected override void Awake()
    {
        _canvas ??= GetComponentInParent<Canvas>();
        HideLine();
    }

    public void SetColor(WireColour colour)
    {
        image.Color = colour.Color;
        _lineRenderer.Color = colour.Color;
        if (plug != null) plug.Color = colour.Color;
        if (symbol != null) symbol.Sprite = Engine.Assets.Sprite(colour.Symbol);
        colourName = colour.Name;
    }

    bool CanPull => isLeft && !isSuccess && task.InputLive;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!CanPull) return;
        IsDragging = true;
        task.PickSound();
        DrawTo(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging) return;
        if (!CanPull)
        {
            // Play stopped under the pointer (time up, a panel): the wire lets go.
            IsDragging = false;
            HideLine();
            return;
        }
        DrawTo(e.Position);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!IsDragging) return;
        IsDragging = false;
        if (isSuccess) return;
        HideLine();
        task.LetGo(this);
    }

    public void OnDrop(PointerEventData e)
    {
        if (e.PointerDrag?.GetComponent<Wire>() is { } from) task.TryConnect(from, this);
    }

    /// <summary>Draws the wire from this connector to a screen point.</summary>
    public void DrawTo(Vector2 screen)
    {
        var layer = _lineRenderer.RectTransform!;
        layer.ScreenPointToLocal(new Vector2(Transform.Position.X, Transform.Position.Y), out var from);
        layer.ScreenPointToLocal(screen, out var to);
        _lineRenderer.From = from;
        _lineRenderer.To = to;
        _lineRenderer.Enabled = true;
        if (plug != null)
        {
            plug.GameObject.SetActive(true);
            plug.Transform.Position = new Vector3(screen, 0);
        }
    }

    /// <summary>Both ends back on the layer's origin: no wire.</summary>
    public void HideLine()
    {
        _lineRenderer.From = Vector2.Zero;
        _lineRenderer.To = Vector2.Zero;
        _lineRenderer.Enabled = false;
        plug?.GameObject.SetActive(false);
    }
}
