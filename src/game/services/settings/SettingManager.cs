using Engine;
using Players.Stores;

namespace Managers;

/// <summary>Applies the settings to the running game: the global audio pause and the gate on its own haptic pulses.</summary>
public sealed class SettingManager : Component
{
    bool _isVibrationEnabled = true;

    protected override void Start()
    {
        _isVibrationEnabled = PlayerSettingStore.IsVibrationEnabled();
        AudioListener.pause = !PlayerSettingStore.IsSoundEnabled();
    }

    protected override void OnEnable() => PlayerSettingStore.OnSettingChange += OnSettingChanged;

    protected override void OnDisable() => PlayerSettingStore.OnSettingChange -= OnSettingChanged;

    void OnSettingChanged(SettingType type)
    {
        switch (type)
        {
            case SettingType.IsSoundEnabled:
                AudioListener.pause = !PlayerSettingStore.IsSoundEnabled();
                break;
            case SettingType.IsVibrationEnabled:
                _isVibrationEnabled = PlayerSettingStore.IsVibrationEnabled();
                break;
        }
    }

    /// <summary>Bound in the scene to controls or channel responses.</summary>
    public void VibrateLight()
    {
        if (_isVibrationEnabled) Haptics.Service.LightImpact();
    }

    /// <summary>Bound in the scene to controls or channel responses.</summary>
    public void VibrateTransient()
    {
        if (_isVibrationEnabled) Haptics.Service.Transient(1f, 1f);
    }
}
