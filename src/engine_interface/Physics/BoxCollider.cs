using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="size"/> around <see cref="ShapedCollider.center"/> in the object's local space.</summary>
public sealed class BoxCollider : ShapedCollider
{
    Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = new Vector3(NonNegative(value.X, "size"), NonNegative(value.Y, "size"), NonNegative(value.Z, "size"));
            ShapeChanged();
        }
    }

    internal override WorldShape Shape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(WorldPoint(position, rotation, scale, center), rotation, Vector3.Abs(_size * scale) * 0.5f);
}
