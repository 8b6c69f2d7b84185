using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Desktop.Native;
using Engine;

namespace Desktop.Window;

/// <summary>
/// Hears the window system ask for the window's picture again (the window was uncovered, restored or resized),
/// which raylib does not pass on: a still screen that draws only when its picture changes must then draw anyway.
/// Puts a handler in front of the window library's refresh event, as <see cref="Input.ButtonEventHook"/> does for
/// the mouse button; where that cannot be done, <see cref="Install"/> says no.
/// </summary>
public static unsafe class ExposeHook
{
    const string Setter = "glfwSetWindowRefreshCallback";

    static delegate* unmanaged[Cdecl]<nint, void> _previous;
    static bool _installed, _asked;

    /// <summary>Puts the handler in place once the window is open. False when it could not be.</summary>
    public static bool Install(ILogSink log)
    {
        if (_installed) return true;
        if (!OperatingSystem.IsLinux()) return FallBack(log, "only Linux builds can reach them");
        try
        {
            nint setAddress = HiddenGlfw.Find(Setter);
            if (setAddress == 0) return FallBack(log, HiddenGlfw.Missing);
            nint window = HiddenGlfw.Window;
            if (window == 0) return FallBack(log, "the window has no handle");
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, delegate* unmanaged[Cdecl]<nint, void>>)setAddress;
            _previous = set(window, &OnRefresh);
            return _installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            return FallBack(log, e.Message);
        }
    }

    static bool FallBack(ILogSink log, string why)
    {
        log.Info($"Still screens are drawn again every second (the window library's refresh events are out of reach: {why}).");
        return false;
    }

    /// <summary>True once after each time the window system asked for the picture again.</summary>
    public static bool Take()
    {
        bool asked = _asked;
        _asked = false;
        return asked;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRefresh(nint window)
    {
        _asked = true;
        if (_previous != null) _previous(window);
    }
}
