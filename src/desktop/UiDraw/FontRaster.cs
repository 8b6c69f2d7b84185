using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.UiDraw;

/// <summary>
/// A bundled face's glyphs rasterised and packed into one atlas picture: the part of loading a font that needs no
/// GPU, so it runs on another thread while the window opens. <see cref="FontBook.Load"/> sends the atlas up and
/// takes the glyphs over; a raster never taken frees them itself.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Pixels between glyphs in the atlas, as raylib's own TrueType loading leaves them.</summary>
    internal const int Padding = 4;

    GlyphInfo* _glyphs;
    Rectangle* _recs;
    Raylib_cs.Image _atlas;

    public bool Bold { get; }
    public int GlyphCount { get; }
    public int AtlasWidth => _atlas.Width;
    public int AtlasHeight => _atlas.Height;

    FontRaster(bool bold, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int count)
    {
        Bold = bold;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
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
        if (atlas.Data == null || recs == null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) MemFree(recs);
            UnloadImage(atlas);
            return null;
        }
        return new FontRaster(bold, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>Rasterises both faces on another thread.</summary>
    public static Task<(FontRaster? Bold, FontRaster? Regular)> MakeBothAhead() =>
        Task.Run(() => (Make(bold: true), Make(bold: false)));

    /// <summary>On the window's thread: the atlas goes up as the font's texture, and the font owns the glyphs from
    /// then on (raylib's UnloadFont frees them). Null once taken.</summary>
    internal Font? Upload()
    {
        if (_glyphs == null) return null;
        var font = new Font
        {
            BaseSize = FontBook.BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = LoadTextureFromImage(_atlas),
        };
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs == null) return;
        UnloadFontData(_glyphs, GlyphCount);
        MemFree(_recs);
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
