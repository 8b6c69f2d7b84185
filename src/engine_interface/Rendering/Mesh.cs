using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle mesh data: positions, normals, vertex colours, texture coordinates and triangle indices, plus named
/// blend shapes (per-vertex position deltas). The mesh keeps the arrays it is given; after editing one in place
/// call <see cref="MarkChanged"/>. <see cref="version"/> rises on every change so the drawing layer re-uploads
/// only then. Triangles wind clockwise seen from their front, so (b - a) x (c - a) is the outward normal in
/// this left-handed world.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[]? _normals;
    Color[]? _colors;
    Vector2[]? _uv;
    int[] _triangles = Array.Empty<int>();
    readonly List<BlendShape> _blendShapes = new();
    int _boundsVersion = -1;
    Bounds _bounds;

    public string name { get; set; }

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>Rises on every change of the mesh's data.</summary>
    public int version { get; private set; }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); } }
    /// <summary>One per vertex, or null (the drawing layer then treats the mesh as facing up).</summary>
    public Vector3[]? normals { get => _normals; set { _normals = value; MarkChanged(); } }
    /// <summary>One per vertex, or null (white).</summary>
    public Color[]? colors { get => _colors; set { _colors = value; MarkChanged(); } }
    /// <summary>One per vertex, or null.</summary>
    public Vector2[]? uv { get => _uv; set { _uv = value; MarkChanged(); } }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get => _triangles; set { _triangles = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); } }

    /// <summary>A simpler stand-in drawn when the object is only a few pixels tall on screen, or null.</summary>
    public Mesh? lowDetail { get; set; }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Shared by every scene through <see cref="Art.SharedMeshes"/>: its data no longer changes (an edit throws),
    /// and the drawing layer keeps its GPU copy across scene loads.</summary>
    public bool shared { get; internal set; }

    public void MarkChanged()
    {
        if (shared) throw new InvalidOperationException($"Mesh '{name}' is shared by every scene and cannot be edited.");
        version++;
    }

    // ---- blend shapes ----

    public int blendShapeCount => _blendShapes.Count;

    /// <summary>Adds a blend shape: at weight 100 each vertex moves by its delta. Returns the shape's index.</summary>
    public int AddBlendShape(string shapeName, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        if (deltaVertices.Length != _vertices.Length)
            throw new ArgumentException($"Blend shape '{shapeName}' of mesh '{name}' has {deltaVertices.Length} deltas for {_vertices.Length} vertices.");
        if (deltaNormals != null && deltaNormals.Length != _vertices.Length)
            throw new ArgumentException($"Blend shape '{shapeName}' of mesh '{name}' has {deltaNormals.Length} normal deltas for {_vertices.Length} vertices.");
        if (GetBlendShapeIndex(shapeName) >= 0)
            throw new ArgumentException($"Mesh '{name}' already has a blend shape '{shapeName}'.");
        _blendShapes.Add(new BlendShape(shapeName, deltaVertices, deltaNormals));
        MarkChanged();
        return _blendShapes.Count - 1;
    }

    public BlendShape GetBlendShape(int index)
    {
        if ((uint)index >= (uint)_blendShapes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Mesh '{name}' has {_blendShapes.Count} blend shapes; index {index} does not exist.");
        return _blendShapes[index];
    }

    /// <summary>The index of the named shape, or -1.</summary>
    public int GetBlendShapeIndex(string shapeName)
    {
        for (int i = 0; i < _blendShapes.Count; i++) if (_blendShapes[i].name == shapeName) return i;
        return -1;
    }

    // ---- derived data ----

    /// <summary>Axis-aligned box around the vertices (ignoring blend shapes).</summary>
    public Bounds bounds
    {
        get
        {
            if (_boundsVersion != version) { _bounds = BoundsOf(_vertices); _boundsVersion = version; }
            return _bounds;
        }
    }

    /// <summary>The box around a set of points (empty: a zero box at the origin).</summary>
    public static Bounds BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        Vector3 lo = points[0], hi = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Checks array lengths and indices; throws naming the mesh and the fault.</summary>
    public void Validate()
    {
        int v = _vertices.Length;
        if (_triangles.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh '{name}': {_triangles.Length} triangle indices is not a multiple of 3.");
        if (_normals != null && _normals.Length != v)
            throw new InvalidOperationException($"Mesh '{name}': {_normals.Length} normals for {v} vertices.");
        if (_colors != null && _colors.Length != v)
            throw new InvalidOperationException($"Mesh '{name}': {_colors.Length} colours for {v} vertices.");
        if (_uv != null && _uv.Length != v)
            throw new InvalidOperationException($"Mesh '{name}': {_uv.Length} texture coordinates for {v} vertices.");
        for (int i = 0; i < _triangles.Length; i++)
            if ((uint)_triangles[i] >= (uint)v)
                throw new InvalidOperationException($"Mesh '{name}': triangle index {_triangles[i]} at {i} is out of range ({v} vertices).");
        foreach (var s in _blendShapes)
            if (s.deltaVertices.Length != v)
                throw new InvalidOperationException($"Mesh '{name}': blend shape '{s.name}' has {s.deltaVertices.Length} deltas for {v} vertices.");
    }

    public override string ToString() => $"Mesh({name}, {vertexCount} vertices, {triangleCount} triangles)";
}

/// <summary>A named set of per-vertex deltas; applied in proportion to its weight (100 = the full delta).</summary>
public sealed class BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals)
{
    public string name { get; } = name;
    public Vector3[] deltaVertices { get; } = deltaVertices;
    public Vector3[]? deltaNormals { get; } = deltaNormals;
}
