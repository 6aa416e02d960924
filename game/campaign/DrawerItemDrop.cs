using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A place inside a drawer, named like the item it takes. The item goes into its drawer (and slides with it);
/// when the last item is in, input stops, every drawer slides shut after a second and the level completes half
/// a second later.
/// </summary>
public sealed class DrawerItemDrop : Component, IDropHandler
{
    public const float CloseDelay = 1f;
    public const float CompleteDelay = 1.5f;

    public bool isTrancsperancy = true;
    /// <summary>The level's drawers (its first child).</summary>
    public Transform? ref_Obj;

    GameController? controller;

    protected override void Awake()
    {
        controller = GameController.Find(Engine);
        if (isTrancsperancy && GetComponent<Image>() is { } image) image.AlphaHitTestMinimumThreshold = 0.5f;
    }

    protected override void Start() => ref_Obj = controller?.ChildReference;

    /// <summary>The drawer this place is in has been opened (a closed drawer lies under the furniture).</summary>
    public bool IsOpen
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Parent == controller?.ChildReference)
                    return t.ChildCount > 0 && t.GetChild(0).GameObject.GetComponent<DrawerManager>() is { isOpen: true };
            return false;
        }
    }

    public void OnDrop(PointerEventData eventData)
    {
        var item = eventData.PointerDrag;
        if (item == null || item.GetComponent<DrawerItemDrag>() is not { } drag) return;
        if (item.Name == Name) CollectingObj(item.Transform);
        else
        {
            // Not this one: a little shake and a knock, and back to where it was picked up, so that nothing lies in
            // a drawer looking put away while it does not count.
            Tidy.Play(this, Tidy.WrongClip, 0.5f);
            if (drag.pickedFrom != null) drag.pickedFrom.CollectingObj(item.Transform);
            else
            {
                Tidy.Wobble(item.Transform);
                Grab.SlideBack(drag, drag.pickedAt);
            }
        }
    }

    public void CollectingObj(Transform CurObj)
    {
        if (controller == null || controller.Taken.Contains(CurObj.Name)) return;
        var drag = CurObj.GameObject.GetComponent<DrawerItemDrag>();
        if (drag != null) drag.isDrop = true;
        SoundsManager.controller?.DropSound();
        SoundsManager.controller?.Vibration();
        var groups = controller.ChildReference;
        int g = DrawerItemDrag.GroupOf(CurObj.Name);
        if (groups != null && g < groups.ChildCount)
        {
            CurObj.SetParent(groups.GetChild(g), worldPositionStays: true);
            CurObj.SetAsLastSibling();
        }
        if (CurObj.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        CurObj.EulerAngles = Transform.EulerAngles;
        // In the drawer's frame, so that the item settles on its place even while the drawer still springs open.
        var parent = CurObj.Parent;
        var target = parent != null ? parent.InverseTransformPoint(Transform.Position) : Transform.Position;
        CurObj.TweenMoveLocal(new Vector3(target.X, target.Y, CurObj.LocalPosition.Z), 0.5f).SetEase(Ease.Spring);
        controller.Taken.Add(CurObj.Name);
        if (controller.Taken.Count == controller.TotalObj)
        {
            controller.islvlPlaying = false;
            Schedule(CloseDrawer, CloseDelay);
            Schedule(OnComplete, CompleteDelay);
        }
        else controller.SetObjs = controller.Taken.Count;
    }

    public void CloseDrawer()
    {
        var groups = controller?.ChildReference;
        if (groups == null) return;
        int drawers = Math.Min(controller!.modelInfo?.TotalDrawers ?? 0, groups.ChildCount);
        for (int i = 0; i < drawers; i++)
        {
            var drawer = groups.GetChild(i);
            if (drawer.ChildCount > 0) drawer.GetChild(0).GameObject.GetComponent<DrawerManager>()?.closingAnim();
        }
    }

    public void OnComplete()
    {
        if (controller != null) controller.SetObjs = controller.Taken.Count;
    }
}
