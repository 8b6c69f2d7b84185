using Engine;

namespace Players.Stores;

/// <summary>The sound and vibration switches in the preference store (1 = on, 0 = off, absent = on).</summary>
public static class PlayerSettingStore
{
    /// <summary>Raised by every setter call, changed value or not.</summary>
    public static event Action<SettingType>? OnSettingChange;

    /// <summary>A new game starts with no listeners left from an earlier one.</summary>
    internal static void ResetStatics() => OnSettingChange = null;

    // Only exactly 1 reads as on: a damaged value switches the setting off rather than guessing.
    public static bool IsSoundEnabled() => Prefs.GetInt(nameof(SettingType.IsSoundEnabled), 1) == 1;

    public static void SetSoundEnabled(bool enabled)
    {
        Prefs.SetInt(nameof(SettingType.IsSoundEnabled), enabled ? 1 : 0);
        OnSettingChange?.Invoke(SettingType.IsSoundEnabled);
    }

    public static bool IsVibrationEnabled() => Prefs.GetInt(nameof(SettingType.IsVibrationEnabled), 1) == 1;

    public static void SetVibrationEnabled(bool enabled)
    {
        Prefs.SetInt(nameof(SettingType.IsVibrationEnabled), enabled ? 1 : 0);
        OnSettingChange?.Invoke(SettingType.IsVibrationEnabled);
    }
}
