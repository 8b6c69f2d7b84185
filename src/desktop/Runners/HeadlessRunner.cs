using Engine;

namespace Desktop.Runners;

/// <summary>Runs the game without a window for a number of frames or seconds of game time, at 60 frames a second.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = Host.FrameTime;
    /// <summary>Game time of a headless run that names no length.</summary>
    public const float DefaultSeconds = 10f;

    public static int Run(Cli.CliOptions options, TextWriter stdout)
    {
        using var storage = RunStorage.Open(options);
        storage.Log.Header(RunBanner.Line(RunBanner.Headless));
        // Any positive length runs at least one frame.
        int frames = options.Frames ?? Math.Max(1, (int)Math.Ceiling((options.Seconds ?? DefaultSeconds) / FrameTime - 1e-4));
        return GameRoot.Run(options, storage, new NoInput(), new SilentAudio(), new NoHaptics(), host => Play(host, frames, storage.Prefs),
            stdout);
    }

    static int Play(Host host, int frames, IPreferenceStore prefs)
    {
        int sceneHandle = host.Scenes.ActiveScene.handle;
        for (int i = 0; i < frames && !host.World.QuitRequested; i++)
        {
            if (ExitSignals.Received != null)
            {
                host.Services.Log.Info(ExitSignals.Line);
                break;
            }
            host.Step(FrameTime);
            // Progress reaches the disk at every scene load, besides the store's own once-a-second writes.
            if (host.Scenes.ActiveScene.handle != sceneHandle)
            {
                sceneHandle = host.Scenes.ActiveScene.handle;
                prefs.Save();
            }
        }
        return 0;
    }
}
