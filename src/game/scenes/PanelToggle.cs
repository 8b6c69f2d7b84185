using Engine;

/// <summary>
/// Hides its own object: a target for controls and event channels that follows instantiation, so the CLOSE
/// control of a panel inside an object template hides that copy's panel.
/// </summary>
public sealed class PanelToggle : Component
{
    public void Hide() => gameObject.SetActive(false);
}
