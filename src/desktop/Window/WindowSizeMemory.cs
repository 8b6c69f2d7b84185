using Engine;

namespace Desktop.Window;

/// <summary>Remembers the window's size between runs in a one-line file ("540x960") in the data folder.</summary>
public sealed class WindowSizeMemory(string dataDir, ILogSink log)
{
    public const string FileName = "window-size.txt";

    string PathName => Path.Combine(dataDir, FileName);

    public (int Width, int Height)? Load()
    {
        if (!File.Exists(PathName)) return null;
        string text;
        try { text = File.ReadAllText(PathName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"Could not read the remembered window size in {PathName} ({e.Message}): using the default.");
            return null;
        }
        var size = WindowOptions.ParseSize(text);
        if (size == null) log.Info($"The remembered window size in {PathName} is not WIDTHxHEIGHT: using the default.");
        return size;
    }

    public void Save(int width, int height)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            string tmp = PathName + ".tmp";
            File.WriteAllText(tmp, $"{width}x{height}\n");
            File.Move(tmp, PathName, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not remember the window size in {PathName}: {e.Message}");
        }
    }
}
