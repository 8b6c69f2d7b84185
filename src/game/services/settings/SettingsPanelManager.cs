using Engine;
using Players.Stores;

namespace UI;

/// <summary>The settings panel's two switches: each toggles its setting and shows its on or off icon.</summary>
public sealed class SettingsPanelManager : Component
{
    public Button soundBtn = null!;
    public Image soundImage = null!;
    public Sprite soundEnabledIcon = null!;
    public Sprite soundDisabledIcon = null!;
    public Button vibrationBtn = null!;
    public Image vibrationImage = null!;
    public Sprite vibrationEnabledIcon = null!;
    public Sprite vibrationDisabledIcon = null!;
    /// <summary>Says why the vibration switch is greyed where no pad can rumble (empty otherwise).</summary>
    public Text? vibrationReason;

    protected override void Start()
    {
        soundBtn.onClick.AddListener(ToggleSound);
        vibrationBtn.onClick.AddListener(ToggleVibration);
    }

    protected override void OnEnable() => SetIcons();

    /// <summary>Shows the stored switches again (after the stores were cleared under the panel).</summary>
    public void ShowStored() => SetIcons();

    public void ToggleSound()
    {
        PlayerSettingStore.SetSoundEnabled(!PlayerSettingStore.IsSoundEnabled());
        SetIcons();
    }

    public void ToggleVibration()
    {
        PlayerSettingStore.SetVibrationEnabled(!PlayerSettingStore.IsVibrationEnabled());
        SetIcons();
    }

    void SetIcons()
    {
        // A switch that could change nothing a player feels is greyed, with the reason below it.
        string? noRumble = Haptics.Service.UnavailableReason;
        vibrationBtn.interactable = noRumble == null;
        if (vibrationReason != null) vibrationReason.text = noRumble ?? "";
        soundImage.sprite = PlayerSettingStore.IsSoundEnabled() ? soundEnabledIcon : soundDisabledIcon;
        // Gameplay pulses call the haptics directly, so the global switch carries the setting to them.
        if (PlayerSettingStore.IsVibrationEnabled())
        {
            vibrationImage.sprite = vibrationEnabledIcon;
            Haptics.Service.Enabled = true;
        }
        else
        {
            vibrationImage.sprite = vibrationDisabledIcon;
            Haptics.Service.Enabled = false;
        }
    }
}
