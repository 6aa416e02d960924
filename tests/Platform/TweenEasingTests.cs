/*
 * Pins the curves of Easing.Evaluate to known values and checks the shape of those that leave the
 * range from 0 to 1. The point table covers chosen curves, while AllEases runs every member of the
 * enum through the same end-point check. The shape tests sample a curve at even steps and look at
 * its highest or lowest value.
 */
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class TweenEasingTests
{
    /// <summary>
    /// Expected values are compared to five decimals. OutExpo at 0.5 is 1 - 2^-5 = 0.96875, and
    /// InOutCubic at 0.25 is 4 × 0.25³ = 0.0625. The Spring rows at -0.5 and 1.5 show times outside
    /// 0 to 1 held to the nearer end.
    /// </summary>
    public static TheoryData<Ease, float, double> Points => new()
    {
        // Spring overshoots past 1 before settling.
        { Ease.Spring, 0f, 0.0 },
        { Ease.Spring, 0.25f, 0.66333670901566 },
        { Ease.Spring, 0.5f, 1.0510158018655051 },
        { Ease.Spring, 0.75f, 0.9863451414512325 },
        { Ease.Spring, 1f, 1.0 },
        { Ease.Spring, -0.5f, 0.0 },
        { Ease.Spring, 1.5f, 1.0 },
        { Ease.Linear, 0.3f, 0.3 },
        { Ease.OutExpo, 0.5f, 0.96875 },
        { Ease.OutExpo, 0.1f, 0.5 },
        { Ease.InExpo, 0.5f, 0.03125 },
        { Ease.InQuad, 0.5f, 0.25 },
        { Ease.OutQuad, 0.5f, 0.75 },
        { Ease.InOutCubic, 0.25f, 0.0625 },
        { Ease.InOutCubic, 0.5f, 0.5 },
        { Ease.InOutCubic, 0.75f, 0.9375 },
        { Ease.InOutQuint, 0.25f, 0.015625 },
        { Ease.OutSine, 0.5f, 0.70710678 },
        { Ease.OutCirc, 0.5f, 0.8660254 },
        { Ease.OutBounce, 0.5f, 0.765625 },
        { Ease.InBounce, 0.5f, 0.234375 },
        { Ease.OutElastic, 0.5f, 1.015625 },
        { Ease.OutElastic, 1f / 3f, 0.9239987653211588 },
        { Ease.InOutBack, 0.5f, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Curves_take_their_values_at_chosen_points(Ease ease, float t, double expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Built from the enum itself, so a newly added curve is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one_except_punch_which_comes_back(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(ease == Ease.Punch ? 0 : 1, Easing.Evaluate(ease, 1), 5);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.Spring)]
    public void Overshooting_curves_go_past_the_end_on_the_way(Ease ease)
    {
        float max = 0;
        for (int i = 0; i <= 100; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        // The margin of 0.01 keeps a mere rounding error at the end from passing as an overshoot.
        Assert.True(max > 1.01f, $"{ease} peaks at {max}");
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void Anticipating_curves_dip_below_the_start(Ease ease)
    {
        float min = 0;
        for (int i = 0; i <= 100; i++) min = MathF.Min(min, Easing.Evaluate(ease, i / 100f));
        Assert.True(min < -0.01f, $"{ease} dips to {min}");
    }

    [Fact]
    public void Punch_swings_forward_first_and_elasticity_zero_keeps_it_on_one_side()
    {
        Assert.True(Easing.PunchCurve(0.05f, 2, 1) > 0.3f);
        float min = 0, minStiff = 0;
        for (int i = 0; i <= 200; i++)
        {
            min = MathF.Min(min, Easing.PunchCurve(i / 200f, 3, 1));
            minStiff = MathF.Min(minStiff, Easing.PunchCurve(i / 200f, 3, 0));
        }
        Assert.True(min < -0.2f);
        // minStiff starts at 0 and can only fall, so exact equality means that none of the 201
        // samples went below zero.
        Assert.Equal(0, minStiff);
    }
}
