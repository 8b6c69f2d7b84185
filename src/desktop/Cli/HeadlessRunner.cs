using Analytics;
using Engine;

namespace Desktop.Cli;

/// <summary>Runs the game without a window for a number of frames or seconds of game time, at 60 frames a second.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Game time of a headless run that names no length.</summary>
    public const float DefaultSeconds = 10f;

    public static int Run(CliOptions options, TextWriter stdout)
    {
        using var storage = RunStorage.Open(options);
        var (dataDir, log, prefs) = (storage.DataDir, storage.Log, storage.Prefs);
        log.Header(RunBanner.Line(RunBanner.Headless));

        var services = new Services(log, prefs, new SystemCalendar(), new SeededRandom(Environment.TickCount),
            options.Window.InputOver(new NoInput()), new RecordingHaptics(), new SilentAudio());
        using var host = new Host(services);
        try
        {
            MiningGame.Boot(host, installServices: () => LocalAnalytics.Install(dataDir, host));
            int frames = options.Frames ?? (int)Math.Ceiling((options.Seconds ?? DefaultSeconds) / FrameTime - 1e-4);
            int sceneHandle = host.Scenes.ActiveScene.handle;
            for (int i = 0; i < frames; i++)
            {
                host.Step(FrameTime);
                // Progress reaches the disk at every scene load, besides the store's own once-a-second writes.
                if (host.Scenes.ActiveScene.handle != sceneHandle)
                {
                    sceneHandle = host.Scenes.ActiveScene.handle;
                    prefs.Save();
                }
            }
            if (options.Summary) stdout.WriteLine(RunSummary.Collect(host).ToJson());
            return 0;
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
