using System.Numerics;

namespace NeatNook.Platform;

/// <summary>An orthographic camera looking down −z at the world. Its half-height is <see cref="OrthographicSize"/> world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.95f, 0.9f, 0.82f, 1f);
    /// <summary>A forced width / height for this scene (0: the default portrait 9 : 16).</summary>
    public float ForcedAspect;

    /// <summary>The scene's main camera: the first active camera, tagged "MainCamera" preferred.</summary>
    public static Camera? Main(Engine engine)
    {
        Camera? first = null;
        // index loops: this runs every frame and must not box an enumerator
        var roots = engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<Camera>();
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (c.CompareTag("MainCamera")) return c;
            first ??= c;
        }
        if (first != null) return first;
        var kept = engine.Scenes.Persistent;
        for (int i = 0; i < kept.Count; i++)
        {
            var c = kept[i].GetComponentInChildren<Camera>();
            if (c != null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    float PixelsPerUnit => Engine.Screen.Height / (2f * OrthographicSize);

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var cam = Transform.Position;
        var s = Engine.Screen;
        return new Vector2((world.X - cam.X) * PixelsPerUnit + s.Width / 2f, (world.Y - cam.Y) * PixelsPerUnit + s.Height / 2f);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var cam = Transform.Position;
        var s = Engine.Screen;
        return new Vector3((screen.X - s.Width / 2f) / PixelsPerUnit + cam.X, (screen.Y - s.Height / 2f) / PixelsPerUnit + cam.Y, 0);
    }

    /// <summary>Viewport point: (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector3 ViewportToWorldPoint(Vector2 viewport) =>
        ScreenToWorldPoint(new Vector2(viewport.X * Engine.Screen.Width, viewport.Y * Engine.Screen.Height));

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return new Vector2(p.X / Engine.Screen.Width, p.Y / Engine.Screen.Height);
    }

    /// <summary>World → screen pixels, as a matrix (row-vector convention).</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var cam = Transform.Position; var s = Engine.Screen; float k = PixelsPerUnit;
            return Matrix4x4.CreateTranslation(-cam.X, -cam.Y, 0) * Matrix4x4.CreateScale(k, k, 1)
                 * Matrix4x4.CreateTranslation(s.Width / 2f, s.Height / 2f, 0);
        }
    }
}
