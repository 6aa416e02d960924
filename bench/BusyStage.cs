using System.Numerics;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// What a busy-moment routine works with: the running game on its headless host, found by component, driven with
/// the pointer as a player would. Setting up steps frames as it likes; a <see cref="Hold"/> only queues the input of
/// the coming frame and never steps, so that the bench times each measured frame whole.
/// </summary>
public sealed class BusyStage
{
    public BusyStage(HeadlessHost host) { Host = host; }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public TransitionEffect Shell => TransitionEffect.instance ?? throw new InvalidOperationException("no shell");

    public T Find<T>() where T : Component => Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in '{Engine.Scenes.ActiveName}'");

    public GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"no '{name}' showing in '{Engine.Scenes.ActiveName}'");

    public void Click(GameObject go) => Host.Click(go);

    public void Run(float seconds) => Host.Run(seconds);

    public Vector2 At(GameObject go) => Host.ScreenPointOf(go);

    /// <summary>A point of the screen as fractions of its width and height (0, 0 the bottom-left).</summary>
    public Vector2 Screen(float x, float y) => new(Engine.Screen.Width * x, Engine.Screen.Height * y);
}

/// <summary>Input held through the measured frames: called before frame <c>i</c>, it queues that frame's events only.</summary>
public delegate void Hold(BusyStage s, int frame);

/// <summary>The kinds of play a busy moment keeps going while it is measured.</summary>
public static class Holds
{
    /// <summary>
    /// Picks a piece up, carries it round in a circle for most of <paramref name="period"/> frames and lets it go where
    /// it was picked up; then the next piece <paramref name="pick"/> names (null: the pointer rests that round).
    /// </summary>
    public static Hold Carry(Func<BusyStage, int, GameObject?> pick, int period = 90, float radius = 90)
    {
        Vector2 from = default;
        bool down = false;
        return (s, i) =>
        {
            int round = i / period, t = i % period;
            if (t == 0)
            {
                if (pick(s, round) is not { } piece) return;
                from = s.At(piece);
                s.Host.PointerDown(from, step: false);
                down = true;
            }
            else if (!down) return;
            else if (t == period - 1) { s.Host.PointerUp(from, step: false); down = false; }
            else
            {
                float a = MathF.Tau * t / (period - 2);
                s.Host.PointerMove(from + new Vector2(MathF.Sin(a) * radius, (1 - MathF.Cos(a)) * radius), step: false);
            }
        };
    }

    /// <summary>Every <paramref name="period"/> frames a tap (press, release the next frame) where <paramref name="where"/> says.</summary>
    public static Hold Tap(Func<BusyStage, int, Vector2?> where, int period = 20)
    {
        Vector2? at = null;
        return (s, i) =>
        {
            int t = i % period;
            if (t == 0 && (at = where(s, i / period)) is { } p) s.Host.PointerDown(p, step: false);
            else if (t == 1 && at is { } q) s.Host.PointerUp(q, step: false);
        };
    }

    /// <summary>Taps on objects in turn (see <see cref="Tap"/>).</summary>
    public static Hold TapOn(Func<BusyStage, int, GameObject?> what, int period = 20) =>
        Tap((s, n) => what(s, n) is { } go && go.ActiveInHierarchy ? s.At(go) : null, period);

    /// <summary>Events at given frames of each <paramref name="period"/>, for a scripted round (open a panel, close it).</summary>
    public static Hold Script(int period, IEnumerable<(int frame, Action<BusyStage> act)> steps)
    {
        var all = steps.ToArray();
        return (s, i) =>
        {
            foreach (var (frame, act) in all)
                if (i % period == frame) act(s);
        };
    }

    /// <summary>A tap on an object in a script: the press at <paramref name="frame"/>, the release the frame after.</summary>
    public static IEnumerable<(int, Action<BusyStage>)> TapAt(int frame, Func<BusyStage, GameObject> what)
    {
        yield return (frame, s => s.Host.PointerDown(s.At(what(s)), step: false));
        yield return (frame + 1, s => s.Host.PointerUp(step: false));
    }

    /// <summary>A key pressed and released within one frame of a script.</summary>
    public static (int, Action<BusyStage>) KeyAt(int frame, Key key) => (frame, s => s.Host.Key(key, step: false));
}
