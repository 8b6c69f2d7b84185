using System.Text;

namespace UI.Credits;

/// <summary>One part of the credits: a title and its text, wrapped into lines the screen shows a page at a time.</summary>
public sealed record CreditsSection(string Title, string Summary, IReadOnlyList<string> Lines);

/// <summary>
/// The credits and licence texts the program carries: the game's own licence (LICENSE) and each part of the
/// third-party notices (THIRD-PARTY-NOTICES.txt, whose parts stand between lines of '=' under a numbered title),
/// word-wrapped for the screen.
/// </summary>
public static class CreditsText
{
    /// <summary>Characters a line holds on the credits page at its font size.</summary>
    public const int LineWidth = 70;

    static IReadOnlyList<CreditsSection>? _sections;

    public static IReadOnlyList<CreditsSection> Sections => _sections ??= Build(Read("LICENSE"), Read("THIRD-PARTY-NOTICES.txt"));

    static string? Read(string name)
    {
        using var stream = typeof(CreditsText).Assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>The sections from the two texts; a text missing from the build says so in its place.</summary>
    public static IReadOnlyList<CreditsSection> Build(string? license, string? notices)
    {
        var sections = new List<CreditsSection>
        {
            new("Crystal Rover", "The game, its code, art and sounds: MIT licence",
                Wrap("Crystal Rover: a 3D mining game. Made by the Crystal Rover developers; every mesh, picture and " +
                     "sound in it is made by the program itself.\n\n" + (license ?? "The licence text (LICENSE) is missing from this build."))),
        };
        if (notices == null)
        {
            sections.Add(new("Third-party notices", "", Wrap("The notices (THIRD-PARTY-NOTICES.txt) are missing from this build.")));
            return sections;
        }
        var lines = notices.Replace("\r\n", "\n").Split('\n');
        string? title = null;
        var body = new StringBuilder();
        for (int i = 0; i < lines.Length; i++)
        {
            if (IsRule(lines[i]) && i + 2 < lines.Length && IsRule(lines[i + 2]))
            {
                if (title != null) sections.Add(Section(title, body.ToString()));
                title = lines[i + 1].Trim();
                body.Clear();
                i += 2;
                continue;
            }
            if (title != null) body.Append(lines[i]).Append('\n');
        }
        if (title != null) sections.Add(Section(title, body.ToString()));
        return sections;
    }

    static bool IsRule(string line) => line.Length >= 10 && line.Trim().All(c => c == '=');

    static CreditsSection Section(string numberedTitle, string body)
    {
        // "3. raylib" -> "raylib"; the licence is named by the section's first licence heading, if any.
        int dot = numberedTitle.IndexOf(". ", StringComparison.Ordinal);
        string title = dot > 0 && numberedTitle[..dot].All(char.IsDigit) ? numberedTitle[(dot + 2)..] : numberedTitle;
        return new(title, "", Wrap(body.Trim('\n')));
    }

    const int BrokenLineFrom = 60;

    static List<string> Reflow(string[] lines)
    {
        var result = new List<string>();
        int lastPiece = 0; // the length of the file's own last line in the paragraph being joined
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd();
            bool continues = result.Count > 0 && result[^1].Length > 0 && line.Length > 0 && !char.IsWhiteSpace(line[0])
                && lastPiece >= BrokenLineFrom;
            if (continues) result[^1] += " " + line;
            else result.Add(line);
            lastPiece = line.Length;
        }
        return result;
    }

    /// <summary>
    /// Word-wraps a text at <see cref="LineWidth"/>. A paragraph the file broke at its own width is joined up first
    /// (a long line followed by one that is not indented), so it reflows instead of leaving stubs; short lines, blank
    /// lines and indented ones keep their breaks. A word longer than a line is cut.
    /// </summary>
    public static List<string> Wrap(string text, int width = LineWidth)
    {
        var result = new List<string>();
        foreach (var raw in Reflow(text.Replace("\r\n", "\n").Split('\n')))
        {
            var line = raw.TrimEnd();
            if (line.Length == 0) { result.Add(""); continue; }
            int indent = Math.Min(line.Length - line.TrimStart().Length, width / 2);
            var current = new StringBuilder(new string(' ', indent));
            foreach (var word in line.TrimStart().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var w = word;
                while (w.Length > width - indent)
                {
                    if (current.Length > indent) { result.Add(current.ToString()); current.Clear().Append(' ', indent); }
                    result.Add(new string(' ', indent) + w[..(width - indent)]);
                    w = w[(width - indent)..];
                }
                if (current.Length > indent && current.Length + 1 + w.Length > width)
                {
                    result.Add(current.ToString());
                    current.Clear().Append(' ', indent);
                }
                if (current.Length > indent) current.Append(' ');
                current.Append(w);
            }
            if (current.Length > indent) result.Add(current.ToString());
        }
        return result;
    }
}
