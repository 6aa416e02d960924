/*
 * Builds canvas objects and sprite images for a scene. Rect and Stretch create the objects, while
 * Simple and Sliced only return an Image that the caller must still attach, as Icon does. Nothing
 * is kept between calls.
 */
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>Small builders for the campaign scene's interface objects (centre-anchored unless stretched).</summary>
internal static class Ui
{
    public static GameObject Rect(Engine engine, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    public static GameObject Stretch(Engine engine, string name, Transform parent)
    {
        var go = engine.CreateObject(name, parent, ui: true);
        go.RectTransform!.StretchToParent();
        return go;
    }

    public static Image Simple(Engine engine, string sprite) =>
        new() { Sprite = engine.Assets.Sprite(sprite), PreserveAspect = true };

    public static Image Sliced(Engine engine, string sprite) =>
        new() { Sprite = engine.Assets.Sprite(sprite), Type = ImageType.Sliced };

    public static void Icon(Engine engine, Transform parent, string sprite, float size)
    {
        var icon = Rect(engine, "Icon", parent, Vector2.Zero, new Vector2(size, size));
        var image = Simple(engine, sprite);
        // An icon covers part of its parent, so it gives up pointer hits and a press on it still
        // reaches the button beneath.
        image.RaycastTarget = false;
        icon.AddComponent(image);
    }

    public static void OnClick(GameObject target, Action action)
    {
        // An existing Button is reused, so a second call on the same target adds another handler
        // and both run on one click.
        var button = target.GetComponent<Button>() ?? target.AddComponent<Button>();
        button.OnClick.Add(action);
    }
}
