using Engine;
using Players.Stores;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Window;

/// <summary>
/// The player's display settings in the window: borderless fullscreen or a window, the frame cap, vsync and the
/// 3D quality (the scene governor's cap and floor). Read from the preference store before the window opens, so the
/// first frame has them, and followed from then on: a change the player makes in the panel (or with F11) is
/// applied the frame after. The command line's <c>--fps</c>, <c>--scene-res</c>/<c>--scene-min</c> and
/// <c>--window</c> win for their run: the first two fix their setting for the run (never stored), and
/// <c>--window</c> starts the run in a window of that size whatever the stored mode.
/// </summary>
public sealed class DisplaySettings
{
    readonly WindowOptions _options;
    int _mode, _fps, _vsync, _quality;

    public DisplaySettings(WindowOptions options, IPreferenceStore prefs)
    {
        _options = options;
        _mode = PlayerSettingStore.Read(prefs, SettingType.WindowMode);
        _vsync = PlayerSettingStore.Read(prefs, SettingType.VSync);
        _quality = PlayerSettingStore.Read(prefs, SettingType.SceneQuality);
        if (!options.FpsGiven) options.Fps = PlayerSettingStore.Read(prefs, SettingType.FrameCap);
        _fps = options.Fps;
        if (!options.SceneGiven)
        {
            var q = SettingRules.SceneQualities[_quality];
            options.SceneResolution = q.SceneResolution;
            options.SceneMinimum = q.SceneMinimum;
        }
    }

    /// <summary>Borderless fullscreen at the start: stored so, and no <c>--window</c> size asked for.</summary>
    public bool StartFullscreen => _mode == 1 && _options.Size == null;

    /// <summary>Window flags that must be set before the window opens.</summary>
    public ConfigFlags StartFlags => _vsync == 1 ? ConfigFlags.VSyncHint : 0;

    /// <summary>Fixes the settings the command line gave for this run, so the panel shows them and stores nothing.</summary>
    public void FixCommandLineSettings()
    {
        if (_options.FpsGiven) PlayerSettingStore.FixForRun(SettingType.FrameCap, _options.Fps, $"--fps {_options.Fps}");
        if (_options.SceneGiven)
            PlayerSettingStore.FixForRun(SettingType.SceneQuality, 0, $"--scene-res {_options.SceneResolution}");
    }

    /// <summary>F11 or Alt+Enter: the other mode than the window's now, stored as the player's choice.</summary>
    public void ToggleFullscreen(bool fullscreenNow, Action<bool> setFullscreen)
    {
        _mode = fullscreenNow ? 0 : 1;
        PlayerSettingStore.Set(SettingType.WindowMode, _mode);
        setFullscreen(_mode == 1);
    }

    /// <summary>After the frame's updates: applies what the player changed since the last look.</summary>
    public void Follow(FrameDrawer drawer, QuietPacer quiet, Action<bool> setFullscreen)
    {
        int mode = PlayerSettingStore.Get(SettingType.WindowMode);
        if (mode != _mode)
        {
            _mode = mode;
            setFullscreen(mode == 1);
        }
        int vsync = PlayerSettingStore.Get(SettingType.VSync);
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync == 1) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        bool limits = false;
        if (!_options.FpsGiven && PlayerSettingStore.Get(SettingType.FrameCap) is var fps && fps != _fps)
        {
            _fps = _options.Fps = fps;
            quiet.NormalFps = fps;
            limits = true;
        }
        if (!_options.SceneGiven && PlayerSettingStore.Get(SettingType.SceneQuality) is var quality && quality != _quality)
        {
            _quality = quality;
            var q = SettingRules.SceneQualities[quality];
            _options.SceneResolution = q.SceneResolution;
            _options.SceneMinimum = q.SceneMinimum;
            limits = true;
        }
        if (limits) drawer.SetSceneLimits(_options.SceneResolution, _options.SceneMinimum, _options.Fps);
    }
}
