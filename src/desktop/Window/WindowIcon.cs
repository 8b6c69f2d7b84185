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

    /// <summary>Writes the icon as a PNG; false when the file could not be written. It is written beside the target
    /// and renamed over it, so a pipe, a folder or a link in its place is refused (IOException), never waited on or
    /// written through.</summary>
    public static bool Export(string path)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var icon = AppIcon.Paint();
        string full = Engine.RegularFile.FollowLinks(path);
        Engine.RegularFile.CheckReplaceable(full);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string tmp = $"{full}.{Environment.ProcessId}.tmp.png";
        bool written;
        fixed (byte* data = icon.pixels) written = ExportImage(ImageOf(icon, data), tmp);
        if (!written)
        {
            File.Delete(tmp);
            return false;
        }
        File.Move(tmp, full, overwrite: true);
        return true;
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
