using System.Numerics;

/// <summary>
/// Places the crystals of one field. Rectangles and lines are filled row by row on a grid (a line is a rectangle
/// along its from-to direction), discs on a sunflower spiral, so a given count fills the shape evenly; the jitter
/// then moves each crystal by up to half its share of the spacing, from the field's own seed.
/// </summary>
public static class CrystalLayout
{
    public const float DefaultJitter = 0.3f;
    const float GoldenAngle = 2.39996323f;

    public static void Place(CheckedField f, List<CrystalPlacement> into)
    {
        var rng = new FieldRandom(f.Seed);
        switch (f.Shape)
        {
            case FieldShape.Disc: PlaceDisc(f, rng, into); break;
            default: PlaceStrip(f, rng, into); break;
        }
    }

    static void PlaceStrip(CheckedField f, FieldRandom rng, List<CrystalPlacement> into)
    {
        // u runs along the strip, v across it.
        Vector2 origin, along, across;
        float length, width;
        if (f.Shape == FieldShape.Rectangle)
        {
            length = f.Size.X; width = f.Size.Y;
            along = Vector2.UnitX; across = Vector2.UnitY;
            origin = f.Center - f.Size * 0.5f;
        }
        else
        {
            var d = f.To - f.From;
            length = d.Length(); width = f.Width;
            along = d / length; across = new Vector2(-along.Y, along.X);
            origin = f.From - across * (width * 0.5f);
        }

        var (cols, rows, count) = StripGrid(f, length, width);
        float cellU = length / cols, cellV = width / rows;
        for (int i = 0; i < count; i++)
        {
            int r = i / cols, c = i % cols;
            float u = (c + 0.5f) * cellU + rng.Jitter(f.Jitter * cellU);
            float v = (r + 0.5f) * cellV + rng.Jitter(f.Jitter * cellV);
            var p = origin + along * u + across * v;
            into.Add(new CrystalPlacement(f.Kind, p.X, p.Y, rng.Angle()));
        }
    }

    /// <summary>How many crystals <see cref="Place"/> puts in the field, found without placing them, so a level's
    /// total can be checked before anything is built.</summary>
    public static long Count(CheckedField f)
    {
        if (f.Shape == FieldShape.Disc) return DiscCount(f);
        var (length, width) = f.Shape == FieldShape.Rectangle ? (f.Size.X, f.Size.Y) : ((f.To - f.From).Length(), f.Width);
        return StripGrid(f, length, width).count;
    }

    static (int cols, int rows, int count) StripGrid(CheckedField f, float length, float width)
    {
        if (f.Count > 0)
        {
            float s = MathF.Sqrt(length * width / f.Count);
            int cols = Math.Max(1, (int)MathF.Round(length / s));
            return (cols, (f.Count + cols - 1) / cols, f.Count);
        }
        int c = Math.Max(1, (int)MathF.Floor(length / f.Spacing));
        int r = Math.Max(1, (int)MathF.Floor(width / f.Spacing));
        return (c, r, c * r);
    }

    static int DiscCount(CheckedField f) => f.Count > 0
        ? f.Count
        : Math.Max(1, (int)(MathF.PI * f.Radius * f.Radius / (f.Spacing * f.Spacing)));

    static void PlaceDisc(CheckedField f, FieldRandom rng, List<CrystalPlacement> into)
    {
        int count = DiscCount(f);
        float share = MathF.Sqrt(MathF.PI * f.Radius * f.Radius / count);
        for (int i = 0; i < count; i++)
        {
            float r = f.Radius * MathF.Sqrt((i + 0.5f) / count);
            float a = i * GoldenAngle;
            float x = f.Center.X + r * MathF.Cos(a) + rng.Jitter(f.Jitter * share);
            float z = f.Center.Y + r * MathF.Sin(a) + rng.Jitter(f.Jitter * share);
            into.Add(new CrystalPlacement(f.Kind, x, z, rng.Angle()));
        }
    }

    /// <summary>A small xorshift generator: the same seed gives the same field on every machine and runtime.</summary>
    sealed class FieldRandom(int seed)
    {
        uint _s = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

        float Next01()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) * (1f / 16777216f);
        }

        /// <summary>Uniform in -amount/2 .. amount/2.</summary>
        public float Jitter(float amount) => amount == 0f ? 0f : (Next01() - 0.5f) * amount;
        public float Angle() => Next01() * 360f;
    }
}
