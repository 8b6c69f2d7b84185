using Engine;
using Players.Stores;

namespace Managers;

/// <summary>
/// Applies the settings to the running game: the global audio pause, the music and effects volumes, the UI scale
/// and the gate on its own haptic pulses. The volumes and the UI scale are applied when it is made, so the first
/// frame already has them. (The window applies the display settings itself.)
/// </summary>
public sealed class SettingManager : Component
{
    bool _isVibrationEnabled = true;

    protected override void Awake()
    {
        ApplyVolumes();
        ApplyUiScale();
    }

    static void ApplyVolumes()
    {
        AudioListener.musicVolume = PlayerSettingStore.Get(SettingType.MusicVolume) / 100f;
        AudioListener.effectsVolume = PlayerSettingStore.Get(SettingType.EffectsVolume) / 100f;
    }

    static void ApplyUiScale() => World.Current!.Screen.UiScale = PlayerSettingStore.Get(SettingType.UiScale) / 100f;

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
            case SettingType.MusicVolume or SettingType.EffectsVolume:
                ApplyVolumes();
                break;
            case SettingType.UiScale:
                ApplyUiScale();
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
