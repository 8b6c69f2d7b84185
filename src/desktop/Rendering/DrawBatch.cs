using System.Numerics;
using System.Runtime.CompilerServices;

namespace Desktop.Rendering;

/// <summary>Every instance of one mesh with one material this frame: drawn with one call. Matrices are kept in
/// raylib's layout (transposed) and the array is reused from frame to frame.</summary>
internal sealed class DrawBatch(Engine.Mesh mesh, Engine.Material material, int order)
{
    public readonly Engine.Mesh Mesh = mesh;
    public readonly Engine.Material Material = material;
    /// <summary>When the batch was made: breaks ties in the draw order, so it does not change between frames.</summary>
    public readonly int Order = order;
    public Matrix4x4[] Matrices = new Matrix4x4[16];
    public int Count;
    public int LastUsedFrame;
    /// <summary>Bounding radius of this frame's first instance: big pieces (the ground) are drawn after small ones.</summary>
    public float Radius;

    public void Add(in Matrix4x4 worldRowLayout)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
        Matrices[Count++] = Matrix4x4.Transpose(worldRowLayout);
    }
}

/// <summary>A (mesh, material) pair compared by identity.</summary>
internal readonly struct BatchKey(Engine.Mesh mesh, Engine.Material material) : IEquatable<BatchKey>
{
    readonly Engine.Mesh _mesh = mesh;
    readonly Engine.Material _material = material;

    public bool Equals(BatchKey o) => ReferenceEquals(_mesh, o._mesh) && ReferenceEquals(_material, o._material);
    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(_mesh) * 31 + RuntimeHelpers.GetHashCode(_material);
}

/// <summary>What the last frame cost: calls to the GPU, instances and triangles drawn, objects culled.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    public int Triangles;
    public int Culled;
    /// <summary>Time spent walking the scene and filling the batches (managed work before any GPU call).</summary>
    public double CollectMilliseconds;
}
