using System.Numerics;

namespace Engine.Art;

/// <summary>
/// Collects flat-shaded faces (each face its own vertices, its own normal and colour) and turns them into a
/// <see cref="Mesh"/>. Faces are oriented by an outward hint, so callers never worry about winding.
/// Texture coordinates are a planar projection of each face, <see cref="uvScale"/> per world unit.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new(), _n = new();
    readonly List<Color> _c = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _t = new();
    readonly Vector3[] _ring = new Vector3[64];

    /// <summary>Colour of the faces added next.</summary>
    public Color color = Color.white;
    /// <summary>Texture repeats per world unit on every face.</summary>
    public float uvScale = 1f;

    public int vertexCount => _v.Count;
    public int triangleCount => _t.Count / 3;

    /// <summary>A convex polygon (3 to 64 corners in order around it), facing along <paramref name="outward"/>.</summary>
    public MeshBuilder Polygon(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        int n = corners.Length;
        if (n < 3 || n > _ring.Length) throw new ArgumentException($"A face needs 3 to {_ring.Length} corners, not {n}.", nameof(corners));
        Vector3 normal = Vector3.Zero;
        for (int i = 1; i + 1 < n; i++) normal += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        if (normal.LengthSquared() < 1e-16f) return this; // degenerate: nothing to see
        bool flip = Vector3.Dot(normal, outward) < 0f;
        normal = Vector3.Normalize(flip ? -normal : normal);
        for (int i = 0; i < n; i++) _ring[i] = corners[flip ? n - 1 - i : i];
        int first = _v.Count;
        Vector3 ax = Math.Abs(normal.Y) > 0.7f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 u = Vector3.Normalize(Vector3.Cross(ax, normal)), w = Vector3.Cross(normal, u);
        for (int i = 0; i < n; i++)
        {
            _v.Add(_ring[i]);
            _n.Add(normal);
            _c.Add(color);
            _uv.Add(new Vector2(Vector3.Dot(_ring[i], u), Vector3.Dot(_ring[i], w)) * uvScale);
        }
        for (int i = 1; i + 1 < n; i++) { _t.Add(first); _t.Add(first + i); _t.Add(first + i + 1); }
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) => Polygon([a, b, c], outward);

    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) => Polygon([a, b, c, d], outward);

    /// <summary>Appends a mesh moved by <paramref name="transform"/> (row-vector layout, as Transform gives),
    /// keeping its vertex colours (or painting it <paramref name="tint"/> times white when it has none).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        mesh.Validate();
        int first = _v.Count;
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var uvs = mesh.uv;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        Color k = tint ?? Color.white;
        for (int i = 0; i < verts.Length; i++)
        {
            _v.Add(Vector3.Transform(verts[i], transform));
            var n = normals != null ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            _n.Add(n.LengthSquared() > 1e-16f ? Vector3.Normalize(n) : Vector3.UnitY);
            _c.Add((colors != null ? colors[i] : Color.white) * k);
            _uv.Add(uvs != null ? uvs[i] : Vector2.Zero);
        }
        // A mirroring transform turns faces inside out: swap two corners to keep them facing outwards.
        bool mirrored = transform.GetDeterminant() < 0f;
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            _t.Add(first + tris[i]);
            _t.Add(first + (mirrored ? tris[i + 2] : tris[i + 1]));
            _t.Add(first + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, Color? tint = null) =>
        Add(mesh, Compose(position, rotation, scale), tint);

    /// <summary>Scale, then rotation, then translation, in the row-vector layout the builder takes.</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) *
        Matrix4x4.CreateTranslation(position);

    public Mesh ToMesh(string name)
    {
        return new Mesh(name)
        {
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            colors = _c.ToArray(),
            uv = _uv.ToArray(),
            triangles = _t.ToArray(),
        };
    }

    public void Clear()
    {
        _v.Clear(); _n.Clear(); _c.Clear(); _uv.Clear(); _t.Clear();
    }
}
