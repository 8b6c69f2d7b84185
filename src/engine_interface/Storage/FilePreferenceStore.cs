using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Preferences kept in memory and written to one JSON file. Components write some keys every frame, so changes
/// are written at most about once a second (and on <see cref="Save"/>: scene loads and exit), atomically.
/// <para>Faults never stop play. A damaged file (see <see cref="PreferencesReader"/> for what counts) is kept
/// aside, never lost, and its good keys are kept and written back at once. A file that cannot be read, or a damaged
/// one that cannot be kept aside, is left exactly as it is and never written over: progress is then kept in memory
/// only. A failed write is reported once and retried at the next write time, so nothing that could be saved is lost;
/// one still failing at exit is said (<see cref="SaveAtExit"/>).</para>
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const double WriteInterval = 1.0;
    /// <summary>Far above any real file (a few KB); a larger one is not preferences.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    readonly MemoryPreferenceStore _mem = new();
    readonly string _path;
    readonly ILogSink _log;
    readonly FaultLines _faults;
    readonly bool _saves;
    bool _dirty;
    double _lastWrite = double.NegativeInfinity;
    /// <summary>Why the file must not be written over this run, or null.</summary>
    string? _hold;
    /// <summary>A damaged file still waiting to be moved aside before anything is saved.</summary>
    bool _asidePending;
    /// <summary>The damaged file's content while its copy aside is still to be written.</summary>
    byte[]? _damaged;
    /// <summary>Why the last save failed, for the line at exit.</summary>
    string? _lastFailure;

    public string FilePath => _path;
    public int Writes { get; private set; }

    /// <param name="rules">What each key may hold; values outside it count as damage.</param>
    /// <param name="saves">False for a run that must not write (another program owns the data folder).</param>
    public FilePreferenceStore(string path, ILogSink log, IStoredKeyRules? rules = null, bool saves = true)
    {
        _path = path;
        _log = log;
        _faults = new FaultLines(log);
        _saves = saves;
        Load(rules);
    }

    void Load(IStoredKeyRules? rules)
    {
        byte[]? bytes;
        try { bytes = RegularFile.ReadAll(_path, MaxFileBytes); }
        catch (Exception e) when (FileFault.IsFileSystem(e) && !IsTooLarge(e))
        {
            // Not ours to judge: a file we cannot read may hold good progress, and a pipe or folder is not a file.
            _hold = FileFault.Reason(e);
            _log.Error($"Could not read preferences from {_path}: {_hold}. Playing from defaults; " +
                       "progress is kept in memory and the file is left as it is.");
            return;
        }
        catch (StorageException e) // too large: not preferences, so damaged as a whole
        {
            Damaged(null, [e.Message], whole: true);
            return;
        }
        if (bytes == null) return;

        var read = PreferencesReader.Read(bytes, rules);
        foreach (var (k, v) in read.Ints) _mem.Ints[k] = v;
        foreach (var (k, v) in read.Strings) _mem.Strings[k] = v;
        if (read.Problems.Count > 0) Damaged(bytes, read.Problems, read.Unreadable);
    }

    static bool IsTooLarge(Exception e) => e is StorageException { Problem: StoredFileProblem.TooLarge };

    /// <summary>Keeps the damaged file aside and writes what was kept from it at once, before anything else can
    /// happen: a run stopped a moment later still starts the next time with the good keys.</summary>
    void Damaged(byte[]? bytes, List<string> problems, bool whole)
    {
        const int Shown = 6;
        string what = string.Join("; ", problems.Take(Shown)) +
                      (problems.Count > Shown ? $"; and {problems.Count - Shown} more" : "");
        string kept = whole ? "started from defaults" : "kept its other keys (the damaged ones read as their defaults)";
        if (!_saves)
        {
            _log.Error($"Preferences file {_path} is damaged ({what}); {kept}.");
            return;
        }
        _damaged = bytes;
        if (TryKeepAside(out string aside, out string? why))
        {
            _log.Error($"Preferences file {_path} is damaged ({what}); kept it as {aside} and {kept}.");
            _dirty = true;
            Save();
            return;
        }
        _asidePending = true;
        _log.Error($"Preferences file {_path} is damaged ({what}) and could not be moved aside ({why}); it is " +
                   $"left as it is and {kept}. Progress is kept in memory and saved once the file can be moved.");
    }

    /// <summary>
    /// Puts the damaged file's content beside it under a name of its own, once. A file that was read is copied from
    /// what was read (the file itself is then replaced by the next save), so nothing depends on being allowed to
    /// rename it; a copy with the same content already there (from an earlier start) serves again. A file too large
    /// to read is renamed instead.
    /// </summary>
    bool TryKeepAside(out string aside, out string? why)
    {
        why = null;
        try
        {
            if (_damaged == null)
            {
                aside = AsideName();
                File.Move(_path, aside, overwrite: true); // a plain rename: the name is free, so nothing is replaced
                return true;
            }
            aside = EarlierCopy(_damaged) ?? AsideName();
            if (!File.Exists(aside)) AtomicFile.WriteNew(aside, _damaged);
            _damaged = null;
            return true;
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            aside = "";
            why = FileFault.Reason(e);
            return false;
        }
    }

    string? EarlierCopy(byte[] content)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(_path))!;
        foreach (var f in Directory.EnumerateFiles(dir, Path.GetFileName(_path) + ".damaged-*"))
        {
            try
            {
                var info = new FileInfo(f);
                if (info.LinkTarget != null || info.Length != content.Length) continue;
                if (RegularFile.ReadAll(f, MaxFileBytes) is { } old && old.AsSpan().SequenceEqual(content)) return f;
            }
            catch (Exception e) when (FileFault.IsFileSystem(e)) { }
        }
        return null;
    }

    /// <summary>A name beside the file that no earlier damaged copy holds, so none is ever overwritten.</summary>
    string AsideName()
    {
        string stem = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 2; Path.Exists(aside) || new FileInfo(aside).LinkTarget != null; n++) aside = $"{stem}-{n}";
        return aside;
    }

    public int GetInt(string key, int defaultValue = 0) => _mem.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _mem.GetString(key, defaultValue);
    public bool HasKey(string key) => _mem.HasKey(key);

    public void SetInt(string key, int value)
    {
        if (_mem.Ints.TryGetValue(key, out var old) && old == value) return;
        _mem.SetInt(key, value);
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        if (_mem.Strings.TryGetValue(key, out var old) && old == value) return;
        _mem.SetString(key, value);
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (!_mem.HasKey(key)) return;
        _mem.DeleteKey(key);
        _dirty = true;
    }

    public void DeleteAll()
    {
        _mem.DeleteAll();
        _dirty = true;
    }

    public void Tick(double realTime)
    {
        if (_dirty && realTime - _lastWrite >= WriteInterval)
        {
            _lastWrite = realTime;
            Save();
        }
    }

    /// <summary>Writes pending changes. Never throws: a failure is reported once and retried on the next call.</summary>
    public void Save()
    {
        if (!_dirty || !_saves || _hold != null) return;
        if (_asidePending)
        {
            if (!TryKeepAside(out string aside, out _)) return;
            _asidePending = false;
            _log.Info($"Moved the damaged preferences file {_path} to {aside}; progress is saved again.");
        }
        try
        {
            AtomicFile.WriteText(_path, Serialize());
            _dirty = false;
            _lastFailure = null;
            Writes++;
            _faults.Worked(_path, $"Saved progress to {_path} again.");
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            _lastFailure = FileFault.Reason(e);
            _faults.Failed(_path, $"Could not save progress to {_path}: {FileFault.Reason(e)}. " +
                                  "Progress is kept in memory and saved when possible.");
        }
    }

    /// <summary>The last save of a run: writes what is pending and, when it cannot be written, says so, since
    /// what was earned since the last save ends with the run.</summary>
    public void SaveAtExit()
    {
        Save();
        if (!_dirty || !_saves) return;
        string why = _hold ?? (_asidePending ? "the damaged file could not be moved aside" : _lastFailure ?? "unknown");
        _log.Error($"Could not save progress to {_path} at exit ({why}): what was earned since the last save is lost.");
    }

    string Serialize()
    {
        var ints = new JsonObject();
        foreach (var (k, v) in _mem.Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in _mem.Strings.OrderBy(p => p.Key, StringComparer.Ordinal)) strings[k] = v;
        return new JsonObject { ["ints"] = ints, ["strings"] = strings }
            .ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
