using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Text from a file or the command line as it may appear inside a line for the terminal and the log: quoted, with
/// control characters written as escapes (a newline cannot start a forged line, an escape sequence cannot drive the
/// terminal), and cut short past a length (a 10 MB line stays a line).
/// </summary>
public static class EchoText
{
    public const int MaxChars = 80;

    /// <summary>"text" (or 'text') with its quotes, backslashes and control characters escaped, cut after
    /// <paramref name="maxChars"/> characters.</summary>
    public static string Quote(string text, int maxChars = MaxChars, char quote = '"')
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxChars) + 16);
        sb.Append(quote);
        int shown = Math.Min(text.Length, maxChars);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"' or '\'' when c == quote: sb.Append('\\').Append(c); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    bool lone = char.IsHighSurrogate(c) ? i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])
                        : char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(text[i - 1]));
                    var cat = char.GetUnicodeCategory(c);
                    if (char.IsControl(c) || lone || cat is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                        || c is '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append(quote);
        if (text.Length > maxChars) sb.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return sb.ToString();
    }

    /// <summary>Bytes that may not be UTF-8, quoted; what is not valid UTF-8 shows as U+FFFD.</summary>
    public static string QuoteBytes(ReadOnlySpan<byte> bytes, int maxChars = MaxChars) =>
        Quote(Encoding.UTF8.GetString(bytes), maxChars);
}
