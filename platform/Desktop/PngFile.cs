using StbImageWriteSharp;

namespace NeatNook.Platform.Desktop;

/// <summary>PNG encoding for screenshots and sharing.</summary>
public static class PngFile
{
    /// <summary>Writes RGBA rows (top row first) to exactly <paramref name="path"/>, creating its folder.</summary>
    public static void Write(string path, byte[] rgba, int width, int height)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
