namespace Engine;

/// <summary>
/// Information and error lines to the console and appended to a log file. A run's log opens with one header line
/// (what program, on what system, drawn how); a log made to wait for it keeps earlier lines in memory and writes
/// them after the header, so the header comes first even when it is only known once the window is open.
/// <para>A log file that cannot be written never stops the game: one line on the console says so, lines keep going
/// to the console, and the file is tried again every few seconds. The file keeps whole lines only and stays under
/// <see cref="MaxFileBytes"/>, with one older copy beside it (see <see cref="LineFile"/>).</para>
/// <para>Lines may come from several threads (the game starting while the window opens, the level's save writer):
/// each is written whole, in the order the lines were logged.</para>
/// </summary>
public sealed class FileLog : ILogSink, IDisposable
{
    const long RetryMilliseconds = 5000;
    /// <summary>A few hundred hours of play; an older copy of the same size is kept as "game.log.1".</summary>
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary>How many of the latest lines the log keeps in memory, for a crash report.</summary>
    public const int RecentCapacity = 50;

    readonly string? _path;
    readonly bool _console;
    readonly TextWriter _stderr;
    LineFile? _file;
    readonly long _maxFileBytes;
    List<string>? _beforeHeader;
    readonly Queue<string> _recent = new(RecentCapacity);
    readonly Lock _writing = new();
    bool _failing;
    long _retryAt;

    /// <param name="path">The log file, or null for a run that must not write (console only).</param>
    public FileLog(string? path, bool console = true, bool awaitHeader = false, TextWriter? stderr = null,
        long maxFileBytes = MaxFileBytes)
    {
        _path = path;
        _maxFileBytes = maxFileBytes;
        _console = console;
        _stderr = stderr ?? Console.Error;
        if (awaitHeader) _beforeHeader = new List<string>();
        if (_path != null) TryOpen();
    }

    /// <summary>The run's header line, once written.</summary>
    public string? HeaderLine { get; private set; }

    /// <summary>The latest lines of this run (at most <see cref="RecentCapacity"/>), stamped, oldest first.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_recent) return _recent.ToArray(); }
    }

    /// <summary>Writes the run's header line to the file (not the console), then any lines held for it.</summary>
    public void Header(string line)
    {
        lock (_writing)
        {
            HeaderLine = line;
            var held = _beforeHeader;
            _beforeHeader = null;
            Append(Stamp("INFO", line));
            if (held != null) foreach (var l in held) Append(l);
        }
    }

    public void Info(string line)
    {
        if (_console) Console.WriteLine(line);
        Write("INFO", line);
    }

    public void Error(string line)
    {
        if (_console) _stderr.WriteLine(line);
        Write("ERROR", line);
    }

    void Write(string level, string line)
    {
        lock (_writing)
        {
            string stamped = Stamp(level, line);
            lock (_recent)
            {
                if (_recent.Count == RecentCapacity) _recent.Dequeue();
                _recent.Enqueue(stamped);
            }
            if (_beforeHeader != null) _beforeHeader.Add(stamped);
            else Append(stamped);
        }
    }

    static string Stamp(string level, string line) => $"{DateTime.UtcNow:O} {level} {line}";

    void Append(string stamped)
    {
        if (_path == null) return;
        if (_file == null && (!_failing || Environment.TickCount64 >= _retryAt)) TryOpen();
        if (_file == null) return;
        try { _file.Append(System.Text.Encoding.UTF8.GetBytes(stamped + "\n")); }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            Fail(e);
            return;
        }
        if (_failing)
        {
            _failing = false;
            _stderr.WriteLine($"Writing the log to {_path} again.");
        }
    }

    void TryOpen()
    {
        try
        {
            var file = new LineFile(_path!, _maxFileBytes);
            file.Append([]); // opens it now, so a file that cannot be written is said at the start
            _file = file;
        }
        catch (Exception e) when (FileFault.IsFileSystem(e)) { Fail(e); }
    }

    void Fail(Exception e)
    {
        _file?.Dispose();
        _file = null;
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        if (_failing) return;
        _failing = true;
        _stderr.WriteLine($"Could not write the log to {_path}: {FileFault.Reason(e)}. Log lines go to the console only until it can be written.");
    }

    public void Dispose()
    {
        lock (_writing)
        {
            if (_beforeHeader is { } held)
            {
                _beforeHeader = null;
                foreach (var l in held) Append(l);
            }
            _file?.Dispose();
            _file = null;
        }
    }
}
