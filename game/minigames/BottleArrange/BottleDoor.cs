using NeatNook.Platform;

namespace NeatNook.Game.Minigames.BottleArrange;

/// <summary>
/// One of the two doors over the hidden row. Its fill (1 closed, 0 open) is the share of its half it covers: the
/// door slides into the cabinet's side, clipped by its frame, so the door's picture is never squashed.
/// </summary>
public sealed class BottleDoor : Component
{
    /// <summary>The width of the door when closed (reference units).</summary>
    public float fullWidth;
    float fill = 1f;

    public float FillAmount
    {
        get => fill;
        set
        {
            fill = Math.Clamp(value, 0f, 1f);
            var rt = RectTransform!;
            rt.SizeDelta = new System.Numerics.Vector2(fullWidth * fill, rt.SizeDelta.Y);
        }
    }
}
