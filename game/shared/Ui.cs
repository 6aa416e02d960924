using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// Small helpers for scene builders that lay interface objects out in code: rectangles placed by their centre in
/// the parent (reference units of the 1080 × 1920 canvas), images from the interface kit, labels, buttons.
/// </summary>
public static partial class Ui
{
    /// <summary>The interface kit's palette: every colour the game's code paints with comes from here.</summary>
    public static class Palette
    {
        public static readonly Color Cream = Color.FromHex("#FFF4E4");
        /// <summary>The warmer tint of the home screen's second backdrop.</summary>
        public static readonly Color Dusk = Color.FromHex("#FFEFE6");
        /// <summary>The sand that backs the shell's progress bar.</summary>
        public static readonly Color SandDark = Color.FromHex("#F3E0C4");
        public static readonly Color Paper = Color.FromHex("#FFFBF5");
        public static readonly Color Sand = Color.FromHex("#F6E3C6");
        public static readonly Color Caramel = Color.FromHex("#D39A62");
        public static readonly Color CaramelDark = Color.FromHex("#B07440");
        public static readonly Color Cocoa = Color.FromHex("#6B4430");
        public static readonly Color CocoaDark = Color.FromHex("#4A2D1F");
        public static readonly Color Coral = Color.FromHex("#FF7F5E");
        public static readonly Color CoralDark = Color.FromHex("#E05A3C");
        public static readonly Color Sunflower = Color.FromHex("#FFC940");
        public static readonly Color SunflowerDark = Color.FromHex("#E8A317");
        public static readonly Color Honey = Color.FromHex("#F4B531");
        public static readonly Color Mint = Color.FromHex("#5CCB94");
        public static readonly Color MintDark = Color.FromHex("#36A571");
        public static readonly Color Sky = Color.FromHex("#62B8F0");
        public static readonly Color SkyDark = Color.FromHex("#3C92CF");
        public static readonly Color Lilac = Color.FromHex("#B08CE0");
        public static readonly Color Rose = Color.FromHex("#F27BA8");
        public static readonly Color Grey = Color.FromHex("#BDB4A8");
        public static readonly Color GreyDark = Color.FromHex("#A39A8F");
        public static readonly Color Linen = Color.FromHex("#E3D6C3");
        public static readonly Color Rim = Color.FromHex("#E9DCC8");
        /// <summary>Body text and titles on light ground.</summary>
        public static readonly Color Text = Color.FromHex("#5A3A2A");
        /// <summary>The dimmer behind a modal panel at rest (its alpha is animated).</summary>
        public static readonly Color Dimmer = Color.Black.WithAlpha(0);
    }

    public const string Font = "Fonts/Quicksand-Bold";

    /// <summary>Adds <paramref name="component"/> to <paramref name="go"/> and hands it back typed.</summary>
    public static T Add<T>(GameObject go, T component) where T : Component
    {
        go.AddComponent(component);
        return component;
    }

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

    /// <summary>
    /// The caption colour of every kit button: the deepest cocoa, which reads at 4.5 : 1 or better on each button
    /// colour of the kit (white would not on the lighter ones).
    /// </summary>
    public static readonly Color CaptionInk = Palette.CocoaDark;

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
                caption, fontSize, CaptionInk).Bold = true;
        }
        var button = new Button();
        if (onClick != null) button.OnClick.Add(onClick);
        go.AddComponent(button);
        return button;
    }

    /// <summary>A compact pill of the kit: an icon on the left and a short caption, as in a row of hint controls.</summary>
    public static Button PillButton(Engine engine, string name, Transform parent, Vector2 position, string sprite, string icon,
        string caption, Action? onClick = null)
    {
        var go = Rect(engine, name, parent, position, new Vector2(310, 112));
        Image(go, sprite);
        Icon(engine, go.Transform, icon, new Vector2(-92, 5), 62);
        var text = Label(engine, "Caption", go.Transform, new Vector2(38, 5), new Vector2(180, 80), caption, 50, CaptionInk);
        text.Bold = true;
        var button = go.AddComponent<Button>();
        if (onClick != null) button.OnClick.Add(onClick);
        return button;
    }

    // ---- scene frame ----

    /// <summary>The camera and the screen canvas of a scene built in code.</summary>
    public readonly record struct SceneRootParts(Camera Camera, Transform Canvas);

    /// <summary>
    /// The frame of an interface scene: "Main Camera" (tagged MainCamera) clearing to <paramref name="background"/>,
    /// and the screen canvas "Canvas" with the scene's backdrop picture (by path, as "Backgrounds/arcade") if given.
    /// </summary>
    public static SceneRootParts SceneRoot(Engine engine, Color background, string? backdrop = null, string canvasName = "Canvas")
    {
        var camGo = engine.CreateObject("Main Camera");
        camGo.Tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        camera.BackgroundColor = background;
        var canvasGo = engine.CreateObject(canvasName, null, ui: true);
        canvasGo.AddComponent<Canvas>();
        if (backdrop != null) Image(Stretch(engine, "Background", canvasGo.Transform), backdrop, hits: false);
        return new SceneRootParts(camera, canvasGo.Transform);
    }

    /// <summary>The back control, the title and an optional right-hand control of a game's title bar.</summary>
    public readonly record struct TitleBarParts(Button Back, Text Title, Button? Right);

    /// <summary>Height of the title bar's row from the canvas centre (reference units).</summary>
    public const float TitleBarY = 835;

    /// <summary>
    /// A game's title bar across the top of <paramref name="root"/>: "BackBtn" on the left running
    /// <paramref name="onBack"/>, the title, and a round control on the right when <paramref name="rightName"/> is given.
    /// </summary>
    public static TitleBarParts TitleBar(Engine engine, Transform root, string title, Action onBack,
        string? rightName = null, string rightSprite = "UI/button_round_sky", string? rightIcon = null, Action? onRight = null)
    {
        var back = RoundButton(engine, "BackBtn", root, new Vector2(-440, TitleBarY), "UI/button_round_coral", "UI/Icons/back");
        back.OnClick.Add(onBack);
        var label = Label(engine, "Title", root, new Vector2(0, TitleBarY), new Vector2(560, 130), title, 84, Palette.Text);
        label.Bold = true;
        Button? right = null;
        if (rightName != null)
        {
            right = RoundButton(engine, rightName, root, new Vector2(440, TitleBarY), rightSprite, rightIcon);
            if (onRight != null) right.OnClick.Add(onRight);
        }
        return new TitleBarParts(back, label, right);
    }

    // ---- controls ----

    /// <summary>A round kit button ("UI/button_round_coral" …) with a centred icon.</summary>
    public static Button RoundButton(Engine engine, string name, Transform parent, Vector2 position, string sprite, string? icon,
        float side = 130, Action? onClick = null)
    {
        var go = Rect(engine, name, parent, position, new Vector2(side, side));
        Image(go, sprite);
        if (icon != null) Icon(engine, go.Transform, icon, new Vector2(0, side * 0.03f), side * 0.52f);
        var button = go.AddComponent<Button>();
        if (onClick != null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>The round coral close control of a panel ("CloseBtn").</summary>
    public static Button CloseButton(Engine engine, Transform panel, Vector2 position, Action? onClick = null) =>
        RoundButton(engine, "CloseBtn", panel, position, "UI/button_round_coral", "UI/Icons/close", 130, onClick);

    /// <summary>A picture that takes no hits, keeping its aspect inside a square of <paramref name="side"/>.</summary>
    public static Image Icon(Engine engine, Transform parent, string sprite, Vector2 position, float side, string name = "Icon")
    {
        var go = Rect(engine, name, parent, position, new Vector2(side, side));
        var image = Image(go, sprite, hits: false);
        image.PreserveAspect = true;
        return image;
    }

    // ---- panels ----

    /// <summary>The dimmer alpha a modal panel's backdrop fades to.</summary>
    public const float BackdropAlpha = 0.75f;

    /// <summary>
    /// A modal panel: a full-screen dimmer "<paramref name="name"/>BG" (transparent until the panel opens) holding
    /// the panel <paramref name="name"/> with its ribbon title; both start hidden. Open and close it with
    /// <see cref="Shared.ModalPanel"/> through the owner's openPanel/closepanel.
    /// </summary>
    public static GameObject ModalPanel(Engine engine, Transform root, string name, Vector2 size, Vector2 position, string title,
        string headerSprite = "UI/panel_header")
    {
        var backdrop = Stretch(engine, name + "BG", root);
        Image(backdrop, null, Palette.Dimmer);
        backdrop.AddComponent<FocusScope>(); // Tab and the arrows stay on the panel while it is up
        var panel = Rect(engine, name, backdrop.Transform, position, size);
        Image(panel, "UI/panel");
        var header = Rect(engine, "Header", panel.Transform, new Vector2(0, size.Y / 2 - 10), new Vector2(Math.Min(size.X - 140, 640), 150));
        Image(header, headerSprite, hits: false);
        var t = Label(engine, "Title", header.Transform, new Vector2(0, 8), new Vector2(header.RectTransform!.SizeDelta.X - 80, 110), title, 70, Color.White);
        t.OutlineWidth = 4;
        t.OutlineColor = Palette.CoralDark;
        backdrop.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The control the keyboard focus starts on when the panel made by <see cref="ModalPanel"/> opens
    /// (without one it starts on the first control in reading order).</summary>
    public static void FocusStart(GameObject panel, GameObject? control)
    {
        for (var t = panel.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<FocusScope>() is { } scope) { scope.Default = control; return; }
    }

    /// <summary>
    /// A ribbon banner "<paramref name="name"/>" with its white, coral-edged title "<paramref name="labelName"/>",
    /// as the shell's panels wear across their top edge.
    /// </summary>
    public static Text RibbonTitle(Engine engine, Transform parent, string name, Vector2 position, Vector2 size, Vector2 labelSize,
        string title, int fontSize, string labelName = "TitleText")
    {
        var ribbon = Rect(engine, name, parent, position, size);
        Image(ribbon, "UI/badge_ribbon", hits: false);
        return Label(engine, labelName, ribbon.Transform, new Vector2(0, size.Y * 0.065f), labelSize, title, fontSize, Color.White,
            outline: 4, outlineColor: Palette.CoralDark);
    }

    /// <summary>A plain panel of the kit (no dimmer, no title), shown at once.</summary>
    public static GameObject Panel(Engine engine, string name, Transform parent, Vector2 position, Vector2 size, string sprite = "UI/panel")
    {
        var go = Rect(engine, name, parent, position, size);
        Image(go, sprite);
        return go;
    }
}
