using NeatNook.Platform;

namespace NeatNook.Game.Minigames.ColorMatch;

/// <summary>
/// A ball dropped from the top. Landing on the side of its own colour (its tag) scores; any other side ends the
/// game. Either way it goes back to the pool, and it vanishes the moment play stops.
/// </summary>
public sealed class FallingPiece : Component, ICollisionEnter2D
{
    /// <summary>Below this height (world units) a ball that somehow missed the piece goes back to the pool.</summary>
    public float lostBelow = -6f;

    protected override void FixedUpdate()
    {
        if (!ColorMatch.isColorMatch) { GameObject.SetActive(false); return; }
        if (Transform.Position.Y < lostBelow)
        {
            GameObject.SetActive(false);
            ColorMatch.instance?.Missed();
        }
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Touching two sides in one step (a corner) counts once: the first contact decides.
        if (!GameObject.ActiveSelf || ColorMatch.instance is not { } game) return;
        GameObject.SetActive(false);
        if (ColorMatchRules.Scores(Tag, collision.GameObject.Tag)) game.AddScore();
        else game.GameOver();
    }
}
