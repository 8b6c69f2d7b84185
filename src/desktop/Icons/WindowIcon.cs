using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Icons;

/// <summary>
/// The game's icon as a raylib image: set on the window, or written for the release builds as a PNG (Linux launcher),
/// an .ico (the Windows program's file icon) or an .icns (the macOS app's icon), chosen by the file's extension.
/// </summary>
static unsafe class WindowIcon
{
    /// <summary>Sizes in a Windows icon: the shell picks 16 to 48 for lists and menus, 256 for large views.</summary>
    static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static void Apply()
    {
        var icon = AppIcon.Paint();
        fixed (byte* data = icon.pixels) SetWindowIcon(ImageOf(icon, data));
    }

    /// <summary>Writes the icon in the format of the path's extension; null when written, else why not. The file is
    /// written beside the target and renamed over it, so a pipe, a folder or a link in the data folder's way is
    /// refused, never waited on or written through.</summary>
    public static string? Export(string path)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var icon = AppIcon.Paint();
        try
        {
            byte[] bytes;
            fixed (byte* data = icon.pixels)
            {
                var image = ImageOf(icon, data);
                bytes = Path.GetExtension(path).ToLowerInvariant() switch
                {
                    ".ico" => IconContainers.Ico(IcoSizes.Select(s => (s, PngAt(image, s))).ToList()),
                    ".icns" => IconContainers.Icns(IconContainers.IcnsTypes.Select(t => t.Size).Distinct()
                        .ToDictionary(s => s, s => PngAt(image, s))),
                    _ => PngAt(image, image.Width),
                };
            }
            Engine.AtomicFile.Write(Engine.RegularFile.FollowLinks(path), bytes);
            return null;
        }
        catch (Exception e) when (Engine.FileFault.IsFileSystem(e)) { return Engine.FileFault.Reason(e); }
    }

    /// <summary>The icon scaled to <paramref name="size"/> pixels square, as PNG bytes.</summary>
    static byte[] PngAt(Image source, int size)
    {
        var copy = ImageCopy(source);
        try
        {
            if (copy.Width != size) ImageResize(ref copy, size, size);
            int length = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = ExportImageToMemory(copy, (sbyte*)type, &length);
            if (png == null || length <= 0) throw new IOException("the icon could not be encoded as PNG");
            try { return new ReadOnlySpan<byte>(png, length).ToArray(); }
            finally { MemFree(png); }
        }
        finally { UnloadImage(copy); }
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
