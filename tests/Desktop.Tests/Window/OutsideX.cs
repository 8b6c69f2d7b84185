using System.Runtime.InteropServices;

namespace Desktop.Tests.Window;

/// <summary>What another X client does to a window.</summary>
enum OutsideAct { CloseRequest, Destroy, Kill }

/// <summary>
/// What another X client can do to the game's window: find it by title, ask it to close (as a window manager's close
/// button does), destroy it, or kill its connection.
/// </summary>
static class OutsideX
{
    const int ClientMessage = 33, EventSize = 192;
    const string X11 = "libX11.so.6";

    [DllImport(X11)] static extern nint XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(X11)] static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport(X11)] static extern int XFree(nint data);
    [DllImport(X11)] static extern int XDestroyWindow(nint display, nint window);
    [DllImport(X11)] static extern int XKillClient(nint display, nint resource);
    [DllImport(X11)] static extern int XSync(nint display, bool discard);
    [DllImport(X11)] static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(nint display, nint window, bool propagate, long mask, byte[] xevent);
    [DllImport(X11)] static extern bool XTranslateCoordinates(nint display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);
    [DllImport(X11)] static extern int XFlush(nint display);
    [DllImport(XTest)] static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
    [DllImport(XTest)] static extern int XTestFakeButtonEvent(nint display, uint button, bool press, ulong delay);
    [DllImport(XTest)] static extern int XTestFakeKeyEvent(nint display, uint keycode, bool press, ulong delay);
    [DllImport(X11)] static extern byte XKeysymToKeycode(nint display, ulong keysym);
    [DllImport(X11)] static extern int XSetInputFocus(nint display, nint window, int revertTo, ulong time);

    public const string XTest = "libXtst.so.6";

    /// <summary>
    /// A real left click at a point of the titled window (window pixels), press and release sent together so the
    /// window reads both in one frame, <paramref name="times"/> times over. False when the window never showed.
    /// </summary>
    public static bool Click(string display, string title, int x, int y, int times = 1, double waitSeconds = 60) =>
        OnWindow(display, title, waitSeconds, (d, w) =>
        {
            XTranslateCoordinates(d, w, XDefaultRootWindow(d), x, y, out int rx, out int ry, out _);
            XTestFakeMotionEvent(d, -1, rx, ry, 0);
            XSync(d, false);
            Thread.Sleep(100);
            for (int i = 0; i < times; i++)
            {
                XTestFakeButtonEvent(d, 1, true, 0);
                XTestFakeButtonEvent(d, 1, false, 0);
            }
        });

    /// <summary>
    /// A real drag with the left button from one point of the titled window to another (window pixels), the pointer
    /// moving in <paramref name="steps"/> steps a few frames apart. False when the window never showed.
    /// </summary>
    public static bool Drag(string display, string title, int fromX, int fromY, int toX, int toY, int steps = 8, double waitSeconds = 60) =>
        OnWindow(display, title, waitSeconds, (d, w) =>
        {
            var root = XDefaultRootWindow(d);
            XTranslateCoordinates(d, w, root, fromX, fromY, out int ax, out int ay, out _);
            XTranslateCoordinates(d, w, root, toX, toY, out int bx, out int by, out _);
            XTestFakeMotionEvent(d, -1, ax, ay, 0);
            XSync(d, false);
            Thread.Sleep(100);
            XTestFakeButtonEvent(d, 1, true, 0);
            XSync(d, false);
            for (int i = 1; i <= steps; i++)
            {
                Thread.Sleep(60);
                XTestFakeMotionEvent(d, -1, ax + (bx - ax) * i / steps, ay + (by - ay) * i / steps, 0);
                XSync(d, false);
            }
            Thread.Sleep(100);
            XTestFakeButtonEvent(d, 1, false, 0);
        });

    /// <summary>
    /// A real tap of a key (an X keysym, e.g. 0xff1b for Escape) into the titled window, press and release sent
    /// together so the window reads both in one frame. False when the window never showed.
    /// </summary>
    public static bool Tap(string display, string title, ulong keysym, double waitSeconds = 60) =>
        OnWindow(display, title, waitSeconds, (d, w) =>
        {
            XSetInputFocus(d, w, 2, 0); // RevertToParent, CurrentTime
            uint code = XKeysymToKeycode(d, keysym);
            XTestFakeKeyEvent(d, code, true, 0);
            XTestFakeKeyEvent(d, code, false, 0);
        });

    /// <summary>Waits up to <paramref name="waitSeconds"/> for the titled window, sends it what
    /// <paramref name="send"/> fakes and flushes; false when the window never showed.</summary>
    static bool OnWindow(string display, string title, double waitSeconds, Action<nint, nint> send)
    {
        var d = XOpenDisplay(display);
        if (d == 0) return false;
        try
        {
            var until = DateTime.UtcNow.AddSeconds(waitSeconds);
            nint? w = null;
            while (DateTime.UtcNow < until && (w = FindTitled(d, XDefaultRootWindow(d), title)) == null) Thread.Sleep(100);
            if (w == null) return false;
            send(d, w.Value);
            XFlush(d);
            XSync(d, false);
            return true;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>Waits up to <paramref name="seconds"/> for a window with this title, then acts on it <paramref name="afterSeconds"/> later.</summary>
    public static bool Act(string display, string title, OutsideAct act, double seconds, double afterSeconds = 0)
    {
        var d = XOpenDisplay(display);
        if (d == 0) return false;
        try
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                if (FindTitled(d, XDefaultRootWindow(d), title) is { } w)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(afterSeconds));
                    switch (act)
                    {
                        case OutsideAct.Kill: XKillClient(d, w); break;
                        case OutsideAct.Destroy: XDestroyWindow(d, w); break;
                        default: SendCloseRequest(d, w); break;
                    }
                    XSync(d, false);
                    return true;
                }
                Thread.Sleep(100);
            }
            return false;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>The WM_DELETE_WINDOW message a window manager sends when its close button is pressed.</summary>
    static void SendCloseRequest(nint d, nint w)
    {
        var e = new byte[EventSize];
        BitConverter.GetBytes(ClientMessage).CopyTo(e, 0);
        BitConverter.GetBytes(1).CopyTo(e, 16);                                  // send_event
        BitConverter.GetBytes((long)d).CopyTo(e, 24);                            // display
        BitConverter.GetBytes((long)w).CopyTo(e, 32);                            // window
        BitConverter.GetBytes((long)XInternAtom(d, "WM_PROTOCOLS", false)).CopyTo(e, 40);
        BitConverter.GetBytes(32).CopyTo(e, 48);                                 // format
        BitConverter.GetBytes((long)XInternAtom(d, "WM_DELETE_WINDOW", false)).CopyTo(e, 56);
        XSendEvent(d, w, false, 0, e);
    }

    static nint? FindTitled(nint d, nint window, string title)
    {
        if (XFetchName(d, window, out var name) != 0 && name != 0)
        {
            string? seen = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (seen == title) return window;
        }
        if (XQueryTree(d, window, out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
                if (FindTitled(d, Marshal.ReadIntPtr(children, i * IntPtr.Size), title) is { } found) return found;
            return null;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }
}
