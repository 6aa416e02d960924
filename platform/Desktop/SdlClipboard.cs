using static SDL.SDL3;

namespace NeatNook.Platform.Desktop;

/// <summary>The desktop clipboard through SDL (sharing puts its text here).</summary>
public sealed class SdlClipboard : IClipboard
{
    public void SetText(string text)
    {
        if (!SDL_SetClipboardText(text)) Log.Warning($"The clipboard could not be set: {SDL_GetError()}");
    }
}
