using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Desktop.UiDraw;

/// <summary>
/// One of the UI's fonts: a sans TTF from the system (bold or regular) rasterised once at a large size and scaled
/// down with bilinear filtering, so texts stay crisp at any canvas scale. Falls back to raylib's built-in font.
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
    /// <summary>The file the font came from, or null for raylib's built-in font.</summary>
    public string? Source { get; }

    /// <summary>The first usable font of the kind, or null when the system has none.</summary>
    public static FontBook? Load(bool bold)
    {
        foreach (var path in bold ? BoldCandidates : RegularCandidates)
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, BaseSize, Codepoints(), 0);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontBook(font, path);
            }
        }
        return null;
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
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Raylib's fonts want a little spacing in proportion to the size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    // Texts are encoded into one reused buffer: raylib's string overloads allocate on every call.
    byte[] _utf8 = new byte[256];

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Encode(text)) return MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* p = Encode(text)) DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    byte[] Encode(string text)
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
