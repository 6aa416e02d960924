using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// The one way a modal panel comes and goes: its dimmer (the panel's parent, a full-screen image) fades in while
/// the panel grows elastically from 0.3; on closing the dimmer fades out while the panel settles back to 0.75, and
/// both are hidden once the fade ends. The fade belongs to the dimmer, so a new open or close takes over from one
/// still running. Each screen's openPanel/closepanel forwards here with its own timings and sounds.
/// </summary>
public static class ModalPanel
{
    /// <summary>Shows <paramref name="panel"/> over its dimmer, fading the dimmer to <paramref name="dim"/> in <paramref name="fadeTime"/>.</summary>
    public static void Open(GameObject panel, float fadeTime = 1f, float dim = Ui.BackdropAlpha)
    {
        var backdrop = panel.Transform.Parent?.GameObject;
        backdrop?.SetActive(true);
        panel.SetActive(true);
        panel.Transform.LocalScale = Vector3.One * 0.3f;
        if (DimmerOf(panel) is { } image)
        {
            backdrop!.KillTweens();
            image.Color = Color.Black.WithAlpha(0);
            panel.Engine.Tweens.Value(backdrop!, 0f, dim, fadeTime, a => image.Color = Color.Black.WithAlpha(a)).SetEase(Ease.Linear);
        }
        panel.Transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutElastic);
    }

    /// <summary>
    /// Sends <paramref name="panel"/> away; <paramref name="onClosed"/> runs once the dimmer has faded out and both
    /// are hidden.
    /// </summary>
    public static void Close(GameObject panel, Action? onClosed = null, float fadeTime = 0.5f, float scaleTime = 0.65f)
    {
        var backdrop = panel.Transform.Parent?.GameObject;
        var image = DimmerOf(panel);
        void Hide()
        {
            panel.SetActive(false);
            backdrop?.SetActive(false);
            onClosed?.Invoke();
        }
        if (image != null)
        {
            backdrop!.KillTweens();
            panel.Engine.Tweens.Value(backdrop!, image.Color.A, 0f, fadeTime, a => image.Color = Color.Black.WithAlpha(a))
                .SetEase(Ease.Linear).OnComplete(Hide);
        }
        else panel.Engine.Tweens.Value(panel, 0f, 1f, fadeTime, _ => { }).SetEase(Ease.Linear).OnComplete(Hide);
        panel.Transform.TweenScale(Vector3.One * 0.75f, scaleTime).SetEase(Ease.OutElastic);
    }

    static Image? DimmerOf(GameObject panel) => panel.Transform.Parent?.GameObject.GetComponent<Image>();
}
