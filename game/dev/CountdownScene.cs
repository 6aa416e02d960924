using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Dev;

/// <summary>
/// A developer scene for the shell's timed-game machinery: it greets with the challenge banner, then plays a short
/// countdown that runs out into the time-out panel, where extra time or giving up can be tried. Buttons bring up
/// the banner, the rating prompt and a rewarded ad at will, run the clock out or finish the game as won.
/// </summary>
public static class CountdownScene
{
    public const string Name = "CountdownDemo";


    public static void Build(Engine engine)
    {
        var camGo = engine.CreateObject("Main Camera");
        camGo.Tag = "MainCamera";
        camGo.AddComponent<Camera>().BackgroundColor = Ui.Palette.Cream;

        var canvas = Ui.Canvas(engine, "Canvas", 0);
        var root = canvas.Transform;
        var demo = new CountdownDemo();

        var back = Ui.Stretch(engine, "Background", root);
        Ui.Image(back, "Backgrounds/menus", Ui.Palette.Cream, hits: false);

        var title = Ui.Rect(engine, "Title", root, new Vector2(0, 760), new Vector2(820, 220));
        Ui.Image(title, "UI/badge_ribbon", hits: false);
        Ui.Label(engine, "TitleText", title.Transform, new Vector2(0, 14), new Vector2(600, 140), "Countdown", 88, Color.White,
            outline: 4, outlineColor: Ui.Palette.CoralDark);

        var card = Ui.Rect(engine, "ClockCard", root, new Vector2(0, 250), new Vector2(760, 560));
        Ui.Image(card, "UI/panel", hits: false);
        var clock = Ui.Rect(engine, "Clock", card.Transform, new Vector2(0, 120), new Vector2(200, 200));
        Ui.Image(clock, "UI/Icons/timer", Ui.Palette.Coral, hits: false);
        demo.Timetxt = Ui.Label(engine, "Timetxt", card.Transform, new Vector2(0, -110), new Vector2(600, 200), "", 160, Ui.Palette.Text);
        demo.StatusText = Ui.Label(engine, "StatusText", root, new Vector2(0, -140), new Vector2(900, 100), "", 54, Ui.Palette.Cocoa);

        Ui.Button(engine, "BannerBtn", root, new Vector2(-270, -380), new Vector2(480, 150), "UI/button_sky", demo.ShowBanner,
            icon: "UI/Icons/info", caption: "Banner", fontSize: 60);
        Ui.Button(engine, "RateBtn", root, new Vector2(270, -380), new Vector2(480, 150), "UI/button_lilac", demo.ShowRating,
            icon: "UI/Icons/rate", caption: "Rating", fontSize: 60);
        Ui.Button(engine, "AdBtn", root, new Vector2(-270, -560), new Vector2(480, 150), "UI/button_sunflower", demo.WatchAd,
            icon: "UI/Icons/ad", caption: "Ad", fontSize: 60);
        Ui.Button(engine, "TimeUpBtn", root, new Vector2(270, -560), new Vector2(480, 150), "UI/button_coral", demo.TimeUp,
            icon: "UI/Icons/timer", caption: "Time up", fontSize: 60);
        Ui.Button(engine, "FinishBtn", root, new Vector2(-270, -740), new Vector2(480, 150), "UI/button_mint", demo.Finish,
            icon: "UI/Icons/check", caption: "Finish", fontSize: 60);
        Ui.Button(engine, "LeaveBtn", root, new Vector2(270, -740), new Vector2(480, 150), "UI/button_grey", demo.Leave,
            icon: "UI/Icons/home", caption: "Leave", fontSize: 60);

        camGo.AddComponent(demo);
    }
}

/// <summary>The developer scene's controller: a timed game with nothing to play but the clock.</summary>
public sealed class CountdownDemo : Component
{
    public const string BannerText = "Beat the clock before it runs out!";

    public float TimeCount = 12f;
    public int RewardTime = 10;
    /// <summary>Play begins once the greeting banner has gone by itself.</summary>
    public float PlayDelay = 5f;
    public Text? Timetxt;
    public Text? StatusText;

    TransitionEffect? Shell => TransitionEffect.instance;

    protected override void Start()
    {
        var shell = Shell;
        if (shell == null) return;
        shell.EffectType("OnStart");
        shell.IsTimerActive = true;
        shell.TimeCount = TimeCount;
        shell.Timetxt = Timetxt;
        shell.RewardTime = RewardTime;
        if (Timetxt != null) Timetxt.Value = TransitionEffect.FormatTime(TimeCount);
        shell.ChallengeActive(BannerText);
        Say("Get ready…");
        Schedule(BeginPlay, PlayDelay);
    }

    public void BeginPlay()
    {
        TransitionEffect.IsGameStart = true;
        Say("Time is running");
    }

    public void ShowBanner() => Shell?.ChallengeActive(BannerText);

    public void ShowRating() => Shell?.ShowRatePanel();

    public void WatchAd() => Shell?.RequestRewardedAd(done => Toast.Show(done ? "Reward earned" : "No reward", 1.5f));

    public void TimeUp()
    {
        var shell = Shell;
        if (shell == null || shell.isGameOver) return;
        shell.TimeCount = 0.01f;
        TransitionEffect.IsGameStart = true;
    }

    /// <summary>Ends the game as won, for trying the result panel and what follows it.</summary>
    public void Finish()
    {
        var shell = Shell;
        if (shell == null || shell.isGameOver) return;
        TransitionEffect.IsGameStart = false;
        shell.EffectType("OnComplete");
    }

    public void Leave() => Shell?.GoHome();

    void Say(string text)
    {
        if (StatusText != null) StatusText.Value = text;
    }
}
