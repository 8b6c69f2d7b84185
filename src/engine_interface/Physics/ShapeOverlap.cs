/*
 * Tells whether two world shapes overlap and, for a capsule, which way and how far to push it
 * clear. Capsule tests reduce to one distance, from the core segment to the other segment or to
 * the box, which is then compared with the radii; a sphere is the case A equals B. Two boxes go
 * through a separating-axis test instead. Everything is stateless and works only on its arguments.
 */
using System.Numerics;

namespace Engine;

/// <summary>Overlap and penetration tests between world shapes (boxes and capsules).</summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 3e-5 units counts as a point
    /// and is never divided by.
    /// </summary>
    const float Eps = 1e-9f;

    /// <summary>
    /// Shapes that exactly touch count as overlapping here, whereas CapsulePenetration returns
    /// false for them, since it would have no depth to report.
    /// </summary>
    public static bool Overlaps(in WorldShape x, in WorldShape y)
    {
        if (x.Kind == ShapeKind.Box)
            return y.Kind == ShapeKind.Box ? BoxesOverlap(x, y) : SegmentBoxDistance(x, y.A, y.B, out _, out _) <= y.Radius;
        if (y.Kind == ShapeKind.Box) return SegmentBoxDistance(y, x.A, x.B, out _, out _) <= x.Radius;
        ClosestOnSegments(x.A, x.B, y.A, y.B, out var c1, out var c2);
        float r = x.Radius + y.Radius;
        return Vector3.DistanceSquared(c1, c2) <= r * r;
    }

    /// <summary>How far and along which direction (pointing away from <paramref name="other"/>) the capsule must move
    /// to stop overlapping it.</summary>
    public static bool CapsulePenetration(in WorldShape capsule, in WorldShape other, out Vector3 normal, out float depth)
    {
        // These values are what the caller gets along with a false result.
        normal = Vector3.UnitY;
        depth = 0f;
        float r = capsule.Radius;
        if (other.Kind == ShapeKind.Capsule)
        {
            ClosestOnSegments(capsule.A, capsule.B, other.A, other.B, out var c1, out var c2);
            float sum = r + other.Radius;
            Vector3 d = c1 - c2;
            float dist = d.Length();
            if (dist >= sum) return false;
            // When the core segments meet, d has no usable direction, so the line between the
            // centres stands in for it.
            normal = dist > 1e-6f ? d / dist : FallbackNormal(capsule.Center - other.Center);
            depth = sum - dist;
            return true;
        }

        float gap = SegmentBoxDistance(other, capsule.A, capsule.B, out var onSeg, out var onBox);
        if (gap >= r) return false;
        if (gap > 1e-6f)
        {
            normal = (onSeg - onBox) / gap;
            depth = r - gap;
            return true;
        }
        // The core segment is inside the box: leave along the box face that needs the shortest way out.
        var inv = Quaternion.Conjugate(other.Rotation);
        Vector3 la = Vector3.Transform(capsule.A - other.Center, inv);
        Vector3 lb = Vector3.Transform(capsule.B - other.Center, inv);
        Vector3 lo = Vector3.Min(la, lb), hi = Vector3.Max(la, lb);
        depth = float.MaxValue;
        Vector3 local = Vector3.UnitY;
        // Works in the box's frame, comparing the six exits and adding the radius so that the
        // whole capsule clears the face. With half extents 1, radius 0.5 and a sphere at x = 0.8,
        // leaving by +X costs 1 + 0.5 - 0.8 = 0.7 and by -X 2.3, so +X wins. On a tie the earlier
        // axis stays, positive side first.
        for (int axis = 0; axis < 3; axis++)
        {
            float h = Get(other.Half, axis);
            float up = h + r - Get(lo, axis);
            float down = Get(hi, axis) + h + r;
            if (up < depth) { depth = up; local = Unit(axis, 1f); }
            if (down < depth) { depth = down; local = Unit(axis, -1f); }
        }
        normal = Vector3.Transform(local, other.Rotation);
        return true;
    }

    /// <summary>
    /// Falls back to straight up when the centres coincide too, so the normal has unit length in
    /// every case.
    /// </summary>
    static Vector3 FallbackNormal(Vector3 d)
    {
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.UnitY;
    }

    /// <summary>Distance from segment a..b to an oriented box, with the closest points on each.</summary>
    public static float SegmentBoxDistance(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        // In the box's own frame the nearest box point is a plain clamp to the half extents.
        // Rotation keeps lengths, so the distance measured there holds in world space.
        var inv = Quaternion.Conjugate(box.Rotation);
        Vector3 la = Vector3.Transform(a - box.Center, inv);
        Vector3 d = Vector3.Transform(b - box.Center, inv) - la;
        float dd = Vector3.Dot(d, d);
        Vector3 h = box.Half;
        // Alternating projection between two convex sets converges on their closest pair; a few rounds suffice.
        float t = dd > Eps ? Math.Clamp(-Vector3.Dot(la, d) / dd, 0f, 1f) : 0f;
        Vector3 p = la + d * t, q = Vector3.Clamp(p, -h, h);
        // Each round projects the box point back onto the segment, then clamps the new segment
        // point to the box. q is always recomputed after p, so the two stay a matching pair. A
        // point-like segment skips the loop because one clamp is already exact.
        for (int i = 0; i < 8 && dd > Eps; i++)
        {
            float nt = Math.Clamp(Vector3.Dot(q - la, d) / dd, 0f, 1f);
            bool settled = MathF.Abs(nt - t) < 1e-6f;
            t = nt;
            p = la + d * t;
            q = Vector3.Clamp(p, -h, h);
            if (settled) break;
        }
        onSegment = box.Center + Vector3.Transform(p, box.Rotation);
        onBox = box.Center + Vector3.Transform(q, box.Rotation);
        return Vector3.Distance(p, q);
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // s and t are fractions along the first and second segment, both kept within 0..1.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = t = 0f; }
        else if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // A denominator near zero means parallel segments, where many pairs are equally
                // close; starting from s = 0 picks one.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. For
                // (0,0,0)-(4,0,0) and (3,1,0)-(7,5,0), s starts at 0.5 and t at -0.25; t becomes 0
                // and s becomes 0.75, giving (3,0,0) and (3,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Separating-axis test of two oriented boxes (Ericson 4.4.1).</summary>
    static bool BoxesOverlap(in WorldShape x, in WorldShape y)
    {
        Span<Vector3> ax = stackalloc Vector3[3], ay = stackalloc Vector3[3];
        Axes(x.Rotation, ax);
        Axes(y.Rotation, ay);
        Span<float> rm = stackalloc float[9], arm = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                rm[i * 3 + j] = Vector3.Dot(ax[i], ay[j]);
                // The small addition matters when edges are nearly parallel: their cross product
                // is almost zero, and rounding alone could otherwise pass for a separation.
                arm[i * 3 + j] = MathF.Abs(rm[i * 3 + j]) + 1e-6f;
            }
        Vector3 tw = y.Center - x.Center;
        Span<float> t = stackalloc float[] { Vector3.Dot(tw, ax[0]), Vector3.Dot(tw, ax[1]), Vector3.Dot(tw, ax[2]) };
        Span<float> ea = stackalloc float[] { x.Half.X, x.Half.Y, x.Half.Z };
        Span<float> eb = stackalloc float[] { y.Half.X, y.Half.Y, y.Half.Z };
        // Face normals of x. Two aligned boxes with half extents 1 and centres 2.5 apart along X
        // are separated, as 2.5 exceeds 1 + 1.
        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * arm[i * 3] + eb[1] * arm[i * 3 + 1] + eb[2] * arm[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        // Face normals of y; t is held in x's frame, so column j of rm projects it onto y's axis.
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * arm[j] + ea[1] * arm[3 + j] + ea[2] * arm[6 + j];
            if (MathF.Abs(t[0] * rm[j] + t[1] * rm[3 + j] + t[2] * rm[6 + j]) > ra + eb[j]) return false;
        }
        // Cross products of one edge from each box catch edge-to-edge gaps that no face normal
        // shows. The extents along the two crossed edges drop out, being perpendicular to the
        // axis, which leaves the other two of each box.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * arm[i2 * 3 + j] + ea[i2] * arm[i1 * 3 + j];
                float rb = eb[j1] * arm[i * 3 + j2] + eb[j2] * arm[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * rm[i1 * 3 + j] - t[i1] * rm[i2 * 3 + j]);
                if (dist > ra + rb) return false;
            }
        }
        return true;
    }

    static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    static Vector3 Unit(int axis, float sign) => axis == 0 ? new(sign, 0, 0) : axis == 1 ? new(0, sign, 0) : new(0, 0, sign);
}
