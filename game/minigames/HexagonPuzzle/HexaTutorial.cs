/*
 * Shows one instruction at a time, typed out letter by letter, with a hand that points at the
 * matching spot. ChangeInstruction drives it: it hides the hand, swaps the line, starts the Type
 * routine and lets HandPos bring the hand back for steps that have a spot. The current instance is
 * reachable through a static field from Awake until it is destroyed.
 */
using System.Collections;
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>The first visit's instruction overlay: a typed line and a pointing hand that follow what the player does.</summary>
public sealed class HexaTutorial : Component
{
    public static readonly string[] Instruction =
    {
        "Drag The Shape To Fill The Hexa",
        "Tap To Change The Angle",
        "Tap On Delete Button ",
        "Delete The Unwanted Shape",
        "Tap on Remove Button",
        "Remove The Single Shape",
    };

    public static HexaTutorial? instance;

    public Text text = null!;
    public float delay = 0.01f;
    public string fullText = "", currentText = "";
    public RectTransform Hand = null!;
    public Vector2[] Pos = new Vector2[6];
    /// <summary>
    /// Starts on the last step, so a first call of ChangeInstruction(5) returns early and shows
    /// nothing.
    /// </summary>
    public int curIndex = 5;

    Routine? typing;
    Tween move, pulse;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ChangeInstruction(int Index)
    {
        if (Index == curIndex || Index < 0 || Index >= Instruction.Length) return;
        IsActive(false);
        curIndex = Index;
        fullText = Instruction[Index];
        // Type reads fullText afresh at each step, so an old routine left running would write to
        // the same label as the new one.
        if (typing != null) StopRoutine(typing);
        typing = GameObject.ActiveInHierarchy ? StartRoutine(Type()) : null;
        if (typing == null) text.Value = fullText;
        HandPos(Index);
    }

    IEnumerator Type()
    {
        for (int n = 0; n <= fullText.Length; n++)
        {
            currentText = fullText.Substring(0, n);
            text.Value = currentText;
            yield return Wait.Seconds(delay);
        }
    }

    public void HandPos(int index)
    {
        // These steps have no spot to point at; ChangeInstruction has already hidden the hand, and
        // returning here leaves it so.
        if (index == 3 || index == 5) return;
        move.Kill();
        pulse.Kill();
        Hand.LocalScale = Vector3.One;
        if (index == 0)
        {
            // No start is set: the hand swings between wherever it stands now and Pos[0].
            move = Hand.TweenAnchored(Pos[0], 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        }
        else
        {
            Hand.AnchoredPosition = Pos[index];
            pulse = Hand.TweenScale(new Vector3(1.1f, 1.1f, 1.1f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        }
        IsActive(true);
    }

    public void IsActive(bool active) => Hand.GameObject.SetActive(active);
}
