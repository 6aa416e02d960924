/*
 * Builds the word game's scene in code and hands back its controller. Build creates the word store
 * and the Main component first, then lets one builder after another create a part of the screen,
 * store its objects in Main's fields and attach Main's methods to the buttons. No state is kept
 * here: Main is the meeting point, and its Start relies on the arrays and references filled in by
 * these builders. The toast is the exception, since Main reaches it through a static method.
 * Several builders depend on child order or parallel array positions that Main later reads by
 * index.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using static NeatNook.Game.Shared.Ui;

namespace NeatNook.Game.Minigames.FindWord;

/// <summary>
/// Lays out the scene "Find Word" on the 1080 × 1920 reference canvas: title bar, the board of 30 cells, the hint
/// row, the keyboard, the invalid-word notice, the word toast and the statistics panel, all bound to <see cref="Main"/>.
/// </summary>
public static class FindWordScene
{
    public const string SceneName = "Find Word";

    /// <summary>
    /// Upper case is required: Main compares these letters with an upper-cased character when it
    /// looks up a key. Read row by row they give the key positions 0 to 25, so Q is 0, A is 10 and
    /// Z is 19.
    /// </summary>
    static readonly string[] KeyRows = { "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM" };

    /// <summary>
    /// Main must exist before the builders run, because they write into its fields and bind its
    /// methods. All of them must finish before Main.Start, which sizes the key state from
    /// KeyLetters, writes the Stats labels and lays out the grid.
    /// </summary>
    public static Main Build(Engine engine)
    {
        var root = SceneRoot(engine, Palette.Cream, "Backgrounds/word_memory").Canvas;
        // Main gets no reference to this object; its Start searches the engine for the Database
        // component and draws the answer from it.
        engine.CreateObject("Database").AddComponent<Database>();

        var main = engine.CreateObject("Main", root, ui: true).AddComponent<Main>();
        main.RectTransform!.SizeDelta = Vector2.Zero;
        // The first three colour the board cells after an attempt. Blue is different: it tints a
        // key's picture when a rewarded hint reveals its letter.
        main.green = Palette.Mint;
        main.yellow = Palette.Honey;   // deeper than the keys' sunflower: white letters stay readable on it
        main.lightGrey = Palette.Grey;
        main.blue = Palette.Sky;
        // Main.ShowKey swaps these five pictures according to the key's state; this plain one is
        // its fallback.
        main.keySprite = engine.Assets.Sprite("UI/FindWord/key");
        main.greenSprite = engine.Assets.Sprite("UI/FindWord/key_green");
        main.yellowSprite = engine.Assets.Sprite("UI/FindWord/key_yellow");
        main.lightGreySprite = engine.Assets.Sprite("UI/FindWord/key_grey");
        main.blueSprite = engine.Assets.Sprite("UI/FindWord/key_blue");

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
        var bar = TitleBar(engine, root, "Find Word", main.back, rightName: "Stats_Btn");
        main.Stats_Btn = bar.Right!;
        ChartIcon(engine, main.Stats_Btn.Transform);
        // The lambda reads Stats_Pnl when clicked, not now: the field is still null here, as
        // BuildStatsPanel runs later.
        main.Stats_Btn.OnClick.Add(() => main.openepanel(main.Stats_Pnl));
    }

    /// <summary>
    /// Creates cells for the longest word, 5 × 6 = 30. Main.gameInitialization then sizes and
    /// places the ones in use; a four-letter game uses the first 24 and switches off the other 6.
    /// </summary>
    static void BuildBoard(Engine engine, Transform root, Main main)
    {
        var grid = Rect(engine, "grid", root, new Vector2(0, 215), new Vector2(900, 1060));
        main.grid = grid.Transform;
        int count = 5 * Main.Rows;
        main.CellImages = new Image[count];
        main.CellLabels = new Text[count];
        main.CellMarks = new Image[count];
        main.placeMark = engine.Assets.Sprite("UI/FindWord/mark_place");
        main.elsewhereMark = engine.Assets.Sprite("UI/FindWord/mark_elsewhere");
        for (int i = 0; i < count; i++)
        {
            // Creation order matters: Main pairs the grid's child i with entry i of the three
            // arrays, as row × letters + column. The position and size given here are replaced
            // when the game starts.
            var cell = Rect(engine, i.ToString(System.Globalization.CultureInfo.InvariantCulture), grid.Transform, Vector2.Zero, new Vector2(150, 150));
            main.CellImages[i] = Image(cell, "UI/FindWord/cell", Color.White, hits: false);
            var label = Stretch(engine, "Text", cell.Transform);
            // The outline colour is set but its width is 0, so it appears only when Main.Paint
            // widens it as the row is evaluated.
            main.CellLabels[i] = Add(label, new Text
            {
                Font = Font, Bold = true, FontSize = 92, Color = Palette.Text,
                OutlineColor = Palette.CocoaDark.WithAlpha(0.55f), OutlineWidth = 0,
            });
            // In the top-right corner, whatever size the cell takes for the word's length.
            var mark = Rect(engine, "Mark", cell.Transform, new Vector2(-6, -6), new Vector2(44, 44));
            var rt = mark.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
            // Measured from the corner now that anchors and pivot are there: 6 units left and 6
            // down, for a cell of 160 or 150 alike.
            rt.AnchoredPosition = new Vector2(-6, -6);
            main.CellMarks[i] = Image(mark, "UI/FindWord/mark_place", Color.White, hits: false);
            // Main.ShowMark switches it on for a green or yellow letter and picks the picture; a
            // grey letter leaves it hidden.
            mark.SetActive(false);
        }
    }

    static void BuildHintRow(Engine engine, Transform root, Main main)
    {
        const float y = -385;
        main.Hints_Btn = PillButton(engine, "Hints_Btn", root, new Vector2(-350, y), "UI/button_sunflower", "UI/Icons/hint", "Hint", main.keyboard_Hint);
        main.NewHint_Btn = PillButton(engine, "NewHint_Btn", root, new Vector2(0, y), "UI/button_sky", "UI/Icons/ad", "Letter", main.New_Hint);
        main.Fill_Btn = PillButton(engine, "Fill_Btn", root, new Vector2(350, y), "UI/button_lilac", "UI/Icons/plus", "Fill", main.hint);
        // Main.Tick sets this group's opacity to 1 or 0.55. The button itself stays clickable, so
        // that a dimmed Fill can still shake and explain what it waits for.
        main.FillLook = main.Fill_Btn.GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Fills three parallel arrays in which one index means one key: its image, label and letter.
    /// KeyboardState uses the same index, so a key added to one list must be added to all.
    /// </summary>
    static void BuildKeyboard(Engine engine, Transform root, Main main)
    {
        var keyboard = Rect(engine, "keyboard", root, new Vector2(0, -700), new Vector2(1080, 480));
        main.keyboard = keyboard.Transform;
        const float keyW = 92, keyH = 140, gap = 14, rowStep = 158;
        var letters = new List<char>();
        var images = new List<Image>();
        var labels = new List<Text>();
        for (int r = 0; r < KeyRows.Length; r++)
        {
            var row = KeyRows[r];
            // Keys plus the gaps between them: ten keys take 10 × 92 + 9 × 14 = 1046 of the 1080
            // units.
            float width = row.Length * keyW + (row.Length - 1) * gap;
            // Rows are centred on the middle one: y is 158, 0 and -158.
            float y = rowStep - r * rowStep;
            for (int i = 0; i < row.Length; i++)
            {
                // Starts at the row's left edge and adds half a key, since positions are centres;
                // in the top row Q lies at -523 + 46 = -477.
                float x = -width / 2 + keyW / 2 + i * (keyW + gap);
                var key = Rect(engine, row[i].ToString(), keyboard.Transform, new Vector2(x, y), new Vector2(keyW, keyH));
                images.Add(Image(key, "UI/FindWord/key", Color.White));
                var label = Rect(engine, "Text", key.Transform, new Vector2(0, 4), new Vector2(keyW, keyH - 20));
                labels.Add(Add(label, new Text
                {
                    Value = row[i].ToString(), Font = Font, Bold = true, FontSize = 62, Color = Palette.Text,
                    OutlineColor = Palette.CocoaDark.WithAlpha(0.55f), OutlineWidth = 0,
                }));
                letters.Add(row[i]);
                // All keys share one handler without an argument. It finds the key by matching the
                // selected object against KeyImages, so the button and the image must sit on the
                // same object.
                key.AddComponent<Button>().OnClick.Add(main.letterSelection);
            }
        }
        main.KeyImages = images.ToArray();
        main.KeyLabels = labels.ToArray();
        main.KeyLetters = letters.ToArray();

        // Enter and delete flank the last row.
        const float wide = 152;
        float lastRow = KeyRows[2].Length * keyW + (KeyRows[2].Length - 1) * gap;
        // Half the row, a gap and half the wide key: 364 + 14 + 76 = 454. The outer edge is then
        // at 530, inside the keyboard's half width of 540.
        float side = lastRow / 2 + gap + wide / 2;
        var submit = Rect(engine, "submitButton", keyboard.Transform, new Vector2(-side, -rowStep), new Vector2(wide, keyH));
        Image(submit, "UI/FindWord/key_green", Color.White);
        Icon(engine, submit.Transform, "UI/Icons/check", new Vector2(0, 4), 76);
        main.submitButton = submit.AddComponent<Button>();
        main.submitButton.OnClick.Add(main.submit);
        // Shown only while the row is full: Main switches it on with the last letter and off after
        // a deletion or an evaluated attempt. Physical Enter also checks that it is active before
        // submitting.
        submit.SetActive(false);

        var delete = Rect(engine, "Delete", keyboard.Transform, new Vector2(side, -rowStep), new Vector2(wide, keyH));
        Image(delete, "UI/FindWord/key_delete", Color.White);
        Icon(engine, delete.Transform, "UI/Icons/back", new Vector2(-4, 4), 64);
        delete.AddComponent<Button>().OnClick.Add(main.deleteLetter);
    }

    static void BuildNotice(Engine engine, Transform root, Main main)
    {
        // Over the title, between the back and statistics buttons: the first row stays readable under it.
        var notice = Rect(engine, "notAValidWord", root, new Vector2(0, TitleBarY), new Vector2(620, 110));
        Image(notice, "UI/pill", Palette.Cocoa, hits: false);
        var text = Stretch(engine, "Text", notice.Transform);
        // Main keeps the label because a loss replaces this text with the answer and leaves the
        // notice up; for a rejected word it shows for 0.6 seconds.
        main.notAValidWordText = Add(text, new Text
        {
            Value = "Not in the word list", Font = Font, Bold = true, FontSize = 50, BestFit = true, MinSize = 28, MaxSize = 50,
            Color = Color.White,
        });
        main.notAValidWord = notice;
        notice.SetActive(false);
    }

    static void BuildToast(Engine engine, Transform root)
    {
        // Over the hint row: hint messages appear where the player just pressed; it never takes the pointer.
        var toast = Rect(engine, "FindWordToast", root, new Vector2(0, -385), new Vector2(1000, 120));
        // Hidden by opacity rather than deactivated, as the component's Start registers the
        // instance that FindWordToast.Show needs. The group must be on the toast object itself,
        // where Start looks for it.
        toast.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false, Interactable = false });
        Image(toast, "UI/pill", Palette.Cocoa, hits: false);
        // Must stay the toast's first child: FindWordToast takes its text from child 0.
        var label = Rect(engine, "Text", toast.Transform, Vector2.Zero, new Vector2(940, 100));
        label.AddComponent(new Text { Font = Font, Bold = true, FontSize = 48, MinSize = 26, MaxSize = 48, BestFit = true, Color = Color.White });
        toast.AddComponent<FindWordToast>();
    }

    static void BuildStatsPanel(Engine engine, Transform root, Main main)
    {
        var panel = Stretch(engine, "Stats_Pnl", root);
        Image(panel, null, Palette.CocoaDark.WithAlpha(0.55f)); // takes the pointer: nothing behind works
        main.Stats_Pnl = panel;

        // Must stay the panel's first child, because Main's open and close animations scale child
        // 0.
        var card = Panel(engine, "Card", panel.Transform, new Vector2(0, 40), new Vector2(920, 1100));

        var header = Rect(engine, "Header", card.Transform, new Vector2(0, 550), new Vector2(600, 130));
        Image(header, "UI/panel_header");
        var headerText = Label(engine, "Text", header.Transform, new Vector2(0, 6), new Vector2(540, 100), "Statistics", 64, Color.White);
        headerText.Bold = true;
        headerText.OutlineColor = Palette.CocoaDark.WithAlpha(0.35f);
        headerText.OutlineWidth = 3;

        RoundButton(engine, "CloseBtn", card.Transform, new Vector2(410, 520), "UI/button_round_coral", "UI/Icons/close", 110,
            () => main.closepanel(panel));

        // The order is fixed by Main.FillStats, which writes plays, percentage, current streak and
        // longest streak to Stats 0 to 3.
        string[] names = { "Plays", "Percent", "Streak", "MaxStreak" };
        string[] captions = { "Played", "Win %", "Current\nStreak", "Max\nStreak" };
        for (int i = 0; i < 4; i++)
        {
            // Four boxes 210 apart, centred on the card: -315, -105, 105 and 315. At 190 wide they
            // leave gaps of 20.
            float x = -315 + i * 210;
            var box = Rect(engine, names[i] + "Box", card.Transform, new Vector2(x, 330), new Vector2(190, 230));
            Image(box, "UI/panel_inner", hits: false);
            var value = Label(engine, names[i], box.Transform, new Vector2(0, 40), new Vector2(180, 110), "0", 84, Palette.Text);
            value.Bold = true;
            main.Stats[i] = value;
            var caption = Label(engine, "Caption", box.Transform, new Vector2(0, -62), new Vector2(180, 90), captions[i], 34, Palette.Cocoa);
            caption.MinSize = 22;
        }

        Label(engine, "DistributionTitle", card.Transform, new Vector2(0, 150), new Vector2(760, 80), "Guess Distribution", 50, Palette.Text).Bold = true;

        // Bar k belongs to attempt k + 1. Main adds the attempt number to its stored total at each
        // win and shows total × 0.05, so a first win on attempt 3 sets bar 2 to 0.15.
        for (int k = 0; k < Main.Rows; k++)
        {
            float y = 55 - k * 96;
            Label(engine, "Attempt" + (k + 1), card.Transform, new Vector2(-360, y), new Vector2(70, 80), (k + 1).ToString(), 54, Palette.Text).Bold = true;

            var sliderGo = Rect(engine, "Sldr" + k, card.Transform, new Vector2(40, y), new Vector2(700, 64));
            Image(sliderGo, "UI/progress_back", hits: false);
            var area = Stretch(engine, "Fill Area", sliderGo.Transform);
            var fillGo = Stretch(engine, "Fill", area.Transform);
            Image(fillGo, "UI/progress_fill", hits: false);
            // A bar shows a value; the player does not set it.
            var slider = new Slider { FillRect = fillGo.RectTransform, Interactable = false, Transition = SelectionTransition.None };
            sliderGo.AddComponent(slider);
            main.Sldr[k] = slider;
        }

        // Besides hiding the panel, this lets typing work: Main ignores the physical keyboard
        // while the panel is active, and Escape closes the panel before it leaves the game.
        panel.SetActive(false);
    }

    /// <summary>Three rising bars: the statistics control.</summary>
    static void ChartIcon(Engine engine, Transform parent)
    {
        float[] heights = { 30, 50, 70 };
        for (int i = 0; i < 3; i++)
        {
            // Half the height is added so that the bars share a bottom edge at -24: the centres
            // are -9, 1 and 11 for heights 30, 50 and 70.
            var go = Rect(engine, "Bar" + i, parent, new Vector2(-22 + i * 22, -28 + heights[i] / 2 + 4), new Vector2(16, heights[i]));
            Image(go, "UI/pill", Color.White, hits: false);
        }
    }
}
