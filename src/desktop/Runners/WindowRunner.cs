using Desktop.Cli;
using Desktop.Window;
using Engine;

namespace Desktop.Runners;

/// <summary>Runs the game in its window, by real time, until the window closes or the asked length has passed.</summary>
public static class WindowRunner
{
    public static int Run(CliOptions options, TextWriter stdout)
    {
        // The pictures and sounds the game paints and synthesises for its first screens are made from the start, on
        // a thread of their own, while the data folder, the window and the game's boot take theirs.
        Task.Factory.StartNew(ArtAhead.Make, TaskCreationOptions.LongRunning);
        // So are the level files; a bad one is reported when the game is taken over, as always.
        var levels = Task.Run(LevelCatalog.LoadDefault);
        using var storage = RunStorage.Open(options);
        // A script or the autoplay plays on whether or not anyone watches the window.
        options.Window.PauseOnFocusLoss = options.Window.Script == null && !options.Autoplay;
        var finished = Finished(options);
        GameWindow window;
        try { window = new GameWindow(options.Window, storage.DataDir, storage.Log, storage.Prefs, storage.Saves); }
        catch (InvalidOperationException e)
        {
            storage.Log.Header(RunBanner.Line("none (no window)"));
            storage.Log.Error(e.Message);
            return 1;
        }
        using (window)
        {
            // The game starts on another thread while the window opens on this one: it is booted and its first
            // frames play, up to the first level's menu, without touching the window. A fault of the start is
            // reported when the game is taken over.
            var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var starting = Task.Run(() => GameRoot.Start(options, storage, window.Input, window.Audio, window.Haptics,
                levels, opened.Task, host => window.PlayAhead(host, finished)));
            try { window.Open(); }
            catch (InvalidOperationException e)
            {
                opened.SetCanceled();
                Abandon(starting, options, storage.Log);
                storage.Log.Header(RunBanner.Line("none (no window)"));
                storage.Log.Error(e.Message);
                return 1;
            }
            opened.SetResult();
            StartupTimeline.Mark("window");
            // Its drawing is set up while the game still starts.
            window.PrepareDrawing();
            storage.Log.Header(RunBanner.Line(window.Renderer));
            window.LastCrashReport = storage.LastCrashReport;
            return GameRoot.Play(options, storage, () => starting.GetAwaiter().GetResult(),
                host => window.Run(host, finished,
                    // A killed display ends the program inside the window library: the summary is printed there.
                    onConnectionLost: options.Summary ? () => stdout.WriteLine(RunSummary.Collect(host).ToJson()) : null),
                stdout,
                stopped: report => window.ShowStopped(report, once: options.Frames != null || options.Seconds != null));
        }
    }

    /// <summary>A start whose window could not open: waits for the game it was making, whose own faults are moot
    /// now, and takes back the run's test-scene choice it recorded.</summary>
    static void Abandon(Task<StartedGame> starting, CliOptions options, ILogSink log)
    {
        try { starting.Wait(); }
        catch (AggregateException) { }
        if (options.TestScene != null) TestSceneOption.Clear(log);
    }

    /// <summary>The run's end: after N frames, or once S seconds of game time have passed; none = until closed.</summary>
    static Func<Host, bool>? Finished(CliOptions o)
    {
        if (o.Frames is int frames) return h => h.World.Clock.FrameCount >= frames;
        if (o.Seconds is float seconds) return h => h.World.Clock.Time >= seconds - 1e-4f;
        return null;
    }
}
