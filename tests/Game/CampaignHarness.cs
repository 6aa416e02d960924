using NeatNook.Game.Minigames;
using System.Numerics;
using NeatNook.Game;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run of the campaign scene with the real shell and level templates. <paramref name="level"/> plays
/// that index as a grid choice; without it the stored frontier is played. The tutorial counts as done unless
/// <paramref name="tutorialDone"/> is false.
/// </summary>
sealed class CampaignHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public Engine Engine => Host.Engine;
    public GameController Controller => GameController.Find(Engine) ?? throw new InvalidOperationException("no campaign controller");
    public TransitionEffect Shell => TransitionEffect.instance!;

    /// <summary>Time for the level to slide in and its places to pop in.</summary>
    public const float Settle = 3.5f;

    public CampaignHarness(int? level = null, bool tutorialDone = true, int frontier = 0, bool settle = true)
    {
        Host = new HeadlessHost();
        GameSetup.BeginRun(Engine);
        Engine.Scenes.Register(GlobalValues.HomeScene, _ => Engine.CreateObject("HomeScreen"));
        CampaignSetup.Register(new GameOptions());
        SceneCatalogue.Register(Engine, GlobalValues.CampaignScene);
        if (tutorialDone) GlobalValues.SetInt(Keys.PembleTutorial, 1);
        GlobalValues.SetInt(Keys.PembleLevel, frontier);
        if (level is int l)
        {
            GlobalValues.isLevelSelected = true;
            GlobalValues.CurLevelSelected = l;
        }
        SharedObjects.EnsureCreated(Engine);
        Engine.Scenes.LoadNow(CampaignScene.Name);
        Host.Step();
        if (settle) Host.Run(Settle);
    }

    public string Scene => Engine.Scenes.ActiveName;

    public Transform Level => Controller.CurrentLevel!.Transform;

    /// <summary>The draggable items of the level, in their group's order.</summary>
    public List<DragManager> Items => Controller.CurrentLevel!.GetComponentsInChildren<DragManager>(includeInactive: true);

    public DragManager Item(string name) => Items.Find(i => i.Name == name) ?? throw new InvalidOperationException($"no item '{name}'");

    public List<Dropitem> Places => Controller.CurrentLevel!.GetComponentsInChildren<Dropitem>(includeInactive: true);

    public Dropitem Place(string name) => Places.Find(p => p.Name == name) ?? throw new InvalidOperationException($"no place '{name}'");

    public Vector2 ScreenOf(Component c) => Host.ScreenPointOf(c.GameObject);

    /// <summary>
    /// Drags an item by its centre onto a point and lets go, then lets tweens settle. The way goes round by a
    /// point beside the item, so that even an item already lying on the target is really dragged.
    /// </summary>
    public void DragTo(Component item, Vector2 to, float settle = 0.6f)
    {
        var from = ScreenOf(item);
        var aside = from + new Vector2(from.X > Engine.Screen.Width / 2f ? -60 : 60, 40);
        Host.PointerDown(from);
        for (int i = 1; i <= 4; i++) Host.PointerMove(Vector2.Lerp(from, aside, i / 4f));
        for (int i = 1; i <= 8; i++) Host.PointerMove(Vector2.Lerp(aside, to, i / 8f));
        Host.PointerUp(to);
        Host.Run(settle);
    }

    public void DragOnto(Component item, Component place, float settle = 0.6f) => DragTo(item, ScreenOf(place), settle);

    /// <summary>Presses and releases on an item without moving.</summary>
    public void Tap(Component item)
    {
        var at = ScreenOf(item);
        Host.PointerDown(at);
        Host.PointerUp(at);
    }

    public void Dispose() => Host.Dispose();
}
