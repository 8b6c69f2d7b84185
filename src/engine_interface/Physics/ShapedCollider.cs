using System.Numerics;

namespace Engine;

/// <summary>A box, sphere or capsule collider: a shape placed at <see cref="center"/> in its object's local space.
/// Changing the shape of a static collider re-indexes it at once.</summary>
public abstract class ShapedCollider : Collider
{
    Vector3 _center;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }
}
