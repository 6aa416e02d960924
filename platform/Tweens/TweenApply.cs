/*
 * Carries values between a TweenCore record and the scene object it targets, with Kind choosing
 * the property. Capture fills From, or Base for punches and shakes, and for rotations it also
 * rewrites To. Set works from those fields, so Capture has to run before the first Set. Set
 * derives each value from the record and the eased progress rather than from the last frame's
 * result, so frame length adds no drift. Shakes fit this too, because their jumps are hashed from
 * the Seed that Capture stores.
 */
using System.Numerics;

namespace NeatNook.Platform;

/// <summary>Reads the start value of a property tween and writes its value at a point of its progress.</summary>
static class TweenApply
{
    /// <summary>
    /// Run this once per tween: RotateBy adds to To, so a second call would shift its end value
    /// again. Single-number kinds use only From.X, whichever axis or alpha they drive. Path and
    /// value kinds have no case here, since they take no start value from the target.
    /// </summary>
    internal static void Capture(TweenRunner runner, TweenCore c)
    {
        switch (c.Kind)
        {
            case TweenKind.Move: c.From = V4(T(c).Position); break;
            case TweenKind.MoveLocal: c.From = V4(T(c).LocalPosition); break;
            case TweenKind.MoveX: c.From.X = T(c).Position.X; break;
            case TweenKind.MoveY: c.From.X = T(c).Position.Y; break;
            case TweenKind.MoveZ: c.From.X = T(c).Position.Z; break;
            case TweenKind.MoveLocalX: c.From.X = T(c).LocalPosition.X; break;
            case TweenKind.MoveLocalY: c.From.X = T(c).LocalPosition.Y; break;
            case TweenKind.MoveLocalZ: c.From.X = T(c).LocalPosition.Z; break;
            case TweenKind.Anchored: { var a = R(c).AnchoredPosition; c.From = new Vector4(a.X, a.Y, 0, 0); break; }
            case TweenKind.AnchoredX: c.From.X = R(c).AnchoredPosition.X; break;
            case TweenKind.AnchoredY: c.From.X = R(c).AnchoredPosition.Y; break;
            case TweenKind.Scale: c.From = V4(T(c).LocalScale); break;
            case TweenKind.Rotate: c.From = V4(T(c).EulerAngles); TurnTheShortWay(c); break;
            case TweenKind.RotateLocal: c.From = V4(T(c).LocalEulerAngles); TurnTheShortWay(c); break;
            // To arrives as a turn and becomes an end angle. It is not wrapped, so a full turn
            // survives: from 30° with a turn of 360°, To becomes 390°.
            case TweenKind.RotateBy: c.From = V4(T(c).LocalEulerAngles); c.To += c.From; break;
            // A rest value handed over wins over the current one, which may be caught in
            // mid-swing; taking that as Base would leave the object off its resting place for
            // good.
            case TweenKind.PunchPosition: c.Base = c.HasRest ? c.Rest : T(c).LocalPosition; break;
            case TweenKind.PunchScale: c.Base = c.HasRest ? c.Rest : T(c).LocalScale; break;
            case TweenKind.PunchRotation: c.Base = c.HasRest ? c.Rest : T(c).LocalEulerAngles; break;
            // Each shake draws its own seed, which Set then reuses on every frame so that the
            // jumps stay put.
            case TweenKind.ShakePosition: c.Base = c.HasRest ? c.Rest : T(c).LocalPosition; c.Seed = runner.NextShakeSeed(); break;
            case TweenKind.ShakeRotation: c.Base = c.HasRest ? c.Rest : T(c).LocalEulerAngles; c.Seed = runner.NextShakeSeed(); break;
            case TweenKind.GraphicAlpha: c.From.X = ((Graphic)c.Target!).Color.A; break;
            case TweenKind.GraphicColor: c.From = ((Graphic)c.Target!).Color.ToVector4(); break;
            case TweenKind.FillAmount: c.From.X = ((Image)c.Target!).FillAmount; break;
            case TweenKind.GroupAlpha: c.From.X = ((CanvasGroup)c.Target!).Alpha; break;
            case TweenKind.SpriteAlpha: c.From.X = ((SpriteRenderer)c.Target!).Color.A; break;
            case TweenKind.SpriteColor: c.From = ((SpriteRenderer)c.Target!).Color.ToVector4(); break;
        }
    }

    /// <summary>Punches and shakes swing about a rest value and come back to it.</summary>
    internal static bool Swings(TweenKind kind) => kind is TweenKind.PunchPosition or TweenKind.PunchScale
        or TweenKind.PunchRotation or TweenKind.ShakePosition or TweenKind.ShakeRotation;

    /// <param name="progress">Linear progress of the current cycle in [0, 1].</param>
    /// <param name="e">The eased progress.</param>
    internal static void Set(TweenCore c, float progress, float e)
    {
        switch (c.Kind)
        {
            case TweenKind.Move: T(c).Position = Lerp3(c, e); break;
            case TweenKind.MoveLocal: T(c).LocalPosition = Lerp3(c, e); break;
            // Single-axis kinds read the position back and replace one component, so tweens on the
            // other axes of the same transform can run at the same time.
            case TweenKind.MoveX: { var t = T(c); var p = t.Position; p.X = Lerp1(c, e); t.Position = p; break; }
            case TweenKind.MoveY: { var t = T(c); var p = t.Position; p.Y = Lerp1(c, e); t.Position = p; break; }
            case TweenKind.MoveZ: { var t = T(c); var p = t.Position; p.Z = Lerp1(c, e); t.Position = p; break; }
            case TweenKind.MoveLocalX: { var t = T(c); var p = t.LocalPosition; p.X = Lerp1(c, e); t.LocalPosition = p; break; }
            case TweenKind.MoveLocalY: { var t = T(c); var p = t.LocalPosition; p.Y = Lerp1(c, e); t.LocalPosition = p; break; }
            case TweenKind.MoveLocalZ: { var t = T(c); var p = t.LocalPosition; p.Z = Lerp1(c, e); t.LocalPosition = p; break; }
            case TweenKind.Anchored: { var v = Lerp3(c, e); R(c).AnchoredPosition = new Vector2(v.X, v.Y); break; }
            case TweenKind.AnchoredX: { var r = R(c); r.AnchoredPosition = new Vector2(Lerp1(c, e), r.AnchoredPosition.Y); break; }
            case TweenKind.AnchoredY: { var r = R(c); r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, Lerp1(c, e)); break; }
            case TweenKind.Scale: T(c).LocalScale = Lerp3(c, e); break;
            case TweenKind.Rotate: T(c).EulerAngles = Lerp3(c, e); break;
            case TweenKind.RotateLocal:
            case TweenKind.RotateBy: T(c).LocalEulerAngles = Lerp3(c, e); break;
            case TweenKind.PunchPosition: T(c).LocalPosition = c.Base + Punch(c, e); break;
            case TweenKind.PunchScale: T(c).LocalScale = c.Base + Punch(c, e); break;
            case TweenKind.PunchRotation: T(c).LocalEulerAngles = c.Base + Punch(c, e); break;
            case TweenKind.ShakePosition: T(c).LocalPosition = c.Base + Shake(c, e, planar: true); break;
            case TweenKind.ShakeRotation: T(c).LocalEulerAngles = c.Base + Shake(c, e, planar: false); break;
            // Paths use neither From nor To; the position comes from Points and the eased progress
            // alone.
            case TweenKind.Path: T(c).Position = TweenPaths.PointAt(new ReadOnlySpan<Vector3>(c.Points), e); break;
            case TweenKind.PathLocal: T(c).LocalPosition = TweenPaths.PointAt(new ReadOnlySpan<Vector3>(c.Points), e); break;
            // The current colour is read again on each call, so a change to its red, green or blue
            // during the fade is kept.
            case TweenKind.GraphicAlpha: { var g = (Graphic)c.Target!; g.Color = g.Color.WithAlpha(Lerp1(c, e)); break; }
            case TweenKind.GraphicColor: ((Graphic)c.Target!).Color = Lerp4(c, e); break;
            case TweenKind.FillAmount: ((Image)c.Target!).FillAmount = Lerp1(c, e); break;
            case TweenKind.GroupAlpha: ((CanvasGroup)c.Target!).Alpha = Lerp1(c, e); break;
            case TweenKind.SpriteAlpha: { var s = (SpriteRenderer)c.Target!; s.Color = s.Color.WithAlpha(Lerp1(c, e)); break; }
            case TweenKind.SpriteColor: ((SpriteRenderer)c.Target!).Color = Lerp4(c, e); break;
        }
    }

    /// <summary>Angles read back from a rotation lie in [0, 360), so −7° reads as 353°: aim each axis at the
    /// nearest equivalent of its target, or a turn from 353° to 7° would go the long way round.</summary>
    static void TurnTheShortWay(TweenCore c)
    {
        // To becomes From plus the wrapped difference, and may leave [0, 360): from 353° to 7° the
        // difference −346° wraps to 14°, giving 367°. Whole turns are lost here, so 0° to 360°
        // does not move.
        c.To.X = c.From.X + Wrap180(c.To.X - c.From.X);
        c.To.Y = c.From.Y + Wrap180(c.To.Y - c.From.Y);
        c.To.Z = c.From.Z + Wrap180(c.To.Z - c.From.Z);
    }

    static float Wrap180(float d)
    {
        // The remainder keeps the sign of d and lies within ±360, so one correction is enough to
        // reach [−180, 180]. Exactly 180 or −180 keeps its direction.
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// The cast relies on Kind and Target having been set as a matching pair.
    /// </summary>
    static Transform T(TweenCore c) => (Transform)c.Target!;
    static RectTransform R(TweenCore c) => (RectTransform)c.Target!;
    static Vector4 V4(Vector3 v) => new(v, 0);
    /// <summary>
    /// Progress is not clamped, which lets back and elastic eases overshoot: from 0 to 10 with e =
    /// 1.1 gives 11.
    /// </summary>
    static float Lerp1(TweenCore c, float e) => c.From.X + (c.To.X - c.From.X) * e;
    static Vector3 Lerp3(TweenCore c, float e) =>
        new(c.From.X + (c.To.X - c.From.X) * e, c.From.Y + (c.To.Y - c.From.Y) * e, c.From.Z + (c.To.Z - c.From.Z) * e);
    static Color Lerp4(TweenCore c, float e)
    {
        var v = c.From + (c.To - c.From) * e;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The punch vector (in <c>To</c>) times a swing that dies away; <c>Shape</c> holds the elasticity.</summary>
    static Vector3 Punch(TweenCore c, float t) =>
        new Vector3(c.To.X, c.To.Y, c.To.Z) * Easing.PunchCurve(t, c.Vibrato, c.Shape);

    /// <summary>
    /// An offset that jumps between points <c>Vibrato</c> times over the tween, each roughly opposite the last
    /// (turned by up to <c>Shape</c> degrees at random), shrinking to nothing at the end. Positions shake in the
    /// x-y plane; rotations on each axis on its own.
    /// </summary>
    static Vector3 Shake(TweenCore c, float t, bool planar)
    {
        float steps = c.Vibrato < 1 ? 1 : c.Vibrato;
        float s = t * steps;
        // With 10 steps and t = 0.25, s is 2.5: the offset is halfway between points 2 and 3, at
        // 75% strength. Point k + 1 of one step is point k of the next, so the motion has no
        // breaks.
        int k = (int)s;
        float f = s - k;
        var a = ShakePoint(c, k, planar);
        var b = ShakePoint(c, k + 1, planar);
        var strength = new Vector3(c.To.X, c.To.Y, c.To.Z);
        return Vector3.Lerp(a, b, f) * strength * (1 - t);
    }

    static Vector3 ShakePoint(TweenCore c, int k, bool planar)
    {
        // Point 0 is the rest position, so a shake starts without a jump.
        if (k == 0) return Vector3.Zero;
        float spread = c.Shape * MathX.Deg2Rad;
        if (planar)
        {
            // Adding π per step flips the direction, and the second term turns it by up to the
            // spread either way. The last term does not depend on k: it gives the whole shake one
            // starting direction.
            float angle = k * MathF.PI + (Hash(c.Seed, k, 0) * 2 - 1) * spread + Hash(c.Seed, 0, 7) * 2 * MathF.PI;
            return new Vector3(MathF.Cos(angle), MathF.Sin(angle), (Hash(c.Seed, k, 1) * 2 - 1) * 0.5f);
        }
        // Each axis flips sign at every step and has its own hash number, so the axes vary
        // separately. A Shape of 90 makes jitter 0.5, so sizes stay between half and full
        // strength.
        float sign = (k & 1) == 0 ? 1 : -1;
        float jitter = c.Shape / 180f;
        return new Vector3(
            sign * (1 - jitter * Hash(c.Seed, k, 2)),
            sign * (1 - jitter * Hash(c.Seed, k, 3)),
            sign * (1 - jitter * Hash(c.Seed, k, 4)));
    }

    /// <summary>A repeatable number in [0, 1) from integers, so a shake needs no random state of its own.</summary>
    static float Hash(int seed, int k, int axis)
    {
        // The mixing relies on uint multiplication wrapping on overflow.
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)k * 0x85EBCA77u ^ (uint)axis * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        // Keeping 24 bits lets the float hold the number exactly, so the result cannot round up to
        // 1.
        return (h >> 8) * (1f / (1 << 24));
    }
}
