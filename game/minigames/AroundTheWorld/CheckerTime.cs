using NeatNook.Platform;

namespace NeatNook.Game.Minigames.AroundTheWorld;

/// <summary>
/// A marker riding the globe. It is out while it lies outside every zone named "CheckerTime…"; the zones sit where an
/// obstacle is close to the runner, so the globe only changes speed while the runner has room to react.
/// </summary>
public sealed class CheckerTime : Component, ITriggerEnter2D, ITriggerExit2D
{
    public bool isOut = true;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name.Contains("CheckerTime", StringComparison.Ordinal)) isOut = false;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Name.Contains("CheckerTime", StringComparison.Ordinal)) isOut = true;
    }
}
