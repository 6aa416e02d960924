namespace NeatNook.Platform;

/// <summary>
/// A decoded sound: interleaved signed 16-bit PCM frames. Every loader (WAV 8/16-bit, or a synthesiser in a
/// test) converts to this one format so that a backend has a single layout to feed to the device.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>Interleaved samples: frame i, channel c is at [i * Channels + c].</summary>
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Backend-owned data (for example a converted buffer), created lazily by the backend.</summary>
    public object? BackendHandle { get; set; }

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames");
        Name = name; Samples = samples; Channels = channels; SampleRate = sampleRate;
    }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>A clip from float samples in [-1, 1] (values outside are clipped).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var s = new short[samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return new AudioClip(name, s, channels, sampleRate);
    }

    /// <summary>A silent clip of the given length (tests, and sounds a scene builds in code).</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 44100) =>
        new(name, new short[Math.Max(1, (int)MathF.Round(seconds * sampleRate))], 1, sampleRate);

    public override string ToString() => Name;
}
