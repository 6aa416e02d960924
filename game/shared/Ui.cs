using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// Small helpers for scene builders that lay interface objects out in code: rectangles placed by their centre in
/// the parent (reference units of the 1080 × 1920 canvas), images from the interface kit, labels, buttons.
/// </summary>
public static class Ui
{
    /// <summary>The interface kit's palette.</summary>
    public static class Palette
    {
        public static readonly Color Cream = Color.FromHex("#FFF4E4");
        public static readonly Color Paper = Color.FromHex("#FFFBF5");
        public static readonly Color Sand = Color.FromHex("#F6E3C6");
        public static readonly Color Caramel = Color.FromHex("#D39A62");
        public static readonly Color Cocoa = Color.FromHex("#6B4430");
        public static readonly Color Coral = Color.FromHex("#FF7F5E");
        public static readonly Color CoralDark = Color.FromHex("#E05A3C");
        public static readonly Color Sunflower = Color.FromHex("#FFC940");
        public static readonly Color Mint = Color.FromHex("#5CCB94");
        public static readonly Color Sky = Color.FromHex("#62B8F0");
        public static readonly Color Text = Color.FromHex("#5A3A2A");
    }

    public const string Font = "Fonts/Quicksand-Bold";

    /// <summary>A screen canvas drawn in <paramref name="sortOrder"/>.</summary>
    public static GameObject Canvas(Engine engine, string name, int sortOrder)
    {
        var go = engine.CreateObject(name, null, ui: true);
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        return go;
    }

    /// <summary>An empty rectangle centred at <paramref name="position"/> in its parent.</summary>
    public static GameObject Rect(Engine engine, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Stretch(Engine engine, string name, Transform parent)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        go.RectTransform!.StretchToParent();
        return go;
    }

    /// <summary>
    /// An image of the kit ("UI/panel"); sliced when the sprite has borders. Without the sprite the rectangle
    /// is drawn in <paramref name="color"/>, so a missing asset still shows the layout.
    /// </summary>
    public static Image Image(GameObject go, string? sprite, Color? color = null, bool hits = true)
    {
        var img = new Image { RaycastTarget = hits };
        if (sprite != null) img.Sprite = go.Engine.Assets.Sprite(sprite);
        if (img.Sprite == null && color == null && sprite != null) img.Color = Palette.Sand;
        if (color != null) img.Color = color.Value;
        if (img.Sprite is { HasBorder: true }) img.Type = ImageType.Sliced;
        go.AddComponent(img);
        return img;
    }

    public static Text Label(Engine engine, string name, Transform parent, Vector2 position, Vector2 size, string value,
        int fontSize, Color color, float outline = 0, Color? outlineColor = null)
    {
        var go = Rect(engine, name, parent, position, size);
        var text = new Text
        {
            Value = value, Font = Font, FontSize = fontSize, Color = color, BestFit = true, MaxSize = fontSize,
            MinSize = Math.Max(10, fontSize / 2), OutlineWidth = outline, OutlineColor = outlineColor ?? Color.Black,
        };
        go.AddComponent(text);
        return text;
    }

    /// <summary>A button drawn by a kit sprite, with an optional icon and caption, running <paramref name="onClick"/> (if any).</summary>
    public static Button Button(Engine engine, string name, Transform parent, Vector2 position, Vector2 size, string sprite,
        Action? onClick, string? icon = null, string? caption = null, int fontSize = 64)
    {
        var go = Rect(engine, name, parent, position, size);
        Image(go, sprite);
        float lift = size.Y * 0.04f; // the kit's buttons have a darker lip at the bottom: centre content above it
        if (icon != null)
        {
            float side = Math.Min(size.X, size.Y) * 0.5f;
            var iconPos = caption == null ? new Vector2(0, lift) : new Vector2(-size.X / 2 + side * 0.5f + size.Y * 0.3f, lift);
            var iconGo = Rect(engine, "Icon", go.Transform, iconPos, new Vector2(side, side));
            Image(iconGo, icon, hits: false);
        }
        if (caption != null)
        {
            float left = icon == null ? 0 : Math.Min(size.X, size.Y) * 0.35f;
            Label(engine, "Caption", go.Transform, new Vector2(left, lift), new Vector2(size.X - left * 2 - 40, size.Y * 0.7f),
                caption, fontSize, Color.White);
        }
        var button = new Button();
        if (onClick != null) button.OnClick.Add(onClick);
        go.AddComponent(button);
        return button;
    }
}
