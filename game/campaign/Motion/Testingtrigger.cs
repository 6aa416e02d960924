using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// An item pushed to the wall: dragged under the pointer (its picture kept whole on the screen), and the moment
/// it touches the collider named <see cref="WallName"/> it counts, once, and is gone.
/// </summary>
public sealed class Testingtrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerEnter2D
{
    public const string WallName = "Wall";
    public const float PressedAlpha = 0.55f;
    public const float DraggedAlpha = 0.5f;
    public const float RestAlpha = 0.75f;

    public CanvasGroup? canvasGroup;
    public int SiblingIndex;
    public bool isTriggered;

    GameController? controller;
    RectTransform? canvasRect;

    protected override void Awake()
    {
        controller = GameController.Find(Engine);
        canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        canvasRect = GetComponentInParent<Canvas>()?.RectTransform;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isTriggered) return;
        SoundsManager.controller?.PickSound();
        SetLook(PressedAlpha, blocks: false);
        Transform.LocalScale = new Vector3(Grab.HeldScale, Grab.HeldScale, 1f);
        SiblingIndex = Transform.SiblingIndex;
        Transform.SetAsLastSibling();
        Transform.EulerAngles = Vector3.Zero;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isTriggered) return;
        SetLook(RestAlpha, blocks: true);
        Transform.SiblingIndex = SiblingIndex;
        Transform.LocalScale = Vector3.One;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isTriggered) return;
        SetLook(DraggedAlpha, blocks: false);
    }

    /// <summary>The item's centre follows the pointer, but never leaves the screen: the pointer may leave the window.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (isTriggered) return;
        Grab.FollowClamped(this, eventData.Position, Vector2.Zero, canvasRect);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (isTriggered) return;
        Transform.SiblingIndex = SiblingIndex;
        SetLook(RestAlpha, blocks: true);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isTriggered || other.GameObject.Name != WallName) return;
        isTriggered = true;
        SoundsManager.controller?.DropSound();
        SoundsManager.controller?.Vibration();
        // The wall gulps: a little bounce where the item went in.
        other.Transform.KillTweens();
        other.Transform.LocalScale = Vector3.One;
        other.Transform.TweenPunchScale(new Vector3(0.12f, 0.12f, 0), 0.35f, 5);
        if (controller != null)
        {
            controller.Taken.Add(Name);
            controller.SetObjs = controller.Taken.Count;
        }
        Destroy(GameObject);
    }

    void SetLook(float alpha, bool blocks)
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = alpha;
        canvasGroup.BlocksRaycasts = blocks;
    }
}
