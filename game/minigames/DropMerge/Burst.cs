using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>
/// A short effect: its pieces (the children) fly out from the centre, spin a little and fade, then the effect
/// removes itself. The merge pop and the removal puff are two templates of it.
/// </summary>
public sealed class Burst : Component
{
    public float distance = 140f, lifetime = 0.55f, spin = 180f;

    protected override void Start()
    {
        int n = Transform.ChildCount;
        float turn = Random.Range(0f, MathF.PI * 2);
        for (int i = 0; i < n; i++)
        {
            var piece = Transform.GetChild(i);
            if (piece.GameObject.RectTransform is not { } rt) continue;
            float a = turn + i * MathF.PI * 2 / n;
            float reach = distance * Random.Range(0.7f, 1.1f);
            rt.AnchoredPosition = Vector2.Zero;
            rt.TweenAnchored(new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, lifetime).SetEase(Ease.OutCubic);
            piece.TweenRotateBy(new Vector3(0, 0, spin * (i % 2 == 0 ? 1 : -1)), lifetime).SetEase(Ease.Linear);
            piece.TweenScale(0.4f, lifetime).SetEase(Ease.InQuad);
            if (piece.GameObject.GetComponent<Image>() is { } img) img.TweenFade(0f, lifetime).SetEase(Ease.InQuad);
        }
        Destroy(GameObject, lifetime + 0.05f);
    }
}
