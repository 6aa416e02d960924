/*
 * Exercises the tween engine in a HeadlessHost, where time moves only when a test calls Run or
 * Step, so values at a given moment can be stated exactly. A typical test makes a host and an
 * object, issues tweens through the extension methods, advances the clock and reads both the
 * property and the returned Tween handle. Together the tests fix the rules for delays, take-over
 * between tweens, loops, killing, object lifetime, callbacks and the place of tweens within a
 * frame. Most use a frame of 1/16 s, and their durations are mostly whole numbers of such frames.
 */
using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class TweenTests
{
    // An exact binary frame time (16 frames are exactly one second), under the engine's longest frame.
    const float Frame = 0.0625f;

    /// <summary>
    /// Every caller owns its host and disposes it, so no clock or tween is shared between tests.
    /// </summary>
    static HeadlessHost Host() => new() { FrameTime = Frame };

    static Transform Obj(HeadlessHost host, string name = "obj") => host.Engine.CreateObject(name).Transform;

    [Fact]
    public void A_tween_without_settings_lasts_one_second_with_exponential_ease_out()
    {
        using var host = Host();
        var t = Obj(host);
        t.LocalScale = Vector3.Zero;
        var tw = t.TweenScale(Vector3.One);
        host.Run(0.5f);
        // Halfway through the default second, exponential ease-out gives 1 - 2^-5 = 0.96875, which
        // pins both the default duration and the default curve.
        Assert.Equal(0.96875f, t.LocalScale.X, 4);
        Assert.True(tw.IsActive);
        host.Run(0.5f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(tw.IsActive);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_starts()
    {
        using var host = Host();
        var t = Obj(host);
        var tw = t.TweenMoveLocal(new Vector3(10, 0, 0), 1).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Run(0.25f);
        t.LocalPosition = new Vector3(6, 0, 0); // moved by hand during the delay
        host.Run(0.25f);
        Assert.Equal(6, t.LocalPosition.X, 4);
        host.Run(0.5f);
        // At 1 s the tween is halfway from 6 to 10, which is 8. A start value read when the tween
        // was issued would have been 0 and would give 5 here.
        Assert.Equal(8, t.LocalPosition.X, 4);
        host.Run(0.5f);
        Assert.Equal(10, t.LocalPosition.X, 4);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void Start_runs_after_the_delay_update_every_frame_and_complete_once_after_the_end_value()
    {
        using var host = Host();
        var t = Obj(host);
        var calls = new List<string>();
        t.TweenMoveLocalX(4, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear)
            .OnStart(() => calls.Add($"start@{host.Engine.Time.Time}"))
            .OnUpdate(() => calls.Add($"update {t.LocalPosition.X}"))
            .OnComplete(() => calls.Add($"complete {t.LocalPosition.X}"));
        host.Step(); // 0.125: still waiting
        Assert.Empty(calls);
        host.Step(10);
        // The delay takes four frames and ends exactly at 0.25 s with no time left over, so the
        // first update still shows 0. Four more frames bring 1 to 4, and the remaining steps add
        // no further call.
        Assert.Equal(new[] { "start@0.25", "update 0", "update 1", "update 2", "update 3", "update 4", "complete 4" }, calls);
    }

    [Fact]
    public void The_later_of_two_scale_tweens_governs_even_while_both_wait_for_their_delay()
    {
        using var host = Host();
        var t = Obj(host);
        t.LocalScale = Vector3.Zero;
        bool firstCompleted = false;
        var first = t.TweenScale(1.1f, 0.5f).SetDelay(0.5f).OnComplete(() => firstCompleted = true);
        var second = t.TweenScale(1f, 1.5f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        host.Run(1f); // 0.5 s into the elastic scale, from zero
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        // Both delays end together, and the later tween alone drives the scale: 0.5 s into 1.5 s
        // is a third of the curve, about 0.924. The first would have stood at 1.1 by now.
        Assert.Equal(Easing.Evaluate(Ease.OutElastic, 1f / 3f), t.LocalScale.X, 4);
        host.Run(1f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(firstCompleted);
        // Being taken over is not completing: the earlier handle goes inactive, its callback stays
        // silent and IsComplete remains false.
        Assert.False(first.IsComplete);
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void A_take_over_mid_flight_starts_from_where_the_earlier_tween_left_the_value()
    {
        using var host = Host();
        var t = Obj(host);
        t.TweenMoveLocal(new Vector3(8, 0, 0), 1).SetEase(Ease.Linear);
        host.Run(0.5f);
        t.TweenMoveLocal(new Vector3(0, 0, 0), 1).SetEase(Ease.Linear);
        host.Run(0.5f);
        // The first tween had reached 4 of 8 when it was replaced; half of the way from 4 back to
        // 0 is 2.
        Assert.Equal(2, t.LocalPosition.X, 4);
    }

    /// <summary>
    /// The last column says whether both tweens keep running. Overlap is judged by target and by
    /// axis or channel: a whole move covers x, x and y are separate, world and local position count
    /// as the same, and so do colour and fade of one image. Value tweens drive no property, so they
    /// displace nothing.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Func<Transform, Tween>, bool> Pairs => new()
    {
        { "move then move", a => a.TweenMove(Vector3.One), a => a.TweenMoveLocal(Vector3.One), false },
        { "move then x", a => a.TweenMove(Vector3.One), a => a.TweenMoveX(3), false },
        { "x then y", a => a.TweenMoveX(3), a => a.TweenMoveY(3), true },
        { "x then local x", a => a.TweenMoveX(3), a => a.TweenMoveLocalX(3), false },
        { "move then path", a => a.TweenMove(Vector3.One), a => a.TweenPath(new[] { Vector3.Zero, Vector3.One }), false },
        { "scale then punch scale", a => a.TweenScale(2), a => a.TweenPunchScale(Vector3.One), false },
        { "scale then move", a => a.TweenScale(2), a => a.TweenMove(Vector3.One), true },
        { "scale then rotate", a => a.TweenScale(2), a => a.TweenRotate(new Vector3(0, 0, 90)), true },
        { "rotate then shake rotation", a => a.TweenRotate(new Vector3(0, 0, 90)), a => a.TweenShakeRotation(), false },
        { "scale on another object", a => a.TweenScale(2), a => a.Parent!.TweenScale(2), true },
        { "value then scale", a => a.GameObject.Engine.Tweens.Value(a.GameObject, 0, 1, 1, _ => { }), a => a.TweenScale(2), true },
        { "colour then fade", a => Img(a).TweenColor(Color.Red), a => Img(a).TweenFade(0), false },
        { "fade then fill", a => Img(a).TweenFade(0), a => Img(a).TweenFillAmount(0), true },
        { "image fade then group fade", a => Img(a).TweenFade(0), a => Group(a).TweenFade(0), true },
        { "value then value", a => a.GameObject.Engine.Tweens.Value(a.GameObject, 0, 1, 1, _ => { }), a => a.GameObject.Engine.Tweens.Value(a.GameObject, 0, 1, 1, _ => { }), true },
    };

    /// <summary>
    /// Reuses a component that is already there, so the earlier and later tween of a pair act on
    /// the same Image; adding a second one would make them different targets.
    /// </summary>
    static Image Img(Transform t) => t.GameObject.GetComponent<Image>() ?? t.GameObject.AddComponent<Image>();
    static CanvasGroup Group(Transform t) => t.GameObject.GetComponent<CanvasGroup>() ?? t.GameObject.AddComponent<CanvasGroup>();

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Only_a_tween_of_an_overlapping_property_on_the_same_target_takes_over(
        string name, Func<Transform, Tween> earlier, Func<Transform, Tween> later, bool bothRun)
    {
        using var host = Host();
        var parent = Obj(host, "parent");
        // The object is a child because one pair also tweens its parent and needs that not to be
        // null.
        var t = host.Engine.CreateObject("child", parent).Transform;
        var a = earlier(t);
        var b = later(t);
        host.Step(); // take-over happens as the later tween begins
        Assert.True(b.IsActive, name);
        Assert.Equal(bothRun, a.IsActive);
    }

    [Fact]
    public void A_sequence_issued_at_once_with_delays_plays_each_step()
    {
        using var host = Host();
        var t = Obj(host, "cue");
        t.LocalScale = Vector3.Zero;
        // Both tweens are issued together, but take-over waits until the second one begins at 1 s.
        // The first has ended at 0.5 s by then, so the scale rests at 1 in between and is halfway
        // down at 1.25 s.
        t.TweenScale(Vector3.One, 0.5f).SetEase(Ease.Linear);
        t.TweenScale(Vector3.Zero, 0.5f).SetEase(Ease.Linear).SetDelay(1f);
        host.Run(0.75f);
        Assert.Equal(1f, t.LocalScale.X, 3); // the first step ran to its end while the second waited
        host.Run(0.5f);
        Assert.Equal(0.5f, t.LocalScale.X, 1);
        host.Run(0.5f);
        Assert.Equal(0f, t.LocalScale.X, 3);
    }

    /// <summary>
    /// At 2.25 s a restarting loop is 0.25 into its third cycle. At 1.25 s a ping-pong is on its
    /// way back, so it reads 1 - 0.25 = 0.75. Finished ping-pongs rest at 0 after an even number of
    /// cycles and at 1 after an odd one; -1 loops without end.
    /// </summary>
    public static TheoryData<int, LoopType, float, float> Loops => new()
    {
        // cycles, type, seconds, value (linear 0 → 1 over 1 s)
        { 3, LoopType.Restart, 1.5f, 0.5f },
        { 3, LoopType.Restart, 2.25f, 0.25f },
        { 3, LoopType.Restart, 5f, 1f },
        { 2, LoopType.PingPong, 1.25f, 0.75f },
        { 2, LoopType.PingPong, 5f, 0f },
        { 3, LoopType.PingPong, 2.25f, 0.25f },
        { 3, LoopType.PingPong, 5f, 1f },
        { -1, LoopType.Restart, 10.25f, 0.25f },
        { -1, LoopType.PingPong, 10.25f, 0.25f },
        { -1, LoopType.PingPong, 11.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_restart_or_ping_pong_and_complete_once_at_the_end(int cycles, LoopType type, float seconds, float expected)
    {
        using var host = Host();
        var t = Obj(host);
        int completed = 0, started = 0;
        var tw = t.TweenMoveLocalX(1, 1).SetEase(Ease.Linear).SetLoops(cycles, type)
            .OnStart(() => started++).OnComplete(() => completed++);
        host.Run(seconds);
        Assert.Equal(expected, t.LocalPosition.X, 4);
        Assert.Equal(1, started);
        // One cycle lasts one second, so the number of cycles is also the finishing time in
        // seconds; an endless loop is never over.
        bool over = cycles > 0 && seconds >= cycles;
        Assert.Equal(over ? 1 : 0, completed);
        Assert.Equal(!over, tw.IsActive);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        using var host = Host();
        var game = Obj(host, "game");
        var real = Obj(host, "real");
        host.Engine.Time.TimeScale = 0;
        game.TweenMoveLocalX(1, 1).SetEase(Ease.Linear);
        var r = real.TweenMoveLocalX(1, 1).SetEase(Ease.Linear).SetRealTime().SetDelay(0.5f);
        host.Run(1f);
        Assert.Equal(0, game.LocalPosition.X);
        // The real-time tween spent 0.5 s on its delay and 0.5 s moving, although the time scale
        // was zero throughout.
        Assert.Equal(0.5f, real.LocalPosition.X, 4);
        host.Engine.Time.TimeScale = 1;
        // Pausing is tested apart from the time scale, which is back at 1: it too must hold
        // game-time tweens and leave real-time ones running.
        host.Engine.Time.Paused = true;
        host.Run(0.5f);
        Assert.Equal(0, game.LocalPosition.X);
        Assert.True(r.IsComplete);
        host.Engine.Time.Paused = false;
        host.Run(0.5f);
        // Only this last half second counted for the game-time tween, so it stands halfway and not
        // at its end.
        Assert.Equal(0.5f, game.LocalPosition.X, 4);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        using var host = Host();
        var a = Obj(host, "a");
        var b = Obj(host, "b");
        int aDone = 0, bDone = 0;
        var ta = a.TweenMoveLocalX(8, 1).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = b.TweenMoveLocalX(8, 1).SetEase(Ease.Linear).SetLoops(3, LoopType.PingPong).OnComplete(() => bDone++);
        host.Run(0.5f);
        ta.Kill();
        tb.Kill(complete: true);
        // The second call must find the tween already ended, otherwise bDone would reach 2.
        tb.Kill(complete: true);
        host.Run(1f);
        Assert.Equal(4, a.LocalPosition.X, 4);
        Assert.Equal(8, b.LocalPosition.X, 4); // three ping-pong cycles rest at the far end
        Assert.Equal(0, aDone);
        Assert.Equal(1, bDone);
        Assert.False(ta.IsComplete);
        Assert.True(tb.IsComplete);
    }

    [Fact]
    public void Kill_with_complete_before_the_delay_is_over_still_starts_and_ends_the_tween()
    {
        using var host = Host();
        var t = Obj(host);
        var calls = new List<string>();
        var tw = t.TweenScale(3, 1).SetDelay(5).OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete"));
        host.Step();
        tw.Kill(complete: true);
        // Checked without another step, so both callbacks have to run inside Kill itself, in this
        // order, even though nearly the whole five-second delay was left.
        Assert.Equal(new[] { "start", "complete" }, calls);
        Assert.Equal(new Vector3(3), t.LocalScale);
    }

    /// <summary>
    /// Tween handles refer to pooled records. Once a tween ends, its record can serve another
    /// tween, so an old handle must recognise that the record is no longer its own and leave it
    /// alone.
    /// </summary>
    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_record()
    {
        using var host = Host();
        var t = Obj(host);
        var old = t.TweenMoveLocalX(1, 0.25f);
        host.Run(0.5f); // completed, and its record back in the pool
        var fresh = t.TweenScale(2, 1).SetEase(Ease.Linear);
        Assert.Equal(1, host.Engine.Tweens.ActiveCount);
        old.Kill();
        // Any of these settings reaching the new tween would show below: endless loops, for one,
        // would keep it from completing within the second that follows.
        old.SetDelay(3).SetLoops(-1).SetEase(Ease.InQuad);
        Assert.True(fresh.IsActive);
        Assert.False(old.IsActive);
        // The old handle still answers for its own tween, which did complete, and not for the one
        // now using the record.
        Assert.True(old.IsComplete);
        host.Run(1f);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.True(fresh.IsComplete);
        // A handle that was never assigned can be compared and queried without an engine behind
        // it.
        Assert.True(default(Tween) == default);
        Assert.False(default(Tween).IsActive);
    }

    /// <summary>
    /// Has no behaviour; it only gives value tweens a component to belong to, so they can be
    /// stopped through it.
    /// </summary>
    sealed class Owner : Component { }

    [Fact]
    public void Stopping_by_object_ends_all_its_tweens_and_by_target_only_that_targets()
    {
        using var host = Host();
        var go = host.Engine.CreateObject("panel", ui: true);
        var image = go.AddComponent<Image>();
        var owner = go.AddComponent<Owner>();
        var tweens = host.Engine.Tweens;
        var move = go.Transform.TweenMove(Vector3.One);
        var fade = image.TweenFade(0);
        var value = tweens.Value(owner, 0, 1, 1, _ => { });

        // Killing by target reaches only tweens on that component. The fade belongs to the Image
        // and the value tween to the Owner, so both go on, and the object as a whole still reports
        // tweening.
        tweens.Kill(go.Transform);
        Assert.False(move.IsActive);
        Assert.True(fade.IsActive && value.IsActive);
        Assert.False(go.Transform.IsTweening());
        Assert.True(tweens.IsTweening(image) && tweens.IsTweening(owner) && go.IsTweening());

        tweens.Kill(owner);
        Assert.False(value.IsActive);
        // Works on the whole object, so it ends the Image's fade without naming the component.
        go.KillTweens();
        Assert.False(fade.IsActive);
        Assert.False(go.IsTweening());
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_an_object_ends_its_tweens_and_those_of_its_children_without_callbacks()
    {
        using var host = Host();
        var parent = host.Engine.CreateObject("parent");
        var child = host.Engine.CreateObject("child", parent.Transform);
        var bystander = Obj(host, "bystander");
        var owner = child.AddComponent<Owner>();
        int callbacks = 0;
        var a = parent.Transform.TweenScale(2).OnComplete(() => callbacks++).OnUpdate(() => callbacks++);
        var b = host.Engine.Tweens.Value(owner, 0, 1, 1, _ => callbacks++);
        var c = bystander.TweenScale(2, 0.5f);
        host.Engine.Destroy(parent);
        host.Step();
        // Callbacks are counted only from here, after the step that processes the destruction;
        // what may have run before that is not judged.
        callbacks = 0;
        host.Run(2f);
        Assert.Equal(0, callbacks);
        Assert.False(a.IsActive || b.IsActive || a.IsComplete);
        // The unrelated tween finishes, which shows that the clock kept running and the silence
        // above is not due to a stopped engine.
        Assert.True(c.IsComplete);
        Assert.False(parent.Transform.TweenScale(3).IsActive); // a destroyed object takes no new tweens
    }

    [Fact]
    public void Removing_a_component_on_its_own_ends_the_tweens_it_owns()
    {
        using var host = Host();
        var go = host.Engine.CreateObject("meter");
        var owner = go.AddComponent<Owner>();
        int steps = 0;
        var value = host.Engine.Tweens.Value(owner, 0, 1, 1, _ => steps++);
        // Belongs to the Transform of the same object, so it must outlive the removal of the other
        // component.
        var scale = go.Transform.TweenScale(2, 1);
        host.Step();
        host.Engine.Destroy(owner);
        host.Step();
        // Taken after the step in which the component is removed, so a last call during that frame
        // is allowed but none after it.
        int before = steps;
        host.Run(1f);
        Assert.Equal(before, steps);
        Assert.False(value.IsActive);
        Assert.True(scale.IsComplete);
    }

    [Fact]
    public void A_value_tween_hands_each_step_to_its_callback_and_ends_on_the_exact_end_value()
    {
        using var host = Host();
        var go = host.Engine.CreateObject("dimmer");
        var steps = new List<float>();
        host.Engine.Tweens.Value(go, 0f, 0.5f, 0.25f, steps.Add).SetEase(Ease.Linear);
        host.Run(1f);
        // Four frames over 0.25 s move 0.125 each. With no delay the first frame already advances
        // the value, so the start value 0 is never handed out, and the frames left in the second
        // add nothing after the end.
        Assert.Equal(new[] { 0.125f, 0.25f, 0.375f, 0.5f }, steps);

        var colours = new List<Color>();
        host.Engine.Tweens.Value(go, Color.Clear, Color.Black, 0.125f, colours.Add).SetEase(Ease.Linear);
        host.Run(0.5f);
        // Two frames from transparent to opaque black: the alpha is blended to 0.5 halfway, then
        // the end colour arrives exactly.
        Assert.Equal(new[] { new Color(0, 0, 0, 0.5f), Color.Black }, colours);
    }

    /// <summary>
    /// Fractions of LPath, which is 20 units long. At 0.75 the distance is 15: all 10 of the first
    /// leg and 5 of the last. Fractions below 0 or above 1 stop at the ends.
    /// </summary>
    public static TheoryData<float, Vector3> PathPoints => new()
    {
        { 0f, new Vector3(0, 0, 0) },
        { 0.25f, new Vector3(5, 0, 0) },
        { 0.5f, new Vector3(10, 0, 0) },
        { 0.75f, new Vector3(10, 5, 0) },
        { 1f, new Vector3(10, 10, 0) },
        { -1f, new Vector3(0, 0, 0) },
        { 2f, new Vector3(10, 10, 0) },
    };

    // A repeated point (a zero-length leg) must not stall or divide by zero.
    static readonly Vector3[] LPath = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 0), new(10, 10, 0) };

    [Theory]
    [MemberData(nameof(PathPoints))]
    public void A_fraction_of_a_path_is_measured_along_its_length(float fraction, Vector3 expected)
    {
        Assert.True(MathX.SamePoint(expected, TweenPaths.PointAt(LPath, fraction)));
        using var host = Host();
        var t = Obj(host);
        // Placing an object goes by the same measure as PointAt, so both have to agree for every
        // row.
        t.PlaceOnPath(LPath, fraction);
        Assert.True(MathX.SamePoint(expected, t.Position));
    }

    [Fact]
    public void A_path_tween_walks_the_path_at_even_speed()
    {
        using var host = Host();
        var parent = Obj(host, "parent");
        // The parent's offset tells world from local coordinates: the walker must reach world x =
        // 10, where a path read as local would put it at 110.
        parent.Position = new Vector3(100, 0, 0);
        var t = host.Engine.CreateObject("walker", parent).Transform;
        t.TweenPath(LPath, 1).SetEase(Ease.Linear);
        host.Run(0.75f);
        Assert.True(MathX.SamePoint(new Vector3(10, 5, 0), t.Position), t.Position.ToString());
        // Paths too short to have a leg still give a result: none at all yields the zero vector,
        // and a single point yields itself.
        Assert.Equal(Vector3.Zero, TweenPaths.PointAt(ReadOnlySpan<Vector3>.Empty, 0.5f));
        Assert.Equal(Vector3.One, TweenPaths.PointAt(new[] { Vector3.One }, 0.5f));
        Assert.Equal(new Vector3(10, 5, 0), TweenPaths.PointAt(new List<Vector3>(LPath), 0.75f));
    }

    [Fact]
    public void Punch_and_shake_move_away_and_come_back_to_where_they_started()
    {
        using var host = Host();
        // Finer frames than elsewhere, since at 1/16 s only eight samples would fall within the
        // half second and the swings could be missed.
        host.FrameTime = 1f / 64;
        var t = Obj(host);
        t.LocalPosition = new Vector3(3, 4, 0);
        t.LocalScale = new Vector3(2);
        t.LocalEulerAngles = new Vector3(0, 0, 30);
        t.TweenPunchScale(new Vector3(0.5f), 0.5f, 4);
        t.TweenShakePosition(0.5f, 10f, 8);
        t.TweenShakeRotation(0.5f, 20f, 8);
        float maxScale = 0, maxShake = 0, maxTurn = 0;
        // 40 steps cover 0.625 s, so all three half-second tweens are over before the rest values
        // are checked.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            maxScale = MathF.Max(maxScale, t.LocalScale.X);
            maxShake = MathF.Max(maxShake, Vector3.Distance(t.LocalPosition, new Vector3(3, 4, 0)));
            // A turn of up to 20° about 30° stays between 10° and 50°, clear of the jump from 360
            // to 0, so a plain difference is enough.
            maxTurn = MathF.Max(maxTurn, MathF.Abs(t.LocalEulerAngles.Z - 30));
        }
        Assert.InRange(maxScale, 2.3f, 2.5f);
        Assert.InRange(maxShake, 3f, 10f * 1.5f);
        Assert.InRange(maxTurn, 5f, 20f);
        Assert.True(MathX.SamePoint(new Vector3(3, 4, 0), t.LocalPosition));
        Assert.True(MathX.SamePoint(new Vector3(2), t.LocalScale));
        Assert.Equal(30, t.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Each punch replaces the one before it while the scale is displaced. If a new punch took that
    /// displaced scale as its centre, the error would remain after the last one settled; instead
    /// the scale must return to exactly where the first began.
    /// </summary>
    [Fact]
    public void Punches_in_quick_succession_swing_about_the_first_rest_value_not_a_displaced_one()
    {
        using var host = Host();
        var t = Obj(host);
        for (int i = 0; i < 5; i++)
        {
            t.TweenPunchScale(new Vector3(0.4f), 0.5f, 3);
            host.Step(); // interrupted while swung out
            Assert.NotEqual(Vector3.One, t.LocalScale);
        }
        t.TweenPunchScale(new Vector3(0.4f), 0.5f, 3).SetDelay(0.1f);
        host.Run(1f);
        Assert.True(MathX.SamePoint(Vector3.One, t.LocalScale), t.LocalScale.ToString());
    }

    /// <summary>
    /// From 350 to 10 the short way is 20° through zero, so halfway is 0 and not 180. Turning by
    /// 360 would vanish if reduced to its target angle, so it has to pass 180 on the way to the
    /// same orientation.
    /// </summary>
    [Theory]
    [InlineData(7f, -7f, false, 0f)]
    [InlineData(-7f, 7f, false, 0f)]
    [InlineData(350f, 10f, false, 0f)]
    [InlineData(10f, 350f, false, 0f)]
    [InlineData(0f, 360f, true, 180f)]
    [InlineData(90f, -90f, true, 45f)]
    public void Rotations_turn_the_short_way_to_a_target_and_by_the_whole_amount_when_turning_by(
        float startZ, float z, bool by, float halfwayZ)
    {
        using var host = Host();
        var t = Obj(host);
        t.LocalEulerAngles = new Vector3(0, 0, startZ);
        var target = new Vector3(0, 0, z);
        (by ? t.TweenRotateBy(target, 1) : t.TweenRotateLocal(target, 1)).SetEase(Ease.Linear);
        host.Run(0.5f);
        Assert.Equal(MathX.Wrap360(halfwayZ), t.LocalEulerAngles.Z, 2);
        host.Run(0.5f);
        // The sum is wrapped because angles read back as 0 to 360: turning 0 by 360 ends at 0, and
        // a target of -7 reads as 353.
        Assert.Equal(MathX.Wrap360(by ? startZ + z : z), t.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// Values are compared as boxed objects, so type and value must match exactly; the rotation is
    /// rounded first to absorb small errors. The rows also check what must stay unchanged: x
    /// remains 0 when only y moves, and the fade keeps the red set up in the test.
    /// </summary>
    public static TheoryData<string, Func<GameObject, Tween>, Func<GameObject, object>, object> Properties => new()
    {
        { "anchored", g => g.RectTransform!.TweenAnchored(new Vector2(40, -20), 1), g => g.RectTransform!.AnchoredPosition, new Vector2(40, -20) },
        { "anchored y", g => g.RectTransform!.TweenAnchoredY(-20, 1), g => g.RectTransform!.AnchoredPosition, new Vector2(0, -20) },
        { "image fade", g => g.GetComponent<Image>()!.TweenFade(0.25f, 1), g => g.GetComponent<Image>()!.Color, new Color(1, 0, 0, 0.25f) },
        { "image colour", g => g.GetComponent<Image>()!.TweenColor(Color.Blue, 1), g => g.GetComponent<Image>()!.Color, Color.Blue },
        { "fill", g => g.GetComponent<Image>()!.TweenFillAmount(0.3f, 1), g => g.GetComponent<Image>()!.FillAmount, 0.3f },
        { "group fade", g => g.GetComponent<CanvasGroup>()!.TweenFade(0, 1), g => g.GetComponent<CanvasGroup>()!.Alpha, 0f },
        { "rotate local", g => g.Transform.TweenRotateLocal(new Vector3(0, 0, 90), 1), g => MathF.Round(g.Transform.LocalEulerAngles.Z, 3), 90f },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Interface_properties_reach_their_end_values(string name, Func<GameObject, Tween> tween, Func<GameObject, object> read, object expected)
    {
        using var host = Host();
        var canvas = host.Engine.CreateObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var go = host.Engine.CreateObject("item", canvas.Transform, ui: true);
        go.AddComponent<Image>().Color = Color.Red;
        go.AddComponent<CanvasGroup>();
        var tw = tween(go);
        // The tweens in the table last one second, so this runs each of them exactly to its end.
        host.Run(1f);
        Assert.True(tw.IsComplete, name);
        Assert.Equal(expected, read(go));
    }

    /// <summary>
    /// An empty owner for the value tween; the exception comes from the callback in the test and
    /// not from this component.
    /// </summary>
    sealed class Thrower : Component { }

    [Fact]
    public void A_throwing_callback_is_fatal_in_tests_and_logged_in_the_game_where_its_tween_ends()
    {
        using (var fatal = Host())
        {
            var t = Obj(fatal);
            t.TweenScale(2, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
            // In a host with the default settings the callback's exception surfaces from Run
            // wrapped in a ComponentException, so a test cannot overlook it.
            Assert.Throws<ComponentException>(() => fatal.Run(0.5f));
        }
        using var game = new HeadlessHost(fatalExceptions: false) { FrameTime = Frame };
        var owner = game.Engine.CreateObject("meter").AddComponent<Thrower>();
        int steps = 0;
        var tw = game.Engine.Tweens.Value(owner, 0, 1, 1, _ => { steps++; throw new InvalidOperationException("bad step"); });
        game.Run(1f);
        // With fatal exceptions off, the first throw ends the tween; otherwise the callback would
        // have been called again in each remaining frame of the second.
        Assert.Equal(1, steps);
        Assert.False(tw.IsActive);
        Assert.True(game.Logged("bad step"));
    }

    /// <summary>
    /// Records the position as seen in each of the two phases of a frame, so a test can tell on
    /// which side of them the tweens run.
    /// </summary>
    sealed class Watcher : Component
    {
        public float InUpdate, InLate;
        protected internal override void Update() => InUpdate = Transform.LocalPosition.X;
        protected internal override void LateUpdate() => InLate = Transform.LocalPosition.X;
    }

    [Fact]
    public void Tweens_run_after_update_and_before_late_update()
    {
        using var host = Host();
        var w = host.Engine.CreateObject("w").AddComponent<Watcher>();
        host.Step();
        w.Transform.TweenMoveLocalX(1, 0.125f).SetEase(Ease.Linear);
        host.Step();
        // Within one frame Update still saw the start, while LateUpdate saw the first of two tween
        // frames, which is half the way.
        Assert.Equal(0, w.InUpdate);
        Assert.Equal(0.5f, w.InLate, 4);
    }

    [Fact]
    public void A_completion_callback_can_chain_a_tween_of_the_same_property()
    {
        using var host = Host();
        var t = Obj(host);
        // The new tween is created while the finished one is still reporting its completion, and
        // on the same property. Ending the first must not also end its successor, which needs only
        // another 0.25 s of the second run below.
        t.TweenScale(2, 0.25f).OnComplete(() => t.TweenScale(0.5f, 0.25f).SetEase(Ease.Linear));
        host.Run(1f);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
    }
}
