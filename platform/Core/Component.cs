using System.Collections;

namespace NeatNook.Platform;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle (see <see cref="Engine.Step"/> for the frame order):
/// <list type="bullet">
/// <item><c>Awake</c> once, when the component is added to an object active in the hierarchy
/// (or when its object first becomes active);</item>
/// <item><c>OnEnable</c>/<c>OnDisable</c> whenever it becomes (in)active: enabled flag and object activity together;</item>
/// <item><c>Start</c> once, at the start of the first frame in which it is active and enabled;</item>
/// <item><c>FixedUpdate</c>, <c>Update</c>, <c>LateUpdate</c> each frame while active and enabled, but only for
/// components that override them (per-frame work is opt-in);</item>
/// <item><c>OnDestroy</c> at the end of the frame in which it or its object was destroyed, if it had awoken.</item>
/// </list>
/// Scheduled calls and routines belong to the component and die with it.
/// </summary>
public abstract class Component
{
    internal GameObject? gameObject;
    bool enabled = true;
    internal bool awoken, started, enableState, destroyed, queuedForStart;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.RectTransform;
    public Engine Engine => GameObject.Engine;
    public GameTime Time => GameObject.Engine.Time;
    public GameRandom Random => GameObject.Engine.Random;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.Engine.Lifecycle.RefreshEnableState(this);
        }
    }

    public bool IsDestroyed => destroyed || (gameObject?.IsDestroyed ?? false);
    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject != null && gameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs on a fresh copy, before it is attached: state tied to the original (voices, bodies, a press
    /// in progress) must go now, not at Awake, because a copy under an inactive parent does not wake yet.</summary>
    internal virtual void OnCopied() { }

    // ---- conveniences that game code uses everywhere ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    // ---- scheduled calls ----

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> game seconds. Cancellable by the method's name.</summary>
    public ScheduledCall Schedule(Action method, float delay) =>
        Engine.Scheduler.Add(this, method, method.Method.Name, delay, -1f, realTime: false);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="interval"/> game seconds.</summary>
    public ScheduledCall ScheduleRepeating(Action method, float delay, float interval) =>
        Engine.Scheduler.Add(this, method, method.Method.Name, delay, Math.Max(interval, 0.0001f), realTime: false);

    /// <summary>Same as <see cref="Schedule(Action, float)"/> under an explicit name (for lambdas).</summary>
    public ScheduledCall Schedule(string name, Action action, float delay) =>
        Engine.Scheduler.Add(this, action, name, delay, -1f, realTime: false);

    /// <summary>Cancels every pending call of this component scheduled under that method name.</summary>
    public void CancelScheduled(string methodName) => Engine.Scheduler.Cancel(this, methodName);
    public void CancelAllScheduled() => Engine.Scheduler.Cancel(this, null);
    public bool IsScheduled(string methodName) => Engine.Scheduler.IsPending(this, methodName);

    // ---- timed routines ----

    /// <summary>Runs an iterator as a timed routine; its first step runs now. See <see cref="Wait"/> for what it may yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Engine.Routines.Stop(routine); }
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // ---- objects ----

    public GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Engine.Instantiate(template, parent, worldPositionStays);

    public void Destroy(GameObject obj, float delay = 0) => Engine.Destroy(obj, delay);
    public void Destroy(Component component) => Engine.Destroy(component);

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name ?? "(detached)"}";
}
