using System.Numerics;

namespace Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it stands on solid colliders below it, slides along walls and
/// steps up ledges no higher than <see cref="stepOffset"/>; triggers never stop it. It is also a body for its own
/// object and the colliders below it (a trigger child moves with it and reports its overlaps).
/// </summary>
public sealed class CharacterController : Collider
{
    const float Separation = 1e-4f;
    const int MaxSubsteps = 64, Iterations = 4;

    public Vector3 center;
    public float radius = 0.5f;
    /// <summary>End to end, including both half-spheres.</summary>
    public float height = 2f;
    /// <summary>Steepest surface, in degrees from level, that counts as ground to stand on.</summary>
    public float slopeLimit = 45f;
    public float stepOffset = 0.3f;

    /// <summary>True when the last <see cref="Move"/> ended touching ground below.</summary>
    public bool isGrounded { get; private set; }
    /// <summary>The distance actually moved by the last <see cref="Move"/>, per second of that frame or step.</summary>
    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }

    internal override WorldShape Shape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return CapsuleCollider.Build(WorldPoint(position, rotation, scale, center), Vector3.UnitY,
            MathF.Max(0f, radius) * MathF.Max(s.X, s.Z), MathF.Max(0f, height) * s.Y);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), in small sub-steps so a fast fall cannot pass through a thin
    /// floor, pushing out of every solid collider it ends up in. A controller that is disabled or inactive does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!active || !isActiveAndEnabled) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            throw new ArgumentException($"CharacterController on '{name}' cannot move by {motion}.", nameof(motion));
        var world = gameObject.world;
        Vector3 start = transform.position;
        RefreshShape();
        WorldShape cap = shape;
        float r = cap.Radius;

        int steps = (int)Math.Clamp(MathF.Ceiling(motion.Length() / MathF.Max(r * 0.5f, 0.01f)), 1, MaxSubsteps);
        Vector3 delta = motion / steps;
        var swept = Bounds.FromMinMax(Vector3.Min(box.min, box.min + motion), Vector3.Max(box.max, box.max + motion));
        swept.extents += new Vector3(MathF.Max(stepOffset, 0f) + 0.05f);
        var solids = world.Physics.GatherSolids(swept, this);

        float groundCos = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathF.PI / 180f);
        var flags = CollisionFlags.None;
        Vector3 moved = Vector3.Zero;
        for (int s = 0; s < steps; s++)
        {
            moved += delta;
            for (int iter = 0; iter < Iterations; iter++)
            {
                bool pushed = false;
                for (int i = 0; i < solids.Count; i++)
                {
                    var other = solids[i];
                    var here = cap.Offset(moved);
                    if (!ShapeOverlap.CapsulePenetration(here, other.shape, out var n, out float depth) || depth <= Separation * 0.5f)
                        continue;
                    moved += PushOut(here, other, n, depth, groundCos, ref flags);
                    pushed = true;
                }
                if (!pushed) break;
            }
        }

        transform.position = start + moved;
        float dt = world.Clock.InFixedStep ? Clock.FixedStep : world.Clock.DeltaTime;
        velocity = dt > 0f ? moved / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    Vector3 PushOut(in WorldShape here, Collider other, Vector3 n, float depth, float groundCos, ref CollisionFlags flags)
    {
        if (n.Y >= groundCos && n.Y > 1e-3f)
        {
            // Ground: lift straight up, so standing on a walkable slope does not slide down it.
            flags |= CollisionFlags.Below;
            return new Vector3(0f, depth / n.Y + Separation, 0f);
        }
        if (n.Y <= -0.5f)
        {
            flags |= CollisionFlags.Above;
            return n * (depth + Separation);
        }
        float foot = MathF.Min(here.A.Y, here.B.Y) - here.Radius;
        float rise = other.box.max.Y - foot;
        if (rise > 0f && rise <= stepOffset)
        {
            flags |= CollisionFlags.Below;
            return new Vector3(0f, rise + Separation, 0f);
        }
        flags |= CollisionFlags.Sides;
        // Walls push sideways only: a too-steep surface must not lift the controller.
        var flat = new Vector3(n.X, 0f, n.Z);
        float len = flat.Length();
        if (len < 0.2f) return n * (depth + Separation);
        return flat / len * (depth / len + Separation);
    }
}
