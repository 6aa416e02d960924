/*
 * Runs one round as a state machine over gInfo.state, from the start panel through alternating
 * turns to a result. GameType sets up the sides and opens input; a cell button or the keyboard
 * then leads to SelectCell, which hands the move to the board. The board marks the cell, tests the
 * lines and calls back NextTurn, GameWon or GameDrawn. NextTurn passes the state to the other side
 * and, if that is the computer, starts the AIPlayer.
 */
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.TicTac;

/// <summary>
/// The tic-tac-toe scene: the start panel chooses a game against the computer or between two people; X (the
/// player) moves first; a line of X completes the challenge, a line of O or a full board fails it. On the
/// keyboard the arrows choose a cell and Enter or Space plays it.
/// </summary>
public sealed class GUIHandler : MiniGame
{
    public const string ChallengeMessage = "Beat O Player To Complete The Challenge";
    public const string XWins = "Player X Win";
    public const string OWins = "Player O Win";

    public GameInfo gInfo = null!;
    public BoardManager board = null!;
    public GameObject TapToPlayPnl = null!;
    public Text PlayerLable = null!;
    /// <summary>The mark beside the label: the side to move is shown by shape as well as by name.</summary>
    public Image? PlayerMark;
    public AIPlayer aiPlayer = null!;
    /// <summary>The frame over the cell the keyboard has chosen.</summary>
    public RectTransform? cursor;

    public int CursorCell { get; private set; } = 4;

    protected override void Start()
    {
        gInfo ??= new GameInfo();
        StartWithShell(live: false, ChallengeMessage);
        ShowSideToMove(pieces.X);
    }

    /// <summary>The start panel's buttons: true plays against the computer, false two people.</summary>
    public void GameType(bool isSingle)
    {
        // OnComplete puts the state back to inGUI, so the state alone would let the panel start
        // another game after the end; IsFinished refuses that.
        if (gInfo.state != GameInfo.GameStates.inGUI || IsFinished) return;
        SoundsManager.controller?.click();
        // GameInfo creates player 1 with O and player 2 with X, so both marks are set here; X
        // moves first because StartPlaying hands the turn to player 1.
        gInfo.SetPlayer(GameInfo._PLAYER1, beings.Human, pieces.X);
        gInfo.SetPlayer(GameInfo._PLAYER2, isSingle ? beings.AI : beings.Human, pieces.O);
        gInfo.StartPlaying();
        TapToPlayPnl.SetActive(false);
        board.ClearBoard();
        ShowSideToMove(pieces.X);
        SetPlayLive(true);
    }

    /// <summary>Every cell's button.</summary>
    public void CellSelect()
    {
        var cell = Engine.Events.Selected;
        if (cell == null) return;
        // The sibling index is the cell number only for direct children of the board, hence the
        // parent test below.
        int index = cell.Transform.SiblingIndex;
        if (cell.Transform.Parent != board.Board) return;
        SelectCell(index);
    }

    void SelectCell(int index)
    {
        var player = gInfo.GetCurrentPlayer();
        if (player == null || player.PlayerIs != beings.Human || !InputLive) return;
        var cell = board.Board.GetChild(index);
        if (cell.Name != BoardManager.EmptyName)
        {
            SoundsManager.controller?.click();
            cell.TweenShakePosition(0.3f, new Vector3(10, 0, 0));
            return;
        }
        board.PlayMoveAt(index, player.PlayingAs);
    }

    /// <summary>
    /// The board calls this before NextTurn flips the state, so it gives the mark just played; with
    /// no current player the comparison falls through to O_CELL.
    /// </summary>
    public int GetCurrentPlayerPieceAsInt() =>
        gInfo.GetCurrentPlayer()?.PlayingAs == pieces.X ? BoardManager.X_CELL : BoardManager.O_CELL;

    public void NextTurn()
    {
        bool xMoved = gInfo.state == GameInfo.GameStates.playing_plr1;
        PlayerLable.Value = xMoved ? "Player O" : "Player X";
        if (gInfo.state == GameInfo.GameStates.playing_plr1) gInfo.state = GameInfo.GameStates.playing_plr2;
        else if (gInfo.state == GameInfo.GameStates.playing_plr2) gInfo.state = GameInfo.GameStates.playing_plr1;
        ShowSideToMove(xMoved ? pieces.O : pieces.X, label: false);
        CheckAndPlayAI();
    }

    /// <summary>
    /// Does nothing on a person's turn. PlayMoveAt also comes here when it refuses a move, which
    /// makes the computer choose again after another pause.
    /// </summary>
    public void CheckAndPlayAI()
    {
        if (gInfo.state == GameInfo.GameStates.inGUI || IsFinished) return;
        var player = gInfo.GetCurrentPlayer();
        if (player == null || player.PlayerIs == beings.Human) return;
        aiPlayer.PlayAIMove(player.PlayingAs);
    }

    public void GameWon()
    {
        // WasWinnerX reads pieceToPlayNext, which RefreshScores has already moved on to the other
        // side, so O being next means X made the line.
        if (board.WasWinnerX())
        {
            Toast.Show(XWins, 1f);
            SoundsManager.controller?.completionSound();
            OnComplete(won: true);
        }
        else
        {
            Toast.Show(OWins, 1f);
            GameDrawn();
        }
    }

    public void GameDrawn()
    {
        SoundsManager.controller?.LevelFailed();
        OnComplete(won: false);
    }

    void OnComplete(bool won)
    {
        GameAnalytics.Design(Engine, ":ChallengeLevel:Complete:" + (GlobalValues.ActiveChallengeScene ?? TicTacScene.SceneName));
        // With inGUI there is no current player, so cell presses, keys and computer turns stop
        // here.
        gInfo.state = GameInfo.GameStates.inGUI;
        if (cursor != null) cursor.GameObject.SetActive(false);
        if (won) Win();
        else Lose();
    }

    public void Back() => GoBack();

    void ShowSideToMove(pieces side, bool label = true)
    {
        if (label) PlayerLable.Value = side == pieces.X ? "Player X" : "Player O";
        if (PlayerMark == null) return;
        PlayerMark.Sprite = side == pieces.X ? board.OX_Icons[1] : board.OX_Icons[0];
        PlayerMark.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0), 0.3f);
    }

    protected override void Tick()
    {
        var events = Engine.Events;
        if (gInfo.state == GameInfo.GameStates.inGUI || !InputLive) return;
        int dx = (events.KeyDown(Key.Right) ? 1 : 0) - (events.KeyDown(Key.Left) ? 1 : 0);
        int dy = (events.KeyDown(Key.Down) ? 1 : 0) - (events.KeyDown(Key.Up) ? 1 : 0);
        bool play = PressKeyDown;
        if (dx == 0 && dy == 0 && !play) return;
        // The first key press only reveals the frame on the current cell, without moving it; a
        // play key pressed then also plays that cell.
        if (cursor != null && !cursor.GameObject.ActiveSelf) cursor.GameObject.SetActive(true);
        else
        {
            // Moves stop at the edges: from cell 5 (column 2, row 1) Right stays at 5 and Down
            // gives 2 * 3 + 2 = 8.
            int col = Math.Clamp(CursorCell % 3 + dx, 0, 2), row = Math.Clamp(CursorCell / 3 + dy, 0, 2);
            CursorCell = row * 3 + col;
        }
        if (cursor != null) cursor.AnchoredPosition = ((RectTransform)board.Board.GetChild(CursorCell)).AnchoredPosition;
        if (play) SelectCell(CursorCell);
    }
}
