namespace Engine;

/// <summary>
/// Marks a screen or panel: when it comes into view (active, not faded out, taking touches), the focus moves to
/// its main control, the focusable control below it with the highest <see cref="Selectable.focusPriority"/>
/// (the first in layout order among equals). A scope whose controls cannot take focus yet (still growing in)
/// keeps trying while it stays in view.
/// </summary>
public sealed class FocusScope : Component
{
    internal bool wasVisible, pending;
    internal double pendingUntil;

    protected internal override void OnEnable() => World.Require().Ui.Register(this);

    protected internal override void OnDisable()
    {
        wasVisible = pending = false;
        World.Current?.Ui.Unregister(this);
    }

    /// <summary>In view: active, every canvas group above lets touches through and shows it.</summary>
    public bool IsVisible()
    {
        if (!isActiveAndEnabled) return false;
        var g = CanvasGroupState.Of(transform);
        return g.Interactable && g.BlocksRaycasts && g.Alpha > 0f;
    }
}
