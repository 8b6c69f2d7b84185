namespace Engine;

/// <summary>Something a UI element draws: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : Component
{
    RectTransform? _rect;

    public Color color = Color.white;
    /// <summary>Touches can hit this element (and so reach the button it belongs to, or be blocked by it).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => _rect ??= RectTransform.Of(gameObject);

    protected internal override void Awake() => _ = rectTransform;
}
