using System.Numerics;

namespace Engine;

/// <summary>
/// Builds UI in code: each call makes one named child object with its <see cref="RectTransform"/> placed by a
/// <see cref="Place"/> and the component(s) it needs, and returns the main component.
/// <code>
/// var hud = UiBuild.Canvas("HUD");
/// var bar = UiBuild.Image(hud, "CoinBar", Place.TopRight(-40, -40, 320, 110), Color.FromBytes(0, 0, 0, 140), radius: 55);
/// UiBuild.Text(bar, "Coins", Place.Fill(20), "0", 64, Color.white, TextAlign.MiddleRight, bold: true);
/// UiBuild.Button(hud, "Play", Place.BottomCenter(0, 260, 640, 180), "PLAY", Color.FromBytes(25, 244, 97), game.SetGame);
/// </code>
/// </summary>
public static class UiBuild
{
    /// <summary>A root screen overlay (optionally under a scene object, which it ignores for placement).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var o = new GameObject(name, parent);
        RectTransform.Of(o);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty element (a container) placed in its parent.</summary>
    public static RectTransform Panel(Component parent, string name, Place place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = new GameObject(name, parent.transform);
        var rt = RectTransform.Of(o);
        place.ApplyTo(rt);
        return rt;
    }

    public static RectTransform Panel(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 size) =>
        Panel(parent, name, new Place(anchorMin, anchorMax, pivot, anchoredPosition, size));

    /// <summary>A container with a canvas group, for a screen or panel that fades and locks as one.</summary>
    public static CanvasGroup Group(Component parent, string name, Place place, float alpha = 1f)
    {
        var g = Panel(parent, name, place).gameObject.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        return g;
    }

    public static Image Image(Component parent, string name, Place place, Color color, float radius = 0f, Sprite? sprite = null)
    {
        var img = Panel(parent, name, place).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.sprite = sprite;
        return img;
    }

    public static Text Text(Component parent, string name, Place place, string text, float fontSize = 60f, Color? color = null,
        TextAlign alignment = TextAlign.MiddleCenter, bool bold = false)
    {
        var t = Panel(parent, name, place).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    /// <summary>A rounded button: its background image on the button's object and a "Label" text filling it.</summary>
    public static Button Button(Component parent, string name, Place place, string label, Color color, Action? onClick = null,
        float radius = 40f, float fontSize = 60f, Color? labelColor = null)
    {
        var img = Image(parent, name, place, color, radius);
        var b = img.gameObject.AddComponent<Button>();
        Text(b, "Label", Place.Fill(), label, fontSize, labelColor ?? Color.white, bold: true);
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A bar: a background image with a "Fill" image stretched over the value's fraction from the left.</summary>
    public static Slider Slider(Component parent, string name, Place place, Color background, Color fill,
        float min = 0f, float max = 1f, float value = 0f, float radius = 0f)
    {
        var back = Image(parent, name, place, background, radius);
        var bar = Image(back, "Fill", Place.Fill(), fill, radius);
        bar.raycastTarget = false;
        var s = back.gameObject.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.value = value;
        s.fillRect = bar.rectTransform;
        return s;
    }

    /// <summary>
    /// A floating joystick over <paramref name="area"/>: a round "Base" (hidden until touched) with a round "Knob".
    /// The area itself draws nothing.
    /// </summary>
    public static Joystick Joystick(Component parent, string name, Place area, float baseSize = 320f, float knobSize = 150f,
        Color? baseColor = null, Color? knobColor = null)
    {
        var rt = Panel(parent, name, area);
        var baseImg = Image(rt, "Base", Place.Center(0, 0, baseSize, baseSize), baseColor ?? new Color(1f, 1f, 1f, 0.35f), baseSize * 0.5f);
        var knob = Image(baseImg, "Knob", Place.Center(0, 0, knobSize, knobSize), knobColor ?? new Color(1f, 1f, 1f, 0.85f), knobSize * 0.5f);
        baseImg.raycastTarget = knob.raycastTarget = false;
        var j = rt.gameObject.AddComponent<Joystick>();
        j.background = baseImg.rectTransform;
        j.handle = knob.rectTransform;
        baseImg.gameObject.SetActive(false);
        return j;
    }
}
