/*
 * Walks the chunks of a WAV file held in memory and turns the sound into an AudioClip of
 * interleaved 16-bit samples. Decode gathers the format fields and the sample bytes in one pass,
 * checks the values, then converts sample by sample. The format chunk must come before the data
 * chunk, because the walk stops at the data. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace NeatNook.Platform;

/// <summary>Reads RIFF WAVE files into 16-bit PCM clips. Unknown chunks are skipped; a data chunk cut short is
/// read as far as it goes (some writers never patch the sizes).</summary>
internal static class WavDecoder
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException("no RIFF WAVE header");

        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;

        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // Never negative, as the loop condition keeps body within the file.
            int available = (int)Math.Min(size, file.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new FormatException("format chunk too short");
                var f = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible layout holds the real format code at offset 24; a shorter chunk
                // keeps 0xFFFE and is rejected below.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = file.Slice(body, available);
                haveData = true;
                break;
            }
            // Chunks are padded to even length: body 20 with size 5 moves to 26. The sum is a long
            // because size can exceed int; capping it at the file length ends the loop.
            pos = (int)Math.Min((long)body + size + (size & 1), file.Length);
        }

        if (!haveFormat) throw new FormatException("no format chunk");
        if (!haveData) throw new FormatException("no data chunk");
        if (channels < 1 || channels > 8) throw new FormatException($"{channels} channels");
        if (rate < 1000 || rate > 384000) throw new FormatException($"sample rate {rate}");
        bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool flt = format == FormatFloat && bits == 32;
        if (!pcm && !flt) throw new FormatException($"format {format} with {bits}-bit samples is not supported");

        int bytesPerSample = bits / 8;
        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 2 frames.
        // The channel check above rules out dividing by zero.
        int frames = data.Length / (bytesPerSample * channels);
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512.
            // Wider integers keep their top 16 bits.
            samples[i] = (bits, flt) switch
            {
                (8, _) => (short)((s[0] - 128) << 8),
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (24, _) => (short)((s[2] << 8) | s[1]),
                (32, false) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                _ => (short)Math.Clamp(MathF.Round(BinaryPrimitives.ReadSingleLittleEndian(s) * 32767f), -32768f, 32767f),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }
}
