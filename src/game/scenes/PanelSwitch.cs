using Engine;

/// <summary>Shows and hides a panel's object; its controls and the scene's channels bind to these.</summary>
public sealed class PanelSwitch : Component
{
    public void Show() => gameObject.SetActive(true);
    public void Hide() => gameObject.SetActive(false);
}
