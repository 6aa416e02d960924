using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.PopBalloon;

/// <summary>
/// The burst where a balloon popped: the confetti (the first child) spreads and spins out while the shreds (the
/// other children, in the balloon's colour) fly apart; all of it fades, then the burst removes itself.
/// </summary>
public sealed class BalloonBurst : Component
{
    public float lifetime = 0.5f, reach = 0.75f;
    /// <summary>The popped balloon's colour, given to the shreds.</summary>
    public Color tint = Color.White;

    protected override void Start()
    {
        int n = Transform.ChildCount;
        float turn = Random.Range(0f, MathF.PI * 2);
        for (int i = 0; i < n; i++)
        {
            var piece = Transform.GetChild(i);
            var sprite = piece.GameObject.GetComponent<SpriteRenderer>();
            if (i == 0)
            {
                piece.LocalScale = new Vector3(0.35f, 0.35f, 1);
                piece.TweenScale(new Vector3(1.25f, 1.25f, 1), lifetime).SetEase(Ease.OutCubic);
                piece.TweenRotateBy(new Vector3(0, 0, 70), lifetime).SetEase(Ease.Linear);
            }
            else
            {
                if (sprite != null) sprite.Color = tint;
                float a = turn + (i - 1) * MathF.PI * 2 / (n - 1);
                var to = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * reach * Random.Range(0.75f, 1.1f);
                piece.LocalPosition = Vector3.Zero;
                piece.TweenMoveLocal(to, lifetime).SetEase(Ease.OutCubic);
                piece.TweenScale(new Vector3(0.3f, 0.3f, 1), lifetime).SetEase(Ease.InQuad);
            }
            sprite?.TweenFade(0f, lifetime).SetEase(Ease.InQuad);
        }
        Destroy(GameObject, lifetime + 0.05f);
    }
}
