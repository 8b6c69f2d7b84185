using Engine;

/// <summary>The pictures of the four rover upgrades in the shop: a saw, a fan, a tank and a wheel.</summary>
public static class UpgradeIcons
{
    const int Size = 64;
    static Sprite? _blade, _fan, _storage, _wheel;

    static readonly Color Steel = Color.FromBytes(214, 222, 232);
    static readonly Color Dark = Color.FromBytes(52, 56, 66);
    static readonly Color Red = Color.FromBytes(255, 70, 60);
    static readonly Color Yellow = Color.FromBytes(255, 212, 40);
    static readonly Color Tank = Color.FromBytes(96, 224, 255);

    public static Sprite Blade => _blade ??= Paint("BladeIcon", static (r, a, _, _) =>
    {
        // Eight teeth around a steel disc with a red hub.
        bool tooth = r < 0.95f && (a * 8f / MathF.Tau % 1f) < 0.45f;
        if (r < 0.28f) return Red;
        if (r < 0.72f || tooth) return Steel;
        return Color.clear;
    });

    public static Sprite Fan => _fan ??= Paint("FanIcon", static (r, a, _, _) =>
    {
        if (r > 0.86f && r < 0.98f) return Dark;
        if (r < 0.2f) return Dark;
        float blade = MathF.Abs((a + MathF.Tau) % (MathF.Tau / 4f) - MathF.Tau / 8f);
        return r < 0.82f && blade < 0.32f ? Steel : Color.clear;
    });

    public static Sprite Storage => _storage ??= Paint("StorageIcon", static (_, _, x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y + 0.08f);
        if (ax < 0.3f && y > 0.62f && y < 0.82f) return Dark; // the filler cap
        if (ax > 0.7f || ay > 0.72f) return Color.clear;
        // Rounded corners, then a striped tank in a dark frame.
        float cx = MathF.Max(ax - 0.5f, 0f), cy = MathF.Max(ay - 0.52f, 0f);
        if (cx * cx + cy * cy > 0.04f) return Color.clear;
        if (ax > 0.6f || ay > 0.62f) return Dark;
        return ((x + y) * 5f % 1f + 1f) % 1f < 0.5f ? Tank : Color.white;
    });

    public static Sprite Wheel => _wheel ??= Paint("WheelIcon", static (r, a, _, _) =>
    {
        if (r < 0.38f) return Yellow;
        if (r < 0.52f) return Dark;
        bool tread = r > 0.86f && (a * 12f / MathF.Tau % 1f) < 0.5f;
        if (r < 0.86f || (tread && r < 0.98f)) return Dark;
        return Color.clear;
    });

    /// <summary>Paints a square icon from polar (radius 0..1 from the centre, angle) and centred (x, y in -1..1, y up)
    /// coordinates of each pixel.</summary>
    static Sprite Paint(string name, Func<float, float, float, float, Color> paint) =>
        Sprite.Paint(name, Size, Size, (px, py) =>
        {
            float x = (px + 0.5f) / (Size * 0.5f) - 1f, y = 1f - (py + 0.5f) / (Size * 0.5f);
            float a = MathF.Atan2(y, x);
            if (a < 0f) a += MathF.Tau;
            return paint(MathF.Sqrt(x * x + y * y), a, x, y);
        });
}
