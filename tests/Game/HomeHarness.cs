using NeatNook.Game.Minigames;
using System.Numerics;
using NeatNook.Game.Menus;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A run of the game on a headless host that starts at the home screen: fresh run state over the engine's store,
/// a hand-set clock, and stand-in scenes for the campaign (and whatever else a test names) so that leaving the
/// home screen can be seen.
/// </summary>
sealed class HomeHarness : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ManualClock Clock { get; } = new(Start);

    public HomeHarness(KeyValueStore? store = null, params string[] otherScenes)
    {
        Toast.instance = null;
        Sharing.sharing = null;
        SoundsManager.controller = null;
        Host = new HeadlessHost();
        Engine.Store = store ?? KeyValueStore.InMemory();
        Engine.Services.Clock = Clock;
        NeatNook.Game.GameSetup.BeginRun(Engine);
        SceneCatalogue.Register(Engine, HomeScene.Name);
        Engine.Scenes.Register(GlobalValues.CampaignScene, _ => Engine.CreateObject("CampaignStandIn"));
        foreach (var s in otherScenes) Engine.Scenes.Register(s, _ => Engine.CreateObject(s + "StandIn"));
    }

    /// <summary>Opens the home screen and waits until its grid and tiles are built.</summary>
    public HomeHarness OpenHome()
    {
        Engine.Scenes.Load(HomeScene.Name);
        Host.Step();
        Host.Run(LevelSelection.InitializationDelay + 0.1f);
        return this;
    }

    public Home Home => Engine.FindComponent<Home>() ?? throw new InvalidOperationException("no home screen");
    public LevelSelection Levels => Engine.FindComponent<LevelSelection>()!;
    public Challenges Board => Engine.FindComponent<Challenges>()!;
    public string Scene => Engine.Scenes.ActiveName;

    public GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"'{name}' is not showing");

    public void Tap(string name) => Host.Click(Find(name));
    public void Tap(GameObject go) => Host.Click(go);

    /// <summary>Taps a button, then lets the panel animation (and the cells' pop-in) play out.</summary>
    public void TapAndSettle(string name, float seconds = 2f)
    {
        Tap(name);
        Host.Run(seconds);
    }

    public void Back() => Host.Key(Key.Escape);

    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>A cell or tile in a panel by its name ("0", "1"…), under the given content.</summary>
    public static GameObject Child(Transform content, string name)
    {
        for (int r = 0; r < content.ChildCount; r++)
        {
            var row = content.GetChild(r);
            for (int k = 0; k < row.ChildCount; k++)
                if (row.GetChild(k).Name == name) return row.GetChild(k).GameObject;
        }
        throw new InvalidOperationException($"no cell '{name}'");
    }

    public void Dispose() => Host.Dispose();
}
