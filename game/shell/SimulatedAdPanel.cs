using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Shell;

/// <summary>
/// How the desktop's simulated ads look: a full-screen panel above everything, marked "Advertisement", with a
/// countdown and a close control. Closing after the countdown earns the reward; closing before it does not.
/// </summary>
public sealed class SimulatedAdPanel : Component, IAdPresenter
{
    /// <summary>Above the shell's overlay and the toasts: nothing of the game can be pressed through an ad.</summary>
    public const int SortOrder = 2000;

    const float BarWidth = 860, BarHeight = 64;

    public const string AdvertisementText = "Advertisement";
    public const string WaitText = "Reward in {0} s";
    public const string EarnedText = "Reward earned! Close the ad to collect it";

    public GameObject Panel = null!;
    public Text KindText = null!;
    public Text CountdownText = null!;
    public Text StatusText = null!;
    public Image ProgressFill = null!;
    public Button CloseBtn = null!;

    SimulatedAd? current;
    int shownSeconds = -1;

    public SimulatedAd? Current => current;

    public void Present(SimulatedAd ad)
    {
        current = ad;
        shownSeconds = -1;
        KindText.Value = ad.Kind == AdKind.RewardedVideo ? "Rewarded video" : "Rewarded interstitial";
        Panel.SetActive(true);
        Panel.Transform.LocalScale = Vector3.One * 0.92f;
        Panel.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetRealTime();
        Refresh();
    }

    public void Dismiss(SimulatedAd ad)
    {
        if (ad != current) return;
        current = null;
        Panel.Transform.KillTweens();
        Panel.SetActive(false);
    }

    /// <summary>The close control: before the countdown ends it closes the ad without the reward.</summary>
    public void Close() => current?.Close();

    protected override void Update() => Refresh();

    void Refresh()
    {
        var ad = current;
        if (ad == null) return;
        float done = ad.Duration <= 0 ? 1f : 1f - ad.Remaining / ad.Duration;
        var fill = ProgressFill.RectTransform!;
        fill.SizeDelta = new Vector2(BarHeight - 12 + (BarWidth - BarHeight) * done, fill.SizeDelta.Y);
        int seconds = (int)MathF.Ceiling(ad.Remaining);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (ad.Finished)
        {
            CountdownText.Value = "";
            CountdownText.Transform.Parent!.GameObject.SetActive(false);
            StatusText.Value = EarnedText;
        }
        else
        {
            CountdownText.Transform.Parent!.GameObject.SetActive(true);
            CountdownText.Value = seconds.ToString(CultureInfo.InvariantCulture);
            StatusText.Value = string.Format(CultureInfo.InvariantCulture, WaitText, seconds);
        }
    }

    /// <summary>Builds the long-lived ad panel, hidden until an ad is shown.</summary>
    public static SimulatedAdPanel Build(Engine engine)
    {
        var root = Ui.Canvas(engine, "AdCanvas", SortOrder);
        var p = new SimulatedAdPanel();

        var panel = Ui.Stretch(engine, "AdPanel", root.Transform);
        Ui.Image(panel, null, Ui.Palette.CocoaDark); // takes every press: the game waits behind the ad
        panel.AddComponent<FocusScope>();
        p.Panel = panel;

        // The marking, top left: what this is and which kind.
        var badge = Ui.Rect(engine, "AdBadge", panel.Transform, new Vector2(-250, 850), new Vector2(500, 110));
        Ui.Image(badge, "UI/white_rounded", Ui.Palette.Sunflower, hits: false);
        Ui.Label(engine, "AdvertisementText", badge.Transform, Vector2.Zero, new Vector2(450, 80), AdvertisementText, 56, Ui.Palette.Cocoa);
        p.KindText = Ui.Label(engine, "KindText", panel.Transform, new Vector2(-250, 760), new Vector2(500, 60), "", 40, Ui.Palette.Sand);

        // The close control, top right, with the seconds left beside it.
        var count = Ui.Rect(engine, "Countdown", panel.Transform, new Vector2(250, 850), new Vector2(120, 120));
        Ui.Image(count, "UI/white_circle", Ui.Palette.Cocoa.WithAlpha(0.6f), hits: false);
        p.CountdownText = Ui.Label(engine, "CountdownText", count.Transform, Vector2.Zero, new Vector2(100, 90), "", 64, Color.White);
        p.CloseBtn = Ui.Button(engine, "CloseBtn", panel.Transform, new Vector2(420, 850), new Vector2(130, 130),
            "UI/button_round_grey", p.Close, icon: "UI/Icons/close");

        // The advertised "product": a card in the game's own style.
        var card = Ui.Rect(engine, "AdCard", panel.Transform, new Vector2(0, 80), new Vector2(880, 1000));
        Ui.Image(card, "UI/panel", hits: false);
        var stage = Ui.Rect(engine, "Stage", card.Transform, new Vector2(0, 200), new Vector2(760, 520));
        Ui.Image(stage, "UI/white_rounded", Ui.Palette.Sky, hits: false);
        (string item, float x, float y, float size, float turn)[] items =
        {
            ("Items/teddy", -150, -20, 300, -8), ("Items/balloon", 170, 60, 260, 10), ("Items/books", 200, -170, 200, 0),
        };
        foreach (var (item, x, y, size, turn) in items)
        {
            var go = Ui.Rect(engine, item.Substring(6), stage.Transform, new Vector2(x, y), new Vector2(size, size));
            Ui.Image(go, item, hits: false).PreserveAspect = true;
            go.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        }
        Ui.Label(engine, "Headline", card.Transform, new Vector2(0, -130), new Vector2(760, 120), "Toy Box Tales", 84, Ui.Palette.Text);
        Ui.Label(engine, "Tagline", card.Transform, new Vector2(0, -235), new Vector2(720, 110),
            "Bedtime stories with your favourite plush friends", 44, Ui.Palette.Caramel);
        var rating = Ui.Rect(engine, "Rating", card.Transform, new Vector2(0, -355), new Vector2(400, 70));
        for (int i = 0; i < 5; i++)
        {
            var star = Ui.Rect(engine, "Star" + i, rating.Transform, new Vector2(-160 + 80 * i, 0), new Vector2(70, 70));
            Ui.Image(star, i < 4 ? "UI/star_gold" : "UI/star_grey", hits: false).PreserveAspect = true;
        }

        // Progress of the countdown along the bottom, with what the player gets for waiting. The fill is a rounded
        // bar that grows from the left, so its ends stay round at every length.
        var bar = Ui.Rect(engine, "ProgressBar", panel.Transform, new Vector2(0, -700), new Vector2(BarWidth, BarHeight));
        Ui.Image(bar, "UI/white_rounded", Ui.Palette.Cocoa.WithAlpha(0.8f), hits: false);
        var fill = Ui.Rect(engine, "ProgressFill", bar.Transform, Vector2.Zero, new Vector2(BarHeight, BarHeight - 12));
        var fillRect = fill.RectTransform!;
        fillRect.AnchorMin = fillRect.AnchorMax = new Vector2(0, 0.5f);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.AnchoredPosition = new Vector2(6, 0);
        p.ProgressFill = Ui.Image(fill, "UI/white_rounded", Ui.Palette.Mint, hits: false);
        p.StatusText = Ui.Label(engine, "StatusText", panel.Transform, new Vector2(0, -800), new Vector2(900, 90), "", 48, Color.White);

        root.AddComponent(p);
        panel.SetActive(false);
        engine.DontDestroyOnLoad(root);
        return p;
    }
}
