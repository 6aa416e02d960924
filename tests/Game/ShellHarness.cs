using NeatNook.Game;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>A game scene as small as it gets: it tells the shell it started, and the test ends its game.</summary>
sealed class TinyGame : Component
{
    protected internal override void Start() => TransitionEffect.instance!.EffectType("OnStart");
}

/// <summary>
/// A headless run of the game with stand-in scenes: "Home", the campaign "PembleLeft", the mini-game "Find Word"
/// and the daily challenge "StackArrange", each holding only a <see cref="TinyGame"/> (the home screen none). Started in <paramref name="scene"/>.
/// </summary>
sealed class ShellHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public Engine Engine => Host.Engine;
    public TransitionEffect Shell => TransitionEffect.instance!;
    public SoundsManager Sounds => SoundsManager.controller!;

    public const string MiniGame = "Find Word";
    public const string Challenge = "StackArrange";

    public ShellHarness(string scene = MiniGame, int seed = 1)
    {
        Host = new HeadlessHost(seed);
        GameSetup.BeginRun(Engine);
        Engine.Scenes.Register(GlobalValues.HomeScene, _ => Engine.CreateObject("HomeScreen"));
        Engine.Scenes.Register(GlobalValues.CampaignScene, _ => Engine.CreateObject("Main Camera").AddComponent<TinyGame>());
        Engine.Scenes.Register(MiniGame, _ => Engine.CreateObject("Controller").AddComponent<TinyGame>());
        Engine.Scenes.Register(Challenge, _ => Engine.CreateObject("Controller").AddComponent<TinyGame>());
        SharedObjects.EnsureCreated(Engine);
        Engine.Scenes.LoadNow(scene);
        Host.Step();
    }

    public string Scene => Engine.Scenes.ActiveName;

    public GameObject Find(string name) => Find(Shell.GameObject.Transform, name)
        ?? throw new InvalidOperationException($"no '{name}' in the overlay");

    static GameObject? Find(Transform t, string name)
    {
        if (t.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    public string Title => Shell.LevelObj.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    /// <summary>Ends the current game the way its controller does.</summary>
    public void EndGame(bool lost)
    {
        Shell.isGameOver = lost;
        Shell.EffectType("OnComplete");
    }

    public void Run(float seconds) => Host.Run(seconds);

    public void Dispose() => Host.Dispose();
}
