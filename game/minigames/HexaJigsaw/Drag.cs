using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexaJigsaw;

/// <summary>Drags a piece: it grows to full size under the pointer, in front of the others, and is tested on release.</summary>
public sealed class Drag : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static bool isdragging;
    bool dragged;

    static bool Live => DiagramCreation.instance is { InputLive: true, inputRemoved: false };

    public void OnPointerDown(PointerEventData e) => Pointer_Down();
    public void OnDrag(PointerEventData e) => dragObjects(e.Position);

    public void OnPointerUp(PointerEventData e)
    {
        if (!Live)
        {
            // play stopped under the piece (a shell panel opened): it goes home rather than hang in mid-air
            if (dragged) GetComponent<Compare>()?.BackToSlot();
            dragged = false;
            return;
        }
        Pointer_Up(e.Position);
        GetComponent<Compare>()?.compare();
    }

    public void Pointer_Down()
    {
        isdragging = false;
        dragged = false;
        if (!Live) return;
        SoundsManager.controller?.PickSound();
        Transform.TweenPunchScale(new Vector3(0.05f, 0.05f, 0), 0.2f);
    }

    public void dragObjects(Vector2 screen)
    {
        if (!Live) return;
        isdragging = true;
        dragged = true;
        Transform.Parent?.Parent?.SetAsLastSibling();
        Transform.Parent?.SetAsLastSibling();
        Transform.KillTweens();
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        Transform.Position = new Vector3(screen, Transform.Position.Z);
    }

    public void Pointer_Up(Vector2 screen)
    {
        SoundsManager.controller?.DropSound();
        if (!dragged && screen.Y < 100) Transform.LocalScale = new Vector3(Compare.RestScale, Compare.RestScale, 1);
    }
}
