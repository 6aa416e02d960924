using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The handle of a drawer: a tap slides the drawer open (once: the handle stays off afterwards), springing out
/// to the spot its <see cref="Ref"/> marks; when the level is done every open drawer slides shut again.
/// </summary>
public sealed class DrawerManager : Component
{
    /// <summary>The object that slides (the drawer with everything in it).</summary>
    public Transform? Drawer;
    /// <summary>Marks where the drawer stands when open.</summary>
    public Transform? Ref;
    /// <summary>Where the drawer stood before it was opened, in its parent's frame.</summary>
    public Vector3 ClosePos;
    /// <summary>The drawer has been opened (a drawer never opened stays where it is at the end).</summary>
    public bool isOpen;

    public void OnOffAnim()
    {
        if (isOpen) return;
        if (GetComponent<Button>() is { } button) button.Interactable = false;
        if (Drawer == null || Ref == null) return;
        isOpen = true;
        // In the drawer's parent frame: the level may still be sliding in, and both ends move with it.
        ClosePos = Drawer.LocalPosition;
        var open = Drawer.Parent != null ? Drawer.Parent.InverseTransformPoint(Ref.Position) : Ref.Position;
        Drawer.KillTweens();
        Drawer.TweenMoveLocal(new Vector3(open.X, open.Y, ClosePos.Z), 1f).SetEase(Ease.Spring);
        Tidy.Play(this, Tidy.SlideClip);
    }

    public void closingAnim()
    {
        if (!isOpen || Drawer == null) return;
        Drawer.KillTweens();
        Drawer.TweenMoveLocal(ClosePos, 1f).SetEase(Ease.Linear);
        Tidy.Play(this, Tidy.SlideClip, 0.4f);
    }
}
