using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// Lets the keyboard carry what the pointer drags in a level. The thing is reached with Tab and the arrows like a
/// button; Enter takes it up (a press on it and the start of a drag, as the pointer would make), the arrows then
/// carry it a step at a time, Enter lets go where it is, and Escape or Tab take it back to where it was taken
/// from. Being the pointer's own events, every mechanic treats the carry exactly as a drag.
/// </summary>
public sealed class KeyboardCarry : Component, IPointerClickHandler, IKeyboardAdjustable
{
    /// <summary>One arrow press, in screen pixels at 960 high (scaled with the screen).</summary>
    public const float Step = 30f;

    static KeyboardCarry? carried;
    Vector2 at, from;

    public bool Carrying => carried == this;

    public bool Holding => Carrying;

    /// <summary>Gives every draggable of the level a carry (and a look-less button, so the ring can reach it).</summary>
    public static void Attach(GameObject level)
    {
        foreach (var drag in level.GetComponentsInChildren<IDragHandler>(includeInactive: true))
        {
            if (drag is not Component c || c.GetComponent<IKeyboardAdjustable>() != null) continue;
            var go = c.GameObject;
            if (go.GetComponent<KeyboardCarry>() != null) continue;
            if (go.GetComponent<Selectable>() == null) go.AddComponent(new Button { Transition = SelectionTransition.None });
            go.AddComponent<KeyboardCarry>();
        }
    }

    /// <summary>Escape while something is carried puts it back; true when it did (the level stays).</summary>
    public static bool PutBackAny(Engine engine)
    {
        if (carried == null || carried.IsDestroyed || carried.Engine != engine) { carried = null; return false; }
        carried.PutBack();
        return true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId != -1) return; // the pointer's own clicks belong to the mechanics
        if (Carrying) LetGo(at);
        else TakeUp();
    }

    public bool Adjust(int dx, int dy)
    {
        if (!Carrying) return false;
        float step = Step * MathF.Max(1f, Engine.Screen.Height) / 960f;
        at = new Vector2(Math.Clamp(at.X + dx * step, 1f, Engine.Screen.Width - 1f), Math.Clamp(at.Y + dy * step, 1f, Engine.Screen.Height - 1f));
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, at));
        return true;
    }

    void TakeUp()
    {
        if (carried != null && carried != this && !carried.IsDestroyed && carried.Engine == Engine) carried.PutBack();
        at = from = Centre();
        // Past the drag threshold and back, so the drag begins where the thing is.
        float nudge = Engine.Events.DragThresholdPixels + 2f;
        Engine.Input.Push(new InputEvent(InputKind.PointerDown, at));
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, at + new Vector2(0, nudge)));
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, at));
        carried = this;
    }

    void LetGo(Vector2 where)
    {
        Engine.Input.Push(new InputEvent(InputKind.PointerMove, where));
        Engine.Input.Push(new InputEvent(InputKind.PointerUp, where));
        carried = null;
    }

    void PutBack() => LetGo(from);

    /// <summary>The thing's centre in screen pixels (a level lies on a canvas, whose world is the screen).</summary>
    Vector2 Centre()
    {
        if (RectTransform is not { } rt) { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        var c = rt.Rect.Center;
        var w = rt.TransformPoint(new Vector3(c.X, c.Y, 0));
        return new Vector2(w.X, w.Y);
    }

    protected override void Update()
    {
        // The ring went elsewhere (Tab) or the pointer took over: the carry ends where it began.
        if (!Carrying) return;
        if (Engine.Events.Focus.Current != GameObject) PutBack();
    }

    protected override void OnDestroy()
    {
        if (carried == this) carried = null;
    }
}
