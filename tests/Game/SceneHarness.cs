using NeatNook.Game;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// What every game scene's harness starts from: a headless host with the run begun, then (in <see cref="Open"/>)
/// the real scene from the catalogue loaded with the long-lived objects in place (the shell, the sounds, the toast,
/// the simulated ad panel). A harness sets its stored keys or static state between its base constructor and Open.
/// </summary>
abstract class SceneHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public Engine Engine => Host.Engine;
    public TransitionEffect Shell => TransitionEffect.instance!;
    public SimulatedAdService Ads => (SimulatedAdService)Engine.Services.Ads;
    public SimulatedAdPanel AdPanel => (SimulatedAdPanel)(Ads.Presenter ?? throw new InvalidOperationException("no ad presenter"));

    /// <summary>The scene <see cref="Open"/> loaded, which <see cref="Reload"/> loads again.</summary>
    protected string SceneName { get; private set; } = "";
    int settleSteps = 1;

    protected SceneHarness(int seed)
    {
        Host = new HeadlessHost(seed);
        GameSetup.BeginRun(Engine);
    }

    /// <summary>
    /// Loads <paramref name="scene"/> and steps <paramref name="steps"/> frames. With <paramref name="home"/> the home
    /// scene is stood in for by an empty object of that name, for tests that leave the game.
    /// </summary>
    protected void Open(string scene, string? home = null, int steps = 1)
    {
        SceneName = scene;
        settleSteps = steps;
        SceneCatalogue.Register(Engine, scene);
        if (home != null) Engine.Scenes.Register(GlobalValues.HomeScene, _ => Engine.CreateObject(home));
        SharedObjects.EnsureCreated(Engine);
        Engine.Scenes.LoadNow(scene);
        Host.Step(settleSteps);
    }

    /// <summary>The scene loaded afresh: the next visit of the game.</summary>
    public void Reload()
    {
        Engine.Scenes.LoadNow(SceneName);
        Host.Step(settleSteps);
    }

    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>The active object of that name (a control the player can see).</summary>
    public virtual GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");

    /// <summary>Sits through the rewarded ad's countdown, presses its close control, then steps <paramref name="settle"/> frames.</summary>
    public void SitThroughAd(int settle = 2)
    {
        Run(Ads.CountdownSeconds + 0.1f);
        Host.Click(AdPanel.CloseBtn.GameObject);
        if (settle > 0) Host.Step(settle);
    }

    /// <summary>The last message the toast was given.</summary>
    public virtual string Toast => NeatNook.Game.Shared.Toast.instance?.message ?? "";

    /// <summary>The shell's result layer has come up (a finished game).</summary>
    public virtual bool ResultShown => Shell.TransitionPanel.GetChild(1).GameObject.ActiveSelf;

    /// <summary>The result panel's title ("Level Complete", "Level Failed").</summary>
    public virtual string ResultTitle => Shell.LevelObj.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    public virtual void Dispose() => Host.Dispose();
}
