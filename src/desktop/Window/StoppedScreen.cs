using System.Numerics;
using Desktop.UiDraw;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Window;

/// <summary>
/// The plain screens the window draws outside the game's own UI: the message that the game stopped on an error (and
/// where its report is), and the one-time note at the next start that the last run crashed.
/// </summary>
static class StoppedScreen
{
    static readonly Color Backdrop = new(18, 28, 48, 255);
    static readonly Color Banner = new(18, 28, 48, 225);
    static readonly Color Heading = new(255, 214, 102, 255);
    static readonly Color Body = new(235, 240, 250, 255);

    /// <summary>The stopped message, drawn over the whole window (inside BeginDrawing).</summary>
    public static void DrawStopped(FontBook font, string? reportPath)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        ClearBackground(Backdrop);
        float size = Math.Clamp(w / 22f, 14f, 40f), margin = size;
        var lines = new List<(string Text, float Size, Color Color)> { ("Crystal Rover stopped on an error.", size * 1.2f, Heading), ("", size, Body) };
        if (reportPath != null)
        {
            lines.Add(("A report was written to:", size, Body));
            foreach (var part in Wrap(font, reportPath, size * 0.8f, w - 2 * margin)) lines.Add((part, size * 0.8f, Body));
        }
        else lines.Add(("No report could be written.", size, Body));
        lines.Add(("", size, Body));
        lines.Add(("Your progress was saved as far as it could be.", size, Body));
        lines.Add(("Close the window or press a key to quit.", size, Body));
        float y = Math.Max(margin, h / 2f - lines.Sum(l => l.Size * 1.3f) / 2f);
        foreach (var (text, s, color) in lines)
        {
            font.Draw(text, new Vector2(margin, y), s, color);
            y += s * 1.3f;
        }
    }

    /// <summary>The note that the last run crashed, as a banner across the top of the window.</summary>
    public static void DrawLastCrashNote(FontBook font, string reportPath)
    {
        int w = GetScreenWidth();
        float size = Math.Clamp(w / 30f, 12f, 28f), margin = size * 0.6f;
        var lines = new List<string> { "The last run stopped on an error. Its report:" };
        lines.AddRange(Wrap(font, reportPath, size, w - 2 * margin));
        DrawRectangle(0, 0, w, (int)(lines.Count * size * 1.3f + 2 * margin), Banner);
        float y = margin;
        foreach (var line in lines)
        {
            font.Draw(line, new Vector2(margin, y), size, Body);
            y += size * 1.3f;
        }
    }

    /// <summary>A path cut into lines that fit <paramref name="width"/>, at separators where it can be.</summary>
    static List<string> Wrap(FontBook font, string text, float size, float width)
    {
        var lines = new List<string>();
        int start = 0;
        while (start < text.Length)
        {
            int end = text.Length;
            while (end > start + 1 && font.Measure(text.AsSpan(start, end - start), size).X > width)
            {
                int cut = text.LastIndexOfAny(new[] { '/', '\\' }, end - 2, end - 1 - start);
                end = cut > start ? cut + 1 : end - 1;
            }
            lines.Add(text[start..end]);
            start = end;
        }
        return lines;
    }
}
