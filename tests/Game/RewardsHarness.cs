using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>Watching a simulated ad the way a player does: through the ad panel the game installs.</summary>
static class AdSteps
{
    public static SimulatedAdService Ads(this ShellHarness h) => (SimulatedAdService)h.Engine.Services.Ads;

    public static SimulatedAdPanel AdPanel(this ShellHarness h) =>
        (SimulatedAdPanel)(h.Ads().Presenter ?? throw new InvalidOperationException("no ad presenter installed"));

    public static bool AdShowing(this ShellHarness h) => h.AdPanel().Panel.ActiveInHierarchy;

    /// <summary>Sits through the countdown (or not) and presses the ad's close control, then lets the callback arrive.</summary>
    public static void CloseAd(this ShellHarness h, bool waitForCountdown)
    {
        if (waitForCountdown) h.Run(h.Ads().CountdownSeconds + 0.1f);
        else h.Run(1f);
        h.Host.Click(h.AdPanel().CloseBtn.GameObject);
        h.Host.Step(2);
    }

    public static void Press(this ShellHarness h, GameObject button) => h.Host.Click(button);
}
