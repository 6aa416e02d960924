namespace NeatNook.Platform;

/// <summary>
/// What plays sound: the desktop's SDL audio streams, or silence. The engine owns one backend through
/// <see cref="AudioSystem"/>; sources talk to it through voice ids. All calls come from the main thread.
/// <para>Contract: a voice id is a positive number, never reused while the backend lives; 0 means "no voice".
/// Calls with an unknown or finished voice id do nothing (and <see cref="IsPlaying"/> answers false), so a
/// source never has to track whether its voice already ended. A backend that cannot play (no device) still
/// returns ids and reports them finished at once or after the clip's length: never throws.</para>
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a new voice playing <paramref name="clip"/> from <paramref name="startSeconds"/> into it.</summary>
    int Play(AudioClip clip, float volume, bool loop, float startSeconds = 0f);
    /// <summary>Volume 0–1; 0 keeps the voice running silently (muted sources keep their place in the clip).</summary>
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);
    /// <summary>Pauses or resumes one voice.</summary>
    void SetPaused(int voice, bool paused);
    /// <summary>Ends a voice; its id is dead afterwards.</summary>
    void Stop(int voice);
    /// <summary>True while the voice exists and has not reached its end (a paused voice still counts).</summary>
    bool IsPlaying(int voice);
    /// <summary>Seconds into the clip of a live voice (0 for a dead one).</summary>
    float GetTime(int voice);
    /// <summary>Pauses or resumes every voice at once (the window was minimised or lost focus).</summary>
    void SetMasterPaused(bool paused);
    /// <summary>Called once per frame with the real frame time: refill streams, retire finished voices.</summary>
    void Update(float realDelta);
}

/// <summary>
/// The backend with no device: voices make no sound but live for their clip's length in real time (or forever
/// when looping), so that game code asking "is it still playing?" behaves the same as with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    struct Voice
    {
        public int Id;
        public float Length, Time, Volume;
        public bool Loop, Paused;
    }

    readonly List<Voice> voices = new();
    int nextId = 1;
    bool masterPaused;

    public int Play(AudioClip clip, float volume, bool loop, float startSeconds = 0f)
    {
        var v = new Voice { Id = nextId++, Length = clip.Length, Time = Math.Clamp(startSeconds, 0, clip.Length), Volume = volume, Loop = loop };
        if (v.Length > 0 && (v.Loop || v.Time < v.Length)) voices.Add(v);
        return v.Id;
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].Id == id) return i;
        return -1;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i]; v.Volume = volume; voices[i] = v;
    }

    public void SetLoop(int voice, bool loop)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i]; v.Loop = loop; voices[i] = v;
    }

    public void SetPaused(int voice, bool paused)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i]; v.Paused = paused; voices[i] = v;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice) => voice > 0 && IndexOf(voice) >= 0;

    public float GetTime(int voice)
    {
        int i = IndexOf(voice);
        return i < 0 ? 0f : voices[i].Time;
    }

    /// <summary>The volume a live voice is playing at (tests check that muting reaches the voice).</summary>
    public float GetVolume(int voice)
    {
        int i = IndexOf(voice);
        return i < 0 ? 0f : voices[i].Volume;
    }

    public int VoiceCount => voices.Count;

    public void SetMasterPaused(bool paused) => masterPaused = paused;

    public void Update(float realDelta)
    {
        if (masterPaused || realDelta <= 0) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused) continue;
            v.Time += realDelta;
            if (v.Time >= v.Length)
            {
                if (!v.Loop) { voices.RemoveAt(i); continue; }
                v.Time %= v.Length;
            }
            voices[i] = v;
        }
    }
}

/// <summary>
/// The engine's audio: one backend and the master pause. The engine calls <see cref="Update"/> once per frame;
/// the host's pause of game time (a minimised window) pauses every voice too.
/// </summary>
public sealed partial class AudioSystem
{
    bool paused, hostPaused, appliedPause;

    public IAudioBackend Backend { get; }

    public AudioSystem(IAudioBackend backend) { Backend = backend; }

    /// <summary>Pauses every voice (music included) until cleared; independent of the game's time scale.</summary>
    public bool Paused
    {
        get => paused;
        set { paused = value; Apply(); }
    }

    /// <summary>Advances the backend by one frame of real time; <paramref name="pausedByHost"/> is the host's pause.</summary>
    public void Update(float realDelta, bool pausedByHost = false)
    {
        hostPaused = pausedByHost;
        Apply();
        Backend.Update(realDelta);
    }

    void Apply()
    {
        bool p = paused || hostPaused;
        if (p == appliedPause) return;
        appliedPause = p;
        Backend.SetMasterPaused(p);
    }
}
