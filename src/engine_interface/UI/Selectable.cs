namespace Engine;

/// <summary>A UI element that takes touches: a <see cref="Button"/>, a <see cref="Joystick"/> or an interactable <see cref="Slider"/>.</summary>
public abstract class Selectable : Component
{
    RectTransform? _rect;

    public bool interactable = true;

    public RectTransform rectTransform => _rect ??= RectTransform.Of(gameObject);

    /// <summary>Active, enabled, interactable, and every canvas group up the chain lets touches reach it.</summary>
    public bool IsInteractable()
    {
        if (!isActiveAndEnabled || !interactable) return false;
        var groups = CanvasGroupState.Of(transform);
        return groups.Interactable && groups.BlocksRaycasts;
    }

    protected internal override void Awake() => _ = rectTransform;
}
