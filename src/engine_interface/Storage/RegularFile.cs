namespace Engine;

/// <summary>
/// Opens stored files so that nothing can hang, swamp the game or write outside its folder: only regular files are
/// read or written (a named pipe or a terminal in a file's place is refused, never waited on), never through a
/// symbolic link (its writes would land wherever it points), and reads are bounded in size.
/// </summary>
public static class RegularFile
{
    public const string NotRegular = "not a regular file (a pipe or a device is in its place)";
    public const string FolderInTheWay = "a folder is in the way";
    public const string SymbolicLink = "a symbolic link is in its place";

    /// <summary>The whole file, or null when there is none. Throws <see cref="IOException"/> with a plain reason.</summary>
    public static byte[]? ReadAll(string path, long maxBytes)
    {
        CheckNotLink(path);
        if (Directory.Exists(path)) throw new StorageException(FolderInTheWay, problem: StoredFileProblem.FolderInTheWay);
        if (!File.Exists(path)) return null;
        using var fs = Open(path, Posix.OpenFor.Read);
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
        CheckNotLink(path);
        if (Directory.Exists(path)) throw new StorageException(FolderInTheWay, problem: StoredFileProblem.FolderInTheWay);
        return Open(path, Posix.OpenFor.Append);
    }

    /// <summary>Creates or empties a file to be written from its start (a recording); its folder must exist.</summary>
    public static FileStream OpenReplace(string path)
    {
        CheckNotLink(path);
        if (Directory.Exists(path)) throw new StorageException(FolderInTheWay, problem: StoredFileProblem.FolderInTheWay);
        return Open(path, Posix.OpenFor.Replace);
    }

    /// <summary>Throws unless <paramref name="path"/> is absent or a regular file, so that a rename never replaces a
    /// folder, a pipe or a device that stands where a stored file belongs.</summary>
    public static void CheckReplaceable(string path)
    {
        CheckNotLink(path);
        if (Directory.Exists(path)) throw new StorageException(FolderInTheWay, problem: StoredFileProblem.FolderInTheWay);
        if (!File.Exists(path)) return;
        try { using var _ = Open(path, Posix.OpenFor.Read); }
        catch (StorageException e) when (e.Problem == StoredFileProblem.NotRegular) { throw; }
        catch (Exception e) when (FileFault.IsFileSystem(e)) { /* unreadable but regular enough to replace */ }
    }

    /// <summary>The file a path named on the command line (or shipped with the program) stands for: a link there is
    /// the player's own choice and is followed to what it names, so the file it points at is the one read or
    /// replaced. Links in the data folder never are.</summary>
    public static string FollowLinks(string path)
    {
        string full = Path.GetFullPath(path);
        try { return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full; }
        catch (IOException) { return full; } // a loop of links: refused when opened
    }

    static string TooLarge(long maxBytes) => $"larger than {maxBytes / 1024} KB";

    /// <summary>A link refused by name before anything else is looked at; the open itself also refuses one that
    /// appears in between (O_NOFOLLOW).</summary>
    static void CheckNotLink(string path)
    {
        if (new FileInfo(path).LinkTarget != null)
            throw new StorageException(SymbolicLink, problem: StoredFileProblem.SymbolicLink);
    }

    static FileStream Open(string path, Posix.OpenFor what)
    {
        FileStream fs;
        bool reads = what == Posix.OpenFor.Read;
        if (Posix.Available) fs = new FileStream(Posix.OpenNonBlocking(path, what), reads ? FileAccess.Read : FileAccess.Write);
        else fs = what switch
        {
            Posix.OpenFor.Append => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read),
            Posix.OpenFor.Replace => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read),
            _ => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read),
        };
        // Pipes and terminals cannot seek; regular files can.
        if (!fs.CanSeek)
        {
            fs.Dispose();
            throw new StorageException(NotRegular, problem: StoredFileProblem.NotRegular);
        }
        if (what == Posix.OpenFor.Append) fs.Seek(0, SeekOrigin.End);
        return fs;
    }
}
