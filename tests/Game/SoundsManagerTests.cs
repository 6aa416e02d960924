/*
 * Builds the audio object alone on a headless host and checks its sources after switching sound,
 * music and vibration. Settings reach it in two ways, both covered here: the GlobalValues switches
 * present when it is built, and later calls to sound and music. The nested Audio class does the
 * set-up in the needed order and owns the host.
 */
using NeatNook.Game;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The audio object: which switches mute which sources, the panel volume, and vibration.</summary>
[Collection(GameCollection.Name)]
public class SoundsManagerTests
{
    sealed class Audio : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public SoundsManager Sounds = null!;

        /// <summary>
        /// Switches are 1 for on and 0 for off, and all are on by default. They are set before
        /// Build because the launch tests expect the new sources to respect them; the single step
        /// then gives the object its first frame.
        /// </summary>
        public Audio(int music = 1, int sound = 1, int haptic = 1)
        {
            GameSetup.BeginRun(Host.Engine);
            GlobalValues.isMusic = music;
            GlobalValues.isSound = sound;
            GlobalValues.isHaptic = haptic;
            Sounds = AudioObject.Build(Host.Engine);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Lets the theory rows name a source as text. An unknown name throws, so a misspelt row fails
    /// instead of checking nothing.
    /// </summary>
    static AudioSource Source(SoundsManager s, string name) => name switch
    {
        "clickSource" => s.clickSource,
        "completionSource" => s.completionSource,
        "StarSource" => s.StarSource,
        "PickSource" => s.PickSource,
        "DropSource" => s.DropSource,
        "failSource" => s.failSource,
        "BlocKClickSource" => s.BlocKClickSource,
        "InGameAudioSource" => s.InGameAudioSource,
        "backgroundSource" => s.backgroundSource,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("clickSource", true)]
    [InlineData("completionSource", true)]
    [InlineData("StarSource", true)]
    [InlineData("PickSource", true)]
    [InlineData("DropSource", true)]
    // The fail sound, the memory game's blocks and the voice cues carry information: sound off leaves them on.
    [InlineData("failSource", false)]
    [InlineData("BlocKClickSource", false)]
    [InlineData("InGameAudioSource", false)]
    [InlineData("backgroundSource", false)]
    public void Sound_off_mutes_the_effects_only(string source, bool muted)
    {
        // The launch case has its own host, disposed before the next one is built, because both
        // use the same static switches.
        using (var offAtLaunch = new Audio(sound: 0))
            Assert.Equal(muted, Source(offAtLaunch.Sounds, source).Mute);

        using var a = new Audio();
        Assert.False(Source(a.Sounds, source).Mute);
        // The argument means off: true mutes the effects and false brings them back. A source that
        // is not an effect must stay audible through both calls.
        a.Sounds.sound(true);
        Assert.Equal(muted, Source(a.Sounds, source).Mute);
        a.Sounds.sound(false);
        Assert.False(Source(a.Sounds, source).Mute);
    }

    [Fact]
    public void Music_off_at_launch_is_muted_from_the_first_frame_and_unmutes_at_once()
    {
        using var a = new Audio(music: 0);
        Assert.Same(a.Sounds, SoundsManager.controller);
        Assert.True(a.Sounds.backgroundSource.GameObject.ActiveSelf);
        Assert.True(a.Sounds.backgroundSource.Mute);
        // As with sound, false means not muted. No step follows, so the change has to take effect
        // within the call itself.
        a.Sounds.music(false);
        Assert.False(a.Sounds.backgroundSource.Mute);
        // The music starts as its object is shown, and loops.
        Assert.NotNull(a.Sounds.backgroundSource.Clip);
        Assert.True(a.Sounds.backgroundSource.IsPlaying);
        Assert.True(a.Sounds.backgroundSource.Loop);
    }

    [Fact]
    public void A_click_after_a_panel_sound_plays_at_seven_tenths()
    {
        using var a = new Audio();
        a.Sounds.click();
        Assert.Equal(1f, a.Sounds.clickSource.Volume);
        Assert.Same(a.Sounds.clickSoundAudioClip, a.Sounds.clickSource.Clip);
        // Panel and click sounds share clickSource and swap its clip. The first click played at
        // full volume, and the one after the panel sound plays at 0.7, so the order of these calls
        // matters.
        a.Sounds.panelSound();
        Assert.Same(a.Sounds.PanelSoundAudioClip, a.Sounds.clickSource.Clip);
        a.Sounds.click();
        Assert.Equal(0.7f, a.Sounds.clickSource.Volume);
        Assert.Same(a.Sounds.clickSoundAudioClip, a.Sounds.clickSource.Clip);
    }

    [Fact]
    public void Progress_voice_lines_go_through_one_source_and_a_missing_variant_is_skipped()
    {
        using var a = new Audio();
        // The argument is a zero-based index into the clips, so 1 picks the second variant.
        a.Sounds.PlayHalfCompSound(1);
        Assert.Same(a.Sounds.halfCompleteAudioClips[1], a.Sounds.InGameAudioSource.Clip);
        a.Sounds.PlayCompleteSound();
        Assert.Same(a.Sounds.levelCompleteAudioClip, a.Sounds.InGameAudioSource.Clip);
        a.Sounds.PlayCompThirdQuaSound(2); // no third variant: nothing to play, nothing thrown
        // The clip is cleared rather than left as the level-complete line from before, so a
        // missing variant cannot repeat an old one.
        Assert.Null(a.Sounds.InGameAudioSource.Clip);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)] // sound off does not silence vibration
    [InlineData(0, 0, 0)]
    public void Vibration_follows_its_own_switch_only(int haptic, int sound, int impacts)
    {
        using var a = new Audio(sound: sound, haptic: haptic);
        var haptics = (RecordingHaptics)a.Host.Engine.Services.Haptics;
        // One call must give exactly one impact when haptics are on and none when they are off,
        // whatever the sound switch says.
        a.Sounds.Vibration();
        Assert.Equal(impacts, haptics.Count);
    }
}
