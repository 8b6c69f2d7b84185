using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Native;

/// <summary>
/// Catches the X server taking the window away from outside. A destroyed window shows up as a failed request on
/// it: that is noted in <see cref="Lost"/> and the game ends its loop as on a close request. A killed connection
/// (xkill, a server gone) is fatal to the window library: <see cref="ConnectionLost"/> runs to save what the run
/// holds, and the program exits 0 instead of with Xlib's error. Without X (other systems, Wayland) nothing is set.
/// </summary>
public static unsafe class WindowSystemGuard
{
    const string X11 = "libX11.so.6";
    const byte BadWindow = 3, BadDrawable = 9;

    [DllImport(X11)]
    static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int> handler);

    [DllImport(X11)]
    static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [StructLayout(LayoutKind.Sequential)]
    struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode, RequestCode, MinorCode;
    }

    static bool _installed;
    static int _exiting;

    /// <summary>The window was destroyed by someone else.</summary>
    public static bool Lost { get; private set; }

    /// <summary>Runs once when the connection to the X server breaks, just before the program exits 0.</summary>
    public static Action? ConnectionLost { get; set; }

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(nint display, ErrorEvent* error)
    {
        // Failed requests on a window that is gone are expected until the loop ends; others are not ours to judge.
        if (error->ErrorCode is BadWindow or BadDrawable) Lost = true;
        else Console.Error.WriteLine($"X error {error->ErrorCode} on request {error->RequestCode}.{error->MinorCode}");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnConnectionLost(nint display)
    {
        // Xlib exits the process when this returns, so the run is saved and ended here.
        if (Interlocked.Exchange(ref _exiting, 1) == 0)
        {
            Lost = true;
            try { ConnectionLost?.Invoke(); }
            catch (Exception e) { Console.Error.WriteLine($"Saving after the display was lost failed: {e.Message}"); }
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(0);
        }
        return 0;
    }
}
