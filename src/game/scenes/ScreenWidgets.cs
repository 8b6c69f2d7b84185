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
    /// <summary>The focus priority of a screen's main control (PLAY, RESUME, NEXT LEVEL): a screen that opens focuses it.</summary>
    public const int MainControl = 10;

    /// <summary>The title ribbon of the panels.</summary>
    public static readonly Color Ribbon = Color.FromHex("#2F9BFF");

    static Sprite? _sky;

    /// <summary>A bright sky from light to deep blue, for the loading screens' backdrop.</summary>
    public static Sprite Sky => _sky ??= Sprite.Paint("Sky", 4, 256, static (_, y) =>
        Color.Lerp(Color.FromHex("#5CC8FF"), Color.FromHex("#1F5FC8"), y / 255f));

    public static GameObject Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        rt.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>The span around the screen's centre that the menu and result screens lay out in.</summary>
    public static readonly Vector2 BodySize = new(Engine.Canvas.ReferenceWidth, 1580f);

    /// <summary>
    /// The centred part of a screen: the layout of <see cref="BodySize"/> that shrinks, as one, where the player's UI
    /// scale would take it past the window's edges. Screens built in the same body size shrink alike, so pieces on
    /// different canvases (the menu and its daily-reward strip) keep their places to each other.
    /// </summary>
    public static Transform Body(Transform screen)
    {
        var body = Element(screen, "Body", Vector2.Zero, BodySize);
        RectTransform.Of(body).fitInParent = true;
        return body.transform;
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

    /// <summary>
    /// A raised rounded panel with its title on a ribbon across the top; returns the panel's background. Content goes
    /// under the returned image's object, positioned from the panel's centre.
    /// </summary>
    public static Image TitledPanel(Transform parent, string name, string title, Vector2 position, Vector2 size)
    {
        var go = Element(parent, name, position, size);
        var background = Panel(go, Shade.WithAlpha(0.96f), 60f);
        var ribbon = Element(go.transform, "Ribbon", new(0f, size.Y * 0.5f - 100f), new(size.X - 80f, 130f));
        Panel(ribbon, Ribbon, 65f).raycastTarget = false;
        Label(ribbon.transform, "Title", title, Vector2.Zero, 76f, new(size.X - 80f, 130f));
        return background;
    }

    /// <summary>The look of both loading screens: the sky, a gem over the title and "Loading..." above the bar.</summary>
    public static void LoadingFace(Transform screen)
    {
        var sky = Stretch(screen, "Backdrop");
        var image = Panel(sky, Ink);
        image.sprite = Sky;
        image.raycastTarget = false;
        GemIcon.Build(RectTransform.Of(screen.gameObject), "Gem", Place.Center(0f, 420f, 240f, 240f));
        Label(screen, "Title", "Crystal Rover", new(0f, 200f), 130f);
        Label(screen, "Loading", "Loading...", new(0f, -230f), 56f);
    }

    /// <summary>Where the loading bar sits on the loading screens.</summary>
    public static readonly Vector2 LoadingBarPosition = new(0f, -330f), LoadingBarSize = new(720f, 56f);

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
