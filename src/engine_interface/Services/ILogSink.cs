namespace Engine;

/// <summary>Information and error lines.</summary>
public interface ILogSink
{
    void Info(string line);
    void Error(string line);
}
