/*
 * Tells whether boxes and spheres may be in view. From turns a matrix into six planes whose
 * normals point inwards; Test and Sees then compare a shape's signed distance from them with its
 * reach or radius. Both can accept a shape just outside a corner, where no single plane rejects
 * it.
 */
using System.Numerics;

namespace Engine;

/// <summary>The six planes of a world-to-clip matrix (row-vector layout), for sphere and box tests.</summary>
internal struct Frustum
{
    Vector4 _l, _r, _b, _t, _n, _f;

    public static Frustum From(in Matrix4x4 m)
    {
        // With row vectors, clip x is the point dotted with column 1 and w with column 4, so -w <=
        // x becomes c4 + c1 >= 0. The near plane uses c4 + c3 because depth starts at -1.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _l = Norm(c4 + c1), _r = Norm(c4 - c1), _b = Norm(c4 + c2), _t = Norm(c4 - c2), _n = Norm(c4 + c3), _f = Norm(c4 - c3),
        };
    }

    /// <summary>
    /// Unit normals make the plane's result a true distance, which Sees needs to compare with a
    /// radius.
    /// </summary>
    static Vector4 Norm(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();

    /// <summary>How a box lies against the view: outside, partly in, or wholly inside.</summary>
    public readonly Overlap Test(Vector3 min, Vector3 max)
    {
        Vector3 c = (min + max) * 0.5f, e = (max - min) * 0.5f;
        var result = Overlap.Inside;
        if (!Plane(_l, c, e, ref result) || !Plane(_r, c, e, ref result) || !Plane(_b, c, e, ref result) ||
            !Plane(_t, c, e, ref result) || !Plane(_n, c, e, ref result) || !Plane(_f, c, e, ref result))
            return Overlap.Outside;
        return result;
    }

    static bool Plane(Vector4 p, Vector3 c, Vector3 e, ref Overlap result)
    {
        float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        // With reach 2, d = -3 is outside, d = -1 is partly in, and d = 3 leaves the result from
        // earlier planes alone.
        if (d < -reach) return false;
        if (d < reach) result = Overlap.Partly;
        return true;
    }

    public readonly bool Sees(Vector3 c, float radius)
    {
        var p = new Vector4(c, 1f);
        return Vector4.Dot(_l, p) >= -radius && Vector4.Dot(_r, p) >= -radius && Vector4.Dot(_b, p) >= -radius &&
               Vector4.Dot(_t, p) >= -radius && Vector4.Dot(_n, p) >= -radius && Vector4.Dot(_f, p) >= -radius;
    }
}

internal enum Overlap { Outside, Partly, Inside }
