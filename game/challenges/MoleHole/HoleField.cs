using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.MoleHole;

/// <summary>The ground between the holes: a press that no risen creature takes lands here as a miss.</summary>
public sealed class HoleField : Component, IPointerDownHandler
{
    public PlaceManager manager = null!;

    // Interface objects live in screen space, so the pointer's screen position is the world point.
    public void OnPointerDown(PointerEventData e) => manager.Miss(new Vector3(e.Position, 0));
}
