/*
 * Assembles the objects of the search game in code and hands them to one OddOneOut controller.
 * Build makes the panels, fills a new controller with sounds, glyph pairs and cell templates, then
 * passes it to the three panel builders, which store their parts in its fields, read parts back
 * from it and bind its methods to buttons. The controller therefore has to exist before the
 * builders run, and it is attached to the cheer text's object after them. Nothing is remembered
 * here between calls: the static members are layout constants, and the controller fills the grid
 * and sets the texts level by level.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.OddOneOut;

/// <summary>
/// Lays out the scene "OddOneOut" on the 1080 × 1920 reference canvas: the title bar, the score and clock cards,
/// the target banner, the grid, the "… more To Find" label and the hint control; the tap-to-start cover; the
/// first visit's tutorial panel; the cheer text that carries the controller; and the two cell templates.
/// </summary>
public static class OddOneOutScene
{
    public const string SceneName = "OddOneOut";

    /// <summary>
    /// With y growing upwards, a 980 square centred at -140 spans 350 down to -630. That leaves 10
    /// units under the target banner and 17 above the message row, so moving the centre or growing
    /// the box means moving those too.
    /// </summary>
    static readonly Vector2 GridCentre = new(0, -140);
    /// <summary>
    /// Sizes the grid's rectangle and is also passed to the controller as gridBox, so GridScale
    /// fits levels to the square drawn here. Twelve columns need 12 × 80 + 11 = 971 and are
    /// enlarged by about 1.009; four need 643 and stop at the 1.25 limit.
    /// </summary>
    const float GridBox = 980;
    const float TutorialSide = 230, TutorialGap = 8;
    const float TutorialGridY = -90;

    /// <summary>
    /// Returns the controller with its scene parts set. Its Start then chooses what is visible: the
    /// tutorial alone on a first visit, otherwise gameplay with the tap cover.
    /// </summary>
    public static OddOneOut Build(Engine engine)
    {
        var (_, root) = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/word_memory");

        // Loaded once for both the controller and the tutorial. Start loads the pairs again only
        // if alphaLetters arrives empty.
        var pairs = GlyphPairs.Load(engine.Assets);

        var gameplay = Ui.Stretch(engine, "gameplayPanel", root);
        var tutorialPanel = Ui.Stretch(engine, "tutorialPanel", root);
        var tap = Ui.Stretch(engine, "tapPanle", root);

        // The cheer text carries the controller. It shows in the row of the "more To Find" label, which has gone
        // when a level ends, so it never hides the cells of the next level.
        var cheerGo = Ui.Rect(engine, "cheerText", root, new Vector2(0, -675), new Vector2(900, 120));
        // Shares its object with the controller, whose Start scales that object to zero and whose
        // CheerAnim scales and rocks it. Anything parented here would shrink and tilt along with
        // the text.
        var cheer = new Text
        {
            Value = "", Font = Ui.Font, FontSize = 88, BestFit = true, MinSize = 44, MaxSize = 88,
            Color = Ui.Palette.Sunflower, OutlineWidth = 8, OutlineColor = Ui.Palette.CocoaDark,
        };
        cheerGo.AddComponent(cheer);
        var game = new OddOneOut
        {
            alphaLetters = pairs.Usual,
            missingLetters = pairs.Odd,
            foundClip = engine.Assets.Clip("Sounds/pop"),
            wrongClip = engine.Assets.Clip("Sounds/hit"),
            cheerText = cheer,
            gameplayPanel = gameplay,
            tutorialPanel = tutorialPanel,
            tapPanle = tap,
            gridBox = GridBox,
            glyphCell = CellTemplate(engine, "glyphCell", pictures: false),
            pictureCell = CellTemplate(engine, "pictureCell", pictures: true),
        };

        // The builders take parts from the controller as well as adding them: the tutorial reuses
        // its glyphCell, pictureCell and gameplayPanel, so those must be set in the initializer
        // above.
        BuildGameplay(engine, gameplay.Transform, game);
        BuildTapPanel(engine, tap, game);
        BuildTutorial(engine, tutorialPanel, game, pairs);
        // Attached once the builders have filled the fields that Start and the first level use,
        // such as highScoreText, gridLayout and timerText; they are declared non-null but hold
        // null until then.
        cheerGo.AddComponent(game);

        // A child of the root rather than of a panel, so it stays when Start or the tutorial
        // switches panels.
        Ui.TitleBar(engine, root, "Odd One Out", game.Back);
        return game;
    }

    /// <summary>
    /// Stacks the play screen in bands, by y: cards 740 to 570, banner 550 to 360, grid 350 to
    /// -630, message row -647 to -743, hint button -760 to -900. The gaps are only 10 to 20 units,
    /// so a taller band runs into its neighbour.
    /// </summary>
    static void BuildGameplay(Engine engine, Transform panel, OddOneOut game)
    {
        var scoreCard = Ui.Panel(engine, "ScoreCard", panel, new Vector2(-265, 655), new Vector2(470, 170), "UI/panel_inner");
        game.levelText = Ui.Label(engine, "levelText", scoreCard.Transform, new Vector2(0, 30), new Vector2(420, 76),
            OddOneOutRules.ScoreText(0), 56, Ui.Palette.Text);
        game.levelText.Bold = true;
        game.highScoreText = Ui.Label(engine, "highScoreText", scoreCard.Transform, new Vector2(0, -38), new Vector2(420, 60),
            OddOneOutRules.HighScoreText(0), 42, Ui.Palette.Cocoa);

        // The starting text matches StartTime, 60 seconds. Each level passes this label to
        // UseCountdown, and the controller pulses its scale when nine seconds or fewer are left.
        game.timerText = Ui.Clock(engine, panel, new Vector2(265, 655), "ClockCard", "timerText", new Vector2(470, 170), "01:00", 88, 104,
            hits: true).Value;

        // Where the target banner was: it has gone by the time a level ends; the seconds rise into the clock.
        game.bonusHome = new Vector2(265, 490);
        game.bonusText = Ui.Label(engine, "bonusText", panel, game.bonusHome, new Vector2(260, 110), "+0", 90, Ui.Palette.MintDark,
            outline: 6, outlineColor: Color.White);
        game.bonusText.Bold = true;
        // Hidden until ShowBonus puts it back at bonusHome and lifts it 90 units; the end of its
        // fade hides it again.
        game.bonusText.GameObject.SetActive(false);

        var banner = Ui.Panel(engine, "targetBanner", panel, new Vector2(0, 455), new Vector2(900, 190));
        banner.GetComponent<Image>()!.RaycastTarget = false;
        game.targetBanner = banner;
        Ui.Label(engine, "FindLabel", banner.Transform, new Vector2(-185, 4), new Vector2(440, 110), "Find the odd one", 56, Ui.Palette.Text)
            .Bold = true;
        // Holds both forms of the target, glyph and picture, in one place. awakeDeeds hides both
        // and InitializeLevel shows the one that suits the level's mode.
        var tile = Ui.Rect(engine, "Target", banner.Transform, new Vector2(165, 4), new Vector2(150, 150));
        Ui.Image(tile, "UI/white_rounded", Ui.Palette.Sand, hits: false);
        game.oddTextToFind = GlyphText(engine, tile.Transform, "oddTextToFind", 100);
        var target = Ui.Rect(engine, "oddTextureToFind", tile.Transform, Vector2.Zero, new Vector2(124, 124));
        game.oddTextureToFind = Ui.Image(target, null, Color.White, hits: false);
        game.oddTextureToFind.PreserveAspect = true;
        game.progressText = Ui.Label(engine, "progressText", banner.Transform, new Vector2(345, 4), new Vector2(150, 100), ":0/1", 58, Ui.Palette.Cocoa);
        game.progressText.Bold = true;

        var grid = Ui.Rect(engine, "grid", panel, GridCentre, new Vector2(GridBox, GridBox));
        game.grid = grid.Transform;
        // Column count, spacing and cell size are starting values for four columns (200 - 10 × 4 =
        // 160); GetColomnCount replaces them at each level. The centred alignment is not replaced,
        // and it keeps grids smaller than the box in the middle.
        game.gridLayout = new GridLayoutGroup
        {
            Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 4, Spacing = new Vector2(1, 1),
            CellSize = new Vector2(160, 160), ChildAlignment = TextAnchor.MiddleCenter,
        };
        grid.AddComponent(game.gridLayout);

        // Takes exactly the same place as hintNote below. Found hides the note before showing this
        // label, and ShowHintNote hides this label first, so a new way of showing either must do
        // the same.
        var more = Ui.Rect(engine, "moreToFind", panel, new Vector2(0, -695), new Vector2(560, 96));
        Ui.Image(more, "UI/toast", Ui.Palette.Cocoa, hits: false);
        game.moreToFindText = Ui.Label(engine, "moreToFindText", more.Transform, new Vector2(0, 2), new Vector2(520, 80), "", 50, Color.White);
        game.moreToFindText.Bold = true;
        more.AddComponent<ScaleUpDown_moreToFind>();
        more.SetActive(false);
        game.moreToFind = more;

        var note = Ui.Rect(engine, "hintNote", panel, new Vector2(0, -695), new Vector2(560, 96));
        Ui.Image(note, "UI/toast", Ui.Palette.Cocoa, hits: false);
        Ui.Label(engine, "Text", note.Transform, new Vector2(0, 2), new Vector2(520, 80), OddOneOut.ShowingHint, 50, Color.White).Bold = true;
        note.SetActive(false);
        game.hintNote = note;

        game.hintBtn = Ui.Button(engine, "hintBtn", panel, new Vector2(0, -830), new Vector2(380, 140), "UI/button_sunflower",
            game.Hint, icon: "UI/Icons/hint", caption: "Hint", fontSize: 64);
    }

    /// <summary>
    /// The cover blocks play while it is active, because TakesTaps is false until tapClick hides it
    /// and sets play live. Its card spans y 560 to -640, enough to hide both the banner and the
    /// grid.
    /// </summary>
    static void BuildTapPanel(Engine engine, GameObject tap, OddOneOut game)
    {
        // The whole screen starts the game; the card hides the grid so that no one searches before the clock runs.
        Ui.Image(tap, null, Color.Black.WithAlpha(0));
        // From under the score and clock cards down to above the hint control.
        var card = Ui.Panel(engine, "Card", tap.Transform, new Vector2(0, -40), new Vector2(GridBox, 1200));
        // Lets a tap on the card through to the full-screen transparent image, whose object
        // carries the button.
        card.GetComponent<Image>()!.RaycastTarget = false;
        var ring = Ui.Rect(engine, "PlayRing", card.Transform, new Vector2(0, 170), new Vector2(300, 300));
        Ui.Image(ring, "UI/white_circle", Ui.Palette.Mint, hits: false);
        Ui.Icon(engine, ring.Transform, "UI/Icons/play", new Vector2(12, 0), 170);
        Ui.Label(engine, "TapText", card.Transform, new Vector2(0, -80), new Vector2(800, 130), "Tap to Start", 96, Ui.Palette.Text).Bold = true;
        Ui.Label(engine, "HowText", card.Transform, new Vector2(0, -230), new Vector2(820, 150),
            "Find every cell that is not like the others before the clock runs out.", 48, Ui.Palette.Cocoa);
        var hand = Ui.Icon(engine, card.Transform, "UI/hand", new Vector2(170, 40), 170, "Hand");
        hand.Transform.TweenScale(1.12f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        tap.AddComponent<Button>().OnClick.Add(game.tapClick);
        tap.SetActive(false);
    }

    /// <summary>
    /// Lays out a 3 × 3 sample grid, the ring and the pointing hand, and gives them to
    /// OddOneOutTutorial, which runs the lesson.
    /// </summary>
    static void BuildTutorial(Engine engine, GameObject panel, OddOneOut game, GlyphPairs pairs)
    {
        var t = panel.Transform;
        Ui.Label(engine, "Heading", t, new Vector2(0, 600), new Vector2(940, 130), "Find the odd one out!", 84, Ui.Palette.Text).Bold = true;
        Ui.Label(engine, "Subheading", t, new Vector2(0, 490), new Vector2(900, 90), "Tap the one that is different", 54, Ui.Palette.Cocoa);

        // Three cells and two gaps: 3 × 230 + 2 × 8 = 706, so the grid fills its rectangle
        // exactly.
        float gridSide = 3 * TutorialSide + 2 * TutorialGap;
        // Starts beyond the right edge: its left side is at 1300 - 353 = 947, while the canvas
        // ends at 540. The ring and hand positions below are worked out for the grid resting at x
        // = 0.
        var gridGo = Ui.Rect(engine, "gridParent", t, new Vector2(1300, TutorialGridY), new Vector2(gridSide, gridSide));
        gridGo.AddComponent(new GridLayoutGroup
        {
            Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3, Spacing = new Vector2(TutorialGap, TutorialGap),
            CellSize = new Vector2(TutorialSide, TutorialSide), ChildAlignment = TextAnchor.MiddleCenter,
        });

        // The odd cell is the middle one of the bottom row.
        var oddCentre = new Vector2(0, TutorialGridY - (TutorialSide + TutorialGap));
        // A ring, so that the odd picture stays in sight inside it.
        var circleGo = Ui.Rect(engine, "TabCircle", t, oddCentre, new Vector2(TutorialSide + 20, TutorialSide + 20));
        var circle = Ui.Image(circleGo, "UI/hint_ring", Ui.Palette.Sky, hits: false);
        circle.Type = ImageType.Filled;
        circle.FillMethod = FillMethod.Radial360;
        circle.FillAmount = 0;

        // The fingertip sits near the top of the hand picture, a little left of its middle.
        const float handSide = 230;
        // The tip's offset from the picture's centre, (-13.8, 98.9), is subtracted below so that
        // the tip, not the centre, meets the target. The odd cell's centre is (0, -328), the aim
        // point (46, -397), and the hand's centre ends at (59.8, -495.9).
        var tip = new Vector2(-0.06f * handSide, 0.43f * handSide);
        var handGo = Ui.Rect(engine, "handSprite", t, Vector2.Zero, new Vector2(handSide, handSide));
        Ui.Image(handGo, "UI/hand", hits: false);
        // It taps the cell's lower right, leaving the odd glyph or picture in sight.
        var end = oddCentre + new Vector2(0.2f * TutorialSide, -0.3f * TutorialSide) - tip;

        // animPositions runs from far to near, each point an offset from the end position; the
        // last must stay equal to it for the fingertip to land on the odd cell.
        var tutorial = new OddOneOutTutorial
        {
            _gameController = game,
            alphaLetters = pairs.TutorialUsual,
            missingLetters = pairs.TutorialOdd,
            glyphCell = game.glyphCell,
            pictureCell = game.pictureCell,
            cellSide = TutorialSide,
            gridParent = gridGo.RectTransform!,
            handSprite = handGo.Transform,
            TabCircle = circle,
            gameplayPanel = game.gameplayPanel,
            animPositions = new[]
            {
                new Vector3(end.X + 420, end.Y - 560, 0),
                new Vector3(end.X + 330, end.Y - 250, 0),
                new Vector3(end.X + 120, end.Y - 60, 0),
                new Vector3(end.X, end.Y, 0),
            },
        };
        panel.AddComponent(tutorial);
        panel.SetActive(false);
    }

    /// <summary>A cell: a white rounded tile with the found circle, the glyph or picture, the found tick and the focus ring.</summary>
    static GameObject CellTemplate(Engine engine, string name, bool pictures)
    {
        var cell = engine.CreateSceneTemplate(name, ui: true);
        // A nominal size: CreateGridCells calls Fit with the level's cell side on each copy. The
        // picture's 128 is the controller's pictureShare of it, 0.8 × 160.
        cell.RectTransform!.SizeDelta = new Vector2(160, 160);
        var face = Ui.Image(cell, "UI/white_rounded");

        var circleGo = Ui.Stretch(engine, "Circle", cell.Transform);
        var circle = Ui.Image(circleGo, "UI/white_circle", Ui.Palette.Mint.WithAlpha(0.55f), hits: false);
        circle.Type = ImageType.Filled;
        circle.FillMethod = FillMethod.Radial360;
        circle.FillAmount = 0;
        circle.PreserveAspect = true;

        // Just one of the two is created and the other stays null in OddCell. CreateGridCells
        // passes both a letter and a sprite to Show whatever the mode, so code using either part
        // must allow for its absence.
        Text? glyph = null;
        Image? picture = null;
        if (pictures)
        {
            var pic = Ui.Rect(engine, "Picture", cell.Transform, Vector2.Zero, new Vector2(128, 128));
            picture = Ui.Image(pic, null, Color.White, hits: false);
            picture.PreserveAspect = true;
        }
        else glyph = GlyphText(engine, cell.Transform, "Glyph", 100);

        var mark = Ui.Rect(engine, "Mark", cell.Transform, new Vector2(52, -52), new Vector2(58, 58));
        Ui.Image(mark, "UI/white_circle", Ui.Palette.MintDark, hits: false);
        Ui.Image(Ui.Stretch(engine, "Tick", mark.Transform), "UI/Icons/check", hits: false).PreserveAspect = true;

        // Not switched off here, nor is the mark: CreateGridCells calls ResetLook on each copy,
        // and ShowFocus then leaves the ring on the focused cell alone.
        var focus = Ui.Stretch(engine, "Focus", cell.Transform);
        Ui.Image(focus, "UI/hint_ring", Ui.Palette.Sky, hits: false);

        // The template's button has no click handler; CreateGridCells adds one to each copy, bound
        // to that copy's cell.
        var button = new Button { TargetGraphic = face };
        cell.AddComponent(button);
        cell.AddComponent(new OddCell
        {
            Button = button, Circle = circle, Glyph = glyph, Picture = picture, Mark = mark, Focus = focus,
        });
        return cell;
    }

    /// <summary>
    /// Used for both the banner's target and the grid cells, so the glyph to find has the same font
    /// and colour as those in the grid.
    /// </summary>
    static Text GlyphText(Engine engine, Transform parent, string name, int size)
    {
        var go = Ui.Stretch(engine, name, parent);
        var text = new Text
        {
            Value = "", Font = GlyphPairs.Font, FontSize = size, MaxSize = size, Color = Ui.Palette.Text,
            Alignment = TextAnchor.MiddleCenter, Wrap = false,
        };
        go.AddComponent(text);
        return text;
    }
}
