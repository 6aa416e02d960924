using System.Numerics;

namespace NeatNook.Platform;

/// <summary>Kinds of input. <see cref="PointerLeave"/>: the pointer left the window (hovered objects get their exit).</summary>
public enum InputKind { PointerDown, PointerUp, PointerMove, Wheel, KeyDown, KeyUp, Text, FocusLost, FocusGained, PointerLeave }

/// <summary>Keys the game reacts to; letters come as <see cref="InputKind.Text"/> too. Tab and Shift move the
/// keyboard focus (<see cref="KeyboardFocus"/>).</summary>
public enum Key { None, Escape, Backspace, Enter, F11, Left, Right, Up, Down, Space, Letter, Tab, Shift }

/// <summary>
/// One input event, in screen pixels (origin bottom-left) for pointer events. <see cref="Wheel"/> is in notches,
/// positive away from the player. <see cref="PointerId"/> tells touches apart (the mouse is pointer 0).
/// </summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position, float Wheel = 0, Key Key = Key.None, char Char = '\0', string? Text = null, int PointerId = 0);

/// <summary>Events the host collected since the last frame, delivered in order at the start of the next one.</summary>
public sealed class InputQueue
{
    readonly List<InputEvent> events = new();
    public IReadOnlyList<InputEvent> Pending => events;
    public void Push(InputEvent e) => events.Add(e);
    public void Clear() => events.Clear();
}
