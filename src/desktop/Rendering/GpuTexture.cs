/*
 * Uploads an engine texture's pixels as RGBA bytes, then compares version numbers so a refresh
 * costs a GPU call only after a change, until disposal unloads the copy.
 */
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>A texture's copy on the GPU, repeating, re-uploaded in place when its pixels change.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    public Texture2D Texture;
    public int Version;
    public int LastUsedFrame;

    GpuTexture(Texture2D texture, int version) { Texture = texture; Version = version; }

    public static GpuTexture Upload(Engine.Texture src)
    {
        Texture2D tex;
        fixed (byte* p = src.pixels)
        {
            // The image only borrows the pinned array, so it must not be unloaded through raylib.
            var image = new Image { Data = p, Width = src.width, Height = src.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        Raylib.SetTextureFilter(tex, src.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        return new GpuTexture(tex, src.version);
    }

    public void Refresh(Engine.Texture src)
    {
        if (Version == src.version) return;
        // Overwrites the storage sized at upload, so the source must keep its width and height.
        fixed (byte* p = src.pixels) Raylib.UpdateTexture(Texture, p);
        Raylib.SetTextureFilter(Texture, src.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Version = src.version;
    }

    public void Dispose()
    {
        if (Texture.Id == 0) return;
        Raylib.UnloadTexture(Texture);
        // Zeroes the id, which makes a second Dispose return early.
        Texture = default;
    }
}
