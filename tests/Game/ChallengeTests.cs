/*
 * Drives the shell's challenge banner on a stepped clock and compares where its two moving parts
 * stand with the marks in TxtPos. Marks 0 and 1 are the two sides, mark 2 is the middle. The
 * static TransitionEffect.IsGameStart, set before ChallengeActive is called, decides whether the
 * banner leaves by itself or waits for a tap.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The challenge banner: it comes in, waits or stays, and leaves to alternating sides.</summary>
[Collection(GameCollection.Name)]
public class ChallengeTests
{
    static Transform Part(ShellHarness h, int i) => h.Shell.ChallengePnl.Transform.GetChild(i);

    /// <summary>
    /// Compares X and Y only, with half a unit of slack, so depth and small leftovers of the
    /// movement do not matter.
    /// </summary>
    static bool At(Transform t, Transform mark) => Vector2.Distance(t.Position.XY(), mark.Position.XY()) < 0.5f;

    static float DimmerAlpha(ShellHarness h) => h.Shell.ChallengePnl.GetComponent<Image>()!.Color.A;

    [Fact]
    public void Before_play_the_banner_fades_in_meets_in_the_middle_and_goes_by_itself()
    {
        using var h = new ShellHarness();
        var shell = h.Shell;
        GlobalValues.isChallengeActive = true;
        TransitionEffect.IsGameStart = false;

        shell.ChallengeActive("Pop 20 balloons!");
        h.Host.Step();
        Assert.False(GlobalValues.isChallengeActive, "the request is taken");
        Assert.True(shell.ChallengePnl.ActiveInHierarchy);
        Assert.Equal("Pop 20 balloons!", shell.TxtMessage!.Value);

        h.Run(1f);
        Assert.Equal(0.5f, DimmerAlpha(h), 2);
        h.Run(1.1f);
        Assert.True(At(Part(h, 0), shell.TxtPos[2]) && At(Part(h, 1), shell.TxtPos[2]));

        h.Run(1.5f); // 3 s after the parts set off for the middle they leave
        Assert.True(At(Part(h, 0), shell.TxtPos[2]));
        // At 3.6 s after the request the parts still stood in the middle; this brings the total to
        // 5.2 s, by which time the panel must be off.
        h.Run(1.6f);
        Assert.False(shell.ChallengePnl.ActiveInHierarchy);
        Assert.Equal(0f, DimmerAlpha(h), 2);
    }

    [Fact]
    public void Once_play_has_begun_the_banner_stays_until_tapped()
    {
        using var h = new ShellHarness();
        var shell = h.Shell;
        TransitionEffect.IsGameStart = true;
        shell.ChallengeActive("Find the ball!");
        // Far beyond the 5.2 s in which a banner shown before play has gone.
        h.Run(12);
        Assert.True(shell.ChallengePnl.ActiveInHierarchy);
        Assert.True(At(Part(h, 0), shell.TxtPos[2]));

        h.Press(shell.ChallengePnl);
        h.Run(1);
        Assert.False(shell.ChallengePnl.ActiveInHierarchy);
    }

    [Fact]
    public void Successive_banners_leave_to_alternate_sides_each_part_opposite_the_other()
    {
        using var h = new ShellHarness();
        var shell = h.Shell;
        var firstSides = new List<int>();
        for (int banner = 0; banner < 3; banner++)
        {
            shell.ChallengeActive("Challenge " + banner);
            h.Run(6);
            Assert.False(shell.ChallengePnl.ActiveInHierarchy);
            // Part 0 may rest at either side mark; -1 means it stopped elsewhere. With part 0 at
            // mark 1, part 1 has to be at mark 1 - 1 = 0.
            int side = At(Part(h, 0), shell.TxtPos[0]) ? 0 : At(Part(h, 0), shell.TxtPos[1]) ? 1 : -1;
            Assert.NotEqual(-1, side);
            Assert.True(At(Part(h, 1), shell.TxtPos[1 - side]));
            firstSides.Add(side);
        }
        // The side switches from one banner to the next, so all three are shown by the same shell;
        // a new harness for each would lose the sequence.
        Assert.Equal(new[] { 1, 0, 1 }, firstSides);
    }

    [Fact]
    public void A_tap_while_the_banner_comes_in_sends_it_away_once_and_for_all()
    {
        using var h = new ShellHarness();
        var shell = h.Shell;
        shell.ChallengeActive("Stack them up!");
        h.Run(0.5f);
        shell.CloseChallengeAnim();
        h.Run(1);
        Assert.False(shell.ChallengePnl.ActiveInHierarchy);
        // the pending move to the middle finds it gone and does nothing
        h.Run(5);
        Assert.False(shell.ChallengePnl.ActiveInHierarchy);
        Assert.False(At(Part(h, 0), shell.TxtPos[2]));
    }
}
