using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.UiDraw;

/// <summary>GPU copies of the pictures made in code, uploaded on first use and kept while the window lives.</summary>
sealed unsafe class SpriteTextures(ILogSink log) : IDisposable
{
    readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>The texture of a sprite with pixels; false (reported once per name) for a picture known only by name.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (_textures.TryGetValue(sprite, out texture)) return true;
        if (sprite.pixels == null)
        {
            if (_reportedMissing.Add(sprite.name)) log.Info($"The picture '{sprite.name}' has no pixels to draw; showing its colour only.");
            return false;
        }
        // Icons are drawn well below their painted size: mipmaps keep them smooth. They go up with the picture.
        var levels = MipChain.Build(sprite.pixels, sprite.width, sprite.height, out int count);
        fixed (byte* data = levels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures[sprite] = texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) UnloadTexture(t);
        _textures.Clear();
    }
}
