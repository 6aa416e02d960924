/*
 * Checks AnimationPlayer on a headless host with a fixed frame time, so that running it for a
 * given time takes a known number of steps. Setup supplies two states, Grow and the looping Spin;
 * the tests play one, run the host, and read the transform and NormalizedTime, which counts in
 * lengths of the state. Two tests build their own objects instead, to reach children by path and
 * to copy a template read from JSON.
 */
using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class AnimationTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with "using var _
    /// = host".
    /// </summary>
    static (HeadlessHost host, AnimationPlayer player) Setup(float frame = 0.1f)
    {
        var host = new HeadlessHost { FrameTime = frame };
        var go = host.Engine.CreateObject("Pulse");
        var player = go.AddComponent<AnimationPlayer>();
        // The scale goes from 1 to 3 in two seconds, so at normalised time t within the state it
        // is 1 + 2t.
        player.AddState("Grow", 2f).Scale(0, Vector3.One).Scale(2, new Vector3(3, 3, 3));
        player.AddState("Spin", 1f, loop: true).RotationZ(0, 0).RotationZ(1, 360);
        return (host, player);
    }

    /// <summary>
    /// Expected is one second of running, times the time scale unless real time is used, times the
    /// speed, divided by Grow's two seconds. The half-speed game gives 1 x 0.5 / 2 = 0.25.
    /// </summary>
    [Theory]
    [InlineData("game time", false, 1f, 1f, 0.5f)]
    [InlineData("twice as fast", false, 1f, 2f, 1.0f)]
    [InlineData("frozen game", false, 0f, 1f, 0f)]
    [InlineData("real time in a frozen game", true, 0f, 1f, 0.5f)]
    [InlineData("real time ignores the time scale", true, 0.5f, 1f, 0.5f)]
    [InlineData("half-speed game", false, 0.5f, 1f, 0.25f)]
    public void Normalised_time_follows_game_or_real_time_and_speed(string what, bool realTime, float timeScale, float speed, float expected)
    {
        var (host, player) = Setup();
        using var _ = host;
        player.UseRealTime = realTime;
        player.Speed = speed;
        host.Engine.Time.TimeScale = timeScale;
        player.Play("Grow");
        host.Run(1f);
        Assert.True(MathF.Abs(expected - player.NormalizedTime) < 1e-3f, $"{what}: {player.NormalizedTime}");
        Assert.Equal(1 + 2 * expected, player.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_state_holds_its_last_pose_while_normalised_time_passes_one()
    {
        var (host, player) = Setup();
        using var _ = host;
        player.Play("Grow");
        host.Run(3f);
        // 3 s / 2 s = 1.5. The time goes on past the end, while the pose stays at the last key and
        // IsPlaying turns false.
        Assert.Equal(1.5f, player.NormalizedTime, 3);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(3, 3, 3), player.Transform.LocalScale);
    }

    [Fact]
    public void A_looping_state_wraps_its_pose_and_counts_its_loops()
    {
        // Frames of 0.05 s divide 2.25 s into 45 whole steps; the default of 0.1 s would not meet
        // that time exactly.
        var (host, player) = Setup(frame: 0.05f);
        using var _ = host;
        player.Play("Spin");
        host.Run(2.25f);
        Assert.Equal(2.25f, player.NormalizedTime, 3);
        Assert.True(player.IsPlaying);
        // Two full loops drop out and the remaining 0.25 of a turn is 90 degrees.
        Assert.Equal(90f, player.Transform.LocalEulerAngles.Z, 1);
        player.Play("Spin", 0.5f); // a full turn of keys goes the long way: halfway is 180
        // Compared without its sign, because 180 and -180 are the same angle.
        Assert.Equal(180f, MathF.Abs(player.Transform.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void Play_switches_at_once_and_a_disabled_player_holds_its_pose()
    {
        var (host, player) = Setup();
        using var _ = host;
        // The second argument is the normalised time to start from: half of Grow gives a scale of
        // 2.
        player.Play("Grow", 0.5f);
        Assert.Equal(2f, player.Transform.LocalScale.X, 3); // the pose applies without waiting for a frame
        player.Enabled = false;
        host.Run(1f);
        Assert.Equal(2f, player.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, player.NormalizedTime, 3);
        player.Enabled = true;
        // The second spent disabled does not count. Half a second of a two-second state adds 0.25
        // to the 0.5 that was kept.
        host.Run(0.5f);
        Assert.Equal(0.75f, player.NormalizedTime, 3);
    }

    [Fact]
    public void An_unknown_state_is_one_log_line_and_the_current_state_goes_on()
    {
        var (host, player) = Setup();
        using var _ = host;
        player.Play("Grow");
        player.Play("Missing");
        // Asked for twice, to show that the warning is not repeated.
        player.Play("Missing");
        Assert.Equal("Grow", player.CurrentState);
        Assert.Single(host.LogLines, l => l.message.Contains("'Missing'"));
    }

    [Fact]
    public void Tracks_reach_children_opacity_groups_graphics_and_sprites()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var e = host.Engine;
        var root = e.CreateObject("Card", null, ui: true);
        var face = e.CreateObject("Face", root.Transform, ui: true);
        var image = face.AddComponent<Image>();
        var group = root.AddComponent<CanvasGroup>();
        var a = new Sprite("a", Texture.Solid("a", 2, 2, Color.White));
        var b = new Sprite("b", Texture.Solid("b", 2, 2, Color.Black));
        var player = root.AddComponent<AnimationPlayer>();
        // A track without a path acts on the player's own object, one with "Face" on that child.
        // Opacity goes to the CanvasGroup where there is one and otherwise to the alpha of the
        // image's colour.
        player.AddState("Flip", 1f)
            .Opacity(0, 0).Opacity(1, 1)                        // the card's opacity group
            .Opacity(0, 1, "Face").Opacity(1, 0.5f, "Face")     // the face's image
            .Position(0, new Vector3(0, 0, 0), "Face").Position(1, new Vector3(100, 50, 0), "Face")
            .SpriteAt(0, a, "Face").SpriteAt(0.5f, b, "Face");

        player.Play("Flip");
        host.Run(0.4f);
        // At 0.4 of the state the group is at 0.4, the face at 1 - 0.4 x 0.5 = 0.8, and its
        // position at 0.4 of (100, 50).
        Assert.Equal(0.4f, group.Alpha, 3);
        Assert.Equal(0.8f, image.Color.A, 3);
        Assert.Equal(new Vector2(40, 20), Vector2.Round(face.RectTransform!.AnchoredPosition));
        Assert.Same(a, image.Sprite);
        // Sprites are not blended: the first stays until the key at 0.5, and at 0.6 the second is
        // shown.
        host.Run(0.2f);
        Assert.Same(b, image.Sprite);
    }

    [Fact]
    public void A_finished_state_hands_over_to_its_next_and_the_default_plays_on_show()
    {
        var (host, player) = Setup();
        using var _ = host;
        player.GetState("Grow")!.Next = "Spin";
        player.DefaultState = "Grow";
        // Setting DefaultState does not start it here; hiding the object and showing it again
        // does.
        player.GameObject.SetActive(false);
        player.GameObject.SetActive(true);
        Assert.Equal("Grow", player.CurrentState);
        // Grow takes the first two seconds, and the half second left over must be spent in Spin
        // and not lost at the change.
        host.Run(2.5f);
        Assert.Equal("Spin", player.CurrentState);
        Assert.Equal(0.5f, player.NormalizedTime, 2);
    }

    [Fact]
    public void A_template_carries_its_states_and_each_copy_animates_its_own_objects()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("Spinner.json"), """
        {"components": [{"type": "AnimationPlayer", "fields": {"DefaultState": "Turn", "States": [
            {"Name": "Turn", "Loop": true, "Tracks": [
              {"Path": "Arrow", "Target": "RotationZ", "Keys": [{"Time": 0, "Value": [0]}, {"Time": 2, "Value": [360]}]}]}]}}],
         "children": [{"name": "Arrow"}]}
        """);
        // The store is set before the template is asked for, since the engine's own store would
        // not look in this folder.
        using var host = new HeadlessHost { FrameTime = 0.1f };
        host.Engine.Assets = new AssetStore(dir.Path);
        var template = host.Engine.Assets.Template("Spinner")!;
        var one = host.Engine.Instantiate(template);
        host.Run(0.5f);
        // The second copy starts half a second late. At one degree per 1/180 s the arrows then
        // stand at 180 and 90, and the template's own arrow stays at 0, so no pose is shared.
        var two = host.Engine.Instantiate(template);
        host.Run(0.5f);
        Assert.Equal(180f, MathF.Abs(one.Transform.Find("Arrow")!.LocalEulerAngles.Z), 1);
        Assert.Equal(90f, two.Transform.Find("Arrow")!.LocalEulerAngles.Z, 1);
        Assert.Equal(0f, template.Transform.Find("Arrow")!.LocalEulerAngles.Z, 3);
    }
}
