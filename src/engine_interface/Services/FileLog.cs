namespace Engine;

/// <summary>Information and error lines to the console and appended to a log file.</summary>
public sealed class FileLog : ILogSink, IDisposable
{
    readonly StreamWriter _file;
    readonly bool _console;

    public FileLog(string path, bool console = true)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _console = console;
    }

    public void Info(string line)
    {
        if (_console) Console.WriteLine(line);
        _file.WriteLine($"{DateTime.UtcNow:O} INFO {line}");
    }

    public void Error(string line)
    {
        if (_console) Console.Error.WriteLine(line);
        _file.WriteLine($"{DateTime.UtcNow:O} ERROR {line}");
    }

    public void Dispose() => _file.Dispose();
}
