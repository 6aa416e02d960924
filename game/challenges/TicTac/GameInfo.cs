using NeatNook.Platform;

namespace NeatNook.Game.Challenges.TicTac;

// The game's own names for the marks and the kinds of player, lower case as they stand.
#pragma warning disable CS8981
public enum pieces
{
    X = 0,
    O = 1,
}

public enum beings
{
    Human = 0,
    AI = 1,
}
#pragma warning restore CS8981

/// <summary>One side of the game: which mark it plays and whether a person or the computer plays it.</summary>
public sealed class PlayerT
{
    public bool _isX;
    public bool _isHuman;

    public pieces PlayingAs
    {
        get => _isX ? pieces.X : pieces.O;
        set
        {
            if (value == pieces.X) _isX = true;
            else if (value == pieces.O) _isX = false;
        }
    }

    public beings PlayerIs
    {
        get => _isHuman ? beings.Human : beings.AI;
        set
        {
            if (value == beings.Human) _isHuman = true;
            else if (value == beings.AI) _isHuman = false;
        }
    }
}

/// <summary>The state of the game and its two players.</summary>
public sealed class GameInfo
{
    public enum GameStates
    {
        inGUI = 0,
        playing_plr1 = 1,
        playing_plr2 = 2,
    }

    public const int _PLAYER1 = 0;
    public const int _PLAYER2 = 1;

    public GameStates _state = GameStates.inGUI;
    public GameStates state { get => _state; set => _state = value; }

    public readonly PlayerT player1 = new() { PlayerIs = beings.Human, PlayingAs = pieces.O };
    public readonly PlayerT player2 = new() { PlayerIs = beings.AI, PlayingAs = pieces.X };

    public void SetPlayer(int playerNum, beings playeris, pieces piece)
    {
        var player = GetPlayer(playerNum);
        if (player == null)
        {
            Log.Error("ERROR: SetPlayer passed invalid player number: " + playerNum);
            return;
        }
        player.PlayerIs = playeris;
        player.PlayingAs = piece;
    }

    public PlayerT? GetPlayer(int playerNum) => playerNum switch
    {
        _PLAYER1 => player1,
        _PLAYER2 => player2,
        _ => null,
    };

    /// <summary>The side to move: player 1 or 2 while playing, none in the start panel.</summary>
    public PlayerT? GetCurrentPlayer() => state switch
    {
        GameStates.playing_plr1 => player1,
        GameStates.playing_plr2 => player2,
        _ => null,
    };

    public pieces GetPlayerPiece(int playerNum)
    {
        var player = GetPlayer(playerNum);
        if (player != null) return player.PlayingAs;
        Log.Error("Invalid PlayerNum in GetPlayerPiece()");
        return pieces.X;
    }

    public void StartPlaying() => state = GameStates.playing_plr1;
}
