namespace Engine;

/// <summary>
/// A pressable control. A touch that goes down on the button and comes up over it clicks it (sliding off
/// cancels), provided the button is enabled, interactable, every canvas group above allows touches and it is the
/// top-most touch target there. While held, <see cref="isPressed"/> shows the pressed look.
/// </summary>
public sealed class Button : Selectable
{
    // Kept as plain lists on the button so that copies of a template get their own, with targets remapped.
    internal List<object?> clickTargets = new();
    internal List<Action> clickCalls = new();
    internal int clickVersion;
    Action[] _snapshot = Array.Empty<Action>();
    List<Action>? _snapshotOf;
    int _snapshotVersion = -1;

    /// <summary>Colour multiplier of the button's own image while pressed.</summary>
    public Color pressedTint = new(0.8f, 0.8f, 0.8f, 1f);
    /// <summary>Colour multiplier of the button's own image while it is not interactable.</summary>
    public Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Back (B, Esc) presses this button while it can take focus: a panel's CLOSE, the overlay's RESUME.</summary>
    public bool pressedByBack;

    /// <summary>Off for a touch area that is no control of its own (the veil beside a panel that closes it).</summary>
    public bool takesFocus = true;

    public override bool acceptsFocus => takesFocus;

    public ClickList onClick => new(this);

    /// <summary>A touch went down on this button and is still held over it.</summary>
    public bool isPressed { get; internal set; }

    protected internal override void OnDisable() => isPressed = false;

    internal Action[] ClickSnapshot()
    {
        if (ReferenceEquals(_snapshotOf, clickCalls) && _snapshotVersion == clickVersion) return _snapshot;
        var calls = clickCalls;
        for (int i = 0; i < calls.Count; i++)
        {
            // A copied button's targets were remapped to the copy's components: bind the method to them.
            var target = clickTargets[i];
            if (target != null && !ReferenceEquals(calls[i].Target, target) && calls[i].Target?.GetType() == target.GetType())
                calls[i] = (Action)Delegate.CreateDelegate(typeof(Action), target, calls[i].Method);
        }
        _snapshot = calls.ToArray();
        _snapshotOf = calls;
        _snapshotVersion = clickVersion;
        return _snapshot;
    }
}
