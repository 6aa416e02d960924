using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Tests that touch the game's class-level state (run state, the shell and audio singletons) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game state";
}
