namespace NeatNook.Platform;

/// <summary>
/// Plays one clip at a time through the engine's audio backend. Playing again cuts off what it was playing.
/// A muted source keeps playing at volume 0, so unmuting music resumes where it would have been.
/// Disabling or destroying the source stops it; with <see cref="PlayOnAwake"/> it starts whenever it is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    bool mute, loop;
    int voice;
    bool paused;

    /// <summary>Starts playing each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value; // like a real player, a new clip takes effect on the next Play
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); PushVolume(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; PushVolume(); }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (voice != 0) Backend?.SetLoop(voice, value); }
    }

    IAudioBackend? Backend => gameObject?.Engine.Audio?.Backend;

    float EffectiveVolume => mute ? 0f : volume;

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or the source stops. Paused still counts.</summary>
    public bool IsPlaying => voice != 0 && Backend is { } b && b.IsPlaying(voice);

    public bool IsPaused => paused && IsPlaying;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => voice != 0 && Backend is { } b ? b.GetTime(voice) : 0f;

    /// <summary>Restarts the clip. A source that is not active and enabled (a hidden panel's, a template's) plays
    /// nothing: its OnDisable has already run, so nothing would ever stop a voice started now.</summary>
    public void Play()
    {
        var b = Backend;
        if (b == null || !IsActiveAndEnabled) return;
        if (voice != 0) b.Stop(voice);
        voice = 0;
        paused = false;
        if (clip == null) return;
        voice = b.Play(clip, EffectiveVolume, loop);
    }

    /// <summary>Plays a clip once on a voice of its own, over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        Backend?.Play(oneShot, mute ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f), false);
    }

    public void Stop()
    {
        if (voice != 0) Backend?.Stop(voice);
        voice = 0;
        paused = false;
    }

    public void Pause()
    {
        if (voice == 0) return;
        paused = true;
        Backend?.SetPaused(voice, true);
    }

    public void UnPause()
    {
        if (voice == 0 || !paused) return;
        paused = false;
        Backend?.SetPaused(voice, false);
    }

    void PushVolume()
    {
        if (voice != 0) Backend?.SetVolume(voice, EffectiveVolume);
    }

    internal override void OnCopied()
    {
        // A copy of a playing source must not share its original's voice.
        voice = 0;
        paused = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();
}
