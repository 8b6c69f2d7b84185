using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The few C library calls the runtime does not offer: opening without blocking (a named pipe with no writer would
/// hold a plain open forever) and without following a symbolic link (its writes would land wherever it points),
/// syncing a folder after a rename, and locking an open folder. Linux and macOS only; elsewhere callers fall back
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

    // Flag values of Linux (the same on x86-64 and arm64 unless noted) and of macOS.
    const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2;
    static int O_NONBLOCK => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    static int O_APPEND => OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    static int O_CREAT => OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    static int O_CLOEXEC => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    static int O_TRUNC => OperatingSystem.IsMacOS() ? 0x400 : 0x200;
    static int O_NOFOLLOW => OperatingSystem.IsMacOS() ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
    static int F_SETFL => 4;
    const int LOCK_EX = 2, LOCK_NB = 4;
    static int ELOOP => OperatingSystem.IsMacOS() ? 62 : 40;
    static int EWOULDBLOCK => OperatingSystem.IsMacOS() ? 35 : 11;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int fd, int cmd, int arg);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    public enum OpenFor { Read, Append, Replace, Lock }

    /// <summary>Opens without waiting for a pipe's other end and never through a symbolic link, then turns blocking
    /// back on for ordinary reads and writes. Append and Lock create the file; Replace creates or empties it.</summary>
    public static SafeFileHandle OpenNonBlocking(string path, OpenFor what)
    {
        int mode = what switch
        {
            OpenFor.Read => O_RDONLY,
            OpenFor.Append => O_WRONLY | O_APPEND | O_CREAT,
            OpenFor.Replace => O_WRONLY | O_CREAT | O_TRUNC,
            _ => O_RDWR | O_CREAT,
        };
        int fd = Open(path, mode | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, Convert.ToInt32("644", 8));
        if (fd < 0) throw ErrnoException(Marshal.GetLastPInvokeError(), path);
        Fcntl(fd, F_SETFL, what == OpenFor.Append ? O_APPEND : 0);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes the exclusive lock (flock) on an open file or folder without waiting: false when another
    /// process holds it. The lock lasts as long as the descriptor, whatever becomes of the name.</summary>
    public static bool TryLockExclusive(SafeHandle handle, string path)
    {
        if (Flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == EWOULDBLOCK) return false;
        throw ErrnoException(errno, path);
    }

    /// <summary>A folder opened for reading, to hold a lock on.</summary>
    public static SafeFileHandle OpenFolder(string path)
    {
        int fd = Open(path, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0) throw ErrnoException(Marshal.GetLastPInvokeError(), path);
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
        _ when errno == ELOOP => new StorageException(RegularFile.SymbolicLink, errno, StoredFileProblem.SymbolicLink),
        2 => new FileNotFoundException($"Could not find file '{path}'.", path),
        13 or 1 => new StorageException("permission denied", errno),
        6 => new StorageException("a named pipe with no program at its other end", errno, StoredFileProblem.NotRegular),
        _ => new StorageException(Marshal.GetPInvokeErrorMessage(errno), errno),
    };
}
