using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using P = NeatNook.Game.Shared.Ui.Palette;

namespace NeatNook.Game.Minigames.SequenceMemory;

/// <summary>
/// Lays out the scene "SequenceMemory" on the 1080 × 1920 reference canvas: the title bar, the clock and the two
/// labels, the board of twelve blocks (three across, four down, numbered row by row from the top left), the hint
/// control, the tutorial's heading and caption, and the tap-to-play panel over everything.
/// </summary>
public static class SequenceMemoryScene
{
    public const string SceneName = "SequenceMemory";
    public const int BlockCount = 12, Columns = 3;

    const float BlockSide = 230, BlockGap = 40, BoardY = -50;
    const float ClockY = 700, LabelsY = 585, HintY = -740;

    public static SequenceMemoryMain Build(Engine engine)
    {
        var root = Ui.SceneRoot(engine, P.Cream, "Backgrounds/word_memory").Canvas;
        var main = Ui.Rect(engine, "SequenceMemoryMain", root, Vector2.Zero, Vector2.Zero).AddComponent<SequenceMemoryMain>();
        main.target = 10;
        main.timerDuration = 120f;
        main.rewardTime = 30;
        main.columns = Columns;
        // Colour 2 is the tutorial's. Coral is left out: it is too near the red of a wrong tap.
        main.blockColors = new[] { P.Sunflower, P.Mint, P.Sky, P.Lilac };
        // Dark at rest, so a lit block stands out by brightness whatever its colour.
        main.restColor = P.Cocoa.WithAlpha(0.9f);
        main.wrongColor = P.CoralDark;
        main.rowSounds = new AudioClip?[BlockCount];
        for (int i = 0; i < BlockCount; i++) main.rowSounds[i] = engine.Assets.Clip("Sounds/Blocks/" + i);

        BuildStatus(engine, root, main);
        BuildBoard(engine, root, main);
        main.hintButton = Ui.Button(engine, "hintButton", root, new Vector2(0, HintY), new Vector2(380, 130), "UI/button_sunflower",
            main.ShowHint, icon: "UI/Icons/hint", caption: "Hint", fontSize: 60);
        BuildTutorial(engine, root, main);
        BuildTapToPlay(engine, root, main);
        // Last, so the back control stays in reach above the tap-to-play panel.
        Ui.TitleBar(engine, root, "Sequence Memory", main.Back);
        return main;
    }

    static void BuildStatus(Engine engine, Transform root, SequenceMemoryMain main)
    {
        var clock = Ui.Clock(engine, root, new Vector2(0, ClockY), "timerBG", "timerText", new Vector2(330, 104), "02:00", 64, 72);
        main.timerBG = clock.Chip;
        main.timerText = clock.Value;

        main.sequenceText = StatusLabel(engine, root, "sequenceText", new Vector2(-225, LabelsY), string.Format(SequenceMemoryMain.SequenceFormat, 1));
        main.targetText = StatusLabel(engine, root, "targetText", new Vector2(225, LabelsY), string.Format(SequenceMemoryMain.TargetFormat, main.target));
    }

    static Text StatusLabel(Engine engine, Transform root, string name, Vector2 position, string value)
    {
        var label = Ui.Label(engine, name, root, position, new Vector2(420, 84), value, 56, P.Text, outline: 3, outlineColor: P.Paper);
        label.Bold = true;
        return label;
    }

    static void BuildBoard(Engine engine, Transform root, SequenceMemoryMain main)
    {
        int rows = BlockCount / Columns;
        float step = BlockSide + BlockGap;
        var boardSize = new Vector2(Columns * step + BlockGap + 12, rows * step + BlockGap + 12);
        var board = Ui.Rect(engine, "Board", root, new Vector2(0, BoardY), boardSize);
        Ui.Image(board, "UI/panel", hits: false);

        var blocksGo = Ui.Rect(engine, "blocks", board.Transform, Vector2.Zero, boardSize);
        main.blocks = new Image[BlockCount];
        main.blockLights = new BlockLight[BlockCount];
        for (int i = 0; i < BlockCount; i++)
        {
            int r = i / Columns, c = i % Columns;
            var pos = new Vector2((c - (Columns - 1) / 2f) * step, ((rows - 1) / 2f - r) * step);
            var go = Ui.Rect(engine, i.ToString(System.Globalization.CultureInfo.InvariantCulture), blocksGo.Transform, pos, new Vector2(BlockSide, BlockSide));
            var image = Ui.Image(go, "UI/block", main.restColor);
            var glow = Ui.Rect(engine, "Glow", go.Transform, Vector2.Zero, new Vector2(BlockSide, BlockSide) * 1.25f);
            Ui.Image(glow, "UI/block_glow", hits: false);
            var star = Ui.Icon(engine, go.Transform, "UI/Icons/rate", Vector2.Zero, BlockSide * 0.46f, "Star");
            var cross = Ui.Icon(engine, go.Transform, "UI/Icons/close", Vector2.Zero, BlockSide * 0.5f, "Cross");
            var light = go.AddComponent<BlockLight>();
            light.block = image;
            light.glow = glow;
            light.star = star.GameObject;
            light.cross = cross.GameObject;
            int index = i;
            go.AddComponent<Button>().OnClick.Add(() => main.CheckSequence(index));
            main.blocks[i] = image;
            main.blockLights[i] = light;
        }

        var focus = Ui.Rect(engine, "focusFrame", blocksGo.Transform, Vector2.Zero, new Vector2(BlockSide, BlockSide) * 1.25f);
        Ui.Image(focus, "UI/block_focus", hits: false);
        main.focusFrame = focus.RectTransform;
    }

    static void BuildTutorial(Engine engine, Transform root, SequenceMemoryMain main)
    {
        // The heading takes the place of the clock and labels, which the tutorial hides.
        var heading = Ui.Rect(engine, "tutorialheading", root, new Vector2(0, 640), new Vector2(720, 190));
        Ui.Image(heading, "UI/badge_ribbon", hits: false);
        Ui.Label(engine, "Text", heading.Transform, new Vector2(0, 14), new Vector2(540, 120), "How to play", 72, Color.White,
            outline: 4, outlineColor: P.CoralDark);
        main.tutorialheading = heading;

        // The caption sits where the hint control will be: below the board, clear of the blocks.
        var manager = Ui.Rect(engine, "tutorialManager", root, new Vector2(0, HintY), new Vector2(1000, 190));
        var tutorial = manager.AddComponent<SequenceMemoryTutorialManager>();
        var caption = Ui.Label(engine, "tutorialText", manager.Transform, Vector2.Zero, new Vector2(980, 180), "", 58, P.Text,
            outline: 3, outlineColor: P.Paper);
        caption.Bold = true;
        tutorial.tutorialText = caption;
        tutorial.sequenceMemory = main;
        main.tutorialManager = tutorial;
    }

    static void BuildTapToPlay(Engine engine, Transform root, SequenceMemoryMain main)
    {
        // The whole screen is the control; its dimmer keeps the board from taking taps underneath.
        var (panel, card) = Ui.PlayCover(engine, root, "tapToPlayPanel", main.TapToPlay, Vector2.Zero, new Vector2(700, 620),
            P.CocoaDark.WithAlpha(0.6f));
        Ui.Label(engine, "Title", card, new Vector2(0, 190), new Vector2(600, 110), "Watch, then repeat", 62, P.Text).Bold = true;
        var play = Ui.Rect(engine, "PlayIcon", card, new Vector2(0, -10), new Vector2(250, 250));
        Ui.Image(play, "UI/button_round_mint", hits: false);
        Ui.Icon(engine, play.Transform, "UI/Icons/play", new Vector2(10, 8), 130);
        Ui.Label(engine, "Text", card, new Vector2(0, -205), new Vector2(600, 100), "Tap to play", 66, P.Cocoa).Bold = true;
        main.tapToPlayPanel = panel;
    }
}
