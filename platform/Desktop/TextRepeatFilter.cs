namespace NeatNook.Platform.Desktop;

/// <summary>
/// Drops the text that a held key repeats. The system sends a repeated key-down followed by its text for as long as
/// a key is held; a held letter must type one letter, so the text that follows a repeated key-down is dropped.
/// Keys that repeat on purpose (Backspace, the arrows) type no text, so nothing of theirs is lost.
/// </summary>
internal sealed class TextRepeatFilter
{
    bool dropNext;

    /// <summary>A key went down (or up); <paramref name="repeat"/> when the system repeats a held key.</summary>
    public void Key(bool down, bool repeat)
    {
        if (down) dropNext = repeat;
    }

    /// <summary>Whether the text that arrives now was typed, not repeated.</summary>
    public bool Accept()
    {
        bool accept = !dropNext;
        dropNext = false;
        return accept;
    }
}
