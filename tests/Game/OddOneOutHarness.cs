using NeatNook.Game;
using NeatNook.Game.Minigames.OddOneOut;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "OddOneOut" with the long-lived objects in place. Unless told otherwise the tutorial
/// counts as done, so the scene opens on the tap-to-start cover; the helpers play through pointer input.
/// </summary>
sealed class OddOneOutGame : SceneHarness
{
    public OddOneOut Game => Engine.FindComponent<OddOneOut>() ?? throw new InvalidOperationException("no Odd One Out running");

    public OddOneOutGame(Action<KeyValueStore>? stored = null, int seed = 1, bool tutorialDone = true) : base(seed)
    {
        if (tutorialDone) Engine.Store.SetInt(Keys.OddOneTutorial, 1);
        stored?.Invoke(Engine.Store);
        Open(OddOneOutScene.SceneName);
    }

    /// <summary>Taps the tap-to-start cover and lets the grid pop in.</summary>
    public void TapToStart()
    {
        Host.Click(Game.tapPanle);
        Host.Step(2);
    }

    public IReadOnlyList<OddCell> OddCells => Game.oddToFind.Select(i => Game.cells[i]).ToList();

    public OddCell CommonCell => Game.cells.First((c) => !Game.oddToFind.Contains(Game.cells.IndexOf(c)));

    public void Tap(OddCell cell) => Host.Click(cell.GameObject);

    /// <summary>Taps every odd cell of the level, then waits for the next level to be laid out.</summary>
    public void FindAll()
    {
        foreach (var cell in OddCells) Tap(cell);
        Run(OddOneOut.LevelCompleteDelay + 0.6f);
    }

    /// <summary>The next level is laid out for <paramref name="level"/> (its grid and odd cells), as if reached by play.</summary>
    public void JumpTo(int level)
    {
        Game.currLevel = level;
        Game.ReloadGame();
        Run(0.6f);
    }

    public bool TimeOutPanelOpen => Shell.GameOverPnl.ActiveInHierarchy;

    /// <summary>Presses the time-out panel's extra-time control and sits through the ad.</summary>
    public void WatchAdForTime()
    {
        Host.Click(Shell.watchAdBtn!.GameObject);
        SitThroughAd(settle: 0);
        Run(1.5f);
    }

    public int HighScore => Engine.Store.GetInt(Keys._HighScoreOddOne, 0);
}
