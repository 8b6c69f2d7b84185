using Engine;

namespace Players.Stores;

/// <summary>
/// The player's settings in the preference store: the sound and vibration switches (1 = on, 0 = off, absent = on)
/// and the volumes, display and UI choices with their ranges (<see cref="SettingRules"/>). A setting given on the
/// command line for this run (<see cref="FixForRun"/>) reads as that value and is not written.
/// </summary>
public static class PlayerSettingStore
{
    /// <summary>Raised by every setter call, changed value or not.</summary>
    public static event Action<SettingType>? OnSettingChange;

    static readonly Dictionary<SettingType, (int Value, string Option)> Fixed = new();
    // The keys, made once: the window reads the display settings every frame.
    static readonly Dictionary<SettingType, string> Keys = Enum.GetValues<SettingType>().ToDictionary(t => t, t => t.ToString());

    /// <summary>A new game starts with no listeners left from an earlier one and nothing fixed for its run.</summary>
    internal static void ResetStatics()
    {
        OnSettingChange = null;
        Fixed.Clear();
    }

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

    /// <summary>The setting's value: the command line's for this run, else the stored one, else (absent or outside
    /// its range) the default.</summary>
    public static int Get(SettingType type) => Fixed.TryGetValue(type, out var f) ? f.Value : Read(World.Current!.Services.Prefs, type);

    /// <summary>The stored value of a setting from a store, by its range rule; for the window before a game runs.</summary>
    public static int Read(IPreferenceStore store, SettingType type)
    {
        var (fallback, allowed, _) = SettingRules.Of(type);
        int v = store.GetInt(Keys[type], fallback);
        return allowed(v) ? v : fallback;
    }

    /// <summary>Stores a value the player chose; one outside the setting's range is refused. A setting fixed by the
    /// command line keeps its value for the run.</summary>
    public static void Set(SettingType type, int value)
    {
        if (!SettingRules.Of(type).Allowed(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{type} {SettingRules.Of(type).Rule}");
        if (Fixed.ContainsKey(type)) return;
        Prefs.SetInt(Keys[type], value);
        OnSettingChange?.Invoke(type);
    }

    /// <summary>Tells the listeners a setting may have changed under them (the stores were cleared).</summary>
    internal static void Raise(SettingType type) => OnSettingChange?.Invoke(type);

    /// <summary>The command-line option that fixes this setting for the run, or null.</summary>
    public static string? FixedBy(SettingType type) => Fixed.TryGetValue(type, out var f) ? f.Option : null;

    /// <summary>Fixes a setting for this run at <paramref name="value"/> (read as such, never stored); set at boot.</summary>
    public static void FixForRun(SettingType type, int value, string option)
    {
        Fixed[type] = (value, option);
        OnSettingChange?.Invoke(type);
    }
}
