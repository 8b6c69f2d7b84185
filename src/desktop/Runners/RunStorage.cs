using Engine;

namespace Desktop.Runners;

/// <summary>The data folder of one run: its log and preference store, with stored progress and settings cleared
/// first when the options ask for it.</summary>
public sealed class RunStorage : IDisposable
{
    public string DataDir { get; }
    public FileLog Log { get; }
    public FilePreferenceStore Prefs { get; }

    RunStorage(string dataDir, FileLog log, FilePreferenceStore prefs)
    {
        DataDir = dataDir;
        Log = log;
        Prefs = prefs;
    }

    public static RunStorage Open(Cli.CliOptions options)
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(dataDir);
        // The runner writes the log's header once it knows how the run draws; lines before it wait.
        var log = new FileLog(Path.Combine(dataDir, DataFolder.LogFile), awaitHeader: true);
        var prefs = new FilePreferenceStore(Path.Combine(dataDir, DataFolder.PreferencesFile), log);
        if (options.ResetProgress)
        {
            prefs.DeleteAll();
            prefs.Save();
            log.Info("Stored progress and settings cleared");
        }
        return new RunStorage(dataDir, log, prefs);
    }

    public void Dispose() => Log.Dispose();
}
