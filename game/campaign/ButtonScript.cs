using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A thing to scrub. Each pass of a dragged sorting item (a sponge, a brush) over it shows the next stage
/// picture; the pass after the last stage counts it as clean. Passes after that only wobble the sponge.
/// </summary>
public sealed class ButtonScript : Component, IPointerEnterHandler
{
    /// <summary>The next stage to show.</summary>
    public int index = 1;
    public bool isCompleted;
    public bool isDragging;
    public Image? image;
    public ButtonCleaning? cleaning;

    GameController? controller;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        cleaning = GetComponentInParent<ButtonCleaning>();
        controller = GameController.Find(Engine);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        var dragged = eventData.PointerDrag;
        // Only a sorting item carried over it scrubs; anything else passing by does nothing.
        if (dragged == null || !eventData.Dragging || dragged.GetComponent<DragSorting>() is not { } sponge) return;
        if (!Tidy.Live(controller)) return;
        isDragging = sponge.isdragging;
        Tidy.Wobble(dragged.Transform);
        if (!isDragging) return;
        var sprites = cleaning?.changingSprites ?? Array.Empty<Sprite?>();
        if (index < sprites.Length)
        {
            if (image != null) image.Sprite = sprites[index];
            index += 1;
            Tidy.Play(this, Tidy.SlideClip, 0.35f);
            Transform.KillTweens(complete: true);
            Transform.TweenPunchScale(new Vector3(0.06f, 0.06f, 0f), 0.3f, 6);
        }
        else if (!isCompleted)
        {
            isCompleted = true;
            Tidy.Play(this, Tidy.DoneClip, 0.6f);
            Transform.KillTweens(complete: true);
            Transform.TweenPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.4f, 6);
            controller!.SetObjs = controller.Objcount + 1;
        }
    }
}
