/*
 * Each test plays the same tween twice, once with reduced motion and once without, and compares
 * what came out. Play builds its own headless engine, sets the option before the tween is created,
 * and steps 32 fixed frames while recording the animated value and the moment of completion. The
 * tests then look at the samples for movement or overshoot, and at the completion times for
 * equality.
 */
using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>With reduced motion the decorative swings go, and every tween still ends when it would have.</summary>
public class ReducedMotionTests
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so adding it up gives no rounding error: 16
    /// frames are exactly 1 s, and completion times can be compared without a tolerance.
    /// </summary>
    const float Frame = 0.0625f;

    public enum Motion { Punch, Shake, Spring, Elastic, EndlessPulse, EndlessSpin, PlainMove }

    /// <summary>Runs one tween of <paramref name="motion"/> for 2 s, sampling the animated value every frame.</summary>
    static (List<float> Samples, float CompletedAt, float End) Play(Motion motion, bool reduced)
    {
        using var host = new HeadlessHost { FrameTime = Frame };
        host.Engine.Tweens.ReducedMotion = reduced;
        var t = host.Engine.CreateObject("obj").Transform;
        // A completion time of -1 means OnComplete has not run, which is why a test that relies on
        // the time also asserts that it is above zero.
        float completedAt = -1, time = 0;
        Func<float> read = () => t.LocalScale.X;
        Tween tw = motion switch
        {
            Motion.Punch => t.TweenPunchScale(new Vector3(0.5f, 0.5f, 0), 1f),
            Motion.Shake => t.TweenShakePosition(1f, 2f),
            Motion.Spring => t.TweenMoveX(10, 1f).SetEase(Ease.Spring),
            Motion.Elastic => t.TweenMoveX(10, 1f).SetEase(Ease.OutElastic),
            Motion.EndlessPulse => t.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.PingPong),
            Motion.EndlessSpin => t.TweenRotateBy(new Vector3(0, 0, 360), 1f).SetLoops(-1),
            _ => t.TweenMoveX(10, 1f).SetEase(Ease.OutQuad),
        };
        // The sampled value must be the one the tween animates. Punch and EndlessPulse keep the
        // scale reader set above.
        if (motion is Motion.Shake or Motion.Spring or Motion.Elastic or Motion.PlainMove) read = () => t.LocalPosition.X;
        if (motion == Motion.EndlessSpin) read = () => t.LocalEulerAngles.Z;
        // The clock moves on after Step returns, so a tween ending in the 16th step records 15 ×
        // 0.0625 = 0.9375. Both runs carry the same offset, so comparing them still works.
        tw.OnComplete(() => completedAt = time);
        var samples = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            host.Step();
            time += Frame;
            samples.Add(read());
        }
        return (samples, completedAt, read());
    }

    [Theory]
    [InlineData(Motion.Punch, 1f)]
    [InlineData(Motion.Shake, 0f)]
    [InlineData(Motion.EndlessPulse, 1f)]
    [InlineData(Motion.EndlessSpin, 0f)]
    public void Swings_and_endless_pulses_and_spins_hold_still(Motion motion, float rest)
    {
        var (samples, _, _) = Play(motion, reduced: true);
        Assert.All(samples, v => Assert.Equal(rest, v, 3));
        Assert.Contains(Play(motion, reduced: false).Samples, v => MathF.Abs(v - rest) > 0.01f); // it does move normally
    }

    [Theory]
    [InlineData(Motion.Spring)]
    [InlineData(Motion.Elastic)]
    public void Overshooting_eases_arrive_without_passing_their_end_and_at_the_same_moment(Motion motion)
    {
        var calm = Play(motion, reduced: true);
        var full = Play(motion, reduced: false);
        // The full run must pass 10, or the calm run's range check would prove nothing about
        // overshoot.
        Assert.Contains(full.Samples, v => v > 10.01f);
        Assert.All(calm.Samples, v => Assert.InRange(v, 0f, 10f));
        Assert.Equal(10f, calm.End, 3);
        Assert.Equal(full.CompletedAt, calm.CompletedAt);
    }

    [Theory]
    [InlineData(Motion.Punch)]
    [InlineData(Motion.Shake)]
    [InlineData(Motion.PlainMove)]
    public void Nothing_a_game_waits_for_moves_in_time(Motion motion)
    {
        var calm = Play(motion, reduced: true);
        var full = Play(motion, reduced: false);
        Assert.True(full.CompletedAt > 0);
        Assert.Equal(full.CompletedAt, calm.CompletedAt);
        if (motion == Motion.PlainMove) Assert.Equal(full.Samples, calm.Samples); // a plain move is not decoration
    }
}
