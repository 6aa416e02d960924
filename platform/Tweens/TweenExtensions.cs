using System.Numerics;

namespace NeatNook.Platform;

/// <summary>
/// Tween calls on scene objects: <c>transform.TweenMove(target, 0.8f).SetEase(Ease.Spring)</c>. Duration defaults to
/// 1 s and the ease to <see cref="Ease.OutExpo"/> (punch and shake: <see cref="Ease.Linear"/>, since they carry their
/// own curve). Start values are read when the delay is over. A call on a missing or destroyed target returns an
/// ended handle and does nothing.
/// </summary>
public static class TweenExtensions
{
    // ---- position ----

    public static Tween TweenMove(this Transform t, Vector3 position, float duration = 1f) =>
        Vec(t, TweenKind.Move, TweenChannel.Position, position, duration);

    public static Tween TweenMoveLocal(this Transform t, Vector3 position, float duration = 1f) =>
        Vec(t, TweenKind.MoveLocal, TweenChannel.Position, position, duration);

    public static Tween TweenMoveX(this Transform t, float x, float duration = 1f) => One(t, TweenKind.MoveX, TweenChannel.PositionX, x, duration);
    public static Tween TweenMoveY(this Transform t, float y, float duration = 1f) => One(t, TweenKind.MoveY, TweenChannel.PositionY, y, duration);
    public static Tween TweenMoveZ(this Transform t, float z, float duration = 1f) => One(t, TweenKind.MoveZ, TweenChannel.PositionZ, z, duration);
    public static Tween TweenMoveLocalX(this Transform t, float x, float duration = 1f) => One(t, TweenKind.MoveLocalX, TweenChannel.PositionX, x, duration);
    public static Tween TweenMoveLocalY(this Transform t, float y, float duration = 1f) => One(t, TweenKind.MoveLocalY, TweenChannel.PositionY, y, duration);
    public static Tween TweenMoveLocalZ(this Transform t, float z, float duration = 1f) => One(t, TweenKind.MoveLocalZ, TweenChannel.PositionZ, z, duration);

    /// <summary>Moves a rectangle's anchored position.</summary>
    public static Tween TweenAnchored(this RectTransform t, Vector2 position, float duration = 1f) =>
        Vec(t, TweenKind.Anchored, TweenChannel.PositionX | TweenChannel.PositionY, new Vector3(position, 0), duration);

    public static Tween TweenAnchoredX(this RectTransform t, float x, float duration = 1f) => One(t, TweenKind.AnchoredX, TweenChannel.PositionX, x, duration);
    public static Tween TweenAnchoredY(this RectTransform t, float y, float duration = 1f) => One(t, TweenKind.AnchoredY, TweenChannel.PositionY, y, duration);

    /// <summary>Follows a polyline from its first point to its last, at even speed along its length.
    /// The array is read each frame, not copied.</summary>
    public static Tween TweenPath(this Transform t, Vector3[] points, float duration = 1f, bool local = false)
    {
        var c = Issue(t, local ? TweenKind.PathLocal : TweenKind.Path, TweenChannel.Position, duration);
        if (c == null) return default;
        c.Points = points;
        return new Tween(c);
    }

    // ---- scale and rotation ----

    public static Tween TweenScale(this Transform t, Vector3 scale, float duration = 1f) =>
        Vec(t, TweenKind.Scale, TweenChannel.Scale, scale, duration);

    public static Tween TweenScale(this Transform t, float scale, float duration = 1f) =>
        Vec(t, TweenKind.Scale, TweenChannel.Scale, new Vector3(scale), duration);

    /// <summary>Turns to world Euler angles (degrees), each axis the short way round (7° → −7° passes 0°).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration = 1f) =>
        Vec(t, TweenKind.Rotate, TweenChannel.Rotation, euler, duration);

    /// <summary>Turns to local Euler angles (degrees), each axis the short way round.</summary>
    public static Tween TweenRotateLocal(this Transform t, Vector3 euler, float duration = 1f) =>
        Vec(t, TweenKind.RotateLocal, TweenChannel.Rotation, euler, duration);

    /// <summary>Turns by local Euler angles from wherever it is when it starts; (0, 0, 360) is a full turn.</summary>
    public static Tween TweenRotateBy(this Transform t, Vector3 euler, float duration = 1f) =>
        Vec(t, TweenKind.RotateBy, TweenChannel.Rotation, euler, duration);

    // ---- punch and shake: they return to where they started ----

    /// <summary>Swings the local position by <paramref name="punch"/> and back, <paramref name="vibrato"/> times,
    /// dying away; <paramref name="elasticity"/> (0..1) sizes the backswing.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration = 1f, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenKind.PunchPosition, TweenChannel.Position, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration = 1f, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenKind.PunchScale, TweenChannel.Scale, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration = 1f, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenKind.PunchRotation, TweenChannel.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position in the x-y plane up to <paramref name="strength"/> per axis, jumping
    /// <paramref name="vibrato"/> times, each jump roughly opposite the last (turned by up to
    /// <paramref name="randomness"/> degrees), calming to the start position.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Shake(t, TweenKind.ShakePosition, TweenChannel.Position, duration, strength, vibrato, randomness);

    public static Tween TweenShakePosition(this Transform t, float duration = 1f, float strength = 1f, int vibrato = 10, float randomness = 90f) =>
        Shake(t, TweenKind.ShakePosition, TweenChannel.Position, duration, new Vector3(strength, strength, 0), vibrato, randomness);

    /// <summary>Shakes the local Euler angles up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Shake(t, TweenKind.ShakeRotation, TweenChannel.Rotation, duration, strength, vibrato, randomness);

    public static Tween TweenShakeRotation(this Transform t, float duration = 1f, float strength = 90f, int vibrato = 10, float randomness = 90f) =>
        Shake(t, TweenKind.ShakeRotation, TweenChannel.Rotation, duration, new Vector3(0, 0, strength), vibrato, randomness);

    // ---- colour, opacity, fill ----

    /// <summary>Fades a graphic's alpha (an image, a text…), leaving its colour.</summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration = 1f) =>
        One(g, TweenKind.GraphicAlpha, TweenChannel.Alpha, alpha, duration);

    public static Tween TweenColor(this Graphic g, Color color, float duration = 1f) =>
        Col(g, TweenKind.GraphicColor, color, duration);

    public static Tween TweenFillAmount(this Image image, float amount, float duration = 1f) =>
        One(image, TweenKind.FillAmount, TweenChannel.Fill, amount, duration);

    /// <summary>Fades an opacity group, and so everything under it.</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration = 1f) =>
        One(group, TweenKind.GroupAlpha, TweenChannel.Alpha, alpha, duration);

    public static Tween TweenFade(this SpriteRenderer sprite, float alpha, float duration = 1f) =>
        One(sprite, TweenKind.SpriteAlpha, TweenChannel.Alpha, alpha, duration);

    public static Tween TweenColor(this SpriteRenderer sprite, Color color, float duration = 1f) =>
        Col(sprite, TweenKind.SpriteColor, color, duration);

    // ---- stopping ----

    /// <summary>Stops every tween bound to the object (its transform's, its components', its value tweens).</summary>
    public static void KillTweens(this GameObject go, bool complete = false) => go?.Engine.Tweens.Kill(go, complete);

    /// <summary>Stops the tweens of this transform's properties.</summary>
    public static void KillTweens(this Transform t, bool complete = false) => t?.GameObject.Engine.Tweens.Kill(t, complete);

    public static bool IsTweening(this GameObject go) => go != null && go.Engine.Tweens.IsTweening(go);
    public static bool IsTweening(this Transform t) => t != null && t.GameObject.Engine.Tweens.IsTweening(t);

    // ---- plumbing ----

    static TweenCore? Issue(object? target, TweenKind kind, TweenChannel channels, float duration)
    {
        GameObject? owner = target switch
        {
            Transform t => t.GameObject,
            Component c => c.gameObject,
            _ => null,
        };
        return owner?.Engine.Tweens.Issue(kind, target, owner, target as Component, channels, duration);
    }

    static Tween Vec(object? target, TweenKind kind, TweenChannel channels, Vector3 to, float duration)
    {
        var c = Issue(target, kind, channels, duration);
        if (c == null) return default;
        c.To = new Vector4(to, 0);
        return new Tween(c);
    }

    static Tween One(object? target, TweenKind kind, TweenChannel channels, float to, float duration)
    {
        var c = Issue(target, kind, channels, duration);
        if (c == null) return default;
        c.To = new Vector4(to, 0, 0, 0);
        return new Tween(c);
    }

    static Tween Col(object? target, TweenKind kind, Color to, float duration)
    {
        var c = Issue(target, kind, TweenChannel.Color, duration);
        if (c == null) return default;
        c.To = to.ToVector4();
        return new Tween(c);
    }

    static Tween Punch(Transform t, TweenKind kind, TweenChannel channels, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var c = Issue(t, kind, channels, duration);
        if (c == null) return default;
        c.To = new Vector4(punch, 0);
        c.Vibrato = vibrato < 1 ? 1 : vibrato;
        c.Shape = MathX.Clamp01(elasticity);
        c.Ease = Ease.Linear;
        return new Tween(c);
    }

    static Tween Shake(Transform t, TweenKind kind, TweenChannel channels, float duration, Vector3 strength, int vibrato, float randomness)
    {
        var c = Issue(t, kind, channels, duration);
        if (c == null) return default;
        c.To = new Vector4(strength, 0);
        c.Vibrato = vibrato < 1 ? 1 : vibrato;
        c.Shape = MathX.Clamp(randomness, 0, 180);
        c.Ease = Ease.Linear;
        return new Tween(c);
    }
}
