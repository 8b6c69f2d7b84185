using System.Runtime.InteropServices;

namespace Desktop.Native;

/// <summary>
/// The Windows program is windowed, so it starts with no console of its own. Started from a terminal it attaches to
/// that terminal's console, so --help, --version, --summary and error lines still appear there; output already
/// going to a file or a pipe is left alone. Started from Explorer there is no parent console and nothing happens.
/// </summary>
static partial class ParentConsole
{
    const uint AttachParentProcess = unchecked((uint)-1);
    const int StdOutputHandle = -11, StdErrorHandle = -12;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outMissing = GetStdHandle(StdOutputHandle) is 0 or -1, errMissing = GetStdHandle(StdErrorHandle) is 0 or -1;
        if (!outMissing && !errMissing) return;
        if (!AttachConsole(AttachParentProcess)) return;
        // The console's handles only exist after the attach: open the streams again on them.
        if (outMissing) Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        if (errMissing) Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
