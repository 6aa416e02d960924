using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

// The pieces every game scene wears the same way: the world frame of a scene played in world units, the chips in
// the title area (clock, counters) and the tap-to-play cover with its card.
public static partial class Ui
{
    // ---- world frame ----

    /// <summary>
    /// The frame of a scene played in world units: "Main Camera" (tagged MainCamera) showing
    /// <paramref name="viewHeight"/> units top to bottom over the cream ground, and the backdrop picture
    /// "Background" filling the 9 : 16 view behind everything (<paramref name="backdropOrder"/>). The screen canvas
    /// comes after the world's objects, from <see cref="Canvas"/>.
    /// </summary>
    public static Camera WorldFrame(Engine engine, float viewHeight, string backdrop, int backdropOrder = -100)
    {
        var camGo = engine.CreateObject("Main Camera");
        camGo.Tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        camera.OrthographicSize = viewHeight / 2;
        camera.BackgroundColor = Palette.Cream;
        var back = engine.CreateObject("Background");
        back.AddComponent(new SpriteRenderer
        {
            Sprite = engine.Assets.Sprite(backdrop), Size = new Vector2(viewHeight * 9f / 16f, viewHeight), SortingOrder = backdropOrder,
        });
        return camera;
    }

    // ---- title-area chips ----

    /// <summary>A chip of the title area: the chip itself, its picture and its value label.</summary>
    public readonly record struct ChipParts(GameObject Chip, Image Icon, Text Value);

    /// <summary>
    /// A light chip "<paramref name="name"/>" of the title area: <paramref name="icon"/> at its left (tinted
    /// <paramref name="iconColor"/> when given) and the bold value label <paramref name="valueName"/> filling the rest.
    /// It takes no hits unless <paramref name="hits"/> (then a press on it stops there). The picture sits 25 units in
    /// from the left edge unless <paramref name="iconX"/> places its centre.
    /// </summary>
    public static ChipParts Chip(Engine engine, string name, Transform parent, Vector2 position, Vector2 size, string icon,
        float iconSide, string valueName, string value = "", int fontSize = 60, Color? iconColor = null, bool hits = false,
        string iconName = "Icon", float? iconX = null)
    {
        var chip = Rect(engine, name, parent, position, size);
        Image(chip, "UI/panel_inner", hits: hits);
        float x = iconX ?? -size.X / 2 + 25 + iconSide / 2;
        var picture = Icon(engine, chip.Transform, icon, new Vector2(x, 2), iconSide, iconName);
        if (iconColor != null) picture.Color = iconColor.Value;
        float left = x + iconSide / 2 - 5, right = size.X / 2 - 25;
        var text = Label(engine, valueName, chip.Transform, new Vector2((left + right) / 2, 2), new Vector2(right - left, size.Y - 20),
            value, fontSize, Palette.Text);
        text.Bold = true;
        return new ChipParts(chip, picture, text);
    }

    /// <summary>The clock chip every timed game shows: the coral timer and the time left in "<paramref name="valueName"/>".</summary>
    public static ChipParts Clock(Engine engine, Transform parent, Vector2 position, string name = "Clock", string valueName = "Timetxt",
        Vector2? size = null, string value = "", int fontSize = 60, float iconSide = 70, bool hits = false) =>
        Chip(engine, name, parent, position, size ?? new Vector2(300, 110), "UI/Icons/timer", iconSide, valueName, value, fontSize,
            Palette.Coral, hits);

    // ---- tap to play ----

    /// <summary>The tap-to-play cover and the card on it.</summary>
    public readonly record struct CoverParts(GameObject Cover, Transform Card);

    /// <summary>The dimmer of a tap-to-play cover.</summary>
    public static readonly Color CoverDim = Color.Black.WithAlpha(0.45f);

    /// <summary>
    /// The cover "<paramref name="name"/>" a game waits under before play: a full-screen dimmer that is itself the
    /// control running <paramref name="onTap"/> (none: the card's own buttons start play), holding the kit panel
    /// "Card", which takes no hits. Put the back control over it (SetAsLastSibling) so it works before the tap.
    /// </summary>
    public static CoverParts PlayCover(Engine engine, Transform root, string name, Action? onTap, Vector2 cardPosition, Vector2 cardSize,
        Color? dim = null)
    {
        var cover = Stretch(engine, name, root);
        Image(cover, null, dim ?? CoverDim);
        if (onTap != null) cover.AddComponent<Button>().OnClick.Add(onTap);
        var card = Panel(engine, "Card", cover.Transform, cardPosition, cardSize);
        card.GetComponent<Image>()!.RaycastTarget = false;
        return new CoverParts(cover, card.Transform);
    }

    /// <summary>
    /// The card's headline: "Tap to play" ("Text") at <paramref name="y"/> and the line on how to play ("Hint")
    /// <paramref name="hintDrop"/> below it.
    /// </summary>
    public static void PlayHeadline(Engine engine, Transform card, float y, string hint, float hintDrop = 120, int hintSize = 44,
        float hintHeight = 130)
    {
        float width = card.GameObject.RectTransform!.SizeDelta.X - 100;
        Label(engine, "Text", card, new Vector2(0, y), new Vector2(width, 120), "Tap to play", 84, Palette.Text).Bold = true;
        Label(engine, "Hint", card, new Vector2(0, y - hintDrop), new Vector2(width + 10, hintHeight), hint, hintSize, Palette.Cocoa);
    }

    /// <summary>The hand on a play card that beckons the player, a gentle endless punch ("Hand").</summary>
    public static Image BeckoningHand(Engine engine, Transform card, Vector2 at, float size = 130)
    {
        var hand = Icon(engine, card, "UI/hand", at, size, "Hand");
        hand.Transform.TweenPunchScale(new Vector3(0.15f, 0.15f, 0), 1.2f).SetLoops(-1);
        return hand;
    }

    /// <summary>
    /// The play-disc cover: the card with the mint play disc ("PlayDisc", "PlayIcon") over "Tap to play"
    /// ("<paramref name="captionName"/>").
    /// </summary>
    public static GameObject PlayDiscCover(Engine engine, Transform root, string name, Action onTap, string captionName = "Caption")
    {
        var parts = PlayCover(engine, root, name, onTap, new Vector2(0, -40), new Vector2(760, 420));
        Icon(engine, parts.Card, "UI/button_round_mint", new Vector2(0, 60), 170, "PlayDisc");
        Icon(engine, parts.Card, "UI/Icons/play", new Vector2(6, 66), 88, "PlayIcon");
        Label(engine, captionName, parts.Card, new Vector2(0, -110), new Vector2(640, 100), "Tap to play", 70, Palette.Text).Bold = true;
        return parts.Cover;
    }
}
