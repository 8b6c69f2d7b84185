using Engine;

/// <summary>The edge warning's pieces on the level's HUD: a red glow along each side of the screen and a banner.</summary>
public static class EdgeWarningArt
{
    static readonly Color Red = Color.FromBytes(255, 48, 40);
    const float GlowDepth = 220f;

    static Sprite? _fromTop, _fromBottom, _fromLeft, _fromRight;

    /// <summary>Red at the screen's edge fading to clear towards its middle; one sprite per side.</summary>
    static Sprite Fade(string name, bool vertical, bool flip) => Sprite.Paint(name, vertical ? 4 : 64, vertical ? 64 : 4, (x, y) =>
    {
        float t = (vertical ? y : x) / 63f;
        if (flip) t = 1f - t;
        return Color.white.WithAlpha(t * (0.4f + 0.6f * t));
    });

    public static EdgeWarning Build(Component screen, LevelRect island)
    {
        var root = UiBuild.Panel(screen, "EdgeWarning", Place.Fill());
        var warning = root.gameObject.AddComponent<EdgeWarning>();
        warning.island = island;
        // Sprite rows run from the top down.
        warning.top = Glow(root, "EdgeTop", Place.TopStrip(GlowDepth), _fromTop ??= Fade("EdgeFromTop", true, true));
        warning.bottom = Glow(root, "EdgeBottom", Place.BottomStrip(GlowDepth), _fromBottom ??= Fade("EdgeFromBottom", true, false));
        warning.left = Glow(root, "EdgeLeft",
            new Place(new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(0f, 0f), new(GlowDepth, 0f)), _fromLeft ??= Fade("EdgeFromLeft", false, true));
        warning.right = Glow(root, "EdgeRight",
            new Place(new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(0f, 0f), new(GlowDepth, 0f)), _fromRight ??= Fade("EdgeFromRight", false, false));

        // Low on the screen, clear of the readouts at the top and of the rover in the middle.
        var banner = UiBuild.Image(root, "EdgeBanner", Place.BottomCenter(0f, 250f, 640f, 86f), Red.WithAlpha(0.92f), radius: 43f);
        banner.raycastTarget = false;
        UiBuild.Text(banner, "Text", Place.Fill(), "EDGE AHEAD - TURN!", 50f, Color.white, TextAlign.MiddleCenter, bold: true);
        banner.gameObject.SetActive(false);
        warning.banner = banner.gameObject;

        var beep = root.gameObject.AddComponent<AudioSource>();
        beep.playOnAwake = false;
        beep.volume = 0.6f;
        warning.beep = beep;
        return warning;
    }

    static Image Glow(RectTransform root, string name, Place place, Sprite sprite)
    {
        var glow = UiBuild.Image(root, name, place, Red, sprite: sprite);
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        return glow;
    }
}
