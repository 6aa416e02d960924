using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>
/// One tray shape: dragged onto the hexagon it fills the cells beneath when every triangle fits; a tap turns it by
/// the angle in its tag.
/// </summary>
public sealed class ShapesDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public bool isDragging, isInHand;
    public Vector3 tempPos;
    public Instantiation? instantiation;
    /// <summary>The template this shape was dealt from.</summary>
    public ShapeTemplate? template;

    /// <summary>Taps the shape has been turned by, as a whole number of its turns.</summary>
    public int Turns
    {
        get
        {
            int angle = int.TryParse(Tag, out var a) && a != 0 ? a : 60;
            float z = (Transform.LocalEulerAngles.Z % 360 + 360) % 360;
            return (int)MathF.Round(z / angle);
        }
    }

    static DeleteShapes? Game => DeleteShapes.instance;
    static bool Live => Game is { InputLive: true };

    public void OnBeginDrag(PointerEventData e) => BeginDrag();
    public void OnDrag(PointerEventData e) => DragTo(e.Position);
    public void OnEndDrag(PointerEventData e) => EndDrag();
    // Enter or Space on the ringed shape arrives as a click from no pointer: it picks the shape up for the keys.
    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId < 0 && Game?.keys is { } keys) keys.PickUp(this);
        else OnClickRotation();
    }

    public void BeginDrag()
    {
        isDragging = true;
        isInHand = true;
        tempPos = Transform.LocalPosition;
        SoundsManager.controller?.PickSound();
        if (DeleteShapes.isSelectable && Live)
        {
            Transform.KillTweens();
            Transform.TweenScale(Vector3.One, 0.12f);
        }
    }

    public void DragTo(Vector2 screen)
    {
        if (!DeleteShapes.isSelectable || !Live || !isDragging) return;
        Transform.Position = new Vector3(screen, Transform.Position.Z);
    }

    public void EndDrag()
    {
        if (!isDragging) return;
        SoundsManager.controller?.DropSound();
        isDragging = false;
        if (Place()) return;
        isInHand = false;
        ReturnToTray();
    }

    /// <summary>
    /// Fills the cells beneath when every triangle fits an empty cell of its own orientation (the shape settles on
    /// the nearest lattice corner first), then the shape goes and a new one is dealt. False, with nothing changed,
    /// when it does not fit.
    /// </summary>
    public bool Place()
    {
        var game = Game;
        var triangles = GameObject.GetComponentsInChildren<RaycastingAndPlacing>();
        bool fits = game != null && Live && DeleteShapes.isSelectable && triangles.Count > 0;
        if (fits)
        {
            // The shape settles on the nearest corner of the lattice, so a drop close to the cells counts.
            var before = Transform.Position;
            Transform.Position = game!.SnapToLattice(before);
            var seen = new HashSet<GameObject>();
            foreach (var t in triangles)
            {
                if (!t.Raycasting() || !seen.Add(t.targetObj!))
                {
                    isInHand = false;
                    fits = false;
                    break;
                }
            }
            if (!fits) Transform.Position = before;
        }

        if (!fits || !isInHand) return false;
        foreach (var t in triangles) t.FillShapes();
        Transform.KillTweens();
        Destroy(GameObject);
        instantiation?.ShapesInstantiation();
        game!.Instruct(1);
        return true;
    }

    /// <summary>The shape goes back to its tray place at half size.</summary>
    public void ReturnToTray()
    {
        Transform.KillTweens();
        int place = instantiation?.AliveShapes().IndexOf(GameObject) ?? -1;
        var slot = place >= 0 && instantiation != null ? instantiation.RestPosition(GameObject, place, 0.5f) : new Vector2(tempPos.X, tempPos.Y);
        RectTransform!.TweenAnchored(slot, 0.2f);
        Transform.TweenScale(new Vector3(0.5f, 0.5f, 1), 0.2f);
    }

    /// <summary>A tap: turns the shape by the angle in its tag.</summary>
    public void OnClickRotation()
    {
        SoundsManager.controller?.click();
        if (!DeleteShapes.isSelectable || isDragging || !Live) return;
        Turn();
    }

    /// <summary>Turns the shape by the angle in its tag.</summary>
    public void Turn()
    {
        int angle = int.TryParse(Tag, out var a) ? a : 60;
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, euler.Z + angle);
        Transform.TweenPunchScale(new Vector3(0.08f, 0.08f, 0), 0.25f);
        Game?.Instruct(2);
    }
}
