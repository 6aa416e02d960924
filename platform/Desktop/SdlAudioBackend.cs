using SDL;
using static SDL.SDL3;

namespace NeatNook.Platform.Desktop;

/// <summary>
/// Sound through SDL3 audio streams: each voice is a stream bound to the default playback device, which mixes
/// them. A clip is queued whole when it starts; a looping voice gets the clip queued again whenever less than half
/// a second is left, so music and loops run on without gaps. Streams of finished voices are kept for reuse.
/// No device: <see cref="Open"/> returns null and the engine keeps its silent backend.
/// </summary>
public sealed unsafe class SdlAudioBackend : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public int Id;
        public SDL_AudioStream* Stream;
        public AudioClip Clip = null!;
        public long BytesPut;
        public long StartOffset; // bytes of the clip skipped by a start time
        public bool Loop, Paused;
    }

    const float RefillSeconds = 0.5f;

    readonly SDL_AudioDeviceID device;
    readonly List<Voice> voices = new();
    readonly Stack<IntPtr> spareStreams = new();
    readonly Stack<Voice> spareVoices = new();
    int nextId = 1;
    bool masterPaused;

    SdlAudioBackend(SDL_AudioDeviceID device) { this.device = device; }

    /// <summary>Opens the default playback device, or returns null (logged once) when there is none.
    /// <paramref name="driver"/> picks an SDL audio driver by name ("dummy" in tests).</summary>
    public static SdlAudioBackend? Open(string? driver = null)
    {
        if (driver != null) SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Warning($"No sound: {SDL_GetError()}");
            return null;
        }
        var dev = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (dev == 0)
        {
            Log.Warning($"No sound device: {SDL_GetError()}");
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        return new SdlAudioBackend(dev);
    }

    static int BytesPerSecond(AudioClip c) => c.SampleRate * c.Channels * 2;

    public int Play(AudioClip clip, float volume, bool loop, float startSeconds = 0f)
    {
        int id = nextId++;
        if (clip.Samples.Length == 0) return id;
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_S16LE, channels = clip.Channels, freq = clip.SampleRate };
        SDL_AudioStream* s;
        if (spareStreams.Count > 0)
        {
            s = (SDL_AudioStream*)spareStreams.Pop();
            SDL_SetAudioStreamFormat(s, &format, null);
        }
        else
        {
            s = SDL_CreateAudioStream(&format, null);
            if (s == null) { Log.WarningOnce("audio-stream", $"Audio stream failed: {SDL_GetError()}"); return id; }
        }
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        v.Id = id; v.Stream = s; v.Clip = clip; v.Loop = loop; v.Paused = false; v.BytesPut = 0;
        long total = clip.Samples.Length * 2L;
        long frameBytes = clip.Channels * 2;
        v.StartOffset = Math.Clamp((long)(startSeconds * BytesPerSecond(clip)) / frameBytes * frameBytes, 0, total);
        SDL_SetAudioStreamGain(s, Math.Max(0, volume));
        Put(v, v.StartOffset);
        if (!SDL_BindAudioStream(device, s)) Log.WarningOnce("audio-bind", $"Audio stream could not be played: {SDL_GetError()}");
        voices.Add(v);
        return id;
    }

    /// <summary>Queues the clip from a byte offset to its end.</summary>
    void Put(Voice v, long fromByte)
    {
        long total = v.Clip.Samples.Length * 2L;
        if (fromByte >= total) return;
        fixed (short* p = v.Clip.Samples)
            SDL_PutAudioStreamData(v.Stream, (IntPtr)((byte*)p + fromByte), (int)(total - fromByte));
        v.BytesPut += total - fromByte;
    }

    Voice? Find(int id)
    {
        if (id <= 0) return null;
        for (int i = 0; i < voices.Count; i++) if (voices[i].Id == id) return voices[i];
        return null;
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Find(voice);
        if (v != null) SDL_SetAudioStreamGain(v.Stream, Math.Max(0, volume));
    }

    public void SetLoop(int voice, bool loop)
    {
        var v = Find(voice);
        if (v != null) v.Loop = loop;
    }

    public void SetPaused(int voice, bool paused)
    {
        var v = Find(voice);
        if (v == null || v.Paused == paused) return;
        v.Paused = paused;
        // An unbound stream keeps its queued sound and resumes where it stopped.
        if (paused) SDL_UnbindAudioStream(v.Stream);
        else SDL_BindAudioStream(device, v.Stream);
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v != null) Retire(v);
    }

    public bool IsPlaying(int voice) => Find(voice) != null;

    public float GetTime(int voice)
    {
        var v = Find(voice);
        if (v == null) return 0;
        long played = v.StartOffset + v.BytesPut - SDL_GetAudioStreamQueued(v.Stream);
        long total = v.Clip.Samples.Length * 2L;
        if (total > 0) played %= total;
        return played / (float)BytesPerSecond(v.Clip);
    }

    public void SetMasterPaused(bool paused)
    {
        if (paused == masterPaused) return;
        masterPaused = paused;
        if (paused) SDL_PauseAudioDevice(device); else SDL_ResumeAudioDevice(device);
    }

    public void Update(float realDelta)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            int queued = SDL_GetAudioStreamQueued(v.Stream);
            if (v.Loop)
            {
                if (queued < RefillSeconds * BytesPerSecond(v.Clip)) Put(v, 0);
            }
            else if (queued <= 0 && !v.Paused) Retire(v);
        }
    }

    void Retire(Voice v)
    {
        voices.Remove(v);
        SDL_UnbindAudioStream(v.Stream);
        SDL_ClearAudioStream(v.Stream);
        spareStreams.Push((IntPtr)v.Stream);
        v.Stream = null; v.Clip = null!;
        spareVoices.Push(v);
    }

    public void Dispose()
    {
        foreach (var v in voices) SDL_DestroyAudioStream(v.Stream);
        voices.Clear();
        while (spareStreams.Count > 0) SDL_DestroyAudioStream((SDL_AudioStream*)spareStreams.Pop());
        SDL_CloseAudioDevice(device);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
