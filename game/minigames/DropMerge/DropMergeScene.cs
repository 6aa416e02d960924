/*
 * Builds the whole merge scene from code and returns its controller, an EmojiMerge placed on the
 * camera object. Build registers the templates first, because it fetches the two effects straight
 * afterwards, then lets one builder per area add objects to the same canvas root. The builders
 * share no state but that controller: they fill its fields with what it will move, show or hide,
 * and pass its methods to the buttons. Item and effect templates are made by factories registered
 * with the engine's assets, and item sizes, masses and scores come from MergeRules.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>
/// Lays out the scene "2048 Merge" on the 1080 × 1920 reference canvas: the jar with its walls, floor and top zone,
/// the items' container, the title bar with the scores and the tools button, the tools menu, the appreciation
/// ribbons, the tutorial and the continue offer, all bound to <see cref="EmojiMerge"/> on the main camera.
/// Also registers the item templates "MergeItems/1/1" … "MergeItems/1/11" and the two effects.
/// </summary>
public static class DropMergeScene
{
    public const string SceneName = "2048 Merge";
    public const string PopEffect = "DropMerge/Pop", PuffEffect = "DropMerge/Puff";

    /// <summary>The jar's inside (reference units): the walls' inner faces, the floor, and the line under the top zone.</summary>
    public const float JarHalfWidth = 464f, FloorY = -750f, TopLineY = 330f;

    static readonly string[] Cheers = { "Sweet!", "Juicy!", "Fantastic!", "Amazing!", "Legendary!" };

    public static EmojiMerge Build(Engine engine)
    {
        // Has to come first: the Template calls for gm.Particle below assume that both effects are
        // already registered.
        RegisterTemplates(engine);

        var parts = Ui.SceneRoot(engine, Ui.Palette.Cream);
        var camGo = parts.Camera.GameObject;
        var root = parts.Canvas;
        var gm = camGo.AddComponent<EmojiMerge>();
        gm.combineSource = Source(camGo, engine, "Sounds/merge");
        gm.DropFruit = Source(camGo, engine, "Sounds/drop");
        gm.EmojiEffect = Source(camGo, engine, "Sounds/star");
        gm.removeSource = Source(camGo, engine, "Sounds/pop");
        // The order is part of the contract with the controller: index 0 is the merge pop, index 1
        // the removal puff.
        gm.Particle = new[] { engine.Assets.Template(PopEffect)!, engine.Assets.Template(PuffEffect)! };

        var backdrop = Ui.Stretch(engine, "rawImage", root);
        gm.rawImage = Ui.Image(backdrop, "Backgrounds/arcade", hits: false);

        BuildJar(engine, root, gm);
        BuildAppreciation(engine, root, gm);
        BuildTopBar(engine, root, gm);
        BuildTools(engine, root, gm);
        BuildTutorial(engine, root, gm);
        BuildOffer(engine, root, gm);
        return gm;
    }

    /// <summary>
    /// Adds a separate source to the object for each clip, so the controller can play one sound
    /// without changing the clip of another.
    /// </summary>
    static AudioSource Source(GameObject on, Engine engine, string clip)
    {
        var s = new AudioSource { Clip = engine.Assets.Clip(clip) };
        on.AddComponent(s);
        return s;
    }

    static void BuildJar(Engine engine, Transform root, EmojiMerge gm)
    {
        // The glass is drawn so that its inside meets the walls and the floor below.
        const float jarHeight = 1300f, insideBottom = 692f / 720f * jarHeight;
        // The inside bottom lies 692/720 of the height below the picture's top edge, about 1249.4
        // of 1300. The centre therefore goes to -750 + 1249.4 - 650, about -150.6, which puts the
        // top edge at 499.4 and the inside bottom exactly at FloorY.
        var jar = Ui.Rect(engine, "Jar", root, new Vector2(0, FloorY + insideBottom - jarHeight / 2), new Vector2(1080, jarHeight));
        Ui.Image(jar, "UI/jar", Ui.Palette.Caramel, hits: false);

        var walls = Ui.Rect(engine, "Walls", root, Vector2.Zero, Vector2.Zero);
        var placer = walls.AddComponent<WallPlacer>();
        placer.GMref = gm;
        // WallPlacer takes distances from the screen's edges, not canvas coordinates: 540 - 464 =
        // 76 from each side and, on the next line, 960 - 750 = 210 from the bottom.
        placer.sideInset = 540f - JarHalfWidth;
        placer.floorHeight = 960f + FloorY;
        // Thick walls that rise far above the screen: nothing squeezed against them can pass through or over.
        placer.leftWall = Wall(engine, walls.Transform, "LeftWall", new Vector2(-JarHalfWidth - 200, 600), new Vector2(400, 3600));
        // Half the thickness is added to the centre so that the inner face falls on the jar's
        // edge: 464 + 200 - 400 / 2 = 464. The height of 3600 around y = 600 reaches from -1200 up
        // to 2400, while the canvas ends at 960.
        placer.rightWall = Wall(engine, walls.Transform, "RightWall", new Vector2(JarHalfWidth + 200, 600), new Vector2(400, 3600));
        // The top face is at -950 + 200 = -750, which is FloorY. The width of 1600 runs on beneath
        // both walls, so there is no gap in the corners.
        placer.floor = Wall(engine, walls.Transform, "Floor", new Vector2(0, FloorY - 200), new Vector2(1600, 400));
        // These are the inner faces, not the wall centres, so an item's own radius still has to be
        // taken off to keep it inside.
        gm.leftWallPos = -JarHalfWidth;
        gm.rightWallPos = JarHalfWidth;

        var line = Ui.Rect(engine, "dangerLine", root, new Vector2(0, TopLineY), new Vector2(JarHalfWidth * 2 - 20, 16));
        gm.dangerLine = Ui.Image(line, "UI/dashed_line", Color.White.WithAlpha(0.45f), hits: false);
        gm.dangerLine.Type = ImageType.Tiled;

        gm.fruitsParent = Ui.Rect(engine, "fruitsParent", root, Vector2.Zero, Vector2.Zero).RectTransform!;
        // Items appear at 545, which is inside the top zone (330 to 730), so a new item overlaps
        // the zone before it has fallen at all.
        gm.BornPos = new Vector2(0, 545);

        // The zone's lower edge sits on the dashed line: 530 - 400 / 2 = 330.
        var top = Ui.Rect(engine, "topCollider", root, new Vector2(0, TopLineY + 200), new Vector2(JarHalfWidth * 2, 400));
        var zone = top.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        top.AddComponent<Top>().GMref = gm;
        gm.topCollider = zone;

        // The continue's clearer covers the zone and a little below it, so nothing left there starts a new check.
        var remover = Ui.Rect(engine, "ballRemover", root, new Vector2(0, TopLineY + 230), new Vector2(JarHalfWidth * 2, 640));
        // Switched off before its components are added, so the clearer does nothing while the
        // scene is being built. Its rectangle spans 240 to 880, which is 90 below the line and 150
        // above the zone.
        remover.SetActive(false);
        remover.AddComponent<BoxCollider2D>().IsTrigger = true;
        remover.AddComponent<TopBallDestroyer>().GMref = gm;
        gm.ballRemover = remover;

        var area = Ui.Rect(engine, "desCollider", root, Vector2.Zero, new Vector2(520, 520));
        // DestroyOnClick does its removing in OnEnable, so the object must be inactive before that
        // component is added. Each later use needs it switched off and on again, after it has been
        // moved to the tapped item.
        area.SetActive(false);
        area.AddComponent<CircleCollider2D>().IsTrigger = true;
        area.AddComponent<DestroyOnClick>().GMref = gm;
        gm.desCollider = area;

        gm.effectsParent = Ui.Rect(engine, "effectsParent", root, Vector2.Zero, Vector2.Zero).RectTransform!;
    }

    /// <summary>
    /// Makes one static side of the jar. The collider gets the same size as the rectangle, so the
    /// positions worked out by the callers hold for the physics too.
    /// </summary>
    static RectTransform Wall(Engine engine, Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = Ui.Rect(engine, name, parent, at, size);
        go.Tag = "Wall";
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0.3f;
        return go.RectTransform!;
    }

    static void BuildAppreciation(Engine engine, Transform root, EmojiMerge gm)
    {
        var holder = Ui.Rect(engine, "App_Emoji", root, new Vector2(0, 230), new Vector2(760, 200));
        gm.App_Emoji = holder.Transform;
        for (int i = 0; i < Cheers.Length; i++)
        {
            // The five cheers go to kinds 7 to 11, and each ribbon is named after its kind.
            // Another cheer would need a kind 12 with a name and a picture.
            int kind = 7 + i;
            var ribbon = Ui.Rect(engine, MergeRules.NameOf(kind), holder.Transform, Vector2.Zero, new Vector2(700, 170));
            Ui.Image(ribbon, "UI/panel_header", hits: false);
            var cheer = Ui.Label(engine, "Text", ribbon.Transform, new Vector2(50, 10), new Vector2(460, 110), Cheers[i], 76, Color.White,
                outline: 4, outlineColor: Ui.Palette.CoralDark);
            cheer.Bold = true;
            Ui.Icon(engine, ribbon.Transform, "MergeItems/1/" + kind, new Vector2(-250, 14), 170, "Fruit");
            ribbon.SetActive(false);
        }
    }

    static void BuildTopBar(Engine engine, Transform root, EmojiMerge gm)
    {
        var bar = Ui.Stretch(engine, "TopBar", root);
        // The armed bar hangs on the root and not in here, so the controller can hide this whole
        // bar and still show the other in its place.
        gm.TopBar = bar;
        var tb = Ui.TitleBar(engine, bar.Transform, "2048 Merge", gm.Back, "DestroyBtn", "UI/button_round_sunflower", "UI/hammer",
            gm.DropDownDestoryIcons);
        tb.Title.Color = Ui.Palette.Text;

        gm.scoreText = ScorePill(engine, bar.Transform, "Score", new Vector2(-240, 712), "UI/button_sunflower", "Score");
        gm.highScoreText = ScorePill(engine, bar.Transform, "Best", new Vector2(240, 712), "UI/button_sky", "Best");

        // While a tool is armed the bar gives way to what the next tap does, with a way out.
        var armed = Ui.Rect(engine, "armedBar", root, new Vector2(0, Ui.TitleBarY - 20), new Vector2(1000, 170));
        Ui.Image(armed, "UI/button_coral", hits: true);
        gm.armedText = Ui.Label(engine, "armedText", armed.Transform, new Vector2(-60, 48), new Vector2(760, 70), "", 52, Ui.CaptionInk);
        gm.armedText.Bold = true;
        var hint = Ui.Label(engine, "Hint", armed.Transform, new Vector2(-60, -20), new Vector2(760, 60), "Tap an item in the jar", 44, Ui.CaptionInk);
        hint.Bold = false;
        Ui.RoundButton(engine, "CancelBtn", armed.Transform, new Vector2(400, 10), "UI/button_round_grey", "UI/Icons/close", 120, gm.CancelTool);
        gm.armedBar = armed;
        armed.SetActive(false);
    }

    /// <summary>
    /// Makes a caption and value pair and returns only the value's text, which the controller
    /// updates. The name also selects the label's object name: "Score" gives scoreText, anything
    /// else highScoreText.
    /// </summary>
    static Text ScorePill(Engine engine, Transform parent, string name, Vector2 at, string sprite, string caption)
    {
        var pill = Ui.Rect(engine, name + "Pill", parent, at, new Vector2(420, 100));
        Ui.Image(pill, sprite, hits: false);
        var c = Ui.Label(engine, "Caption", pill.Transform, new Vector2(-95, 4), new Vector2(190, 70), caption, 44, Ui.CaptionInk);
        c.Bold = true;
        var value = Ui.Label(engine, name == "Score" ? "scoreText" : "highScoreText", pill.Transform, new Vector2(95, 4), new Vector2(200, 80),
            "00", 58, Ui.CaptionInk);
        value.Bold = true;
        return value;
    }

    static void BuildTools(Engine engine, Transform root, EmojiMerge gm)
    {
        var dim = Ui.Stretch(engine, "BG_destroyButton", root);
        Ui.Image(dim, null, Color.Black.WithAlpha(0.3f));
        // A tap beside the menu calls the same method as the hammer button in the title bar, so
        // that method has to serve both for opening and for closing.
        dim.AddComponent<Button>().OnClick.Add(gm.DropDownDestoryIcons);
        gm.BG_destroyButton = dim;
        dim.SetActive(false);

        var menu = Ui.Rect(engine, "destroyButton", root, new Vector2(250, 580), new Vector2(520, 420));
        gm.destroyButton = menu;
        (string name, string sprite, string caption)[] tools =
        {
            ("RemoveOne", "UI/button_coral", "One item"),
            ("RemoveKind", "UI/button_lilac", "Same kind"),
            ("RemoveArea", "UI/button_mint", "Area"),
        };
        const float h = 130, spacing = 10;
        for (int i = 0; i < tools.Length; i++)
        {
            // The click handler runs long after the loop. Without this copy the three handlers
            // would share i and pass 3, which is no tool.
            int tool = i;
            var t = tools[i];
            // The rows lie at 140, 0 and -140, so three buttons of 130 with gaps of 10 take up 410
            // of the menu's 420. The row's index is what destroyFruitButton receives, so
            // reordering the array changes what each button does.
            var button = Ui.Button(engine, t.name, menu.Transform, new Vector2(0, (h + spacing) - i * (h + spacing)), new Vector2(500, h), t.sprite,
                () => gm.destroyFruitButton(tool), null, t.caption, 54);
            // Relies on the caption being the button's first child, and on being read before the
            // icons below are added. The caption is then moved right and narrowed to leave room
            // for them.
            var caption = button.Transform.GetChild(0).GameObject.RectTransform!;
            caption.AnchoredPosition += new Vector2(60, 0);
            caption.SizeDelta = new Vector2(320, caption.SizeDelta.Y);
            var at = new Vector2(-170, 6);
            switch (tool)
            {
                case 0:
                    Ui.Icon(engine, button.Transform, "UI/hammer", at, 110);
                    break;
                case 1:
                    Ui.Icon(engine, button.Transform, "MergeItems/1/3", at + new Vector2(-22, 0), 120, "Icon");
                    Ui.Icon(engine, button.Transform, "MergeItems/1/3", at + new Vector2(26, -4), 120, "Icon2");
                    break;
                default:
                    Ui.Icon(engine, button.Transform, "UI/hint_ring", at, 110).Color = Ui.Palette.CocoaDark;
                    Ui.Icon(engine, button.Transform, "MergeItems/1/1", at + new Vector2(-14, 6), 90, "Icon2");
                    Ui.Icon(engine, button.Transform, "MergeItems/1/2", at + new Vector2(16, -10), 90, "Icon3");
                    break;
            }
        }
        menu.SetActive(false);
    }

    static void BuildTutorial(Engine engine, Transform root, EmojiMerge gm)
    {
        var overlay = Ui.Stretch(engine, "toturial", root);
        var tip = Ui.Rect(engine, "Tip", overlay.Transform, new Vector2(0, 20), new Vector2(820, 130));
        // Neither picture of the tutorial takes hits, so they do not catch the drag that the tip
        // asks for.
        Ui.Image(tip, "UI/toast", Ui.Palette.Cocoa.WithAlpha(0.85f), hits: false);
        var text = Ui.Label(engine, "Text", tip.Transform, Vector2.Zero, new Vector2(760, 100), "Drag to aim, let go to drop", 54, Color.White);
        text.Bold = true;
        var hand = Ui.Rect(engine, "Hand", overlay.Transform, new Vector2(40, 420), new Vector2(220, 220));
        Ui.Image(hand, "UI/hand", hits: false);
        hand.Transform.LocalScale = Vector3.One * 0.3f;
        hand.AddComponent<ToturialHand>();
        gm.toturial = overlay;
        overlay.SetActive(false);
    }

    static void BuildOffer(Engine engine, Transform root, EmojiMerge gm)
    {
        var panel = Ui.ModalPanel(engine, root, "watchAdPanel", new Vector2(860, 800), new Vector2(0, 40), "Jar full!");
        gm.watchAdPanel = panel;
        gm.watchAdScore = Ui.Label(engine, "watchAdScore", panel.Transform, new Vector2(0, 200), new Vector2(700, 100), "Score 00", 72, Ui.Palette.Text);
        gm.watchAdScore.Bold = true;
        Ui.Label(engine, "Message", panel.Transform, new Vector2(0, 50), new Vector2(700, 150),
            "Watch an ad to clear the top of the jar and keep going?", 50, Ui.Palette.Text);
        // The panel's two answers go straight to the controller: this one asks for the ad and the
        // continue, the other ends the game.
        Ui.Button(engine, "ContinueBtn", panel.Transform, new Vector2(0, -130), new Vector2(560, 150), "UI/button_mint", gm.watchAdToResume,
            "UI/Icons/ad", "Continue", 60);
        Ui.Button(engine, "EndBtn", panel.Transform, new Vector2(0, -300), new Vector2(560, 130), "UI/button_coral", gm.gameOverDeeds,
            null, "End game", 56);
    }

    // ---- templates ----

    /// <summary>Registers the item templates of theme 1 and the two effects, once per engine, and builds the item
    /// templates at once: a game that reached kind 9 leaves nothing more behind than one that did not.</summary>
    public static void RegisterTemplates(Engine engine)
    {
        for (int k = 1; k <= MergeRules.Kinds; k++)
        {
            // The factory lambda keeps this copy, so it builds the right kind however late it is
            // called; k itself moves on.
            int kind = k;
            var path = EmojiMerge.TemplateFolder + "1/" + kind;
            // The check lets the scene be built repeatedly on one engine without registering a
            // path twice.
            if (!engine.Assets.HasTemplate(path)) engine.Assets.RegisterTemplate(path, e => ItemTemplate(e, kind));
            engine.Assets.Template(path);
        }
        if (!engine.Assets.HasTemplate(PopEffect))
            engine.Assets.RegisterTemplate(PopEffect, e => EffectTemplate(e, "Pop", 10, 44, 170f,
                new[] { Ui.Palette.Sunflower, Ui.Palette.Coral, Ui.Palette.Mint, Ui.Palette.Sky, Ui.Palette.Rose }));
        if (!engine.Assets.HasTemplate(PuffEffect))
            engine.Assets.RegisterTemplate(PuffEffect, e => EffectTemplate(e, "Puff", 8, 60, 110f,
                new[] { Ui.Palette.Linen, Ui.Palette.Grey, Color.White }));
    }

    /// <summary>Scale an item is played at; the template's sizes are set so that its radius then is <see cref="MergeRules.Radius"/>.</summary>
    const float PlayedScale = 0.6f;

    /// <summary>An item of <paramref name="kind"/>: its picture, a round body whose size and mass grow with the kind, and its <see cref="Emoji"/>.</summary>
    public static GameObject ItemTemplate(Engine engine, int kind)
    {
        var go = engine.CreateTemplate(MergeRules.NameOf(kind), ui: true);
        go.Tag = "Emoji";
        // Dividing by the scale cancels it out in play: a kind with a radius of 60 gets 100 here,
        // and 100 * 0.6 = 60 on the canvas.
        float radius = MergeRules.Radius(kind) / PlayedScale;
        // The pictures fill more of their square as the kind grows; the circle sits just inside the fruit's outline.
        float drawnShare = 0.5f + 0.05f * (kind - 1);
        // The share runs from 0.5 for kind 1 to 1 for kind 11, so the square's side falls from
        // about 4.17 to 2.08 times the radius. Half the side times the share is always radius /
        // 0.96, so the drawn fruit reaches about 4% beyond its collider.
        float side = radius / (0.48f * drawnShare);
        go.RectTransform!.SizeDelta = new Vector2(side, side);
        go.AddComponent(new Image
        {
            Sprite = engine.Assets.Sprite("MergeItems/1/" + kind), PreserveAspect = true, AlphaHitTestMinimumThreshold = 0.3f,
        });
        var body = go.AddComponent<Rigidbody2D>();
        // With no gravity of its own a fresh item hangs where it is placed; it falls only once its
        // gravity scale is raised.
        body.GravityScale = 0;
        body.Mass = MergeRules.Mass(kind);
        body.AngularDamping = 2f;
        body.LinearDamping = 0.2f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Friction = 0.5f;
        circle.Bounciness = 0.05f;
        var emoji = go.AddComponent<Emoji>();
        // A plain cast, so the numeric values of FruitType must match the kinds from 1 upwards.
        emoji.fruitType = (FruitType)kind;
        emoji.fruitScore = MergeRules.Score(kind);
        // This is the radius as played, without the division by the scale, unlike circle.Radius
        // above.
        emoji.offSet = MergeRules.Radius(kind);
        emoji.fruitCollider = circle;
        return go;
    }

    /// <summary>
    /// Builds the pieces that Burst animates when the effect starts. Burst walks the direct
    /// children and skips any without a RectTransform, so the pieces have to sit directly under the
    /// root.
    /// </summary>
    static GameObject EffectTemplate(Engine engine, string name, int pieces, float size, float distance, Color[] colours)
    {
        var go = engine.CreateTemplate(name, ui: true);
        go.RectTransform!.SizeDelta = Vector2.Zero;
        for (int i = 0; i < pieces; i++)
        {
            // Every second piece is drawn at 0.7 of the size, for the pop 44 and 30.8. Its ten
            // pieces go twice through five colours, and as five is odd, each colour appears once
            // large and once small.
            var piece = Ui.Rect(engine, i.ToString(System.Globalization.CultureInfo.InvariantCulture), go.Transform, Vector2.Zero,
                new Vector2(size, size) * (i % 2 == 0 ? 1f : 0.7f));
            Ui.Image(piece, "UI/white_circle", colours[i % colours.Length], hits: false);
        }
        var burst = go.AddComponent<Burst>();
        // Only the distance differs between the effects; lifetime and spin stay at Burst's
        // defaults, so both remove themselves after 0.55 + 0.05 = 0.6 seconds.
        burst.distance = distance;
        return go;
    }
}
