/*
 * Supplies stateless steps for moving, turning, smoothing and measuring vectors. Limits are per
 * call, so a caller moving something over time feeds each result back in as the next current
 * value. RotateTowards handles direction and length separately, and falls back to MoveTowards when
 * either vector is too short to have a direction.
 */
using System.Numerics;

namespace Engine;

/// <summary>Vector helpers over <see cref="Vector3"/>; the world is left-handed with +y up, +z forward, +x right.</summary>
public static class Vec
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        // Returning the target itself within reach prevents overshoot: at distance 2 with a step
        // of 5, the result is the target.
        if (len <= maxDistance || len < 1e-9f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Turns <paramref name="current"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxRadians"/> and changes its length by at most <paramref name="maxMagnitudeDelta"/>.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitudeDelta)
    {
        float lenA = current.Length(), lenB = target.Length();
        if (lenA < 1e-9f || lenB < 1e-9f) return MoveTowards(current, target, maxMagnitudeDelta);
        Vector3 a = current / lenA, b = target / lenB;
        // Rounding can push the dot of two unit vectors just past 1, where Acos gives NaN.
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        float newLen = Mathf.MoveTowards(lenA, lenB, maxMagnitudeDelta);
        if (angle <= maxRadians || angle < 1e-6f) return b * newLen;
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite vectors: any perpendicular axis will do.
            axis = Vector3.Cross(a, MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        }
        // The axis must be non-zero here, or normalizing yields NaN; hence the fallback crosses
        // with X when a is nearly vertical.
        axis = Vector3.Normalize(axis);
        Vector3 dir = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, maxRadians));
        return dir * newLen;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // Each axis is damped on its own, so maxSpeed applies per component, not to the vector's
        // length. The caller must keep velocity between calls.
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Unsigned angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        // One root gives the product of both lengths: 3 and 4 give sqrt(9 * 16) = 12. A zero
        // vector yields 0 degrees.
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }
}
