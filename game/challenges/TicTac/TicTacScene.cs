/*
 * Builds the scene's objects and wires together the GUIHandler, the BoardManager and the AIPlayer.
 * These three are first made as plain objects, so that buttons and fields can refer to them while
 * the layout grows, and are attached to their scene objects only at the end. The cells are the
 * board's direct children, and their names and order carry the state that BoardManager reads back.
 * Build returns the handler.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.TicTac;

/// <summary>
/// Lays out "TicTac" on the 1080 × 1920 canvas: the title bar, the label naming the side to move, the board of
/// nine cell buttons over the grid, the stroke for a finished line and the start panel with the two game types.
/// </summary>
public static class TicTacScene
{
    public const string SceneName = "TicTac";

    const float CellStep = 300;
    /// <summary>
    /// Centre height shared by the card, grid, cells and overlay, so that changing it moves them
    /// together.
    /// </summary>
    const float BoardY = -90;

    public static GUIHandler Build(Engine engine)
    {
        var frame = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/challenges");
        var root = frame.Canvas;

        var handlerGo = Ui.Rect(engine, "GUIHandler", root, Vector2.Zero, Vector2.Zero);
        var gui = new GUIHandler { gInfo = new GameInfo() };
        var bar = Ui.TitleBar(engine, root, "Tic Tac Toe", gui.Back);

        // Whose turn: the mark and the name.
        var turn = Ui.Panel(engine, "Turn", root, new Vector2(0, 600), new Vector2(460, 140), "UI/panel_inner");
        turn.GetComponent<Image>()!.RaycastTarget = false;
        gui.PlayerMark = Ui.Icon(engine, turn.Transform, "UI/mark_x", new Vector2(-140, 2), 96, "PlayerMark");
        gui.PlayerLable = Ui.Label(engine, "PlayerLable", turn.Transform, new Vector2(50, 2), new Vector2(280, 110), "Player X", 64, Ui.Palette.Text);
        gui.PlayerLable.Bold = true;

        // The board: a paper card, the grid, nine cells.
        var card = Ui.Panel(engine, "BoardCard", root, new Vector2(0, BoardY), new Vector2(960, 960));
        card.GetComponent<Image>()!.RaycastTarget = false;
        var grid = Ui.Rect(engine, "Grid", root, new Vector2(0, BoardY), new Vector2(880, 880));
        Ui.Image(grid, "UI/grid_3x3", hits: false);

        var boardGo = Ui.Rect(engine, "Board", root, new Vector2(0, BoardY), new Vector2(900, 900));
        var board = new BoardManager { gHandler = gui, Board = boardGo.Transform };
        board.OX_Icons[0] = engine.Assets.Sprite("UI/mark_o");
        board.OX_Icons[1] = engine.Assets.Sprite("UI/mark_x");
        for (int i = 0; i < BoardManager.BOARDDIMENSIONS; i++)
        {
            // Row by row with y growing upwards: i = 0 lands at (-300, 300), i = 5 at (300, 0), i
            // = 8 at (300, -300). BoardManager's line masks rely on this numbering.
            var pos = new Vector2((i % 3 - 1) * CellStep, (1 - i / 3) * CellStep);
            var cell = Ui.Rect(engine, BoardManager.EmptyName, boardGo.Transform, pos, new Vector2(CellStep - 12, CellStep - 12));
            // Nearly transparent, this image leaves the grid visible and gives the button an area
            // to hit.
            Ui.Image(cell, "UI/white_rounded", Color.White.WithAlpha(0.001f));
            // Has to stay the cell's first child, since BoardManager reaches it through
            // GetChild(0); PlayMoveAt sets the sprite to the mark that moved before showing it.
            var mark = Ui.Icon(engine, cell.Transform, "UI/mark_x", Vector2.Zero, 220, "Mark");
            mark.GameObject.SetActive(false);
            var button = cell.AddComponent<Button>();
            button.OnClick.Add(gui.CellSelect);
        }

        // Over the cells, beside them: the board's own children are the nine cells alone.
        var overlay = Ui.Rect(engine, "BoardOverlay", root, new Vector2(0, BoardY), new Vector2(900, 900));
        // The overlay has the board's position and size, so positions taken from the cells fit the
        // frame and the stroke unchanged.
        var cursor = Ui.Rect(engine, "Cursor", overlay.Transform, Vector2.Zero, new Vector2(CellStep - 30, CellStep - 30));
        Ui.Image(cursor, "UI/hint_ring", Ui.Palette.Sunflower, hits: false).PreserveAspect = true;
        cursor.SetActive(false);
        gui.cursor = cursor.RectTransform;

        // ShowWinLine replaces the width and keeps the height of 34: a row's end cells lie 600
        // apart, so its stroke becomes 800 long.
        var line = Ui.Rect(engine, "WinLine", overlay.Transform, Vector2.Zero, new Vector2(600, 34));
        Ui.Image(line, "UI/white_rounded", Ui.Palette.CocoaDark.WithAlpha(0.8f), hits: false);
        line.SetActive(false);
        board.winLine = line.RectTransform;

        var aiGo = Ui.Rect(engine, "AIPlayer", root, Vector2.Zero, Vector2.Zero);
        var ai = new AIPlayer { board = board };

        // The start panel: the two game types.
        var (panel, box) = Ui.PlayCover(engine, root, "TapToPlayPnl", null, new Vector2(0, -60), new Vector2(820, 860));
        var ribbon = Ui.Rect(engine, "Header", box, new Vector2(0, 420), new Vector2(620, 150));
        Ui.Image(ribbon, "UI/panel_header", hits: false);
        Ui.Label(engine, "Title", ribbon.Transform, new Vector2(0, 8), new Vector2(540, 110), "Tic Tac Toe", 70, Color.White,
            outline: 4, outlineColor: Ui.Palette.CoralDark);
        Ui.Icon(engine, box, "UI/mark_x", new Vector2(-90, 220), 150, "XMark");
        Ui.Icon(engine, box, "UI/mark_o", new Vector2(90, 220), 150, "OMark");
        Ui.Label(engine, "Text", box, new Vector2(0, 80), new Vector2(700, 90), "You play X and move first", 48, Ui.Palette.Text);
        Ui.Button(engine, "SingleBtn", box, new Vector2(0, -60), new Vector2(600, 150), "UI/button_mint",
            () => gui.GameType(true), icon: "UI/Icons/play", caption: "Vs Computer", fontSize: 60);
        Ui.Button(engine, "TwoPlayersBtn", box, new Vector2(0, -240), new Vector2(600, 150), "UI/button_sky",
            () => gui.GameType(false), icon: "UI/Icons/like", caption: "Two Players", fontSize: 60);
        gui.TapToPlayPnl = panel;
        // Brought in front of the start panel, which was added later, so that Back can be reached
        // before a game type is chosen.
        bar.Back.Transform.SetAsLastSibling();

        gui.board = board;
        gui.aiPlayer = ai;
        // Attached after the fields are filled: GUIHandler.Start reads the label, the mark and the
        // board's icons, and moves need the references between the three.
        boardGo.AddComponent(board);
        aiGo.AddComponent(ai);
        handlerGo.AddComponent(gui);
        return gui;
    }
}
