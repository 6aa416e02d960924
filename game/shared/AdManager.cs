using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>Starts the ad service. It sits on the long-lived ad object, which is made once per run.</summary>
public sealed class AdManager : Component
{
    public static AdManager? instance { get => RunContext.Current.Ads; set => RunContext.Current.Ads = value; }

    protected override void Awake()
    {
        instance = this;
        var ads = Engine.Services.Ads;
        if (ads.IsInitialized) return;
        ads.Initialize(() => Log.Info("Ad service ready"));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Builds the long-lived ad object.</summary>
    public static AdManager CreateObject(Engine engine)
    {
        var go = engine.CreateObject("Ads");
        var manager = go.AddComponent<AdManager>();
        engine.DontDestroyOnLoad(go);
        return manager;
    }
}
