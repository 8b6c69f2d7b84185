using System.Numerics;

namespace Engine;

/// <summary>
/// Every instance of one mesh with one material this frame, drawn with one call; or one blend-shape renderer
/// (<see cref="Skinned"/>), whose mesh the drawing layer bakes itself. Matrices are in the column-vector layout
/// that GPU interfaces take (translation in M14, M24, M34); the array is reused from frame to frame.
/// </summary>
public sealed class RenderBatch
{
    internal RenderBatch(Mesh mesh, Material material, SkinnedMeshRenderer? skinned, int order)
    {
        Mesh = mesh;
        Material = material;
        Skinned = skinned;
        Order = order;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    /// <summary>The blend-shape renderer this batch draws (one instance), or null for a plain mesh batch.</summary>
    public SkinnedMeshRenderer? Skinned { get; }
    /// <summary>When the batch was made: breaks ties in the draw order, so it does not change between frames.</summary>
    internal int Order { get; }
    internal int LastUsedFrame;
    /// <summary>Dropped from the list's batches: objects that remember it must look up a fresh one.</summary>
    internal bool released;
    /// <summary>Bounding radius of this frame's first instance: big pieces (the ground) are drawn after small ones.</summary>
    internal float Radius;

    internal Matrix4x4[] matrices = new Matrix4x4[16];

    public int Count { get; internal set; }
    public bool Transparent => Material.isTransparent;
    /// <summary>This frame's instance matrices (column-vector layout).</summary>
    public ReadOnlySpan<Matrix4x4> Matrices => matrices.AsSpan(0, Count);
    /// <summary>The backing array (its first <see cref="Count"/> entries), for handing to a native call.</summary>
    public Matrix4x4[] MatrixArray => matrices;

    internal void Add(in Matrix4x4 worldRowLayout) => AddColumnLayout(Matrix4x4.Transpose(worldRowLayout));

    internal void AddColumnLayout(in Matrix4x4 m)
    {
        if (Count == matrices.Length) Array.Resize(ref matrices, Count * 2);
        matrices[Count++] = m;
    }
}

/// <summary>The scene's light as the shaders take it: towards the sun, its colour, and the sky and ground ambients.</summary>
public readonly record struct RenderLight(Vector3 TowardsLight, Vector3 Color, Vector3 SkyAmbient, Vector3 GroundAmbient);

/// <summary>What the last list held: batches, instances and triangles to draw, objects culled.</summary>
public struct RenderListStats
{
    public int Batches;
    public int Instances;
    public int Triangles;
    public int Culled;
    /// <summary>Static grid cells looked at, and those skipped whole because they lay outside the view.</summary>
    public int Cells, CellsCulled;
}
