using System.Numerics;

namespace Engine;

/// <summary>
/// Draws <see cref="sharedMesh"/> with its blend shapes applied: weight w (percent) moves each vertex by
/// w / 100 of the shape's delta. Weights are not clamped (a weight of 110 overshoots the shape).
/// <see cref="weightsVersion"/> rises when a weight changes so the drawing layer re-uploads only then.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    float[] _weights = Array.Empty<float>();

    public Mesh? sharedMesh;

    public int weightsVersion { get; private set; }

    public int blendShapeCount => sharedMesh?.blendShapeCount ?? 0;

    public void SetBlendShapeWeight(int index, float weightPercent)
    {
        CheckIndex(index);
        if (_weights.Length < sharedMesh!.blendShapeCount) Array.Resize(ref _weights, sharedMesh.blendShapeCount);
        if (_weights[index] == weightPercent) return;
        _weights[index] = weightPercent;
        weightsVersion++;
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return index < _weights.Length ? _weights[index] : 0f;
    }

    void CheckIndex(int index)
    {
        if (sharedMesh == null)
            throw new InvalidOperationException($"Skinned mesh renderer on '{gameObject.name}' has no mesh.");
        if ((uint)index >= (uint)sharedMesh.blendShapeCount)
            throw new ArgumentOutOfRangeException(nameof(index),
                $"Mesh '{sharedMesh.name}' on '{gameObject.name}' has {sharedMesh.blendShapeCount} blend shapes; index {index} does not exist.");
    }

    /// <summary>
    /// Writes the blended vertex positions (and normals, when the buffer is given and the mesh has them) into
    /// caller-owned buffers of at least the mesh's vertex count. No allocation.
    /// </summary>
    public void BakeBlendShapes(Span<Vector3> positions, Span<Vector3> normals = default)
    {
        var mesh = sharedMesh ?? throw new InvalidOperationException($"Skinned mesh renderer on '{gameObject.name}' has no mesh.");
        var rest = mesh.vertices;
        if (positions.Length < rest.Length)
            throw new ArgumentException($"Position buffer holds {positions.Length} of {rest.Length} vertices.", nameof(positions));
        rest.AsSpan().CopyTo(positions);
        var restNormals = mesh.normals;
        bool doNormals = restNormals != null && normals.Length >= rest.Length;
        if (doNormals) restNormals.AsSpan().CopyTo(normals);
        int shapes = Math.Min(_weights.Length, mesh.blendShapeCount);
        for (int s = 0; s < shapes; s++)
        {
            float k = _weights[s] * 0.01f;
            if (k == 0f) continue;
            var shape = mesh.GetBlendShape(s);
            var d = shape.deltaVertices;
            for (int i = 0; i < rest.Length; i++) positions[i] += d[i] * k;
            if (doNormals && shape.deltaNormals is { } dn)
                for (int i = 0; i < rest.Length; i++) normals[i] += dn[i] * k;
        }
        if (doNormals && shapes > 0)
            for (int i = 0; i < rest.Length; i++)
            {
                float l = normals[i].Length();
                if (l > 1e-12f) normals[i] /= l;
            }
    }

    protected internal override void OnEnable() => RenderScene.Of(gameObject.world).skinnedRenderers.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(gameObject.world).skinnedRenderers.Remove(this);
}
