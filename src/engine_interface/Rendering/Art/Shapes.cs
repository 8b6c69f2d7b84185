using System.Numerics;

namespace Engine.Art;

/// <summary>
/// Low-poly building blocks, added to a <see cref="MeshBuilder"/> in the builder's current colour (or made as a
/// finished mesh by the matching <see cref="Meshes"/> method). Sizes are full sizes in world units; shapes stand
/// centred on <c>center</c> unless a method says otherwise.
/// </summary>
public static class Shapes
{
    /// <summary>Box of the given size: six faces.</summary>
    public static MeshBuilder Box(this MeshBuilder b, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 n = Axis(axis) * s, u = Axis((axis + 1) % 3), v = Axis((axis + 2) % 3);
                Vector3 c = n * Component(h, axis), du = u * Component(h, (axis + 1) % 3), dv = v * Component(h, (axis + 2) % 3);
                b.Quad(P(c - du - dv), P(c + du - dv), P(c + du + dv), P(c - du + dv), Vector3.Transform(n, q));
            }
        return b;
        Vector3 P(Vector3 local) => center + Vector3.Transform(local, q);
    }

    /// <summary>Box with its edges and corners cut off by <paramref name="bevel"/> (a softer, toy-like block).</summary>
    public static MeshBuilder BevelBox(this MeshBuilder b, Vector3 center, Vector3 size, float bevel, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        float e = Math.Clamp(bevel, 0f, Math.Min(h.X, Math.Min(h.Y, h.Z)) * 0.95f);
        if (e <= 0f) return b.Box(center, size, rotation);
        Vector3 inner = h - new Vector3(e);
        // Faces: inset rectangles.
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                int a1 = (axis + 1) % 3, a2 = (axis + 2) % 3;
                Vector3 c = Axis(axis) * (s * Component(h, axis));
                Vector3 du = Axis(a1) * Component(inner, a1), dv = Axis(a2) * Component(inner, a2);
                b.Quad(P(c - du - dv), P(c + du - dv), P(c + du + dv), P(c - du + dv), Vector3.Transform(Axis(axis) * s, q));
            }
        // Edges: a strip along each of the 12 edges, between the two faces it joins.
        for (int along = 0; along < 3; along++)
        {
            int a1 = (along + 1) % 3, a2 = (along + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    Vector3 l = Axis(along) * Component(inner, along);
                    Vector3 onFace1 = Axis(a1) * (s1 * Component(h, a1)) + Axis(a2) * (s2 * Component(inner, a2));
                    Vector3 onFace2 = Axis(a1) * (s1 * Component(inner, a1)) + Axis(a2) * (s2 * Component(h, a2));
                    Vector3 outward = Axis(a1) * s1 + Axis(a2) * s2;
                    b.Quad(P(onFace1 - l), P(onFace1 + l), P(onFace2 + l), P(onFace2 - l), Vector3.Transform(outward, q));
                }
        }
        // Corners: a triangle at each of the 8 corners.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    b.Triangle(P(s * new Vector3(h.X, inner.Y, inner.Z)), P(s * new Vector3(inner.X, h.Y, inner.Z)),
                        P(s * new Vector3(inner.X, inner.Y, h.Z)), Vector3.Transform(s, q));
                }
        return b;
        Vector3 P(Vector3 local) => center + Vector3.Transform(local, q);
    }

    /// <summary>
    /// Solid of revolution around the local y axis: <paramref name="profile"/> lists (radius, height) points from
    /// the bottom up; a point with radius 0 closes the shape to a tip, end points with a radius get flat caps.
    /// <paramref name="shadeFacets"/> darkens every other side facet by that fraction (sparkle on gems).
    /// </summary>
    public static MeshBuilder Lathe(this MeshBuilder b, Vector3 center, ReadOnlySpan<Vector2> profile, int sides,
        Quaternion? rotation = null, float shadeFacets = 0f, float twistDegrees = 0f)
    {
        if (sides < 3 || sides > 64) throw new ArgumentOutOfRangeException(nameof(sides), $"A lathe needs 3 to 64 sides, not {sides}.");
        if (profile.Length < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        var lathe = new LatheFrame(center, rotation ?? Quaternion.Identity, sides, twistDegrees * MathF.PI / 180f / (profile.Length - 1));
        Color baseColor = b.color;
        Color shaded = (baseColor * (1f - shadeFacets)) with { a = baseColor.a };
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            Vector2 p0 = profile[k], p1 = profile[k + 1];
            Vector2 n2 = new(p1.Y - p0.Y, -(p1.X - p0.X)); // outward normal in the (radius, height) plane
            for (int i = 0; i < sides; i++)
            {
                float a0 = lathe.Angle(i, k), a1 = lathe.Angle(i + 1, k), b0 = lathe.Angle(i, k + 1), b1 = lathe.Angle(i + 1, k + 1);
                Vector3 v00 = lathe.Point(p0, a0), v01 = lathe.Point(p0, a1), v10 = lathe.Point(p1, b0), v11 = lathe.Point(p1, b1);
                float mid = (a0 + a1 + b0 + b1) * 0.25f;
                Vector3 outward = lathe.Direction(new Vector3(MathF.Cos(mid) * n2.X, n2.Y, MathF.Sin(mid) * n2.X));
                b.color = shadeFacets > 0f && (i & 1) == 1 ? shaded : baseColor;
                if (p0.X <= 1e-6f) b.Triangle(v00, v11, v10, outward);
                else if (p1.X <= 1e-6f) b.Triangle(v00, v01, v10, outward);
                else if (twistDegrees != 0f)
                {
                    // A twisted side is not flat: two triangles, each with its own normal.
                    b.Triangle(v00, v01, v11, outward);
                    b.Triangle(v00, v11, v10, outward);
                }
                else b.Quad(v00, v01, v11, v10, outward);
            }
        }
        b.color = baseColor;
        Span<Vector3> ring = stackalloc Vector3[sides];
        if (profile[0].X > 1e-6f)
        {
            for (int i = 0; i < sides; i++) ring[i] = lathe.Point(profile[0], lathe.Angle(i, 0));
            b.Polygon(ring, lathe.Direction(-Vector3.UnitY));
        }
        int top = profile.Length - 1;
        if (profile[top].X > 1e-6f)
        {
            for (int i = 0; i < sides; i++) ring[i] = lathe.Point(profile[top], lathe.Angle(i, top));
            b.Polygon(ring, lathe.Direction(Vector3.UnitY));
        }
        return b;
    }

    readonly record struct LatheFrame(Vector3 Center, Quaternion Rotation, int Sides, float TwistPerLevel)
    {
        public float Angle(int i, int level) => MathF.Tau * i / Sides + TwistPerLevel * level;
        public Vector3 Point(Vector2 p, float a) => Center + Vector3.Transform(new Vector3(MathF.Cos(a) * p.X, p.Y, MathF.Sin(a) * p.X), Rotation);
        public Vector3 Direction(Vector3 d) => Vector3.Transform(d, Rotation);
    }

    /// <summary>Cylinder standing on the local y axis, <paramref name="sides"/> flat sides.</summary>
    public static MeshBuilder Cylinder(this MeshBuilder b, Vector3 center, float radius, float height, int sides, Quaternion? rotation = null) =>
        b.Lathe(center, [new(radius, -height * 0.5f), new(radius, height * 0.5f)], sides, rotation);

    /// <summary>Cone (or pyramid for few sides) with its base at the centre, tip up.</summary>
    public static MeshBuilder Cone(this MeshBuilder b, Vector3 center, float radius, float height, int sides, Quaternion? rotation = null) =>
        b.Lathe(center, [new(radius, 0), new(0, height)], sides, rotation);

    /// <summary>Half sphere sitting on its flat base at the centre.</summary>
    public static MeshBuilder Dome(this MeshBuilder b, Vector3 center, float radius, int rings = 4, int sides = 12, Quaternion? rotation = null)
    {
        rings = Math.Clamp(rings, 1, 16);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * 0.5f * i / rings;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        profile[rings].X = 0f;
        return b.Lathe(center, profile, sides, rotation);
    }

    /// <summary>Wheel rolling about the local x axis: a tyre with chamfered shoulders in the builder's colour and a
    /// raised hub in <paramref name="hubColor"/>.</summary>
    public static MeshBuilder Wheel(this MeshBuilder b, Vector3 center, float radius, float width, Color hubColor, int sides = 12, Quaternion? rotation = null)
    {
        // Lathe about y, then turn y onto x.
        var q = (rotation ?? Quaternion.Identity) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        float w = width * 0.5f;
        b.Lathe(center, [new(radius * 0.82f, -w), new(radius, -w * 0.6f), new(radius, w * 0.6f), new(radius * 0.82f, w)], sides, q, 0.06f);
        Color tyre = b.color;
        b.color = hubColor;
        b.Lathe(center, [new(radius * 0.5f, -w - 0.02f * radius - 0.01f), new(radius * 0.5f, w + 0.02f * radius + 0.01f)], Math.Max(6, sides / 2), q);
        b.color = tyre;
        return b;
    }

    /// <summary>Wedge: a ramp rising along local +z from the front bottom edge to the full height at the back.</summary>
    public static MeshBuilder Ramp(this MeshBuilder b, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Vector3 fl = P(-h.X, -h.Y, -h.Z), fr = P(h.X, -h.Y, -h.Z);
        Vector3 bl = P(-h.X, -h.Y, h.Z), br = P(h.X, -h.Y, h.Z), tl = P(-h.X, h.Y, h.Z), tr = P(h.X, h.Y, h.Z);
        b.Quad(fl, fr, br, bl, Dir(0, -1, 0));
        b.Quad(bl, br, tr, tl, Dir(0, 0, 1));
        b.Quad(fl, fr, tr, tl, Dir(0, size.Z, -size.Y));
        b.Triangle(fl, bl, tl, Dir(-1, 0, 0));
        b.Triangle(fr, br, tr, Dir(1, 0, 0));
        return b;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), q);
        Vector3 Dir(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
    }

    /// <summary>Flat arrow pointing along local +z, lying in the x-z plane: a shaft and a triangular head.</summary>
    public static MeshBuilder Arrow(this MeshBuilder b, Vector3 center, float length, float width, float thickness, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        float headLength = length * 0.45f, shaftLength = length - headLength, shaftWidth = width * 0.45f;
        float z0 = -length * 0.5f, zNeck = z0 + shaftLength, t = thickness * 0.5f;
        b.Box(center + Vector3.Transform(new Vector3(0, 0, z0 + shaftLength * 0.5f), q), new Vector3(shaftWidth, thickness, shaftLength), q);
        Vector3 l = new(-width * 0.5f, 0, zNeck), r = new(width * 0.5f, 0, zNeck), tip = new(0, 0, length * 0.5f);
        Vector3 up = new(0, t, 0);
        b.Triangle(P(l + up), P(r + up), P(tip + up), Dir(Vector3.UnitY));
        b.Triangle(P(l - up), P(r - up), P(tip - up), Dir(-Vector3.UnitY));
        b.Quad(P(l - up), P(r - up), P(r + up), P(l + up), Dir(-Vector3.UnitZ));
        b.Quad(P(l - up), P(tip - up), P(tip + up), P(l + up), Dir(new Vector3(-length, 0, width)));
        b.Quad(P(r - up), P(tip - up), P(tip + up), P(r + up), Dir(new Vector3(length, 0, width)));
        return b;
        Vector3 P(Vector3 local) => center + Vector3.Transform(local, q);
        Vector3 Dir(Vector3 d) => Vector3.Transform(d, q);
    }

    /// <summary>A faceted crystal of height <paramref name="height"/> standing on the centre.</summary>
    public static MeshBuilder Gem(this MeshBuilder b, Vector3 center, GemStyle style, float height, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        float h = height, r = height * 0.28f;
        switch (style)
        {
            case GemStyle.Prism:
                return b.Lathe(center, [new(0, 0), new(r, h * 0.12f), new(r, h * 0.7f), new(0, h)], 5, q, 0.12f);
            case GemStyle.Diamond:
                return b.Lathe(center, [new(0, 0), new(r * 1.5f, h * 0.55f), new(r * 0.9f, h * 0.8f)], 6, q, 0.12f);
            case GemStyle.Shard:
                return b.Lathe(center, [new(0, 0), new(r * 0.8f, h * 0.15f), new(r * 0.7f, h * 0.75f), new(0, h)], 4, q, 0.15f, 35f);
            case GemStyle.Cluster:
                b.Lathe(center, [new(0, 0), new(r * 0.8f, h * 0.1f), new(r * 0.8f, h * 0.7f), new(0, h)], 5, q, 0.12f);
                var tiltA = q * Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0.55f);
                var tiltB = q * Quaternion.CreateFromYawPitchRoll(-2.2f, 0f, 0.5f);
                var lifted = center + Vector3.Transform(new Vector3(0, h * 0.03f, 0), q); // keeps the leaning columns above the ground
                b.Lathe(lifted, [new(0, 0), new(r * 0.6f, h * 0.08f), new(r * 0.6f, h * 0.45f), new(0, h * 0.62f)], 5, tiltA, 0.12f);
                return b.Lathe(lifted, [new(0, 0), new(r * 0.55f, h * 0.08f), new(r * 0.55f, h * 0.35f), new(0, h * 0.5f)], 5, tiltB, 0.12f);
            default:
                throw new ArgumentOutOfRangeException(nameof(style), style, "Unknown gem style.");
        }
    }

    static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
    static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}

/// <summary>Looks of <see cref="Shapes.Gem"/>.</summary>
public enum GemStyle
{
    /// <summary>Five-sided column with a pointed top (20 triangles).</summary>
    Prism,
    /// <summary>Cut stone: pointed below, flat table on top (22 triangles).</summary>
    Diamond,
    /// <summary>Tall twisted four-sided spike (16 triangles).</summary>
    Shard,
    /// <summary>Three columns growing from one root (54 triangles).</summary>
    Cluster,
}
