using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// A tool that has a resting place (the scrubbing sponge on its soap dish): let go after use, it glides back
/// there, as the wiping cloth does, and never lies about over what it cleaned.
/// </summary>
public sealed class ToolRest : Component, IEndDragHandler
{
    Vector3 rest;

    protected override void Awake() => rest = Transform.LocalPosition;

    public void OnEndDrag(PointerEventData eventData)
    {
        Transform.KillTweens();
        Transform.TweenMoveLocal(rest, Grab.SlideBackTime).SetEase(Ease.OutBack);
    }
}
