namespace Engine.Art;

/// <summary>Small textures made in code; all repeat seamlessly.</summary>
public static class ProceduralTextures
{
    /// <summary>Bands of two colours, <paramref name="stripes"/> pairs across the width; diagonal bands when asked
    /// (a hazard or conveyor look that reads well when its offset scrolls).</summary>
    public static Texture Stripes(int size, Color a, Color b, int stripes = 4, bool diagonal = false, string name = "Stripes")
    {
        var t = new Texture(name, size, size) { pointFilter = false };
        int period = Math.Max(2, size / Math.Max(1, stripes));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int p = diagonal ? (x + y) % period : x % period;
                Put(t, x, y, p < period / 2 ? a : b);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary><paramref name="baseColor"/> with random brightness specks of up to <paramref name="amount"/>
    /// (0..1), repeatable from <paramref name="seed"/> (ground, rock).</summary>
    public static Texture Noise(int size, Color baseColor, float amount = 0.15f, int seed = 1, string name = "Noise")
    {
        var t = new Texture(name, size, size);
        var rng = new Random(seed);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float k = 1f + amount * ((float)rng.NextDouble() * 2f - 1f);
                Put(t, x, y, (baseColor * k) with { a = baseColor.a });
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture(name, size, size) { pointFilter = true };
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                Put(t, x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.MarkChanged();
        return t;
    }

    static void Put(Texture t, int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * t.width + x) * 4;
        var p = t.pixels;
        p[i] = r; p[i + 1] = g; p[i + 2] = b; p[i + 3] = a;
    }
}
