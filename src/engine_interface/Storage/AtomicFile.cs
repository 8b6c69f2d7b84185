namespace Engine;

/// <summary>
/// Replaces a stored file whole or not at all: the new content goes to a temporary file of this writer's own
/// (two programs never share one), is flushed to the disk, renamed over the old file, and the folder is synced so
/// the rename itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    static int _counter;

    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        RegularFile.CheckReplaceable(full);
        Directory.CreateDirectory(dir);
        string tmp = $"{full}.{Environment.ProcessId}-{Interlocked.Increment(ref _counter)}.tmp";
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(data);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (FileFault.IsFileSystem(e)) { }
            throw;
        }
        if (Posix.Available) Posix.SyncFolder(dir);
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));
}
