using NeatNook.Game;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in one daily-challenge scene with the long-lived objects (shell, sounds, toast) in place,
/// as the daily board opens it when <paramref name="fromBoard"/> is set. Helpers press and drag with the pointer.
/// </summary>
sealed class ChallengeGame : SceneHarness
{
    public ChallengeGame(string scene, int seed = 1, bool fromBoard = false) : base(seed)
    {
        if (fromBoard)
        {
            GlobalValues.ActiveChallengeScene = scene;
            GlobalValues.isChallengeActive = true;
        }
        Open(scene, home: "HomeStandIn");
    }

    /// <summary>Seeds 1 to <paramref name="last"/>, for a theory that plays the scene's deal under each.</summary>
    public static TheoryData<int> Seeds(int last)
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= last; seed++) data.Add(seed);
        return data;
    }

    /// <summary>Opened from the daily board: the banner's message a second in, then the time it takes to leave by itself.</summary>
    public string WaitOutBanner()
    {
        Run(1.2f);
        var banner = Banner;
        Run(5f);
        return banner;
    }

    public T Find<T>() where T : Component => Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public override GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"'{name}' is not showing");

    public void Click(GameObject go) => Host.Click(go);

    public void Click(string name) => Host.Click(Find(name));

    public string Scene => Engine.Scenes.ActiveName;

    /// <summary>The result panel's title once the shell has shown it ("Level Complete", "Level Failed").</summary>
    public override string ResultTitle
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

    /// <summary>The toast's message while it is showing, else empty.</summary>
    public override string Toast => NeatNook.Game.Shared.Toast.instance is { IsVisible: true } t ? t.message : "";
}
