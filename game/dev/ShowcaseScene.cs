/*
 * Lays out a fixed picture sheet in one pass when Build is called on an engine: a camera, two
 * world objects, then a canvas under which the widgets hang. The small helpers make each widget by
 * way of Ui, which creates, sizes and places the object, and Pictures computes the pixels of the
 * textures they show. Build also wires an InputProbe to the button and two labels. After that only
 * the probe runs: clicks reach it through the button's callback, typed text through its own Update
 * each frame.
 */
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Dev;

/// <summary>
/// The developer scene that shows every widget and drawing feature at once, so the renderer can be checked by
/// eye and by the window test. Its pictures are made in code, so their colours are exact and need no assets.
/// Positions are in the 1080 × 1920 reference, relative to the canvas centre.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    // Places the window test looks at (reference units from the canvas centre, y up).
    public static readonly Vector2 RedSquare = new(-380, 660);
    /// <summary>
    /// Both cards share a size, colour and height, so the turn is the one thing that differs
    /// between them besides x. Before turning, they cover x from -400 to -200 and from -100 to 100,
    /// which leaves 100 units between them.
    /// </summary>
    public static readonly Vector2 PlainCard = new(-300, 130);
    public static readonly Vector2 TurnedCard = new(0, 130);
    public const float CardSize = 200;
    public static readonly Vector2 HexMask = new(200, -180);
    public const float HexSize = 260;
    public static readonly Vector2 RectMaskAt = new(-280, -180);
    /// <summary>
    /// Must stay larger than both masks or nothing is clipped: 420 overhangs the 240 rectangle by
    /// 90 on each side and the 260 hexagon's box by 80.
    /// </summary>
    public const float MaskedPictureSize = 420;
    public static readonly Color CardColor = new(0.1f, 0.65f, 0.3f, 1);
    public static readonly Color Red = new(0.9f, 0.1f, 0.1f, 1);

    /// <summary>
    /// With its 200 × 90 size the button covers x from -500 to -300 and y from 785 to 875, inside
    /// the canvas and below the typed line, which starts at y 895.
    /// </summary>
    public static readonly Vector2 ClickMeAt = new(-400, 830);


    public static void Build(Engine engine)
    {
        var camGo = engine.CreateObject("Main Camera");
        camGo.Tag = "MainCamera";
        camGo.AddComponent<Camera>().BackgroundColor = new Color(0.95f, 0.9f, 0.82f, 1);

        var picture = new Sprite("showcase/picture", Pictures.Landscape(256, 256));
        // The border equals the corner radius, so each 32-pixel corner slice holds a whole curve
        // and the 32 pixels left in the middle (96 - 2 × 32) are free to stretch. Change one and
        // the other must follow.
        var panel = new Sprite("showcase/panel", Pictures.RoundedPanel(96, 32), border: new Vector4(32, 32, 32, 32));
        var hexagon = new Sprite("showcase/hexagon", Pictures.Hexagon(256));
        var checker = Pictures.Checker(128, 4);

        // World: a sprite and a line under the interface, at the bottom of the view.
        var worldSprite = engine.CreateObject("WorldSprite");
        worldSprite.Transform.Position = new Vector3(-1.6f, -4.25f, 0);
        var sr = worldSprite.AddComponent<SpriteRenderer>();
        sr.Sprite = picture; sr.Size = new Vector2(0.9f, 0.9f);
        var worldLine = engine.CreateObject("WorldLine");
        var lr = worldLine.AddComponent<LineRenderer>();
        // World units here, not canvas units. The sprite's lower edge is at -4.25 - 0.45 = -4.70
        // and the line's upper edge at -4.85 + 0.04 = -4.81, so the two do not overlap.
        lr.From = new Vector3(-2.6f, -4.85f, 0); lr.To = new Vector3(-0.6f, -4.85f, 0); lr.Width = 0.08f;
        lr.Color = new Color(0.2f, 0.3f, 0.8f, 1);

        var canvasGo = engine.CreateObject("Canvas", null, ui: true);
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;

        var title = Label(engine, root, "Title", "Showcase", new Vector2(120, 820), new Vector2(700, 120), 88, Color.White);
        title.Bold = true; title.OutlineWidth = 5; title.OutlineColor = new Color(0.25f, 0.2f, 0.35f, 1);

        // A button and a line of typed text, so outside tests can drive the window and read the result.
        var clickMe = Ui(engine, "ClickMe", root, ClickMeAt, new Vector2(200, 90));
        var ci = clickMe.AddComponent<Image>();
        ci.Sprite = panel; ci.Type = ImageType.Sliced; ci.Color = new Color(0.98f, 0.75f, 0.3f, 1);
        var button = clickMe.AddComponent<Button>();
        var clicks = Label(engine, clickMe.Transform, "Clicks", "Clicks: 0", Vector2.Zero, new Vector2(190, 80), 34, new Color(0.3f, 0.2f, 0.1f, 1));
        var typed = Label(engine, root, "Typed", "Typed: ", new Vector2(0, 925), new Vector2(1000, 60), 30, new Color(0.3f, 0.3f, 0.3f, 1));
        // Left alignment keeps the start of the line in place while letters are added or deleted.
        typed.Alignment = TextAnchor.MiddleLeft;
        var probe = canvasGo.AddComponent<InputProbe>();
        probe.Clicks = clicks; probe.Typed = typed;
        // The callback is added after the probe has its labels, so the first click already has a
        // text to update.
        button.OnClick.Add(probe.CountClick);

        // Plain colour, sliced panel.
        var red = Ui(engine, "RedSquare", root, RedSquare, new Vector2(200, 200));
        red.AddComponent<Image>().Color = Red;
        var sliced = Ui(engine, "SlicedPanel", root, new Vector2(130, 640), new Vector2(560, 240));
        var si = sliced.AddComponent<Image>();
        si.Sprite = panel; si.Type = ImageType.Sliced; si.Color = new Color(0.55f, 0.75f, 0.95f, 1);
        Label(engine, sliced.Transform, "SlicedLabel", "Sliced panel", Vector2.Zero, new Vector2(500, 200), 48, new Color(0.1f, 0.2f, 0.35f, 1));

        // The three fills.
        Fill(engine, root, "FillHorizontal", new Vector2(-340, 390), FillMethod.Horizontal, 0.6f, new Color(0.95f, 0.55f, 0.15f, 1), 0);
        Fill(engine, root, "FillVertical", new Vector2(0, 390), FillMethod.Vertical, 0.4f, new Color(0.15f, 0.6f, 0.65f, 1), 0);
        Fill(engine, root, "FillRadial", new Vector2(340, 390), FillMethod.Radial360, 0.7f, new Color(0.55f, 0.3f, 0.75f, 1), 2);

        // The same picture flat and turned 60° about y: the turned one is drawn half as wide.
        var plain = Ui(engine, "PlainCard", root, PlainCard, new Vector2(CardSize, CardSize));
        plain.AddComponent<Image>().Color = CardColor;
        var turned = Ui(engine, "TurnedCard", root, TurnedCard, new Vector2(CardSize, CardSize));
        turned.AddComponent<Image>().Color = CardColor;
        // The drawn width is 200 × cos 60° = 100 units, so the card covers x from -50 to 50 while
        // its height stays 200.
        turned.Transform.LocalRotation = MathX.Euler(0, 60, 0);
        var raw = Ui(engine, "RawImage", root, new Vector2(320, 130), new Vector2(220, 220));
        var ri = raw.AddComponent<RawImage>();
        // Half of the texture in each direction shows 2 × 2 of its 4 × 4 cells, each 110 units
        // wide in the 220 box.
        ri.Texture = checker; ri.UVRect = new Rect(0, 0, 0.5f, 0.5f);

        // Masks: a picture larger than its mask, clipped to a rectangle and to a hexagon.
        var rectMask = Ui(engine, "RectMask", root, RectMaskAt, new Vector2(240, 240));
        rectMask.AddComponent<RectMask>();
        Picture(engine, rectMask.Transform, "MaskedPicture", picture);
        var hex = Ui(engine, "HexMask", root, HexMask, new Vector2(HexSize, HexSize));
        var hexImage = hex.AddComponent<Image>();
        hexImage.Sprite = hexagon;
        // The hexagon image is here only to give the clip its outline; with the flag off its own
        // white pixels are not shown around or behind the picture.
        hex.AddComponent<ShapeMask>().ShowMaskGraphic = false;
        Picture(engine, hex.Transform, "HexPicture", picture);

        // Text: sizes, best fit, wrapping, outline and the scripts the fonts cover.
        Label(engine, root, "Small", "Small 28", new Vector2(-360, -410), new Vector2(320, 50), 28, Color.Black);
        Label(engine, root, "Medium", "Medium 44", new Vector2(-360, -470), new Vector2(320, 70), 44, Color.Black);
        Label(engine, root, "Large", "Large 64", new Vector2(-360, -550), new Vector2(340, 90), 64, Color.Black);
        var fitBox = Ui(engine, "BestFitBox", root, new Vector2(210, -440), new Vector2(560, 110));
        var fb = fitBox.AddComponent<Image>();
        fb.Sprite = panel; fb.Type = ImageType.Sliced; fb.Color = new Color(1, 1, 1, 0.8f);
        var fit = Label(engine, fitBox.Transform, "BestFit", "Best fit shrinks this long sentence to its box", Vector2.Zero, new Vector2(520, 90), 60, Color.Black);
        // With wrapping off the sentence has to fit on one line: 46 characters in 520 units leave
        // about 11 units each, far too little at size 60, so the shrinking is sure to be seen.
        fit.BestFit = true; fit.MinSize = 12; fit.MaxSize = 60; fit.Wrap = false;
        var wrap = Label(engine, root, "Wrapped", "Wrapping keeps a long line of words inside its box.", new Vector2(210, -580), new Vector2(560, 130), 40, new Color(0.2f, 0.2f, 0.3f, 1));
        wrap.Alignment = TextAnchor.UpperLeft;
        Label(engine, root, "Scripts", "Λ Φ 也 日 べ シ ف س औ ब 압 말 \u2603", new Vector2(0, -680), new Vector2(1000, 90), 56, new Color(0.3f, 0.15f, 0.1f, 1));

        // An opacity group at one half, and a two-point line.
        var group = Ui(engine, "HalfAlphaGroup", root, new Vector2(280, -830), new Vector2(400, 130));
        // Panel and label both have full alpha of their own, so the half opacity seen on them
        // comes from the group alone.
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var gp = group.AddComponent<Image>();
        gp.Sprite = panel; gp.Type = ImageType.Sliced; gp.Color = new Color(0.2f, 0.3f, 0.7f, 1);
        Label(engine, group.Transform, "GroupLabel", "Half alpha", Vector2.Zero, new Vector2(380, 100), 48, Color.White);
        var grey = Ui(engine, "GreyPicture", root, new Vector2(-90, -830), new Vector2(150, 150)).AddComponent<Image>();
        // The material is set on this image, not on the shared sprite, so the other users of the
        // picture keep their colours.
        grey.Sprite = picture; grey.Material = "Grayscale";
        var lineGo = Ui(engine, "Line", root, new Vector2(0, -740), new Vector2(10, 10));
        var line = lineGo.AddComponent<UILine>();
        line.From = new Vector2(-480, 0); line.To = new Vector2(480, 30); line.Thickness = 10; line.Color = new Color(0.85f, 0.35f, 0.45f, 1);
    }

    /// <summary>
    /// The object is created with ui: true, which is what the non-null claim on RectTransform rests
    /// on. Position is relative to the parent, so children pass zero to sit at its centre.
    /// </summary>
    static GameObject Ui(Engine engine, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    static Text Label(Engine engine, Transform parent, string name, string value, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var t = Ui(engine, name, parent, position, size).AddComponent<Text>();
        t.Value = value; t.FontSize = fontSize; t.Color = color;
        return t;
    }

    /// <summary>
    /// A faint 200 × 200 plate at the same place shows the full extent, so the missing part can be
    /// judged. An amount of 0.6 horizontally covers 120 units, 0.4 vertically 80 units, and 0.7
    /// radially 252°.
    /// </summary>
    static void Fill(Engine engine, Transform parent, string name, Vector2 position, FillMethod method, float amount, Color color, int origin)
    {
        var back = Ui(engine, name + "Back", parent, position, new Vector2(200, 200));
        back.AddComponent<Image>().Color = new Color(0, 0, 0, 0.12f);
        var img = Ui(engine, name, parent, position, new Vector2(200, 200)).AddComponent<Image>();
        img.Type = ImageType.Filled; img.FillMethod = method; img.FillAmount = amount; img.FillOrigin = origin; img.Color = color;
    }

    static void Picture(Engine engine, Transform parent, string name, Sprite picture)
    {
        Ui(engine, name, parent, Vector2.Zero, new Vector2(MaskedPictureSize, MaskedPictureSize)).AddComponent<Image>().Sprite = picture;
    }
}

/// <summary>Shows what the window delivered: the button's clicks and the letters typed (Backspace deletes).</summary>
public sealed class InputProbe : Component
{
    /// <summary>
    /// Set by Build; while one is null the probe still keeps its count or text and just skips the
    /// display.
    /// </summary>
    public Text? Clicks, Typed;
    public int ClickCount;
    public string TypedText = "";

    public void CountClick()
    {
        ClickCount++;
        if (Clicks != null) Clicks.Value = $"Clicks: {ClickCount}";
    }

    protected override void Update()
    {
        var events = Engine.Events;
        var typed = events.TextThisFrame;
        bool back = events.KeyDown(Key.Backspace);
        // Quiet frames leave here, so the label is rewritten only when there was input.
        if (typed.Length == 0 && !back) return;
        // The deletion comes before the append, so "ab" with Backspace and "c" in one frame gives
        // "ac". The length check matters because slicing an empty string with ..^1 throws.
        if (back && TypedText.Length > 0) TypedText = TypedText[..^1];
        TypedText += typed;
        if (Typed != null) Typed.Value = "Typed: " + TypedText;
    }
}

/// <summary>Pictures drawn in code for the showcase.</summary>
internal static class Pictures
{
    static void Put(byte[] px, int w, int x, int y, Color c)
    {
        // Rows follow one another, four bytes a pixel in R, G, B, A order: x 3, y 2 at width 256
        // starts at byte (2 × 256 + 3) × 4 = 2060. Channels must lie in 0 to 1, and the cast drops
        // the fraction, so 0.5 becomes 127.
        int i = (y * w + x) * 4;
        px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = (byte)(c.A * 255);
    }

    /// <summary>Sky, sun and two hills: busy enough that a clipped edge is easy to see.</summary>
    public static Texture Landscape(int w, int h)
    {
        var px = new byte[w * h * 4];
        var sky0 = new Color(0.35f, 0.6f, 0.95f); var sky1 = new Color(0.75f, 0.88f, 1f);
        var sun = new Color(1f, 0.85f, 0.2f); var hill = new Color(0.3f, 0.7f, 0.25f); var far = new Color(0.2f, 0.5f, 0.3f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Row 0 is the top of the picture: it gives fy = 1, and the last of 256 rows gives
                // about 0.004.
                float fx = x / (float)w, fy = 1 - y / (float)h; // fy up
                var c = Color.Lerp(sky1, sky0, fy);
                float dx = fx - 0.7f, dy = fy - 0.72f;
                // Compares squared distances, so the radius is √0.012, about 0.11 of the picture
                // or 28 of 256 pixels. These tests run back to front and the last match wins: the
                // near hill must come after the far one to cover it.
                if (dx * dx + dy * dy < 0.012f) c = sun;
                if (fy < 0.42f + 0.12f * MathF.Sin(fx * 5.5f + 1)) c = far;
                if (fy < 0.28f + 0.1f * MathF.Sin(fx * 4f + 3)) c = hill;
                Put(px, w, x, y, c);
            }
        return new Texture("showcase/landscape", w, h, px);
    }

    /// <summary>A white rounded rectangle with a darker rim, to be sliced by its corner radius.</summary>
    public static Texture RoundedPanel(int size, int radius)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the inner square, 32 to 64 for size 96 and radius 32.
                // Beside a straight edge only one axis differs, in a corner both do, which is what
                // rounds it. The size must be at least twice the radius, or Clamp throws.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Alpha falls from 1 to 0 over the one pixel around the radius, which smooths the
                // edge. Pixel (0, 48) has d = 31.5 and stays opaque; pixel (0, 0) has d of about
                // 44.5 and is clear.
                float a = MathX.Clamp01(radius - d + 0.5f);
                // The rim is the outer 6 pixels, d above 26 for radius 32.
                float shade = d > radius - 6 ? 0.82f : 1f;
                Put(px, size, x, y, new Color(shade, shade, shade, a));
            }
        return new Texture("showcase/panel", size, size, px);
    }

    /// <summary>A pointy-top regular hexagon filling the square.</summary>
    public static Texture Hexagon(int size)
    {
        var px = new byte[size * size * 4];
        // The points touch the top and bottom, but the flat sides stand at r × √3 / 2: for size
        // 256, 110.9 from the centre instead of 128, leaving about 17 clear columns on each side.
        float r = size / 2f, hw = r * MathF.Sqrt(3) / 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x + 0.5f - r), dy = MathF.Abs(y + 0.5f - r);
                // Folding with Abs lets one slanted edge serve all four. Its height limit drops
                // from r at the middle to r / 2 at the flat side, 128 to 64 for size 256.
                bool inside = dx <= hw && dy <= r - dx / MathF.Sqrt(3);
                Put(px, size, x, y, inside ? Color.White : Color.Clear);
            }
        return new Texture("showcase/hexagon", size, size, px);
    }

    public static Texture Checker(int size, int cells)
    {
        var px = new byte[size * size * 4];
        // Whole-number division: 128 / 4 gives 32-pixel cells, and cells must not exceed size or
        // the divisions below would be by zero. The parity of column plus row picks the colour:
        // pixel (40, 10) is in cell (1, 0), an odd sum, so it is dark.
        int cell = size / cells;
        var a = new Color(0.95f, 0.95f, 0.95f); var b = new Color(0.3f, 0.3f, 0.35f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                Put(px, size, x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return new Texture("showcase/checker", size, size, px);
    }
}
