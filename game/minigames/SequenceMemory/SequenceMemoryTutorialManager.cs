using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.SequenceMemory;

/// <summary>
/// The captions of the guided first round. The board's steps belong to <see cref="SequenceMemoryMain"/>; this
/// component says what is happening and hands play back after each caption.
/// </summary>
public sealed class SequenceMemoryTutorialManager : Component
{
    public const string WatchText = "Memorize the sequence of buttons that light up.";
    public const string RepeatText = "Now,press buttons in order you remembered.";
    public const string MistakeText = "You made a mistake";
    public const string ReadyText = "You are ready let's play!";

    public Text tutorialText = null!;
    public SequenceMemoryMain sequenceMemory = null!;

    /// <summary>How long a correct tap's pause and a mistake's caption keep input blocked; the wait before the game.</summary>
    public float correctPause = 1f, mistakePause = 2f, readyPause = 1.5f;

    protected override void Start()
    {
        SequenceMemoryMain.canInteract = false;
        Say(WatchText);
    }

    /// <summary>The sequence has been shown: the player's turn.</summary>
    public void StartClickTutorial() => Say(RepeatText);

    /// <summary>
    /// After a tap: a mistake (<paramref name="isfalse"/>) is named and input returns 2 s later; the first two
    /// correct taps give input back 1 s later; the third ends the tutorial.
    /// </summary>
    public void UpdateTutorialText(bool isfalse, int index)
    {
        if (isfalse)
        {
            Say(MistakeText);
            Reschedule(startInteraction, mistakePause);
            return;
        }
        if (index < sequenceMemory.TutorialSequenceIndices.Length - 1)
        {
            Reschedule(startInteraction, correctPause);
            return;
        }
        Say(ReadyText);
        CancelScheduled(nameof(startInteraction));
        Schedule(StartPlaying, readyPause);
    }

    public void startInteraction()
    {
        SequenceMemoryMain.canInteract = true;
        tutorialText.Value = "";
    }

    /// <summary>The tutorial is done for good: it will not come back on the next visit.</summary>
    public void StartPlaying()
    {
        GlobalValues.isSequenceMemoryTutorial = 0;
        tutorialText.GameObject.SetActive(false);
        sequenceMemory.StartPlayingAfterTutorial();
    }

    void Reschedule(Action call, float delay)
    {
        CancelScheduled(call.Method.Name);
        Schedule(call, delay);
    }

    // A new caption starts from nothing and pops to full size.
    void Say(string text)
    {
        var t = tutorialText.Transform;
        t.LocalScale = Vector3.Zero;
        tutorialText.Value = text;
        t.TweenScale(Vector3.One, 0.8f).SetEase(Ease.OutExpo);
    }
}
