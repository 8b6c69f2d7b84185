using Engine;

/// <summary>The gold coin picture of the coin counter and the flying coins.</summary>
public static class CoinIcon
{
    static Sprite? _sprite;

    public static Sprite Sprite => _sprite ??= Paint();

    static Sprite Paint()
    {
        var gold = Color.FromBytes(255, 200, 30);
        var rim = Color.FromBytes(214, 140, 10);
        var shine = Color.FromBytes(255, 238, 140);
        const int size = 64;
        return Sprite.Paint("Coin", size, size, (x, y) =>
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            float r = MathF.Sqrt(dx * dx + dy * dy) / (size / 2f);
            if (r > 1f) return Color.clear;
            if (r > 0.84f) return rim;
            if (r > 0.62f && r < 0.7f) return rim;
            // A soft highlight towards the top left.
            return dx + dy < -size * 0.35f ? shine : gold;
        });
    }

    /// <summary>A coin image under <paramref name="parent"/>.</summary>
    public static Image Build(Component parent, string name, Place place) =>
        UiBuild.Image(parent, name, place, Color.white, sprite: Sprite);
}
