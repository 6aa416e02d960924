using System.Numerics;
using NeatNook.Game;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in one of the arcade games (the real scene from the catalogue) with the long-lived
/// objects in place: the shell, the toast, the simulated ad panel. <paramref name="stored"/> fills the store first.
/// </summary>
sealed class ArcadeHarness : SceneHarness
{
    public ArcadeHarness(string scene, Action<KeyValueStore>? stored = null, int seed = 1) : base(seed)
    {
        stored?.Invoke(Engine.Store);
        Open(scene);
    }

    /// <summary>Steps frames until <paramref name="until"/> holds; fails after <paramref name="seconds"/> of game frames.</summary>
    public void RunUntil(Func<bool> until, float seconds = 10f, string what = "the expected state")
    {
        int frames = (int)(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return;
            Host.Step();
        }
        if (!until()) throw new TimeoutException($"{what} did not come within {seconds} s");
    }

    /// <summary>A press and release at a point of the screen (pixels from the bottom-left).</summary>
    public void Tap(Vector2 screen) => Host.Click(screen);

    /// <summary>A tap on the left or right half of the screen, at the height of the screen's middle third.</summary>
    public void TapSide(bool left) => Tap(new Vector2(left ? Engine.Screen.Width * 0.2f : Engine.Screen.Width * 0.8f, Engine.Screen.Height * 0.45f));

    public void Press(GameObject control) => Host.Click(control);

    /// <summary>Sits through the ad's countdown (or not) and presses its close control, then lets the result arrive.</summary>
    public void CloseAd(bool waitForCountdown)
    {
        if (waitForCountdown)
        {
            SitThroughAd();
            return;
        }
        Run(1f);
        Host.Click(AdPanel.CloseBtn.GameObject);
        Host.Step(2);
    }

    /// <summary>
    /// "Finish" on the game-over panel: the result comes up, lost exactly when <paramref name="lost"/>, and the store
    /// keeps the higher of the stored best and this run's <paramref name="points"/> under <paramref name="bestKey"/>.
    /// </summary>
    public void FinishAgainstBest(string bestKey, int storedBest, int points, bool lost)
    {
        Press(Find("FinishBtn"));
        Run(2f);
        Xunit.Assert.True(ResultShown);
        Xunit.Assert.Equal(lost, Shell.isGameOver);
        Xunit.Assert.Equal(Math.Max(storedBest, points), Engine.Store.GetInt(bestKey, 0));
    }

    public bool AdShowing => AdPanel.Panel.ActiveInHierarchy;

    /// <summary>
    /// On the game-over panel: an ad closed before its reward, then no ad at all ("Ad Not Available"); neither
    /// brings the prompt back, and the panel stays open with the game not ended.
    /// </summary>
    public void ContinueWithoutReward(GameObject panel, GameObject prompt)
    {
        Press(Find("ContinueBtn"));
        CloseAd(waitForCountdown: false);
        Run(1f);
        Xunit.Assert.True(panel.ActiveInHierarchy);
        Xunit.Assert.False(prompt.ActiveSelf);

        Ads.Mode = AdAvailability.None;
        Press(Find("ContinueBtn"));
        Xunit.Assert.Equal(ScoreGame.AdNotAvailable, Toast);
        Run(1f);
        Xunit.Assert.True(panel.ActiveInHierarchy);
        Xunit.Assert.False(prompt.ActiveSelf);
        Xunit.Assert.False(ResultShown);
    }

    /// <summary>The object of that name anywhere in the scene, shown or hidden.</summary>
    public override GameObject Find(string name) => Find(Engine, name) ?? throw new InvalidOperationException($"no '{name}' in the scene");

    static GameObject? Find(Engine engine, string name)
    {
        foreach (var root in engine.Scenes.Active.Roots)
            if (Find(root.Transform, name) is { } f) return f;
        return null;
    }

    static GameObject? Find(Transform t, string name)
    {
        if (t.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } f) return f;
        return null;
    }
}
