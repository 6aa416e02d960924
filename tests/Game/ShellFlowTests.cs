using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The shell during play: the skip button's timer, the progress cues and the modal panels.</summary>
[Collection(GameCollection.Name)]
public class ShellFlowTests
{
    /// <summary>
    /// Depth is left out of the comparison, and half a unit of slack absorbs rounding at the end of
    /// a slide.
    /// </summary>
    static bool AtPosition(GameObject go, Transform mark) =>
        Vector2.Distance(go.Transform.Position.XY(), mark.Position.XY()) < 0.5f;

    /// <summary>
    /// The seed goes to the host, so the same ranges are tried with different random delays.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_skip_button_slides_in_10_to_19_s_into_a_campaign_level_and_out_20_to_29_s_later(int seed)
    {
        using var h = new ShellHarness(GlobalValues.CampaignScene, seed);
        var shell = h.Shell;
        // Must equal the loop's step below, or t would no longer be the time played.
        h.Host.FrameTime = 0.05f;
        Assert.True(shell.SkipBtn.ActiveInHierarchy);

        // Times at which the button leaves one of its two places.
        var leaves = new List<float>();
        // The button starts at the outer mark, so the first recorded departure is the slide in.
        bool wasOut = true, wasIn = false;
        for (float t = 0; t < 90; t += 0.05f)
        {
            h.Host.Step();
            bool isOut = AtPosition(shell.SkipBtn, shell.SkinBt_InOut[1]), isIn = AtPosition(shell.SkipBtn, shell.SkinBt_InOut[0]);
            // Only the frame that leaves a mark is recorded. Frames in mid-slide are at neither
            // mark and add nothing, so one slide gives one entry.
            if ((wasOut && !isOut) || (wasIn && !isIn)) leaves.Add(t);
            wasOut = isOut;
            wasIn = isIn;
        }
        // Even the slowest draws fit into the 90 s: 19 + 29 + 29 = 77.
        Assert.True(leaves.Count >= 3, "in, out and in again within 90 s");
        Assert.InRange(leaves[0], 10 - 0.1f, 19 + 0.1f);
        Assert.InRange(leaves[1] - leaves[0], 20 - 0.1f, 29 + 0.1f);
        Assert.InRange(leaves[2] - leaves[1], 20 - 0.1f, 29 + 0.1f);
    }

    [Fact]
    public void Outside_the_campaign_the_in_level_layer_and_the_skip_button_stay_hidden()
    {
        using var h = new ShellHarness(ShellHarness.MiniGame);
        // Well past 19 s, the latest first slide in a campaign level, so a timer running here
        // would have shown itself.
        h.Run(40);
        Assert.False(h.Shell.TransitionPanel.GetChild(0).GameObject.ActiveSelf);
        Assert.False(h.Shell.SkipBtn.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_level_within_10_s_cancels_the_skip_button_timer_for_good()
    {
        using var h = new ShellHarness(GlobalValues.CampaignScene);
        var shell = h.Shell;
        h.Host.FrameTime = 0.05f;
        // Shorter than the earliest delay of 10 s, so the timer is still waiting when the level is
        // left.
        h.Run(5);
        shell.GoHome();
        h.Run(0.1f);
        Assert.Equal(GlobalValues.HomeScene, h.Scene);
        Assert.False(shell.IsScheduled(nameof(TransitionEffect.SkipBtn_InOUt)));
        // A minute outlasts the longest first slide and the longest wait after it, 19 + 29 = 48 s,
        // and looking each second also catches a button that comes and goes.
        for (int i = 0; i < 60; i++)
        {
            h.Run(1);
            Assert.False(shell.SkipBtn.ActiveSelf);
            Assert.True(AtPosition(shell.SkipBtn, shell.SkinBt_InOut[1]));
        }

        // A later campaign level runs its own timer only: nothing moves the button before its own 10 s.
        h.Engine.Scenes.Load(GlobalValues.CampaignScene);
        h.Run(9.9f);
        Assert.True(shell.SkipBtn.ActiveSelf);
        Assert.True(AtPosition(shell.SkipBtn, shell.SkinBt_InOut[1]));
    }

    public enum Cue { None, Quarter, Half, ThreeQuarter, Finished }

    /// <summary>
    /// Makes a case for every count from 1 up to the total; counts without a mark expect no cue, so
    /// a cue at the wrong step fails too.
    /// </summary>
    public static TheoryData<int, int, Cue> Cues()
    {
        var data = new TheoryData<int, int, Cue>();
        void Row(int total, params (int count, Cue cue)[] marks)
        {
            for (int count = 1; count <= total; count++)
            {
                var cue = Cue.None;
                foreach (var m in marks) if (m.count == count) cue = m.cue;
                data.Add(total, count, cue);
            }
        }
        Row(8, (2, Cue.Quarter), (4, Cue.Half), (6, Cue.ThreeQuarter), (8, Cue.Finished));
        // The marks are multiples of the rounded quarter, not fractions rounded one by one: 2
        // gives 2, 4 and 6, whereas 7.5 rounded by itself would give 8.
        Row(10, (2, Cue.Quarter), (4, Cue.Half), (6, Cue.ThreeQuarter), (10, Cue.Finished)); // 2.5 rounds to 2
        Row(14, (4, Cue.Quarter), (8, Cue.Half), (12, Cue.ThreeQuarter), (14, Cue.Finished)); // 3.5 rounds to 4
        // A quarter of 2 is 0.5, which rounds to 0 when halves go to the even number, so no mark
        // but the finish is left.
        Row(2, (2, Cue.Finished));
        Row(1, (1, Cue.Finished));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Progress_cues_play_at_a_quarter_half_and_three_quarters_of_the_objects(int total, int count, Cue expected)
    {
        using var h = new ShellHarness(ShellHarness.MiniGame);
        var shell = h.Shell;
        // A sprite that no cue uses, so an untouched picture can be told from one that a cue has
        // set.
        var sentinel = new Sprite("none", Texture.Solid("none", 1, 1, Color.White));
        shell.progressText.Sprite = sentinel;
        shell.PlayProgressSound(total, count);
        var shown = shell.progressText.Sprite;
        // Sprites are compared by identity. One that belongs to no set becomes -1, which no case
        // expects, so it fails instead of passing as None.
        var cue = shown == sentinel ? Cue.None
            : shown == shell.levelCompleteTxtSprites ? Cue.Finished
            : Array.IndexOf(shell.fristQuarterTxtSprites, shown) >= 0 ? Cue.Quarter
            : Array.IndexOf(shell.halfCompleteTxtSprites, shown) >= 0 ? Cue.Half
            : Array.IndexOf(shell.thirdQuarterTxtSprites, shown) >= 0 ? Cue.ThreeQuarter
            : (Cue)(-1);
        Assert.Equal(expected, cue);
        if (cue is Cue.Quarter or Cue.Half or Cue.ThreeQuarter)
        {
            var voice = h.Sounds.InGameAudioSource.Clip;
            var clips = cue switch
            {
                Cue.Quarter => h.Sounds.fristQuarterAudioClips,
                Cue.Half => h.Sounds.halfCompleteAudioClips,
                _ => h.Sounds.thirdQuarterAudioClips,
            };
            // The picture and the voice line are the same variant.
            Assert.Same(clips[shell.progressSoundIndex], voice);
        }
        if (cue == Cue.Finished) Assert.Same(h.Sounds.levelCompleteAudioClip, h.Sounds.InGameAudioSource.Clip);
        Assert.Equal(cue != Cue.None, h.Sounds.InGameAudioSource.IsPlaying);
    }

    [Fact]
    public void A_cue_picture_pops_up_with_a_bounce_then_goes_away()
    {
        using var h = new ShellHarness(ShellHarness.MiniGame);
        var picture = h.Shell.progressText.Transform;
        // One object out of one is the finish, the shortest way to get a picture on screen.
        h.Shell.PlayProgressSound(1, 1);
        Assert.NotNull(h.Shell.progressText.Sprite);
        h.Run(1.05f);
        Assert.Equal(Vector3.One, picture.LocalScale);
        h.Run(0.8f);
        Assert.Equal(Vector3.One, picture.LocalScale); // still shown during the pause between
        // This brings the time to 1.05 + 0.8 + 1.3 = 3.15 s, after the pause and the shrinking.
        h.Run(1.3f);
        Assert.Equal(Vector3.Zero, picture.LocalScale);
    }

    [Fact]
    public void A_modal_panel_opens_over_its_dimmer_pauses_play_and_resumes_it_when_closed()
    {
        using var h = new ShellHarness(ShellHarness.MiniGame);
        var panel = h.Shell.GameOverPnl;
        // The dimmer is the panel's parent, so the panel can only be seen while the dimmer is
        // active.
        var dimmer = panel.Transform.Parent!.GameObject;
        // Set by hand so that the pause below is a real change from running to stopped.
        TransitionEffect.IsGameStart = true;
        h.Shell.openPanel(panel);
        Assert.False(TransitionEffect.IsGameStart);
        Assert.True(panel.ActiveInHierarchy);
        // Read before any frame has run, so this is the scale from which the panel grows.
        Assert.Equal(0.3f, panel.Transform.LocalScale.X, 3);
        h.Run(1.05f);
        Assert.Equal(0.75f, dimmer.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        h.Shell.closepanel(panel);
        h.Run(0.3f);
        Assert.True(panel.ActiveInHierarchy);
        // Play stays paused while the panel is still closing, and resumes only once it is hidden.
        Assert.False(TransitionEffect.IsGameStart);
        h.Run(0.3f);
        Assert.False(panel.ActiveSelf);
        Assert.False(dimmer.ActiveSelf);
        Assert.True(TransitionEffect.IsGameStart);
        // Closing does not clear CurPnl; it goes on naming the last panel.
        Assert.Same(panel, h.Shell.CurPnl);
    }

    [Fact]
    public void The_shell_and_the_audio_object_are_made_once_and_outlive_scene_loads()
    {
        using var h = new ShellHarness(ShellHarness.MiniGame);
        var shell = h.Shell;
        var sounds = h.Sounds;
        // The harness has already made both objects, so this second call must add nothing.
        SharedObjects.EnsureCreated(h.Engine);
        foreach (var scene in new[] { GlobalValues.CampaignScene, GlobalValues.HomeScene, ShellHarness.MiniGame })
        {
            h.Engine.Scenes.Load(scene);
            h.Run(0.5f);
            Assert.Same(shell, TransitionEffect.instance);
            Assert.Same(sounds, SoundsManager.controller);
            Assert.False(shell.IsDestroyed);
        }
        // Searches the persistent roots themselves, because a duplicate would go unnoticed by the
        // checks on the static instances.
        Assert.Single(h.Engine.Scenes.Persistent, r => r.GetComponent<TransitionEffect>() != null);
        Assert.Single(h.Engine.Scenes.Persistent, r => r.GetComponent<SoundsManager>() != null);
        // The overlay draws above every scene's canvases.
        Assert.True(shell.GetComponent<Canvas>()!.SortOrder > 0);
    }
}
