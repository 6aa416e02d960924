using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>Notices a change of the screen's safe area and tells the listeners of <see cref="OnSafeAreaChanged"/>.</summary>
public sealed class SafeAreaDetection : Component
{
    static Action<Rect>? listeners;

    /// <summary>Listeners get the new safe area. Adding and removing is atomic, so it is safe from any thread.</summary>
    public static event Action<Rect>? OnSafeAreaChanged
    {
        add
        {
            Action<Rect>? seen, next;
            do { seen = listeners; next = (Action<Rect>?)Delegate.Combine(seen, value); }
            while (Interlocked.CompareExchange(ref listeners, next, seen) != seen);
        }
        remove
        {
            Action<Rect>? seen, next;
            do { seen = listeners; next = (Action<Rect>?)Delegate.Remove(seen, value); }
            while (Interlocked.CompareExchange(ref listeners, next, seen) != seen);
        }
    }

    public Rect safeArea;

    protected override void Awake() => safeArea = Engine.Screen.SafeArea;

    protected override void Start()
    {
        var now = Engine.Screen.SafeArea;
        if (now.Equals(safeArea)) return;
        safeArea = now;
        Volatile.Read(ref listeners)?.Invoke(now);
    }
}
