namespace Engine;

/// <summary>
/// Opens stored files so that nothing can hang or swamp the game: only regular files are read or appended to (a
/// named pipe or a terminal in a file's place is refused, never waited on), and reads are bounded in size.
/// </summary>
public static class RegularFile
{
    public const string NotRegular = "not a regular file (a pipe or a device is in its place)";
    public const string FolderInTheWay = "a folder is in the way";

    /// <summary>The whole file, or null when there is none. Throws <see cref="IOException"/> with a plain reason.</summary>
    public static byte[]? ReadAll(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new StorageException(FolderInTheWay, problem: StoredFileProblem.FolderInTheWay);
        if (!File.Exists(path)) return null;
        using var fs = Open(path, append: false);
        if (fs.Length > maxBytes) throw new StorageException(TooLarge(maxBytes), problem: StoredFileProblem.TooLarge);
        var buffer = new byte[fs.Length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = fs.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        // A file that grew while it was read counts as what it became: too large, or read in full.
        if (fs.ReadByte() >= 0) throw new StorageException(TooLarge(maxBytes), problem: StoredFileProblem.TooLarge);
        return read == buffer.Length ? buffer : buffer[..read];
    }

    public static string? ReadAllText(string path, long maxBytes) =>
        ReadAll(path, maxBytes) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Opens for appending, creating the file; its folder must exist.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (Directory.Exists(path)) throw new StorageException(FolderInTheWay, problem: StoredFileProblem.FolderInTheWay);
        return Open(path, append: true);
    }

    /// <summary>Throws unless <paramref name="path"/> is absent or a regular file, so that a rename never replaces a
    /// folder, a pipe or a device that stands where a stored file belongs.</summary>
    public static void CheckReplaceable(string path)
    {
        if (Directory.Exists(path)) throw new StorageException(FolderInTheWay, problem: StoredFileProblem.FolderInTheWay);
        if (!File.Exists(path)) return;
        try { using var _ = Open(path, append: false); }
        catch (StorageException e) when (e.Problem == StoredFileProblem.NotRegular) { throw; }
        catch (Exception e) when (FileFault.IsFileSystem(e)) { /* unreadable but regular enough to replace */ }
    }

    static string TooLarge(long maxBytes) => $"larger than {maxBytes / 1024} KB";

    static FileStream Open(string path, bool append)
    {
        FileStream fs;
        if (Posix.Available) fs = new FileStream(Posix.OpenNonBlocking(path, append), append ? FileAccess.Write : FileAccess.Read);
        else fs = append
            ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Pipes and terminals cannot seek; regular files can.
        if (!fs.CanSeek)
        {
            fs.Dispose();
            throw new StorageException(NotRegular, problem: StoredFileProblem.NotRegular);
        }
        if (append) fs.Seek(0, SeekOrigin.End);
        return fs;
    }
}
