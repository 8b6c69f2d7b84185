using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A mesh's copy on the GPU. Meshes above 65,535 vertices are drawn without an index buffer (raylib's indices
/// are 16-bit): their vertices are spread out per triangle.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public Raylib_cs.Mesh Mesh;
    public readonly int Triangles;
    public readonly bool Indexed;

    GpuMesh(Raylib_cs.Mesh mesh, bool indexed, int triangles)
    {
        Mesh = mesh;
        Indexed = indexed;
        Triangles = triangles;
    }

    /// <summary>Uploads <paramref name="src"/>; <paramref name="dynamic"/> keeps the buffers writable (blend shapes).</summary>
    public static GpuMesh Upload(Engine.Mesh src, bool dynamic)
    {
        src.Validate();
        var v = src.vertices;
        var tris = src.triangles;
        bool indexed = v.Length <= ushort.MaxValue;
        if (!indexed && dynamic)
            throw new InvalidOperationException($"Mesh '{src.name}' has {v.Length} vertices; a blend-shape mesh may have at most {ushort.MaxValue}.");
        int count = indexed ? v.Length : tris.Length;
        var m = new Raylib_cs.Mesh(count, tris.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        var pos = new Span<Vector3>(m.Vertices, count);
        var nrm = new Span<Vector3>(m.Normals, count);
        var uv = new Span<Vector2>(m.TexCoords, count);
        var col = new Span<byte>(m.Colors, count * 4);
        var n = src.normals; var c = src.colors; var t = src.uv;
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : tris[i];
            pos[i] = v[s];
            nrm[i] = n != null ? n[s] : Vector3.UnitY;
            uv[i] = t != null ? t[s] : Vector2.Zero;
            var (r, g, b, a) = c != null ? c[s].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            col[i * 4] = r; col[i * 4 + 1] = g; col[i * 4 + 2] = b; col[i * 4 + 3] = a;
        }
        if (indexed)
        {
            m.AllocIndices();
            var idx = new Span<ushort>(m.Indices, tris.Length);
            for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref m, dynamic);
        // The GL driver holds its own copy now (a changing mesh is rewritten from the engine's arrays): raylib's is
        // given back. The indices stay, as raylib's drawing tells an indexed mesh by them.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        return new GpuMesh(m, indexed, tris.Length / 3);
    }

    /// <summary>Rewrites positions and normals of a dynamic mesh.</summary>
    public void UpdatePositions(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        Raylib.UpdateMeshBuffer(Mesh, Raylib_cs.Mesh.VboIdIndexVertices, positions, 0);
        if (!normals.IsEmpty) Raylib.UpdateMeshBuffer(Mesh, Raylib_cs.Mesh.VboIdIndexNormals, normals, 0);
    }

    public void Dispose()
    {
        if (Mesh.VaoId == 0 && Mesh.Indices == null) return;
        Raylib.UnloadMesh(Mesh); // frees the GPU buffers and the indices' CPU copy (raylib allocated it)
        Mesh = default;
    }
}
