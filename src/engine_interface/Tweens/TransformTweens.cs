using System.Numerics;

namespace Engine;

/// <summary>Tweens of a transform's position, scale and rotation. Each ends quietly when the transform's object
/// is destroyed. See <see cref="TweenRunner"/> for when start values are taken.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position; with <paramref name="snapping"/> every value is rounded to whole units.</summary>
    public static Tween TweenMove(this Transform t, Vector3 worldTarget, float duration, bool snapping = false) =>
        Vector(t, TweenKind.Move, worldTarget, duration, snapping);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 localTarget, float duration, bool snapping = false) =>
        Vector(t, TweenKind.LocalMove, localTarget, duration, snapping);

    public static Tween TweenScale(this Transform t, Vector3 localScale, float duration) =>
        Vector(t, TweenKind.Scale, localScale, duration, false);

    /// <summary>Scales uniformly to <paramref name="scale"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform t, float scale, float duration) =>
        Vector(t, TweenKind.Scale, new Vector3(scale), duration, false);

    /// <summary>Changes only the y of the local scale; x and z stay free for others to set.</summary>
    public static Tween TweenScaleY(this Transform t, float scaleY, float duration)
    {
        var r = Rent(t, TweenKind.ScaleY, duration);
        r.toF = scaleY;
        return t.gameObject.world.Tweens.Launch(r);
    }

    /// <summary>Turns to world Euler angles (degrees) the shortest way: each angle moves by at most 180 degrees,
    /// interpolated angle by angle; it ends exactly on the rotation of those angles.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration)
    {
        var r = Rent(t, TweenKind.RotateEuler, duration);
        r.targetEuler = euler;
        return t.gameObject.world.Tweens.Launch(r);
    }

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween TweenRotateQuaternion(this Transform t, Quaternion rotation, float duration)
    {
        var r = Rent(t, TweenKind.RotateQuaternion, duration);
        r.toQ = Quaternion.Normalize(rotation);
        return t.gameObject.world.Tweens.Launch(r);
    }

    static Tween Vector(Transform t, TweenKind kind, Vector3 to, float duration, bool snapping)
    {
        var r = Rent(t, kind, duration);
        r.toV = to;
        r.snapping = snapping;
        return t.gameObject.world.Tweens.Launch(r);
    }

    static TweenRecord Rent(Transform t, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var r = t.gameObject.world.Tweens.Rent(kind, duration);
        r.transform = t;
        r.ownerObject = t.gameObject;
        return r;
    }
}
