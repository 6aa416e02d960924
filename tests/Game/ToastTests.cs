/*
 * Checks timing and side effects of the toast and the interface animators on a headless host,
 * whose clock moves only when a test steps or runs it. WithToast and Element build the minimal
 * scene for each group and hand the host to the test, which disposes it. Toast.instance and
 * SafeAreaDetection.OnSafeAreaChanged are static and shared between tests, so the tests reset the
 * one and unsubscribe from the other.
 */
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The toast overlay and the small interface animators, driven frame by frame.</summary>
[Collection(GameCollection.Name)]
public class ToastTests
{
    /// <summary>
    /// The scene is loaded before the overlay is created, and one step is run so that the toast is
    /// ready when the test calls Show. The caller owns the host and has to dispose it.
    /// </summary>
    static (HeadlessHost host, Toast toast) WithToast()
    {
        // Drops a toast left behind by an earlier test, whose engine is gone.
        Toast.instance = null;
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Engine.Scenes.LoadNow("Empty");
        var toast = Toast.CreateOverlay(host.Engine);
        host.Step();
        return (host, toast);
    }

    /// <summary>
    /// Relies on the overlay's layout: the text sits on the toast's first child.
    /// </summary>
    static Text Label(Toast t) => t.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
    static float Opacity(Toast t) => t.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void A_toast_fades_in_stays_for_its_seconds_and_fades_out()
    {
        var (host, toast) = WithToast();
        using var _ = host;
        Assert.Equal(0, Opacity(toast));
        Toast.Show("Hello there", 1f);
        host.Run(0.5f);
        Assert.Equal(1, Opacity(toast), 3);
        Assert.Equal("Hello there", Label(toast).Value);
        host.Run(0.8f); // about 1.3 s in: still fully shown (fade-in took about a third of a second)
        Assert.Equal(1, Opacity(toast), 3);
        // About 2.3 s in. The hold ended at roughly 0.33 + 1 = 1.33 s, which leaves nearly a
        // second for the fade-out.
        host.Run(1.0f);
        Assert.Equal(0, Opacity(toast), 3);
    }

    [Fact]
    public void A_second_toast_replaces_the_first_at_once_and_fades_in_from_zero()
    {
        var (host, toast) = WithToast();
        using var _ = host;
        Toast.Show("First", 0.5f);
        host.Run(0.6f);
        Assert.Equal(1, Opacity(toast), 3);
        // Shown at 0.6 s, while the first toast is still fully up (its hold lasts until about 0.83
        // s), so the two really overlap.
        Toast.Show("Second", 2f);
        host.Step();
        Assert.Equal("Second", Label(toast).Value);
        // After a single frame the alpha must be near zero. A toast that took over the old opacity
        // would still be close to 1.
        Assert.True(Opacity(toast) < 0.2f, $"the new toast starts from zero, not {Opacity(toast)}");
        host.Run(1.0f); // the first one would have faded out by now; the second is still up
        Assert.Equal(1, Opacity(toast), 3);
    }

    [Fact]
    public void A_paused_game_still_shows_and_hides_toasts_on_time()
    {
        var (host, toast) = WithToast();
        using var _ = host;
        // With scaled time standing still, the fades and the hold can only advance on unscaled
        // time.
        host.Engine.Time.TimeScale = 0;
        Toast.Show("Paused", 0.5f);
        host.Run(0.45f);
        Assert.Equal(1, Opacity(toast), 3);
        host.Run(1.0f);
        Assert.Equal(0, Opacity(toast), 3);
    }

    [Fact]
    public void Without_a_toast_showing_one_only_writes_the_log_line()
    {
        // Here no overlay is created at all, so Show finds no instance and must log instead of
        // throwing.
        Toast.instance = null;
        using var host = new HeadlessHost();
        Toast.Show("Nobody hears this", 1f);
        host.Step();
        Assert.True(host.Logged("There is no toast object in the scene."));
    }

    [Fact]
    public void The_toast_survives_a_scene_load_and_works_in_the_next_scene()
    {
        var (host, toast) = WithToast();
        using var _ = host;
        host.Engine.Scenes.Register("Other", _ => { });
        host.Engine.Scenes.Load("Other");
        // Load does not switch scenes on the spot as LoadNow does, so frames have to pass before
        // the new scene is active.
        host.Step(2);
        Assert.Equal("Other", host.Engine.Scenes.ActiveName);
        Assert.Same(toast, Toast.instance);
        Toast.Show("Still here", 1f);
        host.Run(0.5f);
        Assert.Equal(1, Opacity(toast), 3);
    }

    /// <summary>
    /// The button fills its canvas, so a click at the toast's own screen point falls on both. It
    /// has to reach the button even while the toast is fully visible.
    /// </summary>
    [Fact]
    public void A_toast_never_blocks_a_tap_on_what_lies_under_it()
    {
        var (host, toast) = WithToast();
        using var _ = host;
        var canvas = host.Engine.CreateObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var under = host.Engine.CreateObject("Under", canvas.Transform, ui: true);
        under.RectTransform!.StretchToParent();
        under.AddComponent<Image>();
        int clicks = 0;
        under.AddComponent<Button>().OnClick.Add(() => clicks++);
        Toast.Show("On top", 3f);
        host.Run(0.5f);
        host.Click(host.ScreenPointOf(toast.GameObject));
        Assert.Equal(1, clicks);
    }
}

/// <summary>The four small animators.</summary>
[Collection(GameCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// A 100 by 100 element on a canvas of its own. The caller disposes the host.
    /// </summary>
    static (HeadlessHost host, GameObject element) Element()
    {
        var host = new HeadlessHost();
        var canvas = host.Engine.CreateObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var e = host.Engine.CreateObject("Element", canvas.Transform, ui: true);
        e.RectTransform!.SizeDelta = new Vector2(100, 100);
        return (host, e);
    }

    /// <summary>
    /// With a wait of 0.5 s and a duration of 1 s, the scale is still 3 at 0.3 s. At 0.6 s the
    /// tween is a tenth of the way, 0.2 + 0.8 × 0.1 = 0.28, and by 1.8 s it has ended. The result
    /// is the same with and without SuddenMove, unlike for positions.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scale_entry_always_starts_from_its_initial_vector(bool suddenMove)
    {
        var (host, e) = Element();
        using var _ = host;
        e.Transform.LocalScale = new Vector3(3, 3, 3);
        // Kept inactive until tweenProperties is filled in, because OnStartPlay acts when the
        // element comes to life.
        e.SetActive(false);
        var tw = e.AddComponent<UIElementTweener>();
        tw.tweenProperties = new[]
        {
            new TweenProperties
            {
                tweenType = TweenType.scale, initialVector = new Vector3(0.2f, 0.2f, 1), finalVector = Vector3.One,
                waitInStart = 0.5f, time = 1f, animationType = Ease.Linear, OnStartPlay = true, SuddenMove = suddenMove,
            },
        };
        e.SetActive(true);
        host.Run(0.3f);
        Assert.Equal(3, e.Transform.LocalScale.X, 3); // still waiting
        host.Run(0.3f);
        Assert.InRange(e.Transform.LocalScale.X, 0.2f, 0.4f);
        host.Run(1.2f);
        Assert.Equal(1, e.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 300f)]
    public void A_position_entry_jumps_to_its_start_only_with_a_sudden_move(bool suddenMove, float expectedStartX)
    {
        var (host, e) = Element();
        using var _ = host;
        host.Step();
        e.Transform.Position = new Vector3(300, 400, 0);
        var tw = e.AddComponent<UIElementTweener>();
        tw.tweenProperties = new[]
        {
            new TweenProperties
            {
                tweenType = TweenType.position, initialVector = new Vector3(50, 400, 0), finalVector = new Vector3(100, 400, 0),
                time = 1f, animationType = Ease.Linear, SuddenMove = suddenMove,
            },
        };
        // OnStartPlay is not set here, so the component gets a frame to start and is then played
        // by hand.
        host.Step();
        tw.PlayTween(0);
        // Read before any frame has run: the jump to x = 50 happens inside PlayTween, and without
        // it the tween sets out from the current 300. Both end at 100.
        Assert.Equal(expectedStartX, e.Transform.Position.X, 1);
        host.Run(1.1f);
        Assert.Equal(100, e.Transform.Position.X, 1);
    }

    [Fact]
    public void Scale_up_down_pulses_between_the_authored_scale_and_its_multiple()
    {
        var (host, e) = Element();
        using var _ = host;
        // Set before the component is added, since this is the scale it takes as its base: 2 at
        // the low end and 2 × 1.5 = 3 at the high end.
        e.Transform.LocalScale = new Vector3(2, 2, 1);
        e.AddComponent(new ScaleUpDown { scaleMultiplier = 1.5f, time = 1f });
        float min = float.MaxValue, max = float.MinValue;
        // Collects the extremes over many frames, so the test does not depend on where in the
        // pulse a frame falls.
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            min = MathF.Min(min, e.Transform.LocalScale.X);
            max = MathF.Max(max, e.Transform.LocalScale.X);
        }
        Assert.Equal(2, min, 1);
        Assert.Equal(3, max, 1);
    }

    [Fact]
    public void Rotate_turns_the_y_angle_100_degrees_a_second_and_keeps_x_and_z()
    {
        var (host, e) = Element();
        using var _ = host;
        e.Transform.EulerAngles = new Vector3(0, 0, 30);
        e.AddComponent<Rotate>();
        host.Run(0.5f);
        var euler = e.Transform.EulerAngles;
        // Half a second at 100 degrees a second is 50; the range allows for a few frames more or
        // less.
        Assert.InRange(euler.Y, 45, 52);
        Assert.Equal(30, euler.Z, 1);
    }

    [Fact]
    public void Safe_area_listeners_hear_of_a_change_between_creation_and_start()
    {
        var (host, e) = Element();
        using var _ = host;
        Rect? heard = null;
        Action<Rect> listener = r => heard = r;
        // The event is static, so the finally block has to remove the listener even when an assert
        // fails, or it would go on hearing later tests.
        SafeAreaDetection.OnSafeAreaChanged += listener;
        try
        {
            e.AddComponent<SafeAreaDetection>();
            // Changed after the component was created but before its first frame. The component
            // has to notice the difference when it starts, and report it.
            host.Engine.Screen.SafeArea = new Rect(0, 40, 540, 880);
            host.Step();
            Assert.Equal(new Rect(0, 40, 540, 880), heard);
            // Cleared so that the second half can tell silence from the earlier call: a component
            // created with the area unchanged must not raise the event.
            heard = null;
            var again = host.Engine.CreateObject("Again", e.Transform, ui: true);
            again.AddComponent<SafeAreaDetection>();
            host.Step();
            Assert.Null(heard);
        }
        finally { SafeAreaDetection.OnSafeAreaChanged -= listener; }
    }
}
