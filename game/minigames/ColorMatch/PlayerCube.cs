using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.ColorMatch;

/// <summary>
/// The four-sided piece. While play runs, a press on the left half of the screen (or the left arrow) turns it a
/// quarter turn counter-clockwise, the right half (or the right arrow) clockwise; it swings smoothly to its target.
/// </summary>
public sealed class PlayerCube : Component
{
    public float turnAngle = 90f;
    public float turnSpeed = 15f;
    /// <summary>Target angle about the view axis (degrees).</summary>
    public float angle;

    /// <summary>The controller whose play state the piece follows.</summary>
    public ColorMatch? game;
    /// <summary>The turn arrows under the piece; the one of a turn's direction pulses with it.</summary>
    public Transform? leftArrow, rightArrow;
    /// <summary>The soft swish of a turn.</summary>
    public AudioSource? turnSound;
    long playStartFrame = -1;

    /// <summary>Play has just started: a press in this frame is the tap that started it (pressed and let go within
    /// one frame, it reaches the piece after the overlay has gone), not a turn.</summary>
    public void PlayStarted() => playStartFrame = Time.FrameCount;

    protected override void Update()
    {
        if (ColorMatch.isColorMatch && game is { InputLive: true })
        {
            var events = Engine.Events;
            // a press on a control of the interface (the back button) is not a turn
            if (events.PointerDownThisFrame && Time.FrameCount != playStartFrame
                && !ScoreGameUi.IsOnControl(Engine, events.PointerPosition))
                Turn(ColorMatchRules.TurnStep(events.PointerPosition.X, Engine.Screen.Width, turnAngle));
            if (events.KeyDown(Key.Left)) Turn(turnAngle);
            if (events.KeyDown(Key.Right)) Turn(-turnAngle);
        }
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathX.Deg2Rad);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, Math.Clamp(Time.DeltaTime * turnSpeed, 0f, 1f));
    }

    /// <summary>Adds a quarter turn (positive counter-clockwise) to the target.</summary>
    public void Turn(float degrees)
    {
        angle += degrees;
        if (turnSound != null && Shared.GlobalValues.isSound == 1) turnSound.Play();
        var arrow = degrees > 0 ? leftArrow : rightArrow;
        if (arrow != null)
        {
            arrow.LocalScale = Vector3.One;
            arrow.TweenPunchScale(new Vector3(0.3f, 0.3f, 0), 0.3f, 6, 0.5f);
        }
    }

}
