using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Analytics;

/// <summary>
/// Appends one JSON object per line to a file; each line carries the UTC time it was written. A line is written
/// whole in one call, so a killed program or a full disk leaves no torn line, and the file stays under
/// <see cref="MaxFileBytes"/> with one older copy beside it. A file that cannot be written never stops the game:
/// one line says so, the events wait in memory (up to <see cref="MaxWaiting"/>) and go out with the next event
/// once the file can be written again.
/// </summary>
public sealed class JsonLinesFile
{
    public const int MaxWaiting = 10_000;
    /// <summary>Hundreds of hours of events; the older copy ("NAME.1") holds as many again.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly Func<DateTime> _utcNow;
    readonly FaultLines? _faults;
    readonly Queue<byte[]> _waiting = new();
    LineFile? _file;

    /// <summary>The file, or null for a run that must not write (events are dropped).</summary>
    public string? Path { get; }
    public int Waiting => _waiting.Count;

    public JsonLinesFile(string? path, Func<DateTime>? utcNow = null, ILogSink? log = null)
    {
        Path = path;
        _faults = log != null ? new FaultLines(log) : null;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    /// <summary>Writes one line: the members written by <paramref name="body"/>, then "utc".</summary>
    public void Append(Action<Utf8JsonWriter> body)
    {
        if (Path == null) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            body(w);
            w.WriteString("utc", _utcNow().ToUniversalTime().ToString("O"));
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        if (_waiting.Count == MaxWaiting) _waiting.Dequeue();
        _waiting.Enqueue(buffer.ToArray());
        WriteWaiting();
    }

    void WriteWaiting()
    {
        _file ??= new LineFile(Path!, MaxFileBytes);
        try
        {
            while (_waiting.Count > 0)
            {
                _file.Append(_waiting.Peek());
                _waiting.Dequeue();
            }
            _faults?.Worked(Path!, $"Writing analytics to {Path} again.");
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            _faults?.Failed(Path!, $"Could not write analytics to {Path}: {FileFault.Reason(e)}. " +
                                   "Events are kept in memory and written when possible.");
        }
        finally
        {
            // Opened for each batch: events are seldom, and the file may be moved or mended between them.
            _file.Close();
        }
    }

    public static void WriteParameters(Utf8JsonWriter w, IReadOnlyDictionary<string, string>? parameters)
    {
        w.WriteStartObject("parameters");
        if (parameters != null)
            foreach (var (k, v) in parameters) w.WriteString(k, v);
        w.WriteEndObject();
    }
}
