using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads the preferences file's two sections, "ints" and "strings". Damage is sorted by reach: a file that is not
/// a JSON object loses everything; a section of the wrong shape loses that section; a key that is duplicated, of
/// the wrong type or out of its range loses that key only. Every loss is listed, so the caller can keep the good
/// keys, keep the file aside and name what was dropped.
/// </summary>
public static class PreferencesReader
{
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
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException e)
        {
            problems.Add(bytes.Length == 0 ? "the file is empty" : $"not JSON: {FirstSentence(e.Message)}");
            return new Result(ints, strings, problems) { Unreadable = true };
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"the file holds {Article(root.ValueKind)} instead of an object");
                return new Result(ints, strings, problems) { Unreadable = true };
            }
            var sections = Duplicates(root, problems, "section");
            foreach (var section in root.EnumerateObject())
            {
                if (sections.Contains(section.Name)) continue;
                if (section.Name is not ("ints" or "strings"))
                {
                    problems.Add($"unknown section \"{section.Name}\"");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"section \"{section.Name}\" holds {Article(section.Value.ValueKind)} instead of an object");
                    continue;
                }
                bool isInts = section.Name == "ints";
                var twice = Duplicates(section.Value, problems, "key");
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (twice.Contains(p.Name)) continue;
                    string? problem = isInts ? ReadInt(p, rules, ints) : ReadString(p, rules, strings);
                    if (problem != null) problems.Add($"\"{p.Name}\" {problem}");
                }
            }
        }
        return new Result(ints, strings, problems);
    }

    static string? ReadInt(JsonProperty p, IStoredKeyRules? rules, Dictionary<string, int> into)
    {
        if (p.Value.ValueKind != JsonValueKind.Number) return $"holds {Article(p.Value.ValueKind)} instead of a whole number";
        if (!p.Value.TryGetInt32(out int v)) return $"holds {p.Value.GetRawText()}, not a whole number in range";
        if (rules?.CheckInt(p.Name, v) is { } why) return $"is {v}: {why}";
        into[p.Name] = v;
        return null;
    }

    static string? ReadString(JsonProperty p, IStoredKeyRules? rules, Dictionary<string, string> into)
    {
        if (p.Value.ValueKind != JsonValueKind.String) return $"holds {Article(p.Value.ValueKind)} instead of a text";
        string v = p.Value.GetString()!;
        if (rules?.CheckString(p.Name, v) is { } why) return $"is \"{v}\": {why}";
        into[p.Name] = v;
        return null;
    }

    /// <summary>Names that appear more than once; neither copy is trusted.</summary>
    static HashSet<string> Duplicates(JsonElement obj, List<string> problems, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
            if (!seen.Add(p.Name) && twice.Add(p.Name)) problems.Add($"{what} \"{p.Name}\" appears more than once");
        return twice;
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
