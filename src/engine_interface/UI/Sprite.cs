namespace Engine;

/// <summary>
/// A picture an image shows: a name the drawing layer looks up, and optionally the pixels themselves, so that
/// icons made in code can be drawn. Pixels are RGBA bytes, row by row from the top.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>width * height * 4 bytes (RGBA, top row first), or null for a picture known only by name.</summary>
    public byte[]? pixels { get; }

    public Sprite(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0) throw new ArgumentException($"Sprite '{name}' needs a positive size, got {width} x {height}.");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' of {width} x {height} needs {width * height * 4} RGBA bytes, got {rgba.Length}.");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
    }

    /// <summary>Paints a sprite pixel by pixel; <paramref name="paint"/> gets (x, y from the top) and returns the colour.</summary>
    public static Sprite Paint(string name, int width, int height, Func<int, int, Color> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Sprite '{name}' needs a positive size, got {width} x {height}.");
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = paint(x, y);
                int i = (y * width + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = c.ToBytes();
            }
        return new Sprite(name, width, height, px);
    }

    bool? _opaque;

    /// <summary>Whether every pixel is wholly opaque (false for a picture known only by name).</summary>
    public bool opaque => _opaque ??= pixels != null && AllOpaque(pixels);

    static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public override string ToString() => pixels == null ? $"Sprite({name})" : $"Sprite({name}, {width} x {height})";
}
