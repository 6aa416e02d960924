/*
 * Checks how an audio source starts, stops, pauses, mutes and is copied, without making a sound.
 * Setup builds a host whose audio system writes to a silent backend, and each test then drives the
 * source, advances time with Run and reads two things: the source's own state and the backend's
 * voice count or volume. The host comes back inside a tuple, so each test has to dispose of it
 * itself through a separate using variable.
 */
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class AudioTests
{
    static (HeadlessHost host, AudioSource src, SilentAudioBackend backend) Setup(float clipSeconds, bool loop = false)
    {
        // Frames last a tenth of a second, so times are only compared loosely: half a second of
        // running is accepted anywhere from 0.45 to 0.55.
        var host = new HeadlessHost { FrameTime = 0.1f };
        var backend = new SilentAudioBackend();
        host.Engine.Audio = new AudioSystem(backend);
        var src = host.Engine.CreateObject("music").AddComponent<AudioSource>();
        src.Clip = AudioClip.Silence("tone", clipSeconds);
        src.Loop = loop;
        return (host, src, backend);
    }

    /// <summary>
    /// The looping row runs a 0.5 s clip for 3 s, six times its length, while the plain rows check
    /// either side of the clip's end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.3f, true)]
    [InlineData(0.5f, false, 0.7f, false)]
    [InlineData(0.5f, true, 3.0f, true)]
    public void Source_plays_for_its_clip_length_unless_looping(float clip, bool loop, float after, bool playing)
    {
        var (host, src, _) = Setup(clip, loop);
        using var disposeHost = host;
        src.Play();
        Assert.True(src.IsPlaying);
        host.Run(after);
        Assert.Equal(playing, src.IsPlaying);
    }

    [Fact]
    public void Clip_plays_on_in_real_time_when_the_game_is_frozen_but_not_while_the_host_pauses()
    {
        var (host, src, _) = Setup(1f);
        using var disposeHost = host;
        src.Play();
        // A time scale of zero stops game time only, so the clip still advances by the half second
        // that follows.
        host.Engine.Time.TimeScale = 0;
        host.Run(0.5f);
        Assert.InRange(src.PlaybackTime, 0.45f, 0.55f);
        host.Engine.Time.Paused = true; // window minimised
        host.Run(5f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.PlaybackTime, 0.45f, 0.55f);
        host.Engine.Time.Paused = false;
        // 0.5 s were played before the pause and 0.6 s follow it, 1.1 s in all, which passes the
        // end of the 1 s clip.
        host.Run(0.6f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Muted_source_keeps_playing_silently_and_comes_back_at_its_volume()
    {
        var (host, src, backend) = Setup(2f);
        using var disposeHost = host;
        src.Volume = 0.7f;
        src.Play();
        int voiceCount = backend.VoiceCount;
        src.Mute = true;
        host.Run(0.5f);
        Assert.True(src.IsPlaying);
        Assert.Equal(1, voiceCount);
        // The backend is new and has started one voice, which is asked for here as number 1.
        Assert.Equal(0f, backend.GetVolume(1));
        src.Mute = false;
        Assert.Equal(0.7f, backend.GetVolume(1));
        Assert.InRange(src.PlaybackTime, 0.45f, 0.55f);
    }

    [Fact]
    public void Playing_again_restarts_on_one_voice_and_disabling_stops()
    {
        var (host, src, backend) = Setup(1f);
        using var disposeHost = host;
        src.Play();
        host.Run(0.5f);
        src.Play();
        Assert.Equal(1, backend.VoiceCount);
        Assert.Equal(0f, src.PlaybackTime);
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_shown_and_a_copy_gets_its_own_voice()
    {
        var (host, src, backend) = Setup(1f, loop: true);
        using var disposeHost = host;
        src.GameObject.SetActive(false);
        // Set while the object is hidden, so that showing it is what starts the sound.
        src.PlayOnAwake = true;
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
        var copy = host.Engine.Instantiate(src.GameObject).GetComponent<AudioSource>()!;
        Assert.Equal(2, backend.VoiceCount);
        copy.Stop();
        Assert.True(src.IsPlaying);
    }

    [Theory]
    [InlineData("hidden object")]
    [InlineData("switched-off source")]
    [InlineData("template")]
    public void A_source_that_is_not_active_plays_nothing(string where)
    {
        var (host, src, backend) = Setup(1f, loop: true);
        using var disposeHost = host;
        var e = host.Engine;
        switch (where)
        {
            case "hidden object": src.GameObject.SetActive(false); break;
            case "switched-off source": src.Enabled = false; break;
            // The template's source replaces the one from Setup, so the calls and checks below act
            // on it.
            default:
                var template = e.CreateTemplate("Jingle");
                src = template.AddComponent<AudioSource>();
                src.Clip = AudioClip.Silence("tone", 1f);
                src.Loop = true;
                break;
        }
        src.Play();
        src.PlayOneShot(AudioClip.Silence("pop", 1f));
        Assert.False(src.IsPlaying);
        // The one-shot is covered by this count: neither call may leave a voice behind.
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void Paused_source_holds_its_place()
    {
        var (host, src, _) = Setup(1f);
        using var disposeHost = host;
        src.Play();
        host.Run(0.3f);
        src.Pause();
        host.Run(2f);
        Assert.True(src.IsPlaying);
        Assert.True(src.IsPaused);
        src.UnPause();
        // 0.3 s and 0.5 s make 0.8 s, still inside the clip; another 0.3 s makes 1.1 s and ends
        // it. Had the 2 s of pause counted, the clip would have been over before UnPause.
        host.Run(0.5f);
        Assert.True(src.IsPlaying);
        host.Run(0.3f);
        Assert.False(src.IsPlaying);
    }
}
