using Analytics;
using Desktop.Cli;
using Desktop.Window;
using Engine;
using Utilities.Data;

namespace Desktop.Runners;

/// <summary>
/// Puts one run of the game together. The window and the headless runner both start the game here and differ only
/// in what they pass: their input and audio, and the loop that plays the frames.
/// </summary>
public static class GameRoot
{
    /// <summary>The services a desktop run plays on (the level soak builds the same).</summary>
    public static Services NewServices(ILogSink log, IPreferenceStore prefs, int seed, IInputSource input, IAudioBackend audio,
        IHaptics? haptics = null) =>
        new(log, prefs, new SystemCalendar(), new SeededRandom(seed), input, haptics ?? new NoHaptics(), audio);

    /// <summary>
    /// Builds the services over <paramref name="storage"/>, the levels from the level files (played by the autoplay
    /// when the options ask for it) and the local analytics, boots the game and hands the host to
    /// <paramref name="play"/>, then prints the summary if asked. Returns <paramref name="play"/>'s exit code, 2 for an
    /// input script that fails while it plays, 1 when the game stopped on an error. <paramref name="levelFiles"/>, when
    /// given, is the reading of the level files already under way. An error that escapes the game writes a crash
    /// report, saves what can be saved and is handed to <paramref name="stopped"/> with the report's path (null when
    /// none could be written), for the window to say so.
    /// </summary>
    public static int Run(CliOptions options, RunStorage storage, IInputSource input, IAudioBackend audio, IHaptics haptics,
        Func<Host, int> play, TextWriter stdout, Task<LevelCatalog>? levelFiles = null, Action<string?>? stopped = null) =>
        Play(options, storage, () => Start(options, storage, input, audio, haptics, levelFiles), play, stdout, stopped);

    /// <summary>
    /// The first half of <see cref="Run"/>, which may run on a thread of its own while the window opens: the services,
    /// the host, the levels, the boot, then <paramref name="playAhead"/> (the game's first frames). The steps that
    /// change stored files, clearing the progress and starting a recording, wait for <paramref name="windowOpen"/>
    /// first, so a start whose window fails keeps what was stored. The host is released from the calling thread at
    /// the end; the thread that plays on takes it with its first frame.
    /// </summary>
    public static StartedGame Start(CliOptions options, RunStorage storage, IInputSource input, IAudioBackend audio,
        IHaptics haptics, Task<LevelCatalog>? levelFiles = null, Task? windowOpen = null, Action<Host>? playAhead = null)
    {
        var log = storage.Log;
        // A replay starts its random numbers where the recording did.
        int seed = options.Window.ScriptSeed ?? Environment.TickCount;
        var services = NewServices(log, storage.Prefs, seed, options.Window.InputOver(input), audio, haptics);
        var host = new Host(services);
        host.World.StrictCallbacks = !options.LenientCallbacks;
        InputRecorder? recorder = null;
        try
        {
            if (options.ResetProgress || options.Window.RecordPath != null) windowOpen?.GetAwaiter().GetResult();
            if (options.Window.RecordPath is { } record) recorder = InputRecorder.Open(host, record, seed);
            var shelf = new CustomLevelShelf(Path.Combine(storage.DataDir, CustomLevelShelf.FolderName), log, storage.Saves);
            var levels = new LevelScenes(levelFiles?.GetAwaiter().GetResult() ?? LevelCatalog.LoadDefault(), options.Autoplay)
            {
                Custom = new CustomLevels(shelf),
            };
            if (options.Edit != null) EditOption.Open(levels.Custom.Session, options.Edit, log);
            StartupTimeline.Mark("level files");
            // Only now is the run sure to play: a start that failed before here keeps what was stored.
            if (options.ResetProgress) storage.ResetProgress();
            MiningGame.Boot(host, levels, () =>
            {
                LocalAnalytics.Install(storage.AnalyticsDir, host);
                // A run testing one scene leaves the level in play for later; only its progress follows the run.
                LevelSaving.Install(storage.LevelSave, levels.Catalog.Levels, resume: options.TestScene == null);
            }, options.TestScene, firstScene: options.Edit != null ? CustomLevels.EditorScene : null);
            StartupTimeline.Mark("main scene");
            if (CrashReport.ForcedCrashTime(Environment.GetEnvironmentVariable(CrashReport.ForceSwitch)) is float crashAt)
                CrashReport.ForceCrash(host, crashAt);
            playAhead?.Invoke(host);
            host.ReleaseThread();
            return new StartedGame(host, recorder);
        }
        catch
        {
            recorder?.Dispose();
            host.Dispose();
            throw;
        }
    }

    /// <summary>The second half of <see cref="Run"/>: takes the game <paramref name="start"/> gives (which may wait for
    /// it to finish starting elsewhere), plays it and ends the run, with the error handling of the whole run.</summary>
    public static int Play(CliOptions options, RunStorage storage, Func<StartedGame> start, Func<Host, int> play,
        TextWriter stdout, Action<string?>? stopped = null)
    {
        var log = storage.Log;
        StartedGame? game = null;
        try
        {
            game = start();
            game.Host.TakeThread();
            int code = play(game.Host);
            // The end of a run is a close: the level in play is saved as it stands.
            LevelSaving.SaveNow();
            game.Recorder?.Flush();
            if (options.Summary) stdout.WriteLine(RunSummary.Collect(game.Host).ToJson());
            return code;
        }
        catch (InputScriptException e)
        {
            log.Error(e.Message);
            return Program.UsageExitCode;
        }
        catch (LevelFileException e)
        {
            // A bad level file is the player's or the modder's to fix: the file and field, no trace.
            log.Error($"Cannot start: {e.Message}");
            return 1;
        }
        catch (TestSceneRecordException e)
        {
            log.Error($"Cannot start: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an error: {e}");
            string? report = CrashReport.Write(storage.Saves ? storage.DataDir : Path.GetTempPath(), storage.Saves, e,
                storage.Log.HeaderLine, storage.Log.Recent, DateTime.Now);
            SaveAfterError(storage);
            log.Error(report != null ? $"A crash report was written to {report}." : "No crash report could be written.");
            stopped?.Invoke(report);
            return 1;
        }
        finally
        {
            game?.Recorder?.Dispose();
            // Tidiness only: a run without --test-scene never reads the record, so one left by a killed run is harmless.
            if (options.TestScene != null) TestSceneOption.Clear(log);
            game?.Host.Dispose();
        }
    }

    /// <summary>
    /// What the runners save when a run ends, saved after an error too: progress and settings. An error while
    /// saving is logged, never thrown over the first one.
    /// </summary>
    static void SaveAfterError(RunStorage storage)
    {
        try { storage.Prefs.Save(); }
        catch (Exception e) { storage.Log.Error($"Could not save after the error: {e.Message}"); }
    }
}

/// <summary>A booted game ready to play: its host and the recorder of its inputs, if the run records.</summary>
public sealed record StartedGame(Host Host, InputRecorder? Recorder);
