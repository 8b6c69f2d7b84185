using System.Numerics;

namespace Engine;

/// <summary>A sphere around <see cref="ShapedCollider.center"/>; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : ShapedCollider
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = NonNegative(value, "radius"); ShapeChanged(); }
    }

    internal override WorldShape Shape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 c = WorldPoint(position, rotation, scale, center);
        Vector3 s = Vector3.Abs(scale);
        return WorldShape.Capsule(c, c, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
