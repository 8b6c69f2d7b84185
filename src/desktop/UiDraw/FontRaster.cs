using Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.UiDraw;

/// <summary>
/// A bundled face's glyphs rasterised and packed into one atlas picture, of which only the coverage is kept (one
/// byte a pixel, see <see cref="FontBook"/>): the part of loading a font that needs no GPU, so it runs on another
/// thread while the window opens. <see cref="FontBook.Load"/> sends the atlas up and takes the glyphs over; a raster
/// never taken frees them itself.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Pixels between glyphs in the atlas, as raylib's own TrueType loading leaves them.</summary>
    internal const int Padding = 4;

    GlyphInfo* _glyphs;
    Rectangle* _recs;
    // The atlas picture, whose front half holds the coverage once it is gathered (null once sent up).
    Image _atlas;
    byte* _coverage;

    public bool Bold { get; }
    public int GlyphCount { get; }
    public int AtlasWidth { get; }
    public int AtlasHeight { get; }

    FontRaster(bool bold, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Bold = bold;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _coverage = (byte*)atlas.Data;
        AtlasWidth = atlas.Width;
        AtlasHeight = atlas.Height;
        GlyphCount = count;
    }

    /// <summary>The bundled face of the kind rasterised at <see cref="FontBook.BaseSize"/>, or null when it cannot
    /// be (the font then loads the slow way, with its fallbacks and its log line).</summary>
    public static FontRaster? Make(bool bold)
    {
        var (bytes, _) = BundledFonts.Read(bold ? BundledFonts.Bold : BundledFonts.Regular);
        if (bytes == null) return null;
        var codepoints = FontBook.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, bytes.Length, FontBook.BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontBook.BaseSize, Padding, 0);
        if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) MemFree(recs);
            UnloadImage(atlas);
            return null;
        }
        // Raylib's atlas is white letters with their coverage in alpha, two bytes a pixel: the coverage says it all.
        // It is gathered into the front half of the atlas itself: a managed array of its size (2 MB) would stay
        // behind as garbage in the large-object heap for the whole run.
        int pixels = atlas.Width * atlas.Height;
        var pixelBytes = (byte*)atlas.Data;
        for (int i = 0; i < pixels; i++) pixelBytes[i] = pixelBytes[2 * i + 1];
        return new FontRaster(bold, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>Rasterises both faces on another thread.</summary>
    public static Task<(FontRaster? Bold, FontRaster? Regular)> MakeBothAhead() =>
        Task.Run(() => (Make(bold: true), Make(bold: false)));

    /// <summary>On the window's thread: the atlas goes up as the font's texture, one channel read as white with that
    /// channel as alpha (where GL cannot swizzle, as raylib's own two channels), and the font owns the glyphs from
    /// then on (raylib's UnloadFont frees them). Null once taken.</summary>
    internal Font? Upload()
    {
        if (_glyphs == null || _coverage == null) return null;
        var font = new Font
        {
            BaseSize = FontBook.BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = AtlasTexture(_coverage, AtlasWidth, AtlasHeight),
        };
        _glyphs = null;
        _recs = null;
        FreeAtlas();
        return font;
    }

    static Texture2D AtlasTexture(byte* coverage, int width, int height)
    {
        uint id;
        if (GlSwizzle.Available)
        {
            id = Rlgl.LoadTexture(coverage, width, height, PixelFormat.UncompressedGrayscale, 1);
            if (id != 0) GlSwizzle.WhiteWithAlphaFromRed(id);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        var pairs = new byte[width * height * 2];
        for (int i = 0; i < width * height; i++)
        {
            pairs[2 * i] = 255;
            pairs[2 * i + 1] = coverage[i];
        }
        fixed (byte* p = pairs) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedGrayAlpha, 1);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    public void Dispose()
    {
        if (_glyphs == null) return;
        UnloadFontData(_glyphs, GlyphCount);
        MemFree(_recs);
        _glyphs = null;
        _recs = null;
        FreeAtlas();
    }

    void FreeAtlas()
    {
        if (_coverage == null) return;
        UnloadImage(_atlas);
        _atlas = default;
        _coverage = null;
    }
}
