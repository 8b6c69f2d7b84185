using System.Numerics;

namespace Bench.Game;

/// <summary>The shipped levels, and level 1 grown to more crystals for the growth cases.</summary>
public static class LevelVariants
{
    /// <summary>How the extra crystals fit: over more ground at the same spacing, or packed into the same fields.</summary>
    public enum Growth { Wider, Denser }

    /// <summary>The shipped fields sit east of the base; a wider level stretches away from this point, so the
    /// base and the sell zone stay where they are.</summary>
    static readonly Vector2 WideningAnchor = new(446f, 6f);

    public static Level Shipped(string fileName)
    {
        string file = Path.Combine(LevelFolder.Locate(), fileName);
        return LevelFile.Parse(file, File.ReadAllText(file));
    }

    /// <summary>Level 1 with <paramref name="factor"/> times the crystals of every field.</summary>
    public static Level Level1(int factor, Growth growth)
    {
        string file = Path.Combine(LevelFolder.Locate(), "level1.json");
        var data = LevelFile.Read(file, File.ReadAllText(file));
        float k = MathF.Sqrt(factor);
        foreach (var field in data.CrystalFields!)
        {
            if (field.Count is int n) field.Count = n * factor;
            if (growth == Growth.Denser)
            {
                if (field.Spacing is float s) field.Spacing = s / k;
                continue;
            }
            // Every length of the field grows by the root of the factor: the area by the factor, the spacing not at all.
            field.Center = Widen(field.Center, k);
            field.From = Widen(field.From, k);
            field.To = Widen(field.To, k);
            if (field.Size is { } size) field.Size = [size[0] * k, size[1] * k];
            if (field.Radius is float r) field.Radius = r * k;
            if (field.Width is float w) field.Width = w * k;
        }
        if (growth == Growth.Wider)
        {
            var island = data.Island!;
            island.Max = Widen(island.Max, k);
            island.Min = [island.Min![0], Widen(island.Min, k)![1]];
        }
        return LevelFile.Check(file, data);
    }

    /// <summary>Level 1 with one crystal in <paramref name="keepOneIn"/> of every field, for runs that must reach
    /// the level's end quickly.</summary>
    public static Level Level1Thinned(int keepOneIn)
    {
        string file = Path.Combine(LevelFolder.Locate(), "level1.json");
        var data = LevelFile.Read(file, File.ReadAllText(file));
        foreach (var field in data.CrystalFields!)
            if (field.Count is int n) field.Count = Math.Max(1, n / keepOneIn);
        return LevelFile.Check(file, data);
    }

    static float[]? Widen(float[]? p, float k) => p == null
        ? null
        : [WideningAnchor.X + (p[0] - WideningAnchor.X) * k, WideningAnchor.Y + (p[1] - WideningAnchor.Y) * k];
}
