using System.Numerics;
using Engine;

/// <summary>
/// The cut-crystal picture of the HUD (progress bar, storage gauge) and the title screens: a faceted gem in the
/// crystal colour with a lighter crown, a darker pavilion and a thin dark rim so it reads on sky and grass alike.
/// </summary>
public static class GemIcon
{
    const int Size = 96;
    const int Samples = 3; // per axis, for smooth edges

    static Sprite? _sprite;

    public static Sprite Sprite => _sprite ??= Paint();

    static Sprite Paint()
    {
        var body = CrystalMaterials.CrystalColor;
        var crown = Color.Lerp(body, Color.white, 0.55f);
        var table = Color.Lerp(body, Color.white, 0.8f);
        var pavilion = Color.Lerp(body, Color.FromBytes(0, 90, 160), 0.45f);
        var rim = Color.FromBytes(14, 40, 80);
        return Sprite.Paint("Gem", Size, Size, (x, y) =>
        {
            // Average a few samples so the edges are soft; each sample picks its facet.
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
                for (int sx = 0; sx < Samples; sx++)
                {
                    var p = new Vector2((x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size);
                    if (Facet(p, body, crown, table, pavilion, rim) is not { } c) continue;
                    r += c.r; g += c.g; b += c.b; a += 1f;
                }
            if (a == 0f) return Color.clear;
            return new Color(r / a, g / a, b / a, a / (Samples * Samples));
        });
    }

    /// <summary>The colour at a point of the unit square (y down), or null outside the gem.</summary>
    static Color? Facet(Vector2 p, Color body, Color crown, Color table, Color pavilion, Color rim)
    {
        // Outline: a flat top from 0.28 to 0.72 at y 0.14, shoulders at y 0.36, the point at (0.5, 0.9).
        const float top = 0.14f, girdle = 0.36f, tip = 0.9f;
        float x = p.X, y = p.Y;
        if (y < top || y > tip) return null;
        float half = y < girdle
            ? 0.22f + (y - top) / (girdle - top) * 0.24f
            : 0.46f * (tip - y) / (tip - girdle);
        float d = MathF.Abs(x - 0.5f);
        if (d > half) return null;
        if (half - d < 0.035f || y - top < 0.03f) return rim;
        if (y < girdle)
        {
            // The crown: a bright table in the middle, lit facets either side.
            if (d < 0.12f + (y - top) * 0.25f) return table;
            return x < 0.5f ? crown : body;
        }
        // The pavilion: two long facets meeting at the point, the right one in shade.
        return x < 0.5f - (y - girdle) * 0.2f ? body : pavilion;
    }

    /// <summary>A gem image under <paramref name="parent"/>.</summary>
    public static Image Build(Component parent, string name, Place place)
    {
        var image = UiBuild.Image(parent, name, place, Color.white, sprite: Sprite);
        image.raycastTarget = false;
        return image;
    }
}
