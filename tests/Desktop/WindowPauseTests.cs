using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

public class WindowPauseTests
{
    [Theory]
    [InlineData("", false)]
    [InlineData("lost", false)]                 // never had focus (a bare X server): keep running
    [InlineData("gained lost", true)]
    [InlineData("gained lost gained", false)]
    [InlineData("minimised", true)]
    [InlineData("minimised restored", false)]
    [InlineData("gained minimised restored", false)]
    [InlineData("gained lost minimised restored", true)] // back from the taskbar but still without focus
    [InlineData("gained minimised lost restored gained", false)]
    public void The_game_pauses_while_minimised_or_while_focus_is_away_after_it_had_focus(string events, bool paused)
    {
        var p = new WindowPause();
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (e)
            {
                case "gained": p.FocusGained(); break;
                case "lost": p.FocusLost(); break;
                case "minimised": p.Minimised(); break;
                case "restored": p.Restored(); break;
            }
        }
        Assert.Equal(paused, p.Paused);
    }
}
