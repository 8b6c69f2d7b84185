namespace Engine;

/// <summary>
/// A UI element that takes touches: a <see cref="Button"/>, a <see cref="Joystick"/> or an interactable
/// <see cref="Slider"/>.
/// <para>The focus rule, the same for every pressable control: a control can take the keyboard and pad focus when
/// it accepts focus (buttons do, the joystick does not), is interactable as a touch would need, is not faded out,
/// and is the top-most touch target at its centre (a panel over it hides it from the focus as from the pointer).
/// A control added later (a slider, a switch) takes focus by the same rule; it may claim a step of the focus for
/// itself (<see cref="OnNavigate"/>, a slider's left and right) and answers confirm in <see cref="OnSubmit"/>.</para>
/// </summary>
public abstract class Selectable : Component
{
    RectTransform? _rect;

    public bool interactable = true;
    /// <summary>The screen's main control has the highest: a screen that opens focuses it (see <see cref="FocusScope"/>).</summary>
    public int focusPriority;
    /// <summary>Takes part in the keyboard and pad focus at all.</summary>
    public virtual bool acceptsFocus => true;

    /// <summary>A step of the focus while this control has it; true keeps the focus here (the control used it).</summary>
    protected internal virtual bool OnNavigate(NavDirection direction) => false;

    /// <summary>Confirm (A, Enter) while this control has the focus. A button clicks, through the pointer's rules.</summary>
    protected internal virtual void OnSubmit() { }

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
