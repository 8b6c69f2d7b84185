using System.Numerics;
using Desktop.Rendering;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Desktop.UiDraw;

/// <summary>
/// One of the UI's fonts (bold or regular): the bundled Inter, rasterised once at a large size and scaled down with
/// bilinear filtering, so texts stay crisp at any canvas scale. A sans TTF of the system stands in should the
/// bundled one fail to load, and raylib's built-in font when there is none.
/// </summary>
public sealed unsafe class FontBook : IDisposable
{
    /// <summary>Rasterising size in pixels; texts are drawn at or below it.</summary>
    public const int BaseSize = 96;

    static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    readonly bool _owned;

    public Font Font { get; }
    /// <summary>Where the font came from (the bundled file or a system path), or null for raylib's built-in font.</summary>
    public string? Source { get; }

    /// <summary>The bundled face of the kind, else the system's first usable one (saying so once in the log), else
    /// null. <paramref name="raster"/>, when given, is the bundled face already rasterised (see
    /// <see cref="FontRaster"/>): only its atlas is sent up here.</summary>
    public static FontBook? Load(bool bold, ILogSink log, FontRaster? raster = null)
    {
        if (raster is { } r && r.Bold == bold && r.Upload() is { } uploaded)
        {
            var ready = uploaded;
            if (Usable(ref ready)) return new FontBook(ready, "bundled " + (bold ? BundledFonts.Bold : BundledFonts.Regular));
            UnloadFont(ready);
        }
        var (bytes, error) = BundledFonts.Read(bold ? BundledFonts.Bold : BundledFonts.Regular);
        if (bytes != null)
        {
            var font = LoadFontFromMemory(".ttf", bytes, BaseSize, Codepoints(), CodepointCount);
            if (Usable(ref font)) return new FontBook(font, "bundled " + (bold ? BundledFonts.Bold : BundledFonts.Regular));
            error = "raylib could not rasterise it";
        }
        var system = LoadFromSystem(bold);
        log.Info($"The bundled font ({(bold ? "bold" : "regular")}) is not usable: {error}; " +
                 (system != null ? $"using {system.Source} instead." : "no system font either."));
        return system;
    }

    static FontBook? LoadFromSystem(bool bold)
    {
        foreach (var path in bold ? BoldCandidates : RegularCandidates)
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, BaseSize, Codepoints(), CodepointCount);
            if (Usable(ref font)) return new FontBook(font, path);
        }
        return null;
    }

    static bool Usable(ref Font font)
    {
        if (font.GlyphCount <= 0 || font.Texture.Id == 0) return false;
        CoverageOnly(ref font);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphPictures(font);
        return true;
    }

    /// <summary>
    /// Raylib's atlas holds white letters with their coverage in alpha, two bytes a pixel (4 MB a face at the
    /// rasterising size). The coverage alone, one byte a pixel, read by the GPU as white with that alpha (the
    /// texture's swizzle), draws exactly the same for half the memory. Where GL cannot swizzle, the atlas stays.
    /// </summary>
    static void CoverageOnly(ref Font font)
    {
        var old = font.Texture;
        if (old.Format != PixelFormat.UncompressedGrayAlpha || !GlSwizzle.Available) return;
        var image = LoadImageFromTexture(old);
        if (image.Data == null) return;
        // The coverage is gathered into the front half of the read-back picture itself: a managed array of the
        // atlas's size (2 MB) would stay behind as garbage in the large-object heap for the whole run.
        int pixels = image.Width * image.Height;
        var pixelBytes = (byte*)image.Data;
        for (int i = 0; i < pixels; i++) pixelBytes[i] = pixelBytes[2 * i + 1];
        uint id = Rlgl.LoadTexture(pixelBytes, old.Width, old.Height, PixelFormat.UncompressedGrayscale, 1);
        UnloadImage(image);
        if (id == 0) return;
        GlSwizzle.WhiteWithAlphaFromRed(id);
        UnloadTexture(old);
        font.Texture = old with { Id = id, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Raylib keeps each glyph's own picture beside the atlas they were packed into; texts are drawn from
    /// the atlas alone, so the pictures (about a megabyte a face) are given back.</summary>
    static void DropGlyphPictures(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Raylib's built-in font, when the system has no TrueType font.</summary>
    public static FontBook BuiltIn() => new(GetFontDefault(), null);

    FontBook(Font font, string? source)
    {
        Font = font;
        Source = source;
        _owned = source != null;
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A: every letter the game's texts use, Turkish included.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        return list.ToArray();
    }

    static readonly int CodepointCount = Codepoints().Length;

    /// <summary>Raylib's fonts want a little spacing in proportion to the size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    // Texts are encoded into one reused buffer: raylib's string overloads allocate on every call.
    byte[] _utf8 = new byte[256];

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Encode(text)) return MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* p = Encode(text)) DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    byte[] Encode(ReadOnlySpan<char> text)
    {
        int need = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }
}
