using System.Collections;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.BottleArrange;

/// <summary>
/// The first visit's guided round on the authored board: the hand shows bottle 0 pushed past bottle 1 (the share
/// rises), then the same two swapped back (the share falls), and the game carries on from there with the clock.
/// </summary>
public sealed class BottleTutorialManager : Component
{
    public const string SliderText = "Placing  bottles in the correct sequence boosts your progress on the slider.";
    public const string WrongText = "Misplacing  bottles will reduce your progress on the slider";
    public const string ReadyToast = "You are all set let's play!";
    public const string FristSwap = "FristSwap", SecondSwap = "SecondSwap";

    /// <summary>The front bottles in their authored order.</summary>
    public BottleMovementManager[] bottles = new BottleMovementManager[5];
    /// <summary>The step: 0, 2 or 4.</summary>
    public int currentBottleIndex;
    public AnimationPlayer tutorialhand = null!;
    public Text tutorialText = null!;
    public BottleArrangeMain main = null!;

    /// <summary>How long the slider message stays before the second swap is shown, and the last message before play.</summary>
    public float readTime = 5f, wrongTime = 4f;

    /// <summary>The wrong move was made and the tutorial is winding up.</summary>
    public bool IsEnding { get; private set; }

    protected override void OnEnable()
    {
        if (IsEnding) return;
        tutorialText.Transform.TweenScale(1f, 2f);
        MoveToNextIndex();
    }

    public void MoveToNextIndex()
    {
        // The last step (everything held still) still runs while the tutorial winds up after the wrong move.
        if (!IsEnding || currentBottleIndex == 4) StartRoutine(Step());
    }

    public void BottlePlacedWrong()
    {
        if (IsEnding) return;
        IsEnding = true;
        StartRoutine(Wrong());
    }

    IEnumerator Step()
    {
        switch (currentBottleIndex)
        {
            case 0:
                foreach (var b in bottles) Inert(b);
                Hold(bottles[0], grab: true, push: true);
                Hold(bottles[1], grab: false, push: true);
                tutorialhand.GameObject.SetActive(true);
                tutorialhand.Play(FristSwap);
                currentBottleIndex = 2;
                break;
            case 2:
                tutorialText.Transform.TweenScale(0f, 0.3f);
                currentBottleIndex = 4;
                Inert(bottles[0]);
                tutorialText.Value = SliderText;
                tutorialText.Transform.TweenScale(1f, 2f).SetDelay(0.3f);
                tutorialhand.GameObject.SetActive(false);
                yield return Wait.Seconds(readTime);
                if (IsEnding) yield break;
                Hold(bottles[0], grab: true, push: true);
                tutorialhand.GameObject.SetActive(true);
                tutorialText.Transform.TweenScale(0f, 0.3f);
                tutorialhand.Play(SecondSwap);
                break;
            case 4:
                foreach (var b in bottles) Inert(b);
                tutorialhand.GameObject.SetActive(false);
                break;
        }
    }

    IEnumerator Wrong()
    {
        tutorialhand.GameObject.SetActive(false);
        tutorialText.Value = WrongText;
        tutorialText.Transform.TweenScale(1f, 2f);
        yield return Wait.Seconds(wrongTime);
        foreach (var b in bottles) Hold(b, grab: true, push: true);
        Toast.Show(ReadyToast, 1f);
        GlobalValues.isColorArrangeTutorial = 0;
        main.StartPlayingAfterTutorial();
    }

    static void Inert(BottleMovementManager b) => Hold(b, grab: false, push: false);

    static void Hold(BottleMovementManager b, bool grab, bool push)
    {
        b.Grabbable = grab;
        b.Pushable = push;
    }
}
