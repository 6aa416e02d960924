using System.Numerics;

namespace NeatNook.Platform;

/// <summary>Points along a polyline by the fraction of its length, as used by path tweens.</summary>
public static class TweenPaths
{
    /// <summary>The point at <paramref name="fraction"/> of the polyline's length (clamped to [0, 1]).
    /// One point is the whole path; no points give the origin.</summary>
    public static Vector3 PointAt(ReadOnlySpan<Vector3> points, float fraction)
    {
        if (points.Length == 0) return Vector3.Zero;
        if (points.Length == 1) return points[0];
        fraction = MathX.Clamp01(fraction);
        float total = 0;
        for (int i = 1; i < points.Length; i++) total += Vector3.Distance(points[i - 1], points[i]);
        if (total <= 0) return points[0];
        float want = fraction * total;
        for (int i = 1; i < points.Length; i++)
        {
            float seg = Vector3.Distance(points[i - 1], points[i]);
            if (want <= seg)
                return seg <= 0 ? points[i] : Vector3.Lerp(points[i - 1], points[i], want / seg);
            want -= seg;
        }
        return points[^1];
    }

    public static Vector3 PointAt(Vector3[] points, float fraction) => PointAt(new ReadOnlySpan<Vector3>(points), fraction);

    public static Vector3 PointAt(List<Vector3> points, float fraction) =>
        PointAt(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), fraction);

    /// <summary>Puts an object at <paramref name="fraction"/> of a path (world points, or local ones).</summary>
    public static void PlaceOnPath(this Transform transform, ReadOnlySpan<Vector3> points, float fraction, bool local = false)
    {
        var p = PointAt(points, fraction);
        if (local) transform.LocalPosition = p;
        else transform.Position = p;
    }

    public static void PlaceOnPath(this Transform transform, Vector3[] points, float fraction, bool local = false) =>
        transform.PlaceOnPath(new ReadOnlySpan<Vector3>(points), fraction, local);

    public static void PlaceOnPath(this Transform transform, List<Vector3> points, float fraction, bool local = false) =>
        transform.PlaceOnPath(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), fraction, local);
}
