using System.Runtime.InteropServices;

namespace Desktop.Native;

/// <summary>
/// The window library opens an X input method for the window, and Xlib's own reads the locale's compose table for
/// it: thousands of sequences parsed twice, 40-50 ms of the window's opening. The game reads keys, never typed text,
/// so the window opens with an empty table (<c>XCOMPOSEFILE</c> set to /dev/null in the process's environment for
/// the opening only, so nothing the game starts later sees it). Keys come through as before; a player's own
/// <c>XCOMPOSEFILE</c> is left as it is.
/// </summary>
static partial class NoComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    public static void While(Action open)
    {
        bool set = OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(Variable) == null
            && setenv(Variable, "/dev/null", 0) == 0;
        try { open(); }
        finally
        {
            if (set) unsetenv(Variable);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
