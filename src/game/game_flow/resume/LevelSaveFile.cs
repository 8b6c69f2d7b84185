using Engine;

/// <summary>
/// The level save's file in the data folder, beside the preferences and kept by the same rules: written whole
/// (<see cref="AtomicFile"/>), a file that does not read set aside with one line and never lost, a failed write
/// reported once and tried again at the next save. Writes run off the frame loop, one at a time: a save asked for
/// while one is being written waits for the next chance (<see cref="TryWriteInBackground"/>) or for it to finish
/// (<see cref="Write"/>, <see cref="Clear"/>).
/// </summary>
public sealed class LevelSaveFile
{
    public const string FileName = "level-save.json";
    /// <summary>A save of the largest level (100,000 crystals) takes about 20 KB.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    readonly ILogSink _log;
    readonly FaultLines _faults;
    readonly bool _saves;
    Task<int>? _inFlight;
    /// <summary>Why the file must not be written over this run, or null.</summary>
    string? _hold;

    public string FilePath { get; }
    public int Writes { get; private set; }
    /// <summary>Writes started, finished or not.</summary>
    public int WritesStarted { get; private set; }
    /// <summary>Size of the last save written.</summary>
    public int LastBytes { get; private set; }
    public bool Busy => _inFlight is { IsCompleted: false };
    /// <summary>False when this run must not write the file (another copy owns the folder, or the file could not
    /// be read and is left as it is).</summary>
    public bool Writable => _saves && _hold == null;

    /// <param name="saves">False for a run that must not write (another copy of the game owns the folder).</param>
    public LevelSaveFile(string dataDir, ILogSink log, bool saves = true)
    {
        FilePath = Path.Combine(dataDir, FileName);
        _log = log;
        _faults = new FaultLines(log);
        _saves = saves;
    }

    /// <summary>The save on disk, or null when there is none or it does not read (then it is set aside, with one
    /// line, and the level starts fresh).</summary>
    public LevelSave? Read()
    {
        byte[]? bytes;
        try { bytes = RegularFile.ReadAll(FilePath, MaxFileBytes); }
        catch (StorageException e) when (e.Problem == StoredFileProblem.TooLarge)
        {
            SetAside($"it is damaged ({e.Message})", "damaged");
            return null;
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            _hold = FileFault.Reason(e);
            _log.Error($"Could not read the level save {FilePath}: {_hold}. The level starts fresh; the file is left as it is and not written over.");
            return null;
        }
        if (bytes == null) return null;
        try { return LevelSaveFormat.Read(bytes); }
        catch (FormatException e)
        {
            SetAside($"it is damaged ({e.Message})", "damaged");
            return null;
        }
    }

    /// <summary>Moves the save aside under a name of its own and says so in one line: it does not fit this
    /// game (<paramref name="why"/>), and the level starts fresh.</summary>
    public void SetAside(string why, string kind)
    {
        if (!_saves)
        {
            _log.Error($"Level save {FilePath}: {why}; the level starts fresh.");
            return;
        }
        string aside = AsideName(kind);
        try
        {
            File.Move(FilePath, aside);
            _log.Error($"Level save {FilePath}: {why}; kept it as {aside} and the level starts fresh.");
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            _hold = FileFault.Reason(e);
            _log.Error($"Level save {FilePath}: {why}, and it could not be moved aside ({_hold}); the level starts fresh and the file is left as it is.");
        }
    }

    string AsideName(string kind)
    {
        string stem = $"{FilePath}.{kind}-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string aside = stem;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
        return aside;
    }

    /// <summary>Starts writing <paramref name="save"/> off the frame loop, unless a write is still under way (then
    /// false: the caller asks again later).</summary>
    public bool TryWriteInBackground(LevelSave save)
    {
        Collect();
        if (!_saves || _hold != null) return true;
        if (Busy) return false;
        WritesStarted++;
        _inFlight = Task.Run(() => WriteFile(save));
        return true;
    }

    /// <summary>Writes <paramref name="save"/> now, after any write under way.</summary>
    public void Write(LevelSave save)
    {
        Wait();
        if (!_saves || _hold != null) return;
        WritesStarted++;
        try { _inFlight = Task.FromResult(WriteFile(save)); }
        catch (Exception e) { _inFlight = Task.FromException<int>(e); }
        Collect();
    }

    /// <summary>Removes the save (the level ended), after any write under way, so none lands after it.</summary>
    public void Clear()
    {
        Wait();
        if (!_saves || _hold != null) return;
        try
        {
            AtomicFile.Delete(FilePath);
            _faults.Worked(FilePath, $"Cleared the level save {FilePath} again.");
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            _faults.Failed(FilePath, $"Could not clear the level save {FilePath}: {FileFault.Reason(e)}. It is tried again when the next level ends.");
        }
    }

    /// <summary>Waits for the write under way, if any, and reports how it went.</summary>
    public void Wait()
    {
        try { _inFlight?.Wait(); }
        catch (AggregateException) { /* reported by Collect */ }
        Collect();
    }

    int WriteFile(LevelSave save)
    {
        var bytes = LevelSaveFormat.Write(save);
        AtomicFile.Write(FilePath, bytes);
        return bytes.Length;
    }

    /// <summary>Takes the result of a finished write on the frame loop's thread, where the log is written.</summary>
    void Collect()
    {
        if (_inFlight is not { IsCompleted: true } done) return;
        _inFlight = null;
        if (done.IsCompletedSuccessfully)
        {
            Writes++;
            LastBytes = done.Result;
            _faults.Worked(FilePath, $"Saved the level in play to {FilePath} again.");
            return;
        }
        var e = done.Exception!.InnerException!;
        // A fault of the code, not of the disk, stops the game as any other would.
        if (!FileFault.IsFileSystem(e)) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        _faults.Failed(FilePath, $"Could not save the level in play to {FilePath}: {FileFault.Reason(e)}. " +
                                 "It is saved again at the next chance.");
    }
}
