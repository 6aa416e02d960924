using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A reward label that flies in each time it is shown ("AddSec" from the upper left, any other from the lower
/// left), in real time so that it plays while the game is frozen, and goes away 1.5 s later.
/// </summary>
public sealed class HintAnimation : Component
{
    Vector3 localPlace, scale;
    bool placed;

    // The resting place and size are the authored ones, read once, so that a label shown again before its flight
    // ended does not drift; the place is kept relative to the parent so that a label whose holder moved, or whose
    // canvas was rescaled, still lands where it belongs.
    protected override void OnEnable()
    {
        if (!placed) { localPlace = Transform.LocalPosition; scale = Transform.LocalScale; placed = true; }
        CancelScheduled(nameof(Deactivate));
        var place = Transform.Parent is { } parent ? parent.TransformPoint(localPlace) : localPlace;
        float dy = Name == "AddSec" ? 75f : -75f;
        Transform.Position = new Vector3(place.X - 75f, place.Y + dy, 0f);
        Transform.TweenMove(place, 0.5f).SetEase(Ease.Linear).SetRealTime();
        Transform.LocalScale = new Vector3(2.5f, 2.5f, 2.5f);
        Transform.TweenScale(scale, 0.5f).SetEase(Ease.Linear).SetRealTime();
        Schedule(Deactivate, 1.5f);
    }

    void Deactivate() => GameObject.SetActive(false);
}
