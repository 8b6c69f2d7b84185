namespace Engine;

/// <summary>
/// Finds where the names and values of one JSON object's members lie without judging what they hold, so that a
/// damaged value (a raw control character, bytes that are not UTF-8, nesting past any limit) costs only its own
/// member. Texts are skipped to their closing quote and brackets are only counted, so no input can exhaust the
/// stack. Comments between members are skipped and noted; a comma before the closing brace is allowed. Anything
/// that breaks the outline itself (a file cut short, a missing colon) fails the whole object.
/// </summary>
public static class JsonOutline
{
    public readonly record struct Member(Range Name, Range Value);

    /// <summary>The members of the object that is all of <paramref name="json"/> (around it only white space and
    /// comments), or null when its outline is broken.</summary>
    public static List<Member>? Members(ReadOnlySpan<byte> json, ref bool sawComment)
    {
        int i = 0;
        if (!Space(json, ref i, ref sawComment) || i >= json.Length || json[i] != (byte)'{') return null;
        var members = new List<Member>();
        i++;
        if (!Space(json, ref i, ref sawComment)) return null;
        if (i < json.Length && json[i] == (byte)'}') return End(json, i + 1, ref sawComment) ? members : null;
        while (true)
        {
            int nameStart = i;
            if (!Text(json, ref i)) return null;
            var name = nameStart..i;
            if (!Space(json, ref i, ref sawComment) || i >= json.Length || json[i] != (byte)':') return null;
            i++;
            if (!Space(json, ref i, ref sawComment)) return null;
            int valueStart = i;
            if (!Value(json, ref i)) return null;
            members.Add(new Member(name, valueStart..i));
            if (!Space(json, ref i, ref sawComment) || i >= json.Length) return null;
            if (json[i] == (byte)'}') return End(json, i + 1, ref sawComment) ? members : null;
            if (json[i] != (byte)',') return null;
            i++;
            if (!Space(json, ref i, ref sawComment) || i >= json.Length) return null;
            if (json[i] == (byte)'}') return End(json, i + 1, ref sawComment) ? members : null; // a trailing comma
        }
    }

    static bool End(ReadOnlySpan<byte> json, int i, ref bool sawComment) =>
        Space(json, ref i, ref sawComment) && i == json.Length;

    /// <summary>Skips white space and comments; false for a comment that never ends.</summary>
    static bool Space(ReadOnlySpan<byte> json, ref int i, ref bool sawComment)
    {
        while (i < json.Length)
        {
            byte b = json[i];
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') { i++; continue; }
            if (b != (byte)'/' || i + 1 >= json.Length) return true;
            if (json[i + 1] == (byte)'/')
            {
                sawComment = true;
                int nl = json[i..].IndexOf((byte)'\n');
                i = nl < 0 ? json.Length : i + nl + 1;
            }
            else if (json[i + 1] == (byte)'*')
            {
                sawComment = true;
                int close = json[(i + 2)..].IndexOf("*/"u8);
                if (close < 0) return false;
                i += close + 4;
            }
            else return true;
        }
        return true;
    }

    /// <summary>A quoted text, from its opening quote to just past its closing one.</summary>
    static bool Text(ReadOnlySpan<byte> json, ref int i)
    {
        if (i >= json.Length || json[i] != (byte)'"') return false;
        for (i++; i < json.Length; i++)
        {
            if (json[i] == (byte)'\\') i++;
            else if (json[i] == (byte)'"') { i++; return true; }
        }
        return false;
    }

    /// <summary>One value: a text, a bracketed object or list (brackets counted, texts inside skipped), or a bare
    /// word or number up to the next separator.</summary>
    static bool Value(ReadOnlySpan<byte> json, ref int i)
    {
        if (i >= json.Length) return false;
        byte first = json[i];
        if (first == (byte)'"') return Text(json, ref i);
        if (first is (byte)'{' or (byte)'[')
        {
            long depth = 0;
            while (i < json.Length)
            {
                byte b = json[i];
                if (b == (byte)'"') { if (!Text(json, ref i)) return false; continue; }
                if (b is (byte)'{' or (byte)'[') depth++;
                else if (b is (byte)'}' or (byte)']' && --depth == 0) { i++; return true; }
                i++;
            }
            return false;
        }
        int start = i;
        while (i < json.Length && json[i] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t'
                   or (byte)'\r' or (byte)'\n' or (byte)'/' or (byte)'"' or (byte)'{' or (byte)'['))
            i++;
        return i > start;
    }
}
