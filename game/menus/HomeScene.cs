/*
 * Builds the home screen once, from code: Build makes the camera and canvas, then the title,
 * buttons and panels as children of the canvas. Home, LevelSelection and Challenges do the work at
 * run time; the code here only binds their methods to clicks and fills their public fields with
 * the objects they need. Home and LevelSelection therefore exist before the buttons and panels
 * that refer to them. The panel builders return the panel for Home to hold, and hand rows, cells
 * and images straight to the component that uses them. Cells start at zero scale and are grown
 * later by LevelSelection.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using static NeatNook.Game.Shared.Ui;

namespace NeatNook.Game.Menus;

/// <summary>
/// Lays out the home scene: the title and play button over the menu background, the round buttons along the
/// bottom, the cross-promotion tile, and the five panels (settings, exit, levels, mini-games, daily challenges),
/// each under a full-screen backdrop. Positions are in the 1080 × 1920 reference, from the parent's centre, y up.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";



    /// <summary>
    /// The order matters twice over: click handlers are bound to component instances, so those come
    /// first, and siblings made later draw above earlier ones, so the panels come after the buttons
    /// they must cover.
    /// </summary>
    public static void Build(Engine engine)
    {
        var cam = engine.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().BackgroundColor = Palette.Cream;

        var canvasGo = engine.CreateObject("HomeCanvas", null, ui: true);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<SafeAreaDetection>();
        var root = canvasGo.Transform;

        // The two looks of the background take turns.
        var bg = Stretch(engine, "BGAsset", root);
        // Both looks fill the same parent and use the same picture, dusk with a tint. Only the
        // parent is handed to Home, as BGAsset. Dusk starts inactive, so the plain look shows
        // first.
        var day = Stretch(engine, "Background", bg.Transform);
        Image(day, "Backgrounds/menus", hits: false);
        var dusk = Stretch(engine, "BackgroundWarm", bg.Transform);
        Image(dusk, "Backgrounds/menus", Palette.Dusk, hits: false);
        dusk.SetActive(false);

        BuildTitle(engine, root);

        var home = Add(cam, new Home { BGAsset = bg, SwitchOn = engine.Assets.Sprite("UI/switch_on"), SwitchOff = engine.Assets.Sprite("UI/switch_off") });
        var levels = Add(cam, new LevelSelection());
        // Only constructed here. It is attached to the camera at the end of the method, once
        // BuildChallengesPanel has given it its Content and Cell2.
        var challenges = new Challenges();
        home.levelSelection = levels;
        home.icon = engine.Assets.Sprite("Icons/app")?.Texture; // the game's icon, made by the asset tools
        Add(cam, new Sharing { StoreWebPage = AppSettings.StoreWebPage, AppId = AppSettings.ApplicationId, ProductName = GameAnalytics.ProductName });

        // Main buttons.
        var play = Button(engine, "PlayBtn", root, new Vector2(0, -110), new Vector2(640, 240), "UI/button_coral", null, "UI/Icons/play", "Play", 96);
        // Zero scale keeps the button out of sight at first. Unlike the round buttons it gets no
        // PopIn here; Home receives the object through PlayBtn.
        play.GameObject.Transform.LocalScale = Vector3.Zero;
        play.OnClick.Add(home.OpenLevelPnl);
        home.PlayBtn = play.GameObject;
        // The keyboard starts on Play; the panels over the screen each keep the focus while they are up.
        root.GameObject.AddComponent(new FocusScope { Default = play.GameObject });
        // LevelSelection.Initialization makes this button interactable when it runs, 1.5 s after
        // the component starts, in the same call that builds the level grid.
        levels.LvlBtn = play;

        var mini = Button(engine, "MiniBtn", root, new Vector2(0, -400), new Vector2(640, 180), "UI/button_sky", null, null, "Mini Games", 68);
        mini.OnClick.Add(home.OpenMiniGamePnl);
        // Handled like the play button, but made interactable only after CheckMiniGames has
        // labelled and bound the tiles.
        levels.MiniBtn = mini;

        var daily = Button(engine, "ChallengesBtn", root, new Vector2(0, -610), new Vector2(640, 180), "UI/button_mint", null, null, "Daily Challenges", 64);
        daily.OnClick.Add(home.OpenChallengesPnl);

        // Round buttons along the bottom, popping in one after another.
        float y = -830;
        (string name, string sprite, string icon, Action act)[] round =
        {
            ("SettingsBtn", "UI/button_round_lilac", "UI/Icons/settings", home.OpenSettingPnl),
            ("RateBtn", "UI/button_round_sunflower", "UI/Icons/rate", home.rateGame),
            ("LikeBtn", "UI/button_round_rose", "UI/Icons/like", home.likeGame),
            ("ShareBtn", "UI/button_round_sky", "UI/Icons/share", home.shareUs),
        };
        // Four buttons 220 apart, starting at -330, land on x = -330, -110, 110 and 330, centred
        // on the screen. A fifth entry would need a new start or step to stay centred.
        for (int i = 0; i < round.Length; i++)
        {
            var b = RoundButton(engine, round[i].name, root, new Vector2(-330 + 220 * i, y), round[i].sprite, round[i].icon, 160);
            b.OnClick.Add(round[i].act);
            // Hidden until its tween begins; the waits are 0.3, 0.4, 0.5 and 0.6 s, so without
            // this the later buttons could show at full size before popping in.
            b.GameObject.Transform.LocalScale = Vector3.Zero;
            Add(b.GameObject, new UIElementTweener { tweenProperties = new[] { PopIn(0.3f + 0.1f * i, 0.6f, Vector3.Zero) } });
        }

        BuildAdTile(engine, root);
        var exitBtn = RoundButton(engine, "ExitBtn", root, new Vector2(-430, 850), "UI/button_round_grey", "UI/Icons/close", 120);
        exitBtn.OnClick.Add(home.OpenExitPnl);

        // Panels, each under its backdrop; later ones draw above earlier ones.
        home.SettingPnl = BuildSettings(engine, root, home);
        home.LevelPnl = BuildLevelPanel(engine, root, home, levels);
        home.MiniPnl = BuildMiniPanel(engine, root, home, levels);
        home.ChallengesPnl = BuildChallengesPanel(engine, root, home, levels, challenges);
        home.ExitPnl = BuildExit(engine, root, home);
        // Gives CurPnl a panel before the player has opened one; settings is just the starting
        // value.
        home.CurPnl = home.SettingPnl;

        // Attached last, because its fields are filled by BuildChallengesPanel above.
        cam.AddComponent(challenges);
    }

    // ---- title ----

    static void BuildTitle(Engine engine, Transform root)
    {
        // A little shelf of belongings under the name: what the game is about, at a glance.
        var shelf = Rect(engine, "Shelf", root, new Vector2(0, 250), new Vector2(760, 60));
        Image(shelf, "UI/shelf", hits: false);
        string[] items = { "potted_plant", "teddy", "books", "teacup", "alarm_clock" };
        // Paired with items by index, so both arrays must keep the same length and order; an item
        // without a size would throw in the loop below.
        float[] sizes = { 170, 170, 150, 130, 140 };
        for (int i = 0; i < items.Length; i++)
        {
            float x = -280 + i * 140;
            // Adding half the size to 275 puts the bottom edges on one line whatever the height:
            // the plant (170) is centred at 360 and the teacup (130) at 340, and both stand at
            // 275. The shelf's top is at 280, so they overlap it by 5 and do not seem to float.
            var it = Rect(engine, "Item_" + items[i], root, new Vector2(x, 275 + sizes[i] / 2), new Vector2(sizes[i], sizes[i]));
            Image(it, "Items/" + items[i], hits: false).PreserveAspect = true;
            // A different time for each item, from 1.2 s to 2.2 s in steps of 0.25, keeps them
            // from pulsing in step.
            Add(it, new ScaleUpDown { scaleMultiplier = 1.04f, time = 1.2f + 0.25f * i });
        }

        var title = Label(engine, "Title", root, new Vector2(0, 640), new Vector2(960, 220), "Neat Nook", 170, Palette.Cocoa);
        title.OutlineWidth = 8; title.OutlineColor = Color.White;
        Add(title.GameObject, new UIElementTweener { tweenProperties = new[] { PopIn(0f, 0.9f, new Vector3(0.4f, 0.4f, 1)) } });
        var sub = Label(engine, "Subtitle", root, new Vector2(0, 505), new Vector2(900, 90), "Put everything in its place", 56, Palette.CaramelDark);
        sub.Font = Font;

        foreach (var (name, x) in new[] { ("StarLeft", -420f), ("StarRight", 420f) })
        {
            var star = Rect(engine, name, root, new Vector2(x, 660), new Vector2(110, 110));
            Image(star, "UI/star_gold", hits: false);
            star.AddComponent<Rotate>();
        }
    }

    /// <summary>
    /// The tile is a white frame with a smaller icon inside, 10 units in from each side. AdsManager
    /// gets the icon's image to work with, while the button uses the frame as its target graphic.
    /// </summary>
    static void BuildAdTile(Engine engine, Transform root)
    {
        var tile = Rect(engine, "AdTile", root, new Vector2(410, 830), new Vector2(170, 170));
        var frame = Image(tile, "UI/white_rounded", Color.White);
        frame.Type = ImageType.Sliced;
        var iconGo = Rect(engine, "Ad_Icon", tile.Transform, Vector2.Zero, new Vector2(150, 150));
        var icon = Image(iconGo, "Ads/0", hits: false);
        // A child of the tile, so it moves with it. The tile reaches down to -85 and the caption
        // starts at -90, just below the frame.
        var caption = Label(engine, "Caption", tile.Transform, new Vector2(0, -115), new Vector2(240, 50), "More games", 34, Palette.Text);
        caption.OutlineWidth = 3; caption.OutlineColor = Color.White;
        var ads = Add(tile, new AdsManager { Ad_Icon = icon });
        Add(tile, new Button { TargetGraphic = frame }).OnClick.Add(ads.selection);
    }

    /// <summary>A scale entry that grows an element to full size each time it is shown.</summary>
    static TweenProperties PopIn(float wait, float time, Vector3 from) => new()
    {
        tweenType = TweenType.scale, initialVector = from, finalVector = Vector3.One,
        waitInStart = wait, time = time, animationType = Ease.OutBack, OnStartPlay = true,
    };

    // ---- panels ----

    static GameObject BuildSettings(Engine engine, Transform root, Home home)
    {
        var panel = ModalPanel(engine, root, "SettingPnl", new Vector2(860, 1160), new Vector2(0, 20), "Settings");
        var p = panel.Transform;
        CloseButton(engine, p, new Vector2(380, 530)).OnClick.Add(home.Exitno);

        (string label, string icon, string disc, Action flip)[] rows =
        {
            ("Music", "UI/Icons/music", "UI/button_round_sky", home.musicController),
            ("Sound", "UI/Icons/sound", "UI/button_round_coral", home.soundController),
            ("Vibration", "UI/Icons/vibration", "UI/button_round_mint", home.HapticController),
            ("Reduced motion", "UI/Icons/motion", "UI/button_round_lilac", home.MotionController),
        };
        // The row index is also the index into Home's SettingObj and SettingSwitches, so
        // reordering the table changes which images Home finds at each place. Keep it in step with
        // Home.
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows sit at 330, 145, -40 and -225. With a height of 170 and a step of 185 they are
            // 15 apart, and the last ends at -310, above the Done button's top at -355.
            float y = 330 - i * 185;
            var row = Rect(engine, rows[i].label + "Row", p, new Vector2(0, y), new Vector2(720, 170));
            Image(row, "UI/panel_inner", hits: false).Type = ImageType.Sliced;
            var disc = Rect(engine, "Icon", row.Transform, new Vector2(-265, 4), new Vector2(130, 130));
            Image(disc, rows[i].disc, hits: false);
            var glyph = Rect(engine, "Glyph", disc.Transform, new Vector2(0, 4), new Vector2(72, 72));
            Image(glyph, rows[i].icon, hits: false);
            var mark = Rect(engine, "OffMark", disc.Transform, new Vector2(0, 4), new Vector2(110, 110));
            Image(mark, "UI/off_mark", hits: false);
            mark.SetActive(false);
            // Reduced motion is off by default: its switch alone tells, a slashed icon would read the wrong way.
            if (i < Home.SwitchesWithOffMark) home.SettingObj[i] = mark;
            else mark.SetActive(false);
            // Between the icon disc and the switch, with a gap to each, however long the caption.
            var text = Label(engine, "Label", row.Transform, new Vector2(-52, 0), new Vector2(270, 90), rows[i].label, 60, Palette.Text);
            // Left alignment starts the captions at one x, -187, just right of the disc's edge at
            // -200. The box ends at 83, short of the switch, which begins at 125.
            text.Alignment = TextAnchor.MiddleLeft;
            var sw = Rect(engine, "Switch", row.Transform, new Vector2(225, 0), new Vector2(200, 110));
            var swImg = Image(sw, "UI/switch_on");
            // The switch is drawn as on here; Home holds this image along with the SwitchOn and
            // SwitchOff sprites, so it can show the real state.
            home.SettingSwitches[i] = swImg;
            Add(sw, new Button()).OnClick.Add(rows[i].flip);
            if (i == 0) FocusStart(panel, sw);
        }
        Button(engine, "DoneBtn", p, new Vector2(0, -430), new Vector2(420, 150), "UI/button_mint", null, null, "Done", 64).OnClick.Add(home.Exitno);
        return panel;
    }

    static GameObject BuildExit(Engine engine, Transform root, Home home)
    {
        var panel = ModalPanel(engine, root, "ExitPnl", new Vector2(860, 640), new Vector2(0, 0), "Leaving?");
        var p = panel.Transform;
        var q = Label(engine, "Question", p, new Vector2(0, 90), new Vector2(740, 200), "Do you want to quit the game?\nYour rooms will wait for you.", 56, Palette.Text);
        q.LineSpacing = 1.1f;
        Button(engine, "YesBtn", p, new Vector2(-190, -170), new Vector2(320, 150), "UI/button_coral", null, null, "Quit", 60).OnClick.Add(home.Exityes);
        var stay = Button(engine, "NoBtn", p, new Vector2(190, -170), new Vector2(320, 150), "UI/button_mint", null, null, "Stay", 60);
        stay.OnClick.Add(home.Exitno);
        FocusStart(panel, stay.GameObject); // Enter at once keeps the player in the game
        return panel;
    }

    /// <summary>
    /// Makes a clipped window of fixed size with a content column inside it. Callers put their rows
    /// under content, which grows with them, while the mask hides what lies outside the window.
    /// </summary>
    static ScrollRect Scroll(Engine engine, Transform panel, Vector2 position, Vector2 size, out RectTransform content)
    {
        var view = Rect(engine, "ScrollRect", panel, position, size);
        var viewImg = Image(view, "UI/panel_inner");
        viewImg.Type = ImageType.Sliced;
        view.AddComponent<RectMask>();
        var contentGo = engine.CreateObject("Content", view.Transform, ui: true);
        content = contentGo.RectTransform!;
        // Anchored across the window's top edge with the pivot at the top, so the content is as
        // wide as the window and grows downwards from it. A centred pivot would push the first
        // rows up out of view as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // No extra width beyond the anchors; the height starts at zero and is set by the
        // ContentSizeFitter from what the layout group needs.
        content.SizeDelta = new Vector2(0, 0);
        content.AnchoredPosition = Vector2.Zero;
        Add(contentGo, new VerticalLayoutGroup { Spacing = 24, Padding = new Padding(0, 0, 30, 30), ChildAlignment = TextAnchor.UpperCenter });
        Add(contentGo, new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var scroll = Add(view, new ScrollRect { Content = content, Vertical = true, Horizontal = false, ScrollSensitivity = 120 });
        return scroll;
    }

    /// <summary>
    /// Makes the frame only. The rows are cloned from Cell by LevelSelection.Initialization, which
    /// builds no grid if Cell or Content is null, so both must be set before it runs.
    /// </summary>
    static GameObject BuildLevelPanel(Engine engine, Transform root, Home home, LevelSelection levels)
    {
        var panel = ModalPanel(engine, root, "LevelPnl", new Vector2(980, 1660), new Vector2(0, -30), "Levels");
        var p = panel.Transform;
        CloseButton(engine, p, new Vector2(440, 780)).OnClick.Add(home.closeLevelPnl);
        var scroll = Scroll(engine, p, new Vector2(0, -50), new Vector2(900, 1440), out var content);
        levels.ScrollRect = scroll;
        levels.Content = content;
        // Two pairs, read by CellLook as first and first + 1: 0 for an open level, 2 for a
        // completed one. A sprite that is null leaves the cell's present picture in place.
        levels.LvlIcons = new[]
        {
            engine.Assets.Sprite("UI/button_sky"), engine.Assets.Sprite("UI/Icons/play"),
            engine.Assets.Sprite("UI/button_mint"), engine.Assets.Sprite("UI/star_gold"),
        };
        levels.Cell = LevelRowTemplate(engine);
        return panel;
    }

    /// <summary>One row of four level cells: a button with its label (child 0) and its badge (child 1).</summary>
    static GameObject LevelRowTemplate(Engine engine)
    {
        var row = engine.CreateSceneTemplate("Cell", ui: true);
        row.RectTransform!.SizeDelta = new Vector2(880, 220);
        // Must equal LevelSelection.LevelsPerRow, which numbers cells as 4 * row + k. With five
        // cells here, the last of row 0 and the first of row 1 would both be level index 4.
        for (int k = 0; k < 4; k++)
        {
            var cell = Rect(engine, "Cell" + k, row.Transform, new Vector2(-321 + k * 214, 0), new Vector2(196, 210));
            var bg = Image(cell, "UI/button_sky");
            bg.Type = ImageType.Sliced;
            // Added before the badge on purpose: LevelSelection finds the two by child index, so
            // swapping them would leave the level number unset.
            var label = Label(engine, "Text", cell.Transform, new Vector2(0, -50), new Vector2(190, 70), " Level", 50, Color.White);
            label.OutlineWidth = 3;
            label.OutlineColor = LevelSelection.LabelOutline;
            var badge = Rect(engine, "Badge", cell.Transform, new Vector2(0, 32), new Vector2(84, 84));
            Image(badge, "UI/Icons/play", hits: false).PreserveAspect = true;
            // Has no handler in the template; Initialization adds Selection to the clones it uses.
            cell.AddComponent<Button>();
            // CellAnim grows the cells to full size, and OnClosePnl sets them back to zero for the
            // next opening.
            cell.Transform.LocalScale = Vector3.Zero;
        }
        return row;
    }

    static GameObject BuildMiniPanel(Engine engine, Transform root, Home home, LevelSelection levels)
    {
        var panel = ModalPanel(engine, root, "MiniPnl", new Vector2(980, 1660), new Vector2(0, -30), "Mini Games");
        var p = panel.Transform;
        CloseButton(engine, p, new Vector2(440, 780)).OnClick.Add(home.closeMiniGamePnl);
        var scroll = Scroll(engine, p, new Vector2(0, -50), new Vector2(900, 1440), out var content);
        content.GameObject.Name = "MiniContent";
        // Matches the row count CheckMiniGames walks through. Seven games give 4 rows with one
        // spare tile; eight give 5 rows with two. CheckMiniGames hides the spare tiles.
        int rows = GlobalValues.MiniScene.Count / 2 + 1;
        for (int r = 0; r < rows; r++)
        {
            var row = Rect(engine, "Row" + r, content, Vector2.Zero, new Vector2(880, 400));
            for (int k = 0; k < 2; k++)
            {
                // Raised by 40 to leave room in the row for the name, which is centred 190 below
                // the tile's middle.
                var tile = Rect(engine, "Tile" + k, row.Transform, new Vector2(-215 + k * 430, 40), new Vector2(290, 290));
                // No picture yet: CheckMiniGames sets the sprite, if there is one for the game,
                // along with the name and the click handler.
                var img = Image(tile, null, Color.White);
                img.PreserveAspect = true;
                var label = Label(engine, "Text", tile.Transform, new Vector2(0, -190), new Vector2(400, 70), "", 46, Palette.Text);
                label.OutlineWidth = 0;
                tile.AddComponent<Button>();
                tile.Transform.LocalScale = Vector3.Zero;
            }
        }
        levels.MiniContent = content;
        return panel;
    }

    /// <summary>
    /// Two components share this panel's content: Challenges gets it with the row template, and
    /// LevelSelection gets it to pop the cells in and out. It has a fixed area, not a scroll view.
    /// </summary>
    static GameObject BuildChallengesPanel(Engine engine, Transform root, Home home, LevelSelection levels, Challenges challenges)
    {
        var panel = ModalPanel(engine, root, "ChallengesPnl", new Vector2(980, 1660), new Vector2(0, -30), "Daily Challenges");
        var p = panel.Transform;
        CloseButton(engine, p, new Vector2(440, 780)).OnClick.Add(home.closeChallengeGamePnl);
        var note = Label(engine, "Note", p, new Vector2(0, 610), new Vector2(860, 70), "A new challenge opens every day", 46, Palette.CaramelDark);
        note.OutlineWidth = 0;
        var contentGo = Rect(engine, "Content", p, new Vector2(0, -90), new Vector2(900, 1360));
        Add(contentGo, new VerticalLayoutGroup { Spacing = 14, ChildAlignment = TextAnchor.UpperCenter });
        challenges.Content = contentGo.Transform;
        challenges.Cell2 = ChallengeRowTemplate(engine);
        levels.ChallengesContent = contentGo.Transform;
        return panel;
    }

    /// <summary>One row of two challenge cells: the closed overlay (child 0), a ribbon (child 1) and the label (child 2).</summary>
    static GameObject ChallengeRowTemplate(Engine engine)
    {
        var row = engine.CreateSceneTemplate("Cell2", ui: true);
        row.RectTransform!.SizeDelta = new Vector2(880, 330);
        // LevelSelection animates two cells a row in this panel; a third would stay at zero scale
        // and never be seen.
        for (int k = 0; k < 2; k++)
        {
            var cell = Rect(engine, "Cell" + k, row.Transform, new Vector2(-215 + k * 430, 0), new Vector2(290, 290));
            var bg = Image(cell, "UI/panel_inner");
            bg.Type = ImageType.Sliced;
            // Stays the first child, so the ribbon and label draw over its shade. The lock hangs
            // under it, not under the cell, which keeps the cell's child indexes unchanged and
            // lets the lock vanish with the overlay.
            var closed = Stretch(engine, "Closed", cell.Transform);
            var shade = Image(closed, "UI/white_rounded", Palette.Cocoa.WithAlpha(0.18f), hits: false);
            shade.Type = ImageType.Sliced;
            var lockGo = Rect(engine, "Lock", closed.Transform, new Vector2(0, 22), new Vector2(120, 120));
            Image(lockGo, "UI/badge_lock", hits: false);
            var ribbon = Rect(engine, "Ribbon", cell.Transform, new Vector2(0, -128), new Vector2(240, 80));
            Image(ribbon, "UI/badge_ribbon", hits: false).Type = ImageType.Sliced;
            // Centred 6 above the ribbon's middle and narrower than it, so the text stays on the
            // band.
            var label = Label(engine, "Text", cell.Transform, new Vector2(0, -122), new Vector2(180, 56), "Day", 36, Color.White);
            label.OutlineWidth = 2;
            label.OutlineColor = Palette.Cocoa;
            cell.AddComponent<Button>();
            cell.Transform.LocalScale = Vector3.Zero;
        }
        return row;
    }
}
