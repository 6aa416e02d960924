using System.Numerics;

namespace NeatNook.Platform;

/// <summary>Anything drawn on a canvas. A graphic with <see cref="RaycastTarget"/> can be hit by the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>State colour of a control (pressed, disabled), multiplied into <see cref="Color"/> when drawn, so the authored colour stays.</summary>
    public Color Tint = Color.White;
    public bool RaycastTarget = true;
    /// <summary>Optional material name (for example a grey-out effect); the renderer may ignore unknown ones.</summary>
    public string? Material;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a screen point inside the rectangle counts as a hit on this graphic's pixels.</summary>
    public virtual bool HitsPixel(Vector2 localPoint) => true;
}

public enum ImageType { Simple, Sliced, Filled, Tiled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>For horizontal fills: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
public enum FillOrigin { Start = 0, End = 1, Origin2 = 2, Origin3 = 3 }

/// <summary>A sprite in a rectangle: simple, sliced (nine-patch) or filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;
    public float FillAmount = 1f;
    public bool PreserveAspect;
    /// <summary>Pixels with alpha below this do not take hits (0: the whole rectangle hits).</summary>
    public float AlphaHitTestMinimumThreshold;

    public override bool HitsPixel(Vector2 localPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0 || Sprite == null || RectTransform == null) return true;
        var r = RectTransform.Rect;
        float nx = (localPoint.X - r.X) / r.Width, ny = (localPoint.Y - r.Y) / r.Height;
        return Sprite.AlphaAt(nx, ny) >= AlphaHitTestMinimumThreshold;
    }

    /// <summary>Sets the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && RectTransform != null) RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
    }
}

/// <summary>A texture (or part of one, <see cref="UVRect"/>) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
    /// <summary>x, y, width, height in texture coordinates (0..1, v from the bottom).</summary>
    public Rect UVRect = new(0, 0, 1, 1);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label. With <see cref="BestFit"/> the size shrinks (down to <see cref="MinSize"/>) until the text fits.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    /// <summary>Font asset path without extension; null means the interface font.</summary>
    public string? Font;
    public bool Bold;
    public int FontSize = 48;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool BestFit;
    public int MinSize = 10;
    public int MaxSize = 300;
    public bool Wrap = true;
    public float LineSpacing = 1f;
    /// <summary>Outline drawn around each glyph (width 0: none).</summary>
    public Color OutlineColor = Color.Black;
    public float OutlineWidth;

    public Text() { RaycastTarget = false; }
}

/// <summary>Multiplies its alpha into everything below it, and can stop its subtree taking hits or being interactable.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool BlocksRaycasts = true;
    public bool Interactable = true;
    /// <summary>When set, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups;
}

/// <summary>Clips its children to its rectangle.</summary>
public sealed class RectMask : Component { }

/// <summary>Clips its children to the shape of its own image (pixels with alpha above one half).</summary>
public sealed class ShapeMask : Component
{
    public bool ShowMaskGraphic = true;
}

/// <summary>A straight line between two points of its rectangle's local frame.</summary>
public sealed class UILine : Graphic
{
    public Vector2 From, To;
    public float Thickness = 8f;
    public UILine() { RaycastTarget = false; }
}

/// <summary>A sprite in the world, drawn through the camera; order by <see cref="SortingOrder"/>, then hierarchy.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public int SortingOrder;
    public bool FlipX, FlipY;
    /// <summary>Draw size in world units (zero: the sprite's own size from its pixels-per-unit).</summary>
    public Vector2 Size;

    public Vector2 WorldSize => Size != Vector2.Zero || Sprite == null
        ? Size
        : new Vector2(Sprite.Width / Sprite.PixelsPerUnit, Sprite.Height / Sprite.PixelsPerUnit);
}

/// <summary>A two-point line in the world.</summary>
public sealed class LineRenderer : Component
{
    public Vector3 From, To;
    public float Width = 0.05f;
    public Color Color = Color.White;
    public int SortingOrder;
    public bool UseWorldSpace = true;
}
