namespace NeatNook.Platform;

public enum SelectionTransition { None, ColorTint }

/// <summary>State colours of a control, multiplied into its target graphic.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f, 1f),
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// A control the pointer can operate (button, toggle, slider). It can be switched off with <see cref="Interactable"/>
/// or by an opacity group above it; a pressed control becomes the event system's selected object.
/// Its target graphic (its own graphic unless set) is tinted to show normal, hovered, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public SelectionTransition Transition = SelectionTransition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;

    bool pressed, hovered;
    Color appliedTint = Color.White;
    bool tintApplied;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => pressed && IsInteractable();
    public bool IsHovered => hovered;

    /// <summary><see cref="Interactable"/>, and every opacity group above lets controls work.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    // A copy of a control that was held when copied is not held itself.
    internal override void OnCopied() => pressed = hovered = tintApplied = false;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        pressed = hovered = false;
        if (TargetGraphic != null && tintApplied) TargetGraphic.Tint = Color.White;
        tintApplied = false;
    }

    // The state can change without an event (an opacity group above switches off), so it is checked once a frame.
    protected internal override void LateUpdate() => ApplyState();

    void ApplyState()
    {
        if (Transition != SelectionTransition.ColorTint || TargetGraphic == null) return;
        var tint = !IsInteractable() ? Colors.Disabled
            : pressed ? Colors.Pressed
            : hovered ? Colors.Highlighted
            : Colors.Normal;
        if (tintApplied && tint == appliedTint && TargetGraphic.Tint == tint) return;
        TargetGraphic.Tint = tint;
        appliedTint = tint;
        tintApplied = true;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData e) { hovered = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { hovered = false; ApplyState(); }
}

/// <summary>A push button: a click (press and release over it, without a drag) runs <see cref="OnClick"/> when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Bound by the scene builder: <c>button.OnClick.Add(controller.Method)</c>.</summary>
    public ActionList OnClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke(this);
    }

    /// <summary>Runs the click actions as if clicked (does nothing when not interactable).</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke(this);
    }
}
