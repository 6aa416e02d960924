using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexaJigsaw;

/// <summary>One hexagon of a piece: finds the board cell beneath it.</summary>
public sealed class ColliderCollision : Component
{
    public GameObject? otherObj;
    public bool isReplaceable;

    public void CheckNow()
    {
        otherObj = DiagramCreation.instance?.CellUnder(Transform.Position);
        isReplaceable = otherObj != null && otherObj.CompareTag(DiagramCreation.Empty);
        if (!isReplaceable) otherObj = null;
    }
}
