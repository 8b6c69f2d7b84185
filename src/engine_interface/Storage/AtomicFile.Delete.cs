namespace Engine;

public static partial class AtomicFile
{
    /// <summary>Removes a stored file, and syncs its folder so the removal survives a power cut as a rename does.
    /// Returns false when there was no file.</summary>
    public static bool Delete(string path)
    {
        string full = Path.GetFullPath(path);
        if (!File.Exists(full)) return false;
        File.Delete(full);
        if (Posix.Available) Posix.SyncFolder(Path.GetDirectoryName(full)!);
        return true;
    }
}
