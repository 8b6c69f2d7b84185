using System.Text.Encodings.Web;
using System.Text.Json;

namespace Analytics;

/// <summary>Appends one JSON object per line to a file; each line carries the UTC time it was written.</summary>
public sealed class JsonLinesFile
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly Func<DateTime> _utcNow;

    public string Path { get; }

    public JsonLinesFile(string path, Func<DateTime>? utcNow = null)
    {
        Path = path;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
    }

    /// <summary>Writes one line: the members written by <paramref name="body"/>, then "utc".</summary>
    public void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            body(w);
            w.WriteString("utc", _utcNow().ToUniversalTime().ToString("O"));
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        buffer.WriteTo(file);
    }

    public static void WriteParameters(Utf8JsonWriter w, IReadOnlyDictionary<string, string>? parameters)
    {
        w.WriteStartObject("parameters");
        if (parameters != null)
            foreach (var (k, v) in parameters) w.WriteString(k, v);
        w.WriteEndObject();
    }
}
