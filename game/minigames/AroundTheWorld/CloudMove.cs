using NeatNook.Platform;

namespace NeatNook.Game.Minigames.AroundTheWorld;

/// <summary>Scrolls a tiling picture of clouds: its texture rectangle drifts by (x, y) a tenth of a picture per second.</summary>
public sealed class CloudMove : Component
{
    public RawImage rawImage = null!;
    public float x = 0.3f, y;

    protected override void Update()
    {
        var r = rawImage.UVRect;
        float dt = Time.DeltaTime * 0.1f;
        // The picture tiles, so the offset is kept within one picture.
        float u = r.X + x * dt, v = r.Y + y * dt;
        rawImage.UVRect = new Rect(u - MathF.Floor(u), v - MathF.Floor(v), r.Width, r.Height);
    }
}
