using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// Lays out the campaign scene "PembleLeft": the level area whose colour each level sets, the progress bar that
/// slides down from above, the back and hint buttons, the tutorial holder and the hint panel with its card, bulb
/// and pull string. Sizes are in units of the 1080 × 1920 reference canvas.
/// </summary>
public static class CampaignScene
{
    public const string Name = "PembleLeft";
    public const string TutorialPath = "Pemble Left/Tutorial";

    static readonly Color Cocoa = Color.FromHex("#6B4430");
    static readonly Color Cream = Color.FromHex("#FFF4E4");

    /// <summary>Template numbers of the authored levels, in the order the catalogue plays them.</summary>
    public static readonly int[] AuthoredLevels = { 1, 2, 3 };

    public static void Build(Engine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>();
        var catalogue = new ModelsTrackingList
        {
            TotalCategories = new[] { new ModelsTrack { TotalModels = ModelsTrackingList.Cycling(AuthoredLevels, 27) } },
        };
        cameraObject.AddComponent(catalogue);

        var canvasObject = engine.CreateObject("Canvas", ui: true);
        canvasObject.AddComponent(new Canvas { SortOrder = 0 });
        var canvas = canvasObject.Transform;

        var background = Ui.Stretch(engine, "Background", canvas);
        // The room behind every level; each level tints it with its own colour.
        background.AddComponent(new Image { Sprite = engine.Assets.Sprite("Backgrounds/campaign") });

        var tutorialObj = Ui.Stretch(engine, "TutorialObj", canvas);
        tutorialObj.SetActive(false);

        // Progress bar: rests just below the top edge, starts above it.
        var barRefPos = Ui.Rect(engine, "BarRefPos", canvas, new Vector2(0, 830), new Vector2(620, 84));
        var progressbar = Ui.Rect(engine, "Progressbar", canvas, new Vector2(0, 1100), new Vector2(620, 84));
        progressbar.AddComponent(Ui.Sliced(engine, "UI/progress_back"));
        var slider = Ui.Rect(engine, "progressSlider", progressbar.Transform, Vector2.Zero, new Vector2(600, 64));
        var fill = Ui.Sliced(engine, "UI/progress_fill");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        slider.AddComponent(fill);
        var label = Ui.Rect(engine, "ProgressTxt", progressbar.Transform, Vector2.Zero, new Vector2(600, 80));
        var progressTxt = new Text { Value = "0/0", FontSize = 46, Bold = true, Color = Cocoa };
        label.AddComponent(progressTxt);

        var backBtn = Ui.Rect(engine, "BackBtn", canvas, new Vector2(-440, 830), new Vector2(130, 130));
        backBtn.AddComponent(Ui.Simple(engine, "UI/button_round_coral"));
        Ui.Icon(engine, backBtn.Transform, "UI/Icons/back", 70);
        // A solved level is shown for its picture: nothing over it.
        if (CampaignSetup.SolveLevel) backBtn.SetActive(false);

        var hintBtn = Ui.Rect(engine, "HintBtn", canvas, new Vector2(440, 830), new Vector2(130, 130));
        hintBtn.AddComponent(Ui.Simple(engine, "UI/button_round_sunflower"));
        Ui.Icon(engine, hintBtn.Transform, "UI/Icons/hint", 76);
        var badge = Ui.Rect(engine, "Badge", hintBtn.Transform, new Vector2(46, 46), new Vector2(44, 44));
        badge.AddComponent(Ui.Simple(engine, "UI/badge_dot"));

        var hint = BuildHintPanel(engine, canvas);

        var controller = new GameController
        {
            Background = background.Transform,
            HintBtn = hintBtn,
            HintPnl = hint.Panel,
            hintPnlPos = new[] { hint.In, hint.Out },
            LvlIcon = hint.Icon,
            Bulb = hint.Bulb,
            LightOnOff = new[] { engine.Assets.Sprite("Pemble Left/Art/bulb_off"), engine.Assets.Sprite("Items/light_bulb") },
            LightString = hint.String,
            stringPos = new[] { hint.StringOff, hint.StringOn },
            TutorialObj = tutorialObj.Transform,
            TutorialLevel = engine.Assets.Template(TutorialPath),
            Progressbar = progressbar.Transform,
            BarRefPos = barRefPos.Transform,
            Progress = fill,
            ProgressTxt = progressTxt,
            progressSlider = fill,
        };
        Ui.OnClick(backBtn, () => controller.Back());
        Ui.OnClick(hintBtn, () => controller.GetHint());
        Ui.OnClick(hint.Close, () => controller.ResetHint());
        Ui.OnClick(hint.String.GameObject, () => controller.Switch());
        // Added last: on creation it reads every reference above and creates the level.
        cameraObject.AddComponent(controller);
    }

    readonly record struct HintParts(GameObject Panel, Transform In, Transform Out, Image Icon, Image Bulb,
        Transform String, Transform StringOff, Transform StringOn, GameObject Close);

    /// <summary>
    /// The hint panel: a full-screen dimmer (its own image) kept below the screen until the hint button is pressed;
    /// its child 0's child 0 is the card with the solved picture, which shows only while the bulb is lit.
    /// </summary>
    static HintParts BuildHintPanel(Engine engine, Transform canvas)
    {
        var shown = Ui.Rect(engine, "HintPnlIn", canvas, Vector2.Zero, new Vector2(10, 10));
        var hidden = Ui.Rect(engine, "HintPnlOut", canvas, new Vector2(0, -2000), new Vector2(10, 10));

        var panel = Ui.Rect(engine, "HintPnl", canvas, new Vector2(0, -2000), new Vector2(1080, 1920));
        panel.AddComponent(new Image { Color = new Color(0, 0, 0, 0) });
        var holder = Ui.Stretch(engine, "Holder", panel.Transform);
        var card = Ui.Rect(engine, "Card", holder.Transform, new Vector2(0, -40), new Vector2(860, 1320));
        card.AddComponent(Ui.Sliced(engine, "UI/panel"));
        card.Transform.LocalScale = Vector3.Zero;

        var title = Ui.Rect(engine, "Title", card.Transform, new Vector2(0, 560), new Vector2(600, 100));
        title.AddComponent(new Text { Value = "Hint", FontSize = 72, Bold = true, Color = Cocoa });

        var frame = Ui.Rect(engine, "Frame", card.Transform, new Vector2(-40, -60), new Vector2(560, 960));
        frame.AddComponent(new Image { Sprite = engine.Assets.Sprite("UI/white_rounded"), Type = ImageType.Sliced, Color = Cocoa });
        var icon = Ui.Rect(engine, "LvlIcon", frame.Transform, Vector2.Zero, new Vector2(520, 920));
        var lvlIcon = new Image { Color = Color.Black, RaycastTarget = false };
        icon.AddComponent(lvlIcon);

        var bulbObject = Ui.Rect(engine, "Bulb", card.Transform, new Vector2(330, 420), new Vector2(130, 130));
        var bulb = new Image { Sprite = engine.Assets.Sprite("Pemble Left/Art/bulb_off"), PreserveAspect = true, RaycastTarget = false };
        bulbObject.AddComponent(bulb);

        // The pull string hangs from the bulb; pulling it drops it a little and toggles the light.
        var stringOff = Ui.Rect(engine, "StringOff", card.Transform, new Vector2(330, 180), new Vector2(10, 10));
        var stringOn = Ui.Rect(engine, "StringOn", card.Transform, new Vector2(330, 130), new Vector2(10, 10));
        var pull = Ui.Rect(engine, "LightString", card.Transform, new Vector2(330, 180), new Vector2(90, 360));
        pull.AddComponent(new Image { Color = new Color(0, 0, 0, 0) });
        var cord = Ui.Rect(engine, "Cord", pull.Transform, new Vector2(0, 40), new Vector2(8, 280));
        cord.AddComponent(new Image { Color = Cocoa, RaycastTarget = false });
        var knob = Ui.Rect(engine, "Knob", pull.Transform, new Vector2(0, -120), new Vector2(56, 56));
        knob.AddComponent(new Image { Sprite = engine.Assets.Sprite("UI/white_circle"), Color = Color.FromHex("#FFC940"), RaycastTarget = false });

        var close = Ui.Rect(engine, "CloseBtn", card.Transform, new Vector2(370, 600), new Vector2(120, 120));
        close.AddComponent(Ui.Simple(engine, "UI/button_round_coral"));
        Ui.Icon(engine, close.Transform, "UI/Icons/close", 64);

        return new HintParts(panel, shown.Transform, hidden.Transform, lvlIcon, bulb, pull.Transform,
            stringOff.Transform, stringOn.Transform, close);
    }
}
