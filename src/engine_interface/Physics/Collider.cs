using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders and the character controller. Its world shape follows its scene
/// object's transform (position, rotation, lossy scale). A collider belongs to the nearest body (a
/// <see cref="Rigidbody"/> or <see cref="CharacterController"/>) on its own object or a parent; colliders with no
/// body are static and cost nothing per physics step until a body comes near them.
/// Trigger callbacks go to the collider's own scene object; see <see cref="PhysicsWorld"/> for when they fire.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never blocks a character controller.</summary>
    public bool isTrigger;

    // Bookkeeping of the physics world; reset whenever the collider is (re)registered, so copies start clean.
    internal int id;
    internal bool active, watched, inGrid;
    internal Component? body;
    internal int slot = -1, largeSlot = -1, stamp, stillSteps;
    internal int cx0, cy0, cz0, cx1, cy1, cz1;
    internal Vector3 posAtIndex, scaleAtIndex;
    internal Quaternion rotAtIndex;
    // World shape: kept from the last re-index for static colliders, from the last step or query for body ones.
    internal WorldShape shape;
    internal Bounds box;

    /// <summary>The world-space box around the collider's current shape.</summary>
    public Bounds bounds
    {
        get
        {
            Pose(out var p, out var r, out var s);
            return Shape(p, r, s).Bounds;
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Component? attachedBody => active ? body : PhysicsWorld.FindBody(this, null);

    internal void Pose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var t = transform;
        position = t.position;
        rotation = t.rotation;
        scale = t.lossyScale;
    }

    internal abstract WorldShape Shape(Vector3 position, Quaternion rotation, Vector3 scale);

    internal void RefreshShape()
    {
        Pose(out var p, out var r, out var s);
        shape = Shape(p, r, s);
        box = shape.Bounds;
    }

    /// <summary>Called by shape setters: a static collider is re-indexed at once.</summary>
    protected void ShapeChanged()
    {
        if (active) gameObject.world.Physics.OnShapeChanged(this);
    }

    protected internal sealed override void OnEnable() => gameObject.world.Physics.Activate(this);
    protected internal sealed override void OnDisable() => gameObject.world.Physics.Deactivate(this, bodyLeaving: this is CharacterController);

    protected static float NonNegative(float value, string what)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(what, value, $"A collider's {what} must be a finite number of at least 0.");
        return value;
    }

    protected static Vector3 WorldPoint(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 local) =>
        position + Vector3.Transform(local * scale, rotation);
}
