using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.TicTac;

/// <summary>
/// The board: nine cells whose names are their state ("Empty", "X_CELL", "O_CELL"), the line test, and the
/// computer's scores for the cells. The scoring and the line test are pure functions over the board as nine
/// cell values (0 empty, 1 O, 2 X), so that tests can set boards by hand.
/// </summary>
public sealed class BoardManager : Component
{
    public const int BOARDWIDTH = 3;
    public const int BOARDHEIGHT = 3;
    public const int BOARDDIMENSIONS = 9;
    public const float RANDOMFACTOR = 0.5f;
    public const int EMPTYCELL = 0;
    public const int O_CELL = 1;
    public const int X_CELL = 2;

    public const string EmptyName = "Empty";
    public const string XName = "X_CELL";
    public const string OName = "O_CELL";

    /// <summary>The winning lines as bit masks (cell i is bit 8 - i), in the order they are tested.</summary>
    public static readonly int[] Lines = { 448, 56, 7, 292, 146, 73, 273, 84 };

    public enum Directions { D_N = 0, D_NE = 1, D_E = 2, D_SE = 3, D_S = 4, D_SW = 5, D_W = 6, D_NW = 7 }

    public GUIHandler gHandler = null!;
    /// <summary>The cells, children 0 to 8, row by row from the top left.</summary>
    public Transform Board = null!;
    /// <summary>Entry 0 the O mark, entry 1 the X mark.</summary>
    public Sprite?[] OX_Icons = new Sprite?[2];
    public int pieceToPlayNext;
    public int[] scoreBoard = new int[BOARDDIMENSIONS];
    /// <summary>The stroke drawn over a finished line.</summary>
    public RectTransform? winLine;

    protected override void Awake() => scoreBoard = new int[BOARDDIMENSIONS];

    public void ClearBoard()
    {
        for (int i = 0; i < Board.ChildCount; i++)
        {
            var cell = Board.GetChild(i);
            cell.GameObject.Name = EmptyName;
            if (cell.ChildCount > 0) cell.GetChild(0).GameObject.SetActive(false);
        }
        winLine?.GameObject.SetActive(false);
        InitScoreboard();
    }

    void InitScoreboard()
    {
        pieceToPlayNext = 0;
        for (int i = 0; i < scoreBoard.Length; i++) scoreBoard[i] = 0;
        scoreBoard[4] = Random.Value() >= 0.5f ? 5 : 0;
    }

    public void PlayMoveAt(int cell, pieces piece)
    {
        if (cell < 0 || cell >= Board.ChildCount || Board.GetChild(cell).Name != EmptyName)
        {
            gHandler.CheckAndPlayAI();
            return;
        }
        SoundsManager.controller?.DropSound();
        var go = Board.GetChild(cell);
        go.GameObject.Name = piece == pieces.X ? XName : OName;
        if (go.ChildCount > 0)
        {
            var mark = go.GetChild(0);
            var image = mark.GameObject.GetComponent<Image>();
            if (image != null) image.Sprite = piece == pieces.X ? OX_Icons[1] : OX_Icons[0];
            mark.GameObject.SetActive(true);
            mark.LocalScale = Vector3.One * 0.2f;
            mark.TweenScale(Vector3.One, 0.45f).SetEase(Ease.OutBack);
        }
        RefreshScores();
    }

    public void RefreshScores()
    {
        var board = GetBoardAsInts();
        pieceToPlayNext = gHandler.GetCurrentPlayerPieceAsInt() == X_CELL ? O_CELL : X_CELL;
        int w = HasGameBeenWon(board);
        bool full = Array.IndexOf(board, EMPTYCELL) < 0;
        if (w == 0 && full) gHandler.GameDrawn();
        else if (w != 0)
        {
            ShowWinLine(board);
            gHandler.GameWon();
        }
        else
        {
            for (int i = 0; i < BOARDDIMENSIONS; i++) scoreBoard[i] = GetScoreFor(pieceToPlayNext, i, board, Random);
            gHandler.NextTurn();
        }
    }

    public int GetBestMove() => GetBestMove(scoreBoard, Random);

    /// <summary>True when X made the line that ended the game.</summary>
    public bool WasWinnerX() => pieceToPlayNext == O_CELL;

    public int[] GetBoardAsInts()
    {
        var board = new int[BOARDDIMENSIONS];
        for (int i = 0; i < BOARDDIMENSIONS && i < Board.ChildCount; i++)
            board[i] = Board.GetChild(i).Name switch { OName => O_CELL, XName => X_CELL, _ => EMPTYCELL };
        return board;
    }

    void ShowWinLine(int[] board)
    {
        if (winLine == null) return;
        int line = WinningLine(board);
        if (line < 0) return;
        int first = -1, last = -1;
        for (int i = 0; i < BOARDDIMENSIONS; i++)
            if ((Lines[line] & (1 << (8 - i))) != 0) { if (first < 0) first = i; last = i; }
        var a = ((RectTransform)Board.GetChild(first)).AnchoredPosition;
        var b = ((RectTransform)Board.GetChild(last)).AnchoredPosition;
        var mid = (a + b) / 2;
        var d = b - a;
        winLine.AnchoredPosition = mid;
        winLine.SizeDelta = new Vector2(d.Length() + 200, winLine.SizeDelta.Y);
        winLine.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180 / MathF.PI);
        winLine.GameObject.SetActive(true);
        winLine.LocalScale = new Vector3(0.1f, 1, 1);
        winLine.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutCubic);
    }

    // ---- the rules, over nine cell values ----

    static int Mask(int[] board, int piece)
    {
        int mask = 0;
        for (int i = 0; i < BOARDDIMENSIONS; i++)
            if (board[i] == piece) mask |= 1 << (8 - i);
        return mask;
    }

    /// <summary>0 while no line is made, 2 for a line of X, 1 for a line of O (the later line in the test order wins).</summary>
    public static int HasGameBeenWon(int[] board)
    {
        int x = Mask(board, X_CELL), o = Mask(board, O_CELL);
        int result = 0;
        foreach (int line in Lines)
        {
            if ((x & line) == line) result = 2;
            if ((o & line) == line) result = 1;
        }
        return result;
    }

    /// <summary>The index in <see cref="Lines"/> of the first complete line, or -1.</summary>
    public static int WinningLine(int[] board)
    {
        int x = Mask(board, X_CELL), o = Mask(board, O_CELL);
        for (int l = 0; l < Lines.Length; l++)
            if ((x & Lines[l]) == Lines[l] || (o & Lines[l]) == Lines[l]) return l;
        return -1;
    }

    static readonly (Directions, Directions)[] Pairs =
    {
        (Directions.D_N, Directions.D_S), (Directions.D_NE, Directions.D_SW),
        (Directions.D_E, Directions.D_W), (Directions.D_SE, Directions.D_NW),
    };

    /// <summary>
    /// The value of playing cell <paramref name="i"/> for <paramref name="nextPlayer"/>: -1 when taken; the centre
    /// is worth 5 on a coin flip whatever the lines hold; otherwise the sum of the four lines through the cell.
    /// </summary>
    public static int GetScoreFor(int nextPlayer, int i, int[] board, GameRandom random)
    {
        if (board[i] != EMPTYCELL) return -1;
        if (i == 4 && random.Value() > 0.5f) return 5;
        int score = 0;
        foreach (var (a, b) in Pairs)
        {
            int friends = 0, foes = 0;
            SetCellsCountersFor(nextPlayer, i, ref friends, ref foes, board, a);
            SetCellsCountersFor(nextPlayer, i, ref friends, ref foes, board, b);
            score += CalcScore(friends, foes);
        }
        return score;
    }

    /// <summary>Counts the pieces of each side from <paramref name="pos"/> onwards in one direction.</summary>
    public static void SetCellsCountersFor(int friendPiece, int pos, ref int friendCounter, ref int foeCounter, int[] board, Directions dir)
    {
        int foe = friendPiece != X_CELL ? X_CELL : O_CELL;
        while (pos is >= 0 and < BOARDDIMENSIONS)
        {
            if (board[pos] == friendPiece) friendCounter++;
            else if (board[pos] == foe) foeCounter++;
            int? next = dir switch
            {
                Directions.D_N => pos >= 3 ? pos - 3 : null,
                Directions.D_S => pos < 6 ? pos + 3 : null,
                Directions.D_E => pos is 2 or 5 or 8 ? null : pos + 1,
                Directions.D_W => pos is 0 or 3 or 6 ? null : pos - 1,
                Directions.D_SE => pos is 0 or 4 ? pos + 4 : null,
                Directions.D_NW => pos is 4 or 8 ? pos - 4 : null,
                Directions.D_NE => pos is 4 or 6 ? pos - 2 : null,
                Directions.D_SW => pos is 2 or 4 ? pos + 2 : null,
                _ => null,
            };
            if (next == null) return;
            pos = next.Value;
        }
    }

    /// <summary>A line's worth: 2 for one own piece, 1 for one opposing, 20 to complete it, 9 to block it.</summary>
    public static int CalcScore(int friendCellsCount, int foeCellsCount)
    {
        int score = 0;
        if (friendCellsCount == 1) score += 2;
        if (foeCellsCount == 1) score += 1;
        if (friendCellsCount >= 2) score += 20;
        if (foeCellsCount >= 2) score += 9;
        return score;
    }

    /// <summary>
    /// The highest-scoring cell; a later cell scoring as much as the best so far takes its place on a coin flip.
    /// </summary>
    public static int GetBestMove(int[] scores, GameRandom random)
    {
        int best = -1, top = 0;
        for (int i = 0; i < BOARDDIMENSIONS; i++)
        {
            int v = scores[i];
            int before = top;
            if (v > top)
            {
                best = i;
                top = v;
            }
            if (v >= before && random.Value() > RANDOMFACTOR) best = i;
        }
        return best;
    }
}
