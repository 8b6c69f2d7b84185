namespace Engine;

/// <summary>
/// A texture made by the program: RGBA bytes, row by row from the top. <see cref="version"/> rises on every
/// change so the drawing layer re-uploads only then. It repeats across texture coordinates outside 0..1.
/// </summary>
public sealed class Texture
{
    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    /// <summary>Width x height x 4 bytes (red, green, blue, alpha), top row first. Call <see cref="MarkChanged"/>
    /// after editing in place.</summary>
    public byte[] pixels { get; }
    /// <summary>Nearest-pixel sampling (crisp stripes) instead of smooth blending.</summary>
    public bool pointFilter { get; set; }
    public int version { get; private set; }

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' size {width} x {height} must be 1..8192 each way.");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{name}' ({width} x {height}).");
        return (y * width + x) * 4;
    }

    public void MarkChanged() => version++;

    public override string ToString() => $"Texture({name}, {width} x {height})";
}
