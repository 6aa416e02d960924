using System.Collections;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.FindWord;

/// <summary>
/// The word game's own short message: a panel with one line that fades in, holds and fades out, in real time so
/// that it still shows while the game is frozen. A new message restarts it with the new text.
/// </summary>
public sealed class FindWordToast : Component
{
    public static FindWordToast? instance;

    public float toastDuration = 2f;
    public Text? toastText;
    public string message = "";
    public CanvasGroup? canvasGroup;

    Routine? routine;

    protected override void Start()
    {
        instance = this;
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        if (Transform.ChildCount > 0) toastText = Transform.GetChild(0).GameObject.GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Show(string text, float seconds)
    {
        if (instance != null && !instance.IsDestroyed) instance.ShowToast(text, seconds);
        else Log.Info("There is no toast object in the scene.");
    }

    public static void Disable()
    {
        if (instance?.canvasGroup != null) instance.canvasGroup.Alpha = 0;
    }

    public void ShowToast(string text, float seconds)
    {
        message = text;
        toastDuration = seconds;
        // Also a routine that is still at opacity 0 is replaced, so that two routines never fade the same panel.
        StopRoutine(routine);
        routine = StartRoutine(ShowRoutine());
    }

    IEnumerator ShowRoutine()
    {
        if (toastText != null) toastText.Value = message;
        if (canvasGroup != null) yield return ToastFade.InHoldOut(canvasGroup, toastDuration);
    }

    // Another script may write the label in between; the message being shown wins at the end of every frame.
    protected override void LateUpdate()
    {
        if (toastText != null && toastText.Value != message) toastText.Value = message;
    }
}
