using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// <summary>
/// Silences the process's standard error for a moment: the sound libraries below raylib print several lines of
/// their own when a machine has no sound card, and our single line says it better.
/// </summary>
static partial class QuietStderr
{
    const int StderrFd = 2;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            action();
            return;
        }
        int saved = dup(StderrFd);
        int devNull = open("/dev/null", 1 /* O_WRONLY */);
        if (saved < 0 || devNull < 0)
        {
            if (saved >= 0) close(saved);
            if (devNull >= 0) close(devNull);
            action();
            return;
        }
        try
        {
            dup2(devNull, StderrFd);
            action();
        }
        finally
        {
            dup2(saved, StderrFd);
            close(saved);
            close(devNull);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
