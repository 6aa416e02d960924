using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// What the placing and sorting items share: their authored look, where they stood in their group, and the level
/// controller they report to. Input counts only while the level is live.
/// </summary>
public abstract class CampaignItem : Component
{
    public bool isrotaion = true;
    public bool isTrancsperancy;
    public int SiblingIndex;
    public Vector3 Default_angle;
    public int z = 1;
    public Vector2 pointerOffset;
    public RectTransform? canvasRect;
    public RectTransform? objectRect;
    public CanvasGroup? canvasGroup;

    protected GameController? controller;

    protected override void Awake()
    {
        canvasRect = GetComponentInParent<Canvas>()?.RectTransform;
        objectRect = RectTransform;
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        controller = GameController.Find(Engine);
        if (isTrancsperancy && GetComponent<Image>() is { } image) image.AlphaHitTestMinimumThreshold = 0.5f;
        SiblingIndex = Transform.SiblingIndex;
        Default_angle = isrotaion ? Vector3.Zero : Transform.EulerAngles;
    }

    protected bool Live => controller != null && controller.islvlPlaying;

    // Where the current lift began, and the place it was lifted from: a refused drop undoes the move.
    protected Vector3 liftedFrom;
    // The item is in the hand: only then can a drop be refused (input while the level is not live lifts nothing).
    protected bool lifted;
    protected IDropHandler? liftedFromPlace;

    /// <summary>A new lift begins where the item lies, lifted off no place and not yet in the hand.</summary>
    protected void BeginLift()
    {
        liftedFrom = Transform.Position;
        liftedFromPlace = null;
        lifted = false;
    }

    /// <summary>
    /// A place did not take this item: the move is undone, so nothing rests on a place it does not count on. An
    /// item lifted off a place goes back onto it (and counts again); any other glides back to where it was picked up.
    /// </summary>
    internal void Refused(PointerEventData eventData)
    {
        if (!lifted || !Live) return;
        lifted = false;
        var back = liftedFromPlace;
        liftedFromPlace = null;
        if (back != null) back.OnDrop(eventData);
        else Grab.SlideBack(this, liftedFrom);
    }
}

/// <summary>What the placing and sorting places share: a hit shape that can follow the picture, and the controller.</summary>
public abstract class CampaignPlace : Component
{
    public bool isTrancsperancy;

    protected GameController? controller;

    protected override void Awake()
    {
        controller = GameController.Find(Engine);
        if (isTrancsperancy && GetComponent<Image>() is { } image) image.AlphaHitTestMinimumThreshold = 0.5f;
    }
}
