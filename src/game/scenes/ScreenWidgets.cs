using System.Numerics;
using Engine;

/// <summary>Builds the pieces of the phone-style screens: full-screen panels, labels and big rounded buttons.
/// Positions and sizes are in the canvas's reference units (1080 x 1920), relative to the parent's centre.</summary>
internal static class ScreenWidgets
{
    public static readonly Color Ink = Color.FromHex("#FFFFFF");
    public static readonly Color Shade = Color.FromHex("#1B2A4A");
    public static readonly Color Play = Color.FromHex("#35C46A");
    public static readonly Color Next = Color.FromHex("#2F9BFF");
    public static readonly Color Retry = Color.FromHex("#FF7A2F");
    public static readonly Color Quiet = Color.FromHex("#5B6B8C");

    public static GameObject Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        rt.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>Fills its parent.</summary>
    public static GameObject Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return go;
    }

    public static Image Panel(GameObject go, Color color, float cornerRadius = 0f)
    {
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, float fontSize, Vector2? size = null)
    {
        var go = Element(parent, name, position, size ?? new Vector2(1000f, fontSize * 1.6f));
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.bold = true;
        label.color = Ink;
        return label;
    }

    /// <summary>A big rounded button with its caption; <paramref name="onClick"/> are its bound calls, in order.</summary>
    public static Button RoundButton(Transform parent, string name, string caption, Vector2 position, Vector2 size,
        Color color, params Action[] onClick)
    {
        var go = Element(parent, name, position, size);
        Panel(go, color, size.Y * 0.5f);
        var button = go.AddComponent<Button>();
        foreach (var call in onClick) button.onClick.AddListener(call);
        Label(go.transform, "Caption", caption, Vector2.Zero, size.Y * 0.42f, size);
        return button;
    }

    /// <summary>A screen of <see cref="Managers.UIManager"/>: full-screen, with its canvas group and screen item.</summary>
    public static UI.CanvasGrupItem Screen(Transform canvas, string name, Color? backdrop)
    {
        var go = Stretch(canvas, name);
        if (backdrop.HasValue) Panel(go, backdrop.Value).raycastTarget = false;
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<UI.CanvasGrupItem>();
    }

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }
}
