using NeatNook.Game;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in one daily-challenge scene with the long-lived objects (shell, sounds, toast) in place,
/// as the daily board opens it when <paramref name="fromBoard"/> is set. Helpers press and drag with the pointer.
/// </summary>
sealed class ChallengeGame : IDisposable
{
    public readonly HeadlessHost Host;
    public Engine Engine => Host.Engine;
    public TransitionEffect Shell => TransitionEffect.instance!;

    public ChallengeGame(string scene, int seed = 1, bool fromBoard = false)
    {
        Host = new HeadlessHost(seed);
        GameSetup.BeginRun(Engine);
        SceneCatalogue.Register(Engine, scene);
        Engine.Scenes.Register(GlobalValues.HomeScene, _ => Engine.CreateObject("HomeStandIn"));
        SharedObjects.EnsureCreated(Engine);
        if (fromBoard)
        {
            GlobalValues.ActiveChallengeScene = scene;
            GlobalValues.isChallengeActive = true;
        }
        Engine.Scenes.LoadNow(scene);
        Host.Step();
    }

    public T Find<T>() where T : Component => Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"'{name}' is not showing");

    public void Click(GameObject go) => Host.Click(go);

    public void Click(string name) => Host.Click(Find(name));

    public void Run(float seconds) => Host.Run(seconds);

    public string Scene => Engine.Scenes.ActiveName;

    /// <summary>The result panel's title once the shell has shown it ("Level Complete", "Level Failed").</summary>
    public string ResultTitle
    {
        get
        {
            Run(3f);
            return Shell.LevelObj.ActiveInHierarchy && Shell.LevelObj.Transform.LocalScale.X > 0.5f
                ? Shell.LevelObj.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value
                : "";
        }
    }

    /// <summary>The message of the shell's challenge banner when it is showing, else empty.</summary>
    public string Banner => Shell.ChallengePnl.ActiveInHierarchy ? Shell.TxtMessage?.Value ?? "" : "";

    public string Toast => NeatNook.Game.Shared.Toast.instance is { IsVisible: true } t ? t.message : "";

    public void Dispose() => Host.Dispose();
}
