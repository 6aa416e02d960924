using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// An item to put away in a drawer. Its drawer (group) follows from the first letter of its name: "T" the
/// first, "B" the second, anything else the third. Held, it is drawn above its group and its shadow shows at its
/// place in the drawer; let go anywhere but its place, it goes back among the loose items, tilted (and a wrong
/// place sends it back to where it was picked up, into its drawer again if it was put away there).
/// </summary>
public sealed class DrawerItemDrag : Component,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public bool isrotaion = true;
    public bool isTrancsperancy = true;
    public int parentIndex;
    /// <summary>The item lies on its place in its drawer.</summary>
    public bool isDrop;
    /// <summary>The item's shadow at its place, shown while it is dragged.</summary>
    public GameObject? Obj;
    public Vector3 Default_angle;
    public int z = 1;
    /// <summary>Where the item was picked up (world position): a place that refuses it sends it back there.</summary>
    public Vector3 pickedAt;
    /// <summary>The place the item lay on when it was picked up, if it was put away then.</summary>
    public DrawerItemDrop? pickedFrom;
    public RectTransform? canvasRect;
    public CanvasGroup? canvasGroup;

    GameController? controller;

    /// <summary>The drawer an item of this name goes in (case-sensitive).</summary>
    public static int GroupOf(string name) => name.Length == 0 ? 2 : name[0] == 'T' ? 0 : name[0] == 'B' ? 1 : 2;

    protected override void Awake()
    {
        canvasRect = GetComponentInParent<Canvas>()?.RectTransform;
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        controller = GameController.Find(Engine);
        if (isTrancsperancy && GetComponent<Image>() is { } image) image.AlphaHitTestMinimumThreshold = 0.5f;
        parentIndex = GroupOf(Name);
        Default_angle = isrotaion ? Vector3.Zero : Transform.EulerAngles;
    }

    bool Live => Tidy.Live(controller);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Live) return;
        SoundsManager.controller?.PickSound();
        Transform.KillTweens();
        pickedAt = Transform.Position;
        pickedFrom = isDrop ? controller!.CurrentLevel?.GetComponentsInChildren<DrawerItemDrop>().Find(p => p.Name == Name) : null;
        if (canvasGroup != null) { canvasGroup.Alpha = Grab.HeldAlpha; canvasGroup.BlocksRaycasts = false; }
        Transform.LocalScale = new Vector3(Grab.HeldScale, Grab.HeldScale, 1f);
        Obj = Drawer(controller!.ChildReference)?.Find(Name)?.GameObject;
        Transform.EulerAngles = Default_angle;
        if (isDrop && controller.Taken.Remove(Name)) controller.SetObjs = controller.Taken.Count;
        isDrop = false;
        var grand = Transform.Parent?.Parent;
        if (grand != null) Transform.SetParent(grand, worldPositionStays: true);
        Transform.SetAsLastSibling();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Live) return;
        z = -z;
        Transform.EulerAngles = Default_angle + new Vector3(0, 0, 10 * z);
        if (canvasGroup != null) { canvasGroup.Alpha = 1f; canvasGroup.BlocksRaycasts = true; }
        Transform.LocalScale = Vector3.One;
        // Back among the loose items first; the place under the pointer, if it is this item's, then takes it.
        if (!isDrop && Drawer(controller!.LevelReference) is { } loose)
        {
            Transform.SetParent(loose, worldPositionStays: true);
            Transform.SetAsLastSibling();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Live) Obj?.SetActive(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Live) Grab.FollowClamped(this, eventData.Position, Vector2.Zero, canvasRect);
    }

    // The shadow goes even after the last item (the level is no longer live then): nothing is left showing.
    public void OnEndDrag(PointerEventData eventData) => Obj?.SetActive(false);

    /// <summary>
    /// A drop on this item, lying where a wrong drop left it, was aimed at the open drawer beneath: it goes on to
    /// the place under the pointer, so that an item left over a place never keeps that place's own item out.
    /// </summary>
    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.PointerDrag == null || eventData.PointerDrag == GameObject || controller?.CurrentLevel == null) return;
        var places = controller.CurrentLevel.GetComponentsInChildren<DrawerItemDrop>();
        for (int i = places.Count - 1; i >= 0; i--)
        {
            var place = places[i];
            if (!place.IsOpen || place.RectTransform?.ContainsScreenPoint(eventData.Position) != true) continue;
            place.OnDrop(eventData);
            return;
        }
    }

    Transform? Drawer(Transform? groups) => groups != null && parentIndex < groups.ChildCount ? groups.GetChild(parentIndex) : null;
}
