using Desktop.Cli;
using Desktop.Window;
using Engine;

namespace Desktop.Runners;

/// <summary>Runs the game in its window, by real time, until the window closes or the asked length has passed.</summary>
public static class WindowRunner
{
    public static int Run(CliOptions options, TextWriter stdout)
    {
        using var storage = RunStorage.Open(options);
        // A script or the autoplay plays on whether or not anyone watches the window.
        options.Window.PauseOnFocusLoss = options.Window.Script == null && !options.Autoplay;
        // The level files are read while the window opens; a bad one is reported when the game starts, as always.
        var levels = Task.Run(LevelCatalog.LoadDefault);
        GameWindow window;
        try { window = new GameWindow(options.Window, storage.DataDir, storage.Log, storage.Prefs, storage.Saves); }
        catch (InvalidOperationException e)
        {
            storage.Log.Header(RunBanner.Line("none (no window)"));
            storage.Log.Error(e.Message);
            return 1;
        }
        StartupTimeline.Mark("window");
        storage.Log.Header(RunBanner.Line(window.Renderer));
        window.LastCrashReport = storage.LastCrashReport;
        using (window)
            return GameRoot.Run(options, storage, window.Input, window.Audio, window.Haptics,
                host => window.Run(host, Finished(options),
                    // A killed display ends the program inside the window library: the summary is printed there.
                    onConnectionLost: options.Summary ? () => stdout.WriteLine(RunSummary.Collect(host).ToJson()) : null),
                stdout, levels,
                stopped: report => window.ShowStopped(report, once: options.Frames != null || options.Seconds != null));
    }

    /// <summary>The run's end: after N frames, or once S seconds of game time have passed; none = until closed.</summary>
    static Func<Host, bool>? Finished(CliOptions o)
    {
        if (o.Frames is int frames) return h => h.World.Clock.FrameCount >= frames;
        if (o.Seconds is float seconds) return h => h.World.Clock.Time >= seconds - 1e-4f;
        return null;
    }
}
