namespace Engine;

/// <summary>
/// The one reporting rule for stored files: a file that fails gets one line, however often it is retried, and one
/// more when it works again. Callers retry on their own schedule; the log never floods.
/// </summary>
public sealed class FaultLines(ILogSink log)
{
    readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    public bool IsFailing(string path) => _failing.Contains(path);

    public void Failed(string path, string line)
    {
        if (_failing.Add(path)) log.Error(line);
    }

    public void Worked(string path, string line)
    {
        if (_failing.Remove(path)) log.Info(line);
    }
}
