using System.Diagnostics;
using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>SDL's audio streams on its dummy device, which plays in real time without a sound card.</summary>
public class SdlAudioTests
{
    static AudioClip Tone(float seconds, int channels = 1, int rate = 22050)
    {
        int frames = (int)(seconds * rate);
        var s = new float[frames * channels];
        for (int i = 0; i < s.Length; i++) s[i] = 0.2f * MathF.Sin(i * 0.05f);
        return AudioClip.FromFloats("tone", s, channels, rate);
    }

    /// <summary>Updates the backend as the engine would until the condition holds or ten seconds pass.</summary>
    static bool Until(SdlAudioBackend b, Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 10_000)
        {
            b.Update(1 / 60f);
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    [Fact]
    public void Voices_play_to_their_end_loop_pause_and_stop_and_a_missing_driver_means_no_backend()
    {
        Assert.Null(SdlAudioBackend.Open("no-such-driver"));
        using var b = SdlAudioBackend.Open("dummy");
        Assert.NotNull(b);

        int once = b!.Play(Tone(0.15f), 1f, loop: false);
        int loop = b.Play(Tone(0.1f, channels: 2, rate: 44100), 0.5f, loop: true);
        int paused = b.Play(Tone(0.1f), 1f, loop: false);
        b.SetPaused(paused, true);
        Assert.True(b.IsPlaying(once) && b.IsPlaying(loop) && b.IsPlaying(paused));
        Assert.NotEqual(once, loop);

        Assert.True(Until(b, () => !b.IsPlaying(once)), "a short clip never finished");
        Assert.True(b.IsPlaying(loop), "the looping voice stopped with its clip");
        Assert.True(b.IsPlaying(paused), "a paused voice ran to its end");
        Assert.InRange(b.GetTime(loop), 0f, 0.1f);

        // the looping voice keeps going well past several lengths of its clip
        var sw = Stopwatch.StartNew();
        Until(b, () => sw.ElapsedMilliseconds > 400);
        Assert.True(b.IsPlaying(loop));

        b.SetPaused(paused, false);
        Assert.True(Until(b, () => !b.IsPlaying(paused)), "a resumed voice never finished");
        b.Stop(loop);
        Assert.False(b.IsPlaying(loop));

        // dead and unknown voices are ignored
        foreach (var id in new[] { 0, -3, once, loop, 9999 })
        {
            b.SetVolume(id, 0.3f); b.SetLoop(id, true); b.SetPaused(id, true); b.Stop(id);
            Assert.False(b.IsPlaying(id));
            Assert.Equal(0f, b.GetTime(id));
        }
        // a stream of a finished voice is reused
        Assert.True(b.IsPlaying(b.Play(Tone(0.2f), 1f, loop: false)));
    }
}
