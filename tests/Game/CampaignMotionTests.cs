/*
 * Drives four campaign levels through simulated pointer and keyboard input and checks the state
 * their pieces end in. Apart from the bare ArmAngle check, each test builds its own
 * CampaignHarness on one level, fetches the pieces with h.All, acts through the MotionPlay helpers
 * or h.Host, and lets game time pass before it asserts. Many waits are chosen to fall just short
 * of or just beyond a delay in the mechanic, so changing a delay means revisiting them. The shared
 * collection keeps its tests from running side by side, which matters because they touch static
 * state such as GlobalValues and SoundsManager.controller.
 */
using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>
/// The turning, switching and pushing mechanics on their own levels (20 flowers, 21 frames, 22 record player,
/// 23 laundry chute), played through the pointer.
/// </summary>
[Collection(GameCollection.Name)]
public class CampaignMotionTests
{
    /// <summary>
    /// Catalogue indices, which start at 0, so each is one less than the level number: the flowers
    /// are level 20 at index 19.
    /// </summary>
    const int Flowers = 19, Frames = 20, RecordPlayer = 21, Chute = 22;

    /// <summary>
    /// The result is the second child of the transition panel and comes up some time after
    /// completion, so callers run the host for 3 seconds before they ask.
    /// </summary>
    static bool ResultUp(CampaignHarness h) => h.Shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf;

    // ---- tap-rotate ----

    [Theory]
    [InlineData(1, 30f)]
    [InlineData(11, -30f)]
    [InlineData(12, 0f)]
    public void A_piece_at_0_turns_a_twelfth_a_tap(int taps, float angle)
    {
        // A tap adds 30°, and Angle is signed: eleven taps make 330°, which it gives as -30, and
        // twelve make a full turn, given as 0.
        using var h = new CampaignHarness(Flowers);
        var piece = h.All<ClickRotate>()[2];
        piece.Transform.EulerAngles = Vector3.Zero;
        for (int i = 0; i < taps; i++) h.TapOn(piece);
        Assert.Equal(angle, piece.Angle, 3);
        // The transform may hold 330 where Angle says -30, so both sides are wrapped. Rounding can
        // lift a reading such as 359.99 to 360, and the remainder takes that to 0.
        Assert.Equal(MathX.Wrap360(angle), MathX.Wrap360(MathF.Round(piece.Transform.EulerAngles.Z)) % 360f, 3);
    }

    [Fact]
    public void The_keyboard_reaches_every_flower_and_Enter_turns_the_one_ringed()
    {
        using var h = new CampaignHarness(Flowers);
        var pieces = h.All<ClickRotate>();
        var focus = h.Engine.Events.Focus;
        var reached = new HashSet<GameObject>();
        // The focus may land on something that is not a flower, so a stop counts just when it is
        // one of the pieces. The limit of twelve presses makes an unreachable flower a failed
        // count and not an endless loop.
        for (int i = 0; i < 12 && reached.Count < pieces.Count; i++)
        {
            h.Host.Key(Key.Tab);
            if (focus.Current is { } c && pieces.Any(p => p.GameObject == c)) reached.Add(c);
        }
        Assert.Equal(pieces.Count, reached.Count);

        // The loop stops on the very press that reached the last flower, so the focus is still on
        // a flower and First finds it.
        var ringed = pieces.First(p => p.GameObject == focus.Current);
        float before = MathF.Round(ringed.Transform.EulerAngles.Z);
        h.Host.Key(Key.Enter);
        // Both sides are wrapped because Angle is signed: from 180, one step gives 210, which
        // Angle holds as -150.
        Assert.Equal(MathX.Wrap360(before + ClickRotate.Step), MathX.Wrap360(ringed.Angle), 3);
    }

    [Fact]
    public void The_frames_hang_straight_from_the_keyboard_alone_Tab_to_each_and_Left_or_Right_to_turn_it()
    {
        using var h = new CampaignHarness(Frames);
        var dials = h.All<RotateTest>();
        var focus = h.Engine.Events.Focus;
        // Each pass presses Tab once and moves on unless the focus is on a dial that has not
        // counted yet. A dial that Tab cannot reach uses up the 40 passes and fails the check
        // after the loop.
        for (int guard = 0; guard < 40 && dials.Any(d => !d.RotationSet); guard++)
        {
            h.Host.Key(Key.Tab);
            if (dials.FirstOrDefault(d => d.GameObject == focus.Current && !d.RotationSet) is not { } dial) continue;
            // Turn it the short way to upright, a step at a time; it counts the moment it hangs straight.
            var key = dial.finalAngle > 0 ? Key.Right : Key.Left;
            // The direction is picked once, from the sign of finalAngle, so the dial has to count
            // as it comes upright. If it did not, the remaining presses would carry it on past and
            // the next assertion would show its angle.
            for (int i = 0; i < 40 && !dial.RotationSet; i++) h.Host.Key(key);
            Assert.True(dial.RotationSet, $"{dial.Name} did not count at {dial.finalAngle}°");
            Assert.True(RotateTest.IsUpright(dial.finalAngle));
            Assert.Same(dial.GameObject, focus.Current); // the ring stayed on it while it turned
        }
        Assert.All(dials, d => Assert.True(d.RotationSet));
        h.Host.Run(3f);
        Assert.True(ResultUp(h), "the level is done");
    }

    [Fact]
    public void Only_a_tap_that_brings_its_piece_right_completes_the_puzzle_a_second_later_and_taps_then_do_nothing()
    {
        using var h = new CampaignHarness(Flowers);
        var pieces = h.All<ClickRotate>();
        // Every piece set right by hand: nothing has checked the puzzle yet.
        foreach (var p in pieces) p.Transform.EulerAngles = new Vector3(0, 0, ClickRotate.Angles[p.Transform.SiblingIndex]);
        // The wait is longer than the one-second completion delay, so if setting the angles had
        // triggered a check, the level would be over by now.
        h.Host.Run(1.5f);
        Assert.True(h.Controller.islvlPlaying);

        // Piece 2 taken round a whole turn: eleven taps away from its angle, the twelfth brings it back.
        var three = pieces[2];
        for (int i = 0; i < 11; i++) h.TapOn(three);
        Assert.False(three.isCompleted);
        h.TapOn(three);
        Assert.True(three.isCompleted);
        Assert.True(pieces[0].isCompleted, "the pieces share the solved state");
        // TapOn has let 0.3 s pass since the last tap, which is still inside CompletionDelay.
        Assert.True(h.Controller.islvlPlaying, "completion waits a second");
        h.Host.Run(ClickRotate.CompletionDelay + 0.1f);
        Assert.False(h.Controller.islvlPlaying);

        var before = three.Transform.EulerAngles.Z;
        // Click is used here because TapOn would first assert that the pointer hits the piece,
        // which need not hold once the level is over.
        h.Host.Click(h.OpenPointOf(three));
        Assert.Equal(before, three.Transform.EulerAngles.Z);
        h.Host.Run(3f);
        Assert.True(ResultUp(h));
        Assert.Equal(0, h.Controller.Objcount); // it completes without the counter
    }

    // ---- dial ----

    /// <summary>Sets the dial to an angle and grabs and lets go of it without turning it.</summary>
    static void TapDialAt(CampaignHarness h, RotateTest dial, float angle)
    {
        dial.Transform.EulerAngles = new Vector3(0, 0, angle);
        // A turn of 0° still makes TurnDial press, send its minimum of two moves to the same point
        // and release, so the dial goes through a whole grab with its angle left as set.
        h.TurnDial(dial, 0f);
        h.Host.Run(0.7f);
    }

    /// <summary>
    /// The limit is inclusive and the same on both sides: 2.5 counts, 2.6 does not.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(-2.5f, true)]
    [InlineData(2.6f, false)]
    [InlineData(-2.6f, false)]
    [InlineData(30f, false)]
    public void A_dial_let_go_within_two_and_a_half_degrees_of_upright_counts_once(float angle, bool counts)
    {
        using var h = new CampaignHarness(Frames);
        var dial = h.All<RotateTest>()[0];
        TapDialAt(h, dial, angle);
        Assert.Equal(counts, dial.RotationSet);
        Assert.Equal(counts ? 1 : 0, h.Controller.Objcount);
        if (!counts) return;

        // Counted: it no longer turns, and letting go again does not count again.
        var fixedAt = dial.Transform.EulerAngles.Z;
        // A 60° turn is twelve moves of 5°, so a dial that still followed the pointer would
        // clearly show it in its angle.
        h.TurnDial(dial, 60f);
        h.Host.Run(0.7f);
        Assert.Equal(fixedAt, dial.Transform.EulerAngles.Z, 3);
        Assert.Equal(1, h.Controller.Objcount);
    }

    [Fact]
    public void A_dial_turned_a_whole_way_round_to_360_degrees_does_not_count_until_turned_back()
    {
        using var h = new CampaignHarness(Frames);
        var dial = h.All<RotateTest>()[0];
        dial.Transform.EulerAngles = new Vector3(0, 0, 90);
        // Grabbed below its centre and carried round anticlockwise to its left: from 90° on to a hair short of
        // 360°, which looks upright but is not upright as turned.
        h.TurnDial(dial, 269.9f, startAt: -90f);
        h.Host.Run(0.7f);
        // finalAngle carries on from the start, 90 + 269.9 = 359.9, and does not drop back to
        // about 0, so the dial is not counted although it stands 0.1° from upright. The last
        // argument is a tolerance in degrees.
        Assert.Equal(359.9f, dial.finalAngle, 0.3f);
        Assert.False(dial.RotationSet);
        Assert.Equal(0, h.Controller.Objcount);

        // Grabbed again it reads as upright at once.
        h.TurnDial(dial, 0f);
        h.Host.Run(0.7f);
        Assert.True(dial.RotationSet);
        Assert.Equal(1, h.Controller.Objcount);
    }

    [Fact]
    public void A_dial_follows_the_pointer_only_while_the_pointer_is_over_it()
    {
        using var h = new CampaignHarness(Frames);
        var dial = h.All<RotateTest>()[0];
        float start = MotionPlay.Signed(dial.Transform.EulerAngles.Z);
        // The pointer stays down so that the later move tests a grab still in progress. TurnDial
        // circles at half the dial's radius, which keeps the pointer over the dial on the way.
        h.TurnDial(dial, 40f, release: false);
        float turned = MotionPlay.Signed(dial.Transform.EulerAngles.Z);
        Assert.Equal(start + 40f, turned, 1);
        // Off the dial (far to its right) the pointer turns nothing.
        var centre = h.ScreenOf(dial);
        // Three radii to the right is outside the dial whatever its size, and the 200 upwards
        // changes the direction from the centre, so a dial that still followed would turn.
        h.Host.PointerMove(centre + new Vector2(MotionPlay.DialRadius(h, dial) * 3f, 200));
        Assert.Equal(turned, MotionPlay.Signed(dial.Transform.EulerAngles.Z), 3);
        h.Host.PointerUp(centre + new Vector2(MotionPlay.DialRadius(h, dial) * 3f, 200));
    }

    // ---- record player ----

    [Theory]
    // pointer direction from the arm's pivot (x, y), arm angle
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 35f)]
    [InlineData(-1f, -1f, 35f)]
    [InlineData(1f, 1f, -10f)]
    [InlineData(1f, 0f, -10f)]
    [InlineData(-0.2679f, 1f, 16f)]
    public void The_arm_points_towards_the_pointer_within_its_swing(float x, float y, float angle) =>
        Assert.Equal(angle, RecordPlayerLevel.ArmAngle(new Vector2(x, y)), 1);

    /// <summary>
    /// The offsets are added to the head's screen point. They take the pointer far to the lower
    /// left or the right, beyond the arm's two ends at 35° and -10°.
    /// </summary>
    [Theory]
    [InlineData(-2000f, -2000f, 35f)]
    [InlineData(3000f, 0f, -10f)]
    public void The_arm_swung_past_its_ends_stops_at_them(float dx, float dy, float angle)
    {
        using var h = new CampaignHarness(RecordPlayer);
        var player = h.All<RecordPlayerLevel>()[0];
        var head = player.arm!.Find("Head")!;
        var from = h.Host.ScreenPointOf(head.GameObject);
        h.Host.Drag(from, from + new Vector2(dx, dy), 10);
        // Signed turns a stored 350 into -10, so the lower end can be compared directly.
        Assert.Equal(angle, MotionPlay.Signed(player.arm.EulerAngles.Z), 2);
    }

    [Fact]
    public void The_volume_only_rises_and_only_once_the_player_is_on()
    {
        using var h = new CampaignHarness(RecordPlayer);
        var player = h.All<RecordPlayerLevel>()[0];
        var slider = player.audioSlider!;
        float start = player.Sound(1)!.Volume;

        var click = SoundsManager.controller!.clickSource;
        // The click source is silenced first, so a sound heard after the next line comes from the
        // slider.
        click.Stop();
        slider.Value = 0.9f;
        Assert.True(click.IsPlaying, "the slider ticks as it moves");
        // The player takes up the slider's value as time runs, so without this wait the volume
        // would be unchanged whether the player is on or off.
        h.Host.Run(0.1f);
        Assert.Equal(start, player.Sound(1)!.Volume);   // off: the slider moves, the sound waits

        h.Host.Click(player.switchButton!.GameObject);
        Assert.True(player.isOn);
        Assert.True(player.Sound(0)!.IsPlaying && player.Sound(1)!.IsPlaying, "crackle and music play");
        Assert.False(player.switchButton.GetChild(0).GameObject.ActiveSelf);
        Assert.True(player.switchButton.GetChild(1).GameObject.ActiveSelf);
        h.Host.Run(0.1f);
        // The 0.9 set while the player was off takes effect now, on the music and both channels,
        // sounds 1 to 3.
        for (int i = 1; i <= 3; i++) Assert.Equal(0.9f, player.Sound(i)!.Volume, 3);

        // Lowering the slider to 0.2 leaves the volumes and SliderValue at the highest value
        // reached, 0.9.
        slider.Value = 0.2f;
        h.Host.Run(0.1f);
        for (int i = 1; i <= 3; i++) Assert.Equal(0.9f, player.Sound(i)!.Volume, 3);
        Assert.Equal(0.9f, player.SliderValue, 3);

        // The disk turns while it plays; pressing the switch again changes nothing.
        float disk = player.disk!.EulerAngles.Z;
        h.Host.Click(player.switchButton.GameObject);
        h.Host.Run(0.5f);
        Assert.True(player.isOn);
        Assert.NotEqual(disk, player.disk.EulerAngles.Z);
    }

    [Fact]
    public void Contact_with_the_right_channel_counts_only_once_the_player_is_on_and_only_unbroken_for_two_and_a_half_seconds()
    {
        using var h = new CampaignHarness(RecordPlayer);
        var player = h.All<RecordPlayerLevel>()[0];
        var needle = player.GameObject.GetComponentInChildren<CollisionDetection>()!;
        // The helper puts the arm back at its own angle after solving, so the arm has not moved
        // yet.
        float right = h.RightChannelAngle(player);

        // Resting on the right channel while off: nothing.
        h.SwingArm(player, right);
        // Three seconds is longer than the hold, so contact that counted while the player is off
        // would have completed the level.
        h.Host.Run(3f);
        Assert.False(needle.isStaying);
        Assert.True(h.Controller.islvlPlaying);

        // Switched on while resting there: the hold starts.
        h.Host.Click(player.switchButton!.GameObject);
        h.Host.Run(1.5f);
        Assert.True(needle.isStaying);
        Assert.True(h.Controller.islvlPlaying);

        // Off the channel and back: the two and a half seconds start again.
        h.SwingArm(player, RecordPlayerLevel.ArmMin);
        Assert.False(needle.isStaying);
        Assert.Equal(CollisionDetection.HoldTime, needle.timeCheck);
        h.SwingArm(player, right);
        // The 1.5 s before the break and these 2 s make 3.5, so the level would be over if the
        // first contact still counted. The next 0.7 s bring the new contact to 2.7, past the 2.5
        // needed.
        h.Host.Run(2f);
        Assert.True(h.Controller.islvlPlaying);
        h.Host.Run(0.7f);
        Assert.False(h.Controller.islvlPlaying);
        Assert.True(needle.isCompleted);
        h.Host.Run(3f);
        Assert.True(ResultUp(h));
    }

    [Fact]
    public void The_record_player_plays_from_the_keyboard_the_switch_by_Enter_the_arm_and_the_volume_by_the_arrows()
    {
        using var h = new CampaignHarness(RecordPlayer);
        var player = h.All<RecordPlayerLevel>()[0];
        var focus = h.Engine.Events.Focus;
        float right = h.RightChannelAngle(player);

        // Presses Tab until the focus is on the object, at most twelve times and not at all if it
        // is there already, and returns whether it got there.
        bool RingOn(GameObject go)
        {
            for (int i = 0; i < 12 && focus.Current != go; i++) h.Host.Key(Key.Tab);
            return focus.Current == go;
        }

        Assert.True(RingOn(player.switchButton!.GameObject), "Tab reaches the switch");
        h.Host.Key(Key.Enter);
        Assert.True(player.isOn);

        Assert.True(RingOn(player.audioSlider!.GameObject), "Tab reaches the volume");
        float volume = player.audioSlider.Value;
        h.Host.Key(Key.Right);
        Assert.True(player.audioSlider.Value > volume, "Right turns the volume up");
        // The slider changes on the key press, but the player needs a step to take the new value
        // over.
        h.Host.Step();
        Assert.True(player.SliderValue > volume);

        Assert.True(RingOn(player.arm!.GameObject), "Tab reaches the arm");
        var key = right > MotionPlay.Signed(player.arm.EulerAngles.Z) ? Key.Left : Key.Right; // Left swings anticlockwise
        // The arm moves by ArmKeyStep a press and may be unable to land on the exact angle, so
        // half a step away is as near as it can be sure to come.
        for (int i = 0; i < 40 && MathF.Abs(MotionPlay.Signed(player.arm.EulerAngles.Z) - right) > RecordPlayerLevel.ArmKeyStep / 2; i++)
            h.Host.Key(key);
        Assert.Same(player.arm.GameObject, focus.Current);
        h.Host.Run(CollisionDetection.HoldTime + 0.5f);
        Assert.False(h.Controller.islvlPlaying, "two and a half seconds on the right channel complete the level");
    }

    [Fact]
    public void The_channels_sound_apart_when_the_needle_meets_them()
    {
        using var h = new CampaignHarness(RecordPlayer);
        var player = h.All<RecordPlayerLevel>()[0];
        Assert.NotEqual(player.Sound(2)!.Clip, player.Sound(3)!.Clip);
        Assert.Same(h.Engine.Assets.Clip("Music/theme"), player.Sound(1)!.Clip); // the game's own music
        h.Host.Click(player.switchButton!.GameObject);

        // Swinging slowly inwards, the needle meets the wrong channel first, then the right one.
        var heard = new List<string>();
        // The arm is set directly, a degree at a time. From -10° to 35° that is 46 positions of
        // 0.05 s, about 2.3 s in all, which is under the 2.5-second hold.
        for (float a = RecordPlayerLevel.ArmMin; a <= RecordPlayerLevel.ArmMax; a += 1f)
        {
            player.arm!.EulerAngles = new Vector3(0, 0, a);
            h.Host.Run(0.05f);
            // Each channel is noted once, when first heard, so the list gives the order in which
            // the needle met them.
            if (player.Sound(2)!.IsPlaying && !heard.Contains("wrong")) heard.Add("wrong");
            if (player.Sound(3)!.IsPlaying && !heard.Contains("right")) heard.Add("right");
        }
        Assert.Equal(new[] { "wrong", "right" }, heard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_record_takes_over_from_the_rooms_music_while_it_plays_and_follows_the_music_switch(int music)
    {
        using var h = new CampaignHarness(RecordPlayer);
        // Set before the switch is clicked, so that the player is switched on under this setting.
        GlobalValues.isMusic = music;
        var room = SoundsManager.controller!.backgroundSource;
        var player = h.All<RecordPlayerLevel>()[0];
        h.Host.Click(player.switchButton!.GameObject);
        Assert.True(room.IsPaused);
        // Setting 0 mutes the record's own music, while the room's music is paused with either
        // setting.
        Assert.Equal(music == 0, player.Sound(1)!.Mute);
        Assert.False(player.Sound(2)!.Mute || player.Sound(3)!.Mute, "the channels are always heard");

        h.Host.Click(h.Engine.Find("BackBtn")!);
        h.Host.Run(1f);
        Assert.Equal(GlobalValues.HomeScene, h.Scene);
        Assert.False(room.IsPaused);
    }

    // ---- wall push ----

    [Fact]
    public void Two_items_pushed_to_the_wall_count_twice_each_with_its_name_and_are_gone()
    {
        using var h = new CampaignHarness(Chute);
        var items = h.All<Testingtrigger>();
        var wall = h.Engine.Find(Testingtrigger.WallName)!;
        var (a, b) = (items[0], items[1]);
        h.DragTo(a, h.Host.ScreenPointOf(wall));
        h.DragTo(b, h.Host.ScreenPointOf(wall));
        // Names are listed in order of arrival, so the item dragged first has to come first.
        Assert.Equal(new[] { a.Name, b.Name }, h.Controller.Taken);
        Assert.Equal(2, h.Controller.Objcount);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.True(h.Controller.islvlPlaying);
    }

    [Fact]
    public void An_item_touching_anything_but_the_wall_is_unaffected()
    {
        using var h = new CampaignHarness(Chute);
        var item = h.All<Testingtrigger>()[0];
        // A second trigger in the room, named otherwise.
        var basket = h.Engine.CreateObject("Basket", h.Level.GetChild(0), ui: true);
        basket.RectTransform!.SizeDelta = new Vector2(300, 300);
        basket.RectTransform.AnchoredPosition = new Vector2(-250, -200);
        basket.AddComponent<BoxCollider2D>().IsTrigger = true;
        // A step lets the new trigger become part of the running scene before the item is dragged
        // onto it.
        h.Host.Step();
        h.DragTo(item, h.Host.ScreenPointOf(basket));
        Assert.False(item.IsDestroyed);
        Assert.False(item.isTriggered);
        Assert.Empty(h.Controller.Taken);
        Assert.Equal(Testingtrigger.RestAlpha, item.canvasGroup!.Alpha);
    }

    [Theory]
    [InlineData(-2000f, -2000f)]
    [InlineData(3000f, 3000f)]
    public void An_item_carried_out_of_the_window_stays_whole_on_the_screen(float x, float y)
    {
        using var h = new CampaignHarness(Chute);
        var item = h.All<Testingtrigger>()[0];
        h.DragTo(item, new Vector2(x, y));
        var canvas = item.GetComponentInParent<Canvas>()!.RectTransform!.Size;
        var at = item.RectTransform!.AnchoredPosition;
        // The position is taken from the canvas centre, so the item's centre may go as far as half
        // the canvas less half the item. With a canvas 1000 wide and an item 200 wide that is -400
        // to 400, and 0.5 more is allowed for rounding.
        var half = item.RectTransform.Size / 2;
        Assert.InRange(at.X, -canvas.X / 2 + half.X - 0.5f, canvas.X / 2 - half.X + 0.5f);
        Assert.InRange(at.Y, -canvas.Y / 2 + half.Y - 0.5f, canvas.Y / 2 - half.Y + 0.5f);
        Assert.False(item.IsDestroyed);
    }
}
