using System.Buffers.Binary;

namespace NeatNook.Platform;

/// <summary>
/// The size of a PNG without decoding it, and a check that the file is whole: the header chunk first, every
/// chunk's length inside the file, at least one image data chunk, and the end chunk. Only chunk headers are read
/// (a seek past each body), so this costs a few small reads per file. Damage inside the compressed data shows
/// only when the pixels are decoded.
/// </summary>
internal static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width and height; (0, 0) when the file does not start like a PNG. Throws
    /// <see cref="FormatException"/> for a PNG that is cut short or malformed.</summary>
    public static (int width, int height) Read(string file)
    {
        using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.RandomAccess);
        Span<byte> head = stackalloc byte[33];
        int n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (n < 8 || !head[..8].SequenceEqual(Signature)) return (0, 0);
        if (n < head.Length) throw new FormatException("the file ends inside its header");
        if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new FormatException("the header chunk is missing");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        // The decoder's own limit; beyond it a "size" is damage, not a picture.
        if (w == 0 || h == 0 || w > 1 << 14 || h > 1 << 14) throw new FormatException($"a size of {w}×{h}");

        long length = f.Length, at = head.Length;
        bool data = false;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            f.Position = at;
            if (f.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8) throw new FormatException("the file is cut short");
            long size = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            var type = chunk[4..];
            at += 12 + size;
            if (size > int.MaxValue || at > length) throw new FormatException("the file is cut short");
            if (type.SequenceEqual("IDAT"u8)) data = true;
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (!data) throw new FormatException("no image data");
        return ((int)w, (int)h);
    }
}
