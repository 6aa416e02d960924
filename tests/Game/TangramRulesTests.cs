using System.Numerics;
using NeatNook.Game.Minigames.Tangram;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The figure puzzle's rules on their own: turns, the snap test, the level order, hints, keeping in view.</summary>
public class TangramRulesTests
{
    [Fact]
    public void Taps_show_45_first_and_come_back_to_0_after_eight()
    {
        float current = 45f;
        var shown = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            var (s, next) = TangramRules.Turn(current);
            shown.Add(s);
            current = next;
        }
        Assert.Equal(new float[] { 45, 90, 135, 180, 225, 270, 315, 0, 45 }, shown);
    }

    [Theory]
    // name, filled, slot angle, symmetry, distance, piece name, piece angle, takes
    [InlineData("Square", false, 45f, 90f, 0f, "Square", 45f, true)]
    [InlineData("Square", false, 45f, 90f, 0f, "Square", 135f, true)]       // a square a quarter further looks the same
    [InlineData("Square", false, 45f, 90f, 0f, "Square", 90f, false)]
    [InlineData("Parallelogram", false, 45f, 180f, 0f, "Parallelogram", 225f, true)]
    [InlineData("Parallelogram", false, 45f, 180f, 0f, "Parallelogram", 135f, false)] // that would need it flipped over
    [InlineData("LargeTriangle", false, 90f, 360f, 14.9f, "LargeTriangle", 90f, true)]
    [InlineData("LargeTriangle", false, 90f, 360f, 15f, "LargeTriangle", 90f, false)]
    [InlineData("LargeTriangle", false, 90f, 360f, 16f, "LargeTriangle", 90f, false)]
    [InlineData("LargeTriangle", false, 90f, 360f, 0f, "LargeTriangle", 270f, false)]
    [InlineData("LargeTriangle", true, 90f, 360f, 0f, "LargeTriangle", 90f, false)]  // already filled
    [InlineData("LargeTriangle", false, 90f, 360f, 0f, "MediumTriangle", 90f, false)] // another piece
    [InlineData("SmallTriangle", false, 0f, 360f, 0f, "SmallTriangle", 359.99999f, true)] // 0 read back as almost 360
    public void A_slot_takes_only_its_piece_near_enough_and_turned_its_way(string slot, bool filled, float slotAngle, float symmetry,
        float distance, string piece, float pieceAngle, bool takes)
    {
        var at = new Vector2(120, -40);
        Assert.Equal(takes, TangramRules.Accepts(slot, filled, slotAngle, symmetry, at, piece, TangramRules.Normalise(pieceAngle),
            at + new Vector2(distance * 0.6f, distance * 0.8f)));
    }

    [Theory]
    // last won, completed, random pick, expected
    [InlineData(0, true, 7, 1)]
    [InlineData(4, true, 7, 5)]
    [InlineData(8, true, 7, 9)]
    [InlineData(9, true, 7, 7)]    // past the last figure: the random pick
    [InlineData(9, true, 9, 9)]    // which may be the one just played
    [InlineData(-1, true, 7, 0)]
    [InlineData(5, false, 7, 5)]   // not after a win: the one last won again
    [InlineData(0, false, 7, 0)]
    [InlineData(40, true, 3, 3)]   // a key beyond the figures there are
    [InlineData(40, false, 3, 9)]
    public void The_level_order_runs_through_the_figures_then_picks_at_random(int lastWon, bool completed, int pick, int expected)
    {
        int calls = 0;
        int chosen = TangramRules.ChooseLevel(lastWon, 10, completed, (a, b) =>
        {
            calls++;
            Assert.Equal((0, 9), (a, b));
            return pick;
        });
        Assert.Equal(expected, chosen);
        Assert.Equal(completed && lastWon >= 9 ? 1 : 0, calls);
    }

    [Theory]
    // slots as filled/revealed marks, expected index
    [InlineData("..,..,..", 0)]
    [InlineData("F.,..,..", 1)]
    [InlineData(".R,F.,..", 2)]
    [InlineData("F.,.R,FR", -1)]
    [InlineData("", -1)]
    public void Hints_take_the_first_slot_neither_filled_nor_shown(string marks, int expected)
    {
        var slots = marks.Length == 0 ? new List<(bool, bool)>()
            : marks.Split(',').Select(m => (m[0] == 'F', m[1] == 'R')).ToList();
        Assert.Equal(expected, TangramRules.NextHint(slots));
    }

    [Fact]
    public void A_piece_at_an_edge_keeps_its_turned_outline_inside_the_view()
    {
        var triangle = new[] { new Vector2(-40, -40), new Vector2(40, -40), new Vector2(-40, 40) };
        var viewMin = new Vector2(-216, -504);
        var viewMax = new Vector2(216, 182);
        foreach (float angle in new[] { 0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f })
        {
            var (min, max) = TangramRules.TurnedBounds(triangle, angle);
            foreach (var wanted in new[] { new Vector2(-999, -999), new Vector2(999, 999), new Vector2(-999, 999), new Vector2(0, 0) })
            {
                var p = TangramRules.ClampInto(wanted, min, max, viewMin, viewMax);
                Assert.True(p.X + min.X >= viewMin.X - 1e-3f && p.X + max.X <= viewMax.X + 1e-3f, $"{angle}° x {p}");
                Assert.True(p.Y + min.Y >= viewMin.Y - 1e-3f && p.Y + max.Y <= viewMax.Y + 1e-3f, $"{angle}° y {p}");
                if (wanted == Vector2.Zero) Assert.Equal(Vector2.Zero, p); // inside already: left alone
            }
        }
    }
}
