/*
 * Checks which textures have their pixels decoded ahead of the first frame, using a headless
 * engine. One test fills a canvas from a table of cases, each holding a texture, whether it should
 * count as drawn and a function that puts it in the scene, then holds Pending and Decode of
 * FirstFramePictures to those flags. The other loads the home scene and samples one sprite that
 * shows and one that does not. Both build the scene first, because the choice rests on the state
 * of the objects when Decode is called.
 */
using NeatNook.Platform.Desktop;
using NeatNook.Game;
using NeatNook.Game.Menus;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>The pictures decoded while the window opens: those the first frame draws, and no others.</summary>
[Collection(NeatNook.Tests.Game.GameCollection.Name)]
public class FirstFramePicturesTests
{
    /// <summary>
    /// The pixels come from a callback, so HasPixels stays false until something asks for them. The
    /// 16 bytes are 2 x 2 pixels of 4 bytes each.
    /// </summary>
    static Texture Lazy(string name) => new(name, 2, 2, () => new byte[16]);

    [Fact]
    public void Only_pictures_the_first_frame_draws_are_decoded_each_once()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var canvas = e.CreateObject("Canvas", ui: true).AddComponent<Canvas>().Transform;
        GameObject Ui(string name, Transform? parent = null, float x = 0)
        {
            var go = e.CreateObject(name, parent ?? canvas, ui: true);
            go.RectTransform!.SizeDelta = new System.Numerics.Vector2(200, 200);
            go.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, 0);
            return go;
        }
        Image Picture(GameObject go, Texture t) { var img = new Image { Sprite = new Sprite(t.Name, t) }; go.AddComponent(img); return img; }
        // Used by the first two cases, so that one texture on two objects must still be listed
        // once.
        var shared = Lazy("shared");
        var cases = new (string name, Texture texture, bool drawn, Action<Texture> make)[]
        {
            ("image", shared, true, t => Picture(Ui("a"), t)),
            ("the same picture again", shared, true, t => Picture(Ui("b"), t)),
            ("raw image", Lazy("raw"), true, t => Ui("raw").AddComponent(new RawImage { Texture = t })),
            ("world sprite", Lazy("world"), true, t => e.CreateObject("world").AddComponent(new SpriteRenderer { Sprite = new Sprite("w", t) })),
            ("inactive object", Lazy("inactive"), false, t => { var go = Ui("off"); Picture(go, t); go.SetActive(false); }),
            ("disabled image", Lazy("disabled"), false, t => Picture(Ui("disabled"), t).Enabled = false),
            ("under a transparent group", Lazy("faded"), false, t =>
            {
                // The child picture is opaque itself. Only the alpha of its parent group hides it,
                // so a check of the image's own colour would miss this case.
                var group = Ui("faded group"); group.AddComponent(new CanvasGroup { Alpha = 0 });
                Picture(Ui("faded child", group.Transform), t);
            }),
            ("under a half-transparent group", Lazy("half"), true, t =>
            {
                var group = Ui("half group"); group.AddComponent(new CanvasGroup { Alpha = 0.5f });
                Picture(Ui("half child", group.Transform), t);
            }),
            ("clear", Lazy("clear"), false, t => Picture(Ui("clear"), t).Color = Color.White.WithAlpha(0)),
            ("parked off screen", Lazy("parked"), false, t => Picture(Ui("parked", x: 3000), t)),
            ("outside its rectangle mask", Lazy("masked out"), false, t =>
            {
                var view = Ui("view"); view.AddComponent<RectMask>();
                // Both boxes are 200 wide, so an offset of 400 puts the picture clear of the mask,
                // while the 50 in the next case leaves most of it inside.
                Picture(Ui("scrolled away", view.Transform, x: 400), t);
            }),
            ("inside its rectangle mask", Lazy("masked in"), true, t =>
            {
                var view = Ui("view 2"); view.AddComponent<RectMask>();
                Picture(Ui("in view", view.Transform, x: 50), t);
            }),
        };
        foreach (var c in cases) c.make(c.texture);
        // Layout runs after the last object is made, since the off-screen and mask cases depend on
        // where the rectangles end up.
        e.Canvases.Layout();

        var pending = FirstFramePictures.Pending(e);
        // Both sides are sorted, so the order of Pending is free. Six cases are drawn but two
        // share a texture, which leaves five names.
        Assert.Equal(cases.Where(c => c.drawn).Select(c => c.texture.Name).Distinct().Order(), pending.Select(t => t.Name).Order());
        Assert.Equal(pending.Count, FirstFramePictures.Decode(e));
        // Asks HasPixels rather than Pixels, because reading Pixels would itself run the callback
        // and hide a missed decode.
        foreach (var (name, t, drawn, _) in cases) Assert.True(t.HasPixels == drawn, $"{name}: decoded {t.HasPixels}");
        Assert.Empty(FirstFramePictures.Pending(e)); // nothing is decoded twice
    }

    [Fact]
    public void At_home_the_visible_screen_is_decoded_and_the_closed_panels_are_not()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        GameSetup.Register(e, new GameOptions { StartScene = HomeScene.Name });
        e.Scenes.LoadNow(HomeScene.Name);
        Home.FirstVisit(e);
        // Only a lower bound, so pictures can be added to the home scene without touching this
        // test.
        Assert.True(FirstFramePictures.Decode(e) > 10);
        Assert.True(e.Assets.Sprite("Backgrounds/menus")!.Texture.HasPixels, "the background is what the first frame shows most of");
        // Looking the sprite up must not decode it either, or this check would fail.
        Assert.False(e.Assets.Sprite("UI/off_mark")!.Texture.HasPixels, "the settings panel is closed at start");
    }
}
