using System.Numerics;
using Engine;

/// <summary>
/// The hand pointer's two pictures, painted in code: a pointing hand (shown while it grows in) and the same hand
/// pressing, with a tap ring round the fingertip. Both put the fingertip at <see cref="Tip"/>, which the pointer
/// overlay uses as the pictures' pivot so the fingertip lands on the click point.
/// </summary>
public static class HandIcons
{
    const int Size = 160;
    const int Samples = 3;
    /// <summary>The fingertip, as a fraction of the picture from its bottom-left corner (a UI pivot).</summary>
    public static readonly Vector2 Tip = new(TipX / Size, 1f - TipY / Size);
    const float TipX = 62f, TipY = 34f;

    // Made once, by whichever thread asks first (see ArtAhead); another asking meanwhile waits for it.
    static readonly Lazy<Sprite> _pointing = new(() => Paint("HandPointing", pressing: false));
    static readonly Lazy<Sprite> _pressing = new(() => Paint("HandPressing", pressing: true));

    public static Sprite Pointing => _pointing.Value;
    public static Sprite Pressing => _pressing.Value;

    static readonly Color Skin = Color.FromBytes(255, 214, 170);
    static readonly Color Shade = Color.FromBytes(236, 176, 130);
    static readonly Color Outline = Color.FromBytes(40, 32, 40);
    static readonly Color Cuff = Color.FromBytes(47, 155, 255);
    static readonly Color Ring = Color.FromBytes(255, 255, 255);

    // A pixel whose four outer samples are of one colour is taken as wholly of it: every part, stroke and ring of the
    // hand is wider than the samples' span, so the five inner ones agree, and the sums below come out the same.
    static Sprite Paint(string name, bool pressing) => Sprite.Paint(name, Size, Size, (x, y) =>
    {
        const float Near = 0.5f / Samples, Far = 1f - 0.5f / Samples;
        var corner = At(new Vector2(x + Near, y + Near), pressing);
        bool whole = corner == At(new Vector2(x + Far, y + Near), pressing) && corner == At(new Vector2(x + Near, y + Far), pressing)
            && corner == At(new Vector2(x + Far, y + Far), pressing);
        float r = 0, g = 0, b = 0, a = 0;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var c = whole ? corner : At(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples), pressing);
                r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
            }
        if (a <= 0f) return Color.clear;
        return new Color(r / a, g / a, b / a, a / (Samples * Samples));
    });

    /// <summary>The colour at a point of the picture (pixels, y down).</summary>
    static Color At(Vector2 p, bool pressing)
    {
        // Pressing, the finger bends a little: its tip stays at the click point, the hand comes closer.
        float lift = pressing ? 8f : 0f;
        var tip = new Vector2(TipX, TipY);
        float finger = Capsule(p, tip + new Vector2(0f, 9f), tip + new Vector2(0f, 60f - lift), 10f);
        float palm = RoundRect(p, new Vector2(TipX - 12f, TipY + 48f - lift), new Vector2(TipX + 52f, TipY + 110f - lift), 18f);
        float knuckles = MathF.Min(Capsule(p, new(TipX + 16f, TipY + 56f - lift), new(TipX + 16f, TipY + 66f - lift), 9f),
            MathF.Min(Capsule(p, new(TipX + 31f, TipY + 59f - lift), new(TipX + 31f, TipY + 68f - lift), 9f),
                Capsule(p, new(TipX + 45f, TipY + 63f - lift), new(TipX + 45f, TipY + 72f - lift), 8f)));
        float thumb = Capsule(p, new(TipX - 6f, TipY + 88f - lift), new(TipX - 24f, TipY + 68f - lift), 9.5f);
        float cuff = RoundRect(p, new Vector2(TipX - 4f, TipY + 106f - lift), new Vector2(TipX + 48f, TipY + 126f - lift), 4f);
        float hand = MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
        float all = MathF.Min(hand, cuff);

        if (all < 0f)
        {
            if (cuff < 0f && cuff < hand + 0.01f && p.Y > TipY + 104f - lift) return Cuff;
            // Knuckle creases and the thumb's edge in a darker skin.
            if (MathF.Abs(knuckles) < 1.2f && palm < 0f || MathF.Abs(thumb) < 1.2f && palm < 0f) return Outline;
            return p.X > TipX + 30f ? Shade : Skin;
        }
        if (all < 3.5f) return Outline;
        if (pressing)
        {
            float d = Vector2.Distance(p, tip);
            if (MathF.Abs(d - 26f) < 3.5f) return Ring.WithAlpha(0.9f);
            if (MathF.Abs(d - 16f) < 2f) return Ring.WithAlpha(0.55f);
        }
        return Color.clear;
    }

    /// <summary>Signed distance to a capsule between a and b of radius r (negative inside).</summary>
    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    /// <summary>Signed distance to a rectangle with rounded corners.</summary>
    static float RoundRect(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f - new Vector2(r);
        var q = Vector2.Abs(p - c) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
