using System.Numerics;

namespace NeatNook.Platform;

// Pointer handlers. A component implements the ones it wants; the event system calls them on the nearest object
// up the ancestors of the hit that has an active, enabled component implementing the handler.
//
// Pairings the event system keeps:
// - a press (OnPointerDown) always gets its release (OnPointerUp) on the same object: on the pointer's release, or
//   earlier when a drag begins on another object (a scroll view taking over from a button inside it);
// - a drag begin (OnBeginDrag) always gets its drag end (OnEndDrag) on the same object, unless that object is
//   destroyed first;
// - an enter (OnPointerEnter) gets its exit (OnPointerExit) when the pointer leaves or the object is destroyed.
// On a release after a drag the order is: OnPointerUp on the pressed object, OnDrop on the topmost object under
// the pointer that accepts drops (searching up its ancestors), OnEndDrag on the dragged object.

/// <summary>The pointer went down on this object (or on a descendant without a press handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The press that went down on this object ended (see the pairing rules above).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Pressed and released over the same object without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>Called on press on the object that would be dragged, before any drag begins (scroll views stop coasting here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }

/// <summary>The pointer moved past the drag threshold while pressed on this object's subtree.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>Every pointer movement during a drag; also the object that makes a drag possible at all.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>A drag ended with the pointer over this object (after the pressed object's release).</summary>
public interface IDropHandler { void OnDrop(PointerEventData e); }

/// <summary>The mouse wheel turned over this object. <see cref="PointerEventData.ScrollDelta"/>: positive y is away from the player.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>What a pointer ray hit: the object, and for world objects the world point.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Vector2 ScreenPosition, Vector3 WorldPosition, bool IsWorld)
{
    public bool IsValid => GameObject != null;
}

/// <summary>
/// The state of one pointer as handlers see it. Screen positions are pixels with the origin at the bottom-left
/// (for interface objects that is also canvas world space). One instance per pointer is reused from event to
/// event: read what you need inside the handler and do not keep the object.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Current screen position.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement of a scroll event (y positive: away from the player, which scrolls up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its press or click handler), null when none.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The topmost object hit by the press, whether or not it handles anything.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives drag events for this press (null: nothing to drag).</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The object the pointer is over (topmost hit), for enter and exit.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }
    /// <summary>World point under the pointer for world objects (through the main camera).</summary>
    public Vector3 WorldPosition => PointerCurrentRaycast.WorldPosition;
    /// <summary>World point of the press.</summary>
    public Vector3 PressWorldPosition => PointerPressRaycast.WorldPosition;

    /// <summary>Between drag begin and drag end.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>A release now would make a click (no drag has begun since the press).</summary>
    public bool EligibleForClick { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Real time of the last click, and how many clicks came in quick succession.</summary>
    public float ClickTime { get; internal set; }
    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler that consumed the event, for other components on the same object to see; cleared for each new event.</summary>
    public bool Used { get; set; }
    public void Use() => Used = true;

    internal PointerEventData(int id) { PointerId = id; }

    public override string ToString() =>
        $"pointer {PointerId} at {Position} press={PointerPress?.Name} drag={PointerDrag?.Name} enter={PointerEnter?.Name} dragging={Dragging}";
}
