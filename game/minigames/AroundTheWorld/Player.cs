using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.AroundTheWorld;

/// <summary>
/// The runner. A tap (or Space, or the up arrow) makes it jump while it stands on the ground; landing on "Ground"
/// lets it jump again. Touching an "Enemy" ends the run: the camera shakes, the game freezes and the runner plays its
/// fall in real time, then the controller takes over.
/// </summary>
public sealed class Player : Component, ITriggerEnter2D, ICollisionEnter2D
{
    public AroundTheWorld gm = null!;
    /// <summary>The upward force of a jump, over one physics step.</summary>
    public float jumoForce = 470f;
    public AudioClip? jump, dead;
    public bool canJump = true;
    public AnimationPlayer anim = null!;
    public AudioSource source = null!;
    public Rigidbody2D body = null!;

    bool dying;
    long runStartFrame = -1;

    /// <summary>The run has just started: the press that started it is not a jump.</summary>
    public void RunStarted() => runStartFrame = Time.FrameCount;

    protected override void Update()
    {
        if (dying)
        {
            if (!anim.IsPlaying) GameOver();
            return;
        }
        if (AroundTheWorldRules.Jumps(gm.GameStart && gm.InputLive && Time.FrameCount != runStartFrame, canJump, JumpPressed()))
            Jump();
    }

    bool JumpPressed()
    {
        var e = Engine.Events;
        return (e.PointerDownThisFrame && !ScoreGameUi.IsOnControl(Engine, e.PointerPosition))
            || e.KeyDown(Key.Space) || e.KeyDown(Key.Up);
    }

    void Jump()
    {
        body.AddForce(Vector2.UnitY * jumoForce);
        anim.Play("PlayerJump");
        PlayClip(jump);
        canJump = false;
    }

    protected override void FixedUpdate()
    {
        // The runner stays over the top of the globe: the globe's turning never drags it sideways.
        var v = body.LinearVelocity;
        if (v.X != 0) body.LinearVelocity = new Vector2(0, v.Y);
        // A body at rest on the ground would doze off and miss the obstacles the turning brings.
        if (gm.GameStart) body.WakeUp();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!AroundTheWorldRules.IsGround(collision.GameObject.Tag)) return;
        canJump = true;
        if (gm.GameStart && anim.CurrentState == "PlayerJump") anim.Play("Player");
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!gm.GameStart || !AroundTheWorldRules.IsEnemy(other.GameObject.Tag)) return;
        gm.GameStart = false;
        canJump = false;
        if (Camera.Main(Engine)?.GetComponent<CameraShake>() is { } shake) shake.Shake();
        Time.TimeScale = 0;
        anim.UseRealTime = true;
        anim.Play("Dead");
        PlayClip(dead);
        dying = true;
    }

    /// <summary>The fall has played: the controller ends the run.</summary>
    public void GameOver()
    {
        dying = false;
        anim.UseRealTime = false;
        gm.GameOver();
    }

    void PlayClip(AudioClip? clip)
    {
        if (clip == null || Shared.GlobalValues.isSound != 1) return;
        source.Clip = clip;
        source.Play();
    }
}
