using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Shell;

/// <summary>
/// Lays out the shell's overlay: its own canvas above every game scene, with the campaign's in-level layer (the
/// skip button), the result layer (backdrop, title banner, card with stars, emoji group, greeting and buttons),
/// the places of the time-out panel, the challenge banner and the rating panel, the progress cue picture and the
/// labels that confirm a reward.
/// Positions are in reference units of the 1080 × 1920 canvas, measured from the centre.
/// </summary>
public static class ShellOverlay
{
    /// <summary>Above every scene's own canvases.</summary>
    public const int SortOrder = 100;

    static readonly Vector2 Screen = new(1080, 1920);

    public static readonly string[] Greetings =
    {
        "Well Done!", "Great Job!", "Awesome!", "Brilliant!", "Fantastic!", "So Tidy!", "Wonderful!", "Nicely Done!",
    };

    public static TransitionEffect Build(Engine engine)
    {
        var root = Ui.Canvas(engine, "TransitionCanvas", SortOrder);
        var te = new TransitionEffect();

        // The cue picture goes first: the result panel that follows the last cue is drawn over it.
        BuildProgressCue(engine, root.Transform, te);
        var panel = Ui.Stretch(engine, "TransitionPanel", root.Transform);
        te.TransitionPanel = panel.Transform;
        BuildInLevelLayer(engine, panel.Transform, te);
        BuildResultLayer(engine, panel.Transform, te);
        BuildTimeOutPanel(engine, panel.Transform, te);
        BuildChallengeBanner(engine, panel.Transform, te);
        BuildRatingPanel(engine, panel.Transform, te);
        // Last, so the reward labels show over every panel and over the level loading beneath.
        BuildRewardLabels(engine, root.Transform, te);

        root.AddComponent(te);
        te.SetProperties();
        return te;
    }

    // child 0: shown while a campaign level is played
    static void BuildInLevelLayer(Engine engine, Transform parent, TransitionEffect te)
    {
        var layer = Ui.Stretch(engine, "InLevelLayer", parent);
        layer.SetActive(false);

        // The button waits off the right edge and slides in low on the right, in the gap between the level's room and
        // its tray of items, so it never covers a piece of the level.
        const float y = -415;
        var marks = Ui.Stretch(engine, "SkinBt_InOut", layer.Transform);
        var inPos = Ui.Rect(engine, "0", marks.Transform, new Vector2(Screen.X / 2 - 150, y), Vector2.Zero);
        var outPos = Ui.Rect(engine, "1", marks.Transform, new Vector2(Screen.X / 2 + 200, y), Vector2.Zero);
        te.SkinBt_InOut = new[] { inPos.Transform, outPos.Transform };

        var skip = Ui.Button(engine, "SkipBtn", layer.Transform, outPos.RectTransform!.AnchoredPosition, new Vector2(260, 116),
            "UI/button_sunflower", te.SkipLevelByWatchAd, icon: "UI/Icons/ad", caption: "Skip", fontSize: 54);
        skip.GameObject.SetActive(false);
        te.SkipBtn = skip.GameObject;
    }

    // child 1: the result of a game
    static void BuildResultLayer(Engine engine, Transform parent, TransitionEffect te)
    {
        var layer = Ui.Stretch(engine, "ResultLayer", parent);

        var backdrop = Ui.Stretch(engine, "CompletionPnl", layer.Transform);
        Ui.Image(backdrop, null, new Color(0, 0, 0, 0)); // takes every press: the scene below is finished
        te.CompletionPnl = backdrop.Transform;
        var resultFocus = backdrop.AddComponent<FocusScope>(); // the keyboard starts on "next" after a win

        te.LevelPos = Ui.Rect(engine, "LevelPos", backdrop.Transform, new Vector2(0, 600), Vector2.Zero).Transform;
        Ui.Rect(engine, "CardPos", backdrop.Transform, new Vector2(0, -60), Vector2.Zero);
        te._PanelOutPos = Ui.Rect(engine, "_PanelOutPos", backdrop.Transform, new Vector2(0, -1800), Vector2.Zero).Transform;

        var card = Ui.Rect(engine, "_PanelCompl", backdrop.Transform, new Vector2(0, -60), new Vector2(880, 1020));
        Ui.Image(card, "UI/panel");
        te._PanelCompl = card;
        var inner = Ui.Rect(engine, "Inner", card.Transform, new Vector2(0, 150), new Vector2(760, 560));
        Ui.Image(inner, "UI/panel_inner", hits: false);

        // Stars: child 0 is their backing, then the three stars, the middle one raised and larger.
        var stars = Ui.Rect(engine, "Stars", card.Transform, new Vector2(0, 300), new Vector2(700, 260));
        te.Stars = stars.Transform;
        var backing = Ui.Rect(engine, "StarsBack", stars.Transform, new Vector2(0, -40), new Vector2(620, 150));
        Ui.Image(backing, "UI/white_rounded", Ui.Palette.SandDark, hits: false);
        te.GoldStar = engine.Assets.Sprite("UI/star_gold");
        te.GrayStar = engine.Assets.Sprite("UI/star_grey");
        (float x, float y, float size)[] starPlaces = { (-210, -10, 200), (0, 30, 250), (210, -10, 200) };
        for (int i = 0; i < starPlaces.Length; i++)
        {
            var (x, y, size) = starPlaces[i];
            var star = Ui.Rect(engine, "Star" + (i + 1), stars.Transform, new Vector2(x, y), new Vector2(size, size));
            var img = Ui.Image(star, null, hits: false);
            img.Sprite = te.GoldStar;
            img.PreserveAspect = true;
        }

        // The emoji group: a balloon and a teddy either side of the greeting, cheerful after a win, kind after a loss.
        var emoji = Ui.Rect(engine, "EmojiCanvas", card.Transform, new Vector2(0, 160), new Vector2(760, 400));
        te.EmojiCanvas = emoji.AddComponent<CanvasGroup>();
        te.EmojiCanvas.BlocksRaycasts = false;
        var left = Ui.Rect(engine, "Balloon", emoji.Transform, new Vector2(-280, -110), new Vector2(150, 150));
        Ui.Image(left, "Items/balloon", hits: false).PreserveAspect = true;
        left.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        var right = Ui.Rect(engine, "Teddy", emoji.Transform, new Vector2(280, -110), new Vector2(150, 150));
        Ui.Image(right, "Items/teddy", hits: false).PreserveAspect = true;
        right.Transform.LocalEulerAngles = new Vector3(0, 0, -10);

        te.greetingText = Ui.Label(engine, "greetingText", card.Transform, new Vector2(0, -40), new Vector2(720, 130),
            "", 84, Ui.Palette.Text);
        te.appreciationText = new List<string>(Greetings);

        // Won: a big "next" with a small replay beside it. Lost: home and replay side by side.
        var y0 = -330f;
        te.NextBtn = Ui.Button(engine, "NextBtn", card.Transform, new Vector2(80, y0), new Vector2(460, 170),
            "UI/button_mint", te.LoadNext, icon: "UI/Icons/next", caption: "Next", fontSize: 72).GameObject;
        resultFocus.Default = te.NextBtn;
        te.MiniReplayBtn = Ui.Button(engine, "MiniReplayBtn", card.Transform, new Vector2(-250, y0), new Vector2(170, 170),
            "UI/button_round_sky", te.LvlReplay, icon: "UI/Icons/replay").GameObject;
        te.HomeBtn = Ui.Button(engine, "HomeBtn", card.Transform, new Vector2(-185, y0), new Vector2(340, 170),
            "UI/button_sky", te.GoHome, icon: "UI/Icons/home", caption: "Home", fontSize: 64).GameObject;
        te.ReplayBtn = Ui.Button(engine, "ReplayBtn", card.Transform, new Vector2(185, y0), new Vector2(340, 170),
            "UI/button_coral", te.LvlReplay, icon: "UI/Icons/replay", caption: "Replay", fontSize: 64).GameObject;

        // The title banner, drawn over the card's top edge.
        var banner = Ui.RibbonTitle(engine, backdrop.Transform, "LevelObj", Vector2.Zero, new Vector2(820, 220), new Vector2(600, 140),
            "", 88, labelName: "Title");
        te.LevelObj = banner.Transform.Parent!.GameObject;

        layer.SetActive(false);
    }

    // Each modal panel sits on a full-screen dimmer, its parent.
    static void BuildTimeOutPanel(Engine engine, Transform parent, TransitionEffect te)
    {
        var dimmer = Dimmer(engine, "GameOverDimmer", parent);
        var panel = Ui.Rect(engine, "GameOverPnl", dimmer.Transform, Vector2.Zero, new Vector2(840, 980));
        Ui.Image(panel, "UI/panel");
        Ui.RibbonTitle(engine, panel.Transform, "Title", new Vector2(0, 490), new Vector2(700, 190), new Vector2(520, 120), "Time's Up!", 80);
        var clockBack = Ui.Rect(engine, "ClockBack", panel.Transform, new Vector2(0, 210), new Vector2(260, 260));
        Ui.Image(clockBack, "UI/white_circle", Ui.Palette.Cream, hits: false);
        var clock = Ui.Rect(engine, "Clock", clockBack.Transform, Vector2.Zero, new Vector2(190, 190));
        Ui.Image(clock, "UI/Icons/timer", Ui.Palette.Coral, hits: false);
        Ui.Label(engine, "Message", panel.Transform, new Vector2(0, 10), new Vector2(700, 130),
            "Watch a short ad for extra time?", 54, Ui.Palette.Text);
        te.GameOverPnl = panel;
        te.watchAdBtn = Ui.Button(engine, "watchAdBtn", panel.Transform, new Vector2(0, -170), new Vector2(560, 170),
            "UI/button_mint", te.ExtraTimeByWatchAd, icon: "UI/Icons/ad", caption: "+ Time", fontSize: 68);
        te.LaterBtn = Ui.Button(engine, "LaterBtn", panel.Transform, new Vector2(0, -350), new Vector2(440, 140),
            "UI/button_grey", te.GetTimeLater, icon: "UI/Icons/close", caption: "Give Up", fontSize: 56);
        dimmer.SetActive(false);
    }

    // The banner's two parts are screen-sized, so moving each to a mark moves its picture with it: the ribbon
    // from one side, the message card from the other, meeting in the middle.
    static void BuildChallengeBanner(Engine engine, Transform parent, TransitionEffect te)
    {
        var holder = Ui.Stretch(engine, "ChallengeHolder", parent);
        var banner = Ui.Stretch(engine, "ChallengePnl", holder.Transform);
        Ui.Image(banner, null, new Color(0, 0, 0, 0));
        var tap = banner.AddComponent<Button>();
        tap.Transition = SelectionTransition.None;
        tap.OnClick.Add(te.CloseChallengeAnim);

        var top = Ui.Rect(engine, "RibbonPart", banner.Transform, new Vector2(-Screen.X, 0), Screen);
        var medal = Ui.Rect(engine, "Medal", top.Transform, new Vector2(0, 330), new Vector2(200, 240));
        Ui.Image(medal, "UI/badge_medal", hits: false).PreserveAspect = true;
        Ui.RibbonTitle(engine, top.Transform, "Ribbon", new Vector2(0, 160), new Vector2(920, 230), new Vector2(640, 140),
            "Daily Challenge", 80, labelName: "Title");

        var bottom = Ui.Rect(engine, "MessagePart", banner.Transform, new Vector2(Screen.X, 0), Screen);
        var card = Ui.Rect(engine, "MessageCard", bottom.Transform, new Vector2(0, -120), new Vector2(860, 330));
        Ui.Image(card, "UI/panel", hits: false);
        te.TxtMessage = Ui.Label(engine, "TxtMessage", card.Transform, new Vector2(0, 30), new Vector2(740, 190), "", 68, Ui.Palette.Text);
        Ui.Label(engine, "Hint", card.Transform, new Vector2(0, -100), new Vector2(600, 60), "Tap to continue", 40, Ui.Palette.Caramel);

        var marks = Ui.Stretch(engine, "TxtPos", holder.Transform);
        te.TxtPos = new[]
        {
            Ui.Rect(engine, "0", marks.Transform, new Vector2(-Screen.X, 0), Vector2.Zero).Transform,
            Ui.Rect(engine, "1", marks.Transform, new Vector2(Screen.X, 0), Vector2.Zero).Transform,
            Ui.Rect(engine, "2", marks.Transform, Vector2.Zero, Vector2.Zero).Transform,
        };
        te.ChallengePnl = banner;
        holder.SetActive(false);
    }

    static void BuildRatingPanel(Engine engine, Transform parent, TransitionEffect te)
    {
        var dimmer = Dimmer(engine, "RateDimmer", parent);
        var panel = Ui.Rect(engine, "RateUSPnl", dimmer.Transform, Vector2.Zero, new Vector2(880, 900));
        Ui.Image(panel, "UI/panel");
        Ui.RibbonTitle(engine, panel.Transform, "Title", new Vector2(0, 450), new Vector2(760, 200), new Vector2(560, 120), "Enjoying Neat Nook?", 72);
        var teddy = Ui.Rect(engine, "Teddy", panel.Transform, new Vector2(0, 220), new Vector2(200, 200));
        Ui.Image(teddy, "Items/teddy", hits: false).PreserveAspect = true;
        var row = Ui.Rect(engine, "rateStars", panel.Transform, new Vector2(0, 40), new Vector2(760, 150));
        te.RateStarEmpty = engine.Assets.Sprite("UI/star_empty");
        for (int i = 0; i < 5; i++)
        {
            var star = Ui.Rect(engine, i.ToString(), row.Transform, new Vector2(-300 + 150 * i, 0), new Vector2(130, 130));
            var img = Ui.Image(star, null, hits: false);
            img.Sprite = te.RateStarEmpty;
            img.PreserveAspect = true;
        }
        Ui.Label(engine, "Message", panel.Transform, new Vector2(0, -110), new Vector2(720, 110),
            "Tell us how we are doing!", 54, Ui.Palette.Text);
        Ui.Button(engine, "RateUsBtn", panel.Transform, new Vector2(170, -290), new Vector2(360, 160),
            "UI/button_mint", te.RateUS, icon: "UI/Icons/rate", caption: "Rate", fontSize: 64);
        Ui.Button(engine, "RateLaterBtn", panel.Transform, new Vector2(-200, -290), new Vector2(300, 160),
            "UI/button_grey", te.RateLater, caption: "Later", fontSize: 60);
        te.RateUSPnl = panel;
        te.rateStars = row.Transform;
        dimmer.SetActive(false);
    }

    // Each label flies in when it is switched on and switches itself off. The extra time sits in a holder that is
    // moved onto the game's countdown when the time is granted, the label just above the clock's figures; the skip
    // shows over the top of the room of the level that comes next.
    static void BuildRewardLabels(Engine engine, Transform parent, TransitionEffect te)
    {
        var layer = Ui.Stretch(engine, "RewardLabels", parent);
        var holder = Ui.Rect(engine, "AddSecHolder", layer.Transform, TransitionEffect.AddSecHome, Vector2.Zero);
        te.AddSecLabel = RewardLabel(engine, holder.Transform, "AddSec", new Vector2(0, TransitionEffect.AddSecAbove), Ui.Palette.Sunflower);
        te.SkippedLabel = RewardLabel(engine, layer.Transform, "SkippedLabel", new Vector2(0, 560), Ui.Palette.Coral);
        te.SkippedLabel.Value = TransitionEffect.SkippedText;
    }

    static Text RewardLabel(Engine engine, Transform parent, string name, Vector2 position, Color color)
    {
        var label = Ui.Label(engine, name, parent, position, new Vector2(760, 150), "", 110, color,
            outline: 7, outlineColor: Ui.Palette.Cocoa);
        label.GameObject.SetActive(false);
        label.GameObject.AddComponent<HintAnimation>();
        return label;
    }

    static void BuildProgressCue(Engine engine, Transform parent, TransitionEffect te)
    {
        var cue = Ui.Rect(engine, "progressText", parent, new Vector2(0, 430), new Vector2(760, 220));
        te.progressText = Ui.Image(cue, null, hits: false);
        te.progressText.PreserveAspect = true;
        cue.Transform.LocalScale = Vector3.Zero;
        // The cue stickers come from the asset tools (tools/ui/build_pictures.py).
        Sprite? Cue(string name) => engine.Assets.Sprite("Cues/" + name);
        te.fristQuarterTxtSprites = new[] { Cue("good_start"), Cue("nice_going") };
        te.halfCompleteTxtSprites = new[] { Cue("halfway"), Cue("half_done") };
        te.thirdQuarterTxtSprites = new[] { Cue("almost_done"), Cue("nearly_there") };
        te.levelCompleteTxtSprites = Cue("level_done");
    }

    static GameObject Dimmer(Engine engine, string name, Transform parent)
    {
        var dimmer = Ui.Stretch(engine, name, parent);
        Ui.Image(dimmer, null, new Color(0, 0, 0, 0));
        dimmer.AddComponent<FocusScope>(); // the keyboard stays on the panel while it is up
        return dimmer;
    }

}
