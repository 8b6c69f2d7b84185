namespace Players.Stores;

/// <summary>A player setting; the value's name is its preference-store key.</summary>
public enum SettingType
{
    IsSoundEnabled = 0,
    IsVibrationEnabled = 1,
    /// <summary>Music volume in percent, 0 to 100.</summary>
    MusicVolume = 2,
    /// <summary>Effects volume in percent, 0 to 100.</summary>
    EffectsVolume = 3,
    /// <summary>0 = a window, 1 = borderless fullscreen.</summary>
    WindowMode = 4,
    /// <summary>Frames a second the window draws at most: 30, 60, 120 or 144; 0 = uncapped.</summary>
    FrameCap = 5,
    /// <summary>1 = wait for the screen's refresh before each frame, 0 = do not.</summary>
    VSync = 6,
    /// <summary>How the 3D scene is sized: an index into <see cref="SettingRules.SceneQualities"/>.</summary>
    SceneQuality = 7,
    /// <summary>UI size in percent of the window's fit, 75 to 150.</summary>
    UiScale = 8,
}
