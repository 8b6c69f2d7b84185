using Engine;
using UI.CanvasManagers;
using UI.Credits;

namespace UI;

/// <summary>
/// The settings panel's ways in and out: the menu's and the pause overlay's SETTINGS buttons open it, and CLOSE, a
/// click beside the card and the back key close it. The fades are the menu manager's (in over 0.7 s, out over 0.5 s).
/// </summary>
public sealed class SettingsPanel : Component
{
    public MenüCanvasManager menu = null!;
    public Button controlsButton = null!;
    public Button creditsButton = null!;
    public CreditsScreen credits = null!;
    public SettingsPanelManager switches = null!;

    public bool IsOpen => menu.isSettingsOn;

    public void Open()
    {
        if (!menu.isSettingsOn) menu.OnOffSettings();
    }

    public void Close()
    {
        credits.Close();
        if (menu.isSettingsOn) menu.OnOffSettings();
    }

    /// <summary>Closes without the fade after a reset (whose loading screen follows at once), its switches showing
    /// the defaults again.</summary>
    public void CloseAtOnce()
    {
        Close();
        menu.HideSettingsNow();
        switches.ShowStored();
    }
}
