namespace Game.Tests.Services;

/// <summary>Runs a test inside a fresh empty working directory and restores the old one afterwards.</summary>
public sealed class TempWorkingDirectory : IDisposable
{
    readonly string _previous = Environment.CurrentDirectory;
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "minegame-" + Guid.NewGuid().ToString("N"));

    public TempWorkingDirectory()
    {
        Directory.CreateDirectory(Path);
        Environment.CurrentDirectory = Path;
    }

    public void Dispose()
    {
        Environment.CurrentDirectory = _previous;
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
