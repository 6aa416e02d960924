using NeatNook.Platform;

namespace NeatNook.Game.Challenges.MoleHole;

/// <summary>
/// One hole. Its hit area takes presses only while its creature is out, and hands a press on to the creature.
/// </summary>
public sealed class PlaceScript : Component, IPointerDownHandler
{
    public BaseEnemy myChild = null!;

    public void OnPointerDown(PointerEventData e) => myChild.HitMe();
}
