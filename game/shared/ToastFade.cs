using System.Collections;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// The fade both toasts share: the group's opacity rises in steps of 0.05 every 0.01 s, holds for the message's
/// seconds, then falls the same way, all in real time so a toast still shows while play is frozen.
/// </summary>
public static class ToastFade
{
    public static IEnumerator InHoldOut(CanvasGroup group, float holdSeconds)
    {
        group.Alpha = 0;
        while (group.Alpha < 1)
        {
            group.Alpha = MathF.Min(1, group.Alpha + 0.05f);
            yield return Wait.RealSeconds(0.01f);
        }
        yield return Wait.RealSeconds(holdSeconds);
        while (group.Alpha > 0)
        {
            group.Alpha = MathF.Max(0, group.Alpha - 0.05f);
            yield return Wait.RealSeconds(0.01f);
        }
    }
}
