/*
 * Turns the window's command-line options into settings on the shared options object. Each row
 * pairs an option with a handler that tests the raw text and then either stores the parsed value
 * and returns null, or returns the message to show and stores nothing. Rules that involve more
 * than one option can't be judged while a single value is read, so they sit in a separate check
 * that needs the options already filled in. Both stages use the same convention: null means
 * accepted, a string says what is wrong.
 */
using System.Globalization;
using Desktop.Cli;

namespace Desktop.Window;

/// <summary>The window's rows of the command-line table, and the checks that span several options.</summary>
public static class WindowCli
{
    /// <summary>
    /// Smallest non-zero scene size accepted. Zero is let through separately as "off", so 0 and 120
    /// pass while 119 is refused.
    /// </summary>
    const int MinSceneResolution = 120;

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5" or " 60" fails to parse and the handlers need
    /// no test for negatives. The Given flags are set together with the value, so "--fps 60" still
    /// counts as a choice although it equals the default.
    /// </summary>
    public static readonly IReadOnlyList<CliOption> Rows = Array.AsReadOnly<CliOption>(
    [
        new("--window", "WxH", $"window size in pixels (default: the last size; first run {GameWindow.DefaultWidth}x{GameWindow.DefaultHeight})",
            static (o, v) => WindowOptions.ParseSize(v) is { } size
                ? Set(() => o.Window.Size = size)
                : $"--window needs WIDTHxHEIGHT from {GameWindow.MinWidth}x{GameWindow.MinHeight} to {WindowOptions.MaxSide}x{WindowOptions.MaxSide}, e.g. 540x960"),
        new("--fps", "N", "frame-rate cap of the window, 0 = uncapped (default: the settings' cap, 60)", static (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) && fps <= 1000
                ? Set(() => { o.Window.Fps = fps; o.Window.FpsGiven = true; })
                : "--fps needs a whole number from 0 to 1000"),
        new("--scene-res", "N", $"3D scene at most N pixels on its shorter side, scaled up (default: 3D quality, {FrameDrawer.DefaultSceneResolution}; 0 = off)", static (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && (n == 0 || n >= MinSceneResolution) && n <= WindowOptions.MaxSide
                ? Set(() => { o.Window.SceneResolution = n; o.Window.SceneGiven = true; })
                : $"--scene-res needs 0 or a whole number from {MinSceneResolution} to {WindowOptions.MaxSide}"),
        new("--scene-min", "N", $"3D scene down to N pixels on its shorter side while frames run long (default: 3D quality, {FrameDrawer.DefaultSceneMinimum}; 0 = fixed)", static (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && (n == 0 || n >= MinSceneResolution) && n <= WindowOptions.MaxSide
                ? Set(() => { o.Window.SceneMinimum = n; o.Window.SceneGiven = true; })
                : $"--scene-min needs 0 or a whole number from {MinSceneResolution} to {WindowOptions.MaxSide}"),
        new("--screenshot", "PATH", "save the last frame as a PNG, then exit (with --frames or --seconds)", static (o, v) =>
            v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && v.Length > 4
                ? Set(() => o.Window.ScreenshotPath = v)
                : "--screenshot needs a file name ending in .png"),
        new("--input", "FILE", "play a script of timed inputs (window or headless)", static (o, v) =>
            v.Length == 0 ? "--input needs a file" : Set(() => o.Window.InputScriptPath = v)),
        new("--record", "FILE", "write the run's inputs and seed to FILE as an --input script", static (o, v) =>
            v.Length == 0 ? "--record needs a file" : Set(() => o.Window.RecordPath = v)),
    ]);

    /// <summary>Null when the options fit together, else what is wrong.</summary>
    public static string? Check(CliOptions o)
    {
        if (o.Window.ScreenshotPath != null && o.Headless) return "--screenshot needs the window: leave out --headless";
        // Either length is enough. With neither, the run lasts until the window is closed.
        if (o.Window.ScreenshotPath != null && o.Frames == null && o.Seconds == null)
            return "--screenshot saves the last frame of a run: give --frames or --seconds too";
        // Full paths are compared so that "run.txt" and "./run.txt" count as one file. The null
        // tests come first because GetFullPath throws on null.
        if (o.Window.RecordPath != null && o.Window.InputScriptPath != null
            && Path.GetFullPath(o.Window.RecordPath) == Path.GetFullPath(o.Window.InputScriptPath))
            return "--record would overwrite the --input script it plays: give it another file";
        return null;
    }

    /// <summary>
    /// Lets a handler assign and return null within one conditional expression. The assignment is
    /// passed as a delegate, so it runs only on the accepted branch.
    /// </summary>
    static string? Set(Action assign)
    {
        assign();
        return null;
    }
}
