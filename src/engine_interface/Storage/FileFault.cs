namespace Engine;

/// <summary>Plain words for what went wrong with a file, for lines a player reads.</summary>
public static class FileFault
{
    /// <summary>Faults of the file system and of file contents that a storage call reports instead of stopping.</summary>
    public static bool IsFileSystem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    public static string Reason(Exception e)
    {
        if (e is StorageException { Problem: not StoredFileProblem.Other }) return e.Message;
        if (e is UnauthorizedAccessException) return "permission denied";
        if (e is DirectoryNotFoundException) return "its folder does not exist";
        if (e is FileNotFoundException) return "the file does not exist";
        if (e is PathTooLongException) return "the path is too long";
        // Unix errors arrive as the errno itself; Windows ones as a Win32 HRESULT.
        return (e.HResult & 0xFFFF) switch
        {
            28 or 122 when !OperatingSystem.IsWindows() => "disk full",
            112 or 39 when OperatingSystem.IsWindows() => "disk full",
            30 when !OperatingSystem.IsWindows() => "read-only file system",
            21 when !OperatingSystem.IsWindows() => "a folder is in the way",
            20 when !OperatingSystem.IsWindows() => "a file is in the way of its folder",
            17 when !OperatingSystem.IsWindows() => "a file is in the way",
            13 or 1 when !OperatingSystem.IsWindows() => "permission denied",
            5 when OperatingSystem.IsWindows() => "permission denied",
            _ => e.Message,
        };
    }
}
