using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule along the local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z): <see cref="height"/> from end to
/// end, including the two half-spheres of <see cref="radius"/>.
/// </summary>
public sealed class CapsuleCollider : ShapedCollider
{
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public float radius
    {
        get => _radius;
        set { _radius = NonNegative(value, "radius"); ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = NonNegative(value, "height"); ShapeChanged(); }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(direction), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape Shape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            case 0: axis = Vector3.UnitX; along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: axis = Vector3.UnitZ; along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: axis = Vector3.UnitY; along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        return Build(WorldPoint(position, rotation, scale, center), Vector3.Transform(axis, rotation),
            _radius * across, _height * along);
    }

    /// <summary>A capsule of total length <paramref name="length"/> along the unit <paramref name="axis"/>.</summary>
    internal static WorldShape Build(Vector3 center, Vector3 axis, float radius, float length)
    {
        float half = MathF.Max(0f, length * 0.5f - radius);
        return WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }
}
