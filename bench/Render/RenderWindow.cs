using Raylib_cs;

namespace Bench.Render;

/// <summary>The one window the drawing benchmarks share (a process gets one GL context), opened on first use at
/// 540 x 960 or the size the play benchmark asks for.</summary>
public static class RenderWindow
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    static bool _open;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    public static void Ensure((int Width, int Height)? size = null)
    {
        if (_open) return;
        (Width, Height) = size ?? (DefaultWidth, DefaultHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened (run under xvfb-run -a without a display).");
        Raylib.SetTargetFPS(0);
        _open = true;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Raylib.CloseWindow();
    }

    /// <summary>Reads the frame just drawn and writes it as a PNG (TakeScreenshot would write into the current folder).</summary>
    public static void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
