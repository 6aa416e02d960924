using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.GoodsSort;

/// <summary>
/// Lays out the scene "Goods sort" on the 1080 × 1920 reference canvas: the title bar, the clock and the count of
/// boxes done, the ground that takes stray drops, the holder of the level layout and the good template, all bound
/// to <see cref="GoodsSort"/>. The boxes themselves come with the level layout ("GoodSort/Levels/n").
/// </summary>
public static class GoodsSortScene
{
    public const string SceneName = "Goods sort";

    /// <summary>A good's side on the canvas: three fit a box's slots, 94 apart.</summary>
    public const float GoodSize = 90;

    public static GoodsSort Build(Engine engine)
    {
        var parts = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/puzzle");
        var root = parts.Canvas;
        // The backdrop takes the drops that miss every box.
        var backdrop = root.GetChild(0).GameObject;
        backdrop.GetComponent<Image>()!.RaycastTarget = true;
        backdrop.AddComponent<DropBackground>();

        var game = new GoodsSort();
        var gameGo = Ui.Rect(engine, "GoodsSort", root, Vector2.Zero, Vector2.Zero);

        Ui.TitleBar(engine, root, "Goods Sort", game.Back);

        game.Timetxt = Ui.Clock(engine, root, new Vector2(-150, 690), "timerBG", value: "00:00", fontSize: 64).Value;

        var sorted = Ui.Chip(engine, "SortedBG", root, new Vector2(170, 690), new Vector2(260, 110), "UI/button_round_mint", 70, "SortedTxt",
            "0 / 0", iconName: "DoneBadge", iconX: -78);
        Ui.Icon(engine, sorted.Chip.Transform, "UI/Icons/check", new Vector2(-78, 5), 40, "DoneTick");
        game.SortedTxt = sorted.Value;

        var holder = Ui.Stretch(engine, "parentItems", root);
        game.parentItems = holder.Transform;
        game.goodTemplate = GoodTemplate(engine);

        // The keyboard's choice: a small arrow over the chosen box, shown once the arrow keys are used.
        var marker = Ui.Icon(engine, root, "UI/triangle_down", Vector2.Zero, 52, "keyboardMarker");
        marker.Color = Ui.Palette.Coral;
        game.keyboardMarker = marker.RectTransform;
        marker.GameObject.SetActive(false);

        gameGo.AddComponent(game);
        return game;
    }

    static GameObject GoodTemplate(Engine engine)
    {
        var good = engine.CreateSceneTemplate("Good", ui: true);
        var rt = good.RectTransform!;
        rt.SizeDelta = new Vector2(GoodSize, GoodSize);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        good.AddComponent(new Image { PreserveAspect = true });
        good.AddComponent<DragObject>();
        return good;
    }
}
