using Engine;
using Players.Stores;

namespace UI.CanvasManagers;

/// <summary>
/// The pause overlay: shown while the world is paused (Esc, or the window losing focus), with buttons to resume,
/// to switch sound and vibration, and to quit to the desktop. Its buttons answer while game time stands still, so
/// it works by click callbacks alone and never waits on an update.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject panel = null!;
    public GameObject settings = null!;
    public Text soundLabel = null!;
    public Text vibrationLabel = null!;
    public Button? vibrationButton;
    /// <summary>Says why the vibration switch is greyed where no pad can rumble.</summary>
    public Text? vibrationReason;

    World? _world;

    protected override void OnEnable()
    {
        _world = World.Current!;
        _world.PausedChanged += Show;
        Show(_world.Paused);
    }

    protected override void OnDisable() => _world!.PausedChanged -= Show;

    void Show(bool paused)
    {
        panel.SetActive(paused);
        settings.SetActive(false);
        Refresh();
    }

    public void Resume() => _world!.Paused = false;

    public void ToggleSettings()
    {
        settings.SetActive(!settings.activeSelf);
        Refresh();
    }

    public void ToggleSound()
    {
        PlayerSettingStore.SetSoundEnabled(!PlayerSettingStore.IsSoundEnabled());
        Refresh();
    }

    public void ToggleVibration()
    {
        PlayerSettingStore.SetVibrationEnabled(!PlayerSettingStore.IsVibrationEnabled());
        // Gameplay pulses call the haptics directly, so the global switch carries the setting to them.
        Haptics.Service.Enabled = PlayerSettingStore.IsVibrationEnabled();
        Refresh();
    }

    /// <summary>Ends the program after this frame; the window saves everything on its way out.</summary>
    public void Quit() => _world!.RequestQuit();

    void Refresh()
    {
        soundLabel.text = PlayerSettingStore.IsSoundEnabled() ? "SOUND: ON" : "SOUND: OFF";
        vibrationLabel.text = PlayerSettingStore.IsVibrationEnabled() ? "VIBRATION: ON" : "VIBRATION: OFF";
        string? noRumble = Haptics.Service.UnavailableReason;
        if (vibrationButton != null) vibrationButton.interactable = noRumble == null;
        if (vibrationReason != null) vibrationReason.text = noRumble ?? "";
    }
}
