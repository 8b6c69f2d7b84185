using Engine;

namespace Desktop.Runners;

/// <summary>
/// The data folder of one run: its lock, log and preference store. A second copy of the game on a folder in use is
/// told so and writes nothing (<see cref="Saves"/> is false): no log file, no progress, no analytics, no window size.
/// </summary>
public sealed class RunStorage : IDisposable
{
    public string DataDir { get; }
    public FileLog Log { get; }
    public FilePreferenceStore Prefs { get; }
    /// <summary>The save of the level in play.</summary>
    public LevelSaveFile LevelSave { get; }
    public bool Saves => !_lockedElsewhere;
    /// <summary>Where analytics lines go, or null when this run writes nothing.</summary>
    public string? AnalyticsDir => Saves ? DataDir : null;
    /// <summary>The crash report of the last run on this folder, when it crashed (said once, by this start).</summary>
    public string? LastCrashReport { get; private init; }

    readonly DataFolderLock? _lock;
    readonly bool _lockedElsewhere;

    RunStorage(string dataDir, FileLog log, FilePreferenceStore prefs, LevelSaveFile levelSave, DataFolderLock? folderLock,
        bool lockedElsewhere)
    {
        DataDir = dataDir;
        Log = log;
        Prefs = prefs;
        LevelSave = levelSave;
        _lock = folderLock;
        _lockedElsewhere = lockedElsewhere;
    }

    public static RunStorage Open(Cli.CliOptions options)
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            throw new DataFolderException($"Cannot use the data folder {dataDir}: {FileFault.Reason(e)}. " +
                                          "Choose a folder the game can write with --data-dir.");
        }

        DataFolderLock? folderLock = null;
        string? holder = null, previous = null, lockFault = null;
        try { folderLock = DataFolderLock.TryTake(dataDir, out holder, out previous); }
        catch (Exception e) when (FileFault.IsFileSystem(e)) { lockFault = FileFault.Reason(e); }
        bool elsewhere = folderLock == null && lockFault == null;

        // The runner writes the log's header once it knows how the run draws; lines before it wait.
        var log = new FileLog(elsewhere ? null : Path.Combine(dataDir, DataFolder.LogFile), awaitHeader: true);
        if (elsewhere)
            log.Error($"The data folder {dataDir} is in use by another copy of the game ({holder}). This copy plays " +
                      "but saves nothing; close the other one to keep progress.");
        else if (lockFault != null)
            log.Error($"Could not lock the data folder {dataDir}: {lockFault}. Playing on; another copy of the game " +
                      "on this folder would not be noticed.");
        else if (previous != null)
            log.Info($"Took over the data folder lock left by {previous}, which is no longer running.");
        if (folderLock != null && AtomicFile.RemoveLeftovers(dataDir) is > 0 and var n)
            log.Info($"Removed {n} unfinished temporary file(s) left by a run that was stopped mid-save.");
        string? lastCrash = folderLock != null ? CrashReport.TakeLastCrash(dataDir) : null;
        if (lastCrash != null) log.Info($"The last run stopped on an error; its crash report is {lastCrash}");

        var prefs = new FilePreferenceStore(Path.Combine(dataDir, DataFolder.PreferencesFile), log,
            StoredKeyRanges.Instance, saves: !elsewhere);
        var levelSave = new LevelSaveFile(dataDir, log, saves: !elsewhere);
        return new RunStorage(dataDir, log, prefs, levelSave, folderLock, elsewhere) { LastCrashReport = lastCrash };
    }

    /// <summary>Clears stored progress and settings (--reset-progress); called once the run is sure to play, so a
    /// start that fails keeps them.</summary>
    public void ResetProgress()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        LevelSave.Clear();
        Log.Info("Stored progress and settings cleared");
    }

    public void Dispose()
    {
        Prefs.SaveAtExit();
        Log.Dispose();
        _lock?.Dispose();
    }
}
