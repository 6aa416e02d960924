using NeatNook.Game.Challenges.TicTac;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Tic-tac-toe: the line test and the computer's scoring on hand-made boards, and games played with the pointer.</summary>
[Collection(GameCollection.Name)]
public class TicTacTests
{
    /// <summary>A board as nine characters, row by row from the top left: X, O or '.'.</summary>
    static int[] B(string cells) => cells.Select(c => c switch
    {
        'X' => BoardManager.X_CELL,
        'O' => BoardManager.O_CELL,
        _ => BoardManager.EMPTYCELL,
    }).ToArray();

    [Theory]
    [InlineData(".........", 0)]
    [InlineData("XX.OO....", 0)]
    [InlineData("XXX.OO...", 2)]
    [InlineData("OO.XXX...", 2)]
    [InlineData("OO....XXX", 2)]
    [InlineData("X..X..X..", 2)]
    [InlineData(".O..O..O.", 1)]
    [InlineData("..X..X..X", 2)]
    [InlineData("O...O...O", 1)]
    [InlineData("..X.X.X..", 2)]
    [InlineData("XOXXOOOXX", 0)] // a full board without a line
    // Two lines on one board: the one later in the test order decides, whatever its side.
    [InlineData("OOOXXX...", 2)]
    [InlineData("XXX...OOO", 1)]
    public void HasGameBeenWon_reads_the_lines_in_order(string board, int winner) =>
        Assert.Equal(winner, BoardManager.HasGameBeenWon(B(board)));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 2)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 3)]
    [InlineData(2, 0, 20)]
    [InlineData(0, 2, 9)]
    [InlineData(2, 1, 21)]
    [InlineData(1, 2, 11)]
    [InlineData(3, 3, 29)]
    public void CalcScore_values_a_line(int friends, int foes, int score) =>
        Assert.Equal(score, BoardManager.CalcScore(friends, foes));

    public static TheoryData<string, int, string> Scores => new()
    {
        // board, side to score for, the scores of the nine cells ("c" at the centre: its lines' value or the 5 of the flip)
        { "X........", BoardManager.O_CELL, "-1 1 1 1 c1 0 1 0 1" },
        // Cell 2 blocks the top row (9) and pairs with the O at the centre (2).
        { "XX..O....", BoardManager.O_CELL, "-1 -1 11 3 -1 2 3 3 3" },
        // Cell 8 completes O's diagonal (20) and blocks X's bottom row (9).
        { "OX..O.XX.", BoardManager.O_CELL, "-1 -1 6 5 -1 2 -1 -1 29" },
        { "XX.O.....", BoardManager.X_CELL, "-1 -1 20 -1 5 1 3 2 2" },
        // The centre completes O's diagonal, yet on the flip it is worth 5 and can be missed.
        { "O.X.....O", BoardManager.O_CELL, "-1 3 -1 2 c21 3 5 2 -1" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void GetScoreFor_sums_the_lines_through_a_cell_and_flips_a_coin_for_the_centre(string board, int side, string expected)
    {
        var cells = B(board);
        var want = expected.Split(' ');
        var centreSeen = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var random = new GameRandom(seed);
            for (int i = 0; i < 9; i++)
            {
                int score = BoardManager.GetScoreFor(side, i, cells, random);
                if (want[i].StartsWith('c'))
                {
                    Assert.True(score == 5 || score == int.Parse(want[i][1..]), $"centre scored {score}");
                    centreSeen.Add(score);
                }
                else Assert.True(int.Parse(want[i]) == score, $"cell {i}: {score}, expected {want[i]}");
            }
        }
        if (expected.Contains('c')) Assert.Equal(2, centreSeen.Count);
    }

    [Theory]
    // A diagonal counts only for cells on it: cell 1 sees nothing towards the north-east.
    [InlineData("..X......", 1, BoardManager.Directions.D_NE, 0, 0)]
    [InlineData("..X......", 4, BoardManager.Directions.D_NE, 1, 0)]
    [InlineData("......O..", 4, BoardManager.Directions.D_SW, 0, 1)]
    [InlineData("X..O..X..", 3, BoardManager.Directions.D_N, 1, 1)]
    [InlineData("X..O..X..", 3, BoardManager.Directions.D_S, 1, 1)]
    [InlineData("..XXX....", 3, BoardManager.Directions.D_E, 2, 0)]
    [InlineData("XX.......", 2, BoardManager.Directions.D_W, 2, 0)]
    [InlineData("X...X....", 8, BoardManager.Directions.D_NW, 2, 0)]
    [InlineData("X...X....", 5, BoardManager.Directions.D_NW, 0, 0)]
    public void SetCellsCountersFor_walks_one_direction(string board, int pos, BoardManager.Directions dir, int friends, int foes)
    {
        int f = 0, e = 0;
        BoardManager.SetCellsCountersFor(BoardManager.X_CELL, pos, ref f, ref e, B(board), dir);
        Assert.Equal((friends, foes), (f, e));
    }

    [Theory]
    [InlineData("-1 3 1 1 1 0 1 0 1", "1")]
    [InlineData("-1 1 1 1 5 0 1 0 1", "4")]
    [InlineData("-1 1 1 1 1 0 1 0 1", "1 2 3 4 6 8")] // equal best scores: any of them, never a lower one
    [InlineData("-1 -1 11 9 -1 9 -1 11 -1", "2 7")]
    // A lone cell scoring 0 is taken only on the flip; otherwise no cell (-1), and the computer asks again.
    [InlineData("-1 -1 -1 -1 -1 -1 -1 -1 0", "-1 8")]
    public void GetBestMove_takes_the_best_cell_and_flips_between_equals(string scores, string allowed)
    {
        var s = scores.Split(' ').Select(int.Parse).ToArray();
        var ok = allowed.Split(' ').Select(int.Parse).ToHashSet();
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 200; seed++)
        {
            int move = BoardManager.GetBestMove(s, new GameRandom(seed));
            Assert.Contains(move, ok);
            seen.Add(move);
        }
        Assert.Equal(ok, seen);
    }

    [Fact]
    public void Players_reject_numbers_and_values_they_do_not_know()
    {
        var info = new GameInfo();
        Assert.Equal((beings.Human, pieces.O), (info.player1.PlayerIs, info.player1.PlayingAs));
        Assert.Equal((beings.AI, pieces.X), (info.player2.PlayerIs, info.player2.PlayingAs));
        info.SetPlayer(2, beings.Human, pieces.O);
        Assert.Equal(pieces.X, info.GetPlayerPiece(-1));
        info.player1.PlayingAs = (pieces)7;
        Assert.Equal(pieces.O, info.player1.PlayingAs);
        Assert.Null(info.GetCurrentPlayer());
    }

    sealed class Game : IDisposable
    {
        public readonly ChallengeGame G;
        public readonly string Banner = "";
        public Game(bool vsComputer, int seed = 1, bool fromBoard = false)
        {
            G = new ChallengeGame(TicTacScene.SceneName, seed, fromBoard);
            if (fromBoard)
            {
                G.Run(1.2f);
                Banner = G.Banner;
                G.Run(5.5f); // the banner goes by itself before play begins
            }
            G.Click(vsComputer ? "SingleBtn" : "TwoPlayersBtn");
        }
        public GUIHandler Gui => G.Find<GUIHandler>();
        public Transform Board => Gui.board.Board;
        public string Cells => string.Concat(Enumerable.Range(0, 9).Select(i => Board.GetChild(i).Name switch
        {
            BoardManager.XName => 'X',
            BoardManager.OName => 'O',
            _ => '.',
        }));
        public void Play(int cell) => G.Click(Board.GetChild(cell).GameObject);
        public string Label => Gui.PlayerLable.Value;
        public void Dispose() => G.Dispose();
    }

    [Theory]
    // moves by turns X, O, X…; the board after; the toast; the result
    [InlineData("0 3 1 4 2", "XXXOO....", GUIHandler.XWins, "Level Complete")]
    [InlineData("0 3 1 4 8 5", "XX.OOO..X", GUIHandler.OWins, "Level Failed")]
    [InlineData("0 4 8 1 7 6 2 5 3", "XOXXOOOXX", "", "Level Failed")]   // a draw
    [InlineData("0 1 2 4 3 5 7 6 8", "XOXXOOOXX", "", "Level Failed")]   // the same board by another order
    [InlineData("4 0 2 6 3 5 1 8 7", "OXXXXOOXO", GUIHandler.XWins, "Level Complete")] // the ninth move makes a line
    public void Two_people_play_to_the_end(string moves, string board, string toast, string result)
    {
        using var game = new Game(vsComputer: false);
        var list = moves.Split(' ').Select(int.Parse).ToList();
        for (int m = 0; m < list.Count; m++)
        {
            game.Play(list[m]);
            if (m < list.Count - 1) Assert.Equal(m % 2 == 0 ? "Player O" : "Player X", game.Label);
        }
        Assert.Equal(board, game.Cells);
        Assert.Equal(9, game.Board.ChildCount);
        Assert.Equal(toast, game.G.Toast);
        Assert.Equal(GameInfo.GameStates.inGUI, game.Gui.gInfo.state);
        Assert.Equal(result, game.G.ResultTitle);
        Assert.Equal(1, ((RecordingAnalytics)game.G.Engine.Services.Analytics).DesignEvents
            .Count(e => e.EndsWith(":ChallengeLevel:Complete:TicTac", StringComparison.Ordinal)));
        // Nothing more is played after the end.
        int empty = board.IndexOf('.');
        if (empty >= 0)
        {
            game.Play(empty);
            Assert.Equal(board, game.Cells);
        }
    }

    [Fact]
    public void The_computer_waits_its_pause_blocks_a_line_and_ignores_presses_meanwhile()
    {
        using var game = new Game(vsComputer: true, seed: 3);
        game.Play(0);
        Assert.Equal("Player O", game.Label);
        game.Play(8); // the computer is to move: ignored
        game.G.Run(AIPlayer.MoveDelay - 0.2f);
        Assert.Equal("X........", game.Cells);
        game.G.Run(0.4f);
        Assert.Equal(2, game.Cells.Count(c => c != '.'));
        Assert.Equal("Player X", game.Label);

        // X threatens a line the computer has not taken: it blocks.
        int o = game.Cells.IndexOf('O');
        int[] line = o switch { 1 or 2 => new[] { 3, 6 }, _ => new[] { 1, 2 } };
        game.Play(line[0]);
        game.G.Run(AIPlayer.MoveDelay + 0.2f);
        Assert.Equal('O', game.Cells[line[1]]);
        // An occupied cell is refused.
        var before = game.Cells;
        game.Play(line[1]);
        Assert.Equal(before, game.Cells);
    }

    /// <summary>X's simple plan: win if it can, block O's line, else the centre, a corner, any cell.</summary>
    static int PlanForX(string cells)
    {
        int[] Find(char who)
        {
            var moves = new List<int>();
            for (int i = 0; i < 9; i++)
            {
                if (cells[i] != '.') continue;
                var b = B(cells[..i] + who + cells[(i + 1)..]);
                if (BoardManager.HasGameBeenWon(b) == (who == 'X' ? 2 : 1)) moves.Add(i);
            }
            return moves.ToArray();
        }
        var win = Find('X');
        if (win.Length > 0) return win[0];
        var block = Find('O');
        if (block.Length > 0) return block[0];
        foreach (int i in new[] { 4, 0, 2, 6, 8, 1, 3, 5, 7 })
            if (cells[i] == '.') return i;
        return -1;
    }

    [Fact]
    public void Against_the_computer_X_can_win_and_can_lose()
    {
        var results = new HashSet<string>();
        for (int seed = 1; seed <= 40 && results.Count < 2; seed++)
        {
            using var game = new Game(vsComputer: true, seed: seed);
            while (!game.Gui.IsFinished)
            {
                game.Play(PlanForX(game.Cells));
                if (!game.Gui.IsFinished) game.G.Run(AIPlayer.MoveDelay + 0.1f);
            }
            string title = game.G.ResultTitle;
            if (title == "Level Complete") Assert.Equal(GUIHandler.XWins, ToastOf(game));
            results.Add(title);
        }
        Assert.Contains("Level Complete", results);
        Assert.Contains("Level Failed", results);
    }

    static string ToastOf(Game game) => Toast.instance?.message ?? "";

    [Fact]
    public void The_computer_wins_through_a_line_it_can_complete()
    {
        // O at 0 and 4, X at 1, 6 and 7: cell 8 wins for O and blocks X's bottom row.
        using var game = new Game(vsComputer: false);
        foreach (int cell in new[] { 1, 0, 6, 4 }) game.Play(cell);
        var gui = game.Gui;
        gui.gInfo.player2.PlayerIs = beings.AI;
        game.Play(7);
        game.G.Run(AIPlayer.MoveDelay + 0.2f);
        Assert.Equal("OX..O.XXO", game.Cells);
        Assert.Equal(GUIHandler.OWins, ToastOf(game));
        Assert.Equal("Level Failed", game.G.ResultTitle);
    }

    [Fact]
    public void The_board_greets_with_the_banner_and_the_keyboard_plays_a_cell()
    {
        using var game = new Game(vsComputer: false, fromBoard: true);
        Assert.Equal(GUIHandler.ChallengeMessage, game.Banner);
        game.G.Host.Key(Key.Enter); // shows the marker on the centre
        game.G.Host.Key(Key.Enter);
        game.G.Host.Key(Key.Up);
        game.G.Host.Key(Key.Left);
        game.G.Host.Key(Key.Space);
        Assert.Equal("O...X....", game.Cells);
    }
}
