using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames;

/// <summary>
/// The interface the score games share (Color Match, Around The World): the score and best boards under the title
/// bar, the tap-to-play overlay and the game-over panel with its rewarded continue.
/// </summary>
public static class ScoreGameUi
{
    /// <summary>Height of the score boards' row (reference units from the canvas centre).</summary>
    public const float BoardsY = 650;

    /// <summary>The game-over panel and its two numbers.</summary>
    public readonly record struct GameOverParts(GameObject Panel, Text Score, Text Best);

    /// <summary>
    /// A board at the side of the screen with an icon, a caption and the value label <paramref name="valueName"/>
    /// (shown "00" until the game fills it).
    /// </summary>
    public static Text Board(Engine engine, Transform root, string name, string valueName, float x, string icon, string caption)
    {
        var board = Ui.Panel(engine, name, root, new Vector2(x, BoardsY), new Vector2(330, 150), "UI/panel_inner");
        board.GetComponent<Image>()!.RaycastTarget = false;
        var badge = Ui.Icon(engine, board.Transform, icon, new Vector2(-100, 4), 96);
        if (icon.StartsWith("UI/Icons/", StringComparison.Ordinal)) badge.Color = Ui.Palette.SunflowerDark;
        Ui.Label(engine, "Caption", board.Transform, new Vector2(45, 36), new Vector2(200, 46), caption, 38, Ui.Palette.Cocoa);
        var value = Ui.Label(engine, valueName, board.Transform, new Vector2(45, -18), new Vector2(200, 76), "00", 76, Ui.Palette.Text);
        value.Bold = true;
        return value;
    }

    /// <summary>The score board on the left and the best board on the right; the middle stays clear for play.</summary>
    public static (Text Score, Text Best) Boards(Engine engine, Transform root, string scoreName, string bestName) =>
        (Board(engine, root, "ScoreBoard", scoreName, -330, "UI/Icons/rate", "Score"),
         Board(engine, root, "BestBoard", bestName, 330, "UI/badge_medal", "Best"));

    /// <summary>
    /// The tap-to-play overlay <paramref name="name"/>: everything below the title bar takes the press that starts
    /// play; a pulsing "Tap to play" and the hint of how to play sit at <paramref name="y"/>.
    /// </summary>
    public static GameObject TapToPlay(Engine engine, Transform root, string name, string hint, Action onTap, float y = 330)
    {
        var overlay = Ui.Rect(engine, name, root, new Vector2(0, -100), new Vector2(1080, 1720));
        Ui.Image(overlay, null, Ui.Palette.Cream.WithAlpha(0.35f));
        overlay.AddComponent<Button>().OnClick.Add(onTap);

        var pill = Ui.Panel(engine, "TapPill", overlay.Transform, new Vector2(0, y), new Vector2(560, 140), "UI/button_coral");
        pill.GetComponent<Image>()!.RaycastTarget = false;
        Ui.Label(engine, "Caption", pill.Transform, new Vector2(0, 6), new Vector2(500, 100), "Tap to play", 64, Color.White);
        pill.AddComponent(new ScaleUpDown { scaleMultiplier = 1.06f, time = 0.8f });
        Ui.Label(engine, "Hint", overlay.Transform, new Vector2(0, y - 240), new Vector2(900, 130), hint, 42, Ui.Palette.Text);
        var hand = Ui.Icon(engine, overlay.Transform, "UI/hand", new Vector2(200, y - 90), 130, "Hand");
        hand.GameObject.AddComponent(new ScaleUpDown { scaleMultiplier = 1.12f, time = 0.6f });
        return overlay;
    }

    /// <summary>
    /// The game-over panel <paramref name="name"/> (a modal panel, hidden): this run's score and the best, "Continue"
    /// for a rewarded ad ("ContinueBtn") and "Finish" ("FinishBtn").
    /// </summary>
    public static GameOverParts GameOverPanel(Engine engine, Transform root, string name, Action onContinue, Action onFinish,
        string scoreName = "panelScoreText", string bestName = "panelBestText")
    {
        var panel = Ui.ModalPanel(engine, root, name, new Vector2(860, 900), Vector2.Zero, "Game Over");
        var score = ScoreBox(engine, panel.Transform, "Score", scoreName, -195);
        var best = ScoreBox(engine, panel.Transform, "Best", bestName, 195);
        Ui.Button(engine, "ContinueBtn", panel.Transform, new Vector2(0, -110), new Vector2(600, 150), "UI/button_mint",
            onContinue, "UI/Icons/ad", "Continue", 60);
        Ui.Button(engine, "FinishBtn", panel.Transform, new Vector2(0, -290), new Vector2(600, 150), "UI/button_coral",
            onFinish, null, "Finish", 60);
        return new GameOverParts(panel, score, best);
    }

    static Text ScoreBox(Engine engine, Transform panel, string caption, string valueName, float x)
    {
        var box = Ui.Panel(engine, caption + "Box", panel, new Vector2(x, 170), new Vector2(330, 250), "UI/panel_inner");
        box.GetComponent<Image>()!.RaycastTarget = false;
        Ui.Label(engine, "Caption", box.Transform, new Vector2(0, 70), new Vector2(280, 60), caption, 46, Ui.Palette.Cocoa);
        var value = Ui.Label(engine, valueName, box.Transform, new Vector2(0, -25), new Vector2(280, 130), "00", 110, Ui.Palette.Text);
        value.Bold = true;
        return value;
    }

    /// <summary>Whether a press at this screen point lands on a control of the interface (the back button, a panel's button).</summary>
    public static bool IsOnControl(Engine engine, Vector2 screen) =>
        EventSystem.GetEventHandler<IPointerClickHandler>(engine.Events.ObjectAt(screen)) != null;
}
