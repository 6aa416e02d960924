using NeatNook.Bench;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>
/// The game process itself (setup, store, campaign completions, settings) killed at random moments: every restart
/// loads a whole store with no reported completion lost. A few rounds here; `bench kill` runs 200.
/// </summary>
public class GameKillTests
{
    [Fact]
    public void A_game_killed_while_it_completes_levels_keeps_a_whole_store_and_every_completion()
    {
        var (corrupt, lost, completions) = KillSoak.Run(rounds: 4, seed: 99);
        Assert.True(completions >= 4, $"only {completions} completions were written");
        Assert.Equal((0, 0), (corrupt, lost));
    }
}
