/*
 * Checks how DisplaySettings combines stored preferences with parsed command-line options. The
 * theory goes through Start, which fills an in-memory store, parses the arguments and builds the
 * settings; the constructor writes its results into the same WindowOptions, so the test reads them
 * back from there. The fact uses a running Host instead, because it looks at the values through
 * the static PlayerSettingStore.
 */
using Desktop.Cli;
using Desktop.Window;
using Engine;
using Players.Stores;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>The stored display settings the window opens with, and the command-line options that win over them.</summary>
[Collection("Game")]
public sealed class DisplaySettingsTests
{
    static (WindowOptions options, DisplaySettings display) Start(string[] args, params (SettingType Key, int Value)[] stored)
    {
        var prefs = new MemoryPreferenceStore();
        // Keys are the enum member's name, the same form the other test reads with nameof.
        foreach (var (key, value) in stored) prefs.SetInt(key.ToString(), value);
        var parsed = CliParser.Parse(args);
        Assert.Null(parsed.Error);
        var options = parsed.Options!.Window;
        return (options, new DisplaySettings(options, prefs));
    }

    /// <summary>
    /// An option wins only over its own setting: quality 3 alone gives 1080 with minimum 0, but
    /// with --scene-res 400 it gives 400 and the minimum is 270. A --window size also overrides a
    /// stored fullscreen mode.
    /// </summary>
    [Theory]
    // stored frame cap, 3D quality (index), window mode, vsync; then what the window starts with
    [InlineData("", 30, 2, 1, 1, 30, 720, 0, true, true)]
    [InlineData("", 0, 0, 0, 0, 0, 540, 270, false, false)]
    [InlineData("", 75, 9, 3, 2, 60, 540, 270, false, false)] // damaged values: the defaults
    [InlineData("", 144, 4, 0, 0, 144, 0, 0, false, false)]
    [InlineData("--fps 0", 30, 3, 0, 0, 0, 1080, 0, false, false)]
    [InlineData("--scene-res 400", 30, 3, 0, 0, 30, 400, 270, false, false)]
    [InlineData("--scene-min 0", 30, 0, 0, 0, 30, 540, 0, false, false)]
    [InlineData("--window 800x600", 60, 0, 1, 0, 60, 540, 270, false, false)]
    public void The_window_starts_with_the_stored_settings_unless_the_command_line_gives_one(string args, int frameCap, int quality,
        int mode, int vsync, int fps, int sceneRes, int sceneMin, bool fullscreen, bool vsyncFlag)
    {
        var (options, display) = Start(args.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            (SettingType.FrameCap, frameCap), (SettingType.SceneQuality, quality), (SettingType.WindowMode, mode), (SettingType.VSync, vsync));
        Assert.Equal((fps, sceneRes, sceneMin), (options.Fps, options.SceneResolution, options.SceneMinimum));
        Assert.Equal(fullscreen, display.StartFullscreen);
        Assert.Equal(vsyncFlag, display.StartFlags.HasFlag(ConfigFlags.VSyncHint));
    }

    [Fact]
    public void An_option_given_for_the_run_reads_as_its_value_in_the_game_and_is_never_stored()
    {
        using var host = new Host();
        host.Step(0f); // makes its world the current one
        host.Services.Prefs.SetInt(nameof(SettingType.FrameCap), 30);
        var parsed = CliParser.Parse(["--fps", "0", "--scene-res", "400"]);
        var display = new DisplaySettings(parsed.Options!.Window, host.Services.Prefs);
        // Static state is cleared before the options are fixed, and again at the end so they do
        // not reach the next test.
        GameStatics.Reset();
        display.FixCommandLineSettings();

        Assert.Equal(0, PlayerSettingStore.Get(SettingType.FrameCap));
        Assert.Equal("--fps 0", PlayerSettingStore.FixedBy(SettingType.FrameCap));
        Assert.Equal("--scene-res 400", PlayerSettingStore.FixedBy(SettingType.SceneQuality));
        // Setting a fixed value must not write through: the store still holds the 30 from above,
        // not 0 or 120.
        PlayerSettingStore.Set(SettingType.FrameCap, 120);
        Assert.Equal(30, host.Services.Prefs.GetInt(nameof(SettingType.FrameCap)));
        Assert.False(host.Services.Prefs.HasKey(nameof(SettingType.SceneQuality)));
        GameStatics.Reset();
    }
}
