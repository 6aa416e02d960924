using System.Numerics;

namespace NeatNook.Platform;

// Input injection for tests. Screen points are pixels with the origin at the bottom-left. Every helper queues its
// events and, unless told otherwise, runs one frame per step so that the events are delivered the way a player's
// would be; pass step: false to queue several events into one frame.
public sealed partial class HeadlessHost
{
    Vector2 pointer;

    /// <summary>Where the injected pointer is now.</summary>
    public Vector2 Pointer => pointer;

    /// <summary>Queues a raw event for the next frame.</summary>
    public void Queue(InputEvent e) => Engine.Input.Push(e);

    public void PointerDown(Vector2 screen, bool step = true) => Inject(InputKind.PointerDown, screen, step);
    public void PointerMove(Vector2 screen, bool step = true) => Inject(InputKind.PointerMove, screen, step);
    public void PointerUp(Vector2 screen, bool step = true) => Inject(InputKind.PointerUp, screen, step);
    public void PointerUp(bool step = true) => Inject(InputKind.PointerUp, pointer, step);

    void Inject(InputKind kind, Vector2 screen, bool step)
    {
        pointer = screen;
        Queue(new InputEvent(kind, screen));
        if (step) Step();
    }

    /// <summary>Press and release at a screen point, one frame each.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>Press and release at an object's centre (see <see cref="ScreenPointOf"/>).</summary>
    public void Click(GameObject target) => Click(ScreenPointOf(target));

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="steps"/> frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        if (steps < 1) steps = 1;
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, (float)i / steps));
        PointerUp(to);
    }

    public void Drag(GameObject from, GameObject to, int steps = 10) => Drag(ScreenPointOf(from), ScreenPointOf(to), steps);
    public void Drag(GameObject from, Vector2 to, int steps = 10) => Drag(ScreenPointOf(from), to, steps);

    /// <summary>
    /// The screen point an object is seen at: the centre of its rectangle for interface objects, its position
    /// through the main camera for world objects. Layout is brought up to date first.
    /// </summary>
    public Vector2 ScreenPointOf(GameObject target)
    {
        Engine.Canvases.Layout();
        if (target.RectTransform is { } rt && target.GetComponentInParent<Canvas>() != null)
        {
            var c = rt.Rect.Center;
            var w = rt.TransformPoint(new Vector3(c.X, c.Y, 0));
            return new Vector2(w.X, w.Y);
        }
        var cam = Camera.Main(Engine) ?? throw new InvalidOperationException($"no camera to see '{target.Name}' through");
        return cam.WorldToScreenPoint(target.Transform.Position);
    }

    /// <summary>Presses and releases a key in one frame.</summary>
    public void Key(Key key, bool step = true)
    {
        Queue(new InputEvent(InputKind.KeyDown, pointer, Key: key));
        Queue(new InputEvent(InputKind.KeyUp, pointer, Key: key));
        if (step) Step();
    }

    public void KeyDown(Key key, bool step = true)
    {
        Queue(new InputEvent(InputKind.KeyDown, pointer, Key: key));
        if (step) Step();
    }

    public void KeyUp(Key key, bool step = true)
    {
        Queue(new InputEvent(InputKind.KeyUp, pointer, Key: key));
        if (step) Step();
    }

    /// <summary>Types text in one frame.</summary>
    public void Type(string text, bool step = true)
    {
        Queue(new InputEvent(InputKind.Text, pointer, Text: text));
        if (step) Step();
    }

    /// <summary>Turns the wheel at the pointer (or at <paramref name="at"/>); positive is away from the player (scrolls up).</summary>
    public void Wheel(float notches, Vector2? at = null, bool step = true)
    {
        if (at is { } p) pointer = p;
        Queue(new InputEvent(InputKind.Wheel, pointer, Wheel: notches));
        if (step) Step();
    }
}
