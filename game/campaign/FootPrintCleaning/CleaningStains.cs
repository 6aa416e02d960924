using NeatNook.Platform;

namespace NeatNook.Game.Campaign.FootPrintCleaning;

/// <summary>
/// A stain: every pass of the dragged cloth over it takes a tenth off its opacity; it counts once it is gone
/// (a stain that starts fully opaque goes on the tenth pass).
/// </summary>
public sealed class CleaningStains : Component, IPointerEnterHandler
{
    public const float PerPass = 0.1f;

    public Image? image;
    public Color imgColor;

    GameController? controller;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image != null) imgColor = image.Color;
        controller = GameController.Find(Engine);
    }

    public bool IsClean => imgColor.A <= 0f;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!ClothDrag.isDragging || imgColor.A <= 0f) return;
        imgColor.A -= PerPass;
        if (image != null) image.Color = imgColor;
        if (imgColor.A <= 0f)
        {
            Tidy.Play(this, Tidy.DoneClip, 0.6f);
            if (controller != null) controller.SetObjs = controller.Objcount + 1;
        }
        else Tidy.Play(this, Tidy.SlideClip, 0.3f);
    }
}
