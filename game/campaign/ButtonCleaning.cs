using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// On the root of a scrubbing level: the things to scrub (the children of <see cref="buttonParent"/>, all but
/// the last) start dirty, each with one of the first two stage pictures at random; the stages follow in order.
/// Only one finger counts while it is on.
/// </summary>
public sealed class ButtonCleaning : Component
{
    public Transform? buttonParent;
    /// <summary>The stage pictures, dirtiest first.</summary>
    public Sprite?[] changingSprites = Array.Empty<Sprite?>();

    protected override void OnEnable() => Engine.Events.MultiTouchEnabled = false;

    protected override void OnDisable() => Engine.Events.MultiTouchEnabled = true;

    protected override void Start()
    {
        if (buttonParent == null || changingSprites.Length < 2) return;
        for (int i = 0; i < buttonParent.ChildCount - 1; i++)
        {
            var target = buttonParent.GetChild(i).GameObject;
            // A target already scrubbed (a finished picture) keeps its stage.
            if (target.GetComponent<ButtonScript>() is { } t && (t.isCompleted || t.index > 1)) continue;
            if (target.GetComponent<Image>() is { } image) image.Sprite = changingSprites[Random.RangeExclusive(0, 2)];
        }
    }
}
