/*
 * Drives the shell's countdown frame by frame through ShellHarness, without a real mini-game
 * behind it in most tests. StartTimedGame hands the shell a label, a time and a reward, then marks
 * play as live; from there the clock runs down, the game-over panel opens, and a test either earns
 * extra time through the ad or gives up. The live flag, TransitionEffect.IsGameStart, is static
 * and so shared between tests, which the common xunit collection keeps from running side by side.
 */
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The shell's countdown for timed games: its label, the time-out panel, extra time and giving up.</summary>
[Collection(GameCollection.Name)]
public class CountdownTests
{
    /// <summary>A timed mini-game as its controller sets it up: timer settings handed over, play begun.</summary>
    static Text StartTimedGame(ShellHarness h, float seconds, int rewardTime = 30)
    {
        // The label belongs to the game, not the shell, and is returned so that a test can read
        // what the shell writes into it.
        var label = h.Engine.CreateObject("Timetxt", null, ui: true).AddComponent<Text>();
        var shell = h.Shell;
        shell.IsTimerActive = true;
        shell.TimeCount = seconds;
        shell.Timetxt = label;
        shell.RewardTime = rewardTime;
        // Set last, so the clock has its time, label and reward before play goes live. No frame
        // runs in here; the caller decides when the first one passes.
        TransitionEffect.IsGameStart = true;
        return label;
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 9.99 shows 00:09, and half a second already shows 00:00
    /// although time is left. 75.4 splits into one minute and 15 seconds.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(9.99f, "00:09")]
    [InlineData(60f, "01:00")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(0.5f, "00:00")]
    public void The_label_shows_whole_minutes_and_seconds_left(float left, string shown)
    {
        using var h = new ShellHarness();
        h.Host.FrameTime = 1f / 16; // exact in binary: one frame takes the clock exactly to the time under test
        // One frame's worth is added in advance and used up by the single step: 0.5 starts as
        // 0.5625 and is back at 0.5 when the label is read.
        var label = StartTimedGame(h, left + h.Host.FrameTime);
        h.Host.Step();
        Assert.Equal(left, h.Shell.TimeCount, 3);
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void The_clock_only_runs_while_play_is_live()
    {
        using var h = new ShellHarness();
        var label = StartTimedGame(h, 20);
        // Takes back the live flag that StartTimedGame has just set. The exact comparison after
        // five seconds shows that not even one frame was deducted.
        TransitionEffect.IsGameStart = false;
        h.Run(5);
        Assert.Equal(20f, h.Shell.TimeCount);

        TransitionEffect.IsGameStart = true;
        h.Run(5);
        Assert.InRange(h.Shell.TimeCount, 14.9f, 15.1f);
        Assert.Equal("00:15", label.Value);
    }

    [Fact]
    public void At_time_out_play_stops_the_label_reads_00_00_and_the_panel_opens_with_the_fail_sound()
    {
        using var h = new ShellHarness();
        var label = StartTimedGame(h, 1f);
        var shell = h.Shell;
        h.Run(1.2f);

        // The time-out text has a dot, while the running label uses a colon, so 00.00 tells a
        // finished clock from one in its last second.
        Assert.Equal("00.00", label.Value);
        Assert.True(shell.isGameOver);
        Assert.False(TransitionEffect.IsGameStart);
        Assert.True(shell.GameOverPnl.ActiveInHierarchy);
        Assert.True(shell.watchAdBtn!.Interactable && shell.LaterBtn!.Interactable);
        Assert.True(h.Sounds.failSource.IsPlaying);

        // the clock stays where it stopped while the panel waits
        float stopped = shell.TimeCount;
        h.Run(3);
        Assert.Equal(stopped, shell.TimeCount);
        Assert.Equal("00.00", label.Value);
    }

    [Fact]
    public void Extra_time_restarts_the_clock_at_RewardTime_whatever_it_started_with()
    {
        using var h = new ShellHarness();
        h.Host.FrameTime = 0.05f;
        var label = StartTimedGame(h, 90f, rewardTime: 30);
        var shell = h.Shell;
        // One second more than the 90 on the clock, so it has surely run out.
        h.Run(91);
        Assert.True(shell.isGameOver);
        h.Run(1); // the panel has grown in

        h.Press(shell.watchAdBtn!.GameObject);
        Assert.True(h.AdShowing());
        // Waiting for the ad's countdown is what earns the reward; closing it early does not.
        h.CloseAd(waitForCountdown: true);

        Assert.False(shell.isGameOver);
        Assert.True(TransitionEffect.IsGameStart);
        Assert.False(shell.watchAdBtn.Interactable, "the closing panel gives no second reward");
        Assert.False(shell.LaterBtn!.Interactable);
        // Near 30, so the clock was set to RewardTime and not to the 90 it began with. The small
        // margin leaves room for frames that pass while the ad closes.
        Assert.InRange(shell.TimeCount, 29.8f, 30f);
        h.Run(1);
        Assert.False(shell.GameOverPnl.ActiveInHierarchy);
        // After one more second a little under 29 is left, and dropping the fraction shows 28.
        Assert.Equal("00:28", label.Value);

        // and it runs out again 30 s later
        h.Run(29);
        Assert.True(shell.isGameOver);
        Assert.True(shell.GameOverPnl.ActiveInHierarchy);
        Assert.True(shell.watchAdBtn.Interactable);
    }

    [Fact]
    public void A_game_that_offers_extra_time_once_ends_at_its_next_time_out_until_the_next_scene_start()
    {
        using var h = new ShellHarness();
        StartTimedGame(h, 2f, rewardTime: 5);
        var shell = h.Shell;
        // Allows a single offer; the reward taken below uses it up and leaves 0.
        shell.ExtraTimeOffers = 1;
        h.Run(3);
        Assert.True(shell.GameOverPnl.ActiveInHierarchy);
        h.Press(shell.watchAdBtn!.GameObject);
        h.CloseAd(waitForCountdown: true);
        Assert.Equal(0, shell.ExtraTimeOffers);
        Assert.False(shell.isGameOver);

        // Seven seconds outlast the five that were earned. With no offer left, the panel is
        // skipped and the failed result comes up directly.
        h.Run(7);
        Assert.False(shell.GameOverPnl.ActiveInHierarchy);
        Assert.True(shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal("Level Failed", h.Title);
        Assert.False(shell.IsTimerActive);

        // The next scene offers as often as the shell always does.
        h.Shell.LvlReplay();
        h.Host.Step(2);
        Assert.Equal(-1, shell.ExtraTimeOffers);
    }

    /// <summary>
    /// A null text means that no label may appear, which is the case when the ad is closed early.
    /// The 45-second case hides the clock to test where the label goes without one.
    /// </summary>
    [Theory]
    [InlineData(30, true, true, "+30 s")]
    [InlineData(45, true, false, "+45 s")]
    [InlineData(30, false, true, null)]
    public void Extra_time_earned_shows_its_seconds_flying_in_for_a_moment(int rewardTime, bool watched, bool clockInSight, string? shown)
    {
        using var h = new ShellHarness();
        var clock = StartTimedGame(h, 1f, rewardTime);
        // An unlikely position, so that the holder can match it only by being moved to the clock.
        clock.Transform.Position = new System.Numerics.Vector3(123, 456, 0);
        clock.GameObject.SetActive(clockInSight);
        var shell = h.Shell;
        // where an earlier game's clock stood
        shell.AddSecLabel.Transform.Parent!.Position = new System.Numerics.Vector3(-300, -300, 0);
        h.Run(2.5f);

        h.Press(shell.watchAdBtn!.GameObject);
        h.CloseAd(waitForCountdown: watched);
        var label = shell.AddSecLabel;
        Assert.Equal("AddSec", label.GameObject.Name);
        if (shown == null)
        {
            Assert.False(label.GameObject.ActiveInHierarchy);
            return;
        }
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, label.Value);
        Assert.False(label.RaycastTarget, "it never takes a press meant for the game");
        var holder = label.Transform.Parent!.GameObject.RectTransform!;
        // Beside a visible clock the world positions must agree; with the clock hidden, the holder
        // falls back to its home, given as an anchored position.
        if (clockInSight) Assert.Equal(clock.Transform.Position, holder.Position);
        else Assert.Equal(TransitionEffect.AddSecHome, holder.AnchoredPosition);
        h.Run(1.6f);
        Assert.False(label.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Extra_time_declined_by_closing_the_ad_early_leaves_the_panel_waiting()
    {
        using var h = new ShellHarness();
        StartTimedGame(h, 1f);
        var shell = h.Shell;
        h.Run(2.5f);

        h.Press(shell.watchAdBtn!.GameObject);
        h.CloseAd(waitForCountdown: false);

        Assert.True(shell.isGameOver);
        Assert.True(shell.GameOverPnl.ActiveInHierarchy);
        Assert.True(shell.watchAdBtn.Interactable);
        // The clock is still spent: closing the ad early adds no time.
        Assert.True(shell.TimeCount <= 0);
    }

    [Fact]
    public void With_no_ad_the_panel_says_so_and_stays()
    {
        using var h = new ShellHarness();
        StartTimedGame(h, 1f);
        // Set before the clock runs out, so the press on the ad button finds none on offer.
        h.Ads().Mode = AdAvailability.None;
        h.Run(2.5f);

        h.Press(h.Shell.watchAdBtn!.GameObject);
        h.Run(0.5f);
        Assert.Equal(TransitionEffect.AdNotAvailable, Toast.instance!.message);
        Assert.True(h.Shell.GameOverPnl.ActiveInHierarchy);
    }

    [Fact]
    public void Giving_up_closes_the_panel_and_shows_the_failed_result()
    {
        using var h = new ShellHarness();
        StartTimedGame(h, 1f);
        var shell = h.Shell;
        h.Run(2.5f);

        h.Press(shell.LaterBtn!.GameObject);
        h.Run(4);

        Assert.False(shell.GameOverPnl.ActiveInHierarchy);
        Assert.Equal("Level Failed", h.Title);
        Assert.Equal(Vector3One, shell.HomeBtn.Transform.LocalScale);
        Assert.Equal(Vector3One, shell.ReplayBtn.Transform.LocalScale);
        // A failed game offers Home and Replay at full size, while Next stays scaled to nothing.
        Assert.Equal(System.Numerics.Vector3.Zero, shell.NextBtn.Transform.LocalScale);
    }

    static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    [Fact]
    public void A_game_that_ends_its_own_countdown_opens_the_same_panel()
    {
        using var h = new ShellHarness();
        // No timer is set up here: the call alone must open the panel and play the fail sound
        // within one frame.
        h.Shell.OpenGameOverPanel();
        h.Host.Step();
        Assert.True(h.Shell.GameOverPnl.ActiveInHierarchy);
        Assert.True(h.Sounds.failSource.IsPlaying);
    }

    /// <summary>
    /// Counts the calls the shell makes through the interface, so a test can see which of the two
    /// it chose and how often.
    /// </summary>
    sealed class BottleArrangeStandIn : Component, IBottleArrangeTimer
    {
        public int Restarts, Endings;
        public void RestartPlaying() => Restarts++;
        public void StartChangingFillAmount() => Endings++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_Bottle_Arrange_its_controller_restarts_play_or_ends_the_game_itself(bool extraTime)
    {
        using var h = new ShellHarness();
        // The scene is registered under Bottle Arrange's own name with a builder that creates the
        // call counter and a tiny game. The timer starts only after loading, once the counter can
        // be found.
        h.Engine.Scenes.Register(TransitionEffect.BottleArrangeScene, _ =>
        {
            h.Engine.CreateObject("Controller").AddComponent<BottleArrangeStandIn>();
            h.Engine.CreateObject("Game").AddComponent<TinyGame>();
        });
        h.Engine.Scenes.Load(TransitionEffect.BottleArrangeScene);
        h.Host.Step(2);
        var bottles = h.Engine.FindComponent<BottleArrangeStandIn>()!;
        StartTimedGame(h, 1f);
        h.Run(2.5f);

        if (extraTime)
        {
            h.Press(h.Shell.watchAdBtn!.GameObject);
            h.CloseAd(waitForCountdown: true);
        }
        else h.Press(h.Shell.LaterBtn!.GameObject);
        h.Run(3);

        // Exactly one call of one kind: extra time gives one restart and no ending, giving up the
        // reverse.
        Assert.Equal(extraTime ? 1 : 0, bottles.Restarts);
        Assert.Equal(extraTime ? 0 : 1, bottles.Endings);
        // giving up in Bottle Arrange leaves the result to its controller
        Assert.False(h.Shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf);
    }
}
