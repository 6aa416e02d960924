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

    [Theory]
    [InlineData("", false)]
    [InlineData("minimised", true)]
    [InlineData("minimised restored", false)]
    [InlineData("hidden", true)]
    [InlineData("hidden shown", false)]
    [InlineData("hidden minimised shown", true)]     // shown again but still minimised
    [InlineData("lost", false)]                      // unfocused but in sight: keeps drawing
    public void The_host_sleeps_while_nothing_of_the_window_can_be_seen(string events, bool sleeping)
    {
        var p = new WindowPause();
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (e)
            {
                case "lost": p.FocusLost(); break;
                case "minimised": p.Minimised(); break;
                case "restored": p.Restored(); break;
                case "hidden": p.Hidden(); break;
                case "shown": p.Shown(); break;
            }
        }
        Assert.Equal(sleeping, p.Sleeping);
    }
}

public class FramePacingTests
{
    [Theory]
    // sleeping, presented, vsync, redraw, seconds since the last input → rate to sleep to (0: vsync paces)
    [InlineData(true, false, true, FrameRedraw.None, 0.0, FramePacing.SleepingHz)]
    [InlineData(false, true, true, FrameRedraw.Part, 0.5, 0)]                       // playing: vsync paces
    [InlineData(false, true, false, FrameRedraw.Part, 0.5, FramePacing.FullHz)]     // no vsync: sleep to 60
    [InlineData(false, false, true, FrameRedraw.None, 0.5, FramePacing.FullHz)]     // nothing presented: vsync cannot pace
    [InlineData(false, true, true, FrameRedraw.Part, 10.0, FramePacing.IdleHz)]     // left alone, small motion only
    [InlineData(false, false, true, FrameRedraw.None, 10.0, FramePacing.IdleHz)]    // left alone, still
    [InlineData(false, true, true, FrameRedraw.Whole, 10.0, 0)]                     // left alone, but the whole view moves
    [InlineData(true, false, true, FrameRedraw.None, 10.0, FramePacing.SleepingHz)]
    public void The_loop_slows_down_only_where_nobody_would_see_the_difference(bool sleeping, bool presented, bool vsync,
        FrameRedraw redraw, double sinceInput, int hz)
    {
        Assert.Equal(hz, FramePacing.SleepToHz(sleeping, presented, vsync, redraw, sinceInput));
    }
}
