namespace Engine;

/// <summary>
/// Information and error lines to the console and appended to a log file. A log file that cannot be written
/// never stops the game: one line on the console says so, lines keep going to the console, and the file is tried
/// again every few seconds.
/// </summary>
public sealed class FileLog : ILogSink, IDisposable
{
    const long RetryMilliseconds = 5000;

    readonly string? _path;
    readonly bool _console;
    readonly TextWriter _stderr;
    StreamWriter? _file;
    bool _failing;
    long _retryAt;

    /// <param name="path">The log file, or null for a run that must not write (console only).</param>
    public FileLog(string? path, bool console = true, TextWriter? stderr = null)
    {
        _path = path;
        _console = console;
        _stderr = stderr ?? Console.Error;
        if (_path != null) TryOpen();
    }

    public void Info(string line)
    {
        if (_console) Console.WriteLine(line);
        Append("INFO", line);
    }

    public void Error(string line)
    {
        if (_console) _stderr.WriteLine(line);
        Append("ERROR", line);
    }

    void Append(string level, string line)
    {
        if (_path == null) return;
        if (_file == null && (!_failing || Environment.TickCount64 >= _retryAt) && !TryOpen()) return;
        if (_file == null) return;
        try { _file.WriteLine($"{DateTime.UtcNow:O} {level} {line}"); }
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

    bool TryOpen()
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(_path!));
            if (dir != null) Directory.CreateDirectory(dir);
            _file = new StreamWriter(RegularFile.OpenAppend(_path!)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            Fail(e);
            return false;
        }
    }

    void Fail(Exception e)
    {
        try { _file?.Dispose(); } catch (Exception d) when (FileFault.IsFileSystem(d)) { }
        _file = null;
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        if (_failing) return;
        _failing = true;
        _stderr.WriteLine($"Could not write the log to {_path}: {FileFault.Reason(e)}. Log lines go to the console only until it can be written.");
    }

    public void Dispose()
    {
        try { _file?.Dispose(); } catch (Exception e) when (FileFault.IsFileSystem(e)) { }
        _file = null;
    }
}
