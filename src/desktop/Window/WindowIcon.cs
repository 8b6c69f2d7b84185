using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Window;

/// <summary>The game's icon as a raylib image: set on the window, or written as a PNG for the desktop launcher.</summary>
static unsafe class WindowIcon
{
    public static void Apply()
    {
        var icon = AppIcon.Paint();
        fixed (byte* data = icon.pixels) SetWindowIcon(ImageOf(icon, data));
    }

    /// <summary>Writes the icon as a PNG; false when the file could not be written.</summary>
    public static bool Export(string path)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var icon = AppIcon.Paint();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        fixed (byte* data = icon.pixels) return ExportImage(ImageOf(icon, data), path);
    }

    static Image ImageOf(Engine.Sprite sprite, byte* data) => new()
    {
        Data = data,
        Width = sprite.width,
        Height = sprite.height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
