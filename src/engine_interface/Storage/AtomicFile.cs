namespace Engine;

/// <summary>
/// Replaces a stored file whole or not at all: the new content goes to a temporary file of this writer's own
/// (two programs never share one), is flushed to the disk, renamed over the old file, and the folder is synced so
/// the rename itself survives a power cut.
/// </summary>
public static partial class AtomicFile
{
    static int _counter;

    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        RegularFile.CheckReplaceable(full);
        Directory.CreateDirectory(dir);
        string tmp = "";
        try
        {
            using (var f = CreateTemporary(full, out tmp))
            {
                f.Write(data);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            if (tmp.Length > 0) try { File.Delete(tmp); } catch (Exception e) when (FileFault.IsFileSystem(e)) { }
            throw;
        }
        if (Posix.Available) Posix.SyncFolder(dir);
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a file that must not exist yet (a copy kept aside), flushed to the disk; an existing file or
    /// link of that name is never touched (IOException).</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> data)
    {
        using (var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            f.Write(data);
            f.Flush(flushToDisk: true);
        }
        if (Posix.Available) Posix.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>A new file of this writer's own: created exclusively, so a file or link already holding the name
    /// (one planted there, say) is never written through.</summary>
    static FileStream CreateTemporary(string full, out string tmp)
    {
        for (int attempt = 0; ; attempt++)
        {
            tmp = $"{full}.{Environment.ProcessId}-{Interlocked.Increment(ref _counter)}.tmp";
            try { return new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (attempt < 8 && (Path.Exists(tmp) || new FileInfo(tmp).LinkTarget != null))
            {
                tmp = ""; // taken: never ours to delete
            }
        }
    }

    /// <summary>Deletes temporary files of writers killed before their rename; the files they were replacing are
    /// whole. Only for a folder no other writer uses (its lock is held). Returns how many were removed.</summary>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        foreach (var tmp in Directory.EnumerateFiles(folder, "*.tmp"))
        {
            if (!LeftoverName().IsMatch(Path.GetFileName(tmp))) continue;
            try
            {
                File.Delete(tmp);
                removed++;
            }
            catch (Exception e) when (FileFault.IsFileSystem(e)) { }
        }
        return removed;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\.\d+-\d+\.tmp$")]
    private static partial System.Text.RegularExpressions.Regex LeftoverName();
}
