namespace Engine;

/// <summary>Keeps every line (tests read them) and optionally echoes to the console.</summary>
public sealed class MemoryLog(bool echo = false) : ILogSink
{
    readonly List<string> _info = new(), _errors = new();
    public IReadOnlyList<string> InfoLines => _info;
    public IReadOnlyList<string> ErrorLines => _errors;

    public void Info(string line)
    {
        _info.Add(line);
        if (echo) Console.WriteLine(line);
    }

    public void Error(string line)
    {
        _errors.Add(line);
        if (echo) Console.Error.WriteLine(line);
    }
}
