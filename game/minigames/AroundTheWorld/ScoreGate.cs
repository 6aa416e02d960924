using NeatNook.Platform;

namespace NeatNook.Game.Minigames.AroundTheWorld;

/// <summary>
/// On an obstacle: a point each time the globe carries it past the runner during a run. It counts once on the way
/// past and is ready again once the turning has brought it round to the runner's front side.
/// </summary>
public sealed class ScoreGate : Component
{
    public AroundTheWorld game = null!;
    public Transform runner = null!;
    /// <summary>How far behind the runner (world units) the obstacle must be to count as cleared.</summary>
    public float behind = 0.35f;
    public bool passed;

    protected override void Start() => passed = Offset() < 0;

    float Offset() => Transform.Position.X - runner.Position.X;

    protected override void Update()
    {
        float dx = Offset();
        if (dx > 0) passed = false;
        else if (!passed && dx < -behind)
        {
            passed = true;
            if (game.GameStart) game.IncreaseScore();
        }
    }
}
