using Engine;

namespace Desktop.Window;

/// <summary>Remembers the window's size between runs in a one-line file ("540x960") in the data folder. Any fault
/// of the file means the default size this time, and one line; it never stops the window.</summary>
public sealed class WindowSizeMemory(string dataDir, ILogSink log, bool saves = true)
{
    public const string FileName = "window-size.txt";
    const long MaxBytes = 1024;

    string PathName => Path.Combine(dataDir, FileName);

    public (int Width, int Height)? Load()
    {
        string? text;
        try { text = RegularFile.ReadAllText(PathName, MaxBytes); }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            log.Info($"Could not read the remembered window size in {PathName} ({FileFault.Reason(e)}): using the default.");
            return null;
        }
        if (text == null) return null;
        var size = WindowOptions.ParseSize(text);
        if (size == null) log.Info($"The remembered window size in {PathName} is not WIDTHxHEIGHT: using the default.");
        return size;
    }

    public void Save(int width, int height)
    {
        if (!saves) return;
        try { AtomicFile.WriteText(PathName, $"{width}x{height}\n"); }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            log.Error($"Could not remember the window size in {PathName}: {FileFault.Reason(e)}. The next start uses the default size.");
        }
    }
}
