namespace Players.Stores;

/// <summary>
/// The default and the values each stored setting may hold. A stored value outside them reads as the default: the
/// loader names the key in one line, and a value that reaches the store some other way is read the same.
/// </summary>
public static class SettingRules
{
    public const int VolumeDefault = 100;
    public const int UiScaleMin = 75, UiScaleMax = 150, UiScaleDefault = 100, UiScaleStep = 5;

    /// <summary>The frame caps the player picks from, in the order the panel steps through them (0 = uncapped).</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    public const int FrameCapDefault = 60;

    /// <summary>The 3D scene's size: Auto lets the window's governor size it, the others fix its shorter side.</summary>
    public static readonly SceneQuality[] SceneQualities =
    {
        new("AUTO", SceneResolution: 540, SceneMinimum: 270),
        new("540 P", 540, 0),
        new("720 P", 720, 0),
        new("1080 P", 1080, 0),
        new("WINDOW", 0, 0),
    };

    /// <summary>The default and the allowed values of each setting.</summary>
    public static (int Default, Func<int, bool> Allowed, string Rule) Of(SettingType type) => type switch
    {
        SettingType.IsSoundEnabled or SettingType.IsVibrationEnabled => (1, static _ => true, ""),
        SettingType.MusicVolume or SettingType.EffectsVolume => (VolumeDefault, static v => v is >= 0 and <= 100, "must be 0 to 100"),
        SettingType.WindowMode => (0, static v => v is 0 or 1, "must be 0 (window) or 1 (borderless fullscreen)"),
        SettingType.FrameCap => (FrameCapDefault, static v => Array.IndexOf(FrameCaps, v) >= 0, "must be 30, 60, 120, 144 or 0 (uncapped)"),
        SettingType.VSync => (0, static v => v is 0 or 1, "must be 0 or 1"),
        SettingType.SceneQuality => (0, static v => v >= 0 && v < SceneQualities.Length, $"must be 0 to {SceneQualities.Length - 1}"),
        SettingType.UiScale => (UiScaleDefault, static v => v is >= UiScaleMin and <= UiScaleMax, $"must be {UiScaleMin} to {UiScaleMax}"),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>The settings whose values have a range (the two switches take any whole number: only 1 is on).</summary>
    public static readonly SettingType[] Ranged =
    {
        SettingType.MusicVolume, SettingType.EffectsVolume, SettingType.WindowMode, SettingType.FrameCap,
        SettingType.VSync, SettingType.SceneQuality, SettingType.UiScale,
    };
}

/// <summary>One choice of the 3D scene's size: the window's scene cap and floor (<c>--scene-res</c>, <c>--scene-min</c>).</summary>
public readonly record struct SceneQuality(string Label, int SceneResolution, int SceneMinimum);
