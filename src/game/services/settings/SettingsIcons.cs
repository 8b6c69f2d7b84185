using System.Numerics;
using Engine;

namespace UI;

/// <summary>The settings panel's icons, painted in code as white shapes on clear (the image colour tints them).</summary>
public static class SettingsIcons
{
    const int Size = 128;
    const int Samples = 4; // per axis, for smooth edges

    // Made once, by whichever thread asks first (see ArtAhead); another asking meanwhile waits for it.
    static readonly Lazy<Sprite> _soundOn = new(() => Paint("sound on", p => Speaker(p) || Waves(p)));
    static readonly Lazy<Sprite> _soundOff = new(() => Paint("sound off", p => Speaker(p) || Cross(p)));
    static readonly Lazy<Sprite> _vibrationOn = new(() => Paint("vibration on", p => Phone(p) || Buzz(p)));
    static readonly Lazy<Sprite> _vibrationOff = new(() => Paint("vibration off", p => (Phone(p) && !NearSlash(p, 9f)) || Slash(p)));

    public static Sprite SoundOn => _soundOn.Value;
    public static Sprite SoundOff => _soundOff.Value;
    public static Sprite VibrationOn => _vibrationOn.Value;
    public static Sprite VibrationOff => _vibrationOff.Value;

    // A pixel whose four outer samples agree is taken as wholly inside or outside: the shapes' strokes are several
    // pixels wide, and the boot paints four icons in a fraction of the time sixteen samples a pixel take.
    static Sprite Paint(string name, Func<Vector2, bool> inside) => Sprite.Paint(name, Size, Size, (x, y) =>
    {
        const float Near = 0.5f / Samples, Far = 1f - 0.5f / Samples;
        bool a = inside(new Vector2(x + Near, y + Near)), b = inside(new Vector2(x + Far, y + Near));
        bool c = inside(new Vector2(x + Near, y + Far)), d = inside(new Vector2(x + Far, y + Far));
        if (a == b && b == c && c == d) return new Color(1f, 1f, 1f, a ? 1f : 0f);
        int hits = 0;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
                if (inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))) hits++;
        return new Color(1f, 1f, 1f, hits / (float)(Samples * Samples));
    });

    // ---- speaker ----

    static bool Speaker(Vector2 p)
    {
        if (p.X >= 18 && p.X <= 42 && p.Y >= 48 && p.Y <= 80) return true;
        // The cone widens from the box to the mouth.
        if (p.X < 40 || p.X > 66) return false;
        float k = (p.X - 40) / 26f;
        float half = 16 + k * 26;
        return MathF.Abs(p.Y - 64) <= half;
    }

    static bool Waves(Vector2 p)
    {
        var d = p - new Vector2(66, 64);
        float angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
        if (d.X <= 0 || angle > 0.85f) return false;
        float r = d.Length();
        return MathF.Abs(r - 22) <= 4.5f || MathF.Abs(r - 40) <= 4.5f;
    }

    static bool Cross(Vector2 p) =>
        Segment(p, new(80, 46), new(112, 82), 5.5f) || Segment(p, new(80, 82), new(112, 46), 5.5f);

    // ---- phone ----

    static bool Phone(Vector2 p)
    {
        // A rounded outline 40 x 88 with a button dot at the bottom.
        float outer = RoundedBox(p, new(64, 64), new(22, 46), 10);
        float inner = RoundedBox(p, new(64, 64), new(14, 38), 4);
        if (outer <= 0 && inner > 0) return true;
        return Vector2.Distance(p, new(64, 98)) <= 4;
    }

    static bool Buzz(Vector2 p)
    {
        // Two short zigzags either side of the phone.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 64 + side * 38;
            for (int i = 0; i < 3; i++)
            {
                var a = new Vector2(x - 5 * side, 42 + i * 16);
                var b = new Vector2(x + 5 * side, 50 + i * 16);
                var c = new Vector2(x - 5 * side, 58 + i * 16);
                if (Segment(p, a, b, 3.5f) || Segment(p, b, c, 3.5f)) return true;
            }
        }
        return false;
    }

    static bool Slash(Vector2 p) => Segment(p, new(24, 20), new(104, 108), 5.5f);

    static bool NearSlash(Vector2 p, float width) => Segment(p, new(24, 20), new(104, 108), width);

    // ---- shapes ----

    static bool Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    /// <summary>Signed distance to a box with rounded corners (negative inside).</summary>
    static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
