using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.CatchPen;

/// <summary>
/// The cup along the bottom: a swipe slides it as far as the finger goes (the arrow keys slide it too), and the pens
/// that fall into its mouth are judged. Green pens stay in the cup, standing in its third child; any other pen ends
/// the attempt.
/// </summary>
public sealed class CupController : Component, ITriggerEnter2D
{
    // Authored tuning.
    /// <summary>How far the cup moves for a finger's move (1: as far).</summary>
    public float SwipeSpeed = 1f;
    /// <summary>The cup's centre stays strictly inside ±this (world units).</summary>
    public float xLimit = 3f;
    /// <summary>World units a second while an arrow key is held.</summary>
    public float keySpeed = 7f;

    // Scene parts.
    public Text CounterTxt = null!;
    public PenSpawner spawner = null!;
    /// <summary>The cross shown over the cup when a wrong pen lands.</summary>
    public GameObject? wrongMark;

    // State.
    public Vector2 lastMousePos, mousePos, newPosForTrans;
    public bool isDragging;
    /// <summary>Green pens to catch and green pens caught.</summary>
    public int T_Pen, Count;

    /// <summary>The caught pens ride here.</summary>
    public Transform PenHolder => Transform.GetChild(2);

    protected override void Start()
    {
        T_Pen = Random.RangeInclusive(PenRules.MinTarget, PenRules.MaxTarget);
        Count = 0;
        CounterTxt.Value = PenRules.Counter(Count, T_Pen);
    }

    bool Live => !PenSpawner.isGameOver && !spawner.ShellOver && TransitionEffect.IsGameStart;

    protected override void FixedUpdate()
    {
        if (!Live)
        {
            isDragging = false;
            return;
        }
        var events = Engine.Events;
        if (!events.IsPointerDown) isDragging = false;
        else if (!isDragging && !events.IsPointerOverUI && PointerWorld() is { } start)
        {
            isDragging = true;
            lastMousePos = start;
        }
        if (isDragging && PointerWorld() is { } now)
        {
            mousePos = now;
            MoveBy((mousePos.X - lastMousePos.X) * SwipeSpeed);
            lastMousePos = mousePos;
        }
        float keys = (events.KeyHeld(Key.Right) ? 1 : 0) - (events.KeyHeld(Key.Left) ? 1 : 0);
        if (keys != 0) MoveBy(keys * keySpeed * Time.FixedDeltaTime);
    }

    Vector2? PointerWorld()
    {
        if (Camera.Main(Engine) is not { } camera) return null;
        var w = camera.ScreenToWorldPoint(Engine.Events.PointerPosition);
        return new Vector2(w.X, w.Y);
    }

    void MoveBy(float dx)
    {
        if (dx == 0) return;
        var p = Transform.Position;
        newPosForTrans = new Vector2(PenRules.MoveCup(p.X, dx, xLimit), p.Y);
        Transform.Position = new Vector3(newPosForTrans, 0);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (PenSpawner.isGameOver || spawner.ShellOver) return;
        var pen = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        switch (PenRules.Judge(pen.Name))
        {
            case Catch.Caught:
                Keep(pen);
                Count++;
                CounterTxt.Value = PenRules.Counter(Count, T_Pen);
                CounterTxt.Transform.LocalScale = Vector3.One;
                CounterTxt.Transform.TweenPunchScale(new Vector3(0.25f, 0.25f, 0), 0.3f, 6, 0.6f);
                SoundsManager.controller?.DropSound();
                spawner.Effects?.PlayProgressSound(T_Pen, Count);
                Transform.KillTweens();
                Transform.LocalScale = Vector3.One;
                Transform.TweenPunchScale(new Vector3(0.12f, -0.1f, 0), 0.3f, 5, 0.6f);
                if (Count == T_Pen) spawner.OnComplete(false);
                break;
            case Catch.AlreadyIn:
                break;
            default:
                ShowWrong();
                spawner.OnComplete(true);
                break;
        }
    }

    /// <summary>Stands a caught pen in the cup, fanned out among the others, and takes it out of the physics.</summary>
    void Keep(GameObject pen)
    {
        pen.Name = PenRules.CaughtPen;
        if (pen.GetComponent<Rigidbody2D>() is { } body)
        {
            body.LinearVelocity = Vector2.Zero;
            body.Simulated = false;
        }
        if (pen.GetComponent<Collider2D>() is { } collider) collider.Enabled = false;
        pen.Transform.SetParent(PenHolder, worldPositionStays: false);
        int slot = Count;
        float x = ((slot % 5) - 2) * 0.16f + (slot >= 5 ? 0.08f : 0);
        pen.Transform.LocalPosition = new Vector3(x, 0.55f + (slot >= 5 ? 0.08f : 0), 0);
        pen.Transform.LocalRotation = MathX.Euler(0, 0, -x * 40f);
        // Behind the cup's front from now on, its mark with it.
        foreach (var sprite in pen.GetComponentsInChildren<SpriteRenderer>()) sprite.SortingOrder -= PenSpawner.InCupDepth;
    }

    void ShowWrong()
    {
        Transform.KillTweens();
        Transform.TweenShakePosition(0.4f, new Vector3(0.15f, 0, 0), 12, 0);
        if (wrongMark == null) return;
        wrongMark.SetActive(true);
        wrongMark.Transform.LocalScale = Vector3.One * 0.2f;
        wrongMark.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        Schedule(HideWrong, 1.2f);
    }

    void HideWrong() => wrongMark?.SetActive(false);
}
