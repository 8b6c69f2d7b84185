using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The few C library calls the runtime does not offer: opening without blocking (a named pipe with no writer would
/// hold a plain open forever) and syncing a folder after a rename. Linux and macOS only; elsewhere callers fall back
/// to the runtime's own calls.
/// </summary>
static partial class Posix
{
    /// <summary>On a Unix whose C library answers; a system without one falls back rather than failing every save.</summary>
    public static bool Available => _available.Value;

    static readonly Lazy<bool> _available = new(() =>
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            Fsync(-1); // fails with EBADF: only the call's reaching the library matters
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    });

    // Flag values of Linux (the same on x86-64 and arm64) and of macOS.
    const int O_RDONLY = 0, O_WRONLY = 1;
    static int O_NONBLOCK => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    static int O_APPEND => OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    static int O_CREAT => OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    static int O_CLOEXEC => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    static int F_SETFL => 4;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int fd, int cmd, int arg);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    /// <summary>Opens without waiting for a pipe's other end, then turns blocking back on for ordinary reads.</summary>
    public static SafeFileHandle OpenNonBlocking(string path, bool forAppend)
    {
        int flags = (forAppend ? O_WRONLY | O_APPEND | O_CREAT : O_RDONLY) | O_NONBLOCK | O_CLOEXEC;
        int fd = Open(path, flags, Convert.ToInt32("644", 8));
        if (fd < 0) throw ErrnoException(Marshal.GetLastPInvokeError(), path);
        Fcntl(fd, F_SETFL, forAppend ? O_APPEND : 0);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Flushes a folder's entries, so a rename inside it survives a power cut. Best effort.</summary>
    public static void SyncFolder(string folder)
    {
        int fd = Open(folder, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0) return;
        Fsync(fd);
        Close(fd);
    }

    static IOException ErrnoException(int errno, string path) => errno switch
    {
        2 => new FileNotFoundException($"Could not find file '{path}'.", path),
        13 or 1 => new StorageException("permission denied", errno),
        6 => new StorageException("a named pipe with no program at its other end", errno, StoredFileProblem.NotRegular),
        _ => new StorageException(Marshal.GetPInvokeErrorMessage(errno), errno),
    };
}
