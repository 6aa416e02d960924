using NeatNook.Game;
using NeatNook.Game.Minigames.SequenceMemory;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "SequenceMemory" with the long-lived objects in place, the tutorial already played
/// unless asked for. <see cref="Watch"/> looks at the board the way a player does, noting each block as it lights
/// up; the other helpers press the on-screen controls with the pointer.
/// </summary>
sealed class SequenceMemoryGame : SceneHarness
{
    public SequenceMemoryMain Main => Engine.FindComponent<SequenceMemoryMain>() ?? throw new InvalidOperationException("no sequence game running");
    public SoundsManager Sounds => SoundsManager.controller!;

    public SequenceMemoryGame(bool tutorial = false, int seed = 1) : base(seed)
    {
        Engine.Store.SetInt(Keys.IsMemoryTutorial, tutorial ? 1 : 0);
        Open(SequenceMemoryScene.SceneName);
    }

    public void TapToPlay() => Host.Click(Main.tapToPlayPanel);

    public void Tap(int block) => Host.Click(Main.blocks[block].GameObject);

    public void Tap(IEnumerable<int> blocks)
    {
        foreach (var b in blocks) Tap(b);
    }

    public void Hint() => Host.Click(Main.hintButton.GameObject);

    public BlockLook Look(int block) => Main.blockLights[block].Look;

    /// <summary>A block lit as a player sees it: the colour, and the rim and star that do not depend on colour.</summary>
    public bool SeenLit(int block)
    {
        var light = Main.blockLights[block];
        return light.glow.ActiveInHierarchy && light.star.ActiveInHierarchy && light.block.Color != Main.restColor;
    }

    /// <summary>One block lighting up, with the colour and the note it came with.</summary>
    public readonly record struct Flash(int Block, Color Color, AudioClip? Note);

    /// <summary>
    /// Runs <paramref name="seconds"/> frame by frame, noting every block that lights up, in order. A
    /// <paramref name="start"/> (a press) is made inside the watch, so what it lights at once is seen too.
    /// </summary>
    public List<Flash> Watch(float seconds, Action? start = null)
    {
        var seen = new List<Flash>();
        var was = new bool[Main.blocks.Length];
        for (int i = 0; i < was.Length; i++) was[i] = SeenLit(i);
        double end = Engine.Time.Time + seconds;
        start?.Invoke();
        while (true)
        {
            for (int i = 0; i < was.Length; i++)
            {
                bool lit = SeenLit(i);
                if (lit && !was[i]) seen.Add(new Flash(i, Main.blockLights[i].block.Color, Sounds.BlocKClickSource.Clip));
                was[i] = lit;
            }
            if (Engine.Time.Time >= end) return seen;
            Host.Step();
        }
    }

    /// <summary>The blocks a level shows, watched until taps count (a level shows for at most 1.5 s + 5 × 0.6 s).</summary>
    public List<int> WatchLevel()
    {
        var flashes = Watch(4.6f);
        return flashes.ConvertAll(f => f.Block);
    }

    /// <summary>Watches the level and taps back what it showed.</summary>
    public List<int> PlayLevel()
    {
        var shown = WatchLevel();
        Tap(shown);
        return shown;
    }

    /// <summary>Replaces the level's sequence once it has been shown (a fixture for sequences the seed does not draw).</summary>
    public void Sequence(params int[] blocks)
    {
        Main.currentSequenceIndices.Clear();
        Main.currentSequenceIndices.AddRange(blocks);
        Main.sequenceCount = blocks.Length;
        Main.currentSequenceIndex = 0;
    }

    public override bool ResultShown => Shell.TransitionPanel.GetChild(1).GameObject.ActiveInHierarchy;

    public string Caption => Main.tutorialManager.tutorialText.Value;

    /// <summary>Asks for extra time on the time-out panel and sits through the ad.</summary>
    public void WatchAdForExtraTime()
    {
        Host.Run(1f); // the panel grows in
        Host.Click(Shell.watchAdBtn!.GameObject);
        SitThroughAd(settle: 0);
    }
}
