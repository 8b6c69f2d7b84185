using static Raylib_cs.Raylib;

namespace Desktop.Tests;

/// <summary>
/// A window of this process on a test's display, open for as long as the test runs: what the test draws with in it
/// (a host, a drawer) is disposed before it, so its GPU objects go while the window is still there. Disposing closes
/// the window and puts the display back.
/// </summary>
sealed class TestWindow : IDisposable
{
    readonly ProcessDisplay _display;

    public TestWindow(VirtualDisplay display, int width, int height, string title)
    {
        _display = new ProcessDisplay(display.Display);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(width, height, title);
        Assert.True(IsWindowReady());
    }

    public void Dispose()
    {
        CloseWindow();
        _display.Dispose();
    }
}
