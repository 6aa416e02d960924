using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>
/// The tutorial's hand: it grows in, then swings from side to side as if dragging the waiting item. The first
/// release of the pointer anywhere hides the tutorial overlay (the hand's parent).
/// </summary>
public sealed class ToturialHand : Component
{
    public float swing = 180f;

    protected override void Start()
    {
        var rt = RectTransform;
        if (rt == null) return;
        float home = rt.AnchoredPosition.X;
        Transform.TweenScale(0.8f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            rt.TweenAnchoredX(home + swing, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
                rt.TweenAnchoredX(home - swing, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong)));
    }

    protected override void Update()
    {
        if (Engine.Events.PointerUpThisFrame) Transform.Parent?.GameObject.SetActive(false);
    }
}
