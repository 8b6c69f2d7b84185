using Analytics;
using Desktop.Cli;
using Engine;

namespace Desktop.Window;

/// <summary>Runs the game in its window, by real time, until the window closes or the asked length has passed.</summary>
public static class WindowRunner
{
    public static int Run(CliOptions options, TextWriter stdout)
    {
        using var storage = RunStorage.Open(options);
        var (dataDir, log, prefs) = (storage.DataDir, storage.Log, storage.Prefs);

        GameWindow window;
        try { window = new GameWindow(options.Window, dataDir, log); }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            return 1;
        }
        using (window)
        {
            var services = new Services(log, prefs, new SystemCalendar(), new SeededRandom(Environment.TickCount),
                options.Window.InputOver(window.Input), new RecordingHaptics(), window.Audio);
            using var host = new Host(services);
            try
            {
                MiningGame.Boot(host, installServices: () => LocalAnalytics.Install(dataDir, host));
                return window.Run(host, Finished(options),
                    atEnd: options.Summary ? () => stdout.WriteLine(RunSummary.Collect(host).ToJson()) : null);
            }
            catch (InputScriptException e)
            {
                log.Error(e.Message);
                return Program.UsageExitCode;
            }
            catch (Exception e)
            {
                log.Error($"The game stopped on an error: {e}");
                return 1;
            }
        }
    }

    /// <summary>The run's end: after N frames, or once S seconds of game time have passed; none = until closed.</summary>
    static Func<Host, bool>? Finished(CliOptions o)
    {
        if (o.Frames is int frames) return h => h.World.Clock.FrameCount >= frames;
        if (o.Seconds is float seconds) return h => h.World.Clock.Time >= seconds - 1e-4f;
        return null;
    }
}
