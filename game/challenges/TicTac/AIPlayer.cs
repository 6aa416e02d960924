using System.Collections;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.TicTac;

/// <summary>The computer's side: it takes the best-scored cell at once and plays it after a short pause.</summary>
public sealed class AIPlayer : Component
{
    public const float MoveDelay = 1.5f;

    public BoardManager board = null!;

    /// <summary>A move has been chosen and waits out its pause.</summary>
    public bool IsThinking { get; private set; }

    public void PlayAIMove(pieces piece)
    {
        int move = board.GetBestMove();
        StartRoutine(DoMove(move, piece));
    }

    IEnumerator DoMove(int move, pieces piece)
    {
        IsThinking = true;
        yield return Wait.Seconds(MoveDelay);
        IsThinking = false;
        board.PlayMoveAt(move, piece);
    }
}
