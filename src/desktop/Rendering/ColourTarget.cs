using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A render target with a colour picture only: raylib's own render textures carry a depth buffer as large again,
/// which pictures of the UI (a still screen's whole picture, a text's outline) never use. Unloaded as any render
/// texture (<see cref="Raylib.UnloadRenderTexture"/>).
/// </summary>
public static class ColourTarget
{
    /// <summary>A new <paramref name="width"/> x <paramref name="height"/> target, or null if GL could not make it whole.</summary>
    public static unsafe RenderTexture2D? Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return null;
    }
}
