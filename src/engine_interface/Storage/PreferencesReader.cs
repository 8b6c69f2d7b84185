using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads the preferences file's two sections, "ints" and "strings". Damage is sorted by reach: a file whose outline
/// is not a JSON object loses everything; a section of the wrong shape loses that section; a key that is damaged
/// (not valid text, a raw control character, nested too deep), duplicated, of the wrong type or out of its range
/// loses that key only. A byte-order mark and a comma before a closing brace are read as if absent; a comment is
/// skipped and noted. Every loss is listed, so the caller can keep the good keys, keep the file aside and name
/// what was dropped.
/// </summary>
public static class PreferencesReader
{
    /// <summary>Deeper than any stored value; a value nested deeper is damaged.</summary>
    const int MaxDepth = 8;
    static readonly JsonDocumentOptions ValueOptions = new() { MaxDepth = MaxDepth };

    public sealed record Result(Dictionary<string, int> Ints, Dictionary<string, string> Strings, List<string> Problems)
    {
        /// <summary>Nothing was readable: the file as a whole is damaged.</summary>
        public bool Unreadable { get; init; }
    }

    public static Result Read(ReadOnlySpan<byte> bytes, IStoredKeyRules? rules)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        bool comment = false;
        var sections = JsonOutline.Members(bytes, ref comment);
        if (sections == null)
        {
            problems.Add(WholeFileProblem(bytes));
            return new Result(ints, strings, problems) { Unreadable = true };
        }
        if (comment) problems.Add("it holds a comment");
        foreach (var (name, value) in Named(bytes, sections, problems, "section"))
        {
            if (name is not ("ints" or "strings"))
            {
                problems.Add($"unknown section {EchoText.Quote(name)}");
                continue;
            }
            var slice = bytes[value];
            bool inComment = false;
            var keys = slice.Length > 0 && slice[0] == (byte)'{' ? JsonOutline.Members(slice, ref inComment) : null;
            if (keys == null)
            {
                problems.Add($"section \"{name}\" holds {Kind(slice)} instead of an object");
                continue;
            }
            if (inComment && !comment) problems.Add("it holds a comment");
            comment |= inComment;
            bool isInts = name == "ints";
            foreach (var (key, keyValue) in Named(slice, keys, problems, "key"))
            {
                string? problem = ReadValue(key, slice[keyValue], isInts, rules, ints, strings);
                if (problem != null) problems.Add($"{EchoText.Quote(key)} {problem}");
            }
        }
        return new Result(ints, strings, problems);
    }

    /// <summary>Why the file as a whole is not readable, in the parser's words where it has them.</summary>
    static string WholeFileProblem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) return "the file is empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions
            {
                MaxDepth = MaxDepth, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip,
            });
            return $"the file holds {Article(doc.RootElement.ValueKind)} instead of an object";
        }
        catch (JsonException e) { return $"not JSON: {FirstSentence(e.Message)}"; }
    }

    /// <summary>The members whose names read as text and appear once; the others are listed as problems.</summary>
    static List<(string Name, Range Value)> Named(ReadOnlySpan<byte> json, List<JsonOutline.Member> members,
        List<string> problems, string what)
    {
        var named = new List<(string, Range)>(members.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in members)
        {
            if (DecodeText(json[m.Name]) is not { } name)
            {
                problems.Add($"a {what} named {EchoText.QuoteBytes(json[m.Name])} is not valid text");
                continue;
            }
            if (!seen.Add(name) && twice.Add(name)) problems.Add($"{what} {EchoText.Quote(name)} appears more than once");
            named.Add((name, m.Value));
        }
        // Neither copy of a duplicated name is trusted.
        named.RemoveAll(n => twice.Contains(n.Item1));
        return named;
    }

    static string? ReadValue(string key, ReadOnlySpan<byte> raw, bool isInt, IStoredKeyRules? rules,
        Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(raw.ToArray(), ValueOptions); }
        catch (JsonException e) { return $"holds a damaged value: {FirstSentence(e.Message)}"; }
        using (doc)
        {
            var v = doc.RootElement;
            if (isInt)
            {
                if (v.ValueKind != JsonValueKind.Number) return $"holds {Article(v.ValueKind)} instead of a whole number";
                if (!v.TryGetInt32(out int n)) return $"holds {v.GetRawText()}, not a whole number in range"; // digits only
                if (rules?.CheckInt(key, n) is { } why) return $"is {n}: {why}";
                ints[key] = n;
                return null;
            }
            if (v.ValueKind != JsonValueKind.String) return $"holds {Article(v.ValueKind)} instead of a text";
            string? text = TryGetString(v);
            if (text == null) return "holds a text that is not valid UTF-8 or Unicode";
            if (rules?.CheckString(key, text) is { } bad) return $"is {EchoText.Quote(text)}: {bad}";
            strings[key] = text;
            return null;
        }
    }

    /// <summary>A quoted JSON text as a string, or null when it is not valid (bad escapes or bytes, a lone
    /// surrogate, a raw control character).</summary>
    static string? DecodeText(ReadOnlySpan<byte> quoted)
    {
        try
        {
            using var doc = JsonDocument.Parse(quoted.ToArray(), ValueOptions);
            return TryGetString(doc.RootElement);
        }
        catch (JsonException) { return null; }
    }

    static string? TryGetString(JsonElement e)
    {
        string s;
        // The reader leaves bytes that are not UTF-8 and escapes of lone surrogates for GetString to refuse.
        try { s = e.GetString()!; }
        catch (InvalidOperationException) { return null; }
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return null;
        }
        return s;
    }

    static string Kind(ReadOnlySpan<byte> raw)
    {
        try
        {
            using var doc = JsonDocument.Parse(raw.ToArray(), ValueOptions);
            return Article(doc.RootElement.ValueKind);
        }
        catch (JsonException) { return "a damaged value"; }
    }

    static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
