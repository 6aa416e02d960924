using System.Collections;
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// The short message every screen shows: it fades in, stays, fades out. One lives on a long-lived overlay
/// above every scene; <see cref="Show"/> reaches whichever registered last.
/// </summary>
public sealed class Toast : Component
{
    public static Toast? instance { get => RunContext.Current.Toast; set => RunContext.Current.Toast = value; }

    public float toastDuration = 2f;
    public Text? toastText;
    public string message = "";
    public CanvasGroup? canvasGroup;

    Routine? fade;

    protected override void Awake() => Register();

    protected override void Start() => Register();

    void Register()
    {
        if (instance == this && canvasGroup != null) return;
        instance = this;
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        if (Transform.ChildCount > 0) toastText = Transform.GetChild(0).GameObject.GetComponentInChildren<Text>(true);
    }

    /// <summary>Shows <paramref name="s"/> for <paramref name="duration"/> seconds of real time, replacing any toast on screen.</summary>
    public static void Show(string s, float duration)
    {
        var t = instance;
        if (t == null || t.IsDestroyed)
        {
            Log.Warning("There is no toast object in the scene.");
            return;
        }
        t.message = s;
        t.toastDuration = duration;
        if (t.fade != null) { t.StopRoutine(t.fade); t.fade = null; }
        if (!t.IsActiveAndEnabled) t.GameObject.SetActive(true);
        t.fade = t.StartRoutine(t.Fade());
    }

    /// <summary>Hides the toast at once.</summary>
    public static void Disable()
    {
        var t = instance;
        if (t == null || t.IsDestroyed) return;
        if (t.fade != null) { t.StopRoutine(t.fade); t.fade = null; }
        if (t.canvasGroup != null) t.canvasGroup.Alpha = 0;
    }

    /// <summary>Whether the toast can be seen right now.</summary>
    public bool IsVisible => canvasGroup != null && canvasGroup.Alpha > 0;

    IEnumerator Fade()
    {
        if (toastText != null) toastText.Value = message;
        if (canvasGroup == null) yield break;
        yield return ToastFade.InHoldOut(canvasGroup, toastDuration);
        fade = null;
    }

    protected override void LateUpdate()
    {
        if (toastText != null && !ReferenceEquals(toastText.Value, message)) toastText.Value = message;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Builds the long-lived toast overlay: a canvas above every scene with a rounded card near the bottom whose
    /// child 0 is the label. The card never takes the pointer, so a toast never blocks a tap.
    /// </summary>
    public static Toast CreateOverlay(Engine engine)
    {
        var canvasGo = engine.CreateObject("ToastCanvas", null, ui: true);
        canvasGo.AddComponent(new Canvas { SortOrder = 1000 });
        var card = engine.CreateObject("Toast", canvasGo.Transform, ui: true);
        var rt = card.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(860, 150);
        rt.AnchoredPosition = new Vector2(0, 300);
        card.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false, Interactable = false });
        var bg = new Image { RaycastTarget = false, Sprite = engine.Assets.Sprite("UI/toast"), Color = Color.White };
        if (bg.Sprite == null) bg.Color = Ui.Palette.Cocoa.WithAlpha(0.92f);
        else if (bg.Sprite.HasBorder) bg.Type = ImageType.Sliced;
        card.AddComponent(bg);
        var labelGo = engine.CreateObject("Text", card.Transform, ui: true);
        var lrt = labelGo.RectTransform!;
        lrt.StretchToParent();
        lrt.SizeDelta = new Vector2(-70, -30);
        labelGo.AddComponent(new Text
        {
            Font = "Fonts/Quicksand-Bold", FontSize = 48, MinSize = 24, MaxSize = 48, BestFit = true,
            Color = Color.White, Alignment = TextAnchor.MiddleCenter,
        });
        var toast = card.AddComponent<Toast>();
        engine.DontDestroyOnLoad(canvasGo);
        return toast;
    }
}
