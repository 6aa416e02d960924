using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.FindWord;

/// <summary>
/// Lays out the scene "Find Word" on the 1080 × 1920 reference canvas: title bar, the board of 30 cells, the hint
/// row, the keyboard, the invalid-word notice, the word toast and the statistics panel, all bound to <see cref="Main"/>.
/// </summary>
public static class FindWordScene
{
    public const string SceneName = "Find Word";

    static readonly string[] KeyRows = { "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM" };

    // One palette with the interface kit.
    static readonly Color Ink = Color.FromHex("#5A3A2A");
    static readonly Color Cocoa = Color.FromHex("#6B4430");
    static readonly Color CocoaDark = Color.FromHex("#4A2D1F");
    static readonly Color Cream = Color.FromHex("#FFF4E4");
    static readonly Color Mint = Color.FromHex("#5CCB94"), MintDark = Color.FromHex("#36A571");
    static readonly Color Sunflower = Color.FromHex("#FFC940"), SunflowerDark = Color.FromHex("#E8A317");
    static readonly Color Grey = Color.FromHex("#BDB4A8"), GreyDark = Color.FromHex("#A39A8F");
    static readonly Color Sky = Color.FromHex("#62B8F0"), SkyDark = Color.FromHex("#3C92CF");
    static readonly Color KeyLip = Color.FromHex("#E3D6C3");
    static readonly Color CellRim = Color.FromHex("#E9DCC8");
    // A deeper yellow than the kit's sunflower keeps white letters readable on it and tells it from green at a glance.
    static readonly Color CellYellow = Color.FromHex("#F4B531");

    const string Font = "Fonts/Quicksand-Bold";


    public static Main Build(Engine engine)
    {
        var camGo = engine.CreateObject("Main Camera");
        camGo.Tag = "MainCamera";
        camGo.AddComponent<Camera>().BackgroundColor = Cream;

        engine.CreateObject("Database").AddComponent<Database>();

        var canvasGo = engine.CreateObject("Canvas", null, ui: true);
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;

        var background = Stretch(engine, "Background", root);
        background.AddComponent(new Image { Sprite = engine.Assets.Sprite("Backgrounds/word_memory"), Color = Color.White, RaycastTarget = false });

        var main = engine.CreateObject("Main", root, ui: true).AddComponent<Main>();
        main.RectTransform!.SizeDelta = Vector2.Zero;
        main.green = Mint;
        main.yellow = CellYellow;
        main.lightGrey = Grey;
        main.blue = Sky;
        main.greenSprite = Art.Key("green", Mint, MintDark);
        main.yellowSprite = Art.Key("yellow", Sunflower, SunflowerDark);
        main.lightGreySprite = Art.Key("grey", Grey, GreyDark);
        main.blueSprite = Art.Key("blue", Sky, SkyDark);

        BuildTitleBar(engine, root, main);
        BuildBoard(engine, root, main);
        BuildHintRow(engine, root, main);
        BuildKeyboard(engine, root, main);
        BuildNotice(engine, root, main);
        BuildToast(engine, root);
        BuildStatsPanel(engine, root, main);
        return main;
    }

    static void BuildTitleBar(Engine engine, Transform root, Main main)
    {
        var back = RoundButton(engine, "BackBtn", root, new Vector2(-440, 835), "UI/button_round_coral", "UI/Icons/back");
        back.OnClick.Add(main.back);

        var title = Label(engine, "Title", root, new Vector2(0, 835), new Vector2(560, 130), "Find Word", 84, Ink);
        title.Bold = true;

        main.Stats_Btn = RoundButton(engine, "Stats_Btn", root, new Vector2(440, 835), "UI/button_round_sky", null);
        ChartIcon(engine, main.Stats_Btn.Transform);
        main.Stats_Btn.OnClick.Add(() => main.openepanel(main.Stats_Pnl));
    }

    static void BuildBoard(Engine engine, Transform root, Main main)
    {
        var grid = Rect(engine, "grid", root, new Vector2(0, 215), new Vector2(900, 1060));
        main.grid = grid.Transform;
        var cellSprite = Art.Cell();
        for (int i = 0; i < 5 * Main.Rows; i++)
        {
            var cell = Rect(engine, i.ToString(), grid.Transform, Vector2.Zero, new Vector2(150, 150));
            cell.AddComponent(new Image { Sprite = cellSprite, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
            var label = Stretch(engine, "Text", cell.Transform);
            label.AddComponent(new Text
            {
                Font = Font, Bold = true, FontSize = 92, Color = Ink, Alignment = TextAnchor.MiddleCenter,
                OutlineColor = CocoaDark.WithAlpha(0.55f), OutlineWidth = 0,
            });
        }
    }

    static void BuildHintRow(Engine engine, Transform root, Main main)
    {
        const float y = -385;
        main.Hints_Btn = PillButton(engine, "Hints_Btn", root, new Vector2(-350, y), "UI/button_sunflower", "UI/Icons/hint", "Hint");
        main.Hints_Btn.OnClick.Add(main.keyboard_Hint);
        main.NewHint_Btn = PillButton(engine, "NewHint_Btn", root, new Vector2(0, y), "UI/button_sky", "UI/Icons/ad", "Letter");
        main.NewHint_Btn.OnClick.Add(main.New_Hint);
        main.Fill_Btn = PillButton(engine, "Fill_Btn", root, new Vector2(350, y), "UI/button_lilac", "UI/Icons/plus", "Fill");
        main.Fill_Btn.OnClick.Add(main.hint);
    }

    static void BuildKeyboard(Engine engine, Transform root, Main main)
    {
        var keyboard = Rect(engine, "keyboard", root, new Vector2(0, -700), new Vector2(1080, 480));
        main.keyboard = keyboard.Transform;
        var normal = Art.Key("normal", Color.White, KeyLip);
        const float keyW = 92, keyH = 140, gap = 14, rowStep = 158;
        for (int r = 0; r < KeyRows.Length; r++)
        {
            var row = KeyRows[r];
            float width = row.Length * keyW + (row.Length - 1) * gap;
            float y = rowStep - r * rowStep;
            for (int i = 0; i < row.Length; i++)
            {
                float x = -width / 2 + keyW / 2 + i * (keyW + gap);
                var key = Rect(engine, row[i].ToString(), keyboard.Transform, new Vector2(x, y), new Vector2(keyW, keyH));
                key.AddComponent(new Image { Sprite = normal, Type = ImageType.Sliced, Color = Color.White });
                var label = Rect(engine, "Text", key.Transform, new Vector2(0, 4), new Vector2(keyW, keyH - 20));
                label.AddComponent(new Text
                {
                    Value = row[i].ToString(), Font = Font, Bold = true, FontSize = 62, Color = Ink, Alignment = TextAnchor.MiddleCenter,
                    OutlineColor = CocoaDark.WithAlpha(0.55f), OutlineWidth = 0,
                });
                key.AddComponent<Button>().OnClick.Add(main.letterSelection);
            }
        }

        // Enter and delete flank the last row.
        const float wide = 152;
        float lastRow = KeyRows[2].Length * keyW + (KeyRows[2].Length - 1) * gap;
        float side = lastRow / 2 + gap + wide / 2;
        var submit = Rect(engine, "submitButton", keyboard.Transform, new Vector2(-side, -rowStep), new Vector2(wide, keyH));
        submit.AddComponent(new Image { Sprite = main.greenSprite, Type = ImageType.Sliced, Color = Color.White });
        Icon(engine, submit.Transform, "UI/Icons/check", new Vector2(0, 4), 76);
        main.submitButton = submit.AddComponent<Button>();
        main.submitButton.OnClick.Add(main.submit);
        submit.SetActive(false);

        var delete = Rect(engine, "Delete", keyboard.Transform, new Vector2(side, -rowStep), new Vector2(wide, keyH));
        delete.AddComponent(new Image { Sprite = Art.Key("delete", Color.FromHex("#FF7F5E"), Color.FromHex("#E05A3C")), Type = ImageType.Sliced, Color = Color.White });
        Icon(engine, delete.Transform, "UI/Icons/back", new Vector2(-4, 4), 64);
        delete.AddComponent<Button>().OnClick.Add(main.deleteLetter);
    }

    static void BuildNotice(Engine engine, Transform root, Main main)
    {
        // Over the title, between the back and statistics buttons: the first row stays readable under it.
        var notice = Rect(engine, "notAValidWord", root, new Vector2(0, 835), new Vector2(620, 110));
        notice.AddComponent(new Image { Sprite = Art.Pill(), Type = ImageType.Sliced, Color = Cocoa, RaycastTarget = false });
        var text = Stretch(engine, "Text", notice.Transform);
        text.AddComponent(new Text { Value = "Not in the word list", Font = Font, Bold = true, FontSize = 50, Color = Color.White, Alignment = TextAnchor.MiddleCenter });
        main.notAValidWord = notice;
        notice.SetActive(false);
    }

    static void BuildToast(Engine engine, Transform root)
    {
        // Over the hint row: hint messages appear where the player just pressed; it never takes the pointer.
        var toast = Rect(engine, "FindWordToast", root, new Vector2(0, -385), new Vector2(1000, 120));
        toast.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false, Interactable = false });
        toast.AddComponent(new Image { Sprite = Art.Pill(), Type = ImageType.Sliced, Color = Cocoa, RaycastTarget = false });
        var label = Rect(engine, "Text", toast.Transform, Vector2.Zero, new Vector2(940, 100));
        label.AddComponent(new Text { Font = Font, Bold = true, FontSize = 48, MinSize = 26, MaxSize = 48, BestFit = true, Color = Color.White, Alignment = TextAnchor.MiddleCenter });
        toast.AddComponent<FindWordToast>();
    }

    static void BuildStatsPanel(Engine engine, Transform root, Main main)
    {
        var panel = Stretch(engine, "Stats_Pnl", root);
        panel.AddComponent(new Image { Color = CocoaDark.WithAlpha(0.55f) }); // takes the pointer: nothing behind works
        main.Stats_Pnl = panel;

        var card = Rect(engine, "Card", panel.Transform, new Vector2(0, 40), new Vector2(920, 1100));
        card.AddComponent(new Image { Sprite = engine.Assets.Sprite("UI/panel"), Type = ImageType.Sliced, Color = Color.White });

        var header = Rect(engine, "Header", card.Transform, new Vector2(0, 550), new Vector2(600, 130));
        header.AddComponent(new Image { Sprite = engine.Assets.Sprite("UI/panel_header"), Type = ImageType.Sliced, Color = Color.White });
        var headerText = Label(engine, "Text", header.Transform, new Vector2(0, 6), new Vector2(540, 100), "Statistics", 64, Color.White);
        headerText.Bold = true;
        headerText.OutlineColor = CocoaDark.WithAlpha(0.35f);
        headerText.OutlineWidth = 3;

        var close = RoundButton(engine, "CloseBtn", card.Transform, new Vector2(410, 520), "UI/button_round_coral", "UI/Icons/close", 110);
        close.OnClick.Add(() => main.closepanel(panel));

        string[] names = { "Plays", "Percent", "Streak", "MaxStreak" };
        string[] captions = { "Played", "Win %", "Current\nStreak", "Max\nStreak" };
        for (int i = 0; i < 4; i++)
        {
            float x = -315 + i * 210;
            var box = Rect(engine, names[i] + "Box", card.Transform, new Vector2(x, 330), new Vector2(190, 230));
            box.AddComponent(new Image { Sprite = engine.Assets.Sprite("UI/panel_inner"), Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
            var value = Label(engine, names[i], box.Transform, new Vector2(0, 40), new Vector2(180, 110), "0", 84, Ink);
            value.Bold = true;
            main.Stats[i] = value;
            var caption = Label(engine, "Caption", box.Transform, new Vector2(0, -62), new Vector2(180, 90), captions[i], 34, Cocoa);
            caption.BestFit = true;
            caption.MinSize = 22;
            caption.MaxSize = 34;
        }

        var distTitle = Label(engine, "DistributionTitle", card.Transform, new Vector2(0, 150), new Vector2(760, 80), "Guess Distribution", 50, Ink);
        distTitle.Bold = true;

        var back = engine.Assets.Sprite("UI/progress_back");
        var fill = engine.Assets.Sprite("UI/progress_fill");
        for (int k = 0; k < Main.Rows; k++)
        {
            float y = 55 - k * 96;
            var number = Label(engine, "Attempt" + (k + 1), card.Transform, new Vector2(-360, y), new Vector2(70, 80), (k + 1).ToString(), 54, Ink);
            number.Bold = true;

            var sliderGo = Rect(engine, "Sldr" + k, card.Transform, new Vector2(40, y), new Vector2(700, 64));
            sliderGo.AddComponent(new Image { Sprite = back, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
            var area = Stretch(engine, "Fill Area", sliderGo.Transform);
            var fillGo = Stretch(engine, "Fill", area.Transform);
            fillGo.AddComponent(new Image { Sprite = fill, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
            // A bar shows a value; the player does not set it.
            var slider = new Slider { FillRect = fillGo.RectTransform, Interactable = false, Transition = SelectionTransition.None };
            sliderGo.AddComponent(slider);
            main.Sldr[k] = slider;
        }

        panel.SetActive(false);
    }

    // ---- small builders ----

    static GameObject Rect(Engine engine, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        return go;
    }

    static GameObject Stretch(Engine engine, string name, Transform parent)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        go.RectTransform!.StretchToParent();
        return go;
    }

    static Text Label(Engine engine, string name, Transform parent, Vector2 position, Vector2 size, string value, int fontSize, Color color)
    {
        var go = Rect(engine, name, parent, position, size);
        var text = new Text { Value = value, Font = Font, FontSize = fontSize, Color = color, Alignment = TextAnchor.MiddleCenter };
        go.AddComponent(text);
        return text;
    }

    static void Icon(Engine engine, Transform parent, string sprite, Vector2 position, float side)
    {
        var go = Rect(engine, "Icon", parent, position, new Vector2(side, side));
        go.AddComponent(new Image { Sprite = engine.Assets.Sprite(sprite), Color = Color.White, RaycastTarget = false, PreserveAspect = true });
    }

    static Button RoundButton(Engine engine, string name, Transform parent, Vector2 position, string sprite, string? icon, float side = 130)
    {
        var go = Rect(engine, name, parent, position, new Vector2(side, side));
        go.AddComponent(new Image { Sprite = engine.Assets.Sprite(sprite), Color = Color.White });
        if (icon != null) Icon(engine, go.Transform, icon, new Vector2(0, side * 0.03f), side * 0.52f);
        return go.AddComponent<Button>();
    }

    static Button PillButton(Engine engine, string name, Transform parent, Vector2 position, string sprite, string icon, string caption)
    {
        var size = new Vector2(310, 112);
        var go = Rect(engine, name, parent, position, size);
        go.AddComponent(new Image { Sprite = engine.Assets.Sprite(sprite), Type = ImageType.Sliced, Color = Color.White });
        Icon(engine, go.Transform, icon, new Vector2(-92, 5), 62);
        var text = Label(engine, "Caption", go.Transform, new Vector2(38, 5), new Vector2(180, 80), caption, 50, Color.White);
        text.Bold = true;
        text.OutlineColor = CocoaDark.WithAlpha(0.35f);
        text.OutlineWidth = 3;
        return go.AddComponent<Button>();
    }

    /// <summary>Three rising bars: the statistics control.</summary>
    static void ChartIcon(Engine engine, Transform parent)
    {
        var bar = Art.Pill();
        float[] heights = { 30, 50, 70 };
        for (int i = 0; i < 3; i++)
        {
            var go = Rect(engine, "Bar" + i, parent, new Vector2(-22 + i * 22, -28 + heights[i] / 2 + 4), new Vector2(16, heights[i]));
            go.AddComponent(new Image { Sprite = bar, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
        }
    }

    /// <summary>Rounded shapes for keys and cells, drawn once at load in the kit's palette.</summary>
    static class Art
    {
        static readonly Dictionary<string, Sprite> cache = new();

        /// <summary>A key: a rounded face over a darker lip at the bottom, sliced so any key size keeps its corners.</summary>
        public static Sprite Key(string name, Color face, Color lip) =>
            Cached("findword/key_" + name, () =>
            {
                const int w = 64, h = 80, radius = 18, lipHeight = 8;
                var px = new byte[w * h * 4];
                Paint(px, w, h, 0, 0, w, h, radius, lip);
                Paint(px, w, h, 0, 0, w, h - lipHeight, radius, face);
                return new Sprite("findword/key_" + name, new Texture("findword/key_" + name, w, h, px),
                    border: new Vector4(radius + 2, radius + lipHeight + 2, radius + 2, radius + 2));
            });

        /// <summary>A board cell: white with a light rim, so that its colour tints face and rim alike.</summary>
        public static Sprite Cell() =>
            Cached("findword/cell", () =>
            {
                const int s = 64, radius = 20, rim = 5;
                var px = new byte[s * s * 4];
                Paint(px, s, s, 0, 0, s, s, radius, CellRim);
                Paint(px, s, s, rim, rim, s - rim, s - rim, radius - rim, Color.White);
                return new Sprite("findword/cell", new Texture("findword/cell", s, s, px), border: new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
            });

        /// <summary>A fully rounded white bar, tinted by its image colour.</summary>
        public static Sprite Pill() =>
            Cached("findword/pill", () =>
            {
                const int s = 48, radius = 24;
                var px = new byte[s * s * 4];
                Paint(px, s, s, 0, 0, s, s, radius, Color.White);
                return new Sprite("findword/pill", new Texture("findword/pill", s, s, px), border: new Vector4(radius, radius, radius, radius));
            });

        static Sprite Cached(string name, Func<Sprite> make)
        {
            lock (cache)
            {
                if (!cache.TryGetValue(name, out var sprite)) cache[name] = sprite = make();
                return sprite;
            }
        }

        /// <summary>Draws an antialiased rounded rectangle (x0, y0)–(x1, y1), rows from the top, over what is there.</summary>
        static void Paint(byte[] px, int w, int h, float x0, float y0, float x1, float y1, float radius, Color c)
        {
            float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hx = (x1 - x0) / 2 - radius, hy = (y1 - y0) / 2 - radius;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float qx = MathF.Abs(x + 0.5f - cx) - hx, qy = MathF.Abs(y + 0.5f - cy) - hy;
                    float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                    float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                    float a = Math.Clamp(0.5f - d, 0f, 1f) * c.A;
                    if (a <= 0) continue;
                    int i = (y * w + x) * 4;
                    float da = px[i + 3] / 255f, oa = a + da * (1 - a);
                    Blend(px, i, c.R, a, da, oa);
                    Blend(px, i + 1, c.G, a, da, oa);
                    Blend(px, i + 2, c.B, a, da, oa);
                    px[i + 3] = (byte)MathF.Round(oa * 255);
                }
        }

        static void Blend(byte[] px, int i, float src, float a, float da, float oa) =>
            px[i] = (byte)MathF.Round((src * a + px[i] / 255f * da * (1 - a)) / oa * 255);
    }
}
