using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A bin, named like the pieces it takes. A piece of its kind shrinks into it; once the bin holds
/// <see cref="Totalchilds"/> children (its own pictures included) it counts, once. A piece of another kind shakes
/// and stays where it was dropped.
/// </summary>
public sealed class GarbageDrop : Component, IDropHandler
{
    /// <summary>The child count at which the bin is full, counting the children it has from the start.</summary>
    public int Totalchilds;
    public bool isFull;

    GameController? controller;

    protected override void Awake() => controller = GameController.Find(Engine);

    public void OnDrop(PointerEventData eventData)
    {
        var item = eventData.PointerDrag;
        if (item == null || item.GetComponent<GarbageDrag>() is not { } piece || piece.InBin) return;
        if (item.Name != Name)
        {
            Tidy.Wobble(item.Transform);
            Tidy.Play(this, Tidy.WrongClip, 0.5f);
            return;
        }
        SoundsManager.controller?.DropSound();
        item.Transform.KillTweens();
        item.Transform.TweenScale(Vector3.Zero, 0.5f).SetEase(Ease.Linear);
        item.Transform.SetParent(Transform, worldPositionStays: true);
        // A little gulp of the bin tells that it took the piece.
        Transform.KillTweens(complete: true);
        Transform.TweenPunchScale(new Vector3(0.08f, 0.08f, 0f), 0.35f, 6);
        if (Transform.ChildCount == Totalchilds && !isFull && controller != null)
        {
            isFull = true;
            controller.SetObjs = controller.Objcount + 1;
            SoundsManager.controller?.Vibration();
        }
    }
}
