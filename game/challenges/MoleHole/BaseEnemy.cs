using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.MoleHole;

/// <summary>
/// One creature in its hole: sent out by the manager it rises five units, then sinks back; a press on its hole
/// while it is out knocks it down ("Die") and counts a hit. Heights are in units of <see cref="unitSize"/> pixels.
/// </summary>
public sealed class BaseEnemy : Component
{
    public const string MoveState = "Move";
    public const string DieState = "Die";
    /// <summary>How far a creature rises out of its hole, in units.</summary>
    public const float RiseHeight = 5f;

    /// <summary>The hole's hit area: it takes presses only while the creature is out.</summary>
    public Graphic boxColliderParent = null!;
    public AnimationPlayer animator = null!;
    public PlaceManager manager = null!;
    public float moveSpeed = 8f;
    /// <summary>Canvas pixels in one unit of height.</summary>
    public float unitSize = 44f;

    public float minPosY, maxPosY;
    public bool flagMoveUP, startMove;
    public EnumEnemyState enemyState = EnumEnemyState.INST;

    RectTransform Rect => RectTransform!;

    /// <summary>The creature's height in units.</summary>
    public float PosY
    {
        get => Rect.AnchoredPosition.Y / unitSize;
        set => Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, value * unitSize);
    }

    /// <summary>Out of its hole and not yet hit: a press on the hole counts.</summary>
    public bool IsUp => enemyState == EnumEnemyState.MOVE && boxColliderParent.RaycastTarget;

    protected override void Awake()
    {
        enemyState = EnumEnemyState.INST;
        minPosY = PosY;
        maxPosY = minPosY + RiseHeight;
    }

    /// <summary>Sends the creature up. One that is already out starts its rise again from where it is.</summary>
    public void Init()
    {
        // A creature that has just been hit is on its way back down: it waits for its next turn.
        if (enemyState == EnumEnemyState.DEAD) return;
        animator.Play(MoveState);
        startMove = true;
        enemyState = EnumEnemyState.MOVE;
        boxColliderParent.RaycastTarget = true;
        flagMoveUP = false;
    }

    protected override void Update()
    {
        if (startMove && !manager.Paused) MoveEnemy(Time.DeltaTime);
    }

    public void MoveEnemy(float dt)
    {
        enemyState = EnumEnemyState.MOVE;
        float y = PosY;
        if (!flagMoveUP)
        {
            y = MathF.Min(maxPosY, y + dt * moveSpeed);
            if (y >= maxPosY) flagMoveUP = true;
            PosY = y;
        }
        else
        {
            y = MathF.Max(minPosY, y - dt * moveSpeed);
            PosY = y;
            if (y <= minPosY)
            {
                flagMoveUP = false;
                ReInit();
            }
        }
    }

    /// <summary>A press on the hole: knocks the creature down and counts the hit, once per rise.</summary>
    public void HitMe()
    {
        if (!IsUp || !manager.CanHit) return;
        KillEnemy();
        manager.UpdateScore();
    }

    public void KillEnemy()
    {
        boxColliderParent.RaycastTarget = false;
        manager.HitSoundPlay();
        manager.SwingHammerAt(this);
        startMove = false;
        animator.Play(DieState);
        enemyState = EnumEnemyState.DEAD;
        Schedule(ReInit, 0.5f);
    }

    /// <summary>Back down in the hole, waiting.</summary>
    public void ReInit()
    {
        CancelScheduled(nameof(ReInit));
        startMove = false;
        boxColliderParent.RaycastTarget = false;
        flagMoveUP = false;
        PosY = minPosY;
        animator.Play(MoveState);
        animator.Stop();
        enemyState = EnumEnemyState.INST;
    }
}
