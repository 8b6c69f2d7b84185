using System.Numerics;
using Engine;

/// <summary>
/// The program's icon: the HUD's cut gem on a rounded tile of the loading screens' sky, so the window, the task bar
/// and the desktop launcher show the same crystal the game does.
/// </summary>
public static class AppIcon
{
    public const int Size = 128;
    const float Corner = 0.2f; // of the tile's side
    const float GemScale = 0.86f;

    public static Sprite Paint()
    {
        var gem = GemIcon.Sprite;
        var top = Color.FromHex("#5CC8FF");
        var bottom = Color.FromHex("#1F5FC8");
        return Sprite.Paint("AppIcon", Size, Size, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
            float tile = TileCoverage(p);
            if (tile <= 0f) return Color.clear;
            var sky = Color.Lerp(top, bottom, p.Y);
            var g = Sample(gem, (p - new Vector2(0.5f)) / GemScale + new Vector2(0.5f, 0.47f));
            var c = Color.Lerp(sky, g with { a = 1f }, g.a);
            return c with { a = tile };
        });
    }

    /// <summary>How much of a pixel the rounded tile covers, with a one-pixel soft edge.</summary>
    static float TileCoverage(Vector2 p)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - Corner);
        float outside = Vector2.Max(q, Vector2.Zero).Length() - Corner;
        return Math.Clamp(0.5f - outside * Size, 0f, 1f);
    }

    /// <summary>The gem picture at a point of its unit square (y down), nearest pixel; clear outside.</summary>
    static Color Sample(Sprite sprite, Vector2 uv)
    {
        if (uv.X < 0f || uv.Y < 0f || uv.X >= 1f || uv.Y >= 1f) return Color.clear;
        int sx = (int)(uv.X * sprite.width), sy = (int)(uv.Y * sprite.height);
        int i = (sy * sprite.width + sx) * 4;
        var px = sprite.pixels!;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }
}
