using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using System.IO.Compression;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// Shares the game: writes a picture into the data folder and hands it, with an invitation that links to the
/// game's store page, to the platform's share facility.
/// </summary>
public sealed class Sharing : Component
{
    public static Sharing? sharing;

    public string ScreenshotName = "screenshot.png";
    public string url = "";

    /// <summary>The store's web page for an app's details; the app identifier follows it. Set by the scene builder.</summary>
    public string StoreWebPage = "";
    public string AppId = "";
    public string ProductName = "";

    public const string InvitationText = "Explore and release your Inner artist as did I";
    /// <summary>How long to wait for a picture file before giving up (a capture that never comes).</summary>
    public float FileWaitLimit = 5f;

    protected override void Start() => sharing = this;

    protected override void OnDestroy()
    {
        if (sharing == this) sharing = null;
    }

    string DataFolder => Engine.Services.DataFolder;

    public const string LinkNotOpened = "Couldn't open the page: its address is on your clipboard";

    /// <summary>
    /// Opens a store or social page. A desktop with nothing to open it would show no sign of the press, so the
    /// address goes on the clipboard and a toast says so.
    /// </summary>
    public static void OpenLink(Engine engine, string url)
    {
        if (engine.Services.Links.Open(url)) return;
        engine.Services.Clipboard.SetText(url);
        Toast.Show(LinkNotOpened, 2);
    }

    /// <summary>Shares <paramref name="texture"/> (or, without one, a capture of the screen) with the invitation text.</summary>
    public void ShareScreenshotWithText(Texture? texture, bool isFB)
    {
        url = StoreWebPage + AppId;
        string path = Path.Combine(DataFolder, ScreenshotName);
        try
        {
            Directory.CreateDirectory(DataFolder);
            // The old picture goes first, so the share below can never pick up a stale file.
            if (File.Exists(path)) File.Delete(path);
            if (texture == null)
            {
                if (!Engine.Services.Capture.CaptureToFile(path))
                {
                    Log.Warning("Sharing: this host cannot capture the screen");
                    return;
                }
            }
            else File.WriteAllBytes(path, PngWriter.Encode(texture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sharing: could not write '{path}': {e.Message}");
            Toast.Show("Could not save the picture", 2f);
            return;
        }
        string text = InvitationText + "\n" + url + "\n";
        StartRoutine(ShareWhenWritten(path, ProductName, text, showWhere: true));
    }

    /// <summary>Captures the screen into a time-stamped file and shares it.</summary>
    public void Screenshot() => StartRoutine(CaptureAndShare());

    IEnumerator CaptureAndShare()
    {
        yield return Wait.EndOfFrame;
        var local = Engine.Services.Clock.UtcNow.ToLocalTime();
        string name = local.ToString("dd-MM-yyyy_HH:mm:ss", CultureInfo.InvariantCulture) + "_" + ScreenshotName;
        string path = Path.Combine(DataFolder, name);
        try { Directory.CreateDirectory(DataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sharing: no data folder: {e.Message}");
            yield break;
        }
        if (!Engine.Services.Capture.CaptureToFile(path))
        {
            Log.Warning("Sharing: this host cannot capture the screen");
            yield break;
        }
        yield return ShareWhenWritten(path, "Subject goes here", "Hello world!", showWhere: false);
    }

    IEnumerator ShareWhenWritten(string path, string subject, string text, bool showWhere)
    {
        float waited = 0;
        while (!File.Exists(path))
        {
            if (waited >= FileWaitLimit)
            {
                Log.Warning($"Sharing: '{path}' never appeared; nothing shared");
                yield break;
            }
            yield return Wait.RealSeconds(0.05f);
            waited += 0.05f;
        }
        Engine.Services.Share.Share(path, subject, text);
        if (showWhere) Toast.Show("Picture saved to " + path + " and the invitation copied", 3f);
    }

    /// <summary>Deletes every PNG in the data folder (the kept captures).</summary>
    public void Clear_SavedScreenShots()
    {
        try
        {
            if (!Directory.Exists(DataFolder)) return;
            foreach (var f in Directory.GetFiles(DataFolder, "*.png")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sharing: could not clear the saved pictures: {e.Message}");
        }
    }
}

/// <summary>Encodes RGBA pixels as a PNG (8-bit RGBA, no filtering), enough to hand a picture to another app.</summary>
public static class PngWriter
{
    public static byte[] Encode(Texture texture) => Encode(texture.Pixels, texture.Width, texture.Height);

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * stride, stride);
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; header[9] = 6; // 8 bits per channel, RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    static readonly uint[] table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
