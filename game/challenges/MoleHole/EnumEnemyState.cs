namespace NeatNook.Game.Challenges.MoleHole;

/// <summary>Where a creature is: out of its hole (rising or sinking), just hit, or waiting down in its hole.</summary>
public enum EnumEnemyState
{
    MOVE = 0,
    DEAD = 1,
    INST = 2,
}
