namespace Engine;

/// <summary>
/// Information and error lines to the console and appended to a log file. A run's log opens with one header line
/// (what program, on what system, drawn how); a log made to wait for it keeps earlier lines in memory and writes
/// them after the header, so the header comes first even when it is only known once the window is open.
/// </summary>
public sealed class FileLog : ILogSink, IDisposable
{
    readonly StreamWriter _file;
    readonly bool _console;
    List<string>? _beforeHeader;

    public FileLog(string path, bool console = true, bool awaitHeader = false)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _console = console;
        if (awaitHeader) _beforeHeader = new List<string>();
    }

    /// <summary>Writes the run's header line to the file (not the console), then any lines held for it.</summary>
    public void Header(string line)
    {
        _file.WriteLine(Stamp("INFO", line));
        if (_beforeHeader is not { } held) return;
        _beforeHeader = null;
        foreach (var l in held) _file.WriteLine(l);
    }

    public void Info(string line)
    {
        if (_console) Console.WriteLine(line);
        Write("INFO", line);
    }

    public void Error(string line)
    {
        if (_console) Console.Error.WriteLine(line);
        Write("ERROR", line);
    }

    void Write(string level, string line)
    {
        if (_beforeHeader != null) _beforeHeader.Add(Stamp(level, line));
        else _file.WriteLine(Stamp(level, line));
    }

    static string Stamp(string level, string line) => $"{DateTime.UtcNow:O} {level} {line}";

    public void Dispose()
    {
        if (_beforeHeader is { } held)
            foreach (var l in held) _file.WriteLine(l);
        _file.Dispose();
    }
}
