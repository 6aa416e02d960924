using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// The long-lived objects: the shell's overlay, the audio object, the ad object and the toast overlay, created once per run and kept across every
/// scene load. The home screen creates them on its first visit; an app started straight in a game scene does it
/// itself before that scene loads.
/// </summary>
public static class SharedObjects
{
    /// <summary>Creates the long-lived objects unless this run already has them.</summary>
    public static void EnsureCreated(Engine engine)
    {
        if (GlobalValues.isSharedObjectsActive && TransitionEffect.instance is { IsDestroyed: false } te && te.Engine == engine) return;

        var shell = ShellOverlay.Build(engine);
        engine.DontDestroyOnLoad(shell.GameObject);
        var audio = AudioObject.Build(engine);
        engine.DontDestroyOnLoad(audio.GameObject);
        AdManager.CreateObject(engine);
        Toast.CreateOverlay(engine);
        engine.DontDestroyOnLoad(FocusRing.Build(engine).GameObject);
        // The desktop's simulated ads are drawn by the game, in its own style.
        if (engine.Services.Ads is SimulatedAdService simulated) simulated.Presenter = SimulatedAdPanel.Build(engine);
        Motion.Apply(engine);
        GlobalValues.isSharedObjectsActive = true;
    }
}
