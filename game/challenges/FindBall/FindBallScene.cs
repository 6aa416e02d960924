using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.FindBall;

/// <summary>
/// Lays out "FindBall" on the 1080 × 1920 canvas: the title bar and clock, the table, three cups held up over the
/// ball (the middle cup takes it), the tap-to-play panel and the second-chance panel.
/// </summary>
public static class FindBallScene
{
    public const string SceneName = "FindBall";

    const float CupSpacing = 300;
    static readonly Vector2 CupSize = new(240, 280);

    public static CupManager Build(Engine engine)
    {
        var frame = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/challenges");
        var root = frame.Canvas;

        var managerGo = Ui.Rect(engine, "CupManager", root, Vector2.Zero, Vector2.Zero);
        var manager = new CupManager();

        manager.Timetxt = Ui.Clock(engine, root, new Vector2(0, 690)).Value;
        Ui.Label(engine, "Hint", root, new Vector2(0, 520), new Vector2(940, 100), "Keep your eye on the ball's cup", 50, Ui.Palette.Cocoa);

        // The table the cups stand on.
        float floor = CupManager.SlideY * CupManager.UnitSize - CupSize.Y / 2;
        var table = Ui.Rect(engine, "Table", root, new Vector2(0, floor - 30), new Vector2(1000, 90));
        Ui.Image(table, "UI/shelf", hits: false);

        // The cups start held up over the ball.
        var holder = Ui.Rect(engine, "CupHolder", root, new Vector2(0, CupManager.LiftY * CupManager.UnitSize), new Vector2(1000, 10));
        manager.CupHolder = holder.RectTransform!;
        // The ball rests on the table, behind the cups; it is not the holder's, which comes down over it.
        var ball = Ui.Rect(engine, "Ball", root, new Vector2(0, CupManager.HolderDownY * CupManager.UnitSize - CupSize.Y / 2 + 70), new Vector2(120, 120));
        ball.Transform.SiblingIndex = holder.Transform.SiblingIndex;
        Ui.Image(ball, "UI/ball", hits: false);
        manager.Ball = ball.RectTransform!;
        manager.cups = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            var cup = Ui.Rect(engine, "Cup" + i, holder.Transform, new Vector2((i - 1) * CupSpacing, 0), CupSize);
            Ui.Image(cup, "UI/cup");
            var rt = cup.RectTransform!;
            cup.AddComponent<Button>().OnClick.Add(() => manager.CupClicked(rt));
            manager.cups[i] = rt;
            if (i == 1) manager.BallCup = rt;
        }

        var cursor = Ui.Icon(engine, root, "UI/triangle_up", new Vector2(0, floor - 140), 70, "Cursor");
        cursor.Color = Ui.Palette.Coral;
        cursor.GameObject.SetActive(false);
        manager.cursor = cursor.RectTransform;

        // Tap to play.
        // A lighter dimmer than the other games': the ball must show through it under the middle cup.
        var (tap, card) = Ui.PlayCover(engine, root, "TapToPlayPnl", manager.TaptoPlay, new Vector2(0, -660), new Vector2(760, 330),
            Color.Black.WithAlpha(0.35f));
        Ui.PlayHeadline(engine, card, 60, "The ball hides under the middle cup", hintHeight: 100);
        manager.TapToPlayPnl = tap;
        // Back stays reachable over the tap-to-play cover (the second-chance panel still covers it).
        Ui.TitleBar(engine, root, "Find the Ball", manager.Back);

        // The second chance.
        var panel = Ui.ModalPanel(engine, root, "WatchAdPnl", new Vector2(820, 760), new Vector2(0, 40), "Missed!");
        Ui.Icon(engine, panel.Transform, "UI/ball", new Vector2(0, 150), 150, "BallIcon");
        Ui.Label(engine, "Text", panel.Transform, new Vector2(0, 0), new Vector2(700, 110), "Watch a short ad for one more try?", 48, Ui.Palette.Text);
        Ui.Button(engine, "WatchAdBtn", panel.Transform, new Vector2(0, -150), new Vector2(560, 160), "UI/button_mint",
            manager.WatchAd, icon: "UI/Icons/ad", caption: "Try Again", fontSize: 62);
        Ui.Button(engine, "NoThanksBtn", panel.Transform, new Vector2(0, -310), new Vector2(420, 130), "UI/button_grey",
            manager.CloseWatcAd, icon: "UI/Icons/close", caption: "No Thanks", fontSize: 52);
        manager.WatchAdPnl = panel;

        managerGo.AddComponent(manager);
        return manager;
    }
}
