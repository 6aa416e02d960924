using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>A held letter types once; the text that follows each repeated key-down is dropped.</summary>
public class TextRepeatFilterTests
{
    [Fact]
    public void Held_letter_types_once_and_the_next_press_types_again()
    {
        var filter = new TextRepeatFilter();
        var typed = new List<bool>();
        filter.Key(down: true, repeat: false); typed.Add(filter.Accept());   // the press
        filter.Key(down: true, repeat: true); typed.Add(filter.Accept());    // held: repeats
        filter.Key(down: true, repeat: true); typed.Add(filter.Accept());
        filter.Key(down: false, repeat: false);
        filter.Key(down: true, repeat: false); typed.Add(filter.Accept());   // pressed again
        typed.Add(filter.Accept());                                          // text with no key event (an input method)
        Assert.Equal(new[] { true, false, false, true, true }, typed);
    }
}
