using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Desktop.Native;
using Engine;
using static Raylib_cs.Raylib;

namespace Desktop.Input;

/// <summary>
/// Sees every press and release of the left mouse button as the window system delivers it. Raylib keeps only the
/// button's state at the end of each frame, so a click whose press and release arrive in one frame would be lost;
/// this puts a handler in front of raylib's own button handler (which it still calls) and queues each event with
/// the pointer position of that moment. Needs the window library's full symbol table to find the handler's
/// setter (raylib does not export it): on Linux it is there; elsewhere <see cref="Install"/> says no and the
/// window falls back to raylib's per-frame state.
/// </summary>
public static unsafe class ButtonEventHook
{
    const int LeftButton = 0, Press = 1, Release = 0;
    const string Setter = "glfwSetMouseButtonCallback", Anchor = "InitWindow";

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    static readonly Queue<PointerEvent> Pending = new();
    static bool _installed;

    /// <summary>Puts the handler in place once the window is open. False when it could not be.</summary>
    public static bool Install(ILogSink log)
    {
        if (_installed) return true;
        if (!OperatingSystem.IsLinux()) return FallBack(log, "only Linux builds can reach them");
        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path == null || !NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, Anchor, out var anchor))
                return FallBack(log, "the window library was not found");
            var offsets = ElfSymbols.Find(path, [Setter, Anchor]);
            if (!offsets.TryGetValue(Setter, out ulong setterOffset) || !offsets.TryGetValue(Anchor, out ulong anchorOffset))
                return FallBack(log, "the window library has no full symbol table");
            nint setAddress = (nint)((ulong)anchor - anchorOffset + setterOffset);
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
                delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setAddress;
            nint window = (nint)GetWindowHandle();
            if (window == 0) return FallBack(log, "the window has no handle");
            _previous = set(window, &OnButton);
            _installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            return FallBack(log, e.Message);
        }
    }

    static bool FallBack(ILogSink log, string why)
    {
        log.Info($"Clicks are read once a frame (the window library's button events are out of reach: {why}).");
        return false;
    }

    /// <summary>Hands over the presses and releases queued since the last call, oldest first.</summary>
    public static void Drain(InputFrame frame)
    {
        while (Pending.TryDequeue(out var e)) frame.AddPointerEvent(e.Down, e.Position);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // Raylib's pointer position is current here: motion events before this one have already been handled.
        if (button == LeftButton && action is Press or Release)
            Pending.Enqueue(new PointerEvent(action == Press, GetMousePosition()));
        if (_previous != null) _previous(window, button, action, mods);
    }

    static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith(fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
