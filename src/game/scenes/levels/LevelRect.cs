using System.Numerics;

/// <summary>An axis-aligned footprint on the floor, in world x and z.</summary>
public readonly record struct LevelRect(Vector2 Center, Vector2 Size)
{
    public Vector2 Min => Center - Size * 0.5f;
    public Vector2 Max => Center + Size * 0.5f;

    public bool Contains(float x, float z) =>
        x >= Min.X && x <= Max.X && z >= Min.Y && z <= Max.Y;

    public bool Overlaps(LevelRect o) =>
        Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    public bool Inside(LevelRect outer) =>
        Min.X >= outer.Min.X && Max.X <= outer.Max.X && Min.Y >= outer.Min.Y && Max.Y <= outer.Max.Y;

    /// <summary>How far a point inside lies from the nearest side; negative outside.</summary>
    public float DistanceToEdge(Vector2 p) =>
        MathF.Min(MathF.Min(p.X - Min.X, Max.X - p.X), MathF.Min(p.Y - Min.Y, Max.Y - p.Y));

    public static LevelRect FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);
}
