using System.Numerics;
using NeatNook.Game.Shared;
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


    /// <summary>Index i plays template i + 1; an index whose template is not there yet plays one that is.</summary>
    public static int[] Catalogue(Engine engine) =>
        ModelsTrackingList.Identity(GlobalValues.LeftPuzzleModels, t => engine.Assets.Exists(GameController.LevelPath(t)), Log.Info);

    public static void Build(Engine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>();
        var catalogue = new ModelsTrackingList
        {
            TotalCategories = new[] { new ModelsTrack { TotalModels = Catalogue(engine) } },
        };
        cameraObject.AddComponent(catalogue);

        var canvas = Ui.Canvas(engine, "Canvas", 0).Transform;

        // The room behind every level; each level tints it with its own colour.
        var background = Ui.Stretch(engine, "Background", canvas);
        Ui.Image(background, "Backgrounds/campaign");

        var tutorialObj = Ui.Stretch(engine, "TutorialObj", canvas);
        tutorialObj.SetActive(false);

        // Progress bar: rests just below the top edge, starts above it.
        var barRefPos = Ui.Rect(engine, "BarRefPos", canvas, new Vector2(0, 830), new Vector2(620, 84));
        var progressbar = Ui.Rect(engine, "Progressbar", canvas, new Vector2(0, 1100), new Vector2(620, 84));
        Ui.Image(progressbar, "UI/progress_back", hits: false).Type = ImageType.Sliced;
        var slider = Ui.Rect(engine, "progressSlider", progressbar.Transform, Vector2.Zero, new Vector2(600, 64));
        var fill = Ui.Image(slider, "UI/progress_fill", hits: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var progressTxt = Ui.Label(engine, "ProgressTxt", progressbar.Transform, Vector2.Zero, new Vector2(600, 80), "0/0", 46, Ui.Palette.Cocoa);
        progressTxt.Bold = true;

        var backBtn = Ui.Button(engine, "BackBtn", canvas, new Vector2(-440, 830), new Vector2(130, 130),
            "UI/button_round_coral", null, icon: "UI/Icons/back");
        // A solved level is shown for its picture: nothing over it.
        if (CampaignSetup.SolveLevel) backBtn.GameObject.SetActive(false);

        var hintBtn = Ui.Button(engine, "HintBtn", canvas, new Vector2(440, 830), new Vector2(130, 130),
            "UI/button_round_sunflower", null, icon: "UI/Icons/hint");
        // Child 1 of the button: the "new" dot, gone once the hint has been used in the level.
        var badge = Ui.Rect(engine, "Badge", hintBtn.Transform, new Vector2(46, 46), new Vector2(44, 44));
        Ui.Image(badge, "UI/badge_dot", hits: false);

        var hint = BuildHintPanel(engine, canvas);

        var controller = new GameController
        {
            Background = background.Transform,
            HintBtn = hintBtn.GameObject,
            HintPnl = hint.Panel,
            hintPnlPos = new[] { hint.In, hint.Out },
            LvlIcon = hint.Icon,
            Bulb = hint.Bulb,
            LightOnOff = new[] { engine.Assets.Sprite("Pemble Left/Art/bulb_off"), engine.Assets.Sprite("Items/light_bulb") },
            LightString = hint.String.Transform,
            stringPos = new[] { hint.StringOff, hint.StringOn },
            PullInvite = hint.Invite,
            PullKnob = hint.Knob,
            PullArrow = hint.Arrow,
            TutorialObj = tutorialObj.Transform,
            TutorialLevel = engine.Assets.Template(TutorialPath),
            Progressbar = progressbar.Transform,
            BarRefPos = barRefPos.Transform,
            Progress = fill,
            ProgressTxt = progressTxt,
            progressSlider = fill,
        };
        backBtn.OnClick.Add(controller.Back);
        hintBtn.OnClick.Add(controller.GetHint);
        hint.Close.OnClick.Add(controller.ResetHint);
        hint.String.OnClick.Add(controller.Switch);
        // Added last: on creation it reads every reference above and creates the level.
        cameraObject.AddComponent(controller);
    }

    readonly record struct HintParts(GameObject Panel, Transform In, Transform Out, Image Icon, Image Bulb,
        Button String, Transform StringOff, Transform StringOn, Button Close, GameObject Invite, Transform Knob, GameObject Arrow);

    /// <summary>
    /// The hint panel: a full-screen dimmer (its own image) kept below the screen until the hint button is pressed;
    /// its child 0's child 0 is the card with the solved picture, which shows only while the bulb is lit.
    /// </summary>
    static HintParts BuildHintPanel(Engine engine, Transform canvas)
    {
        var shown = Ui.Rect(engine, "HintPnlIn", canvas, Vector2.Zero, new Vector2(10, 10));
        var hidden = Ui.Rect(engine, "HintPnlOut", canvas, new Vector2(0, -2000), new Vector2(10, 10));

        var panel = Ui.Rect(engine, "HintPnl", canvas, new Vector2(0, -2000), new Vector2(1080, 1920));
        Ui.Image(panel, null, Color.Clear);
        var holder = Ui.Stretch(engine, "Holder", panel.Transform);
        var card = Ui.Rect(engine, "Card", holder.Transform, new Vector2(0, -40), new Vector2(860, 1320));
        Ui.Image(card, "UI/panel");
        card.Transform.LocalScale = Vector3.Zero;

        Ui.Label(engine, "Title", card.Transform, new Vector2(0, 560), new Vector2(600, 100), "Hint", 72, Ui.Palette.Cocoa).Bold = true;

        var frame = Ui.Rect(engine, "Frame", card.Transform, new Vector2(-40, -60), new Vector2(560, 960));
        Ui.Image(frame, "UI/white_rounded", Ui.Palette.Cocoa, hits: false);
        var icon = Ui.Rect(engine, "LvlIcon", frame.Transform, Vector2.Zero, new Vector2(520, 920));
        var lvlIcon = Ui.Image(icon, null, Color.Black, hits: false);
        // While the light is off the picture is dark: the card says what brings it up.
        var invite = Ui.Rect(engine, "PullInvite", frame.Transform, Vector2.Zero, new Vector2(480, 400));
        var unlit = Ui.Rect(engine, "UnlitBulb", invite.Transform, new Vector2(0, 90), new Vector2(150, 150));
        Ui.Image(unlit, "Pemble Left/Art/bulb_off", hits: false).PreserveAspect = true;
        Ui.Label(engine, "PullText", invite.Transform, new Vector2(0, -80), new Vector2(460, 160),
            "Pull the string\nto turn on the light", 44, Ui.Palette.Cream).Bold = true;

        var bulbObject = Ui.Rect(engine, "Bulb", card.Transform, new Vector2(330, 420), new Vector2(130, 130));
        var bulb = Ui.Image(bulbObject, "Pemble Left/Art/bulb_off", hits: false);
        bulb.PreserveAspect = true;

        // The pull string hangs from the bulb; pulling it drops it a little and toggles the light.
        var stringOff = Ui.Rect(engine, "StringOff", card.Transform, new Vector2(330, 180), new Vector2(10, 10));
        var stringOn = Ui.Rect(engine, "StringOn", card.Transform, new Vector2(330, 130), new Vector2(10, 10));
        var pull = Ui.Rect(engine, "LightString", card.Transform, new Vector2(330, 180), new Vector2(90, 360));
        Ui.Image(pull, null, Color.Clear);
        // The cord reaches up behind the bulb, so that pulled down it still hangs from it.
        var cord = Ui.Rect(engine, "Cord", pull.Transform, new Vector2(0, 80), new Vector2(8, 360));
        Ui.Image(cord, null, Ui.Palette.Cocoa, hits: false);
        var knob = Ui.Rect(engine, "Knob", pull.Transform, new Vector2(0, -120), new Vector2(64, 64));
        Ui.Image(knob, "UI/white_circle", Ui.Palette.Sunflower, hits: false);
        var arrow = Ui.Rect(engine, "PullArrow", pull.Transform, new Vector2(0, -200), new Vector2(70, 70));
        Ui.Image(arrow, "UI/Icons/back", Ui.Palette.Cocoa, hits: false);
        arrow.Transform.EulerAngles = new Vector3(0, 0, 90);
        // A player pulls the string down and lets go below its knob: the string answers wherever along that
        // pull the finger comes up, down to the foot of the card (the frame of the picture lies clear of it).
        var reach = Ui.Rect(engine, "PullReach", pull.Transform, new Vector2(0, -480), new Vector2(120, 600));
        Ui.Image(reach, null, Color.Clear);
        var pullButton = new Button { Transition = SelectionTransition.None };
        pull.AddComponent(pullButton);
        bulbObject.Transform.SetAsLastSibling();

        var close = Ui.Button(engine, "CloseBtn", card.Transform, new Vector2(370, 600), new Vector2(120, 120),
            "UI/button_round_coral", null, icon: "UI/Icons/close");

        return new HintParts(panel, shown.Transform, hidden.Transform, lvlIcon, bulb, pullButton,
            stringOff.Transform, stringOn.Transform, close, invite, knob.Transform, arrow);
    }
}
