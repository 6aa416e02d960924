namespace NeatNook.Platform;

// The engine's subsystems and where each one runs in the frame (see Engine.Step).
public sealed partial class Engine
{
    public InputQueue Input { get; private set; } = null!;
    public EventSystem Events { get; private set; } = null!;
    public TweenRunner Tweens { get; private set; } = null!;
    public PhysicsWorld Physics { get; private set; } = null!;
    public CanvasSystem Canvases { get; private set; } = null!;
    AssetStore assets = null!;
    /// <summary>The asset store; setting one attaches it to this engine (templates are built in this engine).</summary>
    public AssetStore Assets { get => assets; set { assets = value; value.Bind(this); } }
    public AudioSystem Audio { get; set; } = null!;
    public KeyValueStore Store { get; set; } = null!;
    public GameServices Services { get; set; } = null!;

    partial void InitSubsystems()
    {
        Input = new InputQueue();
        Canvases = new CanvasSystem(this);
        Events = new EventSystem(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Assets = new AssetStore(AssetStore.DefaultRoot);
        Audio = new AudioSystem(new SilentAudioBackend());
        Store = KeyValueStore.InMemory();
        Services = GameServices.Headless();
    }

    partial void ProcessInput()
    {
        Canvases.Layout();
        Events.Process(Input);
    }

    partial void StepPhysics(float dt) => Physics.Step(dt);
    partial void DispatchContacts() => Physics.DispatchContacts();
    partial void StepTweens() => Tweens.Update();
    partial void BeforeDraw()
    {
        Canvases.Layout();
        Audio.Update(Time.UnscaledDeltaTime, Time.Paused);
        TickServices();
    }

    // Ad, share and review completions reach the game here, on the main thread, under the exception policy.
    void TickServices()
    {
        // A minimised window also holds an ad's countdown.
        try { Services.Tick(Time.Paused ? 0f : Time.UnscaledDeltaTime); }
        catch (Exception e) { ReportException(null, "an outside service's callback", e); }
    }

    partial void OnObjectDestroyedPartial(GameObject go)
    {
        Tweens.OnObjectDestroyed(go);
        Physics.OnObjectDestroyed(go);
        Events.OnObjectDestroyed(go);
    }
}
